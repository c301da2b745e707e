namespace Engine;

/// <summary>What a backend reports about the keyboard; answers refer to the current frame.</summary>
public interface IKeySource
{
    /// <summary>Whether the key is held.</summary>
    bool IsHeld(Key key);

    /// <summary>Whether the key was pressed since the previous frame.</summary>
    bool WentDown(Key key);
}
