/*
 * Pins the life of a pooled object: created inactive under its pool's holder, handed out active
 * and without a parent, then returned to the end of the free list. Setup must run first in each
 * test, since it registers the template that CreatePool looks up and calls PoolManager.Initialize.
 * An object is in either freeObjects or inUseObjects, and several tests check that the two lists
 * keep that split when a pool runs dry or a return comes late. Destruction is only visible after a
 * frame, hence the Frames calls before the Alive checks.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

public class PoolTests
{
    /// <summary>A fresh runtime with the stored object "Protos/Effects/Spark_Proto" and the pools holder.</summary>
    private static GameRun Setup()
    {
        var run = new GameRun(boot: false);
        // The key is what CreatePool("Effects/", "Spark", ...) looks for: Protos/, the folder, the
        // name, then _Proto.
        Templates.Register("Protos/Effects/Spark_Proto", static () =>
        {
            var o = new SceneObject("Spark");
            o.AddComponent<MeshRenderer>();
            o.AddComponent<ParticleSystem>();
            return o;
        });
        PoolManager.Initialize();
        return run;
    }

    [Fact]
    public void APoolHoldsItsAmountInactiveUnderItsHolder()
    {
        using var run = Setup();

        var pool = PoolManager.CreatePool("Effects/", "Spark", 3);

        Assert.True(PoolManager.DoesPoolExist("Spark"));
        Assert.Equal("Spark_Pool", pool.holder!.Name);
        Assert.Same(PoolManager.poolHolder!.Transform, pool.holder.Transform.Parent);
        Assert.Equal(3, pool.freeObjects.Count);
        // The source object is itself the first free one, so an amount of 3 means the source and
        // two more.
        Assert.Same(pool.source, pool.freeObjects[0]);
        Assert.All(pool.freeObjects, o =>
        {
            Assert.Equal("Spark_Proto", o.Name);
            Assert.False(o.ActiveInHierarchy);
            Assert.Same(pool.holder.Transform, o.Transform.Parent);
        });
        Assert.Contains(pool, PoolManager.poolVisualizer!.allPoolData);
    }

    [Fact]
    public void FreeObjectsComeOutInTheOrderTheyWereReturned()
    {
        using var run = Setup();
        PoolManager.CreatePool("Effects/", "Spark", 3);
        // All three are taken first, so the free list is empty and its later order comes from the
        // returns alone.
        var a = PoolManager.GetObjectFromPool("Spark")!;
        var b = PoolManager.GetObjectFromPool("Spark")!;
        var c = PoolManager.GetObjectFromPool("Spark")!;

        PoolManager.ReturnObjectToPool("Spark", b);
        PoolManager.ReturnObjectToPool("Spark", c);
        PoolManager.ReturnObjectToPool("Spark", a);

        Assert.Same(b, PoolManager.GetObjectFromPool("Spark"));
        Assert.Same(c, PoolManager.GetObjectFromPool("Spark"));
        Assert.Same(a, PoolManager.GetObjectFromPool("Spark"));
        Assert.True(a.ActiveInHierarchy);
        // A handed-out object leaves the holder, so hiding or moving the holder would not affect
        // it.
        Assert.Null(a.Transform.Parent);
    }

    [Fact]
    public void AnAmountOfOneHandsTheSameObjectToTheNextUser()
    {
        using var run = Setup();
        var pool = PoolManager.CreatePool("Effects/", "Spark", 1);

        var first = PoolManager.GetObjectFromPool("Spark");
        var second = PoolManager.GetObjectFromPool("Spark");

        Assert.Same(pool.source, first);
        Assert.Same(first, second);
        // Two requests leave one entry, not two: the object is taken back before it is handed out
        // again.
        Assert.Equal([first!], pool.inUseObjects);
        Assert.Empty(pool.freeObjects);
    }

    [Fact]
    public void AnExhaustedPoolTakesBackTheOldestInUse()
    {
        using var run = Setup();
        var pool = PoolManager.CreatePool("Effects/", "Spark", 2);
        var a = PoolManager.GetObjectFromPool("Spark")!;
        var b = PoolManager.GetObjectFromPool("Spark")!;

        // Nothing is free, so the head of the in-use list is taken back and joins again at its
        // end: [a, b] becomes [b, a].
        var again = PoolManager.GetObjectFromPool("Spark");

        Assert.Same(a, again);
        Assert.Equal([b, a], pool.inUseObjects);
    }

    [Fact]
    public void AReturnOfAnObjectNotInUseChangesNothing()
    {
        using var run = Setup();
        var pool = PoolManager.CreatePool("Effects/", "Spark", 2);
        var a = PoolManager.GetObjectFromPool("Spark")!;
        PoolManager.GetObjectFromPool("Spark");
        PoolManager.GetObjectFromPool("Spark");  // takes a back by force
        PoolManager.ReturnObjectToPool("Spark", a);  // the second user gives it back

        // The object is already free here. Adding it a second time would let the pool hand one
        // object to two users, so a return is honoured only while the object is in use.
        PoolManager.ReturnObjectToPool("Spark", a);  // the first user, late

        Assert.Single(pool.freeObjects, a);
        Assert.Single(pool.inUseObjects);
        Assert.Equal(2, pool.freeObjects.Count + pool.inUseObjects.Count);
    }

    [Fact]
    public void AReturnedObjectLosesTheBehaviourItsUserAdded()
    {
        using var run = Setup();
        PoolManager.CreatePool("Effects/", "Spark", 2);
        var o = PoolManager.GetObjectFromPool("Spark")!;
        var added = o.AddComponent<Counter>();

        PoolManager.ReturnObjectToPool("Spark", o);
        // Removal waits for the frame, so the added behaviour is switched off at once to keep it
        // from running in between.
        Assert.False(added.Enabled);
        // Handed out again before the end of the frame: the stale behaviour stays off.
        var same = PoolManager.GetObjectFromPool("Spark")!;
        // The pool's other object was still free and ahead in the queue, so the one just returned
        // is not handed out next.
        Assert.NotSame(o, same);
        run.Frames(1);

        Assert.False(added.Alive());
        Assert.Equal(0, added.updates);
        var kept = new List<Component>();
        o.GetComponents(kept);
        // The components the template came with survive, and only the one added by the user is
        // gone.
        Assert.Equal(["Transform", "MeshRenderer", "ParticleSystem"], kept.Select(c => c.GetType().Name));
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void UnknownPoolsFallBack()
    {
        using var run = Setup();
        // This flag is static, so the finally block sets it back, or it would stay on for later
        // tests.
        PoolManager.debug = true;
        using var log = new LogCapture();
        try
        {
            var stray = new SceneObject("Stray");

            Assert.Null(PoolManager.GetObjectFromPool("Nope"));
            PoolManager.ReturnObjectToPool("Nope", stray);
            // An object returned to an unknown pool is destroyed, which shows after this frame.
            run.Frames(1);

            Assert.False(stray.Alive());
            Assert.Contains("[PoolManager] GetObjectFromPool. This is a last resort fallback! There is no pool with this name: Nope", log.Lines);
            Assert.Contains("[PoolManager] ReturnObjectToPool. This is a last resort fallback! There is no pool with this name: Nope. This object will be destroyed instead.", log.Lines);
        }
        finally
        {
            PoolManager.debug = false;
        }
    }

    [Fact]
    public void ResetTakesEverythingBackAndDestroysThePools()
    {
        using var run = Setup();
        var pool = PoolManager.CreatePool("Effects/", "Spark", 2);
        var inUse = PoolManager.GetObjectFromPool("Spark")!;

        PoolManager.Reset();
        run.Frames(1);

        Assert.Empty(PoolManager.availablePools);
        Assert.False(pool.holder.Alive());
        // The object in use had no parent, so destroying the holder alone would not have removed
        // it; Reset takes it back first.
        Assert.False(inUse.Alive());
    }

    [Fact]
    public void APoolWithoutItsStoredObjectIsADataError()
    {
        using var run = Setup();
        var ex = Assert.Throws<InvalidOperationException>(() => PoolManager.CreatePool("Effects/", "Missing", 3));
        Assert.Contains("Protos/Effects/Missing_Proto", ex.Message);
    }

    [Fact]
    public void AFinishedEffectGoesBackToItsPool()
    {
        using var run = Setup();
        var pool = PoolManager.CreatePool("Effects/", "Spark", 1);
        var o = PoolManager.GetObjectFromPool("Spark")!;
        var done = o.AddComponent<DestroyOnParticlesDone>();
        var particles = o.GetComponent<ParticleSystem>()!;
        particles.Looping = true;
        particles.alive = true;

        // The name tells the component which pool to give its object back to when the effect ends.
        done.Initialize("Spark");
        run.Frames(2);
        // Looping is turned off so that the effect can run out, but the object stays in use while
        // the particles are alive.
        Assert.False(particles.Looping);
        Assert.Single(pool.inUseObjects);

        particles.alive = false;
        run.Frames(2);
        Assert.Empty(pool.inUseObjects);
        Assert.Single(pool.freeObjects);
        // The component was added by the user, so the return removes it along with the rest.
        Assert.False(done.Alive());
    }

    /// <summary>Stand-ins with the class names a pool keeps.</summary>
    public sealed class MeshRenderer : Component { }

    public sealed class ParticleSystem : Component, IParticleEffect
    {
        public bool alive;
        public int emitted;
        public bool EmissionEnabled { get; set; } = true;
        public bool Looping { get; set; }
        /// <summary>
        /// The count is 0 even while alive is true, so in the finished-effect test it is IsAlive
        /// that holds the object in use.
        /// </summary>
        public int ParticleCount => 0;
        public bool IsAlive => alive;
        public void Emit(int count) => emitted += count;
        public void Play() => alive = true;
        public void Stop() => alive = false;
    }

    /// <summary>
    /// Counts its updates, so a test can show that a stale behaviour did not run even once.
    /// </summary>
    public sealed class Counter : Component
    {
        public int updates;
        protected override void Update() => updates++;
    }
}
