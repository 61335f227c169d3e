/*
 * Fires single projectiles and applies single hits in a headless level, then checks who took
 * damage, which impact effect appeared and what became of the projectile. Each test builds its own
 * WeaponsWorld first, because its constructor sets up the static managers that the checks read.
 * Some tests go through ProjectileManager.AddProjectile and may let frames carry the shot; others
 * call ProjectileDamage with a hand-made HitData and need no flight. Results are read from the
 * hits lists of the test targets, the live Projectile components and the children of the impact
 * holder.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Weapons;

public sealed class ShotTests
{
    /// <summary>
    /// At 1.5 units a level shot meets the straight side of an Enemy capsule, which stands from 0
    /// to 2 with radius 0.4; a target at z = 4 is therefore struck at z = 3.6.
    /// </summary>
    private static readonly Vector3 sMuzzle = new(0f, 1.5f, 0f);

    /// <summary>
    /// Casts with the projectiles' own layer mask, so the aim can't report something a shot would
    /// pass through. A miss returns a fresh HitData.
    /// </summary>
    private static HitData AimAlongZ(WeaponsWorld world, float reach = 500f)
    {
        // What the shooter's aim ray would report along +z from the muzzle.
        var hit = new HitData();
        if (KorvanRush.Engine.Physics.Physics.Raycast(sMuzzle, Vector3.UnitZ, out var found, reach, ProjectileManager.projectileLayerMask))
            hit = ProjectileManager.RayCastHitToHitData(found);
        return hit;
    }

    /// <summary>
    /// The "_Proto" suffix keeps effects with a common prefix apart: "BloodSplats" does not match
    /// "BloodSplatsLarge_Proto". Children are matched by name alone, active or not.
    /// </summary>
    private static List<SceneObject> ImpactsNamed(string proto)
    {
        var found = new List<SceneObject>();
        var holder = ImpactManager.impactHolder!;
        for (int i = 0; i < holder.Transform.ChildCount; i++)
            if (holder.Transform.GetChild(i).SceneObject.Name.StartsWith(proto + "_Proto", StringComparison.Ordinal))
                found.Add(holder.Transform.GetChild(i).SceneObject);
        return found;
    }

    [Fact]
    public void ATargetWithinOneFrameOfTravelIsHitAtOnceWithoutABody()
    {
        using var world = new WeaponsWorld();
        var enemy = world.Enemy("Near", new Vector3(0f, 0f, 4f));
        world.Frames(1);
        var aim = AimAlongZ(world);
        Assert.Same(enemy.SceneObject, aim.sceneObject);

        // No frame runs after this call, so the damage and the effect below must come from
        // AddProjectile itself, using the aim it was handed.
        ProjectileManager.AddProjectile("DefaultBullet", sMuzzle, Vector3.UnitZ, aim, aim.sceneObject);

        Assert.Equal([6f], enemy.hits);
        Assert.Empty(WeaponsWorld.Live<Projectile>());
        // The hit of 6 leaves 94 of 100 health, so the large splat does not need a kill.
        Assert.Single(ImpactsNamed("BloodSplatsLarge"));
    }

    [Fact]
    public void AShotHitsTheNearestThingOnItsMaskAndFliesThroughOtherLayers()
    {
        using var world = new WeaponsWorld();
        // The box spans y 0.5 to 2.5 right across the line of fire; the enemy behind it can be hit
        // only if layer 12 is ignored.
        world.Box("PickUp", new Vector3(0f, 1.5f, 12f), new Vector3(2f, 2f, 0.5f), layer: 12);
        var near = world.Enemy("Near", new Vector3(0f, 0f, 30f));
        var far = world.Enemy("Far", new Vector3(0f, 0f, 40f));
        world.Frames(1);

        // The empty HitData names no target, so the hit has to be found in flight. Half a second
        // must be enough to reach the capsule front at z = 29.6.
        ProjectileManager.AddProjectile("EnemyBullet", sMuzzle, Vector3.UnitZ, new HitData());
        world.Seconds(0.5f);

        Assert.Equal([2f], near.hits);
        Assert.Empty(far.hits);
        Assert.Empty(WeaponsWorld.Live<Projectile>());
    }

    [Fact]
    public void OnlyTheHerosRootObjectTakesDirectHits()
    {
        using var world = new WeaponsWorld();
        var hero = world.Enemy(ProjectileManager.HeroRootName, new Vector3(0f, 0f, 10f), layer: 10);
        // The limb has a character of its own on the hero's layer and no parent, so a hit wrongly
        // let through would show up in its list.
        var limb = new SceneObject("Korvan L Arm") { Layer = 10 };
        var limbCharacter = limb.AddComponent<TestCharacter>();

        ProjectileManager.ProjectileDamage(new ProjectileData { damage = 5f }, new HitData { result = true, sceneObject = limb });
        ProjectileManager.ProjectileDamage(new ProjectileData { damage = 5f }, new HitData { result = true, sceneObject = hero.SceneObject });

        Assert.Empty(limbCharacter.hits);
        Assert.Equal([5f], hero.hits);
    }

    /// <summary>
    /// The target starts with 100 health: 4 damage leaves 96 and shows the small splat, 200 kills
    /// and shows the large one, and the mobile flag turns the small one into its LQ variant.
    /// </summary>
    [Theory]
    [InlineData(false, 4f, "BloodSplats")]
    [InlineData(false, 200f, "BloodSplatsLarge")]
    [InlineData(true, 4f, "BloodSplatsLQ")]
    public void ACharacterHitShowsTheImpactOfTheDamageAfterItIsDealt(bool mobile, float damage, string effect)
    {
        using var world = new WeaponsWorld();
        GameData.mobile = mobile;
        var enemy = world.Enemy("Target", new Vector3(0f, 0f, 10f));

        ProjectileManager.ProjectileDamage(new ProjectileData { damage = damage }, new HitData { result = true, sceneObject = enemy.SceneObject, position = new Vector3(0f, 1f, 10f) });

        Assert.Single(ImpactsNamed(effect));
    }

    [Fact]
    public void AVehicleIsHitThroughAnyColliderOfItsOwnLayer()
    {
        using var world = new WeaponsWorld();
        var tank = world.Box("Tank_Proto", new Vector3(0f, 1f, 20f), new Vector3(3f, 2f, 4f), layer: 15);
        var vehicle = tank.AddComponent<TestVehicle>();
        vehicle.vehicleData.impact = "Metal";
        // The turret carries no vehicle component, so its hit can reach the tank's list only by
        // way of the parent set below.
        var turret = world.Box("Turret", new Vector3(0f, 2.5f, 20f), new Vector3(1.5f, 1f, 1.5f), layer: 15);
        turret.Transform.SetParent(tank.Transform, worldPositionStays: true);

        ProjectileManager.ProjectileDamage(new ProjectileData { damage = 7f }, new HitData { result = true, sceneObject = turret });
        Assert.Equal([7f], vehicle.hits);
        Assert.Single(ImpactsNamed("MetalSparks"));

        // A record without an impact of its own shows none and does not fail.
        vehicle.vehicleData.impact = "";
        ProjectileManager.ProjectileDamage(new ProjectileData { damage = 7f }, new HitData { result = true, sceneObject = turret });
        Assert.Equal(2, vehicle.hits.Count);
    }

    [Fact]
    public void AShotIntoTheSkyFadesAndIsGoneAfterItsLifetime()
    {
        using var world = new WeaponsWorld();
        // Aimed 45 degrees upwards, the shot meets neither the ground nor a target, which leaves
        // its lifetime as the thing that ends it.
        ProjectileManager.AddProjectile("DefaultBullet", sMuzzle, Vector3.Normalize(new Vector3(0f, 1f, 1f)), new HitData());
        world.Frames(1);
        var shot = Assert.Single(WeaponsWorld.Live<Projectile>());
        // The data is kept apart from the component so that its strength can still be read late in
        // the flight.
        var data = shot.projectileData;

        // With the first frame this makes about 2.92 s, when at most a tenth of the strength may
        // remain; the next 0.15 s carries the shot past its end at about 3.07 s.
        world.Seconds(2.9f);
        Assert.InRange(data.strength, 0f, 0.1f * data.sourceStrength);
        world.Seconds(0.15f);
        Assert.Empty(WeaponsWorld.Live<Projectile>());
        // Expiry must also hand the body back to its pool, or the in-use list would grow with each
        // shot that misses.
        Assert.Empty(PoolManager.availablePools["DefaultBullet"].inUseObjects);
    }

    [Fact]
    public void WhatLiesBetweenTheMuzzleAndTheSpawnPointIsHitButNotTheShooter()
    {
        using var world = new WeaponsWorld();
        var shooter = world.Enemy("Shooter", Vector3.Zero);
        // The near face of the wall is at z = 1.4, so a shot whose first check began further out
        // would miss it.
        var wall = world.Box("Wall", new Vector3(0f, 1.5f, 1.5f), new Vector3(4f, 4f, 0.2f), layer: 13);
        var prop = wall.AddComponent<TestDestructible>();
        world.Frames(1);

        // Fired from inside the shooter's own capsule: his body does not stop it, the wall 1.5 units on does.
        ProjectileManager.AddProjectile("EnemyBullet", new Vector3(0f, 1.2f, 0f), Vector3.UnitZ, new HitData(), null, shooter.SceneObject);
        world.Frames(2);

        Assert.Equal([2f], prop.hits);
        Assert.Empty(shooter.hits);
    }

    [Fact]
    public void ATypeWithoutARecordFiresNothing()
    {
        using var world = new WeaponsWorld();
        ProjectileManager.AddProjectile("NoSuchShot", sMuzzle, Vector3.UnitZ, new HitData());
        world.Frames(1);
        // The counter goes up even though nothing is launched: it counts calls to AddProjectile,
        // not live projectiles.
        Assert.Equal(1, ProjectileManager.projectileCounter);
        Assert.Empty(WeaponsWorld.Live<Projectile>());
    }

    [Fact]
    public void AShotStopsOnlyTheSoundItStarted()
    {
        using var world = new WeaponsWorld();
        WeaponsWorld.Records("Projectiles", "Loud [#proto:DefaultBullet, #speed:100.0, #damage:1.0, #lifetime:0.5, #sound:Effects/FireLoop]");
        // The gun plays the same clip first, so stopping sounds by clip instead of by source would
        // silence it too.
        var gunSound = world.Audio.PlaySFX3D("Effects/FireLoop", new SceneObject("Gun"), "Weapon")!;

        ProjectileManager.AddProjectile("Loud", sMuzzle, Vector3.UnitY, new HitData());
        var shotSound = world.Audio.effectsAudioSources[^1];
        // Had the shot started no sound, the last source in the list would still be the gun's and
        // the checks below would mean nothing.
        Assert.NotSame(gunSound, shotSound);
        world.Seconds(0.6f);

        Assert.False(shotSound.Alive());
        Assert.True(gunSound.Alive());
    }
}
