/*
 * Lays out a fixed screen of interface pieces with sample values, so that their drawing can be
 * judged at a glance. Register ties the scene name to Build, which creates the canvas, the event
 * system and the backdrop, then has one method fill each area. Those methods go through the small
 * factories at the end (Element, Panel, Bar, Label), which settle pivots and default styling;
 * callers override the styling afterwards. Textures are drawn pixel by pixel in code. The button
 * states are set last, by a component whose Start needs the finished buttons.
 */
using System.Numerics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// "--scene UiTest": every interface piece in its states on one screen (panels, bars, texts in three sizes,
/// menu buttons normal, selected and pressed, the title), for looking at the drawing.
/// </summary>
public static class UiTestScene
{
    public const string Name = "UiTest";

    /// <summary>
    /// The alpha of 0.67 lets the backdrop show through the panels.
    /// </summary>
    private static readonly Color PanelColor = Color.FromHex("#0E101A") with { A = 0.67f };
    private static readonly Color Gold = Color.FromHex("#FFCE54");
    private static readonly Color Orange = Color.FromHex("#FF8A2A");

    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(Name, _ => Build());

    /// <summary>
    /// The event system is made before the buttons that ShowStates later presses and selects. The
    /// backdrop and the shade are added to the root ahead of the pieces they lie behind, so keep
    /// that order.
    /// </summary>
    public static void Build()
    {
        var canvas = new SceneObject("Interface").AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = canvas.Transform;

        var backdrop = Element("Backdrop", root, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        backdrop.Gradient = new VerticalGradient(Color.FromHex("#2B2447"), Color.FromHex("#C8704A"));
        // A full-screen image that took pointer hits could get in the way of the buttons; the
        // shade below opts out for the same reason.
        backdrop.RaycastTarget = false;
        var shade = Element("LeftShade", root, Vector2.Zero, new(0.45f, 1f), new(0f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        shade.Color = new Color(0.03f, 0.03f, 0.08f, 0.45f);
        shade.RaycastTarget = false;

        Hud(root);
        Pictures(root);
        Title(root);
        Menu(root);
        TextSizes(root);

        var version = Label("Version", root, new(0, 0), new(0, 0), new(70, 22), new(400, 24), 14, FontStyle.Normal, TextAnchor.LowerLeft);
        // The arrows, currency signs and accented letters show whether the font covers more than
        // plain ASCII.
        version.Value = "v0.1.0  early access build  ← ↑ → ↓  × € ∞ … «»  Grüße, Ça va? ñ ß";
        version.Color = new Color(1f, 1f, 1f, 0.7f);
    }

    /// <summary>
    /// Sample values are written by hand and must agree with each other: the bar's 0.72 goes with
    /// "72", and the single lit pip with "1/3".
    /// </summary>
    private static void Hud(Transform root)
    {
        // Hangs from the top right corner by its own top left: it starts 648 in and is 356 wide,
        // so it ends 292 in, 2 short of the score panel's left edge at 18 + 272 = 290.
        var health = Panel("HealthPanel", root, new(1, 1), new(1, 1), new(-648, -16), new(356, 92));
        Bar("Health", health, new(58, -30), Color.FromHex("#FF5454"), 0.72f);
        Label("HealthValue", health, new(0, 1), new(0, 1), new(300, -12), new(48, 36), 20, FontStyle.Bold, TextAnchor.MiddleLeft).Value = "72";
        Bar("BulletTime", health, new(58, -64), Color.FromHex("#50D6FF"), 0.45f, 0.6f);
        var bt = Label("BulletTimeLabel", health, new(0, 1), new(0, 1), new(226, -50), new(124, 30), 14, FontStyle.Bold, TextAnchor.MiddleRight);
        bt.Value = "BULLET TIME";
        bt.Color = Color.FromHex("#50D6FF");

        var score = Panel("ScorePanel", root, new(1, 1), new(1, 1), new(-18, -16), new(272, 92), pivot: new(1, 1));
        Label("ScoreLabel", score, new(0, 1), new(0, 1), new(16, -10), new(120, 30), 15, FontStyle.Bold, TextAnchor.MiddleLeft).Value = "SCORE";
        // Starts 256 left of the panel's right edge and is 240 wide, so the right-aligned number
        // ends 16 inside, matching the label's margin on the left.
        Label("ScoreValue", score, new(1, 1), new(1, 1), new(-256, -6), new(240, 38), 28, FontStyle.Bold, TextAnchor.MiddleRight).Value = "48,250";
        Label("CashLabel", score, new(0, 1), new(0, 1), new(16, -54), new(120, 30), 15, FontStyle.Bold, TextAnchor.MiddleLeft).Value = "CASH";
        var cash = Label("CashValue", score, new(1, 1), new(1, 1), new(-256, -48), new(240, 38), 28, FontStyle.Bold, TextAnchor.MiddleRight);
        cash.Value = "$12,480";
        cash.Color = Gold;

        var objective = Panel("ObjectivePanel", root, new(1, 1), new(1, 1), new(-648, -116), new(356, 40));
        // The anchors stretch over the panel's height, so the size's -10 is taken off it: 40 - 10
        // leaves a stripe 30 high, centred by the pivot.
        var accent = Element("Accent", objective.Transform, new(0, 0), new(0, 1), new(0, 0.5f), new(0, 0), new(4, -10)).AddComponent<Image>();
        accent.Color = Orange;
        Label("Objective", objective, new(0, 1), new(0, 1), new(16, -4), new(220, 32), 17, FontStyle.Bold, TextAnchor.MiddleLeft).Value = "Destroy 3 tanks";
        var count = Label("Count", objective, new(0, 1), new(0, 1), new(200, -4), new(60, 32), 17, FontStyle.Bold, TextAnchor.MiddleLeft);
        count.Value = "1/3";
        count.Color = Orange;
        for (int i = 0; i < 3; i++)
        {
            // Pips are 22 wide on a pitch of 28, so they start at 262, 290 and 318 and the last
            // ends at 340, 16 inside the panel.
            var pip = Element("Pip" + i, objective.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(262 + i * 28, 0), new(22, 16)).AddComponent<Image>();
            pip.Shape = ImageShape.Panel;
            pip.CornerRadius = 3f;
            pip.Color = i == 0 ? Orange : new Color(0.3f, 0.3f, 0.35f, 0.9f);
        }

        // Ends 290 - 272 = 18 from the right edge, in line with the score panel, and starts 12
        // below its bottom at 108.
        var feed = Label("Feed", root, new(1, 1), new(1, 1), new(-290, -120), new(272, 50), 17, FontStyle.Bold, TextAnchor.UpperRight);
        feed.Value = "+500  TANK DESTROYED\n+100  SOLDIER";
        feed.Color = Gold;
    }

    private static void Title(Transform root)
    {
        var title = Label("Title", root, new(0, 1), new(0, 1), new(64, -70), new(640, 250), 118, FontStyle.Bold, TextAnchor.UpperLeft);
        title.Value = "KORVAN\nRUSH";
        title.LineSpacing = 0.86f;
        title.Gradient = new VerticalGradient(Color.FromHex("#FFE278"), Color.FromHex("#FF9628"));
        title.GradientSplitColor = Color.FromHex("#FFF3C4");
        // Replaces the outline of 2 that Label gives bold text; the shadow offset below replaces
        // its default likewise.
        title.OutlineWidth = 6f;
        title.OutlineColor = Color.FromHex("#3A1A10");
        title.RimWidth = 2.5f;
        title.RimColor = Color.FromHex("#FF8A2A");
        title.ShadowOffset = new Vector2(6f, -8f);
        title.ShadowSteps = 8;
        title.ShadowColor = new Color(0.1f, 0.04f, 0.06f, 0.85f);

        var tag = Label("Tagline", root, new(0, 1), new(0, 1), new(136, -308), new(400, 30), 20, FontStyle.Bold, TextAnchor.MiddleLeft);
        tag.Value = "ONE CITY. NO RULES.";
        tag.OutlineWidth = 2f;
        // The rule is placed by its left middle: y = -323 is the centre of the tagline's box,
        // which starts at -308 and is 30 high. It ends at 70 + 56 = 126, 10 before the text.
        var line = Element("TaglineRule", root, new(0, 1), new(0, 1), new(0, 0.5f), new(70, -323), new(56, 4)).AddComponent<Image>();
        line.Color = Orange;
    }

    /// <summary>
    /// Works in two passes, because a button's neighbours must exist before navigation can point at
    /// them.
    /// </summary>
    private static void Menu(Transform root)
    {
        string[] names = ["PLAY", "SHOP", "ACHIEVEMENTS", "SETTINGS", "QUIT"];
        var buttons = new Button[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Buttons 46 high on a pitch of 56 leave gaps of 10; the fifth starts at -368 - 4 * 56
            // = -592.
            var o = Element(names[i] + "Button", root, new(0, 1), new(0, 1), new(0, 1), new(80, -368 - i * 56), new(330, 46));
            var image = o.AddComponent<Image>();
            image.Shape = ImageShape.MenuButton;
            var button = o.AddComponent<Button>();
            button.TintTarget = false;
            buttons[i] = button;
            // Stretched over the button: the left edge moves in by 22 and the width shrinks by 22,
            // so the text box still ends at the button's right edge.
            var label = Label("Label", image, new(0, 0), new(1, 1), new(22, 0), new(-22, 0), 22, FontStyle.Bold, TextAnchor.MiddleLeft);
            label.Value = names[i];
            label.OutlineWidth = 1.5f;
        }
        // Sits on the first button, the one ShowStates selects. The Image cannot be null here,
        // since the loop above added one to each button.
        var hint = Label("Hint", buttons[0].GetComponent<Image>()!, new(1, 0), new(1, 1), new(-110, 0), new(96, 0), 14, FontStyle.Bold, TextAnchor.MiddleRight);
        hint.Value = "ENTER";
        hint.Color = new Color(0.35f, 0.12f, 0.02f, 0.85f);
        // Takes off the outline and shadow that Label gives bold text.
        hint.OutlineWidth = 0f;
        hint.ShadowOffset = Vector2.Zero;

        // Up and down wrap around: from the first of five, up goes to (0 + 4) % 5 = 4, and from
        // the last, down goes to 5 % 5 = 0. Adding the length before subtracting keeps the index
        // from going negative, as % in C# keeps the sign.
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = buttons[(i + buttons.Length - 1) % buttons.Length],
                SelectOnDown = buttons[(i + 1) % buttons.Length],
            };
        // Buttons is assigned after the component is added, so this relies on Start running later
        // than AddComponent.
        new SceneObject("ShowStates").AddComponent<ShowStates>().Buttons = buttons;
    }

    /// <summary>A raw texture (a radar drawn by code), sprites from one atlas at native size, and filled bars.</summary>
    private static void Pictures(Transform root)
    {
        var radar = Element("Radar", root, new(1, 1), new(1, 1), new(0, 1), new(-640, -180), new(160, 160)).AddComponent<RawImage>();
        // The same 160 as the element's size, so one texel covers one canvas unit.
        radar.Texture = RadarTexture(160);
        radar.RaycastTarget = false;

        var atlas = AtlasTexture();
        for (int i = 0; i < 2; i++)
        {
            var icon = Element("Crosshair" + i, root, new(1, 1), new(1, 1), new(0.5f, 0.5f), new(-400 + i * 90, -230), Vector2.One).AddComponent<Image>();
            // The source rectangle picks cell i of the atlas; the 48 must match the cell size in
            // AtlasTexture.
            icon.Sprite = new Sprite(i == 0 ? "DefaultOff" : "DefaultOn", atlas, i * 48, 0, 48, 48);
            // Must follow the Sprite assignment, as the size comes from the sprite and replaces
            // the 1 by 1 given above.
            icon.SetNativeSize();
            icon.Color = i == 0 ? Color.White : Color.FromHex("#FFCE54");
        }

        var frame = Panel("FillPanel", root, new(1, 1), new(1, 1), new(-460, -300), new(440, 96));
        for (int i = 0; i < 3; i++)
        {
            var fill = Element("Fill" + i, frame.Transform, new(0, 1), new(0, 1), new(0, 1), new(16, -14 - i * 26), new(408, 16)).AddComponent<Image>();
            fill.Type = ImageType.Filled;
            // Gives 0.25, 0.55 and 0.85; the middle bar fills from the right, so both origins can
            // be compared.
            fill.FillAmount = 0.25f + i * 0.3f;
            fill.FillOrigin = i == 1 ? FillOrigin.Right : FillOrigin.Left;
            fill.Gradient = i == 2 ? new VerticalGradient(Color.FromHex("#FFE278"), Color.FromHex("#FF9628")) : null;
            fill.Color = i == 0 ? Color.FromHex("#FF5454") : Color.FromHex("#50D6FF");
        }
    }

    /// <summary>
    /// Picks each pixel's colour by its distance from the centre, then stamps the dots on top. The
    /// dots use fixed pixel offsets, so size must be at least 98 for the leftmost one, 45 out with
    /// radius 4, to stay inside.
    /// </summary>
    private static Texture2D RadarTexture(int size)
    {
        var t = new Texture2D(size, size, "Radar");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Adding 0.5 measures from pixel centres, which keeps the disc symmetric. With an
                // even size the nearest columns lie at -0.5 and 0.5, so the cross lines come out
                // two pixels thick.
                float dx = x + 0.5f - r, dy = y + 0.5f - r, d = MathF.Sqrt(dx * dx + dy * dy);
                Rgba32 c = new(0, 0, 0, 0);
                // The tests run from background to rim and later ones overwrite earlier ones. For
                // size 160: disc below 79, range ring near 40, rim from 77 to 79 drawn over the
                // cross lines; pixels further out stay transparent.
                if (d < r - 1) c = new Rgba32(14, 16, 26, 200);
                if (d < r - 1 && (MathF.Abs(d - r * 0.5f) < 0.8f || MathF.Abs(dx) < 0.6f || MathF.Abs(dy) < 0.6f)) c = new Rgba32(120, 140, 170, 220);
                if (d >= r - 3 && d < r - 1) c = new Rgba32(255, 255, 255, 60);
                t.SetPixel(x, y, c);
            }
        // North at the top (rows run from the top), the player in the middle, two enemies.
        Dot(t, (int)r, (int)r, 5, new Rgba32(80, 214, 255));
        // Rows count downwards, so subtracting from y moves up: this dot lands at (110, 40), right
        // of and above the centre.
        Dot(t, (int)(r + 30), (int)(r - 40), 4, new Rgba32(255, 84, 84));
        Dot(t, (int)(r - 45), (int)(r - 10), 4, new Rgba32(255, 84, 84));
        Dot(t, (int)r, 12, 3, new Rgba32(255, 255, 255));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Draws two cells of 48 by 48 side by side: a plain crosshair, then the same one with a ring.
    /// Pictures cuts them out again by the same cell size.
    /// </summary>
    private static Texture2D AtlasTexture()
    {
        var t = new Texture2D(96, 48, "Crosshairs");
        for (int s = 0; s < 2; s++)
            for (int y = 0; y < 48; y++)
                for (int x = 0; x < 48; x++)
                {
                    int dx = x - 24, dy = y - 24;
                    // Arms are 3 pixels thick and cover distances 7 to 19 from the centre, which
                    // leaves the middle open.
                    bool arm = (Math.Abs(dx) <= 1 && Math.Abs(dy) is > 6 and < 20) || (Math.Abs(dy) <= 1 && Math.Abs(dx) is > 6 and < 20);
                    // The same shape grown by one pixel each way, less the arm itself, which gives
                    // a dark border.
                    bool edge = !arm && ((Math.Abs(dx) <= 2 && Math.Abs(dy) is > 5 and < 21) || (Math.Abs(dy) <= 2 && Math.Abs(dx) is > 5 and < 21));
                    // Only the second cell has the ring, about 12 from the centre. White is chosen
                    // before the border below, so the ring runs unbroken across the arms' dark
                    // edges.
                    bool ring = s == 1 && Math.Abs(MathF.Sqrt(dx * dx + dy * dy) - 12f) < 1.2f;
                    t.SetPixel(s * 48 + x, y, arm || ring ? new Rgba32(255, 255, 255) : edge ? new Rgba32(0, 0, 0, 200) : new Rgba32(0, 0, 0, 0));
                }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Fills a disc 2 * radius + 1 pixels across, so radius 5 gives 11. It replaces pixels without
    /// blending and does no bounds check of its own, so the caller must keep the disc inside the
    /// texture.
    /// </summary>
    private static void Dot(Texture2D t, int cx, int cy, int radius, Rgba32 c)
    {
        for (int y = -radius; y <= radius; y++)
            for (int x = -radius; x <= radius; x++)
                if (x * x + y * y <= radius * radius) t.SetPixel(cx + x, cy + y, c);
    }

    /// <summary>
    /// Stacks the rows downwards from a running y, each taking 1.3 times its font size plus a gap
    /// of 12.
    /// </summary>
    private static void TextSizes(Transform root)
    {
        var panel = Panel("TextSizes", root, new(1, 0), new(1, 0), new(-18, 18), new(520, 250), pivot: new(1, 0));
        (int Size, string Text)[] rows = [(14, "Small 14: pickups, hints and the version line"), (26, "Medium 26: Score €1,250 ×2"), (56, "Large 56 Ág")];
        float y = -14;
        foreach (var (size, value) in rows)
        {
            var label = Label("Size" + size, panel, new(0, 1), new(1, 1), new(18, y), new(-36, size * 1.3f), size, FontStyle.Bold, TextAnchor.UpperLeft);
            label.Value = value;
            label.OutlineWidth = 2f;
            label.ShadowOffset = new Vector2(2f, -2f);
            // Tied to the row's size: changing 56 in the table above without changing it here
            // drops the gradient.
            if (size == 56) label.Gradient = new VerticalGradient(Color.White, Color.FromHex("#50D6FF"));
            // From -14 the rows move y to -44.2, -90 and -174.8; the last is where the regular
            // text starts, and its 40 of height still fits the panel's 250.
            y -= size * 1.3f + 12;
        }
        var plain = Label("Regular", panel, new(0, 1), new(1, 1), new(18, y), new(-36, 40), 18, FontStyle.Normal, TextAnchor.UpperLeft);
        plain.Value = "Regular 18 without outline wraps onto a second line when it is longer than its box.";
        plain.Color = new Color(0.85f, 0.9f, 1f);
    }

    /// <summary>Puts the menu buttons into their three looks for the still picture: selected, normal, pressed.</summary>
    private sealed class ShowStates : Component
    {
        /// <summary>
        /// Must hold at least three buttons by the time Start runs; the empty default would make it
        /// throw.
        /// </summary>
        public Button[] Buttons = [];

        protected override void Start()
        {
            // No pointer-up follows, so the third button stays pressed. Selecting comes second, so
            // that the first button ends up selected whatever the press does to the selection.
            Buttons[2].OnPointerDown(new PointerEventData());
            Buttons[0].Select();
        }
    }

    /// <summary>
    /// Where both anchors are equal, size is the element's own size; where they differ, it is added
    /// to the stretch between them, so negative values act as margins.
    /// </summary>
    private static SceneObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, position, size);

    /// <summary>
    /// The pivot defaults to the top left corner. It is nullable because C# does not allow a
    /// constructed vector as a default argument.
    /// </summary>
    private static Image Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var image = Element(name, parent, anchorMin, anchorMax, pivot ?? new(0, 1), position, size).AddComponent<Image>();
        image.Shape = ImageShape.Panel;
        image.Color = PanelColor;
        return image;
    }

    /// <summary>
    /// Position names the middle of the bar's left end, so bars of different height line up on
    /// their centres. The height is a factor on 20: 0.6 gives 12.
    /// </summary>
    private static void Bar(string name, Image panel, Vector2 position, Color color, float fill, float height = 1f)
    {
        var bar = Element(name, panel.Transform, new(0, 1), new(0, 1), new(0, 0.5f), position, new(232, 20 * height)).AddComponent<Image>();
        bar.Shape = ImageShape.SegmentedBar;
        bar.Color = color;
        bar.FillAmount = fill;
        bar.Segments = 12;
    }

    /// <summary>
    /// Lets callers pass a panel or button image directly as the parent.
    /// </summary>
    private static Text Label(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, int fontSize, FontStyle style, TextAnchor alignment) =>
        Label(name, parent.Transform, anchorMin, anchorMax, position, size, fontSize, style, alignment);

    private static Text Label(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, int fontSize, FontStyle style, TextAnchor alignment)
    {
        var text = Element(name, parent, anchorMin, anchorMax, new(0, 0), position, size).AddComponent<Text>();
        // Positions here name the top-left corner, as the look's sheet measures them.
        var rt = text.RectTransform;
        // Replaces the bottom left pivot passed to Element, so callers give y as a negative
        // distance down from a top anchor.
        rt.Pivot = new Vector2(0f, 1f);
        text.FontSize = fontSize;
        text.FontStyle = style;
        text.Alignment = alignment;
        // Bold text gets an outline and a shadow by default, normal text neither; callers change
        // them on the returned text.
        text.OutlineWidth = style == FontStyle.Bold ? 2f : 0f;
        text.ShadowOffset = style == FontStyle.Bold ? new Vector2(1.5f, -2f) : Vector2.Zero;
        return text;
    }
}
