/*
 * Follows enemy soldiers through being hurt and killed: flinches, the choice between a thrown body
 * and a death animation, the kill report, drops, removal, and being run over. Most tests hand a
 * made-up shot straight to Damage, whose result is true only for the blow that kills, and then
 * step the world to see the effects. Another class fires the hero's own weapon, so that the hit
 * arrives by projectile. Bodies vanish about one and a half seconds after death, so whatever is
 * checked on them must be checked before that.
 */
using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Tests.Vehicles;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.Characters.Enemies;

public class EnemyDeathTests
{
    /// <summary>
    /// The point shots come from: 10 ahead on +z and 1 high. It goes with a direction of -Z, so the
    /// shot travels towards a soldier at the origin.
    /// </summary>
    private static readonly Vector3 FromAhead = new(0f, 1f, 10f);

    [Fact]
    public void A_hit_that_does_not_kill_lowers_health_and_plays_one_of_four_flinches()
    {
        using var world = new EnemyWorld();
        var soldier = EnemyWorld.Soldier("EnemySoldier", Vector3.Zero);
        world.Frames(2);
        var animator = soldier.animator!;
        Assert.False(soldier.Damage(EnemyWorld.Shot(10f, 1f, 1f, FromAhead, -Vector3.UnitZ), new()));

        Assert.Equal(soldier.characterData.maxHealth - 10f, soldier.characterData.health);
        // Exactly one of Hit1 to Hit4 may be set; which one is left open.
        Assert.Single(Enumerable.Range(1, 4), r => animator.GetBool("Hit" + r));
        world.Seconds(0.6f);
        // The flinch clears its own flag when it ends.
        Assert.DoesNotContain(Enumerable.Range(1, 4), r => animator.GetBool("Hit" + r));
    }

    /// <summary>
    /// Strength times remaining life decides, and 1 is enough: 5 x 1 and 1 x 1 throw the body,
    /// while 1.5 x 0.5 = 0.75 and 0.99 x 1 do not. The damage of 500 kills in every row, so only
    /// the manner of death differs.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, true)]      // area damage of strength 5 early in its life: thrown
    [InlineData(1f, 1f, true)]      // strength times life of exactly 1 is a strong hit
    [InlineData(1.5f, 0.5f, false)] // a nearly spent bullet: a death animation
    [InlineData(0.99f, 1f, false)]
    public void A_strong_kill_throws_the_body_and_a_weak_one_plays_a_death(float strength, float life, bool thrown)
    {
        using var world = new EnemyWorld();
        // Turned away from the shot, so that facing +z afterwards can only come from the kill.
        var soldier = EnemyWorld.Soldier("EnemySoldier", Vector3.Zero, 180f);
        world.Frames(2);
        var body = soldier.SceneObject;
        // Body and part are fetched while the soldier lives, because the kill takes components
        // away and the later checks still need both objects.
        var part = body.Transform.GetChild(Enemy.ThrownChild).SceneObject;
        Assert.True(soldier.Damage(EnemyWorld.Shot(500f, strength, life, FromAhead, -Vector3.UnitZ), new()));
        world.Frames(1);

        var rigidbody = part.GetComponent<Rigidbody>();
        var animator = body.GetComponent<Animator>();
        if (thrown)
        {
            Assert.NotNull(rigidbody);
            Assert.Equal((Enemy.ThrowDrag, Enemy.ThrowAngularDrag), (rigidbody!.Drag, rigidbody.AngularDrag));
            Assert.False(animator.Alive());
            // Turned to face where the shot came from.
            Assert.True(Vector3.Dot(body.Transform.Forward, Vector3.UnitZ) > 0.99f);
            var start = part.Transform.Position;
            world.Seconds(0.3f);
            Assert.True(Vector3.Distance(start, part.Transform.Position) > 0.3f, "the blow did not move the body");
            Assert.True(rigidbody.AngularVelocity.Length() <= ThrownBody.MaxSpin + 0.01f, $"spinning at {rigidbody.AngularVelocity.Length()}");
            world.Seconds(1.1f);
            // By now 1.4 seconds and a frame have passed, just short of the body's removal.
            // Waiting much longer would leave nothing to find.
            var hips = Engine.Scene.SceneObject.Find("Characters/EnemySoldier_Proto/EnemySoldier Bip/EnemySoldier Pelvis")!;
            Assert.True(hips.Transform.Position.Y > 0f, $"the thrown body fell through the street to {hips.Transform.Position.Y}");
        }
        else
        {
            Assert.Null(rigidbody);
            Assert.True(animator.Alive());
            Assert.StartsWith("Death", animator!.GetCurrentStateInfo(0).Name);
            Assert.Single(Enumerable.Range(1, 4), r => animator.GetBool("Death" + r));
        }
    }

    /// <summary>
    /// The second lethal shot must return false, which keeps the report at one. The animation event
    /// catcher outlives motor, controller and input, as the body still has a death to play. The
    /// waits add up to 1.4 and then 1.6 seconds, on either side of the removal.
    /// </summary>
    [Fact]
    public void A_kill_is_reported_once_leaves_its_drops_and_the_body_goes_after_one_and_a_half_seconds()
    {
        using var world = new EnemyWorld();
        var soldier = EnemyWorld.Soldier("EnemySoldier", new Vector3(3f, 0f, 2f));
        world.Frames(2);
        var body = soldier.SceneObject;
        // The counter is static, so the test compares it with its value before the kill.
        int spawnersBefore = SpawnerManager.spawnerCounter;
        var lethal = EnemyWorld.Shot(100f, 0.5f, 1f, FromAhead, -Vector3.UnitZ);

        Assert.True(soldier.Damage(lethal, new()));
        Assert.False(soldier.Damage(lethal, new()));
        world.Frames(1);
        Assert.False(soldier.Alive());
        Assert.False(body.GetComponent<CharacterMotor>().Alive());
        Assert.False(body.GetComponent<CharacterController>().Alive());
        Assert.False(body.GetComponent<CharacterEnemyInput>().Alive());
        Assert.NotNull(body.GetComponent<CharacterAnimationEventCatcher>());

        Assert.Equal(1, EnemyWorld.Reported("EnemySoldier"));
        var drop = Assert.Single(PickUpManager.drops);
        Assert.Equal(soldier.characterData.pickUps, drop.Types);
        Assert.Equal(3f, drop.Position.X, 3);
        // Its one spawner entry, "None", is counted and makes nothing.
        Assert.Equal(spawnersBefore + 1, SpawnerManager.spawnerCounter);
        Assert.Empty(SpawnerManager.spawners);

        world.Seconds(1.4f);
        Assert.True(body.Alive());
        world.Seconds(0.2f);
        Assert.False(body.Alive());
        Assert.Equal(1, EnemyWorld.Reported("EnemySoldier"));
    }

    /// <summary>
    /// Damage far beyond the soldier's health returns false and leaves health at its maximum, so no
    /// death can follow.
    /// </summary>
    [Fact]
    public void A_soldier_in_god_mode_flinches_but_never_dies()
    {
        using var world = new EnemyWorld();
        var soldier = EnemyWorld.Soldier("EnemyArmored", Vector3.Zero);
        soldier.characterData.godMode = true;
        Assert.False(soldier.Damage(EnemyWorld.Shot(1000f, 5f, 1f, FromAhead, -Vector3.UnitZ), new()));
        Assert.Equal(soldier.characterData.maxHealth, soldier.characterData.health);
        Assert.False(soldier.characterData.playerDead);
    }

    [Fact]
    public void A_strong_kill_of_a_body_without_a_part_to_throw_plays_a_death_instead()
    {
        using var world = new EnemyWorld();
        Templates.Register("Protos/Enemies/Bare_Proto", () =>
        {
            // The root gets a single child, at index 0, while the throw takes the child at index
            // 1.
            var root = new SceneObject("Bare_Proto");
            new SceneObject("Bare Body").Transform.SetParent(root.Transform, false);
            root.AddComponent<Animator>().Controller = KorvanRush.Game.Content.Characters.Enemies.EnemyAnimator.Controller("Bare");
            return root;
        });
        Data.Shared[CharacterManager.SharedSet].d["EnemySuit"].d["proto"] = new DicEntry("Bare");
        // Comes after the edit of the shared data and before the spawn, so that the soldier is
        // built from the new proto name.
        SharedSets.Forget();
        using var log = new LogCapture();
        var soldier = EnemyWorld.Soldier("EnemySuit", Vector3.Zero);
        // With no hand, the gun hangs from the root as its second child; take it away.
        EngineObject.Destroy(soldier.weapon.weaponModel);
        world.Frames(1);
        // Makes sure the setup holds: with the gun still attached, it would be child 1 and would
        // be thrown in place of a body part.
        Assert.Equal(1, soldier.Transform.ChildCount);

        Assert.True(soldier.Damage(EnemyWorld.Shot(500f, 5f, 1f, FromAhead, -Vector3.UnitZ), new()));
        world.Frames(1);
        Assert.Contains(log.Lines, l => l.Contains("no body part at child 1", StringComparison.Ordinal));
        // The strong hit must fall back to a death animation and still count as a kill, so a
        // missing part costs neither the report nor the rest of the death.
        Assert.StartsWith("Death", soldier.SceneObject.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        Assert.Equal(1, EnemyWorld.Reported("EnemySuit"));
    }

    [Fact]
    public void A_tank_running_over_a_soldier_deals_the_collision_blow_and_a_last_one_throws_him()
    {
        using var world = new EnemyWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        // Lets the tank, placed 0.3 above the street, settle before its nose is measured.
        world.Seconds(1f);
        // The nose is taken as 6.2 ahead of the pivot. Both soldiers stand 2 beyond it and 1.5 to
        // either side, so the tank meets them together.
        float nose = tank.Transform.Position.Z + 6.2f;
        var standing = EnemyWorld.Soldier("EnemyArmored", new Vector3(-1.5f, 0f, nose + 2f));
        var last = EnemyWorld.Soldier("EnemySoldier", new Vector3(1.5f, 0f, nose + 2f));
        // Health equal to one blow means that the first contact kills this soldier, while the
        // armored one survives to show the damage dealt.
        last.characterData.health = Vehicle.SoldierDamage;
        world.Frames(2);
        tank.controller!.verAxis = 1f;
        // The starting speed of 8 covers the 2 units in about a quarter of a second, and the axis
        // keeps the tank driving after that.
        tank.rigidBody!.Velocity = tank.Transform.Forward * 8f;
        world.RunUntil(() => last.characterData.playerDead, 3f);

        Assert.True(last.characterData.playerDead, "the tank never reached the soldier");
        Assert.NotNull(last.SceneObject.Transform.GetChild(Enemy.ThrownChild).SceneObject.GetComponent<Rigidbody>());
        Assert.Equal(1, EnemyWorld.Reported("EnemySoldier"));
        // Within the repeat window: a tank that keeps pressing into him may strike again once it has passed.
        world.Seconds(Enemy.RunOverRepeatSeconds * 0.8f);
        // Exactly one blow is missing, although the tank touches him over many frames.
        Assert.Equal(standing.characterData.maxHealth - Vehicle.SoldierDamage, standing.characterData.health);
    }
}

/// <summary>
/// Fires the hero's real weapon at a soldier 12 ahead until he dies, so that weapon, projectile and
/// damage are tested as one chain and not through a made-up shot.
/// </summary>
public class EnemyShotTests
{
    [Fact]
    public void The_heros_pistol_shots_wound_and_then_kill_a_soldier_ahead()
    {
        using var world = new EnemyWorld();
        var hero = EnemyWorld.Hero(Vector3.Zero);
        hero.Transform.Rotation = Engine.Mathematics.Rotations.Euler(0f, 0f, 0f);
        var soldier = EnemyWorld.Soldier("EnemySoldier", new Vector3(0f, 0f, 12f), 180f);
        // Without input the soldier neither walks out of the line of fire nor shoots back.
        soldier.AllowInput(false);
        world.Frames(3);
        // The aim is given by hand, at 1.2 above the soldier's pivot, so the test does not depend
        // on the hero's own aiming.
        var aim = new KorvanRush.Game.Weapons.HitData { result = true, sceneObject = soldier.SceneObject, position = soldier.Transform.Position + new Vector3(0f, 1.2f, 0f) };

        float health = soldier.characterData.health;
        // Stops at the kill, or after twelve shots, so a soldier who cannot be hurt fails the test
        // and does not hang it.
        for (int shot = 0; shot < 12 && !soldier.characterData.playerDead; shot++)
        {
            // Cleared before each shot so that the weapon fires at once; the assertion on
            // UpdateWeapon relies on it.
            hero.weapon.rof = 0f;
            Assert.True(hero.weapon.UpdateWeapon(true, aim));
            // Gives the projectile time to arrive before the loop looks at playerDead again.
            world.Seconds(0.2f);
        }
        Assert.True(soldier.characterData.playerDead, $"still standing with {soldier.characterData.health} of {health}");
        Assert.Equal(1, EnemyWorld.Reported("EnemySoldier"));
    }
}
