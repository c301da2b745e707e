using Engine;
using Game.Content;
using quorvane.SceneManagment;

namespace TestSupport;

/// <summary>
/// Runs the real game headless from its start-up scene: steers (or not) with the <see cref="Pilot"/>, presses
/// the panel button when a level ends and notes how each level ended; it can quit and relaunch the game midway.
/// </summary>
internal sealed class GamePlaythrough
{
    private readonly HeadlessHost m_host;
    private readonly Pilot m_pilot;
    private readonly bool m_steer;
    private readonly IAnalyticsSdk? m_analytics;

    /// <summary>Starts the game; <paramref name="analytics"/>, when given, serves every launch (a shutdown restores the local one).</summary>
    public GamePlaythrough(HeadlessHost host, bool steer, IAnalyticsSdk? analytics = null)
    {
        m_host = host;
        m_steer = steer;
        m_analytics = analytics;
        m_pilot = new Pilot(host);
        Launch();
    }

    /// <summary>Each ended level: its scene and level id, and whether it was completed.</summary>
    public List<(string level, bool completed)> results { get; } = new();

    public int completed => results.Count(r => r.completed);

    /// <summary>Frames during which a boost ran (the character's trails show) while platforms showed their destructible look.</summary>
    public int boostFrames { get; private set; }

    /// <summary>Plays until <paramref name="levels"/> levels have ended (or the frame budget runs out).</summary>
    public void Play(int levels, int maxFrames = 60 * 60 * 30) => PlayUntil(() => results.Count >= levels, maxFrames);

    /// <summary>Plays until <paramref name="done"/> holds, checked before every frame; false when the frame budget ran out first.</summary>
    public bool PlayUntil(Func<bool> done, int maxFrames = 60 * 60 * 30)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return true;
            }

            var ended = results.Count;
            // Every level waits for a first touch: one tap, then steering (or keeping still).
            StartGates.OpenIfHeld(m_host, m_pilot);
            if (m_steer)
            {
                m_pilot.Steer();
            }

            m_host.Step();
            if (Game.Scripts.LevelController.current is { } level && level.player.trails[0].sceneObject.activeSelf
                && level.levelParent!.sceneObject.GetComponentsInChildren<Game.Scripts.Platform>().Any(p => p.Destructable))
            {
                boostFrames++;
            }

            if (results.Count > ended)
            {
                // A moment on the panel, then its button: play on after a completion, retry after a failure.
                m_pilot.Release();
                m_host.Step(30);
                var panel = results[^1].completed ? Hud.current!.completionPanel : Hud.current!.failurePanel;
                panel.GetComponentInChildren<Button>()!.Click();
                m_host.Step(2);
            }
        }

        return done();
    }

    /// <summary>Quits the game and starts it again over the same stored data, as a player relaunching it; results go on.</summary>
    public void Relaunch()
    {
        m_pilot.Release();
        m_host.Restart();
        Launch();
    }

    private void Launch()
    {
        if (m_analytics != null)
        {
            OutsideServices.analytics = m_analytics;
        }

        Scenes.Load(GameContent.RegisterScenes());
        var content = GameContent.library!;
        content.levelCompleted.onInvoke += id => results.Add(($"{SceneManager.currentScene} {id}", true));
        content.levelFailed.onInvoke += id => results.Add(($"{SceneManager.currentScene} {id}", false));
    }
}
