/*
 * Turns the AI's decisions into a boss's motion, shots and death. InitializeSpecific builds the
 * shared bossData, the capsule, the CharacterBossInput and the weapon; from then on UpdateSpecific
 * copies the input's jump, axes and trigger to the motor, animator and weapon on each unpaused
 * frame. Dormancy is kept by bossData.active, which both the AI's Update and Damage check. Damage
 * lowers the health the AI compares with its stage threshold, and at zero hands over to Kill,
 * which sets characterData.playerDead so that neither updates nor hits do anything more.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Characters;

/// <summary>
/// A boss: a heavy enemy that walks its route under <see cref="CharacterBossInput"/>, dormant and untouchable until
/// its arena's trigger wakes it. It fires its weapon along the AI's aim, grunts at hits and on
/// death plays a fall or is thrown, leaves its spawners and pickups, reports the kill and is gone 5 seconds later.
/// </summary>
public class Boss : Character
{
    public static readonly Vector3 BossCapsuleCenter = new(0f, 1.07f, 0f);
    public const float BossCapsuleSlopeLimit = 45f;
    public const float BossCapsuleRadius = 0.25f;
    public const float BossCapsuleHeight = 2f;
    public const float AimRayLength = 500f;
    public const float BodyRemovalSeconds = 5f;
    /// <summary>
    /// Index of the child object that is thrown, so the boss needs at least two children for it.
    /// </summary>
    public const int ThrownChild = 1;
    public const string HitSoundPrefix = "Characters/Enemies/EnemyHit";
    public const string TauntFolder = "Characters/Bosses/";

    private static readonly string[] HitBools = ["Hit1", "Hit2", "Hit3", "Hit4"];
    private static readonly string[] HitSounds = [HitSoundPrefix + "1", HitSoundPrefix + "2", HitSoundPrefix + "3", HitSoundPrefix + "4"];

    public CharacterBossData bossData = new();
    public string currentWeapon = "";
    public string previousWeapon = "";
    public Weapon weapon = new();
    public Vector3 targetLocation;

    /// <summary>Each boss has a voice of its own: "Characters/Bosses/" + type + "Taunt".</summary>
    public string TauntSoundName { get; private set; } = "";

    /// <summary>
    /// Null when the controller is missing or of another kind.
    /// </summary>
    public CharacterBossInput? BossInput => controller as CharacterBossInput;

    /// <summary>
    /// The character controller and motor must exist before this runs, as both are used without a
    /// check.
    /// </summary>
    public override void InitializeSpecific()
    {
        allowInput = true;
        characterData.AI = true;
        // Has to come before the input is initialized: the AI keeps a reference to this object,
        // and replacing it later would leave Damage and the AI looking at different data.
        bossData = new CharacterBossData { proto = characterData.proto };
        TauntSoundName = TauntFolder + characterData.proto + "Taunt";

        var capsule = characterController!;
        capsule.Center = BossCapsuleCenter;
        capsule.SlopeLimit = BossCapsuleSlopeLimit;
        capsule.Radius = BossCapsuleRadius;
        capsule.Height = BossCapsuleHeight;
        characterMotor!.JumpEnabled = true;

        SceneObject.SetLayerRecursively(Layers.NameToLayer("Enemies"));
        targetLocation = spawnData.position;

        var input = SceneObject.AddComponent<CharacterBossInput>();
        controller = input;
        input.Initialize();
        // Starts disabled; UpdateSpecific turns it on in the first unpaused frame in which
        // allowInput is set.
        input.Enabled = false;

        currentWeapon = characterData.weapon;
        weapon = WeaponManager.CreateWeapon(characterData.weapon);
        weapon.Initialize(characterData, SceneObject, animator);
        previousWeapon = currentWeapon;
    }

    public override void UpdateSpecific()
    {
        // Here playerDead means that this boss is dead, not the hero.
        if (characterData.playerDead) return;
        var motor = characterMotor;
        var input = controller;
        if (motor is null || input is null) return;
        bool paused = Data.pause;
        motor.Enabled = !paused;
        input.Enabled = !paused && allowInput;
        if (paused) return;

        motor.InputJump = input.jump;
        if (animator is not null)
        {
            animator.SetFloat("Horizontal", input.horAxis);
            animator.SetFloat("Vertical", input.verAxis);
        }
        long clock = AIClock.Begin();
        if (input.primaryFire) CastAimRay(input);
        // Called on frames without fire too, but then with null, so a hit from an earlier burst is
        // not passed on.
        weapon.UpdateWeapon(input.primaryFire, input.primaryFire ? hitData : null);
        AIClock.End(clock);
    }

    /// <summary>Its shots go from the gun's muzzle.</summary>
    private void CastAimRay(CharacterInputController input) => CastAimRay(input, weapon.bulletOrigin, weapon.bulletOrigin, AimRayLength);

    /// <summary>True when this hit killed the boss. A dormant boss ignores hits.</summary>
    public override bool Damage(ProjectileData projectileData, HitData hit)
    {
        if (!bossData.active || characterData.playerDead) return false;
        // Counted even in god mode; the AI sets it back to zero when an attack begins.
        bossData.amountOfHitsTaken++;
        if (!characterData.godMode) characterData.health -= projectileData.damage;
        // Health may fall below zero but the fraction does not: 50 of 200 gives 0.25, -30 of 200
        // gives 0, and so does a maximum of 0.
        characterData.healthAsPercentage = characterData.maxHealth > 0f ? MathF.Max(0f, characterData.health / characterData.maxHealth) : 0f;
        if (characterData.health <= 0f)
        {
            Kill(projectileData, hit);
            return true;
        }
        // Picks the sound and the animation together, so it must stay within 1 to 4; bosses other
        // than "EnemyKatie" use the first pair.
        int b = bossData.proto == "EnemyKatie" ? Rand.Range(1, 5) : 1;
        string sound = HitSounds[b - 1];
        Scripts.audioManager?.PlaySFX3D(sound, SceneObject, sound);
        if (animator.Alive() && animator!.IsActiveAndEnabled)
        {
            // Clears the earlier reaction so that only the chosen one is set.
            foreach (var name in HitBools) animator.SetBool(name, false);
            animator.SetBool(HitBools[b - 1], true);
        }
        return false;
    }

    /// <summary>
    /// The playerDead check keeps rewards and the mission report from being given twice.
    /// </summary>
    public void Kill(ProjectileData projectileData, HitData hit)
    {
        if (characterData.playerDead) return;
        characterData.playerDead = true;
        if (characterMotor.Alive()) characterMotor!.InputMoveDirection = Vector3.Zero;
        // Stopped here because the AI, which otherwise ends its own taunt, is destroyed below.
        if (bossData.tauntSound.Alive()) bossData.tauntSound!.Stop();
        Destroy(characterMotor);
        Destroy(characterController);
        Destroy(controller);
        Destroy(this);
        SceneObject.AddComponent<CharacterAnimationEventCatcher>();

        // A projectile loses force with its remaining life: strength 2 at 0.5 gives 1 and throws
        // the body, strength 1 at 0.9 plays a death animation.
        bool strong = projectileData.strength * projectileData.lifePercentage >= 1f;
        var thrown = Transform.ChildCount > ThrownChild ? Transform.GetChild(ThrownChild).SceneObject : null;
        if (strong && thrown is not null) Throw(thrown, projectileData);
        else PlayDeath();

        var position = Transform.Position;
        SpawnerManager.AddSpawners(position, characterData.spawners);
        PickUpManager.AddPickUps(position, characterData.pickUps);
        // Only the components went above; the body stays in the scene for this long so that its
        // fall can be seen.
        Destroy(SceneObject, BodyRemovalSeconds);
        Log.Info($"[Boss] '{SceneObject.Name}' is down.");
        MissionManager.ProcessTarget(type, characterData.score);
    }

    private void PlayDeath()
    {
        if (!animator.Alive()) return;
        int r = Rand.Range(1, 5);
        animator!.SetBool("Death" + r, true);
        animator.Play("Death" + r);
    }

    private void Throw(SceneObject thrown, ProjectileData projectileData) => ThrownBody.Throw(this, thrown, projectileData);
}
