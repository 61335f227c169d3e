using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// Runs one lasting fire: it rides on what burns, flickers its light, and after its time dies down (the flames
/// sink, the smoke thins and stops) and goes back to its pool once the last puff has risen away.
/// </summary>
public sealed class BurningFire : Component
{
    /// <summary>Seconds over which a fire dies down at the end.</summary>
    public const float DieDown = 4f;

    public string proto = "";
    private Transform? pFollow;
    private Vector3 pOffset;
    private float pLeft;
    private float pScale = 1f;
    private bool pBurning;
    private bool pFound;
    private Transform? pFlames;
    private Content.Vehicles.FlameFlicker? pFlicker;
    private Light? pLight;
    private ParticleSystem? pSmoke, pEmbers;
    private float pSmokeRate, pEmberRate, pLightIntensity = 1f;
    private float pPhase;

    /// <summary>True while flames show (not while only the last smoke rises).</summary>
    public bool Burning => pBurning;

    /// <summary>Lights the fire on <paramref name="follow"/> (or where it stands) for <paramref name="seconds"/>.</summary>
    public void Ignite(string pool, Transform? follow, Vector3 offset, float seconds, float scale)
    {
        FindParts();
        proto = pool;
        pFollow = follow;
        pOffset = offset;
        pLeft = seconds;
        pScale = MathF.Max(0.1f, scale);
        pBurning = true;
        pPhase = Rand.Range(0f, 10f);
        pFlames?.SceneObject.SetActive(true);
        if (pLight is not null) pLight.Enabled = true;
        foreach (var ps in (ReadOnlySpan<ParticleSystem?>)[pSmoke, pEmbers])
        {
            if (ps is null) continue;
            ps.SizeScale = pScale;
            ps.Stop(clear: true);
            ps.Play();
        }
        if (pSmoke is not null) pSmoke.RateOverTime = pSmokeRate;
        if (pEmbers is not null) pEmbers.RateOverTime = pEmberRate;
        if (pFlicker is not null) pFlicker.width = pFlicker.height = pScale;
        Follow();
    }

    private void FindParts()
    {
        if (pFound) return;
        pFound = true;
        pFlames = Transform.Find(FireEffects.FlamesName);
        pFlicker = pFlames?.SceneObject.GetComponent<Content.Vehicles.FlameFlicker>();
        pLight = GetComponentInChildren<Light>(includeInactive: true);
        pSmoke = Transform.Find(FireEffects.SmokeName)?.SceneObject.GetComponent<ParticleSystem>();
        pEmbers = Transform.Find(FireEffects.EmbersName)?.SceneObject.GetComponent<ParticleSystem>();
        pSmokeRate = pSmoke?.RateOverTime ?? 0f;
        pEmberRate = pEmbers?.RateOverTime ?? 0f;
        pLightIntensity = pLight?.Intensity ?? 1f;
    }

    protected override void Update()
    {
        Follow();
        if (pBurning)
        {
            pLeft -= Time.DeltaTime;
            // Dying down: flames sink, less smoke, dimmer light.
            float k = Math.Clamp(pLeft / DieDown, 0f, 1f);
            if (pFlicker is not null)
            {
                pFlicker.width = pScale * (0.5f + 0.5f * k);
                pFlicker.height = pScale * k;
            }
            if (pSmoke is not null) pSmoke.RateOverTime = pSmokeRate * (0.35f + 0.65f * k);
            if (pEmbers is not null) pEmbers.RateOverTime = pEmberRate * k;
            if (pLight is not null)
            {
                float t = Time.GameTime * 11f + pPhase;
                pLight.Intensity = pLightIntensity * k * (0.85f + 0.1f * MathF.Sin(t) + 0.08f * MathF.Sin(t * 2.3f + 1.7f));
            }
            if (pLeft <= 0f)
            {
                pBurning = false;
                pFlames?.SceneObject.SetActive(false);
                if (pLight is not null) pLight.Enabled = false;
                pSmoke?.Stop();
                pEmbers?.Stop();
            }
            return;
        }
        if ((pSmoke?.ParticleCount ?? 0) > 0 || (pEmbers?.ParticleCount ?? 0) > 0) return;
        pFollow = null;
        PoolManager.ReturnObjectToPool(proto, SceneObject);
    }

    private void Follow()
    {
        if (pFollow is null) return;
        if (!pFollow.Alive())
        {
            // What burnt is gone: the fire stays where it was and dies down soon.
            pFollow = null;
            pLeft = MathF.Min(pLeft, DieDown);
            return;
        }
        Transform.Position = pFollow.Position + pOffset;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        pFound = false;
        pFollow = null;
        pBurning = false;
        pFlames = null;
        pFlicker = null;
        pLight = null;
        pSmoke = pEmbers = null;
    }
}
