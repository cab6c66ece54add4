using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// Gives Jitter2's own tables room while a level loads, so that pieces landing together in play grow
/// none of them: a body's contacts, connections and shapes, every island's bodies, the world's pool and
/// table of contacts, its solver lists and the broad phase's scratch. Jitter2 walks these tables in the
/// order of their entries, never of their room, so what it computes is unchanged.
/// </summary>
internal static class JitterRoom
{
    /// <summary>Touching pairs a body may have at once: a piece in a heap touches the ground and its neighbours.</summary>
    public const int CONTACTS_PER_BODY = 12;

    /// <summary>Bodies one island may gather: a heap of pieces with the characters standing on it.</summary>
    public const int BODIES_PER_ISLAND = 32;

    /// <summary>Touching pairs in the whole world at once, per moving body, and never fewer than the floor.</summary>
    public const int CONTACTS_PER_MOVING_BODY = 2;

    public const int CONTACTS_FLOOR = 128;

    private const BindingFlags INSTANCE = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags STATIC = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    [ThreadStatic]
    private static bool _warmed;

    /// <summary>Room in a new moving body's own tables: its contacts, the bodies it touches, and <paramref name="shapes"/> shapes.</summary>
    public static void MakeRoom(JBody body, int shapes)
    {
        Contacts(body).EnsureCapacity(CONTACTS_PER_BODY);
        Connections(body).EnsureCapacity(CONTACTS_PER_BODY);
        Shapes(body).EnsureCapacity(shapes);
    }

    /// <summary>Room in a new static body's contacts: the ground under a heap touches every piece in it.</summary>
    public static void MakeRoom(JBody body) => Contacts(body).EnsureCapacity(CONTACTS_PER_BODY);

    /// <summary>Room in the world's tables for <paramref name="bodies"/> bodies, <paramref name="movingBodies"/> of them moving; grows, never shrinks.</summary>
    public static void MakeRoom(World world, int bodies, int movingBodies)
    {
        var contacts = Math.Max(CONTACTS_FLOOR, CONTACTS_PER_MOVING_BODY * movingBodies);

        var pool = (Stack<Arbiter>)Field(world, "arbiterPool");
        var live = 0;
        foreach (var table in (Array)Field(Field(world, "arbiters"), "dictionaries"))
        {
            var dictionary = (Dictionary<ArbiterKey, Arbiter>)table!;
            live += dictionary.Count;
            dictionary.EnsureCapacity(contacts);
        }
        pool.EnsureCapacity(contacts);
        while (pool.Count + live < contacts) pool.Push(new Arbiter());

        foreach (var name in (ReadOnlySpan<string>)["sortedContacts", "dispatchArbiters", "retiredArbiters", "deferredArbiters", "brokenArbiters"])
            EnsureCapacity(Field(world, name), contacts);
        foreach (var name in (ReadOnlySpan<string>)["handleToIsland", "islandRanges", "inactivateIslands", "islandPool"])
            EnsureCapacity(Field(world, name), bodies);

        foreach (var island in world.Islands) IslandBodies(island).EnsureCapacity(BODIES_PER_ISLAND);
        foreach (var island in (Stack<Island>)Field(world, "islandPool")) IslandBodies(island).EnsureCapacity(BODIES_PER_ISLAND);

        var tree = world.DynamicTree;
        foreach (var name in (ReadOnlySpan<string>)["movedProxies", "freeNodes", "tempList"])
            EnsureCapacity(Field(tree, name), tree.Proxies.Count);

        // The island search's queues are shared by every world in the process.
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in (ReadOnlySpan<string>)["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"])
            EnsureCapacity(helper?.GetField(name, STATIC)?.GetValue(null), BODIES_PER_ISLAND);
    }

    /// <summary>
    /// Once per thread, a small throwaway world where boxes, spheres and capsules land in a heap and part again:
    /// Jitter2 makes the scratch it keeps per thread (its narrow phase's, its island search's) at their first use,
    /// which would otherwise be the first heap of the first race.
    /// </summary>
    public static void WarmThread()
    {
        if (_warmed) return;
        _warmed = true;
        using var world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true, SubstepCount = 1 };
        var ground = world.CreateRigidBody();
        var floor = new BoxShape(20f, 1f, 20f);
        ground.AddShape(floor);
        ground.MotionType = MotionType.Static;
        var pieces = new JBody[6];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i] = world.CreateRigidBody();
            piece.AddShape(i % 3 == 0 ? new BoxShape(0.5f) : i % 3 == 1 ? new SphereShape(0.3f) : new CapsuleShape(0.2f, 0.5f));
            // Started deep in one another, so the deepest contacts take the narrow phase's slowest path.
            piece.Position = new JVector(0.1f * i, 0.5f + 0.2f * i, 0.05f * i);
        }
        for (var step = 0; step < 30; step++) world.Step(1f / 60f, multiThread: false);
        for (var i = 0; i < pieces.Length; i += 2) world.Remove(pieces[i]);
        for (var step = 0; step < 5; step++) world.Step(1f / 60f, multiThread: false);
        // A switched-off collider's shape leaves its body: the first removal makes what Jitter2 looks shapes up with.
        ground.RemoveShape(floor, MassInertiaUpdateMode.Preserve);
    }

    private static object Field(object owner, string name) =>
        owner.GetType().GetField(name, INSTANCE)?.GetValue(owner)
        ?? throw new MissingFieldException(owner.GetType().FullName, name);

    private static void EnsureCapacity(object? table, int capacity) =>
        table?.GetType().GetMethod("EnsureCapacity", INSTANCE, [typeof(int)])?.Invoke(table, [capacity]);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> Connections(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> Shapes(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> IslandBodies(Island island);
}
