using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>Hit effects (ricochets, blood, crashes) by name, and the push that throws a killed body over.</summary>
public static class ImpactManager
{
    public const string Set = "Impacts";

    public static int impactCounter;
    public static SceneObject? impactHolder;

    /// <summary>Hit effects kept ready in larger numbers than <see cref="DefaultPoolAmount"/>: the frequent ones.</summary>
    public static readonly (string Name, int Amount)[] Pools =
    [
        ("Ricochet", 15),
        ("BloodSplatsLQ", 15),
        ("VehicleCollision", 10),
    ];

    /// <summary>Copies kept of every other effect an impact names.</summary>
    public const int DefaultPoolAmount = 8;

    // Records read once per name: a fight asks for them by the hundred.
    private static readonly Dictionary<string, ImpactData?> sRecords = new(StringComparer.Ordinal);

    public static void Initialize()
    {
        impactHolder = EffectObjects.Holder();
        sRecords.Clear();
        // Every effect the impacts name is kept ready, so a hit never builds one in the middle of a fight.
        foreach (var proto in PooledProtos())
        {
            int amount = DefaultPoolAmount;
            foreach (var (name, a) in Pools)
                if (name == proto) amount = a;
            EffectPools.Create(EffectObjects.Folder, proto, amount, nameof(ImpactManager), ExplosionManager.KeptComponents);
        }
    }

    /// <summary>The table's effects and every stored effect an impact record names.</summary>
    internal static IEnumerable<string> PooledProtos()
    {
        var protos = new List<string>();
        foreach (var (name, _) in Pools) protos.Add(name);
        if (Data.Shared.TryGetValue(Set, out var set) && set.type == EntryType.DICT)
        {
            foreach (var (key, _) in set.d)
            {
                var proto = Read(key)?.proto;
                if (proto is null or "None" || protos.Contains(proto)) continue;
                if (KorvanRush.Engine.Assets.Resources.Exists(Loader.ProtosFolder + EffectObjects.Folder + proto + "_Proto")) protos.Add(proto);
            }
        }
        return protos;
    }

    public static void Reset() => impactCounter = 0;

    /// <summary>The effect at the hit point (not turned to the surface), or null when there is none to show.</summary>
    public static SceneObject? AddImpact(string name, HitData hitData, bool delete = true)
    {
        impactCounter++;
        var data = Read(name ?? "");
        if (data is null)
        {
            // Records without an impact of their own ("") show nothing; a name the data lacks is worth a warning.
            if (!string.IsNullOrEmpty(name))
                SharedRecords.WarnMissing(Set, name, nameof(ImpactManager));
            return null;
        }
        if (data.proto == "None")
            return null;
        return EffectObjects.Take(data.proto, hitData.position, delete, data.sound, impactHolder);
    }

    private static ImpactData? Read(string name)
    {
        if (sRecords.TryGetValue(name, out var data)) return data;
        var record = SharedRecords.Find(Set, name);
        data = record is null ? null : GenericFunctionsScript.ParseDictionaryToClass(record, new ImpactData());
        sRecords[name] = data;
        return data;
    }

    /// <summary>Knocks a killed body over: up and along the hit, with a tumble.</summary>
    public static void ImpactForce(Rigidbody body, Vector3 direction, float strength)
    {
        float r = Rand.Range(0.3f, 1f);
        var lift = Vector3.UnitY * (r * body.Mass + 1.7f);
        body.AddForce((direction + lift) * strength * 80f);
        body.AddTorque(TurnedAboutVertical(direction, Rand.Range(-20, 21) + 90) * 1000f);
    }

    /// <summary>The direction turned by that many degrees about the vertical axis.</summary>
    internal static Vector3 TurnedAboutVertical(Vector3 direction, float degrees) =>
        Vector3.Transform(direction, Rotations.AngleAxis(degrees, Vector3.UnitY));

    internal static void ResetProcessState()
    {
        impactCounter = 0;
        impactHolder = null;
        sRecords.Clear();
    }
}
