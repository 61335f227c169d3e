/*
 * Covers what happens between choosing a mission and playing it: building its record, preparing
 * the level, timing it and recording a win. MissionRun replaces the shipped definitions with the
 * short texts given here, and Start loads the Game scene, which sets the mission up and starts it.
 * Results are read from MissionManager.missionData, the running Mission instance and the
 * DataLevels store. These are shared state, so saved records are placed before Start when the
 * set-up is meant to see them. The last test looks at target lookup alone and needs no started
 * mission.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Missions;

public class MissionSetupTests
{
    /// <summary>
    /// Mission 2 leaves out the time and the ambient style on purpose, so that their defaults can
    /// be checked.
    /// </summary>
    private const string Missions =
        "Mission1 [#title:First, #target:Tank, #targetAmount:2, #targetTime:60000, #ambientStyle:Level3]\n" +
        "Mission2 [#title:Second, #target:Enemy, #targetAmount:4, #enemySet:[EnemySoldier, EnemySwat]]";

    [Fact]
    public void SetUpBuildsTheRecordFromItsDefinitionAndShowsOnlyThatMissionsObjects()
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        m.Start(2);

        var data = MissionManager.missionData;
        // The two fours are the amount and the targets left, which start equal. 999999 and Level1
        // are the defaults for the values the definition leaves out.
        Assert.Equal((2, "Second", "Enemy", 4, 4, 999999, "Level1"), (data.mission, data.title, data.target, data.targetAmount, data.targetsLeft, data.targetTime, data.ambientStyle));
        Assert.Equal(["EnemySoldier", "EnemySwat"], data.enemySet);
        Assert.True(data.mainContentBuilt);
        // The running mission must share this very record, otherwise progress counted in one would
        // be missing in the other.
        Assert.Same(data, Mission.instance!.missionData);
        var holder = MissionManager.missionHolder!.Transform;
        Assert.False(holder.Find("Mission1")!.SceneObject.ActiveSelf);
        Assert.True(holder.Find("Mission2")!.SceneObject.ActiveSelf);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ASavedMissionWithoutADefinitionFallsBackToMissionOneWithAWarning()
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        // Only missions 1 and 2 are defined, so 7 stands for a saved number that no longer exists.
        // The saved number is corrected to 1 as well, and the log gets a warning and not an error.
        m.Start(7);

        Assert.Equal(1, MissionManager.missionData.mission);
        Assert.Equal("First", MissionManager.missionData.title);
        Assert.Equal(1, GameData.mission);
        Assert.Contains(log.Lines, l => l.Contains("has no mission 7", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void OnAPhoneTheTimeToBeatIsDoubled()
    {
        using var m = new MissionRun(Missions, new HeadlessPlatform { IsMobilePlatform = true });
        m.Start(1);
        // The definition's 60000 doubled.
        Assert.Equal(120000, MissionManager.missionData.targetTime);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AHiddenPackageFoundBeforeIsGoneFromTheMission(int found, bool present)
    {
        using var m = new MissionRun(Missions);
        // Put in place before Start, because the set-up reads the record to decide whether the
        // package and its pick-up stay in the level.
        DataLevels.getInstance().items[1] = new DataLevel { level = 1, hiddenPackage = found };
        m.Start(1);
        // One more frame lets the removal take effect before the objects are looked up.
        m.Frames(1);

        Assert.Equal(present, SceneObject.Find("HiddenPackage") is not null);
        Assert.Equal(present, SceneObject.Find("PickUpHiddenPackage_Proto") is not null);
    }

    [Fact]
    public void AWonMissionIsRecordedAndItsFoundPackageStaysFound()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        // Lets the clock gain about 2000 ms, so the recorded time can be told from zero.
        m.Game.Seconds(2);
        var running = Mission.instance!;
        // Set before the second tank, since completing the mission is what writes the record.
        running.hiddenPackage = 1;
        MissionManager.ProcessTarget("Tank", 300);
        MissionManager.ProcessTarget("Tank", 300);
        Assert.False(MissionManager.missionInProgress);

        var record = DataLevels.getInstance().getItem(1)!;
        Assert.Equal((running.score, 1, MissionManager.missionData.time, 1), (record.score, record.star, record.timeUse, record.hiddenPackage));
        Assert.InRange(record.timeUse, 1500, 2500);
        // Winning level 1 opens level 2.
        Assert.Equal(2, DataLevels.getInstance().getMaxOpenLevel());

        // Starts again from the record written by the win, not from one placed by hand as in the
        // test above.
        m.Start(1);
        m.Frames(1);
        Assert.Null(SceneObject.Find("HiddenPackage"));
        Assert.Null(SceneObject.Find("PickUpHiddenPackage_Proto"));
    }

    [Fact]
    public void AFoundHiddenPackageWhoseObjectsAreMissingDoesNotStopTheSetUp()
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        DataLevels.getInstance().items[1] = new DataLevel { level = 1, hiddenPackage = 1 };
        m.Start(1);
        m.Frames(1);

        // The first set-up has already removed the package from this scene, so this second one,
        // run without a reload, looks for objects that are gone and has to carry on.
        MissionManager.SetupMission(1);

        Assert.Equal(1, MissionManager.missionData.mission);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void MissionInputSwitchesEnemiesAndBossesAlike()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        var holder = CharacterManager.characterHolder!;
        // Both characters are placed under the character holder, where MissionInput is expected to
        // find them, and one is a Boss to show that the switch covers both types.
        var soldier = Under(holder, "EnemySoldier").AddComponent<Enemy>();
        var boss = Under(holder, "EnemyBigBoss").AddComponent<Boss>();

        MissionManager.MissionInput(true);
        Assert.True(soldier.allowInput && boss.allowInput);

        MissionManager.MissionInput(false);
        Assert.False(soldier.allowInput);
        Assert.False(boss.allowInput);
        // Turning the input off also forbids pausing.
        Assert.False(Data.pausingAllowed);
    }

    /// <summary>
    /// Takes three stretches of 60 frames, one second each: slowed, paused and ended. Each result
    /// subtracts the earlier ones, so it holds that stretch alone.
    /// </summary>
    [Fact]
    public void TheMissionClockCountsRealMillisecondsOnlyWhileTheMissionRunsUnpaused()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        int before = MissionManager.missionData.time;

        // A clock based on scaled time would gain about 100 ms in these 60 frames; real time gives
        // 1000, with 1 ms either way for rounding.
        Engine.Timing.Time.TimeScale = 0.1f;
        m.Frames(60);
        int running = MissionManager.missionData.time - before;
        Engine.Timing.Time.TimeScale = 1f;

        Scripts.levelScript!.PauseGame();
        m.Frames(60);
        int paused = MissionManager.missionData.time - before - running;
        Scripts.levelScript.UnPauseGame();

        MissionManager.FailMission();
        m.Frames(60);
        int ended = MissionManager.missionData.time - before - running - paused;

        Assert.InRange(running, 999, 1001);
        Assert.Equal(0, paused);
        Assert.Equal(0, ended);
    }

    /// <summary>
    /// The key Mission12 is the second definition but must give number 12, not 2, and looking up 2
    /// must give null. The targets left stay 0 because these records have only been loaded, not set
    /// up for play.
    /// </summary>
    [Fact]
    public void MissionProgressHoldsOneRecordPerDefinitionNumberedByItsKey()
    {
        using var m = new MissionRun("Mission1 [#title:A]\nMission12 [#title:B, #targetAmount:3]");

        MissionManager.LoadMissionProgress();

        Assert.Equal([1, 12], MissionManager.missionProgress.Select(p => p.mission));
        Assert.All(MissionManager.missionProgress, p => Assert.Equal(0, p.targetsLeft));
        Assert.Equal("B", MissionManager.GetMissionByID(12)!.title);
        Assert.Null(MissionManager.GetMissionByID(2));
    }

    [Fact]
    public void TheTargetIsTheHeroOnFootAndHisVehicleWhileHeDrives()
    {
        using var m = new MissionRun(Missions);
        var asking = new SceneObject("Soldier");
        asking.Transform.Position = new Vector3(0f, 10f, 0f);

        // With no hero there is no target, and the infinite distance makes any range check fail.
        var none = TargetManager.GetTargetData(asking);
        Assert.False(none.target);
        Assert.Equal(float.PositiveInfinity, none.distance);

        var hero = new SceneObject("Korvan").AddComponent<Korvan>();
        // The offset from the asker is 3 across, 4 along and 4 down. The level distance is the
        // root of 9 + 16, which is 5; the height difference is asker minus target, 10 - 6 = 4; the
        // full distance is the root of 25 + 16.
        hero.Transform.Position = new Vector3(3f, 6f, 4f);
        Scripts.korvan = hero;
        var onFoot = TargetManager.GetTargetData(asking);
        Assert.Same(hero.SceneObject, onFoot.sceneObject);
        Assert.Equal((5f, 4f), (onFoot.distanceLeveled, onFoot.verticalOffset));
        Assert.Equal(MathF.Sqrt(41f), onFoot.distance, 4);

        var car = new SceneObject("Sedan");
        car.Transform.Position = new Vector3(0f, 10f, -2f);
        hero.vehicleData.isInVehicle = true;
        hero.vehicleData.vehicle = car;
        // Passing the earlier result in makes the method refill and return that same object, so
        // onFoot now describes the car. The car is at the asker's height and 2 away, which gives
        // 2, 2 and 0.
        var driving = TargetManager.GetTargetData(asking, onFoot);
        Assert.Same(onFoot, driving);
        Assert.Same(car, driving.sceneObject);
        Assert.Equal(new Vector3(0f, 10f, -2f), driving.position);
        Assert.Equal((2f, 2f, 0f), (driving.distance, driving.distanceLeveled, driving.verticalOffset));
    }

    private static SceneObject Under(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
