using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>What merging produced.</summary>
public sealed record BatchReport(int Members, int Blocks, int Meshes, int Vertices, int Triangles, int GroundBoxes);

/// <summary>
/// Merges the look of still level objects per block: one mesh per material and distance band (split when
/// 16-bit indices run out), so a block draws in a handful of calls instead of one per object, and the
/// collider boxes of its still ground into one static mesh. The members
/// keep their renderers, switched off, and a <see cref="StaticBatchMember"/> that takes them out of the
/// block when they move.
/// </summary>
public static class StaticBatcher
{
    public const string HolderName = "LevelBatches";

    /// <summary>Objects no bigger than this (metres, largest side) are only drawn close by: benches, bins, barrels.</summary>
    public const float TinyObjectSize = 2.7f;

    /// <summary>Objects no bigger than this are only drawn up to the far distance: cars, trees, lamps, kiosks.</summary>
    public const float SmallObjectSize = 7.5f;

    private readonly record struct Part(int Member, Mesh Mesh, Material Material, KitLod Lod, Matrix4x4 World);

    private sealed class BlockPlan(int id)
    {
        public readonly int Id = id;
        public readonly List<Part> Parts = [];
        public readonly List<BatchAccumulator> Accumulators = [];
        public readonly BlockColliders Colliders = new();
        public Mesh[][] Meshes = [];
    }

    /// <param name="members">Objects to merge, each with its whole subtree except nested members.</param>
    public static BatchReport Merge(IReadOnlyList<SceneObject> members, BlockGrid grid, SceneObject holder)
    {
        var memberSet = new HashSet<SceneObject>(members);
        var blocks = new SortedDictionary<int, BlockPlan>();
        var ownRenderers = new List<MeshRenderer>[members.Count];

        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var own = ownRenderers[i] = [];
            CollectRenderers(m, memberSet, own, root: true);
            var kit = m.GetComponent<KitModel>();
            if (own.Count == 0 && (kit is null || kit.Parts.Count == 0)) continue;
            var pos = m.Transform.Position;
            int cell = grid.CellOf(pos.X, pos.Z);
            if (!blocks.TryGetValue(cell, out var plan)) blocks[cell] = plan = new BlockPlan(cell);
            // Small things are a few pixels past their distance, deep in the haze: leave them out there.
            var band = BandOf(own);
            // A prop with a coarse stand-in shows its own look only close by; the stand-in covers the rest.
            var ownBand = kit is not null && HasCoarse(kit) ? KitLod.Near : band;
            foreach (var r in own)
                plan.Parts.Add(new Part(i, r.Mesh!, r.EffectiveMaterial, ownBand, r.Transform.LocalToWorldMatrix));
            if (kit is not null)
            {
                var world = m.Transform.LocalToWorldMatrix;
                foreach (var p in kit.Parts) plan.Parts.Add(new Part(i, p.Mesh, p.Material, p.Lod == KitLod.Always ? band : p.Lod, world));
                if (kit.MergesColliders) plan.Colliders.Add(kit.Colliders, world);
            }
        }

        // Merging is plain array work, block by block, so the blocks share the cores.
        var ranges = new List<(int Block, int Accumulator, int Chunk, int Start, int Count)>[members.Count];
        for (int i = 0; i < ranges.Length; i++) ranges[i] = [];
        var plans = blocks.Values.ToArray();
        Parallel.For(0, plans.Length, bi =>
        {
            var plan = plans[bi];
            var target = new int[plan.Parts.Count];
            for (int pi = 0; pi < plan.Parts.Count; pi++)
            {
                var part = plan.Parts[pi];
                target[pi] = AccumulatorFor(plan, part.Material, part.Lod);
                plan.Accumulators[target[pi]].Plan(part.Mesh);
            }
            for (int pi = 0; pi < plan.Parts.Count; pi++)
            {
                var part = plan.Parts[pi];
                int a = target[pi];
                var (chunk, start, count) = plan.Accumulators[a].Add(part.Mesh, part.World);
                ranges[part.Member].Add((bi, a, chunk, start, count));
            }
            plan.Meshes = plan.Accumulators.Select(acc => acc.Build()).ToArray();
            plan.Parts.Clear();
        });

        var lod = holder.GetComponent<CityLod>() ?? holder.AddComponent<CityLod>();
        var chunks = new BatchChunk[plans.Length][][];
        int meshCount = 0, vertices = 0, triangles = 0, groundBoxes = 0;
        for (int bi = 0; bi < plans.Length; bi++)
        {
            var plan = plans[bi];
            var blockObject = new SceneObject("Block_" + BlockGrid.Describe(plan.Id));
            blockObject.Transform.SetParent(holder.Transform, false);
            chunks[bi] = new BatchChunk[plan.Accumulators.Count][];
            for (int a = 0; a < plan.Accumulators.Count; a++)
            {
                var acc = plan.Accumulators[a];
                var meshes = plan.Meshes[a];
                chunks[bi][a] = new BatchChunk[meshes.Length];
                for (int c = 0; c < meshes.Length; c++)
                {
                    var mesh = meshes[c];
                    var o = new SceneObject(meshes.Length == 1 ? acc.Name : $"{acc.Name}#{c}");
                    o.Transform.SetParent(blockObject.Transform, false);
                    var r = o.AddComponent<MeshRenderer>();
                    r.Mesh = mesh;
                    r.SharedMaterial = acc.Material;
                    r.CastShadows = KitMaterials.CastsShadows(acc.Material);
                    lod.Add(plan.Id, mesh.Bounds, r, acc.Lod);
                    chunks[bi][a][c] = new BatchChunk(mesh);
                    meshCount++;
                    vertices += mesh.VertexCount;
                    triangles += mesh.TriangleCount;
                }
            }
            plan.Meshes = [];
            plan.Colliders.Create(blockObject, blockObject.Name);
            groundBoxes += plan.Colliders.BoxCount;
        }

        int linked = 0;
        for (int i = 0; i < members.Count; i++)
        {
            if (ranges[i].Count == 0) continue;
            var links = new BatchRange[ranges[i].Count];
            for (int k = 0; k < links.Length; k++)
            {
                var (b, a, c, s, n) = ranges[i][k];
                links[k] = new BatchRange(chunks[b][a][c], s, n);
            }
            members[i].AddComponent<StaticBatchMember>().Link(links, [.. ownRenderers[i]]);
            // The block holds the geometry now; an object that can rebuild its own keeps only a bounding box.
            members[i].GetComponent<KitModel>()?.ReleaseGeometry();
            linked++;
        }
        return new BatchReport(linked, plans.Length, meshCount, vertices, triangles, groundBoxes);
    }

    /// <summary>
    /// The distance band of an object's always-drawn parts, judged by the size of its own renderers; objects
    /// drawn only through kit parts (buildings, roads) are always drawn.
    /// </summary>
    private static KitLod BandOf(List<MeshRenderer> own)
    {
        if (own.Count == 0) return KitLod.Always;
        var bounds = own[0].WorldBounds;
        for (int i = 1; i < own.Count; i++) bounds.Encapsulate(own[i].WorldBounds);
        var size = bounds.Size;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return largest <= TinyObjectSize ? KitLod.Near : largest <= SmallObjectSize ? KitLod.Mid : KitLod.Always;
    }

    private static bool HasCoarse(KitModel kit)
    {
        foreach (var p in kit.Parts)
        {
            if (p.Lod == KitLod.Coarse) return true;
        }
        return false;
    }

    private static int AccumulatorFor(BlockPlan plan, Material material, KitLod lod)
    {
        for (int i = 0; i < plan.Accumulators.Count; i++)
        {
            var acc = plan.Accumulators[i];
            if (ReferenceEquals(acc.Material, material) && acc.Lod == lod) return i;
        }
        plan.Accumulators.Add(new BatchAccumulator($"{material.Name.Replace('/', '_')}_{lod}", material, lod));
        return plan.Accumulators.Count - 1;
    }

    private static void CollectRenderers(SceneObject o, HashSet<SceneObject> members, List<MeshRenderer> into, bool root)
    {
        if (!root && members.Contains(o)) return;
        if (!o.ActiveInHierarchy) return;
        var r = o.GetComponent<MeshRenderer>();
        if (r is not null && r.Enabled && r.Mesh is { DrawIndexCount: > 0 }) into.Add(r);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectRenderers(t.GetChild(i).SceneObject, members, into, root: false);
    }
}
