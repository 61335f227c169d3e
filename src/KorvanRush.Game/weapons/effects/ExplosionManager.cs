using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.EffectVisuals;
using KorvanRush.Game.Core;
using KorvanRush.Game.World;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Weapons;

/// <summary>Places named explosions with their sound, and shakes the camera by its distance from them.</summary>
public static class ExplosionManager
{
    public const string Set = "Explosions";
    public const string Deluxe = "ExplosionDeluxe";
    public const string DefaultEffect = "ExplosionDefault";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public int explosionCounter;
        public SceneObject? explosionHolder;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static int explosionCounter { get => Run.explosionCounter; set => Run.explosionCounter = value; }
    public static SceneObject? explosionHolder { get => Run.explosionHolder; set => Run.explosionHolder = value; }

    /// <summary>Components an effect's look and its return are made of, kept with it between uses.</summary>
    public static readonly string[] KeptComponents = ["Light", "EffectTimeline", nameof(DestroyOnParticlesDone)];

    public static void Initialize()
    {
        explosionHolder = EffectObjects.Holder();
        EffectPools.Create(EffectObjects.Folder, "ExplosionSmall", 15, nameof(ExplosionManager), KeptComponents);
        EffectPools.Create(EffectObjects.Folder, DefaultEffect, 20, nameof(ExplosionManager), KeptComponents);
        // Phones show the default blast instead, so the biggest one is not even kept ready there.
        if (!GameData.mobile)
            EffectPools.Create(EffectObjects.Folder, Deluxe, 30, nameof(ExplosionManager), KeptComponents);
    }

    public static void Reset() => explosionCounter = 0;

    /// <summary>The effect object, or null when the explosion shows nothing or its effect does not exist.</summary>
    public static SceneObject? AddExplosion(string name, Vector3 position, bool delete = true) => AddExplosion(name, position, delete, null, null);

    /// <summary>
    /// As <see cref="AddExplosion(string, Vector3, bool)"/>, dressed by what blew up: its chunks take the colours of
    /// <paramref name="source"/>, and the explosion's lasting fire rides on <paramref name="burning"/> (or stays where it blew).
    /// </summary>
    public static SceneObject? AddExplosion(string name, Vector3 position, bool delete, SceneObject? source, Transform? burning)
    {
        explosionCounter++;
        Danger.Announce(position, Danger.Kind.Blast);
        var data = WeaponRecords.Explosions.Find(name);
        if (data is null)
        {
            if (!string.IsNullOrEmpty(name))
                SharedRecords.WarnMissing(Set, name, nameof(ExplosionManager));
            return null;
        }
        // Phones show the default blast in place of the biggest one.
        string proto = GameData.mobile && data.proto == Deluxe ? DefaultEffect : data.proto;
        if (proto == "None")
            return null;

        var effect = EffectObjects.Take(proto, position, delete, data.sound, explosionHolder);
        if (effect is null)
            return null;
        DebrisPalette.Paint(effect, source);
        if (data.fire != "None")
            FireManager.Ignite(data.fire, burning, burning.Alive() ? new Vector3(0f, 0.6f, 0f) : position, data.fireSeconds, data.fireScale);
        if (data.shake > 0f)
            ShakeCamera(data, position);
        return effect;
    }

    /// <summary>Full shake at the centre, none at <see cref="ExplosionData.range"/> or beyond.</summary>
    public static float ShakeAt(float distance, float range, float shake)
    {
        // A range of 0 shakes only at the very centre (and never divides by zero).
        float fade = range > 0f ? 1f - MathF.Min(1f, distance / range) : (distance <= 0f ? 1f : 0f);
        return fade * shake;
    }

    private static void ShakeCamera(ExplosionData data, Vector3 position)
    {
        var camera = CameraManager.activeCamera;
        var cameraData = CameraManager.activeCameraData;
        if (!camera.Alive() || cameraData is null)
            return;
        float d = Vector3.Distance(camera!.Transform.Position, position);
        cameraData.shakeIntensity = ShakeAt(d, data.range, data.shake);
    }
}
