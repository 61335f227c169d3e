using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Missions;

/// <summary>
/// The bare level used while the city is not built: the holders and spawn points missions look up,
/// and one child per mission definition with its "Units", "Misc" and "Traffic". Nothing to see or hit.
/// </summary>
public static class FallbackLevel
{
    public static readonly string[] Holders = ["Street", "Buildings", "Misc", "PlayerUnitsMain"];
    public static readonly System.Numerics.Vector3 PackageSpot = new(40f, 0f, 40f);

    public static void Build(Scene scene)
    {
        foreach (string name in Holders)
            new SceneObject(name);
        new SceneObject("KorvanSpawnDefault");
        new SceneObject("KorvanSpawn");
        // The package becomes a real pickup when a mission starts: away from the spawn, so no one takes it by standing still.
        new SceneObject("HiddenPackage").Transform.Position = PackageSpot;
        new SceneObject("PickUpHiddenPackage_Proto").Transform.Position = PackageSpot;

        var holder = new SceneObject(MissionManager.HolderName);
        int missions = Data.Shared.TryGetValue(MissionManager.MissionsSet, out var set) && set.type == EntryType.DICT ? set.d.Count : 0;
        for (int n = 1; n <= missions; n++)
        {
            var mission = new SceneObject("Mission" + n);
            mission.Transform.SetParent(holder.Transform, false);
            foreach (string part in new[] { "Units", "Misc", "Traffic" })
                new SceneObject(part).Transform.SetParent(mission.Transform, false);
        }
    }
}
