/*
 * Checks the ambient styles from the data records through to what the scene shows.
 * AmbientManager.SetAmbientStyle is called by name, and the tests compare the sun's light,
 * RenderSettings and the facade material with the style's record and the sky it names. Other tests
 * read the records alone, feed a damaged record to the start-up check, or start whole missions and
 * step frames to watch lamps, rain and lightning. RenderSettings, the kit materials and
 * Data.Shared are static, so expected values are captured before a change, and the swapped record
 * set is put back afterwards.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Tests.Missions;

namespace KorvanRush.Game.Tests.Presentation;

/// <summary>The ambient styles of the shipped data applied to the game scene: sun, ambient, sky, fog and the weather they ask for.</summary>
public class AmbientStyleTests
{
    /// <summary>
    /// Mission 1 asks for Night and mission 2 for Storm. Only the lamp and storm test starts them;
    /// elsewhere the text just gives MissionRun something to load.
    /// </summary>
    private const string Missions = "Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Night]\nMission2 [#target:Tank, #targetAmount:2, #ambientStyle:Storm]";

    public static TheoryData<string> ShippedStyles()
    {
        var data = new TheoryData<string>();
        foreach (var name in new[] { "Level1", "Level3", "Level6", "Dawn", "Noon", "Dusk", "Night", "Fog", "Storm" }) data.Add(name);
        return data;
    }

    /// <summary>
    /// Reuses the scene's sun when there is one and otherwise makes a directional light under the
    /// name AmbientManager searches for. Without it, a style could not be checked against a light.
    /// </summary>
    private static Light Sun()
    {
        var sun = SceneObject.Find(AmbientManager.SunName)?.GetComponent<Light>();
        if (sun is not null) return sun;
        var o = new SceneObject(AmbientManager.SunName);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Directional;
        return light;
    }

    /// <summary>
    /// Plain division by 255 with no gamma curve, so 51 becomes 0.2; alpha is dropped.
    /// </summary>
    private static Vector3 Linear(Rgba32 c) => new Vector3(c.R, c.G, c.B) / 255f;

    /// <summary>
    /// Compares by distance instead of exactly, since colours and directions go through float
    /// arithmetic and conversions on their way to the scene.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, found {actual}");

    [Theory]
    [MemberData(nameof(ShippedStyles))]
    public void A_style_sets_the_sun_the_ambient_the_sky_and_the_fog(string name)
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        var sun = Sun();
        var style = AmbientStyleData.Records.Find(name)!;
        // A style names its sky by key, so the expected sky colours come from a second record set.
        var sky = SkyboxData.Records.Find(style.SBT)!;

        Assert.True(AmbientManager.SetAmbientStyle(name));
        Assert.Equal(name, AmbientManager.ambientStyleString);
        Assert.Same(style, AmbientManager.ambientStyle);
        // Colour and intensity are compared as one product: the light that reaches the scene must
        // match, however it is shared between the two.
        Near(Linear(style.SLC) * style.SLI, sun.Color.ToVector3() * sun.Intensity, "sun");
        Assert.Equal(style.HSS, sun.ShadowStrength);
        // The record's direction points from the ground to the sun, while the light's forward is
        // the way its rays travel, hence the minus sign.
        Near(Vector3.Normalize(style.sunDirection), -sun.Transform.Forward, "towards the sun");
        Near(Linear(style.ALC), RenderSettings.AmbientSkyColor.ToVector3(), "ambient sky");
        Near(Linear(style.ambientGround), RenderSettings.AmbientGroundColor.ToVector3(), "ambient ground");
        Near(sky.zenith, RenderSettings.SkyZenith.ToVector3(), "zenith");
        Near(sky.horizonSun, RenderSettings.SkyHorizonTowardsSun.ToVector3(), "horizon");
        Assert.Equal(sky.clouds, RenderSettings.CloudCover);
        // The renderer's linear fog with the style's colour and distances; the density is kept beside them.
        Assert.True(RenderSettings.Fog);
        Near(Linear(style.FC), RenderSettings.FogColor.ToVector3(), "fog");
        Assert.Equal((style.FSD, style.FED, style.fogMax), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogMaxAmount));
        Assert.Equal((style.FC, style.FD, style.SLC, style.ALC), (AmbientManager.fogColor, AmbientManager.fogDensity, AmbientManager.sunColor, AmbientManager.ambientColor));
        // The painted walls light the style's share of their panes; the built city goes back to its own.
        var facade = KorvanRush.Game.Content.City.Kit.KitMaterials.Facade.Facade!;
        Assert.Equal(style.litWindows, facade.LitShare);
        CityAmbience.Reset();
        Assert.Equal(KorvanRush.Game.Content.City.Buildings.FacadeWriter.LitShare, facade.LitShare);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_six_mission_styles_are_six_times_of_day_and_weathers()
    {
        using var m = new MissionRun(Missions);
        var styles = new[] { "Dawn", "Noon", "Dusk", "Night", "Fog", "Storm" }.ToDictionary(n => n, n => AmbientStyleData.Records.Find(n)!);
        // The height of the sun in degrees, from the y part of the unit direction: (0, 1, 1)
        // normalizes to y = 0.707 and gives 45. Normalizing first is needed because records may
        // hold directions of any length.
        float Elevation(string n) => MathF.Asin(Vector3.Normalize(styles[n].sunDirection).Y) * 180f / MathF.PI;
        // Mean of the three channels times the intensity; 765 is 3 × 255, so white at intensity 2
        // gives 2.
        float Light(string n) => styles[n].SLI * (styles[n].SLC.R + styles[n].SLC.G + styles[n].SLC.B) / 765f;

        // The sun climbs from dawn to noon and sinks to dusk; dawn and dusk face each other across the sky.
        Assert.True(Elevation("Noon") > 55f && Elevation("Dawn") < 25f && Elevation("Dusk") < 10f);
        // A negative dot product means the two directions are more than 90 degrees apart; their
        // lengths do not affect the sign.
        Assert.True(Vector3.Dot(styles["Dawn"].sunDirection, styles["Dusk"].sunDirection) < 0f);
        // Night: a faint moon, the lamps at full and many windows lit; the day leaves the lamps off.
        Assert.True(Light("Night") < 0.2f * Light("Noon"));
        Assert.Equal(1f, styles["Night"].streetLamps);
        Assert.True(styles["Night"].litWindows > 2f * styles["Dusk"].litWindows && styles["Dusk"].litWindows > styles["Noon"].litWindows);
        Assert.Equal(0f, styles["Noon"].streetLamps + styles["Dawn"].streetLamps);
        // Fog closes in nearest; only the storm rains and flashes.
        Assert.Equal("Fog", styles.MinBy(s => s.Value.FED).Key);
        Assert.Equal(["Storm"], styles.Where(s => s.Value.rain > 0f || s.Value.lightning > 0f).Select(s => s.Key));
        Assert.Equal(6, styles.Values.Select(s => s.SBT).Distinct().Count());
    }

    [Fact]
    public void An_unknown_style_is_an_error_that_names_it_and_the_current_one_stays()
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        Sun();
        Assert.True(AmbientManager.SetAmbientStyle("Fog"));
        // A known style is applied first and its values kept, so that a half-applied unknown style
        // would show as a difference.
        var fogEnd = RenderSettings.FogEndDistance;
        var zenith = RenderSettings.SkyZenith;

        Assert.False(AmbientManager.SetAmbientStyle("Level99"));
        // Null is refused with false as well, without an exception and without a second error
        // about "Level99".
        Assert.False(AmbientManager.SetAmbientStyle(null!));
        var error = Assert.Single(log.Errors, e => e.Contains("\"Level99\""));
        Assert.Contains("AmbientStyle", error);
        Assert.Contains("\"Fog\" stays", error);
        Assert.Equal("Fog", AmbientManager.ambientStyleString);
        Assert.Equal((fogEnd, zenith), (RenderSettings.FogEndDistance, RenderSettings.SkyZenith));
    }

    [Theory]
    [InlineData("#SLI:3.2, ", "SLI", "missing")]
    [InlineData("#SBT:Dawn", "SBT", "no sky \"Nowhere\"", "#SBT:Nowhere")]
    [InlineData("#HSS:1.0", "HSS", "expected 0.0 to 1.0", "#HSS:1.5")]
    [InlineData("#ALC:[0.28,0.34,0.56]", "ALC", "3 or 4 numbers", "#ALC:[0.28,0.34]")]
    [InlineData("#ALC:[0.28,0.34,0.56]", "ALC", "outside 0.0 to 1.0", "#ALC:[0.28,1.34,0.56]")]
    public void A_broken_style_stops_start_up_naming_the_file_line_style_and_key(string shipped, string key, string problem, string replacement = "")
    {
        // Each row takes a piece of the shipped Dawn line and swaps it for a broken one. The first
        // row has no replacement, so the setting is cut out together with its comma and the rest
        // of the line still parses.
        using var m = new MissionRun(Missions);
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "SharedData.txt"));
        // The search includes the line break before the name, so it finds the start of the style's
        // own line and not a mention of Dawn elsewhere. That break is skipped again when the line
        // is cut out.
        int at = text.IndexOf("\nDawn [#ALC", StringComparison.Ordinal);
        int end = text.IndexOf('\n', at + 1);
        string line = text[(at + 1)..end];
        // Guards the replacement: if the shipped value changed, Replace would alter nothing and
        // the test would check an intact style.
        Assert.Contains(shipped, line);
        var parsed = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(text.Replace(line, line.Replace(shipped, replacement)), parsed, "SharedData.txt");
        var saved = Data.Shared[AmbientStyleData.Set];
        // Only the ambient style set is swapped, so other records stay as loaded.
        Data.Shared[AmbientStyleData.Set] = parsed[AmbientStyleData.Set];
        try
        {
            var e = Assert.Throws<RecordDataException>(() => AmbientStyleData.Records.Check());
            int lineNumber = text[..at].Count(c => c == '\n') + 2;
            foreach (var part in new[] { "SharedData.txt", $"line {lineNumber}", "\"Dawn\"", $"\"{key}\"", problem })
                Assert.Contains(part, e.Message);
        }
        finally
        {
            // The set is shared by whatever reads the styles later, so it goes back even when an
            // assertion fails.
            Data.Shared[AmbientStyleData.Set] = saved;
        }
    }

    [Fact]
    public void Colours_as_whole_numbers_and_as_floats_give_the_same_style()
    {
        var parsed = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText("A [#c:[0.2,0.6,1.0]]\nB [#c:[51,153,255]]\nC [#c:[51,153,255,128]]\n", parsed, "Test.txt");
        // Floats scale by 255: 0.2 becomes 51, 0.6 becomes 153 and 1.0 becomes 255. Lists of three
        // numbers end up with the same alpha in both notations, and a fourth number is taken as
        // alpha.
        var a = GenericFunctionsScript.Color32FromList(parsed["A"].d["c"].l);
        Assert.Equal(a, GenericFunctionsScript.Color32FromList(parsed["B"].d["c"].l));
        Assert.Equal(new Rgba32(51, 153, 255, 128), GenericFunctionsScript.Color32FromList(parsed["C"].d["c"].l));
    }

    [Fact]
    public void A_scene_without_a_sun_gets_the_rest_of_the_style_and_a_warning()
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        var sun = SceneObject.Find(AmbientManager.SunName);
        if (sun is not null) EngineObject.Destroy(sun);
        // A frame has to pass for the destroyed sun to be gone before the style looks for it.
        m.Frames(1);
        Assert.True(AmbientManager.SetAmbientStyle("Dusk"));
        Assert.Contains(log.Lines, l => l.Contains($"no \"{AmbientManager.SunName}\""));
        // With no light to turn, the direction still reaches the renderer through its default sun
        // direction.
        Near(Vector3.Normalize(AmbientStyleData.Records.Find("Dusk")!.sunDirection), RenderSettings.DefaultSunDirection, "sun direction");
        Assert.Equal(600f, RenderSettings.FogEndDistance);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Night_lights_the_lamps_nearest_the_camera_and_the_storm_rains_and_flashes()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        Assert.Equal("Night", AmbientManager.ambientStyleString);
        var street = SceneObject.Find(StreetLampLights.StreetHolder)!;
        var lamps = new List<Transform>();
        // Twelve lamps stand in a row from x = -150 to 125, 25 apart. The name prefix and the
        // parent matter, because the lamp lights look for street lamps by them.
        for (int i = 0; i < 12; i++)
        {
            var lamp = new SceneObject(StreetLampLights.LampPrefix + i);
            lamp.Transform.SetParent(street.Transform);
            lamp.Transform.Position = new Vector3(i * 25f - 150f, 0f, 10f);
            lamps.Add(lamp.Transform);
        }
        m.Frames(60);
        var ambience = SceneObject.Find(CityAmbience.ObjectName)!;
        var lights = ambience.GetComponent<StreetLampLights>()!;
        int n = WeatherData.Current.lampLights;
        Assert.Equal(n, lights.LightsOn);
        var camera = Camera.Main!.Transform;
        // Nearness is measured from a point ahead of the camera, not from the camera itself, so
        // lights favour the lamps in view.
        var focus = camera.Position + camera.Forward * WeatherData.Current.lampLookAhead;
        var expected = lamps.OrderBy(l => Vector3.DistanceSquared(l.Position, focus)).Take(n).Select(l => l.TransformPoint(StreetLampLights.BulbOffset)).ToList();
        var placed = Enumerable.Range(0, n).Select(i => ambience.Transform.Find("LampLight" + i)!.Position).ToList();
        // Matches positions without regard to order, since which light serves which lamp is of no
        // concern.
        Assert.All(expected, e => Assert.Contains(placed, p => Vector3.Distance(p, e) < 1e-3f));
        Assert.False(ambience.GetComponent<RainShower>()!.Raining);
        Assert.True(KitMaterialsBulb() > 5f);

        // A broken lamp gives no light.
        var broken = lamps.OrderBy(l => Vector3.DistanceSquared(l.Position, focus)).First();
        broken.SceneObject.SetActive(false);
        // The lights choose their lamps afresh only every so many frames; one frame more makes
        // sure a new choice has been made.
        m.Frames(WeatherData.Current.lampRefreshFrames + 1);
        Assert.DoesNotContain(Enumerable.Range(0, n).Select(i => ambience.Transform.Find("LampLight" + i)!.Position),
            p => Vector3.Distance(p, broken.TransformPoint(StreetLampLights.BulbOffset)) < 1e-3f);

        // The storm: rain round the camera, and over two minutes a handful of flashes that each come back to the style's light.
        m.Start(2);
        // Looked up again after the second start, so that the components read below belong to the
        // storm and not to the night.
        ambience = SceneObject.Find(CityAmbience.ObjectName)!;
        var rain = ambience.GetComponent<RainShower>()!;
        var lightning = ambience.GetComponent<Lightning>()!;
        // The storm's own ambient, taken before the frames run, is the level each flash rises from
        // and must return to.
        var ambient = RenderSettings.AmbientSkyColor;
        float brightest = 0f;
        // 720 rounds of 10 frames are 7200 frames, two minutes at 60 a second. Sampling every
        // tenth frame may miss a peak, so the brightest value found is a lower bound.
        for (int s = 0; s < 120 * 6; s++)
        {
            m.Frames(10);
            brightest = MathF.Max(brightest, RenderSettings.AmbientSkyColor.R - ambient.R);
        }
        Assert.True(rain.Raining);
        Assert.InRange(lightning.Flashes, 3, 20);
        Assert.True(brightest > 0.3f, $"the flashes brightened the ambient by {brightest}");
        while (lightning.Flashing) m.Frames(1);
        // Compared exactly, which holds only once a flash still under way has been waited out.
        Assert.Equal(ambient, RenderSettings.AmbientSkyColor);
        Assert.Contains(Lightning.ThunderSound, m.Audio.Sounds);
        Assert.True(KitMaterialsBulb() < 7f);
    }

    /// <summary>
    /// The bulb material is shared by the lamps, so its emission tells how brightly the current
    /// style lights them.
    /// </summary>
    private static float KitMaterialsBulb() => KorvanRush.Game.Content.City.Kit.KitMaterials.Bulb.Emission;
}
