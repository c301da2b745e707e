namespace Engine;

/// <summary>How an <see cref="AnimatorCondition"/> compares its parameter with the threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,

    /// <summary>A bool or trigger is not set.</summary>
    IfNot,

    /// <summary>A float or int is above the threshold.</summary>
    Greater,

    /// <summary>A float or int is below the threshold.</summary>
    Less,

    /// <summary>An int (or float) equals the threshold.</summary>
    Equals,

    /// <summary>An int (or float) differs from the threshold.</summary>
    NotEqual,
}
