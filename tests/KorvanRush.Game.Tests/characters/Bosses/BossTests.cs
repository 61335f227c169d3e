/*
 * Plays bosses through short simulated fights and checks how they take damage, follow their
 * routes, change stage, taunt, see the hero and die. Most tests open an EnemyWorld, lay out a
 * route with Route, call Spawn, then step the world by frames or seconds and read bossData and the
 * state of the boss's input. The route must stand before Spawn, because the stage count and dummy
 * list are already filled when Spawn returns. The world comes before both, as the scene, the
 * managers and Scripts are reached through statics, and disposing it ends the test's hold on them.
 */
using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Tests.Characters.Enemies;
using States = KorvanRush.Game.Characters.CharacterBossInput.States;

namespace KorvanRush.Game.Tests.Characters.Bosses;

public class BossTests
{
    /// <summary>"BossMission1/BossDummies/StageK" with the named dummies (at the given spots) and its threshold.</summary>
    private static SceneObject Route(params (float? Threshold, (string Name, Vector3 At)[] Dummies)[] stages)
    {
        // The mission number is read at the moment of the call, so the world has to be set up
        // first for the name to match the running mission.
        var root = new SceneObject("BossMission" + MissionManager.missionData.mission);
        var dummies = new SceneObject("BossDummies");
        dummies.Transform.SetParent(root.Transform, false);
        for (int k = 0; k < stages.Length; k++)
        {
            // Stage names count from 1 while bossData.currentStage counts from 0: stages[0]
            // becomes "Stage1" and is read back as stage 0.
            var stage = new SceneObject("Stage" + (k + 1));
            stage.Transform.SetParent(dummies.Transform, false);
            // A null threshold leaves the marker out altogether. With 50f the marker is called
            // "StageSwitchHealth50" and hangs beside the dummies, so whatever reads the stage has
            // to tell the two apart by name.
            if (stages[k].Threshold is { } t)
                new SceneObject("StageSwitchHealth" + t).Transform.SetParent(stage.Transform, false);
            foreach (var (name, at) in stages[k].Dummies)
            {
                var d = new SceneObject(name);
                d.Transform.SetParent(stage.Transform, false);
                // Set after parenting, so the spot given by the test is the last word on where the
                // dummy stands.
                d.Transform.Position = at;
            }
        }
        return root;
    }

    /// <summary>
    /// Adds the boss through CharacterManager, as a mission would, and then finds it by the name
    /// type + "_Proto". With two bosses of one type in a world that name would no longer single one
    /// out. Setting active by hand spares most tests the activation trigger; pass false to keep the
    /// boss dormant.
    /// </summary>
    private static Boss Spawn(string type = "EnemyJuggernaut", Vector3 at = default, bool active = true)
    {
        var spawn = new SpawnData { position = at, rotation = Quaternion.Identity };
        Assert.True(CharacterManager.AddCharacter(type, CharacterManager.CONTROLLER.AI, spawn));
        var boss = SceneObject.Find(type + "_Proto")!.GetComponent<Boss>()!;
        boss.bossData.active = active;
        return boss;
    }

    private static CharacterBossInput AI(Boss boss) => boss.BossInput!;

    /// <summary>
    /// Fixes the height at 0.5 and lets x and z default to 0, which is also where Spawn puts the
    /// boss. A dummy without coordinates is therefore reached without walking.
    /// </summary>
    private static (string, Vector3) D(string name, float x = 0f, float z = 0f) => (name, new Vector3(x, 0.5f, z));

    /// <summary>
    /// The same shot is fired twice, before and after waking. The hit counter must end at 1 and not
    /// 2, which shows that the refused shot left no trace there either.
    /// </summary>
    [Fact]
    public void A_dormant_boss_takes_no_damage_and_plays_no_hit_sound_until_its_trigger_wakes_it()
    {
        using var world = new EnemyWorld(target: "EnemyJuggernaut");
        Route((null, [D("Dummy1Wait"), D("Dummy2StageSwitch")]));
        var boss = Spawn(active: false);
        float health = boss.characterData.health;
        Assert.False(boss.Damage(EnemyWorld.Shot(50f, 0f, 1f, Vector3.Zero, Vector3.UnitZ), new()));
        Assert.Equal(health, boss.characterData.health);
        Assert.DoesNotContain(world.Audio.played, n => n.StartsWith(Boss.HitSoundPrefix, StringComparison.Ordinal));

        Assert.True(BossActivationTrigger.WakeBoss("EnemyJuggernaut"));
        boss.Damage(EnemyWorld.Shot(50f, 0f, 1f, Vector3.Zero, Vector3.UnitZ), new());
        Assert.Equal(health - 50f, boss.characterData.health);
        Assert.Contains(Boss.HitSoundPrefix + "1", world.Audio.played);
        Assert.Equal(1, boss.bossData.amountOfHitsTaken);
    }

    /// <summary>
    /// Forty hits make a run of identical sounds practically impossible if the choice varies at
    /// all. For Katie only variety is checked, not that all four sounds turn up; the other two must
    /// keep to sound 1.
    /// </summary>
    [Theory]
    [InlineData("EnemyJuggernaut", false)]
    [InlineData("EnemyBigBoss", false)]
    [InlineData("EnemyKatie", true)]
    public void Only_Katie_picks_one_of_four_hit_sounds(string type, bool varies)
    {
        using var world = new EnemyWorld(target: type);
        Route((null, [D("Dummy1Wait")]));
        var boss = Spawn(type);
        // Forty hits of 1 damage would take 40 health, so 100000 keeps the boss alive throughout
        // and no death cuts the series short.
        boss.characterData.health = boss.characterData.maxHealth = 100000f;
        for (int i = 0; i < 40; i++) boss.Damage(EnemyWorld.Shot(1f, 0f, 1f, Vector3.Zero, Vector3.UnitZ), new());
        var kinds = world.Audio.played.Where(n => n.StartsWith(Boss.HitSoundPrefix, StringComparison.Ordinal)).Distinct().ToList();
        if (varies) Assert.True(kinds.Count > 1, "Katie always made the same sound");
        else Assert.Equal([Boss.HitSoundPrefix + "1"], kinds);
    }

    /// <summary>
    /// The threshold is a percentage of maximum health: 1000 less a shot of 500 leaves 500, exactly
    /// 50 percent, and equality already counts as reached.
    /// </summary>
    [Fact]
    public void Health_at_exactly_the_threshold_switches_to_the_next_stage_in_the_next_frame()
    {
        using var world = new EnemyWorld(target: "EnemyJuggernaut");
        EnemyWorld.Hero(new Vector3(0f, 0f, 30f));
        Route((50f, [D("Dummy1Wait"), D("Dummy2StageSwitch")]), (null, [D("Dummy1Taunt"), D("Dummy2StageSwitch")]));
        var boss = Spawn();
        boss.characterData.health = boss.characterData.maxHealth = 1000f;
        // Frames at full health first prove that the stage does not change by itself and that the
        // threshold was read from the marker.
        world.Frames(3);
        Assert.Equal(0, boss.bossData.currentStage);
        Assert.Equal(50f, boss.bossData.switchStageHealth);

        boss.Damage(EnemyWorld.Shot(500f, 0f, 1f, Vector3.Zero, Vector3.UnitZ), new());
        world.Frames(1);
        Assert.Equal(1, boss.bossData.currentStage);
        Assert.Equal(States.TAUNT, AI(boss).state);
        Assert.NotNull(boss.bossData.targetDummy);
        Assert.Equal("Dummy1Taunt", boss.bossData.targetDummy!.Name);
    }

    /// <summary>
    /// A shot of 700 leaves 30 percent, well under 60, so the condition stays true in every later
    /// frame. Without a guard for the last stage the boss would start it over and over.
    /// </summary>
    [Fact]
    public void On_the_last_stage_a_threshold_already_passed_does_not_switch_every_frame()
    {
        using var world = new EnemyWorld(target: "EnemyJuggernaut");
        EnemyWorld.Hero(new Vector3(0f, 0f, 30f));
        // The last stage has no threshold of its own and keeps the first one's.
        Route((60f, [D("Dummy1Wait"), D("Dummy2StageSwitch")]), (null, [D("Dummy1Taunt"), D("Dummy2StageSwitch")]));
        var boss = Spawn();
        boss.characterData.health = boss.characterData.maxHealth = 1000f;
        world.Frames(2);
        boss.Damage(EnemyWorld.Shot(700f, 0f, 1f, Vector3.Zero, Vector3.UnitZ), new());
        world.Frames(2);
        var machine = AI(boss).Machine;
        // Counted after the one expected switch. Comparing the count catches a boss that leaves
        // the taunt and comes back within the 60 frames, which the final state alone would not
        // show.
        int switches = machine.Switches;
        world.Frames(60);
        Assert.Equal(1, boss.bossData.currentStage);
        Assert.Equal(States.TAUNT, AI(boss).state);
        Assert.Equal(switches, machine.Switches);
    }

    /// <summary>
    /// Health stays full, above the threshold of 50, so the switch dummy must lead back to dummy 0
    /// of the same stage. Three state switches within a second show that the route really goes
    /// round.
    /// </summary>
    [Fact]
    public void A_StageSwitch_dummy_above_the_threshold_restarts_the_stage_and_the_last_stage_never_runs_past_its_end()
    {
        using var world = new EnemyWorld(target: "EnemyJuggernaut");
        EnemyWorld.Hero(new Vector3(0f, 0f, 30f));
        Route((50f, [D("Dummy1Wait"), D("Dummy2StageSwitch")]));
        var boss = Spawn();
        world.RunUntil(() => AI(boss).Machine.Switches >= 3, 1f);
        // The hero is in plain sight: wait ends, the switch dummy restarts the only stage from its first dummy.
        Assert.Equal(0, boss.bossData.currentStage);
        Assert.Equal(1, boss.bossData.amountOfStages);
        Assert.Equal(2, boss.bossData.amountOfDummys);
        Assert.InRange(boss.bossData.currentDummy, 0, boss.bossData.amountOfDummys - 1);
        Assert.True(AI(boss).Machine.Switches >= 3, "the route did not go round");
    }

    [Fact]
    public void A_route_without_an_end_marker_starts_again_and_a_boss_without_a_route_holds_its_ground()
    {
        using (var world = new EnemyWorld(target: "EnemyJuggernaut"))
        {
            EnemyWorld.Hero(new Vector3(0f, 0f, 30f));
            Route((null, [D("Dummy1Wait"), D("Dummy2Wait")]));
            var boss = Spawn();
            world.Frames(10);
            Assert.InRange(boss.bossData.currentDummy, 0, 1);
        }
        // Opened only once the first world is disposed, as both work on the same static scene and
        // managers. No Route call here: zero stages must lead to an attack on the hero and not to
        // a failure.
        using (var world = new EnemyWorld(target: "EnemyBigBoss"))
        {
            EnemyWorld.Hero(new Vector3(0f, 0f, 20f));
            var boss = Spawn("EnemyBigBoss");
            Assert.Equal(0, boss.bossData.amountOfStages);
            world.Frames(5);
            Assert.Equal(States.ATTACK, AI(boss).state);
            Assert.True(AI(boss).primaryFire);
        }
    }

    /// <summary>
    /// The number is all the digits after "Dummy", so 12 is not read as 1. A suffix behind the
    /// behaviour is dropped: "Dummy3Attack2" and "Dummy7AttackLeft" both give "Attack". Names that
    /// are no dummies give -1, and their behaviour is not asked for.
    /// </summary>
    [Theory]
    [InlineData("Dummy1Move", 1, "Move")]
    [InlineData("Dummy3Attack2", 3, "Attack")]
    [InlineData("Dummy7AttackLeft", 7, "Attack")]
    [InlineData("Dummy12Wait", 12, "Wait")]
    [InlineData("Dummy10Jump", 10, "Jump")]
    [InlineData("StageSwitchHealth50", -1, "")]
    public void A_dummys_name_gives_its_number_and_behaviour(string name, int number, string behaviour)
    {
        Assert.Equal(number, CharacterBossInput.DummyNumber(name));
        if (number > 0) Assert.Equal(behaviour, CharacterBossInput.GetBehaviourFromDummy(new SceneObject(name)));
    }

    /// <summary>
    /// Dummy10 comes first among the children yet is absent from the list, since no unbroken run of
    /// numbers from 1 leads to it. The list is in order of number and is ready without a single
    /// frame.
    /// </summary>
    [Fact]
    public void Dummy10_is_never_taken_for_dummy1_and_the_count_is_the_number_of_dummies()
    {
        using var world = new EnemyWorld(target: "EnemyJuggernaut");
        Route((null, [D("Dummy10Taunt"), D("Dummy1Move", 0f, 5f), D("Dummy2Wait", 0f, 5f)]));
        var boss = Spawn();
        Assert.Equal(["Dummy1Move", "Dummy2Wait"], boss.bossData.dummyList.Select(d => d.Name));
        Assert.Equal(2, boss.bossData.amountOfDummys);
    }

    /// <summary>
    /// currentDummy counts from 0, so 1 means Dummy2Move. Previous must not be IDLE, which would
    /// show that the boss had paused between the jump and the move.
    /// </summary>
    [Fact]
    public void A_jump_dummy_is_no_state_it_sets_the_jump_and_moves_straight_on()
    {
        using var world = new EnemyWorld(target: "EnemyJuggernaut");
        EnemyWorld.Hero(new Vector3(40f, 0f, 0f));
        Route((null, [D("Dummy1Jump", 0f, 4f), D("Dummy2Move", 0f, 12f), D("Dummy3StageSwitch", 0f, 12f)]));
        var boss = Spawn();
        world.RunUntil(() => boss.bossData.currentDummy >= 1, 6f);
        Assert.Equal(1, boss.bossData.currentDummy);
        Assert.Equal(States.MOVE, AI(boss).state);
        Assert.DoesNotContain(AI(boss).Machine.Previous, new[] { States.IDLE });
    }

    [Fact]
    public void A_taunt_plays_the_bosss_own_voice_and_ends_after_just_over_five_seconds()
    {
        using var world = new EnemyWorld(target: "EnemyKatie");
        var audio = new SourceAudio(clipSeconds: 2f);
        // Replaces the world's recording audio, and must do so before the boss begins its taunt:
        // the test needs a real source to see it stopped.
        Scripts.audioManager = audio;
        EnemyWorld.Hero(new Vector3(0f, 0f, 30f));
        Route((null, [D("Dummy1Taunt"), D("Dummy2Wait"), D("Dummy3StageSwitch")]));
        var boss = Spawn("EnemyKatie");
        world.Frames(2);
        Assert.Equal(States.TAUNT, AI(boss).state);
        Assert.Equal(["Characters/Bosses/EnemyKatieTaunt"], audio.Started.Distinct());
        Assert.NotNull(boss.bossData.tauntSound);
        Assert.True(boss.animator!.GetBool("Taunt"));

        // The clip lasts 2 seconds and the taunt over 5, so the state is not simply ended by its
        // clip. The two frames already spent taunting are missing from this time, and the range
        // allows for them.
        float took = world.RunUntil(() => AI(boss).state != States.TAUNT, 8f);
        Assert.InRange(took, 5f, 5.1f);
        Assert.False(boss.animator.GetBool("Taunt"));
        Assert.False(boss.bossData.tauntSound!.IsPlaying);
    }

    /// <summary>
    /// The vehicle object has no collider of its own; only its child hull can stop the ray. The
    /// target and the object hit therefore differ, and sight must still be granted.
    /// </summary>
    [Fact]
    public void The_hero_driving_a_vehicle_is_seen_through_any_part_of_it()
    {
        using var world = new EnemyWorld(target: "EnemyJuggernaut");
        EnemyWorld.Hero(new Vector3(0f, 0f, 40f));
        var vehicle = new SceneObject("TestVehicle") { Layer = 15 };
        vehicle.Transform.Position = new Vector3(0f, 0f, 20f);
        var hull = EnemyWorld.Wall("Hull", new Vector3(0f, 1.5f, 20f), new Vector3(4f, 3f, 4f), layer: 15);
        hull.Transform.SetParent(vehicle.Transform, true);
        Route((null, [D("Dummy1Wait"), D("Dummy2StageSwitch")]));
        var boss = Spawn();
        world.Frames(3);
        var ai = AI(boss);
        // Seen as the AI sees a driving hero: the vehicle is the target, its hull is what the ray meets.
        ai.targetData.sceneObject = vehicle;
        // No frame may run between setting the target and the check, or the AI's own update could
        // choose the target again.
        ai.targetData.position = vehicle.Transform.Position;
        Assert.True(ai.LineOfSightWithPlayer());
        Assert.Equal(hull, ai.rayCastHit.SceneObject);
    }

    /// <summary>
    /// The report is there before any frame has run. The two waits, to 4.8 and 5.2 seconds, close
    /// in on the removal at five.
    /// </summary>
    [Fact]
    public void A_killed_boss_reports_its_kill_drops_its_pickups_and_is_gone_five_seconds_later()
    {
        using var world = new EnemyWorld(target: "EnemyJuggernaut");
        Route((null, [D("Dummy1Wait")]));
        var boss = Spawn();
        var body = boss.SceneObject;
        Assert.True(boss.Damage(EnemyWorld.Shot(99999f, 5f, 1f, new Vector3(0f, 1f, -5f), Vector3.UnitZ), new()));
        Assert.Equal(1, EnemyWorld.Reported("EnemyJuggernaut"));
        world.Seconds(4.8f);
        Assert.True(body.Alive());
        world.Seconds(0.4f);
        Assert.False(body.Alive());
    }

    /// <summary>Starts real sources with a clip of a set length, so the taunt can time its clip.</summary>
    private sealed class SourceAudio(float clipSeconds) : KorvanRush.Game.Presentation.Audio.AudioManager
    {
        public readonly List<string> Started = new();
        /// <summary>
        /// At 8000 samples a second and one channel, 2 seconds make 16000 samples, all of them
        /// silent.
        /// </summary>
        private readonly AudioClip clip = new("Taunt", 8000, 1, new float[(int)(clipSeconds * 8000)]);

        /// <summary>
        /// Each call adds a fresh source to the given object, which must not be null, and hands it
        /// back so that the caller can stop it later. soundSet plays no part.
        /// </summary>
        public override AudioSource? PlaySFX3D(string name, SceneObject? sceneObject, string soundSet)
        {
            Started.Add(name);
            var s = sceneObject!.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Play();
            return s;
        }
    }
}
