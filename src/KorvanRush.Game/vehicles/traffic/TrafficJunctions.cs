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
    /// Whether <paramref name="car"/> may drive onto <paramref name="turn"/> now; asking again each frame keeps
    /// its place in the queue. A fleeing driver does not wait for earlier ones, only for a car on a crossing turn.
    /// </summary>
    public bool TryEnter(TrafficController car, int turn, Func<int, float> roomBeyond, float carLength, bool barging = false)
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
        if (mine < 0)
        {
            waiting.Add(new Claim(car, turn, now, now));
            mine = waiting.Count - 1;
        }
        else
        {
            waiting[mine] = waiting[mine] with { Seen = now };
        }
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
            if (roomBeyond(turn) < carLength)
                return false;
        }
        waiting.RemoveAt(mine);
        held.Add(new Claim(car, turn, now, now));
        return true;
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
        waiting.RemoveAll(c => now - c.Seen >= ForgetSeconds);
        held.RemoveAll(c => now - c.Since >= HoldLimitSeconds);
    }

    private readonly record struct Claim(TrafficController Car, int Turn, float Since, float Seen);
}
