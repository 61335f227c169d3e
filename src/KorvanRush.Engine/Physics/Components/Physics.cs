/*
 * Answers ray, sphere and overlap queries from game code against the running engine's physics
 * world. Each query takes the world from PhysicsSystem.Current, passes on the layer mask and the
 * resolved trigger setting, and turns the shapes found into colliders through their Owner. Without
 * a physics system a query reports nothing, while setting gravity or a layer rule goes through
 * PhysicsSystem.Require and creates the system. The list queries share static scratch lists and
 * RaycastBatch shares static fields, so calls must not overlap on several threads.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;

namespace KorvanRush.Engine.Physics;

/// <summary>Queries against the running scene's colliders, the layer collision matrix and gravity.</summary>
public static class Physics
{
    /// <summary>
    /// A mask, not a layer index: 1 &lt;&lt; 2 is 4, the bit of layer 2.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// All 32 bits are set, and the cast to uint in the queries keeps them as they are.
    /// </summary>
    public const int AllLayers = ~0;
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// Scratch lists reused so that repeated queries need no new list. They are cleared after use,
    /// so they keep no reference to shapes that leave the world.
    /// </summary>
    private static readonly List<PhysicsHit> hitScratch = new(16);
    private static readonly List<PhysicsShape> shapeScratch = new(32);

    /// <summary>Whether queries that do not say otherwise report triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Reading works without a physics system and then gives the default; writing needs a system
    /// and creates it.
    /// </summary>
    public static Vector3 Gravity
    {
        get => PhysicsSystem.Current?.World.Gravity ?? PhysicsSystem.DefaultGravity;
        set => PhysicsSystem.Require().World.Gravity = value;
    }

    /// <summary>Stops (or restores) contacts between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsSystem.Require().World.Layers.SetCollides(layer1, layer2, !ignore);

    /// <summary>
    /// Without a physics system every pair counts as colliding, so the answer is false.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        !(PhysicsSystem.Current?.World.Layers.Collides(layer1, layer2) ?? true);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Set first so that each early return below leaves an empty hit.
        hit = default;
        var world = PhysicsSystem.Current?.World;
        if (world is null || !world.Raycast(origin, direction, maxDistance, (uint)layerMask, HitTriggers(triggers), out var found)) return false;
        // A hit on a shape that no collider owns counts as a miss; the search does not go on
        // behind it.
        if (found.Shape.Owner is not Collider collider) return false;
        hit = new RaycastHit(found, collider);
        return true;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Cleared before the world check, so a call without physics leaves no hits from an earlier
        // query.
        results.Clear();
        var world = PhysicsSystem.Current?.World;
        if (world is null) return 0;
        world.RaycastAll(origin, direction, maxDistance, (uint)layerMask, HitTriggers(triggers), hitScratch);
        // Keeps the order the world gave and drops shapes without a collider, so the count can be
        // lower than the number of shapes found.
        foreach (var h in hitScratch) if (h.Shape.Owner is Collider c) results.Add(new RaycastHit(h, c));
        hitScratch.Clear();
        return results.Count;
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Allocates a list and an array per call; the overload that fills a caller's list avoids
        // both.
        var results = new List<RaycastHit>();
        RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);
        return results.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>The first collider a sphere meets moving along the ray.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var world = PhysicsSystem.Current?.World;
        if (world is null || !world.SphereCast(origin, radius, direction, maxDistance, (uint)layerMask, HitTriggers(triggers), out var found)) return false;
        if (found.Shape.Owner is not Collider collider) return false;
        hit = new RaycastHit(found, collider);
        return true;
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Colliders touching the sphere, each once, into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        var world = PhysicsSystem.Current?.World;
        if (world is null) return 0;
        world.OverlapSphere(position, radius, (uint)layerMask, HitTriggers(triggers), shapeScratch);
        // A collider has one shape at a time, so listing each shape once lists each collider once.
        foreach (var s in shapeScratch) if (s.Owner is Collider c) results.Add(c);
        shapeScratch.Clear();
        return results.Count;
    }

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var results = new List<Collider>();
        OverlapSphere(position, radius, results, layerMask, triggers);
        return results.ToArray();
    }

    /// <summary>Batches at least this long are cast on several threads.</summary>
    public const int ParallelBatchSize = 64;

    /// <summary>
    /// Input of the running batch. It sits in static fields so that the two cached delegates below
    /// capture nothing and a batch allocates no closure.
    /// </summary>
    private static IReadOnlyList<RaycastCommand>? batchCommands;
    private static RaycastHit[]? batchResults;
    private static PhysicsWorld? batchWorld;
    /// <summary>
    /// Casts ray i and writes result i and no other element, so threads can work side by side
    /// without a lock.
    /// </summary>
    private static readonly Action<int> castOne = static i =>
    {
        var c = batchCommands![i];
        batchResults![i] = batchWorld!.Raycast(c.Origin, c.Direction, c.MaxDistance, (uint)c.LayerMask, HitTriggers(c.Triggers), out var hit) && hit.Shape.Owner is Collider collider
            ? new RaycastHit(hit, collider)
            : default;
    };

    private static readonly Action<Jitter2.Parallelization.Parallel.Batch> castBatch = static batch =>
    {
        for (int i = batch.Start; i < batch.End; i++) castOne(i);
    };

    /// <summary>
    /// Casts many rays at once into <paramref name="results"/> (a miss leaves a hit with no collider); returns how
    /// many hit. Rays only read the world, so long batches run in parallel with the same results.
    /// </summary>
    public static int RaycastBatch(IReadOnlyList<RaycastCommand> commands, RaycastHit[] results)
    {
        // Checked before anything is written. A longer array is fine: with 100 rays and 128
        // results, the last 28 entries stay untouched.
        if (results.Length < commands.Count) throw new ArgumentException($"{commands.Count} rays need as many results, got room for {results.Length}.", nameof(results));
        var world = PhysicsSystem.Current?.World;
        if (world is null)
        {
            // Without a world each ray is a miss, so old hits in the used part of the array must
            // go.
            Array.Clear(results, 0, commands.Count);
            return 0;
        }
        // The fields must be set before the first cast and stay set until the last one ends, as
        // castOne reads them on the worker threads.
        batchCommands = commands;
        batchResults = results;
        batchWorld = world;
        try
        {
            // The parallel branch cuts the rays into four batches per pool thread: with 8 threads,
            // 640 rays make 32 batches of 20. Small batches even out the load when some rays cost
            // more than others.
            if (commands.Count >= ParallelBatchSize)
                Jitter2.Parallelization.Parallel.ForBatch(0, commands.Count, Math.Max(1, Jitter2.Parallelization.ThreadPool.Instance.ThreadCount) * 4, castBatch, true);
            else for (int i = 0; i < commands.Count; i++) castOne(i);
        }
        finally
        {
            // Runs after a throwing cast too, so the commands, results and world are not held
            // beyond the call.
            batchCommands = null;
            batchResults = null;
            batchWorld = null;
        }
        int hits = 0;
        // Counts up to the number of rays, not the array length, as entries past it may hold hits
        // from earlier use.
        for (int i = 0; i < commands.Count; i++) if (results[i].Collider is not null) hits++;
        return hits;
    }

    /// <summary>
    /// UseGlobal, like any value not named here, reads QueriesHitTriggers at the time of the query.
    /// </summary>
    private static bool HitTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };
}
