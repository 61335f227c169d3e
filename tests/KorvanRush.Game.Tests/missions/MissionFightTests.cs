/*
 * Plays mission 7 in the city level for ten simulated seconds and then aborts it, following the
 * spawners and the soldiers they send out. The level builder is a static, so it is set before
 * MissionRun boots the game and cleared in a finally block.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions.Spawning;
using GameScene = KorvanRush.Game.Core.Scenes.GameScene;

namespace KorvanRush.Game.Tests.Missions;

/// <summary>A mission in the city: its placed spawners wake with it and their soldiers hunt the hero.</summary>
public class MissionFightTests
{
    [Fact]
    public void In_the_riot_mission_soldiers_come_out_close_in_and_fire_and_leaving_stops_their_spawners()
    {
        GameScene.levelBuilder = _ => CityLevel.Load();
        try
        {
            using var run = new MissionRun();
            run.Start(7);
            // Kept in a list of its own, because aborting empties SpawnerManager.spawners and
            // these spawners are checked once more afterwards.
            var mine = SpawnerManager.spawners.Where(s => s.ActiveInHierarchy).Select(s => s.GetComponent<Spawner>()!).ToList();
            Assert.Equal(5, mine.Count);
            Assert.All(mine, s => Assert.True(s.spawnerActive));

            var hero = Scripts.korvan!;
            hero.characterData.godMode = true;
            // 600 frames at 60 a second.
            run.Frames(10 * 60);
            var soldiers = new List<Enemy>();
            SceneObject.FindAllOfType(soldiers);
            Assert.True(soldiers.Count >= 6, $"{soldiers.Count} soldiers after ten seconds");
            Assert.Contains(soldiers, s => ((CharacterEnemyInput)s.controller!).state == CharacterEnemyInput.States.ATTACK);
            // A soldier that fell through the ground or was left hanging in the air would be
            // outside this band of heights.
            Assert.All(soldiers, s => Assert.InRange(s.Transform.Position.Y, -0.5f, 1f));

            Game.Missions.MissionManager.AbortMission();
            Assert.Empty(SpawnerManager.spawners);
            // Input went off before the list was emptied, so the spawners left behind stay off.
            Assert.All(mine.Where(s => s.Alive()), s => Assert.False(s.spawnerActive));
        }
        finally
        {
            GameScene.levelBuilder = null;
        }
    }
}
