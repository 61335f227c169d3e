/*
 * Makes one pointer sprite for each entry in Kinds, plus a separate arrow for the player. All
 * joins the prefix and the kind into the sprite's name, so the table fixes both the names and the
 * colours.
 */
using KorvanRush.Engine.Rendering;
using static KorvanRush.Game.Ui.SpritePalette;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The minimap's pointers, "MinimapIcon" + the map-icon kind: an arrow pointing up (the pointer turns it towards
/// its object) in the kind's colour, with a dot.
/// </summary>
internal static class MinimapSprites
{
    /// <summary>
    /// Kinds that share a colour still get a sprite each, since the name is what tells them apart.
    /// A repeated kind would yield the same name twice.
    /// </summary>
    public static readonly (string Kind, Rgba32 Colour)[] Kinds =
    [
        ("Target", Orange), ("Enemy", Red), ("EnemySoldier", Red), ("EnemySwat", Red), ("EnemySuit", Red), ("EnemyArmored", Red),
        ("EnemyJuggernaut", Purple), ("EnemyKatie", Purple), ("EnemyBigBoss", Purple), ("Tank", Olive), ("MammothTank", Olive),
        ("Helicopter", Olive), ("Apache", Olive), ("F22", Steel), ("Turret", Olive), ("MissileTurret", Olive), ("Vehicle", Steel),
        ("Traffic", Taxi), ("Building", Terracotta), ("RedBarrel", Barrel), ("Destructible", Orange), ("PickUp", Gold),
        ("HiddenPackage", Gold), ("ColdOne", Cyan), ("BeverageMachine", Cyan), ("Safe", Silver), ("OutfitSign", Teal), ("ParkingSign", Blue),
    ];

    public static IEnumerable<(string, ISpritePainter)> All()
    {
        foreach (var (kind, colour) in Kinds)
            yield return ("MinimapIcon" + kind, new Drawing(20, 20) { Outline = 1.2f }.Poly(colour, 10, 1, 18, 12, 2, 12).Circle(10, 14, 4.5f, colour).Circle(10, 14, 1.6f, White));
        // The point at (10, 14) notches the tail, which sets the player's arrow apart from the
        // flat-based pointers with a dot.
        yield return ("MinimapPlayer", new Drawing(20, 20) { Outline = 1.2f }.Poly(Cyan, 10, 1, 18, 18, 10, 14, 2, 18));
    }
}
