/*
 * Shapes the body of each car style by writing boxes, prisms, panes and lamps into one shared
 * CarBody. CarModels calls Build when a kind and paint are not yet cached, then turns the filled
 * builders into meshes and the collected Points into the convex collision hull. Build picks one
 * method by style, and that method reads the livery to add markings, a light bar or a trailer. In
 * the coordinates x runs across with the left side negative, y is up and z points to the nose,
 * while side profiles are Vector2 pairs of (z, y). The smoke and exit points and the doors are
 * also set here, and CarModels reads them afterwards.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>The bodies by style: saloons, vans, box trucks, buses, tractor units with their trailers, army trucks.</summary>
internal static class CarStyles
{
    /// <summary>
    /// Fills the body in place and returns nothing, so the caller must hand in a fresh CarBody and
    /// build its meshes afterwards. A style without a case would add no geometry.
    /// </summary>
    public static void Build(CarBody b)
    {
        switch (b.L.Style)
        {
            // The cabin stations are z positions in metres from the car's centre, not fractions of
            // its length, so a change of length moves the nose and tail but leaves the cabin where
            // it is. Here the windscreen runs from 0.95 at its foot back to 0.3 at the roof, and
            // the roof ends at -0.95.
            case CarStyle.Sedan: Saloon(b, belt: 0.88f, roof: b.L.Height, screen: 0.95f, roofFront: 0.3f, roofBack: -0.95f, rear: -1.45f, bottom: 0.3f); break;
            case CarStyle.Hatchback: Saloon(b, belt: 0.86f, roof: b.L.Height, screen: 0.82f, roofFront: 0.25f, roofBack: -1.45f, rear: -1.8f, bottom: 0.28f); break;
            case CarStyle.Sports: Saloon(b, belt: 0.72f, roof: b.L.Height, screen: 0.55f, roofFront: -0.25f, roofBack: -0.85f, rear: -1.75f, bottom: 0.24f); break;
            // The long cabin comes from the stations alone: the roof spans 1.3 to -2.05, or 3.35
            // m, against 1.25 m for the sedan.
            case CarStyle.Limousine: Saloon(b, belt: 0.88f, roof: b.L.Height, screen: 1.95f, roofFront: 1.3f, roofBack: -2.05f, rear: -2.55f, bottom: 0.3f); break;
            case CarStyle.Van: Van(b); break;
            case CarStyle.BoxTruck: BoxTruck(b); break;
            case CarStyle.Bus: Bus(b, school: false); break;
            case CarStyle.SchoolBus: Bus(b, school: true); break;
            case CarStyle.Tractor: Tractor(b); break;
            case CarStyle.Army: Army(b); break;
        }
    }

    // ---- Saloons ----------------------------------------------------------------------------------------

    private static void Saloon(CarBody b, float belt, float roof, float screen, float roofFront, float roofBack, float rear, float bottom)
    {
        float hl = b.HL, hw = b.HW;
        var p = b.Paint;
        // Points go round the side view from the lower nose over the top to the lower tail. With
        // the sedan's bottom of 0.3 and belt of 0.88, the nose rises from 0.36 to 0.78 and the top
        // then climbs gently to 0.88 at the tail.
        ReadOnlySpan<Vector2> lower = [new(hl, bottom + 0.06f), new(hl - 0.16f, belt - 0.1f), new(-hl + 0.08f, belt), new(-hl, bottom + 0.06f)];
        b.Prism(lower, hw, p);
        // The cabin is 10 cm narrower on each side than the lower body, which leaves a shoulder.
        // Windows and pillars take this same half width so that they sit on the cabin wall and not
        // on the flank.
        float ch = hw - 0.1f;
        // The order of the points matters: the 0 and 2 given to SlopePane below match the edges
        // from point 0 to 1 (windscreen) and from point 2 to 3 (rear window). A point inserted
        // earlier in the list would shift them.
        ReadOnlySpan<Vector2> cabin = [new(screen, belt - 0.02f), new(roofFront, roof), new(roofBack, roof), new(rear, belt - 0.01f)];
        b.Prism(cabin, ch, p);
        b.SlopePane(cabin, 0, ch);
        b.SlopePane(cabin, 2, ch);
        // The middle of the roof places the centre pillar, the taxi sign and the police light bar,
        // and it also limits the door. For the sedan it is (0.3 - 0.95) / 2 = -0.325.
        float mid = (roofFront + roofBack) * 0.5f;
        b.SideWindows([new(screen - 0.16f, belt + 0.05f), new(roofFront - 0.03f, roof - 0.07f), new(roofBack + 0.05f, roof - 0.07f), new(rear + 0.2f, belt + 0.05f)], ch);
        b.Pillar(ch, mid, belt, roof - 0.02f);
        b.Arches(bottom);
        b.Bumpers(bottom + 0.12f, belt - 0.28f, b.L.Width * 0.42f, bottom);
        b.Mirrors(belt + 0.08f, screen - 0.12f);
        // White vertex colours leave the tint to the lamp material, the reverse of the shell,
        // whose material is white and whose vertices carry the paint.
        b.Lamps(b.Head, hw - 0.32f, belt - 0.2f, hl - 0.1f, new Vector3(0.34f, 0.13f, 0.14f), Color.White);
        b.Lamps(b.Brake, hw - 0.28f, belt - 0.14f, -hl + 0.06f, new Vector3(0.3f, 0.13f, 0.1f), Color.White);
        b.Smoke = new Vector3(0f, belt, (hl + screen) * 0.5f);

        // The door ends at the centre pillar or 1.15 m behind the windscreen's foot, whichever is
        // further forward, so it is never longer than 1.13 m. The sedan compares -0.345 with -0.2
        // and takes -0.2; the sports car compares -0.57 with -0.6 and stops at its pillar.
        float doorFront = screen - 0.02f, doorBack = MathF.Max(mid - 0.02f, screen - 1.15f);
        // The doors are meshes of their own, so a stripe on the hull does not carry over to them.
        // A livery that crosses the door sets this colour, and Doors repeats the stripe at bandY;
        // null means a plain door.
        Color? band = null;
        float bandY = (bottom + belt) * 0.5f;
        switch (b.L.Livery)
        {
            case "Taxi":
                b.Box(new Vector3(0f, roof + 0.11f, mid), new Vector3(0.74f, 0.2f, 0.3f), CarPalette.Cream);
                b.Box(new Vector3(0f, roof + 0.02f, mid), new Vector3(0.3f, 0.04f, 0.2f), CarPalette.Grille);
                Band(b, hw, bandY, hl - 0.5f, -hl + 0.5f, CarPalette.Grille, 0.1f);
                band = CarPalette.Grille;
                bandY = (bottom + belt) * 0.5f;
                break;
            case "Police":
                Band(b, hw, bandY, hl - 0.2f, -hl + 0.2f, CarPalette.PoliceBlue, 0.22f);
                band = CarPalette.PoliceBlue;
                b.Box(new Vector3(0f, (bottom + belt) * 0.5f + 0.1f, hl - 0.4f), new Vector3(b.L.Width - 0.1f, belt - bottom, 0.6f), CarPalette.PoliceBlue);
                LightBar(b, roof, mid, 1.2f);
                break;
            // The wing of the sports car and the trim of the limousine belong to the empty livery,
            // so giving either style a named livery would drop them, along with the limousine's
            // own door length.
            case "":
                if (b.L.Style == CarStyle.Sports)
                {
                    // A rear wing on two posts and dark side intakes.
                    b.Box(new Vector3(0f, belt + 0.26f, -hl + 0.28f), new Vector3(b.L.Width - 0.2f, 0.05f, 0.34f), CarPalette.Grille);
                    foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        // The posts run from the belt to belt + 0.24 and the wing's underside is
                        // at belt + 0.235, so they reach 5 mm into it and no gap shows.
                        b.Box(new Vector3(s * (hw - 0.35f), belt + 0.12f, -hl + 0.3f), new Vector3(0.05f, 0.24f, 0.12f), CarPalette.Grille);
                        b.Box(new Vector3(s * (hw + 0.004f), bottom + 0.25f, -0.45f), new Vector3(0.02f, 0.16f, 0.55f), CarPalette.Grille);
                    }
                }
                if (b.L.Style == CarStyle.Limousine)
                {
                    Band(b, hw, belt - 0.06f, hl - 0.3f, -hl + 0.3f, CarPalette.Chrome, 0.04f);
                    // A second, wider pillar at -2.05 + 1.1 = -0.95 joins the one at the middle of
                    // the roof, -0.375, and splits the long side window once more.
                    b.Pillar(ch, roofBack + 1.1f, belt, roof - 0.02f, 0.14f);
                    doorBack = screen - 1.1f;
                }
                break;
        }
        // This has to follow the switch, because the livery and style cases may still change the
        // band colour and the door's rear edge.
        b.Doors(doorFront, doorBack, bottom + 0.05f, belt - 0.03f, band: band, bandY: bandY);
        // The hero gets out at ground height, 0.8 m outside the left flank and level with the
        // middle of the door.
        b.Exit = new Vector3(-hw - 0.8f, 0f, (doorFront + doorBack) * 0.5f);
    }

    /// <summary>A flat band along both flanks, at height y between z front and back.</summary>
    private static void Band(CarBody b, float halfWidth, float y, float front, float back, Color color, float height)
    {
        // The strip is 12 mm thick and centred 6 mm outside the flank, so its inner face touches
        // the given half width and its outer face stands clear, which keeps the two surfaces from
        // flickering. The depth is front - back, so front must be the larger z. It goes straight
        // into the hull's mesh builder and adds no collision points.
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            b.Hull.AddBox(new Vector3(s * (halfWidth + 0.006f), y, (front + back) * 0.5f), new Vector3(0.012f, height, front - back), color);
    }

    // A dark base with a red lamp on the left and a blue one on the right: the siren group lights them.
    private static void LightBar(CarBody b, float roof, float z, float width)
    {
        b.Box(new Vector3(0f, roof + 0.04f, z), new Vector3(width, 0.08f, 0.3f), CarPalette.Grille);
        // Each lamp covers 0.42 of the width, centred 0.27 from the middle. For a 1.2 m bar that
        // is 0.072 to 0.576 on either side, leaving a dark gap of about 14 cm between the colours.
        // The lamps start 5 mm below the top of the base, so they look seated in it.
        b.Siren.AddBox(new Vector3(-width * 0.27f, roof + 0.13f, z), new Vector3(width * 0.42f, 0.11f, 0.24f), CarPalette.SirenRed);
        b.Siren.AddBox(new Vector3(width * 0.27f, roof + 0.13f, z), new Vector3(width * 0.42f, 0.11f, 0.24f), CarPalette.SirenBlue);
        // CarModels builds the siren mesh and its child object only when this is set; without it
        // the two lamps above would be left out of the model.
        b.HasSiren = true;
    }

    // ---- Vans -------------------------------------------------------------------------------------------

    private static void Van(CarBody b)
    {
        // Cab measurements are taken back from the nose, so a longer van gains load space behind
        // the cab while the windscreen, front door and front windows keep their size.
        float hl = b.HL, hw = b.HW, h = b.L.Height;
        const float bottom = 0.34f, belt = 1.02f;
        var p = b.Paint;
        b.Prism([new(hl, bottom + 0.06f), new(hl - 0.12f, belt - 0.12f), new(-hl, belt), new(-hl, bottom + 0.06f)], hw, p);
        float ch = hw - 0.04f;
        ReadOnlySpan<Vector2> upper = [new(hl - 0.7f, belt - 0.04f), new(hl - 1.35f, h), new(-hl + 0.02f, h), new(-hl, belt - 0.02f)];
        b.Prism(upper, ch, p);
        b.SlopePane(upper, 0, ch);
        // This is the rear edge of the cab: the side windows stop here, the front door ends 5 cm
        // ahead of it, and the sliding door's seam lies 1.25 m behind it.
        float cab = hl - 2.05f;
        b.SideWindows([new(hl - 0.8f, belt + 0.07f), new(hl - 1.36f, h - 0.12f), new(cab, h - 0.12f), new(cab, belt + 0.07f)], ch);
        // The back doors' windows and the seam of the sliding door.
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            b.Facets.Quad(b.Glass, new Vector3(s * 0.08f, belt + 0.15f, -hl - 0.012f), new Vector3(s * (ch - 0.12f), belt + 0.15f, -hl - 0.012f),
                new Vector3(s * (ch - 0.12f), h - 0.2f, -hl - 0.012f), new Vector3(s * 0.08f, h - 0.2f, -hl - 0.012f), Color.White, -Vector3.UnitZ);
        // The seam is added on the right flank alone, so the left side has no sliding door.
        b.Hull.AddBox(new Vector3(hw + 0.006f, (bottom + h) * 0.5f, cab - 1.25f), new Vector3(0.012f, h - bottom - 0.25f, 0.03f), CarPalette.Under);
        b.Hull.AddBox(new Vector3(0f, (bottom + h) * 0.5f, -hl - 0.006f), new Vector3(0.03f, h - bottom - 0.2f, 0.012f), CarPalette.Under);
        b.Arches(bottom);
        b.Bumpers(bottom + 0.13f, belt - 0.3f, b.L.Width * 0.5f, bottom);
        b.Mirrors(belt + 0.15f, hl - 0.85f);
        b.Lamps(b.Head, hw - 0.3f, belt - 0.22f, hl - 0.08f, new Vector3(0.32f, 0.15f, 0.12f), Color.White);
        b.Lamps(b.Brake, hw - 0.1f, belt + 0.2f, -hl + 0.03f, new Vector3(0.14f, 0.42f, 0.08f), Color.White);
        b.Smoke = new Vector3(0f, belt, hl - 0.35f);
        Color? band = null;
        // At 0.87 the Stripe livery's band covers 0.78 to 0.96, below the belt at 1.02, so it
        // crosses the door and sets the door's band as well. The Swat band covers 1.23 to 1.51,
        // above the door's top at 0.99, and therefore leaves the door plain.
        float bandY = belt - 0.15f;
        switch (b.L.Livery)
        {
            case "Stripe":
                Band(b, hw, bandY, hl - 0.3f, -hl + 0.1f, CarPalette.Stripe, 0.18f);
                band = CarPalette.Stripe;
                break;
            case "Swat":
                Band(b, hw, belt + 0.35f, hl - 1.6f, -hl + 0.1f, CarPalette.VanWhite, 0.28f);
                LightBar(b, h, hl - 1.7f, 1.3f);
                // A push bar across the nose.
                b.Box(new Vector3(0f, bottom + 0.35f, hl + 0.12f), new Vector3(b.L.Width - 0.3f, 0.08f, 0.08f), CarPalette.Grille);
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(new Vector3(s * (hw - 0.45f), bottom + 0.25f, hl + 0.1f), new Vector3(0.08f, 0.5f, 0.1f), CarPalette.Grille);
                break;
        }
        b.Doors(hl - 0.74f, cab + 0.05f, bottom + 0.05f, belt - 0.03f, band: band, bandY: bandY);
        b.Exit = new Vector3(-hw - 0.8f, 0f, (hl - 0.74f + cab) * 0.5f);
    }

    // ---- A box truck ------------------------------------------------------------------------------------

    private static void BoxTruck(CarBody b)
    {
        float hl = b.HL, hw = b.HW, h = b.L.Height;
        const float bottom = 0.5f, belt = 1.35f, cabTop = 2.55f;
        // The cab takes the first 2.1 m behind the nose and the box starts 12 cm further back, so
        // extra length in the layout goes to the box.
        float cabBack = hl - 2.1f;
        var p = b.Paint;
        b.Prism([new(hl, bottom + 0.05f), new(hl - 0.1f, belt - 0.05f), new(cabBack, belt), new(cabBack, bottom + 0.05f)], hw - 0.05f, p);
        ReadOnlySpan<Vector2> cab = [new(hl - 0.3f, belt - 0.03f), new(hl - 0.72f, cabTop), new(cabBack, cabTop), new(cabBack, belt - 0.03f)];
        b.Prism(cab, hw - 0.08f, p);
        b.SlopePane(cab, 0, hw - 0.08f);
        b.SideWindows([new(hl - 0.42f, belt + 0.1f), new(hl - 0.75f, cabTop - 0.12f), new(cabBack + 0.55f, cabTop - 0.12f), new(cabBack + 0.55f, belt + 0.1f)], hw - 0.08f);
        // The box, cream with a band of the paint, on a dark frame.
        float boxFront = cabBack - 0.12f;
        // The box fills the space from boxFront to the tail at -hl, hence the depth of boxFront +
        // hl and a centre halfway between. With hl at 3.5, boxFront is 1.28, the centre -1.11 and
        // the depth 4.78. Its floor is at 0.95 and its top at the layout's height.
        b.Box(new Vector3(0f, (0.95f + h) * 0.5f, (boxFront - hl) * 0.5f), new Vector3(b.L.Width, h - 0.95f, boxFront + hl), CarPalette.BoxWhite, solid: true);
        // The box keeps its white in every paint; this band carries the car's colour and changes
        // with the hull mesh when a truck is repainted.
        Band(b, hw, h - 0.55f, boxFront - 0.2f, -hl + 0.2f, p, 0.5f);
        b.Hull.AddBox(new Vector3(0f, h - 1.3f, -hl - 0.006f), new Vector3(b.L.Width - 0.2f, 0.05f, 0.012f), CarPalette.Under);
        b.Box(new Vector3(0f, 0.72f, -0.3f), new Vector3(b.L.Width - 0.5f, 0.32f, b.L.Length - 0.8f), CarPalette.Under);
        b.Box(new Vector3(0f, bottom + 0.12f, hl - 0.05f), new Vector3(b.L.Width + 0.04f, 0.22f, 0.16f), CarPalette.Bumper);
        b.Box(new Vector3(0f, belt - 0.35f, hl + 0.005f), new Vector3(b.L.Width * 0.5f, 0.3f, 0.03f), CarPalette.Grille);
        b.Mirrors(belt + 0.3f, hl - 0.5f);
        b.Lamps(b.Head, hw - 0.3f, belt - 0.3f, hl - 0.05f, new Vector3(0.3f, 0.16f, 0.12f), Color.White);
        b.Lamps(b.Brake, hw - 0.2f, 1.15f, -hl - 0.02f, new Vector3(0.22f, 0.2f, 0.06f), Color.White);
        b.Smoke = new Vector3(0f, belt, hl - 0.4f);
        b.Doors(hl - 0.5f, cabBack + 0.35f, bottom + 0.05f, belt, band: null);
        b.Exit = new Vector3(-hw - 0.8f, 0f, hl - 1.2f);
    }

    // ---- Buses ------------------------------------------------------------------------------------------

    private static void Bus(CarBody b, bool school)
    {
        float hl = b.HL, hw = b.HW, h = b.L.Height;
        const float bottom = 0.38f;
        float belt = school ? 1.3f : 1.18f;
        var p = b.Paint;
        // Marks where the tall passenger body begins. On a city bus that is the nose itself; on a
        // school bus it moves 1.5 m back to make room for the bonnet. Windscreen, windows, mirrors
        // and door are measured from here, headlamps and front bumper from hl.
        float front = hl;
        if (school)
        {
            // The bonnet ahead of the windscreen.
            front = hl - 1.5f;
            b.Prism([new(hl, bottom + 0.05f), new(hl - 0.12f, 1.28f), new(front, 1.38f), new(front, bottom + 0.05f)], hw - 0.35f, p);
            b.Box(new Vector3(0f, 0.95f, hl + 0.005f), new Vector3(b.L.Width * 0.5f, 0.42f, 0.03f), CarPalette.Grille);
            b.Box(new Vector3(0f, bottom + 0.12f, hl - 0.05f), new Vector3(b.L.Width - 0.4f, 0.22f, 0.16f), CarPalette.Grille);
        }
        b.Prism([new(front, bottom + 0.05f), new(front, belt), new(-hl, belt), new(-hl, bottom + 0.05f)], hw, p);
        // The upper body starts 2 cm below the flat top of the lower one, so the two overlap and
        // no slit shows at the belt.
        ReadOnlySpan<Vector2> upper = [new(front, belt - 0.02f), new(front - 0.22f, h), new(-hl + 0.05f, h), new(-hl, belt - 0.02f)];
        b.Prism(upper, hw - 0.02f, p);
        b.SlopePane(upper, 0, hw - 0.02f, 0.12f);
        float gy0 = belt + 0.14f, gy1 = h - 0.42f;
        float g0 = -hl + 0.45f, g1 = front - 0.4f;
        b.SideWindows([new(g1, gy0), new(g1, gy1), new(g0, gy1), new(g0, gy0)], hw - 0.02f);
        // One long window is divided by pillars into panes of about 1.5 m. With g1 - g0 at 9.15 m,
        // 6.1 rounds to 6 panes, giving five pillars 1.525 m apart. The loop skips both ends, and
        // a window that rounds to one pane or none gets no pillar.
        int panes = (int)MathF.Round((g1 - g0) / 1.5f);
        for (int i = 1; i < panes; i++)
            b.Pillar(hw - 0.02f, g0 + (g1 - g0) * i / panes, gy0 - 0.02f, gy1 + 0.02f, 0.12f);
        // The rear wall leans 5 cm forward towards the roof, so an upright pane 12 mm behind its
        // foot stays clear of it all the way up.
        b.Facets.Quad(b.Glass, new Vector3(-hw + 0.25f, gy0 + 0.1f, -hl - 0.012f), new Vector3(hw - 0.25f, gy0 + 0.1f, -hl - 0.012f),
            new Vector3(hw - 0.25f, gy1, -hl - 0.012f), new Vector3(-hw + 0.25f, gy1, -hl - 0.012f), Color.White, -Vector3.UnitZ);
        b.Box(new Vector3(0f, 0.62f, 0f), new Vector3(b.L.Width - 0.4f, 0.24f, b.L.Length - 1.2f), CarPalette.Under);
        if (school)
        {
            foreach (float y in (ReadOnlySpan<float>)[belt - 0.05f, 0.82f, h - 0.3f])
                Band(b, hw, y, front - 0.05f, -hl + 0.05f, CarPalette.Grille, 0.06f);
            // The stop arm folded against the driver's side.
            b.Box(new Vector3(-hw - 0.03f, belt + 0.1f, front - 1.1f), new Vector3(0.03f, 0.42f, 0.42f), CarPalette.SirenRed);
            b.Box(new Vector3(0f, bottom + 0.12f, -hl + 0.05f), new Vector3(b.L.Width, 0.2f, 0.14f), CarPalette.Grille);
        }
        else
        {
            b.Box(new Vector3(0f, bottom + 0.14f, hl - 0.04f), new Vector3(b.L.Width + 0.02f, 0.26f, 0.12f), CarPalette.Bumper);
            b.Box(new Vector3(0f, bottom + 0.14f, -hl + 0.04f), new Vector3(b.L.Width + 0.02f, 0.26f, 0.12f), CarPalette.Bumper);
            Band(b, hw, belt - 0.08f, hl - 0.1f, -hl + 0.1f, CarPalette.Cream, 0.16f);
            // The air conditioning on the roof, and the destination sign over the windscreen.
            b.Box(new Vector3(0f, h + 0.14f, -hl * 0.35f), new Vector3(b.L.Width - 0.7f, 0.28f, 2.4f), CarPalette.BoxWhite);
            // The destination sign goes into the head lamp builder, not the hull, so it is drawn
            // with the glowing lamp material and casts no shadow.
            b.Head.AddBox(new Vector3(0f, h - 0.2f, front - 0.19f), new Vector3(b.L.Width - 0.6f, 0.22f, 0.04f), Color.FromHex("#FFB347"));
        }
        b.Arches(bottom);
        b.Mirrors(belt + 0.65f, front + 0.05f);
        b.Lamps(b.Head, hw - 0.3f, bottom + 0.42f, school ? hl - 0.12f : hl - 0.02f, new Vector3(0.32f, 0.16f, 0.08f), Color.White);
        b.Lamps(b.Brake, hw - 0.2f, bottom + 0.55f, -hl - 0.02f, new Vector3(0.22f, 0.3f, 0.06f), Color.White);
        // Smoke rises from the roof 1 m ahead of the tail; the other styles place it towards the
        // nose.
        b.Smoke = new Vector3(0f, h, -hl + 1f);
        // The passenger door at the front on the kerb side; the driver climbs in there too.
        b.Doors(front - 0.25f, front - 1.35f, bottom + 0.1f, h - 0.35f, left: false, right: true, color: Color.FromHex("#3A4A55"));
        // The exit is on the right here, unlike the other styles, because that is where the bus
        // has its door.
        b.Exit = new Vector3(hw + 0.8f, 0f, front - 0.8f);
    }

    // ---- Tractor units and their trailers ---------------------------------------------------------------

    private static void Tractor(CarBody b)
    {
        float hl = b.HL, hw = b.HW;
        const float bottom = 0.62f, belt = 1.7f, cabTop = 3.2f;
        var p = b.Paint;
        // Bonnet and cab have fixed lengths of 1.45 m and 1.55 m from the nose, so whatever length
        // remains belongs to the frame or the trailer.
        float hoodBack = hl - 1.45f, cabBack = hl - 3.0f;
        b.Prism([new(hl, bottom + 0.05f), new(hl - 0.1f, belt - 0.2f), new(hoodBack, belt), new(hoodBack, bottom + 0.05f)], hw - 0.12f, p);
        b.Prism([new(hoodBack, bottom), new(hoodBack, belt), new(cabBack, belt), new(cabBack, bottom)], hw, p);
        ReadOnlySpan<Vector2> cab = [new(hoodBack, belt - 0.02f), new(hoodBack - 0.28f, cabTop), new(cabBack, cabTop), new(cabBack, belt - 0.02f)];
        b.Prism(cab, hw - 0.02f, p);
        b.SlopePane(cab, 0, hw - 0.02f);
        b.SideWindows([new(hoodBack - 0.1f, belt + 0.1f), new(hoodBack - 0.33f, cabTop - 0.18f), new(hoodBack - 1.0f, cabTop - 0.18f), new(hoodBack - 1.0f, belt + 0.1f)], hw - 0.02f);
        b.Box(new Vector3(0f, cabTop + 0.2f, (hoodBack + cabBack) * 0.5f - 0.1f), new Vector3(b.L.Width - 0.3f, 0.4f, 1.2f), p);
        b.Box(new Vector3(0f, belt - 0.55f, hl + 0.005f), new Vector3(b.L.Width * 0.55f, 0.7f, 0.03f), CarPalette.Chrome);
        b.Box(new Vector3(0f, bottom + 0.12f, hl - 0.05f), new Vector3(b.L.Width + 0.04f, 0.24f, 0.16f), CarPalette.Chrome);
        // Frame rails, the coupling plate, the fuel tanks and the exhaust stacks.
        b.Box(new Vector3(0f, 0.85f, (cabBack - hl) * 0.5f), new Vector3(1.0f, 0.3f, cabBack + hl), CarPalette.Under);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // A cylinder grows along its own y axis from its base. The quarter turn about x lays
            // it along +z and the translation then moves it into place, in that order, so each
            // tank runs from cabBack - 1.3 to cabBack - 0.1. Swapping the two matrices would swing
            // the offset round as well.
            b.Hull.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(s * (hw - 0.38f), 0.95f, cabBack - 1.3f);
            b.Hull.AddCylinder(Vector3.Zero, 0.3f, 1.2f, 8, CarPalette.Chrome);
            // The builder keeps its transform between calls, so it must be reset before the
            // exhaust stack, which stands upright in body coordinates from 1.7 to 3.8, 0.6 m above
            // the cab roof.
            b.Hull.Transform = Matrix4x4.Identity;
            b.Hull.AddCylinder(new Vector3(s * (hw - 0.25f), belt, cabBack - 0.1f), 0.07f, 2.1f, 6, CarPalette.Chrome);
        }
        b.Mirrors(belt + 0.6f, hoodBack - 0.05f);
        b.Lamps(b.Head, hw - 0.35f, belt - 0.45f, hl - 0.06f, new Vector3(0.3f, 0.18f, 0.14f), Color.White);
        b.Smoke = new Vector3(0f, belt, hl - 0.7f);
        b.Doors(hoodBack - 0.05f, hoodBack - 1.1f, bottom + 0.1f, belt + 0.05f);
        b.Exit = new Vector3(-hw - 0.9f, 0f, hoodBack - 0.6f);

        // The trailer begins 0.5 m behind the cab and runs back towards -hl. It is written into
        // the same hull as the tractor, so the two form one rigid body with one mesh and do not
        // bend at the coupling.
        float trailerFront = hl - 3.5f;
        switch (b.L.Livery)
        {
            case "BoxTrailer":
            {
                float top = b.L.Height;
                b.Box(new Vector3(0f, (1.3f + top) * 0.5f, (trailerFront - hl) * 0.5f), new Vector3(b.L.Width, top - 1.3f, trailerFront + hl), CarPalette.BoxWhite, solid: true);
                Band(b, hw, top - 0.7f, trailerFront - 0.3f, -hl + 0.3f, p, 0.7f);
                b.Box(new Vector3(0f, 1.05f, -hl + 1.2f), new Vector3(b.L.Width - 0.4f, 0.3f, 3.0f), CarPalette.Under);
                b.Hull.AddBox(new Vector3(0f, (1.3f + top) * 0.5f, -hl - 0.006f), new Vector3(0.03f, top - 1.5f, 0.012f), CarPalette.Under);
                b.Lamps(b.Brake, hw - 0.2f, 1.15f, -hl - 0.02f, new Vector3(0.24f, 0.16f, 0.06f), Color.White);
                break;
            }
            case "GasTrailer":
            {
                const float r = 1.1f, y = 2.35f;
                // The tank stops 35 cm short of the tail, and its length follows from the layout:
                // with hl at 7 it runs from -6.65 to 3.5, or 10.15 m.
                float back = -hl + 0.35f, len = trailerFront - back;
                b.Hull.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, y, back);
                b.Hull.AddCylinder(Vector3.Zero, r, len, 10, CarPalette.TankSilver);
                // Under the transform the local y offset runs forward along the tank, so the ring
                // starts 45% of the way from the rear end. Its radius is 2 cm larger, which keeps
                // it visible outside the silver.
                b.Hull.AddCylinder(new Vector3(0f, len * 0.45f, 0f), r + 0.02f, 0.5f, 10, CarPalette.Hazard);
                b.Hull.Transform = Matrix4x4.Identity;
                // The cylinders go straight to the mesh builder and add no collision points, so
                // the tank's bounding box, 2.2 m square and len long, is handed over separately
                // for the hull.
                b.Corners(new Vector3(0f, y, (trailerFront + back) * 0.5f), new Vector3(2f * r, 2f * r, len));
                b.Box(new Vector3(0f, 1.1f, (trailerFront - hl) * 0.5f), new Vector3(1.1f, 0.25f, trailerFront + hl), CarPalette.Under);
                b.Box(new Vector3(0f, y + r + 0.08f, (trailerFront + back) * 0.5f), new Vector3(0.5f, 0.12f, len * 0.8f), CarPalette.Under);
                b.Box(new Vector3(0f, 0.95f, -hl + 0.1f), new Vector3(b.L.Width, 0.18f, 0.12f), CarPalette.Grille);
                b.Lamps(b.Brake, hw - 0.2f, 0.95f, -hl + 0.02f, new Vector3(0.24f, 0.16f, 0.06f), Color.White);
                break;
            }
            default:
                // Without a trailer livery the tractor runs bare: the coupling plate shows, and
                // the brake lamps sit 0.4 m from the middle, within the 1 m wide frame, as there
                // is no full-width tail to carry them.
                b.Box(new Vector3(0f, 1.05f, cabBack - 1.2f), new Vector3(1.3f, 0.1f, 1.3f), CarPalette.Grille);
                b.Lamps(b.Brake, 0.4f, 0.9f, -hl + 0.05f, new Vector3(0.2f, 0.14f, 0.08f), Color.White);
                break;
        }
    }

    // ---- Army trucks ------------------------------------------------------------------------------------

    private static void Army(CarBody b)
    {
        float hl = b.HL, hw = b.HW;
        const float bottom = 0.72f, belt = 1.55f, cabTop = 2.45f;
        var p = b.Paint;
        var dark = VehiclePalette.OliveDark;
        // Bonnet and cab are fixed at 1.35 m and 1.2 m, followed by a 12 cm gap; the bed takes the
        // rest of the length.
        float hoodBack = hl - 1.35f, cabBack = hl - 2.55f, bedFront = cabBack - 0.12f;
        b.Prism([new(hl, bottom + 0.05f), new(hl - 0.05f, belt - 0.08f), new(hoodBack, belt), new(hoodBack, bottom + 0.05f)], hw - 0.2f, p);
        // The cab is an upright box, so its windscreen is a plain vertical quad just ahead of the
        // front face instead of a sloped pane cut from a profile.
        b.Box(new Vector3(0f, (bottom + cabTop) * 0.5f, (hoodBack + cabBack) * 0.5f), new Vector3(b.L.Width - 0.1f, cabTop - bottom, hoodBack - cabBack), p, solid: true);
        b.Facets.Quad(b.Glass, new Vector3(-hw + 0.2f, belt + 0.12f, hoodBack + 0.012f), new Vector3(hw - 0.2f, belt + 0.12f, hoodBack + 0.012f),
            new Vector3(hw - 0.2f, cabTop - 0.15f, hoodBack + 0.012f), new Vector3(-hw + 0.2f, cabTop - 0.15f, hoodBack + 0.012f), Color.White, Vector3.UnitZ);
        // The bar spans 1 to 3 cm ahead of the cab while the glass lies at 1.2 cm, so it shows in
        // front and divides the windscreen in two.
        b.Hull.AddBox(new Vector3(0f, (belt + cabTop) * 0.5f, hoodBack + 0.02f), new Vector3(0.08f, cabTop - belt - 0.2f, 0.02f), dark);
        b.SideWindows([new(hoodBack - 0.12f, belt + 0.12f), new(hoodBack - 0.12f, cabTop - 0.15f), new(cabBack + 0.4f, cabTop - 0.15f), new(cabBack + 0.4f, belt + 0.12f)], hw - 0.05f);
        // Guards over the front wheels, the bumper, the bed with its sides and the faction stripe.
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Box(new Vector3(s * (hw - 0.1f), 1.2f, hl - 1.0f), new Vector3(0.45f, 0.08f, 1.5f), dark);
            b.Hull.AddBox(new Vector3(s * (hw - 0.04f), (bottom + cabTop) * 0.45f, (hoodBack + cabBack) * 0.5f), new Vector3(0.012f, 0.14f, 0.9f), VehiclePalette.FactionRed);
        }
        b.Box(new Vector3(0f, bottom + 0.1f, hl + 0.02f), new Vector3(b.L.Width + 0.05f, 0.24f, 0.2f), CarPalette.Grille);
        b.Box(new Vector3(0f, belt - 0.4f, hl + 0.005f), new Vector3(b.L.Width * 0.5f, 0.5f, 0.03f), dark);
        // The floor spans 1.1 to 1.3 in height and the side boards stand on it from 1.3 to 1.8.
        b.Box(new Vector3(0f, 1.2f, (bedFront - hl) * 0.5f), new Vector3(b.L.Width, 0.2f, bedFront + hl), dark, solid: true);
        b.Box(new Vector3(0f, 0.95f, (bedFront - hl) * 0.5f), new Vector3(1.0f, 0.3f, bedFront + hl), CarPalette.Under);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(s * (hw - 0.04f), 1.55f, (bedFront - hl) * 0.5f), new Vector3(0.08f, 0.5f, bedFront + hl), p, solid: true);
        // The end boards are not marked solid: they lie within the outline that the solid side
        // boards already span, so they would not enlarge a convex hull.
        b.Box(new Vector3(0f, 1.55f, -hl + 0.04f), new Vector3(b.L.Width, 0.5f, 0.08f), p);
        b.Box(new Vector3(0f, 1.55f, bedFront - 0.04f), new Vector3(b.L.Width, 0.5f, 0.08f), p);
        if (b.L.Livery == "Cloth")
        {
            // The cover's foot at 1.75 sits 5 cm below the top of the side boards, so no gap
            // opens. Its prism is written straight to the hull builder, which is why the profile's
            // points are added to Points by hand for both flanks; otherwise the collision hull
            // would not take the cover into account.
            float top = b.L.Height;
            ReadOnlySpan<Vector2> cover = [new(bedFront - 0.05f, 1.75f), new(bedFront - 0.12f, top), new(-hl + 0.1f, top), new(-hl + 0.02f, 1.75f)];
            b.Facets.Prism(b.Hull, 0f, hw - 0.02f, cover, CarPalette.Canvas);
            foreach (var q in cover) b.Points.Add(new Vector3(0f, q.Y, q.X) + new Vector3(hw, 0f, 0f));
            foreach (var q in cover) b.Points.Add(new Vector3(0f, q.Y, q.X) - new Vector3(hw, 0f, 0f));
            for (int i = 1; i < 4; i++)
                b.Box(new Vector3(0f, top + 0.01f, bedFront - (bedFront + hl) * i / 4f), new Vector3(b.L.Width - 0.02f, 0.03f, 0.08f), dark);
        }
        b.Mirrors(belt + 0.35f, hoodBack - 0.1f);
        b.Lamps(b.Head, hw - 0.45f, belt - 0.25f, hl - 0.02f, new Vector3(0.22f, 0.22f, 0.1f), Color.White);
        b.Lamps(b.Brake, hw - 0.2f, 1.05f, -hl - 0.02f, new Vector3(0.2f, 0.14f, 0.06f), Color.White);
        b.Smoke = new Vector3(0f, belt, hl - 0.6f);
        // The door is given the paint explicitly and ends 30 cm ahead of the cab's rear wall.
        b.Doors(hoodBack - 0.04f, cabBack + 0.3f, bottom + 0.08f, belt, color: p);
        b.Exit = new Vector3(-hw - 0.9f, 0f, (hoodBack + cabBack) * 0.5f);
    }
}
