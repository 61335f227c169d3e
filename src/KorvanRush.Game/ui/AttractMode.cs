using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters.Bot;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The title menu left alone for a while plays a mission by itself, the bot at the hero's controls; any touch of
/// a key, the mouse or a pad (or the end of the mission) goes back to the menu. The missions take turns.
/// </summary>
public sealed class AttractMode : Component
{
    public const string ObjectName = "AttractMode";
    public const string MissionPrefix = "Mission";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public bool running;
        public int turn;
        public bool botWasEnabled;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    /// <summary>A mission is being shown by itself.</summary>
    public static bool running { get => Run.running; private set => Run.running = value; }

    private static int turn { get => Run.turn; set => Run.turn = value; }
    private static bool botWasEnabled { get => Run.botWasEnabled; set => Run.botWasEnabled = value; }

    private BotTuning tuning = new();
    private float idle;
    private float endedFor;
    private bool leaving;

    public static void Attach() => new SceneObject(ObjectName).AddComponent<AttractMode>();

    protected override void Start() => tuning = BotTuning.FromShared();

    protected override void Update()
    {
        bool touched = PlayerActivity.Any();
        if (leaving) return;
        if (running) Showing(touched);
        else Waiting(touched);
    }

    private void Waiting(bool touched)
    {
        var ui = Scripts.interfaceScript;
        bool onMenu = Data.scene == "Menu" && ui.Alive() && (ui!.menuPanel?.ActiveInHierarchy ?? false);
        if (!onMenu || touched)
        {
            idle = 0f;
            return;
        }
        idle += Time.UnscaledDeltaTime;
        if (idle >= tuning.attractIdleSeconds) Begin(ui!);
    }

    private void Begin(InterfaceScript ui)
    {
        idle = 0f;
        int mission = NextMission();
        Log.Info($"[AttractMode] The menu stood idle for {tuning.attractIdleSeconds:0} s: mission {mission} plays itself.");
        running = true;
        botWasEnabled = BotDriver.enabled;
        BotDriver.enabled = true;
        GameData.mission = mission;
        if (SceneObject.Find(BotDriver.ObjectName) is null) BotDriver.Attach();
        ui.EndMenu();
    }

    private void Showing(bool touched)
    {
        bool over = Data.scene == "Level" && !MissionManager.missionInProgress && MissionReport.setUp && MissionReport.state != MissionReport.Running;
        endedFor = over ? endedFor + Time.UnscaledDeltaTime : 0f;
        if (!touched && endedFor < tuning.attractEndSeconds) return;
        Log.Info("[AttractMode] " + (touched ? "A player is back" : "The shown mission is over") + ": back to the menu.");
        leaving = true;
        // Before the scene is rebuilt for the menu, so the new one has no bot.
        Stop();
        if (MissionManager.missionInProgress) MissionManager.AbortMission();
        var ui = Scripts.interfaceScript;
        if (ui.Alive()) ui!.EndGame();
        else
        {
            Data.scene = "Menu";
            SceneManager.LoadScene("Game");
        }
    }

    private static void Stop()
    {
        running = false;
        BotDriver.enabled = botWasEnabled;
    }

    private int NextMission()
    {
        var list = tuning.attractMissions;
        int max = DataLevels.getInstance().getMaxOpenLevel();
        for (int tries = 0; tries < Math.Max(1, list.Count); tries++)
        {
            // Named as in "Missions": "Mission3" is mission 3. Only missions the player has opened are shown.
            string pick = list.Count > 0 ? list[turn++ % list.Count] ?? "" : "";
            if (pick.StartsWith(MissionPrefix, StringComparison.Ordinal) && int.TryParse(pick.AsSpan(MissionPrefix.Length), out int n) && n >= 1 && n <= max)
                return n;
        }
        return 1;
    }
}
