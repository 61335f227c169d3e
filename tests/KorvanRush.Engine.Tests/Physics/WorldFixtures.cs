/*
 * Builds the worlds, boxes and ground that the world-level physics tests share, and steps them for
 * a given time. NewWorld comes first, the caller disposes its result, and the other methods extend
 * that world.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;

namespace KorvanRush.Engine.Tests.Physics;

/// <summary>Small worlds built directly on the physics layer, without scene objects.</summary>
internal static class WorldFixtures
{
    public static PhysicsWorld NewWorld(float gravity = -9.81f) => new() { Gravity = new Vector3(0f, gravity, 0f) };

    /// <summary>
    /// Returns the shape, not the body, because layer, trigger flag and query hits belong to
    /// shapes; DynamicBox returns the body, whose velocity and sleep state tests read.
    /// </summary>
    public static PhysicsShape StaticBox(this PhysicsWorld world, Vector3 center, Vector3 size, int layer = 0, Quaternion? rotation = null)
    {
        var body = world.CreateBody(BodyKind.Static);
        body.SetPose(center, rotation ?? Quaternion.Identity);
        var shape = world.CreateShape(ShapeGeometry.Box(size));
        shape.Layer = layer;
        body.AddShape(shape);
        return shape;
    }

    public static PhysicsShape Ground(this PhysicsWorld world, float size = 200f) =>
        world.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public static PhysicsBody DynamicBox(this PhysicsWorld world, Vector3 center, Vector3 size, int layer = 0)
    {
        var body = world.CreateBody(BodyKind.Dynamic);
        body.SetPose(center, Quaternion.Identity);
        var shape = world.CreateShape(ShapeGeometry.Box(size));
        shape.Layer = layer;
        body.AddShape(shape);
        return body;
    }

    public static void Run(this PhysicsWorld world, float seconds, float dt = 0.02f)
    {
        // Rounded, not truncated, so 1 s at 0.02 s gives 50 steps even if the division lands
        // slightly below.
        int steps = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < steps; i++) world.Step(dt);
    }
}
