using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Content.Menu;

/// <summary>
/// The title screen's light and sky, read from the shared set "MenuSet", entry "Lighting". Keys left out
/// keep what the scene had. Colours are linear RGB with intensity included; directions point towards the sun.
/// </summary>
public sealed class MenuLightingData
{
    public Vector3 sunDirection, sunColor, ambientSky, ambientGround;
    public Vector3 skyZenith, skyHorizon, skyAway, sunGlow;
    public float fogStart, fogEnd, fogMax, fogSkyTint, fogSunGlow, cloudCover, exposure;

    public const string Set = "MenuSet";
    public const string Entry = "Lighting";

    /// <summary>What the scene has now, so the data only needs to name what differs.</summary>
    public static MenuLightingData Current(Light? sun) => new()
    {
        sunDirection = sun is null ? RenderSettings.DefaultSunDirection : -sun.Transform.Forward,
        sunColor = sun is null ? Vector3.One : sun.Color.ToVector3() * sun.Intensity,
        ambientSky = RenderSettings.AmbientSkyColor.ToVector3(),
        ambientGround = RenderSettings.AmbientGroundColor.ToVector3(),
        skyZenith = RenderSettings.SkyZenith.ToVector3(),
        skyHorizon = RenderSettings.SkyHorizonTowardsSun.ToVector3(),
        skyAway = RenderSettings.SkyHorizonAwayFromSun.ToVector3(),
        sunGlow = RenderSettings.SunGlow.ToVector3(),
        fogStart = RenderSettings.FogStartDistance,
        fogEnd = RenderSettings.FogEndDistance,
        fogMax = RenderSettings.FogMaxAmount,
        fogSkyTint = RenderSettings.FogSkyTint,
        fogSunGlow = RenderSettings.FogSunGlow,
        cloudCover = RenderSettings.CloudCover,
        exposure = RenderSettings.Exposure,
    };

    public void Apply(Light? sun)
    {
        if (sun is not null)
        {
            if (sunDirection.LengthSquared() > 1e-6f)
                sun.Transform.Rotation = Rotations.LookRotation(-Vector3.Normalize(sunDirection));
            sun.Color = Linear(sunColor);
            sun.Intensity = 1f;
        }
        if (sunDirection.LengthSquared() > 1e-6f) RenderSettings.DefaultSunDirection = Vector3.Normalize(sunDirection);
        RenderSettings.AmbientSkyColor = Linear(ambientSky);
        RenderSettings.AmbientGroundColor = Linear(ambientGround);
        RenderSettings.SkyZenith = Linear(skyZenith);
        RenderSettings.SkyHorizonTowardsSun = Linear(skyHorizon);
        RenderSettings.SkyHorizonAwayFromSun = Linear(skyAway);
        RenderSettings.SunGlow = Linear(sunGlow);
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        RenderSettings.FogMaxAmount = fogMax;
        RenderSettings.FogSkyTint = fogSkyTint;
        RenderSettings.FogSunGlow = fogSunGlow;
        RenderSettings.CloudCover = cloudCover;
        RenderSettings.Exposure = exposure;
    }

    private static Color Linear(Vector3 v) => new(v.X, v.Y, v.Z);
}

/// <summary>Puts the scene in the title screen's dusk while the menu's set is shown, and gives the scene its own light back when it goes.</summary>
public sealed class MenuLighting : Component
{
    private MenuLightingData? saved;
    private Light? sun;

    protected override void OnEnable()
    {
        sun = SceneObject.Find(CityLevel.SunName)?.GetComponent<Light>();
        saved = MenuLightingData.Current(sun);
        var dusk = MenuLightingData.Current(sun);
        if (!CameraPresets.CopyInto(MenuLightingData.Set, MenuLightingData.Entry, dusk))
        {
            Log.Warning($"[MenuLighting] \"{MenuLightingData.Set}\" has no entry \"{MenuLightingData.Entry}\" in {Data.sharedSource}; the menu keeps the level's light.");
            return;
        }
        dusk.Apply(sun);
    }

    protected override void OnDisable()
    {
        saved?.Apply(sun.Alive() ? sun : null);
        saved = null;
    }
}
