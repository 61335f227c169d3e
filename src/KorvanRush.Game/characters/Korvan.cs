/*
 * Runs the hero on foot: InitializeSpecific builds input, arsenal, spine and smoke and publishes
 * him as Scripts.korvan, then UpdateSpecific drives each frame from the input controller. The
 * order there matters, because weapons and explosives read hitData before CastAimRay renews it and
 * so act on the previous frame's aim, while vehicle building comes after it and uses the new one.
 * The slots in weapons run parallel to availableWeapons, and weapon is the object in the slot of
 * currentWeapon. Explosive and power are swapped by setting their current kind, which the next
 * frame notices. The spine is bent apart from this, whenever the animator has posed the body.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters;

/// <summary>
/// The player's character. Every frame, in a fixed order: pause, jump and landing, animation, weapon switching,
/// auto-aim, firing, bullet time, explosive, power, gadgets, the aim ray, the vehicle generator, falling out of
/// the world, vehicle detection and entering. Owns one weapon slot per kind, takes damage, dies and revives.
/// </summary>
public sealed partial class Korvan : Character
{
    public const string JumpSmokePath = "Effects/JumpSmoke_Proto";
    public const string LandSmokePath = "Effects/LandSmoke_Proto";
    public const string EffectsHolderName = "Effects";
    public const string SoundFolder = "Characters/Korvan/";

    public CharacterVehicleData vehicleData = new();
    public int amountOfWeapons = 1;
    /// <summary>
    /// Index i holds the kind named by availableWeapons[i]; an empty slot holds an uninitialised
    /// Weapon, not null, so loops need no null test.
    /// </summary>
    public Weapon[] weapons = [];
    public Weapon weapon = new();
    public Explosive explosive = new();
    public Power power = new PowerNone();
    public List<Gadget> gadgets = new();
    public WeaponManager.WEAPONS currentWeapon;
    public List<string> availableWeapons = new();
    /// <summary>
    /// Setting the current kind is enough to change it: UpdateExplosive sees that it differs from
    /// the previous one and rebuilds the object.
    /// </summary>
    public ExplosiveManager.EXPLOSIVES currentExplosive, previousExplosive;
    public PowerManager.POWERS currentPower, previousPower;
    public bool isInBulletTime;
    public SceneObject? cameraObject;
    public CameraScript? cameraScript;
    public SceneObject? spine;
    /// <summary>
    /// The spine's world rotation at set-up; Kill puts it back so that a dead body does not keep
    /// the bend of the aim.
    /// </summary>
    public Quaternion spineSourceRotation = Quaternion.Identity;
    public SceneObject? jumpSmoke, landSmoke;

    public KorvanTuning tuning = new();

    /// <summary>
    /// Scratch list for PlayParticles, empty between calls.
    /// </summary>
    private readonly List<ParticleSystem> particles = new(4);

    public override void InitializeSpecific()
    {
        tuning = KorvanTuning.FromShared();
        vehicleData = new CharacterVehicleData();
        cameraObject = CameraManager.activeCamera;
        cameraScript = CameraManager.activeCameraScript;
        SceneObject.SetLayerRecursively(Layers.NameToLayer("Korvan"));

        var input = SceneObject.AddComponent<CharacterUserInput>();
        controller = input;
        input.Initialize();
        // Input stays off until the first unpaused frame, where UpdateSpecific sets it from
        // allowInput.
        input.Enabled = false;

        InitializeArsenal();

        spine = GenericFunctionsScript.FindChild(SceneObject, type + " Spine1");
        if (spine is not null) spineSourceRotation = spine.Transform.Rotation;
        // OnDestroy removes this handler again; the two must stay paired.
        if (animator is not null) animator.Posed += FollowAimWithSpine;

        Transform.Rotate(Vector3.UnitY, tuning.spawnYaw, Space.World);

        jumpSmoke = Loader.LoadSceneObject(JumpSmokePath);
        // Jump smoke hangs on the hero and moves with him, while landing smoke sits under the
        // shared holder and is placed at his feet on touchdown, so it stays behind when he runs
        // on.
        jumpSmoke?.Transform.ResetToParent(Transform);
        landSmoke = Loader.LoadSceneObject(LandSmokePath);
        landSmoke?.Transform.SetParent(SceneObject.Find(EffectsHolderName)?.Transform, worldPositionStays: false);

        Scripts.korvan = this;
    }

    private void InitializeArsenal()
    {
        if (WeaponManager.availableWeapons.Count == 0) WeaponManager.Initialize();
        // A copy, so a later change to the manager's list cannot shift the slots against the
        // weapons array.
        availableWeapons = new List<string>(WeaponManager.availableWeapons);
        weapons = new Weapon[availableWeapons.Count];
        for (int i = 0; i < weapons.Length; i++) weapons[i] = new Weapon();

        currentWeapon = ParseKind<WeaponManager.WEAPONS>(characterData.weapon, "weapon");
        int slot = SlotOf(currentWeapon);
        // A kind can be a valid name and still not be among the available weapons; SlotOf then
        // gives -1, which must not reach the array index below.
        if (slot < 0)
            throw new InvalidOperationException($"[Korvan] The weapon \"{characterData.weapon}\" of the \"{CharacterManager.SharedSet}\" record \"{type}\" has no slot (slots: {string.Join(", ", availableWeapons)}).");
        weapon = WeaponManager.CreateWeapon(currentWeapon.ToString());
        weapon.Initialize(characterData, SceneObject, animator);
        // The hand and the slot share one object, so ammunition spent in the hand is spent in the
        // slot too.
        weapons[slot] = weapon;
        CountWeapons();

        currentExplosive = ParseKind<ExplosiveManager.EXPLOSIVES>(characterData.explosive, "explosive");
        explosive = BuildExplosive(currentExplosive);
        // Equal kinds at the start keep the first frame from rebuilding what was just built.
        previousExplosive = currentExplosive;

        gadgets = new List<Gadget>();

        currentPower = ParseKind<PowerManager.POWERS>(characterData.power, "power");
        power = BuildPower(currentPower);
        previousPower = currentPower;
    }

    private T ParseKind<T>(string name, string field) where T : struct, Enum
    {
        // TryParse also accepts numbers as text, so "99" would parse; IsDefined turns away values
        // that have no name. Case must match exactly.
        if (Enum.TryParse<T>(name, ignoreCase: false, out var kind) && Enum.IsDefined(kind)) return kind;
        throw new InvalidOperationException($"[Korvan] {Data.sharedSource}: the \"{CharacterManager.SharedSet}\" record \"{type}\" names the {field} \"{name}\" (expected one of {string.Join(", ", Enum.GetNames<T>())}).");
    }

    private Explosive BuildExplosive(ExplosiveManager.EXPLOSIVES kind)
    {
        var e = ExplosiveManager.CreateExplosive(kind);
        e.Initialize(SceneObject);
        return e;
    }

    private Power BuildPower(PowerManager.POWERS kind)
    {
        var p = PowerManager.CreatePower(kind);
        p.Initialize(SceneObject);
        return p;
    }

    public override void UpdateSpecific()
    {
        var motor = characterMotor;
        var input = controller;
        if (motor is null || input is null) return;
        if (!cameraObject.Alive())
        {
            // The camera may come after the hero; follow whichever is active.
            cameraObject = CameraManager.activeCamera;
            cameraScript = CameraManager.activeCameraScript;
        }

        bool paused = Data.pause;
        motor.Enabled = !paused;
        input.Enabled = !paused;
        if (paused) return;
        // Replaces the plain switch-on above, so unpausing does not hand control back while input
        // is blocked.
        input.Enabled = allowInput;

        motor.InputJump = input.jump;
        bool grounded = motor.Grounded;
        if (animator is not null) animator.ApplyRootMotion = !grounded;

        if (grounded && input.jump)
        {
            PlayAudio(SoundFolder + "KorvanJump");
            PlayParticles(jumpSmoke);
        }

        animator?.SetFloat("Horizontal", input.horAxis);
        animator?.SetFloat("Vertical", input.verAxis);

        if (animator is not null)
        {
            // "Jump" remembers that he was airborne, so touching down is a landing.
            if (animator.GetBool("Jump") && grounded)
            {
                PlayAudio(SoundFolder + "KorvanLand");
                if (landSmoke.Alive())
                {
                    landSmoke!.Transform.Position = Transform.Position;
                    PlayParticles(landSmoke);
                }
            }
            // Written only after the landing test, which needs last frame's value; set earlier, it
            // would already be false on touchdown and no landing would be noticed.
            animator.SetBool("Jump", !grounded);
            animator.SetBool("Fire3", input.dive);
        }

        if (input.previousPrimary) PreviousWeapon();
        if (input.nextPrimary) NextWeapon();

        // Turning comes before firing, but the hit handed to the weapon is still the one
        // CastAimRay found last frame.
        AutoAim(input);
        Fire(input);
        UpdateBulletTime(input);
        UpdateExplosive(input);
        UpdatePower(input);
        // UpdateGadget must not add a new gadget to this list, since changing a list during
        // foreach throws.
        foreach (var g in gadgets) g.UpdateGadget();
        CastAimRay();
        BuildVehicle(input);
        GameData.currentObjectUnderMouse = hitData.sceneObject;
        // Moved before the vehicle search, so a hero who fell out looks for vehicles around the
        // spawn point.
        if (Transform.Position.Y <= tuning.relocateHeight) Relocate();
        UpdateVehicleData();
        TryEnterVehicle(input);
    }

    /// <summary>
    /// Turns the hero towards an enemy near the camera's view, only while the primary fire is held,
    /// he is on foot and a camera is alive.
    /// </summary>
    private void AutoAim(CharacterInputController input)
    {
        if (!characterData.autoAim || !input.primaryFire || vehicleData.isInVehicle || !cameraObject.Alive()) return;
        var enemy = CharacterManager.AutoAimEnemy(cameraObject!, tuning.autoAimDistance, tuning.autoAimAngle);
        if (enemy is null) return;
        var cam = cameraObject!.Transform;
        var e = enemy.Transform.Position;
        // Lifted to the camera's height, so the angle to the flattened view is purely horizontal.
        var target = new Vector3(e.X, cam.Position.Y, e.Z);
        var flatForward = cam.Forward with { Y = 0f };
        float a = CharacterManager.Angle(target - cam.Position, flatForward);
        // The side comes from the camera's own space: an angle of 10 with the enemy at negative X
        // becomes a turn of -10.
        float sign = cam.InverseTransformPoint(target).X < 0f ? -1f : 1f;
        if (a != 0f) Transform.Rotate(Vector3.UnitY, a * sign, Space.World);
    }

    private void Fire(CharacterInputController input)
    {
        // An empty hand has nothing to fire (and nothing to drop).
        if (!weapon.initialized) return;
        bool fired = weapon.UpdateWeapon(input.primaryFire, hitData);
        // The weapon is dropped only on a frame that fires nothing with ammunition at exactly 0,
        // so the shot that spends the last round does not remove it in the same frame.
        if (!fired && weapon.ammo == 0) RemoveWeapon(currentWeapon);
    }

    private void UpdateExplosive(CharacterInputController input)
    {
        // Clamped before the comparison, so stepping past the last kind lands on it again and
        // nothing is rebuilt.
        currentExplosive = ClampKind(currentExplosive);
        if (currentExplosive != previousExplosive)
        {
            explosive.Destroy();
            explosive = BuildExplosive(currentExplosive);
            previousExplosive = currentExplosive;
        }
        explosive.UpdateExplosive(input.secondaryFire, hitData);
    }

    private void UpdatePower(CharacterInputController input)
    {
        currentPower = ClampKind(currentPower);
        if (currentPower != previousPower)
        {
            // The old power is ended before its successor is initialised on the same scene object.
            power.Destroy();
            power = BuildPower(currentPower);
            previousPower = currentPower;
        }
        power.UpdatePower(input.powerOn);
    }

    // Kinds are int enumerations; clamping them allocates nothing.
    private static T ClampKind<T>(T kind) where T : struct, Enum
    {
        // The bits are reread as an int, so T must be an enumeration stored as int. With a range
        // of 0 to 3, 5 becomes 3 and -1 becomes 0; a gap inside the range is not caught.
        int v = Math.Clamp(Unsafe.As<T, int>(ref kind), KindRange<T>.Min, KindRange<T>.Max);
        return Unsafe.As<int, T>(ref v);
    }

    /// <summary>
    /// Worked out once for each enumeration, on first use, so the reflection does not recur every
    /// frame.
    /// </summary>
    private static class KindRange<T> where T : struct, Enum
    {
        public static readonly int Min = Enum.GetValues<T>().Min(v => Convert.ToInt32(v));
        public static readonly int Max = Enum.GetValues<T>().Max(v => Convert.ToInt32(v));
    }

    /// <summary>The aim: from the camera along its view, or from the muzzle while the camera looks back at the hero.</summary>
    private void CastAimRay()
    {
        var cameraData = CameraManager.activeCameraData;
        if (cameraData?.settings == "KorvanReverse") ray = new Ray(weapon.bulletOrigin, weapon.bulletDirection);
        else if (cameraObject.Alive()) ray = new Ray(cameraObject!.Transform.Position, cameraObject.Transform.Forward);
        else ray = new Ray(Transform.Position + CapsuleCenter, Transform.Forward);

        hitData.result = Physics.Raycast(ray, out rayCastHit, tuning.aimRayLength, layerMask);
        // Cleared before the test, so a miss leaves no target from the frame before, neither here
        // nor in GameData.currentObjectUnderMouse.
        hitData.position = Vector3.Zero;
        hitData.distance = 0f;
        hitData.sceneObject = null;
        if (!hitData.result) return;
        hitData.position = rayCastHit.Point;
        // Measured from the muzzle, unlike rayCastHit.Distance, which runs from the ray's origin,
        // usually the camera.
        hitData.distance = Vector3.Distance(rayCastHit.Point, weapon.bulletOrigin);
        hitData.sceneObject = rayCastHit.SceneObject;
    }

    private void BuildVehicle(CharacterInputController input)
    {
        // Needs a hit at least buildVehicleDistance from the ray's origin, so nothing is built too
        // close.
        if (!input.buildVehicle || !hitData.result || rayCastHit.Distance < tuning.buildVehicleDistance) return;
        int kind = input.selectedVehicle;
        // As an unsigned number -1 becomes 4294967295, so one comparison rejects both negative and
        // too large choices.
        if ((uint)kind >= (uint)VehicleManager.generatorVehicles.Count) return;
        var spawn = new SpawnData { position = rayCastHit.Point, rotation = Transform.Rotation };
        VehicleManager.AddVehicle(VehicleManager.generatorVehicles[kind], VehicleManager.CONTROLLER.Empty, spawn)?.SetVehicleActive(true);
    }

    /// <summary>The upper body follows the camera's pitch on top of the animation.</summary>
    private void FollowAimWithSpine(Engine.Animation.Animator _)
    {
        // The animator may still pose a hero whose component is off, as after Kill; his spine is
        // then left alone.
        if (!IsActiveAndEnabled || Data.pause || !spine.Alive() || cameraScript is null) return;
        float pitch = cameraScript.mouseSettings.y;
        // A pitch that is not finite would spoil the bone's rotation, so it is skipped.
        if (float.IsFinite(pitch) && pitch != 0f) spine!.Transform.Rotate(Vector3.UnitZ, pitch, Space.Self);
    }

    /// <summary>
    /// Also runs when Revive switches the component on, and may run before the arsenal exists,
    /// which the empty weapons array shows.
    /// </summary>
    protected override void OnEnable()
    {
        // Back on foot after a vehicle: raise the weapon again.
        if (!allowInput || weapons.Length == 0) return;
        vehicleData.isInVehicle = false;
        if (weapon.initialized) animator?.SetBool(weapon.type, true);
    }

    public void FailMission() => MissionManager.FailMission();

    /// <summary>
    /// Only the stone step is swapped for the surface underfoot; other names go on as they are.
    /// </summary>
    public override void PlaySFX(string name)
    {
        // A step sounds like what the foot lands on.
        if (name == FootstepSurface.StoneEvent) name = FootstepSurface.EventAt(Transform.Position);
        PlayAudio(SoundFolder + KorvanSounds.Variant(name));
    }

    private static void PlayAudio(string path) => Scripts.audioManager?.PlaySFX(path);

    private void PlayParticles(SceneObject? effect)
    {
        if (!effect.Alive()) return;
        effect!.GetComponentsInChildren(particles, includeInactive: true);
        foreach (var p in particles) p.Play();
        // Emptied so that the shared list does not hold on to the effect's particle systems.
        particles.Clear();
    }

    public void ChangeSkin(string skinName)
    {
        // The skin "Gold" would load "Korvan/KorvanGold_Texture". Texture and body are both found
        // before anything changes, so a failure leaves the old skin on.
        var texture = Loader.LoadTexture<Texture2D>("Korvan/Korvan" + skinName + "_Texture");
        var body = GetComponentInChildren<Engine.Animation.SkinnedMeshRenderer>(includeInactive: true);
        if (texture is null || body is null)
        {
            Log.Warning("[Korvan] Could not load the new skin! Check the path and the file.");
            return;
        }
        body.Material.Texture = texture;
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so a hero registered since then is not lost.
        if (Scripts.korvan == this) Scripts.korvan = null;
        if (animator is not null) animator.Posed -= FollowAimWithSpine;
    }
}
