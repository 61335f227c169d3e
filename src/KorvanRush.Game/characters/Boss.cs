namespace KorvanRush.Game.Characters;

// Seam: a boss. Bosses are characters of their own, not enemies, so they have their own input switch.
public class Boss : Character
{
}
