using System.Globalization;
using Engine;
using quorvane.SceneManagment;
using SaveKillChild;

namespace Hardening.Tests.DamagedInputs;

/// <summary>Everything the game keeps between launches, as one comparable value.</summary>
internal sealed record GameData(
    int Counter,
    int BundleCount,
    string BundleName,
    float Number0,
    float Number1,
    string? Text0,
    bool Flag0,
    int LevelId,
    int LevelsCompleted,
    int TutorialState,
    string Events)
{
    /// <summary>What the good session stored: progress step 7 (the tutorial and six levels) and three analytics events.</summary>
    public static GameData Stored { get; } = new(7, 21, "bundle 7", 7f, 3.5f, "step 7", true, 1, 6, 1, "game_loaded | level_loaded level_3 | level_win level_3");

    /// <summary>The values a first launch starts with.</summary>
    public static GameData Defaults { get; } = new(0, 0, "bundle 0", 0f, 0f, "step 0", false, 0, 0, 0, string.Empty);

    public static GameData Read(ProgressWorld world) => new(
        world.Counter.Value,
        world.BundleCount.Value,
        world.BundleName.Value,
        world.Slots.GetNumber(0),
        world.Slots.GetNumber(1),
        world.Slots.GetString(0),
        world.Slots.GetBool(0),
        StoredPreferences.GetInt(SceneManager.levelId_key),
        StoredPreferences.GetInt(SceneManager.levelsCompleted_key),
        StoredPreferences.GetInt(SceneManager.tutorialState_key),
        Describe(LocalAnalyticsSdk.ReadEvents()));

    public static string Describe(IEnumerable<ProgressionEvent> events) =>
        string.Join(" | ", events.Select(e => string.Join(' ', new[] { e.progression01, e.progression02, e.progression03 }.Where(t => t != null))));

    /// <summary>These values with the analytics events of this launch added.</summary>
    public GameData AfterLaunch(string priorEvents) => this with
    {
        Events = string.Join(" | ", new[] { priorEvents, "game_loaded" }.Where(e => e.Length > 0)),
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"counter {Counter}, bundle {BundleCount} \"{BundleName}\", slots {Number0} {Number1} \"{Text0}\" {Flag0}, preferences {LevelId} {LevelsCompleted} {TutorialState}, events [{Events}]");
}
