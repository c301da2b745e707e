namespace Playtest;

/// <summary>
/// What one seed met at one regular level id: the level's make-up as it first appeared, how many attempts the
/// seed needed to clear it, how long they took, and where it died.
/// </summary>
public sealed class LevelRecord
{
    public int levelId { get; init; }

    public int platforms { get; init; }

    /// <summary>Dead-zone segments over all segments of the level's platforms.</summary>
    public double deadZoneShare { get; init; }

    public int boosters { get; init; }

    public int coins { get; init; }

    /// <summary>Whether the first attempt cleared the level.</summary>
    public bool firstTry { get; set; }

    /// <summary>Whether any attempt cleared it (a seed that gave up has not).</summary>
    public bool cleared { get; set; }

    /// <summary>Attempts up to and including the one that cleared it.</summary>
    public int attempts { get; set; }

    /// <summary>Frames played over those attempts.</summary>
    public long frames { get; set; }

    public int smashedPlatforms { get; set; }

    public int boostedSmashes { get; set; }

    public List<Death> deaths { get; init; } = new();
}
