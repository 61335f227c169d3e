/*
 * Follows reports of destroyed targets through MissionManager.ProcessTarget to the end of a
 * mission. A report can lower the targets left, add score, advance medals and feed the kill
 * streak, and these are checked separately because one name may count for some and not for others.
 * Reports count between the start and the end of a mission; completing, failing or aborting closes
 * it and sets MissionReport. MissionRun's recording medals and HUD hold the calls that would
 * otherwise go to the real ones.
 */
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Missions;

public class MissionTargetTests
{
    /// <summary>
    /// The amount of 0 in mission 3 is deliberate and is used to test how a bad amount is handled.
    /// </summary>
    private const string Missions =
        "Mission1 [#target:Enemy, #targetAmount:3]\n" +
        "Mission2 [#target:Tank, #targetAmount:2]\n" +
        "Mission3 [#target:Building, #targetAmount:0]";

    [Fact]
    public void AnEnemyGroupTargetCompletesAtTheThirdSoldierWhileABossCountsOnlyForStreakAndMedal()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);

        MissionManager.ProcessTarget("EnemySoldier", 100);
        MissionManager.ProcessTarget("EnemyJuggernaut", 500);
        MissionManager.ProcessTarget("EnemySwat", 100);
        Assert.True(MissionManager.missionInProgress);
        // The soldier and the SWAT man take the amount from 3 to 1; the boss between them does not
        // lower it.
        Assert.Equal(1, MissionManager.missionData.targetsLeft);

        MissionManager.ProcessTarget("EnemySuit", 100);

        Assert.False(MissionManager.missionInProgress);
        Assert.Equal(0, MissionManager.missionData.targetsLeft);
        Assert.Equal(4, m.Hud.KillStreakKills);
        Assert.Equal(4, m.Medals.Count(6));
        // First Blood counts every kill, Man Down the boss, Mission Master the mission completed.
        Assert.Equal(4, m.Medals.Count(1));
        Assert.Equal([(2, 1)], m.Medals.Updates.Where(u => u.Medal == 2));
        // The value sent with medal 9 is the number of the completed mission, here 1.
        Assert.Equal([(9, 1)], m.Medals.Updates.Where(u => u.Medal == 9));
        // The boss's 500 points count although he is no target: 100 + 500 + 100 + 100.
        Assert.Equal(800, Mission.instance!.score);
        Assert.Equal(Mission.State.End, Mission.instance.gameState);
        Assert.Equal([("Score", 100), ("Score", 500), ("Score", 100), ("Score", 100)], m.Hud.PickUps);
        Assert.Equal((MissionReport.Complete, 800, 4), (MissionReport.state, MissionReport.score, MissionReport.kills));
    }

    [Fact]
    public void TwoTanksCompleteATankTargetAndEachAdvancesTheTankMedal()
    {
        using var m = new MissionRun(Missions);
        m.Start(2);

        MissionManager.ProcessTarget("Tank", 300);
        // A MammothTank has its own name and is neither the target nor a step for the tank medal,
        // so the mission is still open after two reports.
        MissionManager.ProcessTarget("MammothTank", 300);
        Assert.True(MissionManager.missionInProgress);
        MissionManager.ProcessTarget("Tank", 300);

        Assert.False(MissionManager.missionInProgress);
        Assert.Equal(2, m.Medals.Count(5));
        Assert.Equal(0, m.Medals.Count(6));
        Assert.Equal(2, MissionManager.targetProgress["Tank"]);
    }

    // Reports in order; the index of the report that completes the mission, or -1.
    [Theory]
    [InlineData("Traffic", 2, "TrafficBus,Tank,TrafficTaxi", 2)]
    [InlineData("Unit", 2, "Tank,TrafficBus,EnemySoldier,Apache", 3)]
    [InlineData("Building", 2, "Building,RedBarrel,BuildingTower,Building", 3)]
    [InlineData("RedBarrel", 1, "RedBarrelSmall,RedBarrel", 1)]
    [InlineData("EnemyBigBoss", 1, "EnemySoldier,EnemyJuggernaut,EnemyBigBoss", 2)]
    [InlineData("Enemy", 2, "EnemyJuggernaut,EnemyBigBoss,TrafficPolice", -1)]
    public void TargetsCountTheirGroupOrExactlyTheirOwnName(string target, int amount, string reports, int completesAt)
    {
        // Worked example for the Unit row: Tank is the first hit, TrafficBus and EnemySoldier
        // belong to other groups, and Apache at index 3 is the second hit. In the Building row
        // BuildingTower does not count, because a single target must match by its full name.
        using var m = new MissionRun($"Mission1 [#target:{target}, #targetAmount:{amount}]");
        m.Start(1);

        string[] names = reports.Split(',');
        int completed = -1;
        // Stops at the first completion, so completed holds the index of that report; it stays -1
        // when the reports run out first.
        for (int i = 0; i < names.Length && completed < 0; i++)
        {
            MissionManager.ProcessTarget(names[i]);
            if (!MissionManager.missionInProgress)
                completed = i;
        }

        Assert.Equal(completesAt, completed);
    }

    [Fact]
    public void WithMissionEndsOffTheTargetIsPassedAndReportsKeepCounting()
    {
        using var m = new MissionRun(Missions);
        // Switched off before the start. Four tanks then pass the amount of 2, and progress and
        // score go on to 4 and 40 with the report still running.
        GameData.missionEnds = false;
        m.Start(2);

        for (int i = 0; i < 4; i++)
            MissionManager.ProcessTarget("Tank", 10);

        Assert.True(MissionManager.missionInProgress);
        Assert.Equal(4, MissionManager.targetProgress["Tank"]);
        Assert.Equal(40, Mission.instance!.score);
        Assert.Equal(MissionReport.Running, MissionReport.state);
    }

    [Fact]
    public void ReportsBeforeTheStartAndAfterTheEndAreIgnoredEntirely()
    {
        using var m = new MissionRun(Missions);
        m.Start(2);
        // Setting the mission up again without starting it gives the state before the start, which
        // Start itself runs past.
        MissionManager.SetupMission(2);
        Assert.False(MissionManager.missionInProgress);

        MissionManager.ProcessTarget("Tank", 100);
        Assert.Empty(MissionManager.targetProgress);
        Assert.Empty(m.Medals.Updates);
        Assert.Equal(0, Mission.instance!.score);

        MissionManager.StartMission();
        MissionManager.ProcessTarget("Tank", 100);
        MissionManager.ProcessTarget("Tank", 100);
        Assert.False(MissionManager.missionInProgress);
        MissionManager.ProcessTarget("Tank", 100);
        MissionManager.ProcessTarget("EnemySoldier", 100);

        Assert.Equal(2, MissionManager.targetProgress["Tank"]);
        Assert.False(MissionManager.targetProgress.ContainsKey("EnemySoldier"));
        Assert.Equal(200, Mission.instance.score);
        // Just the two counted tanks and the completion of mission 2 reached the medals; the
        // reports before and after left no trace.
        Assert.Equal([(5, 1), (5, 1), (9, 2)], m.Medals.Updates);
    }

    [Fact]
    public void ATargetAmountBelowOneIsReportedWithItsLineAndCompletesAtTheFirstTarget()
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        m.Start(3);

        Assert.Contains(log.Errors, e => e.Contains("TestMissions.txt, line 4", StringComparison.Ordinal) && e.Contains("targetAmount 0", StringComparison.Ordinal));
        // One report ends the mission although the amount is 0; it does not complete by itself at
        // the start.
        MissionManager.ProcessTarget("Building", 50);
        Assert.False(MissionManager.missionInProgress);
        Assert.Equal(MissionReport.Complete, MissionReport.state);
    }

    [Fact]
    public void FailAndAbortEndTheMissionOnceWithInputOff()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        Assert.True(Data.pausingAllowed);

        MissionManager.FailMission();
        // The mission has already failed, so this abort must change nothing and the report stays
        // Failed.
        MissionManager.AbortMission();

        Assert.False(MissionManager.missionInProgress);
        Assert.False(Data.pausingAllowed);
        Assert.Equal(MissionReport.Failed, MissionReport.state);

        // A new start opens the mission again, so that the abort can be seen on its own.
        m.Start(1);
        MissionManager.AbortMission();
        Assert.Equal(MissionReport.Aborted, MissionReport.state);
    }

    /// <summary>
    /// From the last mission, 3, the number stays at 3 and does not run past the definitions.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void NextMissionAdvancesUntilTheLastMission(int current, int next)
    {
        using var m = new MissionRun(Missions);
        // No mission is started here, as NextMission works on the saved number.
        GameData.mission = current;
        MissionManager.NextMission();
        Assert.Equal(next, GameData.mission);
    }
}
