namespace KorvanRush.Game.Missions;

// Seam: the mission manager is built with the missions. Until then no mission runs and no progress is read.
public static class MissionManager
{
    public static bool missionInProgress;

    public static void LoadMissionProgress() { }

    public static void FailMission() { }
}
