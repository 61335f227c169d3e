using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Weapons;

/// <summary>Where and what a ray or shot hit.</summary>
public sealed class HitData
{
    public bool result;
    public SceneObject? sceneObject;
    /// <summary>Surface normal at the hit; impact effects face this way.</summary>
    public Vector3 direction = Vector3.UnitY;
    public Vector3 position;
    /// <summary>Distance of the hit from the shooter's reference point.</summary>
    public float distance = float.PositiveInfinity;
}
