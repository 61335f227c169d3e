using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Vehicles.Traffic;

/// <summary>Starts the traffic for a mission in the city: only a level with a street graph has any.</summary>
public static class TrafficSetup
{
    public const string TargetGroup = "Traffic";

    public static TrafficManager? ForMission(SceneObject? placedTraffic)
    {
        var graph = CityLevel.Streets;
        if (graph is null || graph.Nodes.Count == 0)
        {
            Log.Info("[TrafficSetup] The level has no street graph: no traffic.");
            return null;
        }
        string target = MissionManager.missionData.target;
        bool targeted = target == TargetGroup || IsTrafficKind(target);
        var manager = TrafficManager.Create(graph, Rand.Range(1, int.MaxValue), waitForMission: true, targeted: targeted);
        manager.Adopt(placedTraffic);
        return manager;
    }

    /// <summary>Whether a vehicle kind is one of the traffic's (the mission target group "Traffic").</summary>
    public static bool IsTrafficKind(string kind) => MissionManager.GroupOf(TargetGroup)?.Contains(kind) ?? false;
}
