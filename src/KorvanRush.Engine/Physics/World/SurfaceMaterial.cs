/*
 * Holds the friction and bounce of a surface and reduces those of two touching surfaces to one
 * value. Both pair methods go through Combine, which picks a single rule for the pair, and then
 * limit the result.
 */
namespace KorvanRush.Engine.Physics;

/// <summary>How two surfaces' values mix; when the two sides ask for different rules the later one in this list wins.</summary>
public enum MaterialCombine { Average = 0, Minimum = 1, Multiply = 2, Maximum = 3 }

/// <summary>Friction and bounce of one collider's surface.</summary>
public readonly record struct SurfaceMaterial(
    float DynamicFriction,
    float StaticFriction,
    float Bounciness,
    MaterialCombine FrictionCombine = MaterialCombine.Average,
    MaterialCombine BounceCombine = MaterialCombine.Average)
{
    public static readonly SurfaceMaterial Default = new(0.6f, 0.6f, 0f);

    public static float Combine(float a, MaterialCombine ruleA, float b, MaterialCombine ruleB)
    {
        // The enum's numbers are the priority, so renumbering them changes which rule wins:
        // Average (0) against Multiply (2) gives Multiply, and values 0.6 and 0.5 become 0.3.
        var rule = (MaterialCombine)Math.Max((int)ruleA, (int)ruleB);
        return rule switch
        {
            MaterialCombine.Minimum => MathF.Min(a, b),
            MaterialCombine.Multiply => a * b,
            MaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    /// <summary>
    /// Only the lower end is limited, so friction above 1 passes through.
    /// </summary>
    public static float CombineFriction(in SurfaceMaterial a, in SurfaceMaterial b, bool resting) =>
        MathF.Max(0f, resting
            ? Combine(a.StaticFriction, a.FrictionCombine, b.StaticFriction, b.FrictionCombine)
            : Combine(a.DynamicFriction, a.FrictionCombine, b.DynamicFriction, b.FrictionCombine));

    public static float CombineBounce(in SurfaceMaterial a, in SurfaceMaterial b) =>
        Math.Clamp(Combine(a.Bounciness, a.BounceCombine, b.Bounciness, b.BounceCombine), 0f, 1f);
}
