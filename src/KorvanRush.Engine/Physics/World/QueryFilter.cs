using Jitter2.Collision;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// What a query may hit. One instance per thread holds the current settings and the delegates Jitter2 calls,
/// so queries allocate nothing and ray batches may run in parallel.
/// </summary>
internal sealed class QueryFilter
{
    [ThreadStatic] private static QueryFilter? perThread;

    public uint Mask;
    public bool IncludeTriggers;
    public PhysicsBody? Ignore;
    public PhysicsShape? IgnoreShape;

    public readonly DynamicTree.RayCastFilterPre RayPre;
    public readonly DynamicTree.RayCastFilterPost RayPost;
    public readonly DynamicTree.SweepCastFilterPre SweepPre;
    public readonly DynamicTree.SweepCastFilterPost SweepPost;

    private QueryFilter()
    {
        RayPre = Accept;
        // A query that starts inside a shape does not hit that shape.
        RayPost = static r => r.Lambda > 0f;
        SweepPre = Accept;
        SweepPost = static r => r.Lambda > 0f;
    }

    public static QueryFilter Get(uint mask, bool includeTriggers, PhysicsBody? ignore = null, PhysicsShape? ignoreShape = null)
    {
        var f = perThread ??= new QueryFilter();
        f.Mask = mask;
        f.IncludeTriggers = includeTriggers;
        f.Ignore = ignore;
        f.IgnoreShape = ignoreShape;
        return f;
    }

    public bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape owned) return false;
        return Accept(owned.Owner);
    }

    public bool Accept(PhysicsShape shape)
    {
        if (shape.Body is null || ((Mask >> shape.Layer) & 1u) == 0) return false;
        if (shape.IsTrigger && !IncludeTriggers) return false;
        return shape.Body != Ignore && shape != IgnoreShape;
    }
}
