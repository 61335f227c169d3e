using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Core;

/// <summary>
/// The device's own display settings, kept beside the input bindings in the settings folder ("display.txt", the
/// game's text format): full screen, the window's size, vertical sync and the field of view. They belong to this
/// machine, not to the saved progress, so they are written the moment they change and read at start-up.
/// </summary>
public static class DisplaySettings
{
    public const string FileName = "display.txt";
    public const float DefaultFieldOfView = 60f, MinFieldOfView = 50f, MaxFieldOfView = 90f;
    /// <summary>The field of view the camera presets are made for: a preset's own angle is scaled by the player's over this.</summary>
    public const float PresetFieldOfView = 60f;

    private sealed class RunValues
    {
        public bool fullScreen;
        public int windowWidth, windowHeight;
        public bool vsync;
        public float fieldOfView = DefaultFieldOfView;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    /// <summary>The settings folder of this run; none keeps the settings in memory (tests, showcase scenes).</summary>
    [ProcessWide("the folder the executable names once")]
    public static string? folder;

    public static bool fullScreen { get => Run.fullScreen; set => Run.fullScreen = value; }
    /// <summary>The window's size when not in full screen; 0 leaves the size the window opened with.</summary>
    public static int windowWidth { get => Run.windowWidth; set => Run.windowWidth = value; }
    public static int windowHeight { get => Run.windowHeight; set => Run.windowHeight = value; }
    public static bool vsync { get => Run.vsync; set => Run.vsync = value; }
    public static float fieldOfView { get => Run.fieldOfView; set => Run.fieldOfView = Math.Clamp(float.IsFinite(value) ? value : DefaultFieldOfView, MinFieldOfView, MaxFieldOfView); }

    /// <summary>What the cameras multiply their presets' angles by.</summary>
    public static float FieldOfViewScale => fieldOfView / PresetFieldOfView;

    public static string? PathIn(string? settingsFolder) => settingsFolder is null ? null : System.IO.Path.Combine(settingsFolder, FileName);

    /// <summary>Reads the file of the run's folder into the run's values (defaults when there is none or it is damaged).</summary>
    public static void Load()
    {
        var read = Read(folder);
        fullScreen = read.FullScreen;
        windowWidth = read.Width;
        windowHeight = read.Height;
        vsync = read.VSync;
        fieldOfView = read.FieldOfView;
    }

    public readonly record struct Values(bool FullScreen, int Width, int Height, bool VSync, float FieldOfView);

    /// <summary>
    /// The settings stored in <paramref name="settingsFolder"/>. A file that cannot be parsed is kept aside and the
    /// defaults are used; a value of the wrong kind or out of range is logged and left at its default.
    /// </summary>
    public static Values Read(string? settingsFolder)
    {
        var values = new Values(false, 0, 0, false, DefaultFieldOfView);
        if (PathIn(settingsFolder) is not { } path) return values;
        var file = BoundedFile.Read(path);
        if (file.Outcome == FileReadOutcome.Missing) return values;
        if (file.Outcome == FileReadOutcome.Unreadable)
        {
            Log.Warning($"[DisplaySettings] {path} cannot be read ({file.Problem}); the display starts with its defaults and the file is left as it is.");
            return values;
        }
        var entries = new OrderedDictionary<string, DicEntry>();
        try
        {
            TextLoader.LoadText(BoundedFile.Decode(file.Bytes), entries, FileName);
        }
        catch (TextFormatException e)
        {
            try
            {
                string copy = PlayerFiles.KeepAside(path, file.Bytes);
                // Replaced at once, so the next reader finds the defaults and keeps nothing aside twice.
                Write(path, values);
                Log.Warning($"[DisplaySettings] {e.Message}; kept as {copy}, the display starts with its defaults.");
            }
            catch (IOException io)
            {
                Log.Warning($"[DisplaySettings] {e.Message}; it could not be kept aside ({io.Message}), so it is left as it is and the display starts with its defaults.");
            }
            return values;
        }
        bool Bool(string key, bool fallback) => Get(entries, key, EntryType.BOOL, path) is { } e ? e.b : fallback;
        int Size(string key) => Get(entries, key, EntryType.INT, path) is { } e && e.i is >= 320 and <= 16384 ? e.i : 0;
        float fov = Get(entries, "FieldOfView", EntryType.FLOAT, path) is { } f && float.IsFinite(f.f) ? Math.Clamp(f.f, MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView;
        int w = Size("WindowWidth"), h = Size("WindowHeight");
        if (w == 0 || h == 0) w = h = 0;
        return new Values(Bool("FullScreen", false), w, h, Bool("VSync", false), fov);
    }

    private static DicEntry? Get(OrderedDictionary<string, DicEntry> entries, string key, EntryType type, string path)
    {
        if (!entries.TryGetValue(key, out var entry)) return null;
        if (entry.type == type) return entry;
        Log.Warning($"[DisplaySettings] {path}: \"{key}\" is a {entry.type}, expected a {type}; its default is used.");
        return null;
    }

    /// <summary>Writes the run's values at once; a folder that refuses it costs the file only (logged).</summary>
    public static void Save()
    {
        if (PathIn(folder) is not { } path) return;
        try
        {
            Write(path, new Values(fullScreen, windowWidth, windowHeight, vsync, fieldOfView));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DisplaySettings] {path} could not be written ({e.Message}); the change holds until the game ends.");
        }
    }

    private static void Write(string path, Values v)
    {
        var d = new OrderedDictionary<string, DicEntry>
        {
            ["FullScreen"] = new DicEntry(v.FullScreen),
            ["WindowWidth"] = new DicEntry(v.Width),
            ["WindowHeight"] = new DicEntry(v.Height),
            ["VSync"] = new DicEntry(v.VSync),
            ["FieldOfView"] = new DicEntry(v.FieldOfView),
        };
        string text = "// The display as the player left it; the game writes this file when a setting changes.\n" + TextLoader.SaveText(d, [.. d.Keys]);
        AtomicFile.Replace(path, System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>At start-up: vertical sync and full screen as the player left them (the window's size is the host's, before it opens).</summary>
    public static void Apply()
    {
        Screen.VSync = vsync;
        if (fullScreen && !GamePlatform.Current.FullScreen)
            GamePlatform.Current.EnterFullScreen(Data.fullScreenWidth, Data.fullScreenHeight);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[DisplaySettings] full screen {fullScreen}, window {windowWidth}x{windowHeight}, vsync {vsync}, field of view {fieldOfView}"));
    }
}
