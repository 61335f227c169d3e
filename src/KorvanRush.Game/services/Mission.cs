using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Services;

/// <summary>
/// The running mission: it keeps the score, the cash earned and the mission clock, knows how the attempt
/// ended and records a won mission in the player's profile.
/// Seam: attempt rows, cash payment, revives and ads arrive with the mission outcome; until then a dead
/// hero ends the mission at once.
/// </summary>
public class Mission : Component
{
    public enum State { InGame = 0, Paused = 1, Revive = 2, Store = 3, End = 4, StartUp = 5 }

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public Mission? instance;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static Mission? instance { get => Run.instance; set => Run.instance = value; }

    public MissionData? missionData;
    public int levelCode;
    public State gameState = State.StartUp;
    public int score;
    public int hiddenPackage;
    public int cashAdd;

    // Milliseconds not yet added to the clock: whole ones are added, the rest waits for the next frame.
    private double pPendingMilliseconds;

    public int Score { get => score; set => score = value; }
    public int HiddenPackage { get => hiddenPackage; set => hiddenPackage = value; }
    public int LevelCode => levelCode;

    protected override void Awake()
    {
        instance = this;
        score = hiddenPackage = cashAdd = 0;
        gameState = State.StartUp;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public virtual void Initialize(MissionData data)
    {
        missionData = data ?? throw new ArgumentNullException(nameof(data));
        levelCode = data.mission;
        pPendingMilliseconds = 0;
        gameState = State.InGame;
    }

    protected override void Update()
    {
        // The clock runs in real time, so slow motion does not stretch it, and stands still while paused.
        if (missionData is null || !MissionManager.missionInProgress || Data.pause)
            return;
        pPendingMilliseconds += Time.UnscaledDeltaTime * 1000.0;
        int whole = (int)pPendingMilliseconds;
        missionData.time += whole;
        pPendingMilliseconds -= whole;
    }

    public virtual void AddCash(int amount) => cashAdd += amount;

    /// <summary>The hero died. With no revive offer yet, the mission is lost at once.</summary>
    public virtual void PlayerDead()
    {
        Log.Info("[Mission] PlayerDead()");
        MissionManager.FailMission();
    }

    /// <summary>The mission was won: the pass is recorded with this attempt's score, time and hidden packages.</summary>
    public virtual void Complete(int star)
    {
        if (levelCode > 0)
            DataLevels.getInstance().Pass(levelCode, score, star, missionData?.time ?? 0, hiddenPackage);
        GameEnd(star);
    }

    public virtual void GameOver()
    {
        if (Scripts.interfaceScript.Alive())
            Scripts.interfaceScript!.GameOver();
        GameEnd(0);
    }

    public virtual void QuitEarly() => GameEnd(0);

    protected virtual void GameEnd(int star)
    {
        gameState = State.End;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Mission] Mission {levelCode} ended with {star} star(s), score {score}, cash {cashAdd}, {(missionData?.time ?? 0) / 1000.0:0.0} s"));
    }
}
