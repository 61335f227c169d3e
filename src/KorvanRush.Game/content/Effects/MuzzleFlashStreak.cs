/*
 * Compares in each LateUpdate whether the flash's particle system is playing with the state
 * applied last, and switches the streak object and the light only when the two differ. The
 * children are looked up once, on the first pass, and kept.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>Shows a muzzle flash's cone streak and light for as long as its glow particles play.</summary>
public sealed class MuzzleFlashStreak : Component
{
    public const string StreakName = "Streak";

    private ParticleSystem? pFlash;
    private Transform? pStreak;
    private Light? pLight;
    /// <summary>
    /// Starts true so that an idle flash counts as a change on the first pass, which forces streak
    /// and light off.
    /// </summary>
    private bool pShown = true;
    private bool pFound;

    protected override void LateUpdate()
    {
        if (!pFound)
        {
            // Set before the lookups, so a missing child is not searched for again every frame.
            pFound = true;
            pFlash = GetComponentInChildren<ParticleSystem>(includeInactive: true);
            pStreak = Transform.Find(StreakName);
            pLight = GetComponentInChildren<Light>(includeInactive: true);
        }
        bool on = pFlash is not null && pFlash.IsPlaying;
        if (on == pShown)
            return;
        pShown = on;
        if (pStreak is not null)
        {
            pStreak.SceneObject.SetActive(on);
            // Each shot's streak turns a little differently about the barrel.
            if (on)
                pStreak.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, Rand.Range(0f, 360f));
        }
        if (pLight is not null)
            pLight.Enabled = on;
    }

    /// <summary>
    /// Clears the cache so the clone finds its own children instead of driving the original's.
    /// </summary>
    protected override void OnCloned(Component original, CloneContext context)
    {
        pFound = false;
        pShown = true;
        pFlash = null;
        pStreak = null;
        pLight = null;
    }
}
