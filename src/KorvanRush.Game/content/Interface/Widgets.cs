using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Ui.Tweens;

namespace KorvanRush.Game.Content.Interface;

/// <summary>The look's building blocks: panels, labels, menu buttons. Positions are canvas units at 1280x720, y up.</summary>
public static class Widgets
{
    public static readonly Color PanelColor = Color.FromHex("#0E101A") with { A = 0.67f };
    public static readonly Color Gold = Color.FromHex("#FFCE54");
    public static readonly Color Orange = Color.FromHex("#FF8A2A");
    public static readonly Color Dim = new(1f, 1f, 1f, 0.7f);

    public static SceneObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, position, size);

    /// <summary>A full-screen group that holds one screen's widgets.</summary>
    public static SceneObject Screen(string name, Transform parent)
    {
        var o = Element(name, parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return o;
    }

    public static Image Fill(string name, Transform parent, Color color)
    {
        var image = Element(name, parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen fill painted from <paramref name="top"/> down to <paramref name="bottom"/>; it follows colour and alpha tweens put on it.</summary>
    public static Image GradientFill(string name, Transform parent, Color top, Color bottom)
    {
        var image = Fill(name, parent, Color.White);
        var gradient = image.SceneObject.AddComponent<XGradient>();
        gradient.topColor = top.ToRgba32();
        gradient.bottomColor = bottom.ToRgba32();
        return image;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var image = Element(name, parent, anchor, anchor, pivot, position, size).AddComponent<Image>();
        image.Shape = ImageShape.Panel;
        image.Color = PanelColor;
        return image;
    }

    /// <summary>A sprite of an atlas ("Interface", "Icons", "Options", ...), shown at its place once the atlases exist; it takes no pointer hits.</summary>
    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sheet, string sprite)
    {
        var image = Element(name, parent, anchor, anchor, new(0.5f, 0.5f), position, size).AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var picture = image.SceneObject.AddComponent<AtlasPicture>();
        picture.sheet = sheet;
        picture.sprite = sprite;
        return image;
    }

    /// <summary>A frame of four thin bars just outside the parent's edges (a chosen tile); it takes no pointer hits.</summary>
    public static SceneObject OutlineFrame(string name, Transform parent, Color color, float width)
    {
        var frame = Element(name, parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(2 * width, 2 * width));
        (Vector2 Min, Vector2 Max, Vector2 Size)[] bars =
        [
            (new(0, 1), new(1, 1), new(0, width)), (new(0, 0), new(1, 0), new(0, width)),
            (new(0, 0), new(0, 1), new(width, 0)), (new(1, 0), new(1, 1), new(width, 0)),
        ];
        foreach (var (min, max, size) in bars)
        {
            var bar = Element("Bar", frame.Transform, min, max, new(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f), Vector2.Zero, size).AddComponent<Image>();
            bar.Color = color;
            bar.RaycastTarget = false;
        }
        return frame;
    }

    /// <summary>A label whose text comes from the localisation key (and follows a language change).</summary>
    public static Text Label(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size,
        string key, int fontSize, TextAnchor alignment, FontStyle style = FontStyle.Bold)
    {
        var o = Element(name, parent, anchorMin, anchorMax, pivot, position, size);
        var text = o.AddComponent<Text>();
        text.FontSize = fontSize;
        text.FontStyle = style;
        text.Alignment = alignment;
        text.OutlineWidth = style == FontStyle.Bold ? 2f : 0f;
        text.ShadowOffset = style == FontStyle.Bold ? new Vector2(1.5f, -2f) : Vector2.Zero;
        if (key.Length > 0) o.AddComponent<XLocalize>().Key = key;
        return text;
    }

    /// <summary>A label centred in its parent's width at a height from the parent's top.</summary>
    public static Text Heading(string name, Transform parent, float fromTop, string key, int fontSize, Color color)
    {
        var t = Label(name, parent, new(0, 1), new(1, 1), new(0.5f, 1), new(0, fromTop), new(-40, fontSize * 1.4f), key, fontSize, TextAnchor.MiddleCenter);
        t.Color = color;
        return t;
    }

    /// <summary>A menu button in the look: dark with a light left edge, orange with a chevron when selected.</summary>
    public static Button MenuButton(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string key, int fontSize = 22)
    {
        var o = Element(name, parent, anchor, anchor, pivot, position, size);
        var image = o.AddComponent<Image>();
        image.Shape = ImageShape.MenuButton;
        var button = o.AddComponent<Button>();
        button.TintTarget = false;
        var label = Label("Label", o.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(11, 0), new(-22, 0), key, fontSize, TextAnchor.MiddleLeft);
        label.OutlineWidth = 1.5f;
        return button;
    }

    /// <summary>Up and down (and wrap-around) between buttons of one column.</summary>
    public static void Column(params Button[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = buttons[(i + buttons.Length - 1) % buttons.Length],
                SelectOnDown = buttons[(i + 1) % buttons.Length],
            };
    }

    /// <summary>Left and right between buttons of one row.</summary>
    public static void Row(params Button[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnLeft = buttons[(i + buttons.Length - 1) % buttons.Length],
                SelectOnRight = buttons[(i + 1) % buttons.Length],
            };
    }

    /// <summary>A column of menu buttons from the top-left corner of a screen, one key per button.</summary>
    public static Button[] ButtonColumn(Transform parent, Vector2 anchor, Vector2 topLeft, float width, params (string Name, string Key)[] rows)
    {
        var buttons = new Button[rows.Length];
        for (int i = 0; i < rows.Length; i++)
            buttons[i] = MenuButton(rows[i].Name, parent, anchor, new(0, 1), topLeft + new Vector2(0, -i * 58), new(width, 46), rows[i].Key);
        Column(buttons);
        return buttons;
    }

    /// <summary>A centred card with a heading, body text and a back button named after the panel.</summary>
    public static (Image Card, Button Back) Card(SceneObject screen, string headingKey, string bodyKey, Vector2 size, string backName)
    {
        Fill("Shade", screen.Transform, new Color(0.03f, 0.03f, 0.08f, 0.55f));
        var card = Panel("Card", screen.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, size);
        Heading("Heading", card.Transform, -22, headingKey, 40, Gold);
        if (bodyKey.Length > 0)
        {
            var body = Label("Body", card.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(0, -10), new(-80, -190), bodyKey, 19, TextAnchor.UpperLeft, FontStyle.Normal);
            body.Color = new Color(0.88f, 0.9f, 0.96f);
        }
        var back = MenuButton(backName, card.Transform, new(0.5f, 0), new(0.5f, 0), new(0, 26), new(260, 46), "BackText");
        return (card, back);
    }
}
