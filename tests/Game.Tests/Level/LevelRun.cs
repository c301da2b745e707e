using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;

namespace Game.Tests.Level;

/// <summary>Steps a level scene frame by frame and notes, for every smash, the pose the character held when it hit.</summary>
internal sealed class LevelRun
{
    private readonly HeadlessHost m_host;
    private readonly LevelScene m_scene;

    public LevelRun(HeadlessHost host, LevelScene scene)
    {
        m_host = host;
        m_scene = scene;
    }

    /// <summary>The live pose at each smash of a platform of the current record, in smash order.</summary>
    public List<PlayerStates?> posesAtSmash { get; } = new();

    /// <summary>The platform type at each smash, in smash order.</summary>
    public List<PlatformType> typesAtSmash { get; } = new();

    public PostGenerationData? record { get; private set; }

    public void Watch() => m_scene.generator.afterGeneration += data => record = data;

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="maxFrames"/>).</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 3000, Action? eachFrame = null)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return true;
            }

            var pose = m_scene.livePose;
            var before = ShatteredCount();
            m_host.Step();
            eachFrame?.Invoke();
            var platforms = record?.platforms ?? [];
            for (var i = before; i < ShatteredCount(); i++)
            {
                posesAtSmash.Add(pose);
                typesAtSmash.Add(platforms[i].Type);
            }
        }

        return done();
    }

    /// <summary>Platforms of the record that are shattered, counting a shattered destructible version.</summary>
    public int ShatteredCount()
    {
        var count = 0;
        foreach (var p in record?.platforms ?? [])
        {
            if (p != null && (p.Shattered || (p.destructibleVersion != null && p.destructibleVersion.Shattered)))
            {
                count++;
            }
        }

        return count;
    }
}
