namespace SaveKillChild;

/// <summary>
/// Which save step each stored file holds, as read back after a start: null where a file's values do not
/// belong to one single step (a torn or mixed write).
/// </summary>
public sealed record ProgressState(int? Counter, int? Bundle, int? Slots, int? Preferences)
{
    /// <summary>Every file with the step it holds.</summary>
    public IEnumerable<(string File, int? Step)> Files =>
        [("progress.save", Counter), ("bundle.save", Bundle), ("slots.save", Slots), ("preferences", Preferences)];

    /// <summary>True when every file holds the values of one step.</summary>
    public bool Consistent => Files.All(f => f.Step.HasValue);

    /// <summary>The oldest step on disk.</summary>
    public int Lowest => Files.Min(f => f.Step ?? int.MinValue);

    /// <summary>The newest step on disk: the progress a restarted game continues from.</summary>
    public int Highest => Files.Max(f => f.Step ?? int.MinValue);

    public override string ToString() => string.Join(", ", Files.Select(f => $"{f.File}={(f.Step.HasValue ? f.Step.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "mixed")}"));
}
