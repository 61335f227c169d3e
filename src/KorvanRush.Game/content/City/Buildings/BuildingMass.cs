namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>One box of a building: the whole building, or a tier of a stepped tower.</summary>
public readonly record struct BuildingMass(float Width, float Depth, int FirstFloor, int EndFloor)
{
    public float Bottom => BuildingPlan.FloorY(FirstFloor);
    public float Top => BuildingPlan.FloorY(EndFloor);

    /// <summary>The tiers of a building: setbacks shrink the upper part of a tower.</summary>
    public static List<BuildingMass> Of(BuildingPlan plan)
    {
        var masses = new List<BuildingMass>(3);
        int steps = plan.Floors >= 10 ? plan.Setbacks : 0;
        float w = plan.Width, d = plan.Depth;
        int from = 0;
        for (int i = 0; i < steps; i++)
        {
            int to = (int)MathF.Round(plan.Floors * (i == 0 ? (steps == 1 ? 0.7f : 0.55f) : 0.8f));
            float inset = Math.Clamp(MathF.Min(w, d) * 0.12f, 2f, 5f);
            if (to <= from + 1 || w - 2f * inset < 8f || d - 2f * inset < 8f) break;
            masses.Add(new BuildingMass(w, d, from, to));
            w -= 2f * inset;
            d -= 2f * inset;
            from = to;
        }
        masses.Add(new BuildingMass(w, d, from, plan.Floors));
        return masses;
    }
}
