using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// Keeps a thin glowing mesh (a tracer) at least <see cref="minWidth"/> of its distance from the camera wide,
/// so a shot across the street still reads as a streak, not a thread; it keeps its length.
/// </summary>
public sealed class ReadsAtDistance : Component
{
    /// <summary>The mesh's own width across, in metres.</summary>
    public float width = 0.09f;
    /// <summary>Least width as a share of the distance (0.004 is about two and a half pixels at 720 lines).</summary>
    public float minWidth = 0.004f;
    /// <summary>The most it is ever widened.</summary>
    public float maxWiden = 5f;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        float d = Vector3.Distance(camera.Transform.Position, Transform.Position);
        float k = Math.Clamp(d * minWidth / MathF.Max(width, 1e-4f), 1f, maxWiden);
        var s = Transform.LocalScale;
        if (MathF.Abs(s.X - k) > 0.01f) Transform.LocalScale = new Vector3(k, s.Y, k);
    }
}
