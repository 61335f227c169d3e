/*
 * Checks what a prop turns into when it is killed: a BrokenProp of flying chunks from the debris
 * pool or, for a wreck that stays for good, the whole prop as a loose body. Tests register a block
 * by name, adjust its destructibleData and call Kill, then look for BrokenProp objects through the
 * Broken helper. The data has to be changed before Kill, which acts on it at once. The pool's own
 * settings supply the limits and times, so the checks follow them when they are tuned.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.World;

public class DebrisTests
{
    [Theory]
    [InlineData("Lamp")]
    [InlineData("Bench")]
    [InlineData("Hydrant")]
    [InlineData("Bin")]
    [InlineData("Kiosk")]
    [InlineData("JerseyBarrier")]
    [InlineData("Sandbags")]
    [InlineData("RedBarrel")]
    [InlineData("Tree")]
    [InlineData("PineTree")]
    [InlineData("ParkedCar")]
    [InlineData("Container")]
    public void A_broken_prop_falls_apart_into_flying_chunks_and_its_whole_self_is_gone(string kind)
    {
        using var w = new WorldFixture();
        var prop = WorldFixture.Block(kind + "_1", new Vector3(3f, 0f, 3f), new Vector3(1f, 1f, 1f));
        var d = DestructibleManager.AddDestructible(prop)!;
        // No drops, so that the prop yields nothing but its chunks.
        d.destructibleData.pickUps = new List<string>();
        d.Kill();

        var broken = Assert.Single(Broken());
        Assert.Same(DestructibleManager.debrisHolder!.Transform, broken.Transform.Parent);
        var bodies = new List<Rigidbody>();
        broken.SceneObject.GetComponentsInChildren(bodies);
        Assert.True(bodies.Count >= 3, $"{kind} breaks into {bodies.Count} moving chunks");
        // Read before any frame has run, so this is the launch speed, not yet changed by gravity.
        Assert.All(bodies, b => Assert.True(b.Velocity.Y > 0f));
        // The prop object may still exist; it is the hidden mesh and the disabled collider that
        // keep it from showing or blocking beside its chunks.
        Assert.False(prop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(prop.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, WorldFixture.Reported(d.destructibleData.type));
    }

    [Fact]
    public void A_long_fight_keeps_the_broken_props_within_the_cap_and_they_all_go_in_time()
    {
        using var w = new WorldFixture();
        var pool = DestructibleManager.Debris();
        var settings = pool.Settings;
        // Ten more than the cap, so the last kills find the pool full and it has to give up older
        // props to stay within the limit checked after each kill.
        for (int i = 0; i < settings.maxBroken + 10; i++)
        {
            var prop = WorldFixture.Block("RedBarrel_" + i, new Vector3(i * 2f, 0f, 10f), new Vector3(0.6f, 0.9f, 0.6f));
            var d = DestructibleManager.AddDestructible(prop)!;
            d.destructibleData.pickUps = new List<string>();
            // Without a blast, a change in the pool comes from this Kill alone.
            d.destructibleData.explosion = "None";
            d.Kill();
            Assert.InRange(pool.LiveCount, 1, settings.maxBroken);
        }
        w.Frames(2);
        // Inactive objects count here, so the bound is the live cap plus the spares the pool may
        // keep for reuse.
        Assert.InRange(Broken(includeInactive: true).Count, 1, settings.maxBroken + settings.spare);

        // The longest a broken prop can last: full lifetime, the largest jitter and the sinking,
        // with half a second of slack.
        w.Seconds(settings.lifetime + settings.lifetimeJitter + settings.sinkTime + 0.5f);
        Assert.Equal(0, pool.LiveCount);
        Assert.Empty(Broken());
        Assert.InRange(Broken(includeInactive: true).Count, 0, settings.spare);
    }

    [Fact]
    public void A_wreck_kept_for_good_stays_whole()
    {
        using var w = new WorldFixture();
        var prop = WorldFixture.Block("Lamp_1", Vector3.Zero, Vector3.One);
        var d = DestructibleManager.AddDestructible(prop)!;
        // A negative lifetime means the wreck is never removed, so it must not be swapped for
        // chunks that expire.
        d.destructibleData.lifetime = -1f;
        d.destructibleData.pickUps = new List<string>();
        d.Kill();
        Assert.Empty(Broken());
        Assert.True(prop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(prop.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// Looks up the broken props in the scene afresh at each call and drops those no longer alive.
    /// Pooled spares are inactive, so they show up only when asked for.
    /// </summary>
    private static List<BrokenProp> Broken(bool includeInactive = false)
    {
        var found = new List<BrokenProp>();
        SceneObject.FindAllOfType(found, includeInactive);
        found.RemoveAll(b => !b.Alive());
        return found;
    }
}
