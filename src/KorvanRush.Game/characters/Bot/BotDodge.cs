using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// Bombing runs, seen as a player sees the jet dive in: a run drops its bombs over the spot where the hero stood
/// when it began, and they carry on along the jet's track as they fall, so they strike a strip from a little short of
/// that spot to well beyond it. The bot gets off that strip and stays off it until the bombs are down.
/// </summary>
public sealed class BotDodge
{
    private const int MaxZones = 4;
    private const int Bearings = 16;

    private readonly BotTuning tuning;
    private readonly Zone[] zones = new Zone[MaxZones];
    private Vector3 escape;
    private bool hasEscape;

    private struct Zone
    {
        public SceneObject? jet;
        public Vector3 centre, along;
        public float until;
    }

    public BotDodge(BotTuning tuning) => this.tuning = tuning;

    /// <summary>True while a run is coming down on the bot or its bombs are still falling.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// Where to go to be clear of every bombing strip near <paramref name="at"/>: the way off the strip while on it,
    /// and, when <paramref name="wait"/>, <paramref name="at"/> itself while the way to <paramref name="wanted"/> would lead back onto it;
    /// false when no run stands in the way. <paramref name="prefer"/> breaks ties towards a way (the one a tank
    /// already points, as it turns slowly); <paramref name="radius"/> and <paramref name="mask"/> are the walker's or the vehicle's.
    /// </summary>
    public bool Escape(Vector3 at, Vector3 wanted, bool wait, Vector3 prefer, float radius, int mask, out Vector3 point)
    {
        WatchRuns();
        point = at;
        float now = Time.GameTime;
        bool any = false;
        for (int i = 0; i < MaxZones; i++) any |= zones[i].until > now;
        Active = any;
        if (!any) { hasEscape = false; return false; }
        if (ClearanceOfAll(at) >= tuning.bombDodgeRadius)
        {
            hasEscape = false;
            // Off the strip: on with the job, unless the next steps lead back onto it.
            var step = new Vector3(wanted.X - at.X, 0f, wanted.Z - at.Z);
            float length = step.Length();
            if (!wait || length < 0.1f) return false;
            var ahead = at + step / length * MathF.Min(length, tuning.bombStepAhead);
            return ClearanceOfAll(ahead) < tuning.bombDodgeRadius;
        }
        // A way out chosen earlier serves while it is still clear and near (not one left over from an earlier stop).
        if (!hasEscape || ClearanceOfAll(escape) < tuning.bombDodgeRadius || BotTargets.FlatDistance(escape, at) > tuning.bombDodgeDistance * 1.5f)
        {
            escape = Choose(at, prefer, radius, mask);
            hasEscape = true;
        }
        point = escape;
        return true;
    }

    /// <summary>Each jet's run in progress becomes a strip of its track centred on its mark, kept until its bombs have fallen.</summary>
    private void WatchRuns()
    {
        float now = Time.GameTime;
        foreach (var root in VehicleManager.vehicles)
        {
            if (!root.Alive() || root.GetComponent<Vehicle>() is not { } v || v.vehicleData.destroyed) continue;
            if (v.controller is not F22AIController jet || jet.state != F22AIController.State.FIRE) continue;
            var along = new Vector3(jet.targetPosition.X - jet.attackPosition.X, 0f, jet.targetPosition.Z - jet.attackPosition.Z);
            float length = along.Length();
            along = length > 0.1f ? along / length : Vector3.UnitZ;
            int slot = SlotFor(root, now);
            // The same run seen again keeps its strip; a new one replaces it.
            zones[slot] = new Zone { jet = root, centre = jet.targetPosition, along = along, until = now + tuning.bombFallSeconds };
        }
    }

    private int SlotFor(SceneObject jet, float now)
    {
        int free = -1, oldest = 0;
        for (int i = 0; i < MaxZones; i++)
        {
            if (zones[i].jet == jet && zones[i].until > now) return i;
            if (free < 0 && zones[i].until <= now) free = i;
            if (zones[i].until < zones[oldest].until) oldest = i;
        }
        return free >= 0 ? free : oldest;
    }

    /// <summary>The open bearing that leaves enough room from every strip, nearest <paramref name="prefer"/>.</summary>
    private Vector3 Choose(Vector3 at, Vector3 prefer, float radius, int mask)
    {
        var flatPrefer = new Vector3(prefer.X, 0f, prefer.Z);
        flatPrefer = flatPrefer.LengthSquared() > 1e-4f ? Vector3.Normalize(flatPrefer) : Vector3.UnitZ;
        var best = at;
        float bestScore = float.MinValue;
        for (int k = 0; k < Bearings; k++)
        {
            float a = k * MathF.Tau / Bearings;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            float reach = tuning.bombDodgeDistance;
            // A wall short of the point: only the open part of the way counts.
            if (!BotSight.Walkable(at, at + dir * reach, radius, mask)) reach *= 0.4f;
            var candidate = at + dir * reach;
            // Any point clear of the strips is as safe as another: among those the preferred way wins.
            float room = MathF.Min(ClearanceOfAll(candidate), tuning.bombDodgeRadius + 2f);
            float score = room + 6f * Vector3.Dot(dir, flatPrefer);
            if (score > bestScore) { bestScore = score; best = candidate; }
        }
        return best;
    }

    private float ClearanceOfAll(Vector3 p)
    {
        float now = Time.GameTime, least = float.MaxValue;
        for (int i = 0; i < MaxZones; i++)
            if (zones[i].until > now) least = MathF.Min(least, Clearance(p, zones[i]));
        return least;
    }

    /// <summary>The distance on the ground from <paramref name="p"/> to the strip's centre line.</summary>
    private float Clearance(Vector3 p, in Zone z)
    {
        var d = new Vector3(p.X - z.centre.X, 0f, p.Z - z.centre.Z);
        float t = Math.Clamp(Vector3.Dot(d, z.along), -tuning.bombShort, tuning.bombCarry);
        return (d - z.along * t).Length();
    }
}
