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

    private readonly BotTuning tuning;
    private readonly BotRoute? streets;
    private readonly List<Vector3> route = new();
    private int waypoint;
    private float replanAt, stuckCheckAt, unstickUntil;
    private Vector3 plannedGoal, lastCheckPosition;

    public BotNavigator(BotTuning tuning, BotRoute? streets)
    {
        this.tuning = tuning;
        this.streets = streets;
    }

    /// <summary>True while the walker should jump and sidestep out of whatever holds it.</summary>
    public bool Unsticking => Time.GameTime < unstickUntil;

    public int RouteLength => route.Count;

    /// <summary>The point to head for now on the way from <paramref name="from"/> to <paramref name="goal"/>.</summary>
    public Vector3 Next(Vector3 from, Vector3 goal)
    {
        if (streets is null) return goal;
        if (Time.GameTime >= replanAt || waypoint >= route.Count || BotTargets.FlatDistance(goal, plannedGoal) > GoalMovedReplan)
            Plan(from, goal);
        while (waypoint < route.Count && BotTargets.FlatDistance(route[waypoint], from) < tuning.waypointReach) waypoint++;
        // Past the last node, which lies nearest the goal, the goal itself.
        if (waypoint >= route.Count - 1) return goal;
        // A node behind the walker (the route starts at the nearest node, which may lie back) is skipped when the next is nearer.
        if (waypoint + 1 < route.Count && BotTargets.FlatDistance(route[waypoint + 1], from) < BotTargets.FlatDistance(route[waypoint], route[waypoint + 1]))
            waypoint++;
        return route[Math.Min(waypoint, route.Count - 1)];
    }

    public void Plan(Vector3 from, Vector3 goal)
    {
        replanAt = Time.GameTime + tuning.replanSeconds;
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
            replanAt = 0f;
        }
        stuckCheckAt = now + tuning.stuckSeconds;
        lastCheckPosition = position;
    }
}
