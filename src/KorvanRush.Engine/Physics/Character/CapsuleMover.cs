using System.Numerics;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// Collide and slide for an upright capsule: rise, walk (climbing a step when a side blocks), then fall or
/// stick to the ground. Walkable ground redirects the walk along it; walls and ground steeper than the slope
/// limit block it as if vertical, so a character cannot climb them.
/// </summary>
public static class CapsuleMover
{
    private const int MaxSlides = 5;

    /// <summary>Moves <paramref name="position"/> by up to <paramref name="motion"/>.</summary>
    /// <param name="stickToGround">Follow the ground down by up to one step (walking down stairs and slopes).</param>
    /// <param name="settled">The capsule is where its last move left it (nobody placed it since).</param>
    public static CollisionFlags Move(ICharacterWorld world, in CharacterCapsule capsule, in CharacterMoveSettings settings, in CharacterFilter filter,
        ref Vector3 position, Vector3 motion, bool stickToGround, out MoveResult result, bool settled = false)
    {
        result = default;
        var center = position + capsule.Center;
        world.Depenetrate(capsule, filter, ref center, includeStatic: !settled);

        if (motion.Y > 0f) Rise(world, capsule, settings, filter, ref center, motion.Y, ref result);

        var walk = new Vector3(motion.X, 0f, motion.Z);
        if (walk.LengthSquared() > 1e-12f) Walk(world, capsule, settings, filter, ref center, walk, stickToGround || motion.Y <= 0f, ref result);

        float fall = motion.Y < 0f ? -motion.Y : 0f;
        float stick = stickToGround && motion.Y <= 0f ? settings.StepOffset + settings.SkinWidth : 0f;
        if (fall > 0f || stick > 0f) Descend(world, capsule, settings, filter, ref center, fall, stick, ref result);

        position = center - capsule.Center;
        return result.Flags;
    }

    private static void Walk(ICharacterWorld world, in CharacterCapsule capsule, in CharacterMoveSettings settings, in CharacterFilter filter,
        ref Vector3 center, Vector3 walk, bool mayStep, ref MoveResult result)
    {
        var start = center;
        var plain = result;
        bool blocked = Slide(world, capsule, settings, filter, ref center, walk, walking: true, ref plain);
        if (!blocked || !mayStep || settings.StepOffset <= 0f)
        {
            result = plain;
            return;
        }

        // Try the same walk one step higher, then settle down onto what lies there.
        var raised = start;
        var stepped = result;
        float lift = settings.StepOffset;
        if (SweepVertical(world, capsule, filter, raised, up: true, lift + settings.SkinWidth, out var ceiling))
            lift = MathF.Max(0f, ceiling.Distance - settings.SkinWidth);
        raised.Y += lift;
        Slide(world, capsule, settings, filter, ref raised, walk, walking: true, ref stepped);
        bool landed = SweepVertical(world, capsule, filter, raised, up: false, lift + settings.SkinWidth * 2f, out var floor)
            && IsWalkable(floor, raised, capsule, settings);
        if (landed) raised.Y -= MathF.Max(0f, floor.Distance - settings.SkinWidth);

        float plainProgress = Horizontal(center - start).LengthSquared();
        float stepProgress = Horizontal(raised - start).LengthSquared();
        if (landed && stepProgress > plainProgress + 1e-6f)
        {
            center = raised;
            result = stepped;
            MarkGround(ref result, floor);
        }
        else
        {
            result = plain;
        }
    }

    private static void Rise(ICharacterWorld world, in CharacterCapsule capsule, in CharacterMoveSettings settings, in CharacterFilter filter,
        ref Vector3 center, float rise, ref MoveResult result)
    {
        if (!SweepVertical(world, capsule, filter, center, up: true, rise + settings.SkinWidth, out var hit))
        {
            center.Y += rise;
            return;
        }
        float travel = MathF.Max(0f, hit.Distance - settings.SkinWidth);
        center.Y += travel;
        Classify(ref result, hit, center, capsule, settings);
        // A sloped ceiling turns the rest of the rise aside.
        var rest = new Vector3(0f, rise - travel, 0f);
        rest -= hit.Normal * MathF.Min(0f, Vector3.Dot(rest, hit.Normal));
        if (rest.Y > 1e-4f && rest.LengthSquared() > 1e-8f) Slide(world, capsule, settings, filter, ref center, rest, walking: false, ref result);
    }

    private static void Descend(ICharacterWorld world, in CharacterCapsule capsule, in CharacterMoveSettings settings, in CharacterFilter filter,
        ref Vector3 center, float fall, float stick, ref MoveResult result)
    {
        float reach = fall + stick;
        if (!SweepVertical(world, capsule, filter, center, up: false, reach + settings.SkinWidth, out var hit))
        {
            center.Y -= fall;
            return;
        }
        bool walkable = IsWalkable(hit, center, capsule, settings);
        if (!walkable && hit.Distance - settings.SkinWidth > fall)
        {
            // Steep ground within sticking reach only: do not pull the character onto it.
            center.Y -= fall;
            return;
        }
        float travel = MathF.Max(0f, hit.Distance - settings.SkinWidth);
        center.Y -= travel;
        Classify(ref result, hit, center, capsule, settings);
        if (walkable || fall <= travel) return;

        // Steep ground: what is left of the fall slides down along it.
        var rest = new Vector3(0f, -(fall - travel), 0f);
        Slide(world, capsule, settings, filter, ref center, rest - hit.Normal * Vector3.Dot(rest, hit.Normal), walking: false, ref result);
    }

    /// <summary>Moves along <paramref name="motion"/>, sliding along what it meets; true when a wall blocked it.</summary>
    private static bool Slide(ICharacterWorld world, in CharacterCapsule capsule, in CharacterMoveSettings settings, in CharacterFilter filter,
        ref Vector3 center, Vector3 motion, bool walking, ref MoveResult result)
    {
        bool blocked = false;
        var remaining = motion;
        Vector3 firstPlane = default;
        bool hasPlane = false;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-5f) break;
            var direction = remaining / length;
            if (!world.SweepCapsule(capsule, filter, center, direction, length + settings.SkinWidth, out var hit))
            {
                center += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - settings.SkinWidth);
            center += direction * travel;
            Classify(ref result, hit, center, capsule, settings);

            var normal = hit.Normal;
            bool walkable = IsWalkable(hit, center, capsule, settings);
            if (walking && !walkable)
            {
                // Walls and steep slopes stop a walk as if they were upright.
                normal.Y = 0f;
                normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : -direction;
                blocked = true;
            }
            remaining = direction * (length - travel);
            float into = Vector3.Dot(remaining, normal);
            if (into < 0f) remaining -= normal * into;
            if (walking && !walkable) remaining.Y = MathF.Min(remaining.Y, 0f);

            if (hasPlane && Vector3.Dot(remaining, firstPlane) < -1e-6f)
            {
                // Pinned between two surfaces: go along the crease or stop.
                var crease = Vector3.Cross(firstPlane, normal);
                if (crease.LengthSquared() < 1e-8f) break;
                crease = Vector3.Normalize(crease);
                remaining = crease * Vector3.Dot(remaining, crease);
            }
            firstPlane = normal;
            hasPlane = true;
        }
        return blocked;
    }

    /// <summary>
    /// Straight up or down, an upright capsule can first touch only with its end sphere, and sweeping that
    /// sphere alone costs about half as much.
    /// </summary>
    private static bool SweepVertical(ICharacterWorld world, in CharacterCapsule capsule, in CharacterFilter filter, Vector3 center, bool up, float distance, out PhysicsHit hit)
    {
        var end = center + new Vector3(0f, up ? capsule.HalfLength : -capsule.HalfLength, 0f);
        var sphere = capsule with { Height = 2f * capsule.Radius };
        return world.SweepCapsule(sphere, filter, end, up ? Vector3.UnitY : -Vector3.UnitY, distance, out hit);
    }

    private static void Classify(ref MoveResult result, in PhysicsHit hit, Vector3 center, in CharacterCapsule capsule, in CharacterMoveSettings settings)
    {
        float lower = center.Y - capsule.HalfLength;
        float upper = center.Y + capsule.HalfLength;
        if (hit.Point.Y <= lower + 1e-3f && hit.Normal.Y > 1e-3f)
        {
            result.Flags |= CollisionFlags.Below;
            if (IsWalkable(hit, center, capsule, settings)) MarkGround(ref result, hit);
            else if (!result.OnWalkableGround)
            {
                result.GroundNormal = hit.Normal;
                result.GroundPoint = hit.Point;
                result.Ground = hit.Shape;
            }
        }
        else if (hit.Point.Y >= upper - 1e-3f && hit.Normal.Y < -1e-3f)
        {
            result.Flags |= CollisionFlags.Above;
        }
        else
        {
            result.Flags |= CollisionFlags.Sides;
        }
    }

    private static void MarkGround(ref MoveResult result, in PhysicsHit hit)
    {
        result.Flags |= CollisionFlags.Below;
        result.OnWalkableGround = true;
        result.GroundNormal = hit.Normal;
        result.GroundPoint = hit.Point;
        result.Ground = hit.Shape;
    }

    private static bool IsWalkable(in PhysicsHit hit, Vector3 center, in CharacterCapsule capsule, in CharacterMoveSettings settings) =>
        hit.Point.Y <= center.Y - capsule.HalfLength + 1e-3f && hit.Normal.Y > 1e-3f && hit.Normal.Y >= settings.MinGroundNormalY - 1e-4f;

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
