namespace Engine;

/// <summary>What kind of light a <see cref="Light"/> casts.</summary>
public enum LightKind
{
    Directional,
    Point,
}
