using System.Numerics;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// Follows a street route towards a goal: plans again every few seconds or when the goal moves away, skips the
/// nodes already passed, and notices when the walker makes no headway (a wall, a car, a lamp post) so the driver can unstick.
/// </summary>
public sealed class BotNavigator
{
    public const float GoalMovedReplan = 8f;
    public const float GoalDrift = 2f;

    private readonly BotTuning tuning;
    private readonly BotRoute? streets;
    private readonly List<Vector3> route = new();
    private int waypoint;
    private bool forceReplan;
    private float replanAt, stuckCheckAt, unstickUntil;
    private Vector3 plannedGoal, lastCheckPosition;

    private readonly float radius;
    private readonly int mask;

    /// <param name="radius">Half the walker's width: the hero, or a tank.</param>
    /// <param name="mask">The layers that stop it.</param>
    public BotNavigator(BotTuning tuning, BotRoute? streets, float radius, int mask)
    {
        this.tuning = tuning;
        this.streets = streets;
        this.radius = radius;
        this.mask = mask;
    }

    /// <summary>True while the walker should jump and sidestep out of whatever holds it.</summary>
    public bool Unsticking => Time.GameTime < unstickUntil;

    public int RouteLength => route.Count;

    /// <summary>
    /// The point to head for now on the way from <paramref name="from"/> to <paramref name="goal"/>: the goal itself
    /// when the way there is open, else the furthest node of the route that can be walked to straight.
    /// </summary>
    public Vector3 Next(Vector3 from, Vector3 goal)
    {
        if (streets is null || BotSight.Walkable(from, goal, radius, mask)) return goal;
        // Plans hold while the goal stays put: two ways round a block cost about the same, and switching between
        // them every few seconds would leave the walker dithering at the corner.
        float moved = BotTargets.FlatDistance(goal, plannedGoal);
        if (forceReplan || waypoint >= route.Count || moved > GoalMovedReplan || Time.GameTime >= replanAt && moved > GoalDrift)
            Plan(from, goal);
        float left = BotTargets.FlatDistance(from, goal);
        // Nodes within reach are passed; so are nodes that lie further from the goal than the walker does (the
        // nearest node may lie back, and squares and courtyards have no nodes inside): obstacle avoidance takes over there.
        while (waypoint < route.Count && (BotTargets.FlatDistance(route[waypoint], from) < tuning.waypointReach
            || BotTargets.FlatDistance(route[waypoint], goal) > left)) waypoint++;
        // One look ahead a frame: a node that is in plain reach makes the ones before it needless.
        if (waypoint + 1 < route.Count && BotSight.Walkable(from, route[waypoint + 1], radius, mask)) waypoint++;
        return waypoint < route.Count ? route[waypoint] : goal;
    }

    /// <summary>
    /// Steers round what stands in the way (a bin, a planter, a parked car): the way to <paramref name="point"/> when
    /// the next few metres are open, else the nearest open bearing either side, keeping to the side it chose last.
    /// </summary>
    public Vector3 AvoidObstacles(Vector3 from, Vector3 point)
    {
        var to = new Vector3(point.X - from.X, 0f, point.Z - from.Z);
        float length = to.Length();
        if (!(length > 0.1f)) return point;
        float ahead = MathF.Min(length, tuning.avoidLookAhead);
        var dir = to / length;
        if (BotSight.Walkable(from, from + dir * ahead, radius, mask)) return point;
        foreach (float step in AvoidSteps)
        {
            for (int k = 0; k < 2; k++)
            {
                float angle = step * (k == 0 ? avoidSide : -avoidSide);
                var turned = Turn(dir, angle);
                if (!BotSight.Walkable(from, from + turned * ahead, radius, mask)) continue;
                avoidSide = angle >= 0f ? 1f : -1f;
                return from + turned * ahead;
            }
        }
        return point;
    }

    private static readonly float[] AvoidSteps = [20f, 40f, 60f, 80f, 100f];
    private float avoidSide = 1f;

    private static Vector3 Turn(Vector3 dir, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        // A positive angle turns +z towards +x, as yaw does.
        return new Vector3(dir.X * c + dir.Z * s, 0f, dir.Z * c - dir.X * s);
    }

    public void Plan(Vector3 from, Vector3 goal)
    {
        replanAt = Time.GameTime + tuning.replanSeconds;
        forceReplan = false;
        plannedGoal = goal;
        waypoint = 0;
        if (streets is null || !streets.Find(from, goal, route)) route.Clear();
    }

    /// <summary>Call every frame while the walker means to move; starts an unstick when it has not moved for a while.</summary>
    public void WatchProgress(Vector3 position, bool meansToMove)
    {
        float now = Time.GameTime;
        if (!meansToMove || Unsticking)
        {
            stuckCheckAt = now + tuning.stuckSeconds;
            lastCheckPosition = position;
            return;
        }
        if (now < stuckCheckAt) return;
        if (BotTargets.FlatDistance(position, lastCheckPosition) < tuning.stuckDistance)
        {
            unstickUntil = now + tuning.unstickSeconds;
            // The way round may differ once it is free.
            forceReplan = true;
        }
        stuckCheckAt = now + tuning.stuckSeconds;
        lastCheckPosition = position;
    }
}
