/*
 * Runs the game's start-up headlessly and checks its order, its waiting and failing, the restoring
 * of saved progress, and the reactions to focus and pause notifications. A GameRun normally loads
 * StartUp in its constructor, and ticking frames then carries it through Loading to Game. Tests
 * that must change the shipped texts pass boot: false, register their text and load StartUp
 * themselves. LogCapture sees lines only while it is open, so where it is created decides which
 * part of a run is judged.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;

namespace KorvanRush.Game.Tests.Core;

public class StartUpTests
{
    [Fact]
    public void BootsThroughStartUpAndLoadingIntoGameLoggingTheStartUpLinesInOrder()
    {
        // Opened before the run, because the constructor already loads StartUp and the first lines
        // would otherwise be missed.
        using var log = new LogCapture();
        using var run = new GameRun();

        run.RunUntilScene("Game");

        string[] expected =
        [
            "[StartUpCode] Awake()",
            "[StartUpCode] Initialize() called.",
            "[StartUpCode] Initialize() loadUserData",
            "[UserData] Loading: failed.",
            "[Scripts] Initialize()",
            "[Options] SetVisuals quality: Simple",
            "[Scenes] Loading \"Loading\" (1)",
            "[Scenes] Loading \"Game\" (2)",
        ];
        // Other lines may come between the expected ones, but a missing, repeated or misplaced one
        // fails. "Loading: failed." is normal here: the new in-memory store holds no progress, and
        // it is not logged as an error.
        var seen = log.Lines.Where(l => expected.Contains(l)).ToList();
        Assert.Equal(expected, seen);
        Assert.Empty(log.Errors);
        Assert.NotNull(Scripts.inputManager);
        Assert.NotNull(Scripts.audioManager);
        Assert.NotNull(Scripts.cheatManager);
        Assert.IsType<MedalsManager>(Scripts.medalsManager);
        Assert.NotNull(Scripts.levelScript);
        // The progression is the globals' own dictionary and not a copy, so a change through
        // either is seen through both.
        Assert.Same(Data.Globals["MedalProgression"].d, GameData.medalProgression);
        Assert.Equal(60, run.Platform.TargetFrameRate);
        Assert.Equal(1, GameRun.CountStartUpCodes());
        Assert.NotNull(SceneObject.Find("StartUp"));
    }

    [Fact]
    public void ASecondRunRestoresTheProgressSavedByTheFirst()
    {
        // A name of its own for each execution keeps leftovers or a parallel run from supplying
        // the saved progress.
        string folder = Path.Combine(Path.GetTempPath(), "korvanrush-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            SaveThenRestore(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A separate method, so that the second run is disposed on return and the caller deletes the
    /// folder only after both runs have ended.
    /// </summary>
    private static void SaveThenRestore(string folder)
    {
        using (var first = new GameRun(new PersistentSettings(folder)))
        {
            first.RunUntilScene("Game");
            // The values are chosen to differ from a fresh start, where mission is 1, so finding
            // them again proves they were loaded.
            GameData.mission = 4;
            GameData.invertMouse = true;
            Data.musicVolume = 0.25f;
            GameData.medalProgression["Medal6"].i = 17;
            UserData.Save();
        }

        // Opened after the first run has ended, so the "Loaded" line and the absence of errors
        // speak for the second run alone.
        using var log = new LogCapture();
        // The second run reads the settings file afresh, as a new process would.
        using var second = new GameRun(new PersistentSettings(folder));
        second.RunUntilScene("Game");

        Assert.Contains(log.Lines, l => l.StartsWith("[UserData] Loaded: \n", StringComparison.Ordinal));
        Assert.Equal(4, GameData.mission);
        Assert.True(GameData.invertMouse);
        Assert.Equal(0.25f, Data.musicVolume);
        Assert.Equal(17, GameData.medalProgression["Medal6"].i);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void LoadingTheStartUpSceneAgainLeavesOneStartUpCodeAndDoesNotBootTwice()
    {
        using var run = new GameRun();
        run.RunUntilScene("Game");
        var firstAudio = Scripts.audioManager;

        // The first boot has already logged its Initialize line; capturing from here means that
        // any such line comes from the second load.
        using var log = new LogCapture();
        SceneManager.LoadScene("StartUp");
        // Gives the requested load time to happen and a second StartUpCode time to act and be
        // removed.
        run.Frames(3);

        Assert.Equal("StartUp", run.SceneName);
        Assert.Equal(1, GameRun.CountStartUpCodes());
        Assert.Same(firstAudio, Scripts.audioManager);
        Assert.DoesNotContain("[StartUpCode] Initialize() called.", log.Lines);
    }

    [Fact]
    public void InitializeWaitsUntilTheLevelScenesCanBeLoadedAndRunsOnce()
    {
        var platform = new HeadlessPlatform();
        // Scene 2 is "Game", as the log line with (2) in the first test shows. While the platform
        // refuses it, start-up must stay where it is.
        platform.UnloadableScenes.Add(2);
        using var log = new LogCapture();
        using var run = new GameRun(platform: platform);

        run.Frames(5);
        Assert.Equal("StartUp", run.SceneName);
        Assert.DoesNotContain("[StartUpCode] Initialize() called.", log.Lines);

        platform.UnloadableScenes.Clear();
        run.RunUntilScene("Game");
        // Runs on after Game is reached, so that a late second Initialize would also be counted.
        run.Frames(3);
        Assert.Single(log.Lines, l => l == "[StartUpCode] Initialize() called.");
    }

    [Fact]
    public void WithoutLoadUserDataNoSavedProgressIsRead()
    {
        var store = PersistentSettings.InMemory();
        // Saves mission 5 into the store that the next run receives. Finding mission 1 there then
        // means the save was ignored, not that it was missing.
        using (var first = new GameRun(store))
        {
            first.RunUntilScene("Game");
            GameData.mission = 5;
            UserData.Save();
        }

        using var run = new GameRun(store, boot: false);
        // The globals text says not to restore progress.
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Globals.txt"))
            .Replace("LoadUserData true", "LoadUserData false", StringComparison.Ordinal);
        // Replaces the shipped globals after the constructor has cleared Resources and before
        // StartUp reads them.
        KorvanRush.Engine.Assets.Resources.Register("Globals", new KorvanRush.Engine.Assets.TextAsset("Globals", text));
        using var log = new LogCapture();
        run.Runtime.LoadSceneNow("StartUp");
        run.RunUntilScene("Game");

        Assert.Equal(1, GameData.mission);
        Assert.DoesNotContain("[StartUpCode] Initialize() loadUserData", log.Lines);
    }

    [Fact]
    public void ADamagedShippedTextStopsStartUpWithItsMessage()
    {
        using var run = new GameRun(boot: false);
        // The comma in [a,] promises a value that does not follow. The error quotes ten characters
        // before the closing bracket, "veList [a,", and what is left after it, and takes the file
        // name from the end of SourcePath.
        KorvanRush.Engine.Assets.Resources.Register("Globals", new KorvanRush.Engine.Assets.TextAsset("Globals", "Scene Menu\nSaveList [a,]\n") { SourcePath = "/x/Globals.txt" });
        using var log = new LogCapture();

        run.Runtime.LoadSceneNow("StartUp");
        run.Frames(5);

        Assert.Equal("StartUp", run.SceneName);
        Assert.Equal("Did not read a value in the following veList [a,]\n (Globals.txt, line 2)", StartUpCode.startUpError);
        Assert.Contains("[StartUpCode] Start-up stopped: " + StartUpCode.startUpError, log.Errors);
        // The run ends as a failure rather than waiting on a start that cannot come.
        Assert.Equal("error", run.Runtime.StopReason);
        Assert.Equal("Start-up stopped: " + StartUpCode.startUpError, run.Runtime.Failure);
    }

    /// <summary>
    /// The first row is the one case that pauses. Each later row changes a single value of it, so a
    /// failing row names the condition that is no longer checked.
    /// </summary>
    public static TheoryData<bool, string, bool, bool, Mission.State, bool> FocusCases => new()
    {
        // paused, screen, in progress, mission exists, mission state, pauses
        { false, "Level", true, true, Mission.State.InGame, true },
        { true, "Level", true, true, Mission.State.InGame, false },
        { false, "Menu", true, true, Mission.State.InGame, false },
        { false, "Level", false, true, Mission.State.InGame, false },
        { false, "Level", true, false, Mission.State.InGame, false },
        { false, "Level", true, true, Mission.State.Revive, false },
        { false, "Level", true, true, Mission.State.End, false },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void FocusChangePausesOnlyARunningUnpausedMission(bool paused, string screen, bool inProgress, bool missionExists, Mission.State state, bool pauses)
    {
        using var run = new GameRun();
        run.RunUntilScene("Game");
        var level = new SceneObject("CountingLevel").AddComponent<CountingLevelScript>();
        Data.pause = paused;
        Data.scene = screen;
        MissionManager.missionInProgress = inProgress;
        Mission.instance = missionExists ? new SceneObject("Mission").AddComponent<Mission>() : null;
        // Without a mission there is nothing to hold the state, so that row's state value is
        // unused.
        if (Mission.instance is not null) Mission.instance.gameState = state;

        try
        {
            // Losing and regaining focus each ask for a pause, which makes 2. The counting
            // PauseGame leaves Data.pause false, so the second notification is not held back by
            // the first. Regaining focus must not resume play.
            run.Runtime.SendApplicationFocus(false);
            run.Runtime.SendApplicationFocus(true);
            Assert.Equal(pauses ? 2 : 0, level.pauses);
            Assert.Equal(0, level.unpauses);
        }
        finally
        {
            // Both are statics and would make later tests believe a mission is running.
            MissionManager.missionInProgress = false;
            Mission.instance = null;
        }
    }

    /// <summary>
    /// The first call reports a return with no pause before it and must not count. Two pause and
    /// return pairs follow, giving 2 requests: one per return, none for going away.
    /// </summary>
    [Fact]
    public void TheFirstPauseNotificationIsIgnoredAndEachLaterReturnAsksForAnAd()
    {
        using var run = new GameRun();
        run.RunUntilScene("Game");
        var ads = new CountingAds();
        AdController.instance = ads;
        try
        {
            run.Runtime.SendApplicationPause(false);
            Assert.Equal(0, ads.asks);
            run.Runtime.SendApplicationPause(true);
            run.Runtime.SendApplicationPause(false);
            run.Runtime.SendApplicationPause(true);
            run.Runtime.SendApplicationPause(false);
            Assert.Equal(2, ads.asks);
        }
        finally
        {
            AdController.instance = null;
        }
    }

    private sealed class CountingAds : AdController
    {
        public int asks;

        /// <summary>
        /// Counts real requests. A call with onlyCheck set fails the test, because a mere query
        /// would not show an ad.
        /// </summary>
        public override int TryShowInterstitial(bool onlyCheck)
        {
            Assert.False(onlyCheck);
            asks++;
            return 0;
        }
    }
}

/// <summary>A level script that counts the pause calls it gets.</summary>
public sealed class CountingLevelScript : LevelScript
{
    public int pauses;
    public int unpauses;

    /// <summary>
    /// Counts without calling the base method, so nothing is really paused and the test's
    /// Data.pause stays as set.
    /// </summary>
    public override void PauseGame() => pauses++;
    public override void UnPauseGame() => unpauses++;
}
