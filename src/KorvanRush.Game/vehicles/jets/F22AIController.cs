using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// An enemy jet: takes off from its spawn point and climbs to its cruise height, patrols by chasing a marker that
/// circles in the sky, and once the hero is within range circles towards him and makes bombing runs over him. It
/// crashes when its nose runs into the ground or a building.
/// </summary>
public sealed class F22AIController : VehicleInputController
{
    public enum State { INACTIVE = 0, FIRE = 1, PATROL = 2, LIFTOFF = 3 }

    public const string PatrolObjectName = "F22PatrolObject";
    /// <summary>Layers 0 and 13: the ground and the buildings.</summary>
    public const int CrashLayers = 8193;
    /// <summary>Where the crash ray starts: the nose, in the jet's frame.</summary>
    public const float NoseAhead = 7.75f, NoseUp = 0.85f;
    public const float SightDegrees = 15f;
    public const float BankedPassDistance = 30f, BankDegrees = 30f;
    /// <summary>Within this on the ground plane of the target it has flown over him and turns the other way next.</summary>
    public const float OverflyDistance = 40f;
    public const float TurnBackSeconds = 3f;

    public F22? f22;
    public F22Data? f22Data;
    public TargetData targetData = new();
    public StateMachine<State> machine = new(nameof(F22AIController), State.LIFTOFF);
    /// <summary>Bombs dropped in the current run.</summary>
    public int fired;
    public float returnToPatrolDistance = 250f;
    public float rotateTimer = TurnBackSeconds;
    /// <summary>+1 turns right, -1 left.</summary>
    public float rotateDirection = -1f;
    public float thrustSpeed = 50f;
    public Vector3 attackPosition, targetPosition;
    public bool targetInRange;
    public Vector3 groundPosition;
    public int layerMask = CrashLayers;
    public float deltaTime;
    private bool tookOff;
    /// <summary>This jet is on a fly-by: it never crashes.</summary>
    public bool flyBy;

    public State state => machine.Current;

    public override void Initialize()
    {
        f22 = GetComponent<F22>();
        f22Data = f22?.f22Data;
        if (f22 is null || f22Data is null)
            return;
        var d = f22Data;
        thrustSpeed = d.thrustSpeed;
        if (f22.rigidBody.Alive())
        {
            var body = f22.rigidBody!;
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Drag = 0f;
            body.AngularDrag = 0f;
        }
        flyBy = MissionManager.missionData.jetsFlyBy;
        if (flyBy)
        {
            // A fly-by: it passes through whatever it meets, at a height of its own.
            if (d.collider is not null)
                d.collider.IsTrigger = true;
            d.baseHeight = d.flyByHeight + Rand.Range(0, d.cruiseHeightSpread + 1);
        }
        f22.ActivateRearThrust();
        VehicleAim.Sound(d.flyingSound, true);
        machine = new StateMachine<State>($"{nameof(F22AIController)} {f22.SceneObject.Name}", State.LIFTOFF)
            .State(State.LIFTOFF, update: UpdateLiftOff)
            .State(State.PATROL, update: UpdatePatrol)
            .State(State.FIRE, update: UpdateFire);
    }

    public override void Reset() { }

    // The take-off starts where the jet was placed: its spawn point is only known once it stands there.
    private void TakeOff()
    {
        tookOff = true;
        var d = f22Data!;
        var t = f22!.Transform;
        t.Position += new Vector3(0f, d.spawnLift, 0f);
        d.liftOffTarget = t.Position + t.Forward * d.liftOffDistance + new Vector3(0f, d.baseHeight, 0f);
        var marker = new SceneObject(PatrolObjectName);
        marker.Transform.Position = d.liftOffTarget;
        marker.Transform.Rotation = t.Rotation;
        d.patrolObject = marker;
    }

    protected override void Update()
    {
        var d = f22Data;
        if (Data.pause || d is null || f22 is null || d.patrolObject is null && tookOff)
            return;
        TargetManager.GetTargetData(f22.SceneObject, targetData);
        if (!targetData.target)
            return;
        if (!tookOff)
            TakeOff();
        deltaTime = Time.DeltaTime;
        var t = f22.Transform;
        float step = thrustSpeed * deltaTime;
        t.Position += t.Forward * step;
        var target = targetData.position;
        groundPosition = new Vector3(t.Position.X, target.Y, t.Position.Z);
        var marker = d.patrolObject!.Transform;
        marker.Position += marker.Forward * (-d.patrolSpeed * deltaTime);
        marker.Rotate(Vector3.UnitY, -d.patrolTurn * deltaTime, Space.World);
        if (!flyBy && Crashed(step))
            return;
        machine.Update(deltaTime);
    }

    // The nose ray covers the whole of this frame's flight, so a long frame cannot carry the jet through a wall.
    private bool Crashed(float step)
    {
        var t = f22!.Transform;
        var nose = t.Position + t.Forward * NoseAhead + t.Up * NoseUp;
        if (!Physics.Raycast(nose, t.Forward, out _, MathF.Max(1f, step + 1f), layerMask))
            return false;
        VehicleSettings.Convex(f22.vehicle, true);
        if (f22.rigidBody.Alive())
            f22.rigidBody!.UseGravity = true;
        f22.DeactivateRearThrust();
        DropMarker();
        machine.Switch(State.INACTIVE, "crashed");
        f22.Kill();
        return true;
    }

    private void UpdateLiftOff(float _)
    {
        var d = f22Data!;
        var t = f22!.Transform;
        // Reached or passed: a long frame may climb through the band round the cruise height in one step.
        if (t.Position.Y < d.baseHeight - 1f)
        {
            if (Vector3.DistanceSquared(t.Position, d.liftOffTarget) > 1e-4f)
                t.LookAt(d.liftOffTarget);
            return;
        }
        d.liftOffTarget = t.Position;
        var f = t.Forward;
        var level = new Vector3(t.Position.X + f.X, t.Position.Y, t.Position.Z + f.Z);
        if (Vector3.DistanceSquared(level, t.Position) > 1e-8f)
            t.LookAt(level);
        machine.Switch(State.PATROL, $"cruising at {t.Position.Y:0}");
    }

    private float FlatDistance => Vector2.Distance(new Vector2(targetData.position.X, targetData.position.Z), new Vector2(f22!.Transform.Position.X, f22.Transform.Position.Z));

    private void UpdatePatrol(float _)
    {
        var d = f22Data!;
        var t = f22!.Transform;
        float flat = FlatDistance;
        if (!targetInRange)
        {
            var toMarker = d.patrolObject!.Transform.Position - t.Position;
            if (Angle(toMarker, t.Forward) < SightDegrees)
            {
                f22.ResetAngle();
                if (toMarker.LengthSquared() > 1e-6f)
                    t.LookAt(d.patrolObject.Transform.Position);
                if (toMarker.Length() < BankedPassDistance)
                    t.Rotate(Vector3.UnitZ, BankDegrees, Space.Self);
            }
            else if (TargetInSight() && flat < d.idleToAimRange)
            {
                Attack(flat);
                return;
            }
            else
            {
                f22.ResetAngle();
                RotatePlaneInCircle();
            }
            if (flat >= d.idleToAimRange)
                return;
            targetInRange = true;
            rotateDirection = SideOf(targetData.position);
            if (TargetInSight())
            {
                Attack(flat);
                return;
            }
        }
        rotateTimer -= deltaTime;
        if (TargetInSight())
        {
            Attack(flat);
            return;
        }
        if (flat < OverflyDistance && rotateTimer <= 0f)
        {
            rotateTimer = TurnBackSeconds;
            rotateDirection = -rotateDirection;
        }
        f22.ResetAngle();
        RotatePlaneInCircle();
    }

    private void UpdateFire(float _)
    {
        var d = f22Data!;
        var t = f22!.Transform;
        if (fired < d.bombsPerRun)
        {
            d.currentRof -= deltaTime;
            var over = new Vector2(t.Position.X - targetPosition.X, t.Position.Z - targetPosition.Z);
            if (d.currentRof <= 0f && over.Length() < d.bombRadius)
            {
                d.currentRof = d.rof;
                fired++;
                DropBomb();
            }
        }
        // The run ends once the jet is well past; a run that missed a bomb or two ends there as well.
        if (Vector3.Distance(t.Position, attackPosition) <= returnToPatrolDistance)
            return;
        targetInRange = false;
        fired = 0;
        machine.Switch(State.PATROL, "run over");
    }

    private void Attack(float flat)
    {
        var t = f22!.Transform;
        returnToPatrolDistance = flat + f22Data!.overflyDistance;
        f22.ResetAngle();
        var aim = new Vector3(targetData.position.X, t.Position.Y, targetData.position.Z);
        if (Vector3.DistanceSquared(aim, t.Position) > 1e-6f)
            t.LookAt(aim);
        attackPosition = t.Position;
        targetPosition = targetData.position;
        machine.Switch(State.FIRE, $"bombing run from {flat:0} away");
    }

    private void DropBomb()
    {
        var d = f22Data!;
        var body = d.turret?.Transform ?? f22!.Transform;
        VehicleAim.Shoot(f22!, d.projectile2, d.sound2, d.barrel, body.Position - Vector3.UnitY, body.Forward, null, targetData.sceneObject, new HitData());
    }

    /// <summary>The target lies within the sight angle of the nose, seen on the ground plane.</summary>
    public bool TargetInSight() => Angle(targetData.position - groundPosition, f22!.Transform.Forward) < SightDegrees;

    /// <summary>+1 when the point lies to the jet's right, -1 when to its left: the way to turn towards it.</summary>
    public float SideOf(Vector3 point)
    {
        var t = f22!.Transform;
        var right = Vector3.Cross(Vector3.UnitY, t.Forward);
        return Vector3.Dot(point - t.Position, right) >= 0f ? 1f : -1f;
    }

    /// <summary>A banked turn: about a degree of yaw every 1/60 s the way <see cref="rotateDirection"/> says, rolled into the turn.</summary>
    private void RotatePlaneInCircle()
    {
        float k = Math.Clamp(deltaTime / 0.0167f, 0.2f, 10f);
        f22!.Transform.Rotate(new Vector3(0f, rotateDirection * k, rotateDirection * -BankDegrees), Space.Self);
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        if (a.LengthSquared() < 1e-8f || b.LengthSquared() < 1e-8f)
            return 180f;
        float c = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(c, -1f, 1f)) * (180f / MathF.PI);
    }

    private void DropMarker()
    {
        if (f22Data?.patrolObject is { } marker)
            EngineObject.Destroy(marker);
        if (f22Data is not null)
            f22Data.patrolObject = null;
    }

    // Shot down, crashed or taken over: the marker goes with the AI that chased it.
    protected override void OnDestroy() => DropMarker();

    protected override void OnDisable() => Clear();
}
