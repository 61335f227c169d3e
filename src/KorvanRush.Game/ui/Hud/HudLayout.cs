/*
 * Creates the whole tree of HUD objects under one root transform, in a single pass through Build.
 * The small factories stack on each other: Element makes a bare rectangle, and Panel, Bar, Label
 * and Symbol add a drawn component and shared defaults to it. Object names and nesting act as the
 * contract, because finished parts are looked up again by path, as the last loop of Build does.
 * That loop and the final call attach disabled scale tweens, so they have to come after the
 * elements they refer to. Sibling order matters too: the hit overlay and the damage marks are
 * moved to the front of the root's children so that they draw beneath the rest.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui.Tweens;

namespace KorvanRush.Game.Ui.Hud;

/// <summary>
/// Builds the HUD's children under the panel with the names the panel looks up: health and bullet time top
/// left with the mission line under them, score and cash top right with the notices below, the weapon
/// bottom right, clock top centre, crosshair and the introduction's labels in the middle.
/// </summary>
public static class HudLayout
{
    public static readonly Color PanelColor = Color.FromHex("#0E101A") with { A = 0.67f };
    public static readonly Color Gold = Color.FromHex("#FFCE54");
    public static readonly Color Orange = Color.FromHex("#FF8A2A");
    public static readonly Color HealthColor = Color.FromHex("#FF5454");
    public static readonly Color BulletTimeColor = Color.FromHex("#50D6FF");
    public static readonly Color PipOff = new(0.3f, 0.3f, 0.35f, 0.9f);
    public static readonly Color VehicleHealthColor = Color.FromHex("#A8D86A");
    public static readonly Color DamageMarkColor = Color.FromHex("#FF3A30");
    /// <summary>
    /// How many arcs DamageMarksRing creates, named "Mark0" to "Mark3". With four, that many hits
    /// can show at the same time.
    /// </summary>
    public const int DamageMarks = 4;

    /// <summary>
    /// Positions are offsets from the chosen anchor with y pointing up, so items hung from a top
    /// edge have negative y and those hung from a right edge negative x. Renaming or re-parenting
    /// an element here also changes the path it is found by.
    /// </summary>
    public static void Build(Transform root)
    {
        // Portrait, then the health and bullet-time bars with their symbols.
        var bars = Panel("Bars", root, new(0, 1), new(18, -16), new(420, 92));
        var portrait = Element("Player", bars.Transform, new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(72, 72)).AddComponent<Image>();
        portrait.Shape = ImageShape.Panel;
        // Half of the 72-unit side, which turns the square into a disc; change both together.
        portrait.CornerRadius = 36f;
        portrait.Color = new Color(1f, 1f, 1f, 0.1f);
        portrait.RimColor = new Color(1f, 1f, 1f, 0.35f);
        portrait.RaycastTarget = false;
        var face = Element("Icon", portrait.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 2), new(62, 62)).AddComponent<Image>();
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        // Sprite slots stay clear until the panel gives them their picture: an image without one is a white square.
        face.Alpha = 0f;
        // Bar returns the fill image, so the "HealthValue" label below becomes a child of
        // "BarFill", not of "Health". Its anchor is the fill's right middle: x 10 leaves a gap
        // after the bar, and y 18 is half the label's height of 36, which centres it on the bar.
        var health = Bar("Health", bars.Transform, new(122, -30), HealthColor, 1f);
        Label("HealthValue", health.Transform, new(1, 0.5f), new(10, 18), new(48, 36), 20, TextAnchor.MiddleLeft).Value = "100";
        Symbol("HealthIcon", bars.Transform, new(88, -16), "Health");
        // The height factor 0.6 makes this bar 12 units high instead of 20. The width of 168 ends
        // it at 122 + 168 = 290, exactly where "BulletTimeLabel" starts.
        Bar("BulletTime", bars.Transform, new(122, -64), BulletTimeColor, 1f, 0.6f, 168);
        Symbol("BulletTimeIcon", bars.Transform, new(88, -50), "KorvanTime");
        var bt = Label("BulletTimeLabel", bars.Transform, new(0, 1), new(290, -50), new(124, 30), 14, TextAnchor.MiddleRight);
        bt.Value = "BULLET TIME";
        bt.Color = BulletTimeColor;
        // In a vehicle its armour takes the top row, in place of the hero's bars, named like bullet time's.
        Bar(GamePanel.VehicleBar, bars.Transform, new(122, -30), VehicleHealthColor, 1f, 1f, 168).SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        // Bar, symbol and label of the vehicle row are separate children of "Bars" with no common
        // holder, so showing or hiding the row takes a switch on each of the three. All begin
        // switched off.
        Symbol(GamePanel.VehicleBarIcon, bars.Transform, new(88, -16), "Armour").SceneObject.SetActive(false);
        var armour = Label(GamePanel.VehicleBarLabel, bars.Transform, new(0, 1), new(290, -16), new(124, 30), 14, TextAnchor.MiddleRight);
        armour.Color = VehicleHealthColor;
        armour.SceneObject.SetActive(false);

        // The top at -116 leaves 8 units below the bars panel, which ends at -16 - 92 = -108. The
        // width of 448 just holds the pips, whose strip ends at 362 + 84 = 446.
        var mission = Panel("Target", root, new(0, 1), new(18, -116), new(448, 40));
        // The anchors stretch from the parent's bottom to its top, so the height of -10 is
        // relative: 40 - 10 = 30 units tall, centred, and 4 wide.
        var accent = Element("Accent", mission.Transform, new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new(4, -10)).AddComponent<Image>();
        accent.Color = Orange;
        var icon = Element("TargetIcon", mission.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(10, 0), new(30, 30)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // "Destroy 5 enemy soldiers", then how many are done ("2/5"), then the three objective pips.
        Label("Header", mission.Transform, new(0, 1), new(46, -4), new(256, 32), 16, TextAnchor.MiddleLeft);
        var value = Label("TargetValue", mission.Transform, new(0, 1), new(300, -4), new(62, 32), 17, TextAnchor.MiddleLeft);
        value.Color = Orange;
        var progress = Element("Pips", mission.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(362, 0), new(84, 16));
        string[] lines = [GamePanel.TimePip, GamePanel.ScorePip, GamePanel.PackagePip];
        for (int i = 0; i < lines.Length; i++)
        {
            // Steps of 28 with pips 22 wide leave gaps of 6. The third runs from 56 to 78, inside
            // the strip's 84; a fourth would start at 84 and fall outside.
            var pip = Element(lines[i], progress.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(i * 28, 0), new(22, 16)).AddComponent<Image>();
            pip.Shape = ImageShape.Panel;
            pip.CornerRadius = 3f;
            pip.Color = PipOff;
        }

        // Anchor and pivot are both the top right corner, so (-18, -16) is a plain inset from the
        // screen edge. With Panel's default top left pivot the box would start 18 units from the
        // edge and run off the screen.
        var score = Panel("Score", root, new(1, 1), new(-18, -16), new(272, 92), pivot: new(1, 1));
        Label("ScoreLabel", score.Transform, new(0, 1), new(16, -10), new(120, 30), 15, TextAnchor.MiddleLeft).Value = "SCORE";
        // Score and cash swell from their right edge when they change, so they never leave the screen.
        SwellFromRight(Label("ScoreValue", score.Transform, new(1, 1), new(-256, -6), new(240, 38), 28, TextAnchor.MiddleRight)).Value = "0";
        Label("CashLabel", score.Transform, new(0, 1), new(16, -54), new(120, 30), 15, TextAnchor.MiddleLeft).Value = "CASH";
        var cash = SwellFromRight(Label("CashValue", score.Transform, new(1, 1), new(-256, -48), new(240, 38), 28, TextAnchor.MiddleRight));
        cash.Value = "$0";
        cash.Color = Gold;

        // The notices column under the score: the kill streak's multiplier first, the notices below it.
        var streak = SwellFromRight(Label("KillStreak", root, new(1, 1), new(-218, -112), new(200, 40), 30, TextAnchor.MiddleRight));
        streak.Color = Orange;
        // Starts where the kill streak's box ends, -112 - 40 = -152, and shares its right edge at
        // -18.
        var notices = Element("PickUps", root, new(1, 1), new(1, 1), new(1, 1), new(-18, -152), new(420, 60));
        var proto = Element("PickUpProto", notices.Transform, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(420, 60));
        var header = Label("Header", proto.Transform, new(0, 1), new(0, 0), new(420, 26), 19, TextAnchor.UpperRight);
        header.Color = Gold;
        var description = Label("Description", proto.Transform, new(0, 1), new(0, -26), new(420, 24), 17, TextAnchor.UpperRight);
        description.Color = Gold;
        Element("Icon", proto.Transform, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(48, 48)).AddComponent<Image>().RaycastTarget = false;
        // Switched off on the object itself, which hides its header, description and icon
        // together.
        proto.SetActive(false);

        var clock = Panel("Time", root, new(0.5f, 1), new(0, -16), new(110, 40), pivot: new(0.5f, 1));
        Label("Value", clock.Transform, new(0, 1), new(0, -4), new(110, 32), 22, TextAnchor.MiddleCenter).Value = "0:00";

        var weapon = Panel("Weapon", root, new(1, 0), new(-18, 18), new(336, 96), pivot: new(1, 0));
        var weaponIcon = Element("WeaponIcon", weapon.Transform, new(0, 1), new(0, 1), new(0, 1), new(14, -10), new(150, 44)).AddComponent<Image>();
        weaponIcon.RaycastTarget = false;
        weaponIcon.Alpha = 0f;
        Label("WeaponName", weapon.Transform, new(0, 1), new(16, -64), new(200, 24), 15, TextAnchor.MiddleLeft);
        Label("WeaponAmmo", weapon.Transform, new(1, 1), new(-150, -8), new(134, 52), 40, TextAnchor.MiddleRight);
        // Takes exactly the same box as "WeaponAmmo", so the sign and the number lie on top of
        // each other when both are active. Another "InfinityIcon" exists under "Explosive"; only
        // the parent in the path tells them apart.
        var infinity = Label("InfinityIcon", weapon.Transform, new(1, 1), new(-150, -8), new(134, 52), 40, TextAnchor.MiddleRight);
        infinity.Value = "∞";
        var explosive = Element("Explosive", weapon.Transform, new(1, 0), new(1, 0), new(1, 0), new(-16, 10), new(110, 26));
        var explosiveIcon = Element("ExplosiveIcon", explosive.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(40, 0), new(26, 26)).AddComponent<Image>();
        explosiveIcon.PreserveAspect = true;
        explosiveIcon.RaycastTarget = false;
        explosiveIcon.Alpha = 0f;
        Label("ExplosiveAmmo", explosive.Transform, new(0, 1), new(68, 0), new(42, 26), 17, TextAnchor.MiddleRight);
        Label("InfinityIcon", explosive.Transform, new(0, 1), new(68, 0), new(42, 26), 17, TextAnchor.MiddleRight).Value = "∞";
        var gadgets = Element("Gadgets", weapon.Transform, new(0, 0), new(0, 0), new(0, 0), new(14, 32), new(150, 24));
        // The enum's member names become the object names, so a new gadget gets its slot without a
        // change here, and renaming a member renames its slot. All slots are created at the same
        // position.
        foreach (var kind in Enum.GetNames<Characters.GadgetManager.GADGETS>())
        {
            var g = Element(kind, gadgets.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new(24, 24)).AddComponent<Image>();
            g.PreserveAspect = true;
            g.RaycastTarget = false;
        }

        Element("Crosshair", root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(64, 64)).AddComponent<Image>().RaycastTarget = false;

        DamageMarksRing(root);

        // A label's position is its top edge, so this one fills y 120 to 150 above the screen's
        // bottom and "Message", placed at 120, follows directly beneath it. The enter and exit
        // texts are children covering the same box, so hiding this object hides both.
        var hint = Label("Vehicle", root, new(0.5f, 0), new(-300, 150), new(600, 30), 18, TextAnchor.MiddleCenter);
        Label("VehicleEnter", hint.Transform, new(0, 1), new(0, 0), new(600, 30), 18, TextAnchor.MiddleCenter).Value = "[E] ENTER";
        Label("VehicleExit", hint.Transform, new(0, 1), new(0, 0), new(600, 30), 18, TextAnchor.MiddleCenter).Value = "[E] EXIT";
        Label("Message", root, new(0.5f, 0), new(-300, 120), new(600, 30), 15, TextAnchor.MiddleCenter);
        var controls = Label("Controls", root, new(0, 0), new(186, 34), new(560, 24), 14, TextAnchor.MiddleLeft);
        RadarLayout.Build(root);
        TouchLayout.Build(root);

        // Centred on y 120 with height 130, it spans 55 to 185. The objective card hangs from its
        // top edge at 40, which leaves 15 units between the two.
        var card = Panel("MissionCard", root, new(0.5f, 0.5f), new(0, 120), new(640, 130), pivot: new(0.5f, 0.5f));
        var cardHeader = Label("Header", card.Transform, new(0, 1), new(20, -12), new(600, 40), 30, TextAnchor.MiddleCenter);
        cardHeader.Color = Gold;
        Label("Description", card.Transform, new(0, 1), new(20, -58), new(600, 60), 17, TextAnchor.UpperCenter);
        ObjectiveCard(root);
        var getReady = Label("GetReady", root, new(0.5f, 0.5f), new(-400, 0), new(800, 90), 64, TextAnchor.MiddleCenter);
        getReady.Value = "GET READY !";
        getReady.Gradient = new VerticalGradient(Color.FromHex("#FFE278"), Color.FromHex("#FF9628"));
        getReady.OutlineWidth = 4f;
        var go = Label("Go", root, new(0.5f, 0.5f), new(-400, 0), new(800, 110), 96, TextAnchor.MiddleCenter);
        go.Value = "GO !";
        go.Gradient = getReady.Gradient;
        go.OutlineWidth = 5f;

        // Anchors at opposite corners with zero size make the overlay cover the root whatever its
        // dimensions. It must not be a raycast target, or it would catch pointer input across the
        // screen.
        var hit = Element("Hit", root, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        hit.Color = new Color(0.75f, 0.05f, 0.05f, 0.35f);
        hit.RaycastTarget = false;
        // Runs after DamageMarksRing has put its ring first, so the overlay ends up beneath the
        // ring.
        hit.SceneObject.Transform.SetAsFirstSibling();

        // Each path must match names created above: a missing one makes Find's result null and the
        // build throws. "Weapon" and "Target" swell less because they are wide; 336 units at 1.08
        // already add about 27. "Weapon/Explosive" lies inside "Weapon", so their scales multiply
        // when both play.
        foreach (var path in (ReadOnlySpan<string>)["Weapon", "Crosshair", "Weapon/Explosive", "Target", "Score/ScoreValue", "Score/CashValue", "KillStreak", "Bars/Health"])
            Pulse(root.Find(path)!.SceneObject, path == "Weapon" || path == "Target" ? 1.08f : 1.25f);
        // A start of 0.4 is below normal size, so this one grows into place, while the others
        // shrink back.
        Pulse(proto, 0.4f, 0.25f);
    }

    /// <summary>
    /// The objective card shown under the title card: one line per secondary objective, its text with a tick
    /// ("Icon") when met or an empty ring ("Circle") when not.
    /// </summary>
    private static void ObjectiveCard(Transform root)
    {
        var card = Panel("Progress", root, new(0.5f, 0.5f), new(0, 40), new(420, 120), pivot: new(0.5f, 1f));
        string[] lines = [GamePanel.TimeLine, GamePanel.ScoreLine, GamePanel.PackageLine];
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines start at -10, -44 and -78; the last ends at -110, inside the card's 120. A
            // fourth would need a taller card.
            var line = Element(lines[i], card.Transform, new(0, 1), new(0, 1), new(0, 1), new(16, -10 - i * 34), new(388, 32));
            Label("Text", line.Transform, new(0, 1), new(40, 0), new(348, 32), 17, TextAnchor.MiddleLeft);
            // Tick and ring share one spot, so only one of them should be active at a time. The
            // atlas is passed as a function and is therefore read when that function is called,
            // not while the layout is built.
            Symbol("Icon", line.Transform, new(4, -2), "Check", () => AtlasManager.korvan2InterfaceAtlas);
            Symbol("Circle", line.Transform, new(4, -2), "Circle", () => AtlasManager.korvan2InterfaceAtlas);
        }
    }

    /// <summary>A label that grows and shrinks about its right edge's middle, like the right-aligned figures it shows.</summary>
    private static Text SwellFromRight(Text text)
    {
        var rt = RectTransform.Of(text.SceneObject);
        var size = rt.SizeDelta;
        // Moving the pivot alone would shift the box, so the position below moves by the same
        // distance. For "ScoreValue", 240 by 38 at (-256, -6), it becomes (-16, -25) and the box
        // stays where it was. This relies on the top left pivot and the single-point anchor that
        // Label gives.
        rt.Pivot = new Vector2(1f, 0.5f);
        rt.AnchoredPosition += new Vector2(size.X, -size.Y * 0.5f);
        return text;
    }

    /// <summary>
    /// Red arcs round the crosshair that point to where a hit came from; each fades on its own. Drawn under
    /// everything else, as the hit overlay is.
    /// </summary>
    private static void DamageMarksRing(Transform root)
    {
        var ring = Element(GamePanel.DamageMarksName, root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 300));
        for (int i = 0; i < DamageMarks; i++)
        {
            // Each mark fills the ring and pivots on its centre, so rotating it carries the arc
            // round the crosshair at a constant distance.
            var mark = Element("Mark" + i, ring.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
            mark.Shape = ImageShape.Arc;
            mark.ArcSpan = 46f;
            mark.ArcThickness = 16f;
            mark.Color = DamageMarkColor;
            mark.RaycastTarget = false;
            mark.SceneObject.SetActive(false);
        }
        ring.Transform.SetAsFirstSibling();
    }

    /// <summary>A small icon from the interface's sheets, at the given top-left corner.</summary>
    private static Image Symbol(string name, Transform parent, Vector2 position, string sprite, Func<Atlas?>? atlas = null)
    {
        var image = Element(name, parent, new(0, 1), new(0, 1), new(0, 1), position, new(28, 28)).AddComponent<Image>();
        var picture = image.SceneObject.AddComponent<HudSprite>();
        picture.sprite = sprite;
        // Without an atlas argument the component keeps its own default.
        if (atlas is not null) picture.atlas = atlas;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A short swell back to normal size, played whenever the panel switches it on.</summary>
    public static XTweenScale Pulse(SceneObject o, float swell = 1.2f, float seconds = 0.3f)
    {
        var tween = o.AddComponent<XTweenScale>();
        tween.from = new Vector3(swell, swell, 1f);
        tween.to = Vector3.One;
        tween.duration = seconds;
        // Eases out: half way through, the curve is already at 0.75, so a swell of 1.25 is down to
        // about 1.06.
        tween.animationCurve = t => 1f - (1f - t) * (1f - t);
        // Left off so that nothing plays while the HUD is being built.
        tween.Enabled = false;
        return tween;
    }

    /// <summary>
    /// With equal anchors, size is the actual size; with anchors apart, it is added to the
    /// stretched span, so zero means an exact fit to the parent.
    /// </summary>
    public static SceneObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, position, size);

    private static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var image = Element(name, parent, anchor, anchor, pivot ?? new(0, 1), position, size).AddComponent<Image>();
        image.Shape = ImageShape.Panel;
        image.Color = PanelColor;
        image.RaycastTarget = false;
        return image;
    }

    private static Image Bar(string name, Transform parent, Vector2 position, Color color, float fill, float height = 1f, float width = 232f)
    {
        // The pivot is the left middle, so position names the bar's centre line and a change of
        // height keeps it in its row. Health at y -30 thus lines up with its 28-unit symbol, whose
        // top is at -16.
        var frame = Element(name, parent, new(0, 1), new(0, 1), new(0, 0.5f), position, new(width, 20 * height));
        var bar = Element("BarFill", frame.Transform, Vector2.Zero, Vector2.One, new(0, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        bar.Shape = ImageShape.SegmentedBar;
        bar.Color = color;
        bar.FillAmount = fill;
        bar.Segments = 12;
        bar.RaycastTarget = false;
        // This is the fill, whose FillAmount shows the level. The named frame is its parent, and
        // that is the object to switch to hide the whole bar.
        return bar;
    }

    /// <summary>A bold label whose position names its top-left corner inside the anchor point.</summary>
    internal static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment)
    {
        // The pivot stays top left whatever the anchor, so a label hung from a right edge needs
        // its width in the offset: -256 for a width of 240 leaves a margin of 16.
        var text = Element(name, parent, anchor, anchor, new(0, 1), position, size).AddComponent<Text>();
        text.FontSize = fontSize;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = alignment;
        text.OutlineWidth = 2f;
        text.ShadowOffset = new Vector2(1.5f, -2f);
        text.RaycastTarget = false;
        return text;
    }
}
