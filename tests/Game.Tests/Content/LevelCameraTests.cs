/*
 * Checks the level camera in the running game: it must stand at its target in the very frame a
 * level starts, and must keep the character in the picture, clear of the pole, during a boost and
 * after it. Both tests store the tutorial as done before loading the scenes, then wait for the
 * level to begin. AssertInPlace compares the rig with its target, and AssertInView tests one point
 * against the picture and the pole.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Scripts;
using Game.Tests.Fixtures;
using quorvane.Cameras.TriDimensional;
using quorvane.SceneManagment;
using TestSupport;
using Xunit;
using static Game.Content.LevelGeometry;

namespace Game.Tests.Content;

public class LevelCameraTests
{
    /// <summary>Half the width of the character's body: the line of sight to its middle keeps this clear of the pole, so all of it shows.</summary>
    private const float BODY_HALF_WIDTH = 0.3f;

    [Fact]
    public void AtEveryLevelStartTheRigStandsAtItsTargetAlready()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 3, screenWidth: 1280, screenHeight: 720);
        // The same value a completed tutorial leaves behind. It has to be stored before the scenes
        // load, as the start-up decides by it.
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        Scenes.Load(GameContent.RegisterScenes());
        var starts = 0;
        GameContent.library!.levelStarted.onInvoke += _ => starts++;
        Assert.True(host.RunUntil(() => starts == 1, 600));

        AssertInPlace(CameraRig.current!);

        // Playing on from the finish puts the character back at the top: the camera is there in the same frame.
        var controller = LevelController.current!;
        var rig = CameraRig.current!;
        // Puts the pivot 40 units down, as after a long fall. No frame is stepped before the
        // check, so a camera that glided back over several frames would fail.
        rig.transform.position += new Vector3(0f, -40f, 0f);
        controller.StartNewLevel();
        Assert.Equal(2, starts);
        AssertInPlace(rig);
    }

    /// <summary>
    /// The same run with short and long frames: at 24 a second the character moves two and a half
    /// times as far between two camera updates as at 60.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    public void DuringABoostAndAfterItTheCharacterStaysInViewAndIsNeverHiddenByThePole(float frameStep)
    {
        using var host = new HeadlessHost(frameStep: frameStep, seed: 4, screenWidth: 1280, screenHeight: 720);
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        Scenes.Load(GameContent.RegisterScenes());
        Assert.True(host.RunUntil(() => StartGates.Current() is { isHolding: true }, 600));
        StartGates.OpenIfHeld(host);

        var player = LevelController.current!.player;
        var start = player.transform.position;
        // Placed at the character's own start, a little under its contact height, so the boost
        // comes right as the fall begins. It is switched on only after its duration and speed are
        // set.
        var booster = Templates.Trigger<Booster>("booster", start + new Vector3(0f, CharacterBuilder.CONTACT_HEIGHT - 0.3f, 0f), new Vector3(6f, 0.4f, 6f));
        booster.durationInPlatforms = 3;
        booster.speedMultiplier = 1f;
        booster.sceneObject.SetActive(true);

        var figure = player.model.transform.Find("figure")!;
        // The trail being active is taken as the sign that a boost is running.
        var trail = player.trails[0].sceneObject;
        var boosted = 0;
        var after = 0;
        var died = false;
        player.onDeath += () => died = true;
        host.RunUntil(() =>
        {
            if (trail.activeSelf)
            {
                boosted++;
            }
            else if (boosted > 0)
            {
                // Frames before the first boost count for neither number.
                after++;
            }

            if (boosted > 0)
            {
                AssertInView(CameraRig.camera!, figure.position + new Vector3(0f, 0.2f, 0f));
            }

            // Stops a second after the boost, about 60 or 24 frames depending on the step, or at
            // death. The result of RunUntil is not used: the two assertions below catch a run that
            // ended too soon.
            return died || after * frameStep > 1f;
        }, 60 * 30);

        // Without a boost the view would not have been checked even once, and the test would pass
        // for nothing.
        Assert.True(boosted * frameStep > 1f, $"the boost ran only {boosted} frames");
        Assert.True(after * frameStep > 1f || died, "the level ran on after the boost");
    }

    private static void AssertInPlace(CameraRig rig)
    {
        var target = rig.target!.transform;
        var camera = rig.sceneCamera!.transform;
        Assert.True(Vector3.Distance(rig.transform.position, target.position) < 1e-3f, "the pivot is on the target");
        // A quaternion and its negative are the same rotation, hence the absolute value. 0.9999
        // allows about 1.6 degrees.
        Assert.True(FloatMath.Abs(Quaternion.Dot(rig.transform.rotation, target.rotation)) > 0.9999f, "the pivot is turned as the target");
        var settings = rig.target.settings;
        Assert.True(Vector3.Distance(camera.localPosition, new Vector3(settings.x, settings.y, 0f)) < 1e-3f, "the camera is at its offset");
        Assert.True(Vector3.Dot(camera.forward, Vector3.Normalize(rig.transform.position - camera.position)) > 0.9999f, "the camera looks at the pivot");
    }

    /// <summary>The point is well inside the picture, and the line from the camera to it passes clear of the pole.</summary>
    private static void AssertInView(Camera camera, Vector3 point)
    {
        // The picture runs from 0 to 1 both ways, so a tenth is kept free at each edge; a positive
        // Z means in front of the camera.
        var viewport = camera.WorldToViewportPoint(point);
        Assert.True(viewport.Z > 0f && viewport.X is > 0.1f and < 0.9f && viewport.Y is > 0.1f and < 0.9f, $"the character is out of the picture at {viewport}");

        var from = camera.transform.position;
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(point.X, point.Z);
        var ab = b - a;
        // Seen from above, with the pole's axis at the origin, this finds the nearest point of the
        // line to the axis. From (3, 4) to (3, -4), t is 32 / 64 = 0.5 and the point is (3, 0), 3
        // away. The clamp keeps it between camera and character, so a pole behind the character
        // does not count, and the Max avoids dividing by zero when one is straight above the
        // other.
        var t = Math.Clamp(-Vector2.Dot(a, ab) / FloatMath.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        var closest = (a + ab * t).Length();
        Assert.True(closest > POLE_RADIUS + BODY_HALF_WIDTH, $"the pole hides the character: the line of sight passes {closest:0.00} from its axis");
    }
}
