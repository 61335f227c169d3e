/*
 * Builds a straight road model centred on the local origin, with its ends at plus and minus half
 * the length. Build lays asphalt, collider and patches first, then works out the stretch left
 * between the crossings and paints the long lines only there, using Dashes for lane borders.
 * Crosswalk then fills each end that asks for one. Patches is shared with the highway and junction
 * builders, and its result depends on the state of the random source passed in.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Streets;

/// <summary>
/// A straight road between two junctions, running along its local z: asphalt with darker patches, a centre
/// double yellow, dashed lanes, edge lines by the parking strips, stop lines and zebra crossings at the ends.
/// </summary>
public static class RoadBuilder
{
    public const float CrosswalkLength = 3.2f;
    public const float CrosswalkInset = 0.8f;
    private const float DashLength = 3f;
    private const float DashGap = 6f;
    private const float LineWidth = 0.15f;

    public static KitModelData Build(float length, RoadProfile profile, bool crossStart, bool crossEnd, int seed, string name = "Road")
    {
        // Written as a negated comparison so that NaN is rejected as well.
        if (!(length > 1f)) throw new ArgumentOutOfRangeException(nameof(length), length, "a road is longer than 1 m");
        var model = new ModelBuilder(seed);
        var random = new GameRandom(seed);
        float w = profile.CarriagewayWidth;
        float h = length * 0.5f;
        const float y = StreetDimensions.RoadTop;
        const float paint = y + StreetDimensions.PaintLift;

        model.Plane(KitChannel.Ground, new Vector3(0f, y, 0f), new Vector2(w, length), CityPalette.Asphalt);
        model.Collider(new Vector3(0f, y - 0.25f, 0f), new Vector3(w, 0.5f, length));
        Patches(model, random, w, length, y + 0.01f);

        // Inset, zebra and 1.2 more make 5.2 m. The stop line's far edge lies 5.1 m from the end,
        // so the long lines finish 0.1 m short of it.
        float crossSpan = CrosswalkInset + CrosswalkLength + 1.2f;
        float z0 = -h + (crossStart ? crossSpan : 0.5f);
        float z1 = h - (crossEnd ? crossSpan : 0.5f);
        // Short roads get no long lines: at length 11 with two crossings, z0 is -0.3 and z1 is
        // 0.3, leaving only 0.6.
        if (z1 - z0 > 1f)
        {
            float mid = (z0 + z1) * 0.5f, len = z1 - z0;
            if (profile.Median > 0.3f)
            {
                model.Plane(KitChannel.Ground, new Vector3(-0.14f, paint, mid), new Vector2(0.12f, len), CityPalette.CentreYellow);
                model.Plane(KitChannel.Ground, new Vector3(0.14f, paint, mid), new Vector2(0.12f, len), CityPalette.CentreYellow);
            }
            for (int side = -1; side <= 1; side += 2)
            {
                for (int lane = 1; lane < profile.LanesPerDirection; lane++)
                {
                    float x = side * (profile.Median * 0.5f + profile.LaneWidth * lane);
                    Dashes(model, x, z0, z1, paint);
                }
                // Half a line width is added so the paint starts where the last lane ends:
                // RoadProfile.Street gives 0.25 + 3.75 + 0.075 = 4.075.
                float edge = side * (profile.Median * 0.5f + profile.LaneWidth * profile.LanesPerDirection + LineWidth * 0.5f);
                model.Plane(KitChannel.Ground, new Vector3(edge, paint, mid), new Vector2(LineWidth, len), CityPalette.LaneWhite);
            }
        }
        if (crossStart) Crosswalk(model, profile, -h + CrosswalkInset + CrosswalkLength * 0.5f, -1, paint);
        if (crossEnd) Crosswalk(model, profile, h - CrosswalkInset - CrosswalkLength * 0.5f, 1, paint);
        return model.Build(name);
    }

    private static void Dashes(ModelBuilder model, float x, float z0, float z1, float y)
    {
        // Steps of 9 m, whole dashes only; a remainder shorter than 3 m stays bare.
        for (float z = z0; z + DashLength <= z1; z += DashLength + DashGap)
            model.Plane(KitChannel.GroundMid, new Vector3(x, y, z + DashLength * 0.5f), new Vector2(LineWidth, DashLength), CityPalette.LaneWhite);
    }

    /// <summary>Zebra across the whole carriageway; a stop line before it on the lanes that arrive at this end.</summary>
    private static void Crosswalk(ModelBuilder model, RoadProfile profile, float zc, int end, float y)
    {
        float w = profile.CarriagewayWidth - 1f;
        const float stripe = 0.55f;
        // Rounds down to whole pairs of stripe and gap: RoadProfile.Street has 12.4 - 1 = 11.4,
        // and 11.4 / 1.1 gives 10 stripes, the first centred at -5.225.
        int count = (int)(w / (stripe * 2f));
        float start = -count * stripe + stripe * 0.5f;
        for (int i = 0; i < count; i++)
            model.Plane(KitChannel.GroundMid, new Vector3(start + i * stripe * 2f, y, zc), new Vector2(stripe, CrosswalkLength), CityPalette.LaneWhite);
        // Traffic drives on the right: towards +z on +x, so lanes arriving at the +z end are on +x.
        float lanes = profile.LaneWidth * profile.LanesPerDirection;
        float x = end * (profile.Median * 0.5f + lanes * 0.5f);
        // Multiplying by end moves the stop line from the zebra towards the middle of the road at
        // both ends.
        float z = zc - end * (CrosswalkLength * 0.5f + 0.9f);
        model.Plane(KitChannel.GroundMid, new Vector3(x, y, z), new Vector2(lanes, 0.4f), CityPalette.LaneWhite);
    }

    /// <summary>
    /// Callers pass a y between asphalt and paint. The order of the random draws is part of the
    /// look: adding or swapping one changes the layout for a given seed.
    /// </summary>
    internal static void Patches(ModelBuilder model, GameRandom random, float w, float length, float y)
    {
        // One patch per 260 square metres, at least one: 100 m of RoadProfile.Street is 1240, so
        // 4.
        int count = Math.Max(1, (int)(length * w / 260f));
        for (int i = 0; i < count; i++)
        {
            float pw = random.Range(1.5f, MathF.Min(5f, w * 0.5f));
            float pl = random.Range(2f, 7f);
            // Half the patch size is taken off each bound to keep it on the asphalt: w 12.4 and pw
            // 4 give -4.2 to 4.2.
            float x = random.Range(-w * 0.5f + pw * 0.5f, w * 0.5f - pw * 0.5f);
            float z = random.Range(-length * 0.5f + pl * 0.5f, length * 0.5f - pl * 0.5f);
            model.Plane(KitChannel.GroundMid, new Vector3(x, y, z), new Vector2(pw, pl), CityPalette.AsphaltPatch);
        }
        if (random.Range(0f, 1f) < 0.5f)
        {
            float x = random.Range(-w * 0.3f, w * 0.3f), z = random.Range(-length * 0.4f, length * 0.4f);
            model.Cylinder(KitChannel.Ground, new Vector3(x, y - 0.005f, z), 0.4f, 0.01f, 10, CityPalette.DarkMetal);
        }
    }
}
