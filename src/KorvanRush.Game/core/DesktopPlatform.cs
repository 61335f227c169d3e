using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>
/// The window build's platform: keys and buttons from the engine's input, the cursor, the renderer's
/// quality levels, the window's full screen and frame pacing, and the desktop's browser. The host sets it
/// when it opens the window; everything it touches is the engine's, so the game still never sees raylib.
/// </summary>
public sealed class DesktopPlatform : IGamePlatform
{
    private readonly Dictionary<string, KeyCode> keys = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownKeys = new(StringComparer.Ordinal);
    private readonly int defaultFrameRate;
    private int askedFrameRate = -1;
    private (int Width, int Height) windowedSize;

    public DesktopPlatform()
    {
        // The pace the window opened with is the platform default that -1 asks for.
        defaultFrameRate = Screen.TargetFrameRate;
        windowedSize = Screen.CurrentResolution;
    }

    public bool IsMobilePlatform => AppInfo.IsMobile;
    public bool RunsInBrowser => false;

    public int TargetFrameRate
    {
        get => askedFrameRate;
        set
        {
            askedFrameRate = value;
            Screen.TargetFrameRate = value == -1 ? defaultFrameRate : value;
            Log.Info($"[Platform] Target frame rate {(value == -1 ? $"default ({defaultFrameRate})" : value.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
        }
    }

    public IReadOnlyList<string> QualityNames => QualitySettings.Names;
    public int QualityLevel => QualitySettings.GetQualityLevel();
    public void SetQualityLevel(int index, bool applyExpensiveChanges) => QualitySettings.SetQualityLevel(index, applyExpensiveChanges);

    public bool FullScreen => Screen.FullScreen;

    public void LeaveFullScreen()
    {
        if (!Screen.FullScreen) return;
        // Back to the window the player had, not to the full-screen size.
        Screen.SetResolution(windowedSize.Width, windowedSize.Height, fullScreen: false);
        Log.Info($"[Platform] Windowed at {windowedSize.Width}x{windowedSize.Height}");
    }

    public void EnterFullScreen(int width, int height)
    {
        if (!Screen.FullScreen) windowedSize = Screen.CurrentResolution;
        Screen.SetResolution(width, height, fullScreen: true);
        Log.Info($"[Platform] Full screen asked at {width}x{height}; the screen shows {Screen.Width}x{Screen.Height}");
    }

    public bool CursorVisible
    {
        get => Cursor.Visible;
        set => Cursor.Visible = value;
    }

    public bool CursorLocked
    {
        get => Cursor.LockState == CursorLockMode.Locked;
        set => Cursor.LockState = value ? CursorLockMode.Locked : CursorLockMode.None;
    }

    // The desktop build carries all of its scenes; nothing streams in later.
    public bool IsSceneLoadable(int buildIndex) => buildIndex >= 0 && buildIndex < SceneManager.SceneCount;

    public bool GetKeyUp(string key) => Key(key) is { } code && Input.GetKeyUp(code);

    public bool GetButtonUp(string button) => Input.GetButtonUp(button);

    public bool OpenUrl(string address) => AppInfo.OpenUrl(address);

    private KeyCode? Key(string name)
    {
        if (keys.TryGetValue(name, out var code)) return code;
        if (Enum.TryParse(name, ignoreCase: false, out code) && code != KeyCode.None)
        {
            keys[name] = code;
            return code;
        }
        if (unknownKeys.Add(name)) Log.Warning($"[Platform] No key named \"{name}\"; expected a key name such as \"P\" or \"Escape\"");
        return null;
    }
}
