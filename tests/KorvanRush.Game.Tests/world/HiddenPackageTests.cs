/*
 * Checks how package markers placed in the level turn into pickups. PickUpManager.Initialize looks
 * for markers whose name PlacedType recognises and gives those of the active mission a PickUp
 * component. The hero then collects the package by standing on it, which shows as one notice on
 * the recording HUD.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.World;

public class HiddenPackageTests
{
    [Fact]
    public void The_placed_package_of_the_running_mission_becomes_a_pickup_collected_once()
    {
        using var w = new WorldFixture();
        var missions = new SceneObject("Mission");
        var ours = Placed(missions, "Mission1", new Vector3(4f, 0.16f, 0f));
        var other = Placed(missions, "Mission2", new Vector3(-4f, 0.16f, 0f));
        // Switching off the holder makes its marker inactive too, and that is how the other
        // mission's package is told apart.
        other.Transform.Parent!.SceneObject.SetActive(false);

        // The fixture has already run this once, before the markers existed, so it must run again
        // to find them.
        PickUpManager.Initialize();
        var pickUp = ours.GetComponent<PickUp>();
        Assert.NotNull(pickUp);
        Assert.Equal("HiddenPackage", pickUp!.pickUp);
        Assert.Null(other.GetComponent<PickUp>());
        // Made again for the next mission, it is not doubled.
        PickUpManager.Initialize();
        var found = new List<PickUp>();
        ours.GetComponents(found);
        Assert.Single(found);

        var hero = w.SpawnHero(new Vector3(0f, 0f, 0f));
        w.Frames(2);
        hero.Transform.Position = ours.Transform.Position with { Y = 0f };
        w.Frames(3);
        // The hero is put back on the spot so that a package that could be taken twice would give
        // a second notice.
        hero.Transform.Position = ours.Transform.Position with { Y = 0f };
        w.Frames(3);
        Assert.Single(w.Hud.Notices, n => n.Name == "HiddenPackage");
        Assert.False(ours.Alive());
    }

    [Theory]
    [InlineData("PickUpHiddenPackage_Proto", "HiddenPackage")]
    [InlineData("PickUpGold_Proto", "Gold")]
    [InlineData("PickUpNoSuchThing_Proto", null)]
    [InlineData("PickUp_Proto", null)]
    [InlineData("HiddenPackage", null)]
    public void Only_names_of_known_pickups_count_as_placed(string name, string? type)
    {
        using var w = new WorldFixture();
        // The kind is what stands between "PickUp" and "_Proto": "PickUpGold_Proto" gives "Gold".
        // An unknown kind, an empty one or a missing prefix gives null.
        Assert.Equal(type, PickUpManager.PlacedType(name));
    }

    private static SceneObject Placed(SceneObject missions, string mission, Vector3 at)
    {
        var holder = new SceneObject(mission);
        holder.Transform.SetParent(missions.Transform, worldPositionStays: false);
        var marker = new SceneObject("PickUpHiddenPackage_Proto");
        marker.Transform.SetParent(holder.Transform, worldPositionStays: false);
        // Set in world space after parenting, so the marker ends up at this point whatever its
        // holder's position.
        marker.Transform.Position = at;
        return marker;
    }
}
