/*
 * Builds the object tree of the loading scene in code: a panel under the loader, holding the bar,
 * both fades and the button. The fades start inactive. LoaderScript is added last, when the whole
 * tree is in place.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Core.Scenes;

/// <summary>The loading scene: the loader with its preloader panel (loading bar, fades, branding button).</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        var loader = new SceneObject("Loader");
        var panel = Child(loader, LoaderScript.PreloaderPanelName);
        var bar = Child(panel, "LoadingBar");
        Child(bar, "Fill");
        Child(bar, "Text");
        Child(panel, "FadeIn").SetActive(false);
        Child(panel, "FadeOut").SetActive(false);
        Child(panel, LoaderScript.BrandingButtonName);
        loader.AddComponent<LoaderScript>();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // With false the child keeps its local values, now measured from the parent.
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
