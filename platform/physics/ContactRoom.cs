using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Gives the engine's bodies and islands room for the contacts they gather in play. Jitter2 keeps each body's
/// contact and connection sets, and each island's body set, at the largest size they ever needed and offers no
/// way to size them, so shards meeting in play would grow them a few at a time, level after level. The sets are
/// internal to Jitter2 (its version is pinned); should a later version drop one, that one is left alone.
/// </summary>
internal static class ContactRoom
{
    /// <summary>What a shard meets at once: the other shards of its platform, the pole and what it falls on.</summary>
    public const int Contacts = 17;

    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? s_contacts = typeof(JBody).GetField("InternalContacts", Internal);
    private static readonly FieldInfo? s_connections = typeof(JBody).GetField("InternalConnections", Internal);
    private static readonly FieldInfo? s_islandBodies = typeof(Island).GetField("InternalBodies", Internal);
    private static readonly FieldInfo? s_islandPool = typeof(World).GetField("islandPool", Internal);

    public static void Make(World world)
    {
        foreach (var body in world.RigidBodies)
        {
            Grow(s_contacts?.GetValue(body));
            Grow(s_connections?.GetValue(body));
        }

        foreach (var island in world.Islands)
        {
            Grow(s_islandBodies?.GetValue(island));
        }

        if (s_islandPool?.GetValue(world) is Stack<Island> pool)
        {
            foreach (var island in pool)
            {
                Grow(s_islandBodies?.GetValue(island));
            }
        }
    }

    private static void Grow(object? set)
    {
        switch (set)
        {
            case HashSet<JBody> bodies when bodies.Capacity < Contacts:
                bodies.EnsureCapacity(Contacts);
                break;
            case HashSet<Jitter2.Dynamics.Arbiter> arbiters when arbiters.Capacity < Contacts:
                arbiters.EnsureCapacity(Contacts);
                break;
            case List<JBody> connected when connected.Capacity < Contacts:
                connected.Capacity = Contacts;
                break;
        }
    }
}
