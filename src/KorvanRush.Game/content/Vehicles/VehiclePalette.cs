using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>The colours and materials of the vehicles: olive armour, dark tracks, the faction stripe, charred wrecks.</summary>
public static class VehiclePalette
{
    public static readonly Color Olive = Color.FromHex("#5D6B3C");
    public static readonly Color OliveDark = Color.FromHex("#454F2D");
    public static readonly Color TrackDark = Color.FromHex("#2A2926");
    public static readonly Color TrackLight = Color.FromHex("#3E3C37");
    public static readonly Color TrackEdge = Color.FromHex("#242320");
    public static readonly Color FactionRed = Color.FromHex("#B3302B");
    public static readonly Color Steel = Color.FromHex("#3A3D3A");
    public static readonly Color WheelGrey = Color.FromHex("#33362F");
    public static readonly Color LampGlass = Color.FromHex("#E8E2C8");
    /// <summary>Multiplies a wreck's colours down to charred #2A2624 and its like.</summary>
    public static readonly Color Soot = Color.FromHex("#746A64");

    public static readonly Material Body = new("VehicleBody") { Color = Color.White, Reflectivity = 0.06f };
    public static readonly Material Debris = new("Debris") { Color = Soot };

    private static readonly Dictionary<string, Material> Tracks = new(StringComparer.Ordinal);

    /// <summary>The shared tread material of a tank kind ("Vehicles/" + kind + "Track_Material"); each tank scrolls its own copy.</summary>
    public static Material TrackMaterial(string kind)
    {
        lock (Tracks)
        {
            if (!Tracks.TryGetValue(kind, out var m))
            {
                int bars = kind == "MammothTank" ? 8 : 3;
                m = new Material(kind + "Track") { Texture = TreadTexture(kind, bars) };
                Tracks[kind] = m;
            }
            return m;
        }
    }

    // Tread plates across the belt: dark plates with lighter grousers, repeating along v.
    private static Texture2D TreadTexture(string kind, int bars)
    {
        const int width = 8;
        int height = bars * 8;
        var t = new Texture2D(width, height, kind + "Tread") { Filter = TextureFilter.Point };
        var dark = TrackDark.ToRgba32();
        var light = TrackLight.ToRgba32();
        var edge = TrackEdge.ToRgba32();
        for (int y = 0; y < height; y++)
        {
            int inBar = y % 8;
            for (int x = 0; x < width; x++)
            {
                var c = inBar < 3 ? light : dark;
                if (x == 0 || x == width - 1 || inBar == 7) c = edge;
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}
