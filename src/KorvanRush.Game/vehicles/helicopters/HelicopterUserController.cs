using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The player flies the helicopter: the move axes strafe and fly forwards and back, "Jump" climbs and "Crouch"
/// descends, the look axis turns the heading, the guns aim along the camera's view and "Fire1" fires them in
/// turn; "Use" gets him out and the empty machine drops.
/// </summary>
public class HelicopterUserController : VehicleInputController
{
    /// <summary>The view ray starts this far beyond the helicopter, so it never finds the machine itself.</summary>
    public const float AimBeyond = 3f;

    public Helicopter? helicopter;
    public HelicopterData? helicopterData;
    public int currentBarrel;
    public float deltaTime;
    /// <summary>The look axis turns the heading on and on; otherwise (touch) it swings it around a remembered heading.</summary>
    public bool continuesX = true;
    public float storedY;
    public float maxAngle = 25f;
    /// <summary>Share of the swing per frame at 60 frames a second.</summary>
    public float lerpFactor = 0.7f;
    /// <summary>The heading the player asked for; the body turns to it at its next physics step.</summary>
    public float heading;

    public override void Initialize()
    {
        helicopter = GetComponent<Helicopter>();
        helicopterData = helicopter?.helicopterData;
        continuesX = !GameData.mobile;
        if (helicopter is null)
            return;
        helicopter.TakeControls();
        heading = storedY = helicopter.Transform.EulerAngles.Y;
    }

    protected override void Update()
    {
        if (Data.pause || helicopter is null || helicopterData is null)
            return;
        deltaTime = Time.DeltaTime;
        ReadInput();
        if (use)
        {
            use = false;
            Clear();
            helicopter.ReleaseControls();
            helicopter.ExitVehicle();
            return;
        }
        Turn(Axis("Mouse X"));
        Aim();
        Fire();
    }

    protected virtual void ReadInput()
    {
        horAxis = Axis("Horizontal");
        verAxis = Axis("Vertical");
        horAxisAsBool = Input.GetButton("Horizontal");
        verAxisAsBool = Input.GetButton("Vertical");
        up = Input.GetButton("Jump");
        down = Input.GetButton("Crouch");
        primaryFire = Input.GetButton("Fire1") || Input.GetAxis("Fire1 Joystick Trigger") > 0f;
        use = Input.GetButtonDown("Use");
    }

    protected static float Axis(string name)
    {
        float v = Input.GetAxis(name);
        return float.IsFinite(v) ? v : 0f;
    }

    /// <summary>
    /// The heading follows the look axis. It is kept here and handed to the body each frame, so a frame without a
    /// physics step does not lose the turn.
    /// </summary>
    protected void Turn(float x)
    {
        var h = helicopter!;
        if (continuesX)
        {
            heading += x * helicopterData!.headingPerUnit * GameData.mouseSensitivity;
        }
        else if (x == 0f)
        {
            storedY = heading;
        }
        else
        {
            heading = VehicleAim.LerpAngle(heading, storedY + x * maxAngle, VehicleAim.PerFrameShare(lerpFactor, deltaTime));
        }
        heading = Rotations.Wrap360(heading);
        var rotation = Rotations.Euler(0f, heading, 0f);
        if (h.rigidBody.Alive())
            h.rigidBody!.MoveRotation(rotation);
        else
            h.Transform.Rotation = rotation;
    }

    /// <summary>The guns look at what lies on the camera's view beyond the helicopter.</summary>
    protected virtual void Aim()
    {
        var camera = CameraManager.activeCamera;
        if (!camera.Alive())
            return;
        float ahead = Vector3.Distance(camera!.Transform.Position, helicopter!.Transform.Position) + AimBeyond;
        if (VehicleAim.ViewRay(ahead, out var point, out _, out _))
            helicopter.Aim(point);
    }

    // Held: a shot every rof seconds from the guns in turn (the second gun first); a fresh press fires at once.
    protected virtual void Fire()
    {
        var d = helicopterData!;
        if (!VehicleAim.Trigger(primaryFire, ref d.currentRof, d.rof, deltaTime))
            return;
        currentBarrel++;
        helicopter!.Fire(currentBarrel % 2 == 1 ? d.muzzleFlash2 : d.muzzleFlash1);
    }

    public override void Reset() => Clear();

    // A paused game, a mission that ends or a swap of hands: nothing keeps the stick pushed.
    protected override void OnDisable() => Clear();
}
