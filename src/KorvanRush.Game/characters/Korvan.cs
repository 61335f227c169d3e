using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters;

// Seam: the hero.
public class Korvan : Component
{
}
