using System.Numerics;
using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Scripts;
using quorvane.Interactions;
using quorvane.SceneManagment;

namespace App;

/// <summary>
/// Sets up what a screenshot shows and plays up to it. Every shot but <see cref="ShotKind.Start"/> is played in a
/// data folder of its own, made for the shot and removed after it, so the player's progress and preferences are
/// never touched: there the tutorial counts as done and the flow stands at the level the shot needs. A scripted
/// turn key starts the level (every level waits for a first input); in a shot of play it then turns the character
/// the way a player reads the hit spots: on while a live hand's spot shows red (spikes below), off once none does.
/// </summary>
internal sealed class ShotStaging : IDisposable
{
    /// <summary>The regular level that play and a boost are shown on (level id; the screen shows one more).</summary>
    private const int LEVEL_ID = 4;

    private const int TURN_FRAMES = 12;

    private readonly ShotKind m_kind;
    private readonly TrialProgress? m_progress;
    private readonly ScriptedKeys m_keys = new();

    public ShotStaging(ShotKind kind)
    {
        m_kind = kind;
        if (kind == ShotKind.Start)
        {
            return;
        }

        m_progress = new TrialProgress();
    }

    /// <summary>Points the calling thread's world at the shot's own progress, when it has one; call before anything reads or writes data.</summary>
    public void Enter() => m_progress?.Enter();

    /// <summary>Puts the stored progress where the shot needs it; call before the game's scenes load.</summary>
    public void Prepare(IReadOnlyList<string> levelScenes)
    {
        if (m_progress is null)
        {
            return;
        }

        TrialProgress.StandAt(levelScenes, LEVEL_ID, m_kind == ShotKind.Bonus ? GameSceneNames.BONUS_LEVEL : GameSceneNames.LEVEL);
    }

    /// <summary>Plays <paramref name="frames"/> frames (after the level's start, when the shot is of play).</summary>
    public void Play(DesktopHost host, int frames)
    {
        if (m_kind == ShotKind.Start)
        {
            host.Step(frames);
            return;
        }

        Keyboard.source = m_keys;
        for (var i = 0; i < 600 && Gate() is not { isHolding: true }; i++)
        {
            host.Step();
        }

        if (m_kind == ShotKind.Boost)
        {
            PlaceBooster();
        }

        m_keys.Press(Key.D);
        host.Step(Math.Min(frames, TURN_FRAMES));
        m_keys.Release(Key.D);
        var spots = m_kind == ShotKind.Play ? HitSpots() : [];
        for (var i = TURN_FRAMES; i < frames; i++)
        {
            if (spots.Any(s => s.isVisible && s.sharedMaterial?.name == "hit spot danger"))
            {
                m_keys.Press(Key.D);
            }
            else
            {
                m_keys.Release(Key.D);
            }

            host.Step();
        }
    }

    public void Dispose() => m_progress?.Dispose();

    /// <summary>The spots the character's live hands throw on the platform below (see the game's hit spots).</summary>
    private static List<Renderer> HitSpots() => Player()?.sceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)
        .Where(r => r.name.EndsWith("_spot", StringComparison.Ordinal)).ToList() ?? [];

    private static Player? Player() =>
        Scenes.activeScene.rootObjects.Select(r => r.GetComponentInChildren<Player>()).FirstOrDefault(p => p != null);

    private static StartGate? Gate() =>
        Scenes.activeScene.rootObjects.FirstOrDefault(r => r.name == "start_gate")?.GetComponent<StartGate>();

    /// <summary>A booster pickup round the character's hands and just below them, met as soon as the level runs.</summary>
    private static void PlaceBooster()
    {
        var player = Player();
        if (player == null)
        {
            return;
        }

        var pickup = new SceneObject("shot_booster");
        pickup.SetActive(false);
        pickup.transform.position = player.transform.position + new Vector3(0f, -0.7f, 0f);
        var booster = pickup.AddComponent<Booster>();
        booster.durationInPlatforms = 4;
        booster.speedMultiplier = 1f;
        var box = pickup.AddComponent<BoxCollider>();
        box.size = new Vector3(6f, 1f, 6f);
        box.isTrigger = true;
        pickup.AddComponent<Hitbox>().SetOwner(booster);
        pickup.SetActive(true);
    }
}
