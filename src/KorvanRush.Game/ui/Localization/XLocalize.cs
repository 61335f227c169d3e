/*
 * Fills a text label, sprite or raw texture from localisation entries at Awake, and again whenever
 * LoadKey is called. The first of Text, Image and RawImage found on the object is filled and the
 * rest are left alone.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui;

/// <summary>Localises the text label, picture or raw image of its own object from <see cref="Key"/>.</summary>
public class XLocalize : Component
{
    public string Key = "";
    public string filePath = "";

    protected override void Awake() => LoadKey();

    public void LoadKey()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Value = XLocalization.Get(SceneObject, Key);
            return;
        }
        if (GetComponent<Image>() is { } image)
        {
            // Replaced on each picture load. Nothing is put between it and the looked-up key, so
            // any separator must come from the entries.
            filePath = XLocalization.Get(SceneObject, "FilePath");
            image.Sprite = Resources.Load<Sprite>(filePath + XLocalization.Get(SceneObject, Key));
            return;
        }
        if (GetComponent<RawImage>() is { } raw)
        {
            filePath = XLocalization.Get(SceneObject, "FilePath");
            raw.Texture = Resources.Load<Texture2D>(filePath + XLocalization.Get(SceneObject, Key));
        }
    }
}
