/*
 * Checks when the hero can get into a vehicle and what getting in and out change, by stepping a
 * HeroWorld frame by frame with simulated keys. Each world test spawns the hero, lets PlaceVehicle
 * put a vehicle ahead of him along z, and runs two frames before it reads hero.vehicleData.
 * PlaceVehicle also enters the vehicle in the static VehicleManager.vehicles list. The name test
 * needs no world and calls Korvan.VehicleName directly.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Characters;

public class KorvanVehicleTests
{
    /// <summary>
    /// A registered vehicle whose near face is at <paramref name="nearFace"/> (the hero's chest ray meets it there):
    /// a 2 m box on the vehicles' layer, its root 1 m behind that face at chest height.
    /// </summary>
    internal static T PlaceVehicle<T>(Vector3 nearFace, string name = "Tank_Proto") where T : Vehicle, new()
    {
        var root = new SceneObject(name) { Layer = Layers.NameToLayer("Vehicles") };
        // With nearFace z = 2.4 the root lands at z = 3.4, so the 2 m box reaches from 2.4 to 4.4
        // and from the ground up to y = 2.
        root.Transform.Position = nearFace + new Vector3(0f, 1f, 1f);
        var body = new SceneObject("Tank") { Layer = root.Layer };
        body.Transform.SetParent(root.Transform, false);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        VehicleManager.vehicles.Add(root);
        return root.AddComponent<T>();
    }

    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(2.6f, false)]
    public void A_vehicle_can_be_entered_within_reach_only(float distance, bool canEnter)
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        PlaceVehicle<OpenVehicle>(new Vector3(0f, 0f, distance));
        world.Frames(2);

        Assert.Equal(canEnter, hero.vehicleData.canEnterVehicle);
        // Out of reach, the name must be empty and the type the plain "Vehicle", not just the flag
        // false.
        Assert.Equal(canEnter ? "Tank" : "", hero.vehicleData.name);
        Assert.Equal(canEnter ? nameof(OpenVehicle) : "Vehicle", hero.vehicleData.type);
    }

    [Fact]
    public void A_wall_between_hero_and_vehicle_prevents_entering()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        // 2.4 is a distance that allows entering when nothing is in the way, so only the wall can
        // cause the refusal.
        PlaceVehicle<OpenVehicle>(new Vector3(0f, 0f, 2.4f));
        var wall = new SceneObject("Wall") { Layer = Layers.NameToLayer("Destructibles") };
        // The wall covers z 1.1 to 1.3, before the vehicle's face at 2.4.
        wall.Transform.Position = new Vector3(0f, 1f, 1.2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.2f);
        world.Frames(2);

        Assert.False(hero.vehicleData.canEnterVehicle);
        world.Device.Hold(KeyCode.E);
        world.Frames(2);
        Assert.False(hero.vehicleData.isInVehicle);
    }

    [Fact]
    public void Getting_in_plays_the_vehicle_sound_and_getting_out_raises_the_weapon_again()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        PlaceVehicle<OpenVehicle>(new Vector3(0f, 0f, 1.5f));
        world.Frames(2);
        world.Device.Hold(KeyCode.E);
        world.Frames(2);
        Assert.True(hero.vehicleData.isInVehicle);
        Assert.Contains(Korvan.EnterVehicleSound, world.Audio.Played);
        Assert.False(hero.vehicleData.canEnterVehicle);
        world.Device.Release(KeyCode.E);

        // Cleared by hand, so that the true value checked below can only come from getting out.
        hero.animator!.SetBool("DesertEagle", false);
        // No frame runs after this call, so leaving the vehicle must take effect within SetActive
        // itself.
        hero.SceneObject.SetActive(true); // the vehicle lets him out
        Assert.False(hero.vehicleData.isInVehicle);
        Assert.True(hero.animator.GetBool("DesertEagle"));
    }

    /// <summary>
    /// "_Proto" has six characters. "Apache" has six as well, so a cut by length alone would leave
    /// nothing of it.
    /// </summary>
    [Theory]
    [InlineData("Tank_Proto", "Tank")]
    [InlineData("TrafficSportsCar_Proto", "TrafficSportsCar")]
    [InlineData("Car", "Car")]       // shorter than the suffix: kept whole, no failure
    [InlineData("Apache", "Apache")]  // no suffix: nothing cut off
    public void Vehicle_names_lose_only_their_template_suffix(string objectName, string expected) =>
        Assert.Equal(expected, Korvan.VehicleName(objectName));
}
