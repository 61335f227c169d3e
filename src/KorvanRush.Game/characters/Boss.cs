namespace KorvanRush.Game.Characters;

// Seam: a boss. Bosses are characters of their own, not enemies, so they have their own input switch.
// It lies dormant until its trigger volume marks its data active.
public class Boss : Character
{
    public CharacterBossData bossData = new();
}
