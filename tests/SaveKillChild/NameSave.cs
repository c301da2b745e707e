using quorvane.GameData.Saving;

namespace SaveKillChild;

/// <summary>A saved text with an authored default.</summary>
public sealed class NameSave : Saveable<string>
{
    public string defaultValue = string.Empty;

    public string Value
    {
        get => File;
        set => File = value;
    }

    protected override void LoadDefault() => File = defaultValue;
}
