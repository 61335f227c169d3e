using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// What every gun-carrying vehicle does alike: turn a part towards a goal at a rate that does not depend on the
/// frame rate, measure the turn still to go, point along the player's view, and fire a shot with its sound and flash.
/// </summary>
public static class VehicleAim
{
    public const string FireSoundSet = "FireGun";
    /// <summary>How far the player's view ray reaches, and where it aims when it hits nothing.</summary>
    public const float ViewRange = 1000f;

    /// <summary>
    /// The share of the way to turn this frame for a turn rate per second: the same turn over a second at any frame
    /// rate, and about rate × dt for small steps.
    /// </summary>
    public static float Follow(float ratePerSecond, float dt) => ratePerSecond <= 0f || dt <= 0f ? 0f : 1f - MathF.Exp(-ratePerSecond * dt);

    /// <summary>Turns the object's world rotation towards the goal by the share.</summary>
    public static void TurnTowards(Transform t, Quaternion goal, float share) =>
        t.Rotation = Quaternion.Normalize(Quaternion.Slerp(t.Rotation, goal, share));

    /// <summary>The rotation that faces from <paramref name="from"/> to <paramref name="to"/> kept level, or null when they coincide in the plan.</summary>
    public static Quaternion? LevelLook(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        return d.LengthSquared() < 1e-8f ? null : Rotations.LookRotation(d);
    }

    /// <summary>The turn between two rotations, in degrees.</summary>
    public static float Error(Quaternion wanted, Quaternion actual) => Rotations.Angle(wanted, actual);

    /// <summary>How far a gun at <paramref name="from"/> tilts up (or down) to point at <paramref name="to"/>, kept within its travel.</summary>
    public static float GunLift(Vector3 from, Vector3 to, float lowest = -0.3f, float highest = 0.7f)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-8f ? Math.Clamp(Vector3.Normalize(d).Y, lowest, highest) : 0f;
    }

    /// <summary>A looping sound on or off (an absent sound is silent either way).</summary>
    public static void Sound(Engine.Audio.AudioSource? source, bool on)
    {
        if (source.Alive() && source!.Enabled != on)
            source.Enabled = on;
    }

    /// <summary>The shorter way round from <paramref name="from"/> towards <paramref name="to"/> by <paramref name="t"/>.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>
    /// A held trigger: while held the countdown runs down and each time it passes below zero a shot is due (true) and
    /// it starts again at <paramref name="rof"/>; let go, it is 0, so a fresh press fires at once.
    /// </summary>
    public static bool Trigger(bool held, ref float countdown, float rof, float dt)
    {
        if (!held)
        {
            countdown = 0f;
            return false;
        }
        countdown -= dt;
        if (countdown >= 0f)
            return false;
        countdown = rof;
        return true;
    }

    /// <summary>A per-frame share at 60 frames a second, turned into the same share per second at this frame's length.</summary>
    public static float PerFrameShare(float share60, float dt) => 1f - MathF.Pow(1f - Math.Clamp(share60, 0f, 1f), dt * 60f);

    /// <summary>The yaw of a direction in degrees (positive turns +z towards +x), or null for a vertical one.</summary>
    public static float? Yaw(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        return flat.LengthSquared() < 1e-8f ? null : MathF.Atan2(flat.X, flat.Z) * (180f / MathF.PI);
    }

    /// <summary>
    /// The first thing on a ray through the active camera's view, from <paramref name="ahead"/> units in front of the
    /// camera; false without a camera. <paramref name="point"/> is the hit or the ray's far end.
    /// </summary>
    public static bool ViewRay(float ahead, out Vector3 point, out RaycastHit hit, out bool hitSomething)
    {
        point = default;
        hit = default;
        hitSomething = false;
        var camera = CameraManager.activeCamera;
        if (!camera.Alive())
            return false;
        var view = camera!.Transform;
        var direction = view.Forward;
        var origin = view.Position + direction * ahead;
        hitSomething = Physics.Raycast(origin, direction, out hit, ViewRange, ProjectileManager.projectileLayerMask);
        point = hitSomething ? hit.Point : origin + direction * ViewRange;
        return true;
    }

    /// <summary>
    /// One shot of <paramref name="projectile"/> from <paramref name="from"/> along <paramref name="direction"/>: its sound on
    /// <paramref name="soundAt"/>, the flash plays (or emits <paramref name="emit"/> particles). The vehicle sends it, so
    /// its own shots and blasts spare it.
    /// </summary>
    public static void Shoot(Vehicle vehicle, string projectile, string sound, SceneObject? soundAt, Vector3 from, Vector3 direction,
        SceneObject? flash, SceneObject? target, HitData hitData, int emit = 0)
    {
        if (!string.IsNullOrEmpty(sound))
            Scripts.audioManager?.PlaySFX3D(sound, soundAt.Alive() ? soundAt : vehicle.SceneObject, FireSoundSet);
        if (!string.IsNullOrEmpty(projectile))
            ProjectileManager.AddProjectile(projectile, from, direction, hitData, target, vehicle.SceneObject);
        if (!flash.Alive())
            return;
        if (emit > 0)
            flash!.EmitInChildren(emit);
        else
            flash!.PlayInChildren();
    }

    /// <summary>Shakes the active camera (the player's shots).</summary>
    public static void Shake(float intensity)
    {
        if (intensity > 0f && CameraManager.activeCameraData is { } camera)
            camera.shakeIntensity = intensity;
    }

    /// <summary>The flash effect "Effects/" + name + "_Proto" on its anchor, or null (with a warning when the effect is missing).</summary>
    public static SceneObject? LoadFlash(string name, SceneObject? anchor, string owner)
    {
        if (anchor is null || string.IsNullOrEmpty(name))
            return null;
        var flash = Loader.LoadSceneObject("Effects/" + name + VehicleManager.ProtoSuffix);
        if (flash is null)
        {
            Engine.Diagnostics.Log.Warning($"[{owner}] There is no muzzle flash \"{Loader.ProtosFolder}Effects/{name}{VehicleManager.ProtoSuffix}\" for '{anchor.Path}'.");
            return null;
        }
        flash.Transform.ResetToParent(anchor.Transform);
        return flash;
    }
}
