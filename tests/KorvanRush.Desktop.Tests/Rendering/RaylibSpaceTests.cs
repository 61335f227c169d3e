/*
 * Compares the matrices that RaylibSpace makes for OpenGL with the engine's own, by sending the
 * same points through both, and checks the mirrored eye space and the transposed layout handed to
 * Raylib.
 */
using System.Numerics;
using KorvanRush.Desktop.Rendering;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Desktop.Tests.Rendering;

public class RaylibSpaceTests
{
    private static readonly Matrix4x4 View = CameraMath.View(new Vector3(3f, 2f, -5f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0f));

    public static TheoryData<string> Projections => ["perspective", "orthographic"];

    /// <summary>
    /// A name other than "perspective" selects the orthographic projection.
    /// </summary>
    private static Matrix4x4 Projection(string kind) => kind == "perspective"
        ? CameraMath.Perspective(60f, 16f / 9f, 0.5f, 1000f)
        : CameraMath.Orthographic(50f, 1f, 0f, 400f);

    [Theory]
    [MemberData(nameof(Projections))]
    public void OpenGL_clip_space_matches_the_engine_view_with_only_depth_remapped(string kind)
    {
        var proj = Projection(kind);
        var (glView, glProj) = RaylibSpace.ToGl(View, proj);
        foreach (var p in new[] { new Vector3(0, 0, 10), new Vector3(4, 3, 20), new Vector3(-7, 1, 60) })
        {
            var engine = Vector4.Transform(new Vector4(p, 1f), View * proj);
            var gl = Vector4.Transform(new Vector4(p, 1f), glView * glProj);
            Assert.Equal(engine.X, gl.X, 3);
            Assert.Equal(engine.Y, gl.Y, 3);
            Assert.Equal(engine.W, gl.W, 3);
            // Engine depth runs from 0 to w and OpenGL depth from -w to w, so z = 0 must become -w
            // and z = w must stay w.
            Assert.Equal(2f * engine.Z - engine.W, gl.Z, 3);
        }
    }

    [Fact]
    public void The_mirror_puts_what_the_camera_sees_at_negative_z_in_eye_space()
    {
        var camera = CameraMath.View(Vector3.Zero, Quaternion.Identity);
        var (glView, _) = RaylibSpace.ToGl(camera, CameraMath.Perspective(60f, 1f, 0.5f, 100f));
        var ahead = Vector3.Transform(new Vector3(1f, 2f, 10f), glView);
        // Only z changes sign, from 10 to -10; x and y stay, so left and right are not swapped on
        // screen.
        Assert.Equal(new Vector3(1f, 2f, -10f), ahead);
        // A mirror flips handedness: the determinant of the view turns negative.
        Assert.True(glView.GetDeterminant() < 0f);
    }

    [Fact]
    public void Matrices_reach_raylib_transposed() =>
        Assert.Equal(Matrix4x4.Transpose(View), RaylibSpace.ToRaylib(View));
}
