/*
 * The jetpack splits its work between two loops: Update turns the jump button and the hero's state
 * into the wish jetpackOn, and FixedUpdate acts on it by changing the motor's velocity.
 * FixedUpdate compares the wish with jetpackState, the state it last handled, so sounds and log
 * lines come once per change while the push repeats each physics step. Create must run after the
 * hero has found his spine, or the pack hangs on his root object.
 */
using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Characters;
using KorvanRush.Game.Content.Sounds;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Characters;

/// <summary>
/// The jetpack of the shop: while the jump button is held the hero rises, three units a second faster every
/// physics step up to fifteen, with flames, smoke and the thrust's roar; let go, gravity takes him again.
/// </summary>
public sealed class Jetpack : Component
{
    public const string EffectPath = "Effects/Jetpack_Proto";
    public const string ThrustSound = "Effects/JetPackThrust";
    public const string IgnitionSound = "Effects/JetPackIgnition";
    public const string OffSound = "Effects/JetPackOff";
    public const float Thrust = 3f;
    public const float MaxRise = 15f;

    public Korvan? korvan;
    public Animator? animator;
    public SceneObject? jetpack;
    public bool jetpackOn;
    /// <summary>
    /// Written by FixedUpdate alone; while it differs from jetpackOn a switch is still to be
    /// handled.
    /// </summary>
    public bool jetpackState;

    private readonly List<ParticleSystem> pEmitters = new(4);
    private AudioSource? pThrust;
    /// <summary>
    /// Height at which the current thrust began, kept for the log line at switch-off.
    /// </summary>
    private float pLiftOff;

    /// <summary>Straps a jetpack to the hero's back (once).</summary>
    public static Jetpack Create(Korvan hero)
    {
        var existing = hero.GetComponent<Jetpack>();
        if (existing is not null) return existing;
        var pack = hero.SceneObject.AddComponent<Jetpack>();
        pack.korvan = hero;
        pack.animator = hero.animator;
        pack.jetpack = Loader.LoadSceneObject(EffectPath);
        if (pack.jetpack is null)
        {
            // pEmitters stays empty in this case, so SetEmission loops over nothing.
            Log.Error($"[Jetpack] No effect \"{Loader.ProtosFolder}{EffectPath}\"; the jetpack flies without flames.");
            return pack;
        }
        var spine = hero.spine ?? hero.SceneObject;
        pack.jetpack.Transform.SetParent(spine.Transform, false);
        pack.jetpack.Transform.LocalPosition = JetpackModel.LocalPosition;
        pack.jetpack.Transform.LocalRotation = Quaternion.Identity;
        pack.jetpack.SetLayerRecursively(hero.SceneObject.Layer);
        pack.jetpack.GetComponentsInChildren(pack.pEmitters, includeInactive: true);
        pack.SetEmission(false);
        return pack;
    }

    protected override void Update()
    {
        if (korvan is null || !korvan.Alive()) return;
        // Korvan.UpdateSpecific turns root motion on whenever he is off the ground, so it is
        // turned off again each frame.
        if (animator is not null) animator.ApplyRootMotion = false;
        // A pause, blocked input or death counts as letting go, so the next physics step runs the
        // same switch-off as a released button.
        jetpackOn = !Data.pause && korvan.allowInput && !korvan.characterData.playerDead && Input.GetButton("Jump");
    }

    protected override void FixedUpdate()
    {
        var motor = korvan?.characterMotor;
        if (motor is null) return;
        if (jetpackOn != jetpackState)
        {
            if (jetpackOn)
            {
                pThrust = Scripts.audioManager?.PlaySFX(ThrustSound, 1f, -1);
                Scripts.audioManager?.PlaySFX(IgnitionSound);
                pLiftOff = korvan!.Transform.Position.Y;
                Log.Info("[Jetpack] Thrust on");
            }
            else
            {
                SetEmission(false);
                StopThrust();
                Scripts.audioManager?.PlaySFX(OffSound);
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Jetpack] Thrust off, {korvan!.Transform.Position.Y - pLiftOff:0.0} m above the lift-off"));
            }
            jetpackState = jetpackOn;
        }
        if (!jetpackOn) return;
        // Cleared on each thrusting step, so the motor does not treat him as standing while he is
        // pushed up.
        motor.Grounded = false;
        var v = motor.Velocity;
        // From rest the push alone gives 3, 6, 9, 12 and then 15; from a fall at -20 the first
        // step gives -17, so a fast fall is braked before he rises.
        v.Y = MathF.Min(v.Y + Thrust, MaxRise);
        motor.Velocity = v;
        SetEmission(true);
    }

    /// <summary>The audio manager stops effects by their clip's bare name, the name the thrust was started under.</summary>
    public static readonly string ThrustClip = SoundNames.LastComponent(ThrustSound);

    private void StopThrust()
    {
        if (pThrust.Alive()) Scripts.audioManager?.StopSFX(ThrustClip);
        pThrust = null;
    }

    private void SetEmission(bool on)
    {
        foreach (var e in pEmitters) e.EmissionEnabled = on;
    }

    /// <summary>
    /// Destroyed in mid-thrust, the component gets no further physics step to end the roar, so it
    /// ends here.
    /// </summary>
    protected override void OnDestroy() => StopThrust();
}
