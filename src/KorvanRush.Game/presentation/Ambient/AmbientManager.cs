using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation;

/// <summary>
/// Applies an ambient style of the shared data to the scene: the hemisphere ambient, the sky, the sun (colour,
/// strength, shadow and its place in the sky), the fog, and what the city and the weather read from it (lit
/// windows, street lamps, rain, lightning). An unknown style is an error that leaves the current one standing.
/// </summary>
public static class AmbientManager
{
    public const string SunName = "SunLight";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public Rgba32 sunColor = new(255, 249, 218, 255);
        public float sunIntensity = 0.55f;
        public float shadowStrength = 0.5f;
        public Rgba32 ambientColor = new(40, 55, 55, 255);
        public Rgba32 backgroundColor = new(255, 255, 255, 255);
        public Rgba32 fogColor = new(177, 170, 156, 255);
        public float fogDensity = 0.0025f;
        public SkyboxData? skybox;
        public string skyboxTexture = "";
        public string ambientStyleString = "";
        public AmbientStyleData? ambientStyle;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static Rgba32 sunColor { get => Run.sunColor; set => Run.sunColor = value; }
    public static float sunIntensity { get => Run.sunIntensity; set => Run.sunIntensity = value; }
    public static float shadowStrength { get => Run.shadowStrength; set => Run.shadowStrength = value; }
    public static Rgba32 ambientColor { get => Run.ambientColor; set => Run.ambientColor = value; }
    public static Rgba32 backgroundColor { get => Run.backgroundColor; set => Run.backgroundColor = value; }
    public static Rgba32 fogColor { get => Run.fogColor; set => Run.fogColor = value; }
    public static float fogDensity { get => Run.fogDensity; set => Run.fogDensity = value; }

    /// <summary>The sky the style named (our sky is drawn by code, from these colours).</summary>
    public static SkyboxData? skybox { get => Run.skybox; set => Run.skybox = value; }
    public static string skyboxTexture { get => Run.skyboxTexture; set => Run.skyboxTexture = value; }

    public static string ambientStyleString { get => Run.ambientStyleString; set => Run.ambientStyleString = value; }

    /// <summary>The style last applied; null before any.</summary>
    public static AmbientStyleData? ambientStyle { get => Run.ambientStyle; set => Run.ambientStyle = value; }

    /// <summary>Applies the named style; false, with an error naming it, when the shared data has no such style.</summary>
    public static bool SetAmbientStyle(string style)
    {
        var record = style is null ? null : AmbientStyleData.Records.Find(style);
        if (record is null)
        {
            string known = string.Join(", ", AmbientStyleData.Records.Records.Keys);
            string current = ambientStyleString.Length > 0 ? $"\"{ambientStyleString}\" stays" : "the scene keeps its light";
            Log.Error($"[AmbientManager] {Data.sharedSource} has no style \"{style}\" in the set \"{AmbientStyleData.Set}\" (styles: {known}); {current}.");
            return false;
        }
        ambientStyleString = style!;
        ambientStyle = record;
        Apply(record);
        Log.Info($"[AmbientManager] Style \"{style}\": sky \"{record.SBT}\", sun {record.SLI:0.##} at {Elevation(record.sunDirection):0} degrees, fog {record.FSD:0}-{record.FED:0} m, lit windows {record.litWindows:P0}, lamps {record.streetLamps:0.##}, rain {record.rain:0.##}.");
        return true;
    }

    private static void Apply(AmbientStyleData style)
    {
        ambientColor = style.ALC;
        RenderSettings.AmbientSkyColor = Linear(style.ALC);
        RenderSettings.AmbientGroundColor = Linear(style.ambientGround);

        skyboxTexture = style.SBT;
        skybox = SkyboxData.Records.Find(style.SBT);
        if (skybox is not null)
        {
            RenderSettings.SkyZenith = Linear(skybox.zenith);
            RenderSettings.SkyHorizonTowardsSun = Linear(skybox.horizonSun);
            RenderSettings.SkyHorizonAwayFromSun = Linear(skybox.horizonAway);
            RenderSettings.SunGlow = Linear(skybox.sunGlow);
            RenderSettings.CloudCover = skybox.clouds;
        }

        sunColor = style.SLC;
        sunIntensity = style.SLI;
        shadowStrength = style.HSS;
        var towardsSun = Vector3.Normalize(style.sunDirection);
        RenderSettings.DefaultSunDirection = towardsSun;
        var sun = SceneObject.Find(SunName)?.GetComponent<Light>();
        if (sun is not null)
        {
            sun.Color = Linear(style.SLC);
            sun.Intensity = style.SLI;
            sun.ShadowStrength = style.HSS;
            sun.Transform.Rotation = Rotations.LookRotation(-towardsSun);
        }
        else Log.Warning($"[AmbientManager] The scene has no \"{SunName}\" with a light; style \"{ambientStyleString}\" lights it by its ambient alone.");

        // Linear distance fog, the renderer's only fog, reading these values; the density is kept for
        // whoever asks (the renderer's fog is linear and reads none).
        RenderSettings.Fog = true;
        fogColor = style.FC;
        RenderSettings.FogColor = Linear(style.FC);
        RenderSettings.FogStartDistance = style.FSD;
        RenderSettings.FogEndDistance = style.FED;
        fogDensity = style.FD;
        RenderSettings.FogMaxAmount = style.fogMax;
        RenderSettings.FogFromSky = style.fogFromSky;
        RenderSettings.FogSkyTint = style.fogSkyTint;
        RenderSettings.FogSunGlow = style.fogSunGlow;
        RenderSettings.Exposure = style.exposure;

        CityAmbience.Apply(style);
    }

    private static float Elevation(Vector3 towardsSun) => MathF.Asin(Math.Clamp(Vector3.Normalize(towardsSun).Y, -1f, 1f)) * (180f / MathF.PI);

    private static Color Linear(Rgba32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Color Linear(Vector3 v) => new(v.X, v.Y, v.Z);
}
