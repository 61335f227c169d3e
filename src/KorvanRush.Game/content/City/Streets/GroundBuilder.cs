/*
 * Builds the large open areas of the city as flat planes with fixed features on top, each model
 * centred on its origin. Plaza, Park and Yard work upwards from StreetDimensions.WalkTop, and
 * overlapping planes are kept apart by small height steps that set which one shows. These three
 * add colliders for their obstacles only, while Land adds one for the ground slab itself. Park and
 * Yard scatter patches and stains from a generator seeded by the caller, so the order of draws
 * shapes the result. Local functions in both add a barrier's mesh and its collider together.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Streets;

/// <summary>The open surfaces: the plaza, the park lawn, the industrial yard and the land round the district.</summary>
public static class GroundBuilder
{
    /// <summary>
    /// Used on the ShopGlass channel by the fountain and the pond, so a change to how that channel
    /// is drawn also alters the water.
    /// </summary>
    private static readonly Color Water = Color.FromHex("#3E7C8C");
    private static readonly Color Stone = Color.FromHex("#D8CDB8");
    private static readonly Color StoneDark = Color.FromHex("#B7AA92");
    private static readonly Color Hedge = Color.FromHex("#4F8A3A");
    private static readonly Color YardLine = Color.FromHex("#E2B43C");
    private static readonly Color Stain = Color.FromHex("#6F6B64");
    private static readonly Color LandColor = Color.FromHex("#8E8570");

    /// <summary>Checkered paving with an obelisk and a round fountain (the plaza of the fights).</summary>
    public static KitModelData Plaza(float width, float depth, int seed, string name = "Plaza")
    {
        var model = new ModelBuilder(seed);
        const float y = StreetDimensions.WalkTop;
        // Picks the whole number of tiles that brings their size closest to 3 m, then stretches
        // them to fit. A width of 40 gives 13 tiles of about 3.08. The minimum of 1 avoids a
        // division by zero: a width of 1 would round to 0.
        int nx = Math.Max(1, (int)MathF.Round(width / 3f)), nz = Math.Max(1, (int)MathF.Round(depth / 3f));
        float tx = width / nx, tz = depth / nz;
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                var c = (i + j) % 2 == 0 ? CityPalette.PlazaLight : CityPalette.PlazaDark;
                // Each tile is 5 cm smaller than its cell, which leaves joints between them. The
                // added 0.5 moves from the cell's corner to its centre.
                model.Plane(KitChannel.Ground, new Vector3(-width * 0.5f + tx * (i + 0.5f), y, -depth * 0.5f + tz * (j + 0.5f)), new Vector2(tx - 0.05f, tz - 0.05f), c);
            }
        }

        // Obelisk on a stepped base, off centre so the fountain has room.
        var ob = new Vector3(-width * 0.12f, y, 0f);
        // Base steps end at 0.6, 1.2 and 3.2 above the paving. The 3.2 returns as the shaft's
        // starting height, so the two must change together.
        model.Box(KitChannel.Body, ob + new Vector3(0f, 0.3f, 0f), new Vector3(5f, 0.6f, 5f), StoneDark);
        model.Box(KitChannel.Body, ob + new Vector3(0f, 0.9f, 0f), new Vector3(3.6f, 0.6f, 3.6f), Stone);
        model.Box(KitChannel.Body, ob + new Vector3(0f, 2.2f, 0f), new Vector3(2.2f, 2f, 2.2f), StoneDark);
        const float shaft = 16f;
        // A tapered shaft: stacked boxes, each a little narrower.
        for (int k = 0; k < 4; k++)
        {
            // Widths are 1.5, 1.32, 1.14 and 0.96. Each box is 4 m high, so the shaft ends at 19.2
            // and the four-sided cone makes a pyramid tip up to 20.8.
            float s = 1.5f - k * 0.18f;
            model.Box(KitChannel.Body, ob + new Vector3(0f, 3.2f + shaft / 4f * (k + 0.5f), 0f), new Vector3(s, shaft / 4f, s), Stone);
        }
        model.Cone(KitChannel.Body, ob + new Vector3(0f, 3.2f + shaft, 0f), 0.66f, 1.6f, 4, Stone);
        // Treats the stepped base as one block 3 m high, so its steps cannot be climbed. The
        // second box takes the shaft's widest section for its whole height.
        model.Collider(ob + new Vector3(0f, 1.5f, 0f), new Vector3(5f, 3f, 5f));
        model.Collider(ob + new Vector3(0f, 3.2f + shaft * 0.5f, 0f), new Vector3(1.5f, shaft, 1.5f));

        // Positions scale with the plaza but sizes do not. Obelisk and fountain need 2.5 + 6.5 = 9
        // m between centres to stay apart along x, and 0.34 of the width gives that from about
        // 26.5 m up.
        var fo = new Vector3(width * 0.22f, y, depth * 0.1f);
        model.Cylinder(KitChannel.Body, fo, 6.5f, 0.6f, 16, Stone);
        // The basin is a solid drum with its top at 0.6. The water reaches 0.62, so it shows above
        // that top and leaves a 0.5 m stone rim.
        model.Cylinder(KitChannel.ShopGlass, fo + new Vector3(0f, 0.4f, 0f), 6.0f, 0.22f, 16, Water);
        model.Cylinder(KitChannel.Body, fo, 1.1f, 1.6f, 10, StoneDark);
        model.Cylinder(KitChannel.Body, fo + new Vector3(0f, 1.6f, 0f), 2.2f, 0.25f, 12, Stone);
        model.Cylinder(KitChannel.Body, fo + new Vector3(0f, 1.85f, 0f), 0.5f, 0.9f, 8, StoneDark);
        model.Collider(fo + new Vector3(0f, 0.3f, 0f), new Vector3(13f, 0.6f, 13f));
        return model.Build(name);
    }

    /// <summary>Lawn with gravel paths crossing it and a low hedge along the edge; trees and benches are props.</summary>
    public static KitModelData Park(float width, float depth, int seed, string name = "Park")
    {
        var model = new ModelBuilder(seed);
        var random = new GameRandom(seed);
        const float y = StreetDimensions.WalkTop;
        // Heights above y set the layering: grass 0.01, patches 0.015, paths 0.025, and the round
        // middle up to 0.05. Equal heights would flicker where the planes overlap.
        model.Plane(KitChannel.Ground, new Vector3(0f, y + 0.01f, 0f), new Vector2(width, depth), CityPalette.Grass);
        // Mown patches break up the lawn.
        for (int i = 0; i < (int)(width * depth / 300f); i++)
        {
            // The size is drawn first because the position depends on it. In a park 60 wide, a
            // patch 10 wide has its centre within 18 of the middle, so it ends at 23 at most and
            // stays on the lawn. Sides above 24 keep the range in order even for a 12 m patch.
            float pw = random.Range(4f, 12f), pd = random.Range(4f, 12f);
            model.Plane(KitChannel.Ground, new Vector3(random.Range(-width * 0.5f + pw, width * 0.5f - pw) * 0.9f, y + 0.015f, random.Range(-depth * 0.5f + pd, depth * 0.5f - pd) * 0.9f), new Vector2(pw, pd), CityPalette.GrassDark);
        }
        const float path = 3f;
        model.Plane(KitChannel.Ground, new Vector3(0f, y + 0.025f, 0f), new Vector2(path, depth), CityPalette.Gravel);
        model.Plane(KitChannel.Ground, new Vector3(0f, y + 0.025f, 0f), new Vector2(width, path), CityPalette.Gravel);
        model.Cylinder(KitChannel.Ground, new Vector3(0f, y + 0.02f, 0f), 7f, 0.03f, 14, CityPalette.Gravel);
        model.Cylinder(KitChannel.Body, new Vector3(0f, y, 0f), 2.5f, 0.55f, 12, CityPalette.Planter);
        model.Cylinder(KitChannel.ShopGlass, new Vector3(0f, y + 0.3f, 0f), 2.2f, 0.2f, 12, Water);
        model.Collider(new Vector3(0f, y + 0.275f, 0f), new Vector3(5f, 0.55f, 5f));

        // Uses one box for both the mesh and the collider, so the two cannot drift apart.
        void Hedges(Vector3 centre, Vector3 size)
        {
            model.Box(KitChannel.Body, centre, size, Hedge);
            model.Collider(centre, size);
        }

        // Hedges along the edge, broken where the paths leave the park.
        float hh = 0.8f, ht = 0.9f;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            // Inset by half the hedge's thickness, so its outer face lies on the park's edge.
            float z = side * (depth * 0.5f - ht * 0.5f);
            float x = side * (width * 0.5f - ht * 0.5f);
            // Length of one hedge between path and corner. A width of 60 gives 28, from 1.5 to
            // 29.5. Hedges along z are a further ht shorter and end at 29.05 for a depth of 60,
            // just before the crossing hedge at 29.1. The lengths stay positive only for a width
            // above 4 and a depth above 5.8.
            float segW = (width - path) * 0.5f - 0.5f, segD = (depth - path) * 0.5f - 0.5f;
            Hedges(new Vector3(-(path * 0.5f + segW * 0.5f), y + hh * 0.5f, z), new Vector3(segW, hh, ht));
            Hedges(new Vector3(path * 0.5f + segW * 0.5f, y + hh * 0.5f, z), new Vector3(segW, hh, ht));
            Hedges(new Vector3(x, y + hh * 0.5f, -(path * 0.5f + segD * 0.5f)), new Vector3(ht, hh, segD - ht));
            Hedges(new Vector3(x, y + hh * 0.5f, path * 0.5f + segD * 0.5f), new Vector3(ht, hh, segD - ht));
        }
        return model.Build(name);
    }

    /// <summary>Concrete slab with stains and painted bays, fenced, with a gate on the front (+z).</summary>
    public static KitModelData Yard(float width, float depth, int seed, string name = "Yard")
    {
        var model = new ModelBuilder(seed);
        var random = new GameRandom(seed);
        const float y = StreetDimensions.WalkTop;
        model.Plane(KitChannel.Ground, new Vector3(0f, y + 0.005f, 0f), new Vector2(width, depth), CityPalette.Concrete);
        for (int i = 0; i < (int)(width * depth / 120f); i++)
        {
            float s = random.Range(1.5f, 4.5f);
            model.Plane(KitChannel.Ground, new Vector3(random.Range(-width * 0.45f, width * 0.45f), y + 0.012f, random.Range(-depth * 0.45f, depth * 0.45f)), new Vector2(s, s * random.Range(0.6f, 1.4f)), Stain);
        }
        // Lines start 4 m in and repeat every 8 m; the end itself is excluded. A width of 40 gives
        // -16, -8, 0 and 8, and a width of 8 or less gives none.
        for (float x = -width * 0.5f + 4f; x < width * 0.5f - 4f; x += 8f)
            model.Plane(KitChannel.Ground, new Vector3(x, y + 0.02f, 0f), new Vector2(0.2f, depth * 0.3f), YardLine);

        // Fence: posts and two rails, with a gate gap in the front.
        const float fh = 2.2f;
        // The gate takes 30% of the front, at most 12 m: 9 for a width of 30, 12 from 40 upwards.
        float gate = MathF.Min(12f, width * 0.3f);
        // Builds one straight stretch of fence from a to b. The boxes are not rotated, only sized
        // along x or z, so both ends must share an x or a z.
        void Run(Vector3 a, Vector3 b)
        {
            var d = b - a;
            float len = d.Length();
            // Drops stubs too short for a fence, such as the front pieces of a very narrow yard.
            if (len < 0.5f) return;
            bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
            var mid = (a + b) * 0.5f;
            var rail = alongX ? new Vector3(len, 0.06f, 0.06f) : new Vector3(0.06f, 0.06f, len);
            model.Box(KitChannel.Body, mid + new Vector3(0f, fh, 0f), rail, CityPalette.DarkMetal);
            model.Box(KitChannel.Detail, mid + new Vector3(0f, fh * 0.5f, 0f), rail, CityPalette.DarkMetal);
            // A see-through mesh reads as a faint panel.
            var panel = alongX ? new Vector3(len, fh, 0.02f) : new Vector3(0.02f, fh, len);
            model.Box(KitChannel.Detail, mid + new Vector3(0f, fh * 0.5f, 0f), panel, CityPalette.Shade(CityPalette.Concrete, 0.85f));
            // Counts the gaps, so the loop sets one post more. A length of 10 gives 3 gaps and 4
            // posts, 3.33 apart. Below 3 m the count is 0, and Math.Max then prevents a division
            // by zero and leaves a single post at a.
            int posts = (int)(len / 3f);
            for (int i = 0; i <= posts; i++)
                model.Box(KitChannel.Body, a + d * (i / (float)Math.Max(1, posts)) + new Vector3(0f, fh * 0.5f, 0f), new Vector3(0.1f, fh, 0.1f), CityPalette.DarkMetal);
            model.Collider(mid + new Vector3(0f, fh * 0.5f, 0f), alongX ? new Vector3(len, fh, 0.1f) : new Vector3(0.1f, fh, len));
        }
        // Keeps the fence 0.3 inside the edge of the yard.
        float hw = width * 0.5f - 0.3f, hd = depth * 0.5f - 0.3f;
        Run(new Vector3(-hw, y, -hd), new Vector3(hw, y, -hd));
        Run(new Vector3(-hw, y, -hd), new Vector3(-hw, y, hd));
        Run(new Vector3(hw, y, -hd), new Vector3(hw, y, hd));
        // The front is split in two so that neither mesh nor collider closes the gate.
        Run(new Vector3(-hw, y, hd), new Vector3(-gate * 0.5f, y, hd));
        Run(new Vector3(gate * 0.5f, y, hd), new Vector3(hw, y, hd));
        return model.Build(name);
    }

    /// <summary>The dusty land under and round the district.</summary>
    public static KitModelData Land(float width, float depth, int seed, string name = "Ground")
    {
        var model = new ModelBuilder(seed);
        // Slightly below zero, so that surfaces at ground level cover it without flicker.
        model.Plane(KitChannel.Ground, new Vector3(0f, -0.03f, 0f), new Vector2(width, depth), LandColor);
        // One metre thick, spanning -1.05 to -0.05.
        model.Collider(new Vector3(0f, -0.55f, 0f), new Vector3(width, 1f, depth));
        return model.Build(name);
    }
}
