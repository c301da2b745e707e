namespace quorvane.GameData.Saving.Nrbf;

/// <summary>How the members of a class record map onto a runtime value.</summary>
internal enum ClassKind
{
    /// <summary>A marked class or struct whose fields are the members.</summary>
    Fields,

    /// <summary>A value written and built by an <see cref="ISaveSurrogate"/>.</summary>
    Surrogate,

    /// <summary>An enum value, member "value__".</summary>
    Enum,

    /// <summary>A boxed primitive written as a root, member "m_value".</summary>
    BoxedPrimitive,

    /// <summary>The plain object, no members.</summary>
    PlainObject,
}
