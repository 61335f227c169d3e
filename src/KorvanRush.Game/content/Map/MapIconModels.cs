/*
 * Turns a table of names and drawing steps into templates for map icons. Register walks the table
 * and stores one factory per row; no geometry exists until a factory is called. The factory then
 * runs Build, which hands a fresh mesh builder to the row's drawing step and wraps the resulting
 * mesh in a scene object. The drawing steps stack flat shapes from low to high, so the shape with
 * the greatest height shows on top when seen from above.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Presentation;

namespace KorvanRush.Game.Content.Map;

/// <summary>
/// The map's icon templates ("Protos/2D/MapIcon…_Proto"): flat unlit shapes one unit across, facing up, each
/// over a dark outline so it reads on the street plan. Icons do not turn with their objects, so every shape
/// reads the same from any side.
/// </summary>
public static class MapIconModels
{
    /// <summary>
    /// Drawn at height 0 and larger than the fill over it, so only a rim shows: in MapIconEnemy, a
    /// 0.5 disc under a 0.38 one leaves a rim 0.12 wide.
    /// </summary>
    private static readonly Color Outline = Color.FromHex("#07080D");

    /// <summary>
    /// Shared by all the icons, since the colours go into each mesh; a change to this material
    /// shows on every icon.
    /// </summary>
    private static readonly Material IconMaterial = new("Map/Icon") { Unlit = true };

    /// <summary>Template name (without folder and suffix) and how it is drawn.</summary>
    public static readonly (string Name, Action<MeshBuilder> Draw)[] Shapes =
    [
        ("MapIconTarget", b => { Diamond(b, 0.62f, Outline, 0f); Diamond(b, 0.5f, Hex("#FF8A2A"), 0.02f); Disc(b, 0.14f, Hex("#FFF2C0"), 0.04f); }),
        ("MapIconEnemy", b => { Disc(b, 0.5f, Outline, 0f); Disc(b, 0.38f, Hex("#FF3B30"), 0.02f); }),
        ("MapIconBoss", b => { Disc(b, 0.5f, Outline, 0f); Disc(b, 0.42f, Hex("#B45CFF"), 0.02f); Disc(b, 0.2f, Hex("#FF3B30"), 0.04f); }),
        ("MapIconTank", b => { Square(b, 0.5f, Outline, 0f); Square(b, 0.4f, Hex("#9BAA5E"), 0.02f); Square(b, 0.14f, Hex("#B3302B"), 0.04f); }),
        ("MapIconHelicopter", b => { Disc(b, 0.5f, Outline, 0f); Disc(b, 0.4f, Hex("#9BAA5E"), 0.02f); Bar(b, 0.46f, 0.07f, Hex("#1B1E14"), 0.04f); Bar(b, 0.07f, 0.46f, Hex("#1B1E14"), 0.04f); }),
        ("MapIconJet", b => { Diamond(b, 0.55f, Outline, 0f); Diamond(b, 0.44f, Hex("#8FA6C8"), 0.02f); }),
        ("MapIconTurret", b => { Square(b, 0.45f, Outline, 0f); Square(b, 0.35f, Hex("#7E8B4E"), 0.02f); Disc(b, 0.16f, Hex("#23252B"), 0.04f); }),
        ("MapIconCar", b => { Square(b, 0.5f, Outline, 0f); Square(b, 0.38f, Hex("#B9BDC6"), 0.02f); }),
        ("MapIconTraffic", b => { Square(b, 0.5f, Outline, 0f); Square(b, 0.38f, Hex("#F2C230"), 0.02f); }),
        ("MapIconCash", b => { Disc(b, 0.5f, Outline, 0f); Disc(b, 0.36f, Hex("#FFCE54"), 0.02f); }),
        ("MapIconValuable", b => { Diamond(b, 0.58f, Outline, 0f); Diamond(b, 0.44f, Hex("#9FE8FF"), 0.02f); }),
        ("MapIconHealth", b => { Square(b, 0.5f, Outline, 0f); Bar(b, 0.42f, 0.15f, Hex("#4CD964"), 0.02f); Bar(b, 0.15f, 0.42f, Hex("#4CD964"), 0.02f); }),
        ("MapIconAmmo", b => { Square(b, 0.45f, Outline, 0f); Square(b, 0.34f, Hex("#E0A142"), 0.02f); }),
        ("MapIconGadget", b => { Diamond(b, 0.6f, Outline, 0f); Diamond(b, 0.46f, Hex("#FF5AC8"), 0.02f); Disc(b, 0.12f, Hex("#FFFFFF"), 0.04f); }),
        ("MapIconPackage", b => { Square(b, 0.5f, Outline, 0f); Square(b, 0.4f, Hex("#D9A84E"), 0.02f); Bar(b, 0.4f, 0.08f, Hex("#FFF0B8"), 0.04f); Bar(b, 0.08f, 0.4f, Hex("#FFF0B8"), 0.04f); }),
        ("MapIconDrink", b => { Disc(b, 0.5f, Outline, 0f); Disc(b, 0.36f, Hex("#50D6FF"), 0.02f); }),
        ("MapIconSafe", b => { Square(b, 0.5f, Outline, 0f); Square(b, 0.4f, Hex("#C9CED6"), 0.02f); Disc(b, 0.14f, Hex("#3A3F45"), 0.04f); }),
        ("MapIconShop", b => { Disc(b, 0.5f, Outline, 0f); Disc(b, 0.4f, Hex("#1F9AA0"), 0.02f); Disc(b, 0.16f, Hex("#F1E9D8"), 0.04f); }),
    ];

    public static void Register()
    {
        // Each pass has its own name and draw, so every stored factory keeps the row it was made
        // from.
        foreach (var (name, draw) in Shapes)
            KorvanRush.Engine.Assets.Templates.Register(MapIconData.TemplatePath(name), () => Build(name, draw));
    }

    private static SceneObject Build(string name, Action<MeshBuilder> draw)
    {
        // Zero jitter keeps the table's colours exact. The shapes must be drawn before BuildSingle
        // turns the builder's content into the mesh.
        var b = new MeshBuilder(1, colorJitter: 0f);
        draw(b);
        var o = new SceneObject(name);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = b.BuildSingle(name);
        renderer.SharedMaterial = IconMaterial;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return o;
    }

    private static Color Hex(string hex) => Color.FromHex(hex);

    private static void Disc(MeshBuilder b, float radius, Color color, float y) => b.AddDisc(new Vector3(0f, y, 0f), radius, 16, color, color);

    /// <summary>
    /// Takes half the side, so 0.5 gives a square one unit wide.
    /// </summary>
    private static void Square(MeshBuilder b, float half, Color color, float y) => Bar(b, half, half, color, y);

    /// <summary>
    /// The corners go round the edge in order; swapping two neighbours would make the outline cross
    /// itself. Two bars with swapped extents form a plus, as in MapIconHealth, where both lie at
    /// 0.02 and share a colour, so their overlap doesn't show.
    /// </summary>
    private static void Bar(MeshBuilder b, float halfX, float halfZ, Color color, float y) =>
        b.AddFlatPolygon([new(-halfX, y, -halfZ), new(halfX, y, -halfZ), new(halfX, y, halfZ), new(-halfX, y, halfZ)], color, Vector3.UnitY);

    /// <summary>
    /// Here half runs from the centre to a corner, not to a side: 0.5 spans 1 unit corner to
    /// corner, but each side is only about 0.71 long.
    /// </summary>
    private static void Diamond(MeshBuilder b, float half, Color color, float y) =>
        b.AddFlatPolygon([new(0f, y, -half), new(half, y, 0f), new(0f, y, half), new(-half, y, 0f)], color, Vector3.UnitY);
}
