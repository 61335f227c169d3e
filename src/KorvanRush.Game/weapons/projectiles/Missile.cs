using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>A guided missile: it follows a hero, prop or vehicle target as it moves, and bursts small.</summary>
public class Missile : Rocket
{
    /// <summary>Hero, props and vehicles: what missiles lock on to.</summary>
    public const int HomingLayers = LayerMasks.HomingTargets;

    protected override string TrailProto => "Effects/MissileTrail_Proto";
    protected override float TrailLinger => 2f;
    protected override SceneObject? TrailHolder => ExplosionManager.explosionHolder;

    protected override bool WantsToHome() => IsHomingTarget(projectileData.target);

    public static bool IsHomingTarget(SceneObject? target) =>
        target.Alive() && ((HomingLayers >> target!.Layer) & 1) != 0;

    protected override void FollowTarget()
    {
        var target = projectileData.target;
        if (IsHomingTarget(target))
            projectileData.endPosition = target!.Transform.Position;
    }

    // A missile chases; only a hit ends it.
    protected override bool Approaching(float d) => true;

    protected override void OnHit() => Explode("DefaultSmall", "Small");
}

