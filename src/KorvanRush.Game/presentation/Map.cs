using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Presentation;

// Seam: the map and minimap.
public class Map : Component
{
}
