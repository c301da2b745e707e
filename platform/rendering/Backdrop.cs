namespace Engine;

/// <summary>
/// What a <see cref="Camera"/> on the same scene object shows behind the scene and how the scene sinks into it: a
/// vertical gradient from <see cref="top"/> to <see cref="bottom"/> in place of the flat background colour, and a
/// fog that thickens with depth below the camera, from <see cref="fogStart"/> to <see cref="fogEnd"/> world units
/// down, towards <see cref="fogColor"/>.
/// </summary>
public sealed class Backdrop : Behaviour
{
    public Color top = new(0.16f, 0.2f, 0.36f);
    public Color bottom = new(0.05f, 0.06f, 0.12f);
    public Color fogColor = new(0.05f, 0.06f, 0.12f);

    /// <summary>Depth below the camera at which the fog begins.</summary>
    public float fogStart = 10f;

    /// <summary>Depth below the camera from which on the fog is at its thickest.</summary>
    public float fogEnd = 60f;

    /// <summary>How much of a surface's colour the fog takes where it is thickest: 0 none, 1 all.</summary>
    public float fogDensity = 1f;

    /// <summary>The gradient's colour at <paramref name="viewportY"/> (0 at the bottom of the view, 1 at its top).</summary>
    public Color ColorAt(float viewportY) => Color.Lerp(bottom, top, viewportY);
}
