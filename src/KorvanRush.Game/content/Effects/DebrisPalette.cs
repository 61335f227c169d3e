using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// Gives a blast's flying chunks the colours of what blew up: the commonest colours of its meshes (a tank's
/// olive, a barrel's red and yellow, a wall's render), with one chunk in four charred.
/// </summary>
public static class DebrisPalette
{
    public const int Colors = 4;
    private const int Buckets = 24;

    // Main thread only: scratch for the walk and the colours found per mesh (meshes are shared by every copy).
    // Weakly held: a level's own meshes go with the level.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, (Rgba32 Color, int Count)[]> sByMesh = new();
    private static readonly List<MeshRenderer> sRenderers = new(32);
    private static readonly (Rgba32 Color, int Count)[] sTally = new (Rgba32, int)[Buckets];

    /// <summary>What a blast throws when nothing in particular blew up: burnt bits, grit and dust.</summary>
    public static readonly Color[] Plain = [EffectPalette.Charred, EffectPalette.SmokeGrey, EffectPalette.Dust, EffectPalette.Charred];

    /// <summary>Colours the chunks of <paramref name="effect"/> after <paramref name="source"/>; without one they are <see cref="Plain"/>.</summary>
    public static void Paint(SceneObject? effect, SceneObject? source)
    {
        if (!effect.Alive()) return;
        var chunks = effect!.Transform.Find(ExplosionEffects.DebrisChunks)?.SceneObject.GetComponent<ParticleSystem>();
        if (chunks?.StartPalette is not { Length: >= Colors } palette) return;
        // A pooled blast keeps the last colours it was given: each use sets its own.
        Plain.CopyTo(palette, 0);
        chunks.StartPaletteCount = Colors;
        int found = source.Alive() ? Commonest(source!, palette) : 0;
        if (found == 0)
        {
            Plain.CopyTo(palette, 0);
            return;
        }
        // Fill up with what was found, and keep the last slot burnt.
        for (int i = found; i < Colors - 1; i++) palette[i] = palette[i % found];
        palette[Colors - 1] = EffectPalette.Charred;
        chunks.StartPaletteCount = Colors;
    }

    /// <summary>Writes up to three of the commonest colours of <paramref name="source"/>'s meshes into <paramref name="into"/>; how many.</summary>
    public static int Commonest(SceneObject source, Color[] into)
    {
        int used = 0;
        source.GetComponentsInChildren(sRenderers, includeInactive: false);
        foreach (var r in sRenderers)
        {
            if (r.Mesh is not { } mesh) continue;
            foreach (var (color, count) in OfMesh(mesh))
                used = Add(color, count, used);
        }
        sRenderers.Clear();
        // The three most frequent, most frequent first.
        int n = 0;
        for (; n < 3 && n < used; n++)
        {
            int best = n;
            for (int i = n + 1; i < used; i++)
                if (sTally[i].Count > sTally[best].Count) best = i;
            (sTally[n], sTally[best]) = (sTally[best], sTally[n]);
            into[n] = sTally[n].Color.ToColor() with { A = 1f };
        }
        return n;
    }

    private static int Add(Rgba32 color, int count, int used)
    {
        for (int i = 0; i < used; i++)
        {
            if (!Near(sTally[i].Color, color)) continue;
            sTally[i].Count += count;
            return used;
        }
        if (used == Buckets) return used;
        sTally[used] = (color, count);
        return used + 1;
    }

    private static (Rgba32 Color, int Count)[] OfMesh(Mesh mesh)
    {
        if (sByMesh.TryGetValue(mesh, out var known)) return known;
        var tally = new List<(Rgba32 Color, int Count)>();
        var colors = mesh.Colors;
        int step = Math.Max(1, colors.Length / 400);
        for (int i = 0; i < colors.Length; i += step)
        {
            var c = colors[i];
            int at = tally.FindIndex(t => Near(t.Color, c));
            if (at >= 0) tally[at] = (tally[at].Color, tally[at].Count + 1);
            else if (tally.Count < Buckets) tally.Add((c, 1));
        }
        var result = tally.ToArray();
        sByMesh.AddOrUpdate(mesh, result);
        return result;
    }

    // Per-face jitter and baked shading make one paint many colours; close ones count as one.
    private static bool Near(Rgba32 a, Rgba32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 40;
}
