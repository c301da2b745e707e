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
/// level. They are internal to Jitter2 (its version is pinned), reached by name: <see cref="lookedUp"/> tells which
/// of them this version has, and a test fails naming any that an upgrade dropped or renamed (here it is only
/// skipped, and costs the growth in play again).
/// </summary>
internal static class ContactRoom
{
    /// <summary>What a shard meets at once: the other shards of its platform, the pole and what it falls on.</summary>
    public const int ContactsPerBody = 17;

    /// <summary>
    /// Bodies an island holds without growing: the shards of a few platforms smashed in quick succession (a boost)
    /// meet in the air and form one group.
    /// </summary>
    public const int BodiesPerIsland = 48;

    /// <summary>Shapes a body holds without growing: a spare body gets its first ones in play.</summary>
    private const int ShapesPerBody = 4;

    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;
    private const BindingFlags Shared = BindingFlags.Static | BindingFlags.NonPublic;

    // Filled once by the type's initialiser, as the fields below look Jitter2's members up; read-only after.
    private static readonly List<(string member, bool found)> s_lookedUp = new();

    private static readonly FieldInfo? s_contacts = Field(typeof(JBody), "InternalContacts");
    private static readonly FieldInfo? s_connections = Field(typeof(JBody), "InternalConnections");
    private static readonly FieldInfo? s_shapes = Field(typeof(JBody), "InternalShapes");
    private static readonly FieldInfo? s_islandBodies = Field(typeof(Island), "InternalBodies");
    private static readonly FieldInfo? s_islandPool = Field(typeof(World), "islandPool");
    private static readonly FieldInfo? s_sleepingIslands = Field(typeof(World), "inactivateIslands");
    private static readonly FieldInfo? s_arbiterPool = Field(typeof(World), "arbiterPool");
    private static readonly FieldInfo?[] s_arbiterLists =
    [
        Field(typeof(World), "dispatchArbiters"),
        Field(typeof(World), "retiredArbiters"),
    ];

    /// <summary>Jitter2's unordered bags of the world, with the array each keeps its items in.</summary>
    private static readonly (FieldInfo? Bag, FieldInfo? Items)[] s_worldBags =
    [
        Bag(Field(typeof(World), "deferredArbiters")),
        Bag(Field(typeof(World), "brokenArbiters")),
    ];

    /// <summary>The step's own work lists, of private entry types, with their public EnsureCapacity.</summary>
    private static readonly (FieldInfo? List, MethodInfo? EnsureCapacity)[] s_workLists =
    [
        WorkList(Field(typeof(World), "sortedContacts")),
        WorkList(Field(typeof(World), "islandRanges")),
        WorkList(Field(typeof(World), "handleToIsland")),
    ];

    // The step's per-thread queues, one set for each thread that steps the world.
    private static readonly FieldInfo?[] s_deferredQueues =
    [
        Field(typeof(World), "deferredContacts"),
        Field(typeof(World), "deferredConstraints"),
        Field(typeof(World), "deferredSmallConstraints"),
    ];
    private static readonly FieldInfo? s_arbiterTable = Field(typeof(World), "arbiters");
    private static readonly FieldInfo? s_arbiterTableParts = Field(s_arbiterTable?.FieldType, "dictionaries");
    private static readonly (FieldInfo? Bag, FieldInfo? Items) s_movedProxies = Bag(Field(typeof(DynamicTree), "movedProxies"));
    private static readonly FieldInfo? s_freeNodes = Field(typeof(DynamicTree), "freeNodes");
    private static readonly FieldInfo? s_treeNodes = Field(typeof(DynamicTree), "nodes");
    private static readonly FieldInfo? s_treeProxies = Field(typeof(DynamicTree), "proxies");
    private static readonly FieldInfo? s_treeProxyItems = Field(s_treeProxies?.FieldType, "elements");

    private static readonly Type? s_islandHelper = Found(typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper"), "Jitter2.Collision.IslandHelper");
    private static readonly FieldInfo?[] s_searchQueues =
    [
        Field(s_islandHelper, "leftSearchQueue", Shared),
        Field(s_islandHelper, "rightSearchQueue", Shared),
    ];

    private static readonly FieldInfo?[] s_searchLists =
    [
        Field(s_islandHelper, "visitedBodiesLeft", Shared),
        Field(s_islandHelper, "visitedBodiesRight", Shared),
    ];

    /// <summary>Two overlapping boxes, for one penetration test ahead of play; only read, so any thread may use it.</summary>
    private static readonly BoxShape s_probe = new(1f);

    /// <summary>Every Jitter2 member this type reaches by name, and whether this version of Jitter2 has it.</summary>
    public static IReadOnlyList<(string member, bool found)> lookedUp => s_lookedUp;

    /// <summary>
    /// Sizes the sets of every body and island, keeps at least <paramref name="spareIslands"/> islands and room for
    /// <paramref name="contacts"/> contact records ready: a body that leaves a group takes a new island, and a new
    /// touch a record, and either made in play would allocate.
    /// </summary>
    public static void Make(World world, int spareIslands, int contacts)
    {
        foreach (var body in world.RigidBodies)
        {
            Grow(s_contacts?.GetValue(body));
            Grow(s_connections?.GetValue(body));
            if (s_shapes?.GetValue(body) is List<RigidBodyShape> shapes && shapes.Capacity < ShapesPerBody)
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

            // Jitter2 takes a new island from this private pool when a group splits, and makes one when it is empty;
            // filling the pool is the only way to have them ready.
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

            // Likewise a new touch takes its record from this private pool.
            while (arbiters.Count < contacts)
            {
                arbiters.Push(new Arbiter());
            }
        }

        // The records are looked up in a table split into a few parts, each growing on its own; records do not
        // spread evenly over the parts, so each gets several times its share.
        var table = s_arbiterTable?.GetValue(world);
        if (table != null && s_arbiterTableParts?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] parts)
        {
            foreach (var part in parts)
            {
                part.EnsureCapacity(contacts * 4 / parts.Length + 8);
            }
        }

        // The step's own work lists: their entry types are private, so their public EnsureCapacity is called by name.
        foreach (var (field, ensureCapacity) in s_workLists)
        {
            if (field?.GetValue(world) is { } list)
            {
                ensureCapacity?.Invoke(list, [contacts]);
            }
        }

        foreach (var field in s_arbiterLists)
        {
            (field?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(contacts);
        }

        // A bag only doubles its array when full and has no way to size it: the array is replaced by a larger copy.
        foreach (var bag in s_worldBags)
        {
            GrowBag(bag, world, contacts);
        }

        GrowBag(s_movedProxies, world.DynamicTree, contacts);

        // A level's pieces leaving the tree at once hand back their nodes here.
        (s_freeNodes?.GetValue(world.DynamicTree) as Stack<int>)?.EnsureCapacity(contacts);

        // Every collider a level has, switched on now or later (a boost's looks), may be in the tree at once: a
        // leaf and an inner node each. The tree keeps its node array and its set of proxies at the largest size they
        // needed and offers no way to size either, so each array is replaced by a larger copy.
        GrowArray(s_treeNodes, world.DynamicTree, contacts / 2);
        GrowArray(s_treeProxyItems, s_treeProxies?.GetValue(world.DynamicTree), contacts / 4);

        MakeForThread(world, contacts);
    }

    /// <summary>
    /// The part of <see cref="Make"/> Jitter2 keeps per thread, made for the calling thread: a thread that takes
    /// over stepping <paramref name="world"/> needs its own.
    /// </summary>
    public static void MakeForThread(World world, int contacts)
    {
        MakePenetrationSolver();

        // The step runs on the calling thread, so this thread's queues are the ones that serve it; reading one
        // makes it.
        foreach (var field in s_deferredQueues)
        {
            (field?.GetValue(world) as ThreadLocal<Queue<int>>)?.Value?.EnsureCapacity(contacts);
        }

        // The search that splits an island walks its bodies through these, one set per thread, which Jitter2 makes
        // on a thread's first split: made here for this thread, they are ready before play.
        var bodies = world.RigidBodies.Count;
        foreach (var field in s_searchQueues)
        {
            if (field?.GetValue(null) is Queue<JBody> queue)
            {
                queue.EnsureCapacity(bodies);
            }
            else
            {
                field?.SetValue(null, new Queue<JBody>(bodies));
            }
        }

        foreach (var field in s_searchLists)
        {
            if (field?.GetValue(null) is List<JBody> list)
            {
                list.EnsureCapacity(bodies);
            }
            else
            {
                field?.SetValue(null, new List<JBody>(bodies));
            }
        }
    }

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
    private static void GrowBag((FieldInfo? Bag, FieldInfo? Items) bag, object owner, int size) =>
        GrowArray(bag.Items, bag.Bag?.GetValue(owner), size);

    /// <summary>
    /// Replaces the array in <paramref name="field"/> of <paramref name="owner"/> by a copy of at least
    /// <paramref name="size"/> items. Written through reflection because Jitter2 keeps these arrays private and
    /// grows them only when full, in play; there is no public way to size them.
    /// </summary>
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

    private static FieldInfo? Field(Type? owner, string name, BindingFlags flags = Internal) =>
        Found(owner?.GetField(name, flags), $"{owner?.FullName ?? "(missing type)"}.{name}");

    /// <summary>A bag's field with the field of its item array.</summary>
    private static (FieldInfo? Bag, FieldInfo? Items) Bag(FieldInfo? bag) => (bag, Field(bag?.FieldType, "array"));

    /// <summary>A work list's field with its public EnsureCapacity(int).</summary>
    private static (FieldInfo? List, MethodInfo? EnsureCapacity) WorkList(FieldInfo? list)
    {
        var method = list?.FieldType.GetMethod("EnsureCapacity", [typeof(int)]);
        return (list, Found(method, $"{list?.FieldType.Name ?? "(missing list)"}.EnsureCapacity(int)"));
    }

    private static T? Found<T>(T? member, string name)
        where T : class
    {
        s_lookedUp.Add((name, member != null));
        return member;
    }
}
