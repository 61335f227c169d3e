/*
 * Registers a template for each boss type and builds the animator that moves its body. When a
 * template's delegate runs, it joins the type's look and scale to a controller that is made on
 * first request and then kept by type name. In that controller the base layer handles standing,
 * walking and falling, while a masked upper layer handles the gun, flinches and taunts. Both
 * layers read the same parameters, so one death flag drives both.
 */
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Assets;
using KorvanRush.Game.Content.Characters.Enemies;

namespace KorvanRush.Game.Content.Characters.Bosses;

/// <summary>
/// The bosses' bodies, "Protos/Enemies/" + type + "_Proto", on the soldiers' rig with a look, size and animator of
/// their own. The animator idles, walks ("Vertical") and dies ("Death1" to "Death4"); the upper body holds the
/// gun, kicks with each shot, sways at "Hit1" to "Hit4" and taunts while "Taunt" is set.
/// </summary>
public static class BossContent
{
    public const float MoveThreshold = 0.1f;

    public static void Register()
    {
        foreach (var type in BossLooks.Types)
        {
            string t = type;
            Templates.Register(EnemyBody.TemplatePath(t), () => EnemyBody.Build(t, BossLooks.Of(t), Controller(t), BossLooks.Scale(t)));
        }
    }

    private static readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);

    public static AnimatorController Controller(string type)
    {
        // The lock spans lookup and build, so simultaneous first requests still make one
        // controller. Callers share that instance; an unknown type throws before anything is
        // stored.
        lock (Controllers)
        {
            if (!Controllers.TryGetValue(type, out var controller))
                Controllers[type] = controller = Build(BossClips.Of(type));
            return controller;
        }
    }

    private static AnimatorController Build(BossClips.Style s)
    {
        var c = new AnimatorController(s.Type, EnemyRig.BoneNames(s.Type))
            .AddFloat("Horizontal").AddFloat("Vertical").AddBool("Fire1").AddBool("Taunt");
        // Must cover every clip from BossClips.Hits and BossClips.Deaths, four each; a fifth needs
        // its flag here too.
        for (int r = 1; r <= 4; r++) c.AddBool("Hit" + r).AddBool("Death" + r);

        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", BossClips.Idle(s));
        var walk = layer.AddState("Walk", BossClips.Walk(s));
        layer.DefaultState = idle;
        // A negative "Vertical", such as -0.5, stays in idle.
        idle.AddTransition(walk).Greater("Vertical", MoveThreshold).Fade(0.2f);
        walk.AddTransition(idle).Less("Vertical", MoveThreshold).Fade(0.25f);

        var upper = c.AddLayer("UpperBody").WithMask(EnemyRig.UpperBodyNames(s.Type));
        var hold = upper.AddState(EnemyAnimator.HoldState, BossClips.Hold(s));
        upper.DefaultState = hold;
        var taunt = upper.AddState("Taunt", BossClips.TauntClip(s));
        hold.AddTransition(taunt).If("Taunt").Fade(0.2f);
        taunt.AddTransition(hold).IfNot("Taunt").Fade(0.2f);
        var hits = BossClips.Hits(s);
        for (int r = 0; r < hits.Length; r++)
        {
            var hit = upper.AddState("Hit" + (r + 1), hits[r]);
            // Flinches start only from hold, so a taunt is not interrupted. The clip raises
            // "ResetAnimation" with its flag's name at 0.95, before the exit at 1.
            hold.AddTransition(hit).If("Hit" + (r + 1)).Fade(0.06f);
            hit.AddTransition(hold).ExitAt(1f).Fade(0.1f);
        }
        var limp = upper.AddState(EnemyAnimator.LimpState);
        var deaths = BossClips.Deaths(s);
        for (int r = 0; r < deaths.Length; r++)
        {
            var death = layer.AddState("Death" + (r + 1), deaths[r]);
            // No transition leads out of a death state.
            layer.AddAnyStateTransition(death).If("Death" + (r + 1)).Fade(0.12f);
            upper.AddAnyStateTransition(limp).If("Death" + (r + 1)).Fade(0.12f);
        }
        return c;
    }
}
