using quorvane.GameData.Saving;

namespace SaveKillChild;

/// <summary>A saved whole number; its default is 0.</summary>
public sealed class CounterSave : Saveable<int>
{
    public int Value
    {
        get => File;
        set => File = value;
    }

    protected override void LoadDefault() => File = 0;
}
