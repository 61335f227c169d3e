using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// A gun's "Weapons" record, read once. Its keys are PascalCase ("Rof", "MuzzleFlash"); all are required but
/// "Burst" and "BurstRof" (one shot a burst, and the burst pause is the rate of fire) and "Behaviour".
/// </summary>
public sealed class WeaponRecord
{
    public static readonly string[] RequiredKeys =
        ["Proto", "Rof", "Projectile", "Amount", "Accuracy", "Recoil", "Shake", "Ammo", "UnlimitedAmmo", "MuzzleFlash", "Shell", "Sound"];

    public string proto = "None";
    public float rof;
    public string projectile = "DefaultBullet";
    public int amount = 1;
    public int burst = 1;
    /// <summary>NaN when the record gives none: the rate of fire then serves.</summary>
    public float burstRof = float.NaN;
    public float accuracy = 1f;
    public float recoil;
    public float shake = 1f;
    public int ammo = Weapon.DefaultAmmo;
    public bool unlimitedAmmo;
    public string muzzleFlash = "";
    public string shell = "";
    public string sound = "Default";
    public string behaviour = "";

    static WeaponRecord() => RecordTable.Register(new RecordTable(typeof(WeaponRecord))
        .Field("Proto", static (r, e) => ((WeaponRecord)r).proto = e.s, "a STRING")
        .Field("Rof", static (r, e) => ((WeaponRecord)r).rof = e.f, "a FLOAT")
        .Field("Projectile", static (r, e) => ((WeaponRecord)r).projectile = e.s, "a STRING")
        .Field("Amount", static (r, e) => ((WeaponRecord)r).amount = e.i, "an INT")
        .Field("Burst", static (r, e) => ((WeaponRecord)r).burst = e.i, "an INT")
        .Field("BurstRof", static (r, e) => ((WeaponRecord)r).burstRof = e.f, "a FLOAT")
        .Field("Accuracy", static (r, e) => ((WeaponRecord)r).accuracy = e.f, "a FLOAT")
        .Field("Recoil", static (r, e) => ((WeaponRecord)r).recoil = e.f, "a FLOAT")
        .Field("Shake", static (r, e) => ((WeaponRecord)r).shake = e.f, "a FLOAT")
        .Field("Ammo", static (r, e) => ((WeaponRecord)r).ammo = e.i, "an INT")
        .Field("UnlimitedAmmo", static (r, e) => ((WeaponRecord)r).unlimitedAmmo = e.b, "a BOOL")
        .Field("MuzzleFlash", static (r, e) => ((WeaponRecord)r).muzzleFlash = e.s, "a STRING")
        .Field("Shell", static (r, e) => ((WeaponRecord)r).shell = e.s, "a STRING")
        .Field("Sound", static (r, e) => ((WeaponRecord)r).sound = e.s, "a STRING")
        .Field(WeaponManager.BehaviourKey, static (r, e) => ((WeaponRecord)r).behaviour = e.s, "a STRING"));
}
