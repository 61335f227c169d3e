/*
 * Turns one city block into placements, appended to the street, buildings and misc lists that the
 * caller supplies. Fill picks a layout by zone: Rows lines the block with buildings and may end in
 * Court, while Plaza, Park and Yard each lay a ground surface and furnish it. Positions derive
 * from the block's inner rectangle, where x1 is the east edge and z1 the north edge. Each layout
 * draws from the one random generator passed in, so adding, removing or reordering a draw changes
 * what comes after it for the same seed.
 */
using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Game.Content.City.Buildings;
using KorvanRush.Game.Content.City.Kit;
using KorvanRush.Game.Content.City.Streets;
using static KorvanRush.LevelGen.CityGenerator;

namespace KorvanRush.LevelGen;

/// <summary>
/// Fills one block by its zone: rows of buildings along every side that faces a road (fronts to the street,
/// party walls blank, corner buildings windowed all round), or the plaza, the park, the industrial yard.
/// </summary>
public sealed class BlockFiller(Block block, GameRandom random, List<Placement> street, List<Placement> buildings, List<Placement> misc)
{
    private const float Y = StreetDimensions.WalkTop;

    public void Fill()
    {
        // LowRise, Downtown, Skyline and any zone without a case of its own become rows of
        // buildings; HeightsOf then tells them apart.
        switch (block.Zone)
        {
            case Zone.Plaza: Plaza(); break;
            case Zone.Park: Park(); break;
            case Zone.Industrial: Yard(); break;
            default: Rows(); break;
        }
    }

    /// <summary>
    /// Size limits for a zone's buildings. Both floor limits are inclusive and apply to ordinary
    /// buildings only; TowerShare is the chance, from 0 to 1, that a large enough lot becomes a
    /// tower.
    /// </summary>
    private readonly record struct Heights(int MinFloors, int MaxFloors, float MinFront, float MaxFront, float MinDepth, float MaxDepth, float TowerShare);

    /// <summary>
    /// A share of 0 rules towers out in LowRise, while 0.7 makes them the usual case on large
    /// Downtown lots.
    /// </summary>
    private Heights HeightsOf() => block.Zone switch
    {
        Zone.LowRise => new(2, 4, 14f, 26f, 13f, 20f, 0f),
        Zone.Downtown => new(6, 11, 24f, 38f, 20f, 30f, 0.7f),
        Zone.Skyline => new(5, 9, 24f, 38f, 20f, 28f, 0.3f),
        _ => new(3, 8, 15f, 30f, 14f, 24f, 0.05f),
    };

    private void Rows()
    {
        var (x0, x1, z0, z1) = block.Inner;
        float w = x1 - x0, d = z1 - z0;
        // A block narrower than 10 either way stays empty, and no random numbers are drawn for it.
        if (w < 10f || d < 10f) return;
        var h = HeightsOf();
        // A sidewalk width of 0 marks a side without a road, which gets no row.
        bool north = block.Walk.North > 0f, south = block.Walk.South > 0f, east = block.Walk.East > 0f, west = block.Walk.West > 0f;

        // Row depths: two facing rows share the depth; a lone row may take more of it.
        float depthN = north ? Math.Min(random.Range(h.MinDepth, h.MaxDepth), south ? d * 0.5f : d * 0.7f) : 0f;
        // The cap keeps facing rows from overlapping: with d = 40 each takes at most 20, while a
        // row alone may reach 28. A missing side gets depth 0 and draws nothing.
        float depthS = south ? Math.Min(random.Range(h.MinDepth, h.MaxDepth), north ? d * 0.5f : d * 0.7f) : 0f;
        // North and south rows run the full width and so own the block's corners. The row's centre
        // line lies half a depth inside the edge, which puts the fronts on the edge; yaw 0 faces
        // north, 180 south, 90 east and -90 west.
        if (north) Row(x0, x1, z1 - depthN * 0.5f, depthN, 0f, alongX: true, h, corners: true);
        if (south) Row(x0, x1, z0 + depthS * 0.5f, depthS, 180f, alongX: true, h, corners: true);
        float sz0 = z0 + depthS, sz1 = z1 - depthN;
        // East and west rows get only the strip left between the other two. If less than 10
        // remains, both the side rows and the court are dropped.
        if (sz1 - sz0 < 10f) return;
        float depthE = east ? Math.Min(random.Range(h.MinDepth, h.MaxDepth), west ? w * 0.5f : w * 0.7f) : 0f;
        float depthW = west ? Math.Min(random.Range(h.MinDepth, h.MaxDepth), east ? w * 0.5f : w * 0.7f) : 0f;
        // When north and south rows both exist, the ends of a side row stand against them and are
        // not corners. If either is missing, both ends are treated as corners.
        if (east) Row(sz0, sz1, x1 - depthE * 0.5f, depthE, 90f, alongX: false, h, corners: !north || !south);
        if (west) Row(sz0, sz1, x0 + depthW * 0.5f, depthW, -90f, alongX: false, h, corners: !north || !south);
        Court(x0 + depthW, x1 - depthE, z0 + depthS, z1 - depthN);
    }

    /// <summary>Lots from <paramref name="from"/> to <paramref name="to"/> along a side, fronts turned by <paramref name="yaw"/>.</summary>
    private void Row(float from, float to, float across, float depth, float yaw, bool alongX, Heights h, bool corners)
    {
        // Reached in shallow blocks: with d = 10 and two facing rows each depth is capped at 5,
        // and neither is built.
        if (depth < 6f) return;
        float length = to - from;
        var fronts = new List<float>();
        float left = length;
        while (left > 0f)
        {
            float f = random.Range(h.MinFront, h.MaxFront);
            // Avoids a sliver at the end: if the remainder would be under 80% of the smallest
            // front, this lot takes everything left. In LowRise, with 30 left and a draw of 20,
            // the remaining 10 is below 11.2, so the lot becomes 30 wide, beyond the usual maximum
            // of 26. It also clips a draw longer than what is left, so the lots fill the side
            // exactly and the loop ends.
            if (left - f < h.MinFront * 0.8f) f = left;
            fronts.Add(f);
            left -= f;
        }
        float at = from;
        for (int i = 0; i < fronts.Count; i++)
        {
            float f = fronts[i];
            float along = at + f * 0.5f;
            at += f;
            // A row with a single lot is first and last at once, so it counts as a corner too.
            bool corner = corners && (i == 0 || i == fronts.Count - 1);
            var pos = alongX ? new Vector3(along, Y, across) : new Vector3(across, Y, along);
            buildings.Add(Building(pos, yaw, f, depth, h, corner));
        }
    }

    private Placement Building(Vector3 pos, float yaw, float front, float depth, Heights h, bool corner)
    {
        // The share is drawn before the size is looked at, so the draw is spent even on a lot too
        // small for a tower.
        bool tower = random.Range(0f, 1f) < h.TowerShare && front >= 16f && depth >= 16f;
        // The upper bound of an integer draw is exclusive: towers get 12 to 38 floors, and the + 1
        // lets ordinary buildings reach MaxFloors.
        int floors = tower ? random.Range(12, 39) : random.Range(h.MinFloors, h.MaxFloors + 1);
        // For towers the nested draws give each style a third: 1/3 Punched, then half of the other
        // 2/3 for Ribbon and half for Strips.
        var style = tower
            ? (random.Range(0, 3) == 0 ? FacadeStyle.Punched : random.Range(0, 2) == 0 ? FacadeStyle.Ribbon : FacadeStyle.Strips)
            : PickStyle();
        // The cast needs WallColor to number its values from 0 without gaps, up to WallCount.
        var wall = (WallColor)random.Range(0, CityPalette.WallCount);
        int awning = random.Range(0, CityPalette.AwningCount);
        bool shop = random.Range(0f, 1f) < (tower ? 0.6f : 0.85f);
        // Towers of 16 floors or more get one or two setbacks. Shorter ones and ordinary buildings
        // get none, and skip the draw.
        int setbacks = tower && floors >= 16 ? random.Range(1, 3) : 0;
        bool billboard = !tower && floors <= 6 && random.Range(0f, 1f) < 0.1f;
        // Corner buildings and towers can be seen from the sides, so they get windows all round;
        // others leave the walls towards their neighbours blank.
        var faces = tower || corner ? BuildingFaces.All : BuildingFaces.Front | BuildingFaces.Back;
        int seed = random.Range(1, 1_000_000);
        return new Placement("Buildings", "Building", "Building", pos, yaw,
        [
            ("w", N(front)), ("d", N(depth)), ("floors", I(floors)), ("style", style.ToString().ToLowerInvariant()),
            ("seed", I(seed)), ("wall", wall.ToString().ToLowerInvariant()), ("awning", I(awning)),
            ("shop", shop ? "1" : "0"), ("windows", BuildingSettings.WriteFaces(faces)), ("setbacks", I(setbacks)),
            ("billboard", billboard ? "1" : "0"),
        ]);
    }

    private FacadeStyle PickStyle()
    {
        // One draw split into 50% Punched, 28% Ribbon and 22% Strips.
        float r = random.Range(0f, 1f);
        return r < 0.5f ? FacadeStyle.Punched : r < 0.78f ? FacadeStyle.Ribbon : FacadeStyle.Strips;
    }

    /// <summary>The court behind the rows: a few bins and barrels where deliveries come.</summary>
    private void Court(float x0, float x1, float z0, float z1)
    {
        // The minimum of 6 leaves the ranges below at least 2 wide after the margin of 2 on each
        // side.
        if (x1 - x0 < 6f || z1 - z0 < 6f) return;
        int n = random.Range(0, 3);
        for (int i = 0; i < n; i++)
        {
            var p = new Vector3(random.Range(x0 + 2f, x1 - 2f), Y, random.Range(z0 + 2f, z1 - 2f));
            if (random.Range(0, 2) == 0) misc.Add(new Placement("Misc", "RedBarrel", "RedBarrel", p, random.Range(0f, 360f), []));
            else street.Add(new Placement("Street", "Bin", "Bin", p, 0f, []));
        }
    }

    private void Plaza()
    {
        var (x0, x1, z0, z1) = block.Inner;
        float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f, w = x1 - x0, d = z1 - z0;
        street.Add(Surface("Plaza", new Vector3(cx, 0f, cz), 0f, random, ("w", N(w)), ("d", N(d))));
        // Trees in planters round the edge, benches between them, lamps on the corners.
        for (float x = x0 + 6f; x <= x1 - 6f; x += 12f)
        {
            foreach (float z in (ReadOnlySpan<float>)[z0 + 4f, z1 - 4f])
            {
                street.Add(new Placement("Street", "Tree", "Tree", new Vector3(x, Y, z), random.Range(0f, 360f), [("green", I(random.Range(0, 3)))]));
                // A bench stands halfway to the next tree, in about half of the gaps, and not past
                // the last tree. With w = 60 the trees stand at 6, 18, 30, 42 and 54 from the
                // edge, giving four possible gaps per row. Benches are moved 1.5 inwards and face
                // the middle.
                if (x + 6f < x1 - 6f && random.Range(0, 2) == 0)
                    street.Add(new Placement("Street", "Bench", "Bench", new Vector3(x + 6f, Y, z + (z < cz ? 1.5f : -1.5f)), z < cz ? 0f : 180f, []));
            }
        }
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(x0 + 3f, z0 + 3f), (x1 - 3f, z0 + 3f), (x0 + 3f, z1 - 3f), (x1 - 3f, z1 - 3f)])
            street.Add(new Placement("Street", "Lamp", "Lamp", new Vector3(x, Y, z), 0f, []));
        street.Add(new Placement("Street", "Kiosk", "Kiosk", new Vector3(x1 - 8f, Y, cz - d * 0.3f), -90f, []));
        // The plaza is where the fights are: cover and barrels.
        for (int i = 0; i < 3; i++)
            misc.Add(new Placement("Misc", "Sandbags", "Sandbags", new Vector3(cx + random.Range(-w * 0.3f, w * 0.3f), Y, cz + random.Range(-d * 0.35f, -d * 0.15f)), random.Range(0f, 360f), []));
        for (int i = 0; i < 6; i++)
            misc.Add(new Placement("Misc", "RedBarrel", "RedBarrel", new Vector3(cx + random.Range(-w * 0.4f, w * 0.4f), Y, cz + random.Range(-d * 0.4f, d * 0.4f)), random.Range(0f, 360f), []));
    }

    private void Park()
    {
        var (x0, x1, z0, z1) = block.Inner;
        float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f, w = x1 - x0, d = z1 - z0;
        street.Add(Surface("Park", new Vector3(cx, 0f, cz), 0f, random, ("w", N(w)), ("d", N(d))));
        // Trees anywhere off the paths and the fountain ring.
        int placed = 0;
        // Rejected spots use up attempts, so a small park ends with fewer than 60 trees instead of
        // looping for ever.
        for (int attempt = 0; attempt < 400 && placed < 60; attempt++)
        {
            float x = random.Range(x0 + 3f, x1 - 3f), z = random.Range(z0 + 3f, z1 - 3f);
            // Keeps a cross 8 wide free through the centre, and the next test a circle of radius
            // 10 around it. Both compare the trunk position alone.
            if (MathF.Abs(x - cx) < 4f || MathF.Abs(z - cz) < 4f) continue;
            if ((x - cx) * (x - cx) + (z - cz) * (z - cz) < 10f * 10f) continue;
            bool pine = random.Range(0, 3) == 0;
            street.Add(new Placement("Street", pine ? "PineTree" : "Tree", pine ? "PineTree" : "Tree", new Vector3(x, Y + 0.01f, z), random.Range(0f, 360f), [("green", I(random.Range(0, 3)))]));
            placed++;
        }
        // Benches along the paths, facing them; lamps at the path ends.
        for (float t = 12f; t < w * 0.5f - 4f; t += 14f)
        {
            // Each step sets a pair mirrored through the centre, one on either side of the path.
            // With w = 80, t takes 12 and 26, giving four benches on this path.
            street.Add(new Placement("Street", "Bench", "Bench", new Vector3(cx + t, Y, cz + 2.6f), 180f, []));
            street.Add(new Placement("Street", "Bench", "Bench", new Vector3(cx - t, Y, cz - 2.6f), 0f, []));
        }
        for (float t = 12f; t < d * 0.5f - 4f; t += 14f)
        {
            street.Add(new Placement("Street", "Bench", "Bench", new Vector3(cx + 2.6f, Y, cz + t), -90f, []));
            street.Add(new Placement("Street", "Bench", "Bench", new Vector3(cx - 2.6f, Y, cz - t), 90f, []));
        }
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(cx + 2.5f, z1 - 3f), (cx - 2.5f, z0 + 3f), (x1 - 3f, cz - 2.5f), (x0 + 3f, cz + 2.5f), (cx + 8f, cz + 8f), (cx - 8f, cz - 8f)])
            street.Add(new Placement("Street", "Lamp", "Lamp", new Vector3(x, Y, z), random.Range(0, 4) * 90f, []));
        street.Add(new Placement("Street", "Kiosk", "Kiosk", new Vector3(cx + 12f, Y, cz - 9f), 0f, []));
        street.Add(new Placement("Street", "Bin", "Bin", new Vector3(cx + 4f, Y, cz + 9f), 0f, []));
        street.Add(new Placement("Street", "Bin", "Bin", new Vector3(cx - 9f, Y, cz - 4f), 0f, []));
    }

    private void Yard()
    {
        var (x0, x1, z0, z1) = block.Inner;
        float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f, w = x1 - x0, d = z1 - z0;
        // The gate faces north, the side of the city.
        street.Add(Surface("Yard", new Vector3(cx, 0f, cz), 0f, random, ("w", N(w)), ("d", N(d))));
        // Sheds along the back.
        float sx = x0 + 3f;
        // At least 14 must remain before the east edge, so with a margin of 3 the last shed is cut
        // to what is left but stays wider than 11.
        while (sx < x1 - 14f)
        {
            float sw = MathF.Min(random.Range(16f, 30f), x1 - 3f - sx);
            float sd = random.Range(14f, MathF.Min(24f, d * 0.4f));
            buildings.Add(new Placement("Buildings", "Building", "Warehouse", new Vector3(sx + sw * 0.5f, Y, z0 + 2f + sd * 0.5f), 0f,
                [("w", N(sw)), ("d", N(sd)), ("h", N(random.Range(6f, 11f))), ("seed", I(random.Range(1, 1_000_000)))]));
            sx += sw + random.Range(4f, 8f);
        }
        // Containers in rows, some stacked two high.
        const float cl = 6.06f, cw = 2.44f, ch = 2.59f;
        // Rows are 6.1 apart from centre to centre, which leaves a lane of about 3.7 between
        // containers 2.44 wide.
        for (float z = cz - d * 0.05f; z < z1 - 8f; z += cw * 2.5f)
        {
            // Here x is the west end of a container, so subtracting cl keeps its east end at least
            // 6 from the edge.
            for (float x = x0 + 6f; x < x1 - 6f - cl; x += cl + 1.2f)
            {
                // A quarter of the slots stay empty. The stacking draw comes after this, so an
                // upper container always has one beneath it.
                if (random.Range(0f, 1f) < 0.25f) continue;
                int colour = random.Range(0, CityPalette.ContainerCount);
                misc.Add(new Placement("Misc", "Container", "Container", new Vector3(x + cl * 0.5f, Y, z), 0f, [("color", I(colour))]));
                if (random.Range(0f, 1f) < 0.35f)
                    misc.Add(new Placement("Misc", "Container", "Container", new Vector3(x + cl * 0.5f, Y + ch, z), 0f, [("color", I(random.Range(0, CityPalette.ContainerCount)))]));
            }
        }
        // Barrels in clusters, barriers along the way in.
        for (int c = 0; c < 5; c++)
        {
            // The second component holds z, not height. Clusters stay in the northern 55% of the
            // yard, and the margin of 4 keeps scattered barrels at least 2.8 from the east, west
            // and north edges.
            var at = new Vector2(random.Range(x0 + 4f, x1 - 4f), random.Range(z0 + d * 0.45f, z1 - 4f));
            int n = random.Range(2, 6);
            for (int i = 0; i < n; i++)
                misc.Add(new Placement("Misc", "RedBarrel", "RedBarrel", new Vector3(at.X + random.Range(-1.2f, 1.2f), Y, at.Y + random.Range(-1.2f, 1.2f)), random.Range(0f, 360f), []));
        }
        // Four barriers run from cx - 9 to cx - 2.7 near the north edge, and the sandbags stand
        // east of the centre, so the middle of the way in stays open.
        for (int i = 0; i < 4; i++)
            misc.Add(new Placement("Misc", "JerseyBarrier", "JerseyBarrier", new Vector3(cx - 9f + i * 2.1f, Y, z1 - 6f), 0f, []));
        misc.Add(new Placement("Misc", "Sandbags", "Sandbags", new Vector3(cx + 8f, Y, z1 - 5f), 180f, []));
    }

    /// <summary>
    /// The invariant culture keeps the written settings the same whatever the machine's locale.
    /// </summary>
    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
