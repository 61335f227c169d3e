using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;

namespace KorvanRush.Game.Missions.Spawning;

/// <summary>A volume that, entered by the hero, wakes the mission's boss once.</summary>
public sealed class BossActivationTrigger : Component, ITriggerHandler
{
    public const string BossSuffix = "_Proto";

    public void OnTriggerEnter(Collider other)
    {
        if (!TriggerSubject.IsHero(other)) return;
        Log.Info("[BossActivationTrigger] BossTrigger activated: " + SceneObject.Name);
        WakeBoss(MissionManager.missionData.target);
        SceneObject.SetActive(false);
    }

    /// <summary>Marks the boss named after the mission's target active; a mission without one only says so.</summary>
    public static bool WakeBoss(string target)
    {
        if (!CharacterManager.IsBossType(target))
        {
            Log.Warning($"[BossActivationTrigger] The mission's target \"{target}\" is not a boss; there is none to wake.");
            return false;
        }
        var boss = SceneObject.Find(target + BossSuffix)?.GetComponent<Boss>();
        if (!boss.Alive())
        {
            Log.Warning($"[BossActivationTrigger] There is no boss \"{target}{BossSuffix}\" in the level to wake.");
            return false;
        }
        boss!.bossData.active = true;
        return true;
    }
}
