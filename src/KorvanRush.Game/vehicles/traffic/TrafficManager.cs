using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.Game.Vehicles.Traffic;

/// <summary>
/// The living traffic: a pool of cars kept around the hero, as many as the density asks for. Cars that fall too
/// far behind are taken away and put back on a lane ahead of him, out of his sight; wrecked ones are replaced.
/// It gives each driver its car ahead, the room beyond each crossing, and the alarm when shots or blasts go off,
/// and it swaps the parked cars near the hero for real ones he can take. A whole city costs what a few blocks do.
/// </summary>
public sealed class TrafficManager : Component
{
    public const string ObjectName = "TrafficLayer";
    private const int SpotTries = 24;
    private const int Blockers = TrafficController.ObstacleMask | (1 << 13);

    // The traffic of this run's level.
    private sealed class RunValues
    {
        public TrafficManager? current;
    }

    public static TrafficManager? Current
    {
        get => RunState.Current.Of<RunValues>().current;
        private set => RunState.Current.Of<RunValues>().current = value;
    }

    public TrafficSettings settings = new();
    public List<TrafficKind> kinds = new();
    public TrafficNetwork network = null!;
    public TrafficJunctions junctions = null!;
    public GameRandom random = new(1);
    /// <summary>The cars the traffic drives now.</summary>
    public readonly List<TrafficController> cars = new();
    public ParkedCars? parked;
    /// <summary>Where the traffic gathers when there is no hero (look-development scenes, benchmarks).</summary>
    public Vector3? focusOverride;
    /// <summary>Cars may pull away only once the mission has given out input; outside missions at once.</summary>
    public bool waitForMission;
    /// <summary>Off, the pool neither adds, moves nor takes away cars (a street set up by hand).</summary>
    public bool keepPool = true;
    /// <summary>The mission counts traffic: its cars get map icons.</summary>
    public bool targeted;
    public int spawned, recycled, lost;

    /// <summary><see cref="RoomOn"/> as one delegate, so asking at a crossing allocates nothing.</summary>
    public readonly Func<int, float> roomOn;
    private readonly List<int> nearLanes = new();
    private readonly List<Collider> found = new(4);
    private float nextManage;
    private bool filled;
    private Action<Vector3, Danger.Kind>? listener;

    public TrafficManager() => roomOn = RoomOn;

    /// <summary>Sets the traffic up for the level of this street graph: its settings, network, pool and parked cars.</summary>
    public static TrafficManager Create(StreetGraph graph, int seed, bool waitForMission = false, bool targeted = false)
    {
        if (Current.Alive())
            Destroy(Current!.SceneObject);
        var o = new SceneObject(ObjectName);
        var m = o.AddComponent<TrafficManager>();
        m.settings = TrafficSettings.Read();
        m.kinds = TrafficKind.ReadAll();
        m.network = TrafficNetwork.Of(graph);
        m.junctions = new TrafficJunctions(m.network);
        m.random = new GameRandom(seed);
        m.waitForMission = waitForMission;
        m.targeted = targeted;
        m.parked = new ParkedCars(m);
        Current = m;
        Log.Info($"[TrafficManager] {m.network.Lanes.Count} lanes, {m.network.Edges.Count - m.network.Lanes.Count} turns over {m.network.JunctionCount} junctions; {m.settings.TargetCars} cars at density {m.settings.density:0.##}.");
        return m;
    }

    protected override void Awake()
    {
        listener = OnDanger;
        Danger.Listen(listener);
    }

    protected override void OnDestroy()
    {
        if (listener is not null)
            Danger.Ignore(listener);
        if (Current == this)
            Current = null;
    }

    protected override void Update()
    {
        if (Data.pause || Time.GameTime < nextManage)
            return;
        nextManage = Time.GameTime + settings.manageSeconds;
        long clock = TrafficClock.Begin();
        Manage();
        TrafficClock.EndDrivers(clock);
    }

    /// <summary>One look: recycle what is too far, fill the pool, swap the parked cars near the hero.</summary>
    public void Manage()
    {
        junctions.Tidy();
        var focus = Focus();
        if (!keepPool)
        {
            parked?.Update(focus);
            return;
        }
        NearLanes(focus);
        float far2 = settings.activeRadius * settings.activeRadius;
        for (int i = cars.Count - 1; i >= 0; i--)
        {
            var c = cars[i];
            if (!c.Alive() || c.car is null || !c.car.Alive())
            {
                cars.RemoveAt(i);
                continue;
            }
            bool far = FlatDistanceSquared(c.car.Transform.Position, focus) > far2;
            // A car that lost its way, or stands stuck in a jam: out of sight it goes soon, in sight only when the
            // jam has lasted long and is not right in front of the camera.
            var where = c.car.Transform.Position;
            bool stuck = c.RouteCount == 0 || c.StuckFor > settings.stuckSeconds;
            stuck = stuck && (!InView(where, 0f) || c.StuckFor > settings.stuckSeconds * 3f && c.Edge >= 0 && FarFromCamera(where));
            if ((far || stuck) && FindSpot(focus, c.Length, out int lane, out float at, first: false))
            {
                Place(c, lane, at);
                recycled++;
            }
        }
        int want = settings.TargetCars;
        // The first look fills the streets at once; later ones add a car or two at a time.
        int budget = filled ? 2 : want;
        while (cars.Count < want && budget-- > 0)
        {
            if (!SpawnOne(focus, first: !filled))
                break;
        }
        filled = true;
        // A lower density: cars out of sight go, a couple at a time.
        int extra = cars.Count - want;
        for (int i = cars.Count - 1; i >= 0 && extra > 0; i--)
        {
            var car = cars[i].car;
            if (car is null || InView(car.Transform.Position, settings.spawnHiddenDistance))
                continue;
            Remove(cars[i]);
            extra--;
        }
        parked?.Update(focus);
    }

    /// <summary>Takes on the cars the mission placed (they drive from the lane nearest to them).</summary>
    public void Adopt(SceneObject? holder)
    {
        if (!holder.Alive())
            return;
        var t = holder!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var car = t.GetChild(i).SceneObject.GetComponent<Car>();
            if (car is null || car.vehicleInUseData.inUse || car.vehicleData.destroyed)
                continue;
            int lane = network.NearestLane(car.Transform.Position, car.Transform.Forward, 8f, out float at);
            if (lane < 0)
            {
                Log.Warning($"[TrafficManager] '{car.SceneObject.Path}' stands on no lane; it stays parked.");
                continue;
            }
            Drive(car, KindOf(car.vehicleData.proto), lane, at);
        }
    }

    // ---- The pool -----------------------------------------------------------------------------------------

    private bool SpawnOne(Vector3 focus, bool first)
    {
        var kind = PickKind();
        if (kind is null)
            return false;
        float length = KindLength(kind.name);
        if (!FindSpot(focus, length, out int lane, out float at, first))
            return false;
        return SpawnAt(kind, lane, at) is not null;
    }

    /// <summary>A new car of the kind driving on the lane at that distance along it; null when the kind cannot be made.</summary>
    public TrafficController? SpawnAt(TrafficKind kind, int lane, float at)
    {
        var p = network.Edges[lane].PointAt(at, out var dir);
        var spawn = new SpawnData { position = p + new Vector3(0f, 0.02f, 0f), rotation = Rotations.LookRotation(dir) };
        if (VehicleManager.AddVehicle(kind.name, VehicleManager.CONTROLLER.Empty, spawn, mapIcon: targeted) is not Car car)
            return null;
        Paint(car, kind);
        var driver = Drive(car, kind, lane, at);
        car.rigidBody!.Velocity = dir * MathF.Min(driver.car!.carData.maxSpeed, settings.cruiseSpeed) * 0.6f;
        spawned++;
        return driver;
    }

    private TrafficController Drive(Car car, TrafficKind? kind, int lane, float at)
    {
        var driver = new TrafficController { manager = this, kind = kind, salt = cars.Count & 1 };
        car.AddController(driver, TrafficController.TrafficType);
        driver.Begin(lane, at);
        car.Wake();
        if (!waitForMission || MissionManager.missionInProgress)
            car.SetVehicleActive(true);
        cars.Add(driver);
        return driver;
    }

    /// <summary>Puts a car back on the road at a new place, as a new car of its kind.</summary>
    public void Place(TrafficController c, int lane, float at, bool repaint = true)
    {
        var car = c.car!;
        var p = network.Edges[lane].PointAt(at, out var dir);
        junctions.Release(c);
        var at3 = p + new Vector3(0f, 0.02f, 0f);
        var facing = Rotations.LookRotation(dir);
        car.Transform.SetPositionAndRotation(at3, facing);
        car.Wake();
        var body = car.rigidBody!;
        // Each of these sets the whole pose from the body: position first, then the turn.
        body.Position = at3;
        body.Rotation = facing;
        body.Velocity = dir * MathF.Min(car.carData.maxSpeed, settings.cruiseSpeed) * 0.6f;
        body.AngularVelocity = Vector3.Zero;
        if (repaint && c.kind is { } kind)
            Paint(car, kind);
        c.Begin(lane, at);
    }

    /// <summary>At a dead end: unseen, the car is put on the lane back, facing the other way; true when it was.</summary>
    public bool TurnAround(TrafficController c, TrafficEdge turnBack)
    {
        if (turnBack.Next.Count == 0 || InView(c.car!.Transform.Position, 0f))
            return false;
        Place(c, turnBack.Next[0], MathF.Min(c.Length, network.Edges[turnBack.Next[0]].Length * 0.5f), repaint: false);
        return true;
    }

    /// <summary>A car knocked off its line: back onto the nearest lane going its way, or elsewhere.</summary>
    public void Relocate(TrafficController c)
    {
        lost++;
        var car = c.car!;
        int lane = network.NearestLane(car.Transform.Position, car.Transform.Forward, TrafficController.LostDistance - 1f, out float at);
        if (lane >= 0)
        {
            junctions.Release(c);
            c.Begin(lane, at);
            return;
        }
        // Nowhere near a lane: it stops where it is until the pool can take it away unseen.
        junctions.Release(c);
        c.Stop();
    }

    /// <summary>Takes a car off the streets for good.</summary>
    private void Remove(TrafficController c)
    {
        var root = c.car?.SceneObject;
        Release(c);
        c.manager = null;
        VehicleManager.RemoveVehicle(root);
    }

    /// <summary>Empties the streets and fills them no more (a staged scene wants only its own vehicles); parked cars stay.</summary>
    public void ClearStreets()
    {
        keepPool = false;
        for (int i = cars.Count - 1; i >= 0; i--)
            Remove(cars[i]);
    }

    /// <summary>The car leaves the traffic (the hero took it, or it was wrecked); its claims go with it.</summary>
    public void Release(TrafficController c)
    {
        cars.Remove(c);
        junctions.Release(c);
    }

    private void Paint(Car car, TrafficKind kind)
    {
        if (kind.paints.Count > 0)
            CarPaint.Apply(car.SceneObject, kind.name, kind.paints[random.Range(0, kind.paints.Count)]);
    }

    private TrafficKind? PickKind()
    {
        float total = 0f;
        foreach (var k in kinds) total += k.weight;
        if (total <= 0f)
            return null;
        float roll = random.Range(0f, total);
        foreach (var k in kinds)
        {
            roll -= k.weight;
            if (roll <= 0f) return k;
        }
        return kinds[^1];
    }

    public TrafficKind? KindOf(string name)
    {
        foreach (var k in kinds)
            if (k.name == name) return k;
        return null;
    }

    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);

    // Roughly how long a kind is, for the room it needs: its record's mass says little, its model says it all.
    private float KindLength(string kind)
    {
        if (lengths.TryGetValue(kind, out float l))
            return l;
        l = 5f;
        foreach (var c in cars)
            if (c.car?.vehicleData.proto == kind) { l = c.Length; break; }
        lengths[kind] = l;
        return l;
    }

    // ---- Where cars may appear ------------------------------------------------------------------------------

    private void NearLanes(Vector3 focus)
    {
        nearLanes.Clear();
        float r = settings.activeRadius;
        foreach (int id in network.Lanes)
        {
            var e = network.Edges[id];
            float s = e.Project(focus, out _);
            var p = e.PointAt(s, out _);
            if (FlatDistanceSquared(p, focus) <= r * r)
                nearLanes.Add(id);
        }
    }

    /// <summary>
    /// A free place on a lane within reach of the hero: far enough, or behind the camera, not on top of another
    /// car or anything solid. The first fill may use the whole reach.
    /// </summary>
    private bool FindSpot(Vector3 focus, float length, out int lane, out float at, bool first)
    {
        lane = -1;
        at = 0f;
        if (nearLanes.Count == 0)
            return false;
        float r2 = settings.activeRadius * settings.activeRadius;
        for (int tries = 0; tries < SpotTries; tries++)
        {
            int id = nearLanes[random.Range(0, nearLanes.Count)];
            var e = network.Edges[id];
            // Not at a lane's ends: queues stand there and cars come out of the junctions.
            float margin = MathF.Max(length * 0.5f + 1f, 15f);
            if (e.Length < 2f * margin)
                continue;
            float s = random.Range(margin, e.Length - margin);
            var p = e.PointAt(s, out _);
            float d2 = FlatDistanceSquared(p, focus);
            if (d2 > r2)
                continue;
            float near = first ? settings.spawnHiddenDistance : settings.spawnDistance;
            if (d2 < near * near && (first || InView(p, settings.spawnHiddenDistance)))
                continue;
            if (!Clear(p, length))
                continue;
            lane = id;
            at = s;
            return true;
        }
        return false;
    }

    private bool Clear(Vector3 p, float length)
    {
        float spacing = MathF.Max(settings.spawnSpacing, length + settings.standingGap);
        foreach (var c in cars)
            if (c.car is { } car && FlatDistanceSquared(car.Transform.Position, p) < spacing * spacing)
                return false;
        var hero = Scripts.korvan;
        if (hero.Alive() && FlatDistanceSquared(hero!.Transform.Position, p) < spacing * spacing)
            return false;
        found.Clear();
        bool blocked = Physics.OverlapSphere(p + new Vector3(0f, 1.5f, 0f), MathF.Min(2.5f, length * 0.5f), found, Blockers) > 0;
        found.Clear();
        return !blocked;
    }

    /// <summary>Whether the camera sees the point (in front of it, nearer than the fog, beyond <paramref name="minimum"/>).</summary>
    public static bool InView(Vector3 p, float minimum)
    {
        var camera = CameraManager.activeCamera;
        if (!camera.Alive())
            return false;
        var t = camera!.Transform;
        var to = p - t.Position;
        float d = to.Length();
        if (d < minimum)
            return true;
        return Vector3.Dot(to, t.Forward) > 0.25f * d;
    }

    private static bool FarFromCamera(Vector3 p)
    {
        var camera = CameraManager.activeCamera;
        return !camera.Alive() || Vector3.Distance(camera!.Transform.Position, p) > 45f;
    }

    /// <summary>The hero, or the vehicle he drives; the camera when there is no hero.</summary>
    public Vector3 Focus()
    {
        if (focusOverride is { } f)
            return f;
        var hero = Scripts.korvan;
        if (hero.Alive())
        {
            var v = hero!.vehicleData.vehicle;
            return hero.vehicleData.isInVehicle && v.Alive() ? v!.Transform.Position : hero.Transform.Position;
        }
        var camera = CameraManager.activeCamera;
        return camera.Alive() ? camera!.Transform.Position : Vector3.Zero;
    }

    // ---- What the drivers ask ------------------------------------------------------------------------------

    /// <summary>The nearest car ahead along the driver's route: the gap from bumper to bumper and its speed.</summary>
    public (float Gap, float Speed) Leader(TrafficController me)
    {
        float best = float.PositiveInfinity, speed = 0f;
        foreach (var other in cars)
        {
            if (other == me)
                continue;
            float d = me.DistanceAlongTo(other);
            if (!float.IsFinite(d))
                continue;
            float gap = d - (me.Length + other.Length) * 0.5f;
            if (gap < best)
            {
                best = gap;
                speed = MathF.Max(0f, other.Speed);
            }
        }
        return (best, speed);
    }

    /// <summary>Whether no other traffic car is on the lane between the two distances along it.</summary>
    public bool LaneFree(int lane, float from, float to, TrafficController except)
    {
        foreach (var c in cars)
            if (c != except && c.Edge == lane && c.Along + c.Length * 0.5f > from && c.Along - c.Length * 0.5f < to)
                return false;
        return true;
    }

    /// <summary>Room at the start of the lane a turn leads onto, less what the cars already crossing towards it need.</summary>
    public float RoomOn(int turn)
    {
        var next = network.Edges[turn].Next;
        if (next.Count == 0)
            return float.PositiveInfinity;
        int lane = next[0];
        float room = network.Edges[lane].Length;
        foreach (var c in cars)
            if (c.Edge == lane)
                room = MathF.Min(room, c.Along - c.Length * 0.5f);
        return room - junctions.LengthHeadingFor(lane);
    }

    private void OnDanger(Vector3 at, Danger.Kind kind)
    {
        float r = kind == Danger.Kind.Blast ? settings.blastRadius : settings.gunfireRadius;
        float r2 = r * r;
        foreach (var c in cars)
            if (c.car is { } car && FlatDistanceSquared(car.Transform.Position, at) < r2)
                c.Alarm(at);
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
