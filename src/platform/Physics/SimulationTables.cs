using System.Collections;
using System.Reflection;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Rotorfire.Platform;

/// <summary>
/// Room in the simulation's own tables for a level's bodies, made behind the start panel. The
/// simulation grows its working tables (contacts sorted for its deterministic solver, islands
/// looked up and put to sleep, contact records per body pair, each body's contact set) the first
/// time a fight needs more than before, and it offers no way to size them: they are reached here
/// by name. Sizing a table changes no result (a grown table holds and orders the same entries);
/// a table not found (another version of the simulation) is left to grow as before, and
/// <see cref="Missing"/> says so for the tests.
/// </summary>
internal static class SimulationTables
{
    const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    static readonly FieldInfo? IslandLookup = typeof(JWorld).GetField("handleToIsland", Own);
    static readonly FieldInfo? IslandRanges = typeof(JWorld).GetField("islandRanges", Own);
    static readonly FieldInfo? SortedContacts = typeof(JWorld).GetField("sortedContacts", Own);
    static readonly FieldInfo? IslandsToSleep = typeof(JWorld).GetField("inactivateIslands", Own);
    static readonly FieldInfo? ArbiterPool = typeof(JWorld).GetField("arbiterPool", Own);
    static readonly FieldInfo? Arbiters = typeof(JWorld).GetField("arbiters", Own);
    static readonly FieldInfo? ArbiterShards = Arbiters?.FieldType.GetField("dictionaries", Own);
    static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Own);
    static readonly FieldInfo? DeferredArbiters = typeof(JWorld).GetField("deferredArbiters", Own);
    static readonly FieldInfo? BrokenArbiters = typeof(JWorld).GetField("brokenArbiters", Own);
    static readonly FieldInfo? MovedProxies = typeof(Jitter2.Collision.DynamicTree).GetField("movedProxies", Own);

    /// <summary>How many of the tables above this version of the simulation lacks.</summary>
    internal static int Missing =>
        new object?[] { IslandLookup, IslandRanges, SortedContacts, IslandsToSleep, ArbiterPool, Arbiters, ArbiterShards, BodyContacts,
            DeferredArbiters, BrokenArbiters, MovedProxies }.Count(f => f == null);

    /// <summary>Room for <paramref name="bodies"/> simulation bodies, of which <paramref name="moving"/> are moved by the simulation.</summary>
    internal static void Size(JWorld world, int bodies, int moving)
    {
        int contacts = Math.Max(64, 4 * moving);
        (IslandLookup?.GetValue(world) as Dictionary<int, int>)?.EnsureCapacity(bodies);
        EnsureListCapacity(IslandRanges?.GetValue(world) as IList, contacts);
        EnsureListCapacity(SortedContacts?.GetValue(world) as IList, contacts);
        var toSleep = IslandsToSleep?.GetValue(world);
        toSleep?.GetType().GetMethod(nameof(Stack<int>.EnsureCapacity))?.Invoke(toSleep, new object[] { bodies });
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> pool)
        {
            pool.EnsureCapacity(contacts);
            while (pool.Count < contacts) pool.Push(new Arbiter());
        }
        if (Arbiters?.GetValue(world) is { } sharded && ArbiterShards?.GetValue(sharded) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var shard in shards) shard.EnsureCapacity(Math.Max(8, 2 * contacts / shards.Length));
        GrowBag(DeferredArbiters?.GetValue(world), contacts);
        GrowBag(BrokenArbiters?.GetValue(world), contacts);
        GrowBag(MovedProxies?.GetValue(world.DynamicTree), bodies);
    }

    /// <summary>
    /// An empty bag of the simulation's (it has no capacity of its own to set) is grown by filling it
    /// with empty entries and clearing it again; one holding anything is left alone.
    /// </summary>
    static void GrowBag(object? bag, int capacity)
    {
        var type = bag?.GetType();
        if (type?.GetProperty("Count")?.GetValue(bag) is not 0 || type.GetProperty("InternalSize")?.GetValue(bag) is not int size || size >= capacity) return;
        var add = type.GetMethod("Add", new[] { type.GetGenericArguments()[0] });
        var clear = type.GetMethod("Clear", Type.EmptyTypes);
        if (add == null || clear == null) return;
        var empty = new object?[] { type.GetGenericArguments()[0].IsValueType ? Activator.CreateInstance(type.GetGenericArguments()[0]) : null };
        for (int i = 0; i < capacity; i++) add.Invoke(bag, empty);
        clear.Invoke(bag, null);
    }

    static void EnsureListCapacity(IList? list, int capacity)
    {
        var property = list?.GetType().GetProperty(nameof(List<int>.Capacity));
        if (property != null && (int)property.GetValue(list)! < capacity) property.SetValue(list, capacity);
    }

    /// <summary>Room in a body's own contact set, made at its first contact otherwise.</summary>
    internal static void ReadyBody(RigidBody body, int contacts) =>
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(contacts);
}
