using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Ui;

// Seam: the interface controller of the game scene.
public class InterfaceScript : Component
{
}
