/*
 * Runs one blast from its first frame until its damage is used up. AreaDamageManager.AddAreaDamage
 * prepares the data and calls Initialize; after that Update drives everything. Each unpaused frame
 * first applies the current radius and damage through Reach, then works out the values for the
 * next frame. Reach pushes bodies itself but hands damage back to AreaDamageManager, which knows
 * what can take it. The debug sphere only mirrors this state.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// A damage sphere growing from its start to its end radius while its damage falls to nothing. Each thing it
/// reaches is pushed and damaged once, with the damage of the moment the sphere first reaches it, so the
/// damage falls off with the distance from the centre.
/// </summary>
public sealed class AreaDamage : Component
{
    public const string DebugMaterial = "Effects/AreaDamageDebug_Material";
    /// <summary>Bodies are pushed away from a point this far below the centre, so they fly up and out.</summary>
    public const float LiftDepth = 7f;

    public AreaDamageData areaDamageData = new();
    /// <summary>Objects already reached.</summary>
    public List<SceneObject> damagedList = new();
    /// <summary>
    /// One report reused for every receiver: Reach rewrites its damage, lifePercentage and
    /// direction before each delivery.
    /// </summary>
    public ProjectileData projectileData = new();
    public HitData hitData = new();
    public int layerMask = ProjectileManager.projectileLayerMask;
    public SceneObject? sphere;
    public Material? sphereMaterial;

    // What already took damage: a vehicle reached through several colliders takes it once.
    private List<SceneObject> pReceivers = new();
    /// <summary>
    /// Shared by all spheres, so one Reach must finish with it before another starts; it is emptied
    /// afterwards so that it keeps no objects referenced.
    /// </summary>
    private static readonly List<Collider> sFound = new(32);

    /// <summary>
    /// Expects data whose position, radius, size and source values are already set, as
    /// AddAreaDamage does; Update then changes that same object every frame.
    /// </summary>
    public void Initialize(AreaDamageData data, SceneObject? sender)
    {
        areaDamageData = data;
        layerMask = ProjectileManager.projectileLayerMask;
        damagedList.Clear();
        pReceivers.Clear();
        hitData = new HitData();
        projectileData = WeaponRecords.Projectiles.Fresh(ProjectileManager.AreaDamageRecord) ?? new ProjectileData();
        projectileData.startPosition = data.position;
        projectileData.position = data.position;
        projectileData.direction = Vector3.UnitY;
        projectileData.sender = sender;
        projectileData.strength = data.strength;
        Transform.Position = data.position;
        if (AreaDamageManager.areaDamageDebug)
            ShowSphere();
    }

    protected override void Update()
    {
        if (Data.pause)
            return;
        var data = areaDamageData;
        // Tests the damage worked out at the end of the previous frame, so a sphere that starts
        // with damage above 0 reaches out at least once, at its start radius.
        if (data.damage <= 0f)
        {
            EngineObject.Destroy(SceneObject);
        }
        else
        {
            Reach(data);
            UpdateSphere(data);
        }
        data.lifeTime -= Time.DeltaTime;
        // With damage 10, radius 3 to 15 and a life of 0.3, after 0.1 seconds the share left is
        // 2/3, the damage about 6.7 and the radius 7. A source life of 0 gives a share of 0, which
        // ends the sphere on the next frame.
        data.lifePercentage = data.sourceLifeTime > 0f ? data.lifeTime / data.sourceLifeTime : 0f;
        data.damage = data.sourceDamage * data.lifePercentage;
        data.radius = data.start + MathF.Max(0f, 1f - data.lifePercentage) * data.size;
    }

    private void Reach(AreaDamageData data)
    {
        var centre = data.position;
        Physics.OverlapSphere(centre, data.radius, sFound, layerMask);
        foreach (var collider in sFound)
        {
            var o = collider.SceneObject;
            // An earlier hit in this same loop may have destroyed the object.
            if (!o.Alive() || damagedList.Contains(o))
                continue;
            // Marked and pushed before a receiver is looked up, so loose bodies that take no
            // damage still move, and only once.
            damagedList.Add(o);
            Push(o, centre, data);

            // Found here as well as in the delivery, because the once-only rule must compare the
            // whole vehicle and not the collider's object.
            var receiver = AreaDamageManager.ReceiverOf(o, projectileData.sender);
            if (receiver is null || pReceivers.Contains(receiver.SceneObject))
                continue;
            pReceivers.Add(receiver.SceneObject);
            projectileData.damage = data.damage;
            projectileData.lifePercentage = data.lifePercentage;
            var away = o.Transform.Position - centre;
            // An object exactly at the centre has no direction, and normalising a zero vector
            // would give NaN; it is hit straight upwards instead.
            projectileData.direction = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
            hitData.sceneObject = o;
            AreaDamageManager.AreaDamage(projectileData, hitData);
        }
        sFound.Clear();
    }

    private static void Push(SceneObject o, Vector3 centre, AreaDamageData data)
    {
        if (o.GetComponent<Rigidbody>() is not { } body || body.IsKinematic)
            return;
        // A body level with the centre and 7 away is pushed at 45 degrees upwards; nearer ones go
        // up more steeply.
        var dir = Vector3.Normalize(o.Transform.Position - (centre - new Vector3(0f, LiftDepth, 0f)));
        // Scaling by mass moves light and heavy bodies alike: at strength 5 and full life the
        // force is 40 per unit of mass.
        float force = body.Mass * data.strength * 8f * data.lifePercentage;
        body.AddForce(dir * force);
        // The turn is a random whole number from 70 to 110, as the upper bound is exclusive, so
        // bodies do not all tumble the same way.
        body.AddTorque(ImpactManager.TurnedAboutVertical(dir, Rand.Range(-20, 21) + 90) * force);
    }

    private void ShowSphere()
    {
        sphere = new SceneObject("AreaDamageSphere");
        sphere.Transform.ResetToParent(Transform);
        var renderer = sphere.AddComponent<MeshRenderer>();
        renderer.Mesh = DebugSphereMesh();
        renderer.CastShadows = false;
        var shared = Loader.LoadMaterial<Material>(DebugMaterial);
        // Cloned because UpdateSphere recolours it every frame, which would otherwise change the
        // shared material.
        sphereMaterial = (shared ?? new Material("AreaDamageDebug") { Blend = BlendMode.Transparent, Unlit = true }).Clone();
        renderer.SharedMaterial = sphereMaterial;
    }

    private void UpdateSphere(AreaDamageData data)
    {
        if (!sphere.Alive())
            return;
        sphere!.Transform.Position = data.position;
        // The mesh has radius 1, so the scale is the radius itself.
        sphere.Transform.LocalScale = new Vector3(data.radius);
        if (sphereMaterial is not null)
        {
            float p = Math.Clamp(data.lifePercentage, 0f, 1f);
            // Fades from yellow at alpha 0.4 to red at alpha 0.15 as the life runs out.
            sphereMaterial.Color = new Color(1f, p, 0f, 0.15f + 0.25f * p);
        }
    }

    [ProcessWide("the debug sphere's mesh, built once")]
    private static Mesh? sSphereMesh;

    private static Mesh DebugSphereMesh()
    {
        if (sSphereMesh is not null)
            return sSphereMesh;
        var b = new MeshBuilder(colorJitter: 0f);
        b.AddSphere(Vector3.Zero, 1f, 2, Color.White);
        return sSphereMesh = b.BuildSingle("AreaDamageSphere");
    }

    /// <summary>
    /// The clone needs lists of its own, or a hit by one sphere would count as taken for the other;
    /// dropping the sphere keeps it from moving the original's.
    /// </summary>
    protected override void OnCloned(Component original, CloneContext context)
    {
        damagedList = new List<SceneObject>();
        pReceivers = new List<SceneObject>();
        sphere = null;
    }
}
