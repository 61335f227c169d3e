/*
 * Checks how scene objects become destructible and what happens once they are hit. Each test opens
 * a WorldFixture of its own, builds blocks in it, registers them through DestructibleManager and
 * then reads the state left on the objects. Registration decides the entry, the component and the
 * layer, while Damage and Kill lead to the one-time break into debris. The fixture must be open
 * before blocks are made, and changes to destructibleData must come after registration, because
 * that is what creates the component holding it.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.World;

public class DestructibleTests
{
    /// <summary>
    /// The exclude word is matched against the start of the name, so "NoneSuch" is refused by
    /// "None" just as "Street_7" is by "Street". It blocks the fallback to Default: "Mailbox_3"
    /// does not start with "Street" and still gets it.
    /// </summary>
    [Theory]
    // An entry of its own wins; else "Dynamic" falls back to Default, other types to their own entry.
    [InlineData("Lamp_12", "Dynamic", "Street", "Lamp")]
    [InlineData("Mailbox_3", "Dynamic", "Street", "Default")]
    [InlineData("Street_7", "Dynamic", "Street", null)]
    [InlineData("Shed", "Building", "None", "Building")]
    [InlineData("NoneSuch", "Dynamic", "None", null)]
    public void Registration_picks_the_entry_by_name_prefix_and_skips_excluded_fallbacks(string name, string type, string exclude, string? expected)
    {
        using var w = new WorldFixture();
        var o = WorldFixture.Block(name, Vector3.Zero, Vector3.One);
        string component = type == "Building" ? "DestructibleBuilding" : "Destructible";
        var d = DestructibleManager.AddDestructible(o, type, exclude, component, false);
        if (expected is null)
        {
            // A refusal must leave no trace: the result is null and the object carries no
            // component either.
            Assert.Null(d);
            Assert.Null(o.GetComponent<Destructible>());
            return;
        }
        Assert.NotNull(d);
        Assert.Equal(expected, d!.destructible);
        // Only names with "Building" collapse; the rest are props even in the buildings' group.
        Assert.IsNotType<DestructibleBuilding>(d);
        Assert.Equal(DestructibleManager.destructibleLayer, o.Layer);
    }

    [Fact]
    public void A_group_registers_every_active_mesh_below_it_but_not_itself()
    {
        using var w = new WorldFixture();
        var street = WorldFixture.Block("Street", Vector3.Zero, Vector3.One);
        var lamp = WorldFixture.Block("Lamp_1", new Vector3(2f, 0f, 0f), Vector3.One, street.Transform);
        var off = WorldFixture.Block("Bench_1", new Vector3(4f, 0f, 0f), Vector3.One, street.Transform);
        // Switched off before the group is registered, since activity is judged while the children
        // are being walked.
        off.SetActive(false);
        DestructibleManager.AddDestructiblesFromChildren(street, "Dynamic", "Street");
        Assert.Null(street.GetComponent<Destructible>());
        Assert.NotNull(lamp.GetComponent<Destructible>());
        Assert.Null(off.GetComponent<Destructible>());
    }

    [Fact]
    public void A_prop_breaks_on_the_hit_that_empties_its_health_and_counts_once()
    {
        using var w = new WorldFixture();
        var o = WorldFixture.Block("Crate_1", Vector3.Zero, Vector3.One);
        var d = DestructibleManager.AddDestructible(o)!;
        // Health is set by hand so that the sums are known: 100 - 60 = 40 leaves the crate whole,
        // and 40 - 40 = 0 breaks it, so reaching exactly zero is enough.
        d.destructibleData.health = 100f;
        d.destructibleData.pickUps = new List<string>();

        d.Damage(WorldFixture.Hit(60f), new HitData());
        Assert.False(d.destructibleData.destroyed);
        d.Damage(WorldFixture.Hit(40f), new HitData());
        Assert.True(d.destructibleData.destroyed);
        d.Damage(WorldFixture.Hit(30f), new HitData());
        d.Kill();
        // The hit after the break still lowers health, 0 - 30 = -30, but neither it nor Kill may
        // report the break again.
        Assert.Equal(-30f, d.destructibleData.health);
        Assert.Equal(1, WorldFixture.Reported("Default"));

        // Breaking moves the object itself under the debris holder and lets physics drive it, so
        // the wreck is the same object and not a copy.
        Assert.Same(DestructibleManager.debrisHolder!.Transform, o.Transform.Parent);
        var body = o.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.False(body!.IsKinematic);
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0f, false)]
    public void A_wreck_stays_for_good_with_negative_lifetime_and_goes_at_frame_end_with_zero(float lifetime, bool stays)
    {
        using var w = new WorldFixture();
        var o = WorldFixture.Block("Crate_1", new Vector3(0f, 0f, 5f), Vector3.One);
        var d = DestructibleManager.AddDestructible(o)!;
        d.destructibleData.lifetime = lifetime;
        d.destructibleData.pickUps = new List<string> { "CashSmall" };
        d.Kill();
        // The drop is made before the wreck goes.
        Assert.Single(WorldFixture.LivePickUps());
        w.Frames(2);
        Assert.Equal(stays, o.Alive());
    }

    [Fact]
    public void Reparenting_puts_a_static_prop_under_the_building_below_it_but_never_under_the_street()
    {
        using var w = new WorldFixture();
        // Bin_1 at x 1, z 1 is over this building and Bin_2 at x 20 is over the street, so the two
        // props find different things below them.
        var building = WorldFixture.Block("Building_1", Vector3.Zero, new Vector3(10f, 4f, 10f));
        DestructibleManager.AddDestructible(building, "Building", "None", "DestructibleBuilding", false);
        var street = WorldFixture.Block("Street", new Vector3(20f, -0.5f, 0f), new Vector3(10f, 0.5f, 10f));
        street.Layer = 0;
        var bin = WorldFixture.Block("Bin_1", new Vector3(1f, 4f, 1f), new Vector3(0.5f, 1f, 0.5f));
        var kerbBin = WorldFixture.Block("Bin_2", new Vector3(20f, 0f, 0f), new Vector3(0.5f, 1f, 0.5f));
        // Bin_2 needs a parent before registration; otherwise "stays where it was" could not be
        // told from "never got a parent".
        var holder = new SceneObject("Misc");
        kerbBin.Transform.SetParent(holder.Transform, worldPositionStays: true);
        w.Frames(1);

        // The last argument, true here and false for the building, asks for the search below the
        // prop and the new parent.
        DestructibleManager.AddDestructible(bin, "Dynamic", "None", "Destructible", true);
        DestructibleManager.AddDestructible(kerbBin, "Dynamic", "None", "Destructible", true);

        // On the roof it goes down with the building; on the street it stays where its mission put it.
        Assert.Same(building.Transform, bin.Transform.Parent);
        Assert.Equal(new Vector3(1f, 4f, 1f), bin.Transform.Position);
        Assert.Same(holder.Transform, kerbBin.Transform.Parent);
    }
}
