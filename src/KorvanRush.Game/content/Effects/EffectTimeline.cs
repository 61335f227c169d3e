using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// Plays a one-shot effect each time its object is switched on (a pooled effect taken out again): restarts its
/// particles, swells and shrinks the fireball, fades the flash light, throws the debris chunks and lays the
/// ground flash and scorch where the effect meets the ground.
/// </summary>
public sealed class EffectTimeline : Component
{
    public const string FireballName = "Fireball";
    public const string DebrisName = "Debris";
    public const string GroundName = "Ground";
    public const string FlashName = "Flash";
    /// <summary>Ground, buildings and props: what the flash and scorch lie on.</summary>
    public const int GroundMask = LayerMasks.Ground;

    /// <summary>Seconds the meshes and the light show; the particles run their own lives.</summary>
    public float duration = 0.9f;
    public float fireballScale = 1f;
    public float growTime = 0.1f;
    public float shrinkTime = 0.55f;
    public float lightIntensity = 1f;
    public float lightTime = 0.45f;
    public float debrisSpeed = 10f;
    /// <summary>How far below the effect the ground may lie and still get a flash and a scorch.</summary>
    public float groundReach = 3f;

    private List<ParticleSystem> pSystems = new();
    private Transform? pFireball;
    private Transform? pGround;
    private Transform? pFlash;
    private Light? pLight;
    private Transform[] pDebris = [];
    private Vector3[] pDebrisHome = [];
    private Vector3[] pDebrisVelocity = [];
    private float pTime;
    private bool pPlaying;
    private bool pPlaced;
    private bool pFound;

    protected override void OnEnable()
    {
        FindParts();
        pTime = 0f;
        pPlaying = true;
        pPlaced = false;
        foreach (var ps in pSystems)
        {
            ps.Stop(clear: true);
            ps.Play();
        }
        Show(true);
        Animate(0f);
    }

    private void FindParts()
    {
        if (pFound)
            return;
        pFound = true;
        SceneObject.GetComponentsInChildren(pSystems, includeInactive: true);
        var t = Transform;
        pFireball = t.Find(FireballName);
        pGround = t.Find(GroundName);
        pFlash = pGround?.Find(FlashName);
        pLight = GetComponent<Light>();
        var debris = t.Find(DebrisName);
        int n = debris?.ChildCount ?? 0;
        pDebris = new Transform[n];
        pDebrisHome = new Vector3[n];
        pDebrisVelocity = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            pDebris[i] = debris!.GetChild(i);
            pDebrisHome[i] = pDebris[i].LocalPosition;
        }
    }

    protected override void Update()
    {
        if (!pPlaying)
            return;
        if (!pPlaced)
            Place();
        float dt = Time.DeltaTime;
        pTime += dt;
        Animate(dt);
        if (pTime >= duration)
        {
            pPlaying = false;
            Show(false);
        }
    }

    // In the first frame, once the effect has been moved to where it happens.
    private void Place()
    {
        pPlaced = true;
        for (int i = 0; i < pDebris.Length; i++)
        {
            pDebris[i].LocalPosition = pDebrisHome[i];
            var d = Rand.InsideUnitSphere + new Vector3(0f, 1.1f, 0f);
            pDebrisVelocity[i] = Vector3.Normalize(d) * debrisSpeed * Rand.Range(0.5f, 1.2f);
        }
        if (pGround is null)
            return;
        var at = Transform.Position + new Vector3(0f, 0.5f, 0f);
        if (Physics.Raycast(at, -Vector3.UnitY, out var hit, groundReach + 0.5f, GroundMask))
        {
            pGround.SceneObject.SetActive(true);
            pGround.Position = hit.Point + new Vector3(0f, 0.03f, 0f);
        }
        else
        {
            pGround.SceneObject.SetActive(false);
        }
    }

    private void Animate(float dt)
    {
        float t = pTime;
        if (pFireball is not null)
        {
            float s = t < growTime ? 0.3f + 0.7f * t / growTime : MathF.Max(0f, 1f - (t - growTime) / shrinkTime);
            pFireball.LocalScale = new Vector3(MathF.Max(1e-3f, s * fireballScale));
            pFireball.Rotate(new Vector3(0f, 40f * dt, 0f));
        }
        if (pFlash is not null)
        {
            float f = MathF.Max(1e-3f, 1f - t / lightTime);
            pFlash.LocalScale = new Vector3(f, 1f, f);
        }
        if (pLight is not null)
        {
            float k = MathF.Max(0f, 1f - t / lightTime);
            pLight.Intensity = lightIntensity * k * k;
        }
        var gravity = new Vector3(0f, -9.81f * dt, 0f);
        for (int i = 0; i < pDebris.Length; i++)
        {
            pDebrisVelocity[i] += gravity;
            pDebris[i].LocalPosition += pDebrisVelocity[i] * dt;
            pDebris[i].Rotate(new Vector3(300f * dt, 170f * dt, 0f));
        }
    }

    private void Show(bool on)
    {
        pFireball?.SceneObject.SetActive(on);
        pFlash?.SceneObject.SetActive(on);
        foreach (var d in pDebris)
            d.SceneObject.SetActive(on);
        if (pLight is not null)
            pLight.Enabled = on;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        pFound = false;
        pPlaying = false;
        pDebris = [];
        pDebrisHome = [];
        pDebrisVelocity = [];
        pFireball = pGround = pFlash = null;
        pLight = null;
        pSystems = new List<ParticleSystem>();
    }
}
