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

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public int impactCounter;
        public SceneObject? impactHolder;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static int impactCounter { get => Run.impactCounter; set => Run.impactCounter = value; }
    public static SceneObject? impactHolder { get => Run.impactHolder; set => Run.impactHolder = value; }

    /// <summary>Hit effects kept ready in larger numbers than <see cref="DefaultPoolAmount"/>: the frequent ones.</summary>
    public static readonly (string Name, int Amount)[] Pools =
    [
        ("Ricochet", 15),
        ("BloodSplatsLQ", 15),
        ("VehicleCollision", 10),
    ];

    /// <summary>Copies kept of every other effect an impact names.</summary>
    public const int DefaultPoolAmount = 8;

    public static void Initialize()
    {
        impactHolder = EffectObjects.Holder();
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
        foreach (var record in WeaponRecords.Impacts.Records.Values)
        {
            var proto = record.proto;
            if (proto == "None" || protos.Contains(proto)) continue;
            if (KorvanRush.Engine.Assets.Resources.Exists(Loader.ProtosFolder + EffectObjects.Folder + proto + "_Proto")) protos.Add(proto);
        }
        return protos;
    }

    public static void Reset() => impactCounter = 0;

    /// <summary>The effect at the hit point (not turned to the surface), or null when there is none to show.</summary>
    public static SceneObject? AddImpact(string name, HitData hitData, bool delete = true)
    {
        impactCounter++;
        var data = WeaponRecords.Impacts.Find(name);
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
}
