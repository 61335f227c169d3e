using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.World;

// Seam: pickups dropped by units and props. Drops are recorded for the mission and nothing appears yet.
public static class PickUpManager
{
    /// <summary>One drop asked for: where, which type keys (a copy) and the scatter radius.</summary>
    public readonly record struct Drop(Vector3 Position, IReadOnlyList<string> Types, float Radius);

    public static readonly List<Drop> drops = new();
    public static readonly List<(string Type, Vector3 Position)> singles = new();

    public static void Initialize()
    {
        drops.Clear();
        singles.Clear();
    }

    /// <summary>One pickup of <paramref name="type"/>; none is made yet.</summary>
    public static SceneObject? AddPickUp(string type, Vector3 position, bool falling = false)
    {
        if (type != "None") singles.Add((type, position));
        return null;
    }

    /// <summary>The drop of a killed or destroyed thing.</summary>
    public static void AddPickUps(Vector3 position, List<string>? types, float radius = 1f)
    {
        if (types is null || types.Count == 0) return;
        drops.Add(new Drop(position, types.ToArray(), radius));
    }
}
