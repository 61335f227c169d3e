using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

/// <summary>A tank's parts and its gun, filled by field name from the shared set "TankSettings".</summary>
public class TankData
{
    public SceneObject? turret, barrel;
    public SceneObject? muzzleFlash1;
    public Rigidbody? rigidBody;
    public MeshCollider? collider;
    public AudioSource? drivingSound, aimingSound;
    /// <summary>AI: the distance at which it starts aiming.</summary>
    public float idleToAimRange;
    /// <summary>Turn rate of turret and barrel: share of the remaining turn per second.</summary>
    public float aimSpeed;
    /// <summary>AI: turret error in degrees below which it may fire.</summary>
    public float aimToFireAngle;
    /// <summary>Seconds between shots.</summary>
    public float rof;
    public float currentRof;
    public string projectile = "";
    /// <summary>Effect resource "Effects/" + name + "_Proto".</summary>
    public string muzzleFlash = "";
    public string sound = "";
    /// <summary>Pitch of the engine loop at a standstill and at top speed.</summary>
    public float enginePitchIdle = 0.85f;
    public float enginePitchTop = 1.35f;
}

/// <summary>The heavy tank's twin cannon and twin launchers.</summary>
public sealed class MammothTankData : TankData
{
    public SceneObject? launcher;
    public SceneObject? muzzleFlash2, muzzleFlash3, muzzleFlash4;
    public float rof2;
    public float currentRof2;
    public string projectile2 = "";
    /// <summary>Effect name of the launcher flashes 3 and 4.</summary>
    public string muzzleFlashImage2 = "";
    public string sound2 = "";
}

/// <summary>How a tank drives and floats on its wheel springs, from the shared set "CarSettings" (the record cars use too).</summary>
public class TankCarData
{
    /// <summary>Forward speed limit, units a second.</summary>
    public float maxSpeed;
    /// <summary>Reverse limit; always -0.5 × maxSpeed after reading.</summary>
    public float maxSpeedInverse;
    public float accelerationGain, decelerationGain;
    /// <summary>Yaw torque gain, also the gain of the yaw damping.</summary>
    public float turnGain;
    /// <summary>Rolling drag without drive input.</summary>
    public float drag;
    /// <summary>Sideways grip.</summary>
    public float grip;
    /// <summary>Spring stiffness of each wheel.</summary>
    public float strength = 80f;
    public float damping;
    /// <summary>Length of the wheel rays below the wheel; the first wheel's radius is added after reading.</summary>
    public float hoverOffset = 0.08f;
    /// <summary>Force multiplier, independent of the rigid body's mass.</summary>
    public float mass;
    public float maxWheelTurn = 45f;
    /// <summary>Signed forward speed and its share of maxSpeed, every frame.</summary>
    public float currentSpeed, currentSpeedPerc;
    public string soundSet = "";
    public AudioSource? sound;
}

/// <summary>The heavy tank's drive record; the same fields as the tank's.</summary>
public sealed class MammothTankCarData : TankCarData
{
}
