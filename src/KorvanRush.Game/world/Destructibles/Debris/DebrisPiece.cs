using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.World;

/// <summary>
/// One chunk of a broken prop: where it sits in the intact prop and how hard it is thrown when the prop
/// breaks. A chunk without a body stays where it stood (a snapped stump, a hydrant's base).
/// </summary>
public sealed class DebrisPiece : Component
{
    /// <summary>Horizontal speed away from the prop's centre, metres a second.</summary>
    public float outward = 2f;
    /// <summary>Upward speed, metres a second.</summary>
    public float up = 3f;
    /// <summary>Spin, radians a second.</summary>
    public float spin = 6f;

    public Vector3 restPosition;
    public Quaternion restRotation = Quaternion.Identity;

    internal Rigidbody? body;

    /// <summary>Remembers the pose it was built in, so a recycled prop can be put back together.</summary>
    public void Capture()
    {
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
    }
}
