using System.Collections;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The title menu. On the first visit of a run the logo arrives in three blows (shake, flash, gunfire) before the
/// buttons show; Enter, the pad's A or the skip button cut that short. Later visits show everything at once.
/// </summary>
public sealed class MenuPanel : Component, IMenuPanel
{
    public const string MusicName = "MainTheme";
    public const float IntroWaitSeconds = 1f, BlowSeconds = 0.5f, LastBlowSeconds = 1f;

    /// <summary>The logo's holder (left alone), its three pieces, and the buttons.</summary>
    public SceneObject? korvan2Logo, korvan, two, rush;
    public SceneObject? shopButton, achievementsButton, moreGamesButton, playButton, menuSkipButton, quitApplicationButton;
    /// <summary>The rest of the column (settings) and the menu's other parts, shown with the buttons.</summary>
    public SceneObject[] alsoShown = [];

    private Sequence? sequence;

    /// <summary>The logo has landed and the buttons show.</summary>
    public bool SequenceDone { get; private set; }

    protected override void Start()
    {
        var audio = Scripts.audioManager;
        audio?.StopAllSFX();
        audio?.StopAllMusic();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        // The holder shows; its pieces wait for their blows.
        korvan2Logo?.SetActive(true);
        korvan?.SetActive(false);
        two?.SetActive(false);
        rush?.SetActive(false);
        if (GameData.skipMenuPanelSequence)
        {
            // Later visits: everything at once, from the first frame.
            audio?.PlayMusic(MusicName, MusicVolume(), -1);
            Skip(effects: false);
            StartSequence(MenuCameraAfterAFrame());
            return;
        }
        // The strip of toggles waits for the logo too.
        Scripts.interfaceScript?.optionsPanel?.SetActive(false);
        sequence = StartSequence(MenuPanelSequence());
    }

    protected override void Update()
    {
        // Enter or the pad's A, let go while the skip button shows, cut the entrance short (not through an ad above it).
        if (menuSkipButton is { ActiveSelf: true } && !Services.AdController.FullScreenAdUp && Engine.Input.Input.GetButtonUp("Submit"))
            SkipMenuPanelSequence();
    }

    private IEnumerator MenuPanelSequence()
    {
        Log.Info("[MenuPanel] MenuPanelSequence started");
        Scripts.audioManager?.PlayMusic(MusicName, MusicVolume(), -1);
        yield return MenuCameraAfterAFrame();
        menuSkipButton?.SetActive(true);
        Focus(menuSkipButton);
        yield return Wait.Seconds(IntroWaitSeconds);

        Blow(korvan, 2f, "FadeWhiteShort", "Weapons/MagnumFire");
        yield return Wait.Seconds(BlowSeconds);
        Blow(two, 2f, "FadeWhiteShort", "Weapons/MagnumFire");
        yield return Wait.Seconds(BlowSeconds);
        Scripts.audioManager?.PlaySFX("Interface/PickUpAmmo");
        yield return Wait.Seconds(BlowSeconds);
        LastBlow();
        yield return Wait.Seconds(LastBlowSeconds);

        ShowButtons();
        menuSkipButton?.SetActive(false);
        GameData.skipMenuPanelSequence = true;
        SequenceDone = true;
        Log.Info("[MenuPanel] MenuPanelSequence ended");
    }

    // The camera stands at the title's start first (the interface's menu start), then eases to the menu's view.
    private static IEnumerator MenuCameraAfterAFrame()
    {
        yield return Wait.Frames(1);
        CameraManager.UpdateSettings("Menu", SceneObject.Find("MenuCamera_Dummy"));
    }

    private static float MusicVolume() =>
        Entries.Float(Entries.Dict(Data.Shared, "Misc", Data.sharedSource), "MusicVolume", Data.sharedSource);

    private static void Blow(SceneObject? piece, float shake, string fade, string sound)
    {
        piece?.SetActive(true);
        Shake(shake);
        Scripts.interfaceScript?.Fade(fade);
        Scripts.audioManager?.PlaySFX(sound);
    }

    private void LastBlow()
    {
        rush?.SetActive(true);
        Shake(3f);
        Scripts.interfaceScript?.Fade("FadeWhiteFlash");
        Scripts.audioManager?.PlaySFX("Weapons/FiftyCaliberFire");
        Scripts.audioManager?.PlaySFX("Effects/JetPackIgnition");
    }

    private static void Shake(float intensity)
    {
        if (CameraManager.activeCameraData is { } data) data.shakeIntensity = intensity;
    }

    public void SkipMenuPanelSequence()
    {
        if (SequenceDone) return;
        Skip(effects: true);
    }

    private void Skip(bool effects)
    {
        menuSkipButton?.SetActive(false);
        StopSequence(sequence);
        if (effects) LastBlow();
        korvan?.SetActive(true);
        two?.SetActive(true);
        rush?.SetActive(true);
        ShowButtons();
        moreGamesButton?.SetActive(true);
        ChangeNavigation();
        GameData.skipMenuPanelSequence = true;
        SequenceDone = true;
        Log.Info("[MenuPanel] MenuPanelSequence skipped");
    }

    private void ShowButtons()
    {
        playButton?.SetActive(true);
        shopButton?.SetActive(true);
        achievementsButton?.SetActive(true);
        foreach (var o in alsoShown) o.SetActive(true);
        Scripts.interfaceScript?.optionsPanel?.SetActive(true);
        ChangeNavigation();
        Focus(playButton);
    }

    // A full-screen ad above the menu keeps the keys; the menu's own focus comes back when it closes.
    private static void Focus(SceneObject? button)
    {
        if (!Services.AdController.FullScreenAdUp) Scripts.interfaceScript?.SetSelectedSceneObject(button);
    }

    /// <summary>
    /// A desktop quits where a phone offers more games. Both sit in the same place of the button column, whose links
    /// pass over the one hidden, so the keys and the pad need nothing more.
    /// </summary>
    public void ChangeNavigation()
    {
        bool desktop = !GamePlatform.Current.IsMobilePlatform;
        moreGamesButton?.SetActive(!desktop);
        quitApplicationButton?.SetActive(desktop);
    }
}
