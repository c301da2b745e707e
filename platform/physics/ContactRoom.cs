using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Gives the physics engine room, ahead of play, for the contacts a level's shards gather. Jitter2 keeps its
/// contact records, islands and their sets, and its per-step work lists at the largest size they ever needed,
/// and offers no way to size them, so shards meeting in play would grow them a little at a time, level after
/// level. They are internal to Jitter2 (its version is pinned); should a later version drop one, that one is
/// left alone and only costs the growth again.
/// </summary>
internal static class ContactRoom
{
    /// <summary>What a shard meets at once: the other shards of its platform, the pole and what it falls on.</summary>
    public const int ContactsPerBody = 17;

    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? s_contacts = typeof(JBody).GetField("InternalContacts", Internal);
    private static readonly FieldInfo? s_connections = typeof(JBody).GetField("InternalConnections", Internal);
    private static readonly FieldInfo? s_shapes = typeof(JBody).GetField("InternalShapes", Internal);

    /// <summary>
    /// Bodies an island holds without growing: the shards of a few platforms smashed in quick succession (a boost)
    /// meet in the air and form one group.
    /// </summary>
    public const int BodiesPerIsland = 48;

    /// <summary>Shapes a body holds without growing: a spare body gets its first ones in play.</summary>
    private const int ShapesPerBody = 4;
    private static readonly FieldInfo? s_islandBodies = typeof(Island).GetField("InternalBodies", Internal);
    private static readonly FieldInfo? s_islandPool = typeof(World).GetField("islandPool", Internal);
    private static readonly FieldInfo? s_sleepingIslands = typeof(World).GetField("inactivateIslands", Internal);
    private static readonly FieldInfo? s_arbiterPool = typeof(World).GetField("arbiterPool", Internal);
    private static readonly FieldInfo?[] s_arbiterLists =
    [
        typeof(World).GetField("dispatchArbiters", Internal),
        typeof(World).GetField("retiredArbiters", Internal),
    ];

    private static readonly FieldInfo?[] s_worldBags =
    [
        typeof(World).GetField("deferredArbiters", Internal),
        typeof(World).GetField("brokenArbiters", Internal),
    ];

    private static readonly FieldInfo?[] s_workLists =
    [
        typeof(World).GetField("sortedContacts", Internal),
        typeof(World).GetField("islandRanges", Internal),
        typeof(World).GetField("handleToIsland", Internal),
    ];

    private static readonly FieldInfo? s_deferredContacts = typeof(World).GetField("deferredContacts", Internal);
    private static readonly FieldInfo? s_arbiterTable = typeof(World).GetField("arbiters", Internal);
    private static readonly FieldInfo? s_movedProxies = typeof(DynamicTree).GetField("movedProxies", Internal);
    private static readonly FieldInfo? s_freeNodes = typeof(DynamicTree).GetField("freeNodes", Internal);
    private static readonly FieldInfo? s_treeNodes = typeof(DynamicTree).GetField("nodes", Internal);
    private static readonly FieldInfo? s_treeProxies = typeof(DynamicTree).GetField("proxies", Internal);

    private const BindingFlags Shared = BindingFlags.Static | BindingFlags.NonPublic;
    private static readonly Type? s_islandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    private static readonly FieldInfo?[] s_searchQueues =
    [
        s_islandHelper?.GetField("leftSearchQueue", Shared),
        s_islandHelper?.GetField("rightSearchQueue", Shared),
    ];

    private static readonly FieldInfo?[] s_searchLists =
    [
        s_islandHelper?.GetField("visitedBodiesLeft", Shared),
        s_islandHelper?.GetField("visitedBodiesRight", Shared),
    ];

    /// <summary>
    /// Sizes the sets of every body and island, keeps at least <paramref name="spareIslands"/> islands and room for
    /// <paramref name="contacts"/> contact records ready: a body that leaves a group takes a new island, and a new
    /// touch a record, and either made in play would allocate.
    /// </summary>
    public static void Make(World world, int spareIslands, int contacts)
    {
        MakePenetrationSolver();
        foreach (var body in world.RigidBodies)
        {
            Grow(s_contacts?.GetValue(body));
            Grow(s_connections?.GetValue(body));
            if (s_shapes?.GetValue(body) is List<Jitter2.Collision.Shapes.RigidBodyShape> shapes && shapes.Capacity < ShapesPerBody)
            {
                shapes.Capacity = ShapesPerBody;
            }
        }

        foreach (var island in world.Islands)
        {
            GrowIsland(s_islandBodies?.GetValue(island));
        }

        if (s_islandPool?.GetValue(world) is Stack<Island> islands)
        {
            foreach (var island in islands)
            {
                GrowIsland(s_islandBodies?.GetValue(island));
            }

            while (islands.Count < spareIslands)
            {
                var island = new Island();
                GrowIsland(s_islandBodies?.GetValue(island));
                islands.Push(island);
            }

            islands.EnsureCapacity(islands.Count + world.Islands.Count);
        }

        if (s_sleepingIslands?.GetValue(world) is Stack<(Island, bool)> sleeping)
        {
            sleeping.EnsureCapacity(world.Islands.Count + spareIslands);
        }

        if (s_arbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(contacts * 2);
            while (arbiters.Count < contacts)
            {
                arbiters.Push(new Arbiter());
            }
        }

        // The records are looked up in a table split into a few parts, each growing on its own; records do not
        // spread evenly over the parts, so each gets several times its share.
        var table = s_arbiterTable?.GetValue(world);
        if (table?.GetType().GetField("dictionaries", Internal)?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] parts)
        {
            foreach (var part in parts)
            {
                part.EnsureCapacity(contacts * 4 / parts.Length + 8);
            }
        }

        // The step's own work lists, of private entry types, sized through their public EnsureCapacity.
        foreach (var field in s_workLists)
        {
            var list = field?.GetValue(world);
            list?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(list, [contacts]);
        }

        // The step runs on this thread, so this thread's queue is the one that serves it.
        (s_deferredContacts?.GetValue(world) as ThreadLocal<Queue<int>>)?.Value?.EnsureCapacity(contacts);

        foreach (var field in s_arbiterLists)
        {
            (field?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(contacts);
        }

        foreach (var field in s_worldBags)
        {
            GrowBag(field?.GetValue(world), contacts);
        }

        GrowBag(s_movedProxies?.GetValue(world.DynamicTree), contacts);

        // A level's pieces leaving the tree at once hand back their nodes here.
        (s_freeNodes?.GetValue(world.DynamicTree) as Stack<int>)?.EnsureCapacity(contacts);

        // Every collider a level has, switched on now or later (a boost's looks), may be in the tree at once: a
        // leaf and an inner node each. The tree keeps its node array at the largest size it needed.
        GrowArray(s_treeNodes, world.DynamicTree, contacts / 2);
        var proxies = s_treeProxies?.GetValue(world.DynamicTree);
        GrowArray(proxies?.GetType().GetField("elements", Internal), proxies, contacts / 4);

        // The search that splits an island walks its bodies through these.
        var bodies = world.RigidBodies.Count;
        foreach (var field in s_searchQueues)
        {
            (field?.GetValue(null) as Queue<JBody>)?.EnsureCapacity(bodies);
        }

        foreach (var field in s_searchLists)
        {
            (field?.GetValue(null) as List<JBody>)?.EnsureCapacity(bodies);
        }
    }

    /// <summary>Two overlapping boxes, for one penetration test ahead of play.</summary>
    private static readonly BoxShape s_probe = new(1f);

    /// <summary>
    /// The narrow phase makes its penetration solver (about 36 KB, one per thread) on the first contact it has to
    /// resolve in depth, typically shards first landing on each other; one test of two overlapping boxes makes it now.
    /// </summary>
    private static void MakePenetrationSolver()
    {
        var turn = JQuaternion.Identity;
        var at = JVector.Zero;
        var beside = new JVector(0.5f, 0.1f, 0.2f);
        NarrowPhase.MprEpa(s_probe, s_probe, turn, turn, at, beside, out _, out _, out _, out _);
    }

    private static void Grow(object? set)
    {
        switch (set)
        {
            case HashSet<JBody> bodies when bodies.Capacity < ContactsPerBody:
                bodies.EnsureCapacity(ContactsPerBody);
                break;
            case HashSet<Arbiter> touching when touching.Capacity < ContactsPerBody:
                touching.EnsureCapacity(ContactsPerBody);
                break;
            case List<JBody> connected when connected.Capacity < ContactsPerBody:
                connected.Capacity = ContactsPerBody;
                break;
        }
    }

    private static void GrowIsland(object? set)
    {
        if (set is HashSet<JBody> bodies && bodies.Capacity < BodiesPerIsland)
        {
            bodies.EnsureCapacity(BodiesPerIsland);
        }
    }

    /// <summary>Jitter2's unordered bags hold their items in one array that only doubles when full.</summary>
    private static void GrowBag(object? bag, int size) => GrowArray(bag?.GetType().GetField("array", Internal), bag, size);

    /// <summary>Replaces the array in <paramref name="field"/> of <paramref name="owner"/> by a copy of at least <paramref name="size"/> items.</summary>
    private static void GrowArray(FieldInfo? field, object? owner, int size)
    {
        if (owner is null || field?.GetValue(owner) is not Array items || items.Length >= size)
        {
            return;
        }

        var grown = Array.CreateInstance(items.GetType().GetElementType()!, size);
        Array.Copy(items, grown, items.Length);
        field.SetValue(owner, grown);
    }
}
