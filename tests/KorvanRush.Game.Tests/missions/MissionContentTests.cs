/*
 * Validates the shipped mission data and the level against what the mission code needs from them.
 * One test reads the definitions as records and checks their numbering, difficulty, styles and
 * targets; another looks up the scene objects by name and path; the third starts the missions one
 * after another. LogCapture is opened before the boot in these tests, so errors logged while
 * loading also make them fail.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Missions;

/// <summary>The shipped missions and the level they run in.</summary>
public class MissionContentTests
{
    /// <summary>
    /// The targets allowed in the first five missions.
    /// </summary>
    private static readonly string[] EarlyTargets = ["EnemySoldier", "Tank", "Building", "RedBarrel"];
    /// <summary>
    /// Bosses are listed by name because they do not count towards the Enemy group and have to be
    /// targets of their own.
    /// </summary>
    private static readonly string[] Bosses = ["EnemyJuggernaut", "EnemyKatie", "EnemyBigBoss"];
    // Every time of day and weather the styles offer; the title's "Level1" and the menu's others are not for missions.
    private static readonly string[] MissionStyles = ["Dawn", "Noon", "Dusk", "Night", "Fog", "Storm"];

    private static List<MissionData> ShippedMissions()
    {
        using var run = new GameRun();
        run.RunUntilScene("Game");
        MissionManager.LoadMissionProgress();
        // The list is copied before the run is disposed on return.
        return MissionManager.missionProgress.ToList();
    }

    [Fact]
    public void FifteenOrMoreMissionsNumberedInOrderRiseInDifficultyAndUseEveryTargetKind()
    {
        using var log = new LogCapture();
        var missions = ShippedMissions();

        Assert.Empty(log.Errors);
        Assert.True(missions.Count >= 15, $"only {missions.Count} missions");
        // Numbers must run from 1 without gaps, in the order of the file; a missing or swapped
        // mission breaks the sequence.
        Assert.Equal(Enumerable.Range(1, missions.Count), missions.Select(m => m.mission));
        foreach (var m in missions)
        {
            Assert.NotEqual("Default", m.title);
            // 999999 is the time a mission gets when its definition names none, so a value below
            // it shows that a time was given.
            Assert.True(m.targetAmount >= 1 && m.targetTime < 999999 && m.targetScore > 0, $"mission {m.mission} lacks an amount, time or score");
            Assert.Contains(m.ambientStyle, MissionStyles);
            Assert.True(IsKnownTarget(m.target), $"mission {m.mission} has the unknown target \"{m.target}\"");
        }
        // Starts at 1 to compare with the mission before; equal scores fail too.
        for (int i = 1; i < missions.Count; i++)
            Assert.True(missions[i].targetScore > missions[i - 1].targetScore, $"mission {i + 1} is not harder to score than mission {i}");

        // Both sides are sorted and the missions' styles made distinct, so a style that no mission
        // uses fails as well as an unknown one.
        Assert.Equal(MissionStyles.Order(), missions.Select(m => m.ambientStyle).Distinct().Order());
        var targets = missions.Select(m => m.target).ToHashSet();
        foreach (string kind in new[] { "Enemy", "Traffic", "Unit", "Tank", "Building", "RedBarrel" }.Concat(Bosses))
            Assert.Contains(kind, targets);
        Assert.All(missions.Take(5), m => Assert.Contains(m.target, EarlyTargets));
    }

    /// <summary>
    /// Accepts a group name, a single building or red barrel, a boss, or a member of one of the
    /// three groups. A misspelt target fits none of these and could not be completed in play.
    /// </summary>
    private static bool IsKnownTarget(string target) =>
        MissionManager.GroupOf(target) is not null
        || target is "Building" or "RedBarrel"
        || Bosses.Contains(target)
        || new[] { "Enemy", "Traffic", "Unit" }.Any(g => MissionManager.GroupOf(g)!.Contains(target));

    [Fact]
    public void TheLevelHasEveryHolderAndAChildWithUnitsMiscAndTrafficForEveryMission()
    {
        using var log = new LogCapture();
        using var run = new GameRun();
        run.RunUntilScene("Game");

        foreach (string name in new[] { "Street", "Buildings", "Misc", "PlayerUnitsMain", "KorvanSpawnDefault", "HiddenPackage", "PickUpHiddenPackage_Proto" })
            Assert.True(SceneObject.Find(name) is not null, $"the level has no \"{name}\"");
        var holder = SceneObject.Find(MissionManager.HolderName)!.Transform;
        // Runs to MissionCount, so adding a mission definition without its branch in the level
        // fails here.
        for (int n = 1; n <= MissionManager.MissionCount; n++)
            foreach (string part in new[] { "Units", "Misc", "Traffic" })
                Assert.True(holder.Find($"Mission{n}/{part}") is not null, $"the level has no Mission/Mission{n}/{part}");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void EveryShippedMissionSetsUpWithoutErrors()
    {
        using var log = new LogCapture();
        // The set-up is checked here, not the HUD's sounds (the test run has no sound bank).
        KorvanRush.Game.Core.Scenes.GameScene.hudComponent = o => o.AddComponent<RecordingHud>();
        // Using declarations are disposed in reverse order, so the run ends first and the static
        // HUD factory is put back after it.
        using var restore = new Restore(() => KorvanRush.Game.Core.Scenes.GameScene.hudComponent = o => o.AddComponent<KorvanRush.Game.Ui.GamePanel>());
        using var run = new GameRun();
        run.RunUntilScene("Game");

        for (int n = 1; n <= MissionManager.MissionCount; n++)
        {
            // The mission number and the Level marker are set before the load, since the Game
            // scene reads them as it starts; without the marker it would open as the menu.
            GameData.mission = n;
            Data.scene = "Level";
            SceneManager.LoadScene("Game");
            run.Frames(2);
            Assert.True(MissionManager.missionInProgress, $"mission {n} did not start");
            Assert.Equal(n, MissionManager.missionData.mission);
        }
        Assert.Empty(log.Errors);
    }
}

/// <summary>
/// Turns an action into something a using declaration can run at the end of a test, even when an
/// assertion throws.
/// </summary>
internal sealed class Restore(Action undo) : IDisposable
{
    public void Dispose() => undo();
}
