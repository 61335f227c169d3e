using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters;

// Damage, the pigeon's rescue, death, revival, the final death and the return from falling out of the world.
public sealed partial class Korvan
{
    public const string WhiteFlash = "FadeWhiteFlash";
    public const string PigeonSound = "Interface/GadgetHolyPigeon";
    /// <summary>The box a dead body rests on.</summary>
    public static readonly Vector3 BodyBoxCenter = new(0f, 0.5f, 0f);

    /// <summary>True when this hit killed the hero. A dead hero takes no more hits.</summary>
    public override bool Damage(ProjectileData projectileData, HitData hit)
    {
        var data = characterData;
        if (data.playerDead) return false;
        if (!data.godMode) data.health -= projectileData.damage;
        data.healthAsPercentage = data.maxHealth > 0f ? data.health / data.maxHealth : 0f;
        if (projectileData.damage > 0f) Scripts.interfaceScript?.gamePanelScript?.DamageFrom(DamageSource(projectileData));
        int r = Rand.Range(1, 5);
        if (data.health <= 0f)
        {
            if (GadgetManager.GadgetOwned(nameof(Pigeon)))
            {
                Respawn();
                return false;
            }
            Kill(r);
            return true;
        }
        animator?.Play("Hit" + r);
        PlayAudio(SoundFolder + "KorvanHit" + r);
        return false;
    }

    /// <summary>Where a hit came from: who fired it, else where the shot or blast began, else back along its flight.</summary>
    public static Vector3 DamageSource(ProjectileData shot)
    {
        if (shot.sender.Alive()) return shot.sender!.Transform.Position;
        if (shot.startPosition != Vector3.Zero) return shot.startPosition;
        return shot.position - shot.direction * 10f;
    }

    /// <summary>The pigeon's rescue: full health, lifted up to a clear spot above.</summary>
    public void Respawn()
    {
        var data = characterData;
        data.health = data.maxHealth;
        data.healthAsPercentage = 1f;
        var position = Transform.Position;
        var origin = position + new Vector3(0f, tuning.pigeonCeilingGap, 0f);
        Transform.Position = Physics.Raycast(origin, Vector3.UnitY, out var hit, tuning.pigeonLift, layerMask)
            ? hit.Point - new Vector3(0f, tuning.pigeonCeilingGap, 0f)
            : position + new Vector3(0f, tuning.pigeonLift, 0f);
        Scripts.interfaceScript?.Fade(WhiteFlash);
        PlayAudio(PigeonSound);
    }

    public void Kill() => Kill(Rand.Range(1, 5));

    private void Kill(int variant)
    {
        var data = characterData;
        if (data.playerDead) return;
        data.playerDead = true;
        // Slow motion ends with him, or it would outlast the death.
        if (isInBulletTime) ExitBulletTime();
        PlayAudio(SoundFolder + "KorvanDeath" + variant);
        SetEnabled(false);
        if (GetComponent<CharacterAnimationEventCatcher>() is null) SceneObject.AddComponent<CharacterAnimationEventCatcher>();
        if (spine.Alive()) spine!.Transform.Rotation = spineSourceRotation;
        if (animator is not null)
        {
            animator.ApplyRootMotion = false;
            // The body stops; it must not run on the spot while the revive offer shows.
            animator.SetFloat("Horizontal", 0f);
            animator.SetFloat("Vertical", 0f);
        }
        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        box.Center = BodyBoxCenter;
        Mission.instance?.PlayerDead();
    }

    /// <summary>Back to life after the revive offer: full health, on his feet, physics body gone.</summary>
    public void Revive()
    {
        var data = characterData;
        data.playerDead = false;
        data.health = data.maxHealth;
        data.healthAsPercentage = 1f;
        if (animator is not null)
        {
            animator.SetLayerWeight(1, 1f);
            animator.SetBool("Revive", true);
            animator.Play("KorvanIdle1");
        }
        // The resting body goes first, so the capsule comes back alone.
        Destroy(GetComponent<Rigidbody>());
        Destroy(GetComponent<BoxCollider>());
        Destroy(GetComponent<CharacterAnimationEventCatcher>());
        SetEnabled(true);
    }

    /// <summary>The death that ends the mission: the arsenal is thrown away and the body plays a death.</summary>
    public void DieFinal()
    {
        foreach (var w in weapons)
            if (w.initialized) w.Destroy();
        if (isInBulletTime) ExitBulletTime();
        int r = Rand.Range(1, 5);
        if (animator is not null)
        {
            animator.SetLayerWeight(1, 0f);
            animator.SetBool("Death" + r, true);
            animator.Play("KorvanDeath" + r);
        }
        Destroy(characterMotor);
        Destroy(characterController);
        Destroy(controller);
        Destroy(this);
    }

    /// <summary>Back to the spawn point after falling out of the world.</summary>
    public void Relocate()
    {
        Transform.SetPositionAndRotation(spawnData.position, spawnData.rotation);
        Transform.Rotate(Vector3.UnitY, tuning.spawnYaw, Space.World);
        Scripts.interfaceScript?.Fade(WhiteFlash);
    }

    private void SetEnabled(bool on)
    {
        if (characterMotor is not null) characterMotor.Enabled = on;
        if (characterController is not null) characterController.Enabled = on;
        if (controller is not null) controller.Enabled = on;
        Enabled = on;
    }
}
