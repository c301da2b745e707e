namespace Engine;

/// <summary>One progression event as sent, or as read back from the analytics file.</summary>
public sealed record ProgressionEvent(DateTimeOffset time, ProgressionStatus status, string progression01, string? progression02, string? progression03);
