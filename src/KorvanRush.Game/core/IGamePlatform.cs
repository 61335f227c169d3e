namespace KorvanRush.Game.Core;

/// <summary>
/// What start-up, options, input and cursor need from the machine they run on. The window build uses
/// <see cref="DesktopPlatform"/>; headless runs and tests use <see cref="HeadlessPlatform"/>.
/// </summary>
public interface IGamePlatform
{
    /// <summary>A phone or tablet build.</summary>
    bool IsMobilePlatform { get; }

    /// <summary>The build runs inside a web page (quality names then carry the "WebGL" prefix).</summary>
    bool RunsInBrowser { get; }

    /// <summary>Frames per second asked of the loop; -1 leaves the platform default.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Quality level names in order.</summary>
    IReadOnlyList<string> QualityNames { get; }
    int QualityLevel { get; }
    void SetQualityLevel(int index, bool applyExpensiveChanges);

    bool FullScreen { get; }
    void LeaveFullScreen();
    void EnterFullScreen(int width, int height);

    bool CursorVisible { get; set; }
    bool CursorLocked { get; set; }

    /// <summary>Whether the scene at a build position can be loaded now (streamed builds say no until downloaded).</summary>
    bool IsSceneLoadable(int buildIndex);

    /// <summary>How much of a streamed scene has arrived, 0 to 1; a build that is not streamed has it all.</summary>
    float SceneLoadProgress(int buildIndex) => IsSceneLoadable(buildIndex) ? 1f : 0f;

    /// <summary>The key ("P", "Escape") was released this frame.</summary>
    bool GetKeyUp(string key);

    /// <summary>The named input button ("Joystick Pause") was released this frame.</summary>
    bool GetButtonUp(string button);

    /// <summary>Shows an absolute web address to the player (the browser); false when it was refused or failed.</summary>
    bool OpenUrl(string address);
}

/// <summary>The platform the game talks to; the host sets it before start-up (the desktop one with the window).</summary>
public static class GamePlatform
{
    [field: ProcessWide("the platform the executable runs on")]
    public static IGamePlatform Current { get; set; } = new HeadlessPlatform();
}
