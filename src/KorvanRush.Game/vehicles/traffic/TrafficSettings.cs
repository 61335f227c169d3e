using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles.Traffic;

/// <summary>
/// How the traffic drives and where it lives, from the shared set "Traffic" (defaults below), and the player's
/// density from the globals' "TrafficDensity" (1 is the usual city, 0 none). Distances in metres, speeds in
/// metres a second, times in seconds.
/// </summary>
public sealed class TrafficSettings
{
    public const string SharedSet = "Traffic";
    public const string KindsSet = "TrafficKinds";
    public const string DensityKey = "TrafficDensity";

    /// <summary>Cars around the hero at density 1, and the most there ever are.</summary>
    public int carsAtDensityOne = 24;
    public int maxCars = 60;
    /// <summary>Cars further than this from the hero are taken away and put back nearer.</summary>
    public float activeRadius = 150f;
    /// <summary>New cars appear at least this far away, or this much nearer (spawnHiddenDistance) behind the camera.</summary>
    public float spawnDistance = 75f;
    public float spawnHiddenDistance = 30f;
    /// <summary>Free road a new car needs ahead of and behind it on its lane.</summary>
    public float spawnSpacing = 14f;
    public float cruiseSpeed = 12f;
    /// <summary>Sideways acceleration a driver accepts in a bend, which sets its speed there.</summary>
    public float bendAcceleration = 3.2f;
    public float minBendSpeed = 4.5f;
    /// <summary>Comfortable braking, and the hardest a driver brakes.</summary>
    public float comfortBraking = 3.5f;
    public float hardBraking = 8f;
    /// <summary>Gap kept to the car ahead when stopped, and the time gap kept while moving.</summary>
    public float standingGap = 2.5f;
    public float timeGap = 1.1f;
    /// <summary>A driver asks for its way over a crossing from this far before its stop line.</summary>
    public float crossingRequestDistance = 30f;
    /// <summary>The stop line lies this far before the end of the lane.</summary>
    public float stopLineSetback = 1.5f;
    /// <summary>A driver stops this far short of the hero standing in its way; it honks after honkSeconds.</summary>
    public float heroGap = 3.5f;
    public float heroMargin = 1.2f;
    public float honkSeconds = 1.6f;
    /// <summary>Shots within gunfireRadius and blasts within blastRadius put drivers to flight for fleeSeconds at fleeSpeedShare of their top speed.</summary>
    public float gunfireRadius = 35f;
    public float blastRadius = 70f;
    public float fleeSeconds = 9f;
    public float fleeSpeedShare = 0.7f;
    /// <summary>A driver held up this long by something that is not traffic tries to pass it.</summary>
    public float blockedSeconds = 3f;
    public float passOffset = 3.2f;
    /// <summary>A car stuck this long in a jam is taken away where nobody sees it (three times as long, anywhere but close by).</summary>
    public float stuckSeconds = 8f;
    /// <summary>Parked cars within parkedSwapIn of the hero become cars he can take; beyond parkedSwapOut an untouched one is a parked car again.</summary>
    public float parkedSwapIn = 40f;
    public float parkedSwapOut = 65f;
    /// <summary>Seconds between the looks that recycle, spawn and swap.</summary>
    public float manageSeconds = 0.25f;

    /// <summary>The player's setting: 0 empties the streets, 1 is the usual city, 2.5 the busiest.</summary>
    public float density = 1f;

    public int TargetCars => Math.Clamp((int)MathF.Round(carsAtDensityOne * density), 0, maxCars);

    /// <summary>The settings of the shared data and globals now loaded; problems are logged with file, line and key.</summary>
    public static TrafficSettings Read()
    {
        var s = new TrafficSettings();
        if (Data.Shared.TryGetValue(SharedSet, out var set) && set.type == EntryType.DICT)
        {
            try
            {
                GenericFunctionsScript.ParseDictionaryToClass(set.d, s);
            }
            catch (EntryKindException e)
            {
                Log.Error($"[TrafficSettings] {Data.sharedSource}, set \"{SharedSet}\": {e.Message}; the defaults stand for the rest.");
            }
        }
        else
        {
            Log.Warning($"[TrafficSettings] {Data.sharedSource} has no set \"{SharedSet}\"; the traffic drives on its defaults.");
        }
        s.density = Density();
        s.maxCars = Math.Max(0, s.maxCars);
        return s;
    }

    private static float Density()
    {
        if (!Data.Globals.TryGetValue(DensityKey, out var entry))
            return 1f;
        float d = entry.type switch { EntryType.FLOAT => entry.f, EntryType.INT => entry.i, _ => float.NaN };
        if (!float.IsFinite(d) || d < 0f)
        {
            Log.Error($"[TrafficSettings] {Data.globalsSource}{(entry.sourceLine > 0 ? ", line " + entry.sourceLine.ToString(CultureInfo.InvariantCulture) : "")}: \"{DensityKey}\" must be a number from 0 (no traffic) up; the usual 1.0 stands.");
            return 1f;
        }
        return MathF.Min(d, 2.5f);
    }
}

/// <summary>One kind of car in the traffic, from the shared set "TrafficKinds": how often it turns up and how it drives.</summary>
public sealed class TrafficKind
{
    /// <summary>Its entry's key, the vehicle kind (set when read).</summary>
    public string name = "";
    /// <summary>Relative share among the kinds.</summary>
    public float weight = 1f;
    /// <summary>Its cruising speed as a share of the traffic's.</summary>
    public float speedShare = 1f;
    /// <summary>Paints it comes in (indices of the traffic's paints); empty keeps its own.</summary>
    public List<int> paints = new();

    public static readonly SharedSet<TrafficKind> Records = new(TrafficSettings.KindsSet, rule: Check);

    private static (string? Field, string Problem)? Check(string key, TrafficKind kind)
    {
        if (VehicleManager.SharedEntry(VehicleManager.Set, key) is null)
            return (null, $"\"{key}\" is no entry of the set \"{VehicleManager.Set}\"");
        if (!(kind.weight > 0f)) return ("weight", "expected a share above 0");
        if (!(kind.speedShare > 0f)) return ("speedShare", "expected a share above 0");
        foreach (int p in kind.paints)
            if (p < 0 || p >= Math.Max(1, CarPaint.paintCount))
                return ("paints", $"paint {p} is none of the traffic's 0 to {CarPaint.paintCount - 1}");
        return null;
    }

    /// <summary>This run's kinds, in the data's order, each knowing its name.</summary>
    public static List<TrafficKind> ReadAll()
    {
        var kinds = new List<TrafficKind>();
        foreach (var (name, kind) in Records.Records)
        {
            var k = Records.Fresh(name)!;
            k.name = name;
            kinds.Add(k);
        }
        return kinds;
    }
}
