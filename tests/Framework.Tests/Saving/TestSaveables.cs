using quorvane.GameData.DataObjects;
using quorvane.GameData.Saving;

namespace Framework.Tests.Saving;

/// <summary>A saveable integer with an authored default.</summary>
public sealed class IntSave : Saveable<int>
{
    public int defaultValue;

    public int Value
    {
        get => File;
        set => File = value;
    }

    protected override void LoadDefault() => File = defaultValue;
}

/// <summary>A saveable text; its payload is a reference type, unlike <see cref="IntSave"/>.</summary>
public sealed class TextSave : Saveable<string>
{
    public string Value
    {
        get => File;
        set => File = value;
    }

    protected override void LoadDefault() => File = "default";
}

public sealed class IntCollection : SaveableCollection<IntSave>
{
}

/// <summary>A saveable object array, filled by whoever uses it.</summary>
public sealed class ObjectsSave : Saveable<object[]>
{
    protected override void LoadDefault() => File = Array.Empty<object>();
}

/// <summary>A saveable integer whose conversion of a stored value fails on negative numbers, as a buggy subclass would.</summary>
public sealed class PickyIntSave : Saveable<int>
{
    public int Value
    {
        get => File;
        set => File = value;
    }

    protected override void Deserialize(int obj) => File = obj >= 0 ? obj : throw new InvalidDataException("negative values are not taken");

    protected override void LoadDefault() => File = 0;
}
