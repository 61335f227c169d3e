using System.Numerics;
using System.Runtime.CompilerServices;

namespace KorvanRush.Engine.Rendering;

/// <summary>One mesh to draw with one material at one place.</summary>
public struct RenderItem
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    public float DistanceSquared;
    public int SortOrder;
}

/// <summary>Where a camera (or the sun's shadow view) stands and what it sees.</summary>
public struct ViewSetup
{
    public Vector3 Position;
    public Vector3 Forward;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public int CullingMask;
    public LayerCullDistances? LayerCullDistances;

    public readonly Matrix4x4 ViewProjection => View * Projection;

    public static ViewSetup From(Camera camera, float aspect)
    {
        var t = camera.Transform;
        return new ViewSetup
        {
            Position = t.Position,
            Forward = t.Forward,
            View = camera.WorldToCameraMatrix,
            Projection = camera.Orthographic
                ? CameraMath.Orthographic(camera.OrthographicSize, aspect, camera.NearClipPlane, camera.FarClipPlane)
                : CameraMath.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane),
            CullingMask = camera.CullingMask,
            LayerCullDistances = camera.LayerCullDistances,
        };
    }
}

/// <summary>
/// The visible renderers of one view: frustum, layer mask and per-layer distances applied; opaque items
/// grouped by material and mesh (so repeats can be instanced) and transparent ones sorted back to front.
/// Buffers grow once and are reused, so building a frame does not allocate.
/// </summary>
public sealed class RenderQueue
{
    private RenderItem[] _opaque = new RenderItem[256];
    private RenderItem[] _transparent = new RenderItem[64];
    private int _opaqueCount;
    private int _transparentCount;

    public ReadOnlySpan<RenderItem> Opaque => _opaque.AsSpan(0, _opaqueCount);
    public ReadOnlySpan<RenderItem> Transparent => _transparent.AsSpan(0, _transparentCount);

    /// <summary>Renderers left out by frustum, mask or distance in the last build.</summary>
    public int CulledCount { get; private set; }

    public Frustum Frustum { get; private set; }

    /// <summary>Collects what the view sees; with shadowCasters only opaque shadow casters are taken.</summary>
    public void Build(in ViewSetup view, ReadOnlySpan<MeshRenderer> renderers, bool shadowCasters = false)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        CulledCount = 0;
        var frustum = Frustum.FromViewProjection(view.ViewProjection);
        Frustum = frustum;
        foreach (var r in renderers)
        {
            var mesh = r.Mesh;
            if (mesh is null || mesh.DrawIndexCount == 0) continue;
            var material = r.EffectiveMaterial;
            if (shadowCasters && (!r.CastShadows || material.IsTransparent)) continue;
            var layer = r.SceneObject.Layer;
            if ((view.CullingMask & (1 << layer)) == 0) { CulledCount++; continue; }
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) { CulledCount++; continue; }
            if (view.LayerCullDistances is { } d && d.IsCulled(layer, bounds.Center, view.Position, view.Forward)) { CulledCount++; continue; }

            var item = new RenderItem
            {
                Renderer = r,
                Mesh = mesh,
                Material = material,
                World = r.Transform.LocalToWorldMatrix,
                // Opaque things go nearest first, by their nearest point (a block is near as soon as the eye is at its edge);
                // transparent ones back to front by their middle.
                DistanceSquared = material.IsTransparent
                    ? Vector3.DistanceSquared(bounds.Center, view.Position)
                    : Vector3.DistanceSquared(Vector3.Clamp(view.Position, bounds.Min, bounds.Max), view.Position),
                SortOrder = r.SortingOrder + material.SortOrder,
            };
            if (material.IsTransparent) Append(ref _transparent, ref _transparentCount, item);
            else Append(ref _opaque, ref _opaqueCount, item);
        }
        // Cached delegates: a comparer struct would be boxed and wrapped anew on every sort.
        _opaque.AsSpan(0, _opaqueCount).Sort(OpaqueOrder);
        OrderRunsNearestFirst();
        _transparent.AsSpan(0, _transparentCount).Sort(BackToFront);
    }

    private struct Run
    {
        public int Start, Count, Group;
        public float Nearest;
    }

    private struct Group
    {
        public int SortOrder, FirstRun, RunCount;
        public float Nearest;
    }

    private Run[] _runs = new Run[256];
    private Group[] _groups = new Group[32];
    private RenderItem[] _ordered = new RenderItem[256];

    /// <summary>
    /// Keeps each material's items together and each mesh's copies in one run (so repeats can be instanced),
    /// but draws the materials and, within each, the runs nearest first: a software rasteriser then skips
    /// the shading of most of what nearer walls hide.
    /// </summary>
    private void OrderRunsNearestFirst()
    {
        var items = _opaque.AsSpan(0, _opaqueCount);
        int runs = 0, groups = 0;
        for (int i = 0; i < items.Length;)
        {
            int end = i + 1;
            while (end < items.Length && ReferenceEquals(items[end].Mesh, items[i].Mesh) && ReferenceEquals(items[end].Material, items[i].Material)
                   && items[end].SortOrder == items[i].SortOrder) end++;
            bool newGroup = groups == 0 || !ReferenceEquals(items[_runs[runs - 1].Start].Material, items[i].Material) || items[_runs[runs - 1].Start].SortOrder != items[i].SortOrder;
            if (newGroup)
            {
                if (groups == _groups.Length) Array.Resize(ref _groups, groups * 2);
                _groups[groups++] = new Group { SortOrder = items[i].SortOrder, FirstRun = runs, Nearest = float.MaxValue };
            }
            if (runs == _runs.Length) Array.Resize(ref _runs, runs * 2);
            // Items of a run are sorted by distance already: the first is the nearest.
            _runs[runs++] = new Run { Start = i, Count = end - i, Group = groups - 1, Nearest = items[i].DistanceSquared };
            ref var g = ref _groups[groups - 1];
            g.RunCount++;
            g.Nearest = MathF.Min(g.Nearest, items[i].DistanceSquared);
            i = end;
        }
        for (int g = 0; g < groups; g++) _runs.AsSpan(_groups[g].FirstRun, _groups[g].RunCount).Sort(RunNearestFirst);
        _groups.AsSpan(0, groups).Sort(GroupNearestFirst);
        if (_ordered.Length < items.Length) _ordered = new RenderItem[_opaque.Length];
        int o = 0;
        for (int g = 0; g < groups; g++)
        {
            foreach (ref readonly var run in _runs.AsSpan(_groups[g].FirstRun, _groups[g].RunCount))
            {
                items.Slice(run.Start, run.Count).CopyTo(_ordered.AsSpan(o));
                o += run.Count;
            }
        }
        (_opaque, _ordered) = (_ordered, _opaque);
    }

    private static readonly Comparison<Run> RunNearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    private static readonly Comparison<Group> GroupNearestFirst = static (a, b) =>
    {
        var c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.Nearest.CompareTo(b.Nearest);
    };

    private static void Append(ref RenderItem[] items, ref int count, in RenderItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    private static readonly Comparison<RenderItem> OpaqueOrder = static (a, b) =>
    {
        // Sort order first: content draws big occluders (buildings) before what they hide (the ground).
        var c = a.SortOrder.CompareTo(b.SortOrder);
        if (c != 0) return c;
        c = RuntimeHelpers.GetHashCode(a.Material).CompareTo(RuntimeHelpers.GetHashCode(b.Material));
        if (c != 0) return c;
        c = RuntimeHelpers.GetHashCode(a.Mesh).CompareTo(RuntimeHelpers.GetHashCode(b.Mesh));
        return c != 0 ? c : a.DistanceSquared.CompareTo(b.DistanceSquared);
    };

    private static readonly Comparison<RenderItem> BackToFront = static (a, b) =>
    {
        var c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : b.DistanceSquared.CompareTo(a.DistanceSquared);
    };
}
