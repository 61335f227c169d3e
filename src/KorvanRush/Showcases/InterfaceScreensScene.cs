using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;

namespace KorvanRush.Showcases;

/// <summary>
/// "--scene InterfacePause" and "--scene InterfaceResults": the real start-up and mission 1, then the pause
/// screen or the results screen, for looking at those screens in a window.
/// </summary>
public static class InterfaceScreensScene
{
    public const string PauseName = "InterfacePause", ResultsName = "InterfaceResults";

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(PauseName, _ => Start(pause: true));
        runtime.Scenes.Register(ResultsName, _ => Start(pause: false));
    }

    private static void Start(bool pause)
    {
        var driver = new SceneObject("InterfaceScreenDriver");
        driver.DontDestroyOnLoad();
        driver.AddComponent<Driver>().pause = pause;
        MissionLaunch.Request(1, stopWhenEnded: false);
        SceneManager.LoadScene(KorvanRush.Game.Core.Scenes.StartUpScene.Name);
    }

    private sealed class Driver : Component
    {
        public bool pause;
        private float inGameSeconds;
        private bool done;

        protected override void Update()
        {
            var ui = Scripts.interfaceScript;
            if (done || !ui.Alive() || ui!.gamePanel is not { ActiveSelf: true }) return;
            // Let the mission settle and the fade clear first.
            inGameSeconds += Time.UnscaledDeltaTime;
            if (inGameSeconds < 1.5f) return;
            done = true;
            if (pause) Scripts.levelScript?.PauseGame();
            else Scripts.interfaceScript?.Results();
        }
    }
}
