using KorvanRush.Engine.Assets;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Ui.Hud;

namespace KorvanRush.Game.Content.Map;

/// <summary>Registers the map's icon and pointer templates and declares its sets.</summary>
public static class MapContent
{
    public static void Register()
    {
        SharedSets.Declare(MapIconData.Records, MapSettingsData.Records);
        MapIconModels.Register();
        Templates.Register(Minimap.PointerPath, RadarLayout.Pointer);
    }
}
