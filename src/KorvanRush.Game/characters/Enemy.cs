namespace KorvanRush.Game.Characters;

// Seam: an enemy soldier. It walks with the base's capsule and motor; its AI arrives with the enemies.
public class Enemy : Character
{
}
