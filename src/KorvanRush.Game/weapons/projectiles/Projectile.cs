using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// The behaviour of a flying body: one ray per frame along its travel instead of a collider on a fast body.
/// The body's local up axis points along the flight. On its own it is the plain bullet; subclasses change the
/// start, the flight and what a hit does.
/// </summary>
public class Projectile : Component, IShotBehaviour
{
    /// <summary>How far ahead of the muzzle the body appears.</summary>
    public const float SpawnOffset = 2.2f;
    public const float RayMargin = 0.1f;

    public ProjectileData projectileData = new();
    /// <summary>The hit of the last successful ray.</summary>
    public HitData hitData = new();
    public int layerMask = ProjectileManager.projectileLayerMask;
    public RaycastHit rayCastHit;
    public Ray ray;

    private static readonly List<RaycastHit> sNearHits = new(8);
    private bool pNearCheckDone;
    private bool pRemoved;
    private AudioSource? pSound;

    /// <summary>True once the body has been given back; the behaviour then only waits to be destroyed.</summary>
    protected bool Removed => pRemoved;

    void IShotBehaviour.Launch(ProjectileData data, HitData aim) => Initialize(data);

    public void Initialize(ProjectileData data)
    {
        projectileData = data;
        layerMask = ProjectileManager.projectileLayerMask;
        var t = Transform;
        t.Position = data.startPosition + data.direction * SpawnOffset;
        t.LookAt(data.startPosition + data.direction * 10f);
        t.Rotate(new Vector3(90f, 0f, 0f), Space.Self);
        data.position = t.Position;
        SceneObject.Layer = ProjectileManager.projectileLayer;
        StartSound();
        InitializeSpecific();
    }

    protected virtual void InitializeSpecific() { }

    protected override void Update()
    {
        if (pRemoved || Data.pause)
            return;
        float dt = Time.DeltaTime;
        FrameStep(dt);
        if (!pRemoved)
            BookKeeping(dt);
    }

    /// <summary>The flight and hit test of one frame.</summary>
    protected virtual void FrameStep(float dt)
    {
        var data = projectileData;
        if (CastAhead(Transform.Position, data.direction, data.speed * dt + RayMargin))
        {
            OnHit();
            return;
        }
        Transform.Position += data.direction * (data.speed * dt);
    }

    /// <summary>A plain bullet damages what it hit and is gone.</summary>
    protected virtual void OnHit()
    {
        ProjectileManager.ProjectileDamage(projectileData, hitData);
        Destroy();
    }

    /// <summary>Life and strength run down in game time, so slow motion slows the shot with everything else.</summary>
    protected virtual void BookKeeping(float dt)
    {
        var data = projectileData;
        data.position = Transform.Position;
        data.lifePercentage = data.sourceLifeTime > 0f ? data.lifetime / data.sourceLifeTime : 0f;
        data.strength = data.sourceStrength * data.lifePercentage;
        data.lifetime -= dt;
        if (data.lifetime <= 0f)
            Expire();
    }

    /// <summary>The end of its life without a hit.</summary>
    protected virtual void Expire() => Destroy();

    /// <summary>
    /// Casts the ray of this frame. The first cast also covers the stretch from the muzzle to where the body
    /// appeared, so nothing closer than the spawn offset is flown through; the shooter's own colliders there do not count.
    /// </summary>
    protected bool CastAhead(Vector3 origin, Vector3 direction, float length)
    {
        if (!pNearCheckDone)
        {
            pNearCheckDone = true;
            if (CastNear(out var near))
            {
                rayCastHit = near;
                hitData = ProjectileManager.RayCastHitToHitData(near);
                return true;
            }
        }
        ray = new Ray(origin, direction);
        if (!Physics.Raycast(origin, direction, out var hit, length, layerMask))
            return false;
        rayCastHit = hit;
        hitData = ProjectileManager.RayCastHitToHitData(hit);
        return true;
    }

    private bool CastNear(out RaycastHit found)
    {
        found = default;
        var start = projectileData.startPosition;
        var gap = Transform.Position - start;
        float length = gap.Length();
        if (length < 1e-4f)
            return false;
        Physics.RaycastAll(start, gap / length, sNearHits, length, layerMask);
        foreach (var hit in sNearHits)
        {
            if (IsPartOf(hit.SceneObject, projectileData.sender))
                continue;
            found = hit;
            sNearHits.Clear();
            return true;
        }
        sNearHits.Clear();
        return false;
    }

    internal static bool IsPartOf(SceneObject o, SceneObject? owner)
    {
        if (!owner.Alive())
            return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, owner))
                return true;
        return false;
    }

    /// <summary>Ends the shot: its sound stops and its body goes back to its pool (or is destroyed when it has none).</summary>
    public virtual void Destroy()
    {
        if (pRemoved)
            return;
        pRemoved = true;
        StopSound();
        ProjectileManager.ReturnBody(projectileData, SceneObject);
    }

    // The pool took the body back for a newer shot: this shot ends here, leaving nothing on the body.
    protected override void OnDisable()
    {
        if (pRemoved)
            return;
        pRemoved = true;
        StopSound();
        Abandon();
    }

    /// <summary>What a shot cut short by its pool leaves behind (its trail).</summary>
    protected virtual void Abandon() { }

    private void StartSound()
    {
        string sound = projectileData.sound;
        if (string.IsNullOrEmpty(sound) || sound == "None")
            return;
        pSound = Scripts.audioManager?.PlaySFX3D(sound, SceneObject, "Projectile");
    }

    // Only the source this shot started: stopping by name could silence another shot or a weapon.
    protected void StopSound()
    {
        if (pSound.Alive())
            EngineObject.Destroy(pSound);
        pSound = null;
    }

    /// <summary>Takes a trail effect onto the body, emission off until the flight starts.</summary>
    protected SceneObject? AttachTrail(string proto)
    {
        var trail = Loader.LoadSceneObject(proto);
        if (trail is null)
        {
            SharedRecords.WarnOnce($"[{GetType().Name}] There is no stored object \"{Loader.ProtosFolder}{proto}\" for its trail.");
            return null;
        }
        trail.Transform.ResetToParent(Transform);
        trail.SetEmissionInChildren(false);
        return trail;
    }

    /// <summary>Leaves the trail behind to fade: detached, emission off, destroyed after the delay.</summary>
    protected static void DropTrail(SceneObject? trail, float delay, SceneObject? holder = null)
    {
        if (!trail.Alive())
            return;
        trail!.Transform.SetParent(holder.Alive() ? holder!.Transform : null, worldPositionStays: true);
        trail.SetEmissionInChildren(false);
        EngineObject.Destroy(trail, delay);
    }

    /// <summary>A rocket's blast: the explosion and the area damage, with the shooter spared.</summary>
    protected void Explode(string explosion, string areaDamage)
    {
        var at = Transform.Position;
        ExplosionManager.AddExplosion(explosion, at);
        AreaDamageManager.AddAreaDamage(areaDamage, at, projectileData.sender);
        Destroy();
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        projectileData = new ProjectileData();
        hitData = new HitData();
        pNearCheckDone = false;
        pRemoved = false;
        pSound = null;
    }
}
