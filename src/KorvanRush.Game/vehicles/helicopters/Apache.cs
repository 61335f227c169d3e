using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The attack helicopter: a chin gun and four rocket pods, a heavier rotor. It flies by the same model as the
/// helicopter, but only while the player has the controls; its AI moves it by itself.
/// </summary>
public sealed class Apache : Helicopter
{
    public const string Model = "Apache";
    public const string GunPath = Model + "/ApacheGun";
    public const string PodsPath = Model + "/ApacheMissilePods";

    public ApacheData apacheData => (ApacheData)helicopterData;

    protected override string BodyPath => Model;
    protected override string BarrelPath => GunPath;
    protected override string MainRotorPath => Model + "/ApacheMainRotor";
    protected override string TailRotorPath => Model + "/ApacheTailRotor";
    protected override string RotorLoop => "Vehicles/HeavyHelicopterLoop";

    protected override bool Flies => controller?.type == nameof(VehicleManager.CONTROLLER.User);

    protected override HelicopterData ReadData() => VehicleSettings.Read(this, SettingsSet, new ApacheData());

    protected override void FindGuns()
    {
        var d = apacheData;
        d.gun = VehicleSettings.Part(this, GunPath);
        // The record's array is shared by every copy of it: each gunship keeps its own pods.
        d.launchers = new SceneObject?[4];
        d.rocketLauncher = VehicleSettings.Part(this, PodsPath);
        d.muzzleFlash5 = Flash(d.muzzleFlash, GunPath + "/ApacheMuzzleFlash5");
        // The pods' flashes sit on their anchors; a pod fires from its anchor and plays what it carries.
        for (int i = 0; i < 4; i++)
        {
            var anchor = VehicleSettings.Part(this, PodsPath + "/ApacheMuzzleFlash" + (i + 1));
            d.launchers[i] = anchor;
            var flash = VehicleAim.LoadFlash(d.muzzleFlash, anchor, nameof(Apache)) ?? anchor;
            switch (i)
            {
                case 0: d.muzzleFlash1 = flash; break;
                case 1: d.muzzleFlash2 = flash; break;
                case 2: d.muzzleFlash3 = flash; break;
                default: d.muzzleFlash4 = flash; break;
            }
        }
        d.currentRof2 = d.rof2;
    }

    /// <summary>The chin gun looks at the point.</summary>
    public override void Aim(Vector3 point) => LookAt(apacheData.gun, point);

    /// <summary>One shot of the chin gun from its flash, along the gun.</summary>
    public void FireGun(string sound)
    {
        var d = apacheData;
        var gun = d.gun?.Transform;
        if (gun is null)
            return;
        var from = d.muzzleFlash5?.Transform.Position ?? gun.Position;
        VehicleAim.Shoot(this, d.projectile, sound, d.gun, from, gun.Forward, d.muzzleFlash5, null, new HitData());
    }

    /// <summary>One rocket from pod <paramref name="index"/> (0 to 3), along the gun; the pod emits <paramref name="emit"/> particles (0 plays it).</summary>
    public void FireRocket(int index, int emit = 0)
    {
        var d = apacheData;
        var pod = d.launchers[((index % 4) + 4) % 4];
        var gun = d.gun?.Transform;
        if (pod is null || gun is null)
            return;
        VehicleAim.Shoot(this, d.projectile2, d.sound2, d.rocketLauncher, pod.Transform.Position, gun.Forward, pod, null, new HitData(), emit);
    }
}
