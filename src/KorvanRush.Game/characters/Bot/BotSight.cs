using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>What the player would see: whether a shot from the view would reach the target or strike something first.</summary>
public static class BotSight
{
    /// <summary>Hits this close to the aim point count as reaching it (the thing's own surface, or what stands right at it).</summary>
    public const float Slack = 1.5f;

    public static bool Clear(Vector3 eye, Vector3 aimPoint, SceneObject? target)
    {
        var to = aimPoint - eye;
        float length = to.Length();
        if (!(length > 0.01f)) return true;
        if (!Physics.Raycast(eye, to / length, out var hit, length, ProjectileManager.projectileLayerMask)) return true;
        if (hit.Distance >= length - Slack) return true;
        return PartOf(hit.SceneObject, target);
    }

    /// <summary>The thing a shot from <paramref name="eye"/> at <paramref name="aimPoint"/> would strike first, and where.</summary>
    public static bool Blocker(Vector3 eye, Vector3 aimPoint, out SceneObject? hitObject, out Vector3 point)
    {
        hitObject = null;
        point = aimPoint;
        var to = aimPoint - eye;
        float length = to.Length();
        if (!(length > 0.01f) || !Physics.Raycast(eye, to / length, out var hit, length, ProjectileManager.projectileLayerMask)) return false;
        hitObject = hit.SceneObject;
        point = hit.Point;
        return hitObject is not null;
    }

    /// <summary>Whether a walker of <paramref name="radius"/> gets from <paramref name="from"/> to <paramref name="to"/> in a straight line (walls and props, at knee to chest height).</summary>
    public static bool Walkable(Vector3 from, Vector3 to, float radius, int mask)
    {
        var start = new Vector3(from.X, from.Y + WalkHeight, from.Z);
        var delta = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float length = delta.Length();
        if (!(length > 0.1f)) return true;
        return !Physics.SphereCast(start, radius, delta / length, out _, length, mask);
    }

    public const float WalkHeight = 1f;

    private static bool PartOf(SceneObject? hit, SceneObject? target)
    {
        if (hit is null || target is null) return false;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == target) return true;
        return false;
    }
}
