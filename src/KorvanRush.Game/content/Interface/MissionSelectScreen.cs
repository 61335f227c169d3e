using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui;
using static KorvanRush.Game.Content.Interface.Widgets;

namespace KorvanRush.Game.Content.Interface;

/// <summary>
/// The mission list: a card with two columns of five entries, page buttons at its sides and the back button below.
/// The entries are copies of the two templates kept hidden on the screen (open and locked).
/// </summary>
public static class MissionSelectScreen
{
    /// <summary>An entry before the list scales it down to 0.8.</summary>
    public static readonly Vector2 EntrySize = new(460, 98);
    private static readonly Color Grey = new(0.62f, 0.64f, 0.7f);

    public static SceneObject Build(Transform root)
    {
        var s = Screen("MissionSelectPanel", root);
        Fill("Shade", s.Transform, new Color(0.03f, 0.03f, 0.08f, 0.55f));
        var card = Panel("Card", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(960, 656));
        Heading("Heading", card.Transform, -16, "MissionSelectHeadingText", 40, Gold);

        var list = Element("MissionList", card.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -6), Vector2.Zero);
        var panel = s.AddComponent<MissionSelectPanel>();
        panel.missionList = list;
        panel.missionButtonProto = Entry(s.Transform, "MissionButtonProto", locked: false);
        panel.missionLockedButtonProto = Entry(s.Transform, "MissionLockedButtonProto", locked: true);

        var back = MenuButton(MissionSelectPanel.BackButtonName, card.Transform, new(0.5f, 0), new(0.5f, 0), new(0, 22), new(260, 46), "BackText");
        panel.missionSelectBackButton = back.SceneObject;
        panel.previousPageButton = PageButton(MissionSelectPanel.PreviousPageName, card.Transform, new(0, 0.5f), new(34, -6), "ArrowLeft").SceneObject;
        panel.nextPageButton = PageButton(MissionSelectPanel.NextPageName, card.Transform, new(1, 0.5f), new(-34, -6), "ArrowRight").SceneObject;
        var page = Label("Page", card.Transform, new(1, 0), new(1, 0), new(1, 0), new(-30, 30), new(220, 30), "", 18, TextAnchor.MiddleRight);
        page.Color = Dim;
        panel.pageText = page;
        return s;
    }

    private static Button PageButton(string name, Transform parent, Vector2 anchor, Vector2 position, string arrow)
    {
        var b = MenuButton(name, parent, anchor, new(0.5f, 0.5f), position, new(48, 120), "");
        Picture("Arrow", b.Transform, new(0.5f, 0.5f), Vector2.Zero, new(28, 28), "Interface", arrow);
        return b;
    }

    /// <summary>A template entry: number, title, description, the target's picture and the badges of a passed mission.</summary>
    private static SceneObject Entry(Transform parent, string name, bool locked)
    {
        var e = Element(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, EntrySize);
        var image = e.AddComponent<Image>();
        image.Shape = ImageShape.MenuButton;
        var button = e.AddComponent<Button>();
        button.TintTarget = false;
        // A locked mission can be seen, not picked: the keys pass over it and a click does nothing.
        button.Interactable = !locked;

        var number = Label("Number", e.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(14, 0), new(70, 80), "", 46, TextAnchor.MiddleCenter);
        number.Color = locked ? Grey : Gold;
        var header = Label("Header", e.Transform, new(0, 1), new(0, 1), new(0, 1), new(96, -10), new(228, 36), "", 26, TextAnchor.MiddleLeft);
        header.Wrap = false;
        if (locked) header.Color = Grey;
        var description = Label("Description", e.Transform, new(0, 1), new(0, 1), new(0, 1), new(96, -46), new(228, 48), "", 18, TextAnchor.UpperLeft, FontStyle.Normal);
        description.Color = locked ? Grey : new Color(0.9f, 0.92f, 0.97f);
        description.OutlineWidth = 1.2f;

        var target = Element("Target", e.Transform, new(1, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(-50, 0), new(76, 76)).AddComponent<Image>();
        target.PreserveAspect = true;
        target.RaycastTarget = false;
        if (locked)
        {
            target.Color = new Color(1f, 1f, 1f, 0.35f);
            Picture("Lock", e.Transform, new(1, 0.5f), new(-50, 0), new(44, 44), "Interface", "Lock");
        }
        else
        {
            // What the best attempt achieved, between the words and the target: beaten or not (one place), in time, the package.
            (string Name, string Sheet, Vector2 At)[] badges =
            [
                ("Check", "Interface", new(-122, 13)), ("Trophy", "Interface", new(-122, 13)),
                ("Timer", "Interface", new(-95, 13)), ("HiddenPackage", "Icons", new(-108, -14)),
            ];
            foreach (var (badge, sheet, at) in badges)
                Picture(badge, e.Transform, new(1, 0.5f), at, new(26, 26), sheet, badge).SceneObject.SetActive(false);
            var fresh = Panel("New", e.Transform, new(1, 1), new(1, 1), new(-4, -4), new(58, 24));
            fresh.Color = Orange;
            fresh.CornerRadius = 6f;
            fresh.RaycastTarget = false;
            var tag = Label("Text", fresh.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, "NewText", 15, TextAnchor.MiddleCenter);
            tag.OutlineWidth = 1f;
            fresh.SceneObject.SetActive(false);
        }
        // The templates are copied, never shown.
        e.SetActive(false);
        return e;
    }
}
