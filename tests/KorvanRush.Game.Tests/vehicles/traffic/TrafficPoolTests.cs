/*
 * Runs the traffic pool and the ways a car enters and leaves it. Each test builds its own
 * TrafficWorld, whose manager starts with keepPool off and its focus at the origin. The pool tests
 * switch keepPool on and call Manage by hand, with world time in between where cars have to move.
 * The other tests place one driver on a named lane, or one parked prop, and then follow the
 * hand-over between traffic, hero and prop through the manager's car list and VehicleManager.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Vehicles.Traffic;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class TrafficPoolTests
{
    [Fact]
    public void The_pool_keeps_the_density_s_cars_round_the_hero_and_brings_the_far_ones_back_near_him()
    {
        using var t = new TrafficWorld();
        var m = t.Manager;
        m.keepPool = true;
        m.settings.density = 0.25f;
        m.settings.activeRadius = 100f;
        m.settings.spawnDistance = 40f;
        // Two lanes up one road: room for six cars near the hero only if they may stand closer than in the city.
        m.settings.spawnSpacing = 8f;
        // The target is read after the density is set, and the literal six below pins what a
        // density of 0.25 must come to. A change to the settings' car count shows up there first.
        int want = m.settings.TargetCars;
        Assert.Equal(6, want);
        m.Manage();
        Assert.Equal(want, m.cars.Count);
        // Measured over the ground from the origin, where the focus still lies, with half a metre
        // allowed over the radius of 100.
        Assert.All(m.cars, c => Assert.True(Flat(c.car!.Transform.Position) <= 100.5f));

        // The hero goes far up the north road: every car follows him there within a few looks.
        m.focusOverride = new Vector3(0f, 0f, 150f);
        // Twenty rounds of 0.3 s give the pool six seconds to catch up. A car left at z = -100
        // would be 250 m from the new focus, far outside the radius, so it has to be moved and not
        // just driven.
        for (int i = 0; i < 20; i++)
        {
            t.World.Seconds(0.3f);
            m.Manage();
        }
        Assert.Equal(want, m.cars.Count);
        Assert.All(m.cars, c => Assert.True(Vector3.Distance(c.car!.Transform.Position, new Vector3(0f, 0f, 150f)) <= 101f, $"a car stayed at {c.car.Transform.Position}"));
        Assert.True(m.recycled > 0);
        // Nothing new was made for it: the same cars moved.
        Assert.Equal(want, m.spawned);

        // A lower density takes the spare cars away, but only those out of sight.
        m.settings.density = 0f;
        // With a density of zero the target is zero, yet ten looks must remove nothing while the
        // camera still faces the cars.
        for (int i = 0; i < 10; i++) m.Manage();
        Assert.Equal(want, m.cars.Count);
        // Turning the camera is the only change between the two loops, and no world time passes.
        // The emptied list therefore shows that being out of view is what lets a car go.
        CameraManager.activeCamera!.Transform.Rotation = KorvanRush.Engine.Mathematics.Rotations.LookRotation(-Vector3.UnitZ);
        for (int i = 0; i < 10; i++) m.Manage();
        Assert.Empty(m.cars);
    }

    /// <summary>
    /// Distance from the origin over the ground, leaving height out: (3, 5, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 p) => new Vector2(p.X, p.Z).Length();

    [Fact]
    public void A_destroyed_traffic_car_reports_once_leaves_the_traffic_and_is_replaced()
    {
        using var t = new TrafficWorld();
        var c = t.Car("TrafficTaxi", t.Arriving("south"), 40f);
        var car = c.car!;
        t.World.Seconds(1f);
        // Two heavy hits and a Kill all arrive before a frame runs, so the single report below
        // shows that a car already destroyed does not report again.
        car.Damage(new ProjectileData { damage = 1000f, strength = 1f }, new HitData());
        car.Damage(new ProjectileData { damage = 1000f, strength = 1f }, new HitData());
        car.Kill();
        t.World.Frames(2);
        Assert.Equal(1, VehicleWorld.Reported("TrafficTaxi"));
        Assert.DoesNotContain(c, t.Manager.cars);
        // The dead car must leave neither a hold on a junction nor a place in a queue, or other
        // cars could go on waiting for it.
        Assert.Equal(0, t.Manager.junctions.HeldCount + t.Manager.junctions.WaitingCount);

        t.Manager.keepPool = true;
        // One over carsAtDensityOne makes the product one, so the pool aims at a single car.
        t.Manager.settings.density = 1f / t.Manager.settings.carsAtDensityOne;
        t.Manager.settings.spawnDistance = 0f;
        t.Manager.Manage();
        Assert.Single(t.Manager.cars);
        // The count alone would also pass if the destroyed driver came back, so identity is
        // checked too.
        Assert.NotSame(c, t.Manager.cars[0]);
    }

    [Fact]
    public void The_hero_takes_a_traffic_car_it_leaves_the_traffic_and_he_drives_it()
    {
        using var t = new TrafficWorld();
        // He stands on the northbound lane itself (x = LaneOffset), in the way of the car, which
        // is what brings its driver to StopForHero.
        var hero = VehicleWorld.Hero(new Vector3(TrafficWorld.LaneOffset, 0f, -100f));
        var c = t.Car("TrafficSedan", t.Arriving("south"), 20f);
        t.World.Seconds(8f);
        Assert.Equal(TrafficController.State.StopForHero, c.machine.Current);
        var car = c.car!;

        Assert.True(car.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject));
        t.World.Frames(2);
        Assert.IsType<CarUserController>(car.controller);
        Assert.DoesNotContain(c, t.Manager.cars);
        // The traffic driver is gone for good while the car lives on: taking the wheel replaces
        // the controller and not the vehicle.
        Assert.False(c.Alive());
        car.ExitVehicle();
        t.World.Frames(2);
        // Left, it is a car nobody drives: it comes to rest and freezes; the traffic does not take it back near him.
        Assert.Equal("Empty", car.controller!.type);
        t.World.RunUntil(() => car.frozen, 20f);
        Assert.True(car.frozen);
    }

    [Fact]
    public void A_parked_car_near_the_hero_becomes_a_real_one_he_can_take_and_a_prop_again_when_he_is_far()
    {
        using var t = new TrafficWorld();
        var at = new Vector3(6f, 0f, -40f);
        var prop = ParkedProp(at, paint: 2);
        var parked = new ParkedCars(t.Manager);
        t.Manager.parked = parked;
        Assert.Equal(1, parked.Count);

        // Ten metres away swaps the prop for a car and 200 m swaps it back. The test fixes only
        // these two distances, not where the limits between them lie.
        parked.Update(at + new Vector3(10f, 0f, 0f));
        Assert.False(prop.ActiveSelf);
        var car = VehicleManager.GetClosestVehicle(at)!.GetComponent<Car>()!;
        Assert.Equal(at, car.Transform.Position);
        Assert.True(car.frozen);
        Assert.Contains(car.vehicleData.proto, new[] { ParkedCars.SedanKind, ParkedCars.HatchbackKind });
        Assert.Equal(1, parked.Swapped);

        parked.Update(at + new Vector3(200f, 0f, 0f));
        Assert.True(prop.ActiveSelf);
        Assert.False(car.SceneObject.ActiveSelf);
        // A car put away has to leave the vehicle list as well as go inactive, because
        // GetClosestVehicle could otherwise be asked about a car nobody can see.
        Assert.DoesNotContain(car.SceneObject, VehicleManager.vehicles);

        // Back again: the same car, from the spare ones.
        parked.Update(at);
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.Contains(car.SceneObject, VehicleManager.vehicles);

        // Driven away, it stays a car; the prop stays hidden.
        var hero = VehicleWorld.Hero(at + new Vector3(-3f, 0f, 0f));
        car.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject);
        // Moving the transform 30 m stands in for the drive. After that the same 200 m that
        // brought the prop back earlier must not do so, and Swapped falls to zero because the pair
        // is given up.
        car.Transform.Position = at + new Vector3(0f, 0f, 30f);
        car.ExitVehicle();
        parked.Update(at + new Vector3(200f, 0f, 0f));
        Assert.False(prop.ActiveSelf);
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.Equal(0, parked.Swapped);
    }

    /// <summary>
    /// Builds a prop with the marks a parked car carries: the type in its Destructible and the
    /// paint number at the end of the debris name, so paint 2 gives PropType followed by 2. It is
    /// added to the destructibles by hand and must be there before ParkedCars is made, as Count is
    /// read straight after.
    /// </summary>
    private static SceneObject ParkedProp(Vector3 at, int paint)
    {
        var o = new SceneObject(ParkedCars.PropType + "_1");
        o.Transform.Position = at;
        var d = o.AddComponent<Destructible>();
        d.destructibleData.type = ParkedCars.PropType;
        o.AddComponent<BreakingVariant>().debris = ParkedCars.PropType + paint;
        DestructibleManager.destructibles.Add(d);
        return o;
    }
}
