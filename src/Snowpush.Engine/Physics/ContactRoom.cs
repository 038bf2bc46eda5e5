using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Snowpush.Engine;

/// <summary>
/// Gives Jitter2's contact bookkeeping its room up front. Every body keeps a set of its contacts and a list of the
/// moving bodies it touches, every island a set of its bodies, and the world a table of contacts; each starts empty
/// and grows as contacts come, and the snowballs' bodies are made anew at every countdown, so play kept growing
/// fresh ones. Room set aside changes no order: these sets and tables list their entries in the order they were
/// added, whatever their capacity. None of this is in Jitter2's interface; a field the library no longer has is
/// left alone, and the world then grows its sets as it always did.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Contacts and touching bodies a moving body has room for: its ground, a few others and their balls.</summary>
    public const int PerMovingBody = 16;

    /// <summary>Bodies an island has room for before it grows: a scrum of ten characters and their balls.</summary>
    public const int PerIsland = 32;

    /// <summary>Contacts the world's table has room for, in all.</summary>
    public const int WorldContacts = 2048;

    private static bool bodiesUnreachable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    /// <summary>Room for a moving body's contacts and for the island it starts in.</summary>
    public static void ForMovingBody(RigidBody body)
    {
        if (bodiesUnreachable) return;
        try
        {
            ContactsOf(body).EnsureCapacity(PerMovingBody);
            var connections = ConnectionsOf(body);
            if (connections.Capacity < PerMovingBody) connections.Capacity = PerMovingBody;
            if (body.Island is { } island) BodiesOf(island).EnsureCapacity(PerIsland);
        }
        catch (MissingMemberException)
        {
            Unreachable();
        }
    }

    /// <summary>Room for a static body's contacts: at most one for each shape that moves, so the world's count of bodies bounds it.</summary>
    public static void ForStaticBody(RigidBody body, int contacts)
    {
        if (bodiesUnreachable) return;
        try
        {
            ContactsOf(body).EnsureCapacity(contacts);
        }
        catch (MissingMemberException)
        {
            Unreachable();
        }
    }

    private static void Unreachable()
    {
        bodiesUnreachable = true;
        Log.Debug("[Physics] Jitter2's bodies keep their own contact sets; they grow as they fill");
    }

    private static readonly FieldInfo? ArbitersField = typeof(World).GetField("arbiters", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly FieldInfo? SortedContactsField = typeof(World).GetField("sortedContacts", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Room in a new world's table of contacts (split in shards, each its own dictionary) and in its list of contacts in solving order.</summary>
    public static bool ForWorld(World world)
    {
        var shards = ArbitersField?.GetValue(world) is { } sharded
            ? sharded.GetType().GetField("dictionaries", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(sharded) as Dictionary<ArbiterKey, Arbiter>[]
            : null;
        if (shards is null || shards.Length == 0) return false;
        // Keys spread over the shards by their hash; twice the even share leaves room for an uneven spread.
        var each = 2 * WorldContacts / shards.Length;
        foreach (var shard in shards) shard.EnsureCapacity(each);
        if (SortedContactsField?.GetValue(world) is IList sorted)
        {
            var capacity = sorted.GetType().GetProperty(nameof(List<int>.Capacity));
            if (capacity?.GetValue(sorted) is int now && now < WorldContacts) capacity.SetValue(sorted, WorldContacts);
        }
        return true;
    }
}
