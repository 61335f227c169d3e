/*
 * Exercises the small helpers around scene objects: loading by path, changes across a hierarchy,
 * the view check, transform resets and two self-removing components. Each test builds its objects
 * in a fresh GameRun that loads no start scene. The particle and mesh classes are borrowed from
 * PoolTests, so a change there reaches these tests too. CameraView.main is static and is set back
 * to null by the test that uses it.
 */
using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

public class SceneHelpersTests
{
    [Fact]
    public void LoadSceneObjectInstantiatesUnderProtosAndNamesItAfterThePath()
    {
        using var run = new GameRun(boot: false);
        // The template is registered with the Protos/ prefix that the loader adds. Its own name,
        // Soldier, gives way to the last part of the path.
        Templates.Register("Protos/Enemies/EnemySoldier_Proto", static () => new SceneObject("Soldier"));

        var soldier = Loader.LoadSceneObject("Enemies/EnemySoldier_Proto");

        Assert.NotNull(soldier);
        Assert.Equal("EnemySoldier_Proto", soldier!.Name);
        Assert.False(soldier.IsDetached);
        Assert.Null(Loader.LoadSceneObject("Enemies/Nobody_Proto"));
        Assert.Null(Loader.LoadTextFile("NoSuchText"));
    }

    [Fact]
    public void HierarchyHelpers()
    {
        using var run = new GameRun(boot: false);
        var root = new SceneObject("Root");
        var a = new SceneObject("A");
        a.Transform.SetParent(root.Transform);
        var b = new SceneObject("B");
        b.Transform.SetParent(a.Transform);
        b.AddComponent<PoolTests.MeshRenderer>();
        // Moved after the parenting, so b sits at x = 5 only through its ancestors. The later
        // check shows that unparenting keeps the world position.
        root.Transform.Position = new Vector3(5, 0, 0);

        root.SetLayerRecursively(13);
        Assert.Equal([13, 13, 13], new[] { root.Layer, a.Layer, b.Layer });

        // Despite the name, only the direct child changes its own flag: a goes off, while b keeps
        // ActiveSelf and is hidden through its parent.
        root.SetChildrenActiveRecursively(false);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        root.SetChildrenActiveRecursively(true);

        // Only b has a mesh, so it alone is detached and a stays under the root.
        var meshes = root.UnparentChildren(onlyMeshes: true);
        Assert.Equal([b], meshes);
        Assert.Null(b.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 0), b.Transform.Position);
        Assert.Same(root.Transform, a.Transform.Parent);
    }

    [Fact]
    public void ParticleAndAudioHelpersReachInactiveChildren()
    {
        using var run = new GameRun(boot: false);
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        // Switched off before the helpers run, because a search limited to active objects would
        // miss it.
        child.SetActive(false);
        var p = child.AddComponent<PoolTests.ParticleSystem>();
        var audio = child.AddComponent<AudioSource>();

        root.PlayInChildren();
        root.EmitInChildren(5);
        root.SetEmissionInChildren(false);
        root.SetAudioSourcesInChildren(false);

        Assert.True(p.alive);
        Assert.Equal(5, p.emitted);
        Assert.False(p.EmissionEnabled);
        Assert.False(audio.Enabled);
        root.StopInChildren();
        Assert.False(p.alive);
    }

    [Fact]
    public void InViewNeedsACameraAndAPointOnScreenInFront()
    {
        using var run = new GameRun(boot: false);
        var o = new SceneObject("Thing");
        try
        {
            CameraView.main = null;
            Assert.False(o.IsInView());

            // The view point is x and y from 0 to 1 across the screen, and z the distance ahead. A
            // z of -10 is behind the camera, and an x of 1.2 is past the edge.
            var camera = new FixedView();
            CameraView.main = camera;
            camera.point = new Vector3(0.5f, 0.5f, 10f);
            Assert.True(o.IsInView());
            camera.point = new Vector3(0.5f, 0.5f, -10f);
            Assert.False(o.IsInView());
            camera.point = new Vector3(1.2f, 0.5f, 10f);
            Assert.False(o.IsInView());
        }
        finally
        {
            CameraView.main = null;
        }
    }

    [Fact]
    public void TransformResets()
    {
        using var run = new GameRun(boot: false);
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        var t = new SceneObject("T").Transform;
        t.Position = new Vector3(9, 9, 9);
        t.LocalScale = new Vector3(2, 2, 2);
        t.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);

        t.ResetToParent(parent.Transform);
        Assert.Same(parent.Transform, t.Parent);
        // Position is in world space, so a zero offset from the parent reads as the parent's own
        // (1, 2, 3).
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(Vector3.One, t.LocalScale);

        t.LocalScale = new Vector3(3, 3, 3);
        t.ResetExcludeScale();
        // World position ends at zero and not at the parent's place, while the scale of 3 set just
        // before is kept.
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.Equal(new Vector3(3, 3, 3), t.LocalScale);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }

    [Fact]
    public void AutoDestructAndParticleOffset()
    {
        using var run = new GameRun(boot: false);
        var timed = new SceneObject("Timed").AddComponent<AutoDestruct>();
        var lifted = new SceneObject("Lifted");
        var offset = lifted.AddComponent<ParticleOffset>();

        run.Frames(1);
        Assert.Equal(2f, timed.time);
        Assert.Equal(0.0001f, lifted.Transform.LocalPosition.Y);
        // The offset component lifts its object once and then removes itself, or the lift would
        // add up with each frame.
        Assert.False(offset.Alive());

        // At 60 frames a second, 116 frames are about 1.93 seconds, short of the 2-second limit,
        // and 126 are 2.1. The gap on both sides keeps float rounding from deciding the result.
        run.Frames(115);
        Assert.True(timed.SceneObject.Alive());
        run.Frames(10);
        Assert.False(timed.SceneObject.Alive());
    }

    /// <summary>
    /// Adds nothing to Component, so its class name is all that marks it as an audio source.
    /// </summary>
    public sealed class AudioSource : Component { }

    /// <summary>
    /// Returns the set point whatever position is asked for, so the test chooses the projection
    /// directly.
    /// </summary>
    private sealed class FixedView : ICameraView
    {
        public Vector3 point;
        public Vector3 WorldToViewportPoint(Vector3 position) => point;
    }
}
