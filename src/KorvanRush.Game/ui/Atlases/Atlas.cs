using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui;

/// <summary>The sprites of one sprite sheet, fetched by name.</summary>
public sealed class Atlas
{
    public Sprite[] sprites;
    public string[] names;

    public Atlas(string spritesheet)
    {
        sprites = SpriteSheets.Load(spritesheet);
        names = new string[sprites.Length];
        for (int i = 0; i < sprites.Length; i++) names[i] = sprites[i].Name;
    }

    public Sprite? Get(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return sprites[i];
        Log.Warning("[AtAtlas failed to get: " + name + ", returning NULL.");
        return null;
    }
}

/// <summary>The interface's eight atlases, created once by the interface controller.</summary>
public static class AtlasManager
{
    public static Atlas? korvan2IconsAtlas, korvan2InterfaceAtlas, korvan2OptionsAtlas, korvan2TargetsAtlas,
        korvan2CrosshairsAtlas, korvan2AchievementsAtlas, korvan2ShopItemsAtlas, korvan2MinimapIconsAtlas;

    public static void Initialize()
    {
        korvan2IconsAtlas = new Atlas("Sprites/Korvan2Icons");
        korvan2InterfaceAtlas = new Atlas("Sprites/Korvan2Interface");
        korvan2OptionsAtlas = new Atlas("Sprites/Korvan2Options");
        korvan2TargetsAtlas = new Atlas("Sprites/Korvan2Targets");
        korvan2CrosshairsAtlas = new Atlas("Sprites/Korvan2Crosshairs");
        korvan2AchievementsAtlas = new Atlas("Sprites/Korvan2Achievements");
        korvan2ShopItemsAtlas = new Atlas("Sprites/Korvan2ShopItems");
        korvan2MinimapIconsAtlas = new Atlas("Sprites/Korvan2MinimapIcons");
    }
}
