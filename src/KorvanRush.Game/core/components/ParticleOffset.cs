using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>Lifts its object a hair in its first frame (so coplanar effects do not flicker), then removes itself.</summary>
public sealed class ParticleOffset : Component
{
    protected override void Start()
    {
        Transform.LocalPosition += new Vector3(0f, 0.0001f, 0f);
        Destroy(this);
    }
}
