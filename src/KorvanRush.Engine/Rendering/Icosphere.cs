/*
 * Supplies the triangles of a unit sphere at four levels of detail, 0 to 3. Triangles builds a
 * level on first request and then hands out the same array, so callers must treat it as read-only.
 * The lock keeps two threads from building one level twice.
 */
using System.Numerics;

namespace KorvanRush.Engine.Rendering;

/// <summary>Unit icosahedron triangles, subdivided and pushed back onto the sphere; cached per level.</summary>
internal static class Icosphere
{
    private static readonly (Vector3, Vector3, Vector3)[]?[] Cache = new (Vector3, Vector3, Vector3)[]?[4];

    public static (Vector3 A, Vector3 B, Vector3 C)[] Triangles(int subdivisions)
    {
        lock (Cache)
        {
            return Cache[subdivisions] ??= Build(subdivisions);
        }
    }

    private static (Vector3, Vector3, Vector3)[] Build(int subdivisions)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var tris = new List<(Vector3, Vector3, Vector3)>();
        // The corners start at length sqrt(1 + t * t), about 1.9, and are scaled to 1 here.
        for (var i = 0; i < f.Length; i += 3)
            tris.Add((Vector3.Normalize(v[f[i]]), Vector3.Normalize(v[f[i + 1]]), Vector3.Normalize(v[f[i + 2]])));
        // Each pass splits every triangle into four, giving 20, 80, 320 and 1280 triangles for
        // levels 0 to 3.
        for (var s = 0; s < subdivisions; s++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>(tris.Count * 4);
            foreach (var (a, b, c) in tris)
            {
                // An edge's midpoint lies inside the sphere, so it is pushed out to length 1.
                // Neighbours sharing the edge compute the same point, which leaves no cracks.
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                next.Add((a, ab, ca));
                next.Add((ab, b, bc));
                next.Add((ca, bc, c));
                next.Add((ab, bc, ca));
            }
            tris = next;
        }
        return [.. tris];
    }
}
