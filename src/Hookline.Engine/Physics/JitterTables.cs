using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hookline.Engine.Physics;

/// <summary>
/// Jitter keeps its working tables (sorted contacts and constraints, island lookups, arbiter and
/// island pools, pair lists, each body's contacts and connections) and grows one whenever a step
/// needs more room than it ever had, which allocates in that step. They are sized here ahead of
/// play, from the bodies and constraints the world holds. They are private to Jitter (as of 2.13):
/// a table that is not found is left to grow as it did.
/// </summary>
internal static class JitterTables
{
    /// <summary>Room for contacts per body.</summary>
    public const int ContactsPerBody = 2;

    /// <summary>An island is sized for this many bodies at most: a larger pile grows its own.</summary>
    /// <remarks>Two ragdolls and what they lie on make one island of more than twenty.</remarks>
    public const int IslandBodies = 32;

    /// <summary>Room for the shapes one swept (kinematic) shape passes in a step; more grow their list.</summary>
    public const int CcdHitsPerShape = 8;

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Filled by the lookups below, so it comes first.
    private static readonly List<string> NotFoundList = [];

    // Tables of the world, by field, and what each holds: (B)odies, (C)ontacts, (S)mall constraints, (K) constraints.
    private static readonly (FieldInfo Field, char Holds)[] WorldTables = Find(typeof(Jitter2.World), [
        ("sortedContacts", 'C'), ("sortedSmallConstraints", 'S'), ("sortedConstraints", 'K'), ("islandRanges", 'B'),
        ("handleToIsland", 'B'), ("arbiterPool", 'C'), ("deferredArbiters", 'C'), ("brokenArbiters", 'C'),
        ("dispatchArbiters", 'C'), ("retiredArbiters", 'C'), ("inactivateIslands", 'B'), ("islandPool", 'B'),
        ("ccdBodies", 'B'), ("ccdBodySet", 'B'), ("ccdShapes", 'B'), ("ccdContacts", 'C'), ("ccdPairs", 'C'),
    ]);

    private static readonly (FieldInfo Field, char Holds)[] TreeTables = Find(typeof(DynamicTree), [
        ("movedProxies", 'B'), ("freeNodes", 'B'), ("tempList", 'B'),
    ]);

    private static readonly FieldInfo? ArbiterShards = Found(typeof(Jitter2.World).GetField("arbiters", Instance), "arbiters");

    // Swept shapes each take a query of their own, made the first time that many sweep in one step.
    private static readonly FieldInfo? CcdQueries = Found(typeof(Jitter2.World).GetField("ccdQueries", Instance), "ccdQueries");

    private static readonly Type? CcdQueryType = Found(typeof(Jitter2.World).GetNestedType("CcdQuery", BindingFlags.NonPublic), "CcdQuery");

    private static readonly FieldInfo? CcdHits = Found(CcdQueryType?.GetField("Hits", Instance), "CcdQuery.Hits");

    private static readonly PropertyInfo[] SearchQueues = [.. new[] { "LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight" }
        .Select(n => typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper")?.GetProperty(n, BindingFlags.Static | BindingFlags.NonPublic))
        .Select(p => Found(p, "IslandHelper search queue"))
        .OfType<PropertyInfo>()];

    /// <summary>The tables looked for and not found in this Jitter (a newer one may have renamed them): those grow as before.</summary>
    public static IReadOnlyList<string> NotFound => NotFoundList;

    /// <summary>The sizes a world was last readied for, so a step checks a few counts and does nothing more.</summary>
    public struct Readied
    {
        public int Bodies;
        public int SmallConstraints;
        public int Constraints;
    }

    /// <summary>Grows the world's tables if it now holds more bodies or constraints than they were readied for; true if it did.</summary>
    /// <param name="joints">The constraints the world's joints make once built, counted in ahead of their building.</param>
    public static bool Ready(Jitter2.World sim, ref Readied readied, int joints)
    {
        var raw = sim.RawData;
        var b = Round(sim.RigidBodies.Count);
        var s = Round(Math.Max(raw.SmallConstraints.Length, joints));
        var k = Round(Math.Max(raw.Constraints.Length, joints));
        if (b <= readied.Bodies && s <= readied.SmallConstraints && k <= readied.Constraints)
        {
            return false;
        }

        readied = new Readied { Bodies = Math.Max(b, readied.Bodies), SmallConstraints = Math.Max(s, readied.SmallConstraints), Constraints = Math.Max(k, readied.Constraints) };
        var sizes = readied;
        int Size(char holds) => holds switch
        {
            'C' => sizes.Bodies * ContactsPerBody,
            'S' => sizes.SmallConstraints,
            'K' => sizes.Constraints,
            _ => sizes.Bodies,
        };

        foreach (var (field, holds) in WorldTables)
        {
            Grow(field.GetValue(sim), Size(holds));
        }

        foreach (var (field, holds) in TreeTables)
        {
            Grow(field.GetValue(sim.DynamicTree), Size(holds));
        }

        if (ArbiterShards?.GetValue(sim) is { } sharded && sharded.GetType().GetField("dictionaries", Instance)?.GetValue(sharded) is Array shards)
        {
            // Pairs spread over the shards by hash: room for twice the even share.
            foreach (var shard in shards)
            {
                Grow(shard, (2 * Size('C') / Math.Max(1, shards.Length)) + 1);
            }
        }

        foreach (var queue in SearchQueues)
        {
            Grow(queue.GetValue(null), sizes.Bodies);
        }

        if (CcdQueries?.GetValue(sim) is System.Collections.IList queries && CcdQueryType is { } queryType && CcdHits is { } hits)
        {
            while (queries.Count < sizes.Bodies)
            {
                queries.Add(Activator.CreateInstance(queryType, Instance, null, [sim], null));
            }

            foreach (var query in queries)
            {
                Grow(hits.GetValue(query), CcdHitsPerShape);
            }
        }

        // Spare arbiters and islands, so new pairs and island splits take from the pools.
        var arbiters = PoolOf(sim);
        while (arbiters.Count < Size('C'))
        {
            arbiters.Push(new Arbiter());
        }

        var islands = IslandPoolOf(sim);
        while (islands.Count < sizes.Bodies)
        {
            islands.Push(new Island());
        }

        var islandBodies = Math.Min(sizes.Bodies, IslandBodies);
        var live = sim.Islands;
        for (var i = 0; i < live.Count; i++)
        {
            BodiesOf(live[i]).EnsureCapacity(islandBodies);
        }

        foreach (var island in islands)
        {
            BodiesOf(island).EnsureCapacity(islandBodies);
        }

        return true;
    }

    /// <summary>Room in a new body's own contact and connection lists (each joint and each touching body is a connection).</summary>
    public static void ReserveBody(JBody h, int contacts, int connections)
    {
        ContactsOf(h).EnsureCapacity(contacts);
        ConnectionsOf(h).EnsureCapacity(connections);
    }

    private static int Round(int n) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(n, 16));

    private static void Grow(object? table, int capacity)
    {
        if (table is null)
        {
            return;
        }

        var type = table.GetType();
        if (type.GetProperty("Capacity", Instance) is { CanWrite: true } p && p.PropertyType == typeof(int))
        {
            if ((int)p.GetValue(table)! < capacity)
            {
                p.SetValue(table, capacity);
            }

            return;
        }

        type.GetMethod("EnsureCapacity", Instance, [typeof(int)])?.Invoke(table, [capacity]);
    }

    private static (FieldInfo, char)[] Find(Type owner, (string Name, char Holds)[] fields) =>
        [.. fields.Select(f => (Found(owner.GetField(f.Name, Instance), f.Name), f.Holds)).Where(f => f.Item1 is not null).Select(f => (f.Item1!, f.Holds))];

    private static T? Found<T>(T? member, string name)
        where T : class
    {
        if (member is null)
        {
            NotFoundList.Add(name);
        }

        return member;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> ConnectionsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPoolOf(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> PoolOf(Jitter2.World world);
}
