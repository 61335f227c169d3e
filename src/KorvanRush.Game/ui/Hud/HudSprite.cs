using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui.Hud;

/// <summary>A fixed picture of the HUD (a bar's symbol, a tick): fetched from its atlas once the atlases exist.</summary>
public sealed class HudSprite : Component
{
    public Func<Atlas?> atlas = () => AtlasManager.korvan2IconsAtlas;
    public string sprite = "";

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } image && image.Sprite is null && sprite.Length > 0)
            image.Sprite = atlas()?.Get(sprite);
    }
}
