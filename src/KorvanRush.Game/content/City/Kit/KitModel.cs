using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.City.Kit;

/// <summary>
/// The parts of a kit model that have no renderer of their own: ground decals, far and near versions of a
/// facade, and (for a building) everything but its body. The block merger draws them; when the object
/// leaves its block (it moves or falls) <see cref="ShowStandalone"/> gives it renderers for the parts it
/// needs on its own. Geometry made for one object only (a building, a road) can be released once merged
/// and is rebuilt from its settings if the object ever leaves its block.
/// </summary>
public sealed class KitModel : Component
{
    private IReadOnlyList<KitPiece> _parts = [];
    private IReadOnlyList<ColliderBox> _colliders = [];
    private Func<KitModelData>? _rebuild;
    private bool _released;

    /// <summary>Parts drawn only through the block merger (or not at all, standing alone).</summary>
    public IReadOnlyList<KitPiece> Parts => _parts;

    /// <summary>Box colliders in the object's space.</summary>
    public IReadOnlyList<ColliderBox> Colliders => _colliders;

    /// <summary>The boxes are not colliders of this object: the level merges them per block (still ground).</summary>
    public bool MergesColliders { get; private set; }

    public Bounds LocalBounds { get; private set; }

    /// <summary>True while only a bounding box stands in for the geometry (it lives in the block's meshes).</summary>
    public bool IsReleased => _released;

    internal void Set(IReadOnlyList<KitPiece> parts, IReadOnlyList<ColliderBox> colliders, Bounds bounds, Func<KitModelData>? rebuild, bool mergesColliders)
    {
        MergesColliders = mergesColliders;
        _parts = parts;
        _colliders = colliders;
        LocalBounds = bounds;
        _rebuild = rebuild;
        _released = false;
    }

    /// <summary>
    /// Drops this object's own copy of its geometry, keeping a box of the same bounds on its renderer (so
    /// bounds and sizes read the same). Only for geometry that can be rebuilt; does nothing otherwise.
    /// </summary>
    public void ReleaseGeometry()
    {
        if (_rebuild is null || _released) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Mesh = KitObjects.BoundsMesh(SceneObject.Name, LocalBounds);
        _parts = [];
        _released = true;
    }

    /// <summary>
    /// Gives every part that a lone object shows (not decals, not far or coarse versions) a renderer of its own, as
    /// children named after the object and the part. Runs once; later calls do nothing.
    /// </summary>
    public void ShowStandalone()
    {
        if (_released) Restore();
        var kept = new List<KitPiece>();
        foreach (var part in _parts)
        {
            if (part.StaysWhenMoved || part.Lod is KitLod.Far or KitLod.Coarse)
            {
                kept.Add(part);
                continue;
            }
            KitObjects.AddPartRenderer(SceneObject, part);
        }
        // A new list: the template and its other copies share the old one.
        _parts = kept;
    }

    private void Restore()
    {
        var data = _rebuild!();
        var body = KitObjects.PickBody(data);
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null && body is not null) renderer.Mesh = body.Mesh;
        _parts = [.. data.Parts.Where(p => !ReferenceEquals(p, body))];
        _released = false;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        // A copy of a released object has only the box: give it its geometry back.
        if (_released) _parts = [];
    }
}
