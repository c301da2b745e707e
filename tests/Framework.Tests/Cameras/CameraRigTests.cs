/*
 * Drives a camera rig through a headless host and compares where its pivot, child camera and field
 * of view stand after a known number of frames. BuildRig wires a pivot, its camera, a separate UI
 * camera and usually a target, runs one warm-up frame and hands the parts back. A test then moves
 * the target or changes the rig, steps the host and checks the result. A rate of 100 makes one
 * step cover the whole way, so goals can be compared exactly; a rate of 6 exposes the partial
 * easing.
 */
using System.Numerics;
using Engine;
using quorvane.Cameras.TriDimensional;
using Xunit;

namespace Framework.Tests.Cameras;

public class CameraRigTests
{
    private const float Eps = 1e-4f;

    private sealed record Rig(CameraRig rig, Camera camera, CameraTarget target);

    /// <summary>
    /// Builds the target inactive and activates it last, so its position and settings are already
    /// in place when the component is first enabled.
    /// </summary>
    private static CameraTarget MakeTarget(string name, Vector3 position, CameraRig.Settings settings, bool overrides = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.transform.position = position;
        var target = obj.AddComponent<CameraTarget>();
        target.Configure(settings, overrides);
        obj.SetActive(true);
        return target;
    }

    /// <summary>A pivot at the origin with its camera at local (0, 0, -5) and a target at the origin; one warm-up frame run.</summary>
    private static Rig BuildRig(HeadlessHost host, float rate, CameraRig.UpdateType type = CameraRig.UpdateType.Update, CameraRig.Settings? settings = null, bool withTarget = true, CameraRig.Settings defaults = default)
    {
        // The default settings put the camera's goal at local (1, 2, 0), the offset several tests
        // expect. Without a target, this stays null and so does the returned Rig's target.
        var target = withTarget
            ? MakeTarget("target", Vector3.Zero, settings ?? new CameraRig.Settings { x = 1f, y = 2f, alignWithTargetRotation = true })
            : null;

        var pivot = new SceneObject("pivot");
        // The pivot stays inactive until the rig has its cameras, speeds and target, so the first
        // enable and the warm-up frame see a complete rig.
        pivot.SetActive(false);
        var cameraObject = new SceneObject("camera");
        cameraObject.transform.SetParent(pivot.transform, false);
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        var uiCamera = new SceneObject("ui camera").AddComponent<Camera>();
        var rig = pivot.AddComponent<CameraRig>();
        // All four speeds share one rate, so a single factor describes the easing of position,
        // offset, rotation and field of view.
        rig.Configure(camera, type, defaults, new CameraRig.InterpolationSettings
        {
            positionLerpSpeed = rate,
            localPositionLerpSpeed = rate,
            rotationLerpSpeed = rate,
            fovLerpSpeed = rate,
        }, uiCamera);
        rig.ChangeTarget(target);
        pivot.SetActive(true);
        host.Step();
        if (target != null)
        {
            // The warm-up may already have eased the camera; start every test from the same placement.
            cameraObject.transform.localPosition = Vector3.Zero;
            // The pivot's position needs no reset, because the target sits at the origin and the
            // warm-up had nowhere to move it.
            pivot.transform.rotation = Quaternion.Identity;
            camera.fieldOfView = 60f;
        }

        // The null-forgiving mark hides a real null: after withTarget: false, a test must not
        // touch the returned target.
        return new Rig(rig, camera, target!);
    }

    /// <summary>
    /// Compares each component with an absolute tolerance; the float third argument is a distance,
    /// not a number of decimals.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Eps);
        Assert.Equal(expected.Y, actual.Y, Eps);
        Assert.Equal(expected.Z, actual.Z, Eps);
    }

    /// <summary>
    /// The factor is rate times step, capped at 1: 100 / 60 is about 1.67 and becomes 1, while 6 /
    /// 60 gives 0.1. With 0.1 the pivot goes from 0 to 1 on its way to 10, and the field of view
    /// from 60 to 62 on its way to 80.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(6f, 0.1f)]
    public void EachUpdateCoversRateTimesStepOfTheWayClampedToOne(float rate, float factor)
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f);
        var r = BuildRig(host, rate);
        var turn = Rotations.Euler(0f, 90f, 0f);
        r.target.transform.position = new Vector3(10f, 0f, 0f);
        r.target.transform.rotation = turn;
        r.rig.fov = 80f;

        host.Step();

        AssertVector(new Vector3(10f * factor, 0f, 0f), r.rig.transform.position);
        AssertVector(new Vector3(1f * factor, 2f * factor, 0f), r.camera.transform.localPosition);
        // The expected turn is a Quaternion.Lerp, not an even share of the angle: a tenth of the
        // way to 90 degrees gives about 8.33 degrees, not 9. A rig that used Slerp would fail the
        // second case.
        Assert.True(Rotations.Angle(Quaternion.Lerp(Quaternion.Identity, turn, factor), r.rig.transform.rotation) < 0.01f);
        Assert.Equal(60f + 20f * factor, r.camera.fieldOfView, Eps);
        // The rig's fov is the goal and keeps its 80 while the camera's own field of view is still
        // easing.
        Assert.Equal(80f, r.rig.fov);
    }

    /// <summary>
    /// At rate 6, one 0.04 s frame covers 6 * 0.04 = 0.24 of the way. Two physics ticks cover 0.12
    /// each and leave 0.88 * 0.88 = 0.7744, so the share is 0.2256 and the pivot reaches 2.256
    /// instead of 2.4.
    /// </summary>
    [Theory]
    [InlineData(CameraRig.UpdateType.Update, 0.24f)]
    [InlineData(CameraRig.UpdateType.LateUpdate, 0.24f)]
    [InlineData(CameraRig.UpdateType.FixedUpdate, 1f - 0.88f * 0.88f)]
    public void TheUpdateTypePicksTheTickAndItsTimeStep(CameraRig.UpdateType type, float share)
    {
        // A 0.04 s frame holds two 0.02 s physics ticks.
        using var host = new HeadlessHost(frameStep: 0.04f);
        var r = BuildRig(host, 6f, type);
        r.target.transform.position = new Vector3(10f, 0f, 0f);

        host.Step();

        Assert.Equal(10f * share, r.rig.transform.position.X, Eps);
    }

    [Fact]
    public void TheCameraLooksAtThePivot()
    {
        using var host = new HeadlessHost();
        var r = BuildRig(host, 100f);
        r.target.transform.position = new Vector3(0f, 0f, 10f);
        // The camera has to leave the pivot before the check: BuildRig put it at local zero, where
        // the direction would be a normalized zero vector, which is NaN.
        host.Step(3);

        var toPivot = Vector3.Normalize(r.rig.transform.position - r.camera.transform.position);
        AssertVector(toPivot, r.camera.transform.forward);
    }

    [Fact]
    public void ARigWithoutATargetLeavesEverythingAlone()
    {
        using var host = new HeadlessHost();
        var r = BuildRig(host, 100f, withTarget: false);
        // Even a field of view asked for directly is not applied without a target: the camera
        // still has 60 after five frames.
        r.rig.fov = 90f;
        r.rig.transform.position = new Vector3(3f, 0f, 0f);
        host.Step(5);

        AssertVector(new Vector3(3f, 0f, 0f), r.rig.transform.position);
        AssertVector(new Vector3(0f, 0f, -5f), r.camera.transform.localPosition);
        Assert.Equal(60f, r.camera.fieldOfView);
    }

    [Fact]
    public void ChangingToNoneKeepsTheOldTarget()
    {
        using var host = new HeadlessHost();
        var r = BuildRig(host, 100f);
        // Passing null is ignored rather than clearing the target, so the pivot still follows the
        // old one to its new place.
        r.rig.ChangeTarget(null);
        r.target.transform.position = new Vector3(0f, 4f, 0f);
        host.Step();

        AssertVector(new Vector3(0f, 4f, 0f), r.rig.transform.position);
    }

    [Fact]
    public void ATargetChangeReachesEnabledRigsOnly()
    {
        using var host = new HeadlessHost();
        var first = BuildRig(host, 100f);
        var second = BuildRig(host, 100f);
        // Disabled before the change is announced, the second rig misses it and does not catch up
        // when enabled again: it stays with its own target at the origin.
        second.rig.enabled = false;
        var other = MakeTarget("other", new Vector3(0f, 0f, 7f), new CameraRig.Settings { x = 0f, y = 3f, alignWithTargetRotation = true });

        other.ChangeTarget();
        second.rig.enabled = true;
        host.Step();

        AssertVector(new Vector3(0f, 0f, 7f), first.rig.transform.position);
        AssertVector(new Vector3(0f, 3f, 0f), first.camera.transform.localPosition);
        AssertVector(Vector3.Zero, second.rig.transform.position);
    }

    [Fact]
    public void WithoutAlignmentThePivotEasesTowardTheSettingsRotation()
    {
        using var host = new HeadlessHost();
        var settings = new CameraRig.Settings { x = 0f, y = 1f, alignWithTargetRotation = false, rotation = new Vector3(30f, 0f, 0f) };
        var r = BuildRig(host, 6f, settings: settings);
        // This target rotation must have no influence, since alignment is off and the goal comes
        // from the settings.
        r.target.transform.rotation = Rotations.Euler(0f, 120f, 45f);

        host.Step();
        var expectedFirst = Quaternion.Lerp(Quaternion.Identity, Rotations.Euler(30f, 0f, 0f), 0.1f);
        Assert.True(Rotations.Angle(expectedFirst, r.rig.transform.rotation) < 0.01f);

        // Each step leaves about 0.9 of the remaining turn, so after 201 steps practically nothing
        // is left.
        host.Step(200);
        Assert.True(Rotations.Angle(Rotations.Euler(30f, 0f, 0f), r.rig.transform.rotation) < 0.01f);
    }

    [Fact]
    public void SettingsAreReadBackFromThePresentPlacement()
    {
        using var host = new HeadlessHost();
        var r = BuildRig(host, 100f, defaults: new CameraRig.Settings { alignWithTargetRotation = true });
        // No frame runs between placing the camera and reading the settings; a step would ease
        // both back toward the target.
        r.camera.transform.localPosition = new Vector3(1.5f, -2f, 9f);
        r.rig.transform.rotation = Rotations.Euler(0f, 45f, 0f);

        var s = r.rig.GetSettings();

        Assert.Equal(1.5f, s.x, Eps);
        Assert.Equal(-2f, s.y, Eps);
        Assert.True(s.alignWithTargetRotation);
        AssertVector(new Vector3(0f, 45f, 0f), s.rotation);
    }

    [Fact]
    public void AShakeStaysWithinItsAmplitudeForItsTimeThenEnds()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f);
        var r = BuildRig(host, 100f);
        // BuildRig left the camera at local zero, so one step brings it to its offset before the
        // shake is measured against it.
        host.Step();
        var offset = new Vector3(1f, 2f, 0f);
        AssertVector(offset, r.camera.transform.localPosition);

        r.rig.Shake(0.5f, 0.2f);
        Assert.True(r.rig.shaking);
        var frames = 0;
        var largest = 0f;
        // The frame limit keeps a shake that fails to end from hanging the run; the count check
        // below then fails instead.
        while (r.rig.shaking && frames < 100)
        {
            var away = (r.camera.transform.localPosition - offset).Length();
            Assert.True(away <= 0.2f + Eps, $"frame {frames}: {away}");
            largest = FloatMath.Max(largest, away);
            host.Step();
            frames++;
        }

        // Half a second at 60 frames a second is 30 frames; one more is allowed because the summed
        // float steps may fall just short of 0.5.
        Assert.InRange(frames, 30, 31);
        // Without this, a shake that left the camera still would pass the amplitude check.
        Assert.True(largest > 0.01f);
        Assert.False(r.rig.shaking);
        host.Step();
        AssertVector(offset, r.camera.transform.localPosition);
    }

    [Fact]
    public void DeactivatingAShakingRigClearsTheFlag()
    {
        using var host = new HeadlessHost();
        var r = BuildRig(host, 100f);
        r.rig.Shake(5f, 0.1f);
        // The shake would last 5 seconds and no frame runs, so it is the deactivation that clears
        // the flag, not the end of its time.
        r.rig.sceneObject.SetActive(false);

        Assert.False(r.rig.shaking);
    }

    [Fact]
    public void TheRigCreatedLastIsCurrentWithItsCameras()
    {
        using var host = new HeadlessHost();
        var first = BuildRig(host, 100f);
        Assert.Same(first.rig, CameraRig.current);
        Assert.Same(first.camera, CameraRig.camera);

        // Building another rig replaces the static current rig and camera, while the UI camera
        // remains a different one from the main camera.
        var second = BuildRig(host, 100f);
        Assert.Same(second.rig, CameraRig.current);
        Assert.Same(second.camera, CameraRig.camera);
        Assert.NotNull(CameraRig.uiCamera);
        Assert.NotSame(second.camera, CameraRig.uiCamera);
        Assert.Equal(60f, second.rig.fov);
    }
}
