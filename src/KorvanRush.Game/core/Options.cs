/*
 * Applies the quality and full-screen choices held in Data to GamePlatform.Current. SetVisuals
 * finds the quality by name in the platform's list, and only after a match sets the level and then
 * passes the choice to CameraManager.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Core;

/// <summary>Graphics quality and full screen.</summary>
public static class Options
{
    public static void SetVisuals()
    {
        var platform = GamePlatform.Current;
        // "Good" becomes "WebGLGood" in a browser. The parentheses matter, because + binds tighter
        // than ?: and the prefix would otherwise replace the name.
        string name = (platform.RunsInBrowser || GameData.testWebGL ? "WebGL" : "") + Data.quality;
        Log.Info("[Options] SetVisuals quality: " + Data.quality);
        int level = IndexOf(platform.QualityNames, name);
        if (level < 0)
        {
            // The quality stays as it was, and so do the camera effects that belong to it.
            Log.Error("Unknown quality setting!");
            return;
        }
        platform.SetQualityLevel(level, applyExpensiveChanges: true);
        // Compares the name without its prefix, so the test also holds in a browser.
        CameraManager.SetPostProcessingEffects(Data.quality == "Fantastic");
        CameraManager.SetCullingDistances(Data.quality);
    }

    public static void ToggleFullScreen()
    {
        var platform = GamePlatform.Current;
        if (platform.FullScreen)
            platform.LeaveFullScreen();
        else
            platform.EnterFullScreen(Data.fullScreenWidth, Data.fullScreenHeight);
    }

    /// <summary>
    /// Matching is exact and case-sensitive, the first duplicate wins, and -1 means not found.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name)
                return i;
        return -1;
    }
}
