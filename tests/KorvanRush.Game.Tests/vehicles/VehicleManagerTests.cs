/*
 * Checks how vehicles come into being: adopted from level objects, added by key from a record, or
 * built from incomplete data. The manager turns a key into a class, a model and a controller, and
 * the tests look at which one it picks when a part of that is missing. Several tests replace
 * records or the model template first, which must happen before the vehicle is added, since it is
 * built from them. The rest cover the search for the closest vehicle and the righting of an
 * overturned tank.
 */
using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Vehicles;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class VehicleManagerTests
{
    // A vehicle placed in the level: a copy of its stored object under the holder, named as the level names it.
    private static SceneObject Placed(SceneObject holder, string proto, string name, Vector3 at, float yaw = 0f)
    {
        var o = Loader.LoadSceneObject(VehicleManager.ResourceFolder + proto + VehicleManager.ProtoSuffix)!;
        o.Name = name;
        // Parent first, then the pose in world space; the other way round, the pose would be
        // reread as local to the holder.
        o.Transform.SetParent(holder.Transform, worldPositionStays: false);
        o.Transform.SetPositionAndRotation(at, Rotations.Euler(0f, yaw, 0f));
        return o;
    }

    [Theory]
    [InlineData(true, true, "AI")]
    [InlineData(true, false, "Empty")] // the AI switch off: placed units stand idle
    [InlineData(false, true, "")]      // vehicles switched off: nothing is adopted
    public void Level_vehicles_are_adopted_by_their_name_up_to_the_proto_suffix(bool createVehicles, bool aiController, string controller)
    {
        using var world = new VehicleWorld();
        // These static switches are read during adoption, so they are set before
        // AddVehiclesFromChildren runs.
        GameData.createVehicles = createVehicles;
        GameData.AIController = aiController;
        var units = new SceneObject("Units");
        var first = Placed(units, "Tank", "Tank_Proto", new Vector3(10f, 0.3f, 0f), yaw: 90f);
        var second = Placed(units, "Tank", "Tank_Proto2", new Vector3(30f, 0.3f, 0f));
        var heavy = Placed(units, "MammothTank", "MammothTank_Proto", new Vector3(50f, 0.3f, 0f));
        new SceneObject("Crate").Transform.SetParent(units.Transform, false);
        // Neither extra child may be adopted: the crate lacks the suffix, and the submarine has it
        // but no record for its key. The count of three below shows both were passed over.
        new SceneObject("Submarine_Proto").Transform.SetParent(units.Transform, false);

        VehicleManager.AddVehiclesFromChildren(units, VehicleManager.CONTROLLER.AI);

        if (!createVehicles)
        {
            Assert.Empty(VehicleManager.vehicles);
            return;
        }
        // Last child first, the level's own objects, left where they were.
        Assert.Equal(new[] { heavy, second, first }, VehicleManager.vehicles);
        Assert.Equal(3, VehicleManager.vehicleCounter);
        Assert.IsType<MammothTank>(heavy.GetComponent<Vehicle>());
        Assert.IsType<Tank>(first.GetComponent<Vehicle>());
        Assert.Same(units.Transform, first.Transform.Parent);
        // No frame has run, so the position can be compared exactly, untouched by gravity or
        // springs.
        Assert.Equal(new Vector3(10f, 0.3f, 0f), first.Transform.Position);
        Assert.InRange(first.Transform.EulerAngles.Y, 89.9f, 90.1f);
        Assert.All(VehicleManager.vehicles, v => Assert.Equal(controller, v.GetComponent<Vehicle>()!.controller!.type));
        Assert.All(VehicleManager.vehicles, v => Assert.Equal(VehicleManager.vehicleLayer, v.Layer));
    }

    [Fact]
    public void The_closest_vehicle_is_none_without_vehicles_and_the_later_one_on_a_tie()
    {
        using var world = new VehicleWorld();
        Assert.Null(VehicleManager.GetClosestVehicle(Vector3.Zero));
        var a = VehicleWorld.Tank(new Vector3(-20f, 0.3f, 0f));
        var b = VehicleWorld.Tank(new Vector3(20f, 0.3f, 0f));
        var c = VehicleWorld.Tank(new Vector3(0f, 0.3f, 60f));
        // The first two are both exactly 20 away, and the one added later wins.
        Assert.Same(b.SceneObject, VehicleManager.GetClosestVehicle(new Vector3(0f, 0.3f, 0f)));
        // From here the distances are 5, 35 and about 62, so the order of adding plays no part.
        Assert.Same(a.SceneObject, VehicleManager.GetClosestVehicle(new Vector3(-15f, 0.3f, 0f)));
        Assert.Same(c.SceneObject, VehicleManager.GetClosestVehicle(new Vector3(0f, 0.3f, 50f)));
    }

    [Fact]
    public void A_key_without_a_record_adds_nothing_and_one_without_a_class_of_its_own_is_a_plain_vehicle()
    {
        using var world = new VehicleWorld();
        using var log = new LogCapture();
        // An unknown key gives null and a log line naming both the key and the set searched.
        Assert.Null(VehicleManager.AddVehicle("Submarine", VehicleManager.CONTROLLER.AI, new SpawnData()));
        Assert.Contains(log.Lines, l => l.Contains("\"Submarine\"") && l.Contains("\"Vehicles\""));

        VehicleWorld.Records("Vehicles", "Bulldozer [#type:Tank, #proto:Tank, #typeSetting:Tank, #health:50.0, #mass:20000, #dynamic:true]");
        var dozer = VehicleManager.AddVehicle("Bulldozer", VehicleManager.CONTROLLER.AI, new SpawnData { position = new Vector3(0f, 0.3f, 0f) });
        Assert.NotNull(dozer);
        // Compares the exact type, as a Tank would also pass for a Vehicle. The record's type
        // field says Tank, yet the key decides the class.
        Assert.Equal(typeof(Vehicle), dozer!.GetType());
        Assert.Contains(log.Lines, l => l.Contains("\"Bulldozer\""));
        // It can still be shot to pieces and counts for the mission by its model's name.
        dozer.Damage(new KorvanRush.Game.Weapons.ProjectileData { damage = 60f }, new KorvanRush.Game.Weapons.HitData());
        // 60 points against a health of 50 destroy it in one hit, and the report is made within
        // the Damage call, before any frame runs.
        Assert.Equal(1, VehicleWorld.Reported("Tank"));
    }

    [Fact]
    public void A_car_kind_without_an_AI_class_gets_an_empty_controller_and_a_new_one_each_time_AI_is_asked_for()
    {
        using var world = new VehicleWorld();
        VehicleWorld.Records("Vehicles", "TrafficVan [#type:Car, #proto:Tank, #typeSetting:Tank, #health:50.0, #mass:20000, #dynamic:true]");
        var van = VehicleManager.AddVehicle("TrafficVan", VehicleManager.CONTROLLER.AI, new SpawnData())!;
        var first = van.controller;
        Assert.IsType<EmptyVehicleController>(first);
        Assert.Equal("Empty", first!.type);

        van.AddController(VehicleManager.CONTROLLER.AI);
        // The controller in place is of type "Empty", so asking for AI builds another, while
        // asking for Empty below keeps the one there is.
        Assert.NotSame(first, van.controller);
        Assert.Equal("Empty", van.controller!.type);
        var second = van.controller;
        van.AddController(VehicleManager.CONTROLLER.Empty);
        Assert.Same(second, van.controller);
    }

    [Fact]
    public void Missing_tank_settings_are_reported_and_the_tank_stands_without_driving_or_dividing_by_zero()
    {
        using var world = new VehicleWorld();
        using var log = new LogCapture();
        // The type setting names an entry that neither settings set has, so both lookups must
        // report an error.
        VehicleWorld.Records("Vehicles", "Tank [#type:Tank, #proto:Tank, #typeSetting:Prototype, #health:150.0, #mass:20000, #dynamic:true]");
        var tank = VehicleWorld.Tank(new Vector3(0f, 1f, 0f));
        tank.controller!.verAxis = 1f;
        world.Seconds(2f);

        Assert.Contains(log.Errors, l => l.Contains("\"Prototype\"") && l.Contains("\"TankSettings\""));
        Assert.Contains(log.Errors, l => l.Contains("\"Prototype\"") && l.Contains("\"CarSettings\""));
        // In floats, zero divided by zero gives NaN, which would fail here and would spread into
        // the position checked next.
        Assert.Equal(0f, tank.tankCarData.currentSpeedPerc);
        Assert.True(float.IsFinite(tank.Transform.Position.Y));
        // Full drive was held for two seconds, so staying within half a unit shows that the tank
        // does not drive.
        Assert.True(MathF.Abs(tank.Transform.Position.Z) < 0.5f);
    }

    [Fact]
    public void A_missing_back_wheel_leaves_a_gap_in_the_springs_not_a_hole_in_the_list()
    {
        using var world = new VehicleWorld();
        using var log = new LogCapture();
        // Replaces the builder of the tank's model, so it must come before the tank is added.
        Templates.Register(Loader.ProtosFolder + VehicleContent.TankPath, () =>
        {
            var t = TankModels.BuildTank();
            // Wheels are found by name, so renaming one hides it while its object stays in the
            // model.
            t.Transform.Find("Tank/TankWheelRB2")!.SceneObject.Name = "Spare";
            return t;
        });
        var tank = VehicleWorld.Tank(new Vector3(0f, 1f, 0f));
        world.Seconds(3f);

        Assert.Equal(9, tank.wheelList.Count);
        Assert.All(tank.wheelList, w => Assert.NotNull(w));
        // The two lists must stay equally long, so that an index means the same wheel in both.
        Assert.Equal(9, tank.wheelLocalList.Count);
        Assert.Contains(log.Lines, l => l.Contains("TankWheelRB2"));
        Assert.True(tank.hovering);
        Assert.True(tank.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void An_overturned_tank_is_put_back_on_its_tracks_after_two_seconds()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 3f, 0f), yaw: 60f);
        // Rolled onto its roof after spawning, with the yaw kept at 60 so that the heading can be
        // checked after the righting.
        tank.Transform.Rotation = Rotations.Euler(0f, 60f, 180f);
        world.Seconds(1.5f);
        // Still upside down at 1.5 seconds, so the righting does not come before its delay has
        // passed.
        Assert.True(tank.Transform.Up.Y < 0f);
        world.Seconds(4f);

        Assert.True(tank.Transform.Up.Y > 0.99f, $"up {tank.Transform.Up}");
        Assert.InRange(tank.Transform.EulerAngles.Y, 55f, 65f);
        Assert.True(tank.hovering);
    }

    /// <summary>
    /// The key is what stands before the suffix, and anything after it is dropped, so "Tank_Proto2"
    /// gives "Tank". A name without the suffix, or with nothing before it, gives an empty key.
    /// </summary>
    [Theory]
    [InlineData("Tank_Proto", "Tank")]
    [InlineData("Tank_Proto2", "Tank")]
    [InlineData("MammothTank_Proto", "MammothTank")]
    [InlineData("Tank", "")]
    [InlineData("_Proto", "")]
    public void The_type_key_of_a_placed_vehicle_is_its_name_up_to_the_suffix(string name, string key) =>
        Assert.Equal(key, VehicleManager.TypeKeyOf(name));
}
