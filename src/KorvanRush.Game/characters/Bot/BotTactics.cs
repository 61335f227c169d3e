using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// Combat choices on foot: which weapon suits the target, when to slow time, when a grenade is worth throwing,
/// when to fetch health and when to back off.
/// </summary>
public sealed class BotTactics
{
    private readonly BotTuning tuning;

    public BotTactics(BotTuning tuning) => this.tuning = tuning;

    /// <summary>The slot to switch towards: the first preferred weapon the hero carries with ammunition, else the one in hand.</summary>
    public int WantedSlot(Korvan korvan, in BotTarget target)
    {
        var preferred = target.Heavy ? tuning.heavyWeapons : tuning.lightWeapons;
        foreach (string name in preferred)
        {
            int slot = korvan.availableWeapons.IndexOf(name);
            if (slot < 0) continue;
            var w = korvan.weapons[slot];
            if (w.initialized && w.type != Weapon.NoneType && (w.ammo > 0 || w.unlimitedAmmo)) return slot;
        }
        return korvan.SlotOf(korvan.currentWeapon);
    }

    /// <summary>Slow motion while outnumbered or hurt in a fight; it is let go as soon as the fight is over.</summary>
    public bool WantsBulletTime(Korvan korvan, int crowd, bool fighting)
    {
        var data = korvan.characterData;
        if (korvan.isInBulletTime) return fighting && crowd > 0;
        bool pressed = crowd >= tuning.crowdSize || data.health < tuning.lowHealth && crowd > 0;
        return fighting && pressed && data.bulletTimeAsPercentage > tuning.bulletTimeStartShare;
    }

    /// <summary>Grenades go at buildings and vehicles in throwing range, and into a crowd.</summary>
    public bool WantsGrenade(Korvan korvan, in BotTarget target, float aimError, int crowd)
    {
        if (korvan.explosive.explosiveData.ammo <= 0 || MathF.Abs(aimError) > tuning.aimDegrees * 2f) return false;
        // Never at his own feet: the blast would take him too.
        if (target.Distance > tuning.throwRange || target.Distance < tuning.keepAway) return false;
        return target.Heavy || target.Kind == BotTargetKind.Character && crowd >= tuning.crowdSize + 1 && target.Distance > tuning.keepAway;
    }

    public bool Hurt(Korvan korvan) => korvan.characterData.health < tuning.lowHealth;
}
