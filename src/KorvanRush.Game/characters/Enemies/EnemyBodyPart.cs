using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters.Enemies;

/// <summary>
/// A ragdoll part of a living soldier. The character motor steps the capsule out of a vehicle's way before
/// any contact arises, so the part's trigger is what notices a vehicle driving into the soldier.
/// </summary>
public sealed class EnemyBodyPart : Component, ITriggerHandler
{
    private Enemy? enemy;

    public void OnTriggerEnter(Collider other)
    {
        if (!enemy.Alive()) enemy = GetComponentInParent<Enemy>();
        if (enemy.Alive()) enemy!.StruckBy(other);
    }

    protected override void OnCloned(Component original, CloneContext context) => enemy = null;
}
