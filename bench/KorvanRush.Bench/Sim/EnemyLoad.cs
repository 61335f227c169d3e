using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions.Spawning;

namespace KorvanRush.Bench.Sim;

/// <summary>
/// Soldiers on top of the mission: <see cref="Spawners"/> run-time spawners in a ring round the hero's start,
/// each sending one of the four types without end, while the character cap holds <see cref="Soldiers"/> of them
/// alive (the mission's own soldiers included). They walk out, close in and fire at the hero, and the blasts of
/// the combat load keep killing them, so bodies fall, are thrown and are replaced all the time.
/// </summary>
internal sealed class EnemyLoad
{
    public const int Soldiers = 100;
    public const int Spawners = 20;
    public const float RingRadius = 40f;

    private static readonly string[] sTypes = ["EnemySoldier", "EnemySwat", "EnemySuit", "EnemyArmored"];
    private readonly List<Enemy> pBuffer = new(Soldiers + 8);
    private double pAliveSum;
    private int pSamples;

    public EnemyLoad(Vector3 centre)
    {
        var set = Data.Shared[SpawnerManager.SharedSet].d;
        foreach (var type in sTypes)
        {
            var lines = $"Spawners_Begin\nBench{type} [#type:Enemy, #subType:{type}, #interval:0.4, #amount:1, #unlimitedAmount:true, #range:2000.0, #minMaxOffset:[2.0,6.0], #rotation:InverseOffset]\nSpawners_End\n";
            var parsed = new OrderedDictionary<string, DicEntry>();
            TextLoader.LoadText(lines, parsed, "EnemyLoad");
            foreach (var (key, value) in parsed[SpawnerManager.SharedSet].d) set[key] = value;
        }
        // The sets are read once a run: the changed one is read again with the bench's spawners in it.
        SharedSets.Forget();
        for (int i = 0; i < Spawners; i++)
        {
            float a = 2f * MathF.PI * i / Spawners;
            var at = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * RingRadius;
            if (Physics.Raycast(at + new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var ground, 60f, ProjectileLayerMask))
                at = ground.Point + new Vector3(0f, 0.1f, 0f);
            SpawnerManager.AddSpawner("Bench" + sTypes[i % sTypes.Length], at);
        }
        // The hero, and the soldiers: living or lying, they count until their bodies go.
        CharacterManager.maximumAllowedCharacters = Soldiers + 1;
    }

    private const int ProjectileLayerMask = 0xEC01;

    public double MeanAlive => pSamples == 0 ? 0 : pAliveSum / pSamples;

    /// <summary>After a frame: counts the living soldiers.</summary>
    public void Sample()
    {
        var holder = CharacterManager.characterHolder;
        if (holder is null) return;
        holder.GetComponentsInChildren(pBuffer);
        pAliveSum += pBuffer.Count;
        pSamples++;
        pBuffer.Clear();
    }

    public void ResetCount()
    {
        pAliveSum = 0;
        pSamples = 0;
    }
}
