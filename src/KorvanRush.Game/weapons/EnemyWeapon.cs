using KorvanRush.Game.Characters;

namespace KorvanRush.Game.Weapons;

/// <summary>The gun of an enemy soldier or boss: its record is the one the owner's data names.</summary>
public sealed class EnemyWeapon : Weapon
{
    protected override string KindOf(CharacterData data) => data.weapon;
}
