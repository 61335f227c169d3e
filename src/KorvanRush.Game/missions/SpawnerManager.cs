namespace KorvanRush.Game.Missions;

// Seam: spawners and triggers. None is placed yet.
public static class SpawnerManager
{
    public static void Initialize() { }

    public static void SetSpawnersActive(bool active) { }

    public static void Reset() { }
}
