using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles.Traffic;

/// <summary>
/// The traffic's driver of one car: it follows its lane and turns across junctions, keeps its distance to the
/// car ahead, asks for its way over each crossing and waits at the stop line until it has it, stops short of the
/// hero standing in its way (and honks), tries to pass what blocks its lane, and flees from shots and blasts. It
/// drives through the same record a player fills: throttle, brake and steering.
/// </summary>
public sealed class TrafficController : VehicleInputController
{
    public const string TrafficType = "Traffic";
    public const string HornSound = "Vehicles/Horn";
    public const string HornSet = "Horn";
    /// <summary>What a driver looks out for ahead: the hero, soldiers, props and vehicles.</summary>
    public const int ObstacleMask = (1 << 10) | (1 << 11) | (1 << 14) | (1 << 15);
    public const int RouteLength = 4;
    /// <summary>Knocked further than this off its line, a car finds its lane afresh.</summary>
    public const float LostDistance = 7f;
    public const float TurnBackSpeed = 3f;
    public const float MaxReckonedSpeed = 60f;

    public enum State { Drive, Yield, StopForHero, Flee, Blocked }

    public Car? car;
    public TrafficManager? manager;
    public TrafficKind? kind;
    public readonly StateMachine<State> machine;

    private readonly int[] route = new int[RouteLength];
    private int routeCount;
    private float along;
    private int releaseAfterTurn = -1;
    private float fleeUntil = -1f;
    private Vector3 fleeFrom;
    private float heldUpFor;
    private float passUntil = -1f;
    private float nextHonk;
    private float obstacleAt = float.PositiveInfinity;
    private bool obstacleIsTraffic;
    /// <summary>Which frames this driver looks ahead on (every other one, half the drivers on each).</summary>
    internal int salt;
    private bool heroInWay, waitingAtCrossing, heldUp;

    public TrafficController()
    {
        machine = new StateMachine<State>(TrafficType, State.Drive)
            .State(State.StopForHero, enter: () => nextHonk = Time.GameTime + Settings.honkSeconds, update: _ => HonkWhenDue())
            .State(State.Blocked, enter: () => heldUpFor = 0f, update: dt => heldUpFor += dt)
            .State(State.Flee, enter: Honk);
    }

    /// <summary>The edge the car is on, and how far along it.</summary>
    public int Edge => routeCount > 0 ? route[0] : -1;
    public float Along => along;
    public float Length { get; private set; } = 4.5f;
    public float HalfWidth { get; private set; } = 0.9f;
    public float StandingGap => Settings.standingGap;
    /// <summary>Signed forward speed at the last frame, and the speed it aimed for.</summary>
    public float Speed { get; private set; }
    public float TargetSpeed { get; private set; }
    /// <summary>What set <see cref="TargetSpeed"/> last: "road", "bend", "crossing", "car ahead", "hero", "obstacle".</summary>
    public string Limiter { get; private set; } = "road";
    /// <summary>How far the car is right of its line (negative: left).</summary>
    public float Sideways { get; private set; }
    public bool Fleeing => Time.GameTime < fleeUntil;
    /// <summary>Seconds it has stood still though it wanted to go, or behind another car (a jam the pool may clear).</summary>
    public float StuckFor { get; private set; }
    public bool Passing => Time.GameTime < passUntil;
    public int RouteCount => routeCount;
    public int RouteAt(int i) => route[i];

    private TrafficSettings Settings => manager?.settings ?? DefaultSettings;
    private static readonly TrafficSettings DefaultSettings = new();
    private TrafficNetwork Network => manager!.network;

    public override void Initialize()
    {
        car = GetComponent<Car>();
        if (car?.vehicle?.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            Length = MathF.Max(2f, mesh.Bounds.Size.Z);
            HalfWidth = MathF.Max(0.6f, mesh.Bounds.Size.X * 0.5f);
        }
    }

    /// <summary>Starts the driver on an edge at a distance along it.</summary>
    public void Begin(int edge, float at)
    {
        route[0] = edge;
        routeCount = 1;
        along = at;
        releaseAfterTurn = -1;
        fleeUntil = passUntil = -1f;
        heldUpFor = 0f;
        StuckFor = 0f;
        obstacleAt = float.PositiveInfinity;
        machine.Reset(State.Drive);
        Plan();
    }

    /// <summary>Lost its way: brakes to a halt and waits to be taken away.</summary>
    public void Stop()
    {
        routeCount = 0;
        Clear();
        verAxis = -0.3f;
    }

    /// <summary>Something dangerous happened at <paramref name="at"/>: away from it, fast, for a while.</summary>
    public void Alarm(Vector3 at)
    {
        bool was = Fleeing;
        fleeUntil = Time.GameTime + Settings.fleeSeconds;
        fleeFrom = at;
        if (!was)
        {
            // The way planned may lead towards the danger: plan again from the next junction on.
            routeCount = Math.Min(routeCount, 2);
            Plan();
        }
    }

    protected override void Update()
    {
        if (Data.pause || car is null || manager is null || routeCount == 0 || !car.rigidBody.Alive())
            return;
        long clock = TrafficClock.Begin();
        Drive();
        TrafficClock.EndDrivers(clock);
    }

    private void Drive()
    {
        float dt = Time.DeltaTime;
        Locate();
        if (routeCount == 0)
            return;
        Plan();
        var car = this.car!;
        var body = car.rigidBody!;
        var t = car.Transform;
        var position = t.Position;
        var forward = t.Forward;
        // A car thrown by a blast can report any speed for a moment; the driver reckons with a sane one.
        float v = Math.Clamp(Vector3.Dot(body.Velocity, forward), -MaxReckonedSpeed, MaxReckonedSpeed);
        if (!float.IsFinite(v)) v = 0f;
        Speed = v;

        float look = Math.Clamp(4.5f + 0.45f * MathF.Abs(v), 5f, 14f);
        var target = PointAhead(look);
        if (Passing)
            target += Left(forward) * Settings.passOffset;
        Steer(position, forward, target, v, body.AngularVelocity.Y, look);

        float vt = Limit(v, position, forward, target);
        TargetSpeed = vt;
        bool standing = MathF.Abs(v) < 0.3f && (vt > 1f || Limiter is "car ahead" or "traffic in the way" or "obstacle");
        StuckFor = standing ? StuckFor + dt : 0f;
        Throttle(vt, v);
        if (verAxis > 0.01f && car.frozen)
            car.Wake();
        ChooseState(v);
        machine.Update(dt);
    }

    // ---- Where it is, where it goes -----------------------------------------------------------------------

    private void Locate()
    {
        var edges = Network.Edges;
        for (int step = 0; step < 3 && routeCount > 0; step++)
        {
            var edge = edges[route[0]];
            along = edge.Project(car!.Transform.Position, out float side);
            Sideways = side;
            if (MathF.Abs(side) > LostDistance)
            {
                manager!.Relocate(this);
                return;
            }
            if (along < edge.Length - 0.05f || routeCount < 2)
                break;
            if (edge.IsTurn)
                releaseAfterTurn = edge.Id;
            Shift();
        }
        // The turn is let go once the whole car is off it.
        if (releaseAfterTurn >= 0 && !edges[route[0]].IsTurn && along > Length * 0.5f + 1f)
        {
            manager!.junctions.Release(this);
            releaseAfterTurn = -1;
        }
    }

    private void Shift()
    {
        for (int i = 1; i < routeCount; i++)
            route[i - 1] = route[i];
        routeCount--;
        along = 0f;
    }

    // A few edges ahead: straight on more often than turning; never doubling back while another way exists; in
    // flight, the way whose end lies furthest from the danger.
    private void Plan()
    {
        var edges = Network.Edges;
        while (routeCount > 0 && routeCount < RouteLength)
        {
            var last = edges[route[routeCount - 1]];
            if (last.Next.Count == 0)
                return;
            route[routeCount++] = Choose(last);
        }
    }

    private int Choose(TrafficEdge from)
    {
        var edges = Network.Edges;
        var next = from.Next;
        if (next.Count == 1)
            return next[0];
        bool flee = Fleeing;
        float total = 0f, best = float.MinValue;
        int pick = next[0];
        foreach (int n in next)
        {
            var e = edges[n];
            if (flee)
            {
                float away = Vector3.DistanceSquared(e.End, fleeFrom) - (e.TurnsBack ? 1e6f : 0f);
                if (away > best) { best = away; pick = n; }
                continue;
            }
            total += Weight(from, e);
        }
        if (flee)
            return pick;
        float roll = manager!.random.Range(0f, total);
        foreach (int n in next)
        {
            roll -= Weight(from, edges[n]);
            if (roll <= 0f)
                return n;
        }
        return next[^1];
    }

    private static float Weight(TrafficEdge from, TrafficEdge e)
    {
        if (e.TurnsBack)
            return 0.02f;
        return Vector3.Dot(from.EndDirection, e.EndDirection) > 0.9f ? 3f : 1f;
    }

    /// <summary>The point <paramref name="distance"/> ahead along the route.</summary>
    private Vector3 PointAhead(float distance)
    {
        var edges = Network.Edges;
        float s = along + distance;
        for (int i = 0; i < routeCount; i++)
        {
            var e = edges[route[i]];
            if (s <= e.Length || i == routeCount - 1)
                return e.PointAt(s, out _);
            s -= e.Length;
        }
        return car!.Transform.Position;
    }

    /// <summary>Distance from the car to the start of route[index].</summary>
    private float DistanceTo(int index)
    {
        var edges = Network.Edges;
        float d = -along;
        for (int i = 0; i < index; i++)
            d += edges[route[i]].Length;
        return d;
    }

    /// <summary>Where another car is along this car's route ahead of it (from the car's centre), or infinity.</summary>
    public float DistanceAlongTo(TrafficController other)
    {
        if (other.routeCount == 0)
            return float.PositiveInfinity;
        int edge = other.route[0];
        var edges = Network.Edges;
        float d = -along;
        for (int i = 0; i < routeCount; i++)
        {
            if (route[i] == edge)
            {
                float at = d + other.along;
                if (i > 0 || at > 0f)
                    return at;
            }
            d += edges[route[i]].Length;
        }
        return float.PositiveInfinity;
    }

    // ---- Steering and speed -----------------------------------------------------------------------------

    // Pure pursuit: the turn rate that arcs through the point ahead, with the rate error and the heading error
    // fed back so a slow car still lines up.
    private void Steer(Vector3 position, Vector3 forward, Vector3 target, float v, float yawRate, float look)
    {
        var f = TrafficEdge.Flat(forward);
        var d = TrafficEdge.Flat(target - position);
        if (d.LengthSquared() < 1e-4f || f.LengthSquared() < 1e-6f)
        {
            horAxis = 0f;
            horAxisAsBool = false;
            return;
        }
        float alpha = MathF.Atan2(f.Y * d.X - f.X * d.Y, f.X * d.X + f.Y * d.Y);
        float wanted = 2f * MathF.Max(0f, v) * MathF.Sin(alpha) / look;
        float h = wanted / 0.7f + 0.9f * (wanted - yawRate) + 0.35f * alpha;
        horAxis = Math.Clamp(h, -1f, 1f);
        horAxisAsBool = MathF.Abs(horAxis) > 0.1f;
    }

    // The lowest of the speeds the road, the bends, the crossing, the car ahead, the hero and anything else in
    // the way allow.
    private float Limit(float v, Vector3 position, Vector3 forward, Vector3 target)
    {
        var s = Settings;
        var edges = Network.Edges;
        bool flee = Fleeing;
        float top = car!.carData.maxSpeed * 0.95f;
        float vt = MathF.Min(top, flee ? MathF.Max(s.cruiseSpeed * 1.4f, top * s.fleeSpeedShare) : s.cruiseSpeed * (kind?.speedShare ?? 1f));
        Limiter = "road";
        void By(string what, float limit)
        {
            if (limit < vt)
            {
                vt = limit;
                Limiter = what;
            }
        }
        float bend = s.bendAcceleration * (flee ? 1.4f : 1f);

        waitingAtCrossing = false;
        for (int i = 0; i < routeCount; i++)
        {
            var e = edges[route[i]];
            float to = MathF.Max(0f, DistanceTo(i));
            if (float.IsFinite(e.BendRadius))
            {
                // A turn back at a dead end is nearly on the spot: at walking pace.
                float vb = e.TurnsBack ? TurnBackSpeed : MathF.Max(s.minBendSpeed, MathF.Sqrt(bend * e.BendRadius));
                By("bend", MathF.Sqrt(vb * vb + 2f * s.comfortBraking * to));
            }
            if (i == 1 && e.TurnsBack && to < Length)
            {
                // A dead end: no car turns on the spot, so it turns round where nobody sees it, and waits till then.
                if (manager!.TurnAround(this, e))
                    return 0f;
                By("dead end", StopSpeed(to - s.stopLineSetback, s.comfortBraking));
            }
            if (i > 0 && e.IsTurn && e.Junction >= 0 && to < s.crossingRequestDistance)
            {
                // Near enough to have to decide: then it asks in earnest.
                bool ready = to < MathF.Max(8f, v * v / (2f * s.comfortBraking) + 4f + Length * 0.5f);
                bool mayGo = manager!.junctions.TryEnter(this, e.Id, manager.roomOn, Length + s.standingGap, ready, barging: flee);
                if (!mayGo)
                {
                    waitingAtCrossing = true;
                    By("crossing", StopSpeed(to - s.stopLineSetback - Length * 0.5f, s.comfortBraking));
                }
                // Beyond the first crossing the way is asked for when it comes.
                break;
            }
        }

        var (gap, leaderSpeed) = manager!.Leader(this);
        if (float.IsFinite(gap))
        {
            float room = gap - s.standingGap - s.timeGap * MathF.Max(0f, v) * 0.5f;
            By("car ahead", MathF.Sqrt(MathF.Max(0f, leaderSpeed * leaderSpeed + 2f * s.comfortBraking * room)));
            if (gap < s.standingGap)
                By("car ahead", 0f);
        }

        float hero = HeroAhead(position, forward, v);
        heroInWay = float.IsFinite(hero);
        if (heroInWay)
        {
            // Braking gently from afar, hard when he steps out close.
            float room = hero - s.heroGap;
            By("hero", MathF.Max(StopSpeed(room, s.comfortBraking), MathF.Min(v, StopSpeed(room, s.hardBraking) * 0.8f)));
            if (room <= 0.2f)
                By("hero", 0f);
        }

        if ((Time.FrameCount + salt) % 2 == 0)
            LookAhead(position, forward, target, v);
        heldUp = false;
        if (float.IsFinite(obstacleAt))
        {
            By(obstacleIsTraffic ? "traffic in the way" : "obstacle", StopSpeed(obstacleAt - 2f, s.hardBraking));
            heldUp = !obstacleIsTraffic && !heroInWay && vt < 0.5f;
        }
        return MathF.Max(0f, vt);
    }

    private static float StopSpeed(float distance, float braking) => distance <= 0f ? 0f : MathF.Sqrt(2f * braking * distance);

    private void Throttle(float vt, float v)
    {
        float ver;
        if (vt < 0.3f)
            // Braking to a stop, then a touch of brake against the creep; held at a standstill it would reverse.
            ver = v > 0.25f ? -Math.Clamp(0.3f + 0.15f * v, 0f, 1f) : v > 0.03f ? -0.03f : 0f;
        else if (vt < v - 0.3f)
            // Slowing down: firmly, so the speed follows a braking curve without running past its end.
            ver = Math.Clamp((vt - v) * 1.2f, -1f, 0f);
        else
            ver = Math.Clamp((vt - v) * 0.3f + 0.03f, -1f, 1f);
        if (ver < 0f && v < 0.03f)
            ver = 0f;
        verAxis = ver;
        verAxisAsBool = MathF.Abs(ver) > 0.1f;
    }

    /// <summary>Distance along the road to the hero on foot in front of the car (bumper to him), or infinity.</summary>
    private float HeroAhead(Vector3 position, Vector3 forward, float v)
    {
        var hero = Scripts.korvan;
        if (!hero.Alive() || !hero!.SceneObject.ActiveInHierarchy || hero.vehicleData.isInVehicle)
            return float.PositiveInfinity;
        var s = Settings;
        var h = hero.Transform.Position;
        float reach = MathF.Max(0f, v) * MathF.Max(0f, v) / (2f * s.comfortBraking) + s.heroGap + Length + 8f;
        var rel = TrafficEdge.Flat(h - position);
        if (rel.LengthSquared() > reach * reach)
            return float.PositiveInfinity;
        float half = Length * 0.5f;
        var f = Vector2.Normalize(TrafficEdge.Flat(forward));
        float ahead = Vector2.Dot(rel, f);
        float across = MathF.Abs(rel.X * f.Y - rel.Y * f.X);
        // Right in front of the bumper, whatever the road does.
        if (ahead > 0f && ahead < half + 5f && across < HalfWidth + s.heroMargin)
            return ahead - half;
        var edges = Network.Edges;
        for (float d = 0f; d <= reach; d += 1.5f)
        {
            var p = PointAheadFlat(d, edges);
            if (Vector2.DistanceSquared(p, TrafficEdge.Flat(h)) < (HalfWidth + s.heroMargin) * (HalfWidth + s.heroMargin))
                return MathF.Max(0f, d - half);
        }
        return float.PositiveInfinity;
    }

    private Vector2 PointAheadFlat(float distance, IReadOnlyList<TrafficEdge> edges)
    {
        float s = along + distance;
        for (int i = 0; i < routeCount; i++)
        {
            var e = edges[route[i]];
            if (s <= e.Length || i == routeCount - 1)
                return TrafficEdge.Flat(e.PointAt(s, out _));
            s -= e.Length;
        }
        return Vector2.Zero;
    }

    // Two rays from the corners of the bumper towards the point it steers for.
    private void LookAhead(Vector3 position, Vector3 forward, Vector3 target, float v)
    {
        var s = Settings;
        var dir = target - position;
        dir.Y = 0f;
        dir = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : forward;
        float reach = MathF.Max(6f, MathF.Max(0f, v) * MathF.Max(0f, v) / (2f * s.comfortBraking) + 6f);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) * (HalfWidth - 0.15f);
        var nose = position + dir * (Length * 0.5f + 0.15f) + Vector3.UnitY * 0.75f;
        obstacleAt = float.PositiveInfinity;
        obstacleIsTraffic = false;
        bool inJunction = Network.Edges[route[0]].IsTurn;
        foreach (float k in (ReadOnlySpan<float>)[-1f, 1f])
        {
            if (!Physics.Raycast(nose + side * k, dir, out var hit, reach, ObstacleMask) || hit.Distance >= obstacleAt)
                continue;
            var top = GenericFunctionsScript.FindTopParentInCurrentLayer(hit.SceneObject, hit.SceneObject.Layer);
            var other = top.GetComponent<TrafficController>();
            if (other is not null && other != this)
            {
                // A car on the route is the car ahead, kept at its distance already. Crossing traffic is the
                // crossings' business, and so is everything a car passes in a junction: only one about to be rammed
                // stops it there.
                if (float.IsFinite(DistanceAlongTo(other)))
                    continue;
                bool sameWay = Vector3.Dot(other.SceneObject.Transform.Forward, dir) > 0.5f;
                if (hit.Distance > 2.5f && (!sameWay || inJunction))
                    continue;
            }
            obstacleAt = hit.Distance;
            obstacleIsTraffic = other is not null;
        }
    }

    private static Vector3 Left(Vector3 forward) => Vector3.Normalize(Vector3.Cross(forward with { Y = 0f }, Vector3.UnitY));

    // ---- States -------------------------------------------------------------------------------------------

    private void ChooseState(float v)
    {
        State want;
        string reason;
        if (Fleeing) { want = State.Flee; reason = "shots or a blast close by"; }
        else if (heroInWay) { want = State.StopForHero; reason = "the hero stands in the way"; }
        else if (heldUp && v < 0.5f) { want = State.Blocked; reason = "something stands in the lane"; }
        else if (waitingAtCrossing && v < 1f) { want = State.Yield; reason = "waiting for the way over the crossing"; }
        else { want = State.Drive; reason = "the way is clear"; }
        if (!machine.Is(want))
            machine.Switch(want, reason);
        if (machine.Is(State.Blocked) && heldUpFor >= Settings.blockedSeconds && !Passing)
        {
            heldUpFor = 0f;
            // Over into the lane beside, going the same way, when there is room; else round it on the left.
            if (!ChangeLane())
                passUntil = Time.GameTime + 6f;
        }
    }

    private bool ChangeLane()
    {
        var edges = Network.Edges;
        var lane = edges[route[0]];
        if (lane.IsTurn)
            return false;
        foreach (int beside in (ReadOnlySpan<int>)[lane.LeftLane, lane.RightLane])
        {
            if (beside < 0)
                continue;
            var target = edges[beside];
            float at = target.Project(car!.Transform.Position, out _);
            if (at + Length > target.Length || !manager!.LaneFree(beside, at - Length - 6f, at + Length + 10f, this))
                continue;
            manager!.junctions.Release(this);
            route[0] = beside;
            routeCount = 1;
            along = at;
            Plan();
            return true;
        }
        return false;
    }


    private void HonkWhenDue()
    {
        if (Time.GameTime < nextHonk)
            return;
        Honk();
        nextHonk = Time.GameTime + 4f;
    }

    private void Honk() => Scripts.audioManager?.PlaySFX3D(HornSound, SceneObject, HornSet);

    // ---- Leaving the traffic ------------------------------------------------------------------------------

    /// <summary>The car changes hands (the hero takes it, or it is wrecked): it leaves the traffic.</summary>
    public override void Destroy()
    {
        manager?.Release(this);
        manager = null;
        base.Destroy();
    }

    // A driver that stops driving (the game paused, the mission's input off) takes its foot off.
    protected override void OnDisable() => Clear();
}
