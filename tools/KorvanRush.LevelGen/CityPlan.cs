using KorvanRush.Game.Content.City.Streets;

namespace KorvanRush.LevelGen;

public enum RoadKind { Street, Avenue, Highway }

/// <summary>A road that runs across the whole district along one grid line.</summary>
public sealed record RoadLine(float Position, RoadKind Kind)
{
    public RoadProfile Profile => Kind switch
    {
        RoadKind.Avenue => RoadProfile.Avenue,
        RoadKind.Highway => RoadProfile.Highway,
        _ => RoadProfile.Street,
    };

    public float Carriageway => Profile.CarriagewayWidth;
    public float HalfWidth => Carriageway * 0.5f;

    /// <summary>Sidewalk of the blocks along it.</summary>
    public float Walk => Kind switch
    {
        RoadKind.Avenue => 5f,
        RoadKind.Highway => 3f,
        _ => 4f,
    };

    public string LevelKind => Kind == RoadKind.Avenue ? "avenue" : "street";
}

public enum Zone { Midtown, LowRise, Downtown, Skyline, Plaza, Park, Industrial }

/// <summary>One block, curb to curb, with its sidewalk widths and what it is used for.</summary>
public sealed record Block(int Ix, int Iz, float X0, float X1, float Z0, float Z1, WalkWidths Walk, Zone Zone)
{
    public float Width => X1 - X0;
    public float Depth => Z1 - Z0;
    public float CenterX => (X0 + X1) * 0.5f;
    public float CenterZ => (Z0 + Z1) * 0.5f;

    /// <summary>The court inside the sidewalks.</summary>
    public (float X0, float X1, float Z0, float Z1) Inner =>
        (X0 + StreetDimensions.CurbWidth + Walk.West, X1 - StreetDimensions.CurbWidth - Walk.East,
         Z0 + StreetDimensions.CurbWidth + Walk.South, Z1 - StreetDimensions.CurbWidth - Walk.North);
}

/// <summary>
/// The district's street grid: roads along z (at x positions) and along x (at z positions), a highway on
/// the east edge, and the blocks between them with their zones.
/// </summary>
public sealed class CityPlan
{
    /// <summary>Half the district's size: it spans -Extent to +Extent on both axes.</summary>
    public const float Extent = 360f;

    public IReadOnlyList<RoadLine> LinesX { get; }
    public IReadOnlyList<RoadLine> LinesZ { get; }
    public IReadOnlyList<Block> Blocks { get; }

    /// <summary>Index in <see cref="LinesX"/> of the highway; nothing is built east of it.</summary>
    public int HighwayIndex { get; }

    public CityPlan()
    {
        LinesX =
        [
            new(-290f, RoadKind.Street), new(-195f, RoadKind.Avenue), new(-100f, RoadKind.Street),
            new(0f, RoadKind.Avenue), new(100f, RoadKind.Street), new(195f, RoadKind.Street),
            new(300f, RoadKind.Highway),
        ];
        LinesZ =
        [
            new(-290f, RoadKind.Street), new(-195f, RoadKind.Street), new(-100f, RoadKind.Avenue),
            new(0f, RoadKind.Avenue), new(100f, RoadKind.Street), new(195f, RoadKind.Avenue),
            new(290f, RoadKind.Street),
        ];
        HighwayIndex = LinesX.Count - 1;
        var blocks = new List<Block>();
        for (int ix = 0; ix <= HighwayIndex; ix++)
        {
            for (int iz = 0; iz <= LinesZ.Count; iz++)
            {
                var (x0, x1) = CellSpan(LinesX, ix);
                var (z0, z1) = CellSpan(LinesZ, iz);
                var walk = new WalkWidths(
                    North: iz < LinesZ.Count ? LinesZ[iz].Walk : 0f,
                    East: ix < LinesX.Count ? LinesX[ix].Walk : 0f,
                    South: iz > 0 ? LinesZ[iz - 1].Walk : 0f,
                    West: ix > 0 ? LinesX[ix - 1].Walk : 0f);
                blocks.Add(new Block(ix, iz, x0, x1, z0, z1, walk, ZoneOf(ix, iz, (x0 + x1) * 0.5f, (z0 + z1) * 0.5f)));
            }
        }
        Blocks = blocks;
    }

    /// <summary>Curb to curb across cell <paramref name="i"/>: between line i-1 and line i, or the district edge.</summary>
    public static (float From, float To) CellSpan(IReadOnlyList<RoadLine> lines, int i)
    {
        float from = i == 0 ? -Extent : lines[i - 1].Position + lines[i - 1].HalfWidth;
        float to = i == lines.Count ? Extent : lines[i].Position - lines[i].HalfWidth;
        return (from, to);
    }

    /// <summary>
    /// The plaza sits by the main crossing, north of the main avenue; the park south-east of it; the yard in
    /// the south-east by the highway. The evening sun stands low in the west-north-west, so tall buildings
    /// throw shadows hundreds of metres to the east-south-east: the towers stand in the north-east, where
    /// their shadows fall towards the highway, plus a thin row on the western edge whose shadows end short
    /// of the centre. Round the plaza and the main avenue buildings stay low, so the first fights keep their sun.
    /// </summary>
    private static Zone ZoneOf(int ix, int iz, float cx, float cz)
    {
        if (ix == 4 && iz == 4) return Zone.Plaza;
        if (ix == 5 && iz == 2) return Zone.Park;
        if (ix == 6 && iz <= 1) return Zone.Industrial;
        if (cx > 100f && cz > 100f) return Zone.Downtown;
        if (ix == 0 && cz > -200f && cz < 300f) return Zone.Skyline;
        if (cx > -200f && cx < 200f && cz > -100f && cz < 100f) return Zone.LowRise;
        return Zone.Midtown;
    }
}
