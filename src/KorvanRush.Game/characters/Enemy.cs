namespace KorvanRush.Game.Characters;

// Seam: an enemy soldier.
public class Enemy : Character
{
}
