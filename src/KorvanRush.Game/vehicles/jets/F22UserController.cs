using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The player flies the jet: it always flies where its nose points at a controlled speed ("Jump" boosts, "Crouch"
/// brakes), the stick pitches (forward dives) and rolls, "Fire1" sends missiles from the four launchers in turn at
/// what the camera looks at, "Fire2" drops a bomb on what lies below; "Use" bails out and the empty jet falls.
/// </summary>
public sealed class F22UserController : VehicleInputController
{
    public const float MissileLift = 0.05f;
    public const float BombRange = 1000f;
    /// <summary>Thrust gain towards the target speed, and the grip that holds the jet to where its nose points.</summary>
    public const float ThrustGain = 2f;
    public const float SlipGain = 5f;
    public const float BailOutDrag = 0.5f;

    public F22? f22;
    public F22Data? f22Data;
    public bool boost, brake;
    /// <summary>Pitch of the engine loop.</summary>
    public float multiply = 1f;
    public float rof2 = 2f;
    public float currentRof2;
    /// <summary>The next launcher, 1 to 4.</summary>
    public int currentLauncher = 1;
    public float maxSpeed = 65f;
    /// <summary>Roll and pitch rates, degrees a second.</summary>
    public float rotX, rotY;
    public float deltaTime;
    /// <summary>The attitude the player steered to; the body turns to it at its next physics step.</summary>
    public Quaternion attitude = Quaternion.Identity;

    public override void Initialize()
    {
        f22 = GetComponent<F22>();
        f22Data = f22?.f22Data;
        if (f22 is null || f22Data is null)
            return;
        rof2 = f22Data.bombRof;
        maxSpeed = f22Data.maxSpeed;
        f22.ResetAngle();
        attitude = f22.Transform.Rotation;
        if (f22.rigidBody.Alive())
        {
            var body = f22.rigidBody!;
            body.IsKinematic = false;
            body.UseGravity = false;
            body.Drag = 0f;
            body.AngularDrag = 0f;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            body.AngularVelocity = Vector3.Zero;
        }
        // A jet taken from a fly-by is solid again under the player.
        if (f22Data.collider is not null)
            f22Data.collider.IsTrigger = false;
        f22.ActivateRearThrust();
        VehicleAim.Sound(f22Data.flyingSound, true);
        VehicleHud.Joysticks(GamePanel.JoystickSets.Plane);
    }

    protected override void Update()
    {
        if (Data.pause || f22 is null || f22Data is null)
            return;
        var d = f22Data;
        deltaTime = Time.DeltaTime;
        d.currentRof -= deltaTime;
        currentRof2 -= deltaTime;
        if (d.flyingSound is { } engine)
            engine.Pitch = multiply;
        ReadInput();
        if (use)
        {
            use = false;
            BailOut();
            return;
        }
        Steer();
        FireMissiles();
        DropBombs();
    }

    private void ReadInput()
    {
        horAxis = Axis("Horizontal");
        verAxis = Axis("Vertical");
        horAxisAsBool = Input.GetButton("Horizontal") || horAxis != 0f;
        verAxisAsBool = Input.GetButton("Vertical") || verAxis != 0f;
        primaryFire = Input.GetButton("Fire1") || Input.GetAxis("Fire1 Joystick Trigger") > 0f;
        secondaryFire = Input.GetButton("Fire2") || Input.GetAxis("Fire2 Joystick Trigger") > 0f;
        boost = Input.GetButton("Jump");
        brake = Input.GetButton("Crouch");
        use = Input.GetButtonDown("Use");
        up = boost;
        down = brake;
    }

    private static float Axis(string name)
    {
        float v = Input.GetAxis(name);
        return float.IsFinite(v) ? v : 0f;
    }

    // The turn rates die away within a few frames of letting go; the attitude stays where it was left.
    private void Steer()
    {
        var d = f22Data!;
        float keep = MathF.Pow(Math.Clamp(d.rateKeep, 0f, 1f), deltaTime * 60f);
        rotX *= keep;
        rotY *= keep;
        if (verAxisAsBool)
            rotY = verAxis < 0f ? -d.pitchRate : d.pitchRate;
        if (horAxisAsBool)
            rotX = horAxis < 0f ? d.rollRate : -d.rollRate;
        attitude = Quaternion.Normalize(attitude * Rotations.Euler(rotY * deltaTime, 0f, 0f) * Rotations.Euler(0f, 0f, rotX * deltaTime));
        if (f22!.rigidBody.Alive())
            f22.rigidBody!.MoveRotation(attitude);
        else
            f22.Transform.Rotation = attitude;
    }

    /// <summary>The speed asked for: the cruise speed, more with boost, less with brake.</summary>
    public float TargetSpeed => boost ? maxSpeed + f22Data!.speedStep : brake ? maxSpeed - f22Data!.speedStep : maxSpeed;

    // Every physics step: thrust towards the target speed along the nose, and grip against sliding or sinking.
    protected override void FixedUpdate()
    {
        var body = f22?.rigidBody;
        if (Data.pause || !body.Alive() || f22Data is null || !Enabled)
            return;
        var lv = Vector3.Transform(body!.Velocity, Quaternion.Inverse(body.Rotation));
        var a = new Vector3(-lv.X * SlipGain, -lv.Y * SlipGain, (TargetSpeed - lv.Z) * ThrustGain);
        body.AddRelativeForce(a * body.Mass);
    }

    private void FireMissiles()
    {
        var d = f22Data!;
        if (!primaryFire)
        {
            d.currentRof = 0f;
            return;
        }
        if (d.currentRof >= 0f)
            return;
        d.currentRof = d.rof;
        var launcher = f22!.LauncherFlash(currentLauncher);
        currentLauncher = currentLauncher % 4 + 1;
        var camera = CameraManager.activeCamera;
        if (launcher is null || !camera.Alive())
            return;
        var view = camera!.Transform;
        var target = f22.FirstOther(view.Position, view.Forward, VehicleAim.ViewRange);
        var direction = view.Forward + new Vector3(0f, MissileLift, 0f);
        VehicleAim.Shoot(f22, d.projectile, d.sound, d.barrel, launcher.Transform.Position, direction, launcher, target, new HitData());
    }

    private void DropBombs()
    {
        var d = f22Data!;
        if (!secondaryFire)
        {
            currentRof2 = 0f;
            return;
        }
        if (currentRof2 >= 0f)
            return;
        currentRof2 = rof2;
        var body = d.turret?.Transform ?? f22!.Transform;
        var target = f22!.FirstOther(f22.Transform.Position, -Vector3.UnitY, BombRange);
        VehicleAim.Shoot(f22, d.projectile2, d.sound2, d.barrel, body.Position, body.Forward, null, target, new HitData());
    }

    // The pilot gets out in flight: the jet keeps its speed, tumbles and falls.
    private void BailOut()
    {
        Clear();
        if (f22!.rigidBody.Alive())
        {
            var body = f22.rigidBody!;
            body.Drag = BailOutDrag;
            body.AngularDrag = BailOutDrag;
            body.Constraints = RigidbodyConstraints.None;
            body.UseGravity = true;
            body.WakeUp();
        }
        VehicleAim.Sound(f22Data!.flyingSound, false);
        f22.DeactivateRearThrust();
        f22.ExitVehicle();
    }

    public override void Reset() => Clear();

    protected override void OnDisable() => Clear();

    public override void Destroy()
    {
        VehicleHud.Joysticks(GamePanel.JoystickSets.Normal);
        base.Destroy();
    }
}
