/*
 * Checks that shots and effects end and that pooled bodies are handed back, reused and never
 * shared. Each test fires through ProjectileManager or ExplosionManager, steps the world past the
 * lifetime, and compares the live components with the pool's inUseObjects and freeObjects. Several
 * fire more than a pool holds, which makes it take bodies back from the oldest users. Those tests
 * then check that nothing of the earlier use still clings to the body.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Weapons;

public sealed class PoolAndLifetimeTests
{
    /// <summary>
    /// xUnit reads this before a test body has built a WeaponsWorld, so the records are loaded from
    /// the content file into a dictionary of their own. Each key becomes a test case, and a new
    /// shot type is covered without a change here.
    /// </summary>
    public static TheoryData<string> ShippedShotTypes()
    {
        var types = new TheoryData<string>();
        var shared = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", Data.SharedFileName)), shared);
        foreach (var key in shared[ProjectileManager.Set].d.Keys)
            types.Add(key);
        return types;
    }

    [Theory]
    [MemberData(nameof(ShippedShotTypes))]
    public void NoShotLivesForEver(string type)
    {
        using var world = new WeaponsWorld(ground: false);
        var lifetime = Assert.IsType<float>(Data.Shared[ProjectileManager.Set].d[type].d["lifetime"].f);
        // Fired up into the open sky at a target nothing will ever reach.
        var far = new SceneObject("FarAway") { Layer = 15 };
        far.Transform.Position = new Vector3(0f, 2000f, 2000f);
        ProjectileManager.AddProjectile(type, new Vector3(0f, 10f, 0f), Vector3.Normalize(new Vector3(0f, 1f, 1f)), new HitData(), far);

        // Grenades end by their fuse and other shots by their lifetime, so the wait takes the
        // longer of the two and adds half a second.
        world.Seconds(MathF.Max(lifetime, Grenade.DefaultFuse) + 0.5f);

        Assert.Empty(WeaponsWorld.Live<Projectile>());
        Assert.Empty(WeaponsWorld.Live<Grenade>());
        // A vanished shot could still have left its body marked as in use, so the pools are
        // checked as well.
        Assert.All(ProjectileManager.Pools, p => Assert.Empty(PoolManager.availablePools[p.Name].inUseObjects));
    }

    [Theory]
    [InlineData("Missile")]
    [InlineData("F22Missile")]
    [InlineData("ApacheRocket")]
    [InlineData("Shell")]
    [InlineData("Bomb")]
    public void AShotWhoseBodyHasAPoolGivesItBack(string type)
    {
        using var world = new WeaponsWorld(ground: false);
        string proto = Data.Shared[ProjectileManager.Set].d[type].d["proto"].s;
        // The pool has to exist before the shot is fired, so that the shot takes its body from it.
        var pool = PoolManager.CreatePool(ProjectileManager.Folder, proto, 2);
        ProjectileManager.AddProjectile(type, new Vector3(0f, 50f, 0f), Vector3.UnitY, new HitData());
        var body = Assert.Single(pool.inUseObjects);

        world.Seconds(Data.Shared[ProjectileManager.Set].d[type].d["lifetime"].f + 0.2f);

        Assert.Empty(pool.inUseObjects);
        Assert.Contains(body, pool.freeObjects);
        // Given back means kept for later: the body must not have been destroyed along with its
        // shot.
        Assert.True(body.Alive());
    }

    [Fact]
    public void ATakenBackBodyServesOnlyItsNewShot()
    {
        using var world = new WeaponsWorld(ground: false);
        var pool = PoolManager.availablePools["DefaultBullet"];
        // The pool holds 100 bodies, so shots 100 to 129 take theirs from shots 0 to 29. The
        // survivors were fired at x = 30 to 129.
        for (int i = 0; i < 130; i++)
            ProjectileManager.AddProjectile("DefaultBullet", new Vector3(i, 10f, 0f), Vector3.UnitY, new HitData());
        world.Frames(2);

        var live = WeaponsWorld.Live<Projectile>();
        Assert.Equal(100, live.Count);
        Assert.Equal(100, live.Select(p => p.SceneObject).Distinct().Count());
        Assert.Equal(100, pool.inUseObjects.Count);
        Assert.Empty(pool.freeObjects);
        // The newest shots own the bodies, each flying from where it was fired.
        Assert.All(live, p => Assert.InRange(p.Transform.Position.X, 30f, 129f));
        // The shots fly straight up, so X never changes in flight. A body still steered or placed
        // by its former shot would be off its new start.
        Assert.All(live, p => Assert.Equal(p.projectileData.startPosition.X, p.Transform.Position.X, 3));

        world.Seconds(3.5f);
        Assert.Empty(pool.inUseObjects);
        // Counting distinct bodies shows that all hundred are back.
        Assert.Equal(100, pool.freeObjects.Distinct().Count());
    }

    [Fact]
    public void ARocketCutShortByItsPoolLeavesItsTrailBehind()
    {
        using var world = new WeaponsWorld(ground: false);
        // Five more rockets than the pool's 20 bodies, so the first five are cut short in flight.
        for (int i = 0; i < 25; i++)
            ProjectileManager.AddProjectile("RpgRocket", new Vector3(i * 2f, 10f, 0f), Vector3.UnitY, new HitData());
        world.Frames(2);

        var rockets = WeaponsWorld.Live<Rocket>();
        Assert.Equal(20, rockets.Count);
        // Exactly one trail each: a reused body that kept its former trail would carry two.
        Assert.All(rockets, r => Assert.Equal(1, TrailsOn(r.SceneObject)));
        world.Seconds(5f);
        Assert.Empty(WeaponsWorld.Live<Rocket>());
        Assert.All(PoolManager.availablePools["RpgRocket"].freeObjects, o => Assert.Equal(0, TrailsOn(o)));
    }

    /// <summary>
    /// Looks only at direct children, and by the start of their name, so a trail that has been
    /// detached from the body no longer counts.
    /// </summary>
    private static int TrailsOn(SceneObject body)
    {
        int n = 0;
        for (int i = 0; i < body.Transform.ChildCount; i++)
            if (body.Transform.GetChild(i).SceneObject.Name.StartsWith("RocketTrail", StringComparison.Ordinal))
                n++;
        return n;
    }

    [Fact]
    public void MoreBlastsThanThePoolHoldsRecycleTheOldestWithoutSharingAnEffect()
    {
        using var world = new WeaponsWorld();
        var pool = PoolManager.availablePools["ExplosionSmall"];
        var shown = new List<SceneObject>();
        // Eighteen blasts against a pool of 15, one frame apart so that their ages differ and the
        // oldest is well defined.
        for (int i = 0; i < 18; i++)
        {
            shown.Add(ExplosionManager.AddExplosion("DefaultSmall", new Vector3(i * 3f, 0f, 20f))!);
            world.Frames(1);
        }

        Assert.Equal(15, pool.inUseObjects.Count);
        Assert.Equal(pool.inUseObjects.Count, pool.inUseObjects.Distinct().Count());
        Assert.Empty(pool.freeObjects.Intersect(pool.inUseObjects));
        // The last three took back the three oldest, each with a fresh return of its own.
        Assert.Equal(shown.Take(3), shown.Skip(15));
        // Only one return may be enabled on an effect. One left over from the blast that was cut
        // short could send the effect back while the new blast is still showing.
        Assert.All(pool.inUseObjects, o => Assert.Single(o.GetComponents<DestroyOnParticlesDone>(), d => d.Enabled));

        // The chunks lie on the ground a few seconds before the last of an effect is done.
        world.Seconds(6f);
        Assert.Empty(pool.inUseObjects);
        Assert.Equal(15, pool.freeObjects.Count);
    }
}

/// <summary>
/// Wraps the engine's list-filling GetComponents so that an assertion can use the result directly.
/// Each call returns a new list, which the caller may keep or change.
/// </summary>
internal static class ComponentLists
{
    public static List<T> GetComponents<T>(this SceneObject o) where T : class
    {
        var list = new List<T>();
        o.GetComponents(list);
        return list;
    }
}
