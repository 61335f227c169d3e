/*
 * Checks the projectiles that do not simply fly straight: lobbed shells and grenades, homing
 * rockets and missiles, and gunship rockets that bend as they fly. Most tests add a shot through
 * ProjectileManager, fetch it from the list of live projectiles and step the world until it has
 * left that list or a time limit is reached. They then compare its last position, the explosion
 * counter or the hits with what the flight should give. The lob formula is also tested by itself,
 * without a world.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Weapons;

public sealed class GuidedAndLobbedTests
{
    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(30f, 12f, 0f)]
    [InlineData(25f, -15f, 10f)]
    [InlineData(10f, 25f, 5f)]
    [InlineData(0f, 8f, 0f)]
    public void ALobLandsOnItsAimPointAboveOrBelow(float x, float y, float z)
    {
        // The offset from the muzzle to the aim point. Its height may be above, below or level
        // with the muzzle.
        var delta = new Vector3(x, y, z);
        const float g = 9.81f;
        var v = Ballistics.LobVelocity(delta, g);
        float horizontal = MathF.Sqrt(x * x + z * z);
        // A target straight overhead has no horizontal distance, and the time of flight below
        // would be zero divided by zero, so it is checked separately.
        if (horizontal > 0f)
        {
            float across = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            // Nothing slows the horizontal speed, so distance over speed gives the moment at which
            // the shot is above or below the aim point. Putting it into v * t - g * t * t / 2 must
            // lead back to that point.
            float t = horizontal / across;
            var at = v * t + new Vector3(0f, -0.5f * g * t * t, 0f);
            Assert.True(Vector3.Distance(at, delta) < 1e-2f, $"passes {at}, aimed {delta}");
            Assert.True(v.Y >= across - 1e-3f, "at least a 45-degree lob");
        }
        else
        {
            // Straight up, the shot needs just the speed that carries it to the height: for y = 8
            // that is the root of 2 * 9.81 * 8, about 12.5.
            Assert.Equal(MathF.Sqrt(2f * g * y), v.Y, 3);
        }
    }

    [Fact]
    public void AHomingRocketThatOvershootsBurstsWhenItStartsToMoveAway()
    {
        using var world = new WeaponsWorld();
        // The marker has no collider, so the rocket cannot hit it and has to fly past. Only the
        // growing distance can then make it burst.
        var marker = new SceneObject("Marker") { Layer = 11 };
        var point = new Vector3(0f, 20f, 60f);
        marker.Transform.Position = point;

        ProjectileManager.AddProjectile("RpgRocket", new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, WeaponsWorld.AimAt(point, marker), marker);
        var rocket = Assert.IsType<Rocket>(Assert.Single(WeaponsWorld.Live<Projectile>()));
        Assert.True(rocket.homeTo);
        float closest = float.MaxValue;
        world.RunUntil(() =>
        {
            // This check comes before the measuring, so the frame that ends the run no longer
            // changes the closest distance.
            if (rocket.Alive() && !WeaponsWorld.Live<Projectile>().Contains(rocket)) return true;
            closest = MathF.Min(closest, Vector3.Distance(rocket.Transform.Position, point));
            return false;
        }, 4f);

        Assert.Empty(WeaponsWorld.Live<Projectile>());
        // Leaving the live list is not enough, as a rocket could also just vanish; it must have
        // set off exactly one explosion.
        Assert.Equal(1, ExplosionManager.explosionCounter);
        Assert.InRange(closest, 0f, 3f);
    }

    /// <summary>
    /// Layers 15, 10 and 14 are followed and 11 is not. The target is the same box each time, so
    /// only its layer can make the difference.
    /// </summary>
    [Theory]
    [InlineData(15, true)]
    [InlineData(10, true)]
    [InlineData(14, true)]
    [InlineData(11, false)]
    public void AMissileFollowsOnlyHeroPropAndVehicleTargetsAsTheyMove(int layer, bool follows)
    {
        using var world = new WeaponsWorld();
        var target = world.Box("Target", new Vector3(0f, 3f, 50f), new Vector3(3f, 3f, 3f), layer);
        var vehicle = target.AddComponent<TestVehicle>();
        world.Frames(1);

        // The hit data is empty, so the missile knows its target only from the object passed last.
        ProjectileManager.AddProjectile("Missile", new Vector3(0f, 3f, 0f), Vector3.UnitZ, new HitData(), target);
        var missile = Assert.IsType<Missile>(Assert.Single(WeaponsWorld.Live<Projectile>()));
        Assert.Equal(follows, missile.homeTo);
        world.RunUntil(() =>
        {
            // The target drives off sideways at 8 units a second.
            target.Transform.Position += new Vector3(8f * WeaponsWorld.Frame, 0f, 0f);
            return !WeaponsWorld.Live<Projectile>().Contains(missile);
        }, 6.5f);

        // The target's half width of 1.5 units leaves the line of fire after about 0.2 s at this
        // speed, so a missile flying straight misses it. Counting explosions would not tell the
        // cases apart if it burst elsewhere, hence the distance.
        bool burstAtTarget = ExplosionManager.explosionCounter == 1 && Vector3.Distance(missile.Transform.Position, target.Transform.Position) < 4f;
        Assert.Equal(follows, burstAtTarget);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(30f)]
    public void AGunshipRocketBendsAtTheSameRateWhateverTheFrameRate(float fps)
    {
        using var world = new WeaponsWorld(ground: false);
        ProjectileManager.AddProjectile("ApacheRocket", new Vector3(0f, 50f, 0f), Vector3.UnitZ, new HitData());
        var rocket = Assert.IsType<ApacheRocket>(Assert.Single(WeaponsWorld.Live<Projectile>()));
        // A projectile flies along its Up axis, so this is its heading at launch.
        var start = rocket.Transform.Up;
        // As many steps as there are frames in a second, so one second passes at either rate and
        // the bend can be compared directly with the degrees per second.
        for (int i = 0; i < (int)fps; i++)
            world.Tick(1f / fps);

        // Rounding can push the dot product of two unit vectors slightly above 1, for which Acos
        // gives NaN, so it is clamped first.
        float bent = MathF.Acos(Math.Clamp(Vector3.Dot(start, rocket.Transform.Up), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(ApacheRocket.PitchDegreesPerSecond, bent, 0);
        // Its ray looks where it flies now.
        Assert.True(Vector3.Distance(rocket.ray.Direction, rocket.Transform.Up) < 0.01f);
    }

    [Fact]
    public void AGunshipRocketBurstsOnWhatLiesOnItsCurve()
    {
        Vector3 onCurve;
        // A first flight without obstacles finds the point that the rocket reaches after 2.5 s.
        // This world is disposed before the next one is built, so the two do not overlap.
        using (var dry = new WeaponsWorld(ground: false))
        {
            ProjectileManager.AddProjectile("ApacheRocket", new Vector3(0f, 50f, 0f), Vector3.UnitZ, new HitData());
            var rocket = WeaponsWorld.Live<Projectile>()[0];
            dry.Seconds(2.5f);
            onCurve = rocket.Transform.Position;
        }
        using var world = new WeaponsWorld(ground: false);
        // The box is centred on that point, so the second rocket, launched in the same way, meets
        // it only if it follows the curve. A straight path or ray would pass it by.
        var wall = world.Box("Wall", onCurve, new Vector3(3f, 3f, 3f), layer: 14);
        var prop = wall.AddComponent<TestDestructible>();
        world.Frames(1);
        ProjectileManager.AddProjectile("ApacheRocket", new Vector3(0f, 50f, 0f), Vector3.UnitZ, new HitData());
        // Slightly longer than the first flight, to leave time for the blast to deal its damage.
        world.Seconds(2.7f);

        Assert.NotEmpty(prop.hits);
    }

    [Fact]
    public void AShellWithoutATargetLeavesAlongTheBarrelNotStraightDown()
    {
        using var world = new WeaponsWorld(ground: false);
        // The barrel points slightly upwards, and neither the hit data nor a target gives the
        // shell a place to land.
        var forward = Vector3.Normalize(new Vector3(0f, 0.3f, 1f));
        ProjectileManager.AddProjectile("Shell", new Vector3(0f, 5f, 0f), forward, new HitData());
        var shell = Assert.IsType<Shell>(Assert.Single(WeaponsWorld.Live<Projectile>()));
        world.Seconds(1f);

        // The distance along Z shows that the shell kept a proper launch speed ahead instead of
        // dropping where it started.
        Assert.True(shell.Transform.Position.Z > 40f, $"shell at {shell.Transform.Position}");
        // It faces its flight.
        Assert.True(Vector3.Dot(shell.Transform.Up, shell.projectileData.direction) > 0.99f);
    }

    [Fact]
    public void AShellLobbedAtATargetBurstsNearIt()
    {
        using var world = new WeaponsWorld();
        // The box is one unit thick around y = 10, so its top is at 10.5, and it is wide enough to
        // catch shells that scatter.
        var target = world.Box("Target", new Vector3(0f, 10f, 60f), new Vector3(40f, 1f, 40f), layer: 13);
        world.Frames(1);
        var landing = new List<Vector3>();
        for (int i = 0; i < 3; i++)
        {
            ProjectileManager.AddProjectile("GrenadeShell", new Vector3(0f, 2f, 0f), Vector3.UnitZ, new HitData(), target);
            // The newest projectile is the last in the list.
            var shell = WeaponsWorld.Live<Projectile>()[^1];
            // Each shell is followed to its end before the next is fired, so the position read
            // afterwards is where that shell burst.
            world.RunUntil(() => !WeaponsWorld.Live<Projectile>().Contains(shell), 8f);
            landing.Add(shell.Transform.Position);
        }
        // A roof 10 units up: the shells come down on it, within the scatter.
        Assert.All(landing, p => Assert.InRange(p.Y, 9f, 12.5f));
        Assert.All(landing, p => Assert.InRange(Vector3.Distance(p, new Vector3(0f, 10.5f, 60f)), 0f, 20f));
        Assert.Equal(3, ExplosionManager.explosionCounter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGrenadeBurstsOnContactOrWhenItsFuseRunsOut(bool wall)
    {
        using var world = new WeaponsWorld(ground: false);
        // Without the wall there is nothing to touch, as the world has no ground either, so only
        // the fuse can end the flight.
        if (wall)
            world.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(10f, 10f, 0.5f), layer: 13);
        world.Frames(1);
        // Aimed at the foot of the wall, 5 units ahead.
        ProjectileManager.AddProjectile("Grenade", new Vector3(0f, 1f, 0f), Vector3.UnitZ, WeaponsWorld.AimAt(new Vector3(0f, 0.5f, 4.75f), distance: 5f));
        // The wall is centred on z = 5 and half a unit thick, so its near face is at 4.75, where
        // the grenade is aimed.
        var grenade = Assert.Single(WeaponsWorld.Live<Grenade>());

        float took = world.RunUntil(() => !grenade.Enabled || !grenade.Alive(), 6f);

        Assert.Equal(1, ExplosionManager.explosionCounter);
        if (wall)
        {
            Assert.InRange(took, 0.1f, 1.5f);
            // The burst has to be at the wall's face, give or take the grenade's size and one step
            // of flight.
            Assert.InRange(grenade.projectileData.position.Z, 3.5f, 5.1f);
        }
        else
        {
            // The fuse runs for 5 s; the limit of 6 s above leaves room to notice one that burns
            // too long.
            Assert.Equal(5f, took, 1);
        }
    }

    [Fact]
    public void AHeldThrowButtonThrowsOncePerRofAndLettingGoResetsTheWait()
    {
        using var world = new WeaponsWorld();
        var (owner, _) = world.Shooter(Vector3.Zero);
        var grenades = ExplosiveManager.CreateExplosive("Grenade");
        grenades.Initialize(owner);
        Assert.Equal(1f, grenades.explosiveData.sourceRof);
        var aim = new HitData();
        // A call with the button released readies the grenades, so that the first press throws at
        // once.
        grenades.Throw(false, aim);

        int thrown = 0;
        for (int i = 0; i < 150; i++)
        {
            world.Frames(1);
            if (grenades.Throw(true, aim)) thrown++;
        }
        // One throw comes at the start and then one per Rof of a second, however long the button
        // is held.
        Assert.Equal(3, thrown);
        // Each throw uses up one grenade, so three are left after three thrown.
        Assert.Equal(3, grenades.explosiveData.ammo);
        Assert.Contains(("Weapons/GrenadeThrow", "Weapon"), world.Audio.played);

        grenades.Throw(false, aim);
        world.Frames(1);
        // The last throw's wait may still have been running, but a single call with the button
        // released clears it, so the next press throws immediately.
        Assert.True(grenades.Throw(true, aim));
    }
}
