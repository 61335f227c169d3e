/*
 * Flies a shot by rigid-body physics instead of moving it by hand each frame. Setup adds the
 * collider and body and sets the velocity once; gravity then bends the path. FixedUpdate turns the
 * distance covered into projectileData.direction, and FrameStep casts its ray along that
 * direction, so the two steps share it. Both a hit and a pool reclaim detach the trail before the
 * body is reused.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// A lobbed shell under real gravity: launched onto its target with some scatter, it faces its flight and bursts
/// on the first thing its ray meets. Without a target it leaves along the barrel at the record's speed.
/// </summary>
public class Shell : Projectile
{
    public const float Scatter = 12f;
    public const float ExtraOffset = 1f;
    public const float ShellRayMargin = 1f;

    public Vector3 previousPosition;
    public SceneObject? trail;
    public bool trailActive;

    protected Rigidbody? body;

    /// <summary>
    /// Subclasses choose the blast here; unlike Rocket, the record's explosion and areaDamage are
    /// not read.
    /// </summary>
    protected virtual string ExplosionName => "Default";
    protected virtual string AreaDamageName => "Small";

    protected override void InitializeSpecific()
    {
        layerMask = ProjectileManager.projectileLayerMask;
        var t = Transform;
        t.Position += projectileData.direction * ExtraOffset;
        projectileData.position = t.Position;
        var box = SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.6f, 0.3f);
        body = SceneObject.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        Launch(body);
        trail = AttachTrail("Effects/MammothTankGrenadeTrail_Proto");
        // Taken after the extra offset, so the first physics step measures only real flight.
        previousPosition = t.Position;
    }

    protected virtual void Launch(Rigidbody rb)
    {
        var target = projectileData.target;
        if (!target.Alive())
        {
            rb.Velocity = projectileData.direction * projectileData.speed;
            return;
        }
        // The scatter moves the assumed origin, not the body, so the aim shifts the opposite way:
        // an offset of +5 on X aims 5 units lower on X.
        var origin = Transform.Position + Rand.InsideUnitSphere * Scatter;
        rb.Velocity = Ballistics.LobVelocity(target!.Transform.Position - origin, Physics.Gravity.Length());
    }

    protected override void FixedUpdate()
    {
        if (Removed || body is null)
            return;
        var now = body.Position;
        var moved = now - previousPosition;
        // A body that has barely moved keeps its last direction, since normalizing a zero vector
        // gives NaN.
        if (moved.LengthSquared() > 1e-10f)
        {
            projectileData.direction = Vector3.Normalize(moved);
            body.Rotation = Rotations.LookRotation(projectileData.direction) * Rotations.Euler(90f, 0f, 0f);
        }
        previousPosition = now;
    }

    protected override void FrameStep(float dt)
    {
        trailActive = !trailActive;
        if (trailActive)
            trail?.SetEmissionInChildren(true);
        var data = projectileData;
        var at = Transform.Position;
        data.position = at;
        // Replaces units per second with this frame's travel: 40 at dt 0.02 gives 0.8, so the ray
        // is 1.8 long. Launch must read the record's speed before this.
        data.speed = (body?.Velocity.Length() ?? 0f) * dt;
        if (CastAhead(at, data.direction, data.speed + ShellRayMargin))
            OnHit();
    }

    protected override void OnHit() => Explode(ExplosionName, AreaDamageName);

    /// <summary>Its life runs down; its push does not fade.</summary>
    protected override void BookKeeping(float dt)
    {
        var data = projectileData;
        data.position = Transform.Position;
        data.lifetime -= dt;
        if (data.lifetime <= 0f)
            Expire();
    }

    public override void Destroy()
    {
        if (Removed)
            return;
        DropTrail(trail, 1f);
        trail = null;
        base.Destroy();
    }

    protected override void Abandon()
    {
        // Removed is already true when OnDisable calls this, so Destroy would return early and
        // leave the trail on the body.
        DropTrail(trail, 1f);
        trail = null;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        base.OnCloned(original, context);
        trail = null;
        trailActive = false;
        body = null;
    }
}
