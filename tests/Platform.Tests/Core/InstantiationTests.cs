/*
 * Pins down what EngineObject.Instantiate does with a template's fields and hierarchy.
 * BuildTemplate makes a root and a child whose parts refer to each other, and the tests copy it
 * and compare copy with template. References inside the hierarchy must point into the copy, while
 * those to outside objects stay as they are. Further tests cover values in structs and boxes,
 * placement under a parent, missing templates and the bound on the warm-up queue.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Core;

public class InstantiationTests
{
    /// <summary>
    /// A plain serializable class, not an engine object: the copy gets its own instance, with the
    /// parts inside it remapped.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int count = 1;
        public Part? target;
        public List<Part> parts = new();
    }

    public sealed class Part : Behaviour
    {
        public Part? partner;
        public SceneObject? childObject;
        /// <summary>
        /// Set to a light outside the template, so the copy must keep the very same reference.
        /// </summary>
        public Light? external;
        public Settings settings = new();
        public Part[] array = Array.Empty<Part>();
        public EditorEvent onPoke = new();
        /// <summary>
        /// Counts OnCreate calls; the onPoke call adds 100, so one number tells both apart.
        /// </summary>
        public int created;

        /// <summary>
        /// Not carried over: a copy keeps the initializer's 7 even though the template holds 99.
        /// </summary>
        [NonSerialized]
        public int runtimeOnly = 7;

        /// <summary>
        /// A readonly field of a component is not copied, so a copy starts with its own empty list.
        /// </summary>
        public readonly List<int> runtimeList = new();

        protected override void OnCreate() => created++;
    }

    public struct Link
    {
        public Part? part;
        public Vector3 offset;
        public List<int> numbers;

        [NonSerialized]
        public int cache;
    }

    /// <summary>
    /// Its fields are readonly, yet the copy must still carry the weight and remap the part, unlike
    /// the readonly list of Part.
    /// </summary>
    public readonly struct Fixed(Part? part, int weight)
    {
        public readonly Part? part = part;
        public readonly int weight = weight;
    }

    public sealed class Holder : Behaviour
    {
        public Link link;
        public Link[] links = [];
        public Fixed fixedLink;
        /// <summary>
        /// Three fields declared as object, so only the runtime value can tell the copier what to
        /// do: a boxed struct, a list and a two-dimensional array.
        /// </summary>
        public object? boxed;
        public object? anything;
        public object? grid;
        public Settings? first;
        public Settings? second;
        public Action? callback;
        public List<Vector3> points = new();
    }

    /// <summary>
    /// Builds a root with one child 2 units above it, each with a Part. The root's fields refer to
    /// the child directly, through settings, an array and an event call, so every one of these
    /// paths has to be remapped. Pass null for the light where the test does not look at it.
    /// </summary>
    private static (SceneObject Root, Part RootPart, Part ChildPart) BuildTemplate(Light external)
    {
        var root = SceneObject.CreateTemplate("Root");
        var child = SceneObject.CreateTemplate("Child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(0f, 2f, 0f);
        var rootPart = root.AddComponent<Part>();
        var childPart = child.AddComponent<Part>();
        rootPart.partner = childPart;
        rootPart.childObject = child;
        rootPart.external = external;
        rootPart.settings = new Settings { count = 5, target = childPart, parts = { childPart, rootPart } };
        rootPart.array = new[] { childPart };
        rootPart.runtimeOnly = 99;
        rootPart.runtimeList.Add(1);
        rootPart.onPoke.AddCall(childPart, p => p.created += 100);
        return (root, rootPart, childPart);
    }

    [Fact]
    public void CopyRemapsInternalReferencesAndKeepsExternalOnes()
    {
        using var host = new HeadlessHost();
        var light = new SceneObject("light").AddComponent<Light>();
        var (template, templatePart, templateChild) = BuildTemplate(light);
        // Adding a component to a template does not run OnCreate.
        Assert.Equal(0, templatePart.created);

        // Given a component, Instantiate copies its whole object with the children and returns the
        // matching component of the copy.
        var copy = EngineObject.Instantiate(templatePart, new Vector3(1f, 0f, 0f), Rotations.Euler(0f, 90f, 0f));
        var copyChild = copy.transform.GetChild(0).sceneObject.GetComponent<Part>()!;

        Assert.NotSame(templatePart, copy);
        Assert.Same(copyChild, copy.partner);
        Assert.Same(copyChild.sceneObject, copy.childObject);
        Assert.Same(light, copy.external);
        Assert.NotSame(templatePart.settings, copy.settings);
        Assert.Equal(5, copy.settings.count);
        Assert.Same(copyChild, copy.settings.target);
        // The order of the list is kept: child first, then root.
        Assert.Equal(new[] { copyChild, copy }, copy.settings.parts);
        Assert.Same(copyChild, Assert.Single(copy.array));
        Assert.Equal(7, copy.runtimeOnly);
        Assert.Empty(copy.runtimeList);
        Assert.Equal(1, copy.created);
        Assert.Equal(1, copyChild.created);

        copy.onPoke.Invoke();
        // 1 from the copy's own OnCreate plus 100 from the call. The template's child stays at 0,
        // which proves that the call's target was remapped too.
        Assert.Equal(101, copyChild.created);
        Assert.Equal(0, templateChild.created);

        Assert.True(template.isTemplate);
        Assert.False(copy.sceneObject.isTemplate);
        // The child sits on the axis of the 90° turn, so the turn does not move it: (1, 0, 0) plus
        // (0, 2, 0).
        var childWorld = copyChild.transform.position;
        Assert.Equal(1f, childWorld.X, 4);
        Assert.Equal(2f, childWorld.Y, 4);
    }

    [Fact]
    public void ValuesInStructsBoxesAndSharedObjectsFollowTheSameRules()
    {
        using var host = new HeadlessHost();
        var (root, rootPart, childPart) = BuildTemplate(null!);
        var holder = root.AddComponent<Holder>();
        var shared = new Settings { count = 3, target = childPart };
        var numbers = new List<int> { 4, 5 };
        holder.link = new Link { part = childPart, offset = new Vector3(1f, 2f, 3f), numbers = numbers, cache = 9 };
        holder.links = [new Link { part = rootPart }, new Link { part = null, offset = Vector3.One }];
        holder.fixedLink = new Fixed(childPart, 6);
        holder.boxed = new Link { part = rootPart };
        holder.anything = new List<Part> { childPart };
        var grid = new int[2, 2];
        holder.grid = grid;
        holder.first = shared;
        holder.second = shared;
        holder.callback = () => { };
        holder.points = [Vector3.UnitX, Axes.up];

        var copyRoot = EngineObject.Instantiate(root);
        var copy = copyRoot.GetComponent<Holder>()!;
        var copyPart = copyRoot.GetComponent<Part>()!;
        var copyChild = copyRoot.transform.GetChild(0).sceneObject.GetComponent<Part>()!;

        Assert.Same(copyChild, copy.link.part);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.link.offset);
        Assert.Equal(numbers, copy.link.numbers);
        Assert.NotSame(numbers, copy.link.numbers);
        // Marked NonSerialized inside a struct, so the 9 is dropped here as well.
        Assert.Equal(0, copy.link.cache);
        Assert.Same(copyPart, copy.links[0].part);
        Assert.Equal(Vector3.One, copy.links[1].offset);
        Assert.NotSame(holder.links, copy.links);
        Assert.Same(copyChild, copy.fixedLink.part);
        Assert.Equal(6, copy.fixedLink.weight);
        Assert.Same(copyPart, Assert.IsType<Link>(copy.boxed).part);
        Assert.Same(copyChild, Assert.Single(Assert.IsType<List<Part>>(copy.anything)));
        // A two-dimensional array is not cloned; copy and template share it.
        Assert.Same(grid, copy.grid);
        Assert.NotSame(shared, copy.first);
        // Two fields that shared one object share one new object in the copy.
        Assert.Same(copy.first, copy.second);
        Assert.Same(copyChild, copy.first!.target);
        Assert.Null(copy.callback);
        Assert.Equal(holder.points, copy.points);
        Assert.NotSame(holder.points, copy.points);
        // The template itself must be left untouched by the remapping.
        Assert.Same(childPart, holder.link.part);
    }

    [Fact]
    public void CopyUnderAParentKeepsLocalPlacementAndJoinsItsScene()
    {
        using var host = new HeadlessHost();
        var (_, templatePart, _) = BuildTemplate(null!);
        templatePart.transform.localPosition = new Vector3(0f, 3f, 0f);
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(0f, 10f, 0f);

        var copy = EngineObject.Instantiate(templatePart, parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        // The local height of 3 is kept and added to the parent's 10.
        Assert.Equal(13f, copy.transform.position.Y, 4);
        Assert.True(copy.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void DestroyedOrMissingTemplateGivesAnErrorAndNoCopy()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var (template, templatePart, _) = BuildTemplate(null!);
        EngineObject.DestroyImmediate(template);
        // Counted after the template is gone, so that a stray copy would show as a difference.
        var before = Scenes.activeScene.rootObjects.Count;

        Assert.Null(EngineObject.Instantiate(templatePart));
        Assert.Null(EngineObject.Instantiate<Part>(null!));
        Assert.Equal(before, Scenes.activeScene.rootObjects.Count);
        // One error for the destroyed template and one for the null.
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void CopiesMadeAndDestroyedWithoutAFrameBetweenAreNotKeptForTheWarmUp()
    {
        using var host = new HeadlessHost();
        var (_, templatePart, _) = BuildTemplate(null!);

        // No frame runs in this loop, so nothing that waits for a frame gets a chance to empty the
        // queue.
        for (var i = 0; i < 10_000; i++)
        {
            EngineObject.DestroyImmediate(EngineObject.Instantiate(templatePart).sceneObject);
        }

        // The upper bound shows that destroyed copies do not pile up; the lower one that the queue
        // was in use.
        Assert.InRange(Warmup.pendingCount, 1, 64);
    }
}
