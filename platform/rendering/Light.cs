namespace Engine;

/// <summary>
/// A light. A directional light shines along its transform's forward; a point light from its position
/// with a <see cref="range"/>. Switching it off is <c>enabled = false</c>. The first directional light with
/// <see cref="shadows"/> on casts soft shadows of the renderers that cast them onto everything lit.
/// </summary>
public sealed class Light : Behaviour
{
    public LightKind kind = LightKind.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    /// <summary>Whether this directional light casts shadows.</summary>
    public bool shadows;

    /// <summary>How much of this light a full shadow takes away: 0 none, 1 all of it.</summary>
    public float shadowStrength = 0.7f;

    /// <summary>About how wide, in world units, the soft edge of a shadow is.</summary>
    public float shadowSoftness = 0.15f;

    /// <summary>How far from the camera surfaces receive shadows.</summary>
    public float shadowDistance = 30f;

    /// <summary>How far above the surfaces in view (towards the light) objects still cast onto them.</summary>
    public float shadowReach = 25f;

    protected override void OnEnable() => Drawables.lights.Add(this);

    protected override void OnDisable() => Drawables.Leave(Drawables.lights, this);
}
