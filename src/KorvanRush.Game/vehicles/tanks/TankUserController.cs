using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The player drives the tank with the move axes, turns the turret with the look axis, aims the barrel along
/// the camera's view and fires with "Fire1"; "Use" gets him out.
/// </summary>
public class TankUserController : VehicleInputController
{
    public const float TurretTurnPerUnit = 10f;
    public const float UserShake = 5f;

    public Tank? tank;
    public TankData? tankData;
    /// <summary>The look axis turns the turret on and on; otherwise (touch) it swings it around a remembered yaw.</summary>
    public bool continuesX = true;
    public float storedY;
    public float maxAngle = 45f;
    /// <summary>Share of the swing per frame at 60 frames a second.</summary>
    public float lerpFactor = 0.7f;

    public override void Initialize()
    {
        tank = GetComponent<Tank>();
        tankData = tank?.tankData;
        continuesX = !GameData.mobile;
    }

    protected override void Update()
    {
        if (Data.pause || tank is null || tankData is null)
            return;
        ReadInput();
        if (use)
        {
            use = false;
            tank.ExitVehicle();
            return;
        }
        Aim();
    }

    protected virtual void ReadInput()
    {
        horAxis = Axis("Horizontal");
        verAxis = Axis("Vertical");
        horAxisAsBool = Input.GetButton("Horizontal");
        verAxisAsBool = Input.GetButton("Vertical");
        primaryFire = Input.GetButton("Fire1") || Input.GetAxis("Fire1 Joystick Trigger") > 0f;
        use = Input.GetButtonDown("Use");
        TankGun.Sound(tankData!.drivingSound, horAxis != 0f || verAxis != 0f);
        TurnTurret(Axis("Mouse X"));
        Fire();
    }

    protected static float Axis(string name)
    {
        float v = Input.GetAxis(name);
        return float.IsFinite(v) ? v : 0f;
    }

    protected void TurnTurret(float x)
    {
        var turret = tankData!.turret;
        if (turret is null)
            return;
        TankGun.Sound(tankData.aimingSound, x != 0f);
        var t = turret.Transform;
        if (continuesX)
        {
            if (x != 0f)
                t.Rotate(Vector3.UnitY, x * GameData.mouseSensitivity * TurretTurnPerUnit, Space.Self);
            return;
        }
        float yaw = t.EulerAngles.Y;
        if (x == 0f)
        {
            storedY = yaw;
            return;
        }
        // The swing closes the same share of the gap per second at any frame rate.
        float share = 1f - MathF.Pow(1f - Math.Clamp(lerpFactor, 0f, 1f), Time.DeltaTime * 60f);
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, TankGun.LerpAngle(yaw, storedY + x * maxAngle, share), e.Z);
    }

    /// <summary>The frame's trigger, after the turret has turned.</summary>
    protected virtual void Fire()
    {
        var data = tankData!;
        if (VehicleAim.Trigger(primaryFire, ref data.currentRof, data.rof, Time.DeltaTime))
            Shoot();
    }

    protected virtual void Shoot()
    {
        var data = tankData!;
        if (data.barrel is null)
            return;
        var hit = new HitData();
        if (TankGun.ViewAim(tank!, out var aim))
            hit.position = aim;
        TankGun.Shoot(tank!, data.projectile, data.sound, data.barrel, data.muzzleFlash1, data.barrel.Transform, null, hit, UserShake);
    }

    protected virtual void Aim()
    {
        var barrel = tankData!.barrel;
        if (barrel is null)
            return;
        // The barrel must not stop its own view ray.
        barrel.Layer = TankGun.IgnoreRaycastLayer;
        bool aimed = TankGun.ViewAim(tank!, out var point);
        barrel.Layer = VehicleManager.vehicleLayer;
        if (aimed)
            TankGun.PointBarrel(barrel.Transform, point);
    }

    public override void Reset() => FallSilent();

    // A tank the player left, or a paused game, falls silent and stops: nothing holds the pedal down.
    protected override void OnDisable() => FallSilent();

    private void FallSilent()
    {
        Clear();
        if (tankData is null)
            return;
        TankGun.Sound(tankData.drivingSound, false);
        TankGun.Sound(tankData.aimingSound, false);
    }
}
