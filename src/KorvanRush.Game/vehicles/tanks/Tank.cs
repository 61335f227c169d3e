using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// A tracked vehicle with one cannon. The hull floats on one spring per wheel (a ray below each wheel) and is
/// pushed, turned and held sideways by forces scaled by the share of wheels on the ground; the turret turns
/// freely and the barrel pitches within limits. Its controllers aim and fire.
/// </summary>
public class Tank : Vehicle
{
    /// <summary>Wheel rays see the ground and the buildings (layers 0 and 13).</summary>
    public const int WheelLayerMask = LayerMasks.Wheels;
    public const string TankSettingsSet = "TankSettings";
    public const string CarSettingsSet = "CarSettings";
    public const string LoopSoundSet = "Aiming";
    public const string AimSound = "Weapons/Aim";
    public const string EffectsFolder = "Effects/";
    /// <summary>Below this dot of the hull's up with the world's up the tank lies on its side or roof.</summary>
    public const float UpsideDownDot = 0.3f;
    public const float UpsideDownSeconds = 2f;
    /// <summary>Height above its resting place at which an overturned tank is put back on its tracks.</summary>
    public const float ResetLift = 1.5f;
    private const int MaxBackWheelPairs = 4;

    public TankData tankData = new();
    public TankCarData tankCarData = new();
    /// <summary>Stops the track animation; nothing sets it for tanks.</summary>
    public bool frozen;
    /// <summary>At least one wheel ray hit in the last physics step.</summary>
    public bool hovering;
    public List<SceneObject> wheelList = new();
    public List<float> wheelRadiusList = new();
    /// <summary>Rest position of each wheel in the root's frame: (local x, radius, local z).</summary>
    public List<Vector3> wheelLocalList = new();
    public List<float> wheelOffsetList = new();
    public bool[] wheelOnGroundArray = [];
    public SceneObject? tank;
    public SceneObject? tankTrackLeft, tankTrackRight;
    public Material? trackLeft, trackRight;
    public float trackSpeedMultiplier = 0.03f;
    public float trackSpeedMultiplier2 = 0.3f;
    public Vector3 bodyDownVector, bodyUpVector, centerCom, com;
    public float upsideDownTimer;
    public Ray ray;
    public RaycastHit rayCastHit;
    public int layerMask = WheelLayerMask;

    private static readonly PhysicMaterial HullMaterial = new("TankHull") { DynamicFriction = 0.5f, StaticFriction = 0.1f, Bounciness = 0.05f };
    private readonly List<MeshCollider> meshColliders = new(4);
    private readonly List<Quaternion> wheelRestRotations = new();
    private float wheelTurn;

    // ---- What differs between the kinds ------------------------------------------------------------

    protected virtual string TurretPath => "Tank/TankTurret";
    protected virtual string BarrelPath => "Tank/TankTurret/TankTurretBarrel";
    protected virtual string EngineSound => "Vehicles/TankDriving";
    protected virtual string LeftTrackSuffix => "LeftTrack";
    protected virtual string RightTrackSuffix => "RightTrack";
    protected virtual string TrackMaterialPath => "Vehicles/TankTrack_Material";

    protected virtual TankData ReadTankData() => ReadSettings(TankSettingsSet, new TankData());
    protected virtual TankCarData ReadCarData() => ReadSettings(CarSettingsSet, new TankCarData());

    /// <summary>Finds the gun parts and loads the muzzle flashes.</summary>
    protected virtual void FindGuns()
    {
        var flashAnchor = Part("Tank/TankTurret/TankTurretBarrel/TankMuzzleFlash");
        tankData.muzzleFlash1 = LoadFlash(tankData.muzzleFlash, flashAnchor);
    }

    // ---- Creation -------------------------------------------------------------------------------------

    public override void InitializeSpecific()
    {
        tankData = ReadTankData();
        tankData.currentRof = tankData.rof;
        tankCarData = ReadCarData();

        tankData.turret = Part(TurretPath);
        tankData.barrel = Part(BarrelPath);
        FindGuns();

        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Mass = vehicleData.mass;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        tankData.rigidBody = body;
        tankData.collider = vehicle?.GetComponent<MeshCollider>();
        if (tankData.turret is not null)
            boundsObject = tankData.turret;

        var audio = Scripts.audioManager;
        tankData.drivingSound = Loop(audio?.PlaySFX3D(EngineSound, vehicle ?? SceneObject, LoopSoundSet));
        tankData.aimingSound = Loop(audio?.PlaySFX3D(AimSound, tankData.turret ?? SceneObject, LoopSoundSet));

        if (vehicle is not null)
        {
            vehicle.GetComponentsInChildren(meshColliders, includeInactive: true);
            foreach (var c in meshColliders)
                c.Convex = true;
            meshColliders.Clear();
        }

        tank = SceneObject;
        string model = vehicleData.proto;
        tankTrackLeft = GenericFunctionsScript.FindChild(vehicle, model + LeftTrackSuffix);
        tankTrackRight = GenericFunctionsScript.FindChild(vehicle, model + RightTrackSuffix);
        var trackMaterial = Loader.LoadMaterial<Material>(TrackMaterialPath);
        trackLeft = OwnTrackMaterial(tankTrackLeft, trackMaterial);
        trackRight = OwnTrackMaterial(tankTrackRight, trackMaterial);

        FindWheels(model);
        float firstRadius = wheelRadiusList.Count > 0 ? wheelRadiusList[0] : 0f;
        body.CenterOfMass = new Vector3(0f, firstRadius, centerCom.Z);
        if (tankData.collider is not null)
            tankData.collider.Material = HullMaterial;

        tankCarData.hoverOffset += firstRadius;
        tankCarData.maxSpeedInverse = -0.5f * tankCarData.maxSpeed;
    }

    /// <summary>
    /// The record of <see cref="VehicleData.typeSetting"/> in the set. A missing entry is reported and the defaults
    /// are kept: the tank is built and can be shot, but does not drive or fire.
    /// </summary>
    protected T ReadSettings<T>(string set, T defaults) where T : class, new()
    {
        var record = SharedSets.Fresh<T>(set, vehicleData.typeSetting);
        if (record is not null)
            return record;
        Log.Error($"[{GetType().Name}] {Data.sharedSource} has no entry \"{vehicleData.typeSetting}\" in the set \"{set}\" for '{SceneObject.Path}'; it keeps the defaults and does not drive.");
        return defaults;
    }

    /// <summary>A part by its path from the root; a missing one is reported.</summary>
    protected SceneObject? Part(string path)
    {
        var found = Transform.Find(path)?.SceneObject;
        if (found is null)
            Log.Error($"[{GetType().Name}] '{SceneObject.Path}' has no part \"{path}\".");
        return found;
    }

    /// <summary>The flash effect "Effects/" + name + "_Proto" on its anchor, or null.</summary>
    protected static SceneObject? LoadFlash(string name, SceneObject? anchor)
    {
        if (anchor is null || string.IsNullOrEmpty(name))
            return null;
        var flash = Loader.LoadSceneObject(EffectsFolder + name + VehicleManager.ProtoSuffix);
        if (flash is null)
        {
            Log.Warning($"[Tank] There is no muzzle flash \"{Loader.ProtosFolder}{EffectsFolder}{name}{VehicleManager.ProtoSuffix}\" for '{anchor.Path}'.");
            return null;
        }
        flash.Transform.ResetToParent(anchor.Transform);
        return flash;
    }

    // The loops start silent; the controllers switch them on while driving and turning.
    private static Engine.Audio.AudioSource? Loop(Engine.Audio.AudioSource? source)
    {
        if (source is not null)
            source.Enabled = false;
        return source;
    }

    private static Material? OwnTrackMaterial(SceneObject? track, Material? shared)
    {
        var renderer = track?.GetComponent<MeshRenderer>();
        if (renderer is null)
            return null;
        if (shared is not null)
            renderer.SharedMaterial = shared;
        return renderer.Material;
    }

    // LF and RF, then the back pairs LB1/RB1 ... LB4/RB4 until a left wheel is missing.
    private void FindWheels(string model)
    {
        wheelList.Clear();
        AddWheel(model + "WheelLF", required: true);
        AddWheel(model + "WheelRF", required: true);
        for (int n = 1; n <= MaxBackWheelPairs; n++)
        {
            if (!AddWheel(model + "WheelLB" + n, required: false))
                break;
            // A missing partner leaves a gap in the springs, not a hole in the list.
            AddWheel(model + "WheelRB" + n, required: true);
        }

        int count = wheelList.Count;
        wheelRadiusList.Clear();
        wheelLocalList.Clear();
        wheelRestRotations.Clear();
        centerCom = Vector3.Zero;
        foreach (var wheel in wheelList)
        {
            var renderer = wheel.GetComponent<MeshRenderer>();
            float radius = renderer?.Mesh is { } mesh ? mesh.Bounds.Extents.Y * wheel.Transform.LossyScale.Y : 0f;
            var local = Transform.InverseTransformPoint(wheel.Transform.Position);
            var rest = new Vector3(local.X, radius, local.Z);
            wheelRadiusList.Add(radius);
            wheelLocalList.Add(rest);
            wheelRestRotations.Add(wheel.Transform.LocalRotation);
            centerCom += rest;
        }
        if (count > 0)
            centerCom /= count;
        wheelOffsetList = new List<float>(new float[count]);
        wheelOnGroundArray = new bool[count];
    }

    private bool AddWheel(string name, bool required)
    {
        var wheel = GenericFunctionsScript.FindChild(vehicle, name);
        if (wheel is null)
        {
            if (required)
                Log.Warning($"[{GetType().Name}] '{SceneObject.Path}' has no wheel \"{name}\"; it floats on the others.");
            return false;
        }
        wheelList.Add(wheel);
        return true;
    }

    // ---- Hull physics, every physics step ----------------------------------------------------------------

    public override void FixedUpdateSpecific()
    {
        var body = rigidBody;
        if (!body.Alive())
            return;
        var car = tankCarData;
        var rotation = body!.Rotation;
        var position = body.Position;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var down = -up;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        bodyUpVector = up;
        bodyDownVector = down;
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        float v = Vector3.Dot(velocity, forward);

        int n = wheelList.Count;
        float share = n > 0 ? 1f / n : 0f;
        float ground = 0f;
        hovering = false;
        for (int i = 0; i < n; i++)
        {
            var rest = wheelLocalList[i];
            var p = position + Vector3.Transform(rest, rotation);
            float radius = wheelRadiusList[i];
            ray = new Ray(p, down);
            if (Physics.Raycast(p, down, out rayCastHit, car.hoverOffset, layerMask))
            {
                float d = rayCastHit.Distance;
                wheelOffsetList[i] = d;
                float push = (car.strength * (car.hoverOffset - d) + car.damping * Vector3.Dot(body.GetPointVelocity(p), down)) * car.mass;
                body.AddForceAtPosition(up * push, p);
                hovering = true;
                ground += share;
                bool onGround = rayCastHit.Rigidbody is null && rayCastHit.Collider.SceneObject.Layer != Layers.TransparentFX;
                wheelOnGroundArray[i] = onGround;
                if (onGround)
                    wheelList[i].Transform.Position = p + down * (d - radius);
            }
            else
            {
                wheelOffsetList[i] = 0f;
                wheelOnGroundArray[i] = false;
                wheelList[i].Transform.Position = p + down * (car.hoverOffset - radius);
            }
        }

        if (hovering)
        {
            Drive(body, car, v, ground, up, right, velocity, spin);
            upsideDownTimer = 0f;
            return;
        }
        if (v >= 2f)
            return;
        if (Vector3.Dot(up, Vector3.UnitY) < UpsideDownDot)
        {
            upsideDownTimer += Time.DeltaTime;
            if (upsideDownTimer > UpsideDownSeconds)
            {
                ResetTank();
                upsideDownTimer = 0f;
            }
        }
        else
        {
            upsideDownTimer = 0f;
        }
    }

    // All forces relative to the hull, scaled by the share of wheels on the ground.
    private void Drive(Rigidbody body, TankCarData car, float v, float ground, Vector3 up, Vector3 right, Vector3 velocity, Vector3 spin)
    {
        float ver = controller?.verAxis ?? 0f;
        float hor = controller?.horAxis ?? 0f;
        if (!float.IsFinite(ver)) ver = 0f;
        if (!float.IsFinite(hor)) hor = 0f;

        if (ver > 0.01f)
            body.AddRelativeForce(Vector3.UnitZ * (MathF.Min(car.maxSpeed - v, 30f) * ground * ver * car.mass * car.accelerationGain));
        else if (ver < -0.01f)
            body.AddRelativeForce(-Vector3.UnitZ * ((car.maxSpeedInverse - v) * ground * ver * car.mass * car.decelerationGain));

        if (MathF.Abs(hor) > 0.01f)
        {
            // Reversing turns the other way, as a car does.
            float sense = v < 0f ? -1f : 1f;
            body.AddRelativeTorque(Vector3.UnitY * (ground * hor * car.turnGain * car.mass * sense));
        }

        if (spin.LengthSquared() > 0f)
        {
            body.AddTorque(up * (-Vector3.Dot(spin, up) * ground * car.turnGain * car.mass));
            float speed = MathF.Abs(v);
            if (speed < 20f)
            {
                spin *= 1f - (0.1f - 0.005f * speed);
                if (speed < 5f)
                    spin *= 1f - (0.2f - 0.04f * speed);
                body.AngularVelocity = spin;
            }
        }

        body.AddRelativeForce(Vector3.UnitX * (-ground * Vector3.Dot(right, velocity) * car.mass * car.grip));
        if (ver == 0f)
            body.AddRelativeForce(-Vector3.UnitZ * (v * car.drag * car.mass));
    }

    /// <summary>Puts an overturned tank back on its tracks, a little above where it lay, facing the way it did.</summary>
    public virtual void ResetTank()
    {
        var body = rigidBody;
        if (!body.Alive())
            return;
        var forward = Vector3.Transform(Vector3.UnitZ, body!.Rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float yaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * (180f / MathF.PI) : Transform.EulerAngles.Y;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Rotation = Rotations.Euler(0f, yaw, 0f);
        body.Position += new Vector3(0f, ResetLift, 0f);
        Log.Info($"[{GetType().Name}] ResetTank: '{SceneObject.Path}' was on its side and is back on its tracks.");
    }

    // ---- Tracks, every frame ------------------------------------------------------------------------------

    public override void UpdateSpecific()
    {
        if (Data.pause || frozen || !rigidBody.Alive())
            return;
        var body = rigidBody!;
        var car = tankCarData;
        float v = Vector3.Dot(body.Velocity, Transform.Forward);
        car.currentSpeed = v;
        // A record without a top speed (missing settings) reads as standing still.
        car.currentSpeedPerc = car.maxSpeed > 0f ? v / car.maxSpeed : 0f;

        // The tracks and wheels move with the ground speed, measured against a 60 frames a second frame.
        float frames = Time.DeltaTime * 60f;
        Scroll(trackLeft, -v * trackSpeedMultiplier * frames);
        Scroll(trackRight, -v * trackSpeedMultiplier * frames);
        float hor = controller?.horAxis ?? 0f;
        if (hor != 0f)
        {
            float yawRate = body.AngularVelocity.Y;
            Scroll(trackLeft, -yawRate * trackSpeedMultiplier2 * frames);
            Scroll(trackRight, yawRate * trackSpeedMultiplier2 * frames);
        }
        TurnWheels(v);
        if (tankData.drivingSound is { } engine)
            engine.Pitch = tankData.enginePitchIdle + (tankData.enginePitchTop - tankData.enginePitchIdle) * MathF.Min(1f, MathF.Abs(car.currentSpeedPerc));
    }

    private static void Scroll(Material? track, float by)
    {
        if (track is null || by == 0f)
            return;
        var o = track.TextureOffset;
        float y = (o.Y + by) % 1f;
        track.TextureOffset = new Vector2(o.X, y);
    }

    private void TurnWheels(float v)
    {
        if (wheelList.Count == 0)
            return;
        float radius = MathF.Max(0.05f, wheelRadiusList[0]);
        wheelTurn = (wheelTurn + v / radius * Time.DeltaTime * (180f / MathF.PI)) % 360f;
        var turn = Rotations.Euler(wheelTurn, 0f, 0f);
        for (int i = 0; i < wheelList.Count; i++)
            wheelList[i].Transform.LocalRotation = wheelRestRotations[i] * turn;
    }
}
