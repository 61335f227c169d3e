using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>
/// Switches each block's near, middle and far meshes by the main camera's distance to the block: sills and
/// mullions close by, single windows up to the far distance, window ribbons beyond it.
/// </summary>
public sealed class CityLod : Component
{
    private readonly List<Block> _blocks = [];

    public int BlockCount => _blocks.Count;

    internal void Add(int block, Bounds bounds, MeshRenderer renderer, KitLod lod)
    {
        Block? b = null;
        foreach (var existing in _blocks)
        {
            if (existing.Id == block) { b = existing; break; }
        }
        if (b is null)
        {
            b = new Block(block, bounds);
            _blocks.Add(b);
        }
        else
        {
            b.Bounds.Encapsulate(bounds);
        }
        switch (lod)
        {
            case KitLod.Near: b.Near.Add(renderer); break;
            case KitLod.Mid: b.Mid.Add(renderer); break;
            case KitLod.Far: b.Far.Add(renderer); renderer.Enabled = false; break;
        }
    }

    /// <summary>Applies the bands for a viewer at <paramref name="eye"/>; LateUpdate does this for the main camera.</summary>
    public void UpdateFor(Vector3 eye)
    {
        const float h = KitLodDistances.Hysteresis;
        foreach (var b in _blocks)
        {
            float d = Vector3.Distance(eye, Vector3.Clamp(eye, b.Bounds.Min, b.Bounds.Max));
            bool near = b.NearOn ? d < KitLodDistances.Near + h : d < KitLodDistances.Near - h;
            bool mid = b.MidOn ? d < KitLodDistances.Far + h : d < KitLodDistances.Far - h;
            if (near != b.NearOn)
            {
                b.NearOn = near;
                SetEnabled(b.Near, near);
            }
            if (mid != b.MidOn)
            {
                b.MidOn = mid;
                SetEnabled(b.Mid, mid);
                SetEnabled(b.Far, !mid);
            }
        }
    }

    /// <summary>Which bands a block shows now (for tests and the overview).</summary>
    public (bool Near, bool Mid) StateOf(Vector3 pointInBlock)
    {
        foreach (var b in _blocks)
        {
            if (b.Bounds.Contains(pointInBlock)) return (b.NearOn, b.MidOn);
        }
        return (false, false);
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is not null) UpdateFor(camera.Transform.Position);
    }

    private static void SetEnabled(List<MeshRenderer> renderers, bool on)
    {
        foreach (var r in renderers)
        {
            if (r.Alive()) r.Enabled = on;
        }
    }

    private sealed class Block(int id, Bounds bounds)
    {
        public readonly int Id = id;
        public Bounds Bounds = bounds;
        public readonly List<MeshRenderer> Near = [];
        public readonly List<MeshRenderer> Mid = [];
        public readonly List<MeshRenderer> Far = [];
        public bool NearOn = true;
        public bool MidOn = true;
    }
}
