/*
 * Checks how a soldier's input chooses between walking to its post, idling, closing in and
 * attacking, and where it aims. Posted gives a soldier with known radii, and the tests of the walk
 * to a post create theirs with a goal instead. Each test places hero and obstacles, steps the
 * world so that the AI can decide, and then reads its state, axes and trigger. Distances are
 * measured from a soldier near the origin facing +z, so a hero's z is mostly the distance itself.
 */
using System.Numerics;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Weapons;
using States = KorvanRush.Game.Characters.Enemies.CharacterEnemyInput.States;

namespace KorvanRush.Game.Tests.Characters.Enemies;

public class EnemyAITests
{
    /// <summary>A soldier standing at its post at the origin, facing +z, with the default radii 50 and 10.</summary>
    private static Enemy Posted(EnemyWorld world, Vector3 at = default)
    {
        var soldier = EnemyWorld.Soldier("EnemySoldier", at);
        var ai = EnemyWorld.AI(soldier);
        ai.AIData.homeRadius = 50f;
        // Both must be set: the ledge check puts attackRadius back from sourceAttackRadius, and a
        // soldier with another source value would soon lose the 10 the tests count on.
        ai.AIData.attackRadius = ai.AIData.sourceAttackRadius = 10f;
        world.Frames(2);
        return soldier;
    }

    /// <summary>
    /// The rows part the two distance tests. A hero 8 ahead and 20 up is 21.5 away in space but 8
    /// on the ground, so the soldier fires; 49 ahead and 15 up makes 51.2, just beyond the home
    /// radius of 50.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, States.HOME, 1f, false)]   // within the home radius: closes in
    [InlineData(8f, 0f, States.ATTACK, 0f, true)]   // within the attack radius: stands and fires
    [InlineData(8f, 20f, States.ATTACK, 0f, true)]  // 20 higher: the attack test is on the ground plane
    [InlineData(12f, 20f, States.HOME, 1f, false)]  // 23 away in 3D, 12 on the ground: still closing in
    [InlineData(49f, 15f, States.IDLE, 0f, false)]  // 51 away in 3D: the home test is three-dimensional
    public void The_radii_decide_between_idling_closing_in_and_firing(float ahead, float above, States expected, float walk, bool fires)
    {
        using var world = new EnemyWorld();
        // The slab is 1 thick and centred half a unit below the hero's feet, so its top is exactly
        // at the height where he stands and he does not fall during the frames.
        if (above > 0f) EnemyWorld.Wall("Roof", new Vector3(0f, above - 0.5f, ahead), new Vector3(4f, 1f, 4f));
        EnemyWorld.Hero(new Vector3(0f, above, ahead));
        var soldier = Posted(world);
        // The soldier may have moved during the frames in Posted, and the distances in the rows
        // hold only from the origin.
        soldier.Transform.Position = Vector3.Zero;
        world.Frames(3);

        var ai = EnemyWorld.AI(soldier);
        Assert.Equal(expected, ai.state);
        Assert.Equal((walk, fires), (ai.verAxis, ai.primaryFire));
    }

    [Fact]
    public void Firing_sends_shots_along_the_aim_and_leaving_the_attack_radius_stops_it()
    {
        using var world = new EnemyWorld();
        var hero = EnemyWorld.Hero(new Vector3(0f, 0f, 8f));
        var soldier = Posted(world);
        // The counter is static and may already be above zero, so only its growth says anything.
        int before = ProjectileManager.projectileCounter;
        world.Seconds(2f);
        Assert.True(ProjectileManager.projectileCounter > before, "no shot in two seconds of attack");
        Assert.Same(hero.SceneObject, soldier.hitData.sceneObject);
        Assert.True(soldier.hitData.result);

        // 20 is outside the attack radius of 10 and inside the home radius of 50, which leaves
        // closing in as the only answer.
        hero.Transform.Position = new Vector3(0f, 0f, 20f);
        world.Frames(2);
        Assert.Equal(States.HOME, EnemyWorld.AI(soldier).state);
        Assert.False(EnemyWorld.AI(soldier).primaryFire);
    }

    /// <summary>
    /// The wall stops shots, not the decision to attack: the state is ATTACK in both cases. God
    /// mode is off so that, without the wall, hits can show in the hero's health.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wall_between_soldier_and_hero_takes_the_shots(bool wall)
    {
        using var world = new EnemyWorld();
        var hero = EnemyWorld.Hero(new Vector3(0f, 0f, 8f), godMode: false);
        var wallObject = wall ? EnemyWorld.Wall("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(6f, 3f, 0.4f)) : null;
        var soldier = Posted(world);
        world.Seconds(3f);

        Assert.Equal(States.ATTACK, EnemyWorld.AI(soldier).state);
        if (wall)
        {
            Assert.Same(wallObject, soldier.hitData.sceneObject);
            Assert.Equal(hero.characterData.maxHealth, hero.characterData.health);
        }
        else
        {
            Assert.True(hero.characterData.health < hero.characterData.maxHealth, "three seconds of fire in the open did no harm");
        }
    }

    /// <summary>
    /// On the ground the hero is 26.5 away, out of reach of the normal 10 but within the tripled
    /// 30. The height check proves that the soldier did not walk off the roof to get closer.
    /// </summary>
    [Fact]
    public void A_soldier_above_a_drop_stays_back_and_fires_from_three_times_as_far()
    {
        using var world = new EnemyWorld();
        // A roof 10 high ending 1.5 ahead of the soldier; the hero on the street 25 beyond the edge.
        EnemyWorld.Wall("Roof", new Vector3(0f, 9.5f, -8.5f), new Vector3(20f, 1f, 20f));
        EnemyWorld.Hero(new Vector3(0f, 0f, 26.5f));
        var soldier = Posted(world, new Vector3(0f, 10f, 0f));
        world.Seconds(3f);

        var ai = EnemyWorld.AI(soldier);
        Assert.InRange(soldier.Transform.Position.Y, 9.8f, 10.1f);
        Assert.Equal(States.ATTACK, ai.state);
        Assert.Equal(ai.AIData.sourceAttackRadius * 3f, ai.AIData.attackRadius);
        Assert.True(ai.primaryFire);
    }

    [Fact]
    public void With_ground_ahead_the_ledge_check_restores_the_attack_radius()
    {
        using var world = new EnemyWorld();
        var soldier = Posted(world);
        var ai = EnemyWorld.AI(soldier);
        // Starts from the tripled value, so that the fall back to 10 is visible. An offset 50 up
        // finds no ground near enough below and triples the radius again.
        ai.AIData.attackRadius = 30f;
        Assert.True(ai.CheckFutureVerticalOffset(Vector3.Zero));
        Assert.Equal(10f, ai.AIData.attackRadius);
        Assert.False(ai.CheckFutureVerticalOffset(new Vector3(0f, 50f, 0f)));
        Assert.Equal(30f, ai.AIData.attackRadius);
    }

    /// <summary>
    /// The obstacle is 1 deep around z = 5, so its near face is at 4.5 and the shortened goal at 4.
    /// The post itself is at 9. In both cases the soldier must stop before the face.
    /// </summary>
    [Theory]
    [InlineData(3f, 4.0f)]   // a wall the walk-goal ray meets: the goal is half a unit short of it
    [InlineData(0.5f, 9.0f)] // a kerb under the ray: the goal stays, the soldier walks into it until its time is up
    public void A_blocked_walk_ends_in_front_of_the_obstacle(float obstacleHeight, float goalZ)
    {
        using var world = new EnemyWorld();
        EnemyWorld.Wall("Obstacle", new Vector3(0f, obstacleHeight * 0.5f, 5f), new Vector3(6f, obstacleHeight, 1f));
        var soldier = EnemyWorld.Soldier("EnemySoldier", Vector3.Zero, 0f, new Vector3(0f, 0f, 9f));
        var ai = EnemyWorld.AI(soldier);
        Assert.Equal(goalZ, ai.targetLocation.Z, 2);
        // The walk starts at z = 0, so the goal's z is the distance, and distance over speed is
        // the time allowed.
        Assert.Equal(ai.targetLocation.Z / soldier.characterData.speed, ai.targetLocationTimer, 3);

        world.RunUntil(() => ai.state == States.IDLE, 5f);
        Assert.Equal(States.IDLE, ai.state);
        Assert.InRange(soldier.Transform.Position.Z, 3.3f, 4.5f);
    }

    [Fact]
    public void A_soldier_walks_to_its_post_facing_it_and_idles_there()
    {
        using var world = new EnemyWorld();
        var post = new Vector3(4f, 0f, 4f);
        var soldier = EnemyWorld.Soldier("EnemySwat", new Vector3(0f, 0.1f, 0f), 0f, post);
        world.Frames(2);
        Assert.Equal(States.SPAWN, EnemyWorld.AI(soldier).state);
        // A dot product above 0.99 means within about 8 degrees of the direction to the post.
        Assert.True(Vector3.Dot(soldier.Transform.Forward, Vector3.Normalize(post)) > 0.99f);

        world.RunUntil(() => EnemyWorld.AI(soldier).state != States.SPAWN, 3f);
        Assert.Equal(States.IDLE, EnemyWorld.AI(soldier).state);
        Assert.True(Vector3.Distance(soldier.Transform.Position with { Y = 0f }, post) <= 0.6f);
    }

    /// <summary>
    /// The hero is 80 away in the walking case so that no attack can interrupt the walk, and 8 away
    /// otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, States.SPAWN)]   // walking to its post: it walks on once input is back
    [InlineData(false, States.IDLE)]   // attacking: withdrawing input stops it
    public void Switching_input_off_and_on_keeps_a_walk_to_the_post_and_stops_an_attack(bool walking, States after)
    {
        using var world = new EnemyWorld();
        EnemyWorld.Hero(new Vector3(0f, 0f, walking ? 80f : 8f));
        var soldier = EnemyWorld.Soldier("EnemySoldier", Vector3.Zero, 0f, walking ? new Vector3(0f, 0f, 10f) : null);
        world.Frames(5);

        soldier.AllowInput(false);
        var ai = EnemyWorld.AI(soldier);
        Assert.Equal((0f, 0f, false), (ai.verAxis, ai.horAxis, ai.primaryFire));
        Assert.False(ai.Enabled);
        soldier.AllowInput(true);
        // Read before another frame runs: this is the state that switching left behind, and with
        // the hero still at 8 the AI could attack again in the next one.
        Assert.Equal(after, ai.state);
        if (walking)
        {
            world.RunUntil(() => ai.state != States.SPAWN, 4f);
            Assert.True(soldier.Transform.Position.Z > 8.5f, $"stopped at {soldier.Transform.Position.Z}");
        }
    }

    /// <summary>
    /// Without a target the origin does not matter, hence the arbitrary point. With one, the aim
    /// runs from the origin to a point 1 above the hero's pivot, here slightly downwards from 1.3
    /// to 1 over 20 units.
    /// </summary>
    [Fact]
    public void With_no_target_the_soldier_aims_ahead_and_otherwise_above_the_targets_pivot()
    {
        using var world = new EnemyWorld();
        var soldier = Posted(world);
        var ai = EnemyWorld.AI(soldier);
        Assert.Equal(soldier.Transform.Forward, ai.GetBulletDirection(Vector3.One));

        var hero = EnemyWorld.Hero(new Vector3(0f, 0f, 20f));
        world.Frames(1);
        var origin = new Vector3(0f, 1.3f, 0f);
        var expected = Vector3.Normalize(hero.Transform.Position + Vector3.UnitY - origin);
        Assert.True(Vector3.Distance(expected, ai.GetBulletDirection(origin)) < 1e-4f);
    }
}
