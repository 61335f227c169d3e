/*
 * Holds the arsenal's colours in one place as static fields, each parsed from its hex text once,
 * when the class is initialised. The gun models pass them to the mesh builder part by part, so an
 * edit recolours all the parts that use the entry.
 */
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Weapons;

internal static class WeaponPalette
{
    public static readonly Color Steel = Color.FromHex("#3A3D42");
    public static readonly Color SteelLight = Color.FromHex("#6E737A");
    public static readonly Color Chrome = Color.FromHex("#A9AEB4");
    public static readonly Color Black = Color.FromHex("#25272B");
    public static readonly Color Polymer = Color.FromHex("#2B2B2E");
    public static readonly Color Walnut = Color.FromHex("#6B4226");
    public static readonly Color Wood = Color.FromHex("#8A4B22");
    public static readonly Color Olive = Color.FromHex("#5D6B3C");
    /// <summary>
    /// Used for the Rpg's warhead as well as the box on the Minigun's side.
    /// </summary>
    public static readonly Color OliveDark = Color.FromHex("#454F2D");
    public static readonly Color Sand = Color.FromHex("#B9A47A");
    public static readonly Color Red = Color.FromHex("#B3302B");
    public static readonly Color White = Color.FromHex("#E9E4D6");
    public static readonly Color Brass = Color.FromHex("#D8A64A");
    public static readonly Color HeroTracer = Color.FromHex("#FFD24A");
    public static readonly Color EnemyTracer = Color.FromHex("#FF4A3A");
}
