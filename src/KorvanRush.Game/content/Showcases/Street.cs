/*
 * Builds the meshes of a straight street along z, from the ground up to markings, sidewalks and a
 * hedge. Build adds the shapes to one MeshBuilder and returns its result. Flat layers are split by
 * small height steps, ground at -0.02, asphalt at 0, patches at 0.015 and markings at 0.03, so
 * that they do not share a depth and flicker. The patches and then the hedge draw from one seeded
 * Random, so an extra draw for a patch changes the hedge too.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>Asphalt with lane markings, sidewalks with tiles and curbs, and the ground around them.</summary>
internal static class Street
{
    /// <summary>
    /// Measured from the centre line at x = 0 to the curb, so the road is 14 wide.
    /// </summary>
    public const float RoadHalfWidth = 7f;
    public const float SidewalkWidth = 4f;
    /// <summary>Hedge and lawn between the left sidewalk and its shops.</summary>
    public const float PlantedStrip = 6f;
    /// <summary>
    /// Keep this a multiple of 30, the length of one solid line piece: 420 takes exactly 14, while
    /// another value lets the last piece run past the end.
    /// </summary>
    public const float Length = 420f;
    public const float Start = -30f;

    public static IReadOnlyList<Mesh> Build()
    {
        var b = new MeshBuilder(seed: 3);
        var mid = Start + Length / 2f;
        // Open ground around the street, kept out from under it.
        var ground = Color.FromHex("#7A7266");
        // Comes to 7 + 4 + 6 = 17. The side planes reach from there to 450, so they are 433 wide
        // and centred at 233.5.
        var edge = RoadHalfWidth + SidewalkWidth + PlantedStrip;
        b.AddPlane(new Vector3(-(edge + 450f) / 2f - 0f, -0.02f, mid), new Vector2(450f - edge, Length + 400f), ground);
        b.AddPlane(new Vector3((edge + 450f) / 2f, -0.02f, mid), new Vector2(450f - edge, Length + 400f), ground);
        b.AddPlane(new Vector3(0f, -0.02f, Start + Length + 100f), new Vector2(edge * 2f, 200f), ground);
        b.AddPlane(new Vector3(0f, 0f, mid), new Vector2(RoadHalfWidth * 2f, Length), CityPalette.Asphalt);

        var rng = new Random(9);
        for (var i = 0; i < 14; i++)
        {
            var z = Start + 10f + (float)rng.NextDouble() * 150f;
            var x = ((float)rng.NextDouble() * 2f - 1f) * (RoadHalfWidth - 2f);
            b.AddPlane(new Vector3(x, 0.015f, z), new Vector2(1.5f + (float)rng.NextDouble() * 3f, 1f + (float)rng.NextDouble() * 2.5f), CityPalette.AsphaltPatch);
        }

        // Double yellow in the middle, dashed white lanes, solid white edges.
        for (var z = Start; z < Start + Length; z += 30f)
        {
            b.AddPlane(new Vector3(-0.18f, 0.03f, z + 15f), new Vector2(0.14f, 30f), CityPalette.CentreYellow);
            b.AddPlane(new Vector3(0.18f, 0.03f, z + 15f), new Vector2(0.14f, 30f), CityPalette.CentreYellow);
            b.AddPlane(new Vector3(-RoadHalfWidth + 0.4f, 0.03f, z + 15f), new Vector2(0.16f, 30f), CityPalette.LaneWhite);
            b.AddPlane(new Vector3(RoadHalfWidth - 0.4f, 0.03f, z + 15f), new Vector2(0.16f, 30f), CityPalette.LaneWhite);
        }
        for (var z = Start; z < Start + Length; z += 9f)
        {
            // Dashes 3 long every 9 leave gaps of 6.
            b.AddPlane(new Vector3(-RoadHalfWidth / 2f, 0.03f, z), new Vector2(0.14f, 3f), CityPalette.LaneWhite);
            b.AddPlane(new Vector3(RoadHalfWidth / 2f, 0.03f, z), new Vector2(0.14f, 3f), CityPalette.LaneWhite);
        }
        // A crosswalk ahead.
        for (var x = -RoadHalfWidth + 1f; x < RoadHalfWidth - 0.5f; x += 1.1f)
            b.AddPlane(new Vector3(x + 0.3f, 0.03f, 62f), new Vector2(0.6f, 3.5f), CityPalette.LaneWhite);

        foreach (var side in new[] { -1f, 1f })
        {
            var cx = side * (RoadHalfWidth + SidewalkWidth / 2f);
            // The top is at 0.14, just under the tiles at 0.145 and below the curb's 0.16.
            b.AddBox(new Vector3(cx, 0.07f, mid), new Vector3(SidewalkWidth, 0.14f, Length), CityPalette.Grout);
            b.AddBox(new Vector3(side * (RoadHalfWidth + 0.12f), 0.08f, mid), new Vector3(0.24f, 0.16f, Length), CityPalette.Curb);
            // Tiles near the camera; farther away the grout colour reads the same.
            for (var z = Start; z < 80f; z += 1.5f)
            {
                for (var k = 0; k < 2; k++)
                {
                    // The columns centre on 8.2 and 10.0; tiles 1.7 wide on a 1.8 pitch leave 0.1
                    // of grout showing.
                    var tx = side * (RoadHalfWidth + 0.3f + 0.9f + k * 1.8f);
                    // Row plus column parity makes a checkerboard: row 0 runs TileA, TileB and row
                    // 1 the reverse.
                    var c = ((int)((z - Start) / 1.5f) + k) % 2 == 0 ? CityPalette.TileA : CityPalette.TileB;
                    b.AddPlane(new Vector3(tx, 0.145f, z + 0.75f), new Vector2(1.7f, 1.4f), c);
                }
            }
        }
        // The planted strip on the left: lawn and a low hedge of faceted bushes.
        var stripX = -(RoadHalfWidth + SidewalkWidth + PlantedStrip / 2f);
        b.AddBox(new Vector3(stripX, 0.1f, mid), new Vector3(PlantedStrip, 0.2f, Length), Color.FromHex("#6E9A48"));
        // Next(3) gives 0 to 2, so Palette.Greens needs at least three entries.
        for (var z = Start + 2f; z < 140f; z += 2.2f)
            b.AddSphere(new Vector3(stripX + 1.6f + (float)rng.NextDouble() * 0.4f, 0.55f, z), 0.9f + (float)rng.NextDouble() * 0.3f, 0, Palette.Greens[rng.Next(3)]);
        return b.Build("Street");
    }
}
