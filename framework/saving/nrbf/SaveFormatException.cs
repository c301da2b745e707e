namespace quorvane.GameData.Saving.Nrbf;

/// <summary>
/// A save stream that cannot be read or a value that cannot be written. Stays inside the codec:
/// <see cref="NrbfSerializer"/> turns it into an error message.
/// </summary>
internal sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message)
        : base(message)
    {
    }
}
