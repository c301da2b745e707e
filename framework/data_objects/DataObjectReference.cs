using Engine;

namespace quorvane.GameData.DataObjects;

/// <summary>
/// A serialized field that gives either a constant typed in place or the value of a shared asset, as the
/// designer chose. A write always goes to both the constant and the named asset.
/// </summary>
/// <typeparam name="ObjectType">The shared value asset type.</typeparam>
/// <typeparam name="ValueType">The value type.</typeparam>
[Serializable]
public abstract class DataObjectReference<ObjectType, ValueType> : DataObjectReferenceBase
    where ObjectType : DataObject<ValueType>
{
    /// <summary>True: reads come from the constant; false: from the asset. Set in the editor.</summary>
    protected internal bool m_useConstant = true;

    /// <summary>The constant. Set in the editor.</summary>
    protected internal ValueType m_constantValue = default!;

    /// <summary>The shared asset, may be none. Set in the editor.</summary>
    protected internal ObjectType? m_dataObject;

    /// <summary>A reference that uses its constant, the type's zero.</summary>
    protected DataObjectReference()
    {
    }

    /// <summary>A reference that uses <paramref name="constant"/>.</summary>
    protected DataObjectReference(ValueType constant)
    {
        m_constantValue = constant;
    }

    /// <summary>A reference that reads <paramref name="dataObject"/>.</summary>
    protected DataObjectReference(ObjectType dataObject)
    {
        m_useConstant = false;
        m_dataObject = dataObject;
    }

    /// <summary>
    /// The constant, or the asset's own read (a <see cref="NumberObject"/> in integer mode gives its rounded value).
    /// A reference set to use an asset that is missing or destroyed falls back to its constant.
    /// </summary>
    public ValueType Value => m_useConstant || !EngineObject.IsAlive(m_dataObject) ? m_constantValue : m_dataObject!.Value;

    /// <summary>The constant, whether or not reads come from it now; every accepted write stores here too. Setting it leaves the asset alone.</summary>
    public ValueType ConstantValue
    {
        get => m_constantValue;
        set => m_constantValue = value;
    }

    /// <summary>True: reads come from the constant; false: from the asset (or the constant while the asset is missing).</summary>
    public bool UseConstant
    {
        get => m_useConstant;
        set => m_useConstant = value;
    }

    /// <summary>The shared asset that writes go to and, unless <see cref="UseConstant"/>, reads come from; may be none.</summary>
    public ObjectType? Asset
    {
        get => m_dataObject;
        set => m_dataObject = value;
    }

    public static implicit operator ValueType(DataObjectReference<ObjectType, ValueType> reference) => reference.Value;

    /// <inheritdoc/>
    public override object? GetValueWithoutType() => Value;

    /// <inheritdoc/>
    public override bool Accepts(object? value) => value is ValueType || (value is null && default(ValueType) is null);

    /// <inheritdoc/>
    public override void SetValueWithoutType(object? value)
    {
        if (!Accepts(value))
        {
            throw new ArgumentException($"{GetType().Name} takes a {typeof(ValueType).Name}, not a {value?.GetType().Name ?? "null"}.", nameof(value));
        }

        var typed = (ValueType)value!;
        m_constantValue = typed;
        if (EngineObject.IsAlive(m_dataObject))
        {
            m_dataObject!.Value = typed;
        }
    }
}
