using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// A gun emplacement fixed in place: a head that turns on its base and twin guns that pitch in it. Its controllers
/// turn, aim and fire; the kind only builds it.
/// </summary>
public class Turret : Vehicle
{
    public const string SettingsSet = "TurretSettings";
    public const string AimSound = "Weapons/Aim";

    public TurretData turretData = new();

    /// <summary>The set both emplacements read, checked with the rest of the shared data at start-up.</summary>
    public static readonly SharedSet<TurretData> Records = new(SettingsSet);

    protected virtual string Model => "Turret";
    protected virtual string GunsName => "TurretGuns";
    public string HeadPath => Model + "/" + Model + "Turret";
    public string GunsPath => HeadPath + "/" + GunsName;

    protected virtual TurretData ReadData() => VehicleSettings.Read(this, SettingsSet, new TurretData());

    public override void InitializeSpecific()
    {
        var d = turretData = ReadData();
        d.currentRof = d.rof;
        d.turret = VehicleSettings.Part(this, HeadPath);
        d.barrel = VehicleSettings.Part(this, GunsPath);
        // The hero gets out on top of the head, not inside it.
        if (d.turret is not null)
            boundsObject = d.turret;
        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Mass = MathF.Max(1f, vehicleData.mass);
        // Fixed in place: nothing pushes it and it rests on nothing, so the solver has no contacts to keep for it.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        body.IsKinematic = true;
        d.rigidBody = body;
        VehicleSettings.Convex(vehicle, true);
        d.collider = vehicle?.GetComponent<MeshCollider>();
        d.muzzleFlash1 = Flash(1);
        d.muzzleFlash2 = Flash(2);
        d.aimingSound = VehicleSettings.SilentLoop(AimSound, d.turret ?? SceneObject, Helicopter.LoopSoundSet);
    }

    public override void UpdateSpecific() { }

    private SceneObject? Flash(int number)
    {
        var anchor = VehicleSettings.Part(this, GunsPath + "/" + Model + "MuzzleFlash" + number);
        return VehicleAim.LoadFlash(turretData.muzzleFlash, anchor, GetType().Name) ?? anchor;
    }

    /// <summary>Gun 1 or 2.</summary>
    public SceneObject? Gun(int number) => number == 1 ? turretData.muzzleFlash1 : turretData.muzzleFlash2;

    /// <summary>
    /// A shot from gun 1 or 2 along the guns: its sound on the guns, the flash plays when <paramref name="flash"/>. The
    /// turret sends it.
    /// </summary>
    public void Shoot(int gun, string projectile, string sound, SceneObject? target, HitData hitData, bool flash)
    {
        var d = turretData;
        var from = Gun(gun);
        if (from is null || d.barrel is null)
            return;
        VehicleAim.Shoot(this, projectile, sound, d.barrel, from.Transform.Position, d.barrel.Transform.Forward, flash ? from : null, target, hitData);
    }

    /// <summary>The first thing on a ray that is not part of this emplacement, within range; false for none.</summary>
    public bool FirstOther(Vector3 origin, Vector3 direction, float range, out RaycastHit found)
    {
        Physics.RaycastAll(origin, direction, Hits, range, ProjectileManager.projectileLayerMask);
        found = default;
        bool any = false;
        foreach (var hit in Hits)
        {
            if (Projectile.IsPartOf(hit.SceneObject, SceneObject))
                continue;
            found = hit;
            any = true;
            break;
        }
        Hits.Clear();
        return any;
    }

    private static readonly List<RaycastHit> Hits = new(8);
}

/// <summary>The missile emplacement: the turret's build with twin pods that launch homing missiles.</summary>
public sealed class MissileTurret : Turret
{
    public MissileTurretData missileTurretData => (MissileTurretData)turretData;

    protected override string Model => "MissileTurret";
    protected override string GunsName => "MissileTurretPods";

    protected override TurretData ReadData() => VehicleSettings.Read(this, SettingsSet, new MissileTurretData());
}
