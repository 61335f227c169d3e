namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>One box of a building: the whole building, or a tier of a stepped tower.</summary>
public readonly record struct BuildingMass(float Width, float Depth, int FirstFloor, int EndFloor)
{
    public float Bottom => BuildingSpec.FloorY(FirstFloor);
    public float Top => BuildingSpec.FloorY(EndFloor);

    /// <summary>The tiers of a building: setbacks shrink the upper part of a tower.</summary>
    public static List<BuildingMass> Of(BuildingSpec spec)
    {
        var masses = new List<BuildingMass>(3);
        int steps = spec.Floors >= 10 ? spec.Setbacks : 0;
        float w = spec.Width, d = spec.Depth;
        int from = 0;
        for (int i = 0; i < steps; i++)
        {
            int to = (int)MathF.Round(spec.Floors * (i == 0 ? (steps == 1 ? 0.7f : 0.55f) : 0.8f));
            float inset = Math.Clamp(MathF.Min(w, d) * 0.12f, 2f, 5f);
            if (to <= from + 1 || w - 2f * inset < 8f || d - 2f * inset < 8f) break;
            masses.Add(new BuildingMass(w, d, from, to));
            w -= 2f * inset;
            d -= 2f * inset;
            from = to;
        }
        masses.Add(new BuildingMass(w, d, from, spec.Floors));
        return masses;
    }
}
