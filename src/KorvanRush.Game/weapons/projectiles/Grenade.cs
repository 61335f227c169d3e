/*
 * Flies a thrown grenade as a physics body instead of stepping it along a ray. The shot's launch
 * call places the body at the start position, adds a Rigidbody and gives it a velocity from
 * Ballistics that carries it to the aim point. After that physics moves it, while Update runs down
 * the fuse and looks a short way ahead along the current velocity. Contact or an expired fuse
 * leads to one explosion, after which the body is handed back to ProjectileManager.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Weapons;

/// <summary>The hero's thrown grenade: lobbed onto the aimed point, bursting on contact or after its fuse.</summary>
public sealed class Grenade : Component, IShotBehaviour
{
    public const float ContactMargin = 0.3f;
    public const float DefaultFuse = 5f;
    /// <summary>Radians per second of the tumble at most.</summary>
    public const float MaxSpin = 7f;

    public ProjectileData projectileData = new();
    public HitData hitData = new();
    public int layerMask = ProjectileManager.projectileLayerMask;
    public Ray ray;
    public float deltaTime;
    /// <summary>The fuse, in seconds.</summary>
    public float lifeTime = DefaultFuse;
    /// <summary>Aims this far along the view when the aim ray found nothing nearer.</summary>
    public float maxRange = 35f;

    private Rigidbody? pBody;
    private bool pExploded;
    private static readonly List<RaycastHit> sHits = new(8);

    void IShotBehaviour.Launch(ProjectileData data, HitData aim) => Initialize(data, aim);

    public void Initialize(ProjectileData data, HitData aim)
    {
        projectileData = data;
        hitData = aim;
        layerMask = ProjectileManager.projectileLayerMask;
        var t = Transform;
        t.Position = data.startPosition;
        SceneObject.Layer = ProjectileManager.projectileLayer;
        // A missing or disabled collider is replaced by a small sphere, so the Rigidbody has a
        // shape to collide with.
        if (GetComponent<Collider>() is not { Enabled: true })
            SceneObject.AddComponent<SphereCollider>().Radius = 0.12f;
        pBody = SceneObject.AddComponent<Rigidbody>();
        pBody.AngularDrag = 1f;

        var aimVector = AimPoint(aim) - t.Position;
        // The lob is solved from the thrower's frame, and his own velocity is added on top. With
        // gravity 9.81, a level target 10 m away needs about 9.9 m/s at 45 degrees.
        pBody.Velocity = ThrowerVelocity() + Ballistics.LobVelocity(aimVector, Physics.Gravity.Length());
        // A random tumble about the grenade's own x and y axes, up to a few turns a second.
        var c = Rand.InsideUnitCircle;
        pBody.AngularVelocity = Vector3.Transform(new Vector3(c.X, c.Y, 0f) * MaxSpin, t.Rotation);
    }

    private Vector3 AimPoint(HitData aim)
    {
        // A hit at exactly maxRange still counts; beyond it the throw aims along the camera's
        // view, or along the shot's direction when no camera is alive.
        if (aim.result && aim.distance <= maxRange)
            return aim.position;
        var camera = CameraManager.activeCamera;
        if (camera.Alive())
            return camera!.Transform.Position + camera.Transform.Forward * maxRange;
        return Transform.Position + projectileData.direction * maxRange;
    }

    // A running throw carries the thrower's speed.
    private Vector3 ThrowerVelocity()
    {
        var thrower = projectileData.sender;
        if (!thrower.Alive())
            return Vector3.Zero;
        if (thrower!.GetComponent<CharacterMotor>() is { } motor)
            return motor.Velocity;
        return thrower.GetComponent<CharacterController>()?.Velocity ?? Vector3.Zero;
    }

    protected override void Update()
    {
        // Pausing also holds the fuse, and without a body there is nothing to fly yet.
        if (pExploded || Data.pause || pBody is null)
            return;
        deltaTime = Time.DeltaTime;
        lifeTime -= deltaTime;
        projectileData.position = Transform.Position;
        if (TouchesSomething() || lifeTime <= 0f)
            Explode();
    }

    private bool TouchesSomething()
    {
        var velocity = pBody!.Velocity;
        float speed = velocity.Length();
        // A grenade at rest has no direction to cast along, so only the fuse can end it.
        if (speed < 1e-4f)
            return false;
        var direction = velocity / speed;
        var origin = Transform.Position;
        ray = new Ray(origin, direction);
        // Covers one physics step of travel plus the margin: at 10 m/s and a 0.02 s step, 0.2 +
        // 0.3 = 0.5 m.
        float length = speed * Time.FixedDeltaTime + ContactMargin;
        if (!Physics.Raycast(origin, direction, out var hit, length, layerMask))
            return false;
        if (!Projectile.IsPartOf(hit.SceneObject, projectileData.sender))
            return true;
        // Leaving the thrower's hand: his own body does not set it off.
        Physics.RaycastAll(origin, direction, sHits, length, layerMask);
        bool other = false;
        foreach (var h in sHits)
            if (!Projectile.IsPartOf(h.SceneObject, projectileData.sender))
            {
                other = true;
                break;
            }
        sHits.Clear();
        return other;
    }

    private void Explode()
    {
        // Set first, so a later Update cannot explode it again.
        pExploded = true;
        var at = Transform.Position;
        ExplosionManager.AddExplosion("Default", at);
        AreaDamageManager.AddAreaDamage("Small", at);
        ProjectileManager.ReturnBody(projectileData, SceneObject);
    }

    /// <summary>
    /// A clone gets its own records and no body, so Update does nothing until it is launched.
    /// </summary>
    protected override void OnCloned(Component original, CloneContext context)
    {
        projectileData = new ProjectileData();
        hitData = new HitData();
        pBody = null;
        pExploded = false;
    }
}
