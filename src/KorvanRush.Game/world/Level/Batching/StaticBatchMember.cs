using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>
/// Marks an object whose look was merged into its block. While it stands still its own renderers stay off
/// and the block draws it. Deactivated or destroyed, its triangles are hidden in the block; once it moves
/// (a prop knocked over, a building sinking), it leaves the block for good and draws itself.
/// </summary>
public sealed class StaticBatchMember : Component
{
    private BatchRange[] _ranges = [];
    private MeshRenderer[] _ownRenderers = [];
    private Matrix4x4 _placedAt;
    private int _seenVersion;
    private bool _linked;
    private bool _hidden;

    public bool IsBatched => _linked;

    /// <summary>Where this object's vertices lie in its block's merged meshes (empty once it has left).</summary>
    public IReadOnlyList<BatchRange> Ranges => _linked ? _ranges : [];

    /// <summary>Position in the system's list, or -1.</summary>
    internal int SystemSlot { get; set; } = -1;

    internal void Link(BatchRange[] ranges, MeshRenderer[] ownRenderers)
    {
        _ranges = ranges;
        _ownRenderers = ownRenderers;
        _placedAt = Transform.LocalToWorldMatrix;
        _seenVersion = Transform.Version;
        _linked = true;
        _hidden = false;
        foreach (var r in ownRenderers) r.Enabled = false;
        StaticBatchSystem.Require().Add(this);
        if (!IsActiveAndEnabled) SetHidden(true);
    }

    /// <summary>True once the world pose has really changed; the system then detaches (not while it walks its list).</summary>
    internal bool CheckMovedQuiet()
    {
        int version = Transform.Version;
        if (version == _seenVersion) return false;
        _seenVersion = version;
        // A change of parent that keeps the world pose (props put onto what is below them) is not a move.
        return !NearlyEqual(Transform.LocalToWorldMatrix, _placedAt);
    }

    /// <summary>Leaves the block: hides this object's triangles there and turns its own renderers on.</summary>
    public void Detach()
    {
        if (!_linked) return;
        SetHidden(true);
        _linked = false;
        foreach (var r in _ownRenderers)
        {
            if (r.Alive()) r.Enabled = true;
        }
        GetComponent<KitModel>()?.ShowStandalone();
        StaticBatchSystem.Current?.Remove(this);
    }

    protected override void OnEnable()
    {
        if (_linked) SetHidden(false);
    }

    protected override void OnDisable()
    {
        if (_linked) SetHidden(true);
    }

    protected override void OnDestroy()
    {
        if (!_linked) return;
        SetHidden(true);
        _linked = false;
        StaticBatchSystem.Current?.Remove(this);
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        // A copy is not in any block.
        _ranges = [];
        _ownRenderers = [];
        _linked = false;
        _hidden = false;
        SystemSlot = -1;
    }

    private void SetHidden(bool hidden)
    {
        if (_hidden == hidden) return;
        // The blocks go with the scene: nothing to hide there.
        if (SceneObject.Scene is { IsUnloading: true }) return;
        _hidden = hidden;
        foreach (var r in _ranges)
        {
            if (hidden) r.Chunk.Hide(r.Start, r.Count);
            else r.Chunk.Show(r.Start, r.Count);
        }
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < 1e-3f && MathF.Abs(a.M42 - b.M42) < 1e-3f && MathF.Abs(a.M43 - b.M43) < 1e-3f;
    }
}
