/*
 * Follows the hero through hits, death, revival, rescue and falling out of the world, mostly by
 * calling Damage and looking at what changed. Damage returns true for a hit that kills and false
 * otherwise, including hits on a dead body or ones the pigeon turns away. A death switches his own
 * components off and adds a rigidbody, a box and an event catcher, which Revive takes away again.
 * The recorders of HeroWorld show which sounds, fades and deaths were reported, and the last tests
 * cover sound variants, clip events and skins.
 */
using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Characters;

public class KorvanLifeTests
{
    /// <summary>
    /// Only the damage is set; the other fields keep their defaults.
    /// </summary>
    private static ProjectileData Shot(float damage) => new() { damage = damage };

    [Fact]
    public void A_hit_lowers_health_and_plays_one_of_four_hits_unless_god_mode_holds()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        float full = hero.characterData.maxHealth;
        // From 150 health a hit of 30 leaves 120, so the percentage is 0.8, and the call returns
        // false because he lives.
        Assert.False(hero.Damage(Shot(30f), new HitData()));
        Assert.Equal(full - 30f, hero.characterData.health);
        Assert.Equal((full - 30f) / full, hero.characterData.healthAsPercentage, 4);
        // The name must end in a digit from 1 to 4, and Single also rules out two hit sounds for
        // one hit.
        Assert.Single(world.Audio.Played, p => p.StartsWith("Characters/Korvan/KorvanHit") && "1234".Contains(p[^1]));
        Assert.StartsWith("Hit", hero.animator!.GetCurrentStateInfo(1).Name);

        // 500 is far more than he has left, so without god mode this would kill him; health must
        // stay at 120.
        hero.characterData.godMode = true;
        hero.Damage(Shot(500f), new HitData());
        Assert.Equal(full - 30f, hero.characterData.health);
    }

    [Fact]
    public void A_lethal_hit_kills_once_and_a_dead_body_takes_no_more_hits()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        world.Frames(2);
        // The damage equals his full health, so this also pins the edge: nothing left counts as
        // dead.
        Assert.True(hero.Damage(Shot(150f), new HitData()));
        Assert.True(hero.characterData.playerDead);
        Assert.Equal(1, world.Mission.Deaths);
        // The components are joined with "or" inside a False check, so one that is still enabled
        // fails it.
        Assert.False(hero.Enabled || hero.characterMotor!.Enabled || hero.characterController!.Enabled || hero.controller!.Enabled);
        Assert.NotNull(hero.GetComponent<CharacterAnimationEventCatcher>());
        // Rotation is frozen, so the physics body drops without tipping over while the clip shows
        // the fall.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, hero.GetComponent<Rigidbody>()!.Constraints);
        Assert.Equal(Korvan.BodyBoxCenter, hero.GetComponent<BoxCollider>()!.Center);
        Assert.Equal("EnemyDie", hero.GetImpactType(3f));

        // Emptied and noted after the first death, so that the checks below see only what the
        // second hit does.
        world.Audio.Played.Clear();
        var stateBefore = hero.animator!.GetCurrentStateInfo(1).Name;
        Assert.False(hero.Damage(Shot(10f), new HitData()));
        Assert.Empty(world.Audio.Played);
        Assert.Equal(stateBefore, hero.animator.GetCurrentStateInfo(1).Name);
        Assert.Equal(1, world.Mission.Deaths);

        world.Frames(30); // the body falls and rests on its box
        Assert.True(float.IsFinite(hero.Transform.Position.Y));
    }

    [Fact]
    public void Revive_puts_him_back_on_his_feet_and_the_final_death_takes_his_components()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        world.Frames(2);
        hero.Damage(Shot(150f), new HitData());
        world.Frames(2);

        hero.Revive();
        // The removed components and the animator's new state are looked at after a frame has run,
        // not straight after the call.
        world.Frames(1);
        Assert.False(hero.characterData.playerDead);
        Assert.Equal(hero.characterData.maxHealth, hero.characterData.health);
        Assert.True(hero.Enabled && hero.characterMotor!.Enabled && hero.characterController!.Enabled);
        Assert.Null(hero.GetComponent<Rigidbody>());
        Assert.Null(hero.GetComponent<BoxCollider>());
        Assert.Null(hero.GetComponent<CharacterAnimationEventCatcher>());
        Assert.Equal(1f, hero.animator!.GetLayerWeight(1));
        Assert.True(hero.animator.GetCurrentStateInfo(0).IsName("KorvanRevive"));
        // 90 frames are 1.5 s, which has to outlast the revive clip, as its event is what clears
        // the bool and lets idle return.
        world.Frames(90); // the revive clip clears its bool when it ends
        Assert.False(hero.animator.GetBool("Revive"));
        Assert.True(hero.animator.GetCurrentStateInfo(0).IsName("KorvanIdle1"));

        hero.Damage(Shot(150f), new HitData());
        // Kept in a local because DieFinal removes the hero component itself. The object and its
        // animator remain, so the later lookups go through the animator.
        var animator = hero.animator;
        hero.DieFinal();
        world.Frames(1);
        Assert.False(hero.Alive());
        Assert.Null(animator.GetComponent<CharacterMotor>());
        Assert.Null(animator.GetComponent<CharacterUserInput>());
        Assert.Equal(0f, animator.GetLayerWeight(1));
        Assert.StartsWith("KorvanDeath", animator.GetCurrentStateInfo(0).Name);
        Assert.False(animator.GetBool("DesertEagle")); // the arsenal was thrown away
    }

    [Theory]
    [InlineData(false)] // open sky: lifted 100 units
    [InlineData(true)]  // a roof 10 above the ground: 2 below it
    public void The_pigeon_turns_a_lethal_hit_into_a_lift_to_full_health(bool roof)
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        if (roof)
        {
            // Centred at 10.5 and one unit thick, the roof has its underside at y = 10, so
            // stopping 2 below it puts him at 8.
            var ceiling = new SceneObject("Roof");
            ceiling.Transform.Position = new Vector3(0f, 10.5f, 0f);
            ceiling.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        }
        world.Frames(2);
        hero.AddGadget(GadgetManager.GADGETS.Pigeon);
        var start = hero.Transform.Position;

        // False although 500 is more than his 150 health: the rescue means that the hit did not
        // kill.
        Assert.False(hero.Damage(Shot(500f), new HitData()));
        Assert.False(hero.characterData.playerDead);
        Assert.Equal(hero.characterData.maxHealth, hero.characterData.health);
        Assert.Equal(roof ? 8f : start.Y + 100f, hero.Transform.Position.Y, 2);
        Assert.Equal([Korvan.WhiteFlash], world.Interface.Fades);
        Assert.Contains(Korvan.PigeonSound, world.Audio.Played);

        hero.Damage(Shot(500f), new HitData()); // it stays and rescues him again
        Assert.False(hero.characterData.playerDead);
    }

    [Fact]
    public void Falling_out_of_the_world_returns_him_to_his_spawn_point_with_a_white_flash()
    {
        // Without ground he starts falling at once, and nothing but the return to his spawn can
        // stop him.
        using var world = new HeroWorld(ground: false);
        var hero = world.SpawnHero(new Vector3(3f, 0f, 4f), facingYaw: 30f);
        var spawn = hero.Transform.Position;
        var facing = hero.Transform.Forward;

        // Steps one frame at a time and stops at the first fade, so his position is read before he
        // has fallen far again; the limit of 300 frames, five seconds, keeps a missing return from
        // looping on.
        for (int i = 0; i < 300 && world.Interface.Fades.Count == 0; i++) world.Frames(1);
        Assert.Equal([Korvan.WhiteFlash], world.Interface.Fades);
        Assert.True(Vector3.Distance(spawn, hero.Transform.Position) < 1.5f, $"back at {hero.Transform.Position}");
        // A dot product above 0.999 allows a difference of about 2.5 degrees.
        Assert.True(Vector3.Dot(facing, hero.Transform.Forward) > 0.999f);
    }

    /// <summary>
    /// The count is an exclusive upper end, so _1 can give only 1, and _0 also ends at 1. Without a
    /// number after an underscore the name is left as it is, as Korvan_Land shows.
    /// </summary>
    [Theory]
    [InlineData("KorvanStep_1", "KorvanStep1")]
    [InlineData("KorvanStep_0", "KorvanStep1")]
    [InlineData("KorvanLand", "KorvanLand")]
    [InlineData("Korvan_Land", "Korvan_Land")]
    public void Sound_events_with_a_count_pick_a_variant_and_others_play_as_named(string name, string expected)
    {
        Rand.Seed(7);
        Assert.Equal(expected, KorvanSounds.Variant(name));
    }

    [Fact]
    public void A_count_of_five_picks_among_the_first_four()
    {
        // The seed makes the 200 draws repeatable, and that many are enough to meet all four
        // variants. The set has no order of its own, so it is sorted before the comparison.
        Rand.Seed(11);
        var picked = Enumerable.Range(0, 200).Select(_ => KorvanSounds.Variant("KorvanHit_5")).ToHashSet();
        Assert.Equal(["KorvanHit1", "KorvanHit2", "KorvanHit3", "KorvanHit4"], picked.Order());
    }

    [Fact]
    public void The_dead_body_still_hears_its_clips_and_the_catcher_answers()
    {
        using var world = new HeroWorld();
        // Capturing starts before the death, so no line written from then on is missed.
        using var log = new Core.LogCapture();
        var hero = world.SpawnHero();
        world.Frames(1);
        hero.Damage(Shot(150f), new HitData());

        // The event is sent straight to the object, without waiting for a clip to reach it. The
        // log must then hold a line from the catcher and one from the character.
        AnimationEventRegistry.Dispatch(hero.SceneObject, "ResetAnimation", "Revive");
        Assert.Contains(log.Lines, l => l.Contains("[CharacterAnimationEventCatcher] We're dead, but still let's try to RESET: Revive"));
        Assert.Contains(log.Lines, l => l.Contains("[Character] I am already dead!"));
    }

    [Fact]
    public void A_skin_pickup_changes_this_body_only_and_a_missing_skin_is_reported()
    {
        using var world = new HeroWorld();
        using var log = new Core.LogCapture();
        var hero = world.SpawnHero();
        var body = hero.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Noted before the change, to show afterwards that the template still uses this texture.
        var shared = body.SharedMaterial!.Texture;

        hero.ChangeSkin("SkinVorrin");
        Assert.Equal("KorvanSkinVorrin", body.Material.Texture!.Name);
        // The parts must draw with the body's own material; a new skin on a material they do not
        // use would not be seen.
        Assert.Same(body.Material, body.Parts[0].SharedMaterial);
        var template = Engine.Assets.Templates.Get("Protos/Korvan/Korvan_Proto")!.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        Assert.Same(shared, template.SharedMaterial!.Texture);

        // A skin that cannot be loaded leaves the previous one on and only writes to the log.
        hero.ChangeSkin("SkinNobody");
        Assert.Equal("KorvanSkinVorrin", body.Material.Texture!.Name);
        Assert.Contains(log.Lines, l => l.Contains("[Korvan] Could not load the new skin! Check the path and the file."));
    }
}
