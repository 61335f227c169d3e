using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters;

/// <summary>
/// Base of every walking figure: its record, a capsule moved by a character motor, the input source its
/// subclass adds, the animator of its body and its aim record. Movement is steered here in the physics step;
/// subclasses do their per-frame work in <see cref="UpdateSpecific"/>.
/// </summary>
public class Character : Component
{
    // Capsule and motor of every character; subclasses overwrite what differs.
    public static readonly Vector3 CapsuleCenter = new(0f, 1.01f, 0f);
    public const float CapsuleSlopeLimit = 90f;
    public const float CapsuleRadius = 0.25f;
    public const float CapsuleHeight = 1.85f;
    /// <summary>Turns and stops are as good as instant.</summary>
    public const float MotorAcceleration = 1_000_000f;
    public const float MotorGravity = 80f;
    public const float MotorMaxFallSpeed = 40f;

    public const string ImpactDie = "EnemyDie";
    public const string ImpactSmall = "EnemyHitSmall";
    public const string ImpactMedium = "EnemyHitMedium";
    public const string ImpactLarge = "EnemyHitLarge";

    public bool allowInput;
    public string type = "";
    public CharacterData characterData = new();
    public CharacterController? characterController;
    public CharacterMotor? characterMotor;
    public CharacterInputController? controller;
    public Animator? animator;
    public HitData hitData = new();
    public Ray ray;
    public RaycastHit rayCastHit;
    /// <summary>What aim rays may hit: the projectiles' mask.</summary>
    public int layerMask = ProjectileManager.projectileLayerMask;
    public SpawnData spawnData = new();

    static Character()
    {
        // The bodies' clips call these by name.
        AnimationEventRegistry.Register<Character>(nameof(SetAnimation), static (c, name) => c.SetAnimation(name));
        AnimationEventRegistry.Register<Character>(nameof(ResetAnimation), static (c, name) => c.ResetAnimation(name));
        AnimationEventRegistry.Register<Character>(nameof(PlaySFX), static (c, name) => c.PlaySFX(name));
    }

    public virtual void Initialize(string characterType, CharacterManager.CONTROLLER controllerKind, CharacterData data, SpawnData spawn)
    {
        type = characterType;
        characterData = data;
        hitData = new HitData();

        characterController = GetComponent<CharacterController>() ?? SceneObject.AddComponent<CharacterController>();
        characterController.Center = CapsuleCenter;
        characterController.SlopeLimit = CapsuleSlopeLimit;
        characterController.Radius = CapsuleRadius;
        characterController.Height = CapsuleHeight;

        characterMotor = GetComponent<CharacterMotor>() ?? SceneObject.AddComponent<CharacterMotor>();
        characterMotor.MaxGroundAcceleration = MotorAcceleration;
        characterMotor.MaxAirAcceleration = MotorAcceleration;
        characterMotor.MaxForwardSpeed = data.speed;
        characterMotor.MaxSidewaysSpeed = data.speed;
        characterMotor.MaxBackwardSpeed = data.speed;
        characterMotor.Gravity = MotorGravity;
        characterMotor.MaxFallSpeed = MotorMaxFallSpeed;
        characterMotor.JumpHeight = data.jumpHeight;
        characterMotor.ExtraJumpHeight = 0f;
        characterMotor.SlidingEnabled = false;
        characterMotor.StepEveryFrame = true;

        animator = GetComponent<Animator>();
        spawnData = spawn;
        Transform.SetPositionAndRotation(spawn.position, spawn.rotation);
        InitializeSpecific();
    }

    public virtual void InitializeSpecific() { }

    protected override void FixedUpdate() => FixedUpdateSpecific();

    protected override void Update() => UpdateSpecific();

    /// <summary>Every physics step: steer the motor by the controller's axes, turned by the character's yaw.</summary>
    public virtual void FixedUpdateSpecific()
    {
        if (Data.pause || !allowInput || characterData.playerDead) return;
        if (controller is null || characterMotor is null) return;
        // The middle 1 is how it always was; the motor uses only the horizontal part.
        var move = new Vector3(Finite(controller.horAxis), 1f, Finite(controller.verAxis));
        var yaw = Rotations.Euler(0f, Transform.EulerAngles.Y, 0f);
        characterMotor.InputMoveDirection = Vector3.Transform(move, yaw);
    }

    /// <summary>Every frame; the subclasses' own per-frame work.</summary>
    public virtual void UpdateSpecific() { }

    public virtual void AllowInput(bool allow)
    {
        allowInput = allow;
        if (characterMotor is not null) characterMotor.InputMoveDirection = Vector3.Zero;
        if (controller is null) return;
        controller.Reset();
        controller.Enabled = allow;
    }

    /// <summary>The impact effect a hit of this size raises on this character.</summary>
    public virtual string GetImpactType(float damage)
    {
        if (characterData.playerDead) return ImpactDie;
        if (damage <= 1f) return ImpactSmall;
        if (damage <= 5f) return ImpactMedium;
        return ImpactLarge;
    }

    /// <summary>True when this hit killed the character.</summary>
    public virtual bool Damage(ProjectileData projectileData, HitData hit) => false;

    public virtual void SetAnimation(string name) => animator?.SetBool(name, true);

    public virtual void ResetAnimation(string name)
    {
        if (characterData.playerDead) Log.Info("[Character] I am already dead!");
        animator?.SetBool(name, false);
    }

    public virtual void PlaySFX(string name) { }

    protected static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>
    /// An AI's aim: from <paramref name="origin"/> along the controller's bullet direction to the first thing in the
    /// way, past the character's own body, ragdoll parts and trigger volumes; the record says where the gun aims.
    /// </summary>
    protected void CastAimRay(CharacterInputController input, Vector3 origin, Vector3 muzzle, float length)
    {
        ray = new Ray(origin, input.GetBulletDirection(origin));
        bool hit = Enemies.CharacterEnemyInput.Cast(SceneObject, ray.Origin, ray.Direction, length, layerMask, out rayCastHit);
        // The gun aims at the hit point only when it knows there was one.
        hitData.result = hit;
        hitData.position = Vector3.Zero;
        hitData.distance = 0f;
        hitData.sceneObject = null;
        if (hit)
        {
            hitData.position = rayCastHit.Point;
            hitData.distance = Vector3.Distance(rayCastHit.Point, muzzle);
            hitData.sceneObject = rayCastHit.SceneObject;
        }
        input.hitData = hitData;
    }
}
