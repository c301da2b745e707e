namespace Engine.Desktop;

/// <summary>Thrown by <see cref="DesktopHost"/> when no window can be opened; the message is one line.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }
}
