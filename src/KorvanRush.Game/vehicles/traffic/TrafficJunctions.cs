using KorvanRush.Engine.Timing;

namespace KorvanRush.Game.Vehicles.Traffic;

/// <summary>
/// Who may cross each junction now. A driver asks for its turn before its stop line; it gets it when no car
/// holds a turn that crosses or merges with it and nobody who asked earlier waits for one that does (first come,
/// first served), and when there is room beyond the junction for it. It holds the turn until it is over.
/// </summary>
public sealed class TrafficJunctions
{
    /// <summary>A request not repeated for this long was given up (the car went another way or is gone).</summary>
    public const float ForgetSeconds = 1f;
    /// <summary>A turn held this long is released whatever became of its car (one stuck in the junction).</summary>
    public const float HoldLimitSeconds = 25f;
    /// <summary>After waiting this long, a driver no longer gives way to earlier ones, nor minds the room beyond.</summary>
    public const float PatienceSeconds = 14f;

    private readonly TrafficNetwork network;
    private readonly List<Claim> held = new();
    private readonly List<Claim> waiting = new();

    public TrafficJunctions(TrafficNetwork network) => this.network = network;

    public int HeldCount => held.Count;
    public int WaitingCount => waiting.Count;

    /// <summary>
    /// Whether <paramref name="car"/> may drive onto <paramref name="turn"/> now. Asking from afar keeps a place;
    /// the way is given only once the car is <paramref name="ready"/> (near its stop line), in the order the cars
    /// became ready. A fleeing driver does not wait for earlier ones, only for a car on a crossing turn and for
    /// room beyond.
    /// </summary>
    public bool TryEnter(TrafficController car, int turn, Func<int, float> roomBeyond, float carLength, bool ready, bool barging = false)
    {
        float now = Time.GameTime;
        for (int i = 0; i < held.Count; i++)
            if (held[i].Car == car)
            {
                if (held[i].Turn == turn) return true;
                held.RemoveAt(i);
                break;
            }
        int mine = -1;
        for (int i = 0; i < waiting.Count; i++)
            if (waiting[i].Car == car) { mine = i; break; }
        if (mine >= 0 && waiting[mine].Turn != turn)
        {
            waiting.RemoveAt(mine);
            mine = -1;
        }
        float since = ready ? now : float.PositiveInfinity;
        if (mine < 0)
        {
            waiting.Add(new Claim(car, turn, since, now));
            mine = waiting.Count - 1;
        }
        else
        {
            var w = waiting[mine];
            waiting[mine] = w with { Seen = now, Since = ready ? MathF.Min(w.Since, now) : w.Since };
        }
        if (!ready)
            return false;
        var me = waiting[mine];
        bool patient = now - me.Since < PatienceSeconds;

        foreach (var h in held)
            if (network.Conflict(h.Turn, turn))
                return false;
        if (!barging && patient)
        {
            foreach (var w in waiting)
                if (w.Car != car && w.Since < me.Since && now - w.Seen < ForgetSeconds && network.Conflict(w.Turn, turn))
                    return false;
        }
        // Even in flight nobody drives into a junction it cannot leave: it would block every other way.
        if (patient && roomBeyond(turn) < carLength)
            return false;
        waiting.RemoveAt(mine);
        held.Add(new Claim(car, turn, now, now));
        return true;
    }

    /// <summary>Why a car waits (for the debug view and the benchmark's report).</summary>
    public string Why(TrafficController car, Func<int, float> roomBeyond)
    {
        foreach (var w in waiting)
        {
            if (w.Car != car) continue;
            foreach (var h in held)
                if (network.Conflict(h.Turn, w.Turn))
                    return $"turn {w.Turn}: {h.Car.car?.vehicleData.proto} holds crossing turn {h.Turn} since {Time.GameTime - h.Since:0.0} s (it is on edge {h.Car.Edge} at {h.Car.Along:0.0}, {h.Car.Speed:0.0} m/s, {h.Car.machine.Current}, held back by {h.Car.Limiter})";
            foreach (var o in waiting)
                if (o.Car != car && o.Since < w.Since && network.Conflict(o.Turn, w.Turn))
                    return $"turn {w.Turn}: {o.Car.car?.vehicleData.proto} came first for turn {o.Turn} ({o.Car.machine.Current}, {o.Car.Speed:0.0} m/s)";
            return $"turn {w.Turn}: room beyond {roomBeyond(w.Turn):0.0} m, ready {float.IsFinite(w.Since)}";
        }
        return "no request";
    }

    public bool Holds(TrafficController car, int turn)
    {
        foreach (var h in held)
            if (h.Car == car && h.Turn == turn)
                return true;
        return false;
    }

    /// <summary>Every claim of the car, held or asked for.</summary>
    public void Release(TrafficController car)
    {
        held.RemoveAll(c => c.Car == car);
        waiting.RemoveAll(c => c.Car == car);
    }

    /// <summary>Cars held on turns that lead onto <paramref name="lane"/> (they will need room on it), as their summed length.</summary>
    public float LengthHeadingFor(int lane)
    {
        float sum = 0f;
        foreach (var h in held)
        {
            var turn = network.Edges[h.Turn];
            if (turn.Next.Count > 0 && turn.Next[0] == lane)
                sum += h.Car.Length + h.Car.StandingGap;
        }
        return sum;
    }

    /// <summary>Drops requests nobody repeats and turns held too long.</summary>
    public void Tidy()
    {
        float now = Time.GameTime;
        for (int i = waiting.Count - 1; i >= 0; i--)
            if (now - waiting[i].Seen >= ForgetSeconds) waiting.RemoveAt(i);
        for (int i = held.Count - 1; i >= 0; i--)
            if (now - held[i].Since >= HoldLimitSeconds) held.RemoveAt(i);
    }

    private readonly record struct Claim(TrafficController Car, int Turn, float Since, float Seen);
}
