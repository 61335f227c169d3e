using System.Numerics;

namespace KorvanRush.Engine.Physics;

/// <summary>Where a ray or sweep met a shape; the normal faces the query.</summary>
public readonly record struct PhysicsHit(Vector3 Point, Vector3 Normal, float Distance, PhysicsShape Shape);
