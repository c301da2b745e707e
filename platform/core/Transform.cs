/*
 * Keeps a tree of placements in which local values are the stored truth and world values are a
 * cache computed on read. World setters convert through the parent into local values; a change
 * then goes through MarkDirty, which flags the transform and its descendants, and the next world
 * read runs RefreshWorld, which brings the ancestors up to date first. Both rest on one invariant:
 * below a dirty transform everything is dirty, so a clean one has only clean ancestors. SetParent
 * changes the links, carries the placement over and passes scene and active state on to the scene
 * object.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the world
/// values derived from them (cached and refreshed on demand). Children keep their order.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// One half of a two-way link: whoever adds to or removes from this list must set the child's
    /// m_parent to match, as SetParent does.
    /// </summary>
    internal ChildList m_children;
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Transform? m_parent;

    /// <summary>
    /// While true, the three world fields below are stale and must not be read without
    /// RefreshWorld. It starts true, so the first read computes them.
    /// </summary>
    private bool m_worldDirty = true;
    private Vector3 m_position;
    private Quaternion m_rotation = Quaternion.Identity;
    private Vector3 m_lossyScale = Vector3.One;

    /// <summary>Who is told of changes (the physics, for transforms of bodies and colliders); null for none.</summary>
    [NonSerialized]
    internal ITransformWatcher? m_watcher;

    /// <summary>The watcher was told of a change and has not taken it yet.</summary>
    [NonSerialized]
    internal bool m_watchPending;

    public Transform? parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.m_parent != null)
            {
                t = t.m_parent;
            }

            return t;
        }
    }

    public int childCount => m_children.Count;

    /// <summary>Makes room for <paramref name="capacity"/> children, so that parenting up to that many allocates nothing.</summary>
    public void EnsureChildCapacity(int capacity) => m_children.EnsureCapacity(capacity);

    public Transform GetChild(int index) => m_children[index];

    public Vector3 localPosition
    {
        get => m_localPosition;
        set
        {
            // A rejected value leaves the old position in place. Once stored, a NaN would reach
            // the world position of each descendant through RefreshWorld.
            if (!MathUtil.IsFinite(value))
            {
                EngineLog.Error($"{name}: a position with NaN or infinity was ignored.");
                return;
            }

            m_localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => m_localRotation;
        set
        {
            // RefreshWorld and the inverse transforms expect a unit quaternion; normalizing also
            // stops repeated Rotate calls from building up rounding error.
            m_localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(m_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            RefreshWorld();
            return m_position;
        }
        set
        {
            if (!MathUtil.IsFinite(value))
            {
                EngineLog.Error($"{name}: a position with NaN or infinity was ignored.");
                return;
            }

            // Only the parent's world values are needed here, and InverseTransformPoint refreshes
            // them. With an unrotated parent at x = 10 and scale 2, a world x of 14 is stored as
            // local x = (14 - 10) / 2 = 2.
            m_localPosition = m_parent == null ? value : m_parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get
        {
            RefreshWorld();
            return m_rotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            // Solves parent × local = q for local. With a parent turned 90° about Y and a wanted
            // world turn of 120° about Y, the stored local turn is 30°.
            m_localRotation = m_parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(m_parent.rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            RefreshWorld();
            return m_lossyScale;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Axes.up, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Each setter converts and marks on its own. A position that is not finite is dropped by
        // its setter, while the rotation has been applied by then.
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        m_localRotation = Quaternion.Normalize(localRot);
        localPosition = localPos;
    }

    /// <summary>Turns by a rotation in local space (new = old × turn) or in world space.</summary>
    public void Rotate(Quaternion turn, bool worldSpace = false)
    {
        if (worldSpace)
        {
            // In a quaternion product the right factor acts first: a turn on the left is about the
            // world axes, one on the right about the object's own axes.
            rotation = turn * rotation;
        }
        else
        {
            localRotation = m_localRotation * turn;
        }
    }

    /// <summary>Turns by Euler angles in degrees, in local space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false) => Rotate(Rotations.Euler(eulerDegrees), worldSpace);

    public void Translate(Vector3 offset, bool worldSpace = true)
    {
        // A local offset is rotated but not scaled, so its length is in world units even under a
        // scaled parent.
        position += worldSpace ? offset : Vector3.Transform(offset, rotation);
    }

    /// <summary>Turns the forward axis toward <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var dir = worldPoint - position;
        // The limit is on the squared length, so a point closer than 1e-6 units gives no usable
        // direction and the rotation stays as it is.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        rotation = Rotations.LookRotation(dir, worldUp ?? Axes.up);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshWorld();
        // Scale, then rotate, then move; InverseTransformPoint undoes these in the opposite order,
        // so the two must change together.
        return m_position + Vector3.Transform(local * m_lossyScale, m_rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        RefreshWorld();
        return Vector3.Transform(world - m_position, Quaternion.Inverse(m_rotation)) / SafeScale(m_lossyScale);
    }

    /// <summary>
    /// Directions ignore scale and position and keep their length. At scale 2, unrotated, (1, 0, 0)
    /// stays (1, 0, 0) here, while TransformVector gives (2, 0, 0) and TransformPoint also adds the
    /// position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 local)
    {
        RefreshWorld();
        return Vector3.Transform(local * m_lossyScale, m_rotation);
    }

    /// <summary>
    /// A transform without a parent is counted among its scene's roots, or gets 0 when it has no
    /// scene.
    /// </summary>
    public int GetSiblingIndex() => m_parent == null
        ? sceneObject.scene?.m_roots.IndexOf(sceneObject) ?? 0
        : m_parent.m_children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null)
        {
            var roots = sceneObject.scene?.m_roots;
            if (roots == null)
            {
                return;
            }

            roots.Remove(sceneObject);
            // Clamped after the removal, when Count is the last valid insert position. Moving A in
            // [A, B, C] to int.MaxValue leaves [B, C], clamps to 2 and gives [B, C, A].
            roots.Insert(Math.Clamp(index, 0, roots.Count), sceneObject);
            return;
        }

        // A ref local, so that Remove and Insert act on the parent's own field.
        ref var siblings = ref m_parent.m_children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform itself, so it counts as its own child. SetParent
        // relies on that to refuse parenting an object to itself.
        for (var t = this; t != null; t = t.m_parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            ref readonly var children = ref current.m_children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.sceneObject.name == part)
                {
                    // The first match in child order wins and the search never backs up: with two
                    // children named Arm of which only the second has a Hand, "Arm/Hand" gives
                    // null.
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, m_parent) || isDestroyed)
        {
            return;
        }

        if (newParent != null && newParent.IsChildOf(this))
        {
            EngineLog.Error($"{name} cannot become a child of its own descendant {newParent.name}.");
            return;
        }

        if (newParent is not null && newParent.isDestroyed)
        {
            EngineLog.Error($"{name} cannot be parented to a destroyed object.");
            return;
        }

        // Read before the links change, because RefreshWorld works through m_parent. The reads
        // also leave this transform clean, so MarkDirty further down does not return early.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        var owner = sceneObject;
        if (m_parent == null)
        {
            owner.DetachFromScene();
        }
        else
        {
            m_parent.m_children.Remove(this);
        }

        m_parent = newParent;
        Scene? targetScene;
        if (newParent == null)
        {
            // Only a transform that had a parent gets here, since null to null returned at the
            // top. It stays in its current scene if it has one; a template joins none.
            targetScene = owner.scene ?? Scenes.activeSceneForCreation;
            if (owner.isTemplate)
            {
                targetScene = null;
            }

            targetScene?.m_roots.Add(owner);
        }
        else
        {
            newParent.m_children.Add(this);
            targetScene = newParent.sceneObject.scene;
        }

        if (worldPositionStays)
        {
            if (newParent == null)
            {
                m_localPosition = worldPos;
                m_localRotation = worldRot;
                m_localScale = worldScale;
            }
            else
            {
                // The fields are written directly and marked once below. All three values are
                // relative to the new parent's world placement: a world scale of 2 under a parent
                // scale of 4 becomes 0.5.
                m_localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                m_localPosition = newParent.InverseTransformPoint(worldPos);
                m_localScale = worldScale / SafeScale(newParent.lossyScale);
            }
        }

        MarkDirty();
        if (owner.scene != targetScene)
        {
            owner.SetSceneRecursive(targetScene);
        }

        // Comes last, when parent and scene are both in place.
        owner.RefreshActiveInHierarchy();
    }

    /// <summary>Detaches every child to the scene root, keeping world placement.</summary>
    public void DetachChildren()
    {
        // Backward, because SetParent takes the child out of this list and would shift the later
        // indices. A child whose SetParent returns early stays in the list without stalling the
        // loop.
        for (var i = m_children.Count - 1; i >= 0; i--)
        {
            m_children[i].SetParent(null, true);
        }
    }

    internal void CopyPlacementFrom(Transform other)
    {
        // Copies local values, so the world placement matches only if the parents' placements do.
        m_localPosition = other.m_localPosition;
        m_localRotation = other.m_localRotation;
        m_localScale = other.m_localScale;
        MarkDirty();
    }

    /// <summary>Attaches a freshly built copy under <paramref name="newParent"/> without hooks or placement changes.</summary>
    internal void AttachCopyTo(Transform newParent)
    {
        // Skips the checks and the unlinking of SetParent: the copy must not be in another child
        // list yet, and its scene and active state are left to the caller.
        m_parent = newParent;
        newParent.m_children.Add(this);
        MarkDirty();
    }

    internal void RemoveFromParentForDestroy()
    {
        if (m_parent != null)
        {
            // Unlinks without SetParent(null), which would add the object to the scene's roots.
            m_parent.m_children.Remove(this);
            m_parent = null;
        }
        else
        {
            sceneObject.DetachFromScene();
        }
    }

    private void MarkDirty()
    {
        if (m_worldDirty)
        {
            // Children of a dirty transform are dirty already: they were marked with it.
            return;
        }

        m_worldDirty = true;

        // A clean transform was read since the last change, so the watcher hears each change at least once.
        if (m_watcher != null && !m_watchPending)
        {
            // Set before the call and not cleared in this class, so further changes stay silent
            // until the pending one is taken. The children are marked only after the call, so
            // inside it a child may still return old world values.
            m_watchPending = true;
            m_watcher.OnTransformChanged(this);
        }

        for (var i = 0; i < m_children.Count; i++)
        {
            m_children[i].MarkDirty();
        }
    }

    private void RefreshWorld()
    {
        if (!m_worldDirty)
        {
            return;
        }

        if (m_parent == null)
        {
            m_position = m_localPosition;
            m_rotation = m_localRotation;
            m_lossyScale = m_localScale;
        }
        else
        {
            // Recursion climbs to the nearest clean ancestor or the root. With an unrotated parent
            // at x = 10 and scale 2, a child at local x = 1 and scale 3 gets world x = 10 + 1 × 2
            // = 12 and scale 6.
            m_parent.RefreshWorld();
            m_rotation = Quaternion.Normalize(m_parent.m_rotation * m_localRotation);
            m_position = m_parent.m_position + Vector3.Transform(m_localPosition * m_parent.m_lossyScale, m_parent.m_rotation);
            m_lossyScale = m_parent.m_lossyScale * m_localScale;
        }

        m_worldDirty = false;
    }

    /// <summary>
    /// A divisor for each axis: one that is nearly zero becomes 1, so a flattened parent does not
    /// produce infinity or NaN. (0, 2, -3) gives (1, 2, -3); the sign is kept.
    /// </summary>
    private static Vector3 SafeScale(Vector3 s) => new(
        FloatMath.Abs(s.X) < 1e-12f ? 1f : s.X,
        FloatMath.Abs(s.Y) < 1e-12f ? 1f : s.Y,
        FloatMath.Abs(s.Z) < 1e-12f ? 1f : s.Z);
}
