using KorvanRush.Game.Services;

namespace KorvanRush.Game.Storage;

/// <summary>The profile layer's process-wide state, forgotten in one place when a new run starts in the same process.</summary>
public static class StorageState
{
    public static void ResetProcessState()
    {
        DBController.Close();
        DBController.folder = null;
        DataPlayer.ResetInstance();
        DataLevels.ResetInstance();
        DataItems.ResetInstance();
        DataAchieve.ResetInstance();
        DataLevelsTry.ResetInstance();
        DataBooking.ResetInstance();
        NotificationCenter.ResetInstance();
        DrelGameConfig.instance = null;
        DrelGameConfig.homeUrl = DrelGameConfig.DefaultHomeUrl;
        DrelGameConfig.gameTimeScale = 1.5f;
        ProfileController.instance = null;
        TimeManager.ResetProcessState();
    }
}
