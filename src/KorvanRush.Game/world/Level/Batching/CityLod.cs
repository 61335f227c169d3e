using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>
/// Switches each block's near, middle and far meshes by the main camera's distance to the block: detail
/// close by, the middle band up to the far distance, the far band beyond it, and the coarse stand-ins of
/// props between the near and the far distance.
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
            case KitLod.Coarse: b.Coarse.Add(renderer); renderer.Enabled = false; break;
        }
        // Bands switch on as the camera moves: their meshes are sent ahead, not when they first show.
        if (renderer.Mesh is { } mesh) RenderRegistry.Current?.Preload(mesh);
    }

    /// <summary>Applies the bands for a viewer at <paramref name="eye"/>; LateUpdate does this for the main camera.</summary>
    public void UpdateFor(Vector3 eye)
    {
        const float h = KitLodDistances.Hysteresis;
        // The quality level draws detail nearer or farther than the content was made for.
        float scale = QualitySettings.Current.LodDistanceScale;
        float nearAt = KitLodDistances.Near * scale, farAt = KitLodDistances.Far * scale;
        foreach (var b in _blocks)
        {
            float d = Vector3.Distance(eye, Vector3.Clamp(eye, b.Bounds.Min, b.Bounds.Max));
            bool near = b.NearOn ? d < nearAt + h : d < nearAt - h;
            bool mid = b.MidOn ? d < farAt + h : d < farAt - h;
            if (near == b.NearOn && mid == b.MidOn) continue;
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
            SetEnabled(b.Coarse, !near && mid);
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
        public readonly List<MeshRenderer> Coarse = [];
        public bool NearOn = true;
        public bool MidOn = true;
    }
}
