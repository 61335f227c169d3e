/*
 * Feeds the game's live values into a StateHasher, split into named parts so that a mismatch can
 * be traced to one of them. AddTo registers one callback per part; each reads the managers and the
 * current mission when it is called, not when it is registered. Objects that are gone add nothing.
 * HashHealth and HashAmmunition collect the characters through one shared list, so they must not
 * run at the same time.
 */
using KorvanRush.Engine.Replay;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Services.Ads;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Core;

/// <summary>
/// The game's share of the state a replay compares, beside the engine's clocks, bodies and shared random
/// source: health of everything that can die or break, ammunition, the score and the mission's clocks. A
/// random stream that play draws from joins the "random" part here.
/// </summary>
public static class GameStateParts
{
    public const string Health = "health";
    public const string Ammunition = "ammunition";
    public const string Score = "score";
    public const string Clock = "clock";

    /// <summary>
    /// Filled by Characters and cleared again by the callback that used it, so it keeps no
    /// references to characters between hashes.
    /// </summary>
    private static readonly List<Character> CharacterBuffer = new();

    public static void AddTo(StateParts parts)
    {
        parts.Add(Health, HashHealth);
        parts.Add(Ammunition, HashAmmunition);
        parts.Add(Score, HashScore);
        parts.Add(Clock, HashClock);
        parts.Add(EngineStateParts.Random, HashRandom);
    }

    /// <summary>
    /// Returns the shared buffer, not a fresh list, so the result holds only until the next call or
    /// clear. Without a living holder it is empty.
    /// </summary>
    private static List<Character> Characters()
    {
        CharacterBuffer.Clear();
        // Inactive characters are included, so switching one off does not drop its values from the
        // hash.
        if (CharacterManager.characterHolder is { } holder && holder.Alive()) holder.GetComponentsInChildren(CharacterBuffer, includeInactive: true);
        return CharacterBuffer;
    }

    private static void HashHealth(StateHasher h)
    {
        foreach (var c in Characters())
        {
            h.Add(c.characterData.health);
            h.Add(c.characterData.playerDead);
        }
        foreach (var root in VehicleManager.vehicles)
        {
            // An entry of the list may be dead or carry no Vehicle; it is passed over.
            if (!root.Alive() || root.GetComponent<Vehicle>() is not { } v) continue;
            h.Add(v.vehicleData.health);
            h.Add(v.vehicleData.destroyed);
        }
        foreach (var d in DestructibleManager.destructibles)
        {
            if (!d.Alive()) continue;
            h.Add(d.destructibleData.health);
            h.Add(d.destructibleData.destroyed);
        }
        CharacterBuffer.Clear();
    }

    private static void HashAmmunition(StateHasher h)
    {
        foreach (var c in Characters())
        {
            // Characters of other kinds add nothing. A Korvan adds each entry of weapons, then
            // weapon, then the explosive.
            switch (c)
            {
                case Korvan k:
                    foreach (var w in k.weapons) h.Add(w.ammo);
                    h.Add(k.weapon.ammo);
                    h.Add(k.explosive.explosiveData.ammo);
                    break;
                case Enemy e:
                    h.Add(e.weapon.ammo);
                    break;
                case Boss b:
                    h.Add(b.weapon.ammo);
                    break;
            }
        }
        CharacterBuffer.Clear();
    }

    private static void HashScore(StateHasher h)
    {
        // The mission's counters need a living mission; the kills and the targets left below go in
        // without one.
        if (Mission.instance is { } m && m.Alive())
        {
            h.Add(m.score);
            h.Add(m.cashAdd);
            h.Add(m.numShoot);
            h.Add(m.numKill);
            h.Add(m.numRemain);
        }
        h.Add(MissionReport.kills);
        h.Add(MissionManager.missionData.targetsLeft);
    }

    private static void HashClock(StateHasher h)
    {
        h.Add(MissionManager.missionData.time);
        h.Add(MissionManager.missionInProgress);
        if (Mission.instance is { } m && m.Alive()) h.Add(m.PlayedSeconds);
        if (AdController.instance is { } ads && ads.Alive()) h.Add(ads._cntMs);
    }

    private static void HashRandom(StateHasher h)
    {
        // Adds nothing unless the network is a LocalAdNetwork, the one kind whose random state is
        // read here.
        if (AdController.instance is { } ads && ads.Alive() && ads.Network is LocalAdNetwork network) h.Add(network.RandomState);
    }
}
