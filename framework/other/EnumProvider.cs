namespace quorvane.Enums;

/// <summary>Holds one enumeration value so that editor-wired calls can take it as a component argument.</summary>
public abstract class EnumProvider<T> : global::Engine.Component
    where T : struct, System.Enum
{
    /// <summary>The value. Set in the editor.</summary>
    public T Enum;
}
