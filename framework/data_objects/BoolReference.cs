namespace quorvane.GameData.DataObjects;

/// <summary>A flag: a constant or a <see cref="BoolObject"/>.</summary>
[Serializable]
public class BoolReference : DataObjectReference<BoolObject, bool>
{
    public BoolReference()
    {
    }

    public BoolReference(bool constant)
        : base(constant)
    {
    }

    public BoolReference(BoolObject dataObject)
        : base(dataObject)
    {
    }
}
