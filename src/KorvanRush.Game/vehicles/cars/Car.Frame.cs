using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

// Every frame: speed, steering and rolling wheels, the brake lamps and the driver's door.
public partial class Car
{
    public const string DoorLeftSuffix = "DoorL";
    public const string DoorRightSuffix = "DoorR";
    public const string BrakeLightsSuffix = "BrakeLights";
    public const string HeadLightsSuffix = "HeadLights";
    public const string BrakeOnMaterial = "Vehicles/BrakeLightsOn_Material";
    public const string BrakeOffMaterial = "Vehicles/BrakeLightsOff_Material";
    /// <summary>Share of the steering kept per 1/60 s once the steering is let go.</summary>
    public const float SteerReturnPerFrame = 0.9f;
    public const float DoorOpenDegrees = 62f;
    public const float DoorSwingSeconds = 0.8f;

    /// <summary>The doors on the left (the driver's) and the right, and the lamp groups; each may be missing.</summary>
    public SceneObject? doorLeft, doorRight, brakeLights, headLights;
    private MeshRenderer? brakeRenderer;
    private Material? brakeOn, brakeOff;
    private bool braking;
    private Quaternion doorLeftRest = Quaternion.Identity;
    private float doorSwing = -1f;

    private void FindParts(string model)
    {
        doorLeft = GenericFunctionsScript.FindChild(vehicle, model + DoorLeftSuffix);
        doorRight = GenericFunctionsScript.FindChild(vehicle, model + DoorRightSuffix);
        brakeLights = GenericFunctionsScript.FindChild(vehicle, model + BrakeLightsSuffix);
        headLights = GenericFunctionsScript.FindChild(vehicle, model + HeadLightsSuffix);
        if (doorLeft is not null)
            doorLeftRest = doorLeft.Transform.LocalRotation;
        brakeRenderer = brakeLights?.GetComponent<MeshRenderer>();
        brakeOn = Loader.LoadMaterial<Material>(BrakeOnMaterial);
        brakeOff = Loader.LoadMaterial<Material>(BrakeOffMaterial);
        if (brakeRenderer is not null && brakeOff is not null)
            brakeRenderer.SharedMaterial = brakeOff;
    }

    public override void UpdateSpecific()
    {
        if (Data.pause)
            return;
        deltaTime = Time.DeltaTime;
        UpdateDoor();
        if (frozen || !rigidBody.Alive())
            return;
        var c = carData;
        UpdateSkidMarks();
        UpdateDriftSmoke();

        c.currentSpeed = Vector3.Dot(rigidBody!.Velocity, Transform.Forward);
        // A record without a top speed (missing settings) reads as standing still.
        c.currentSpeedPerc = c.maxSpeed > 0f ? c.currentSpeed / c.maxSpeed : 0f;

        var input = controller;
        float hor = input?.horAxis ?? 0f;
        if (hor > 0.1f)
            vehicleWheelTurn = MathF.Min(1f, vehicleWheelTurn + 2f * deltaTime);
        else if (hor < -0.1f)
            vehicleWheelTurn = MathF.Max(-1f, vehicleWheelTurn - 2f * deltaTime);
        // The wheels straighten at the same pace whatever the frame rate.
        if (!(input?.horAxisAsBool ?? false))
            vehicleWheelTurn *= MathF.Pow(SteerReturnPerFrame, deltaTime * 60f);

        vehicleWheelSpin += c.currentSpeed * 60f * deltaTime;
        if (vehicleWheelSpin > 360f)
            vehicleWheelSpin -= 360f;
        else if (vehicleWheelSpin < -360f)
            vehicleWheelSpin += 360f;

        float yaw = vehicleWheelTurn * c.maxWheelTurn;
        for (int i = 0; i < wheelList.Count; i++)
            wheelList[i].Transform.LocalRotation = Rotations.Euler(vehicleWheelSpin, i < 2 ? yaw : 0f, 0f);

        UpdateBrakeLights(input?.verAxis ?? 0f, c.currentSpeed);
    }

    // Lit while braking against the motion, and while a driver holds the car at a standstill.
    private void UpdateBrakeLights(float ver, float v)
    {
        bool on = ver < -0.01f && v > 0.3f || IsDriven && ver <= 0.01f && MathF.Abs(v) < 0.3f;
        if (on == braking || brakeRenderer is null)
            return;
        braking = on;
        var m = on ? brakeOn : brakeOff;
        if (m is not null)
            brakeRenderer.SharedMaterial = m;
    }

    private void SwingDriverDoor()
    {
        if (doorLeft is not null)
            doorSwing = 0f;
    }

    // Swings open and shut once as the hero gets in or out, also while the car has frozen behind him.
    private void UpdateDoor()
    {
        if (doorSwing < 0f || doorLeft is null)
            return;
        doorSwing += deltaTime;
        float k = MathF.Min(1f, doorSwing / DoorSwingSeconds);
        float angle = DoorOpenDegrees * MathF.Sin(MathF.PI * k);
        doorLeft.Transform.LocalRotation = doorLeftRest * Rotations.Euler(0f, angle, 0f);
        if (k >= 1f)
        {
            doorLeft.Transform.LocalRotation = doorLeftRest;
            doorSwing = -1f;
        }
    }
}
