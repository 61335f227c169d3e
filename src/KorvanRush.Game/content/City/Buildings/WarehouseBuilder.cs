/*
 * Builds a complete warehouse model from its size and a seed, and returns it as KitModelData.
 * Build lays down the shell in model coordinates, visits each wall in that wall's own frame to add
 * ribs, glass and, on the front, doors, then returns to model coordinates for the ground shading.
 * Builder and random generator are created per call, so calls share only the read-only colour
 * tables.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>A low industrial shed for the yard: ribbed walls, roll-up doors on the front, a clerestory band.</summary>
public static class WarehouseBuilder
{
    private static readonly Color Door = Color.FromHex("#8E949A");
    private static readonly Color[] Walls = [Color.FromHex("#9AA3A8"), Color.FromHex("#B5A58A"), Color.FromHex("#7D8F8A"), Color.FromHex("#A86A52")];

    public static KitModelData Build(float width, float depth, float height, int seed, string name = "Warehouse")
    {
        // Written as a negated "all in range" so that NaN, for which every comparison is false, is
        // rejected too. The exception names width whichever value was wrong; its message carries
        // all three.
        if (!(width >= 6f && depth >= 6f && height >= 3f && height <= 20f))
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {depth} x {height}", "a warehouse is at least 6 x 6 m and 3 to 20 m high");
        var random = new GameRandom(seed);
        var model = new ModelBuilder(seed);
        var wall = Walls[random.Range(0, Walls.Length)];
        var rib = CityPalette.Shade(wall, 0.85f);
        model.Box(KitChannel.Body, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth), wall);
        // The collider reaches from the ground to height + 0.6, which is 0.3 above the top of the
        // roof slab.
        model.Collider(new Vector3(0f, height * 0.5f + 0.3f, 0f), new Vector3(width, height + 0.6f, depth));
        model.Box(KitChannel.Body, new Vector3(0f, height + 0.15f, 0f), new Vector3(width + 0.4f, 0.3f, depth + 0.4f), CityPalette.Roof);
        model.Box(KitChannel.Body, new Vector3(0f, 0.25f, 0f), new Vector3(width + 0.1f, 0.5f, depth + 0.1f), CityPalette.ConcreteDark);

        foreach (var f in Facade.Around(width, depth, 0f))
        {
            model.SetFrame(f.YawDegrees, f.Origin);
            // Ribs every 1.2, starting 0.6 from the corner: a wall of 24 gets 20, from -11.4 to
            // 11.4. The 0.3 margin at the end keeps a rib off the far corner.
            for (float x = -f.Length * 0.5f + 0.6f; x < f.Length * 0.5f - 0.3f; x += 1.2f)
                model.Box(KitChannel.Detail, new Vector3(x, height * 0.5f, 0.04f), new Vector3(0.12f, height - 0.6f, 0.08f), rib);
            model.Quad(KitChannel.Glass, new Vector3(0f, height - 1.1f, 0.1f), new Vector2(f.Length - 2f, 0.8f), CityPalette.Glass);
            // The same pane again in a second channel; change its size or position together with
            // the line above.
            model.Quad(KitChannel.FarGlass, new Vector3(0f, height - 1.1f, 0.1f), new Vector2(f.Length - 2f, 0.8f), CityPalette.Glass);
            if (f.Side != BuildingFaces.Front) continue;
            // One door per full 9 of wall, evenly spread: a front of 24 gets two, at -6 and 6.
            int doors = Math.Max(1, (int)(f.Length / 9f));
            for (int i = 0; i < doors; i++)
            {
                float x = -f.Length * 0.5f + f.Length * (i + 0.5f) / doors;
                // On low sheds the door stops 0.1 below the glass band, whose lower edge is at
                // height - 1.5. From a height of 6.1 the cap of 4.5 applies.
                float dh = MathF.Min(4.5f, height - 1.6f);
                model.Box(KitChannel.Body, new Vector3(x, dh * 0.5f, 0.1f), new Vector3(4f, dh, 0.12f), Door);
                for (float y = 0.3f; y < dh; y += 0.35f)
                    model.Box(KitChannel.Detail, new Vector3(x, y, 0.17f), new Vector3(3.9f, 0.04f, 0.03f), CityPalette.Shade(Door, 0.8f));
                model.Box(KitChannel.Body, new Vector3(x, dh + 0.15f, 0.2f), new Vector3(4.4f, 0.3f, 0.4f), CityPalette.HazardBand);
            }
        }
        // The loop leaves the last wall's frame set, while what follows is written in model
        // coordinates.
        model.ResetFrame();
        var decals = model.Decals;
        // The plinth sticks out 0.05, so the strips start just beyond it. The four calls run one
        // per side, each with its outward direction.
        float hw = width * 0.5f + 0.06f, hd = depth * 0.5f + 0.06f;
        var shadow = new Color(0.10f, 0.13f, 0.24f);
        decals.AddStrip(new Vector3(-hw, 0.02f, hd), new Vector3(hw, 0.02f, hd), Vector3.UnitZ, 1.6f, shadow, 0.37f);
        decals.AddStrip(new Vector3(hw, 0.02f, -hd), new Vector3(-hw, 0.02f, -hd), -Vector3.UnitZ, 1.6f, shadow, 0.37f);
        decals.AddStrip(new Vector3(hw, 0.02f, hd), new Vector3(hw, 0.02f, -hd), Vector3.UnitX, 1.6f, shadow, 0.37f);
        decals.AddStrip(new Vector3(-hw, 0.02f, -hd), new Vector3(-hw, 0.02f, hd), -Vector3.UnitX, 1.6f, shadow, 0.37f);
        return model.Build(name);
    }
}
