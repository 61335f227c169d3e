/*
 * Covers what happens when something blows up or is struck: area damage, camera shake, effects
 * with their pools and sounds, and the push on bodies. Most tests open a WeaponsWorld, set out
 * targets, call one of the static managers (AreaDamageManager, ExplosionManager, ImpactManager or
 * ProjectileManager) and step the world. Damage spreads over several frames, so the hit lists of
 * the targets are read only after that time has run. The checks on shake without range and on
 * sound names need no world, as they call static functions directly.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Tests.Weapons;

public sealed class BlastTests
{
    [Fact]
    public void AreaDamageFallsOffWithDistanceAsTheSphereGrows()
    {
        using var world = new WeaponsWorld();
        var centre = new Vector3(0f, 0f, 0f);
        // Three distances sample the fall-off: full damage of 10 at about 3 m, roughly half at 9
        // m, nothing at 16 m.
        var near = world.Enemy("Near", new Vector3(3f, -1f, 0f));
        var middle = world.Enemy("Middle", new Vector3(0f, -1f, 9f));
        var beyond = world.Enemy("Beyond", new Vector3(-16f, -1f, 0f));
        world.Frames(1);

        var area = AreaDamageManager.AddAreaDamage("Default", centre)!;
        world.Seconds(0.5f);

        // Single matters as much as the amount: the sphere goes on growing after it has reached a
        // target and must not hit it again.
        Assert.Equal(10f, Assert.Single(near.hits), 3);
        Assert.InRange(Assert.Single(middle.hits), 4.3f, 5.7f);
        Assert.Empty(beyond.hits);
        // The area removes itself once it has finished growing, within the half second.
        Assert.False(area.Alive());
    }

    [Fact]
    public void ABodyLevelWithTheBlastIsThrownUpAndOut()
    {
        // Without ground or gravity, the blast is the only thing that can move the crate.
        using var world = new WeaponsWorld(ground: false);
        var crate = world.Box("Crate", new Vector3(4f, 0f, 0f), Vector3.One, layer: 14);
        var body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;
        world.Frames(1);

        AreaDamageManager.AddAreaDamage("Default", Vector3.Zero);
        world.Frames(3);

        // The crate's centre is level with the blast, so a push straight away from it would leave
        // Y at zero. A positive Y shows that lift is added.
        Assert.True(body.Velocity.Y > 0f, $"velocity {body.Velocity}");
        Assert.True(body.Velocity.X > 0f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void AVehiclesOwnBlastSparesItWhicheverColliderIsReachedAndOthersAreDamagedOnce()
    {
        using var world = new WeaponsWorld();
        var tank = world.Box("Tank", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 4f), layer: 15);
        var tankVehicle = tank.AddComponent<TestVehicle>();
        // The turret has a collider but no vehicle component of its own. A blast that reaches it
        // first must find its way up to the tank to know whom to spare.
        var turret = world.Box("Turret", new Vector3(0f, 2.5f, 0f), new Vector3(1.5f, 1f, 1.5f), layer: 15);
        turret.Transform.SetParent(tank.Transform, worldPositionStays: true);

        // The truck's root has no collider, only three separate parts below it. One blast touches
        // several of them, yet the vehicle must take a single hit.
        var truck = new SceneObject("Truck") { Layer = 15 };
        truck.Transform.Position = new Vector3(4f, 0f, 0f);
        var truckVehicle = truck.AddComponent<TestVehicle>();
        foreach (var z in new[] { -1.5f, 0f, 1.5f })
        {
            var part = world.Box("Part", new Vector3(4f, 1f, z), new Vector3(2f, 2f, 1.4f), layer: 15);
            part.Transform.SetParent(truck.Transform, worldPositionStays: true);
        }
        world.Frames(1);

        // The tank's front face lies at z = 2, so this goes off half a metre before it. Passing
        // the tank as the last argument is what spares it.
        AreaDamageManager.AddAreaDamage("Default", new Vector3(0f, 1f, 2.5f), tank);
        world.Seconds(0.5f);

        Assert.Empty(tankVehicle.hits);
        Assert.Single(truckVehicle.hits);
    }

    [Fact]
    public void AnotherShootersBlastDamagesTheTankThroughItsRootCollider()
    {
        using var world = new WeaponsWorld();
        var tank = world.Box("Tank", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 4f), layer: 15);
        var vehicle = tank.AddComponent<TestVehicle>();
        world.Frames(1);

        // The same place as in the test above but with no owner given, so the tank takes the full
        // 10.
        AreaDamageManager.AddAreaDamage("Default", new Vector3(0f, 1f, 2.5f));
        world.Seconds(0.5f);

        Assert.Equal(10f, Assert.Single(vehicle.hits), 3);
    }

    [Fact]
    public void ARocketsBlastDamagesAllAroundButSparesItsShootersVehicle()
    {
        using var world = new WeaponsWorld();
        var tank = world.Box("Tank", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 4f), layer: 15);
        var tankVehicle = tank.AddComponent<TestVehicle>();
        var wall = world.Box("Wall", new Vector3(0f, 1.5f, 8f), new Vector3(10f, 3f, 0.5f), layer: 13);
        var prop = wall.AddComponent<TestDestructible>();
        var enemy = world.Enemy("Enemy", new Vector3(2f, 0f, 6f));
        world.Frames(1);

        // The shell starts at z = 1, inside the tank's own box, which reaches to z = 2. It has to
        // leave its shooter without striking him and fly on to the wall, whose near face is at z =
        // 7.75.
        ProjectileManager.AddProjectile("TankShell", new Vector3(0f, 1.5f, 1f), Vector3.UnitZ, new HitData(), null, tank);
        world.Seconds(0.6f);

        Assert.Empty(tankVehicle.hits);
        Assert.Single(prop.hits);
        Assert.Single(enemy.hits);
        // The enemy stands beside the line of flight, so the damage has to come from the blast.
        Assert.True(enemy.Taken > 40f, $"took {enemy.Taken}");
    }

    /// <summary>
    /// Shake falls in a straight line to zero at the range: with shake 2 and range 60, a distance
    /// of 30 gives 2 * (1 - 30/60) = 1. At 90 the same sum would be -1, so the result is held at
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(30f, 1f)]
    [InlineData(60f, 0f)]
    [InlineData(90f, 0f)]
    public void AnExplosionShakesTheCameraByItsDistance(float distance, float expected)
    {
        using var world = new WeaponsWorld();
        WeaponsWorld.Records("Explosions", "Test [#proto:ExplosionSmall, #sound:None, #range:60.0, #shake:2.0]");
        var at = world.Camera.Transform.Position + new Vector3(0f, 0f, distance);
        // A leftover value above any expected one. The cases that expect zero pass only if the
        // explosion overwrites it, even from out of range.
        world.CameraData.shakeIntensity = 9f;

        Assert.NotNull(ExplosionManager.AddExplosion("Test", at));
        Assert.Equal(expected, world.CameraData.shakeIntensity, 3);
    }

    /// <summary>
    /// With a range of zero, dividing distance by range would give NaN at the centre. The case is
    /// decided apart: full shake at distance zero, none beyond.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(5f, 0f)]
    public void AnExplosionWithoutRangeShakesOnlyAtItsCentre(float distance, float expected) =>
        Assert.Equal(expected, ExplosionManager.ShakeAt(distance, 0f, 2f));

    [Theory]
    [InlineData(false, "ExplosionDeluxe")]
    [InlineData(true, "ExplosionDefault")]
    public void PhonesShowTheDefaultBlastInsteadOfTheDeluxeOne(bool mobile, string effect)
    {
        using var world = new WeaponsWorld();
        // Set after the world is built, so the choice of effect has to follow the flag as it
        // stands when the explosion is added.
        GameData.mobile = mobile;
        var shown = ExplosionManager.AddExplosion("Large", new Vector3(0f, 0f, 20f))!;
        Assert.StartsWith(effect + "_Proto", shown.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void AnExplosionPlaysItsParticlesAndGoesBackToItsPoolWhenTheyAreDone()
    {
        using var world = new WeaponsWorld();
        // Pools go by the name of the effect and not of the record: the record "Default" shows
        // "ExplosionDefault".
        var pool = PoolManager.availablePools["ExplosionDefault"];
        var effect = ExplosionManager.AddExplosion("Default", new Vector3(0f, 0f, 20f))!;
        Assert.Contains(effect, pool.inUseObjects);
        Assert.Same(ExplosionManager.explosionHolder!.Transform, effect.Transform.Parent);
        // Only the start of the name is compared, since the sound may be one of several numbered
        // variants.
        Assert.Contains(world.Played, p => p.StartsWith("ExplosionLarge", StringComparison.Ordinal));
        world.Frames(2);
        var systems = new List<KorvanRush.Engine.Rendering.ParticleSystem>();
        effect.GetComponentsInChildren(systems);
        Assert.True(systems.Sum(s => s.ParticleCount) > 20);
        Assert.NotNull(effect.GetComponent<KorvanRush.Engine.Rendering.Light>());

        // Its chunks lie on the ground a while: it is back once they have gone.
        world.Seconds(6f);
        Assert.DoesNotContain(effect, pool.inUseObjects);
        Assert.Contains(effect, pool.freeObjects);

        // Its light and its timeline stay with it for the next blast.
        var again = ExplosionManager.AddExplosion("Default", new Vector3(5f, 0f, 20f))!;
        world.Frames(2);
        Assert.NotNull(again.GetComponent<KorvanRush.Engine.Rendering.Light>());
        again.GetComponentsInChildren(systems);
        Assert.True(systems.Sum(s => s.ParticleCount) > 20);
    }

    [Fact]
    public void UnknownEffectNamesShowNothingAndAreWarnedAboutOnce()
    {
        using var world = new WeaponsWorld();
        using var log = new Tests.Core.LogCapture();
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(ExplosionManager.AddExplosion("NoSuchBlast", Vector3.Zero));
            Assert.Null(ImpactManager.AddImpact("NoSuchImpact", new HitData()));
            Assert.Null(AreaDamageManager.AddAreaDamage("NoSuchArea", Vector3.Zero));
        }
        Assert.Null(ExplosionManager.AddExplosion("None", Vector3.Zero));
        Assert.Null(ImpactManager.AddImpact("", new HitData()));

        // Nine calls with three unknown names must leave three lines, one for each name.
        Assert.Equal(3, log.Lines.Count(l => l.Contains("NoSuch")));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheImpactPoolsTheGameNamesExist()
    {
        using var world = new WeaponsWorld();
        foreach (var name in new[] { "Ricochet", "BloodSplatsLQ", "VehicleCollision" })
            Assert.True(PoolManager.DoesPoolExist(name), name);
        // The impact's name and its pool differ here too: RicochetConcrete draws from the pool
        // Ricochet.
        var ricochet = ImpactManager.AddImpact("RicochetConcrete", new HitData { position = new Vector3(1f, 2f, 3f) })!;
        Assert.Equal(new Vector3(1f, 2f, 3f), ricochet.Transform.Position);
        Assert.Contains(ricochet, PoolManager.availablePools["Ricochet"].inUseObjects);
    }

    [Fact]
    public void EveryImpactEffectIsPooledSoAFightBuildsNoNewOnes()
    {
        using var world = new WeaponsWorld();
        var protos = ImpactManager.PooledProtos().ToArray();
        foreach (var proto in new[] { "Ricochet", "BloodSplats", "BloodSplatsLarge", "MetalSparks", "WoodSplinters", "GlassShards" })
            Assert.Contains(proto, protos);
        // A hundred hits of every kind take their effects from the pools: no object is made for one.
        int before = CountObjects();
        // The hits of each kind come with no frame in between, so no effect can finish and return
        // by itself. Once a pool is empty it has to reuse an effect that is still showing.
        foreach (var impact in new[] { "EnemyHitSmall", "EnemyDie", "Metal", "Wood", "Glass", "RicochetConcrete" })
            for (int i = 0; i < 100; i++)
                ImpactManager.AddImpact(impact, new HitData { position = new Vector3(i * 0.1f, 1f, 0f) });
        world.Frames(1);
        Assert.Equal(before, CountObjects());
    }

    private static int CountObjects()
    {
        var roots = new List<SceneObject>();
        SceneManager.ActiveScene.GetRootObjects(roots);
        var all = new List<Transform>();
        foreach (var r in roots) r.GetComponentsInChildren(all, includeInactive: true);
        return all.Count;
    }

    /// <summary>
    /// The number after the last underscore is an upper bound that is itself left out: _4 picks 1
    /// to 3, while _2 and _1 both leave only 1. Only the last underscore counts, so Big_Blast_3
    /// keeps its first one, and a name without a number at the end is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData("ExplosionSmall_4", new[] { "ExplosionSmall1", "ExplosionSmall2", "ExplosionSmall3" })]
    [InlineData("Ricochet_2", new[] { "Ricochet1" })]
    [InlineData("Ricochet_1", new[] { "Ricochet1" })]
    [InlineData("ExplosionDeluxe", new[] { "ExplosionDeluxe" })]
    [InlineData("Glass_Break", new[] { "Glass_Break" })]
    [InlineData("Big_Blast_3", new[] { "Big_Blast1", "Big_Blast2" })]
    public void EffectSoundNamesPickANumberedVariant(string name, string[] choices)
    {
        var seen = new HashSet<string>();
        // With at most three choices, 200 draws miss one with a vanishingly small chance. The sets
        // are compared as equal, so a variant outside the list fails too.
        for (int i = 0; i < 200; i++)
            seen.Add(EffectSound.PickVariant(name));
        Assert.Equal(choices.OrderBy(c => c), seen.OrderBy(c => c));
        // The path played is the same pick from names made once, drawing the same random numbers.
        for (int i = 0; i < 20; i++)
        {
            // The same seed is set before each call. The two agree only if both turn the random
            // draw into the same variant.
            KorvanRush.Engine.Core.Rand.Seed(i);
            string picked = EffectSound.Folder + EffectSound.PickVariant(name);
            KorvanRush.Engine.Core.Rand.Seed(i);
            Assert.Equal(picked, EffectSound.VariantPath(name));
        }
    }

    [Fact]
    public void AKilledBodyIsKnockedUpAndAlongTheHit()
    {
        using var world = new WeaponsWorld(ground: false);
        var corpse = world.Box("Corpse", new Vector3(0f, 5f, 0f), new Vector3(0.5f, 1.8f, 0.5f), layer: 11);
        var body = corpse.AddComponent<Rigidbody>();
        body.UseGravity = false;
        world.Frames(1);

        ImpactManager.ImpactForce(body, Vector3.UnitX, 2f);
        world.Frames(2);

        // The upward part has to be greater than the part along the hit, although the direction
        // passed in is purely sideways.
        Assert.True(body.Velocity.X > 0.5f && body.Velocity.Y > body.Velocity.X, $"velocity {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() > 0.1f);
    }
}
