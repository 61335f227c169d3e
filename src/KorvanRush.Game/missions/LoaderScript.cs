/*
 * Takes the player from the loading scene into "Game", either at once or by way of a preloader
 * panel. Awake finds the panel's parts and hides it, Start chooses the route, and
 * LoadLevelSequence runs the timed steps and polls the platform until the game scene can be
 * loaded. The parts found in Awake are shared state that the sequence and the setters use, and
 * those not found are skipped. Button clicks take a separate path through OnButton to OpenURL.
 */
using System.Collections;
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Missions;

/// <summary>
/// The loading scene's component: with "Preloader" on it shows the preloader with its loading bar and
/// fades before it moves on to the game scene; otherwise it moves on at once.
/// </summary>
public class LoaderScript : Component
{
    public const string PreloaderPanelName = "PreloaderPanel";
    public const string BrandingButtonName = "BrandingButton";
    private const string GameSceneName = "Game";

    public SceneObject? preloaderPanel;
    public Transform? loadingBarFillTransform;
    public SceneObject? loadingBarText;
    public float loadingProgress;

    /// <summary>What the bar's text shows.</summary>
    public string loadingBarCaption
    {
        get => pCaption;
        set
        {
            // Stored before the text is looked up, so the caption reads back correctly even when
            // the panel has no text object.
            pCaption = value;
            if (loadingBarText?.GetComponent<Text>() is { } text)
                text.Value = value;
        }
    }

    private string pCaption = "";
    /// <summary>
    /// Scratch list shared by all instances; WireButtons empties it after use so it keeps no
    /// buttons of an unloaded scene.
    /// </summary>
    private static readonly List<Button> ButtonBuffer = new();

    private SceneObject? pFadeIn;
    private SceneObject? pFadeOut;

    protected override void Awake()
    {
        Log.Info("[LoaderScript] Awake()");
        if (SceneObject.Find(StartUpCode.ObjectName) is null)
        {
            Log.Warning("[LoaderScript] Switching to StartUp scene!");
            SceneObject.SetActive(false);
            SceneManager.LoadScene(StartUpCode.ObjectName);
            return;
        }
        preloaderPanel = Transform.Find(PreloaderPanelName)?.SceneObject;
        if (preloaderPanel is null)
        {
            Log.Error($"[LoaderScript] The loader \"{SceneObject.Path}\" has no child \"{PreloaderPanelName}\".");
            return;
        }
        var panel = preloaderPanel.Transform;
        loadingBarFillTransform = panel.Find("LoadingBar/Fill");
        loadingBarText = panel.Find("LoadingBar/Text")?.SceneObject;
        pFadeIn = panel.Find("FadeIn")?.SceneObject;
        pFadeOut = panel.Find("FadeOut")?.SceneObject;
        SetFill(0f);
        // Hidden only after its parts are found and the bar is emptied; LoadLevelSequence shows it
        // again.
        preloaderPanel.SetActive(false);
    }

    protected override void Start()
    {
        Log.Info("[LoaderScript] Start()");
        // A missing panel, already logged in Awake, takes the direct route, so a broken preloader
        // still leads to the game.
        if (Data.preloader && preloaderPanel is not null)
        {
            WireButtons();
            StartSequence(LoadLevelSequence());
        }
        else
        {
            SceneManager.LoadScene(GameSceneName);
        }
    }

    // Every button of the preloader answers through OnButton, and only through it.
    private void WireButtons()
    {
        // Awake has switched the panel off, so inactive children must be included or its buttons
        // would be missed.
        SceneObject.GetComponentsInChildren(ButtonBuffer, includeInactive: true);
        foreach (var button in ButtonBuffer)
        {
            // Each listener captures its own target, so OnButton gets the name of the clicked
            // object even after the buffer is cleared.
            var target = button.SceneObject;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OnButton(target));
        }
        ButtonBuffer.Clear();
    }

    /// <summary>
    /// The four one-second waits add up to about 4 seconds, plus however long the scene takes to
    /// become loadable. Only Start runs it, after checking that the panel exists.
    /// </summary>
    private IEnumerator LoadLevelSequence()
    {
        Log.Info("[LoaderScript] LoadLevelSequence started");
        preloaderPanel!.SetActive(true);
        pFadeIn?.SetActive(true);
        loadingBarCaption = XLocalization.Get("LoadingText");
        yield return Wait.Seconds(1f);

        pFadeIn?.SetActive(false);
        yield return Wait.Seconds(1f);

        Log.Info("[LoaderScript] WaitForLevelStreamed....");
        var platform = GamePlatform.Current;
        int game = EngineRuntime.Require().Scenes.IndexOf(GameSceneName);
        // Asks once a frame; a scene that is ready already skips the loop, and the bar then jumps
        // from 0 to full.
        while (!platform.IsSceneLoadable(game))
        {
            loadingProgress = platform.SceneLoadProgress(game);
            SetFill(loadingProgress);
            yield return null;
        }

        loadingBarCaption = XLocalization.Get("LoadingDoneText");
        // The last progress polled may be below 1, so the bar is filled explicitly.
        SetFill(1f);
        yield return Wait.Seconds(1f);

        pFadeOut?.SetActive(true);
        yield return Wait.Seconds(1f);

        Log.Info("[LoaderScript] LoadLevel...");
        SceneManager.LoadScene(GameSceneName);
    }

    private void SetFill(float progress)
    {
        // Scales the width only: progress 0.4 draws the bar at 40% of its full length.
        if (loadingBarFillTransform is not null)
            loadingBarFillTransform.LocalScale = new Vector3(progress, 1f, 1f);
    }

    public void OnButton(SceneObject button) => OnButton(button.Name);

    public void OnButton(string name)
    {
        Log.Info("[LoaderScript] OnButton received: " + name);
        if (name == BrandingButtonName)
        {
            // The name has no ".", so OpenURL looks the address up in the localisation data. The
            // sound plays even when links are switched off.
            OpenURL("BrandingURL");
            Scripts.audioManager?.PlaySFX("Interface/Select");
        }
    }

    public void OpenURL(string address)
    {
        if (!Data.clickLinks)
        {
            Log.Info("[LoaderScript] OpenURL called. Globals ClickLinks was false!");
            return;
        }
        // A text without a "." names the address in the localisation data.
        if (!address.Contains('.'))
            address = XLocalization.Get(address);
        Log.Info("[LoaderScript] OpenURL called,  evaluate: window.open('" + address + "','_blank')");
        GamePlatform.Current.OpenUrl(address);
    }
}
