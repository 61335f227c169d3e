using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

/// <summary>A helicopter's parts, guns and AI tuning, filled by field name from the shared set "HelicopterSettings".</summary>
public class HelicopterData
{
    /// <summary>The visible airframe that tilts (the model child).</summary>
    public SceneObject? body;
    /// <summary>The guns under the nose (the attack helicopter's chin gun).</summary>
    public SceneObject? barrel;
    public SceneObject? mainRotor, tailRotor;
    public SceneObject? muzzleFlash1, muzzleFlash2;
    /// <summary>AI hover height, recomputed at lift-off.</summary>
    public float baseHeight = 25f;
    /// <summary>Rotor turn rate, degrees a second.</summary>
    public float rotorSpeed;
    public Rigidbody? rigidBody;
    public MeshCollider? collider;
    public AudioSource? rotorSound;
    /// <summary>AI: the distance at which it starts aiming.</summary>
    public float idleToAimRange;
    /// <summary>AI: turn rate of body and guns, share of the remaining turn a second.</summary>
    public float aimSpeed;
    /// <summary>AI: heading error in degrees below which it may fire.</summary>
    public float aimToFireAngle;
    /// <summary>Seconds between shots.</summary>
    public float rof;
    public float currentRof;
    public string projectile = "";
    /// <summary>The AI's shots when they differ from the player's (enemy tracers); "" fires <see cref="projectile"/>.</summary>
    public string aiProjectile = "";
    /// <summary>Effect resource "Effects/" + name + "_Proto".</summary>
    public string muzzleFlash = "";
    /// <summary>The player's shot sound.</summary>
    public string sound = "";
    /// <summary>The AI's shot sound.</summary>
    public string aiSound = "Weapons/M4Fire";

    /// <summary>Top rotor speed (degrees a second) and how fast an AI spins up to it on the ground (degrees a second, a second).</summary>
    public float rotorTopSpeed = 1200f;
    public float rotorSpinUp = 360f;
    /// <summary>AI: how high it climbs after spin-up, and the share of that climb it makes a second.</summary>
    public float liftOffHeight = 25f;
    public float climbRate = 0.25f;
    /// <summary>AI: how far its posts lie from where it levelled off, and the share of a hop it flies a second.</summary>
    public float hopDistance = 25f;
    public float hopRate = 0.5f;
    /// <summary>AI: how far the nose dips while it aims, degrees.</summary>
    public float aimTilt = 30f;
    /// <summary>AI: shots a burst (one per gun a shot) and the rests between bursts, seconds.</summary>
    public int burstShots = 5;
    public float firstRest = 2f;
    public float rest = 3f;
    /// <summary>AI: bursts before it hops to its next post.</summary>
    public int burstsBeforeHop = 2;
    /// <summary>Player: heading turn per unit of the look axis, degrees.</summary>
    public float headingPerUnit = 1f;
    /// <summary>Flight (see <see cref="HelicopterFlight"/>): top speed, thrust and drag per body axis, the airframe's tilt limits.</summary>
    public float maxSpeed = 50f;
    public Vector3 accelerationMultiplier = new(1.4f, 1.4f, 1.4f);
    public Vector3 dragMultiplier = new(0.9f, 0.95f, 0.9f);
    public float maxPitchAngle = 25f;
    public float maxRollAngle = 25f;
}

/// <summary>The attack helicopter: a chin gun and four rocket pods.</summary>
public sealed class ApacheData : HelicopterData
{
    public SceneObject? gun;
    public SceneObject? rocketLauncher;
    public SceneObject? muzzleFlash3, muzzleFlash4, muzzleFlash5;
    /// <summary>The four pod anchors, in order 1 to 4.</summary>
    public SceneObject?[] launchers = new SceneObject?[4];
    /// <summary>Seconds between rocket pairs (AI) or rockets (player).</summary>
    public float rof2;
    public float currentRof2;
    public string projectile2 = "";
    /// <summary>The rockets' sound.</summary>
    public string sound2 = "Weapons/TankShot";
    /// <summary>AI: the hover bob's height, and how fast its timer runs to a half swing.</summary>
    public float bobHeight = 0.25f;
    public float bobRate = 4f;
}

/// <summary>
/// The arcade flight of both helicopters, from their records: thrust along each body axis in proportion to the gap
/// between the local speed and the top speed, a drag against the local velocity, and the airframe's tilt by speed.
/// The airframe itself never rotates physically.
/// </summary>
public static class HelicopterFlight
{
    /// <summary>
    /// The acceleration (force per unit of mass) in the body's axes for a local velocity and the stick: each axis pushes
    /// towards plus or minus the top speed by the stick's share, and drag always opposes the motion.
    /// </summary>
    public static Vector3 LocalAcceleration(HelicopterData f, Vector3 lv, float hor, float ver, bool up, bool down)
    {
        var a = f.accelerationMultiplier;
        var d = f.dragMultiplier;
        float x = Push(f.maxSpeed, hor, lv.X) * a.X - lv.X * d.X;
        float climb = up ? f.maxSpeed - lv.Y : down ? -f.maxSpeed - lv.Y : 0f;
        float y = climb * a.Y - lv.Y * d.Y;
        float z = Push(f.maxSpeed, ver, lv.Z) * a.Z - lv.Z * d.Z;
        return new Vector3(x, y, z);
    }

    // Towards +maxSpeed for a positive stick, -maxSpeed for a negative one, scaled by how far it is pushed.
    private static float Push(float maxSpeed, float stick, float speed)
    {
        if (!float.IsFinite(stick) || stick == 0f)
            return 0f;
        float target = stick > 0f ? maxSpeed : -maxSpeed;
        return (target - speed) * MathF.Abs(stick);
    }

    /// <summary>
    /// The airframe's pitch (nose down going forward) and roll (banking into a sideways slide) in degrees for a local
    /// velocity, each within its limit whichever way the machine moves.
    /// </summary>
    public static (float Pitch, float Roll) Tilt(HelicopterData f, Vector3 lv)
    {
        if (f.maxSpeed <= 0f)
            return (0f, 0f);
        float pitch = Math.Clamp(lv.Z / f.maxSpeed, -1f, 1f) * f.maxPitchAngle;
        float roll = Math.Clamp(-lv.X / f.maxSpeed, -1f, 1f) * f.maxRollAngle;
        return (float.IsFinite(pitch) ? pitch : 0f, float.IsFinite(roll) ? roll : 0f);
    }
}
