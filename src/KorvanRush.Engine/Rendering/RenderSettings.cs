using System.Numerics;

namespace KorvanRush.Engine.Rendering;

/// <summary>
/// The scene's light and air as the renderer draws them: hemisphere ambient, linear fog, the sky gradient and
/// exposure. Colours are linear. Every scene starts from the golden-hour street below; the title menu's set
/// changes them for its dusk (per-mission ambient styles are not built yet).
/// </summary>
public static class RenderSettings
{
    public static Color AmbientSkyColor { get; set; }
    public static Color AmbientGroundColor { get; set; }

    /// <summary>One ambient colour for the whole hemisphere: sets sky and ground together.</summary>
    public static Color AmbientLight
    {
        get => AmbientSkyColor;
        set
        {
            AmbientSkyColor = value;
            AmbientGroundColor = value;
        }
    }

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; }
    /// <summary>Fog grows linearly from nothing at the start distance to <see cref="FogMaxAmount"/> at the end distance.</summary>
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; }

    /// <summary>The most the fog covers (0.85: the farthest towers still show).</summary>
    public static float FogMaxAmount { get; set; }

    /// <summary>Fog takes the sky's colour in the view direction instead of <see cref="FogColor"/>.</summary>
    public static bool FogFromSky { get; set; }

    /// <summary>Scales the sky colour used by fog (dusk darkens it to 0.62).</summary>
    public static float FogSkyTint { get; set; }

    /// <summary>Share of the sun glow fog carries (dusk: 0.25).</summary>
    public static float FogSunGlow { get; set; }

    public static Color SkyZenith { get; set; }
    public static Color SkyHorizonTowardsSun { get; set; }
    public static Color SkyHorizonAwayFromSun { get; set; }
    public static Color SunGlow { get; set; }

    /// <summary>0 = clear sky, 1 = many cloud streaks.</summary>
    public static float CloudCover { get; set; }

    public static float Exposure { get; set; }

    /// <summary>Direction towards the sun when the scene has no directional light.</summary>
    public static Vector3 DefaultSunDirection { get; set; }

    static RenderSettings() => Reset();

    /// <summary>Back to the golden-hour defaults (a new scene starts from them).</summary>
    public static void Reset()
    {
        AmbientSkyColor = new Color(0.30f, 0.38f, 0.60f);
        AmbientGroundColor = new Color(0.46f, 0.31f, 0.18f);
        Fog = true;
        FogColor = new Color(0.80f, 0.62f, 0.58f);
        FogStartDistance = 40f;
        FogEndDistance = 340f;
        FogMaxAmount = 0.85f;
        FogFromSky = true;
        FogSkyTint = 1f;
        FogSunGlow = 1f;
        SkyZenith = new Color(0.12f, 0.25f, 0.58f);
        SkyHorizonTowardsSun = new Color(1.0f, 0.60f, 0.34f);
        SkyHorizonAwayFromSun = new Color(0.80f, 0.62f, 0.58f);
        SunGlow = new Color(1.8f, 0.85f, 0.32f);
        CloudCover = 0.3f;
        Exposure = 1f;
        DefaultSunDirection = Vector3.Normalize(new Vector3(-0.82f, 0.38f, 0.42f));
    }
}
