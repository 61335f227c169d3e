using KorvanRush.Engine.Assets;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation;

/// <summary>One kind of map icon from the shared set "MapIcons": its template, its size on the ground and whether it also gets a pointer.</summary>
public sealed class MapIconData
{
    /// <summary>The template "Protos/2D/" + proto + "_Proto".</summary>
    public string proto = "";

    /// <summary>The icon's size on both ground axes, in metres.</summary>
    public float scale = 1f;

    /// <summary>Objects of this kind also get a pointer at the radar's rim while they lie outside its view.</summary>
    public bool minimapIcon;

    public const string Folder = "Protos/2D/";

    public static string TemplatePath(string proto) => Folder + proto + "_Proto";

    public static readonly SharedSet<MapIconData> Records = new("MapIcons", requiredKeys: ["proto", "scale"],
        rule: static (_, r) => !Templates.Exists(TemplatePath(r.proto))
            ? ("proto", $"no icon template \"{TemplatePath(r.proto)}\"")
            : r.scale <= 0f ? ("scale", "expected a size above 0") : null);
}

/// <summary>The radar's view and picture from the shared set "MapSettings", entry "Map".</summary>
public sealed class MapSettingsData
{
    /// <summary>Half the width of the radar's view in metres, on foot and in a vehicle.</summary>
    public float footViewSize = 70f, vehicleViewSize = 140f;

    /// <summary>Pixels on each side of the picture the map camera draws.</summary>
    public int pictureSize = 256;

    /// <summary>At most this many pointers show at the rim, the nearest.</summary>
    public int maxPointers = 8;

    public const string Entry = "Map";

    public static readonly SharedSet<MapSettingsData> Records = new("MapSettings",
        rule: static (_, r) => r.footViewSize <= 0f ? ("footViewSize", "expected a size above 0")
            : r.vehicleViewSize <= 0f ? ("vehicleViewSize", "expected a size above 0")
            : r.pictureSize is < 16 or > 2048 ? ("pictureSize", "expected 16 to 2048 pixels")
            : r.maxPointers < 0 ? ("maxPointers", "expected 0 or more") : null);

    public static MapSettingsData Current => Records.Find(Entry) ?? Default;

    private static readonly MapSettingsData Default = new();
}
