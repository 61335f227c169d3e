/*
 * Damages destructible buildings and follows their collapse frame by frame: sinking, reports,
 * dust, and the fate of what stands on them. Buildings are registered through DestructibleManager,
 * a large Damage call starts the collapse, and the frames run afterwards carry it out. The worlds
 * created at the start of each test hold the shared managers and the report counts, so they must
 * come before any building. Timing is checked by counting frames or seconds, and the outcome by
 * state, by whether objects are alive and by the number of reports.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.World;

public class BuildingTests
{
    /// <summary>
    /// The block is 12 wide and 10 deep and stands on the given feet point, so its roof is at
    /// feet.Y + height. The type assertion fails at once if registration yields another kind of
    /// destructible.
    /// </summary>
    private static DestructibleBuilding Building(float height, out SceneObject o, Vector3? feet = null)
    {
        o = WorldFixture.Block("Building_1", feet ?? new Vector3(0f, 0f, 40f), new Vector3(12f, height, 10f));
        var d = DestructibleManager.AddDestructible(o, "Building", "None", "DestructibleBuilding", false);
        return Assert.IsType<DestructibleBuilding>(d);
    }

    [Fact]
    public void A_building_of_height_30_sinks_for_4_seconds_then_reports_once_and_leaves_no_collider()
    {
        using var w = new WorldFixture();
        var b = Building(30f, out var o);
        Assert.Equal(30f, b.height, 3);
        // One point more than its health destroys the building; the second hit lands on one
        // already doomed and must neither restart the collapse nor add a report.
        b.Damage(WorldFixture.Hit(b.destructibleData.health + 1f), new HitData());
        b.Damage(WorldFixture.Hit(500f), new HitData());
        Assert.Equal(DestructibleBuilding.State.HIT_DESTROY, b.state);

        int frames = 0;
        // The limit of 600 frames makes a building that never goes fail the range check instead of
        // hanging the run.
        while (o.Alive() && frames < 600) { w.Frames(1); frames++; }
        // 30 units at 7.5 per second: 240 frames, give or take the first and last.
        Assert.InRange(frames, 238, 244);
        Assert.Equal(1, WorldFixture.Reported("Building"));
        w.Frames(120);
        Assert.Equal(1, WorldFixture.Reported("Building"));

        // The ray runs from y = 50 down to -50 through the old footprint. Hitting something else
        // is fine; hitting the building would mean its collider was left behind.
        Assert.False(Physics.Raycast(new Vector3(0f, 50f, 40f), -Vector3.UnitY, out var hit, 100f) && hit.SceneObject.Name == "Building_1");
        // The dust outlives the building by a moment, then goes too.
        Assert.False(b.destructionEmitter.Alive());
    }

    [Fact]
    public void What_stands_on_a_building_breaks_in_the_first_frame_and_nested_buildings_go_at_once()
    {
        using var w = new WorldFixture();
        var b = Building(20f, out var o);
        // Lamp and inner building both stand at y = 20, the roof, as children of the building that
        // is about to sink.
        var lamp = WorldFixture.Block("Lamp_1", new Vector3(2f, 20f, 40f), Vector3.One, o.Transform);
        var prop = DestructibleManager.AddDestructible(lamp)!;
        var inner = WorldFixture.Block("Building_2", new Vector3(-3f, 20f, 40f), new Vector3(3f, 3f, 3f), o.Transform);
        var nested = (DestructibleBuilding)DestructibleManager.AddDestructible(inner, "Building", "None", "DestructibleBuilding", false)!;

        b.Damage(WorldFixture.Hit(1e6f), new HitData());
        w.Frames(1);
        Assert.True(prop.destructibleData.destroyed);
        // The broken lamp must move to the debris holder, or it would sink and vanish with its
        // former parent.
        Assert.Same(DestructibleManager.debrisHolder!.Transform, lamp.Transform.Parent);
        // After one frame the nested building is already finished, while the outer one has only
        // begun to sink.
        Assert.Equal(DestructibleBuilding.State.DEAD, nested.state);
        Assert.Equal(DestructibleBuilding.State.DESTROY, b.state);
        Assert.Equal(1, WorldFixture.Reported("Building"));
    }

    [Fact]
    public void A_gun_emplacement_on_the_roof_rides_it_and_is_destroyed_in_the_first_frame_of_the_collapse()
    {
        using var w = new Tests.Vehicles.VehicleWorld();
        var b = Building(20f, out var o);
        w.Frames(1);
        // A still vehicle is parented at registration to what it stands on.
        var turret = Tests.Vehicles.VehicleWorld.Add<Vehicle>("Turret", new Vector3(0f, 20f, 40f));
        Assert.Same(o.Transform, turret.Transform.Parent);
        Assert.Contains(turret.SceneObject, VehicleManager.vehicles);

        b.Damage(WorldFixture.Hit(1e6f), new HitData());
        w.Frames(1);

        Assert.True(turret.vehicleData.destroyed);
        Assert.DoesNotContain(turret.SceneObject, VehicleManager.vehicles);
        Assert.Equal(1, Tests.Vehicles.VehicleWorld.Reported("Turret"));
        Assert.Equal(DestructibleBuilding.State.DESTROY, b.state);
    }

    [Fact]
    public void While_paused_a_collapsing_building_stands_still()
    {
        using var w = new WorldFixture();
        var b = Building(20f, out var o);
        b.Damage(WorldFixture.Hit(1e6f), new HitData());
        w.Frames(10);
        // The height is taken ten frames into the collapse, so standing still here means the
        // sinking was held, not that it had yet to start.
        float y = o.Transform.Position.Y;
        int explosions = ExplosionManager.explosionCounter;
        Data.pause = true;
        w.Frames(30);
        Assert.Equal(y, o.Transform.Position.Y);
        // The blasts along the walls must pause as well, not just the movement.
        Assert.Equal(explosions, ExplosionManager.explosionCounter);
    }

    [Fact]
    public void A_building_without_a_mesh_goes_at_once_without_nonsense_positions()
    {
        using var w = new WorldFixture();
        // A collider but no mesh: there is nothing visible to measure a height from, so the
        // building has to be gone within three frames and still report once.
        var o = new SceneObject("Building_9");
        o.Transform.Position = new Vector3(5f, 0f, 5f);
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        var b = Assert.IsType<DestructibleBuilding>(DestructibleManager.AddDestructible(o, "Building", "None", "DestructibleBuilding", false));
        b.Damage(WorldFixture.Hit(1e6f), new HitData());
        w.Frames(3);
        Assert.False(o.Alive());
        Assert.Equal(1, WorldFixture.Reported("Building"));
    }

    /// <summary>
    /// WallPoint gives positions relative to the building, so a base at -12 leaves the expected
    /// heights unchanged. The lowest height is the sunk depth cut to a whole number and capped at
    /// 29: 5 allows 5 to 29, while 29.5 and 29.9 leave just 29.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 29.9f)]
    [InlineData(-12f, 5f)]
    [InlineData(-12f, 29.5f)]
    public void Wall_blasts_stay_on_the_part_still_standing(float baseY, float sunk)
    {
        using var w = new WorldFixture();
        var b = Building(30f, out _, new Vector3(0f, baseY, 40f));
        // The points are random, so many are drawn to cover the different walls and heights.
        for (int i = 0; i < 200; i++)
        {
            var p = b.WallPoint(sunk);
            Assert.InRange(p.Y, MathF.Min((int)sunk, 29f), 29f);
            // Half of 12 by 10 plus 2.5 gives 8.5 and 7.5; a point must lie on one of these lines,
            // just outside a wall.
            float ex = b.bounds.Extents.X + 2.5f, ez = b.bounds.Extents.Z + 2.5f;
            Assert.True(MathF.Abs(MathF.Abs(p.X) - ex) < 1e-4f || MathF.Abs(MathF.Abs(p.Z) - ez) < 1e-4f);
        }
    }
}

/// <summary>
/// Follows the dust of one collapse through two stages: an emitter that works while the building
/// sinks, and a separate settling cloud that outlasts it.
/// </summary>
public class CollapseDustTests
{
    [Fact]
    public void The_dust_billows_over_the_footprint_while_it_sinks_and_a_cloud_hangs_on_after_the_emitter_is_gone()
    {
        using var w = new WorldFixture();
        var o = WorldFixture.Block("Building_1", new Vector3(0f, 0f, 40f), new Vector3(12f, 15f, 10f));
        var b = Assert.IsType<DestructibleBuilding>(DestructibleManager.AddDestructible(o, "Building", "None", "DestructibleBuilding", false));
        b.Damage(WorldFixture.Hit(1e6f), new HitData());
        w.Frames(30);
        // Held from here on, because the building will be gone by the time the emitter's end is
        // checked.
        var emitter = b.destructionEmitter!;
        var systems = new List<KorvanRush.Engine.Rendering.ParticleSystem>();
        emitter.GetComponentsInChildren(systems);
        Assert.True(systems.Sum(s => s.ParticleCount) > 100, "a thick cloud half-way down");
        // Spread round the walls, not in one column: puffs on both sides of the building.
        var xs = systems.SelectMany(s => s.Particles.ToArray()).Select(p => p.Position.X).ToList();
        // The walls stand at x = -6 and 6, so puffs must reach beyond both.
        Assert.True(xs.Min() < -6f && xs.Max() > 6f);

        while (o.Alive()) w.Frames(1);
        w.Frames(1);
        // The cloud is looked up by name one frame after the building has gone, since it is an
        // object of its own.
        var settle = SceneObject.Find("BuildingDustSettle_Proto");
        Assert.NotNull(settle);
        // Half a second past the settling time the emitter must be gone but the cloud still there;
        // the linger time added next must end the cloud too.
        w.Seconds(DestructibleBuilding.DustSettleSeconds + 0.5f);
        Assert.False(emitter.Alive());
        Assert.True(settle.Alive());
        w.Seconds(DestructibleBuilding.DustLingerSeconds);
        Assert.False(settle.Alive());
    }
}
