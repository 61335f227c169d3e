/*
 * Draws the collected lines through raylib's batch under the given camera matrices and then
 * restores the previous ones, leaving the list itself for its filler to clear.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using Raylib_cs;

namespace KorvanRush.Desktop.Rendering;

/// <summary>World-space debug lines (colliders, rays) drawn over the first camera's view, depth-tested.</summary>
internal sealed class DebugLinePass
{
    // raylib drops vertices past a full batch, so flush well before it fills.
    private const int LinesPerBatch = 2000;

    public List<DebugLine> Lines { get; } = new(4096);

    public void Draw(in Matrix4x4 glView, in Matrix4x4 glProjection)
    {
        if (Lines.Count == 0) return;
        // Flushes what is already batched, since those vertices belong to the old matrices.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylib(glProjection));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylib(glView));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();

        for (int start = 0; start < Lines.Count; start += LinesPerBatch)
        {
            // With 4500 lines the batches are 0-1999, 2000-3999 and 4000-4499.
            int end = Math.Min(Lines.Count, start + LinesPerBatch);
            Rlgl.Begin(DrawMode.Lines);
            for (int i = start; i < end; i++)
            {
                var line = Lines[i];
                uint c = line.Color;
                // The colour is packed with red in the top byte and alpha in the lowest:
                // 0xFF000080 is half-transparent red.
                Rlgl.Color4ub((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);
                Rlgl.Vertex3f(line.From.X, line.From.Y, line.From.Z);
                Rlgl.Vertex3f(line.To.X, line.To.Y, line.To.Z);
            }
            Rlgl.End();
            // Sent before the matrices are restored below, or the lines would be drawn with the
            // wrong ones.
            Rlgl.DrawRenderBatchActive();
        }

        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.EnableBackfaceCulling();
    }
}
