/*
 * Measures when guns fire, by stepping the world frame by frame and noting the game time at which
 * Fire returns true. Hold does the stepping for one gun, Ready gives the gun a call with the
 * trigger released first, and AssertSpacing compares the gaps with the expected cooldown. The guns
 * come from records written by the tests themselves, so the timings do not depend on the game's
 * data. Times are in game seconds, so a slowed time scale shortens the frame but must leave the
 * cooldowns unchanged.
 */
using System.Numerics;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Weapons;

public sealed class FiringTests
{
    /// <summary>
    /// Shared aim at a far point high above the ground. What the shots hit does not matter here,
    /// only whether Fire reports one.
    /// </summary>
    private static readonly HitData sSky = WeaponsWorld.AimAt(new Vector3(0f, 60f, 300f), distance: 300f);

    /// <summary>Holds (or taps) the trigger for the given game seconds; returns the game times of the shots.</summary>
    private static List<float> Hold(WeaponsWorld world, Weapon gun, float seconds, Func<float, bool> trigger)
    {
        var shots = new List<float>();
        float start = Time.GameTime;
        // The small tolerance keeps rounding errors in the summed frame times from adding one more
        // frame at the end.
        while (Time.GameTime - start < seconds - 1e-4f)
        {
            // The frame runs before the trigger is tested, so the earliest shot is noted at one
            // frame and not at zero.
            world.Frames(1);
            float t = Time.GameTime - start;
            // Fire is called with a released trigger too, because the gun needs those calls to
            // finish a burst or to notice the release.
            if (gun.Fire(trigger(t), sSky))
                shots.Add(t);
        }
        return shots;
    }

    private static void AssertSpacing(List<float> shots, float expected, float frame)
    {
        // With fewer than two shots there is no gap to check, and the loop would pass without
        // testing anything.
        Assert.True(shots.Count > 1);
        // A shot may never come early, but it can come up to one frame late, since guns fire only
        // on frames.
        for (int i = 1; i < shots.Count; i++)
            Assert.InRange(shots[i] - shots[i - 1], expected - 1e-3f, expected + frame + 1e-3f);
    }

    // The owner calls the fire step every frame; a released trigger readies the player's gun.
    private static Weapon Ready(Weapon gun)
    {
        gun.Fire(false, sSky);
        return gun;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void AHeldTriggerFiresOncePerRofAndAFreshPressFiresAtOnce(float timeScale)
    {
        using var world = new WeaponsWorld();
        WeaponsWorld.Records("Weapons", "Slow [#Proto:DesertEagle, #Rof:0.5, #Projectile:DefaultBullet, #Amount:1, #Accuracy:1.0, #Recoil:0.0, #Shake:0.5, #Ammo:100, #UnlimitedAmmo:true, #MuzzleFlash:Pistol, #Shell:Pistol, #Sound:DesertEagleFire]");
        var gun = Ready(world.Gun("Slow"));
        Time.TimeScale = timeScale;
        float frame = WeaponsWorld.Frame * timeScale;

        var held = Hold(world, gun, 2f, _ => true);
        Assert.Equal(frame, held[0], 4);
        // With Rof 0.5 the shots fall just after 0, 0.5, 1.0 and 1.5 s; a fifth would be due just
        // after the 2 s have ended.
        Assert.Equal(4, held.Count);
        AssertSpacing(held, 0.5f, frame);

        // Released for a moment mid-cooldown: the next press fires in its first frame.
        Hold(world, gun, 0.1f, _ => false);
        // The window is a tenth of Rof, so only one shot can fit into it.
        var again = Hold(world, gun, 0.05f, _ => true);
        Assert.Single(again);
        Assert.Equal(frame, again[0], 4);
    }

    [Fact]
    public void AnEnemyGunKeepsItsCooldownWhenTheTriggerIsReleased()
    {
        using var world = new WeaponsWorld();
        WeaponsWorld.Records("Weapons", "EnemySlow [#Proto:AK47, #Rof:0.5, #Projectile:EnemyBullet, #Amount:1, #Accuracy:1.0, #Recoil:0.0, #Shake:0.0, #Ammo:100, #UnlimitedAmmo:true, #MuzzleFlash:Enemy, #Shell:Rifle, #Sound:AK47Fire]");
        var gun = Ready(world.Gun("EnemySlow", ai: true));

        // An enemy's gun is not readied by a released trigger and waits a whole Rof before its
        // first shot. That comes at about 0.5 s, and the remaining 0.1 s already counts towards
        // the next wait.
        var first = Hold(world, gun, 0.6f, _ => true);
        Assert.Single(first);
        Assert.InRange(first[0], 0.5f - 1e-3f, 0.5f + WeaponsWorld.Frame + 1e-3f);
        // Letting go neither resets nor runs down the wait: 0.4 s of it were left and still are.
        Hold(world, gun, 0.5f, _ => false);
        var second = Hold(world, gun, 0.6f, _ => true);
        Assert.Single(second);
        Assert.InRange(second[0], 0.4f - 1e-3f, 0.4f + WeaponsWorld.Frame + 1e-3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void ABurstCompletesAfterTheTriggerIsLetGoThenPausesForRof(float timeScale)
    {
        using var world = new WeaponsWorld();
        WeaponsWorld.Records("Weapons", "Burster [#Proto:AK47, #Rof:0.5, #Burst:3, #BurstRof:0.05, #Projectile:DefaultBullet, #Amount:1, #Accuracy:1.0, #Recoil:0.0, #Shake:0.3, #Ammo:100, #UnlimitedAmmo:true, #MuzzleFlash:Rifle, #Shell:Rifle, #Sound:AK47Fire]");
        var gun = Ready(world.Gun("Burster"));
        Time.TimeScale = timeScale;
        float frame = WeaponsWorld.Frame * timeScale;

        // One frame of trigger, then nothing.
        var tapped = Hold(world, gun, 1f, t => t <= frame + 1e-5f);
        // The other two shots come from calls with the trigger released: once begun, a burst no
        // longer depends on it.
        Assert.Equal(3, tapped.Count);
        AssertSpacing(tapped, 0.05f, frame);

        // The first burst takes about 0.1 s, the pause 0.5 s and the second burst another 0.1 s. A
        // third would start just after 1.2 s, which gives six shots.
        var held = Hold(world, gun, 1.2f, _ => true);
        // Released long enough: a new burst at once, then a pause of Rof before the next burst.
        Assert.Equal(6, held.Count);
        Assert.InRange(held[3] - held[2], 0.5f - 1e-4f, 0.5f + frame + 1e-4f);
    }

    [Fact]
    public void RapidFireQuickensOnlyThePlayersCooldowns()
    {
        using var world = new WeaponsWorld();
        WeaponsWorld.Records("Weapons", "Slow [#Proto:DesertEagle, #Rof:0.4, #Projectile:DefaultBullet, #Amount:1, #Accuracy:1.0, #Recoil:0.0, #Shake:0.5, #Ammo:100, #UnlimitedAmmo:true, #MuzzleFlash:Pistol, #Shell:Pistol, #Sound:DesertEagleFire]");
        var player = Ready(world.Gun("Slow"));
        var enemy = Ready(world.Gun("Slow", ai: true));
        // Set after both guns are made, so the flag has to be read while firing. It is static and
        // reaches both guns, and only the player's may act on it.
        WeaponManager.rapidFire = true;

        var playerShots = new List<float>();
        var enemyShots = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            world.Frames(1);
            if (player.Fire(true, sSky)) playerShots.Add(Time.GameTime);
            if (enemy.Fire(true, sSky)) enemyShots.Add(Time.GameTime);
        }
        // Rapid fire cuts the player's wait to a quarter, from 0.4 to 0.1 s, while the enemy keeps
        // the value of the record.
        AssertSpacing(playerShots, 0.1f, WeaponsWorld.Frame);
        AssertSpacing(enemyShots, 0.4f, WeaponsWorld.Frame);
    }
}
