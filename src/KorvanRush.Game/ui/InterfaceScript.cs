using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Services;
using KorvanRush.Game.Ui.Tweens;

namespace KorvanRush.Game.Ui;

/// <summary>
/// Owns every screen of the game scene: switches panels, runs the button table, fades, cinematic shots,
/// the pause screen and the mission-end screens. The panels are set by the scene; the controller never creates them.
/// </summary>
public partial class InterfaceScript : Component
{
    public EventSystem? eventSystem;
    public SceneObject? preloaderPanel, splashPanel, missionSelectPanel, shopPanel, gamePanel, fadePanel, menuPanel,
        achievementPanel, pausePanel, optionsPanel, gameOverPanel, resultsPanel, helpPanel, settingsPanel,
        achievementsOverviewPanel, confirmationPanel, creditsPanel, endGamePanel, overlayPanel;
    public GamePanel? gamePanelScript;
    public SceneObject? goToPanel;
    public Text? creditsVersionText;
    public bool cinematicInProgress;
    /// <summary>
    /// Written by both the cinematic shots and PauseGame, so one would overwrite the other's value;
    /// a shot turns Data.pausingAllowed off while it runs.
    /// </summary>
    public string previousCameraSetting = "";
    public SceneObject? previousCameraSceneObject;
    public SceneObject? selectedGUIObject;

    /// <summary>Calls waiting on game or real time; dropped with the controller.</summary>
    public readonly DelayedCalls delayed = new();
    private int fadeGeneration;
    private readonly List<Button> buttons = new();

    protected override void Awake()
    {
        if (SceneObject.Find(StartUpCode.ObjectName) is null)
        {
            Log.Warning("[InterfaceScript] Deactivating InterfaceScript.");
            SceneObject.SetActive(false);
            return;
        }
        Time.TimeScale = 1f;
        Scripts.interfaceScript = this;
        AtlasManager.Initialize();
        if (creditsPanel?.Transform.Find("Version")?.SceneObject.GetComponent<Text>() is { } version)
        {
            creditsVersionText = version;
            // The game's own version; Data.versionNumber names the save layout, which means nothing to a player.
            version.Value = XLocalization.Get("VersionText") + ": " + AppInfo.Version;
        }
        CheckForControllers();
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetActive(false);
        overlayPanel?.SetActive(true);
        fadePanel?.SetActive(true);
        achievementPanel?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        delayed.Clear();
        // Cleared only if it still points here, so a newer controller that has already registered
        // is kept.
        if (Scripts.interfaceScript == this)
            Scripts.interfaceScript = null;
    }

    protected override void Start()
    {
        Log.Info("[InterfaceScript] Scene is : " + Data.scene);
        if (Data.scene == "Menu")
        {
            if (Data.splash) StartSplash();
            else StartMenu();
        }
        else
            StartGame();
    }

    protected override void Update()
    {
        delayed.Run();
        if (eventSystem.Alive())
            selectedGUIObject = eventSystem!.SelectedObject;
        else
            eventSystem = SceneObject.Find("EventSystem")?.GetComponent<EventSystem>();

        bool hudActive = gamePanel is not null && gamePanel.ActiveSelf;
        if (GameData.mobile || !hudActive)
        {
            SetUpButtonsInHierarchy(SceneObject);
            if (Data.controllerUseDetected)
            {
                var sel = selectedGUIObject;
                if (sel is null || !sel.ActiveInHierarchy || sel.GetComponent<Button>() is null)
                    SelectAnyButtonSceneObject();
                else if (sel.Name == "PlayButton" && !(menuPanel?.ActiveSelf ?? false))
                    SelectAnyButtonSceneObject();
            }
        }

        FollowSelection(hudActive);
        // Under a full-screen ad the back keys must not reach the screens below (on the menu Escape would quit).
        if (!AdController.FullScreenAdUp) HandleBackKeys();
    }

    protected override void LateUpdate()
    {
        if (!GameData.mobile) return;
        // On mobile both buttons are released in each late update, so a virtual press does not
        // carry over to the next frame.
        Input.ReleaseVirtualButton("Use");
        Input.ReleaseVirtualButton("NextPrimaryWeapon");
    }

    /// <summary>Quits the game; tests replace it.</summary>
    [ProcessWide("a hook tests replace")]
    public static Action QuitApplication = AppInfo.Quit;

    private static void Sound(string name) => Scripts.audioManager?.PlaySFX(name);

    private static void Camera(string setting, string dummy) => CameraManager.UpdateSettings(setting, SceneObject.Find(dummy));

    private static void Show(SceneObject? panel, bool on) => panel?.SetActive(on);

    private static bool IsActive(SceneObject? panel) => panel is not null && panel.ActiveSelf;
}
