/*
 * Keeps the current run's pools by name and passes each request on to the PoolData of that name.
 * Initialize has to come before CreatePool, because a new pool hangs its own holder under
 * poolHolder and is listed in poolVisualizer. Objects then go out through GetObjectFromPool and
 * back through ReturnObjectToPool under the same name, until Reset destroys the pools.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>Named pools of ready-made scene objects, created at mission start and never grown.</summary>
public static class PoolManager
{
    public const string HolderName = "Pools";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public SceneObject? poolHolder;
        public Dictionary<string, PoolData> availablePools = new(StringComparer.Ordinal);
        public PoolVisualizer? poolVisualizer;
        public bool debug;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static SceneObject? poolHolder { get => Run.poolHolder; set => Run.poolHolder = value; }
    public static Dictionary<string, PoolData> availablePools { get => Run.availablePools; set => Run.availablePools = value; }
    public static PoolVisualizer? poolVisualizer { get => Run.poolVisualizer; set => Run.poolVisualizer = value; }
    public static bool debug { get => Run.debug; set => Run.debug = value; }

    /// <summary>At the start of every mission; pools of an earlier level went with its scene.</summary>
    public static void Initialize()
    {
        poolHolder = SceneObject.Find(HolderName) ?? new SceneObject(HolderName);
        poolVisualizer = poolHolder.AddComponent<PoolVisualizer>();
        availablePools = new Dictionary<string, PoolData>(StringComparer.Ordinal);
    }

    /// <summary>
    /// The amount includes the stored object itself: 3 gives it and two copies, and 0 or 1 still
    /// gives one. A missing stored object throws before the pool is registered. The key is proto
    /// without the path.
    /// </summary>
    public static PoolData CreatePool(string path, string proto, int amount)
    {
        var pool = new PoolData();
        pool.Initialize(path, proto, amount);
        availablePools[proto] = pool;
        poolVisualizer?.allPoolData.Add(pool);
        return pool;
    }

    public static bool DoesPoolExist(string name) => availablePools.ContainsKey(name);

    /// <summary>
    /// Null means an unknown name or a pool with nothing to give; while forceReturn is on, a pool
    /// with none free takes back the object in use longest.
    /// </summary>
    public static SceneObject? GetObjectFromPool(string name)
    {
        if (availablePools.TryGetValue(name, out var pool))
            return pool.GetObject();
        if (debug)
            Log.Info("[PoolManager] GetObjectFromPool. This is a last resort fallback! There is no pool with this name: " + name);
        return null;
    }

    public static void ReturnObjectToPool(string name, SceneObject obj)
    {
        if (availablePools.TryGetValue(name, out var pool))
        {
            pool.ReturnObject(obj);
            return;
        }
        if (debug)
            Log.Info("[PoolManager] ReturnObjectToPool. This is a last resort fallback! There is no pool with this name: " + name + ". This object will be destroyed instead.");
        // Without a pool to hold it, the object would otherwise stay in the scene.
        EngineObject.Destroy(obj);
    }

    public static void Reset()
    {
        // Each pool first pulls its objects in use back under its holder, so they are destroyed
        // with it.
        foreach (var pool in availablePools.Values)
            pool.Destroy();
        availablePools.Clear();
    }
}

/// <summary>Lists every pool created, for inspection.</summary>
public sealed class PoolVisualizer : Component
{
    public List<PoolData> allPoolData = new();
}
