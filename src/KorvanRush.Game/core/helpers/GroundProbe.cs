using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

// Seam: rays against the colliders of the world arrive with physics; until then a ray hits nothing.
public static class GroundProbe
{
    /// <summary>The transform of the first collider hit by the ray, or null.</summary>
    [ProcessWide("a hook tests replace")]
    public static Func<Vector3, Vector3, float, Transform?> raycast = static (_, _, _) => null;
}
