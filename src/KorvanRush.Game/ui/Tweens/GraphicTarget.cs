using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui.Tweens;

/// <summary>The picture, raw image or text label a colour tween drives, and the ones below it.</summary>
internal static class GraphicTarget
{
    /// <summary>The first image, raw image or text label on the object, with its type name.</summary>
    public static (Graphic? Graphic, string Type) Find(SceneObject obj)
    {
        if (obj.GetComponent<Image>() is { } image) return (image, "Image");
        if (obj.GetComponent<RawImage>() is { } raw) return (raw, "RawImage");
        if (obj.GetComponent<Text>() is { } text) return (text, "Text");
        return (null, "");
    }

    /// <summary>Every active image, raw image and text label in the hierarchy, the object's own included.</summary>
    public static void Collect(SceneObject obj, List<Graphic> into)
    {
        into.Clear();
        obj.GetComponentsInChildren(into);
    }
}
