using Engine;
using Game.Content;
using Game.Scripts;
using quorvane.SceneManagment;

namespace Game.Tests.Content;

/// <summary>
/// Runs the real game headless from its start-up scene: steers (or not) with the <see cref="Pilot"/>, presses
/// the panel buttons when a level ends and records what happened.
/// </summary>
internal sealed class GamePlaythrough
{
    private readonly HeadlessHost m_host;
    private readonly Pilot m_pilot;
    private readonly bool m_steer;

    public GamePlaythrough(HeadlessHost host, bool steer)
    {
        m_host = host;
        m_steer = steer;
        m_pilot = new Pilot(host);
        Scenes.Load(GameContent.RegisterScenes());
        var content = GameContent.library!;
        content.levelCompleted.onInvoke += id => results.Add(($"{SceneManager.currentScene} {id}", true));
        content.levelFailed.onInvoke += id => results.Add(($"{SceneManager.currentScene} {id}", false));
        content.levelStarted.onInvoke += id => diagnostics?.Invoke($"started {id} at frame {GameTime.frameCount} y {Game.Scripts.LevelController.current?.m_player.transform.position.Y}");
        content.levelFailed.onInvoke += id => diagnostics?.Invoke($"failed {id} at frame {GameTime.frameCount} y {Game.Scripts.LevelController.current?.m_player.transform.position.Y}");
    }

    /// <summary>Each ended level: the scene and level id, and whether it was completed.</summary>
    public List<(string level, bool completed)> results { get; } = new();

    public Action<string>? diagnostics;

    /// <summary>Plays until <paramref name="levels"/> levels have ended (or the frame budget runs out).</summary>
    public void Play(int levels, int maxFrames = 60 * 60 * 20)
    {
        for (var frame = 0; frame < maxFrames && results.Count < levels; frame++)
        {
            var ended = results.Count;
            if (m_steer)
            {
                m_pilot.Steer();
            }

            m_host.Step();
            if (frame % 6000 == 0 && diagnostics != null && Game.Scripts.LevelController.current is { } c)
            {
                diagnostics($"frame {frame} scene {SceneManager.currentScene} id {c.currentLevelId} y {c.m_player.transform.position.Y:0.0} panels {Hud.current?.completionPanel.activeSelf}/{Hud.current?.failurePanel.activeSelf}");
            }

            if (results.Count > ended)
            {
                m_pilot.Release();
                m_host.Step(30);
                Press(results[^1].completed ? Hud.current!.completionPanel : Hud.current!.failurePanel);
            }
        }
    }

    private void Press(SceneObject panel)
    {
        if (results.Count < int.MaxValue && panel.activeSelf)
        {
            panel.GetComponentInChildren<Button>()!.Click();
        }

        m_host.Step(2);
    }
}
