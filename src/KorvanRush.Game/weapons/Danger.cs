using System.Numerics;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// Tells whoever listens that a shot was fired or something blew up, and where: the traffic flees from it.
/// Announcing allocates nothing; listeners leave when their owner goes.
/// </summary>
public static class Danger
{
    public enum Kind { Gunfire, Blast }

    // The listeners of this run (components of its scenes).
    private sealed class RunValues
    {
        public readonly List<Action<Vector3, Kind>> listeners = new();
    }

    private static List<Action<Vector3, Kind>> Listeners => KorvanRush.Game.Core.RunState.Current.Of<RunValues>().listeners;

    public static void Listen(Action<Vector3, Kind> listener)
    {
        if (!Listeners.Contains(listener))
            Listeners.Add(listener);
    }

    public static void Ignore(Action<Vector3, Kind> listener) => Listeners.Remove(listener);

    public static void Announce(Vector3 at, Kind kind)
    {
        var listeners = Listeners;
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (i < listeners.Count)
                listeners[i](at, kind);
        }
    }
}
