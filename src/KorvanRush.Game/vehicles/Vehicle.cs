using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// Every drivable or crewed machine: built from its record, driven by a swappable controller (nobody, the
/// player or the AI), entered and left by the hero, damaged, set on fire and broken into debris. The kinds
/// specialise it through the <c>...Specific</c> hooks.
/// </summary>
public partial class Vehicle : Component, ICollisionHandler
{
    public const float FallLimit = -25f;
    public const string SpawnersName = "Spawners";
    public const string RelocateFade = "FadeWhiteFlash";
    public const string TargetNameKey = "targetName";
    /// <summary>Gap between the top of the vehicle and the hero's feet when he gets out.</summary>
    public const float ExitClearance = 0.1f;

    public bool vehicleActive;
    public bool allowInput;
    public VehicleInputController? controller;
    public VehicleInUseData vehicleInUseData = new();
    public VehicleData vehicleData = new();
    public Rigidbody? rigidBody;
    /// <summary>The root body's velocity at the start of the current physics step.</summary>
    public Vector3 speed;
    /// <summary>The model child, named like the record's proto.</summary>
    public SceneObject? vehicle;
    /// <summary>Its renderer's bounds place the hero on exit.</summary>
    public SceneObject? boundsObject;
    public SceneObject? spawner;
    public SpawnData spawnData = new();
    /// <summary>The health it was made with: a full bar on the HUD.</summary>
    public float startHealth;

    /// <summary>Called once by the manager right after the component is added.</summary>
    public virtual void Initialize(VehicleData data, VehicleManager.CONTROLLER controllerKind, SpawnData spawn)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(spawn);
        SceneObject.SetLayerRecursively(VehicleManager.vehicleLayer);
        vehicleData = data;
        startHealth = data.health;
        vehicleInUseData = new VehicleInUseData();
        vehicle = GenericFunctionsScript.FindChildSimple(SceneObject, data.proto);
        if (vehicle is null)
            Log.Error($"[Vehicle] '{SceneObject.Path}' has no model child \"{data.proto}\" (the proto of its record in the set \"{VehicleManager.Set}\").");
        boundsObject = vehicle;
        spawner = GenericFunctionsScript.FindChild(SceneObject, SpawnersName);
        InitializeSpecific();
        rigidBody = GetComponent<Rigidbody>();
        AddController(controllerKind);
        spawnData = spawn;
        Transform.SetPositionAndRotation(spawn.position, spawn.rotation);
        if (!data.dynamic)
            GenericFunctionsScript.AttachToWhatCarries(Transform);
    }

    // ---- Hooks of the kinds -------------------------------------------------------------------------

    public virtual void InitializeSpecific() { }
    public virtual void FixedUpdateSpecific() { }
    public virtual void UpdateSpecific() { }
    public virtual void EnterVehicleSpecific() { }
    public virtual void ExitVehicleSpecific() { }
    public virtual void KillSpecific(Weapons.ProjectileData projectileData, Weapons.HitData hitData) { }

    public virtual void SetVehicleActive(bool active) => vehicleActive = active;

    // ---- The loop -----------------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (rigidBody.Alive())
            speed = rigidBody!.Velocity;
        FixedUpdateSpecific();
    }

    protected override void Update()
    {
        bool paused = Data.pause;
        if (controller.Alive())
            controller!.Enabled = vehicleActive && allowInput && !paused;
        if (paused || !vehicleActive)
            return;
        if (vehicleData.health > 0f)
            UpdateSpecific();
        if (Transform.Position.Y <= FallLimit && vehicleInUseData.inUse)
            Relocate();
    }

    /// <summary>Back to where it was spawned, with a white flash; only while the hero is inside.</summary>
    public void Relocate()
    {
        Transform.SetPositionAndRotation(spawnData.position, spawnData.rotation);
        if (rigidBody.Alive())
        {
            // The speed of the fall would carry it straight through the world again.
            rigidBody!.Velocity = Vector3.Zero;
            rigidBody.AngularVelocity = Vector3.Zero;
        }
        if (Scripts.interfaceScript.Alive())
            Scripts.interfaceScript!.Fade(RelocateFade);
    }

    // ---- Controllers ---------------------------------------------------------------------------------

    /// <summary>
    /// Hands the vehicle to a controller of the kind: the kind's class ("TankAIController"), or the empty
    /// controller when the kind is Empty or the class does not exist. Asking for the kind already attached changes nothing.
    /// </summary>
    public void AddController(VehicleManager.CONTROLLER kind)
    {
        string name = kind.ToString();
        if (controller.Alive())
        {
            if (controller!.type == name)
                return;
            controller.Destroy();
        }
        string prefix = vehicleData.type == VehicleManager.TYPES.Car ? VehicleManager.CarClass : vehicleData.proto;
        VehicleInputController? made = null;
        if (kind != VehicleManager.CONTROLLER.Empty)
            made = VehicleClasses.CreateController(prefix + name + "Controller");
        if (made is null)
        {
            made = new EmptyVehicleController();
            name = VehicleInputController.EmptyType;
        }
        Attach(made, name);
    }

    /// <summary>Hands the vehicle to a controller made elsewhere (the traffic's drivers), under that kind name.</summary>
    public void AddController(VehicleInputController made, string typeName)
    {
        ArgumentNullException.ThrowIfNull(made);
        if (controller.Alive() && controller != made)
            controller!.Destroy();
        Attach(made, typeName);
    }

    private void Attach(VehicleInputController made, string typeName)
    {
        SceneObject.AddComponent(made);
        controller = made;
        made.Initialize();
        made.type = typeName;
        allowInput = true;
    }

    // ---- Entering and leaving ----------------------------------------------------------------------

    /// <summary>The hero gets in: he is hidden while he drives, the controller and the camera are his. True when he is inside.</summary>
    public virtual bool EnterVehicle(VehicleManager.CONTROLLER controllerKind, SceneObject driver)
    {
        // A wreck goes at the end of this frame and would take the hidden hero with it.
        if (vehicleData.destroyed || !driver.Alive())
            return false;
        var inUse = vehicleInUseData;
        inUse.inUse = true;
        inUse.driver = driver;
        driver.SetActive(false);
        inUse.previousCameraSetting = CameraManager.activeCameraData?.settings ?? "";
        AddController(controllerKind);
        EnterVehicleSpecific();
        CameraManager.UpdateSettings(vehicleData.cameraSetting, CameraTarget());
        return true;
    }

    /// <summary>The hero gets out on top of the vehicle, facing its heading; the camera returns to what it was.</summary>
    public virtual void ExitVehicle()
    {
        var inUse = vehicleInUseData;
        var driver = inUse.driver;
        inUse.inUse = false;
        if (driver.Alive())
        {
            driver!.SetActive(true);
            driver.Transform.SetPositionAndRotation(ExitPosition(), Rotations.Euler(0f, ModelYaw(), 0f));
            if (driver.GetComponent<CharacterMotor>() is { } motor)
                motor.Grounded = false;
        }
        inUse.driver = null;
        AddController(VehicleManager.CONTROLLER.Empty);
        CameraManager.UpdateSettings(inUse.previousCameraSetting);
        inUse.previousCameraSetting = "";
        ExitVehicleSpecific();
    }

    /// <summary>Just above the top of <see cref="boundsObject"/>'s renderer.</summary>
    public virtual Vector3 ExitPosition()
    {
        var anchor = boundsObject.Alive() ? boundsObject! : SceneObject;
        var renderer = anchor.GetComponent<MeshRenderer>();
        float height = renderer is null ? 0f : renderer.WorldBounds.Size.Y;
        return anchor.Transform.Position + new Vector3(0f, height + ExitClearance, 0f);
    }

    private float ModelYaw() => (vehicle.Alive() ? vehicle!.Transform : Transform).EulerAngles.Y;

    // The preset's "targetName" is the model's name: follow that child, or the root when the name is the root's own.
    private SceneObject CameraTarget()
    {
        var preset = CameraPresets.Find(CameraPresets.CamerasSet, vehicleData.cameraSetting);
        if (preset is null || !preset.TryGetValue(TargetNameKey, out var entry) || entry.type != EntryType.STRING)
            return SceneObject;
        string name = entry.s;
        if (name + VehicleManager.ProtoSuffix == SceneObject.Name)
            return SceneObject;
        // A name the model lacks would make the camera search the whole scene and follow another vehicle.
        return GenericFunctionsScript.FindChild(SceneObject, name) ?? SceneObject;
    }
}
