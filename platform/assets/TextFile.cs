namespace Engine;

/// <summary>An authored text file (notes, credits, a credentials file) whose whole content is one text.</summary>
public sealed class TextFile : EngineObject
{
    public TextFile(string name, string text)
        : base(name)
    {
        this.text = text;
    }

    /// <summary>The file's content.</summary>
    public string text { get; }
}
