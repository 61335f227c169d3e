using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

/// <summary>How the vehicle kinds find their tuning record and their named parts, reporting what is missing.</summary>
public static class VehicleSettings
{
    /// <summary>
    /// The record of the vehicle's <see cref="VehicleData.typeSetting"/> in <paramref name="set"/>. A missing entry is
    /// reported and the defaults are kept: the vehicle is built and can be shot, but its kind's tuning is the code's.
    /// </summary>
    public static T Read<T>(Vehicle vehicle, string set, T defaults) where T : class, new()
    {
        var record = SharedSets.Fresh<T>(set, vehicle.vehicleData.typeSetting);
        if (record is not null)
            return record;
        Log.Error($"[{vehicle.GetType().Name}] {Data.sharedSource} has no entry \"{vehicle.vehicleData.typeSetting}\" in the set \"{set}\" for '{vehicle.SceneObject.Path}'; it keeps the defaults.");
        return defaults;
    }

    /// <summary>A part by its path from the vehicle's root; a missing one is reported.</summary>
    public static SceneObject? Part(Vehicle vehicle, string path)
    {
        var found = vehicle.Transform.Find(path)?.SceneObject;
        if (found is null)
            Log.Error($"[{vehicle.GetType().Name}] '{vehicle.SceneObject.Path}' has no part \"{path}\".");
        return found;
    }

    /// <summary>A looping sound started on the object and switched off: the controllers switch it on.</summary>
    public static Engine.Audio.AudioSource? SilentLoop(string sound, SceneObject on, string set)
    {
        var source = Scripts.audioManager?.PlaySFX3D(sound, on, set);
        if (source is not null)
            source.Enabled = false;
        return source;
    }

    /// <summary>Makes every mesh collider under the model convex (or not), so the body can move.</summary>
    public static void Convex(SceneObject? model, bool convex)
    {
        if (model is null)
            return;
        model.GetComponentsInChildren(Colliders, includeInactive: true);
        foreach (var c in Colliders)
            c.Convex = convex;
        Colliders.Clear();
    }

    private static readonly List<Engine.Physics.MeshCollider> Colliders = new(4);
}
