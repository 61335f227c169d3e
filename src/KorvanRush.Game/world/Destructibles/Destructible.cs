using KorvanRush.Game.Missions.Spawning;
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World.Level.Batching;

namespace KorvanRush.Game.World;

/// <summary>A prop that breaks loose as a tumbling wreck when its health is gone.</summary>
public class Destructible : Component
{
    public const string DebrisMaterialPath = "Effects/Debris_Material";
    public const string BreakAreaDamage = "Small";

    public string destructible = "Default";
    public DestructibleData destructibleData = new();

    public void Initialize(DestructibleData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        destructibleData = data;
        destructible = data.type;
        SceneObject.Layer = DestructibleManager.destructibleLayer;
        if (data.dynamic)
        {
            var body = SceneObject.GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
            body.Mass = data.mass;
        }
        else if (data.reParent)
        {
            GenericFunctionsScript.AttachToWhatCarries(Transform);
        }
        InitializeSpecific();
    }

    public virtual void InitializeSpecific() { }

    public virtual void Damage(ProjectileData projectileData, HitData hitData)
    {
        destructibleData.health -= projectileData.damage;
        if (destructibleData.health <= 0f && !destructibleData.destroyed)
            Kill(projectileData, hitData);
    }

    public virtual void Kill() => Kill(new ProjectileData(), new HitData());

    public virtual void Kill(ProjectileData projectileData, HitData hitData)
    {
        // Two blasts in one frame both reach a dying prop; only the first breaks it.
        if (destructibleData.destroyed)
            return;
        destructibleData.destroyed = true;

        var collider = SceneObject.GetComponent<Collider>();
        if (collider is MeshCollider mesh)
            mesh.Convex = true;
        Transform.SetParent(DestructibleManager.DebrisHolder().Transform, worldPositionStays: true);

        var body = SceneObject.GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.SetDensity(1f);
        body.Drag = 0f;
        body.AngularDrag = 0.05f;
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.None;
        body.Velocity = Vector3.Zero;
        body.AddRelativeTorque(Rand.OnUnitSphere * Rand.Range(200, 400) * body.Mass);
        body.AddForce(Vector3.UnitY * Rand.Range(800, 1500) * body.Mass);

        Vector3 position = Transform.Position;
        ExplosionManager.AddExplosion(destructibleData.explosion, position, true, SceneObject, null);
        AreaDamageManager.AddAreaDamage(BreakAreaDamage, position);

        // Props with a broken version fall apart into its chunks; the rest go dark as one wreck.
        if (!BreakApart(collider, body))
        {
            var renderer = SceneObject.GetComponent<MeshRenderer>();
            if (renderer is not null && Loader.LoadMaterial<Material>(DebrisMaterialPath) is { } debris)
                renderer.SharedMaterial = debris;
        }

        SpawnerManager.AddSpawners(position, destructibleData.spawners);
        float scatter = collider is not null ? collider.Bounds.Extents.Length() : 1f;
        PickUpManager.AddPickUps(position, destructibleData.pickUps, scatter);

        if (destructibleData.lifetime >= 0f)
        {
            Destroy(SceneObject, destructibleData.lifetime);
            body.Velocity = Vector3.Zero;
        }
        MissionManager.ProcessTarget(destructibleData.type, destructibleData.score);
    }

    /// <summary>The prop's kind of debris: its variant's when it has one, else its name up to the first "_".</summary>
    public string DebrisKind()
    {
        var variant = SceneObject.GetComponent<BreakingVariant>();
        if (variant is not null && variant.debris.Length > 0)
            return variant.debris;
        string name = SceneObject.Name;
        int cut = name.IndexOf('_');
        return cut < 0 ? name : name[..cut];
    }

    /// <summary>
    /// Swaps the prop for its broken version: the chunks fly apart, and the prop itself, hidden and still,
    /// only waits out its lifetime. A wreck kept for good stays whole.
    /// </summary>
    private bool BreakApart(Collider? collider, Rigidbody body)
    {
        if (destructibleData.lifetime < 0f)
            return false;
        Vector3 centre = collider is not null ? collider.Bounds.Center : Transform.Position;
        if (DestructibleManager.Debris().Break(DebrisKind(), Transform, centre) is null)
            return false;
        // Out of its merged block first, or leaving it would switch its own renderers back on.
        SceneObject.GetComponent<StaticBatchMember>()?.Detach();
        SceneObject.GetComponentsInChildren(HideRenderers, includeInactive: true);
        foreach (var r in HideRenderers) r.Enabled = false;
        HideRenderers.Clear();
        SceneObject.GetComponentsInChildren(HideColliders, includeInactive: true);
        foreach (var c in HideColliders) c.Enabled = false;
        HideColliders.Clear();
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;
        return true;
    }

    private static readonly List<MeshRenderer> HideRenderers = new();
    private static readonly List<Collider> HideColliders = new();
}
