using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

/// <summary>A gun emplacement's parts and guns, filled by field name from the shared set "TurretSettings".</summary>
public class TurretData
{
    /// <summary>The rotating head.</summary>
    public SceneObject? turret;
    /// <summary>The guns (pods) that pitch.</summary>
    public SceneObject? barrel;
    /// <summary>The loaded flashes of the two guns (their anchors when the effect is missing).</summary>
    public SceneObject? muzzleFlash1, muzzleFlash2;
    public Rigidbody? rigidBody;
    public MeshCollider? collider;
    /// <summary>The head's motor, on while it turns.</summary>
    public AudioSource? aimingSound;
    /// <summary>AI: the distance at or below which it engages.</summary>
    public float idleToAimRange;
    /// <summary>Turn rate of head and guns: share of the remaining turn a second.</summary>
    public float aimSpeed;
    /// <summary>AI: head error in degrees below which it may fire.</summary>
    public float aimToFireAngle;
    /// <summary>Seconds between shots.</summary>
    public float rof;
    public float currentRof;
    public string projectile = "";
    /// <summary>The AI's shots when they differ from the player's (enemy tracers); "" fires <see cref="projectile"/>.</summary>
    public string aiProjectile = "";
    public string muzzleFlash = "";
    /// <summary>The player's shot sound.</summary>
    public string sound = "";
    /// <summary>The AI's shot sound.</summary>
    public string aiSound = "Weapons/M4Fire";
    /// <summary>AI: pairs of shots a burst and the rest after it, seconds.</summary>
    public int burstPairs = 3;
    public float rest = 1f;
    /// <summary>AI: where on the target the guns aim, above its feet.</summary>
    public Vector3 aimOffset = new(0f, 1f, 0f);
    /// <summary>Player: camera shake of a shot.</summary>
    public float shake = 2f;
}

/// <summary>The missile emplacement's record: the same fields, read from the same set.</summary>
public sealed class MissileTurretData : TurretData
{
    public MissileTurretData()
    {
        aiSound = "Weapons/MissileTurretShot";
        burstPairs = 4;
        rest = 2f;
        aimOffset = Vector3.Zero;
        shake = 0f;
    }
}
