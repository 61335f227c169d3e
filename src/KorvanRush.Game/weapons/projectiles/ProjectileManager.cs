using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Weapons;

/// <summary>Creates every shot from its "Projectiles" record, and turns hits into damage for whatever was hit.</summary>
public static class ProjectileManager
{
    /// <summary>Layers 0, 10, 11, 13, 14 and 15: ground, hero, enemies, buildings, props, vehicles.</summary>
    public const int DefaultLayerMask = LayerMasks.Shots;
    public const string Set = "Projectiles";
    public const string Folder = "Projectiles/";
    public const string HolderName = "Projectiles";
    /// <summary>The record every area damage hands to what it reaches; never fired itself.</summary>
    public const string AreaDamageRecord = "AreaDamage";
    /// <summary>The hero's root object, the only object of his layer that takes direct hits.</summary>
    public const string HeroRootName = "Korvan_Proto";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public int projectileCounter;
        public int projectileLayer = Layers.Projectiles;
        public int projectileLayerMask = DefaultLayerMask;
        public SceneObject? projectileHolder;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static int projectileCounter { get => Run.projectileCounter; set => Run.projectileCounter = value; }
    public static int projectileLayer { get => Run.projectileLayer; set => Run.projectileLayer = value; }
    public static int projectileLayerMask { get => Run.projectileLayerMask; set => Run.projectileLayerMask = value; }
    public static SceneObject? projectileHolder { get => Run.projectileHolder; set => Run.projectileHolder = value; }

    /// <summary>Bodies kept ready; other bodies are made per shot.</summary>
    public static readonly (string Name, int Amount)[] Pools =
    [
        ("DefaultBullet", 100),
        ("EnemyBullet", 60),
        ("Grenade", 15),
        ("RpgRocket", 20),
    ];

    /// <summary>At every mission start, before any character exists (characters copy the mask).</summary>
    public static void Initialize()
    {
        projectileCounter = 0;
        projectileLayer = Layers.NameToLayer("Projectiles");
        projectileLayerMask = DefaultLayerMask;
        projectileHolder = SceneObject.Find(HolderName) ?? new SceneObject(HolderName);
        foreach (var (name, amount) in Pools)
            EffectPools.Create(Folder, name, amount, "ProjectileManager");
    }

    public static void Reset() => projectileCounter = 0;

    public static void AddProjectile(string type, Vector3 position, Vector3 direction, HitData hitData) =>
        AddProjectile(type, position, direction, hitData, null, null);

    public static void AddProjectile(string type, Vector3 position, Vector3 direction, HitData hitData, SceneObject? target) =>
        AddProjectile(type, position, direction, hitData, target, null);

    /// <summary>One shot: hits at once what lies within this frame's travel, otherwise sends a body on its way.</summary>
    public static void AddProjectile(string type, Vector3 position, Vector3 direction, HitData hitData, SceneObject? target, SceneObject? sender)
    {
        projectileCounter++;
        var data = WeaponRecords.Projectiles.Fresh(type);
        if (data is null)
            return;
        data.startPosition = position;
        data.endPosition = hitData.position;
        data.position = position;
        data.direction = direction;
        data.sourceStrength = data.strength;
        data.sourceLifeTime = data.lifetime;
        data.target = target;
        data.sender = sender;

        if (hitData.result && hitData.distance <= data.speed * Time.DeltaTime)
        {
            ProjectileDamage(data, hitData);
            return;
        }

        var body = TakeBody(data.proto, type);
        if (body is null)
            return;
        ProjectileClasses.Attach(body, data, hitData);
        body.Transform.SetParent(projectileHolder.Alive() ? projectileHolder!.Transform : null, worldPositionStays: true);
    }

    private static SceneObject? TakeBody(string proto, string type)
    {
        var body = PoolManager.DoesPoolExist(proto)
            ? PoolManager.GetObjectFromPool(proto)
            : Loader.LoadSceneObject(Folder + proto + "_Proto");
        if (body is null)
            SharedRecords.WarnOnce($"[ProjectileManager] The shot \"{type}\" has no body: there is no stored object \"{Loader.ProtosFolder}{Folder}{proto}_Proto\" (its record's \"proto\").");
        return body;
    }

    /// <summary>Gives a body back: to its pool, or destroyed when it has none.</summary>
    public static void ReturnBody(ProjectileData data, SceneObject body) => PoolManager.ReturnObjectToPool(data.proto, body);

    public static HitData RayCastHitToHitData(in RaycastHit hit) => new()
    {
        result = true,
        sceneObject = hit.SceneObject,
        position = hit.Point,
        direction = hit.Normal,
        distance = hit.Distance,
    };

    /// <summary>A direct hit: the thing hit takes the damage and shows its impact.</summary>
    public static void ProjectileDamage(ProjectileData data, HitData hit)
    {
        var o = hit.sceneObject;
        if (!o.Alive())
            return;
        switch (Layers.LayerToName(o!.Layer))
        {
            case "Korvan":
                // Only the hero's root object takes hits; his limbs and gear do not.
                if (o.Name == HeroRootName)
                    HitCharacter(o, data, hit);
                break;
            case "Enemies":
                HitCharacter(o, data, hit);
                break;
            case "Vehicles":
                var top = GenericFunctionsScript.FindTopParentInCurrentLayer(o, o.Layer);
                if (top.GetComponent<Vehicle>() is { } vehicle)
                {
                    vehicle.Damage(data, hit);
                    ImpactManager.AddImpact(vehicle.vehicleData.impact, hit);
                }
                break;
            case "Buildings":
            case "Destructibles":
                if (o.GetComponent<Destructible>() is { } destructible)
                {
                    destructible.Damage(data, hit);
                    ImpactManager.AddImpact(destructible.destructibleData.impact, hit);
                }
                break;
            case "Default":
                ImpactManager.AddImpact("RicochetConcrete", hit);
                break;
        }
    }

    private static void HitCharacter(SceneObject o, ProjectileData data, HitData hit)
    {
        var character = o.GetComponent<Character>();
        if (character is null)
            return;
        character.Damage(data, hit);
        // Asked after the damage, so a killing hit shows the death impact.
        ImpactManager.AddImpact(GameData.mobile ? "EnemyHitLQ" : character.GetImpactType(data.damage), hit);
    }
}
