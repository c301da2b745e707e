using System.Numerics;

namespace Engine;

/// <summary>A part of a texture shown by UI images.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture texture, Vector4? rect = null, Vector2? pivot = null)
        : base(name)
    {
        this.texture = texture;
        this.rect = rect ?? new Vector4(0f, 0f, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>The sprite's reference point as a fraction of its rectangle.</summary>
    public Vector2 pivot { get; }

    public Texture texture { get; }

    /// <summary>x, y, width, height in texture pixels.</summary>
    public Vector4 rect { get; }

    public static Sprite Create(Texture texture) => new(texture.name, texture);
}
