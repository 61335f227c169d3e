using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Vehicles;

// Damage, fire and destruction, and the damage of collisions.
public partial class Vehicle
{
    public const float SmokeHealth = 10f;
    /// <summary>The hero inside takes the blows: the vehicle loses this share of what hits it.</summary>
    public const float InsideDamageShare = 0.1f;
    public const float SoldierDamage = 5f;
    public const float OwnCollisionShare = 0.25f;
    public const string CollisionImpact = "VehicleCollision";
    public const string DestructionAreaDamage = "Small";

    private const int EnemiesLayer = Layers.Enemies;
    private const int BuildingsLayer = Layers.Buildings;
    private const int DestructiblesLayer = Layers.Destructibles;
    private const int VehiclesLayer = Layers.Vehicles;

    /// <summary>The single way in for damage: shots, blasts, collisions and fire.</summary>
    public virtual void Damage(ProjectileData projectileData, HitData hitData)
    {
        var data = vehicleData;
        if (data.destroyed)
            return;
        float taken = projectileData.damage;
        if (vehicleInUseData.inUse)
            taken *= InsideDamageShare;
        data.health -= taken;
        if (data.health <= SmokeHealth && !data.damageEffect)
            AddDamageEffect();
        if (data.health <= 0f)
            Kill(projectileData, hitData);
    }

    public void AddDamageEffect()
    {
        var effect = SceneObject.AddComponent<VehicleDamageEffect>();
        vehicleData.vehicleDamageEffect = effect;
        effect.Initialize(this);
    }

    /// <summary>Destroys the vehicle with a default blow (collapsing buildings, a crashing jet).</summary>
    public void Kill() => Kill(new ProjectileData(), new HitData());

    /// <summary>
    /// Breaks the vehicle into debris with its explosion, area damage, spawners and pickups, and reports it to
    /// the mission. The hero inside is put out first. Only the first call counts.
    /// </summary>
    public void Kill(ProjectileData projectileData, HitData hitData)
    {
        var data = vehicleData;
        if (data.destroyed)
            return;
        if (vehicleInUseData.inUse)
            ExitVehicle();
        AddController(VehicleManager.CONTROLLER.Empty);
        data.destroyed = true;
        SceneObject.SetAudioSourcesInChildren(false);
        if (data.vehicleDamageEffect.Alive())
            data.vehicleDamageEffect!.Destroy();

        var position = Transform.Position;
        float push = MathF.Min(projectileData.strength, data.maxWreckStrength);
        float scatter = VehicleWreck.Break(this, push);
        ExplosionManager.AddExplosion(data.explosion, position, true, vehicle, vehicle.Alive() ? vehicle!.Transform : null);
        AreaDamageManager.AddAreaDamage(DestructionAreaDamage, position);
        if (spawner.Alive())
            SpawnerManager.DestroySpawners(spawner!, true);
        SpawnerManager.AddSpawners(position, data.spawners);
        PickUpManager.AddPickUps(position, data.pickUps, scatter);
        VehicleWreck.Settle(this, push);
        if (data.lifeTime > 0f && vehicle.Alive())
            EngineObject.Destroy(vehicle, data.lifeTime);
        VehicleManager.RemoveVehicle(SceneObject);
        MissionManager.ProcessTarget(data.proto, data.score);
        KillSpecific(projectileData, hitData);
    }

    // ---- Collisions ----------------------------------------------------------------------------------

    void ICollisionHandler.OnCollisionEnter(Collision collision) => CollisionDamage(collision);

    /// <summary>
    /// A new contact of the vehicle: what it ran into may take damage by the impact's speed and the vehicle's
    /// mass, and the vehicle takes a quarter of it. Soldiers run over take a fixed blow and do not slow it.
    /// Contacts slower than <see cref="VehicleData.minCollisionSpeed"/> along their normal do nothing.
    /// </summary>
    public void CollisionDamage(Collision collision)
    {
        if (vehicleData.destroyed || collision.ContactCount == 0 || !rigidBody.Alive())
            return;
        var contact = collision.GetContact(0);
        float approach = Vector3.Dot(contact.Normal, collision.RelativeVelocity);
        if (MathF.Abs(approach) < vehicleData.minCollisionSpeed)
            return;

        var body = rigidBody!;
        var hit = new HitData { position = contact.Point };
        var velocity = body.Velocity;
        var shot = new ProjectileData
        {
            direction = velocity.LengthSquared() > 1e-8f ? -Vector3.Normalize(velocity) : Vector3.Zero,
            position = contact.Point,
        };
        float tonnes = body.Mass / 1000f;
        shot.damage = MathF.Abs(approach * tonnes / 100f);
        shot.strength = MathF.Abs(approach * tonnes / 50f);

        var other = collision.SceneObject;
        switch (other.Layer)
        {
            case EnemiesLayer:
                if (other.GetComponent<Enemy>() is not { } enemy)
                    return;
                shot.damage = SoldierDamage;
                enemy.Damage(shot, hit);
                body.Velocity = speed;
                break;
            case BuildingsLayer:
            case DestructiblesLayer:
                other.GetComponent<Destructible>()?.Damage(shot, hit);
                ImpactManager.AddImpact(CollisionImpact, hit);
                break;
            case VehiclesLayer:
                var top = GenericFunctionsScript.FindTopParentInCurrentLayer(other, VehiclesLayer);
                top.GetComponent<Vehicle>()?.Damage(shot, hit);
                ImpactManager.AddImpact(CollisionImpact, hit);
                break;
        }
        shot.damage *= OwnCollisionShare;
        Damage(shot, hit);
    }
}
