namespace quorvane.GameData.DataObjects;

/// <summary>A text: a constant or a <see cref="StringObject"/>.</summary>
[Serializable]
public class StringReference : DataObjectReference<StringObject, string>
{
    public StringReference()
    {
    }

    public StringReference(string constant)
        : base(constant)
    {
    }

    public StringReference(StringObject dataObject)
        : base(dataObject)
    {
    }
}
