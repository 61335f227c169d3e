using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.City.Kit;

/// <summary>How a kit object collides.</summary>
public enum KitColliders
{
    /// <summary>Box colliders of its own (buildings, props): they move with it when it falls or is thrown.</summary>
    Own,
    /// <summary>Its boxes stay in its <see cref="KitModel"/>; the level merges them per block into one static mesh (streets, paving).</summary>
    Merged,
}

/// <summary>Turns built kit models into scene objects.</summary>
public static class KitObjects
{
    /// <summary>
    /// A root whose mesh renderer draws the first body mesh. With <paramref name="allRenderers"/> every other
    /// part a lone object shows gets a child renderer too (props); without, they wait in the
    /// <see cref="KitModel"/> until <see cref="KitModel.ShowStandalone"/> (buildings: one renderer each, so
    /// the destructible registration sees one object). <paramref name="rebuild"/>, when given, lets the
    /// object drop its own geometry once merged into its block.
    /// </summary>
    /// <param name="inactive">Hands the object back switched off, so the caller can place it before its colliders
    /// enter the physics world (placing a live static collider rebuilds it).</param>
    public static SceneObject Create(string name, KitModelData model, bool allRenderers, int layer = 0, Func<KitModelData>? rebuild = null,
        KitColliders colliders = KitColliders.Own, bool inactive = false)
    {
        var root = new SceneObject(name) { Layer = layer };
        if (inactive) root.SetActive(false);
        var body = PickBody(model);
        if (body is not null)
        {
            var r = root.AddComponent<MeshRenderer>();
            r.Mesh = body.Mesh;
            r.SharedMaterial = body.Material;
            r.CastShadows = KitMaterials.CastsShadows(body.Material);
        }

        var rest = new List<KitPiece>(model.Parts.Count);
        foreach (var p in model.Parts)
        {
            if (ReferenceEquals(p, body)) continue;
            if (allRenderers && !p.StaysWhenMoved && p.Lod is not (KitLod.Far or KitLod.Coarse)) AddPartRenderer(root, p);
            else rest.Add(p);
        }
        root.AddComponent<KitModel>().Set(rest, model.Colliders, model.Bounds, rebuild, colliders == KitColliders.Merged);
        if (colliders == KitColliders.Own)
        {
            foreach (var box in model.Colliders)
            {
                var c = root.AddComponent<BoxCollider>();
                c.Center = box.Center;
                c.Size = box.Size;
            }
        }
        return root;
    }

    /// <summary>The part the root renderer draws: the first always-drawn opaque mesh.</summary>
    internal static KitPiece? PickBody(KitModelData model)
    {
        foreach (var p in model.Parts)
        {
            if (KitMaterials.IsBody(p.Material) && p.Lod == KitLod.Always) return p;
        }
        return model.Parts.FirstOrDefault(p => !p.StaysWhenMoved && p.Lod is not (KitLod.Far or KitLod.Coarse));
    }

    internal static void AddPartRenderer(SceneObject owner, KitPiece part)
    {
        var child = new SceneObject(owner.Name + part.Name) { Layer = owner.Layer };
        child.Transform.SetParent(owner.Transform, false);
        var r = child.AddComponent<MeshRenderer>();
        r.Mesh = part.Mesh;
        r.SharedMaterial = part.Material;
        r.CastShadows = KitMaterials.CastsShadows(part.Material);
    }

    /// <summary>A plain box filling the bounds: stands in for geometry that lives in a merged block.</summary>
    internal static Mesh BoundsMesh(string name, Bounds bounds)
    {
        var b = new MeshBuilder(colorJitter: 0f);
        b.AddBox(bounds.Center, Vector3Max(bounds.Size, 0.01f), Color.White);
        return b.BuildSingle(name + "/Bounds");
    }

    private static System.Numerics.Vector3 Vector3Max(System.Numerics.Vector3 v, float min) =>
        new(MathF.Max(v.X, min), MathF.Max(v.Y, min), MathF.Max(v.Z, min));
}
