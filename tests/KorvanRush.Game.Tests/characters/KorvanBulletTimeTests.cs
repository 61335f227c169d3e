/*
 * Tests how the hero's slow motion starts, drains, refills and ends. Holding LeftShift sets the
 * static time scale and fixed step to a tenth of normal, and the tests then end it by release, an
 * empty reserve, death or entering a vehicle. One test checks that a low reserve does not start it
 * and that a slow motion he did not start is left alone.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Characters;

public class KorvanBulletTimeTests
{
    /// <summary>
    /// Both values have to come back together. At scale 1 with the step still at 0.002, physics
    /// would run ten times as many steps a second as at 0.02.
    /// </summary>
    private static void AssertNormalSpeed()
    {
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void Holding_the_button_slows_the_game_until_release_and_the_reserve_drains_in_four_real_seconds()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        world.Frames(2);
        world.Device.Hold(KeyCode.LeftShift);
        world.Frames(2);
        Assert.True(hero.isInBulletTime);
        // The step shrinks with the scale, 0.02 × 0.1 = 0.002, so the number of physics steps per
        // real second stays the same.
        Assert.Equal((0.1f, 0.002f), (Time.TimeScale, Time.FixedDeltaTime));
        Assert.Contains(Korvan.BulletTimeSound, world.Audio.Played);

        world.Frames(60); // one real second
        // A full reserve of 1 lasts four seconds, so 60 frames take 0.25. The frames before that
        // take a little more, which leaves about 0.74.
        Assert.InRange(hero.characterData.bulletTimeAsPercentage, 0.73f, 0.76f);

        world.Device.Release(KeyCode.LeftShift);
        world.Frames(2);
        Assert.False(hero.isInBulletTime);
        AssertNormalSpeed();
        float after = hero.characterData.bulletTimeAsPercentage;
        world.Frames(60);
        Assert.Equal(after + 0.1f, hero.characterData.bulletTimeAsPercentage, 2); // refills by a tenth per second
    }

    [Fact]
    public void A_running_slow_motion_ends_when_the_reserve_runs_dry()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        hero.characterData.bulletTimeAsPercentage = 0.2f;
        world.Device.Hold(KeyCode.LeftShift);
        world.Frames(2);
        Assert.True(hero.isInBulletTime);
        world.Frames(60); // 0.2 lasts 0.8 s
        Assert.False(hero.isInBulletTime);
        AssertNormalSpeed();
        // About 48 of the 62 frames drain the 0.2. The other 14 could refill at most 14/60 × 0.1,
        // about 0.023, so the reserve stays under 0.05 even though the button is still held.
        Assert.True(hero.characterData.bulletTimeAsPercentage < 0.05f);
    }

    [Fact]
    public void With_too_little_reserve_the_button_does_nothing_and_nothing_is_undone()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        // Ten frames of refill add at most about 0.017, so the reserve is still too low to start
        // when the check comes.
        hero.characterData.bulletTimeAsPercentage = 0.05f;
        world.Device.Hold(KeyCode.LeftShift);
        world.Frames(10);
        Assert.False(hero.isInBulletTime);
        AssertNormalSpeed();

        // Another slow motion (a cinematic) is left alone while the hero's reserve is dry.
        hero.characterData.bulletTimeAsPercentage = 0f;
        Time.TimeScale = 0.1f;
        world.Device.Release(KeyCode.LeftShift);
        world.Frames(1);
        Assert.Equal(0.1f, Time.TimeScale);
    }

    [Fact]
    public void Dying_in_slow_motion_restores_normal_speed()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        world.Device.Hold(KeyCode.LeftShift);
        world.Frames(2);
        Assert.True(hero.isInBulletTime);

        // No frame runs between the hit and the checks, so Damage itself has to end the slow
        // motion.
        Assert.True(hero.Damage(new ProjectileData { damage = 1000f }, new HitData()));
        Assert.False(hero.isInBulletTime);
        AssertNormalSpeed();
    }

    [Fact]
    public void Entering_a_vehicle_in_slow_motion_restores_normal_speed()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        var car = KorvanVehicleTests.PlaceVehicle<OpenVehicle>(new Vector3(0f, 0f, 2.0f));
        world.Device.Hold(KeyCode.LeftShift);
        world.Frames(2);
        Assert.True(hero.isInBulletTime);

        // LeftShift stays held here. The vehicle deactivates the hero's object, so normal speed
        // has to return as he gets in, not when the button is let go.
        world.Device.Hold(KeyCode.E);
        world.Frames(2);
        Assert.True(hero.vehicleData.isInVehicle);
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.False(hero.isInBulletTime);
        AssertNormalSpeed();
        Assert.Same(hero.SceneObject, car.Driver);
    }
}
