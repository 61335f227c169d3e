using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

/// <summary>The jet's parts, weapons and flight tuning, filled by field name from the shared set "PlaneSettings".</summary>
public sealed class F22Data
{
    /// <summary>The jet body (the model child).</summary>
    public SceneObject? turret;
    /// <summary>The missile rack.</summary>
    public SceneObject? barrel;
    /// <summary>Not used by the jet.</summary>
    public SceneObject? mainRotor, tailRotor;
    public SceneObject? F22Trail1, F22Trail2;
    public SceneObject? muzzleFlash1, muzzleFlash2, muzzleFlash3, muzzleFlash4;
    /// <summary>The marker the AI chases while it patrols.</summary>
    public SceneObject? patrolObject;
    /// <summary>The AI's cruise height.</summary>
    public float baseHeight = 200f;
    /// <summary>The point the AI climbs towards.</summary>
    public Vector3 liftOffTarget;
    public Rigidbody? rigidBody;
    public MeshCollider? collider;
    public AudioSource? flyingSound;
    /// <summary>AI: the distance on the ground plane at which it attacks.</summary>
    public float idleToAimRange;
    /// <summary>Not used by the jet.</summary>
    public float aimSpeed, aimToFireAngle;
    /// <summary>Seconds between the player's missiles and between the AI's bombs.</summary>
    public float rof;
    public float currentRof;
    /// <summary>The player's missile.</summary>
    public string projectile = "";
    public string muzzleFlash = "";
    public string sound = "";
    public float rof2;
    public float currentRof2;
    /// <summary>The bomb, player and AI.</summary>
    public string projectile2 = "";
    public string muzzleFlashImage2 = "";
    public string sound2 = "";

    /// <summary>AI: cruise speed (units a second), how far ahead it climbs to, and how high it starts above its spawn point.</summary>
    public float thrustSpeed = 50f;
    public float liftOffDistance = 300f;
    public float spawnLift = 10f;
    /// <summary>AI: the patrol marker's speed (units a second) and turn (degrees a second); it circles backwards.</summary>
    public float patrolSpeed = 70f;
    public float patrolTurn = 70f / 1.5f;
    /// <summary>AI: bombs a run, and how near (on the ground plane) the run's aim point must be for each.</summary>
    public int bombsPerRun = 4;
    public float bombRadius = 40f;
    /// <summary>AI: how far past the distance at which it attacked it flies on before patrolling again.</summary>
    public float overflyDistance = 150f;
    /// <summary>AI on a fly-by (the mission's jetsFlyBy): no crash test, and a cruise height of flyByHeight plus a random whole 0 to cruiseHeightSpread.</summary>
    public float flyByHeight = 80f;
    public int cruiseHeightSpread = 40;
    /// <summary>Player: cruise speed, what boost adds and brake takes, seconds between bombs.</summary>
    public float maxSpeed = 65f;
    public float speedStep = 35f;
    public float bombRof = 2f;
    /// <summary>Player: pitch and roll rates at full stick (degrees a second) and the share of a turn rate kept after a 1/60 s frame.</summary>
    public float pitchRate = 60f;
    public float rollRate = 90f;
    public float rateKeep = 0.25f;
}
