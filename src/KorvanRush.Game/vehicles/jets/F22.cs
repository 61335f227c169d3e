using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The jet fighter. The kind only builds it (body, missile rack, four launchers, two engine trails, the engine
/// loop); all motion comes from its controllers: the AI flies it as a kinematic body, the player by forces.
/// </summary>
public sealed class F22 : Vehicle
{
    public const string SettingsSet = "PlaneSettings";
    public const string Model = "F22";
    public const string RackPath = Model + "/F22Missiles";
    public const string TrailEffect = "Effects/F22Trail_Proto";
    public const string EngineLoop = "Vehicles/F22Loop";
    /// <summary>The engine nozzles, where the trails hang, in the model's frame.</summary>
    public static readonly Vector3 LeftNozzle = new(-0.5f, 1f, -6f), RightNozzle = new(0.5f, 1f, -6f);
    /// <summary>The trail effect's children the engine switches.</summary>
    public static readonly string[] ThrustParts = ["MuzzleFlashRear", "Trail"];

    public F22Data f22Data = new();

    /// <summary>The set the jet reads, checked with the rest of the shared data at start-up.</summary>
    public static readonly SharedSet<F22Data> Records = new(SettingsSet);

    public override void InitializeSpecific()
    {
        var d = f22Data = VehicleSettings.Read(this, SettingsSet, new F22Data());
        d.currentRof = d.rof;
        d.currentRof2 = d.rof2;

        d.F22Trail1 = Trail(LeftNozzle);
        d.F22Trail2 = Trail(RightNozzle);
        DeactivateRearThrust();

        d.turret = VehicleSettings.Part(this, Model);
        d.barrel = VehicleSettings.Part(this, RackPath);
        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Mass = MathF.Max(1f, vehicleData.mass);
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        d.rigidBody = body;
        VehicleSettings.Convex(vehicle, true);
        d.collider = vehicle?.GetComponent<MeshCollider>();
        d.muzzleFlash1 = Launcher(1);
        d.muzzleFlash2 = Launcher(2);
        d.muzzleFlash3 = Launcher(3);
        d.muzzleFlash4 = Launcher(4);
        d.flyingSound = VehicleSettings.SilentLoop(EngineLoop, SceneObject, Helicopter.LoopSoundSet);
    }

    /// <summary>Launcher 1 to 4: its loaded flash, or the anchor when the effect is missing.</summary>
    public SceneObject? LauncherFlash(int number) => number switch
    {
        1 => f22Data.muzzleFlash1,
        2 => f22Data.muzzleFlash2,
        3 => f22Data.muzzleFlash3,
        _ => f22Data.muzzleFlash4,
    };

    private SceneObject? Launcher(int number)
    {
        var anchor = VehicleSettings.Part(this, RackPath + "/F22MuzzleFlash" + number);
        return VehicleAim.LoadFlash(f22Data.muzzleFlash, anchor, nameof(F22)) ?? anchor;
    }

    // An engine trail on the model at a nozzle, turned so it streams backwards.
    private SceneObject? Trail(Vector3 at)
    {
        var parent = vehicle ?? SceneObject;
        var trail = Loader.LoadSceneObject(TrailEffect);
        if (trail is null)
        {
            Engine.Diagnostics.Log.Warning($"[F22] There is no engine trail \"{Loader.ProtosFolder}{TrailEffect}\" for '{SceneObject.Path}'.");
            return null;
        }
        trail.Transform.ResetToParent(parent.Transform);
        trail.Transform.LocalPosition = at;
        trail.Transform.Rotate(Vector3.UnitY, 90f, Space.Self);
        return trail;
    }

    /// <summary>The afterburners and the trails on.</summary>
    public void ActivateRearThrust() => RearThrust(true);

    public void DeactivateRearThrust() => RearThrust(false);

    private void RearThrust(bool on)
    {
        foreach (var trail in new[] { f22Data.F22Trail1, f22Data.F22Trail2 })
        {
            if (!trail.Alive())
                continue;
            foreach (string part in ThrustParts)
                if (GenericFunctionsScript.FindChild(trail, part) is { } o)
                    o.SetEmissionInChildren(on);
        }
    }

    /// <summary>The first thing a ray meets that is not part of this jet, within <paramref name="range"/>; null for none.</summary>
    public SceneObject? FirstOther(Vector3 origin, Vector3 direction, float range)
    {
        Physics.RaycastAll(origin, direction, Hits, range, Weapons.ProjectileManager.projectileLayerMask);
        SceneObject? found = null;
        foreach (var hit in Hits)
        {
            if (Weapons.Projectile.IsPartOf(hit.SceneObject, SceneObject))
                continue;
            found = hit.SceneObject;
            break;
        }
        Hits.Clear();
        return found;
    }

    private static readonly List<RaycastHit> Hits = new(8);

    /// <summary>The jet level on its heading: no pitch, no roll.</summary>
    public void ResetAngle()
    {
        float yaw = Transform.EulerAngles.Y;
        Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }
}
