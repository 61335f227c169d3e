using System.Numerics;

namespace KorvanRush.Game.Content.City.Kit;

/// <summary>A box collider in the model's own space, ready for the physics layer.</summary>
public readonly record struct ColliderBox(Vector3 Center, Vector3 Size);
