using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Missions;

// Seam: spawners and triggers. None is placed yet; units that replace a level placeholder get its pose.
public static class SpawnerManager
{
    public static void Initialize() { }

    public static void SetSpawnersActive(bool active) { }

    public static void Reset() { }

    /// <summary>Starts the named spawners at the position, as something destroyed leaves them behind.</summary>
    public static void AddSpawners(System.Numerics.Vector3 position, List<string> names) { }

    /// <summary>Removes the spawners under the object; with <paramref name="countAsDestroyed"/> their units still to come count for the mission.</summary>
    public static void DestroySpawners(SceneObject sceneObject, bool countAsDestroyed) { }

    /// <summary>A unit replacing <paramref name="placeholder"/> of the level: its pose, with <paramref name="parent"/> as the source.</summary>
    public static SpawnData GetExistingSpawnData(SceneObject parent, SceneObject placeholder) => new()
    {
        sceneObject = parent,
        position = placeholder.Transform.Position,
        rotation = placeholder.Transform.Rotation,
    };
}
