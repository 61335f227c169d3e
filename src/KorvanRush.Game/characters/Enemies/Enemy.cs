using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Characters.Enemies;

/// <summary>
/// An enemy soldier: walks from its spawner to its post under <see cref="CharacterEnemyInput"/>, aims from its
/// spine and fires its gun (the "Weapons" record its data names), flinches at hits, and on death either plays a death or is thrown
/// by the blow, leaves its spawners and pickups behind, reports the kill and is gone 1.5 seconds later.
/// </summary>
public class Enemy : Character
{
    public static readonly Vector3 EnemyCapsuleCenter = new(0f, 1.07f, 0f);
    public const float EnemyCapsuleSlopeLimit = 45f;
    public const float EnemyCapsuleRadius = 0.25f;
    public const float EnemyCapsuleHeight = 2f;
    public const float AimRayLength = 500f;
    public const float BodyRemovalSeconds = 1.5f;
    public const float ThrowDrag = 0.9f;
    public const float ThrowAngularDrag = 0.6f;
    /// <summary>The body's child that a strong blow throws: the skeleton with the ragdoll parts.</summary>
    public const int ThrownChild = 1;
    public const int Reactions = 4;

    private static readonly string[] HitBools = ["Hit1", "Hit2", "Hit3", "Hit4"];
    private static readonly string[] DeathNames = ["Death1", "Death2", "Death3", "Death4"];
    /// <summary>One vehicle's pass hits once, however many of its colliders reach the soldier.</summary>
    public const float RunOverRepeatSeconds = 0.5f;
    /// <summary>Around the capsule's centre, a little beyond it: where a vehicle pressing in is felt.</summary>
    public const float RunOverReach = 0.45f;
    private static readonly int VehiclesLayer = Layers.NameToLayer("Vehicles");
    private static readonly int VehicleMask = 1 << VehiclesLayer;
    private static readonly List<Collider> NearVehicles = new(4);

    private Vehicle? pLastVehicle;
    private float pLastRunOver = float.NegativeInfinity;

    public string currentWeapon = "";
    public string previousWeapon = "";
    public Weapon weapon = new();
    /// <summary>The spawn point it walks to from its spawner.</summary>
    public Vector3 targetLocation;
    /// <summary>Bone type + " Spine1": where its aim ray starts.</summary>
    public SceneObject? spine;

    public override void InitializeSpecific()
    {
        allowInput = true;
        characterData.AI = true;

        var capsule = characterController!;
        capsule.Center = EnemyCapsuleCenter;
        capsule.SlopeLimit = EnemyCapsuleSlopeLimit;
        capsule.Radius = EnemyCapsuleRadius;
        capsule.Height = EnemyCapsuleHeight;
        characterMotor!.JumpEnabled = false;

        SceneObject.SetLayerRecursively(Layers.NameToLayer("Enemies"));
        // It steps out of its spawner and walks to the spawn point.
        if (spawnData.sceneObject.Alive())
            Transform.Position = spawnData.sceneObject!.Transform.Position;
        targetLocation = spawnData.position;

        var input = SceneObject.AddComponent<CharacterEnemyInput>();
        controller = input;
        input.Initialize();
        input.Enabled = false;

        currentWeapon = characterData.weapon;
        weapon = WeaponManager.CreateWeapon(characterData.weapon);
        weapon.Initialize(characterData, SceneObject, animator);
        previousWeapon = currentWeapon;

        spine = GenericFunctionsScript.FindChild(SceneObject, type + " Spine1");
        if (spine is null)
            Log.Warning($"[Enemy] '{SceneObject.Path}' has no bone \"{type} Spine1\"; it aims from its capsule's centre.");
    }

    public override void UpdateSpecific()
    {
        if (characterData.playerDead) return;
        var motor = characterMotor;
        var input = controller;
        if (motor is null || input is null) return;

        bool paused = Data.pause;
        motor.Enabled = !paused;
        // Straight to the frame's final state: switching the controller on and off again every frame while input
        // is withdrawn costs every soldier two lifecycle changes a frame.
        input.Enabled = !paused && allowInput;
        if (paused) return;

        if (animator is not null)
        {
            animator.SetFloat("Horizontal", input.horAxis);
            animator.SetFloat("Vertical", input.verAxis);
        }

        long clock = AIClock.Begin();
        if (input.primaryFire) CastAimRay(input);
        weapon.UpdateWeapon(input.primaryFire, hitData);
        FeelVehicles();
        AIClock.End(clock);
    }

    /// <summary>
    /// The motor steps the capsule out of a vehicle's way before any contact arises, so the soldier looks for
    /// vehicles pressing into him here, after the physics steps have moved them and before his motor moves him.
    /// </summary>
    private void FeelVehicles()
    {
        Physics.OverlapSphere(Transform.Position + EnemyCapsuleCenter, RunOverReach, NearVehicles, VehicleMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < NearVehicles.Count && !characterData.playerDead; i++) StruckBy(NearVehicles[i]);
        NearVehicles.Clear();
    }

    /// <summary>Where its shots go: from the spine along the controller's bullet direction.</summary>
    private void CastAimRay(CharacterInputController input) =>
        CastAimRay(input, spine.Alive() ? spine!.Transform.Position : Transform.Position + EnemyCapsuleCenter, weapon.bulletOrigin, AimRayLength);

    public override bool Damage(ProjectileData projectileData, HitData hit)
    {
        if (!characterData.godMode) characterData.health -= projectileData.damage;
        if (characterData.playerDead) return false;
        if (characterData.health <= 0f)
        {
            Kill(projectileData, hit);
            return true;
        }
        if (animator.Alive() && animator!.IsActiveAndEnabled)
        {
            foreach (var name in HitBools) animator.SetBool(name, false);
            animator.SetBool(HitBools[Rand.Range(0, Reactions)], true);
        }
        return false;
    }

    /// <summary>
    /// A vehicle drove into the soldier: the blow of a vehicle collision (<see cref="Vehicle.SoldierDamage"/>,
    /// pushed by the vehicle's weight and speed), and the vehicle takes its share, as a contact would give them.
    /// </summary>
    public void StruckBy(Collider other)
    {
        if (characterData.playerDead || other.SceneObject.Layer != VehiclesLayer) return;
        var top = GenericFunctionsScript.FindTopParentInCurrentLayer(other.SceneObject, other.SceneObject.Layer);
        var vehicle = top.GetComponent<Vehicle>();
        if (!vehicle.Alive() || vehicle!.vehicleData.destroyed || !vehicle.rigidBody.Alive()) return;
        if (ReferenceEquals(vehicle, pLastVehicle) && Time.GameTime - pLastRunOver < RunOverRepeatSeconds) return;

        var velocity = vehicle.rigidBody!.Velocity;
        var toSoldier = Transform.Position - vehicle.Transform.Position;
        toSoldier.Y = 0f;
        float approach = toSoldier.LengthSquared() > 1e-8f ? Vector3.Dot(velocity, Vector3.Normalize(toSoldier)) : velocity.Length();
        if (approach < vehicle.vehicleData.minCollisionSpeed) return;
        pLastVehicle = vehicle;
        pLastRunOver = Time.GameTime;

        float tonnes = vehicle.rigidBody.Mass / 1000f;
        var blow = new ProjectileData
        {
            damage = Vehicle.SoldierDamage,
            strength = approach * tonnes / 50f,
            direction = velocity.LengthSquared() > 1e-8f ? Vector3.Normalize(velocity) : Transform.Forward,
            position = vehicle.Transform.Position,
        };
        var hit = new HitData { result = true, sceneObject = SceneObject, position = Transform.Position + EnemyCapsuleCenter };
        Damage(blow, hit);
        blow.damage *= Vehicle.OwnCollisionShare;
        vehicle.Damage(blow, hit);
    }

    /// <summary>
    /// Death. The components are destroyed at the end of the frame, so everything below still runs on them;
    /// the body's removal is the engine's delayed destruction, not a call that dies with this component.
    /// </summary>
    public void Kill(ProjectileData projectileData, HitData hit)
    {
        if (characterData.playerDead) return;
        characterData.playerDead = true;
        if (characterMotor.Alive()) characterMotor!.InputMoveDirection = Vector3.Zero;
        Destroy(characterMotor);
        Destroy(characterController);
        Destroy(controller);
        Destroy(this);
        SceneObject.AddComponent<CharacterAnimationEventCatcher>();

        bool strong = projectileData.strength * projectileData.lifePercentage >= 1f;
        var thrown = Transform.ChildCount > ThrownChild ? Transform.GetChild(ThrownChild).SceneObject : null;
        if (strong && thrown is null)
            Log.Warning($"[Enemy] '{SceneObject.Path}' has no body part at child {ThrownChild} to throw; it plays a death instead.");
        if (strong && thrown is not null) Throw(thrown, projectileData);
        else PlayDeath();

        var position = Transform.Position;
        SpawnerManager.AddSpawners(position, characterData.spawners);
        PickUpManager.AddPickUps(position, characterData.pickUps);
        Destroy(SceneObject, BodyRemovalSeconds);
        MissionManager.ProcessTarget(type, characterData.score);
    }

    private void PlayDeath()
    {
        if (!animator.Alive()) return;
        int r = Rand.Range(0, Reactions);
        animator!.SetBool(DeathNames[r], true);
        animator.Play(DeathNames[r]);
    }

    private void Throw(SceneObject thrown, ProjectileData projectileData) => ThrownBody.Throw(this, thrown, projectileData);
}
