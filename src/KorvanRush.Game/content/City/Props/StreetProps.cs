/*
 * Builds the geometry, ground shadows and colliders of street furniture as `KitModelData`, ready
 * for `KitObjects` to turn into scene objects. A public method takes a fresh `ModelBuilder` from
 * `New`, adds primitives by channel, then a collider in model space, and calls `Build`. The
 * builder is stateful: `BottomOcclusion` and `Frame` affect what is added after they are set, so
 * the order of statements decides the look. The lamp, sandbags, tree, car and container also build
 * a simpler second model, handed to `WithCoarse` for middle distances. Those pairs repeat
 * positions and sizes, so a change to one usually needs the same change in the other.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Props;

/// <summary>
/// Street furniture. Each stands on its origin and faces +z (lamps reach over the road along +z). Props
/// get a baked dark foot and, where the look asks for one, a blob shadow.
/// </summary>
public static class StreetProps
{
    /// <summary>
    /// Within the 0.55-0.7 range `ModelBuilder` gives for props. `New` sets it on the builder, and
    /// a method sets 1 once it has added the primitives that should have a dark foot.
    /// </summary>
    private const float PropOcclusion = 0.62f;
    /// <summary>
    /// Internal, so a change here also reaches any code elsewhere in the assembly that tints its
    /// shadows with it.
    /// </summary>
    internal static readonly Color BlobColor = new(0.08f, 0.10f, 0.18f);
    private static readonly Color Seat = Color.FromHex("#9A6A3E");
    private static readonly Color Lens = Color.FromHex("#F4E8C8");

    /// <summary>
    /// `IsProp` makes the builder send `Body` geometry to the `Prop` channel, so it gets the props
    /// material (sort order -2) and is drawn ahead of walls and ground. Other channels, such as
    /// `Paint` or `Detail`, keep their own material.
    /// </summary>
    private static ModelBuilder New(int seed) => new(seed) { BottomOcclusion = PropOcclusion, IsProp = true };

    /// <summary>A street lamp: post, arm over the road, head with a warm bulb and a faint halo.</summary>
    public static KitModelData Lamp(int seed = 1)
    {
        var m = New(seed);
        // `h` is the top of both post and arm: the arm is 0.1 thick and centred at h - 0.05, so it
        // spans 6.5 to 6.6. `reach` is the arm's length from the post to the middle of the head.
        const float h = 6.6f, reach = 1.7f;
        m.Box(KitChannel.Body, new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 0.4f), CityPalette.LampPost, BoxFaces.NoBottom);
        // The builder reads this value at each added primitive. Left at 0.62, the post, arm and
        // head would each get a dark lower edge high above the ground.
        m.BottomOcclusion = 1f;
        // The post's ends hide in its foot and under the arm.
        m.Cylinder(KitChannel.Body, new Vector3(0f, 0.6f, 0f), 0.09f, h - 0.6f, 6, CityPalette.LampPost, CylinderCaps.None);
        m.Box(KitChannel.Body, new Vector3(0f, h - 0.05f, reach * 0.5f), new Vector3(0.1f, 0.1f, reach), CityPalette.LampPost);
        m.Box(KitChannel.Body, new Vector3(0f, h - 0.1f, reach), new Vector3(0.34f, 0.16f, 0.62f), CityPalette.LampPost);
        // The head's underside is at h - 0.18 = 6.42 and the bulb's top at 6.425, so the bulb
        // sinks 5 mm into the head and leaves no gap.
        m.Box(KitChannel.Bulb, new Vector3(0f, h - 0.2f, reach), new Vector3(0.24f, 0.05f, 0.46f), CityPalette.Bulb);
        // The glow material is additive, so this colour is the light added to what lies behind it;
        // low values keep the halo faint.
        m.Sphere(KitChannel.Glow, new Vector3(0f, h - 0.32f, reach), 0.32f, 0, new Color(0.16f, 0.11f, 0.06f));
        // Covers the post only. The arm and head over the road have no collider, so nothing
        // passing beneath them is stopped.
        m.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(0.3f, h, 0.3f));
        return m.Build("Lamp").WithCoarse(CoarseLamp(seed, h, reach));
    }

    /// <summary>
    /// Foot and post become one four-sided tube from the ground, arm and head one box from z = 0 to
    /// 1.2 * reach = 2.04, just past the real head's end at 2.01. Bulb and halo repeat the numbers
    /// in `Lamp`, so the light stays put when the versions switch. It has no collider or decal,
    /// because `WithCoarse` takes neither from the coarse model.
    /// </summary>
    private static KitModelData CoarseLamp(int seed, float h, float reach)
    {
        var m = New(seed);
        m.Cylinder(KitChannel.Body, Vector3.Zero, 0.11f, h, 4, CityPalette.LampPost, CylinderCaps.None);
        m.Box(KitChannel.Body, new Vector3(0f, h - 0.1f, reach * 0.6f), new Vector3(0.3f, 0.16f, reach * 1.2f), CityPalette.LampPost);
        m.Box(KitChannel.Bulb, new Vector3(0f, h - 0.2f, reach), new Vector3(0.24f, 0.05f, 0.46f), CityPalette.Bulb);
        m.Sphere(KitChannel.Glow, new Vector3(0f, h - 0.32f, reach), 0.32f, 0, new Color(0.16f, 0.11f, 0.06f));
        return m.Build("Lamp");
    }

    /// <summary>
    /// Faces +z with the backrest at z = -0.31.
    /// </summary>
    public static KitModelData Bench(int seed = 1)
    {
        var m = New(seed);
        // Slat centres fall at z = -0.18, -0.01 and 0.16; at 0.13 deep they leave gaps of 4 cm.
        for (int i = 0; i < 3; i++)
            m.Box(KitChannel.Body, new Vector3(0f, 0.45f, -0.18f + i * 0.17f), new Vector3(1.8f, 0.05f, 0.13f), Seat);
        // The back boards hang clear of the ground, so they are added without the baked shadow.
        m.BottomOcclusion = 1f;
        for (int i = 0; i < 2; i++)
            m.Box(KitChannel.Body, new Vector3(0f, 0.62f + i * 0.18f, -0.31f), new Vector3(1.8f, 0.12f, 0.04f), Seat);
        // Back on for the legs, which do reach the ground.
        m.BottomOcclusion = PropOcclusion;
        foreach (float x in (ReadOnlySpan<float>)[-0.75f, 0.75f])
        {
            // The leg's top at 0.44 runs into the slats, whose underside is at 0.425. The upright
            // behind it starts at 0.44 and ends at 0.86, level with the upper back board.
            m.Box(KitChannel.Body, new Vector3(x, 0.22f, 0f), new Vector3(0.07f, 0.44f, 0.5f), CityPalette.DarkMetal);
            m.Box(KitChannel.Body, new Vector3(x, 0.65f, -0.31f), new Vector3(0.07f, 0.42f, 0.06f), CityPalette.DarkMetal);
        }
        // The shadow lies 2 cm above the origin plane so that it does not fight with the ground
        // for depth. The other decals here use the same height.
        m.Decals.AddSoftRect(new Vector3(0f, 0.02f, 0f), new Vector2(1.7f, 0.5f), 0.35f, BlobColor, 0.4f);
        // One box up to 0.9 takes in the backrest, so the space above the seat is solid too.
        m.Collider(new Vector3(0f, 0.45f, -0.05f), new Vector3(1.8f, 0.9f, 0.6f));
        return m.Build("Bench");
    }

    public static KitModelData Hydrant(int seed = 1)
    {
        var m = New(seed);
        // The parts stack from the ground: foot 0 to 0.1, barrel 0.1 to 0.6, then a dome centred
        // at 0.62 whose lower half hides the barrel's open top.
        m.Cylinder(KitChannel.Body, Vector3.Zero, 0.2f, 0.1f, 8, CityPalette.HydrantRed, CylinderCaps.Top);
        // The barrel's ends sit on the foot and inside the dome.
        m.Cylinder(KitChannel.Body, new Vector3(0f, 0.1f, 0f), 0.14f, 0.5f, 8, CityPalette.HydrantRed, CylinderCaps.None);
        m.Sphere(KitChannel.Body, new Vector3(0f, 0.62f, 0f), 0.15f, 0, CityPalette.HydrantRed);
        // One bar straight through the barrel gives both side outlets: 0.46 long against a
        // diameter of 0.28, it shows 9 cm on either side.
        m.Box(KitChannel.Body, new Vector3(0f, 0.42f, 0f), new Vector3(0.46f, 0.1f, 0.1f), CityPalette.HydrantRed);
        // Reaches from z = 0.06 to 0.18, so 4 cm stand out of the barrel's front at 0.14.
        m.Box(KitChannel.Body, new Vector3(0f, 0.42f, 0.12f), new Vector3(0.12f, 0.12f, 0.12f), CityPalette.Shade(CityPalette.HydrantRed, 0.8f));
        m.Decals.AddBlob(new Vector3(0f, 0.02f, 0f), 0.4f, BlobColor, 0.5f, 10);
        m.Collider(new Vector3(0f, 0.38f, 0f), new Vector3(0.4f, 0.76f, 0.4f));
        return m.Build("Hydrant");
    }

    public static KitModelData Bin(int seed = 1)
    {
        var m = New(seed);
        m.Cylinder(KitChannel.Body, Vector3.Zero, 0.3f, 0.88f, 8, CityPalette.BinGreen, CylinderCaps.Top);
        // The lid overhangs the drum by 3 cm, so its underside can be seen and it keeps both caps,
        // unlike the drum and the knob.
        m.Cylinder(KitChannel.Body, new Vector3(0f, 0.88f, 0f), 0.33f, 0.08f, 8, CityPalette.Shade(CityPalette.BinGreen, 0.75f));
        m.Cylinder(KitChannel.Body, new Vector3(0f, 0.96f, 0f), 0.12f, 0.04f, 6, CityPalette.DarkMetal, CylinderCaps.Top);
        m.Decals.AddBlob(new Vector3(0f, 0.02f, 0f), 0.55f, BlobColor, 0.5f, 10);
        // As wide as the lid (2 * 0.33) and as high as the top of the knob (0.96 + 0.04).
        m.Collider(new Vector3(0f, 0.5f, 0f), new Vector3(0.66f, 1f, 0.66f));
        return m.Build("Bin");
    }

    /// <summary>A newsstand: booth, open counter with a striped roof, a sign.</summary>
    public static KitModelData Kiosk(int seed = 1)
    {
        var m = New(seed);
        // The draws come in a fixed order: awning, wall, sign. A new draw placed before one of
        // them would change the colours that existing seeds give.
        var random = new GameRandom(seed);
        var colour = CityPalette.Awning(random.Range(0, CityPalette.AwningCount));
        var wall = CityPalette.Wall((WallColor)random.Range(0, CityPalette.WallCount));
        m.Box(KitChannel.Body, new Vector3(0f, 1.2f, 0f), new Vector3(2.4f, 2.4f, 1.8f), wall);
        m.BottomOcclusion = 1f;
        m.Box(KitChannel.Body, new Vector3(0f, 1.0f, 0.95f), new Vector3(2.2f, 0.08f, 0.3f), CityPalette.Trim);
        // The pane stands 1 cm in front of the booth's face at z = 0.9, so the two do not flicker.
        // `ShopGlass` is in the `Always` band; plain `Glass` would be dropped beyond the far
        // distance.
        m.Quad(KitChannel.ShopGlass, new Vector3(0f, 1.65f, 0.91f), new Vector2(2.0f, 1.1f), CityPalette.Glass);
        m.Box(KitChannel.Body, new Vector3(0f, 0.5f, 0.92f), new Vector3(2.2f, 0.9f, 0.06f), CityPalette.Shade(wall, 0.85f));
        for (int i = 0; i < 6; i++)
        {
            var c = i % 2 == 0 ? colour : CityPalette.Cream;
            // A positive pitch lowers the +z side: over half the depth, 1.3 * sin 8° = 0.18, so
            // the front edge hangs at about 2.37. It reaches z = 1.49, well past the counter's
            // edge at 1.1.
            m.TiltedBox(KitChannel.Body, new Vector3(-1.25f + 0.25f + i * 0.5f - 0.05f, 2.55f, 0.2f), new Vector3(0.5f, 0.06f, 2.6f), 8f, c);
        }
        m.Box(KitChannel.Body, new Vector3(0f, 3.0f, -0.2f), new Vector3(1.6f, 0.5f, 0.1f), CityPalette.Sign(random.Range(0, CityPalette.SignCount)));
        m.Decals.AddSoftRect(new Vector3(0f, 0.02f, 0f), new Vector2(2.4f, 1.8f), 0.6f, BlobColor, 0.45f);
        // Covers the booth itself; the counter's edge and the awning's overhang are not solid.
        m.Collider(new Vector3(0f, 1.3f, 0f), new Vector3(2.4f, 2.6f, 1.8f));
        return m.Build("Kiosk");
    }

    /// <summary>A white concrete barrier with red panels, 2 m long, along x.</summary>
    public static KitModelData JerseyBarrier(int seed = 1)
    {
        var m = New(seed);
        const float len = 2f;
        // Three blocks step inwards as they rise: 0.62 wide up to 0.3, 0.34 up to 0.8, 0.24 up to
        // 0.88. All run the full length, so barriers set 2 m apart along x meet without a gap.
        m.Box(KitChannel.Body, new Vector3(0f, 0.15f, 0f), new Vector3(len, 0.3f, 0.62f), CityPalette.BarrierConcrete);
        m.BottomOcclusion = 1f;
        m.Box(KitChannel.Body, new Vector3(0f, 0.55f, 0f), new Vector3(len, 0.5f, 0.34f), CityPalette.BarrierConcrete);
        m.Box(KitChannel.Body, new Vector3(0f, 0.84f, 0f), new Vector3(len, 0.08f, 0.24f), CityPalette.Shade(CityPalette.BarrierConcrete, 0.92f));
        // Red chevron panels on both faces.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (int i = 0; i < 2; i++)
            {
                // Gives x = -0.5 and 0.5, the middle of each half of the barrier.
                float x = -len * 0.25f + i * len * 0.5f;
                // The wall's face is at 0.17 and the panel spans 0.165 to 0.185, so it is rooted
                // in the concrete and stands 1.5 cm proud.
                m.Box(KitChannel.Body, new Vector3(x, 0.58f, side * 0.175f), new Vector3(0.55f, 0.28f, 0.02f), CityPalette.BarrierRed);
            }
        }
        m.Decals.AddSoftRect(new Vector3(0f, 0.02f, 0f), new Vector2(len, 0.6f), 0.4f, BlobColor, 0.45f);
        // As wide as the foot over the whole height, so the step above the foot is filled in for
        // collisions.
        m.Collider(new Vector3(0f, 0.44f, 0f), new Vector3(len, 0.88f, 0.62f));
        return m.Build("JerseyBarrier");
    }

    /// <summary>A curved wall of sandbags, three courses high; each bag a squashed faceted lump (twenty faces read as one at any distance).</summary>
    public static KitModelData Sandbags(int seed = 1)
    {
        var m = New(seed);
        var random = new GameRandom(seed);
        const int perRow = 5;
        for (int row = 0; row < 3; row++)
        {
            int n = perRow - (row == 2 ? 1 : 0);
            // Shifts the middle course by half the 0.6 spacing, so its joints do not line up with
            // those above and below.
            float offset = row % 2 == 0 ? 0f : 0.3f;
            for (int i = 0; i < n; i++)
            {
                float x = -1.2f + offset + i * 0.6f;
                // A shallow parabola bends the ends back: z is 0 in the middle and about -0.09 at
                // x = 1.2.
                float z = -0.06f * x * x;
                // Three draws per bag, in order: shade, size, turn. Adding or moving one reshapes
                // the wall for existing seeds.
                var c = CityPalette.Shade(CityPalette.Sandbag, random.Range(0.88f, 1.06f));
                var radii = new Vector3(0.34f, 0.13f, 0.21f) * random.Range(0.95f, 1.05f);
                // Courses rise by 0.22 while a bag is about 0.26 high, so they sink into one
                // another and show no gaps.
                var at = new Vector3(x, 0.12f + row * 0.22f, z);
                // Each bag turned about its own centre, following the curve of the wall.
                m.Frame = Matrix4x4.CreateTranslation(-at) * Matrix4x4.CreateRotationY((x * 6f + random.Range(-5f, 5f)) * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(at);
                // `Ellipsoid` scales a unit sphere and moves it to `at` before the frame applies.
                // The frame carries `at` to the origin, turns and carries it back, so the bag
                // spins in place. At x = 1.2 the turn is 7.2° plus up to 5° of scatter, close to
                // the curve's own 8.2°.
                m.Ellipsoid(KitChannel.Body, at, radii, 0, c);
            }
            // Set at the end of the first pass, so only the lowest course has the dark foot.
            m.BottomOcclusion = 1f;
        }
        // Must come before `Decals`, which takes over the current frame when read; otherwise the
        // shadow would be turned like the last bag. The collider ignores the frame.
        m.ResetFrame();
        m.Decals.AddSoftRect(new Vector3(0f, 0.02f, -0.1f), new Vector2(3f, 0.5f), 0.4f, BlobColor, 0.45f);
        m.Collider(new Vector3(0f, 0.33f, -0.1f), new Vector3(3f, 0.66f, 0.6f));
        return m.Build("Sandbags").WithCoarse(CoarseSandbags(seed));
    }

    /// <summary>Three courses as long lumps, following the wall's curve in three straight pieces.</summary>
    private static KitModelData CoarseSandbags(int seed)
    {
        var m = New(seed);
        for (int row = 0; row < 3; row++)
        {
            // The same course heights as the bags; boxes 0.24 high overlap by 2 cm.
            float y = 0.12f + row * 0.22f;
            var c = CityPalette.Shade(CityPalette.Sandbag, 0.97f - row * 0.02f);
            float len = row == 2 ? 2.4f : 3.0f;
            // For len = 3 the middle box ends at x = 0.6 and the side boxes, centred at 0.99 and
            // 0.96 long, begin near 0.51, so no gap opens at the bend. The 8° turn, signed by
            // side, swings both outer ends back towards -z.
            m.Box(KitChannel.Body, new Vector3(0f, y, 0f), new Vector3(len * 0.4f, 0.24f, 0.4f), c);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                m.TurnedBox(KitChannel.Body, new Vector3(side * len * 0.33f, y, -0.05f), new Vector3(len * 0.32f, 0.24f, 0.4f), side * 8f, c);
        }
        return m.Build("Sandbags");
    }

    /// <summary>The explosive red barrel with its yellow hazard band.</summary>
    public static KitModelData RedBarrel(int seed = 1)
    {
        var m = New(seed);
        // Drum, band and rims share ten segments on purpose of fit: the flats of a ten-sided ring
        // of radius 0.31 lie only 0.31 * cos 18° = 0.295 from the axis, inside the drum's corners
        // at 0.3. A ring with another segment count would let those corners poke through.
        const float r = 0.3f, h = 0.9f;
        m.Cylinder(KitChannel.Body, Vector3.Zero, r, h, 10, CityPalette.RedBarrel, CylinderCaps.Top);
        m.BottomOcclusion = 1f;
        // Band and rims are rings round the drum, a centimetre proud: their ends are never seen.
        m.Cylinder(KitChannel.Body, new Vector3(0f, 0.52f, 0f), r + 0.01f, 0.14f, 10, CityPalette.HazardBand, CylinderCaps.None);
        m.Cylinder(KitChannel.Body, new Vector3(0f, 0.25f, 0f), r + 0.012f, 0.04f, 10, CityPalette.Shade(CityPalette.RedBarrel, 0.7f), CylinderCaps.None);
        m.Cylinder(KitChannel.Body, new Vector3(0f, 0.78f, 0f), r + 0.012f, 0.04f, 10, CityPalette.Shade(CityPalette.RedBarrel, 0.7f), CylinderCaps.None);
        m.Cylinder(KitChannel.Body, new Vector3(0f, h, 0f), r - 0.03f, 0.02f, 10, CityPalette.Shade(CityPalette.RedBarrel, 0.8f), CylinderCaps.Top);
        // Starts at the drum's top, inside the 2 cm lid, so 2 cm of it shows.
        m.Cylinder(KitChannel.Body, new Vector3(0.12f, h, 0f), 0.045f, 0.04f, 6, CityPalette.DarkMetal, CylinderCaps.Top);
        m.Decals.AddBlob(new Vector3(0f, 0.02f, 0f), 0.55f, BlobColor, 0.55f, 10);
        m.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(2f * r, h, 2f * r));
        return m.Build("RedBarrel");
    }

    /// <summary>A round tree: trunk in a square planter, a faceted crown of a few spheres.</summary>
    public static KitModelData Tree(int green, int seed = 1)
    {
        var m = New(seed);
        var random = new GameRandom(seed);
        var leaf = CityPalette.Green(green);
        // Called before the occlusion is switched off, so the planter gets the dark foot and the
        // trunk and crown do not.
        Planter(m);
        m.BottomOcclusion = 1f;
        float trunk = random.Range(2.0f, 2.6f);
        // The trunk's ends are in the soil and in the crown.
        m.Cylinder(KitChannel.Body, new Vector3(0f, 0.35f, 0f), 0.13f, trunk, 5, CityPalette.Trunk, CylinderCaps.None);
        float r = random.Range(1.5f, 2.0f);
        // The crown's centre is 0.7 r above the trunk's end, which therefore lies 0.3 r inside the
        // ball. With trunk 2.3 and r 1.8 the centre is at 3.91, the ball's bottom at 2.11 and the
        // trunk's end at 2.65.
        var top = new Vector3(0f, 0.35f + trunk + r * 0.7f, 0f);
        m.Sphere(KitChannel.Body, top, r, 1, leaf);
        // Two smaller lumps break the ball's outline; coarser, since they are half hidden.
        m.Sphere(KitChannel.Body, top + new Vector3(r * 0.55f, -r * 0.25f, r * 0.2f), r * 0.62f, 0, CityPalette.Shade(leaf, 0.92f));
        m.Sphere(KitChannel.Body, top + new Vector3(-r * 0.45f, -r * 0.1f, -r * 0.35f), r * 0.58f, 0, CityPalette.Shade(leaf, 1.06f));
        m.Decals.AddBlob(new Vector3(0f, 0.02f, 0f), r * 1.1f, BlobColor, 0.45f, 12);
        // Trunk only: the crown does not collide.
        m.Collider(new Vector3(0f, 0.35f + trunk * 0.5f, 0f), new Vector3(0.3f, trunk, 0.3f));
        // Passes on the drawn sizes instead of drawing again, so trunk and crown keep their place
        // and size when the versions switch.
        return m.Build("Tree").WithCoarse(CoarseTree(seed, leaf, trunk, r, top));
    }

    /// <summary>The same crown as three coarse balls on a plain trunk, in a planter block.</summary>
    private static KitModelData CoarseTree(int seed, Color leaf, float trunk, float r, Vector3 top)
    {
        // A closed block replaces the planter's walls and soil, and the trunk stands on its top at
        // 0.34. The crown's centres and radii repeat those in `Tree`; only the main ball is
        // coarser, with 0 subdivisions instead of 1.
        var m = New(seed);
        m.Box(KitChannel.Body, new Vector3(0f, 0.17f, 0f), new Vector3(1.4f, 0.34f, 1.4f), CityPalette.Planter, BoxFaces.NoBottom);
        m.BottomOcclusion = 1f;
        m.Cylinder(KitChannel.Body, new Vector3(0f, 0.34f, 0f), 0.13f, trunk, 4, CityPalette.Trunk, CylinderCaps.None);
        m.Sphere(KitChannel.Body, top, r, 0, leaf);
        m.Sphere(KitChannel.Body, top + new Vector3(r * 0.55f, -r * 0.25f, r * 0.2f), r * 0.62f, 0, CityPalette.Shade(leaf, 0.92f));
        m.Sphere(KitChannel.Body, top + new Vector3(-r * 0.45f, -r * 0.1f, -r * 0.35f), r * 0.58f, 0, CityPalette.Shade(leaf, 1.06f));
        return m.Build("Tree");
    }

    /// <summary>A conifer: trunk and stacked cones.</summary>
    public static KitModelData PineTree(int green, int seed = 1)
    {
        var m = New(seed);
        var random = new GameRandom(seed);
        var leaf = CityPalette.Green(green);
        m.Cylinder(KitChannel.Body, Vector3.Zero, 0.16f, 1.4f, 6, CityPalette.Trunk, CylinderCaps.None);
        m.BottomOcclusion = 1f;
        // The lowest cone starts at y = 1.0 and so covers the trunk's open end at 1.4.
        float r = random.Range(1.4f, 1.9f), y = 1.0f;
        for (int i = 0; i < 3; i++)
        {
            // k runs 1, 0.75, 0.5, scaling radius, height and step alike. The bases land at 1.0,
            // 2.5 and 3.625 and the first two tips at 3.6 and 4.45, so each lower tip is buried in
            // the cone above.
            float k = 1f - i * 0.25f;
            m.Cone(KitChannel.Body, new Vector3(0f, y, 0f), r * k, 2.6f * k, 7, CityPalette.Shade(leaf, 1f - i * 0.04f));
            y += 1.5f * k;
        }
        m.Decals.AddBlob(new Vector3(0f, 0.02f, 0f), r * 1.1f, BlobColor, 0.45f, 12);
        m.Collider(new Vector3(0f, 0.7f, 0f), new Vector3(0.32f, 1.4f, 0.32f));
        return m.Build("PineTree");
    }

    /// <summary>
    /// Adds to the caller's builder under its current frame and `BottomOcclusion`, so the caller
    /// sets both first.
    /// </summary>
    private static void Planter(ModelBuilder m)
    {
        m.Box(KitChannel.Body, new Vector3(0f, 0.17f, 0.6f), new Vector3(1.4f, 0.34f, 0.2f), CityPalette.Planter, BoxFaces.NoBottom);
        m.Box(KitChannel.Body, new Vector3(0f, 0.17f, -0.6f), new Vector3(1.4f, 0.34f, 0.2f), CityPalette.Planter, BoxFaces.NoBottom);
        // The sides' ends butt into the front and back.
        const BoxFaces sides = BoxFaces.Left | BoxFaces.Right | BoxFaces.Top;
        m.Box(KitChannel.Body, new Vector3(0.6f, 0.17f, 0f), new Vector3(0.2f, 0.34f, 1.0f), CityPalette.Planter, sides);
        m.Box(KitChannel.Body, new Vector3(-0.6f, 0.17f, 0f), new Vector3(0.2f, 0.34f, 1.0f), CityPalette.Planter, sides);
        // The soil fills the 1 x 1 m opening between the walls, 6 cm below their rim at 0.34.
        m.Plane(KitChannel.Body, new Vector3(0f, 0.28f, 0f), new Vector2(1.0f, 1.0f), CityPalette.Soil);
    }

    /// <summary>A parked car along z: paint body and cabin, dark glass, wheels, lights; taxis wear a roof sign.</summary>
    public static KitModelData ParkedCar(int paint, int seed = 1)
    {
        var m = New(seed);
        var body = CityPalette.CarPaint(paint);
        const float wheelR = 0.34f;
        // No dark foot here: the body's underside hangs at 0.31, clear of the ground, and the soft
        // decal below gives the contact shadow.
        m.BottomOcclusion = 1f;
        m.Box(KitChannel.Paint, new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.62f, 4.3f), body);
        // Its bottom at 0.92 dips 1 cm into the body, whose top is at 0.93.
        m.Box(KitChannel.Paint, new Vector3(0f, 1.22f, -0.2f), new Vector3(1.6f, 0.6f, 2.2f), body);
        // One box makes the windows on both sides. It is 2 cm wider than the cabin but shorter and
        // lower, so only 1 cm shows on the left and right and the rest is buried.
        m.Box(KitChannel.CarGlass, new Vector3(0f, 1.24f, -0.2f), new Vector3(1.62f, 0.42f, 2.0f), CityPalette.CarGlass);
        m.Box(KitChannel.CarGlass, new Vector3(0f, 1.22f, 0.93f), new Vector3(1.45f, 0.5f, 0.1f), CityPalette.CarGlass);
        m.Box(KitChannel.Body, new Vector3(0f, 0.42f, 2.17f), new Vector3(1.84f, 0.22f, 0.12f), CityPalette.Tyre);
        m.Box(KitChannel.Body, new Vector3(0f, 0.42f, -2.17f), new Vector3(1.84f, 0.22f, 0.12f), CityPalette.Tyre);
        foreach (float x in (ReadOnlySpan<float>)[-0.62f, 0.62f])
        {
            // Lamps are their faces on the body's ends.
            m.Box(KitChannel.Body, new Vector3(x, 0.72f, 2.16f), new Vector3(0.34f, 0.16f, 0.04f), Lens, BoxFaces.Front);
            m.Box(KitChannel.Body, new Vector3(x, 0.74f, -2.16f), new Vector3(0.3f, 0.14f, 0.04f), CityPalette.BarrierRed, BoxFaces.Back);
        }
        foreach (float x in (ReadOnlySpan<float>)[-0.86f, 0.86f])
        {
            // Wheels and hubs show their outer side only: the inner one faces the car's underside.
            var outer = x < 0f ? CylinderCaps.Bottom : CylinderCaps.Top;
            foreach (float z in (ReadOnlySpan<float>)[-1.35f, 1.35f])
            {
                // The centre is one radius up, so the wheel rests on the ground. `CylinderAlongX`
                // calls the -x end `Bottom`, which is why wheels at negative x keep that cap.
                m.CylinderAlongX(KitChannel.Body, new Vector3(x, wheelR, z), wheelR, 0.26f, 7, CityPalette.Tyre, outer);
                // In the `Detail` channel, so in a merged block the hubs are drawn only close by.
                m.CylinderAlongX(KitChannel.Detail, new Vector3(x + MathF.Sign(x) * 0.125f, wheelR, z), 0.17f, 0.01f, 6, CityPalette.Shade(CityPalette.Curb, 0.8f), outer);
            }
        }
        // Paint 0 is the taxi: a roof sign and a dark belt 1 cm proud of the body's sides.
        // `CoarseCar` makes the same test for the sign but leaves out the belt.
        if (paint == 0)
        {
            m.Box(KitChannel.Body, new Vector3(0f, 1.6f, -0.2f), new Vector3(0.7f, 0.2f, 0.28f), CityPalette.Cream);
            m.Box(KitChannel.Body, new Vector3(0f, 0.66f, 0f), new Vector3(1.82f, 0.1f, 2.2f), CityPalette.Tyre);
        }
        m.Decals.AddSoftRect(new Vector3(0f, 0.02f, 0f), new Vector2(1.8f, 4.2f), 0.6f, BlobColor, 0.55f);
        m.Collider(new Vector3(0f, 0.78f, 0f), new Vector3(1.8f, 1.56f, 4.3f));
        return m.Build("ParkedCar").WithCoarse(CoarseCar(paint, seed));
    }

    /// <summary>Body, cabin and glass as three boxes, each pair of wheels as one dark block.</summary>
    private static KitModelData CoarseCar(int paint, int seed)
    {
        var m = New(seed);
        var body = CityPalette.CarPaint(paint);
        m.BottomOcclusion = 1f;
        m.Box(KitChannel.Paint, new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.62f, 4.3f), body);
        m.Box(KitChannel.Paint, new Vector3(0f, 1.22f, -0.2f), new Vector3(1.6f, 0.6f, 2.2f), body);
        m.Box(KitChannel.CarGlass, new Vector3(0f, 1.24f, -0.2f), new Vector3(1.62f, 0.42f, 2.0f), CityPalette.CarGlass);
        // One block per axle, 1.98 wide to match the outer faces of the wheels (0.86 + 0.13 on
        // either side) and 0.68 high and deep, the wheel's diameter.
        foreach (float z in (ReadOnlySpan<float>)[-1.35f, 1.35f])
            m.Box(KitChannel.Body, new Vector3(0f, 0.34f, z), new Vector3(1.98f, 0.68f, 0.68f), CityPalette.Tyre);
        if (paint == 0) m.Box(KitChannel.Body, new Vector3(0f, 1.6f, -0.2f), new Vector3(0.7f, 0.2f, 0.28f), CityPalette.Cream);
        return m.Build("ParkedCar");
    }

    /// <summary>A 20-foot shipping container along x, ribbed, doors on the +x end.</summary>
    public static KitModelData Container(int colour, int seed = 1)
    {
        var m = New(seed);
        var c = CityPalette.Container(colour);
        const float l = 6.06f, w = 2.44f, h = 2.59f;
        m.Box(KitChannel.Body, new Vector3(0f, h * 0.5f, 0f), new Vector3(l, h, w), c);
        m.BottomOcclusion = 1f;
        var rib = CityPalette.Shade(c, 0.82f);
        for (int i = 0; i < 12; i++)
        {
            // Twelve ribs span eleven gaps of (6.06 - 0.7) / 11 = 0.487, from x = -2.68 to 2.68,
            // which leaves 0.35 free at both ends.
            float x = -l * 0.5f + 0.35f + i * (l - 0.7f) / 11f;
            // Ribs stand 4 cm out from the wall and run from 0.15 to 2.44, stopping just short of
            // the rails at 0.12 and 2.47.
            m.Box(KitChannel.Detail, new Vector3(x, h * 0.5f, w * 0.5f + 0.02f), new Vector3(0.12f, h - 0.3f, 0.04f), rib);
            m.Box(KitChannel.Detail, new Vector3(x, h * 0.5f, -w * 0.5f - 0.02f), new Vector3(0.12f, h - 0.3f, 0.04f), rib);
        }
        m.Box(KitChannel.Body, new Vector3(0f, h - 0.06f, 0f), new Vector3(l + 0.04f, 0.12f, w + 0.04f), rib);
        m.Box(KitChannel.Body, new Vector3(0f, 0.06f, 0f), new Vector3(l + 0.04f, 0.12f, w + 0.04f), rib);
        // The bars are the only thing that tells the door end from the other, so turning the model
        // matters only for them.
        foreach (float z in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            m.Box(KitChannel.Detail, new Vector3(l * 0.5f + 0.03f, h * 0.5f, z), new Vector3(0.05f, h - 0.3f, 0.06f), CityPalette.DarkMetal);
        m.Decals.AddSoftRect(new Vector3(0f, 0.02f, 0f), new Vector2(l, w), 0.6f, BlobColor, 0.5f);
        m.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(l, h, w));
        return m.Build("Container").WithCoarse(CoarseContainer(colour, seed, l, w, h));
    }

    /// <summary>The box and its top and bottom rails, without the ribs.</summary>
    private static KitModelData CoarseContainer(int colour, int seed, float l, float w, float h)
    {
        var m = New(seed);
        var c = CityPalette.Container(colour);
        // Without ribs, the box is 3 cm thicker on each long side and takes a shade between the
        // wall's and the ribs', so size and tone change little at the switch. The rails widen with
        // it and still stand 2 cm proud.
        m.Box(KitChannel.Body, new Vector3(0f, h * 0.5f, 0f), new Vector3(l, h, w + 0.06f), CityPalette.Shade(c, 0.93f));
        m.BottomOcclusion = 1f;
        var rib = CityPalette.Shade(c, 0.82f);
        m.Box(KitChannel.Body, new Vector3(0f, h - 0.06f, 0f), new Vector3(l + 0.04f, 0.12f, w + 0.1f), rib);
        m.Box(KitChannel.Body, new Vector3(0f, 0.06f, 0f), new Vector3(l + 0.04f, 0.12f, w + 0.1f), rib);
        return m.Build("Container");
    }
    /// <summary>The shop's parking sign: a post with a blue board and a white "P" on both faces.</summary>
    public static KitModelData ParkingSign(int seed = 1) => SignBoard(seed, "ParkingSign", Color.FromHex("#2F5C9E"), (m, z) =>
    {
        var white = Color.FromHex("#F2F4F8");
        // Four overlapping boxes form the letter: the stem, the upper and lower bars, and the
        // right side that closes the bowl. As `Detail`, they are drawn only close by in a merged
        // block.
        m.Box(KitChannel.Detail, new Vector3(-0.18f, 2.75f, z), new Vector3(0.16f, 0.9f, 0.03f), white);
        m.Box(KitChannel.Detail, new Vector3(0.06f, 3.1f, z), new Vector3(0.36f, 0.16f, 0.03f), white);
        m.Box(KitChannel.Detail, new Vector3(0.06f, 2.78f, z), new Vector3(0.36f, 0.16f, 0.03f), white);
        m.Box(KitChannel.Detail, new Vector3(0.22f, 2.94f, z), new Vector3(0.14f, 0.42f, 0.03f), white);
    });

    /// <summary>The shop's outfit sign: a post with a teal board and an orange shirt on both faces.</summary>
    public static KitModelData OutfitSign(int seed = 1) => SignBoard(seed, "OutfitSign", Color.FromHex("#1F9AA0"), (m, z) =>
    {
        var shirt = Color.FromHex("#F2862B");
        // The body of the shirt; the wide, low box after it crosses near the top as the sleeves.
        m.Box(KitChannel.Detail, new Vector3(0f, 2.8f, z), new Vector3(0.42f, 0.62f, 0.03f), shirt);
        m.Box(KitChannel.Detail, new Vector3(0f, 3.05f, z), new Vector3(0.8f, 0.16f, 0.03f), shirt);
    });

    /// <summary>
    /// `face` runs twice, once per side, with the z at which to centre its artwork. It should leave
    /// the builder's frame as it found it, because the decal added afterwards is placed by that
    /// frame.
    /// </summary>
    private static KitModelData SignBoard(int seed, string name, Color board, Action<ModelBuilder, float> face)
    {
        var m = New(seed);
        m.Box(KitChannel.Body, new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.3f, 0.5f), CityPalette.ConcreteDark);
        m.BottomOcclusion = 1f;
        m.Cylinder(KitChannel.Body, new Vector3(0f, 0.3f, 0f), 0.07f, 2.1f, 6, CityPalette.LampPost);
        m.Box(KitChannel.Body, new Vector3(0f, 2.9f, 0f), new Vector3(1.2f, 1.2f, 0.1f), board);
        // Larger than the board by 5 cm all round but thinner, so it shows as a rim set back 2 cm
        // from both faces.
        m.Box(KitChannel.Body, new Vector3(0f, 2.9f, 0f), new Vector3(1.3f, 1.3f, 0.06f), CityPalette.Trim);
        // The board's faces are at ±0.05, so artwork 0.03 thick centred here is rooted in the
        // board and stands 1.7 cm proud.
        foreach (float z in (ReadOnlySpan<float>)[0.052f, -0.052f]) face(m, z);
        m.Decals.AddSoftRect(new Vector3(0f, 0.02f, 0f), new Vector2(0.8f, 0.8f), 0.4f, BlobColor, 0.45f);
        // As wide as the foot over its full height; the outer parts of the board do not collide.
        m.Collider(new Vector3(0f, 1.75f, 0f), new Vector3(0.5f, 3.5f, 0.5f));
        return m.Build(name);
    }
}
