using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// Plays a one-shot effect each time its object is switched on (a pooled effect taken out again): restarts its
/// particles, swells and shrinks the fireball's heart, fades the flash light, runs the shock ring out over the
/// ground, lays the ground flash where the effect meets the ground and leaves a burn mark there; debris that
/// falls comes to rest on that ground.
/// </summary>
public sealed class EffectTimeline : Component
{
    public const string FireballName = "Fireball";
    public const string GroundName = "Ground";
    public const string FlashName = "Flash";
    public const string RingName = "ShockRing";
    /// <summary>Ground, buildings and props: what the flash and scorch lie on.</summary>
    public const int GroundMask = LayerMasks.Ground;

    /// <summary>Seconds the meshes and the light show; the particles run their own lives.</summary>
    public float duration = 0.9f;
    public float fireballScale = 1f;
    public float growTime = 0.1f;
    public float shrinkTime = 0.55f;
    public float lightIntensity = 1f;
    public float lightTime = 0.45f;
    /// <summary>How far below the effect the ground may lie and still get a flash, a ring and a scorch.</summary>
    public float groundReach = 3f;
    /// <summary>Radius the shock ring runs out to, and in how many seconds (0: no ring).</summary>
    public float ringRadius;
    public float ringTime = 0.35f;
    /// <summary>Radius of the burn mark left on the ground (0: none).</summary>
    public float scorchRadius;

    private List<ParticleSystem> pSystems = new();
    private Transform? pFireball;
    private Transform? pGround;
    private Transform? pFlash;
    private Transform? pRing;
    private Material? pRingMaterial;
    private Light? pLight;
    private float pTime;
    private bool pPlaying;
    private bool pPlaced;
    private bool pFound;
    private bool pOnGround;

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
        pRing = pGround?.Find(RingName);
        // Each copy fades its own ring.
        if (pRing?.SceneObject.GetComponent<MeshRenderer>() is { } ring && ring.SharedMaterial is { } shared)
            ring.SharedMaterial = pRingMaterial = shared.Clone(shared.Name + " (" + SceneObject.Name + ")");
        pLight = GetComponent<Light>();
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
        if (pTime >= MathF.Max(duration, ringRadius > 0f ? ringTime : 0f))
        {
            pPlaying = false;
            Show(false);
        }
    }

    // In the first frame, once the effect has been moved to where it happens.
    private void Place()
    {
        pPlaced = true;
        var at = Transform.Position + new Vector3(0f, 0.5f, 0f);
        pOnGround = Physics.Raycast(at, -Vector3.UnitY, out var hit, groundReach + 0.5f, GroundMask);
        // What falls lies down on the ground found, or wherever the blast's own height is.
        float floor = pOnGround ? hit.Point.Y + 0.08f : Transform.Position.Y - groundReach;
        foreach (var ps in pSystems)
            if (ps.CollideWithFloor) ps.FloorY = floor;
        if (pGround is null)
            return;
        pGround.SceneObject.SetActive(pOnGround);
        if (!pOnGround)
            return;
        pGround.Position = hit.Point + new Vector3(0f, 0.03f, 0f);
        if (scorchRadius > 0f && hit.Collider?.SceneObject.Layer is 0)
            ScorchMarks.Add(hit.Point, scorchRadius);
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
        if (pRing is not null && ringRadius > 0f)
        {
            // Out fast at first, slowing as it thins.
            float k = Math.Clamp(t / MathF.Max(ringTime, 1e-3f), 0f, 1f);
            float reach = 1f - (1f - k) * (1f - k);
            float size = MathF.Max(1e-3f, (0.15f + 0.85f * reach) * ringRadius * 2f);
            pRing.LocalScale = new Vector3(size, 1f, size);
            if (pRingMaterial is not null)
                pRingMaterial.Color = EffectPalette.FireYellow.WithAlpha(0.85f * (1f - k));
        }
        if (pLight is not null)
        {
            float k = MathF.Max(0f, 1f - t / lightTime);
            pLight.Intensity = lightIntensity * k * k;
        }
    }

    private void Show(bool on)
    {
        pFireball?.SceneObject.SetActive(on);
        pFlash?.SceneObject.SetActive(on);
        pRing?.SceneObject.SetActive(on && ringRadius > 0f);
        if (pLight is not null)
            pLight.Enabled = on;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        pFound = false;
        pPlaying = false;
        pFireball = pGround = pFlash = pRing = null;
        pRingMaterial = null;
        pLight = null;
        pSystems = new List<ParticleSystem>();
    }
}
