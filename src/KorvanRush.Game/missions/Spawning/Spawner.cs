using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Missions.Spawning;

/// <summary>
/// A point that, while the hero is within its range, creates a unit of its kind every interval until its supply
/// is used up. Placed ones are named in the level after an entry of "Spawners"; run-time ones come from kills.
/// </summary>
public sealed class Spawner : Component
{
    public bool spawnerActive;
    /// <summary>The name of its entry in "Spawners".</summary>
    public string spawner = "None";
    public SpawnerData spawnerData = new();
    public TargetData targetData = new();
    /// <summary>Created at run time.</summary>
    public bool dynamic;

    protected override void Start()
    {
        if (dynamic || spawner == SpawnerManager.NoneName) return;
        var data = SpawnerManager.Records.Fresh(spawner);
        if (data is null)
        {
            Log.Warning("[Spawner] No such spawner (" + spawner + ") in SharedData.txt.");
            return;
        }
        data.intervalTimer = data.interval;
        spawnerData = data;
        SpawnerManager.Register(SceneObject);
        spawnerActive = spawner == SpawnerManager.AlwaysActiveName;
    }

    protected override void Update()
    {
        if (!spawnerActive) return;
        var data = spawnerData;
        TargetManager.GetTargetData(SceneObject, targetData);
        data.inRange = targetData.target && targetData.distance <= data.range;
        // The interval runs only while the hero is near.
        if (!data.inRange || data.amount <= 0) return;

        data.intervalTimer -= Time.DeltaTime;
        if (data.intervalTimer > 0f) return;
        data.intervalTimer = data.interval;
        if (!SpawnerManager.Spawn(SceneObject, data) || data.unlimitedAmount) return;
        data.amount--;
        if (data.amount == 0) SpawnerManager.Remove(SceneObject);
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        spawnerData = new SpawnerData();
        targetData = new TargetData();
    }
}
