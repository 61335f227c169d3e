namespace KorvanRush.Engine.Physics;

/// <summary>How two surfaces' values mix; when the two sides ask for different rules the later one in this list wins.</summary>
public enum MaterialCombine { Average = 0, Minimum = 1, Multiply = 2, Maximum = 3 }

/// <summary>Friction and bounce of a surface. Shared by reference: a change reaches every collider using it.</summary>
public sealed class PhysicMaterial
{
    /// <summary>What a collider without a material uses.</summary>
    public static readonly PhysicMaterial Default = new("Default");

    public PhysicMaterial(string name = "PhysicMaterial") => Name = name;

    public string Name { get; set; }
    public float DynamicFriction { get; set; } = 0.6f;
    public float StaticFriction { get; set; } = 0.6f;
    /// <summary>0 keeps nothing of the approach speed, 1 keeps all of it.</summary>
    public float Bounciness { get; set; }
    public MaterialCombine FrictionCombine { get; set; } = MaterialCombine.Average;
    public MaterialCombine BounceCombine { get; set; } = MaterialCombine.Average;

    public static float Combine(float a, MaterialCombine ruleA, float b, MaterialCombine ruleB)
    {
        var rule = (MaterialCombine)Math.Max((int)ruleA, (int)ruleB);
        return rule switch
        {
            MaterialCombine.Minimum => MathF.Min(a, b),
            MaterialCombine.Multiply => a * b,
            MaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    /// <summary>Resting contacts use the static values, sliding ones the dynamic values.</summary>
    public static float CombineFriction(PhysicMaterial a, PhysicMaterial b, bool resting) =>
        MathF.Max(0f, resting
            ? Combine(a.StaticFriction, a.FrictionCombine, b.StaticFriction, b.FrictionCombine)
            : Combine(a.DynamicFriction, a.FrictionCombine, b.DynamicFriction, b.FrictionCombine));

    public static float CombineBounce(PhysicMaterial a, PhysicMaterial b) =>
        Math.Clamp(Combine(a.Bounciness, a.BounceCombine, b.Bounciness, b.BounceCombine), 0f, 1f);

    public override string ToString() => Name;
}
