/*
 * Checks extension helpers for transforms, rotations, random offsets, cameras, UI images and
 * animators in a headless host. The tests are independent of one another: a test builds the scene
 * objects it needs, calls the helper and compares the result with a value worked out by hand or by
 * the plain quaternion formula. Rotations go through a shared angle comparison at the end of the
 * class.
 */
using System.Numerics;
using Engine;
using quorvane.Extensions;
using Xunit;

namespace Framework.Tests.Utilities;

public sealed class EngineExtTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 5);

    public void Dispose() => m_host.Dispose();

    /// <summary>Writes the name of its scene object into a shared list when it is disabled.</summary>
    public sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Set only after AddComponent returns, so it is null until then and a disable before that
        /// goes unrecorded.
        /// </summary>
        public List<string>? into;

        protected override void OnDisable() => into?.Add(name);
    }

    [Fact]
    public void ChildrenListedInOrderAndSwitchedFromLastToFirst()
    {
        var root = new SceneObject("root").transform;
        var order = new List<string>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            var child = new SceneObject(name);
            child.transform.SetParent(root);
            child.AddComponent<Recorder>().into = order;
        }

        var children = root.GetAllChilds();
        Assert.Equal(["a", "b", "c"], children.Select(c => c.name));

        // The disable hooks write into the shared list as they run, so "c", "b", "a" proves the
        // walk goes from last child to first. The root itself stays active.
        root.AllChildrensSetActive(false);
        Assert.Equal(["c", "b", "a"], order);
        Assert.All(children, c => Assert.False(c.sceneObject.activeSelf));
        Assert.True(root.sceneObject.activeSelf);

        root.AllChildrensSetActive(true);
        Assert.All(children, c => Assert.True(c.sceneObject.activeInHierarchy));
        Assert.Empty(new SceneObject("leaf").transform.GetAllChilds());
    }

    [Fact]
    public void RotationsBetweenLocalAndWorldSpace()
    {
        var t = new SceneObject("t").transform;
        // Quaternion products depend on order, so turns about two different axes are used: parent
        // times local must hold, and the swapped product would fail.
        t.rotation = Rotations.Euler(0f, 90f, 0f);
        var local = Rotations.Euler(30f, 0f, 0f);

        var world = t.TransformQuaternion(local);
        AssertSameRotation(t.rotation * local, world);
        AssertSameRotation(local, t.InverseTransformQuaternion(world));
    }

    [Fact]
    public void RandomHelpersStayInTheirRanges()
    {
        for (var i = 0; i < 200; i++)
        {
            var f = new Vector2(2f, 3f).GetRandomValueBetweenAxis();
            Assert.InRange(f, 2f, 3f);

            // The second vector gives half-axes of an ellipsoid. With (1, 0, 2) Y cannot move, and
            // X² + Z²/4 stays within 1: an offset of (0.6, 0, 1.6) gives 0.36 + 0.64, right on the
            // edge. The small excess allowed covers rounding.
            var offset = new Vector3(5, 5, 5).RandomOffset(new Vector3(1, 0, 2)) - new Vector3(5, 5, 5);
            Assert.Equal(0f, offset.Y);
            Assert.True((offset.X * offset.X) + (offset.Z * offset.Z / 4f) <= 1.0001f);

            var round = Vector3.Zero.RandomOffset(2f);
            Assert.True(round.Length() <= 2.0001f);
        }

        Assert.Equal(4f, new Vector2(4f, 4f).GetRandomValueBetweenAxis());
    }

    [Fact]
    public void LookRotationFacesTheTargetWithUpKept()
    {
        // With a target, the direction is target minus start, here straight along +Z, hence
        // identity. Without one, the vector itself is the direction.
        var q = new Vector3(1, 0, 0).LookRotation(new Vector3(1, 0, 5));
        AssertSameRotation(Quaternion.Identity, q);

        var right = new Vector3(1, 0, 0).LookRotation();
        var forward = Vector3.Transform(Vector3.UnitZ, right);
        Assert.True(forward.Approximately(Vector3.UnitX, 1e-5f));
        Assert.True(Vector3.Transform(Axes.up, right).Approximately(Axes.up, 1e-5f));
    }

    [Fact]
    public void ViewportPositionOfAPointAndATransform()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // At 90 degrees the view reaches 10 units either side of the axis at depth 10. Being 5
        // units off moves the point by 5/20, from 0.5 to 0.75 or 0.25.
        camera.fieldOfView = 90f;
        var target = new SceneObject("target").transform;
        target.position = new Vector3(5f, -5f, 10f);

        Assert.Equal(new Vector2(0.5f, 0.5f), new Vector3(0f, 0f, 10f).ToViewportPosition(camera));
        var viewport = target.GetViewportPosition(camera);
        Assert.Equal(0.75f, viewport.X, 5);
        Assert.Equal(0.25f, viewport.Y, 5);
    }

    [Fact]
    public void EmptyTextureIsMadeOnceAndShowsNothing()
    {
        var image = new SceneObject("image").AddComponent<Image>();
        image.SetEmptyTexture();
        // The property must return one cached sprite, so images given the empty texture share it.
        var sprite = GraphicExt.TransparentTexture;

        Assert.Same(sprite, image.sprite);
        Assert.Same(sprite, GraphicExt.TransparentTexture);
        Assert.Equal((100, 100), (sprite.texture.width, sprite.texture.height));
        Assert.Equal(new Vector4(-100f, -100f, 100f, 100f), sprite.rect);
    }

    [Fact]
    public void PlayWithDurationPlaysOrTriggersAndSetsTheSpeed()
    {
        var controller = new AnimatorController("finish");
        controller.AddParameter("speed", AnimatorParameterType.Float);
        controller.AddParameter("go", AnimatorParameterType.Trigger);
        controller.AddState("Idle");
        controller.AddState("Dance");
        var animator = new SceneObject("dancer").AddComponent<Animator>();
        animator.controller = controller;

        // The speed parameter is set to one over the duration: 1 / 0.25 = 4 and 1 / 2 = 0.5. A
        // state name plays that state, while a parameter id sets the trigger.
        animator.PlayWithDuration("Dance", "speed", 0.25f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Dance"));
        Assert.Equal(4f, animator.GetFloat("speed"));

        animator.PlayWithDuration(AnimatorParameter.ToId("go"), "speed", 2f);
        Assert.True(animator.GetBool("go"));
        Assert.Equal(0.5f, animator.GetFloat("speed"));
    }

    /// <summary>
    /// Compares by angle because q and -q are the same rotation yet differ in every nonzero
    /// component.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.Angle(expected, actual) < 0.01f, $"{expected} and {actual} differ");
}
