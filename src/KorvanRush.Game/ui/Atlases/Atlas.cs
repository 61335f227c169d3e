using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The sprites of one sprite sheet, fetched by name. The sheet is painted when it is first used, so the menu
/// does not wait for the HUD's sheets.
/// </summary>
public sealed class Atlas(string spritesheet)
{
    private Sprite[]? loaded;
    private string[]? loadedNames;

    public string spritesheet { get; } = spritesheet;

    public Sprite[] sprites => loaded ??= SpriteSheets.Load(spritesheet);

    public string[] names
    {
        get
        {
            if (loadedNames is not null) return loadedNames;
            var all = sprites;
            var result = new string[all.Length];
            for (int i = 0; i < all.Length; i++) result[i] = all[i].Name;
            return loadedNames = result;
        }
    }

    public Sprite? Get(string name)
    {
        var list = names;
        for (int i = 0; i < list.Length; i++)
            if (list[i] == name) return sprites[i];
        Log.Warning("[AtAtlas failed to get: " + name + ", returning NULL.");
        return null;
    }
}

/// <summary>The interface's eight atlases, created once by the interface controller.</summary>
public static class AtlasManager
{
    [ProcessWide("sprite sheets painted from the code, the same in every run")]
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
