using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// What both enemy helicopters do alike: spin the rotor up on the ground and climb to a hover, fix five posts around
/// where they levelled off, dip the nose and turn the guns onto the target, and hop from post to post, skipping
/// posts a wall or a building hides. Each kind keeps its own states and weapons.
/// </summary>
public abstract class HelicopterAIBase : VehicleInputController
{
    public const int Posts = 5;
    /// <summary>Linear drag of the AI's body: a bump does not send it drifting across the sky.</summary>
    public const float BodyDrag = 2f;
    /// <summary>Within this of a post it has arrived.</summary>
    public const float ArriveDistance = 1f;

    public Helicopter? helicopter;
    public HelicopterData? helicopterData;
    public TargetData targetData = new();
    /// <summary>Bursts fired since the last hop.</summary>
    public int fired;
    /// <summary>Shots left in the current burst.</summary>
    public int cooldown;
    public float cooldownTimer;
    /// <summary>The next post can be reached in a straight line.</summary>
    public bool clearPath;
    public int currentPosition;
    public Vector3[] movingPositions = new Vector3[Posts];
    public float movementTimer;
    public Vector3 startPosition;
    public float deltaTime;
    /// <summary>Posts tried in a row this hop that something blocked.</summary>
    public int blockedPosts;

    public override void Initialize()
    {
        helicopter = GetComponent<Helicopter>();
        helicopterData = helicopter?.helicopterData;
        if (helicopter is null || helicopterData is null)
            return;
        cooldown = helicopterData.burstShots;
        cooldownTimer = helicopterData.firstRest;
        if (helicopter.rigidBody.Alive())
        {
            var body = helicopter.rigidBody!;
            body.Drag = BodyDrag;
            body.AngularDrag = BodyDrag;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            body.UseGravity = false;
        }
        VehicleAim.Sound(helicopterData.rotorSound, true);
        BuildStates();
    }

    /// <summary>Declares the kind's states.</summary>
    protected abstract void BuildStates();

    /// <summary>The name its state switches are logged under.</summary>
    protected string Owner => helicopter is null ? GetType().Name : $"{GetType().Name} {helicopter.SceneObject.Name}";

    public override void Reset() { }

    /// <summary>Fetches the target and the frame's time and counts down the gun; false when there is nothing to do.</summary>
    protected bool BeginFrame()
    {
        var d = helicopterData;
        if (Data.pause || d is null || helicopter is null)
            return false;
        TargetManager.GetTargetData(helicopter.SceneObject, targetData);
        if (!targetData.target)
            return false;
        deltaTime = Time.DeltaTime;
        d.currentRof -= deltaTime;
        return true;
    }

    protected bool InRange => targetData.distance <= helicopterData!.idleToAimRange;

    // ---- The switches both kinds make alike, each with the reason it logs -----------------------------------

    /// <summary>Lift-off done this frame (see <see cref="LiftOff"/>).</summary>
    protected bool LevelledOff(out string reason)
    {
        reason = LiftOff() ? $"levelled off at {helicopterData!.baseHeight:0.0}" : "";
        return reason.Length > 0;
    }

    /// <summary>The target has come within range: time to aim.</summary>
    protected bool Wakes(out string reason)
    {
        reason = InRange ? $"target within {helicopterData!.idleToAimRange:0} ({targetData.distance:0.0})" : "";
        return reason.Length > 0;
    }

    /// <summary>The target has gone out of range: back to idling.</summary>
    protected bool Loses(out string reason)
    {
        reason = InRange ? "" : $"target out of range ({targetData.distance:0.0})";
        return reason.Length > 0;
    }

    /// <summary>The rest after a burst runs down; when over, the next burst is loaded.</summary>
    protected bool Rested(float dt, out string reason)
    {
        cooldownTimer -= dt;
        reason = "";
        if (cooldownTimer > 0f)
            return false;
        cooldown = helicopterData!.burstShots;
        cooldownTimer = helicopterData.rest;
        reason = "rested";
        return true;
    }

    /// <summary>One frame of the hop with the gun on the target; when it is over the cycle starts afresh.</summary>
    protected bool Hopped(SceneObject? gun, out string reason)
    {
        var result = Hop();
        if (clearPath)
            AimAt(gun);
        reason = "";
        if (result == HopResult.Flying)
            return false;
        fired = 0;
        cooldown = helicopterData!.burstShots;
        cooldownTimer = helicopterData.rest;
        reason = result == HopResult.Arrived ? $"reached post {currentPosition}" : "every post is blocked; it holds its place";
        return true;
    }

    // ---- Lift-off --------------------------------------------------------------------------------------

    /// <summary>
    /// On the ground the rotor spins up (at a rate a second, not a frame); then the machine climbs until it reaches
    /// its hover height. True once it is there, with its posts fixed.
    /// </summary>
    protected bool LiftOff()
    {
        var d = helicopterData!;
        var t = helicopter!.Transform;
        if (d.rotorSpeed < d.rotorTopSpeed)
        {
            d.rotorSpeed = MathF.Min(d.rotorTopSpeed, d.rotorSpeed + d.rotorSpinUp * deltaTime);
            d.baseHeight = t.Position.Y + d.liftOffHeight;
            return false;
        }
        var p = t.Position;
        if (p.Y < d.baseHeight)
        {
            t.Position = Vector3.Lerp(p, p + new Vector3(0f, d.liftOffHeight, 0f), deltaTime * d.climbRate);
            return false;
        }
        SetPosts(p);
        return true;
    }

    /// <summary>Where it levelled off and four posts around it, in this order: east, north, west, south.</summary>
    public void SetPosts(Vector3 at)
    {
        float r = helicopterData!.hopDistance;
        movingPositions[0] = at;
        movingPositions[1] = at + new Vector3(r, 0f, 0f);
        movingPositions[2] = at + new Vector3(0f, 0f, r);
        movingPositions[3] = at + new Vector3(-r, 0f, 0f);
        movingPositions[4] = at + new Vector3(0f, 0f, -r);
    }

    // ---- Hopping between posts ------------------------------------------------------------------------------

    /// <summary>Starts a hop from where it hovers.</summary>
    protected void BeginHop()
    {
        clearPath = false;
        blockedPosts = 0;
        movementTimer = 0f;
        startPosition = helicopter!.Transform.Position;
    }

    public enum HopResult { Flying, Arrived, Blocked }

    /// <summary>
    /// One frame of a hop: until a post is found in clear sight, one post a frame is tried; then it flies there.
    /// When every post is blocked it stays where it is.
    /// </summary>
    protected HopResult Hop()
    {
        var d = helicopterData!;
        var t = helicopter!.Transform;
        if (!clearPath)
        {
            currentPosition = (currentPosition + 1) % Posts;
            clearPath = PathClear(t.Position, movingPositions[currentPosition]);
            if (!clearPath)
            {
                blockedPosts++;
                return blockedPosts >= Posts ? HopResult.Blocked : HopResult.Flying;
            }
            startPosition = t.Position;
            movementTimer = 0f;
        }
        var post = movingPositions[currentPosition];
        movementTimer += deltaTime * d.hopRate;
        t.Position = Vector3.Lerp(startPosition, post, Math.Clamp(movementTimer, 0f, 1f));
        if (Vector3.Distance(t.Position, post) >= ArriveDistance)
            return HopResult.Flying;
        movementTimer = 0f;
        return HopResult.Arrived;
    }

    /// <summary>Nothing a shot would stop at lies between the machine and the post (its own body does not count).</summary>
    public bool PathClear(Vector3 from, Vector3 to)
    {
        var gap = to - from;
        float length = gap.Length();
        if (length < ArriveDistance)
            return true;
        var direction = gap / length;
        var origin = from + direction;
        Physics.RaycastAll(origin, direction, Hits, length, ProjectileManager.projectileLayerMask);
        bool clear = true;
        foreach (var hit in Hits)
        {
            if (Projectile.IsPartOf(hit.SceneObject, helicopter!.SceneObject))
                continue;
            clear = false;
            break;
        }
        Hits.Clear();
        return clear;
    }

    private static readonly List<RaycastHit> Hits = new(8);

    // ---- Aiming ------------------------------------------------------------------------------------------

    /// <summary>
    /// The airframe turns towards the target with its nose dipped, and the gun follows within its travel. True when
    /// the airframe's heading is within the firing angle of the target.
    /// </summary>
    protected bool AimAt(SceneObject? gun)
    {
        var d = helicopterData!;
        if (d.body is null)
            return false;
        var body = d.body.Transform;
        var target = targetData.position;
        if (VehicleAim.LevelLook(body.Position, target) is not { } look)
            return false;
        var wanted = look * Rotations.Euler(d.aimTilt, 0f, 0f);
        float share = VehicleAim.Follow(d.aimSpeed, deltaTime);
        VehicleAim.TurnTowards(body, wanted, share);
        if (gun is not null)
        {
            var f = body.Forward;
            float lift = VehicleAim.GunLift(gun.Transform.Position, target);
            VehicleAim.TurnTowards(gun.Transform, Rotations.LookRotation(new Vector3(f.X, lift, f.Z)), share);
        }
        return VehicleAim.Error(wanted, body.Rotation) < d.aimToFireAngle;
    }

    /// <summary>A part looks straight at a point (the moment of firing).</summary>
    protected static void Point(SceneObject? part, Vector3 at)
    {
        if (part is not null && Vector3.DistanceSquared(part.Transform.Position, at) > 1e-6f)
            part.Transform.LookAt(at);
    }

    /// <summary>The projectile the AI fires: its own when the record names one, the player's otherwise.</summary>
    protected string AIProjectile => string.IsNullOrEmpty(helicopterData!.aiProjectile) ? helicopterData.projectile : helicopterData.aiProjectile;

    protected override void OnDisable() => Clear();
}
