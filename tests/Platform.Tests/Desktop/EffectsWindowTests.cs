/*
 * Draws particles and trails in a real window, takes a screenshot and checks single pixels at
 * projected world positions. The window, camera, wall and pixel helpers come from WindowScene
 * through the static using, and Emitter builds a motionless cloud with a predictable colour.
 * Screenshots go into a folder that Dispose removes.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Platform.Tests.Desktop.WindowScene;

namespace Platform.Tests.Desktop;

[Collection(WindowCollection.NAME)]
public sealed class EffectsWindowTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance for each test, so the random name gives every test its own
    /// folder and Dispose deletes no other test's images.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "polesmash-effects-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [SkippableFact]
    public void ParticlesShowInTheirColourAndAreHiddenBehindSolidObjects()
    {
        using var host = Open();
        var camera = Camera();
        Sun();
        var visible = Emitter(new Vector3(-1.5f, 0f, 6f), new Color(1f, 0.1f, 0.1f));
        var hidden = Emitter(new Vector3(1.5f, 0f, 8f), new Color(1f, 0.1f, 0.1f));
        var wall = Box("wall", new Vector3(1.5f, 0f, 6f), new Color(0.1f, 0.1f, 0.9f), size: 2f);
        host.Step(2);
        var frame = host.TakeScreenshot(Path.Combine(m_folder, "particles.png"))!;

        Assert.True(visible.particleCount > 0);
        Assert.True(IsMostly(PixelAt(frame, camera, visible.transform.position), 'r'));
        // The wall is 2 wide and centred at depth 6, so its front face lies at depth 5. The hidden
        // emitter sits behind it at depth 8.
        Assert.True(IsMostly(PixelAt(frame, camera, new Vector3(1.5f, 0f, 5f)), 'b'));
        // Live particles prove that the blue pixel comes from the wall covering them and not from
        // an emitter that made none.
        Assert.True(hidden.particleCount > 0);
        Assert.True(wall.isVisible);
    }

    [SkippableFact]
    public void TrailsDrawARibbonAlongThePathTheirObjectTook()
    {
        using var host = Open();
        var camera = Camera();
        var mover = new SceneObject("mover");
        var trail = mover.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.startWidth = 0.6f;
        trail.endWidth = 0.6f;
        trail.startColor = new Color(0.1f, 1f, 0.1f);
        trail.endColor = new Color(0.1f, 1f, 0.1f);
        // Places the object at 21 points from x = -3 to x = 3, with a frame after each so that the
        // trail can record it.
        for (var i = 0; i <= 20; i++)
        {
            mover.transform.position = new Vector3(-3f + i * 0.3f, -1f, 8f);
            host.Step(1);
        }

        var frame = host.TakeScreenshot(Path.Combine(m_folder, "trail.png"))!;
        Assert.True(trail.positionCount > 10);
        Assert.True(IsMostly(PixelAt(frame, camera, new Vector3(-2f, -1f, 8f)), 'g'));
        Assert.True(IsMostly(PixelAt(frame, camera, new Vector3(2f, -1f, 8f)), 'g'));
        // The ribbon is 0.6 wide around height -1, so a point at height 1 must still show the
        // background.
        Assert.True(Near(PixelAt(frame, camera, new Vector3(0f, 1f, 8f)), background));
    }

    private static ParticleSystem Emitter(Vector3 at, Color color)
    {
        var so = new SceneObject("emitter");
        so.transform.position = at;
        var ps = so.AddComponent<ParticleSystem>();
        ps.startColor = color;
        ps.endColor = color;
        ps.startSize = new Vector2(1.2f, 1.2f);
        // Without speed the burst of 20 stays where the emitter is, which lets a test read the
        // pixel at its position. No further particles are emitted.
        ps.startSpeed = Vector2.Zero;
        ps.startLifetime = new Vector2(5f, 5f);
        ps.burstCount = 20;
        ps.emissionRate = 0f;
        ps.Play();
        return ps;
    }
}
