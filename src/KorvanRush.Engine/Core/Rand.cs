using System.Numerics;

namespace KorvanRush.Engine.Core;

/// <summary>
/// The process-wide random source game code draws from. The host seeds it once (`--seed`), so a
/// headless run repeats exactly; until then it starts from the clock.
/// </summary>
public static class Rand
{
    private static readonly GameRandom Shared = new(Environment.TickCount);

    public static void Seed(int seed) => Shared.Seed(seed);

    /// <summary>The shared generator's state (see <see cref="GameRandom.State"/>).</summary>
    public static UInt128 State => Shared.State;

    /// <inheritdoc cref="GameRandom.Range(int, int)"/>
    public static int Range(int minInclusive, int maxExclusive) => Shared.Range(minInclusive, maxExclusive);

    /// <inheritdoc cref="GameRandom.Range(float, float)"/>
    public static float Range(float min, float maxInclusive) => Shared.Range(min, maxInclusive);

    /// <inheritdoc cref="GameRandom.Value"/>
    public static float Value => Shared.Value;

    public static Vector2 InsideUnitCircle => Shared.InsideUnitCircle;
    public static Vector3 InsideUnitSphere => Shared.InsideUnitSphere;
    public static Vector3 OnUnitSphere => Shared.OnUnitSphere;
    public static Quaternion Rotation => Shared.Rotation;
}
