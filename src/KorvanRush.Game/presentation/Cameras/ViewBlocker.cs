using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>
/// A volume the camera keeps out of though nothing collides with it: a tree's crown. A ball in the object's
/// own space; every one switched on is known to the cameras.
/// </summary>
public sealed class ViewBlocker : Component
{
    public Vector3 center;
    public float radius = 1f;

    private sealed class RunValues
    {
        public readonly List<ViewBlocker> blockers = new();
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static IReadOnlyList<ViewBlocker> All => Run.blockers;

    protected override void OnEnable() => Run.blockers.Add(this);

    protected override void OnDisable() => Run.blockers.Remove(this);

    /// <summary>The ball in the world: its centre and radius, scaled with the object.</summary>
    public (Vector3 Center, float Radius) World()
    {
        var s = Transform.LossyScale;
        return (Transform.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    /// <summary>
    /// Where a segment from <paramref name="from"/> along <paramref name="direction"/> (unit) first enters a blocker
    /// within <paramref name="length"/>, as a distance; the length when it enters none. A start inside one counts from 0.
    /// </summary>
    public static float FirstEntry(Vector3 from, Vector3 direction, float length)
    {
        float best = length;
        foreach (var b in Run.blockers)
        {
            var (c, r) = b.World();
            var m = from - c;
            float along = Vector3.Dot(m, direction);
            float cc = Vector3.Dot(m, m) - r * r;
            // A line that starts inside a crown (a hero up a tree) cannot get out of it: that one is left alone.
            if (cc <= 0f) continue;
            if (along > 0f) continue;
            float disc = along * along - cc;
            if (disc < 0f) continue;
            float t = -along - MathF.Sqrt(disc);
            if (t >= 0f && t < best) best = t;
        }
        return best;
    }

    /// <summary>True when <paramref name="point"/> lies inside any blocker grown by <paramref name="margin"/>.</summary>
    public static bool Contains(Vector3 point, float margin)
    {
        foreach (var b in Run.blockers)
        {
            var (c, r) = b.World();
            if (Vector3.DistanceSquared(point, c) < (r + margin) * (r + margin)) return true;
        }
        return false;
    }
}
