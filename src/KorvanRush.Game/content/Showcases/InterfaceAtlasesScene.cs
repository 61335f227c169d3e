/*
 * Lays the sprites of a fixed list of sheets out on one canvas as a flowing contact sheet. Build
 * makes the canvas and a gradient backdrop, then walks the sheets in list order, placing sprites
 * left to right and wrapping to a new row at the right edge. Element makes each rectangle with a
 * top-left pivot, so a position is the sprite's top-left corner and y grows more negative down the
 * page.
 */
using System.Numerics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>"--scene InterfaceAtlases": every painted sprite of the eight sheets at its own size, for looking at them.</summary>
public static class InterfaceAtlasesScene
{
    public const string Name = "InterfaceAtlases";

    /// <summary>
    /// The endings of these paths matter: Build halves sprites from sheets ending in "Achievements"
    /// or "ShopItems".
    /// </summary>
    private static readonly string[] Sheets =
    [
        "Sprites/Korvan2Icons", "Sprites/Korvan2Crosshairs", "Sprites/Korvan2Targets", "Sprites/Korvan2Interface",
        "Sprites/Korvan2Options", "Sprites/Korvan2ShopItems", "Sprites/Korvan2Achievements", "Sprites/Korvan2MinimapIcons",
    ];

    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(Name, _ => Build());

    public static void Build()
    {
        var canvas = new SceneObject("Interface").AddComponent<Canvas>();
        var root = canvas.Transform;
        var backdrop = Element("Backdrop", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        backdrop.Gradient = new VerticalGradient(Color.FromHex("#8FA9C9"), Color.FromHex("#C9A57E"));
        float x = 8, y = -8, row = 0;
        foreach (var sheet in Sheets)
            foreach (var sprite in SpriteSheets.Load(sheet))
            {
                // Achievements and shop tiles at half size; the hit frames are full-screen pictures.
                float k = sheet.EndsWith("Achievements", StringComparison.Ordinal) || sheet.EndsWith("ShopItems", StringComparison.Ordinal) ? 0.5f
                    : sprite.Name.StartsWith("Hit", StringComparison.Ordinal) ? 0.35f : 1f;
                var size = sprite.Size * k;
                // Wraps before placing: at x 1200 an 80 wide sprite would reach 1280, so x returns
                // to 8 and y drops by the tallest sprite of the finished row plus a gap of 6.
                if (x + size.X > 1272) { x = 8; y -= row + 6; row = 0; }
                var image = Element(sprite.Name, root, new(0, 1), new(0, 1), new(x, y), size).AddComponent<Image>();
                image.Sprite = sprite;
                x += size.X + 6;
                row = MathF.Max(row, size.Y);
            }
    }

    private static SceneObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(o);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new(0, 1);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }
}
