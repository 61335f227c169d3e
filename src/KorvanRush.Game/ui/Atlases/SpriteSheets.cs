using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The sprite sheets, painted by code the first time one is asked for and kept for the run. Sprites are painted
/// at 1.5 pixels per interface unit, so they are pixel-sharp on a 1080p screen and keep their layout size.
/// </summary>
public static class SpriteSheets
{
    public const float PixelsPerUnit = 1.5f;
    public const int AchievementCount = 10;
    private const int SheetWidth = 2048, Padding = 2;

    private static readonly Dictionary<string, Sprite[]> Cache = new(StringComparer.Ordinal);

    private static IEnumerable<(string Name, ISpritePainter Painter)> Catalogue(string sheet) => sheet switch
    {
        "Sprites/Korvan2Icons" => IconSprites.All(),
        "Sprites/Korvan2Interface" => InterfaceSprites.All(),
        "Sprites/Korvan2Options" => OptionSprites.All(),
        "Sprites/Korvan2Targets" => TargetSprites.All(),
        "Sprites/Korvan2Crosshairs" => CrosshairSprites.All(),
        "Sprites/Korvan2Achievements" => AchievementSprites.All(AchievementCount),
        "Sprites/Korvan2ShopItems" => ShopSprites.All(),
        "Sprites/Korvan2MinimapIcons" => MinimapSprites.All(),
        _ => [],
    };

    /// <summary>The sprites of the sheet, in sheet order; an unknown sheet has none.</summary>
    public static Sprite[] Load(string sheet)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(sheet, out var cached)) return cached;
            var result = Paint(sheet, Catalogue(sheet).ToArray());
            Cache[sheet] = result;
            return result;
        }
    }

    private static Sprite[] Paint(string sheet, (string Name, ISpritePainter Painter)[] entries)
    {
        if (entries.Length == 0) return [];
        // Shelf packing: left to right, a new shelf when the row is full.
        var cells = new (int X, int Y, int W, int H)[entries.Length];
        int x = Padding, y = Padding, shelf = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            var size = entries[i].Painter.Size;
            int w = (int)MathF.Ceiling(size.X * PixelsPerUnit), h = (int)MathF.Ceiling(size.Y * PixelsPerUnit);
            if (x + w + Padding > SheetWidth)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            cells[i] = (x, y, w, h);
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }
        int width = 1;
        foreach (var c in cells) width = Math.Max(width, c.X + c.W + Padding);
        var texture = new Texture2D(width, y + shelf + Padding, sheet) { Wrap = TextureWrap.Clamp };
        Parallel.For(0, entries.Length, i => entries[i].Painter.Paint(texture, cells[i].X, cells[i].Y, cells[i].W, cells[i].H, PixelsPerUnit));
        texture.Apply();
        var sprites = new Sprite[entries.Length];
        for (int i = 0; i < entries.Length; i++)
            sprites[i] = new Sprite(entries[i].Name, texture, cells[i].X, cells[i].Y, cells[i].W, cells[i].H) { PixelsPerUnit = PixelsPerUnit };
        return sprites;
    }
}
