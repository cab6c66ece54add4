using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// Gives a body built while a level loads room in Jitter2's own tables of its contacts, its connections
/// and its island, so that its first touches in play grow none. A table's order of entries does not
/// depend on its room, so nothing Jitter2 does changes.
/// </summary>
internal static class JitterTables
{
    private const int ROOM = 8;

    public static void MakeRoom(JBody body)
    {
        Contacts(body).EnsureCapacity(ROOM);
        Connections(body).EnsureCapacity(ROOM);
        IslandBodies(body.Island).EnsureCapacity(ROOM);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> Connections(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> IslandBodies(Island island);
}
