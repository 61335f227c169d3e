using System.Collections;
using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services.Ads;
using KorvanRush.Game.Storage;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Services;

/// <summary>
/// The running mission as the player's profile sees it: it keeps the score, hidden packages and cash earned,
/// opens the attempt's row, offers up to three revives after the hero's death (by a rewarded ad or at once), and at
/// the end writes the result, pays the cash once, posts the achievements and may show an interstitial.
/// </summary>
public class Mission : Component
{
    public enum State { InGame = 0, Paused = 1, Revive = 2, Store = 3, End = 4, StartUp = 5 }

    public const int MAX_REVIVE = 3;
    public const string AnalyticsKey = "mission";
    public const string STAT_REVIVE_NUM = "revive_num", STAT_REVIVE_AD = "revive_ad", STAT_REVIVE_GEM = "revive_gem",
        STAT_REVIVE_CANT = "revive_cant", STAT_SHOOT = "shoot", STAT_KILL = "kill", STAT_REMAIN = "remain", STAT_INTER_AD = "inter_ad";
    // Result codes this class adds to the ad controller's.
    public const int TooShort = 4, NoAdController = 8;
    /// <summary>Least seconds of play before a mission's end may show an interstitial.</summary>
    public const int InterstitialMinSeconds = 10;
    public const int AdLoadingTipMs = 3000;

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
    public long _tryId;
    public DateTime beginTime;
    public TimeSpan sessionLength;
    public int reviveNum, reviveAd, reviveGem, reviveCant, reviveAdWatch;
    public int interAd;
    public int numShoot, numKill, numRemain;
    public int showAdDelayMs;
    public bool nextMission;
    public float nextMissionCounter = 3f;
    public SceneObject? completePanel, opPanel, revivePanel;
    public bool isRewardedAdFinished;

    /// <summary>The attempt's figures, once it has ended.</summary>
    public MissionOutcome? outcome;

    // Played time: real seconds while the mission runs, standing still while paused, on the revive offer or under an ad.
    private double pPlayedSeconds;
    // Milliseconds not yet added to the mission clock: whole ones are added, the rest waits for the next frame.
    private double pPendingMilliseconds;
    // The level's best score before this attempt, for the new-high-score badge.
    private int? pPreviousBest;
    private bool pNextLevelAsked;
    private readonly List<int> pMedals = new();

    public int Score { get => score; set => score = value; }
    public int HiddenPackage { get => hiddenPackage; set => hiddenPackage = value; }
    public int LevelCode => levelCode;

    /// <summary>Time played since the mission was set up; pauses, the revive offer and ads are not counted.</summary>
    /// <summary>The played time in seconds, as it is counted (a replay's state hash reads it).</summary>
    internal double PlayedSeconds => pPlayedSeconds;

    public TimeSpan SessionLength => sessionLength = TimeSpan.FromSeconds(pPlayedSeconds);

    /// <summary>Medals obtained while this mission ran, in order (the medals manager reports them).</summary>
    public IReadOnlyList<int> MedalsObtained => pMedals;

    protected override void Awake()
    {
        instance = this;
        score = hiddenPackage = cashAdd = 0;
        reviveNum = reviveAd = reviveGem = reviveCant = reviveAdWatch = interAd = 0;
        gameState = State.StartUp;
        ReadSettings();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private void ReadSettings()
    {
        if (!Data.Globals.TryGetValue(MissionEndSettings.Key, out var entry)) return;
        var settings = MissionEndSettings.From(entry);
        showAdDelayMs = settings.showAdDelayMs;
        nextMission = settings.nextMission;
    }

    public virtual void Initialize(MissionData data)
    {
        missionData = data ?? throw new ArgumentNullException(nameof(data));
        levelCode = data.mission;
        beginTime = TimeManager.DateTimeLocal;
        pPlayedSeconds = 0;
        pPendingMilliseconds = 0;
        if (levelCode > 0)
        {
            EventController.instance.levelStart(levelCode);
            try { _tryId = DataLevelsTry.getInstance().Insert(levelCode); }
            catch (SqliteException e)
            {
                // Play goes on; without its row the attempt is neither recorded nor paid.
                _tryId = 0;
                Log.Error($"[Mission] The attempt at mission {levelCode} could not be recorded ({e.Message}); its cash will not be paid.");
            }
        }
        gameState = State.InGame;
        AdController.instance?.HideBanner();
    }

    protected override void Update()
    {
        if (nextMission)
        {
            // Once the mission is over, the next one starts by itself after the counter.
            if (gameState != State.End || pNextLevelAsked) return;
            nextMissionCounter -= Time.UnscaledDeltaTime;
            if (nextMissionCounter > 0f) return;
            pNextLevelAsked = true;
            MissionManager.NextMission();
            Scripts.levelScript?.NextLevel();
            return;
        }
        if (missionData is null || gameState != State.InGame || Data.pause || AdController.FullScreenAdUp)
            return;
        // Real time, so slow motion does not stretch it; the fraction of a millisecond is carried, not dropped.
        double seconds = Time.UnscaledDeltaTime;
        pPlayedSeconds += seconds;
        if (!MissionManager.missionInProgress)
            return;
        pPendingMilliseconds += seconds * 1000.0;
        int whole = (int)pPendingMilliseconds;
        missionData.time += whole;
        pPendingMilliseconds -= whole;
    }

    /// <summary>Cash earned in this mission; once it has ended nothing more is counted, so what is shown is what is paid.</summary>
    public virtual void AddCash(int num)
    {
        if (gameState == State.End) return;
        cashAdd += num;
    }

    /// <summary>The player's cash as it stands: the profile's balance and what this mission has earned so far.</summary>
    public virtual int CashBalance => (int)Math.Clamp(DataPlayer.getInstance().Cash + cashAdd, 0, int.MaxValue);


    /// <summary>The medals manager reports a medal obtained during this mission, for the results.</summary>
    public void MedalObtained(int medal)
    {
        if (gameState != State.End && !pMedals.Contains(medal)) pMedals.Add(medal);
    }

    // ---- Death and revive -----------------------------------------------------------------------

    /// <summary>The hero has died: the revive offer while revives are left, otherwise the mission is lost.</summary>
    public virtual void PlayerDead()
    {
        Log.Info("[Mission] PlayerDead()");
        // A death after the end (a last blast), or while the offer is already up, changes nothing.
        if (gameState is State.End or State.Revive) return;
        if (reviveNum >= MAX_REVIVE)
        {
            GameOver();
            return;
        }
        gameState = State.Revive;
        // The offer is a screen of its own: no pause screen over it, and the pointer to press its buttons.
        Data.pausingAllowed = false;
        CursorManager.SetCursor(true);
        opPanel?.SetActive(false);
        revivePanel?.SetActive(true);
        Panel()?.SetNumLeft(MAX_REVIVE - reviveNum);
    }

    public void ReviveAd()
    {
        if (gameState != State.Revive || AdController.FullScreenAdUp) return;
        EventController.instance.rewardAdTouch(AnalyticsKey);
        var ads = AdController.instance;
        var ad = ads?.getRewardedAd();
        if (ads is not null && ad is not null && ad.IsLoaded())
        {
            ads.addRewardedAdOnUserEarnedReward(HandleRewardedAdWatchComplete);
            ads.addRewardedAdOnAdClosed(HandleRewardedAdClosed);
            if (ads.ShowRewardedAd())
            {
                reviveCant = 0;
                reviveAdWatch++;
                return;
            }
        }
        reviveCant++;
        EventController.instance.rewardAdCantWatch(AnalyticsKey);
        Panel()?.ShowAdLoadingTip(AdLoadingTipMs);
    }

    private void HandleRewardedAdWatchComplete(AdReward reward)
    {
        Log.Info("Mission.HandleRewardedAdWatchComplete event received");
        isRewardedAdFinished = true;
        EventController.instance.rewardAdComplete(AnalyticsKey);
    }

    private void HandleRewardedAdClosed()
    {
        Log.Info("Mission.HandleRewardedAdClosed event received");
        StartSequence(AfterRewardedAd());
    }

    private IEnumerator AfterRewardedAd()
    {
        yield return Wait.RealSeconds(0.1f);
        reviveAd++;
        bool earned = isRewardedAdFinished;
        isRewardedAdFinished = false;
        // Closed before the end: no revive, the offer stays open.
        if (earned && gameState == State.Revive) DoRevive();
    }

    /// <summary>The revive button beside the ad's: it revives at once and, as designed, spends no gem.</summary>
    public void ReviveGem()
    {
        if (gameState != State.Revive || AdController.FullScreenAdUp) return;
        DoRevive();
    }

    public void DoRevive()
    {
        Log.Info("Mission.DoRevive");
        reviveNum++;
        if (Scripts.korvan.Alive()) Scripts.korvan!.Revive();
        gameState = State.InGame;
        revivePanel?.SetActive(false);
        opPanel?.SetActive(true);
        Data.pausingAllowed = true;
        CursorManager.SetCursor(false);
    }

    public void GiveupRevive()
    {
        if (gameState != State.Revive || AdController.FullScreenAdUp) return;
        revivePanel?.SetActive(false);
        GameOver();
    }

    // ---- The end --------------------------------------------------------------------------------

    public virtual void GameOver()
    {
        if (gameState == State.End) return;
        if (MissionManager.missionInProgress)
        {
            // Only the manager ends a running mission (input off, spawners stopped, the run's report); it calls back
            // here, so nothing counts or completes after the game over. With missions set never to end, nothing ends.
            if (GameData.missionEnds) MissionManager.FailMission();
            return;
        }
        revivePanel?.SetActive(false);
        if (Scripts.interfaceScript.Alive())
            Scripts.interfaceScript!.GameOver();
        if (Scripts.korvan.Alive()) Scripts.korvan!.DieFinal();
        GameEnd(0);
    }

    public virtual void Complete(int star)
    {
        if (gameState == State.End) return;
        // The best score before this attempt decides the badge, so it is taken before the pass updates it.
        pPreviousBest = levelCode > 0 ? DataLevels.getInstance().getItem(levelCode)?.score : null;
        if (levelCode > 0)
            DataLevels.getInstance().Pass(levelCode, score, star, missionData?.time ?? 0, hiddenPackage);
        GameEnd(star);
    }

    public virtual void QuitEarly()
    {
        if (gameState == State.End) return;
        GameEnd(0);
        Time.TimeScale = DrelGameConfig.gameTimeScale;
    }

    protected virtual void GameEnd(int star)
    {
        if (gameState == State.End)
        {
            Log.Warning($"[Mission] Mission {levelCode} has already ended; its result stands.");
            return;
        }
        gameState = State.End;
        Data.pausingAllowed = false;
        double seconds = SessionLength.TotalSeconds;
        Log.Info("session length " + seconds.ToString("0.0", CultureInfo.InvariantCulture) + " seconds");
        numRemain = missionData?.targetsLeft ?? 0;

        bool paid = false;
        if (_tryId > 0)
        {
            var statistics = GenStatistic();
            statistics[STAT_INTER_AD] = TryInterstitial(onlyCheck: true, InterstitialMinSeconds).ToString(CultureInfo.InvariantCulture);
            try { DataLevelsTry.getInstance().UpdateResult(_tryId, star, score, 0, cashAdd, statistics); }
            catch (SqliteException e) { Log.Error($"[Mission] The result of attempt {_tryId.ToString(CultureInfo.InvariantCulture)} could not be written ({e.Message}); the cash is still paid."); }
            BookingController.TryReportLevel();
            // Nothing earned, nothing booked: a zero booking would only be noise on the server.
            paid = cashAdd > 0 && DataPlayer.getInstance().AddCash(cashAdd, BookingEventType.LEVEL_TRY, "");
            if (cashAdd > 0 && !paid)
                Log.Error($"[Mission] The cash of mission {levelCode} ({cashAdd.ToString(CultureInfo.InvariantCulture)}) could not be paid; it stays in the attempt's row.");
            EventController.instance.levelEnd(levelCode);
        }
        outcome = MissionOutcome.Of(this, star, paid);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[Mission] Mission {levelCode} ended with {star} star(s): score {score}, time {outcome.TimeMs / 1000.0:0.0} s, kills {numKill}, cash {cashAdd}, balance {outcome.CashBalance}, revives {reviveNum}"));

        if (showAdDelayMs <= 0) TryInterstitial(onlyCheck: false, InterstitialMinSeconds);
        else StartSequence(InterstitialLater());

        if (completePanel is not null && (star > 0 || levelCode > 9900))
            completePanel.SetActive(true);

        var achieve = DataAchieve.getInstance();
        achieve.Post(AchieveType.KILL_NUM, numKill);
        achieve.Post(AchieveType.REVIVE_NUM, reviveNum);

        AdController.instance?.ShowBanner();
    }

    private IEnumerator InterstitialLater()
    {
        yield return Wait.Seconds(showAdDelayMs / 1000f);
        TryInterstitial(onlyCheck: false, InterstitialMinSeconds);
    }

    public Dictionary<string, string> GenStatistic() => new(StringComparer.Ordinal)
    {
        [STAT_REVIVE_NUM] = Text(reviveNum),
        [STAT_REVIVE_AD] = Text(reviveAd),
        [STAT_REVIVE_GEM] = Text(reviveGem),
        [STAT_REVIVE_CANT] = Text(reviveCant),
        [STAT_SHOOT] = Text(numShoot),
        [STAT_KILL] = Text(numKill),
        [STAT_REMAIN] = Text(numRemain),
    };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>An interstitial attempt at the mission's end: 99 ads removed, 8 no controller, 4 too short, else the controller's code.</summary>
    public int TryInterstitial(bool onlyCheck, int minSeconds)
    {
        int code;
        if (DataPlayer.getInstance().IsRmAd) code = AdController.AdsRemoved;
        else if (!AdController.instance.Alive()) code = NoAdController;
        else if (SessionLength.TotalSeconds < minSeconds) code = TooShort;
        else
        {
            code = AdController.instance!.TryShowInterstitial(onlyCheck);
            interAd = code;
        }
        if (!onlyCheck) EventController.instance.adInterLevelEnd(levelCode, code);
        return code;
    }

    private RevivePanel? Panel() => revivePanel?.GetComponent<RevivePanel>();

    internal bool WasBeaten(int newScore) => pPreviousBest is not int best || newScore > best;
}
