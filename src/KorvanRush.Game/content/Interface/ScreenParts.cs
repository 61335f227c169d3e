using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Content.Interface;

/// <summary>The player's cash on the title menu: the profile's balance, kept up to date while the menu is up.</summary>
public sealed class MenuCash : Component
{
    public Text? label;
    private readonly DelegateNoti changed;

    public MenuCash() => changed = _ => Show();

    protected override void OnEnable()
    {
        Show();
        Log.Info("[MenuCash] " + (label?.Value ?? ""));
        NotificationCenter.getInstance().Register(DataPlayer.CashChanged, changed);
    }

    protected override void OnDisable() => NotificationCenter.getInstance().UnRegister(DataPlayer.CashChanged, changed);

    private void Show()
    {
        if (label is not null) label.Value = CashText.Of(DataPlayer.getInstance().Cash);
    }
}

/// <summary>The version line of the title menu.</summary>
public sealed class MenuVersion : Component
{
    public Text? label;

    protected override void OnEnable()
    {
        if (label is not null) label.Value = "v" + AppInfo.Version + "  " + XLocalization.Get("VersionTagText");
    }
}

/// <summary>Shows a sprite of one of the interface's atlases (the achievements' unless told), fetched once the atlases exist.</summary>
public sealed class AtlasPicture : Component
{
    public string sprite = "";
    /// <summary>The sheet's short name: "Achievements", "Interface", "Icons", "Options", "Targets", "ShopItems".</summary>
    public string sheet = "Achievements";

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } image && image.Sprite is null)
            image.Sprite = Sheet(sheet)?.Get(sprite);
    }

    public static Atlas? Sheet(string name) => name switch
    {
        "Interface" => AtlasManager.korvan2InterfaceAtlas,
        "Icons" => AtlasManager.korvan2IconsAtlas,
        "Options" => AtlasManager.korvan2OptionsAtlas,
        "Targets" => AtlasManager.korvan2TargetsAtlas,
        "ShopItems" => AtlasManager.korvan2ShopItemsAtlas,
        _ => AtlasManager.korvan2AchievementsAtlas,
    };
}
