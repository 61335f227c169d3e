using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Services;

/// <summary>
/// The settings screen: sound and music with their volumes; full screen, resolution, quality, vertical sync and field
/// of view; the mouse; and the keys and pad buttons of every action. Each row is a group of buttons of which the one
/// matching the current setting is marked; pressing another applies it at once and saves it at once.
/// </summary>
public class SettingsPanel : Component, InterfaceScript.IButtonReceiver
{
    /// <summary>The sizes of "FullscreenResolution0Button" to "FullscreenResolution5Button".</summary>
    public static readonly (int Width, int Height)[] Resolutions = [(1024, 768), (1280, 720), (1280, 1024), (1366, 768), (1680, 1050), (1920, 1080)];
    public const string BackButtonName = "SettingsBackButton", TabPrefix = "SettingsTab";

    public SceneObject? audioSettings, graphics, controls, keys;
    public SceneObject? settingsBackButton, settingsWindow;
    public SceneObject[] music = [], musicVolume = [], sound = [], soundVolume = [], fullscreen = [], fullscreenResolution = [],
        effectsQuality = [], invertMouse = [], mouseSensitivity = [], cameraMode = [], vsync = [], fieldOfView = [];
    /// <summary>The tab buttons, one per group, in the order of <see cref="Groups"/>.</summary>
    public SceneObject[] tabs = [];
    /// <summary>The button last pressed.</summary>
    public SceneObject? aButton;
    public Color normalColor = Color.White, greyColor = new(0.35f, 0.36f, 0.4f);

    /// <summary>The key and pad rows (set by the screen); null until the bindings are shown.</summary>
    public KeyBindingRows? bindings;

    private SceneObject?[] Groups => [audioSettings, graphics, controls, keys];
    private SceneObject[][] AllGroups => [music, musicVolume, sound, soundVolume, fullscreen, fullscreenResolution, effectsQuality, invertMouse, mouseSensitivity, cameraMode, vsync, fieldOfView];

    /// <summary>The group on show.</summary>
    public SceneObject? ShownGroup { get; private set; }

    /// <summary>Raised after a tab changed which rows show, so the keys can be linked to them.</summary>
    public event Action<SceneObject?>? GroupShown;

    protected override void OnEnable()
    {
        ShowGroup(audioSettings ?? graphics);
        ResetPanel();
        if (GameData.mobile)
        {
            // A phone has no window, resolution or keys to set.
            graphics?.SetActive(false);
            keys?.SetActive(false);
        }
    }

    public void ShowGroup(SceneObject? group)
    {
        var all = Groups;
        for (int i = 0; i < all.Length; i++)
        {
            bool on = all[i] == group;
            all[i]?.SetActive(on);
            if (i < tabs.Length) SetButtonState(tabs[i], on);
        }
        ShownGroup = group;
        GroupShown?.Invoke(group);
    }

    /// <summary>Reads every setting again and marks the buttons that match it.</summary>
    public virtual void ResetPanel()
    {
        foreach (var group in AllGroups) Clear(group);
        Mark(music, Data.music ? "MusicOnButton" : "MusicOffButton");
        Mark(musicVolume, "MusicVolume" + Tenths(Data.musicVolume) + "Button");
        Mark(sound, Data.sfx ? "SoundOnButton" : "SoundOffButton");
        Mark(soundVolume, "SoundVolume" + Tenths(Data.sfxVolume) + "Button");
        bool full = GamePlatform.Current.FullScreen;
        Mark(fullscreen, full ? "FullscreenOnButton" : "FullscreenOffButton");
        var (w, h) = Screen.CurrentResolution;
        Data.fullScreenWidth = w;
        Data.fullScreenHeight = h;
        Log.Info("Setting the current screen display resolution to the fullscreen resolution: " + w + " x " + h);
        int size = Array.IndexOf(Resolutions, (w, h));
        if (size >= 0) Mark(fullscreenResolution, "FullscreenResolution" + size + "Button");
        Mark(invertMouse, GameData.invertMouse ? "InvertMouseOnButton" : "InvertMouseOffButton");
        Mark(mouseSensitivity, "MouseSensitivity" + Tenths(GameData.mouseSensitivity) + "Button");
        if (QualityButton(Data.quality) is { } quality) Mark(effectsQuality, quality);
        Mark(vsync, DisplaySettings.vsync ? "VSyncOnButton" : "VSyncOffButton");
        Mark(fieldOfView, "FieldOfView" + ((int)MathF.Round(DisplaySettings.fieldOfView)).ToString(CultureInfo.InvariantCulture) + "Button");
        bindings?.Refresh();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[SettingsPanel] Shown: music {OnOff(Data.music)} {Tenths(Data.musicVolume)}, sound {OnOff(Data.sfx)} {Tenths(Data.sfxVolume)}, quality {Data.quality}, full screen {OnOff(full)}, {w}x{h}, vsync {OnOff(DisplaySettings.vsync)}, field of view {DisplaySettings.fieldOfView}, invert {OnOff(GameData.invertMouse)}, mouse {Tenths(GameData.mouseSensitivity)}"));
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    private static string Tenths(float value) => ((int)(value * 10f + 0.0001f)).ToString(CultureInfo.InvariantCulture);

    public static string? QualityButton(string quality) => quality switch
    {
        "Fastest" => "EffectsQualityLowButton",
        "Simple" => "EffectsQualityMediumButton",
        "Fantastic" => "EffectsQualityHighButton",
        _ => null,
    };

    public void OnButton(SceneObject button) => OnButton(button.Name);

    public virtual void OnButton(string name)
    {
        Log.Info("Settings OnButton received: " + name);
        aButton = FindButton(name);
        var audio = Scripts.audioManager;
        SceneObject[]? group = null;
        switch (name)
        {
            case "MusicOnButton":
            case "MusicOffButton":
                group = music;
                Data.music = name == "MusicOnButton";
                audio?.MuteMusic(!Data.music);
                Data.muteAllSound = !Data.sfx && !Data.music;
                break;
            case "SoundOnButton":
            case "SoundOffButton":
                group = sound;
                Data.sfx = name == "SoundOnButton";
                audio?.MuteSFX(!Data.sfx);
                Data.muteAllSound = !Data.sfx && !Data.music;
                break;
            case "FullscreenOnButton":
            case "FullscreenOffButton":
                group = fullscreen;
                SetFullScreen(name == "FullscreenOnButton");
                break;
            case "VSyncOnButton":
            case "VSyncOffButton":
                group = vsync;
                DisplaySettings.vsync = name == "VSyncOnButton";
                Screen.VSync = DisplaySettings.vsync;
                DisplaySettings.Save();
                break;
            case "InvertMouseOnButton":
            case "InvertMouseOffButton":
                group = invertMouse;
                GameData.invertMouse = name == "InvertMouseOnButton";
                break;
            default:
                if (name.StartsWith(TabPrefix, StringComparison.Ordinal))
                {
                    ShowTab(name);
                    return;
                }
                if (bindings is not null && bindings.OnButton(name))
                    return;
                group = Numbered(name);
                if (group is null)
                {
                    Log.Info("[SettingsPanel] No settings control named " + name);
                    return;
                }
                break;
        }
        Clear(group);
        if (aButton is not null) SetButtonState(aButton, true);
        audio?.PlaySFX("Interface/Select");
        UserData.Save();
    }

    /// <summary>The rows whose buttons carry a number: volumes, resolution, quality, sensitivity, field of view. Null when nothing was set.</summary>
    private SceneObject[]? Numbered(string name)
    {
        var audio = Scripts.audioManager;
        if (name.Contains("MusicVolume", StringComparison.Ordinal))
        {
            if (Number(name) is not int n) return null;
            Log.Info("MusicVolume received:" + n);
            Data.musicVolume = Math.Clamp(n, 0, 10) * 0.1f;
            // The pause screen keeps its music low; the player's volume scales what plays either way.
            audio?.SetAllMusicVolume(Data.pause ? 0.1f : 1f);
            return musicVolume;
        }
        if (name.Contains("SoundVolume", StringComparison.Ordinal))
        {
            if (Number(name) is not int n) return null;
            Log.Info("SoundVolume received:" + n);
            Data.sfxVolume = Math.Clamp(n, 0, 10) * 0.1f;
            audio?.SetAllSFXVolume(1f);
            return soundVolume;
        }
        if (name.Contains("FullscreenResolution", StringComparison.Ordinal))
        {
            Log.Info("FullscreenResolution received:" + LabelOf(aButton));
            if (NameNumber(name) is not int i || i >= Resolutions.Length)
            {
                Log.Warning("[SettingsPanel] " + name + " names no resolution (expected FullscreenResolution0Button to FullscreenResolution" + (Resolutions.Length - 1) + "Button).");
                return null;
            }
            SetResolution(Resolutions[i]);
            return fullscreenResolution;
        }
        if (name.Contains("EffectsQuality", StringComparison.Ordinal))
        {
            Log.Info("EffectsQuality received:" + LabelOf(aButton));
            string? quality = name switch
            {
                "EffectsQualityLowButton" => "Fastest",
                "EffectsQualityMediumButton" => "Simple",
                "EffectsQualityHighButton" => "Fantastic",
                _ => null,
            };
            if (quality is null) return null;
            Data.quality = quality;
            Options.SetVisuals();
            return effectsQuality;
        }
        if (name.Contains("MouseSensitivity", StringComparison.Ordinal))
        {
            if (Number(name) is not int n) return null;
            Log.Info("MouseSensitivity received:" + n);
            GameData.mouseSensitivity = MathF.Max(0.05f, Math.Clamp(n, 0, 10) * 0.1f);
            return mouseSensitivity;
        }
        if (name.Contains("FieldOfView", StringComparison.Ordinal))
        {
            if (Number(name) is not int n) return null;
            Log.Info("FieldOfView received:" + n);
            DisplaySettings.fieldOfView = n;
            DisplaySettings.Save();
            return fieldOfView;
        }
        return null;
    }

    private void ShowTab(string name)
    {
        string which = name[TabPrefix.Length..].Replace("Button", "", StringComparison.Ordinal);
        var group = which switch
        {
            "Audio" => audioSettings,
            "Graphics" => graphics,
            "Controls" => controls,
            "Keys" => keys,
            _ => null,
        };
        if (group is null) return;
        bindings?.Cancel();
        ShowGroup(group);
        ResetPanel();
        Scripts.audioManager?.PlaySFX("Interface/Toggle");
    }

    private static void SetFullScreen(bool on)
    {
        var platform = GamePlatform.Current;
        if (on && !platform.FullScreen) platform.EnterFullScreen(Data.fullScreenWidth, Data.fullScreenHeight);
        else if (!on && platform.FullScreen) platform.LeaveFullScreen();
        DisplaySettings.fullScreen = on;
        DisplaySettings.Save();
    }

    // In full screen the size is the full-screen mode's; in a window it is the window's, kept for the next start.
    private static void SetResolution((int Width, int Height) size)
    {
        Data.fullScreenWidth = size.Width;
        Data.fullScreenHeight = size.Height;
        var platform = GamePlatform.Current;
        if (platform.FullScreen) platform.EnterFullScreen(size.Width, size.Height);
        else
        {
            Screen.SetResolution(size.Width, size.Height, fullScreen: false);
            DisplaySettings.windowWidth = size.Width;
            DisplaySettings.windowHeight = size.Height;
        }
        DisplaySettings.Save();
    }

    /// <summary>
    /// The number a button sets: its label's when the label is a number, else the one in its name
    /// ("MusicVolume7Button" is 7); null, logged, when it has neither.
    /// </summary>
    private int? Number(string name)
    {
        if (int.TryParse(LabelOf(aButton).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
        if (NameNumber(name) is int fromName) return fromName;
        Log.Warning("[SettingsPanel] " + name + " carries no number in its label or its name; nothing was changed.");
        return null;
    }

    /// <summary>The digits in a button's name ("FullscreenResolution3Button" is 3), or null.</summary>
    public static int? NameNumber(string name)
    {
        int start = -1, end = -1;
        for (int i = 0; i < name.Length; i++)
        {
            if (!char.IsAsciiDigit(name[i])) continue;
            if (start < 0) start = i;
            end = i + 1;
            if (i + 1 < name.Length && !char.IsAsciiDigit(name[i + 1])) break;
        }
        return start >= 0 && int.TryParse(name.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    private static string LabelOf(SceneObject? button) =>
        button?.Transform.Find("Label")?.SceneObject.GetComponent<Text>()?.Value ?? "";

    private SceneObject? FindButton(string name) => InterfaceScript.Find(SceneObject, name);

    private void Mark(SceneObject[] group, string name)
    {
        foreach (var b in group)
            if (b.Name == name) SetButtonState(b, true);
    }

    private void Clear(SceneObject[] group)
    {
        foreach (var b in group) SetButtonState(b, false);
    }

    /// <summary>A marked button shows its mark and a grey label; an unmarked one neither. A missing button is skipped.</summary>
    public void SetButtonState(SceneObject? button, bool marked)
    {
        if (button is null) return;
        button.Transform.Find("Mark")?.SceneObject.SetActive(marked);
        if (button.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } label)
        {
            label.Color = marked ? greyColor : normalColor;
            // Dark on the mark reads without the outline the light label needs.
            label.OutlineWidth = marked ? 0f : LabelOutline;
            label.ShadowOffset = marked ? System.Numerics.Vector2.Zero : LabelShadow;
        }
    }

    private const float LabelOutline = 1.5f;
    private static readonly System.Numerics.Vector2 LabelShadow = new(1.5f, -2f);

    /// <summary>Whether the button shows as the current choice (tests and the run's checks read it).</summary>
    public static bool IsMarked(SceneObject button) => button.Transform.Find("Mark")?.SceneObject.ActiveSelf ?? false;
}
