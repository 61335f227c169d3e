using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters.Enemies;

/// <summary>
/// The ragdoll parts of a soldier's body: off, they are kinematic triggers riding on the animated bones; on, they
/// fall and collide and the animator lets go. Bodies are made with it off.
/// </summary>
public sealed class EnemyRagdoll : Component
{
    private static readonly List<Rigidbody> Bodies = new(8);
    private static readonly List<Collider> Colliders = new(8);

    protected override void Awake() => SetRagdoll(false);

    public void SetRagdoll(bool on)
    {
        SceneObject.GetComponentsInChildren(Bodies, includeInactive: true);
        foreach (var body in Bodies) body.IsKinematic = !on;
        Bodies.Clear();

        SceneObject.GetComponentsInChildren(Colliders, includeInactive: true);
        foreach (var collider in Colliders)
            if (collider is not CharacterController) collider.IsTrigger = !on;
        Colliders.Clear();

        if (GetComponent<Animator>() is { } animator) animator.Enabled = !on;
    }
}
