/*
 * Builds what is left of each street prop once it breaks, as a root with one child per chunk. Each
 * public method makes a DebrisKit, adds chunks at their places in the whole prop and returns the
 * kit's root. A chunk with a throw gets a collider, a body and launch speeds, while one with a
 * null throw remains as a stump. Chunks are drawn round their own centre, so a cylinder, which
 * grows up from its base, starts half its height below zero. The kit numbers and seeds chunks by
 * order of creation, so reordering calls changes both.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Characters;
using KorvanRush.Game.Content.City.Kit;
using static KorvanRush.Game.Content.World.Debris.DebrisKit;

namespace KorvanRush.Game.Content.World.Debris;

/// <summary>
/// The broken versions of the street props, in their own colours: a lamp snaps above its foot and pole and
/// head come down, a bench comes apart into slats, a hydrant blows its cap off on a jet of water, a bin
/// spills its rubbish, a kiosk falls into panels, a barrel bursts into staves.
/// </summary>
public static class PropDebris
{
    private static readonly Color Seat = Color.FromHex("#9A6A3E");
    private static readonly Color Water = Color.FromHex("#CFE8F6");

    /// <summary>
    /// The pole is cut where its pieces meet: the stub ends at 0.6 + 0.55 = 1.15, the lower pole
    /// runs from 1.15 to 4.05 and the upper one from 4.05 to 6.55. Move one cut and the
    /// neighbouring centre and length must follow, or the lamp shows a gap or overlap as it breaks.
    /// </summary>
    public static SceneObject Lamp()
    {
        var k = new DebrisKit("Lamp");
        var post = CityPalette.LampPost;
        // The foot and a jagged stub stay; the pole breaks in two and the head comes down apart from it.
        k.Piece(Vector3.Zero, Vector3.Zero, null, b =>
        {
            b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 0.4f), post);
            b.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.09f, 0.55f, 6, post);
            b.AddCone(new Vector3(0f, 1.15f, 0f), 0.09f, 0.12f, 6, CityPalette.Shade(post, 0.8f));
        });
        k.Piece(new Vector3(0f, 2.6f, 0f), new Vector3(0.18f, 2.9f, 0.18f), Throw.Topple, b => b.AddCylinder(new Vector3(0f, -1.45f, 0f), 0.09f, 2.9f, 6, post));
        k.Piece(new Vector3(0f, 5.3f, 0f), new Vector3(0.18f, 2.5f, 0.18f), new Throw(1.6f, 1.2f, 3f), b => b.AddCylinder(new Vector3(0f, -1.25f, 0f), 0.09f, 2.5f, 6, post));
        k.Piece(new Vector3(0f, 6.5f, 1.1f), new Vector3(0.34f, 0.25f, 1.4f), new Throw(2f, 2f, 5f), b =>
        {
            b.AddBox(new Vector3(0f, 0.05f, -0.25f), new Vector3(0.1f, 0.1f, 1.3f), post);
            b.AddBox(new Vector3(0f, 0f, 0.6f), new Vector3(0.34f, 0.16f, 0.62f), post);
            b.AddBox(new Vector3(0f, -0.1f, 0.6f), new Vector3(0.24f, 0.05f, 0.46f), CityPalette.Bulb);
        });
        // Four bulb shards start just under the head. Each is 0.03 thick, but the kit widens its
        // collider to 0.06, and the mass of 0.1 * 0.06 * 0.08 * 350 = 0.168 is raised to the kit's
        // minimum of 0.2.
        for (int i = 0; i < 4; i++)
            k.Box(new Vector3(0.05f * i - 0.08f, 6.3f, 1.7f + 0.05f * i), new Vector3(0.1f, 0.03f, 0.08f), CityPalette.Bulb, Throw.Scatter, Yaw(i * 40f));
        return k.Root;
    }

    public static SceneObject Bench()
    {
        var k = new DebrisKit("Bench");
        // The seat slats lie at z = -0.18, -0.01 and 0.16; being 0.13 wide, they leave gaps of
        // 0.04. They start turned by -7, 0 and 7 degrees, so they already look loose in the first
        // frame.
        for (int i = 0; i < 3; i++)
            k.Box(new Vector3(0f, 0.45f, -0.18f + i * 0.17f), new Vector3(1.8f, 0.05f, 0.13f), CityPalette.Shade(Seat, 1f - i * 0.04f), Throw.Scatter, Yaw(i * 7f - 7f));
        for (int i = 0; i < 2; i++)
            k.Box(new Vector3(0f, 0.62f + i * 0.18f, -0.31f), new Vector3(1.8f, 0.12f, 0.04f), Seat, Throw.Scatter);
        foreach (float x in (ReadOnlySpan<float>)[-0.75f, 0.75f])
        {
            // One frame for each end. Round the centre at 0.4 the leg box covers heights 0 to 0.44
            // and the upright 0.44 to 0.86, and the upright's z of -0.05 - 0.26 = -0.31 lines up
            // with the back boards.
            k.Piece(new Vector3(x, 0.4f, -0.05f), new Vector3(0.07f, 0.8f, 0.5f), Throw.Topple, b =>
            {
                b.AddBox(new Vector3(0f, -0.18f, 0.05f), new Vector3(0.07f, 0.44f, 0.5f), CityPalette.DarkMetal);
                b.AddBox(new Vector3(0f, 0.25f, -0.26f), new Vector3(0.07f, 0.42f, 0.06f), CityPalette.DarkMetal);
            });
        }
        return k.Root;
    }

    public static SceneObject Hydrant()
    {
        var k = new DebrisKit("Hydrant");
        var red = CityPalette.HydrantRed;
        // Kept in a variable because the spray is hung on it: this chunk has no body, so the jet
        // stays at the stump, while on a thrown chunk it would fly away with it.
        var stay = k.Piece(Vector3.Zero, Vector3.Zero, null, b =>
        {
            b.AddCylinder(Vector3.Zero, 0.2f, 0.1f, 8, red);
            b.AddCylinder(new Vector3(0f, 0.1f, 0f), 0.14f, 0.38f, 8, red);
            b.AddCylinder(new Vector3(0f, 0.48f, 0f), 0.16f, 0.04f, 8, CityPalette.Shade(red, 0.7f));
        });
        // The cap goes up high on the jet; the nozzles and the body's top fly off to the sides.
        k.Piece(new Vector3(0f, 0.62f, 0f), new Vector3(0.3f, 0.3f, 0.3f), new Throw(0.8f, 11f, 9f), b => b.AddSphere(Vector3.Zero, 0.15f, 1, red));
        // The side nozzles reach from 0.12 to 0.24 off the axis, so they start slightly sunk into
        // the body, whose radius is 0.14.
        k.Box(new Vector3(0.18f, 0.42f, 0f), new Vector3(0.12f, 0.1f, 0.1f), red, Throw.Scatter);
        k.Box(new Vector3(-0.18f, 0.42f, 0f), new Vector3(0.12f, 0.1f, 0.1f), red, Throw.Scatter);
        k.Box(new Vector3(0f, 0.42f, 0.12f), new Vector3(0.12f, 0.12f, 0.12f), CityPalette.Shade(red, 0.8f), Throw.Scatter);
        // The stump's top ring spans 0.48 to 0.52, so the jet rises from inside the broken rim.
        Spray(stay, new Vector3(0f, 0.5f, 0f));
        return k.Root;
    }

    public static SceneObject Bin()
    {
        var k = new DebrisKit("Bin");
        var green = CityPalette.BinGreen;
        // The empty box for the shell is solid to physics: its collider fills the whole bin,
        // rubbish included.
        k.Piece(new Vector3(0f, 0.44f, 0f), new Vector3(0.6f, 0.88f, 0.6f), new Throw(1.5f, 2.5f, 6f), b =>
        {
            b.AddCylinder(new Vector3(0f, -0.44f, 0f), 0.3f, 0.88f, 8, green);
        });
        // The lid's underside is at 0.92 - 0.04 = 0.88, exactly the top of the bin, and it is
        // thrown up at 6 against the bin's 2.5, so the two part at once.
        k.Piece(new Vector3(0f, 0.92f, 0f), new Vector3(0.66f, 0.1f, 0.66f), new Throw(1.5f, 6f, 9f), b =>
        {
            b.AddCylinder(new Vector3(0f, -0.04f, 0f), 0.33f, 0.08f, 8, CityPalette.Shade(green, 0.75f));
            b.AddCylinder(new Vector3(0f, 0.04f, 0f), 0.12f, 0.04f, 6, CityPalette.DarkMetal);
        });
        // What was inside: paper, a carton, cans and a bottle.
        Color[] trash = [Color.FromHex("#EDE8DA"), Color.FromHex("#B08A5A"), Color.FromHex("#C9CED6"), Color.FromHex("#3E7A4A"), Color.FromHex("#E0D9C4"), Color.FromHex("#D8442E")];
        // Matched to the colours by index. The loop runs to trash.Length, so a colour added
        // without a size throws IndexOutOfRangeException.
        Vector3[] sizes = [new(0.22f, 0.02f, 0.3f), new(0.2f, 0.14f, 0.16f), new(0.07f, 0.12f, 0.07f), new(0.08f, 0.22f, 0.08f), new(0.26f, 0.02f, 0.2f), new(0.07f, 0.12f, 0.07f)];
        for (int i = 0; i < trash.Length; i++)
        {
            // The six items stand in a rising spiral, 60 degrees and 0.05 apart: i = 1 lies at
            // about (0.06, 0.55, 0.10). The centres go from 0.5 to 0.75, below the rim at 0.88.
            float a = i * MathF.Tau / trash.Length;
            k.Box(new Vector3(MathF.Cos(a) * 0.12f, 0.5f + i * 0.05f, MathF.Sin(a) * 0.12f), sizes[i], trash[i], new Throw(2.5f, 3.5f, 10f), Yaw(i * 33f));
        }
        return k.Root;
    }

    public static SceneObject Kiosk(int seed = 7)
    {
        // The same draws as the intact kiosk, so the panels keep its colours.
        var random = new GameRandom(seed);
        // Awning, wall and sign are drawn in this order from one sequence. Swapping the draws, or
        // adding one before them, changes the colours that follow even with the same seed.
        var colour = CityPalette.Awning(random.Range(0, CityPalette.AwningCount));
        var wall = CityPalette.Wall((WallColor)random.Range(0, CityPalette.WallCount));
        var sign = CityPalette.Sign(random.Range(0, CityPalette.SignCount));
        var k = new DebrisKit("Kiosk");
        k.Box(new Vector3(0f, 1.2f, -0.86f), new Vector3(2.4f, 2.4f, 0.08f), wall, Throw.Topple);
        k.Box(new Vector3(-1.16f, 1.2f, 0f), new Vector3(0.08f, 2.4f, 1.7f), wall, new Throw(2f, 2f, 3f));
        k.Box(new Vector3(1.16f, 1.2f, 0f), new Vector3(0.08f, 2.4f, 1.7f), CityPalette.Shade(wall, 0.95f), new Throw(2f, 2f, 3f));
        k.Box(new Vector3(0f, 0.5f, 0.92f), new Vector3(2.2f, 0.9f, 0.06f), CityPalette.Shade(wall, 0.85f), Throw.Topple);
        k.Box(new Vector3(0f, 1.0f, 0.95f), new Vector3(2.2f, 0.08f, 0.3f), CityPalette.Trim, Throw.Scatter);
        k.Box(new Vector3(0f, 3.0f, -0.2f), new Vector3(1.6f, 0.5f, 0.1f), sign, new Throw(1.5f, 5f, 4f));
        // The striped roof in two halves.
        foreach (int half in (ReadOnlySpan<int>)[0, 1])
        {
            k.Piece(new Vector3(half == 0 ? -0.6f : 0.6f, 2.55f, 0.2f), new Vector3(1.5f, 0.1f, 2.6f), new Throw(2.5f, 5f, 5f), b =>
            {
                for (int i = 0; i < 3; i++)
                {
                    // The stripe number runs on across both halves: 0, 1, 2 on the left gives
                    // colour, cream, colour, and 3, 4, 5 on the right gives cream, colour, cream.
                    // Counting from i alone would put two stripes of the same colour side by side
                    // at the join.
                    var c = (half * 3 + i) % 2 == 0 ? colour : CityPalette.Cream;
                    b.AddBox(new Vector3(-0.5f + i * 0.5f, 0f, 0f), new Vector3(0.5f, 0.06f, 2.6f), c);
                }
            }, Pitch(8f));
        }
        // Five panes at x from -0.8 to 0.8, each rolled 25 degrees more than the last, so they do
        // not fall as one sheet.
        for (int i = 0; i < 5; i++)
            k.Box(new Vector3(-0.8f + i * 0.4f, 1.65f, 0.91f), new Vector3(0.3f, 0.25f, 0.02f), CityPalette.Glass, Throw.Scatter, Roll(i * 25f));
        return k.Root;
    }

    public static SceneObject JerseyBarrier()
    {
        var k = new DebrisKit("JerseyBarrier");
        var concrete = CityPalette.BarrierConcrete;
        for (int i = 0; i < 3; i++)
        {
            // The thirds are centred at -0.66, 0 and 0.66. Each is 0.62 long, so cracks of 0.04
            // part them before the yaw of -9, 0 and 9 degrees is added.
            float x = -0.66f + i * 0.66f;
            k.Piece(new Vector3(x, 0.44f, 0f), new Vector3(0.62f, 0.88f, 0.6f), Throw.Topple, b =>
            {
                b.AddBox(new Vector3(0f, -0.29f, 0f), new Vector3(0.62f, 0.3f, 0.62f), concrete);
                b.AddBox(new Vector3(0f, 0.11f, 0f), new Vector3(0.62f, 0.5f, 0.34f), concrete);
                // The red panel reaches z = 0.185 while the concrete behind it ends at 0.17.
                // Standing out by 0.015 keeps the two faces from flickering through each other;
                // the panel on the back mirrors this.
                b.AddBox(new Vector3(0f, 0.14f, 0.175f), new Vector3(0.45f, 0.28f, 0.02f), CityPalette.BarrierRed);
                b.AddBox(new Vector3(0f, 0.14f, -0.175f), new Vector3(0.45f, 0.28f, 0.02f), CityPalette.BarrierRed);
            }, Yaw(i * 9f - 9f));
        }
        for (int i = 0; i < 5; i++)
            k.Box(new Vector3(-0.8f + i * 0.4f, 0.7f, (i % 2) * 0.2f - 0.1f), new Vector3(0.16f, 0.12f, 0.14f), CityPalette.Shade(concrete, 0.9f), Throw.Scatter, Yaw(i * 50f));
        return k.Root;
    }

    /// <summary>
    /// The seed sets only the shade and turn of the bags. It is not passed to the kit, which keeps
    /// its default of 1.
    /// </summary>
    public static SceneObject Sandbags(int seed = 3)
    {
        var random = new GameRandom(seed);
        var k = new DebrisKit("Sandbags");
        for (int i = 0; i < 8; i++)
        {
            // Each bag takes two draws, first its shade and then its yaw further down, so an extra
            // draw would alter that bag's turn and all later bags.
            var c = CityPalette.Shade(CityPalette.Sandbag, random.Range(0.88f, 1.06f));
            // Remainder gives the column and whole division the row: bag 5 is column 1, row 1, at
            // (-0.4, 0.34). Rows are 0.22 apart and bags 0.26 high, so the upper row sinks 0.04
            // into the lower one.
            var at = new Vector3(-1.2f + (i % 4) * 0.8f, 0.12f + (i / 4) * 0.22f, -0.1f);
            var radii = new Vector3(0.34f, 0.13f, 0.21f);
            k.Piece(at, radii * 2f, new Throw(2f, 2.5f, 5f), b => Ellipsoid(b, radii, c), Yaw(random.Range(-20f, 20f)));
        }
        return k.Root;
    }

    public static SceneObject RedBarrel()
    {
        var k = new DebrisKit("RedBarrel");
        const int staves = 7;
        const float r = 0.3f;
        // One seventh of the circumference, about 0.269. The straight distance between stave edges
        // on that circle is about 0.260, so flat staves of this width overlap a little at the
        // corners instead of leaving slits.
        float width = MathF.Tau * r / staves;
        for (int i = 0; i < staves; i++)
        {
            float a = i * MathF.Tau / staves;
            // Sine goes to x and cosine to z because a yaw of a turns local +z to (sin a, 0, cos
            // a). Each stave's +z side, which carries the bands, therefore faces outward; with the
            // two swapped, most staves would stand askew.
            var at = new Vector3(MathF.Sin(a) * r, 0.45f, MathF.Cos(a) * r);
            k.Piece(at, new Vector3(width, 0.9f, 0.04f), Throw.Burst, b =>
            {
                b.AddBox(Vector3.Zero, new Vector3(width, 0.9f, 0.03f), CityPalette.RedBarrel);
                // The band's front face is at 0.025 and the stave's at 0.015, so the band stands
                // proud. The darker hoops below go 0.002 further for the same reason.
                b.AddBox(new Vector3(0f, 0.14f, 0.01f), new Vector3(width, 0.14f, 0.03f), CityPalette.HazardBand);
                b.AddBox(new Vector3(0f, -0.2f, 0.012f), new Vector3(width, 0.04f, 0.03f), CityPalette.Shade(CityPalette.RedBarrel, 0.7f));
                b.AddBox(new Vector3(0f, 0.33f, 0.012f), new Vector3(width, 0.04f, 0.03f), CityPalette.Shade(CityPalette.RedBarrel, 0.7f));
            }, Yaw(a * 180f / MathF.PI));
        }
        // The lid's radius is r - 0.03 = 0.27, inside the staves' inner face at 0.285. It goes up
        // at 10 with little outward speed, so it leaves above the ring of staves.
        k.Piece(new Vector3(0f, 0.9f, 0f), new Vector3(0.56f, 0.04f, 0.56f), new Throw(1.5f, 10f, 14f), b =>
        {
            b.AddCylinder(Vector3.Zero, r - 0.03f, 0.02f, 10, CityPalette.Shade(CityPalette.RedBarrel, 0.8f));
            b.AddCylinder(new Vector3(0.12f, 0f, 0f), 0.045f, 0.04f, 6, CityPalette.DarkMetal);
        });
        // The bottom stays, scorched.
        k.Piece(Vector3.Zero, Vector3.Zero, null, b => b.AddCylinder(Vector3.Zero, r, 0.05f, 10, CityPalette.Shade(CityPalette.RedBarrel, 0.35f)));
        return k.Root;
    }

    /// <summary>
    /// The seed fixes the trunk height and then the crown radius, and also goes to the kit. The
    /// green index is added to the kind, as in "Tree0", and picks the leaf colour.
    /// </summary>
    public static SceneObject Tree(int green, int seed)
    {
        var random = new GameRandom(seed);
        var leaf = CityPalette.Green(green);
        float trunk = random.Range(2.0f, 2.6f);
        float r = random.Range(1.5f, 2.0f);
        var k = new DebrisKit("Tree" + green, seed);
        k.Piece(Vector3.Zero, Vector3.Zero, null, Planter);
        // The crown's centre is 0.7 r above the trunk's top, so the ball hides the last 0.3 r of
        // the trunk. With trunk 2.3 and r 1.75 the centre is at 3.875 and the ball's underside at
        // 2.125, below the trunk's top at 2.65.
        var top = new Vector3(0f, 0.35f + trunk + r * 0.7f, 0f);
        k.Piece(new Vector3(0f, 0.35f + trunk * 0.5f, 0f), new Vector3(0.26f, trunk, 0.26f), Throw.Topple,
            b => b.AddCylinder(new Vector3(0f, -trunk * 0.5f, 0f), 0.13f, trunk, 5, CityPalette.Trunk));
        // The collider is a cube of side 1.5 r round a ball 2 r across. Lying flat on a face, the
        // ball sinks 0.25 r into the ground, so the crown settles instead of balancing on its rim.
        // The two smaller clumps are boxed tighter than they are drawn as well.
        k.Piece(top, new Vector3(r, r, r) * 1.5f, new Throw(1.5f, 2f, 2f), b => b.AddSphere(Vector3.Zero, r, 1, leaf));
        k.Piece(top + new Vector3(r * 0.55f, -r * 0.25f, r * 0.2f), new Vector3(r, r, r) * 1.0f, new Throw(2.5f, 2.5f, 3f), b => b.AddSphere(Vector3.Zero, r * 0.62f, 0, CityPalette.Shade(leaf, 0.92f)));
        k.Piece(top + new Vector3(-r * 0.45f, -r * 0.1f, -r * 0.35f), new Vector3(r, r, r) * 0.95f, new Throw(2.5f, 2.5f, 3f), b => b.AddSphere(Vector3.Zero, r * 0.58f, 0, CityPalette.Shade(leaf, 1.06f)));
        return k.Root;
    }

    public static SceneObject PineTree(int green, int seed)
    {
        var random = new GameRandom(seed);
        var leaf = CityPalette.Green(green);
        float r = random.Range(1.4f, 1.9f), y = 1.0f;
        var k = new DebrisKit("PineTree" + green, seed);
        k.Piece(Vector3.Zero, Vector3.Zero, null, b => b.AddCylinder(Vector3.Zero, 0.16f, 0.5f, 6, CityPalette.Trunk));
        // The falling trunk spans 0.5 to 1.4 and starts where the stump ends. The lowest cone
        // begins at 1.0, so the trunk's top is hidden inside it.
        k.Piece(new Vector3(0f, 0.95f, 0f), new Vector3(0.3f, 0.9f, 0.3f), Throw.Topple, b => b.AddCylinder(new Vector3(0f, -0.45f, 0f), 0.16f, 0.9f, 6, CityPalette.Trunk));
        for (int i = 0; i < 3; i++)
        {
            // Each tier shrinks by a quarter of the first: scales 1, 0.75 and 0.5 give heights
            // 2.6, 1.95 and 1.3 with bases at 1.0, 2.5 and 3.625. A tier's tip therefore reaches
            // past the base of the next. Higher tiers are also thrown faster, which spreads them.
            float s = 1f - i * 0.25f, h = 2.6f * s, rr = r * s;
            var c = CityPalette.Shade(leaf, 1f - i * 0.04f);
            // The centre is 0.35 h above the base and the box is 0.7 h high, so the collider
            // starts level with the base and leaves out the thin tip.
            k.Piece(new Vector3(0f, y + h * 0.35f, 0f), new Vector3(rr * 1.4f, h * 0.7f, rr * 1.4f), new Throw(1.5f + i, 2f + i, 3f),
                b => b.AddCone(new Vector3(0f, -h * 0.35f, 0f), rr, h, 7, c));
            // Advanced only after the chunk is placed, since y is the base of the current tier; it
            // is scaled by this tier's s, not the next one's.
            y += 1.5f * s;
        }
        return k.Root;
    }

    /// <summary>
    /// Mass follows from each chunk's box at a density of 350: the hull, 1.8 by 0.62 by 4.3, weighs
    /// about 1680 and a wheel about 42. Resizing a box therefore changes how the chunk pushes
    /// others as well as where it collides.
    /// </summary>
    public static SceneObject ParkedCar(int paint, int seed)
    {
        var body = CityPalette.CarPaint(paint);
        var k = new DebrisKit("ParkedCar" + paint, seed);
        const float wheelR = 0.34f;
        // The hull is heavy: it only jumps; the roof, doors, bonnet, bumpers and wheels come off it.
        k.Piece(new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.62f, 4.3f), new Throw(0.3f, 2.5f, 1.2f), b =>
        {
            b.AddBox(Vector3.Zero, new Vector3(1.7f, 0.6f, 4.1f), body);
            b.AddBox(new Vector3(0f, 0.2f, -0.2f), new Vector3(1.5f, 0.22f, 2.0f), CityPalette.Shade(CityPalette.Tyre, 1.3f));
        }, material: KitMaterials.Paint);
        k.Piece(new Vector3(0f, 1.5f, -0.2f), new Vector3(1.6f, 0.12f, 2.2f), new Throw(1.5f, 7f, 6f), b =>
        {
            b.AddBox(Vector3.Zero, new Vector3(1.6f, 0.1f, 2.2f), body);
            // Only paint 0 carries this block. Its underside is at 0.15 - 0.1 = 0.05, flush with
            // the top of the roof panel, and it flies off as part of that chunk.
            if (paint == 0) b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.7f, 0.2f, 0.28f), CityPalette.Cream);
        }, material: KitMaterials.Paint);
        // The panel's underside, 0.95 - 0.03 = 0.92, rests on the hull's top at 0.62 + 0.3.
        k.Box(new Vector3(0f, 0.95f, 1.5f), new Vector3(1.7f, 0.06f, 1.2f), body, new Throw(1.5f, 6f, 8f));
        foreach (float x in (ReadOnlySpan<float>)[-0.92f, 0.92f])
        {
            k.Box(new Vector3(x, 0.95f, -0.2f), new Vector3(0.06f, 0.9f, 1.9f), body, new Throw(3.5f, 3f, 6f));
            foreach (float z in (ReadOnlySpan<float>)[-1.35f, 1.35f])
            {
                // Two sides by two axles make four wheels. The centre's height equals the radius,
                // so each wheel just touches the ground when the car breaks.
                k.Piece(new Vector3(x, wheelR, z), new Vector3(0.26f, wheelR * 2f, wheelR * 2f), new Throw(4f, 2.5f, 10f), b =>
                {
                    b.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(-0.13f, 0f, 0f);
                    b.AddCylinder(Vector3.Zero, wheelR, 0.26f, 7, CityPalette.Tyre);
                    b.AddCylinder(new Vector3(0f, 0.26f, 0f), 0.17f, 0.02f, 6, CityPalette.Shade(CityPalette.Curb, 0.8f));
                });
            }
        }
        k.Box(new Vector3(0f, 0.42f, 2.17f), new Vector3(1.84f, 0.22f, 0.12f), CityPalette.Tyre, Throw.Scatter);
        k.Box(new Vector3(0f, 0.42f, -2.17f), new Vector3(1.84f, 0.22f, 0.12f), CityPalette.Tyre, Throw.Scatter);
        for (int i = 0; i < 4; i++)
            k.Box(new Vector3(-0.6f + i * 0.4f, 1.25f, 0.93f), new Vector3(0.3f, 0.2f, 0.02f), CityPalette.CarGlass, Throw.Burst, Roll(i * 30f));
        return k.Root;
    }

    /// <summary>
    /// Only the floor and the end at -x stay standing. The roof, both long walls and the two leaves
    /// at the +x end are thrown, which leaves the wreck open on the other sides.
    /// </summary>
    public static SceneObject Container(int colour, int seed)
    {
        var c = CityPalette.Container(colour);
        var rib = CityPalette.Shade(c, 0.82f);
        const float l = 6.06f, w = 2.44f, h = 2.59f;
        var k = new DebrisKit("Container" + colour, seed);
        // The floor and an end frame stay; the roof and walls burst off.
        k.Piece(Vector3.Zero, Vector3.Zero, null, b =>
        {
            b.AddBox(new Vector3(0f, 0.06f, 0f), new Vector3(l + 0.04f, 0.12f, w + 0.04f), rib);
            b.AddBox(new Vector3(-l * 0.5f + 0.06f, h * 0.5f, 0f), new Vector3(0.12f, h, w), c);
        });
        // Centred half its thickness below h, so the roof's top is level with the container's full
        // height of 2.59.
        k.Box(new Vector3(0f, h - 0.06f, 0f), new Vector3(l, 0.12f, w), rib, new Throw(1f, 6f, 2f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // side is -1 or 1 and mirrors the wall across z, to -1.22 or 1.22. It also sets which
            // face carries the ribs, so they point outward on both walls.
            k.Piece(new Vector3(0f, h * 0.5f, side * w * 0.5f), new Vector3(l - 0.3f, h - 0.2f, 0.1f), new Throw(3f, 2.5f, 2f), b =>
            {
                b.AddBox(Vector3.Zero, new Vector3(l - 0.3f, h - 0.2f, 0.06f), c);
                // Ten ribs have nine gaps, hence the division by 9: x runs from -2.53 to 2.53 in
                // steps of about 0.56, inside the wall's ends at 2.88 either way.
                for (int i = 0; i < 10; i++)
                    b.AddBox(new Vector3(-l * 0.5f + 0.5f + i * (l - 1f) / 9f, 0f, side * 0.04f), new Vector3(0.12f, h - 0.4f, 0.04f), rib);
            });
            // Each leaf is half the width, 1.22, and centred at z = 0.61 or -0.61, so the pair
            // meets in the middle and closes the end.
            k.Box(new Vector3(l * 0.5f, h * 0.5f, side * w * 0.25f), new Vector3(0.06f, h - 0.3f, w * 0.5f), c, new Throw(3.5f, 2f, 4f));
        }
        return k.Root;
    }

    private static void Planter(MeshBuilder b)
    {
        // These two walls run the full 1.4, and the other two are 1.0 long to fit between them
        // without overlapping at the corners. The opening left is 1.0 by 1.0, the size of the soil
        // plane, which lies at 0.28, below the rim at 0.34.
        b.AddBox(new Vector3(0f, 0.17f, 0.6f), new Vector3(1.4f, 0.34f, 0.2f), CityPalette.Planter);
        b.AddBox(new Vector3(0f, 0.17f, -0.6f), new Vector3(1.4f, 0.34f, 0.2f), CityPalette.Planter);
        b.AddBox(new Vector3(0.6f, 0.17f, 0f), new Vector3(0.2f, 0.34f, 1.0f), CityPalette.Planter);
        b.AddBox(new Vector3(-0.6f, 0.17f, 0f), new Vector3(0.2f, 0.34f, 1.0f), CityPalette.Planter);
        b.AddPlane(new Vector3(0f, 0.28f, 0f), new Vector2(1.0f, 1.0f), CityPalette.Soil);
        b.AddCylinder(new Vector3(0f, 0.35f, 0f), 0.14f, 0.3f, 5, CityPalette.Trunk);
    }

    private static void Ellipsoid(MeshBuilder b, Vector3 radii, Color c)
    {
        // A unit sphere is stretched, so radii are half the finished size: the bags' (0.34, 0.13,
        // 0.21) give 0.68 by 0.26 by 0.42, matching the radii * 2 box the caller passes. The
        // transform must be set before the sphere is added.
        b.Transform = Matrix4x4.CreateScale(radii);
        b.AddSphere(Vector3.Zero, 1f, 1, c);
        // Put back so that shapes added later to the same builder are not stretched too.
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>The jet from a broken hydrant: a column of spray that falls back and splashes for a few seconds.</summary>
    private static void Spray(SceneObject on, Vector3 at)
    {
        var o = new SceneObject("Spray") { Layer = on.Layer };
        o.Transform.SetParent(on.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        var ps = o.AddComponent<ParticleSystem>();
        // Must cover rate times longest life: 150 a second for up to 1.6 seconds is 240 alive at
        // once. Raise the rate or the lifetime and this cap has to grow, or the jet will be
        // starved.
        ps.MaxParticles = 280;
        // The jet starts by itself and repeats; nothing in this method ends it, so it lasts until
        // the system is stopped or the stump goes away.
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.RateOverTime = 150f;
        ps.StartLifetime = new Vector2(1.1f, 1.6f);
        ps.StartSpeed = new Vector2(8f, 11f);
        ps.StartSize = new Vector2(0.3f, 0.55f);
        ps.StartRotation = new Vector2(0f, 360f);
        ps.StartColor = Water.WithAlpha(0.95f);
        ps.StartColorAlt = Color.White.WithAlpha(0.85f);
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifeStart = 0.6f;
        ps.SizeOverLifeEnd = 3.2f;
        ps.GravityModifier = 1f;
        ps.Drag = 0.4f;
        ps.ShapeRadius = 0.06f;
        ps.ConeAngle = 7f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Material = SmokeEffects.Material;
    }
}
