using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles.Traffic;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The wheeled vehicle: it floats on one spring per wheel (a ray below each) and is driven, steered and held
/// sideways by forces scaled by the share of wheels on the ground. Steering grows with speed, the drift
/// button drops the sideways grip, which then recovers. Nobody driving and standing still, it freezes into a
/// kinematic body that costs nothing until the hero gets in (or something strikes it).
/// </summary>
public partial class Car : Vehicle
{
    /// <summary>Wheel rays see the ground, the buildings and the props (layers 0, 13 and 14).</summary>
    public const int WheelLayerMask = LayerMasks.Ground;
    /// <summary>Below this speed (any direction) and turn rate an undriven car comes to rest.</summary>
    public const float FreezeSpeed = 0.1f;
    /// <summary>A car at rest with no wheel on the ground (on its roof) freezes after this long.</summary>
    public const float AirborneRestSeconds = 1f;
    /// <summary>After a blow wakes it, a car does not freeze again for this long.</summary>
    public const float WakeSeconds = 0.5f;
    /// <summary>Height above where it lay at which an overturned car is put back on its wheels.</summary>
    public const float ResetLift = 1.2f;
    /// <summary>Steering reaches its full strength at this share of the top speed.</summary>
    public const float FullSteerShare = 0.225f;
    public const string PcPlatform = "PC";

    public CarData carData = new();
    /// <summary>The body is kinematic and the car is not simulated.</summary>
    public bool frozen;
    /// <summary>At least one wheel ray hit in the last physics step.</summary>
    public bool hovering;
    public List<SceneObject> wheelList = new();
    public List<float> wheelRadiusList = new();
    /// <summary>Rest position of each wheel in the root's frame: (local x, radius, local z).</summary>
    public List<Vector3> wheelLocalList = new();
    /// <summary>Last ray distance per wheel, 0 in the air.</summary>
    public List<float> wheelOffsetList = new();
    public bool[] wheelOnGroundArray = [];
    /// <summary>The vehicle root.</summary>
    public SceneObject? car;
    public Vector3 bodyDownVector, bodyUpVector, centerCom, com;
    /// <summary>The sideways grip is recovering from a drift.</summary>
    public bool vehicleSlip;
    /// <summary>The sideways grip in use.</summary>
    public float vehicleAdjGrip = 3f;
    /// <summary>Steering position, -1..1.</summary>
    public float vehicleWheelTurn;
    /// <summary>Wheel roll angle, degrees.</summary>
    public float vehicleWheelSpin;
    public float upsideDownTimer;
    public Ray ray;
    public RaycastHit rayCastHit;
    public int layerMask = WheelLayerMask;
    /// <summary>This frame's time step.</summary>
    public float deltaTime;

    private static readonly PhysicMaterial BodyMaterial = new("CarBody") { DynamicFriction = 0.5f, StaticFriction = 0.1f, Bounciness = 0.05f };
    private readonly List<MeshCollider> meshColliders = new(4);
    private float restTimer;
    private float noFreezeUntil;

    /// <summary>Somebody drives: the hero, or a controller that is not the empty one (the traffic's drivers).</summary>
    public bool IsDriven => vehicleInUseData.inUse || controller.Alive() && controller!.type != VehicleInputController.EmptyType;

    // ---- Creation -------------------------------------------------------------------------------------

    public override void InitializeSpecific()
    {
        var read = CarSettingsTable.Create(vehicleData.typeSetting);
        if (read is null)
            Log.Error($"[Car] {Data.sharedSource} has no entry \"{vehicleData.typeSetting}\" in the set \"{CarSettingsTable.Set}\" for '{SceneObject.Path}'; it keeps the defaults and does not drive.");
        carData = read ?? new CarData();
        carData.mass = vehicleData.mass;

        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Mass = MathF.Max(1f, carData.mass);
        body.IsKinematic = true;
        frozen = true;

        if (vehicle is not null)
        {
            vehicle.GetComponentsInChildren(meshColliders, includeInactive: true);
            foreach (var c in meshColliders)
            {
                c.Convex = true;
                c.Material = BodyMaterial;
            }
            meshColliders.Clear();
        }
        car = SceneObject;

        FindWheels(vehicleData.proto);
        float firstRadius = wheelRadiusList.Count > 0 ? wheelRadiusList[0] : 0f;
        body.UseGravity = true;
        body.AngularDrag = carData.angularDrag;
        body.Drag = 0f;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        com = new Vector3(0f, firstRadius, centerCom.Z);
        body.CenterOfMass = com;

        carData.hoverOffset += firstRadius;
        carData.maxSpeedInverse = -0.5f * carData.maxSpeed;
        vehicleAdjGrip = carData.grip;
        FindParts(vehicleData.proto);
    }

    private void FindWheels(string model)
    {
        centerCom = WheelSprings.Find(this, model, wheelList, wheelRadiusList, wheelLocalList);
        wheelOffsetList = new List<float>(new float[wheelList.Count]);
        wheelOnGroundArray = new bool[wheelList.Count];
    }

    // ---- Waking and freezing ----------------------------------------------------------------------------

    /// <summary>Makes the body simulated again (the hero got in, a driver pulls away, or something struck it).</summary>
    public void Wake()
    {
        noFreezeUntil = Time.GameTime + WakeSeconds;
        restTimer = 0f;
        if (!frozen)
            return;
        frozen = false;
        if (rigidBody.Alive())
        {
            rigidBody!.IsKinematic = false;
            rigidBody.WakeUp();
        }
    }

    private void Freeze()
    {
        frozen = true;
        restTimer = 0f;
        if (rigidBody.Alive())
            rigidBody!.IsKinematic = true;
    }

    // Nobody drives and it is at rest: a car that reverses, slides, falls or flies is not at rest, whatever its
    // forward speed says. One at rest off its wheels (on its roof) waits a moment longer.
    private bool AtRest(Vector3 velocity, Vector3 spin, float dt)
    {
        if (IsDriven || Time.GameTime < noFreezeUntil)
        {
            restTimer = 0f;
            return false;
        }
        bool still = velocity.LengthSquared() < FreezeSpeed * FreezeSpeed && spin.LengthSquared() < FreezeSpeed * FreezeSpeed;
        restTimer = still ? restTimer + dt : 0f;
        return still && (hovering || restTimer >= AirborneRestSeconds);
    }

    /// <summary>A blow wakes a frozen car, so it can be pushed and thrown like anything else.</summary>
    public override void Damage(ProjectileData projectileData, HitData hitData)
    {
        if (frozen && !vehicleData.destroyed && projectileData.strength > 0f)
            Wake();
        base.Damage(projectileData, hitData);
    }

    // ---- Physics, every step ----------------------------------------------------------------------------

    public override void FixedUpdateSpecific()
    {
        if (frozen || !rigidBody.Alive())
            return;
        long clock = TrafficClock.Begin();
        Step();
        TrafficClock.EndWheels(clock);
    }

    private void Step()
    {
        var body = rigidBody!;
        var c = carData;
        float dt = Time.DeltaTime;
        var rotation = body!.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var down = -up;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        bodyUpVector = up;
        bodyDownVector = down;
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        float v = Vector3.Dot(velocity, forward);

        if (AtRest(velocity, spin, dt))
            Freeze();

        float ground = WheelSprings.Push(body, up, wheelList, wheelRadiusList, wheelLocalList, wheelOffsetList, wheelOnGroundArray,
            c.hoverOffset, c.strength, c.damping, c.mass, layerMask, out hovering);
        if (hovering)
        {
            Drive(body, c, v, ground, up, right, velocity, spin);
            upsideDownTimer = 0f;
            return;
        }
        if (WheelSprings.Overturned(ref upsideDownTimer, up, v, dt))
            ResetCar();
    }

    // All forces and torques in the car's own frame, scaled by the share of wheels on the ground.
    private void Drive(Rigidbody body, CarData c, float v, float ground, Vector3 up, Vector3 right, Vector3 velocity, Vector3 spin)
    {
        var input = controller;
        float ver = Finite(input?.verAxis ?? 0f);
        float hor = Finite(input?.horAxis ?? 0f);
        bool drift = input?.drift ?? false;

        if (ver > 0.01f)
            body.AddRelativeForce(Vector3.UnitZ * (MathF.Min(c.maxSpeed - v, 30f) * ground * ver * c.mass * c.accelerationGain));
        else if (ver < -0.01f)
            body.AddRelativeForce(-Vector3.UnitZ * ((c.maxSpeedInverse - v) * ground * ver * c.mass * c.decelerationGain));

        float t = SteerStrength(v, c);
        if (SteeringAllowed(v, ver) && MathF.Abs(hor) > 0.01f)
        {
            // Reversing turns the other way, as a car does.
            float sense = v < 0f ? -1f : 1f;
            body.AddRelativeTorque(Vector3.UnitY * (ground * t * hor * c.mass * sense));
        }

        WheelSprings.DampSpin(body, spin, up, ground, t, c.mass, v);

        if (drift)
        {
            vehicleSlip = true;
            vehicleAdjGrip = c.driftGrip;
        }
        if (vehicleSlip)
        {
            if (vehicleAdjGrip < c.grip)
                vehicleAdjGrip += 0.1f;
            if (vehicleAdjGrip > c.grip)
            {
                vehicleAdjGrip = c.grip;
                vehicleSlip = false;
            }
        }

        body.AddRelativeForce(Vector3.UnitX * (-ground * Vector3.Dot(right, velocity) * c.mass * vehicleAdjGrip));
        if (ver <= 0.01f)
            body.AddRelativeForce(-Vector3.UnitZ * (v * c.drag * c.mass));
    }

    /// <summary>
    /// Full strength from 22.5 % of the top speed; below, it grows with the speed, and a standing car does not
    /// turn at all.
    /// </summary>
    public static float SteerStrength(float v, CarData c)
    {
        float t = c.turnGain;
        float full = FullSteerShare * c.maxSpeed;
        if (MathF.Abs(v) <= full)
        {
            t = full > 0f ? MathF.Abs(v) / full * c.turnGain : 0f;
            if (t < 0.05f)
                t = 0f;
        }
        return t;
    }

    // On a keyboard the brake key held against the motion leaves the wheels straight; the traffic's drivers
    // brake with the same axis and must keep steering through a bend.
    private bool SteeringAllowed(float v, float ver)
    {
        if (Data.platform != PcPlatform || controller is TrafficController)
            return true;
        return !(v < 0f && ver > 0.01f || v > 0f && ver < -0.01f);
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    /// <summary>Puts an overturned car back on its wheels, a little above where it lay, facing the way it did.</summary>
    public void ResetCar()
    {
        var body = rigidBody;
        if (!body.Alive())
            return;
        WheelSprings.Right(body!, Transform, ResetLift);
        Log.Info($"[Car] ResetCar: '{SceneObject.Path}' lay on its side or roof and is back on its wheels.");
    }

    // ---- Entering and leaving ---------------------------------------------------------------------------

    public const string ExitSuffix = "Exit";
    /// <summary>What must be clear round the spot beside the driver's door: ground, walls, props, vehicles, soldiers.</summary>
    public const int ExitBlockers = (1 << 0) | (1 << 11) | (1 << 13) | (1 << 14) | (1 << 15);
    private static readonly List<Collider> ExitFound = new(4);

    /// <summary>Beside the driver's door when there is room there (on the ground below it), else over the roof.</summary>
    public override Vector3 ExitPosition()
    {
        var spot = GenericFunctionsScript.FindChild(vehicle, vehicleData.proto + ExitSuffix);
        if (spot is not null)
        {
            var at = spot.Transform.Position;
            var chest = new Vector3(at.X, Transform.Position.Y + 1.1f, at.Z);
            ExitFound.Clear();
            bool blocked = Physics.OverlapSphere(chest, 0.45f, ExitFound, ExitBlockers) > 0;
            ExitFound.Clear();
            if (!blocked)
            {
                float ground = Physics.Raycast(chest, -Vector3.UnitY, out var hit, 3f, WheelLayerMask) ? hit.Point.Y : Transform.Position.Y;
                return new Vector3(at.X, ground + ExitClearance, at.Z);
            }
        }
        return base.ExitPosition();
    }

    public override void EnterVehicleSpecific()
    {
        CreateSkidMarks();
        CreateDriftSmoke();
        Wake();
        SwingDriverDoor();
    }

    public override void ExitVehicleSpecific()
    {
        RemoveSkidMarks();
        RemoveDriftSmoke();
        SwingDriverDoor();
    }
}
