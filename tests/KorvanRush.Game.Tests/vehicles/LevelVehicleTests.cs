/*
 * Boots the game to its "Game" scene with the city level, then reloads that scene for each mission
 * that hunts tanks, units or helicopters and checks the vehicles placed for it. Vehicles parented
 * to "PlayerUnitsMain" are the hero's own and must have the Empty controller; the rest are
 * enemies, which must be under AI and numerous enough for the target. The choice of mission goes
 * in through static fields, and the outcome is read back from the static managers after a few
 * frames.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Core.Scenes;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles;

/// <summary>The vehicles of the city level: the hero's own, and the enemies of the missions that hunt tanks, units or helicopters.</summary>
public sealed class LevelVehicleTests
{
    [Fact]
    public void Every_mission_that_hunts_tanks_or_units_has_enough_of_them_under_AI_beside_the_heros_own_tanks()
    {
        using var log = new LogCapture();
        using var run = new GameRun();
        // The missions start at once below, with their music and ambience: those clips must exist.
        KorvanRush.Game.Content.Sounds.SoundBank.Load(Path.Combine(AppContext.BaseDirectory, "content", "Sounds", KorvanRush.Game.Content.Sounds.SoundBank.TableFileName)).RegisterResources();
        GameScene.levelBuilder = _ => CityLevel.Load();
        try
        {
            run.RunUntilScene("Game");
            GameData.skipGetReady = true;   // the missions start at once, without the HUD's intro
            MissionManager.LoadMissionProgress();
            var hunts = MissionManager.missionProgress.Where(m => m.target is "Tank" or "MammothTank" or "Unit" or "Helicopter").ToList();
            Assert.NotEmpty(hunts);
            foreach (var mission in hunts)
            {
                GameData.mission = mission.mission;
                Data.scene = "Level";
                SceneManager.LoadScene("Game");
                run.Frames(3);
                Assert.True(MissionManager.missionInProgress, $"mission {mission.mission} did not start");

                var vehicles = VehicleManager.vehicles.Select(v => v.GetComponent<Vehicle>()!).ToList();
                var own = vehicles.Where(v => v.SceneObject.Transform.Parent?.SceneObject.Name == "PlayerUnitsMain").ToList();
                var enemies = vehicles.Except(own).ToList();
                // Equal counts show that the children of the group are all registered as vehicles;
                // one that failed to register would be missing from own.
                Assert.Equal(SceneObject.Find("PlayerUnitsMain")!.Transform.ChildCount, own.Count);
                Assert.All(own, v => Assert.Equal("Empty", v.controller!.type));
                // "Unit" stands for a group of kinds, so membership counts. Other targets must
                // match the kind exactly: a MammothTank does not count towards a "Tank" mission.
                int counted = enemies.Count(v => mission.target == "Unit"
                    ? MissionManager.GroupOf("Unit")!.Contains(v.vehicleData.proto)
                    : v.vehicleData.proto == mission.target);
                Assert.True(counted >= mission.targetAmount, $"mission {mission.mission} needs {mission.targetAmount} \"{mission.target}\" and has {counted}");
                Assert.All(enemies, v => Assert.Equal("AI", v.controller!.type));
                Assert.All(vehicles, v => Assert.True(v.vehicleActive));
            }
            Assert.Empty(log.Errors);
        }
        finally
        {
            // The builder is static and would outlive this test, so it is cleared even when an
            // assertion fails.
            GameScene.levelBuilder = null;
        }
    }
}
