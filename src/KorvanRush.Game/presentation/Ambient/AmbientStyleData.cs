using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation;

/// <summary>
/// One ambient style of the shared set "AmbientStyle": a time of day and its weather. The short keys are the
/// style's core (ambient, sky, sun, shadow, fog); the long ones carry what our light needs beyond them. Colours
/// are linear light as 8-bit colours; every key is required, so a style is complete or start-up names the gap.
/// </summary>
public sealed class AmbientStyleData
{
    /// <summary>Ambient light from the sky (the upper half of the hemisphere).</summary>
    public Rgba32 ALC;
    /// <summary>The sky: an entry of "Skyboxes".</summary>
    public string SBT = "";
    /// <summary>Sun colour, times <see cref="SLI"/>.</summary>
    public Rgba32 SLC;
    public float SLI;
    /// <summary>Shadow strength: 0 shadows invisible, 1 shadowed ground gets only the ambient light.</summary>
    public float HSS;
    /// <summary>Fog colour where the fog does not take the sky's (see <see cref="fogFromSky"/>).</summary>
    public Rgba32 FC;
    public float FSD, FED, FD;

    /// <summary>Ambient light bounced from the ground (the lower half of the hemisphere).</summary>
    public Rgba32 ambientGround;
    /// <summary>Towards the sun (the moon at night): its height is the time of day.</summary>
    public Vector3 sunDirection;
    /// <summary>The most the fog covers, 0..1.</summary>
    public float fogMax;
    /// <summary>Fog takes the sky's colour in the view direction, darkened by fogSkyTint and carrying fogSunGlow of the sun's glow.</summary>
    public bool fogFromSky;
    public float fogSkyTint, fogSunGlow;
    public float exposure;
    /// <summary>Share of the windows lit from inside, 0..1.</summary>
    public float litWindows;
    /// <summary>How bright the street lamps burn, 0 (off, by day) to 1 (night).</summary>
    public float streetLamps;
    /// <summary>Rain, 0 (dry) to 1 (a downpour).</summary>
    public float rain;
    /// <summary>Lightning flashes a minute (0: none).</summary>
    public float lightning;

    public const string Set = "AmbientStyle";

    private static readonly string[] Keys =
    [
        "ALC", "SBT", "SLC", "SLI", "HSS", "FC", "FSD", "FED", "FD", "ambientGround", "sunDirection", "fogMax",
        "fogFromSky", "fogSkyTint", "fogSunGlow", "exposure", "litWindows", "streetLamps", "rain", "lightning",
    ];

    public static readonly SharedSet<AmbientStyleData> Records = new(Set, requiredKeys: Keys, rule: static (_, r) => Check(r));

    private static (string?, string)? Check(AmbientStyleData r)
    {
        if (!SkyboxData.Records.Contains(r.SBT)) return ("SBT", $"no sky \"{r.SBT}\" in the set \"{SkyboxData.Set}\" (skies: {string.Join(", ", SkyboxData.Records.Records.Keys)})");
        if (r.sunDirection.LengthSquared() < 1e-6f) return ("sunDirection", "expected a direction, found a zero vector");
        if (r.FED <= r.FSD) return ("FED", $"the fog must end ({r.FED}) beyond where it starts ({r.FSD})");
        if (r.SLI < 0f) return ("SLI", "expected an intensity of 0 or more");
        foreach (var (name, value) in (ReadOnlySpan<(string, float)>)[("HSS", r.HSS), ("fogMax", r.fogMax), ("litWindows", r.litWindows), ("streetLamps", r.streetLamps), ("rain", r.rain)])
            if (value is < 0f or > 1f) return (name, $"expected 0.0 to 1.0, found {value}");
        if (r.exposure <= 0f) return ("exposure", "expected an exposure above 0");
        if (r.lightning < 0f) return ("lightning", "expected flashes a minute, 0 or more");
        return null;
    }
}

/// <summary>A sky of the shared set "Skyboxes", drawn by code: the colours of its dome (linear, intensity included) and its cloud cover.</summary>
public sealed class SkyboxData
{
    public Vector3 zenith, horizonSun, horizonAway, sunGlow;
    /// <summary>0 clear, 1 half covered, 2 overcast.</summary>
    public float clouds;

    public const string Set = "Skyboxes";

    public static readonly SharedSet<SkyboxData> Records = new(Set, requiredKeys: ["zenith", "horizonSun", "horizonAway", "sunGlow", "clouds"],
        rule: static (_, r) => r.clouds is < 0f or > 2f ? ("clouds", $"expected 0.0 to 2.0, found {r.clouds}") : null);
}
