using KorvanRush.Engine.Animation;

namespace KorvanRush.Game.Content.Characters.Enemies;

/// <summary>
/// A soldier type's animator, shared by every copy of its body. The base layer idles, walks ("Vertical") and dies
/// ("Death1" to "Death4", also played by name); the upper-body layer holds the gun, restarts its kick with each
/// shot and flinches at "Hit1" to "Hit4", and goes limp at a death.
/// </summary>
public static class EnemyAnimator
{
    public const int BaseLayer = 0;
    public const int UpperBodyLayer = 1;
    public const float MoveThreshold = 0.1f;
    public const string HoldState = "Hold";
    public const string LimpState = "Limp";

    private static readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);

    public static AnimatorController Controller(string type)
    {
        lock (Controllers)
        {
            if (!Controllers.TryGetValue(type, out var controller))
                Controllers[type] = controller = Build(type);
            return controller;
        }
    }

    /// <summary>The suit carries a short gun held out in front; the others shoulder a long one.</summary>
    public static bool HoldsShortGun(string type) => type == "EnemySuit";

    private static AnimatorController Build(string type)
    {
        var c = new AnimatorController(type, EnemyRig.BoneNames(type))
            .AddFloat("Horizontal").AddFloat("Vertical").AddBool("Fire1");
        for (int r = 1; r <= 4; r++) c.AddBool("Hit" + r).AddBool("Death" + r);

        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", EnemyClips.Idle);
        var walk = layer.AddState("Walk", EnemyClips.Walk);
        layer.DefaultState = idle;
        idle.AddTransition(walk).Greater("Vertical", MoveThreshold).Fade(0.15f);
        walk.AddTransition(idle).Less("Vertical", MoveThreshold).Fade(0.2f);

        var upper = c.AddLayer("UpperBody").WithMask(EnemyRig.UpperBodyNames(type));
        bool smg = HoldsShortGun(type);
        var hold = upper.AddState(HoldState, smg ? EnemyClips.Smg : EnemyClips.Rifle);
        upper.DefaultState = hold;
        var hits = EnemyClips.Hits(smg);
        for (int r = 0; r < hits.Length; r++)
        {
            var hit = upper.AddState("Hit" + (r + 1), hits[r]);
            upper.AddAnyStateTransition(hit).If("Hit" + (r + 1)).Fade(0.06f);
            hit.AddTransition(hold).ExitAt(1f).Fade(0.1f);
        }
        // Dying, the upper body leaves the arms and chest to the fall.
        var limp = upper.AddState(LimpState);
        for (int r = 0; r < EnemyClips.Deaths.Length; r++)
        {
            var death = layer.AddState("Death" + (r + 1), EnemyClips.Deaths[r]);
            layer.AddAnyStateTransition(death).If("Death" + (r + 1)).Fade(0.12f);
            upper.AddAnyStateTransition(limp).If("Death" + (r + 1)).Fade(0.12f);
        }
        return c;
    }
}
