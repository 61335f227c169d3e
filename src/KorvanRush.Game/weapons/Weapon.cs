using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;

namespace KorvanRush.Game.Weapons;

// Seam: a firearm. It keeps its kind, its ammunition and the pose bool of its owner's animator, and fires
// nothing until the weapons arrive. A plain Weapon of type "None" marks an empty slot of the hero.
public class Weapon
{
    public const string NoneType = "None";
    public const int DefaultAmmo = 30;

    public CharacterData? characterData;
    public SceneObject? parent;
    public Animator? animator;
    public bool initialized;
    public string type = NoneType;
    public int ammo = DefaultAmmo;
    public bool unlimitedAmmo;

    public virtual void Initialize(CharacterData data, SceneObject owner, Animator? ownerAnimator)
    {
        characterData = data;
        parent = owner;
        animator = ownerAnimator;
        type = GetType().Name;
        if (!data.AI) SetWeaponActive(true);
        initialized = true;
    }

    /// <summary>The fire step, once per frame; true when a shot was fired.</summary>
    public virtual bool UpdateWeapon(bool fire, HitData? hitData)
    {
        if (animator.Alive() && animator!.IsActiveAndEnabled) animator.SetBool("Fire1", false);
        return false;
    }

    public virtual void SetWeaponActive(bool active)
    {
        if (animator.Alive() && animator!.IsActiveAndEnabled && type != NoneType) animator.SetBool(type, active);
    }

    public virtual void ResetWeapon(bool replace) => ammo = replace ? DefaultAmmo : ammo + DefaultAmmo;

    /// <summary>Drops the weapon: the pose is lowered.</summary>
    public virtual void Destroy()
    {
        if (!animator.Alive()) return;
        animator!.SetBool("Fire1", false);
        if (characterData is { AI: false } && type != NoneType) animator.SetBool(type, false);
    }

    /// <summary>Where shots leave: the owner's right hand until weapons have muzzles.</summary>
    public virtual Vector3 bulletOrigin
    {
        get
        {
            if (!parent.Alive()) return Vector3.Zero;
            var hand = characterData is null ? null : Core.GenericFunctionsScript.FindChild(parent, characterData.proto + " R Hand");
            return hand?.Transform.Position ?? parent!.Transform.Position + Vector3.UnitY * 1.4f;
        }
    }

    public virtual Vector3 bulletDirection => parent.Alive() ? parent!.Transform.Forward : Vector3.UnitZ;
}

public class DesertEagle : Weapon { }
public class Magnum : Weapon { }
public class Remington : Weapon { }
public class AK47 : Weapon { }
public class Rpg : Weapon { }
