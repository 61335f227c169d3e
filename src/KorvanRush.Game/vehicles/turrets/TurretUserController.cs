using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The player mans the gun turret: the look axis turns the whole emplacement, the guns look at what lies on the
/// camera's view, "Fire1" fires them in turn; "Use" gets him out.
/// </summary>
public class TurretUserController : VehicleInputController
{
    public const float TurnPerUnit = 10f;
    /// <summary>The gun turret's view ray starts this far ahead of the camera, beyond the emplacement behind it.</summary>
    public const float AimAhead = 5f;

    public Turret? turret;
    public TurretData? turretData;
    public float deltaTime;
    public int currentBarrel;
    /// <summary>What the view ray found at the last aim; cleared when it found nothing.</summary>
    public HitData hitData = new();
    public bool continuesX = true;
    public float storedY;
    public float maxAngle = 35f;
    /// <summary>Share of the swing per frame at 60 frames a second.</summary>
    public float lerpFactor = 0.7f;

    /// <summary>Where the view ray starts, ahead of the camera.</summary>
    protected virtual float RayAhead => AimAhead;

    public override void Initialize()
    {
        turret = GetComponent<Turret>();
        turretData = turret?.turretData;
        hitData = new HitData();
        continuesX = !GameData.mobile;
        if (turret is not null)
            storedY = turret.Transform.EulerAngles.Y;
        VehicleHud.Joysticks(GamePanel.JoystickSets.Turret);
    }

    protected override void Update()
    {
        if (Data.pause || turret is null || turretData is null)
            return;
        deltaTime = Time.DeltaTime;
        primaryFire = Input.GetButton("Fire1") || Input.GetAxis("Fire1 Joystick Trigger") > 0f;
        use = Input.GetButtonDown("Use");
        float x = Input.GetAxis("Mouse X");
        if (!float.IsFinite(x))
            x = 0f;
        Turn(x);
        VehicleAim.Sound(turretData.aimingSound, x != 0f);
        Fire();
        if (use)
        {
            use = false;
            Clear();
            turret.ExitVehicle();
            return;
        }
        Aim();
    }

    private void Turn(float x)
    {
        var t = turret!.Transform;
        if (continuesX)
        {
            if (x != 0f)
                t.Rotate(Vector3.UnitY, x * GameData.mouseSensitivity * TurnPerUnit, Space.Self);
            return;
        }
        var e = t.EulerAngles;
        if (x == 0f)
        {
            storedY = e.Y;
            return;
        }
        t.EulerAngles = new Vector3(e.X, VehicleAim.LerpAngle(e.Y, storedY + x * maxAngle, VehicleAim.PerFrameShare(lerpFactor, deltaTime)), e.Z);
    }

    // Held: a shot every rof seconds, the guns in turn (gun 2 first); a fresh press fires at once.
    private void Fire()
    {
        var d = turretData!;
        if (!VehicleAim.Trigger(primaryFire, ref d.currentRof, d.rof, deltaTime))
            return;
        currentBarrel++;
        Shoot(currentBarrel % 2 == 1 ? 2 : 1);
    }

    /// <summary>
    /// The guns look at what the view ray finds beyond the emplacement, or at its far end; the record of what it found
    /// is kept for the shots, and cleared when it finds nothing.
    /// </summary>
    protected void Aim()
    {
        var camera = CameraManager.activeCamera;
        var d = turretData!;
        if (!camera.Alive() || d.barrel is null)
            return;
        var view = camera!.Transform;
        var direction = view.Forward;
        var origin = view.Position + direction * RayAhead;
        Vector3 point;
        if (turret!.FirstOther(origin, direction, VehicleAim.ViewRange, out var hit))
        {
            point = hit.Point;
            hitData = ProjectileManager.RayCastHitToHitData(hit);
        }
        else
        {
            point = origin + direction * VehicleAim.ViewRange;
            hitData.Clear();
        }
        if (Vector3.DistanceSquared(d.barrel.Transform.Position, point) > 1e-6f)
            d.barrel.Transform.LookAt(point);
    }

    /// <summary>
    /// One of the player's shots from gun 1 or 2, carrying what the view ray found with its distance measured from
    /// that gun, so a close hit lands at once.
    /// </summary>
    protected virtual void Shoot(int gun)
    {
        var d = turretData!;
        var shot = new HitData();
        if (hitData.result && turret!.Gun(gun) is { } from)
        {
            shot.result = true;
            shot.sceneObject = hitData.sceneObject;
            shot.position = hitData.position;
            shot.direction = hitData.direction;
            shot.distance = Vector3.Distance(from.Transform.Position, hitData.position);
        }
        turret!.Shoot(gun, d.projectile, d.sound, null, shot, flash: true);
        VehicleAim.Shake(d.shake);
    }

    public override void Reset() => Clear();

    protected override void OnDisable()
    {
        Clear();
        if (turretData is not null)
            VehicleAim.Sound(turretData.aimingSound, false);
    }

    public override void Destroy()
    {
        VehicleHud.Joysticks(GamePanel.JoystickSets.Normal);
        base.Destroy();
    }
}

/// <summary>
/// The player mans the missile turret: as the gun turret, but each missile homes on what the camera looks at (not
/// on another missile turret) and the view ray starts at the camera.
/// </summary>
public sealed class MissileTurretUserController : TurretUserController
{
    public const string NoLockName = "MissileTurret";

    public MissileTurret? missileTurret => turret as MissileTurret;

    public MissileTurretData? missileTurretData => turretData as MissileTurretData;

    protected override float RayAhead => 0f;

    protected override void Shoot(int gun)
    {
        var d = turretData!;
        SceneObject? target = null;
        var camera = CameraManager.activeCamera;
        if (camera.Alive() && turret!.FirstOther(camera!.Transform.Position, camera.Transform.Forward, VehicleAim.ViewRange, out var hit)
            && !hit.SceneObject.Name.Contains(NoLockName, StringComparison.Ordinal))
            target = hit.SceneObject;
        turret!.Shoot(gun, d.projectile, d.sound, target, new HitData(), flash: false);
        VehicleAim.Shake(d.shake);
    }
}
