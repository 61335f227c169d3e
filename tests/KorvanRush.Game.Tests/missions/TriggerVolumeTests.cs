/*
 * Checks the cinematic and boss trigger volumes by putting characters inside a box collider and
 * letting the test world run. Each test creates its EnemyWorld first, then the volume and the
 * actors, steps the world, and reads what came of it: names recorded by an interface script,
 * active flags and captured log lines. The shared box comes from one generic helper, so the tests
 * differ in the component placed on it and in who enters.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Tests.Characters.Enemies;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Missions;

public class TriggerVolumeTests
{
    /// <summary>
    /// Keeps the calls in a list instead of running the base method, so comparing with a
    /// one-element list proves both the name passed and that the trigger fired once.
    /// </summary>
    private sealed class TriggerRecorder : InterfaceScript
    {
        public readonly List<string> triggers = new();

        public override void Trigger(string name) => triggers.Add(name);
    }

    private static SceneObject Volume<T>(string name, Vector3 at) where T : Component, new()
    {
        var o = new SceneObject(name) { Layer = Layers.NameToLayer("Ignore Raycast") };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 4f);
        // Raising the centre by half the height stands the box on its position: placed at (0, 0,
        // 10) it covers x -2 to 2, y 0 to 4 and z 8 to 12.
        box.Center = new Vector3(0f, 2f, 0f);
        box.IsTrigger = true;
        o.AddComponent<T>();
        return o;
    }

    [Fact]
    public void A_cinematic_trigger_ignores_soldiers_and_fires_once_for_the_hero()
    {
        using var world = new EnemyWorld();
        var ui = new SceneObject("Interface").AddComponent<TriggerRecorder>();
        Scripts.interfaceScript = ui;
        var volume = Volume<TriggerInterface>("PlazaAmbush", new Vector3(0f, 0f, 10f));
        var hero = EnemyWorld.Hero(new Vector3(0f, 0f, -10f));
        var soldier = EnemyWorld.Soldier("EnemySoldier", new Vector3(6f, 0f, 10f));
        // Both characters are outside the box during these frames: the soldier's x of 6 is past
        // the edge at 2, and the hero stands at z -10.
        world.Frames(3);

        soldier.Transform.Position = new Vector3(0f, 0f, 10f);
        world.Seconds(0.2f);
        Assert.Empty(ui.triggers);
        // The volume has to stay active here, or it could not fire for the hero in the second
        // half.
        Assert.True(volume.ActiveSelf);

        using var log = new LogCapture();
        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        world.Seconds(0.2f);
        Assert.Equal(["PlazaAmbush"], ui.triggers);
        Assert.False(volume.ActiveSelf);
        Assert.Contains("[TriggerInterface] CinematicTrigger activated: PlazaAmbush", log.Lines);
    }

    [Fact]
    public void A_cinematic_trigger_passes_its_own_name_when_it_has_one()
    {
        using var world = new EnemyWorld();
        var ui = new SceneObject("Interface").AddComponent<TriggerRecorder>();
        Scripts.interfaceScript = ui;
        var volume = Volume<TriggerInterface>("Volume", new Vector3(0f, 0f, 10f));
        // Set before any frame runs. The recorded name must then be this one and not the object's
        // name, "Volume".
        volume.GetComponent<TriggerInterface>()!.triggerName = "Mission7Intro";
        EnemyWorld.Hero(new Vector3(0f, 0f, 10f));
        world.Seconds(0.2f);
        Assert.Equal(["Mission7Intro"], ui.triggers);
    }

    [Theory]
    [InlineData("EnemyBigBoss", true)]
    [InlineData("Enemy", false)]   // not a boss: there is none to look for
    public void The_boss_trigger_wakes_the_boss_named_after_the_mission_target(string target, bool wakes)
    {
        using var world = new EnemyWorld(target: target);
        // The trigger looks for the mission target plus "_Proto", so the target "EnemyBigBoss"
        // matches this object. With "Enemy" the boss exists but must stay asleep, while the volume
        // still logs and switches itself off.
        var boss = new SceneObject("EnemyBigBoss_Proto").AddComponent<Boss>();
        var volume = Volume<BossActivationTrigger>("BossArena", new Vector3(0f, 0f, 10f));
        using var log = new LogCapture();
        EnemyWorld.Hero(new Vector3(0f, 0f, 10f));
        world.Seconds(0.2f);

        Assert.Equal(wakes, boss.bossData.active);
        Assert.False(volume.ActiveSelf);
        Assert.Contains("[BossActivationTrigger] BossTrigger activated: BossArena", log.Lines);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_boss_trigger_in_a_boss_mission_without_its_boss_only_logs()
    {
        // Names a boss target but creates no such object, so the search fails. The failure has to
        // appear among the ordinary lines and leave the errors empty.
        using var world = new EnemyWorld(target: "EnemyKatie");
        Volume<BossActivationTrigger>("BossArena", new Vector3(0f, 0f, 10f));
        using var log = new LogCapture();
        EnemyWorld.Hero(new Vector3(0f, 0f, 10f));
        world.Seconds(0.2f);
        Assert.Contains(log.Lines, l => l.Contains("no boss \"EnemyKatie_Proto\"", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }
}
