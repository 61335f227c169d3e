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

    public SceneObject? parent;
    public SceneObject? camera;
    public ExplosiveData explosiveData = new();

    private static readonly HitData sNoAim = new();

    /// <summary>The "Explosives" record this throwable reads, given by <see cref="ExplosiveManager.CreateExplosive(string)"/>.</summary>
    public string Kind { get; internal set; } = ExplosiveManager.NoneKind;

    /// <summary>False for a kind with no record: nothing to throw.</summary>
    internal bool ReadsRecord { get; set; } = true;

    public void Initialize(SceneObject owner)
    {
        parent = owner;
        string kind = Kind;
        explosiveData = ReadsRecord
            ? WeaponRecords.Explosives.Fresh(kind) ?? throw SharedRecords.Missing(Set, kind, nameof(Explosive))
            : new ExplosiveData { ammo = 0 };
        explosiveData.type = kind;
        explosiveData.sourceRof = explosiveData.rof;
        if (ShopItemManager.IsBought("ShopItem3"))
            explosiveData.unlimitedAmmo = true;
        camera = CameraManager.activeCamera;
        InitializeSpecific();
    }

    protected virtual void InitializeSpecific() { }

    /// <summary>One frame of the throw button; true when something was thrown this frame.</summary>
    public bool UpdateExplosive(bool fire, HitData? hitData)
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
