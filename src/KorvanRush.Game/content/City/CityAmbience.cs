using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;
using KorvanRush.Game.Presentation;

namespace KorvanRush.Game.Content.City;

/// <summary>
/// What an ambient style changes in the city itself: how many windows are lit from inside and how brightly the
/// street lamps' bulbs and halos burn. The lamps' light on the street is <see cref="StreetLampLights"/>.
/// </summary>
public static class CityAmbience
{
    public const string ObjectName = "Ambience";

    // By day the bulbs are warm spots and the halos faint; at night both burn.
    private const float DayBulb = 3.5f, NightBulb = 7f;
    private const float NightHalo = 6f;
    private const float LitWindowGlow = 1.6f, NightWindowGlow = 2.2f;

    /// <summary>Declares the styles' sets, so start-up reads and checks them with the rest.</summary>
    public static void Register() =>
        Core.SharedSets.Declare(SkyboxData.Records, AmbientStyleData.Records, WeatherData.Records);

    /// <summary>The city as it is built: lamps and windows by day.</summary>
    public static void Reset() => Set(0f, Buildings.FacadeWriter.LitShare);

    public static void Apply(AmbientStyleData style) => Set(style.streetLamps, style.litWindows);

    private static void Set(float lamps, float litWindows)
    {
        // The painted walls light a share of their panes from inside, and burn brighter with the lamps.
        var facade = KitMaterials.Facade.Facade!;
        facade.LitShare = litWindows;
        facade.LitEmission = LitWindowGlow + (NightWindowGlow - LitWindowGlow) * lamps;
        KitMaterials.Bulb.Emission = DayBulb + (NightBulb - DayBulb) * lamps;
        float halo = 1f + (NightHalo - 1f) * lamps;
        KitMaterials.Glow.Color = new Color(halo, halo, halo);
        KitMaterials.LitWindow.Emission = LitWindowGlow + (NightWindowGlow - LitWindowGlow) * lamps;
    }

    /// <summary>The scene's weather and lamp lights, on an object of their own.</summary>
    public static SceneObject CreateObjects()
    {
        var o = new SceneObject(ObjectName);
        o.AddComponent<StreetLampLights>();
        o.AddComponent<RainShower>();
        o.AddComponent<Lightning>();
        return o;
    }
}
