/*
 * Covers the child list of a Transform: its order under moves, removals and copying, and its
 * stability when a child leaves while the parent is being switched on. Both tests build a small
 * hierarchy, change it and compare the names in child order, which Names reads through childCount
 * and GetChild.
 */
using Engine;
using Xunit;

namespace Platform.Tests.Core;

public class TransformChildrenTests
{
    [Fact]
    public void ChildrenKeepTheirOrderThroughMovesRemovalsAndCopies()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var children = new SceneObject[10];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = new SceneObject($"c{i}");
            children[i].transform.SetParent(parent.transform, false);
        }

        // From c0 to c9 in order, this gives 9 0 1 2 3 4 5 6 7 8. Moving c0 to index 5 gives 9 1 2
        // 3 4 0 5 6 7 8, index 100 is clamped so that c1 goes last, and taking out c3 and c4
        // leaves the expected list.
        children[9].transform.SetAsFirstSibling();
        children[0].transform.SetSiblingIndex(5);
        children[1].transform.SetSiblingIndex(100);
        children[3].transform.SetParent(null, true);
        EngineObject.DestroyImmediate(children[4]);

        string[] expected = ["c9", "c2", "c0", "c5", "c6", "c7", "c8", "c1"];
        Assert.Equal(expected, Names(parent.transform));
        // The index counts the children that remain, so c0 has slid from 5 to 2.
        Assert.Equal(2, children[0].transform.GetSiblingIndex());
        Assert.Same(children[5].transform, parent.transform.Find("c5"));
        Assert.Null(parent.transform.Find("c3"));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.transform.GetChild(expected.Length));

        var copy = EngineObject.Instantiate(parent);
        Assert.Equal(expected, Names(copy.transform));
        // Each copied child must point to the copy as its parent, not to the source object.
        Assert.All(Enumerable.Range(0, expected.Length), i => Assert.Same(copy.transform, copy.transform.GetChild(i).parent));
    }

    [Fact]
    public void AChildMovedAwayWhileItsParentIsSwitchedOnIsNotVisitedThere()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        // Switched off before the component is added, so OnEnable waits for the activation below
        // and finds its target already set.
        parent.SetActive(false);
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var third = new SceneObject("third");
        foreach (var child in new[] { first, second, third })
        {
            child.transform.SetParent(parent.transform, false);
        }

        first.AddComponent<MoveAwayOnEnable>().target = second;

        parent.SetActive(true);

        Assert.Equal(["first", "third"], Names(parent.transform));
        Assert.Null(second.transform.parent);
        // Removing second shifts third down one place in the middle of the walk; it must still be
        // reached and not skipped.
        Assert.True(third.activeInHierarchy);
        // Second is active through its own flag now that it has no inactive parent.
        Assert.True(second.activeInHierarchy);
    }

    private static string[] Names(Transform parent) =>
        Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).sceneObject.name).ToArray();

    /// <summary>Takes a sibling out of the hierarchy being switched on, as a script's enable may.</summary>
    private sealed class MoveAwayOnEnable : Behaviour
    {
        public SceneObject? target;

        /// <summary>
        /// Runs inside the parent's activation, so the child list changes while it is being walked.
        /// </summary>
        protected override void OnEnable() => target?.transform.SetParent(null, true);
    }
}
