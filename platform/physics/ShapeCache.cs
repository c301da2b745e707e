using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// The engine's primitive shapes, one per kind and size. A collider's shape only wraps its primitive (placing it
/// on the body), and the primitive itself is never attached or changed, so colliders of the same size share one.
/// The cache is emptied when it grows large (sizes that keep changing), so it cannot grow without bound.
/// Collider shapes taken out of the engine are kept by their primitive and serve the next collider of that size.
/// </summary>
internal sealed class ShapeCache
{
    private const int Limit = 4096;

    private readonly Dictionary<(int Kind, Vector3 Size), RigidBodyShape> m_shapes = new();
    private readonly Dictionary<RigidBodyShape, Stack<ColliderShape>> m_spares = new(ReferenceEqualityComparer.Instance);

    public RigidBodyShape Box(Vector3 size) => Get(0, size);

    public RigidBodyShape Sphere(float radius) => Get(1, new Vector3(radius, 0f, 0f));

    public RigidBodyShape Cylinder(float height, float radius) => Get(2, new Vector3(height, radius, 0f));

    public RigidBodyShape Capsule(float radius, float length) => Get(3, new Vector3(radius, length, 0f));

    public void Clear()
    {
        m_shapes.Clear();
        m_spares.Clear();
    }

    /// <summary>Keeps a collider shape that no body holds any more.</summary>
    public void Release(ColliderShape shape)
    {
        // A kept shape must not hold its old collider (and with it a destroyed level) alive.
        shape.collider = null!;
        var inner = shape.OriginalShape;
        if (!m_spares.TryGetValue(inner, out var stack))
        {
            stack = new Stack<ColliderShape>();
            m_spares.Add(inner, stack);
        }

        stack.Push(shape);
    }

    /// <summary>
    /// Keeps at least <paramref name="count"/> collider shapes around <paramref name="inner"/> for later colliders,
    /// with room for <paramref name="returning"/> more that colliders using one now may hand back.
    /// </summary>
    public void Reserve(RigidBodyShape inner, int count, int returning)
    {
        if (!m_spares.TryGetValue(inner, out var stack))
        {
            stack = new Stack<ColliderShape>(count);
            m_spares.Add(inner, stack);
        }

        while (stack.Count < count)
        {
            stack.Push(new ColliderShape(inner));
        }

        // Shapes in use elsewhere may come back too (an old level's), so the room is kept generous.
        stack.EnsureCapacity((stack.Count + returning) * 2);
    }

    /// <summary>A kept collider shape around <paramref name="inner"/>, or null.</summary>
    public ColliderShape? TakeSpare(RigidBodyShape inner) =>
        m_spares.TryGetValue(inner, out var stack) && stack.TryPop(out var shape) ? shape : null;

    private RigidBodyShape Get(int kind, Vector3 size)
    {
        if (m_shapes.TryGetValue((kind, size), out var shape))
        {
            return shape;
        }

        if (m_shapes.Count >= Limit)
        {
            Clear();
        }

        shape = kind switch
        {
            0 => new BoxShape(size.X, size.Y, size.Z),
            1 => new SphereShape(size.X),
            2 => new CylinderShape(size.X, size.Y),
            _ => new CapsuleShape(size.X, size.Y),
        };
        m_shapes.Add((kind, size), shape);
        return shape;
    }
}
