using KorvanRush.Engine.Core;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Replay;

/// <summary>The engine's share of the state a replay compares: its clocks, the moving bodies and the shared random source.</summary>
public static class EngineStateParts
{
    public const string Time = "time";
    public const string Bodies = "bodies";
    public const string Random = "random";

    public static void AddTo(StateParts parts)
    {
        parts.Add(Time, HashTime);
        parts.Add(Bodies, HashBodies);
        parts.Add(Random, static h => h.Add(Rand.State));
    }

    private static void HashTime(StateHasher h)
    {
        h.Add(Timing.Time.FrameCount);
        h.Add(Timing.Time.FrameTimeAsDouble);
        h.Add(Timing.Time.FixedTimeAsDouble);
        h.Add(Timing.Time.UnscaledTimeAsDouble);
        h.Add(Timing.Time.TimeScale);
        h.Add(Timing.Time.FixedDeltaTime);
    }

    // Static bodies never move; what moves is in the world's body list (creation order) and the character capsules.
    private static void HashBodies(StateHasher h)
    {
        if (PhysicsSystem.Current is not { } physics) return;
        var bodies = physics.World.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Kind == BodyKind.Static) continue;
            h.Add(b.Id);
            h.Add((int)b.Kind);
            h.Add(b.Position);
            h.Add(b.Rotation);
            h.Add(b.Velocity);
            h.Add(b.AngularVelocity);
            h.Add(b.IsSleeping);
        }
        var characters = physics.Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            h.Add(c.Transform.Position);
            h.Add(c.Transform.Rotation);
            h.Add(c.Velocity);
            h.Add((int)c.CollisionFlags);
        }
    }
}
