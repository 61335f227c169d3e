using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Services;

namespace KorvanRush.Game.Ui;

// Seam: the interface controller of the game scene. It has no screens yet: on the menu it waits, and for a
// level it starts the chosen mission the way its real screen flow will (Data.scene "Level", StartLevel).
public class InterfaceScript : Component
{
    public GamePanel? gamePanelScript;
    /// <summary>The settings screen (its object carries the <see cref="SettingsPanel"/>).</summary>
    public SceneObject? settingsPanel;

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
    }

    protected override void OnDestroy()
    {
        if (Scripts.interfaceScript == this)
            Scripts.interfaceScript = null;
    }

    protected override void Start()
    {
        Log.Info("[InterfaceScript] Scene is : " + Data.scene);
        if (Data.scene == "Menu")
            StartMenu();
        else
            StartGame();
    }

    public virtual void StartMenu()
    {
        Log.Info("[InterfaceScript] StartMenu called.");
        Data.scene = "Menu";
        AmbientManager.SetAmbientStyle("Level1");
        CursorManager.SetCursor(true);
    }

    public virtual void StartGame()
    {
        Log.Info("[InterfaceScript] StartGame called. Mission: " + GameData.mission);
        Data.scene = "Level";
        var level = Scripts.levelScript;
        if (!level.Alive())
        {
            Log.Error("[InterfaceScript] StartGame: the game scene has no level script.");
            return;
        }
        level!.StartLevel();
        AmbientManager.SetAmbientStyle(MissionManager.missionData.ambientStyle);
        GetReadyBridge.Run();
    }

    public virtual void PauseGame()
    {
        if (Mission.instance.Alive())
            Mission.instance!.gameState = Mission.State.Paused;
    }

    public virtual void UnPauseGame()
    {
        if (Mission.instance.Alive())
            Mission.instance!.gameState = Mission.State.InGame;
    }

    public virtual void Results() => Log.Info("[InterfaceScript] Results called.");

    public virtual void GameOver() => Log.Info("[InterfaceScript] GameOver called.");

    /// <summary>Runs the named full-screen fade ("FadeWhiteFlash").</summary>
    public virtual void Fade(string name) { }
}
