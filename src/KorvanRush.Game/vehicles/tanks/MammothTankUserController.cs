using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The player in the heavy tank: as in the tank, with the twin cannon on "Fire1" (barrels in turn) and the
/// twin launchers on "Fire2", which lob their shells at the point the view rests on.
/// </summary>
public sealed class MammothTankUserController : TankUserController
{
    public const string GrenadeTargetName = "MammothTankGrenadeTarget";
    public const float CannonShake = 12f;
    public const float LauncherShake = 8f;

    public float deltaTime;
    public SceneObject? grenadeTarget;
    public int currentBarrel1, currentBarrel2;

    private MammothTankData? Heavy => tankData as MammothTankData;

    public override void Initialize()
    {
        base.Initialize();
        // The marker is looked up by name, so an existing one is reused and a second set-up does
        // not add another.
        grenadeTarget = SceneObject.Find(GrenadeTargetName) ?? new SceneObject(GrenadeTargetName);
    }

    protected override void ReadInput()
    {
        deltaTime = Time.DeltaTime;
        secondaryFire = Input.GetButton("Fire2") || Input.GetAxis("Fire2 Joystick Trigger") > 0f;
        base.ReadInput();
    }

    // The cannon and the launchers each keep their own rate of fire.
    protected override void Fire()
    {
        var data = Heavy;
        if (data is null)
            return;
        if (VehicleAim.Trigger(primaryFire, ref data.currentRof, data.rof, deltaTime))
            FireCannon(data);
        if (VehicleAim.Trigger(secondaryFire, ref data.currentRof2, data.rof2, deltaTime))
            FireLauncher(data);
    }

    private void FireCannon(MammothTankData data)
    {
        if (data.barrel is null)
            return;
        currentBarrel1++;
        // The counter has already gone up, so the first shot is number 1 and flashes at
        // muzzleFlash2, the second at muzzleFlash1, and so on in turn.
        var flash = currentBarrel1 % 2 == 1 ? data.muzzleFlash2 : data.muzzleFlash1;
        var hit = new HitData();
        // When the view ray finds nothing, the shot still goes off, with the hit position left at
        // its default.
        if (TankGun.ViewAim(tank!, out var aim))
            hit.position = aim;
        TankGun.Shoot(tank!, data.projectile, data.sound, data.barrel, flash, data.barrel.Transform, null, hit, CannonShake);
    }

    private void FireLauncher(MammothTankData data)
    {
        if (data.barrel is null)
            return;
        currentBarrel2++;
        var flash = currentBarrel2 % 2 == 1 ? data.muzzleFlash4 : data.muzzleFlash3;
        var hit = new HitData();
        // The position comes from the last Aim that found a point, so it can be older than this
        // frame.
        if (grenadeTarget.Alive())
            hit.position = grenadeTarget!.Transform.Position;
        TankGun.Shoot(tank!, data.projectile2, data.sound2, data.launcher, flash, data.barrel.Transform, grenadeTarget, hit, LauncherShake);
    }

    // The heavy tank's barrels carry no collider of their own, so they stay on their layer while the view ray is cast.
    protected override void Aim()
    {
        var barrel = tankData!.barrel;
        // With no point under the view, the barrels and the marker both keep their last pose, so
        // the two stay in step.
        if (barrel is null || !TankGun.ViewAim(tank!, out var point))
            return;
        TankGun.PointBarrel(barrel.Transform, point);
        if (grenadeTarget.Alive())
            grenadeTarget!.Transform.Position = point;
    }
}
