/*
 * Exercises the hero's gadgets and powers in a HeroWorld, each test building its own. Gadgets go
 * in through hero.AddGadget and are judged by the gadget list, the recorded sounds and the static
 * flags they switch on. Powers are either driven by hand with UpdatePower, where true means held
 * and false released, or left to the hero's own frames. Several tests read the global clock, which
 * HeroWorld puts back when it is disposed.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.Characters;

public class GadgetAndPowerTests
{
    [Theory]
    [InlineData(GadgetManager.GADGETS.TimeFreeze, "Interface/GadgetBulletTime")]
    [InlineData(GadgetManager.GADGETS.Pigeon, "Interface/GadgetHolyPigeon")]
    [InlineData(GadgetManager.GADGETS.Magnet, "Interface/GadgetCashMagnet")]
    [InlineData(GadgetManager.GADGETS.CashForKills, "Interface/GadgetPainKiller")]
    public void Adding_a_gadget_plays_its_sound_once_and_notes_the_mission_clock(GadgetManager.GADGETS kind, string sound)
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        // The clock has to be set before the gadget is added, because activationTime is taken from
        // it at that moment.
        MissionManager.missionData.time = 42000;
        hero.AddGadget(kind);
        // Adding the same kind again must change nothing: a second entry would fail the Single
        // check on the list, and a second sound the one on the recorder.
        hero.AddGadget(kind);
        var gadget = Assert.Single(hero.gadgets);
        Assert.Equal(kind.ToString(), gadget.type);
        Assert.True(gadget.gadgetActive);
        Assert.Equal(42000, gadget.activationTime);
        Assert.Single(world.Audio.Played, sound);
        Assert.True(GadgetManager.GadgetOwned(kind.ToString()));
    }

    [Fact]
    public void With_the_time_freeze_the_slow_motion_reserve_never_runs_down()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        hero.AddGadget(GadgetManager.GADGETS.TimeFreeze);
        world.Device.Hold(KeyCode.LeftShift);
        // 600 frames are ten seconds of ticks with the key held, and the reserve must still be
        // exactly 1, not merely close to it.
        world.Frames(600);
        Assert.True(hero.isInBulletTime);
        Assert.Equal(1f, hero.characterData.bulletTimeAsPercentage);
        world.Device.Release(KeyCode.LeftShift);
        // The hero reads the key during a frame, so the release shows in his state only after some
        // have run.
        world.Frames(2);
        Assert.False(hero.isInBulletTime);
    }

    [Fact]
    public void Magnet_and_rapid_fire_last_for_their_mission_and_a_second_rapid_fire_does_not_stack()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        hero.AddGadget(GadgetManager.GADGETS.Magnet);
        hero.AddGadget(GadgetManager.GADGETS.RapidFire);
        hero.AddGadget(GadgetManager.GADGETS.RapidFire);
        Assert.True(PickUpManager.pickUpMagnetActive);
        Assert.True(WeaponManager.rapidFire);
        // Three adds leave two gadgets, since the repeated RapidFire is dropped.
        Assert.Equal(2, hero.gadgets.Count);

        // The cooldown runs four times faster, once: 0.32 s of pistol cooldown passes in 0.08 s.
        var pistol = hero.weapon;
        // Starting from a full cooldown makes the cut from a single UpdateWeapon call readable as
        // sourceRof minus rof. If the second RapidFire counted as well, more than four times
        // DeltaTime would be gone.
        pistol.rof = pistol.sourceRof;
        var hit = new HitData { result = true, position = hero.Transform.Position + new Vector3(0f, 1f, 20f) };
        pistol.UpdateWeapon(true, hit);
        Assert.Equal(pistol.sourceRof - Time.DeltaTime * 4f, pistol.rof, 4);

        // The next mission's set-up clears both.
        PickUpManager.Initialize();
        WeaponManager.Initialize();
        Assert.False(PickUpManager.pickUpMagnetActive);
        Assert.False(WeaponManager.rapidFire);
    }

    [Fact]
    public void The_rabbits_foot_only_chimes()
    {
        using var world = new HeroWorld();
        world.SpawnHero();
        var foot = new RabbitsFoot();
        // Initialize is called directly with an empty gadget list, so no hero takes part in the
        // effect. The sound list is compared whole, which also means that spawning the hero must
        // not have played anything.
        foot.Initialize(new CharacterData(), []);
        Assert.Equal("RabbitsFoot", foot.type);
        Assert.Equal(["Interface/GadgetRabbitsFoot"], world.Audio.Played);
    }

    [Theory]
    [InlineData(PowerManager.POWERS.SlowMo, 0.3f)]
    [InlineData(PowerManager.POWERS.FastMo, 3f)]
    public void A_time_power_moves_the_clock_and_its_physics_step_while_held_and_brings_both_back(PowerManager.POWERS kind, float bound)
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        hero.currentPower = kind;
        // The hero turns currentPower into a power object while a frame runs, so hero.power is
        // checked only afterwards.
        world.Frames(1);
        Assert.IsType(kind == PowerManager.POWERS.SlowMo ? typeof(PowerSlowMo) : typeof(PowerFastMo), hero.power);

        // No frames run between these calls, so the clock is moved by the power alone. Forty calls
        // are enough to reach the bound, and the physics step follows the scale: 0.02 * 0.3 =
        // 0.006 for SlowMo and 0.02 * 3 = 0.06 for FastMo.
        for (int i = 0; i < 40; i++) hero.power.UpdatePower(true);
        Assert.Equal(bound, Time.TimeScale, 4);
        Assert.Equal(0.02f * bound, Time.FixedDeltaTime, 5);
        for (int i = 0; i < 40; i++) hero.power.UpdatePower(false);
        // Compared without a tolerance: the way back must land on exactly 1 and 0.02, not drift
        // near them.
        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
    }

    [Fact]
    public void Time_powers_left_alone_do_not_fight_bullet_time()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        foreach (var kind in new[] { PowerManager.POWERS.SlowMo, PowerManager.POWERS.FastMo })
        {
            // Both kinds run on the same hero, so the second starts from the clock that the first
            // round has just shown to be restored.
            hero.currentPower = kind;
            world.Device.Hold(KeyCode.LeftShift);
            world.Frames(30);
            Assert.True(hero.isInBulletTime);
            // Bullet time scales the step with the clock, 0.02 * 0.1 = 0.002. An idle power that
            // pulled the scale back towards 1 would break this equality.
            Assert.Equal((0.1f, 0.002f), (Time.TimeScale, Time.FixedDeltaTime));
            world.Device.Release(KeyCode.LeftShift);
            world.Frames(30);
            Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
        }
    }

    [Fact]
    public void Super_jump_charges_while_held_jumps_on_release_and_at_its_floor_adds_a_thousandth()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        // This power is separate from hero.power and no frames run, so the motor's values change
        // only through the calls below.
        var power = new PowerSuperJump();
        power.Initialize(hero.SceneObject);
        power.UpdatePower(false);
        Assert.Equal(PowerSuperJump.MinBoost, power.jumpboost);
        // With the hero's jump height of 2.5, a release without any charge gives 2.501.
        Assert.Equal(hero.characterData.jumpHeight + 0.001f, hero.characterMotor!.JumpHeight, 5);

        for (int i = 0; i < 20; i++) power.UpdatePower(true);
        Assert.True(power.jumpboost > 0.05f);
        // Cleared first, so that the flag seen after the release can only come from that release.
        hero.characterMotor.InputJump = false;
        power.UpdatePower(false);
        Assert.True(hero.characterMotor.InputJump);
        Assert.Equal(hero.characterData.jumpHeight + power.jumpboost, hero.characterMotor.JumpHeight, 5);
    }

    [Fact]
    public void Holding_jump_with_the_jetpack_lifts_the_hero_by_three_a_step_up_to_fifteen_and_letting_go_sounds_once()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        var pack = Jetpack.Create(hero);
        Assert.Same(pack, Jetpack.Create(hero));
        Assert.NotNull(pack.jetpack);
        // Lets him settle before the height is noted, as the climb is measured from it.
        world.Frames(10);
        float ground = hero.Transform.Position.Y;

        world.Device.Hold(KeyCode.Space);
        world.Frames(3);
        Assert.True(pack.jetpackState);
        Assert.Contains(Jetpack.IgnitionSound, world.Audio.Played);
        Assert.InRange(hero.characterMotor!.Velocity.Y, 0.1f, Jetpack.MaxRise);
        // Another second of holding brings the speed to its cap; the range below then runs from
        // about 12.33 to 15, because 80 / 30 is about 2.67.
        world.Frames(60);
        // Capped at fifteen by each physics step; the motor's own frame steps take gravity off in between.
        Assert.InRange(hero.characterMotor.Velocity.Y, Jetpack.MaxRise - 80f / 30f, Jetpack.MaxRise);
        Assert.True(hero.Transform.Position.Y > ground + 5f, $"only {hero.Transform.Position.Y - ground:0.0} m up after a second");

        world.Device.Release(KeyCode.Space);
        // Half a second passes after the release, so an off sound repeated on each step would show
        // up as more than one entry.
        world.Frames(30);
        Assert.False(pack.jetpackState);
        Assert.Single(world.Audio.Played, Jetpack.OffSound);
        Assert.True(hero.characterMotor.Velocity.Y < Jetpack.MaxRise);
    }
}
