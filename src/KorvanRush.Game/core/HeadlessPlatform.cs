namespace KorvanRush.Game.Core;

/// <summary>No window and no devices: settings are only remembered, and nothing is ever pressed unless a test says so.</summary>
public sealed class HeadlessPlatform : IGamePlatform
{
    private static readonly string[] DefaultQualityNames = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];

    public HashSet<string> KeysReleased { get; } = new(StringComparer.Ordinal);
    public HashSet<string> ButtonsReleased { get; } = new(StringComparer.Ordinal);

    /// <summary>Scenes at these build positions are not loadable yet (tests of streamed builds).</summary>
    public HashSet<int> UnloadableScenes { get; } = new();

    /// <summary>Addresses the game asked to open; nothing is launched.</summary>
    public List<string> OpenedUrls { get; } = new();

    public bool IsMobilePlatform { get; set; } = KorvanRush.Engine.Core.AppInfo.IsMobile;
    public bool RunsInBrowser { get; set; }
    public int TargetFrameRate { get; set; } = -1;
    public IReadOnlyList<string> QualityNames { get; set; } = DefaultQualityNames;
    /// <summary>
    /// An index into QualityNames; 2 is "Simple" in the default list.
    /// </summary>
    public int QualityLevel { get; private set; } = 2;
    public bool FullScreen { get; private set; }
    public (int Width, int Height) Resolution { get; private set; } = (1280, 720);
    public bool CursorVisible { get; set; } = true;
    public bool CursorLocked { get; set; }

    public void SetQualityLevel(int index, bool applyExpensiveChanges)
    {
        // Both checks come before the assignment, so a rejected index, such as 6 with the six
        // default names, leaves the level unchanged.
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, QualityNames.Count);
        QualityLevel = index;
    }

    /// <summary>
    /// Resolution is not restored and keeps the last full-screen size.
    /// </summary>
    public void LeaveFullScreen() => FullScreen = false;

    public void EnterFullScreen(int width, int height)
    {
        Resolution = (width, height);
        FullScreen = true;
    }

    public bool IsSceneLoadable(int buildIndex) => !UnloadableScenes.Contains(buildIndex);
    public bool GetKeyUp(string key) => KeysReleased.Contains(key);
    public bool GetButtonUp(string button) => ButtonsReleased.Contains(button);

    public bool OpenUrl(string address)
    {
        OpenedUrls.Add(address);
        return true;
    }
}
