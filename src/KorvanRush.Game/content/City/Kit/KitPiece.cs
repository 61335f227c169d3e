using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.City.Kit;

/// <summary>One mesh of a model, in the model's own space, with its material and distance band.</summary>
public sealed record KitPiece(string Name, Mesh Mesh, Material Material, KitLod Lod)
{
    /// <summary>Shadows on the ground stay behind when the model moves (a flying barrel leaves its blob).</summary>
    public bool StaysWhenMoved => Material.Blend == BlendMode.Transparent;
}
