using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// Target choice: the nearest live thing of the mission's target kind, found through the managers' registries
/// (characters under their holder, registered destructibles, registered vehicles), and where none is left, the
/// nearest spawner that still has soldiers to send. Also counts the enemies near the hero.
/// </summary>
public sealed class BotTargets
{
    public const float ChestHeight = 1.2f;
    public const float PropAimHeight = 0.5f;
    public const float BuildingAimHeight = 3f;
    public const float VehicleAimHeight = 1f;

    private readonly BotTuning tuning;
    private readonly List<Enemy> enemies = new();
    private readonly List<Boss> bosses = new();

    public BotTargets(BotTuning tuning) => this.tuning = tuning;

    /// <summary>Enemies within the crowd range at the last look.</summary>
    public int Crowd { get; private set; }

    /// <summary>The nearest live enemy soldier at the last look, whatever the mission asks for.</summary>
    public BotTarget NearestEnemy { get; private set; } = BotTarget.None;

    /// <summary>The best thing of <paramref name="kind"/> to go for; <paramref name="current"/> is kept unless another is clearly nearer.</summary>
    public BotTarget Choose(string kind, Vector3 hero, BotTarget current, SceneObject? ownVehicle)
    {
        ScanEnemies(hero, kind, current, out var enemyTarget);
        if (IsCharacterKind(kind))
            return enemyTarget.Exists ? enemyTarget : NearestSpawner(hero, kind);
        var prop = NearestDestructible(kind, hero, current);
        if (prop.Exists) return prop;
        // The enemy's vehicles first; the hero's own parked ones only when no other is left. Of a group ("Unit"), what
        // drives on the ground first: the tank's gun cannot follow a jet.
        var vehicle = BotTarget.None;
        if (Missions.MissionManager.GroupOf(kind) is not null)
            vehicle = NearestVehicle(kind, hero, current, ownVehicle, mustBeFree: false, groundOnly: true);
        if (!vehicle.Exists) vehicle = NearestVehicle(kind, hero, current, ownVehicle, mustBeFree: false);
        if (!vehicle.Exists) vehicle = NearestVehicle(kind, hero, current, ownVehicle, mustBeFree: false, anyDriver: true);
        if (vehicle.Exists) return vehicle;
        // An unknown kind, or every target gone: fight whoever is there.
        return NearestEnemy.Exists ? NearestEnemy : NearestSpawner(hero, "Enemy");
    }

    public static bool IsCharacterKind(string kind) => kind.StartsWith("Enemy", StringComparison.Ordinal);

    /// <summary>A vehicle kind is the target kind itself or one of its group ("Traffic" is every traffic car).</summary>
    public static bool IsOfKind(string proto, string kind) =>
        proto == kind || (Missions.MissionManager.GroupOf(kind)?.Contains(proto) ?? false);

    /// <summary>Whether <paramref name="o"/> (or what it is part of) is a standing prop or building of the target kind.</summary>
    public static bool IsTargetOfKind(SceneObject? o, string kind) =>
        o?.GetComponentInParent<Destructible>() is { } d && !d.destructibleData.destroyed && d.destructibleData.type == kind;

    /// <summary>Whether the target is still there to be destroyed (checked every frame between looks).</summary>
    public static bool StillThere(in BotTarget target)
    {
        var o = target.Object;
        if (!target.Exists || !o.Alive() || !o!.ActiveInHierarchy) return false;
        return target.Kind switch
        {
            BotTargetKind.Character => o.GetComponent<Character>() is { } c && !c.characterData.playerDead,
            BotTargetKind.Prop or BotTargetKind.Building => o.GetComponent<Destructible>() is { } d && !d.destructibleData.destroyed,
            BotTargetKind.Vehicle => o.GetComponent<Vehicle>() is { } v && !v.vehicleData.destroyed,
            BotTargetKind.Place => o.GetComponent<Spawner>() is { } s && s.spawnerData.amount > 0,
            _ => false,
        };
    }

    /// <summary>The nearest vehicle of <paramref name="kind"/> nobody sits in, within the search range.</summary>
    public BotTarget FreeVehicle(string kind, Vector3 hero) => NearestVehicle(kind, hero, BotTarget.None, null, mustBeFree: true);

    /// <summary>The nearest free vehicle of <paramref name="kind"/> within <paramref name="range"/>.</summary>
    public BotTarget FreeVehicle(string kind, Vector3 hero, float range) => NearestVehicle(kind, hero, BotTarget.None, null, mustBeFree: true, range: range);

    private void ScanEnemies(Vector3 hero, string kind, BotTarget current, out BotTarget best)
    {
        best = BotTarget.None;
        NearestEnemy = BotTarget.None;
        Crowd = 0;
        var holder = CharacterManager.characterHolder;
        if (!holder.Alive()) return;
        holder!.GetComponentsInChildren(enemies);
        float bestScore = float.MaxValue, nearest = float.MaxValue;
        foreach (var e in enemies)
        {
            if (e.characterData.playerDead || !e.SceneObject.ActiveInHierarchy) continue;
            var p = e.Transform.Position;
            float d = FlatDistance(p, hero);
            if (d < tuning.crowdRange) Crowd++;
            var candidate = new BotTarget(BotTargetKind.Character, e.SceneObject, p + Vector3.UnitY * ChestHeight, p, d);
            if (d < nearest) { nearest = d; NearestEnemy = candidate; }
            if (kind != "Enemy" && e.type != kind) continue;
            float score = e.SceneObject == current.Object ? d * tuning.targetKeepShare : d;
            if (score < bestScore) { bestScore = score; best = candidate; }
        }
        enemies.Clear();
        ScanBosses(hero, kind, ref best);
    }

    // ---- Bosses: the mission's boss is the target; walking up to it enters its arena and wakes it. ----

    private void ScanBosses(Vector3 hero, string kind, ref BotTarget best)
    {
        if (!CharacterManager.IsBossType(kind)) return;
        CharacterManager.characterHolder!.GetComponentsInChildren(bosses);
        foreach (var b in bosses)
        {
            if (b.characterData.playerDead || b.type != kind || !b.SceneObject.ActiveInHierarchy) continue;
            var p = b.Transform.Position;
            // The boss, whatever soldiers stand nearer: they are fought on the way by the nearest-enemy rule.
            best = new BotTarget(BotTargetKind.Character, b.SceneObject, p + Vector3.UnitY * ChestHeight * BossScale(b), p, FlatDistance(p, hero));
            break;
        }
        bosses.Clear();
    }

    /// <summary>Bosses stand taller than soldiers: aim at their chest.</summary>
    private static float BossScale(Boss b) => b.characterData.proto == "EnemyJuggernaut" ? 1.3f : 1.1f;

    private BotTarget NearestDestructible(string kind, Vector3 hero, BotTarget current)
    {
        var best = BotTarget.None;
        float bestScore = float.MaxValue;
        foreach (var d in DestructibleManager.destructibles)
        {
            if (d.destructibleData.destroyed || d.destructibleData.type != kind || !d.Alive() || !d.SceneObject.ActiveInHierarchy) continue;
            bool building = d is DestructibleBuilding;
            var (near, aim) = Sides(d.SceneObject, hero, building ? BuildingAimHeight : PropAimHeight);
            float dist = FlatDistance(near, hero);
            float score = d.SceneObject == current.Object ? dist * tuning.targetKeepShare : dist;
            if (score >= bestScore) continue;
            bestScore = score;
            best = new BotTarget(building ? BotTargetKind.Building : BotTargetKind.Prop, d.SceneObject, aim, near, dist);
        }
        return best;
    }

    private BotTarget NearestVehicle(string kind, Vector3 hero, BotTarget current, SceneObject? ownVehicle, bool mustBeFree, bool anyDriver = false, float range = 0f, bool groundOnly = false)
    {
        var best = BotTarget.None;
        float bestScore = mustBeFree ? (range > 0f ? range : tuning.vehicleSearchRange) : float.MaxValue;
        foreach (var root in VehicleManager.vehicles)
        {
            if (!root.Alive() || root == ownVehicle || root.GetComponent<Vehicle>() is not { } v) continue;
            if (v.vehicleData.destroyed || !IsOfKind(v.vehicleData.proto, kind)) continue;
            if (groundOnly && tuning.airTargets.Contains(v.vehicleData.proto)) continue;
            // A free vehicle is one nobody drives: not the hero's, and not one the enemy AI steers.
            bool steeredByAI = v.controller?.type == nameof(VehicleManager.CONTROLLER.AI);
            if (mustBeFree && (v.vehicleInUseData.inUse || steeredByAI)) continue;
            if (!mustBeFree && !anyDriver && !steeredByAI) continue;
            var p = root.Transform.Position;
            float d = FlatDistance(p, hero);
            float score = root == current.Object ? d * tuning.targetKeepShare : d;
            if (score >= bestScore) continue;
            bestScore = score;
            best = new BotTarget(BotTargetKind.Vehicle, root, p + Vector3.UnitY * VehicleAimHeight, p, d);
        }
        return best;
    }

    /// <summary>Where soldiers of <paramref name="kind"/> will still come from: the nearest live spawner of this mission with units left.</summary>
    private static BotTarget NearestSpawner(Vector3 hero, string kind)
    {
        var best = BotTarget.None;
        float bestD = float.MaxValue;
        foreach (var o in SpawnerManager.spawners)
        {
            // Other missions' spawners stay registered but switched off with their mission's objects.
            if (!o.Alive() || !o.ActiveInHierarchy || o.GetComponent<Spawner>() is not { } s) continue;
            var data = s.spawnerData;
            if (data.type != SpawnerManager.TYPES.Enemy || data.amount <= 0) continue;
            if (IsCharacterKind(kind) && kind != "Enemy" && data.subType != kind) continue;
            var p = o.Transform.Position;
            float d = FlatDistance(p, hero);
            if (d >= bestD) continue;
            bestD = d;
            best = new BotTarget(BotTargetKind.Place, o, p, p, d);
        }
        return best;
    }

    /// <summary>The point of the thing's box nearest the hero (on the ground) and the point to aim at.</summary>
    private static (Vector3 Near, Vector3 Aim) Sides(SceneObject o, Vector3 hero, float aimHeight)
    {
        var p = o.Transform.Position;
        if (o.GetComponent<Collider>() is not { } collider) return (p, p + Vector3.UnitY * aimHeight);
        var b = collider.Bounds;
        var near = new Vector3(Math.Clamp(hero.X, b.Min.X, b.Max.X), b.Min.Y, Math.Clamp(hero.Z, b.Min.Z, b.Max.Z));
        // Aim a little inside the near side, so the shot strikes the thing and not past its corner.
        float ix = MathF.Min(1f, b.Extents.X), iz = MathF.Min(1f, b.Extents.Z);
        var aim = new Vector3(Math.Clamp(hero.X, b.Min.X + ix, b.Max.X - ix), MathF.Min(b.Min.Y + aimHeight, b.Max.Y),
            Math.Clamp(hero.Z, b.Min.Z + iz, b.Max.Z - iz));
        return (near, aim);
    }

    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
