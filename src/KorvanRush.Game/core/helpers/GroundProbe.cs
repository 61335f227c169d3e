using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using EnginePhysics = KorvanRush.Engine.Physics.Physics;

namespace KorvanRush.Game.Core;

/// <summary>What a ray meets in the physics world.</summary>
public static class GroundProbe
{
    private static readonly List<RaycastHit> Hits = new(8);

    /// <summary>
    /// The transform of the first collider hit within <paramref name="length"/> that is not part of
    /// <paramref name="self"/> (an object's own colliders never count as what lies below it); null when none.
    /// </summary>
    public static Transform? Raycast(Vector3 from, Vector3 direction, float length, Transform? self = null)
    {
        EnginePhysics.RaycastAll(from, direction, Hits, length);
        Transform? found = null;
        foreach (var hit in Hits)
        {
            if (self is not null && hit.Transform.IsChildOf(self))
                continue;
            found = hit.Transform;
            break;
        }
        Hits.Clear();
        return found;
    }
}
