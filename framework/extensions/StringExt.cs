namespace quorvane.Extensions;

/// <summary>Helpers for texts.</summary>
public static class StringExt
{
    /// <summary>True for none or empty text.</summary>
    public static bool IsNullOrEmpty(this string? text) => string.IsNullOrEmpty(text);
}
