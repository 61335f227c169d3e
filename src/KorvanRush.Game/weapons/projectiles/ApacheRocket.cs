using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>The gunship's unguided rocket: it rolls to a random plane and bends slowly into a curve within it.</summary>
public sealed class ApacheRocket : Projectile
{
    /// <summary>How fast the flight bends: 0.15 degrees a frame at 60 frames per second, whatever the frame rate.</summary>
    public const float PitchDegreesPerSecond = 9f;

    public SceneObject? trail;
    public bool trailEnabled;

    protected override void InitializeSpecific()
    {
        trail = AttachTrail("Effects/MissileTrail_Proto");
        Transform.Rotate(new Vector3(0f, Rand.Range(0, 360), 0f), Space.Self);
    }

    protected override void FrameStep(float dt)
    {
        if (!trailEnabled)
        {
            trail?.SetEmissionInChildren(true);
            trailEnabled = true;
        }
        var t = Transform;
        var data = projectileData;
        // The ray follows the curve, not the line it was fired along.
        data.direction = t.Up;
        if (CastAhead(t.Position, data.direction, data.speed * dt + RayMargin))
        {
            Explode(data.explosion, "Small");
            return;
        }
        t.Position += data.direction * (data.speed * dt);
        t.Rotate(new Vector3(PitchDegreesPerSecond * dt, 0f, 0f), Space.Self);
    }

    public override void Destroy()
    {
        if (Removed)
            return;
        DropTrail(trail, 2f, ExplosionManager.explosionHolder);
        trail = null;
        base.Destroy();
    }

    protected override void Abandon()
    {
        DropTrail(trail, 2f, ExplosionManager.explosionHolder);
        trail = null;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        base.OnCloned(original, context);
        trail = null;
        trailEnabled = false;
    }
}
