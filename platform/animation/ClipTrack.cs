using System.Numerics;

namespace Engine;

/// <summary>
/// The keyed local position or rotation of one part of a character, named by its path below the animator's
/// scene object ("" is the animator's own object, "body/arm" a grandchild).
/// </summary>
public sealed class ClipTrack
{
    internal ClipTrack(string path, ClipTrackKind kind, Curve x, Curve y, Curve z)
    {
        this.path = path;
        this.kind = kind;
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public string path { get; }

    public ClipTrackKind kind { get; }

    public Curve x { get; }

    public Curve y { get; }

    public Curve z { get; }

    public Vector3 Evaluate(float time) => new(x.Evaluate(time), y.Evaluate(time), z.Evaluate(time));
}
