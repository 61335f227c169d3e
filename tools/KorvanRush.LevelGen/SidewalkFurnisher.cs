using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Game.Content.City.Streets;

namespace KorvanRush.LevelGen;

/// <summary>
/// Street furniture along a block's sidewalks: lamps reaching over the road, trees in planters between
/// them, benches, bins by the corners, a hydrant per side, now and then a kiosk. Corners stay clear for
/// the crossings.
/// </summary>
public sealed class SidewalkFurnisher(Block block, GameRandom random, List<Placement> street)
{
    private const float Y = StreetDimensions.WalkTop;
    private const float LampSpacing = 26f;
    private const float CornerClear = 8f;

    public void Furnish()
    {
        var w = block.Walk;
        float c = StreetDimensions.CurbWidth;
        // Each side: start and end along it, the curb line, which way is out (towards the road), and the yaw that faces the road.
        if (w.North > 0f) Side(block.X0, block.X1, block.Z1 - c, new Vector3(0f, 0f, 1f), alongX: true, 0f, w.North);
        if (w.South > 0f) Side(block.X0, block.X1, block.Z0 + c, new Vector3(0f, 0f, -1f), alongX: true, 180f, w.South);
        if (w.East > 0f) Side(block.Z0, block.Z1, block.X1 - c, new Vector3(1f, 0f, 0f), alongX: false, 90f, w.East);
        if (w.West > 0f) Side(block.Z0, block.Z1, block.X0 + c, new Vector3(-1f, 0f, 0f), alongX: false, -90f, w.West);
    }

    private void Side(float from, float to, float curb, Vector3 outward, bool alongX, float yaw, float walk)
    {
        float treeShare = block.Zone switch
        {
            Zone.Industrial => 0.15f,
            Zone.Downtown => 0.5f,
            _ => 0.75f,
        };
        Vector3 At(float along, float inset)
        {
            float across = curb - (alongX ? outward.Z : outward.X) * inset;
            return alongX ? new Vector3(along, Y, across) : new Vector3(across, Y, along);
        }

        float start = from + CornerClear, end = to - CornerClear;
        if (end - start < 4f) return;
        float offset = random.Range(0f, LampSpacing * 0.5f);
        for (float s = start + offset; s <= end; s += LampSpacing)
        {
            street.Add(new Placement("Street", "Lamp", "Lamp", At(s, 0.7f), yaw, []));
            float t = s + LampSpacing * 0.5f;
            if (t > end || walk < 3.5f) continue;
            if (random.Range(0f, 1f) < treeShare)
            {
                street.Add(new Placement("Street", "Tree", "Tree", At(t, 1.5f), random.Range(0, 4) * 90f, [("green", random.Range(0, 3).ToString(CultureInfo.InvariantCulture))]));
                if (random.Range(0f, 1f) < 0.3f && t + 3.2f <= end)
                    street.Add(new Placement("Street", "Bench", "Bench", At(t + 3.2f, 1.4f), yaw + 180f, []));
            }
            else if (random.Range(0f, 1f) < 0.2f)
            {
                street.Add(new Placement("Street", "Bench", "Bench", At(t, walk - 1.0f), yaw, []));
            }
        }
        street.Add(new Placement("Street", "Bin", "Bin", At(start - 2f, 0.8f), 0f, []));
        street.Add(new Placement("Street", "Hydrant", "Hydrant", At(random.Range(start, end), 0.5f), yaw, []));
        if (walk >= 5f && random.Range(0f, 1f) < 0.12f)
            street.Add(new Placement("Street", "Kiosk", "Kiosk", At((start + end) * 0.5f + 5f, walk * 0.55f), yaw, []));
    }
}
