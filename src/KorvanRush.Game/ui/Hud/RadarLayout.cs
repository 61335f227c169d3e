using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Presentation;

namespace KorvanRush.Game.Ui.Hud;

/// <summary>
/// The radar in the bottom-left corner: a dark disc with its rim, the map camera's round picture, range rings,
/// the pointers at the rim, the north mark (a pointer that shows the heading) and the hero's arrow in the middle.
/// </summary>
public static class RadarLayout
{
    public const string Name = "Minimap", PictureName = "Picture", PointersName = "MinimapIcons", NorthName = "North";

    public const float Size = 150f;

    /// <summary>Where the pointers sit: just inside the rim.</summary>
    public const float PointerRadius = 64f;

    public static void Build(Transform root)
    {
        var disc = HudLayout.Element(Name, root, new(0, 0), new(0, 0), new(0, 0), new(18, 18), new(Size, Size)).AddComponent<Image>();
        disc.Shape = ImageShape.Panel;
        disc.CornerRadius = Size * 0.5f;
        disc.Color = HudLayout.PanelColor;
        disc.RimColor = new Color(1f, 1f, 1f, 0.3f);
        disc.RimWidth = 2f;
        disc.RaycastTarget = false;

        var picture = Centred(PictureName, disc.Transform, new Vector2(Size - 6f, Size - 6f)).AddComponent<RawImage>();
        picture.Round = true;
        picture.Color = new Color(1f, 1f, 1f, 0.92f);
        picture.RaycastTarget = false;

        foreach (var (size, alpha) in new[] { (100f, 0.12f), (50f, 0.12f) })
        {
            var ring = Centred("Ring", disc.Transform, new Vector2(size, size)).AddComponent<Image>();
            ring.Shape = ImageShape.Panel;
            ring.CornerRadius = size * 0.5f;
            ring.Color = Color.White with { A = 0f };
            ring.RimColor = Color.White with { A = alpha };
            ring.RaycastTarget = false;
        }

        var pointers = Centred(PointersName, disc.Transform, Vector2.Zero);
        var minimap = disc.SceneObject.AddComponent<Minimap>();
        minimap.minimapIconsTransform = pointers.Transform;

        // The north mark turns round the rim as the hero turns: a pointer placed by hand that shows the heading.
        var north = Centred(NorthName, disc.Transform, Vector2.Zero);
        var mark = HudLayout.Label("N", north.Transform, new(0.5f, 0.5f), Vector2.Zero, new(20, 20), 13, TextAnchor.MiddleCenter);
        mark.Value = "N";
        // Pivoted on its middle, so the unturned letter stays centred on its turning place.
        mark.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        mark.RectTransform.AnchoredPosition = new Vector2(-PointerRadius, 0f);
        var compass = north.AddComponent<MinimapIcon>();
        compass.stickNorth = true;
        compass.minimap = minimap;

        var arrow = Centred("Player", disc.Transform, new Vector2(18, 18)).AddComponent<Image>();
        var sprite = arrow.SceneObject.AddComponent<HudSprite>();
        sprite.sprite = "MinimapPlayer";
        sprite.atlas = () => AtlasManager.korvan2MinimapIconsAtlas;
        arrow.RaycastTarget = false;
    }

    /// <summary>
    /// The pointer template: a pivot in the radar's middle turned by its pointer, with the arrow at the rim on
    /// its left (-x), pointing outwards; turned by -90 degrees the arrow sits at the top.
    /// </summary>
    public static SceneObject Pointer()
    {
        var root = new SceneObject("MinimapIcon");
        var rt = RectTransform.Of(root);
        rt.SizeDelta = Vector2.Zero;
        var image = HudLayout.Element(Minimap.PointerImage, root.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(-PointerRadius, 0f), new(16, 16));
        image.Transform.LocalRotation = KorvanRush.Engine.Mathematics.Rotations.Euler(0f, 0f, 90f);
        var picture = image.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return root;
    }

    private static SceneObject Centred(string name, Transform parent, Vector2 size) =>
        HudLayout.Element(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, size);
}
