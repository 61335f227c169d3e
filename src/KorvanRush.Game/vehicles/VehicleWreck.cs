using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// Turns a destroyed vehicle's model into physical debris: every part with a mesh falls free, charred, under
/// the debris holder; the small parts go after a few seconds, the hull stays as the wreck.
/// </summary>
public static class VehicleWreck
{
    public const string DebrisHolderName = DestructibleManager.DebrisName;
    public const string DebrisMaterialPath = "Effects/Debris_Material";
    public const string PhysicsMaterialPath = "ObjectPhysics_Material";
    public const float PieceDensity = 2.75f;
    public const float PieceDrag = 0.9f;
    public const float PieceAngularDrag = 0.6f;
    public const float PieceLifeTime = 5f;

    private static readonly List<MeshRenderer> Renderers = new(8);

    /// <summary>Frees the parts and pushes them out; returns the scatter radius for the pickups (the hull's half size).</summary>
    public static float Break(Vehicle vehicle, float strength)
    {
        var model = vehicle.vehicle;
        if (!model.Alive())
            return 0f;
        var hull = model!.GetComponent<Collider>();
        float scatter = hull is null ? 0f : hull.Bounds.Extents.Length();

        var debrisMaterial = Loader.LoadMaterial<Material>(DebrisMaterialPath);
        var physicsMaterial = Loader.LoadPhysicMaterial<PhysicMaterial>(PhysicsMaterialPath);
        var holder = DestructibleManager.DebrisHolder().Transform;
        var center = model.Transform.Position;

        foreach (var piece in model.UnparentChildren(onlyMeshes: true))
        {
            piece.Transform.SetParent(holder, worldPositionStays: true);
            Char(piece, debrisMaterial);
            var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
            if (piece.GetComponent<Collider>() is null)
            {
                var box = piece.AddComponent<BoxCollider>();
                FitToMesh(box, piece);
                box.Material = physicsMaterial;
                body.SetDensity(PieceDensity);
            }
            body.Drag = PieceDrag;
            body.AngularDrag = PieceAngularDrag;
            var away = piece.Transform.Position - center;
            ImpactManager.ImpactForce(body, away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.Zero, strength);
            if (piece != model)
                EngineObject.Destroy(piece, PieceLifeTime + Rand.Range(0f, 1f));
        }
        return scatter;
    }

    /// <summary>The hull takes the weight of the whole vehicle and is thrown up by the blast.</summary>
    public static void Settle(Vehicle vehicle, float strength)
    {
        var model = vehicle.vehicle;
        if (!model.Alive())
            return;
        var body = model!.GetComponent<Rigidbody>() ?? model.AddComponent<Rigidbody>();
        if (vehicle.rigidBody.Alive())
            body.Mass = vehicle.rigidBody!.Mass;
        body.UseGravity = true;
        if (model.GetComponent<Collider>() is { } collider)
            collider.Material = Loader.LoadPhysicMaterial<PhysicMaterial>(PhysicsMaterialPath);
        ImpactManager.ImpactForce(body, Vector3.UnitY, strength);
    }

    private static void Char(SceneObject piece, Material? material)
    {
        if (material is null)
            return;
        piece.GetComponents(Renderers);
        foreach (var r in Renderers)
            r.SharedMaterial = material;
        Renderers.Clear();
    }

    // A box around the part's mesh, in its own frame.
    private static void FitToMesh(BoxCollider box, SceneObject piece)
    {
        var renderer = piece.GetComponent<MeshRenderer>();
        if (renderer?.Mesh is not { } mesh)
            return;
        var b = mesh.Bounds;
        box.Center = b.Center;
        box.Size = Vector3.Max(b.Size, new Vector3(0.05f));
    }
}
