namespace KorvanRush.Game.Content.City.Streets;

/// <summary>Heights of the street surfaces, shared by the kit and the level generator.</summary>
public static class StreetDimensions
{
    /// <summary>Top of the carriageway.</summary>
    public const float RoadTop = 0f;

    /// <summary>Top of the paving slab under the tiles (the grout colour shows between tiles).</summary>
    public const float SlabTop = 0.14f;

    /// <summary>Top of sidewalk tiles and curbs; buildings stand on it.</summary>
    public const float WalkTop = 0.16f;

    /// <summary>Lane paint sits this far above the asphalt, so it never fights it for depth.</summary>
    public const float PaintLift = 0.02f;

    public const float CurbWidth = 0.25f;
}

/// <summary>Cross-section of a road: lanes per direction, their width, the centre gap and parking strips.</summary>
public readonly record struct RoadProfile(int LanesPerDirection, float LaneWidth, float Median, float Parking)
{
    /// <summary>Kerb to kerb.</summary>
    public float CarriagewayWidth => 2f * LanesPerDirection * LaneWidth + Median + 2f * Parking;

    /// <summary>Distance of a lane's centre from the road's centre line (lane 0 is next to the centre).</summary>
    public float LaneOffset(int lane) => Median * 0.5f + LaneWidth * (lane + 0.5f);

    public static readonly RoadProfile Avenue = new(2, 3.5f, 0.5f, 2.2f);
    public static readonly RoadProfile Street = new(1, 3.75f, 0.5f, 2.2f);
    public static readonly RoadProfile Highway = new(3, 3.75f, 1.2f, 2.5f);
}
