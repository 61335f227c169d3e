namespace KorvanRush.Game.Weapons;

/// <summary>The process-wide state of the weapon managers, forgotten between runs in one process.</summary>
public static class WeaponsState
{
    public static void ResetProcessState()
    {
        WeaponManager.ResetProcessState();
        ProjectileManager.ResetProcessState();
        ExplosionManager.ResetProcessState();
        ImpactManager.ResetProcessState();
        AreaDamageManager.ResetProcessState();
        SharedRecords.ResetProcessState();
    }
}
