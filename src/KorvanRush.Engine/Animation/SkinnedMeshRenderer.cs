using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Animation;

/// <summary>
/// The drawn body of a rig: its parts are rigid meshes riding on the bones, all showing one material, so the
/// body takes a skin as a whole and is shown or hidden as a whole. Stands in for a mesh deformed by its bones.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    private List<MeshRenderer> parts = new();
    private Material? sharedMaterial;
    private bool ownsMaterial;

    public IReadOnlyList<MeshRenderer> Parts => parts;

    public void AddPart(MeshRenderer part)
    {
        ArgumentNullException.ThrowIfNull(part);
        parts.Add(part);
        if (sharedMaterial is not null) part.SharedMaterial = sharedMaterial;
        part.Enabled = Enabled;
    }

    /// <summary>The material of every part; shared with other copies of the body until <see cref="Material"/> is used.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
            Apply();
        }
    }

    /// <summary>This body's own material, copied from the shared one on first use, so a new skin changes this body only.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = (sharedMaterial ?? MeshRenderer.DefaultMaterial).Clone((sharedMaterial?.Name ?? "Default") + " (Instance)");
                ownsMaterial = true;
                Apply();
            }
            return sharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    private void Apply()
    {
        foreach (var p in parts)
            if (p.Alive()) p.SharedMaterial = sharedMaterial;
    }

    protected override void OnEnable() => ShowParts(true);

    protected override void OnDisable() => ShowParts(false);

    private void ShowParts(bool on)
    {
        foreach (var p in parts)
            if (p.Alive()) p.Enabled = on;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        var source = ((SkinnedMeshRenderer)original).parts;
        parts = new List<MeshRenderer>(source.Count);
        foreach (var p in source) parts.Add(context.Remap(p)!);
        // A copy starts on the shared material again; its own copy is made when it changes skin.
        if (ownsMaterial) ownsMaterial = false;
    }
}
