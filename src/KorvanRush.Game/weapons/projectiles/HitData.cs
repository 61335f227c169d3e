using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Weapons;

/// <summary>Where a ray or a shot met something, and what.</summary>
public sealed class HitData
{
    public bool result;
    public SceneObject? sceneObject;
    /// <summary>Surface normal at the hit; impact effects face this way.</summary>
    public Vector3 direction = Vector3.UnitY;
    public Vector3 position;
    /// <summary>From the shooter's reference point (the muzzle for weapons).</summary>
    public float distance = float.PositiveInfinity;

    /// <summary>Back to "nothing hit", for records reused every frame.</summary>
    public void Clear()
    {
        result = false;
        sceneObject = null;
        direction = Vector3.UnitY;
        position = Vector3.Zero;
        distance = float.PositiveInfinity;
    }
}
