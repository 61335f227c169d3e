using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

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

    public static void Build(Transform root)
    {
        var bars = Panel("Bars", root, new(0, 1), new(18, -16), new(356, 92));
        var health = Bar("Health", bars.Transform, new(58, -30), HealthColor, 1f);
        Label("HealthValue", health.Transform, new(1, 0.5f), new(10, 18), new(48, 36), 20, TextAnchor.MiddleLeft).Value = "100";
        Label("HealthIcon", bars.Transform, new(0, 1), new(14, -12), new(36, 36), 26, TextAnchor.MiddleCenter).Color = HealthColor;
        bars.Transform.Find("HealthIcon")!.SceneObject.GetComponent<Text>()!.Value = "+";
        Bar("BulletTime", bars.Transform, new(58, -64), BulletTimeColor, 1f, 0.6f, 168);
        var bt = Label("BulletTimeLabel", bars.Transform, new(0, 1), new(226, -50), new(124, 30), 14, TextAnchor.MiddleRight);
        bt.Value = "BULLET TIME";
        bt.Color = BulletTimeColor;
        var portrait = Element("Player", bars.Transform, new(0, 1), new(0, 1), new(0, 1), new(0, 0), new(0, 0));
        Element("Icon", portrait.Transform, new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, Vector2.Zero).AddComponent<Image>().Color = Color.White with { A = 0f };

        var mission = Panel("Target", root, new(0, 1), new(18, -116), new(356, 40));
        var accent = Element("Accent", mission.Transform, new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new(4, -10)).AddComponent<Image>();
        accent.Color = Orange;
        var icon = Element("TargetIcon", mission.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(12, 0), new(20, 20)).AddComponent<Image>();
        icon.Color = Orange;
        Label("Header", mission.Transform, new(0, 1), new(38, -4), new(200, 32), 17, TextAnchor.MiddleLeft);
        var value = Label("TargetValue", mission.Transform, new(0, 1), new(222, -4), new(40, 32), 17, TextAnchor.MiddleLeft);
        value.Color = Orange;
        var progress = Element("Progress", mission.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(262, 0), new(84, 16));
        string[] lines = [GamePanel.TimePip, GamePanel.ScorePip, GamePanel.PackagePip];
        for (int i = 0; i < lines.Length; i++)
        {
            var pip = Element(lines[i], progress.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(i * 28, 0), new(22, 16)).AddComponent<Image>();
            pip.Shape = ImageShape.Panel;
            pip.CornerRadius = 3f;
            pip.Color = PipOff;
        }

        var score = Panel("Score", root, new(1, 1), new(-18, -16), new(272, 92), pivot: new(1, 1));
        Label("ScoreLabel", score.Transform, new(0, 1), new(16, -10), new(120, 30), 15, TextAnchor.MiddleLeft).Value = "SCORE";
        Label("ScoreValue", score.Transform, new(1, 1), new(-256, -6), new(240, 38), 28, TextAnchor.MiddleRight).Value = "0";
        Label("CashLabel", score.Transform, new(0, 1), new(16, -54), new(120, 30), 15, TextAnchor.MiddleLeft).Value = "CASH";
        var cash = Label("CashValue", score.Transform, new(1, 1), new(-256, -48), new(240, 38), 28, TextAnchor.MiddleRight);
        cash.Value = "$0";
        cash.Color = Gold;

        var notices = Element("PickUps", root, new(1, 1), new(1, 1), new(1, 1), new(-18, -112), new(420, 60));
        var proto = Element("PickUpProto", notices.Transform, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(420, 60));
        var header = Label("Header", proto.Transform, new(0, 1), new(0, 0), new(420, 24), 17, TextAnchor.UpperRight);
        header.Color = Gold;
        var description = Label("Description", proto.Transform, new(0, 1), new(0, -24), new(420, 24), 15, TextAnchor.UpperRight);
        description.Color = Gold;
        Element("Icon", proto.Transform, new(0, 1), new(0, 1), new(1, 1), new(-424, 0), new(32, 32)).AddComponent<Image>();
        proto.SetActive(false);

        var clock = Panel("Time", root, new(0.5f, 1), new(0, -16), new(110, 40), pivot: new(0.5f, 1));
        Label("Value", clock.Transform, new(0, 1), new(0, -4), new(110, 32), 22, TextAnchor.MiddleCenter).Value = "0:00";

        var weapon = Panel("Weapon", root, new(1, 0), new(-18, 18), new(336, 96), pivot: new(1, 0));
        Element("WeaponIcon", weapon.Transform, new(0, 1), new(0, 1), new(0, 1), new(16, -14), new(150, 40)).AddComponent<Image>();
        Label("WeaponName", weapon.Transform, new(0, 1), new(16, -64), new(200, 24), 15, TextAnchor.MiddleLeft);
        Label("WeaponAmmo", weapon.Transform, new(1, 1), new(-150, -8), new(134, 52), 40, TextAnchor.MiddleRight);
        var infinity = Label("InfinityIcon", weapon.Transform, new(1, 1), new(-150, -8), new(134, 52), 40, TextAnchor.MiddleRight);
        infinity.Value = "∞";
        var explosive = Element("Explosive", weapon.Transform, new(1, 0), new(1, 0), new(1, 0), new(-16, 10), new(110, 26));
        Label("ExplosiveIcon", explosive.Transform, new(0, 1), new(0, 0), new(40, 26), 15, TextAnchor.MiddleLeft).Color = Orange;
        Label("ExplosiveAmmo", explosive.Transform, new(0, 1), new(40, 0), new(70, 26), 17, TextAnchor.MiddleRight);
        Label("InfinityIcon", explosive.Transform, new(0, 1), new(40, 0), new(70, 26), 17, TextAnchor.MiddleRight).Value = "∞";
        Element("Gadgets", weapon.Transform, new(0, 0), new(0, 0), new(0, 0), new(16, 6), new(180, 20));

        var crosshair = Label("Crosshair", root, new(0.5f, 0.5f), new(-40, 40), new(80, 80), 44, TextAnchor.MiddleCenter);
        crosshair.Value = "+";
        crosshair.OutlineWidth = 2.5f;
        crosshair.OutlineColor = new Color(0f, 0f, 0f, 0.9f);

        var streak = Label("KillStreak", root, new(0.5f, 0.5f), new(120, 120), new(200, 50), 34, TextAnchor.MiddleLeft);
        streak.Color = Orange;

        var hint = Label("Vehicle", root, new(0.5f, 0), new(-300, 150), new(600, 30), 18, TextAnchor.MiddleCenter);
        Label("VehicleEnter", hint.Transform, new(0, 1), new(0, 0), new(600, 30), 18, TextAnchor.MiddleCenter).Value = "[E] ENTER";
        Label("VehicleExit", hint.Transform, new(0, 1), new(0, 0), new(600, 30), 18, TextAnchor.MiddleCenter).Value = "[E] EXIT";
        Label("Message", root, new(0.5f, 0), new(-300, 120), new(600, 30), 15, TextAnchor.MiddleCenter);
        var controls = Label("Controls", root, new(0, 0), new(196, 30), new(240, 24), 14, TextAnchor.MiddleLeft);
        controls.Value = "[Q] BULLET TIME";

        var card = Panel("MissionCard", root, new(0.5f, 0.5f), new(0, 120), new(640, 130), pivot: new(0.5f, 0.5f));
        var cardHeader = Label("Header", card.Transform, new(0, 1), new(20, -12), new(600, 40), 30, TextAnchor.MiddleCenter);
        cardHeader.Color = Gold;
        Label("Description", card.Transform, new(0, 1), new(20, -58), new(600, 60), 17, TextAnchor.UpperCenter);
        var getReady = Label("GetReady", root, new(0.5f, 0.5f), new(-400, 0), new(800, 90), 64, TextAnchor.MiddleCenter);
        getReady.Value = "GET READY !";
        getReady.Gradient = new VerticalGradient(Color.FromHex("#FFE278"), Color.FromHex("#FF9628"));
        getReady.OutlineWidth = 4f;
        var go = Label("Go", root, new(0.5f, 0.5f), new(-400, 0), new(800, 110), 96, TextAnchor.MiddleCenter);
        go.Value = "GO !";
        go.Gradient = getReady.Gradient;
        go.OutlineWidth = 5f;

        var hit = Element("Hit", root, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        hit.Color = new Color(0.75f, 0.05f, 0.05f, 0.35f);
        hit.RaycastTarget = false;
        hit.SceneObject.Transform.SetAsFirstSibling();
    }

    public static SceneObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(o);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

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
        var frame = Element(name, parent, new(0, 1), new(0, 1), new(0, 0.5f), position, new(width, 20 * height));
        var bar = Element("BarFill", frame.Transform, Vector2.Zero, Vector2.One, new(0, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        bar.Shape = ImageShape.SegmentedBar;
        bar.Color = color;
        bar.FillAmount = fill;
        bar.Segments = 12;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A bold label whose position names its top-left corner inside the anchor point.</summary>
    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment)
    {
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
