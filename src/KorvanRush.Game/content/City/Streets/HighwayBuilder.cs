/*
 * Turns a length and a RoadProfile into one highway KitModelData, centred on the local origin.
 * Build lays the asphalt and its collider, lets RoadBuilder.Patches darken spots, paints both
 * directions by mirroring offsets, then adds the optional median and outer wall. Barrier serves
 * both places. Flat layers are kept apart by height: asphalt at RoadTop, patches 0.01 above it,
 * paint 0.02 above it.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Streets;

/// <summary>
/// The highway along the district's edge, running along its local z: wide lanes, solid edge lines, a
/// concrete median barrier and a barrier with a sound wall on the outer (+x) side.
/// </summary>
public static class HighwayBuilder
{
    private static readonly Color Wall = Color.FromHex("#A8A294");
    private static readonly Color WallCap = Color.FromHex("#8C8678");

    public static KitModelData Build(float length, RoadProfile profile, bool median, bool outerWall, int seed, string name = "Highway")
    {
        var model = new ModelBuilder(seed);
        var random = new GameRandom(seed);
        float w = profile.CarriagewayWidth;
        const float y = StreetDimensions.RoadTop, paint = y + StreetDimensions.PaintLift;
        model.Plane(KitChannel.Ground, new Vector3(0f, y, 0f), new Vector2(w, length), CityPalette.Asphalt);
        // Centre -0.25 and thickness 0.5 put the collider's top at 0, level with RoadTop.
        model.Collider(new Vector3(0f, -0.25f, 0f), new Vector3(w, 0.5f, length));
        RoadBuilder.Patches(model, random, w, length, y + 0.01f);

        for (int side = -1; side <= 1; side += 2)
        {
            for (int lane = 1; lane < profile.LanesPerDirection; lane++)
            {
                // Counting from lane 1 paints only borders between lanes of one direction:
                // RoadProfile.Highway gives 0.6 + 3.75 = 4.35 and 8.1 on each side.
                float x = side * (profile.Median * 0.5f + profile.LaneWidth * lane);
                // A dash is laid only if all 3 m fit: length 20 starts them at -9 and 0, and 9 is
                // dropped.
                for (float z = -length * 0.5f + 1f; z + 3f <= length * 0.5f; z += 9f)
                    model.Plane(KitChannel.GroundMid, new Vector3(x, paint, z + 1.5f), new Vector2(0.15f, 3f), CityPalette.LaneWhite);
            }
            float inner = side * (profile.Median * 0.5f + 0.25f);
            float outer = side * (profile.Median * 0.5f + profile.LaneWidth * profile.LanesPerDirection + 0.1f);
            model.Plane(KitChannel.Ground, new Vector3(inner, paint, 0f), new Vector2(0.15f, length), median ? CityPalette.CentreYellow : CityPalette.LaneWhite);
            model.Plane(KitChannel.Ground, new Vector3(outer, paint, 0f), new Vector2(0.15f, length), CityPalette.LaneWhite);
        }
        if (median) Barrier(model, new Vector3(0f, y, 0f), length);
        if (outerWall)
        {
            // The barrier's foot is 0.6 wide, so the 0.4 offset leaves it 0.1 clear of the
            // carriageway.
            float x = w * 0.5f + 0.4f;
            Barrier(model, new Vector3(x, y, 0f), length);
            model.Box(KitChannel.Body, new Vector3(x + 1.2f, y + 2.2f, 0f), new Vector3(0.35f, 4.4f, length), Wall);
            model.Box(KitChannel.Body, new Vector3(x + 1.2f, y + 4.5f, 0f), new Vector3(0.5f, 0.2f, length), WallCap);
            for (float z = -length * 0.5f; z <= length * 0.5f; z += 6f)
                model.Box(KitChannel.Detail, new Vector3(x + 1.0f, y + 2.2f, z), new Vector3(0.1f, 4.4f, 0.3f), WallCap);
            // Spans x - 0.3 to x + 1.5, from the barrier's foot to just behind the wall cap, so
            // the gap between barrier and wall is closed too.
            model.Collider(new Vector3(x + 0.6f, y + 2.25f, 0f), new Vector3(1.8f, 4.5f, length));
        }
        return model.Build(name);
    }

    /// <summary>A continuous jersey profile: wide foot, narrow top.</summary>
    internal static void Barrier(ModelBuilder model, Vector3 at, float length)
    {
        // The three boxes stack without gaps: 0 to 0.3, 0.3 to 0.8 and 0.8 to 0.88, the height of
        // the collider.
        model.Box(KitChannel.Body, at + new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.3f, length), CityPalette.BarrierConcrete);
        model.Box(KitChannel.Body, at + new Vector3(0f, 0.55f, 0f), new Vector3(0.32f, 0.5f, length), CityPalette.BarrierConcrete);
        model.Box(KitChannel.Body, at + new Vector3(0f, 0.84f, 0f), new Vector3(0.22f, 0.08f, length), CityPalette.Shade(CityPalette.BarrierConcrete, 0.9f));
        model.Collider(at + new Vector3(0f, 0.44f, 0f), new Vector3(0.6f, 0.88f, length));
    }
}
