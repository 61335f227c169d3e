/*
 * Builds the fades, cinematic bars and achievement card as object trees under a caller's root,
 * using the Widgets helpers. Each public method creates its tree once, sets the tweens' start, end
 * and timing, and returns the group's object. The fades, both bar groups and the card are left
 * switched off, so other code decides when one appears. The methods share no mutable state and can
 * run in any order.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Ui.Tweens;
using static KorvanRush.Game.Content.Interface.Widgets;

namespace KorvanRush.Game.Content.Interface;

/// <summary>Fades, the letterbox bars and the achievement pop-up: overlays that stay above every screen.</summary>
public static class Overlays
{
    /// <summary>Name, colour and seconds of each fade; the "Out" fades darken, the rest clear.</summary>
    public static readonly (string Name, Color Colour, float From, float To, float Seconds)[] FadeTable =
    [
        ("FadeInMenu", Color.FromHex("#0E101A"), 1f, 0f, 1.2f),
        ("FadeOutMenu", Color.FromHex("#0E101A"), 0f, 1f, 1f),
        ("FadeInGame", Color.FromHex("#0E101A"), 1f, 0f, 1f),
        ("FadeOutGame", Color.FromHex("#0E101A"), 0f, 1f, 0.9f),
        ("FadeInBack", Color.FromHex("#0E101A"), 0.7f, 0f, 0.5f),
        ("FadeWhiteFlash", Color.White, 0.85f, 0f, 0.6f),
        ("FadeWhiteShort", Color.White, 0.6f, 0f, 0.25f),
    ];

    public static SceneObject Fades(Transform root)
    {
        var s = Screen("FadePanel", root);
        foreach (var (name, colour, from, to, seconds) in FadeTable)
        {
            // The colour's own alpha is replaced by From, so the image already stands at the
            // tween's first value when it appears: 0.7 for FadeInBack.
            var image = Fill(name, s.Transform, colour with { A = from });
            var tween = image.SceneObject.AddComponent<XTweenAlpha>();
            tween.from = from;
            tween.to = to;
            tween.duration = seconds;
            tween.includeChildren = false;
            image.SceneObject.SetActive(false);
        }
        return s;
    }

    /// <summary>
    /// Two bars of 86 leave 720 - 172 = 548 canvas units of height, a picture of about 2.34:1.
    /// </summary>
    public const float BarHeight = 86f, BarSeconds = 0.35f;

    /// <summary>
    /// Entering and leaving get a pair of bars each, since a bar's tween is set up for one
    /// direction.
    /// </summary>
    public static SceneObject Letterbox(Transform root)
    {
        var s = Screen("OverlayPanel", root);
        var overlay = s.AddComponent<OverlayPanel>();
        overlay.barsIn = Screen("BarsIn", s.Transform);
        overlay.barsInTop = Bar("Top", overlay.barsIn.Transform, top: true, slideIn: true);
        overlay.barsInBottom = Bar("Bottom", overlay.barsIn.Transform, top: false, slideIn: true);
        overlay.barsOut = Screen("BarsOut", s.Transform);
        overlay.barsOutTop = Bar("Top", overlay.barsOut.Transform, top: true, slideIn: false);
        overlay.barsOutBottom = Bar("Bottom", overlay.barsOut.Transform, top: false, slideIn: false);
        // Only the groups are switched off; their bars stay active, so switching on one group
        // shows its top and bottom bar together.
        overlay.barsIn.SetActive(false);
        overlay.barsOut.SetActive(false);
        return s;
    }

    private static SceneObject Bar(string name, Transform parent, bool top, bool slideIn)
    {
        // Anchors and pivot share this edge: at position zero the bar lies flush inside it, and
        // the width delta of 0 stretches it across the parent.
        float edge = top ? 1f : 0f;
        var bar = Element(name, parent, new(0, edge), new(1, edge), new(0.5f, edge), Vector2.Zero, new(0, BarHeight));
        var image = bar.AddComponent<Image>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
        var tween = bar.AddComponent<XTweenPosition>();
        // One bar height past the edge, with y up: +86 for the top bar, -86 for the bottom.
        var hidden = new Vector3(0, top ? BarHeight : -BarHeight, 0);
        tween.from = slideIn ? hidden : Vector3.Zero;
        tween.to = slideIn ? Vector3.Zero : hidden;
        tween.duration = BarSeconds;
        // The bars run in real time, whatever the slow motion of the shot.
        tween.ignoreTimescale = true;
        return bar;
    }

    public static SceneObject AchievementPopup(Transform root)
    {
        var s = Screen("AchievementPanel", root);
        var card = Panel("Achievement", s.Transform, new(0.5f, 1), new(0.5f, 1), new(0, -24), new(460, 96));
        var icon = Element("Icon", card.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(12, 0), new(72, 72)).AddComponent<Image>();
        icon.PreserveAspect = true;
        // With an empty key, Label adds no XLocalize to overwrite text set from code. The column
        // starts at 96, 12 past the icon, and is 460 - 110 = 350 wide.
        var header = Label("Header", card.Transform, new(0, 1), new(1, 1), new(0, 1), new(96, -10), new(-110, 30), "", 20, TextAnchor.MiddleLeft);
        header.Color = Gold;
        var description = Label("Description", card.Transform, new(0, 1), new(1, 1), new(0, 1), new(96, -40), new(-110, 24), "", 15, TextAnchor.MiddleLeft, FontStyle.Normal);
        description.Color = new Color(0.9f, 0.92f, 0.98f);
        var progress = Label("Progress", card.Transform, new(0, 1), new(1, 1), new(0, 1), new(96, -64), new(-110, 22), "", 14, TextAnchor.MiddleLeft);
        progress.Color = Orange;

        // Slides down, holds, then fades away; the controller only restarts it.
        var slide = card.SceneObject.AddComponent<XTweenPosition>();
        // The card covers 24 to 120 units below the top edge, so an offset of 130 lifts it fully
        // out of view.
        slide.from = new Vector3(0, 130, 0);
        slide.to = Vector3.Zero;
        slide.relativeToObject = true;
        slide.duration = 0.4f;
        var fade = card.SceneObject.AddComponent<XTweenAlpha>();
        fade.from = 1f;
        fade.to = 0f;
        // Started together with the slide, the card is in place at 0.4 s, holds until 3.5 s and is
        // gone at 4.1 s.
        fade.startDelay = 3.5f;
        fade.duration = 0.6f;
        card.SceneObject.SetActive(false);
        return s;
    }
}
