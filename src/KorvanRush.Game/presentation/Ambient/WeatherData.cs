using System.Numerics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation;

/// <summary>
/// How the weather and the street lamps are made, from the shared set "Weather", entry "City". How much of each
/// a scene gets is its ambient style's (rain, lightning, street lamps); these are the means.
/// </summary>
public sealed class WeatherData
{
    /// <summary>Point lights that follow the lamps nearest the camera, how far and how brightly each lights, and its colour (linear).</summary>
    public int lampLights = 6;
    public float lampRange = 15f, lampIntensity = 4f;
    public Vector3 lampColour = new(1f, 0.62f, 0.3f);
    /// <summary>Frames between choosing the nearest lamps again; metres ahead of the camera the choice leans to.</summary>
    public int lampRefreshFrames = 10;
    public float lampLookAhead = 12f;

    /// <summary>Rain streaks in a box round the camera (width, height, depth in metres), their fall speed, length and width.</summary>
    public int rainDrops = 900;
    public Vector3 rainBox = new(36f, 20f, 36f);
    public float rainSpeed = 16f, rainStreak = 1.1f, rainWidth = 0.02f;
    /// <summary>No streak closer to the camera's axis than this (metres), so none crosses the whole picture.</summary>
    public float rainClearRadius = 2.5f;
    public Vector3 rainColour = new(0.72f, 0.78f, 0.86f);
    public float rainAlpha = 0.35f;
    /// <summary>The rain's slant: metres sideways per metre of fall.</summary>
    public Vector3 rainWind = new(0.12f, 0f, 0.05f);

    /// <summary>A flash's light added to ambient and sky (linear), how long it lasts, and how long its thunder takes to arrive.</summary>
    public Vector3 lightningColour = new(1.6f, 1.7f, 2.0f);
    public float lightningSeconds = 0.45f, thunderDelay = 1.4f;

    public const string Set = "Weather", Entry = "City";

    public static readonly SharedSet<WeatherData> Records = new(Set, rule: static (_, r) =>
        r.lampLights is < 0 or > 8 ? ("lampLights", "expected 0 to 8 (the renderer lights a pixel with 8 at most)")
        : r.lampRange <= 0f ? ("lampRange", "expected a range above 0")
        : r.lampRefreshFrames < 1 ? ("lampRefreshFrames", "expected 1 or more")
        : r.rainDrops is < 0 or > 8000 ? ("rainDrops", "expected 0 to 8000")
        : r.rainBox.X <= 0f || r.rainBox.Y <= 0f || r.rainBox.Z <= 0f ? ("rainBox", "expected a box with every side above 0")
        : r.rainSpeed <= 0f ? ("rainSpeed", "expected a speed above 0")
        : r.lightningSeconds <= 0f ? ("lightningSeconds", "expected a flash longer than 0")
        : null);

    public static WeatherData Current => Records.Find(Entry) ?? Default;

    private static readonly WeatherData Default = new();
}
