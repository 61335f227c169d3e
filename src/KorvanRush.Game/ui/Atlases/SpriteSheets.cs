using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The sprite sheets, painted by code the first time one is asked for and kept for the run.
/// Each sheet is a row-major grid of square cells sized for a 1080p screen.
/// </summary>
public static class SpriteSheets
{
    private static readonly Dictionary<string, Sprite[]> Cache = new(StringComparer.Ordinal);

    private static readonly Rgba32 Gold = new(255, 206, 84), Orange = new(255, 138, 42), Red = new(255, 84, 84),
        Cyan = new(80, 214, 255), White = new(255, 255, 255), Dark = new(14, 16, 26, 200), Green = new(120, 200, 110);

    private static readonly (string Sheet, int Cell, (string Name, IconShape Shape, Rgba32 Colour)[] Sprites)[] Sheets =
    [
        ("Sprites/Korvan2Icons", 64, [("Cash", IconShape.Coin, Gold), ("Health", IconShape.Cross, Red), ("KorvanTime", IconShape.Ring, Cyan),
            ("Ammo", IconShape.Bar, Gold), ("Grenade", IconShape.Disc, Green), ("Rifle", IconShape.Bar, White), ("Lock", IconShape.Square, White)]),
        ("Sprites/Korvan2Interface", 64, [("PanelCorner", IconShape.Square, Dark), ("Chevron", IconShape.Chevron, Orange), ("Pip", IconShape.Disc, Orange),
            ("NoticeBadge", IconShape.Badge, Orange), ("HitOverlay0", IconShape.Ring, Red), ("HitOverlay1", IconShape.Ring, Red), ("HitOverlay2", IconShape.Ring, Red)]),
        ("Sprites/Korvan2Options", 64, [("AudioOn", IconShape.Disc, White), ("AudioOff", IconShape.Cross, Red), ("Fantastic", IconShape.Star, Gold),
            ("Simple", IconShape.Star, White), ("Fastest", IconShape.Chevron, White), ("Fullscreen", IconShape.Square, White)]),
        ("Sprites/Korvan2Targets", 64, [("Soldier", IconShape.Disc, Red), ("Tank", IconShape.Square, Red), ("Vehicle", IconShape.Square, Orange), ("Target", IconShape.Ring, Orange)]),
        ("Sprites/Korvan2Crosshairs", 64, [("Default", IconShape.Crosshair, White), ("DefaultOn", IconShape.Crosshair, Gold), ("HitMarker", IconShape.Cross, Red)]),
        ("Sprites/Korvan2Achievements", 128, Achievements()),
        ("Sprites/Korvan2ShopItems", 128, [("Rifle", IconShape.Bar, White), ("Shotgun", IconShape.Bar, Gold), ("Rocket", IconShape.Chevron, Orange), ("Armour", IconShape.Badge, Cyan)]),
        ("Sprites/Korvan2MinimapIcons", 32, [("Player", IconShape.Chevron, Cyan), ("Enemy", IconShape.Disc, Red), ("Objective", IconShape.Star, Orange), ("Pickup", IconShape.Disc, Gold)]),
    ];

    public const int AchievementCount = 20;

    private static (string, IconShape, Rgba32)[] Achievements()
    {
        var list = new (string, IconShape, Rgba32)[AchievementCount];
        for (int i = 0; i < list.Length; i++) list[i] = ("Achievement" + (i + 1), IconShape.Medal, i % 3 == 0 ? Gold : i % 3 == 1 ? new Rgba32(200, 210, 225) : new Rgba32(214, 140, 80));
        return list;
    }

    /// <summary>The sprites of the sheet, in sheet order; an unknown sheet has none.</summary>
    public static Sprite[] Load(string sheet)
    {
        if (Cache.TryGetValue(sheet, out var cached)) return cached;
        Sprite[] result = [];
        foreach (var (name, cell, sprites) in Sheets)
        {
            if (name != sheet) continue;
            result = Paint(name, cell, sprites);
            break;
        }
        Cache[sheet] = result;
        return result;
    }

    private static Sprite[] Paint(string sheet, int cell, (string Name, IconShape Shape, Rgba32 Colour)[] sprites)
    {
        int columns = Math.Min(8, sprites.Length), rows = (sprites.Length + columns - 1) / columns;
        var texture = new Texture2D(columns * cell, rows * cell, sheet);
        var result = new Sprite[sprites.Length];
        for (int i = 0; i < sprites.Length; i++)
        {
            int x0 = i % columns * cell, y0 = i / columns * cell;
            IconPainter.Paint(texture, x0, y0, cell, sprites[i].Shape, sprites[i].Colour);
            result[i] = new Sprite(sprites[i].Name, texture, x0, y0, cell, cell);
        }
        texture.Apply();
        return result;
    }
}
