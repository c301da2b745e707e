namespace quorvane.GameData.DataObjects;

/// <summary>A number: a constant or a <see cref="NumberObject"/>.</summary>
[Serializable]
public class NumberReference : DataObjectReference<NumberObject, float>
{
    public NumberReference()
    {
    }

    public NumberReference(float constant)
        : base(constant)
    {
    }

    public NumberReference(NumberObject dataObject)
        : base(dataObject)
    {
    }
}
