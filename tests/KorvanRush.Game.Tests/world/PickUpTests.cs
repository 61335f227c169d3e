/*
 * Follows pickups from drop to end: where they land, when the hero or the magnet takes them, and
 * when they expire. PickUpManager creates them from a kind or a list of kinds, and the PickUp
 * component then acts as frames pass. Collecting leaves a notice on the recording HUD, while
 * expiring leaves none, so the notices tell the two ends apart. Tests that need a collector spawn
 * the hero first; the others run without one, so nothing can take their drops.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.World;

public class PickUpTests
{
    private static readonly Vector3 Spot = new(20f, 0f, 20f);

    [Fact]
    public void Random_drops_one_of_the_others_and_leaves_the_callers_list_alone()
    {
        using var w = new WorldFixture();
        // "Random" is an instruction, not a kind: one of the other entries is dropped in place of
        // the whole list.
        var list = new List<string> { "Random", "CashSmall", "HealthBig" };
        PickUpManager.AddPickUps(Spot, list, 5f);
        var dropped = Assert.Single(WorldFixture.LivePickUps());
        Assert.Contains(dropped.pickUp, new[] { "CashSmall", "HealthBig" });
        Assert.Equal(Spot.X, dropped.Transform.Position.X, 3);
        // Compared with a fresh list because a prop's list may be used again, so taking "Random"
        // out of it in place would change later drops.
        Assert.Equal(new List<string> { "Random", "CashSmall", "HealthBig" }, list);

        // With nothing else to choose from, "Random" alone drops nothing, as does an empty list,
        // so the earlier drop stays the only one.
        PickUpManager.AddPickUps(Spot, new List<string> { "Random" }, 5f);
        PickUpManager.AddPickUps(Spot, new List<string>(), 5f);
        Assert.Single(WorldFixture.LivePickUps());
    }

    [Fact]
    public void Several_entries_scatter_within_the_radius_and_sit_on_the_ground()
    {
        using var w = new WorldFixture();
        w.Frames(1);
        PickUpManager.AddPickUps(Spot, Enumerable.Repeat("Gold", 12).ToList(), 3f);
        var drops = WorldFixture.LivePickUps();
        Assert.Equal(12, drops.Count);
        foreach (var p in drops)
        {
            var at = p.Transform.Position;
            // Scatter is measured on the ground plane, with a little slack for rounding.
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(Spot.X, Spot.Z)) <= 3f + 1e-4f);
            // Resting on the ground: its own half-size above it, never buried, never floating high.
            Assert.InRange(at.Y, 0.2f, 2f);
            Assert.Same(PickUpManager.pickupHolder!.Transform, p.Transform.Parent);
        }
        // A null result becomes an empty array, so Single fails with a plain message. A single
        // drop is not scattered and must keep the X it was given.
        Assert.Single(PickUpManager.AddPickUp("Gold", Spot) is { } one ? new[] { one } : []);
        Assert.Equal(Spot.X, WorldFixture.LivePickUps().Last().Transform.Position.X, 3);
    }

    [Fact]
    public void The_hero_collects_within_the_radius_once_and_not_beyond()
    {
        using var w = new WorldFixture();
        var hero = w.SpawnHero(new Vector3(0f, 0f, 0f));
        w.Frames(2);
        var far = PickUpManager.AddPickUp("CashSmall", new Vector3(6f, 0f, 0f))!.GetComponent<PickUp>()!;
        // The radius is at most 5, so a pickup 6 away is out of reach whatever value it has in
        // this range.
        Assert.InRange(far.radius, 1.25f, 5f);
        w.Frames(10);
        Assert.True(far.Alive());
        Assert.DoesNotContain(w.Hud.Notices, n => n.Name == "CashSmall");

        // Half the radius from the hero is well within reach, and three frames are enough to take
        // it.
        far.Transform.Position = hero.Transform.Position + new Vector3(far.radius * 0.5f, 0f, 0f);
        w.Frames(3);
        Assert.False(far.Alive());
        Assert.Single(w.Hud.Notices, n => n.Name == "CashSmall" && n.Amount == 50);
        // Ending a pickup that is already collected must not pay out a second time.
        far.DestroyPickup(true);
        Assert.Single(w.Hud.Notices, n => n.Name == "CashSmall");
        Assert.Empty(PickUpManager.pickUps);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void The_magnet_draws_in_a_pickup_within_50_in_a_second(float distance, bool collected)
    {
        using var w = new WorldFixture();
        w.SpawnHero(Vector3.Zero);
        w.Frames(2);
        PickUpManager.pickUpMagnetActive = true;
        var p = PickUpManager.AddPickUp("Ruby", new Vector3(0f, 0f, distance))!;
        // One second plus three frames of slack: 1.05 times 60 is 63 frames.
        w.Seconds(1.05f);
        Assert.Equal(!collected, p.Alive());
        Assert.Equal(collected ? 1 : 0, w.Hud.Notices.Count(n => n.Name == "Ruby"));
    }

    [Fact]
    public void A_falling_drop_lands_on_the_ground_and_one_with_nothing_below_never_falls()
    {
        using var w = new WorldFixture();
        w.Frames(1);
        // The last argument asks for a fall, here from y 25 to the flat ground at 0.
        var falling = PickUpManager.AddPickUp("Gold", new Vector3(30f, 25f, 30f), true)!.GetComponent<PickUp>()!;
        Assert.True(falling.fallingPickup);
        w.Seconds(3f);
        Assert.False(falling.fallingPickup);
        // Equal without tolerance, so the fall must end on the target itself and not a step above
        // or below it.
        Assert.Equal(falling.targetPosition, falling.Transform.Position);
        Assert.InRange(falling.Transform.Position.Y, 0.2f, 2f);
        Assert.Equal(30f, falling.Transform.Position.X, 3);

        // Far outside the ground, so there is no place to land. The drop must stay at its height
        // instead of falling for ever.
        var lost = PickUpManager.AddPickUp("Gold", new Vector3(900f, 5f, 900f), true)!.GetComponent<PickUp>()!;
        float y = lost.Transform.Position.Y;
        w.Seconds(2f);
        Assert.False(lost.fallingPickup);
        Assert.Equal(y, lost.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f, 6f, true)]
    [InlineData(5f, 6f, false)]
    [InlineData(5f, 4f, true)]
    public void Lifetime_expires_a_pickup_without_its_effect(float lifeTime, float wait, bool alive)
    {
        using var w = new WorldFixture();
        var p = PickUpManager.AddPickUp("Gold", new Vector3(50f, 0f, 50f))!.GetComponent<PickUp>()!;
        // Set before the first frame. A lifetime of 0 means no limit, so that pickup outlasts the
        // 6 seconds, while one of 5 is alive after 4 seconds and gone after 6.
        p.pickUpData.lifeTime = lifeTime;
        w.Seconds(wait);
        Assert.Equal(alive, p.Alive());
        Assert.Empty(w.Hud.Notices);
    }

    [Theory]
    [InlineData("PickUpCashSmall", "CashSmall")]
    [InlineData("PickUp", "None")]
    [InlineData("", "None")]
    public void The_reward_kind_is_the_model_name_past_its_prefix(string proto, string kind) =>
        Assert.Equal(kind, PickUp.RewardKind(proto));

    [Fact]
    public void Every_kind_of_the_set_has_a_model()
    {
        using var w = new WorldFixture();
        var kinds = PickUpManager.PickUpKinds();
        Assert.Contains("CashSmall", kinds);
        Assert.Contains("HiddenPackage", kinds);
        // Rows only a notice reads are not pickups.
        Assert.DoesNotContain("DoubleKill", kinds);
        // A kind listed without a model would give null here, which is how a new row with no model
        // gets noticed.
        foreach (var key in kinds)
            Assert.NotNull(PickUpManager.AddPickUp(key, new Vector3(0f, 0f, 60f)));
    }
}
