/*
 * Turns a skin's name into a 32 by 32 palette texture and gives the coordinates for sampling it.
 * Draw looks the name up in Palettes, fills the texture and has DrawCell paint one 8 by 8 cell per
 * Slot. CellUv maps a point of a face into the same cell, because it and DrawCell both take the
 * cell's corner from CellOrigin. The layout does not depend on the skin, so a body part keeps its
 * coordinates when the skin changes.
 */
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Characters;

/// <summary>
/// The hero's skins: one small palette texture each, drawn by code. Every body part samples one cell of the
/// palette, so a skin recolours the whole body at once; a few cells carry a pattern (camouflage, a stripe).
/// </summary>
public static class KorvanSkins
{
    public const int CellsPerRow = 4;
    public const int CellPixels = 8;
    /// <summary>
    /// Four rows of four cells give room for 16 slots, of which Slot uses 14; a seventeenth would
    /// fall outside the texture.
    /// </summary>
    public const int Size = CellsPerRow * CellPixels;

    public const string DefaultSkin = "Default";
    /// <summary>The skins the pickups give, by the pickup's name.</summary>
    public static readonly string[] PickupSkins = ["SkinQuillon", "SkinTessaly", "SkinVorrin", "SkinHalder"];

    public static string TexturePath(string skin) => "Textures/Korvan/Korvan" + skin + "_Texture";

    /// <summary>What a body part is made of: its cell of the palette.</summary>
    public enum Slot { Jacket, JacketDark, Scarf, Trousers, Boots, Backpack, Skin, Hair, Beard, Straps, Eyes, Soles, Metal, Collar }

    private enum Pattern { Plain, Camouflage, Stripe, Seams }

    private readonly record struct Paint(string Hex, Pattern Pattern = Pattern.Plain, string Accent = "#000000");

    /// <summary>
    /// Keys are compared ordinally, so a pickup's name must equal its key exactly, case included.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<Slot, Paint>> Palettes = new(StringComparer.Ordinal)
    {
        [DefaultSkin] = Palette("#1F9AA0", "#16707A", "#F2862B", "#2E3340", "#5B3A24", "#3A3F4A", jacketPaint: new Paint("#1F9AA0", Pattern.Seams, "#1A8389")),
        ["SkinQuillon"] = Palette("#C9A86A", "#8C7A4A", "#6B7A3A", "#7A6A4A", "#8A6A44", "#4A5230", jacketPaint: new Paint("#C9A86A", Pattern.Camouflage, "#9C8450")),
        ["SkinTessaly"] = Palette("#B3262E", "#7E1A20", "#EDEDED", "#1E1F24", "#D6D2CC", "#2A2A2E", jacketPaint: new Paint("#B3262E", Pattern.Stripe, "#F1E9D8")),
        ["SkinVorrin"] = Palette("#26292F", "#17191D", "#2FD1C9", "#17191D", "#101114", "#1E2126", jacketPaint: new Paint("#26292F", Pattern.Seams, "#31353D")),
        ["SkinHalder"] = Palette("#E4E8EC", "#9AA4AE", "#D33A2C", "#8E98A4", "#4A4F57", "#6B7480", jacketPaint: new Paint("#E4E8EC", Pattern.Camouflage, "#BAC2CA")),
    };

    /// <summary>
    /// A given jacketPaint replaces the plain jacket colour outright, so such a skin's jacket is
    /// recoloured in its Paint, not in the first argument.
    /// </summary>
    private static Dictionary<Slot, Paint> Palette(string jacket, string jacketDark, string scarf, string trousers, string boots, string backpack, Paint? jacketPaint = null) => new()
    {
        [Slot.Jacket] = jacketPaint ?? new Paint(jacket),
        [Slot.JacketDark] = new Paint(jacketDark),
        [Slot.Scarf] = new Paint(scarf),
        [Slot.Trousers] = new Paint(trousers, Pattern.Seams, Darker(trousers)),
        [Slot.Boots] = new Paint(boots),
        [Slot.Backpack] = new Paint(backpack, Pattern.Seams, Darker(backpack)),
        [Slot.Skin] = new Paint("#D9A07A"),
        [Slot.Hair] = new Paint("#2A211C"),
        [Slot.Beard] = new Paint("#3B2B22"),
        [Slot.Straps] = new Paint("#23252B"),
        [Slot.Eyes] = new Paint("#15161A"),
        [Slot.Soles] = new Paint("#1E1B19"),
        [Slot.Metal] = new Paint("#B8B2A6"),
        [Slot.Collar] = new Paint(Darker(jacketDark)),
    };

    private static string Darker(string hex)
    {
        // The casts below drop the fraction, so channels round down: "#2E3340" (46, 51, 64)
        // becomes 36, 40, 51, which is "#242833".
        var c = Color.FromHex(hex) * 0.8f;
        return $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";
    }

    public static IEnumerable<string> AllSkins => Palettes.Keys;

    /// <summary>The texture of a skin, drawn now (registered lazily, so only worn skins are ever drawn).</summary>
    public static Texture2D Draw(string skin)
    {
        if (!Palettes.TryGetValue(skin, out var palette))
            throw new ArgumentException($"No hero skin \"{skin}\" (skins: {string.Join(", ", Palettes.Keys)}).", nameof(skin));
        var texture = new Texture2D(Size, Size, "Korvan" + skin) { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        // Magenta marks the cells that no slot paints, so a wrong texture coordinate stands out on
        // the model.
        texture.Fill(new Rgba32(255, 0, 255));
        // Seeding from the name gives a skin the same camouflage each time it is drawn:
        // "SkinHalder" gives 10 * 7919 + 83 = 79273. The lookup above has already rejected unknown
        // names.
        var random = new Random(skin.Length * 7919 + skin[0]);
        foreach (var (slot, paint) in palette) DrawCell(texture, slot, paint, random);
        texture.Apply();
        return texture;
    }

    private static void DrawCell(Texture2D texture, Slot slot, Paint paint, Random random)
    {
        var (x0, y0) = CellOrigin(slot);
        var baseColor = Color.FromHex(paint.Hex).ToRgba32();
        var accent = Color.FromHex(paint.Accent).ToRgba32();
        for (int y = 0; y < CellPixels; y++)
        {
            for (int x = 0; x < CellPixels; x++)
            {
                // Only the camouflage arm takes a random number, one per texel, so about 22 of a
                // cell's 64 texels get the accent. Swapping the x and y loops would move the
                // blotches.
                bool mark = paint.Pattern switch
                {
                    Pattern.Camouflage => random.NextDouble() < 0.35,
                    Pattern.Stripe => x is 3 or 4,
                    Pattern.Seams => y == CellPixels - 1 || x == 0,
                    _ => false,
                };
                texture.SetPixel(x0 + x, y0 + y, mark ? accent : baseColor);
            }
        }
    }

    /// <summary>
    /// The slot's number picks the cell, row by row: Backpack is 5, so column 1, row 1 and corner
    /// (8, 8). Reordering Slot therefore moves cells in the texture and in the coordinates alike.
    /// </summary>
    public static (int X, int Y) CellOrigin(Slot slot)
    {
        int i = (int)slot;
        return (i % CellsPerRow * CellPixels, i / CellsPerRow * CellPixels);
    }

    /// <summary>Texture coordinates of a point (u, v in 0..1) of a face inside the slot's cell, kept off its edges.</summary>
    public static System.Numerics.Vector2 CellUv(Slot slot, System.Numerics.Vector2 faceUv)
    {
        var (x0, y0) = CellOrigin(slot);
        const float inset = 1.5f;
        // The point lands 1.5 to 6.5 texels into the cell, clear of its neighbours. For Backpack,
        // (0, 1) gives u = 9.5 / 32 = 0.297 and v = 14.5 / 32 = 0.453.
        float u = (x0 + inset + Math.Clamp(faceUv.X, 0f, 1f) * (CellPixels - 2f * inset)) / Size;
        float v = (y0 + inset + Math.Clamp(faceUv.Y, 0f, 1f) * (CellPixels - 2f * inset)) / Size;
        return new System.Numerics.Vector2(u, v);
    }
}
