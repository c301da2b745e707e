namespace Engine;

/// <summary>
/// A light. A directional light shines along its transform's forward; a point light from its position
/// with a <see cref="range"/>. Switching it off is <c>enabled = false</c>.
/// </summary>
public sealed class Light : Behaviour
{
    public LightKind kind = LightKind.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    protected override void OnEnable() => Drawables.lights.Add(this);

    protected override void OnDisable() => Drawables.Leave(Drawables.lights, this);
}
