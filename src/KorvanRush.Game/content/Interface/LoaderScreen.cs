using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Ui.Tweens;
using static KorvanRush.Game.Content.Interface.Widgets;

namespace KorvanRush.Game.Content.Interface;

/// <summary>
/// The loading scene's preloader in the look: the branding button over a dark screen, the loading bar with its
/// caption near the foot, and the fades in and out. Names as the loader looks them up.
/// </summary>
public static class LoaderScreen
{
    public static readonly Vector2 BarSize = new(560, 22);
    public const float FadeSeconds = 1f;

    /// <summary>Builds the screen under <paramref name="loader"/>, which becomes a canvas.</summary>
    public static void Build(SceneObject loader)
    {
        RectTransform.Of(loader);
        loader.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280, 720);
        if (SceneObject.Find("EventSystem") is null)
            new SceneObject("EventSystem").AddComponent<EventSystem>();

        var panel = Screen(LoaderScript.PreloaderPanelName, loader.Transform);
        GradientFill("Backdrop", panel.Transform, Color.FromHex("#0E101A"), Color.FromHex("#2B2447"));
        var branding = MenuButton(LoaderScript.BrandingButtonName, panel.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 60), new(560, 120), "SplashText", 44);
        branding.GetComponent<Image>()!.Shape = ImageShape.Panel;
        branding.GetComponent<Image>()!.Color = PanelColor;
        branding.GetComponentInChildren<Text>(includeInactive: true)!.Alignment = TextAnchor.MiddleCenter;

        var bar = Panel("LoadingBar", panel.Transform, new(0.5f, 0f), new(0.5f, 0f), new(0, 120), BarSize);
        // Anchored at its left end, so the loader's horizontal scale fills it from the left.
        var fill = Element("Fill", bar.Transform, new(0, 0), new(0, 1), new(0, 0.5f), new(3, 0), new(BarSize.X - 6, -6)).AddComponent<Image>();
        fill.Color = Orange;
        fill.RaycastTarget = false;
        Label("Text", bar.Transform, new(0, 1), new(1, 1), new(0.5f, 0f), new(0, 10), new(0, 36), "", 24, TextAnchor.LowerCenter)
            .RaycastTarget = false;

        Fade(panel.Transform, "FadeIn", 1f, 0f);
        Fade(panel.Transform, "FadeOut", 0f, 1f);
    }

    private static void Fade(Transform parent, string name, float from, float to)
    {
        var image = Fill(name, parent, Color.Black with { A = from });
        var tween = image.SceneObject.AddComponent<XTweenAlpha>();
        tween.from = from;
        tween.to = to;
        tween.duration = FadeSeconds;
        tween.includeChildren = false;
        image.SceneObject.SetActive(false);
    }
}
