using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Component, IRegistered
{
    private Material? _sharedMaterial;
    private Material? _instanceMaterial;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;

    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with other renderers; setting it drops a per-renderer copy.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _instanceMaterial = null;
        }
    }

    /// <summary>This renderer's own copy of the material, made on first use (so changing it leaves the others alone).</summary>
    public Material Material
    {
        get => _instanceMaterial ??= (_sharedMaterial ?? DefaultMaterial).Clone((_sharedMaterial?.Name ?? "Default") + " (Instance)");
        set
        {
            _sharedMaterial = value;
            _instanceMaterial = null;
        }
    }

    /// <summary>What is drawn: the per-renderer copy if one was made, else the shared material.</summary>
    public Material EffectiveMaterial => _instanceMaterial ?? _sharedMaterial ?? DefaultMaterial;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Drawn in the transparent pass by this order first (ground decals low), then by distance.</summary>
    public int SortingOrder { get; set; }

    public static Material DefaultMaterial { get; } = new("Default");

    int IRegistered.RegistrySlot { get; set; } = -1;

    /// <summary>The mesh bounds in world space, recomputed only when the transform or the mesh changed.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            var tv = Transform.Version;
            if (tv != _boundsTransformVersion || mesh.Version != _boundsMeshVersion || !ReferenceEquals(mesh, _boundsMesh))
            {
                _worldBounds = mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
                _boundsTransformVersion = tv;
                _boundsMeshVersion = mesh.Version;
                _boundsMesh = mesh;
            }
            return _worldBounds;
        }
    }

    protected override void OnEnable() => RenderRegistry.Current?.Renderers.Add(this);

    protected override void OnDisable() => RenderRegistry.Current?.Renderers.Remove(this);

    protected override void OnCloned(Component original, CloneContext context)
    {
        ((IRegistered)this).RegistrySlot = -1;
        _boundsTransformVersion = -1;
        _boundsMesh = null;
    }
}
