/*
 * Blends weighted clip samples into one pose per update. Begin zeroes the sums, Add accumulates
 * one clip at a given time and weight, and Apply turns the sums into local positions and
 * rotations. The state is a set of parallel arrays indexed by slot, one slot per part found.
 * SlotOf hands out slots by path, and SlotsOf caches them per clip so that sampling skips the path
 * lookups. Slots last until Clear.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The parts an animator moves and the weighted pose summed for them during one update. Parts are found
/// by path the first time a clip is sampled, and their pose at that moment is their rest pose: whatever
/// weight the playing motions leave over goes to it, so unkeyed parts settle back to where they started.
/// </summary>
internal sealed class PoseBuffer
{
    /// <summary>
    /// Entry i is the slot of the clip's track i, or -1 where the path was not found.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> m_clipSlots = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Also keeps -1 for a path that was not found, so the search and its warning are not repeated
    /// until Clear.
    /// </summary>
    private readonly Dictionary<string, int> m_slotByPath = new(StringComparer.Ordinal);
    private Transform?[] m_targets = Array.Empty<Transform?>();
    private Vector3[] m_restPosition = Array.Empty<Vector3>();
    private Quaternion[] m_restRotation = Array.Empty<Quaternion>();
    private Vector3[] m_position = Array.Empty<Vector3>();
    /// <summary>
    /// Weighted sum of quaternion components, not of unit length until Apply normalizes it.
    /// </summary>
    private Vector4[] m_rotation = Array.Empty<Vector4>();
    private float[] m_positionWeight = Array.Empty<float>();
    private float[] m_rotationWeight = Array.Empty<float>();
    /// <summary>
    /// Set once a resolved clip keys this channel and kept until Clear, so Apply leaves unkeyed
    /// channels alone but still returns a part to rest after its clip stops.
    /// </summary>
    private bool[] m_animatesPosition = Array.Empty<bool>();
    private bool[] m_animatesRotation = Array.Empty<bool>();
    private int m_count;

    /// <summary>Forgets every part (a new controller); the next samples find them again.</summary>
    public void Clear()
    {
        m_clipSlots.Clear();
        m_slotByPath.Clear();
        // Drops the references to the old transforms. The other arrays may keep stale values,
        // because SlotOf overwrites a slot when it hands it out again.
        Array.Clear(m_targets);
        m_count = 0;
    }

    /// <summary>
    /// Runs before the update's Add calls; without it the sums of the last update would be blended
    /// in again.
    /// </summary>
    public void Begin()
    {
        Array.Clear(m_position, 0, m_count);
        Array.Clear(m_rotation, 0, m_count);
        Array.Clear(m_positionWeight, 0, m_count);
        Array.Clear(m_rotationWeight, 0, m_count);
    }

    public void Add(Animator animator, AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        var slots = SlotsOf(animator, clip);
        var tracks = clip.tracks;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot < 0)
            {
                continue;
            }

            var track = tracks[i];
            var value = track.Evaluate(time);
            if (track.kind == ClipTrackKind.Position)
            {
                m_position[slot] += value * weight;
                m_positionWeight[slot] += weight;
            }
            else
            {
                var q = Rotations.Euler(value);
                // A still empty sum gives a dot product of 0, so the first rotation is taken with
                // its sign unchanged.
                var sum = m_rotation[slot];
                var v = new Vector4(q.X, q.Y, q.Z, q.W);
                // Quaternions q and -q are the same turn; keep the sum on one side so they do not cancel.
                if (Vector4.Dot(sum, v) < 0f)
                {
                    v = -v;
                }

                m_rotation[slot] = sum + v * weight;
                m_rotationWeight[slot] += weight;
            }
        }
    }

    /// <summary>Writes the summed pose to the parts, topped up with their rest pose.</summary>
    public void Apply()
    {
        for (var slot = 0; slot < m_count; slot++)
        {
            var target = m_targets[slot];
            if (target == null)
            {
                continue;
            }

            if (m_animatesPosition[slot])
            {
                var w = m_positionWeight[slot];
                // With w = 0.25 the rest pose gets 0.75 and the divisor is 1; with w = 2 the rest
                // share is 0 and dividing by 2 gives the weighted average.
                var rest = FloatMath.Max(0f, 1f - w);
                target.localPosition = (m_position[slot] + m_restPosition[slot] * rest) / FloatMath.Max(1f, w + rest);
            }

            if (m_animatesRotation[slot])
            {
                var w = m_rotationWeight[slot];
                var sum = m_rotation[slot];
                var r = m_restRotation[slot];
                var restV = new Vector4(r.X, r.Y, r.Z, r.W);
                if (Vector4.Dot(sum, restV) < 0f)
                {
                    restV = -restV;
                }

                sum += restV * FloatMath.Max(0f, 1f - w);
                // Opposed rotations can cancel to almost nothing, which has no direction to
                // normalize; the part then keeps its current rotation.
                if (sum.LengthSquared() > 1e-12f)
                {
                    sum = Vector4.Normalize(sum);
                    target.localRotation = new Quaternion(sum.X, sum.Y, sum.Z, sum.W);
                }
            }
        }
    }

    /// <summary>Finds the parts <paramref name="clip"/> keys now, so that its first sample in play allocates nothing.</summary>
    public void Prepare(Animator animator, AnimationClip clip) => SlotsOf(animator, clip);

    private int[] SlotsOf(Animator animator, AnimationClip clip)
    {
        // A cached array is reused only while its length matches the track count, which keeps
        // index i valid for both slots and tracks in Add.
        if (m_clipSlots.TryGetValue(clip, out var slots) && slots.Length == clip.tracks.Count)
        {
            return slots;
        }

        slots = new int[clip.tracks.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            var track = clip.tracks[i];
            slots[i] = SlotOf(animator, clip, track.path);
            if (slots[i] >= 0)
            {
                if (track.kind == ClipTrackKind.Position)
                {
                    m_animatesPosition[slots[i]] = true;
                }
                else
                {
                    m_animatesRotation[slots[i]] = true;
                }
            }
        }

        m_clipSlots[clip] = slots;
        return slots;
    }

    private int SlotOf(Animator animator, AnimationClip clip, string path)
    {
        if (m_slotByPath.TryGetValue(path, out var known))
        {
            return known;
        }

        var target = path.Length == 0 ? animator.transform : animator.transform.Find(path);
        if (target == null)
        {
            EngineLog.Warning($"Animator {animator.name}: the clip {clip.name} keys \"{path}\", which its scene object does not have.");
            m_slotByPath[path] = -1;
            return -1;
        }

        if (m_count == m_targets.Length)
        {
            // Capacity goes 4, 8, 16 and so on; the arrays grow together because one slot indexes
            // them all.
            var size = Math.Max(4, m_count * 2);
            Array.Resize(ref m_targets, size);
            Array.Resize(ref m_restPosition, size);
            Array.Resize(ref m_restRotation, size);
            Array.Resize(ref m_position, size);
            Array.Resize(ref m_rotation, size);
            Array.Resize(ref m_positionWeight, size);
            Array.Resize(ref m_rotationWeight, size);
            Array.Resize(ref m_animatesPosition, size);
            Array.Resize(ref m_animatesRotation, size);
        }

        var slot = m_count++;
        m_targets[slot] = target;
        m_restPosition[slot] = target.localPosition;
        m_restRotation[slot] = target.localRotation;
        m_animatesPosition[slot] = false;
        m_animatesRotation[slot] = false;
        // The slot may hold values from before Clear, and Begin has not covered it in this update,
        // so the sums are zeroed here.
        m_position[slot] = Vector3.Zero;
        m_rotation[slot] = Vector4.Zero;
        m_positionWeight[slot] = 0f;
        m_rotationWeight[slot] = 0f;
        m_slotByPath[path] = slot;
        return slot;
    }
}
