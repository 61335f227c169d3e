using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters;

// Seam: the base of every walking figure: the input switch the mission turns on and off, the record,
// the aim record, and the two hooks shots and blasts call.
public class Character : Component
{
    public bool allowInput;
    public string type = "";
    public CharacterData characterData = new();
    public HitData hitData = new();
    public int layerMask = ProjectileManager.DefaultLayerMask;

    public virtual void AllowInput(bool allow) => allowInput = allow;

    /// <summary>The impact effect a hit of this much damage shows on the character.</summary>
    public virtual string GetImpactType(float damage)
    {
        if (characterData.playerDead)
            return "EnemyDie";
        if (damage <= 1f)
            return "EnemyHitSmall";
        return damage <= 5f ? "EnemyHitMedium" : "EnemyHitLarge";
    }

    /// <summary>One hit; true when it killed the character.</summary>
    public virtual bool Damage(ProjectileData projectileData, HitData hitData) => false;
}
