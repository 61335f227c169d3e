using System.Numerics;
using KorvanRush.Engine.Scene;
using EnginePhysics = KorvanRush.Engine.Physics.Physics;

namespace KorvanRush.Game.Core;

/// <summary>What a ray meets: the transform of the first collider of the physics world it hits.</summary>
public static class GroundProbe
{
    /// <summary>The transform of the first collider hit within <paramref name="length"/>, or null (no world, nothing there).</summary>
    public static Transform? Raycast(Vector3 from, Vector3 direction, float length) =>
        EnginePhysics.Raycast(from, direction, out var hit, length) ? hit.Transform : null;
}
