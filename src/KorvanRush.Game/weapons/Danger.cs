using System.Numerics;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// Tells whoever listens that a shot was fired or something blew up, and where: the traffic flees from it.
/// Announcing allocates nothing; listeners leave when their owner goes.
/// </summary>
public static class Danger
{
    public enum Kind { Gunfire, Blast }

    private static readonly List<Action<Vector3, Kind>> Listeners = new();

    public static void Listen(Action<Vector3, Kind> listener)
    {
        if (!Listeners.Contains(listener))
            Listeners.Add(listener);
    }

    public static void Ignore(Action<Vector3, Kind> listener) => Listeners.Remove(listener);

    public static void Announce(Vector3 at, Kind kind)
    {
        for (int i = Listeners.Count - 1; i >= 0; i--)
        {
            if (i < Listeners.Count)
                Listeners[i](at, kind);
        }
    }

    internal static void ResetProcessState() => Listeners.Clear();
}
