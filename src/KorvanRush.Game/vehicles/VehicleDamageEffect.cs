/*
 * Hangs smoke on a vehicle as soon as Initialize runs, then watches the vehicle's record until
 * health is low enough to add fire. From then on Update sends the vehicle a small hit whenever its
 * timer runs out, through the vehicle's own Damage method. Initialize has to come first, since
 * Update does nothing without the record, and Destroy takes the effects down before it removes the
 * component.
 */
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// Smoke on a badly damaged vehicle, then fire that burns it down by one point a second. Both hang on the
/// model's child named proto + "Smoke".
/// </summary>
public sealed class VehicleDamageEffect : Component
{
    public const string SmokePath = "Effects/VehicleSmoke_Proto";
    public const string FirePath = "Effects/VehicleFire_Proto";
    public const string FireSound = "Effects/FireLoop";
    public const string FireSoundSet = "Medium";
    public const string SmokeKind = "Smoke";
    public const string FireKind = "Fire";
    public const float FireHealth = 5f;
    /// <summary>Seconds the smoke lingers once the vehicle is gone.</summary>
    public const float SmokeFadeTime = 2.5f;

    public Vehicle? vehicle;
    public VehicleData? vehicleData;
    public SceneObject? referenceObject;
    public SceneObject? smoke, fire;
    public bool onFire;
    public float damagePerSecondWhenOnFire = 1f;
    public float damageTimer = 1f;
    public AudioSource? fireAudio;

    /// <summary>
    /// Keeps a reference to the owner's record, not a copy, so later health changes are seen by
    /// Update; the owner must already hold the record it will keep. Without a matching child the
    /// vehicle's root carries the effects.
    /// </summary>
    public void Initialize(Vehicle owner)
    {
        vehicle = owner;
        vehicleData = owner.vehicleData;
        vehicleData.damageEffect = true;
        referenceObject = GenericFunctionsScript.FindChild(owner.SceneObject, vehicleData.proto + SmokeKind) ?? owner.SceneObject;
        AddSmokeOrFire(SmokeKind);
    }

    public void AddSmokeOrFire(string kind)
    {
        switch (kind)
        {
            case SmokeKind:
                smoke = Attach(SmokePath);
                break;
            case FireKind:
                fire = Attach(FirePath);
                if (vehicle.Alive())
                    fireAudio = Scripts.audioManager?.PlaySFX3D(FireSound, vehicle!.SceneObject, FireSoundSet);
                // Set even when the model or the sound did not load, so the burn still runs and
                // Update does not attach the fire again every frame.
                onFire = true;
                break;
        }
    }

    private SceneObject? Attach(string path)
    {
        var effect = Loader.LoadSceneObject(path);
        if (effect is null)
            return null;
        effect.Transform.ResetToParent(referenceObject.Alive() ? referenceObject!.Transform : Transform);
        effect.AddComponent<ParticleOffset>();
        return effect;
    }

    protected override void Update()
    {
        if (Data.pause || vehicleData is null)
            return;
        if (vehicleData.health <= FireHealth && !onFire)
            AddSmokeOrFire(FireKind);
        if (!onFire)
            return;
        damageTimer -= Time.DeltaTime;
        if (damageTimer > 0f)
            return;
        // Starts a full second again and drops the overshoot: a timer at -0.02 goes to 1, not to
        // 0.98.
        damageTimer = 1f;
        vehicle?.Damage(new ProjectileData { damage = damagePerSecondWhenOnFire }, new HitData());
    }

    /// <summary>The smoke thins out and goes, the fire and its sound go at once, then the component.</summary>
    public void Destroy()
    {
        if (smoke.Alive())
        {
            smoke!.StopInChildren();
            EngineObject.Destroy(smoke, SmokeFadeTime);
        }
        if (onFire && fire.Alive())
            EngineObject.Destroy(fire);
        if (fireAudio.Alive())
            EngineObject.Destroy(fireAudio);
        EngineObject.Destroy(this);
    }
}
