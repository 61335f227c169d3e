using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Ui;

/// <summary>
/// Bridge until the HUD lands: the get-ready introduction is skipped, as the HUD does with "SkipGetReady",
/// so the mission starts as soon as it is set up.
/// </summary>
public static class GetReadyBridge
{
    public static void Run()
    {
        Log.Info("[GamePanel] Get ready skipped: the mission starts at once.");
        MissionManager.StartMission();
    }
}
