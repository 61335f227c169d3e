using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// A gun held by a character (not a component): its model in the owner's hand, its rate of fire, bursts,
/// spread and ammunition, its muzzle flash, shells, sound and shake. The owner calls <see cref="UpdateWeapon"/> every frame.
/// A plain <see cref="Weapon"/> of type "None" is an empty hero slot.
/// </summary>
public class Weapon
{
    public const string Set = "Weapons";
    /// <summary>The type of an empty hero slot.</summary>
    public const string NoneType = "None";
    public const int DefaultAmmo = 30;
    public const string ModelFolder = "Weapons/";
    /// <summary>Gun sounds are played from here, in the sound group "Weapon".</summary>
    public const string SoundFolder = "Weapons/";
    public const string ModelAvailable = "ModelAvailable";
    public const string ReversedCamera = "KorvanReverse";

    public CharacterData? characterData;
    public SceneObject? parent;
    public Animator? animator;
    public SceneObject? camera;
    public SceneObject? weaponModel;
    public SceneObject? muzzleObject;
    public List<ParticleSystem> muzzleFlashEmitters = new();
    public bool muzzleFlashAvailable = true;
    public SceneObject? shellObject;
    public List<ParticleSystem> shellEmitters = new();
    public bool shellAvailable = true;
    public OrderedDictionary<string, DicEntry>? weaponData;
    public Vector3 direction;
    /// <summary>Largest spread angle in degrees.</summary>
    public float accuracyAngle = 35f;
    public bool initialized;
    public string type = NoneType;
    public string proto = "None";
    /// <summary>The model is part of the owner's body.</summary>
    public bool searchModel;
    /// <summary>Seconds left until the next shot may fire.</summary>
    public float rof = 0.1f;
    public float sourceRof;
    public float rofTime;
    public string projectile = "DefaultBullet";
    /// <summary>Pellets per shot.</summary>
    public int amount = 1;
    /// <summary>Shots left in the running burst.</summary>
    public int burst = 1;
    public int sourceBurst = 1;
    public float burstRof = 0.1f;
    public bool burstFire;
    /// <summary>1 fires dead straight.</summary>
    public float accuracy = 1f;
    public float recoil;
    public float shake = 1f;
    public int ammo = DefaultAmmo;
    public bool unlimitedAmmo;
    public string muzzleFlash = "";
    public string shell = "";
    public string sound = "Default";

    private WeaponRecord? pRecord;

    /// <summary>Where shots leave: the muzzle, or the model or the owner's chest when there is no muzzle.</summary>
    public Vector3 bulletOrigin
    {
        get
        {
            if (muzzleObject.Alive())
                return muzzleObject!.Transform.Position;
            if (weaponModel.Alive())
                return weaponModel!.Transform.Position;
            return parent.Alive() ? parent!.Transform.Position + new Vector3(0f, 1.4f, 0f) : Vector3.Zero;
        }
    }

    /// <summary>The way the muzzle points.</summary>
    public Vector3 bulletDirection
    {
        get
        {
            if (muzzleObject.Alive())
                return muzzleObject!.Transform.Forward;
            return parent.Alive() ? parent!.Transform.Forward : Vector3.UnitZ;
        }
    }

    private bool IsAI => characterData?.AI ?? false;

    /// <summary>The "Weapons" record this weapon reads, given by <see cref="WeaponManager.CreateWeapon"/>.</summary>
    public string Kind { get; internal set; } = NoneType;

    public void Initialize(CharacterData data, SceneObject owner, Animator? ownerAnimator)
    {
        characterData = data;
        parent = owner;
        animator = ownerAnimator;
        type = Kind;
        var record = WeaponRecords.Weapons.Find(type) ?? throw SharedRecords.Missing(Set, type, nameof(Weapon));
        weaponData = SharedRecords.Find(Set, type);
        pRecord = record;
        ReadRecord(record);
        if (proto == ModelAvailable)
        {
            proto = data.proto + "Weapon";
            searchModel = true;
        }
        // The Magnum shares the pistol's pose and name.
        if (proto == "Magnum")
            type = "DesertEagle";
        camera = CameraManager.activeCamera;

        var hand = FindHand(owner, data);
        weaponModel = searchModel ? FindBuiltInModel(hand) : LoadModel(hand);
        AttachMuzzleFlash();
        AttachShell();

        if (!data.AI)
            SetWeaponActive(true);
        InitializeSpecific();
        initialized = true;
    }

    private void ReadRecord(WeaponRecord r)
    {
        proto = r.proto;
        rof = sourceRof = r.rof;
        projectile = r.projectile;
        amount = r.amount;
        burst = sourceBurst = r.burst;
        burstRof = float.IsNaN(r.burstRof) ? sourceRof : r.burstRof;
        accuracy = r.accuracy;
        recoil = r.recoil;
        shake = r.shake;
        ammo = r.ammo;
        unlimitedAmmo = r.unlimitedAmmo || ShopItemManager.IsBought("ShopItem2");
        muzzleFlash = r.muzzleFlash;
        shell = r.shell;
        sound = r.sound;
    }

    private SceneObject FindHand(SceneObject owner, CharacterData data)
    {
        bool leftHanded = data.proto is "EnemyJuggernaut" or "EnemyBigBoss";
        string name = data.proto + (leftHanded ? " L Hand" : " R Hand");
        var hand = GenericFunctionsScript.FindChild(owner, name);
        if (hand is not null)
            return hand;
        SharedRecords.WarnOnce($"[Weapon] '{owner.Path}' has no hand \"{name}\" for its {type}; the gun is held at the body.");
        return owner;
    }

    private SceneObject? FindBuiltInModel(SceneObject hand)
    {
        var model = GenericFunctionsScript.FindChild(hand, proto);
        if (model is null)
            SharedRecords.WarnOnce($"[Weapon] '{hand.Path}' has no built-in gun \"{proto}\" (its record's Proto is \"{ModelAvailable}\"); shots leave from the body.");
        return model;
    }

    private SceneObject? LoadModel(SceneObject hand)
    {
        var model = Loader.LoadSceneObject(ModelFolder + proto + "_Proto");
        if (model is null)
        {
            SharedRecords.WarnOnce($"[Weapon] There is no stored gun model \"{Loader.ProtosFolder}{ModelFolder}{proto}_Proto\" for {type}; shots leave from the body.");
            return null;
        }
        model.Transform.SetParent(hand.Transform, worldPositionStays: false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        return model;
    }

    private void AttachMuzzleFlash()
    {
        muzzleObject = weaponModel.Alive() ? GenericFunctionsScript.FindChild(weaponModel, proto + "Fire1_Dummy") : null;
        if (muzzleObject is null)
        {
            muzzleFlashAvailable = false;
            return;
        }
        muzzleFlashAvailable = AttachEffect(muzzleObject, "Effects/" + muzzleFlash + "MuzzleFlash_Proto", muzzleFlashEmitters);
    }

    private void AttachShell()
    {
        shellObject = weaponModel.Alive() ? GenericFunctionsScript.FindChild(weaponModel, proto + "Shell1_Dummy") : null;
        if (shellObject is null || shell == "None")
        {
            shellAvailable = false;
            return;
        }
        shellAvailable = AttachEffect(shellObject, "Effects/" + shell + "Shell_Proto", shellEmitters);
    }

    private static bool AttachEffect(SceneObject at, string path, List<ParticleSystem> emitters)
    {
        var effect = Loader.LoadSceneObject(path);
        if (effect is null)
        {
            SharedRecords.WarnOnce($"[Weapon] There is no stored effect \"{Loader.ProtosFolder}{path}\"; the gun shows none.");
            return false;
        }
        effect.Transform.ResetToParent(at.Transform);
        effect.GetComponentsInChildren(emitters, includeInactive: true);
        return true;
    }

    protected virtual void InitializeSpecific() { }

    /// <summary>Shows or hides the gun and raises or lowers the owner's pose for it.</summary>
    public void SetWeaponActive(bool active)
    {
        if (weaponModel.Alive())
            weaponModel!.SetActive(active);
        if (animator.Alive() && animator!.IsActiveAndEnabled)
            animator.SetBool(type, active);
    }

    /// <summary>A fresh load (<paramref name="replace"/>) or a pickup's refill on top of what is left.</summary>
    public void ResetWeapon(bool replace)
    {
        if (pRecord is null)
            return;
        ammo = replace ? pRecord.ammo : ammo + pRecord.ammo;
    }

    /// <summary>One frame of the trigger; true when a shot left this frame.</summary>
    public bool UpdateWeapon(bool fire, HitData? hitData)
    {
        if (!initialized)
            return false;
        if ((!fire && !burstFire) || hitData is null || ammo <= 0)
        {
            SetAnimatorBool("Fire1", false);
            // Releasing the trigger lets the hero's next press fire at once; an AI gun keeps its cooldown.
            if (!IsAI)
                rof = 0f;
            return false;
        }

        rofTime = Time.DeltaTime;
        if (WeaponManager.rapidFire && !IsAI)
            rofTime *= 4f;
        rof -= rofTime;
        if (rof > 0f)
            return false;

        direction = AimDirection(hitData);
        SetAnimatorBool("Fire1", true);
        RestartUpperBodyState();

        UpdateEffects();
        FireWeapon(hitData);

        burstFire = true;
        burst--;
        if (burst <= 0)
        {
            burstFire = false;
            burst = sourceBurst;
            rof = sourceRof;
        }
        else
        {
            rof = burstRof;
        }
        return true;
    }

    private Vector3 AimDirection(HitData hitData)
    {
        Vector3 aim;
        if (hitData.result)
        {
            var toHit = hitData.position - bulletOrigin;
            aim = toHit.LengthSquared() > 1e-8f ? Vector3.Normalize(toHit) : bulletDirection;
        }
        else if (!IsAI && camera.Alive())
        {
            aim = camera!.Transform.Forward;
        }
        else
        {
            // An enemy whose aim ray found nothing shoots the way it faces, not along the player's view.
            aim = parent.Alive() ? parent!.Transform.Forward : bulletDirection;
        }
        if (!IsAI && CameraManager.activeCameraData?.settings == ReversedCamera && muzzleObject.Alive())
            aim = -muzzleObject!.Transform.Right;
        return aim;
    }

    private void SetAnimatorBool(string name, bool value)
    {
        if (animator.Alive())
            animator!.SetBool(name, value);
    }

    private void RestartUpperBodyState()
    {
        if (!animator.Alive() || animator!.LayerCount < 2)
            return;
        var state = animator.GetCurrentStateInfo(1);
        if (!string.IsNullOrEmpty(state.Name))
            animator.Play(state.Name, 1, 0f);
    }

    /// <summary>Muzzle flash, one ejected shell, and the player's camera shake.</summary>
    protected virtual void UpdateEffects()
    {
        if (muzzleFlashAvailable)
            foreach (var flash in muzzleFlashEmitters)
            {
                // Every shot flashes anew, also while the last flash is still fading.
                flash.Stop();
                flash.Play();
            }
        if (shellAvailable)
            foreach (var shells in shellEmitters)
                shells.Emit(1);
        if (!IsAI && CameraManager.activeCameraData is { } cameraData)
            cameraData.shakeIntensity = shake;
    }

    /// <summary>One projectile per pellet, spread inside the accuracy cone; one round spent per shot.</summary>
    protected virtual void FireWeapon(HitData hitData)
    {
        float spread = MathF.Max(0f, 1f - MathF.Max(0.01f, accuracy));
        int pellets = amount;
        if (!unlimitedAmmo && ammo < amount)
            pellets = ammo;
        var origin = bulletOrigin;
        for (int i = 0; i < pellets; i++)
        {
            float angle = Rand.Range(-accuracyAngle, accuracyAngle) * spread;
            var shot = Vector3.Transform(direction, Rotations.AngleAxis(angle, Rand.OnUnitSphere));
            // The owner goes along as the shooter, so the shot never counts the owner's own body as a hit.
            ProjectileManager.AddProjectile(projectile, origin, shot, hitData, hitData.sceneObject, parent);
        }
        if (!unlimitedAmmo)
            ammo--;
        Scripts.audioManager?.PlaySFX3D(SoundFolder + sound, muzzleObject ?? parent, "Weapon");
    }

    /// <summary>Throws the gun away: it falls off the owner, tumbles and is gone after three seconds.</summary>
    public void Destroy()
    {
        SetAnimatorBool("Fire1", false);
        if (!IsAI)
            SetAnimatorBool(type, false);
        if (!weaponModel.Alive())
            return;
        var model = weaponModel!;
        model.Transform.SetParent(null, worldPositionStays: true);
        var box = model.AddComponent<BoxCollider>();
        if (model.GetComponentInChildren<MeshRenderer>() is { Mesh: not null } shown)
        {
            // The box wraps what is drawn, in the model's own axes.
            var drawn = shown.WorldBounds;
            box.Center = model.Transform.InverseTransformPoint(drawn.Center);
            box.Size = Vector3.Max(Vector3.Abs(model.Transform.InverseTransformVector(drawn.Size)), new Vector3(0.05f));
        }
        var body = model.AddComponent<Rigidbody>();
        var push = model.Transform.Forward * 500f;
        if (camera.Alive())
            push += camera!.Transform.Right * 150f;
        body.AddForce(push);
        EngineObject.Destroy(model, 3f);
        weaponModel = null;
    }
}
