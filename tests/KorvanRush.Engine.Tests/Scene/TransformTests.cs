/*
 * Checks how positions, rotations and scales pass through a parent chain, and how children are
 * attached, ordered and found. Parent supplies a moved, turned and scaled parent, so a missing or
 * misplaced step in the conversion shows up in the numbers, and Near absorbs float rounding. The
 * results are read straight after each change, without running a frame.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests.Scene;

public class TransformTests : EngineFixture
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Puts local +z along world +x and local +x along world -z, at two world units per local unit,
    /// with the origin at x = 10.
    /// </summary>
    private static SceneObject Parent()
    {
        var p = new SceneObject("parent");
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.EulerAngles = new Vector3(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        return p;
    }

    [Fact]
    public void Reparenting_keeps_world_values_when_asked_and_local_values_otherwise()
    {
        var parent = Parent();
        var kept = new SceneObject("kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        // To keep the world values, the local ones must change: under a parent scaled by 2, a
        // world scale of one needs a local scale of 0.5.
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), kept.Transform.Position);
        Near(Vector3.One, kept.Transform.LossyScale);

        var moved = new SceneObject("moved");
        moved.Transform.Position = new Vector3(1, 0, 0);
        moved.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), moved.Transform.LocalPosition);
        // One local unit along x is two world units along the parent's right (-z when facing +x).
        Near(new Vector3(10, 0, -2), moved.Transform.Position);

        // A null parent detaches the object, which then has to be listed among the active scene's
        // roots.
        moved.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 0, -2), moved.Transform.Position);
        Assert.Contains(moved, Runtime.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Point_and_direction_transforms_invert_each_other_through_a_hierarchy()
    {
        var parent = Parent();
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        // In world space this is (18, 2, 0): doubled to (0, 2, 8), turned to (8, 2, 0), then
        // shifted by 10 along x.
        child.Transform.LocalPosition = new Vector3(0, 1, 4);
        child.Transform.LocalEulerAngles = new Vector3(20, 0, 10);

        var p = new Vector3(3, -2, 7);
        Near(p, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(p)));
        var d = Vector3.Normalize(new Vector3(1, 2, 3));
        Near(d, child.Transform.InverseTransformDirection(child.Transform.TransformDirection(d)));
        // The round trips would also pass if both directions shared the same mistake, so this ties
        // the result to Forward.
        Near(child.Transform.Forward, child.Transform.TransformDirection(Vector3.UnitZ));

        // Moving the parent moves the cached child world pose too.
        parent.Transform.Position += new Vector3(0, 5, 0);
        // The child's world height goes from 2 to 7 without the child being touched, so a pose
        // kept from the earlier reads would fail here.
        Assert.Equal(parent.Transform.TransformPoint(new Vector3(0, 1, 4)).Y, child.Transform.Position.Y, 3);
    }

    [Fact]
    public void Rotate_in_self_and_world_space()
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Pitching about world x instead would leave a forward of +x unchanged, so the downward
        // result proves that the object's own axis was used.
        o.Transform.Rotate(new Vector3(90, 0, 0), Space.Self);   // pitch about its own right (-z... world x rotated)
        Near(new Vector3(0, -1, 0), o.Transform.Forward);
        o.Transform.Rotation = Rotations.Euler(0, 90, 0);
        // A roll about the object's own forward axis would not move Forward at all, so reaching +y
        // proves the world axis was used.
        o.Transform.Rotate(new Vector3(0, 0, 90), Space.World);  // roll about world z turns +x into +y
        Near(new Vector3(0, 1, 0), o.Transform.Forward);
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path_and_cycles_are_refused()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(a.Transform);
        // Children keep the order in which they were attached: B is 0 and C is 1.
        Assert.Same(c.Transform, a.Transform.GetChild(1));
        // A path given to a transform starts below it, so Root is left out. SceneObject.Find takes
        // a path from the root, or a bare name at a deeper level.
        Assert.Same(c.Transform, root.Transform.Find("A/C"));
        Assert.Null(root.Transform.Find("A/X"));
        Assert.Same(b, SceneObject.Find("Root/A/B"));
        Assert.Same(b, SceneObject.Find("B"));
        // B already lies below Root, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b.Transform));
        c.Transform.SetAsFirstSibling();
        Assert.Equal(0, c.Transform.GetSiblingIndex());
    }
}
