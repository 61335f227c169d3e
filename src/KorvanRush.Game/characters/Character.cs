using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters;

// Seam: the base of every walking figure. For now it only carries the input switch the mission turns on and off.
public class Character : Component
{
    public bool allowInput;

    public virtual void AllowInput(bool allow) => allowInput = allow;
}
