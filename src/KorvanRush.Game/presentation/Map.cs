using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Presentation;

// Seam: the map and minimap.
public class Map : Component
{
    /// <summary>Puts an icon of the given kind for the object on the map.</summary>
    public virtual void CreateMapIcon(SceneObject target, string kind) { }
}
