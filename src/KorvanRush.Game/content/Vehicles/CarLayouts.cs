/*
 * Holds the measurements, colours and liveries from which the car bodies are built, one shared
 * layout per kind. CarContent.Register walks All and registers a template for each layout under a
 * path made from its Name, so names must be unique. CarBody halves Length and Width to place parts
 * about the centre, with the nose towards +z, and sets wheel arches at each entry of Axles.
 */
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// The style alone does not fix the body: the plain truck and both trailer trucks are all Tractor
/// and differ by Livery, as the two army trucks do.
/// </summary>
public enum CarStyle { Sedan, Hatchback, Sports, Limousine, Van, BoxTruck, Bus, SchoolBus, Tractor, Army }

/// <summary>What the body of one car kind looks like: its style, size, wheels and colours.</summary>
/// <param name="Axles">Axle positions along z, front first; the first is steered.</param>
/// <param name="Livery">Taxi, Police, Swat, Stripe, BoxTrailer, GasTrailer, Cloth or "" for plain paint.</param>
public sealed record CarLayout(
    string Name,
    CarStyle Style,
    float Length,
    float Width,
    float Height,
    float WheelRadius,
    float WheelWidth,
    float[] Axles,
    Color Paint,
    string Livery = "",
    bool Repaintable = false);

/// <summary>Every car kind the game names: the twelve traffic kinds and the units of the missions.</summary>
public static class CarLayouts
{
    /// <summary>
    /// After the style come length, width, height, wheel radius and wheel width. Here the ends lie
    /// at z = ±2.25 and the axles at ±1.38, which gives a wheelbase of 2.76 and 0.87 of overhang at
    /// either end.
    /// </summary>
    public static readonly CarLayout TrafficSedan = new("TrafficSedan", CarStyle.Sedan, 4.5f, 1.8f, 1.42f, 0.34f, 0.26f, [1.38f, -1.38f], CarPalette.Paint(3), Repaintable: true);
    public static readonly CarLayout TrafficHatchback = new("TrafficHatchback", CarStyle.Hatchback, 3.9f, 1.74f, 1.48f, 0.32f, 0.24f, [1.2f, -1.22f], CarPalette.Paint(1), Repaintable: true);
    public static readonly CarLayout TrafficTaxi = new("TrafficTaxi", CarStyle.Sedan, 4.6f, 1.82f, 1.44f, 0.34f, 0.26f, [1.4f, -1.4f], CarPalette.TaxiYellow, "Taxi");
    public static readonly CarLayout TrafficPolice = new("TrafficPolice", CarStyle.Sedan, 4.7f, 1.84f, 1.44f, 0.35f, 0.27f, [1.45f, -1.42f], CarPalette.PoliceWhite, "Police");
    public static readonly CarLayout TrafficSportsCar = new("TrafficSportsCar", CarStyle.Sports, 4.4f, 1.92f, 1.14f, 0.35f, 0.3f, [1.38f, -1.32f], CarPalette.SportsRed, Repaintable: true);
    public static readonly CarLayout TrafficVan = new("TrafficVan", CarStyle.Van, 4.9f, 1.96f, 2.05f, 0.37f, 0.27f, [1.62f, -1.58f], CarPalette.Paint(4), Repaintable: true);
    public static readonly CarLayout TrafficDeliveryTruck = new("TrafficDeliveryTruck", CarStyle.BoxTruck, 6.6f, 2.3f, 3.1f, 0.46f, 0.34f, [2.25f, -1.9f], CarPalette.Paint(7), Repaintable: true);
    public static readonly CarLayout TrafficBus = new("TrafficBus", CarStyle.Bus, 11f, 2.5f, 3.05f, 0.52f, 0.36f, [3.1f, -2.9f], Color.FromHex("#C8402E"));
    public static readonly CarLayout TrafficSchoolBus = new("TrafficSchoolBus", CarStyle.SchoolBus, 10f, 2.4f, 2.95f, 0.5f, 0.34f, [3.55f, -2.85f], CarPalette.SchoolYellow);
    public static readonly CarLayout TrafficTruck = new("TrafficTruck", CarStyle.Tractor, 6.2f, 2.5f, 3.25f, 0.52f, 0.36f, [2.0f, -1.3f, -2.55f], CarPalette.Paint(7), Repaintable: true);
    /// <summary>
    /// The origin is the middle of the whole rig, so the tractor's axles move forward with the
    /// added length. Half the length is 8.2 against TrafficTruck's 3.1, and adding that 5.1 to 2.0,
    /// -1.3 and -2.55 gives 7.1, 3.8 and 2.55; the last two axles carry the trailer. A change of
    /// length needs the axles shifted to match.
    /// </summary>
    public static readonly CarLayout TrafficTruckTrailer = new("TrafficTruckTrailer", CarStyle.Tractor, 16.4f, 2.5f, 4.0f, 0.52f, 0.36f, [7.1f, 3.8f, 2.55f, -5.9f, -7.15f], CarPalette.Paint(6), "BoxTrailer", Repaintable: true);
    /// <summary>
    /// The same tractor spacing, shifted by 7.8 - 3.1 = 4.7, which keeps the first axle 1.1 behind
    /// the nose.
    /// </summary>
    public static readonly CarLayout TrafficTruckGasTrailer = new("TrafficTruckGasTrailer", CarStyle.Tractor, 15.6f, 2.5f, 3.6f, 0.52f, 0.36f, [6.7f, 3.4f, 2.15f, -5.5f, -6.75f], CarPalette.Paint(8), "GasTrailer");
    public static readonly CarLayout Van = new("Van", CarStyle.Van, 5.0f, 2.0f, 2.1f, 0.37f, 0.27f, [1.66f, -1.6f], CarPalette.VanWhite, "Stripe");
    public static readonly CarLayout SwatVan = new("SwatVan", CarStyle.Van, 5.3f, 2.1f, 2.25f, 0.42f, 0.32f, [1.75f, -1.7f], CarPalette.SwatNavy, "Swat");
    public static readonly CarLayout Limousine = new("Limousine", CarStyle.Limousine, 6.6f, 1.9f, 1.42f, 0.35f, 0.26f, [2.35f, -2.3f], CarPalette.LimoBlack);
    public static readonly CarLayout ArmyTruck = new("ArmyTruck", CarStyle.Army, 7.2f, 2.45f, 2.5f, 0.55f, 0.38f, [2.45f, -1.55f, -2.85f], VehiclePalette.Olive);
    /// <summary>
    /// Shares its footprint and axles with ArmyTruck; only the height, 3.0 instead of 2.5, and the
    /// livery differ.
    /// </summary>
    public static readonly CarLayout ArmyTruckCloth = new("ArmyTruckCloth", CarStyle.Army, 7.2f, 2.45f, 3.0f, 0.55f, 0.38f, [2.45f, -1.55f, -2.85f], VehiclePalette.Olive, "Cloth");

    /// <summary>
    /// Must stay below the layouts, since static initialisers run in textual order and a layout
    /// declared later would enter as null. A new kind has to be added here to be registered or
    /// found. CarContent.Register takes the first entry as its sign that the bodies are already
    /// stored.
    /// </summary>
    public static readonly CarLayout[] All =
    [
        TrafficBus, TrafficSchoolBus, TrafficSedan, TrafficDeliveryTruck, TrafficHatchback, TrafficVan, TrafficPolice, TrafficTaxi,
        TrafficSportsCar, TrafficTruck, TrafficTruckTrailer, TrafficTruckGasTrailer, Van, SwatVan, Limousine, ArmyTruck, ArmyTruckCloth,
    ];

    /// <summary>
    /// Compares names exactly, case included, so "van" does not find "Van"; an unknown name gives
    /// null, which the caller has to handle.
    /// </summary>
    public static CarLayout? Find(string name)
    {
        foreach (var l in All)
            if (l.Name == name)
                return l;
        return null;
    }
}
