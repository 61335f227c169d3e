using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// A rocket: with a target it leaves the tube at a small random angle and curves onto the aimed point,
/// exploding when it hits something or starts to move away from the point; without one it flies straight, spinning.
/// </summary>
public class Rocket : Projectile
{
    public const float DefaultClosestApproach = 500f;
    public const float SpinDegreesPerSecond = 45f;
    public const float TurnRate = 5f;

    public SceneObject? trail;
    public bool trailEnabled;
    public bool homeTo = true;
    /// <summary>Closest approach to the aimed point so far.</summary>
    public float distance = DefaultClosestApproach;

    protected virtual string TrailProto => "Effects/RocketTrail_Proto";
    protected virtual float TrailLinger => 3f;
    protected virtual SceneObject? TrailHolder => null;

    protected override void InitializeSpecific()
    {
        homeTo = WantsToHome();
        if (homeTo)
            TurnOffLine();
        trail = AttachTrail(TrailProto);
        // A point just beyond the default would count as "moving away" at once and burst at the muzzle.
        distance = MathF.Max(DefaultClosestApproach, Vector3.Distance(Transform.Position, projectileData.endPosition) + 1f);
    }

    protected virtual bool WantsToHome() => projectileData.target.Alive();

    /// <summary>Leaves the tube a few degrees off the line, so the curve onto the target shows.</summary>
    protected void TurnOffLine()
    {
        var t = Transform;
        t.Rotate(new Vector3(Rand.Range(-15, -5), 0f, 0f), Space.Self);
        t.Rotate(new Vector3(0f, 0f, Rand.Range(-7, 7)), Space.Self);
        projectileData.direction = t.Up;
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
        if (homeTo)
        {
            FollowTarget();
            var toPoint = data.endPosition - t.Position;
            if (toPoint.LengthSquared() > 1e-6f)
            {
                var from = t.Rotation;
                var facing = Rotations.LookRotation(toPoint) * Rotations.Euler(90f, 0f, 0f);
                t.Rotation = Quaternion.Slerp(from, facing, MathF.Min(1f, dt * TurnRate));
            }
            data.direction = t.Up;
            if (!Approaching(toPoint.Length()))
            {
                OnHit();
                return;
            }
        }
        else
        {
            t.Rotate(new Vector3(0f, SpinDegreesPerSecond * dt, 0f), Space.Self);
        }

        if (CastAhead(t.Position, data.direction, data.speed * dt + RayMargin))
        {
            OnHit();
            return;
        }
        t.Position += data.direction * (data.speed * dt);
    }

    /// <summary>Missiles keep their aimed point on a moving target; rockets keep the point they were fired at.</summary>
    protected virtual void FollowTarget() { }

    /// <summary>False once the rocket moves away from its point: it has overshot.</summary>
    protected virtual bool Approaching(float d)
    {
        if (d <= distance)
        {
            distance = d;
            return true;
        }
        return false;
    }

    protected override void OnHit() => Explode(projectileData.explosion, projectileData.areaDamage);

    public override void Destroy()
    {
        if (Removed)
            return;
        DropTrail(trail, TrailLinger, TrailHolder);
        trail = null;
        base.Destroy();
    }

    protected override void Abandon()
    {
        DropTrail(trail, TrailLinger, TrailHolder);
        trail = null;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        base.OnCloned(original, context);
        trail = null;
        trailEnabled = false;
        homeTo = true;
        distance = DefaultClosestApproach;
    }
}
