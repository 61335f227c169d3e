using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// The hero's throwable (not a component): while the button is held it throws one every <c>rof</c> seconds
/// from in front of his chest, along the way he faces.
/// </summary>
public class Explosive
{
    public const string Set = "Explosives";
    private const int ClassPrefixLength = 9; // "Explosive"

    public SceneObject? parent;
    public SceneObject? camera;
    public ExplosiveData explosiveData = new();

    private static readonly HitData sNoAim = new();

    /// <summary>The kind, from the class name without its "Explosive" prefix.</summary>
    protected virtual string Kind => GetType().Name[ClassPrefixLength..];

    public void Initialize(SceneObject owner)
    {
        parent = owner;
        string kind = Kind;
        explosiveData = ReadsRecord
            ? GenericFunctionsScript.ParseDictionaryToClass(SharedRecords.Require(Set, kind, GetType().Name), new ExplosiveData())
            : new ExplosiveData { ammo = 0 };
        explosiveData.type = kind;
        explosiveData.sourceRof = explosiveData.rof;
        if (ShopItemManager.IsBought("ShopItem3"))
            explosiveData.unlimitedAmmo = true;
        camera = CameraManager.activeCamera;
        InitializeSpecific();
    }

    /// <summary>False for a throwable that has no record and nothing to throw.</summary>
    protected virtual bool ReadsRecord => true;

    protected virtual void InitializeSpecific() { }

    /// <summary>One frame of the throw button; true when something was thrown this frame.</summary>
    public bool Throw(bool fire, HitData? hitData)
    {
        var data = explosiveData;
        if (fire && data.ammo > 0 && parent.Alive())
        {
            data.rof -= Time.DeltaTime;
            if (data.rof > 0f)
                return false;
            UpdateEffects();
            UseExplosive(hitData ?? sNoAim);
            data.rof = data.sourceRof;
            return true;
        }
        data.rof = 0f;
        return false;
    }

    protected virtual void UpdateEffects() { }

    protected virtual void UseExplosive(HitData hitData)
    {
        var owner = parent!.Transform;
        var start = owner.Position + new Vector3(0f, 1f, 0f) + owner.Forward * 0.3f;
        ProjectileManager.AddProjectile(explosiveData.type, start, owner.Forward, hitData, hitData.sceneObject, parent);
        if (!explosiveData.unlimitedAmmo)
            explosiveData.ammo--;
        Scripts.audioManager?.PlaySFX3D(Weapon.SoundFolder + explosiveData.sound, parent, "Weapon");
    }

    public void Destroy() { }
}

/// <summary>The hand grenade, the one throwable in use.</summary>
public sealed class ExplosiveGrenade : Explosive { }

/// <summary>Reads the "None" record: a kind with nothing to throw.</summary>
public sealed class ExplosiveNone : Explosive { }

/// <summary>Throws nothing and reads no record; what an unknown kind falls back to.</summary>
public sealed class NoneExplosive : Explosive
{
    protected override string Kind => "None";
    protected override bool ReadsRecord => false;
    protected override void InitializeSpecific() { }
    protected override void UpdateEffects() { }
    protected override void UseExplosive(HitData hitData) { }
}
