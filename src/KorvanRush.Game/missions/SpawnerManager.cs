using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Missions;

// Seam: spawners and triggers. None is placed yet; units that replace a level placeholder get its pose.
public static class SpawnerManager
{
    public static void Initialize() { }

    public static void SetSpawnersActive(bool active) { }

    public static void Reset() { }

    /// <summary>A unit replacing <paramref name="placeholder"/> of the level: its pose, with <paramref name="parent"/> as the source.</summary>
    public static SpawnData GetExistingSpawnData(SceneObject parent, SceneObject placeholder) => new()
    {
        sceneObject = parent,
        position = placeholder.Transform.Position,
        rotation = placeholder.Transform.Rotation,
    };
}
