/*
 * Builds the state machine that moves the hero's skeleton and hands out one shared instance of it.
 * Build declares the parameters, then fills two layers: BuildBase wires whole-body movement, and
 * BuildUpperBody wires weapon poses and hits on the masked upper bones. Transitions find
 * parameters by name, so a renamed string must change both where it is declared and where it is
 * tested.
 */
using KorvanRush.Engine.Animation;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.Characters;

/// <summary>
/// The hero's animator: the base layer walks, runs in eight directions, jumps, lands, dives, dies and revives;
/// the upper-body layer raises the weapon in hand (one bool per weapon type), kicks with each shot and flinches
/// at hits. Shared by every copy of the body.
/// </summary>
public static class KorvanAnimator
{
    public const int BaseLayer = 0;
    public const int UpperBodyLayer = 1;
    public const float MoveThreshold = 0.1f;

    /// <summary>
    /// Each name serves as bool parameter, state name and key for PoseOf, so one entry here gives a
    /// weapon its parameter, state and transitions.
    /// </summary>
    public static readonly string[] WeaponTypes = ["DesertEagle", "Magnum", "Remington", "AK47", "Rpg"];

    [ProcessWide("the hero's animator controller, built once")]
    private static AnimatorController? controller;

    public static AnimatorController Controller => controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Korvan", KorvanRig.BoneNames)
            .AddFloat("Horizontal").AddFloat("Vertical")
            .AddBool("Jump").AddBool("Fire1").AddBool("Fire3").AddBool("Revive");
        for (int r = 1; r <= 4; r++) c.AddBool("Death" + r);
        foreach (var weapon in WeaponTypes) c.AddBool(weapon);

        // Layers are added in the order of BaseLayer and UpperBodyLayer; swapping these calls
        // would leave both constants pointing at the wrong layer.
        BuildBase(c.AddLayer("Base"));
        BuildUpperBody(c.AddLayer("UpperBody").WithMask(KorvanRig.UpperBody));
        return c;
    }

    private static void BuildBase(AnimatorLayer layer)
    {
        var idle = layer.AddState("KorvanIdle1", KorvanClips.Idle);
        var run = layer.AddState("KorvanRun", KorvanClips.RunTree);
        var jump = layer.AddState("KorvanJump", KorvanClips.Jump);
        var land = layer.AddState("KorvanLand", KorvanClips.Land);
        var dive = layer.AddState("KorvanDive", KorvanClips.Dive);
        var revive = layer.AddState("KorvanRevive", KorvanClips.Revive);
        layer.DefaultState = idle;

        // Any push of the stick starts the run; the run tree's middle is the idle, so stopping blends out smoothly.
        idle.AddTransition(run).Greater("Vertical", MoveThreshold).Fade(0.12f);
        idle.AddTransition(run).Less("Vertical", -MoveThreshold).Fade(0.12f);
        idle.AddTransition(run).Greater("Horizontal", MoveThreshold).Fade(0.12f);
        idle.AddTransition(run).Less("Horizontal", -MoveThreshold).Fade(0.12f);
        // All four conditions sit on one transition, so both axes must be near zero: Horizontal
        // 0.05 with Vertical 0.5 keeps him running.
        run.AddTransition(idle)
            .Less("Vertical", MoveThreshold).Greater("Vertical", -MoveThreshold)
            .Less("Horizontal", MoveThreshold).Greater("Horizontal", -MoveThreshold)
            .Fade(0.2f);

        // "Jump" is set while airborne.
        idle.AddTransition(jump).If("Jump").Fade(0.08f);
        run.AddTransition(jump).If("Jump").Fade(0.08f);
        land.AddTransition(jump).If("Jump").Fade(0.08f);
        jump.AddTransition(land).IfNot("Jump").Fade(0.05f);
        // Landing leads to the run even when he stands still; with both axes near zero the run
        // then fades on to idle.
        land.AddTransition(run).ExitAt(0.8f).Fade(0.15f);

        layer.AddAnyStateTransition(dive).If("Fire3").Fade(0.08f);
        dive.AddTransition(run).ExitAt(1f).Fade(0.15f);

        idle.AddTransition(revive).If("Revive").Fade(0.1f);
        revive.AddTransition(idle).ExitAt(1f).Fade(0.2f);

        // Clip index r pairs with parameter "Death" + (r + 1), and Build declares only Death1 to
        // Death4, so a fifth clip needs a fifth parameter.
        for (int r = 0; r < KorvanClips.Deaths.Length; r++)
        {
            var death = layer.AddState("KorvanDeath" + (r + 1), KorvanClips.Deaths[r]);
            layer.AddAnyStateTransition(death).If("Death" + (r + 1)).Fade(0.15f);
        }
    }

    private static void BuildUpperBody(AnimatorLayer layer)
    {
        var unarmed = layer.AddState("Unarmed");
        layer.DefaultState = unarmed;
        // Poses connect only through Unarmed: going from AK47 to Magnum lowers the rifle before
        // the pistol pose comes up.
        foreach (var weapon in WeaponTypes)
        {
            var pose = layer.AddState(weapon, PoseOf(weapon));
            unarmed.AddTransition(pose).If(weapon).Fade(0.15f);
            pose.AddTransition(unarmed).IfNot(weapon).Fade(0.15f);
        }
        for (int r = 0; r < KorvanClips.Hits.Length; r++)
        {
            var hit = layer.AddState("Hit" + (r + 1), KorvanClips.Hits[r]);
            // After a hit, a weapon bool that is still set raises its pose again from Unarmed.
            hit.AddTransition(unarmed).ExitAt(1f).Fade(0.1f);
        }
    }

    /// <summary>
    /// DesertEagle and Magnum take the default arm, as would a new weapon type without an arm of
    /// its own.
    /// </summary>
    private static AnimationClip PoseOf(string weapon) => weapon switch
    {
        "Remington" => KorvanClips.Shotgun,
        "AK47" => KorvanClips.Rifle,
        "Rpg" => KorvanClips.Rocket,
        _ => KorvanClips.Pistol,
    };
}
