using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// "--scene InterfacePause" and "--scene InterfaceResults": the real start-up and mission 1, then the pause
/// screen or the results screen, for looking at those screens in a window. "--scene InterfaceMissionSelect"
/// (and InterfaceShop, InterfaceHelp, InterfaceSettings, InterfaceCredits, InterfaceAchievements): the title
/// menu, then that menu button pressed, to see the screen and the camera's move to it. "--scene InterfaceRevive":
/// mission 1 with the hero killed, so the revive offer (and through it the rewarded ad) is up; "--scene
/// InterfaceInterstitial": the title menu with the house interstitial shown as soon as one has loaded.
/// "--scene InterfaceGameOver": mission 1, then the game-over screen; "--scene InterfaceEndGame": the end of the
/// game as the title opens it after the last mission.
/// </summary>
public static class InterfaceScreensScene
{
    public const string PauseName = "InterfacePause", ResultsName = "InterfaceResults";
    public const string ReviveName = "InterfaceRevive", InterstitialName = "InterfaceInterstitial";
    public const string GameOverName = "InterfaceGameOver", EndGameName = "InterfaceEndGame";

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(PauseName, _ => Start(pause: true));
        runtime.Scenes.Register(ResultsName, _ => Start(pause: false));
        runtime.Scenes.Register(ReviveName, _ => Start(pause: false, kill: true));
        runtime.Scenes.Register(InterstitialName, _ => StartMenu(""));
        runtime.Scenes.Register(GameOverName, _ => Start(pause: false, gameOver: true));
        runtime.Scenes.Register(EndGameName, _ =>
        {
            GameData.skipToEndGame = true;
            SceneManager.LoadScene(KorvanRush.Game.Core.Scenes.StartUpScene.Name);
        });
        foreach (var (scene, button) in MenuButtons)
            runtime.Scenes.Register(scene, _ => StartMenu(button));
    }

    public static readonly (string Scene, string Button)[] MenuButtons =
    [
        ("InterfaceMissionSelect", "PlayButton"), ("InterfaceShop", "ShopButton"), ("InterfaceHelp", "HelpButton"),
        ("InterfaceSettings", "SettingsButton"), ("InterfaceCredits", "CreditsButton"), ("InterfaceAchievements", "AchievementsButton"),
    ];

    private static void StartMenu(string button)
    {
        var driver = new SceneObject("InterfaceMenuDriver");
        driver.DontDestroyOnLoad();
        driver.AddComponent<MenuDriver>().button = button;
        SceneManager.LoadScene(KorvanRush.Game.Core.Scenes.StartUpScene.Name);
    }

    private sealed class MenuDriver : Component
    {
        public string button = "";
        private float menuSeconds;
        private bool done;

        protected override void Update()
        {
            var ui = Scripts.interfaceScript;
            if (done || !ui.Alive() || ui!.menuPanel is not { ActiveSelf: true }) return;
            menuSeconds += Time.UnscaledDeltaTime;
            if (menuSeconds < 1f) return;
            if (button.Length > 0)
            {
                done = true;
                ui.OnButton(button);
                return;
            }
            // No button: the interstitial, the moment the house network has one loaded.
            var ads = AdController.instance;
            if (ads is null) return;
            ads.interstitialInterval = ads.rewardedInterval = 0;
            done = ads.TryShowInterstitial(false) == AdController.Shown;
        }
    }

    private static void Start(bool pause, bool kill = false, bool gameOver = false)
    {
        var driver = new SceneObject("InterfaceScreenDriver");
        driver.DontDestroyOnLoad();
        var d = driver.AddComponent<Driver>();
        d.pause = pause;
        d.kill = kill;
        d.gameOver = gameOver;
        MissionLaunch.Request(1, stopWhenEnded: false);
        SceneManager.LoadScene(KorvanRush.Game.Core.Scenes.StartUpScene.Name);
    }

    private sealed class Driver : Component
    {
        public bool pause, kill, gameOver;
        private float inGameSeconds;
        private bool done;

        protected override void Update()
        {
            var ui = Scripts.interfaceScript;
            if (done || !ui.Alive() || ui!.gamePanel is not { ActiveSelf: true }) return;
            // Let the mission settle and the fade clear first.
            inGameSeconds += Time.UnscaledDeltaTime;
            if (inGameSeconds < 1.5f) return;
            // The hero dies in play, not in the get-ready introduction.
            if (kill && !MissionManager.missionInProgress) return;
            done = true;
            if (pause) Scripts.levelScript?.PauseGame();
            else if (kill) Scripts.korvan?.Kill();
            else if (gameOver) Scripts.interfaceScript?.GameOver();
            else Scripts.interfaceScript?.Results();
        }
    }
}
