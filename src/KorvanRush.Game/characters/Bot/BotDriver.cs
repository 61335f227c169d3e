using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// Plays the hero through the same named inputs a player uses: picks the nearest enemy, walks the street
/// graph towards it, turns with "Mouse X", fires with "Fire1", slows time with "KorvanTime" when crowded and
/// sidesteps while hurt.
/// </summary>
public sealed class BotDriver : Component
{
    /// <summary>Set by the command line's --bot before the game scene is built.</summary>
    public static bool enabled;

    public const float FireRange = 28f, WalkRange = 14f, AimDegrees = 8f, ReplanSeconds = 2f, WaypointReach = 2.5f;
    public const float CrowdRange = 22f, LowHealth = 40f, KeepAway = 9f;
    public const int CrowdSize = 3;

    private readonly List<Enemy> enemies = new();
    private readonly List<Vector3> route = new();
    private BotRoute? streets;
    private int waypoint;
    private float replanAt;
    private Enemy? target;

    public Enemy? Target => target;

    public static void AttachIfEnabled()
    {
        if (enabled) new SceneObject("Bot").AddComponent<BotDriver>();
    }

    protected override void Start()
    {
        var graph = CityLevel.Streets;
        if (graph is null)
        {
            try { graph = CityLevel.LoadStreets(); }
            catch (Exception e) { Log.Exception(e, "[Bot] Loading the street graph"); }
        }
        if (graph is not null && graph.Nodes.Count > 0) streets = new BotRoute(graph);
        Log.Info("[Bot] Driving the hero" + (streets is null ? " without a street graph." : " over " + CityLevel.Streets!.Nodes.Count + " street nodes."));
    }

    protected override void OnDisable() => ReleaseAll();

    protected override void Update()
    {
        var korvan = Scripts.korvan;
        if (!MissionManager.missionInProgress || Data.pause || !korvan.Alive() || korvan!.characterData.playerDead)
        {
            ReleaseAll();
            return;
        }
        var hero = korvan.Transform.Position;
        target = NearestEnemy(hero, out int crowd);
        if (target is null)
        {
            ReleaseAll();
            return;
        }
        var aimAt = target.Transform.Position;
        float distance = Vector3.Distance(Flat(hero), Flat(aimAt));
        var goal = distance > WalkRange ? NextWaypoint(hero, aimAt) : aimAt;

        // Turn towards the goal when walking, towards the enemy when in range to fire.
        // Shots follow the camera's centre ray, which sits beside the hero: aim that ray, not his nose.
        var camera = korvan.cameraObject.Alive() ? korvan.cameraObject!.Transform : korvan.Transform;
        float error = distance <= FireRange
            ? SignedYaw(camera.Forward, aimAt - camera.Position)
            : SignedYaw(korvan.Transform.Forward, goal - hero);
        float degreesPerUnit = MathF.Max(0.01f, GameData.mouseSensitivity * 10f);
        Input.SetVirtualAxis("Mouse X", Math.Clamp(error * 0.5f / degreesPerUnit, -3f, 3f));

        bool walk = distance > WalkRange;
        // Too close, it backs off: the soldiers hit hardest at arm's length.
        float forward = walk && MathF.Abs(SignedYaw(korvan.Transform.Forward, goal - hero)) < 60f ? 1f : distance < KeepAway ? -1f : 0f;
        Input.SetVirtualAxis("Vertical", forward);
        bool hurt = korvan.characterData.health < LowHealth;
        // Hurt, it sidesteps in a weave to spoil the soldiers' aim.
        Input.SetVirtualAxis("Horizontal", hurt || distance <= WalkRange ? MathF.Sin(Time.GameTime * 1.7f) : 0f);

        if (Time.FrameCount % 60 == 0)
            Log.Debug($"[Bot] health {korvan.characterData.health:0} target {target.SceneObject.Name} at {distance:0.0} m, turn {error:0} deg, crowd {crowd}, slow {korvan.isInBulletTime}, ammo {korvan.weapon.ammo}, under {GameData.currentObjectUnderMouse?.Name ?? "-"}");
        Hold("Fire1", distance <= FireRange && MathF.Abs(error) < AimDegrees);
        Hold("KorvanTime", (crowd >= CrowdSize || hurt) && korvan.characterData.bulletTimeAsPercentage > 0.25f && !korvan.isInBulletTime
            || korvan.isInBulletTime && crowd > 0);
    }

    private Vector3 NextWaypoint(Vector3 hero, Vector3 to)
    {
        if (streets is null) return to;
        if (Time.GameTime >= replanAt || waypoint >= route.Count)
        {
            replanAt = Time.GameTime + ReplanSeconds;
            waypoint = 0;
            if (!streets.Find(hero, to, route)) route.Clear();
        }
        while (waypoint < route.Count && Vector3.Distance(Flat(route[waypoint]), Flat(hero)) < WaypointReach) waypoint++;
        // The last node lies nearest the enemy; past it, head for the enemy itself.
        return waypoint < route.Count - 1 ? route[waypoint] : to;
    }

    private Enemy? NearestEnemy(Vector3 hero, out int crowd)
    {
        crowd = 0;
        var holder = CharacterManager.characterHolder;
        if (!holder.Alive()) return null;
        holder!.GetComponentsInChildren(enemies);
        Enemy? best = null;
        float bestD = float.MaxValue;
        foreach (var e in enemies)
        {
            if (e.characterData.playerDead) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, hero);
            if (d < CrowdRange * CrowdRange) crowd++;
            // Keep the current target unless another is clearly nearer, so the bot does not dither.
            if (e == target) d *= 0.7f;
            if (d < bestD) { bestD = d; best = e; }
        }
        enemies.Clear();
        return best;
    }

    private static void Hold(string button, bool on)
    {
        if (on) Input.PressVirtualButton(button);
        else Input.ReleaseVirtualButton(button);
    }

    private static void ReleaseAll()
    {
        Input.SetVirtualAxis("Mouse X", 0f);
        Input.SetVirtualAxis("Vertical", 0f);
        Input.SetVirtualAxis("Horizontal", 0f);
        Input.ReleaseVirtualButton("Fire1");
        Input.ReleaseVirtualButton("KorvanTime");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Degrees to turn from <paramref name="forward"/> to <paramref name="to"/> about y; positive turns right.</summary>
    public static float SignedYaw(Vector3 forward, Vector3 to)
    {
        float a = MathF.Atan2(forward.X, forward.Z), b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * 180f / MathF.PI;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
