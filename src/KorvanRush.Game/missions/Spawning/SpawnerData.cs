using System.Numerics;

namespace KorvanRush.Game.Missions.Spawning;

/// <summary>One spawner's settings and counters, overlaid from its entry of the shared set "Spawners" by field name.</summary>
public sealed class SpawnerData
{
    /// <summary>The spawner's name in "Spawners".</summary>
    public string entry = "None";
    public SpawnerManager.TYPES type = SpawnerManager.TYPES.Enemy;
    /// <summary>The character, vehicle or pickup type it creates.</summary>
    public string subType = "EnemySuit";
    /// <summary>Seconds between spawns.</summary>
    public float interval = 1f;
    /// <summary>Seconds left to the next spawn; starts at <see cref="interval"/>.</summary>
    public float intervalTimer = 1f;
    /// <summary>Units left to create.</summary>
    public int amount = 1;
    /// <summary>The amount is not used up (it must still be above 0).</summary>
    public bool unlimitedAmount;
    /// <summary>The hero was within range in the last frame.</summary>
    public bool inRange;
    /// <summary>Distance to the hero within which the spawner works.</summary>
    public float range = 30f;
    /// <summary>The two numbers that bound the spawn offset.</summary>
    public Vector2 minMaxOffset;
    public SpawnerManager.ROTATION rotation = SpawnerManager.ROTATION.SceneObject;
}
