using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>What the tank controllers share: firing a shot, pointing the gun and turning towards a goal.</summary>
public static class TankGun
{
    public const string FireSoundSet = "FireGun";
    /// <summary>How far the player's view ray reaches, and where it aims when it hits nothing.</summary>
    public const float ViewRange = 1000f;
    /// <summary>The player's barrel lifts at most 20 degrees: local pitches between these are brought to the limit.</summary>
    public const float HighestPitch = 340f;
    public const float PitchWrapFrom = 200f;
    public const int IgnoreRaycastLayer = Layers.IgnoreRaycast;

    /// <summary>
    /// One shot from <paramref name="flash"/> (the gun's end when there is none) along <paramref name="aimedBy"/>'s forward,
    /// sent by the tank so its own blast spares it; the flash plays (or emits <paramref name="emit"/> particles) and the camera shakes.
    /// </summary>
    public static void Shoot(Tank tank, string projectile, string sound, SceneObject? soundAt, SceneObject? flash, Transform aimedBy,
        SceneObject? target, HitData hitData, float shake, int emit = 0)
    {
        var origin = flash.Alive() ? flash!.Transform.Position : aimedBy.Position;
        if (!string.IsNullOrEmpty(sound))
            Scripts.audioManager?.PlaySFX3D(sound, soundAt.Alive() ? soundAt : tank.SceneObject, FireSoundSet);
        ProjectileManager.AddProjectile(projectile, origin, aimedBy.Forward, hitData, target, tank.SceneObject);
        if (flash.Alive())
        {
            if (emit > 0)
                flash!.EmitInChildren(emit);
            else
                flash!.PlayInChildren();
        }
        if (shake > 0f && CameraManager.activeCameraData is { } camera)
            camera.shakeIntensity = shake;
    }

    /// <summary>
    /// Where the player aims: the first thing on the active camera's view ray, except the tank's own body
    /// (a hit within its model's footprint), else the ray's far end. False without a camera.
    /// </summary>
    public static bool ViewAim(Tank tank, out Vector3 point)
    {
        point = default;
        var camera = CameraManager.activeCamera;
        if (!camera.Alive())
            return false;
        var view = camera!.Transform;
        var origin = view.Position;
        var direction = view.Forward;
        point = origin + direction * ViewRange;
        if (!Physics.Raycast(origin, direction, out var hit, ViewRange, ProjectileManager.projectileLayerMask))
            return true;
        var footprint = Footprint(tank);
        var centre = tank.Transform.Position;
        bool onOwnBody = MathF.Abs(hit.Point.X - centre.X) <= footprint.X && MathF.Abs(hit.Point.Z - centre.Z) <= footprint.Z;
        if (!onOwnBody)
            point = hit.Point;
        return true;
    }

    // Half the size of the model's renderer bounds.
    private static Vector3 Footprint(Tank tank)
    {
        var renderer = tank.vehicle?.GetComponent<MeshRenderer>();
        return renderer is null ? Vector3.Zero : renderer.WorldBounds.Extents;
    }

    /// <summary>The barrel looks at the point, lifting no more than 20 degrees.</summary>
    public static void PointBarrel(Transform barrel, Vector3 point)
    {
        if (Vector3.DistanceSquared(barrel.Position, point) < 1e-6f)
            return;
        barrel.LookAt(point);
        var e = barrel.LocalEulerAngles;
        if (e.X > PitchWrapFrom && e.X < HighestPitch)
            barrel.LocalEulerAngles = new Vector3(HighestPitch, e.Y, e.Z);
    }

    // The turning and sound helpers all the gun-carrying vehicles share.
    public static float Follow(float ratePerSecond, float dt) => VehicleAim.Follow(ratePerSecond, dt);

    public static void TurnTowards(Transform t, Quaternion goal, float share) => VehicleAim.TurnTowards(t, goal, share);

    public static Quaternion? LevelLook(Vector3 from, Vector3 to) => VehicleAim.LevelLook(from, to);

    public static float Error(Quaternion wanted, Quaternion actual) => VehicleAim.Error(wanted, actual);

    public static void Sound(Engine.Audio.AudioSource? source, bool on) => VehicleAim.Sound(source, on);

    public static float LerpAngle(float from, float to, float t) => VehicleAim.LerpAngle(from, to, t);
}
