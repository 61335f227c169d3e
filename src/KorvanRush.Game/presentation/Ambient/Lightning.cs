using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation;

/// <summary>
/// Lightning while the style asks for it: at random moments (as often a minute as the style says) the sky and
/// the ambient light flare twice and fade, and the thunder follows. Its own random stream, so a storm never
/// changes how the rest of a seeded run plays.
/// </summary>
public sealed class Lightning : Component
{
    public const string ThunderSound = "Ambience/Thunder";

    private readonly GameRandom random = new(4099);
    private WeatherData tuning = new();
    private double nextFlash = -1;
    private double flashStart = -1;
    private bool thundered;
    private AmbientStyleData? flashStyle;
    private Color ambientSky, ambientGround, zenith, horizonSun, horizonAway;

    /// <summary>How many flashes this object has shown (the tests count them).</summary>
    public int Flashes { get; private set; }

    public bool Flashing => flashStart >= 0;

    protected override void Start() => tuning = WeatherData.Current;

    protected override void LateUpdate()
    {
        var style = AmbientManager.ambientStyle;
        double now = Time.FrameTimeAsDouble;
        if (Flashing)
        {
            Flash(style, now);
            return;
        }
        float rate = style?.lightning ?? 0f;
        if (rate <= 0f)
        {
            nextFlash = -1;
            return;
        }
        if (nextFlash < 0) nextFlash = now + Pause(rate);
        if (now < nextFlash) return;
        // The style's light as it stands now is what the flash returns to.
        flashStyle = style;
        flashStart = now;
        thundered = false;
        ambientSky = RenderSettings.AmbientSkyColor;
        ambientGround = RenderSettings.AmbientGroundColor;
        zenith = RenderSettings.SkyZenith;
        horizonSun = RenderSettings.SkyHorizonTowardsSun;
        horizonAway = RenderSettings.SkyHorizonAwayFromSun;
        Flashes++;
        KorvanRush.Engine.Diagnostics.Log.Info($"[Lightning] Flash {Flashes} at {now:0.0} s");
        Flash(style, now);
    }

    /// <summary>Seconds to the next flash: on average a minute over the rate, never the same twice.</summary>
    private double Pause(float perMinute) => 60.0 / perMinute * random.Range(0.4f, 1.6f);

    private void Flash(AmbientStyleData? style, double now)
    {
        float t = (float)(now - flashStart) / tuning.lightningSeconds;
        if (!ReferenceEquals(style, flashStyle))
        {
            // Another style came in meanwhile: its light stands, the flash is over.
            flashStart = -1;
            nextFlash = -1;
            return;
        }
        if (!thundered && now - flashStart >= tuning.thunderDelay)
        {
            thundered = true;
            Scripts.audioManager?.PlaySFX(ThunderSound);
        }
        if (t >= 1f)
        {
            Set(0f);
            if (now - flashStart >= tuning.thunderDelay)
            {
                flashStart = -1;
                nextFlash = now + Pause(style!.lightning);
            }
            return;
        }
        Set(Brightness(t));
    }

    /// <summary>Two flares, the second the stronger, then the fade: 0..1 over the flash's time 0..1.</summary>
    public static float Brightness(float t)
    {
        if (t is < 0f or >= 1f) return 0f;
        float first = MathF.Max(0f, 1f - MathF.Abs(t - 0.08f) / 0.08f) * 0.6f;
        float second = t < 0.25f ? MathF.Max(0f, 1f - MathF.Abs(t - 0.25f) / 0.07f) : 1f - (t - 0.25f) / 0.75f;
        return MathF.Max(first, second * second);
    }

    private void Set(float k)
    {
        var flash = new Color(tuning.lightningColour.X * k, tuning.lightningColour.Y * k, tuning.lightningColour.Z * k, 0f);
        RenderSettings.AmbientSkyColor = Add(ambientSky, flash);
        RenderSettings.AmbientGroundColor = Add(ambientGround, flash * 0.5f);
        RenderSettings.SkyZenith = Add(zenith, flash * 0.6f);
        RenderSettings.SkyHorizonTowardsSun = Add(horizonSun, flash);
        RenderSettings.SkyHorizonAwayFromSun = Add(horizonAway, flash);
    }

    private static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A);
}
