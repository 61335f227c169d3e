using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The strip of toggles shown with the title menu and the pause screen. Its icons show the state each toggle sets:
/// sound on or off, the full-screen or windowed mode it would switch to, the quality level. The toggles themselves
/// are the interface controller's buttons.
/// </summary>
public sealed class OptionsPanel : Component
{
    public SceneObject? optionsButtons, settingsButton, helpButton, audioToggleButton, fullscreenToggleButton, effectsQualityToggleButton, leaderboardsButton;
    public Image? audioToggleIcon, fullscreenToggleIcon, effectsQualityToggleIcon;
    public Atlas? korvan2OptionsAtlas;

    private string? shownAudio, shownFullscreen, shownQuality;

    protected override void Awake()
    {
        if (GameData.mobile)
        {
            if (optionsButtons is not null) optionsButtons.Transform.LocalScale = System.Numerics.Vector3.One;
            leaderboardsButton?.SetActive(false);
        }
        audioToggleIcon ??= Icon(audioToggleButton);
        fullscreenToggleIcon ??= Icon(fullscreenToggleButton);
        effectsQualityToggleIcon ??= Icon(effectsQualityToggleButton);
    }

    private static Image? Icon(SceneObject? button) => button?.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();

    protected override void Update()
    {
        korvan2OptionsAtlas ??= AtlasManager.korvan2OptionsAtlas;
        Set(audioToggleIcon, ref shownAudio, AudioIcon());
        if (GameData.mobile) return;
        leaderboardsButton?.SetActive(false);
        Set(fullscreenToggleIcon, ref shownFullscreen, GamePlatform.Current.FullScreen ? "Windowed" : "Fullscreen");
        if (QualityIcon(Data.quality) is { } quality) Set(effectsQualityToggleIcon, ref shownQuality, quality);
    }

    public static string AudioIcon() => Data.muteAllSound || (!Data.sfx && !Data.music) ? "SoundOff" : "SoundOn";

    /// <summary>The icon of a quality name; null for a name the strip does not know (the icon stays as it was).</summary>
    public static string? QualityIcon(string quality) => quality switch
    {
        "Fantastic" => "QualityHigh",
        "Simple" => "QualityMedium",
        "Fastest" => "QualityLow",
        _ => null,
    };

    // Only a change of state looks the sprite up again.
    private void Set(Image? icon, ref string? shown, string sprite)
    {
        if (icon is null || sprite == shown || korvan2OptionsAtlas is null) return;
        shown = sprite;
        icon.Sprite = korvan2OptionsAtlas.Get(sprite);
    }
}
