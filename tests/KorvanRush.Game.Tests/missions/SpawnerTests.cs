/*
 * Runs mission spawners through whole lives: registering, waiting out intervals, making units,
 * running dry and being destroyed. A typical test opens an EnemyWorld, writes its own records with
 * Entries, stands a hero at a chosen distance, places a spawner and then steps frames or seconds.
 * Results are read from the spawner's own spawnerData and from static state such as
 * SpawnerManager.spawners and CharacterManager.characterHolder. Order matters: records go in
 * before the spawner that names them, and a placed spawner needs one frame before it can be
 * switched on. The placement and rotation tests skip that path and call SpawnerManager's helpers
 * directly.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Characters.Enemies;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Tests.Weapons;
using KorvanRush.Game.World;
using Mode = KorvanRush.Game.Missions.Spawning.SpawnerManager.ROTATION;

namespace KorvanRush.Game.Tests.Missions;

public class SpawnerTests
{
    /// <summary>
    /// Records are written as text in the shared data's own format, one entry per line, so a test
    /// depends on the values it states and not on the shipped spawners.
    /// </summary>
    private static void Entries(string lines) => WeaponsWorld.Records(SpawnerManager.SharedSet, lines);

    /// <summary>
    /// The hero hangs under the same holder as the enemies, so a living hero is taken off the
    /// count: a hero and two soldiers are 3 children and give 2. Any other child of the holder
    /// would be counted as a soldier.
    /// </summary>
    private static int Soldiers => CharacterManager.characterHolder!.Transform.ChildCount - (Scripts.korvan.Alive() ? 1 : 0);

    /// <summary>A placed spawner of the named entry, switched on as the mission's start does.</summary>
    private static Spawner Placed(EnemyWorld world, string entry, Vector3 at, float yaw = 0f)
    {
        // The entry name has to be set before the first frame, because that is when the spawner
        // looks up its record and registers. Switching on comes after that frame:
        // SetSpawnersActive passes over a spawner that has not registered, and the unit timer
        // would then never run.
        var o = new SceneObject(entry);
        o.Transform.SetPositionAndRotation(at, Rotations.Euler(0f, yaw, 0f));
        var spawner = o.AddComponent<Spawner>();
        spawner.spawner = entry;
        world.Frames(1);
        SpawnerManager.SetSpawnersActive(true);
        return spawner;
    }

    [Fact]
    public void Units_come_every_interval_of_time_in_range_and_the_spawner_goes_with_its_last()
    {
        // The hero first stands 60 away with a range of 30, so five seconds pass without a unit
        // and the timer still holds its full 2.0. Only time spent in range counts, which is why
        // the three units are later measured from the moment the hero moves to 20.
        using var world = new EnemyWorld();
        Entries("Three [#type:Enemy, #subType:EnemySoldier, #interval:2.0, #amount:3, #range:30.0]");
        var hero = EnemyWorld.Hero(new Vector3(0f, 0f, 60f));
        var spawner = Placed(world, "Three", Vector3.Zero);
        world.Seconds(5f);
        Assert.Equal(0, Soldiers);
        Assert.Equal(2f, spawner.spawnerData.intervalTimer, 3);

        hero.Transform.Position = new Vector3(0f, 0f, 20f);
        var times = new List<float>();
        float start = Time.GameTime;
        // Three intervals of 2 s need about 6 s, so 450 frames leave room to spare. The loop ends
        // early once the spawner is gone, which it should be after its third unit.
        for (int f = 0; f < 7.5f * 60f && spawner.Alive(); f++)
        {
            int before = Soldiers;
            world.Frames(1);
            // A rise in the head count between two frames marks a spawn, timed to the frame.
            if (Soldiers > before) times.Add(Time.GameTime - start);
        }
        Assert.Equal(3, times.Count);
        // Each interval ends on the first frame after it has run out: never early, at most a frame late.
        for (int i = 0; i < 3; i++) Assert.InRange(times[i] - 2f * (i + 1), -1e-4f, (i + 1) / 60f + 1e-4f);
        Assert.False(spawner.Alive());
        Assert.DoesNotContain(spawner.SceneObject, SpawnerManager.spawners);
    }

    [Fact]
    public void An_unlimited_spawner_keeps_its_amount_and_keeps_sending()
    {
        // With a 1 s interval, units fall due at about 1, 2, 3, 4 and 5 s. Stopping at 5.5 s keeps
        // clear of the sixth, even if each interval ends a frame late. An amount of 1 would have
        // ended a limited spawner at the first pickup.
        using var world = new EnemyWorld();
        Entries("Endless [#type:PickUp, #subType:CashSmall, #interval:1.0, #amount:1, #unlimitedAmount:true, #range:30.0]");
        EnemyWorld.Hero(new Vector3(0f, 0f, 5f));
        var spawner = Placed(world, "Endless", Vector3.Zero);
        world.Seconds(5.5f);
        Assert.True(spawner.Alive());
        Assert.Equal(1, spawner.spawnerData.amount);
        Assert.Equal(5, PickUpManager.singles.Count(s => s.Type == "CashSmall"));
    }

    [Fact]
    public void At_the_character_cap_a_spawner_keeps_its_amount_and_tries_again_after_the_next_interval()
    {
        using var world = new EnemyWorld();
        Entries("Capped [#type:Enemy, #subType:EnemySwat, #interval:1.0, #amount:2, #range:30.0]");
        EnemyWorld.Hero(new Vector3(0f, 0f, 10f));
        // The hero and the filler fill both places under the cap of 2, so no soldier fits until
        // the filler goes.
        CharacterManager.maximumAllowedCharacters = 2;
        try
        {
            var filler = new SceneObject("Filler");
            filler.Transform.SetParent(CharacterManager.characterHolder!.Transform);
            var spawner = Placed(world, "Capped", Vector3.Zero);

            // Two intervals end within 2.2 s and both attempts are refused, yet the amount stays
            // 2: a refused unit is not used up.
            world.Seconds(2.2f);
            Assert.Equal(2, spawner.spawnerData.amount);
            Assert.Equal(2, CharacterManager.characterHolder.Transform.ChildCount);

            // The next attempt falls at about 3 s, inside this further second. It takes the freed
            // place, which lowers the amount to 1 and brings the holder back to its cap of 2
            // children.
            EngineObject.Destroy(filler);
            world.Seconds(1f);
            Assert.Equal(1, spawner.spawnerData.amount);
            Assert.Equal(2, CharacterManager.characterHolder.Transform.ChildCount);
        }
        finally
        {
            // The cap is static, so it is put back even when an assertion fails; otherwise later
            // tests would run with room for only two characters.
            CharacterManager.maximumAllowedCharacters = CharacterManager.DesktopCharacterCap;
        }
    }

    [Fact]
    public void A_placed_spawner_registers_before_its_first_frame_unless_its_name_is_unknown_and_only_the_boss_starts_on()
    {
        using var world = new EnemyWorld();
        Entries("Post [#type:Enemy, #subType:EnemySoldier]\nBigBoss [#type:Enemy, #subType:EnemySuit]");
        using var log = new LogCapture();
        // Components are added first and named afterwards, which works because the record is
        // looked up at the first frame and not in AddComponent. The fourth spawner keeps no name
        // at all and must stay unregistered, just as the one with an unknown name.
        var post = new SceneObject("A").AddComponent<Spawner>();
        post.spawner = "Post";
        var boss = new SceneObject("B").AddComponent<Spawner>();
        boss.spawner = "BigBoss";
        var unknown = new SceneObject("C").AddComponent<Spawner>();
        unknown.spawner = "Nowhere";
        var none = new SceneObject("D").AddComponent<Spawner>();
        world.Frames(1);

        Assert.Equal([post.SceneObject, boss.SceneObject], SpawnerManager.spawners);
        Assert.Equal((false, true, false), (post.spawnerActive, boss.spawnerActive, unknown.spawnerActive));
        Assert.Contains("[Spawner] No such spawner (Nowhere) in SharedData.txt.", log.Lines);
        // The timer starts full, so the first unit comes after one whole interval and not at once.
        // The record gives no interval, hence the comparison with the spawner's own value.
        Assert.Equal(post.spawnerData.interval, post.spawnerData.intervalTimer);

        SpawnerManager.SetSpawnersActive(true);
        Assert.True(post.spawnerActive && boss.spawnerActive);
        Assert.False(unknown.spawnerActive || none.spawnerActive);
    }

    [Fact]
    public void Setting_up_again_forgets_spawners_whose_scene_is_gone_and_switches_the_rest_off()
    {
        using var world = new EnemyWorld();
        Entries("Post [#type:Enemy, #subType:EnemySoldier]");
        var gone = Placed(world, "Post", Vector3.Zero);
        var kept = Placed(world, "Post", Vector3.One);
        // Destruction takes effect with the next frame, so one is run before Initialize has to
        // tell the dead entry from the living one.
        EngineObject.Destroy(gone.SceneObject);
        world.Frames(1);

        SpawnerManager.Initialize();
        Assert.Equal([kept.SceneObject], SpawnerManager.spawners);
        // The counter is rebuilt from the survivors: two were registered, one is gone, so it reads
        // 1.
        Assert.Equal(1, SpawnerManager.spawnerCounter);
        Assert.False(kept.spawnerActive);
        SpawnerManager.SetSpawnersActive(true);
        Assert.True(kept.spawnerActive);
    }

    [Theory]
    [InlineData(new[] { "Random", "A", "B" }, 1)]
    [InlineData(new[] { "A", "Random", "B" }, 1)]
    [InlineData(new[] { "Random" }, 0)]      // nothing to choose from: nothing, and no failure
    [InlineData(new[] { "A", "B" }, 2)]
    [InlineData(new[] { "None", "A" }, 1)]   // "None" is counted and makes nothing
    public void Random_in_a_list_of_spawners_starts_exactly_one_of_the_others_and_leaves_the_list_alone(string[] names, int made)
    {
        using var world = new EnemyWorld();
        Entries("A [#type:PickUp, #subType:CashSmall]\nB [#type:PickUp, #subType:Silver]");
        // The list is a copy of the names, so any change AddSpawners made to it would show in the
        // comparison below.
        var list = new List<string>(names);
        SpawnerManager.AddSpawners(new Vector3(1f, 0f, 2f), list);

        Assert.Equal(names, list);
        Assert.Equal(made, SpawnerManager.spawners.Count);
        foreach (var s in SpawnerManager.spawners)
        {
            var spawner = s.GetComponent<Spawner>()!;
            // Spawners added by code start switched on and marked dynamic, without the
            // SetSpawnersActive call that placed ones wait for.
            Assert.True(spawner.dynamic && spawner.spawnerActive);
            Assert.Contains(spawner.spawner, new[] { "A", "B" });
            Assert.Equal(new Vector3(1f, 0f, 2f), s.Transform.Position);
            Assert.Same(SpawnerManager.spawnerHolder, s.Transform.Parent!.SceneObject);
        }
    }

    [Fact]
    public void Random_picks_each_of_the_other_names_over_many_drops()
    {
        using var world = new EnemyWorld();
        Entries("A [#type:PickUp, #subType:CashSmall]\nB [#type:PickUp, #subType:Silver]");
        for (int i = 0; i < 40; i++) SpawnerManager.AddSpawners(Vector3.Zero, ["Random", "A", "B"]);
        var picked = SpawnerManager.spawners.Select(s => s.GetComponent<Spawner>()!.spawner).ToList();
        Assert.Equal(40, picked.Count);
        // A fair choice between two names gives A about 20 times in 40, with a standard deviation
        // near 3.2. Bounds of 8 and 32 lie almost four deviations out, so chance rarely fails the
        // test while a choice stuck on one name does.
        Assert.InRange(picked.Count(p => p == "A"), 8, 32);
    }

    [Theory]
    [InlineData(Mode.Offset, 1f)]
    [InlineData(Mode.InverseOffset, -1f)]
    public void The_offset_modes_face_away_from_or_towards_the_spawner(Mode mode, float alongX)
    {
        // The unit lies 3 along x from the spawner. Turning the z axis by the result gives the
        // facing: +1 on x looks further out, -1 looks back at the spawner.
        var rotation = SpawnerManager.GetRotation(new SceneObject("S"), mode, new Vector3(3f, 0f, 0f));
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.Equal(alongX, forward.X, 4);
        Assert.Equal(0f, forward.Z, 4);
    }

    [Fact]
    public void Each_mode_places_and_turns_the_unit_as_it_says()
    {
        using var world = new EnemyWorld();
        var spawner = new SceneObject("S");
        // A yaw of 90 degrees turns the spawner's forward z onto world x, so a mix-up of local and
        // world axes would show in the ranges below.
        spawner.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Rotations.Euler(0f, 90f, 0f));
        // The seed makes the fifty random draws the same in every run.
        Rand.Seed(3);
        for (int i = 0; i < 50; i++)
        {
            // Along the spawner: within ±1 sideways (world z) and 0 to 3 whole units forwards (world x).
            var data = new SpawnerData { rotation = Mode.SceneObject, minMaxOffset = new Vector2(1f, 3.9f) };
            var p = SpawnerManager.GetPosition(spawner, data, Vector3.Zero) - spawner.Transform.Position;
            Assert.InRange(p.Z, -1.0001f, 1.0001f);
            Assert.Equal(MathF.Round(p.X), p.X, 3);
            Assert.InRange(p.X, 0f, 3f);

            // Offsets lie flat on the ground, at most the second number, 5, from the centre.
            // Random mode adds the given offset to the spawner's position unchanged.
            var offset = SpawnerManager.GetOffset(new Vector2(2f, 5f));
            Assert.Equal(0f, offset.Y);
            Assert.InRange(offset.Length(), 0f, 5.0001f);
            data.rotation = Mode.Random;
            Assert.Equal(spawner.Transform.Position + offset, SpawnerManager.GetPosition(spawner, data, offset));
        }
        Assert.Equal(Quaternion.Identity, SpawnerManager.GetRotation(spawner, Mode.None, Vector3.UnitX));
        Assert.Equal(spawner.Transform.Rotation, SpawnerManager.GetRotation(spawner, Mode.SceneObject, Vector3.UnitX));
        Assert.Equal(1f, SpawnerManager.GetRotation(spawner, Mode.Random, Vector3.UnitX).Length(), 4);
    }

    [Fact]
    public void A_spawned_soldier_walks_out_of_its_spawner_to_its_spawn_point()
    {
        using var world = new EnemyWorld();
        // A first number of 0 allows no sideways step, so the goal's z must be 0, and a second
        // number of 4.0 gives whole steps from 0 to 3. With the yaw of 90 degrees these run along
        // world x from 5.
        Entries("Door [#type:Enemy, #subType:EnemySoldier, #interval:0.5, #amount:1, #range:80.0, #minMaxOffset:[0.0,4.0], #rotation:SceneObject]");
        EnemyWorld.Hero(new Vector3(0f, 0f, 70f));
        Rand.Seed(5);
        Placed(world, "Door", new Vector3(5f, 0.1f, 0f), yaw: 90f);
        // The only unit is due at 0.5 s, so at 0.55 s it has just appeared and still stands at the
        // door while its target already lies at the spawn point. Heights are left out of the
        // distances because the spawner sits 0.1 above the ground.
        world.Seconds(0.55f);
        var soldier = CharacterManager.characterHolder!.GetComponentInChildren<KorvanRush.Game.Characters.Enemies.Enemy>()!;
        var goal = soldier.targetLocation;
        Assert.InRange(goal.X - 5f, 0f, 3f);
        Assert.Equal(0f, goal.Z, 3);
        Assert.InRange(Vector3.Distance(soldier.Transform.Position with { Y = 0f }, new Vector3(5f, 0f, 0f)), 0f, 0.2f);
        world.Seconds(1.5f);
        Assert.InRange(Vector3.Distance(soldier.Transform.Position with { Y = 0f }, goal with { Y = 0f }), 0f, 0.6f);
    }

    [Fact]
    public void Destroying_a_carrier_with_counting_reports_each_unit_still_to_come_with_its_score()
    {
        using var world = new EnemyWorld();
        var running = new SceneObject("RunningMission").AddComponent<Mission>();
        Entries("Three [#type:Enemy, #subType:EnemySoldier, #amount:3]\n" +
                "Loot [#type:PickUp, #subType:CashSmall, #amount:4]\n" +
                "Endless [#type:Enemy, #subType:EnemySwat, #amount:2, #unlimitedAmount:true]");
        var carrier = new SceneObject("Carrier");
        foreach (var name in new[] { "Three", "Loot", "Endless" })
        {
            var data = SpawnerManager.AddSpawner(name, Vector3.Zero)!;
            Assert.Equal(name, data.entry);
            // AddSpawner puts the new spawner last in the list, and DestroySpawners works on what
            // hangs under the object it is given, so each one is moved to the carrier.
            SpawnerManager.spawners[^1].Transform.SetParent(carrier.Transform);
        }
        // Read before the destruction, so that only the points added by it are compared.
        int score = running.score;

        SpawnerManager.DestroySpawners(carrier, true);
        world.Frames(1);
        Assert.Equal(3, EnemyWorld.Reported("EnemySoldier"));
        Assert.Equal(score + 3 * SpawnerManager.GetScore(new SpawnerData { subType = "EnemySoldier" }), running.score);
        // Pickups are no kills, and an endless supply has no count to report.
        Assert.Equal(0, EnemyWorld.Reported("CashSmall") + EnemyWorld.Reported("EnemySwat"));
        Assert.Empty(SpawnerManager.spawners);
        Assert.Equal(0, carrier.Transform.ChildCount);
    }

    [Fact]
    public void Destroying_spawners_without_counting_only_removes_them()
    {
        using var world = new EnemyWorld();
        Entries("Three [#type:Enemy, #subType:EnemySoldier, #amount:3]");
        var carrier = new SceneObject("Carrier");
        SpawnerManager.AddSpawner("Three", Vector3.Zero);
        SpawnerManager.spawners[0].Transform.SetParent(carrier.Transform);
        // Without the second argument the three soldiers still to come are not reported as kills,
        // though the spawner is removed all the same.
        SpawnerManager.DestroySpawners(carrier);
        world.Frames(1);
        Assert.Equal(0, EnemyWorld.Reported("EnemySoldier"));
        Assert.Empty(SpawnerManager.spawners);
    }

    [Fact]
    public void A_vehicle_spawner_that_makes_no_vehicle_counts_nothing_and_tries_again()
    {
        using var world = new EnemyWorld();
        Entries("Garage [#type:Vehicle, #subType:NoSuchVehicle, #interval:1.0, #amount:2, #range:30.0]");
        EnemyWorld.Hero(new Vector3(0f, 0f, 5f));
        var spawner = Placed(world, "Garage", Vector3.Zero);
        // Three attempts fall within 3.2 s. If a failed one were counted, the amount of 2 would be
        // used up by the second and the spawner gone.
        world.Seconds(3.2f);
        Assert.True(spawner.Alive());
        Assert.Equal(2, spawner.spawnerData.amount);
    }

    [Fact]
    public void The_score_of_a_unit_comes_from_its_record_and_a_pickup_scores_nothing()
    {
        using var world = new EnemyWorld();
        Assert.Equal(100, SpawnerManager.GetScore(new SpawnerData { type = SpawnerManager.TYPES.Enemy, subType = "EnemySoldier" }));
        Assert.Equal(0, SpawnerManager.GetScore(new SpawnerData { type = SpawnerManager.TYPES.PickUp, subType = "CashSmall" }));
        // The name "None" yields null instead of spawner data, so a caller of AddSpawner has to
        // expect it.
        Assert.Null(SpawnerManager.AddSpawner("None", Vector3.Zero));
    }
}
