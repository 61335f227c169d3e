using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Game.Content.City.Streets;

namespace KorvanRush.LevelGen;

/// <summary>Cars parked in the parking strips of a road segment, nose in the direction of that side's traffic.</summary>
public static class ParkedCars
{
    private const float Spacing = 6.6f;
    private const float EndClear = 13f;

    /// <param name="yaw">0 for a road along z, 90 for a road along x.</param>
    public static void Along(RoadLine road, Vector3 centre, float yaw, float length, GameRandom random, List<Placement> street)
    {
        var p = road.Profile;
        if (p.Parking < 2f) return;
        float offset = p.CarriagewayWidth * 0.5f - p.Parking * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            for (float s = -length * 0.5f + EndClear; s <= length * 0.5f - EndClear; s += Spacing)
            {
                if (random.Range(0f, 1f) > 0.42f) continue;
                // Traffic keeps right: along +z on the +x side; a road turned 90 maps +z to +x and +x to -z.
                Vector3 pos = yaw == 0f
                    ? centre + new Vector3(side * offset, 0f, s)
                    : centre + new Vector3(s, 0f, -side * offset);
                float heading = yaw + (side > 0 ? 0f : 180f);
                int paint = random.Range(0f, 1f) < 0.35f ? 0 : random.Range(1, 6);
                street.Add(new Placement("Street", "ParkedCar", "ParkedCar", pos + new Vector3(random.Range(-0.1f, 0.1f), 0f, 0f), heading + random.Range(-1.5f, 1.5f),
                    [("paint", paint.ToString(CultureInfo.InvariantCulture))]));
            }
        }
    }
}
