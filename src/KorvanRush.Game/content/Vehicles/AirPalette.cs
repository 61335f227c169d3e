using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>The colours of the aircraft and gun emplacements beyond the armour's olive and the faction stripe.</summary>
public static class AirPalette
{
    /// <summary>The gunship's darker olive, as its portrait on the HUD.</summary>
    public static readonly Color GunshipOlive = Color.FromHex("#3E4630");
    public static readonly Color GunshipDark = Color.FromHex("#2E3424");
    public static readonly Color Canopy = Color.FromHex("#2D4B62");
    public static readonly Color Rotor = Color.FromHex("#2B2D2A");
    public static readonly Color JetGrey = Color.FromHex("#7A8188");
    public static readonly Color JetDark = Color.FromHex("#585E64");
    public static readonly Color Nozzle = Color.FromHex("#2F2F31");
    public static readonly Color Concrete = Color.FromHex("#9E968B");
    public static readonly Color ConcreteDark = Color.FromHex("#7E776E");
    public static readonly Color Sandbag = Color.FromHex("#B9A47A");
    public static readonly Color MissileWhite = Color.FromHex("#E9E4D6");
}
