using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Content.Interface;

/// <summary>The player's cash on the title menu.</summary>
public sealed class MenuCash : Component
{
    public Text? label;

    protected override void OnEnable()
    {
        int cash = GameData.Globals.TryGetValue("Cash", out var e) && e.type == EntryType.INT ? e.i : 0;
        if (label is not null) label.Value = "$ " + cash.ToString("N0", CultureInfo.InvariantCulture);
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

/// <summary>Shows a sprite of the achievements atlas, fetched once the atlases exist.</summary>
public sealed class AtlasPicture : Component
{
    public string sprite = "";

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } image && image.Sprite is null)
            image.Sprite = AtlasManager.korvan2AchievementsAtlas?.Get(sprite);
    }
}
