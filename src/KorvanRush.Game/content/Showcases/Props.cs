/*
 * Furnishes the showcase street with lamps, trees, barrels, barriers, cars and figures at fixed
 * places. Build makes each mesh once, then calls Place for every copy, passing the same mesh and
 * material so that repeats can be drawn instanced. Along the way it collects soft ground shadows
 * in one mesh builder, which is turned into a scene object only at the end, after the last disc
 * has been added. The mesh methods model each prop around its ground point with its front towards
 * +Z, so Place needs only a position and a yaw.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>Street furniture and a few figures: repeats share one mesh and material, so they draw instanced.</summary>
internal static class Props
{
    // Props stand in front of the street and the walls: drawing them first spares hidden pixels.
    private static readonly Material Painted = new("Props") { SortOrder = -2 };
    /// <summary>
    /// A car is one mesh with one material, so this reflectivity applies to its glass and wheels as
    /// well as its bodywork.
    /// </summary>
    private static readonly Material Paint = new("CarPaint") { Reflectivity = 0.18f, SortOrder = -2 };
    /// <summary>
    /// Emission belongs to the material, so the glowing bulb has to be a mesh of its own rather
    /// than part of the painted lamp; the soldiers' visors are split off for the same reason.
    /// </summary>
    private static readonly Material Bulb = new("LampBulb") { Emission = 2.5f };
    private static readonly Material Visor = new("Visor") { Emission = 2.2f };

    public static void Build()
    {
        // Gathers the discs of all blob shadows. Jitter is off so that they keep exactly the
        // palette's shadow colour.
        var blobs = new MeshBuilder(colorJitter: 0f);
        var lamp = LampMesh();
        var bulb = BulbMesh();
        var edge = Street.RoadHalfWidth + 0.6f;
        for (var i = 0; i < 12; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // The integer division pairs the lamps: i = 4 and i = 5 both give 2 + 2 * 24 = 50, one
            // on each side of the road.
            var z = 2f + i / 2 * 24f;
            var pos = new Vector3(side * edge, 0.14f, z);
            // The lamp's arm is modelled towards +X. Lamps on the negative side already reach over
            // the road; the others need the half turn.
            var yaw = side < 0 ? 0f : 180f;
            Place("StreetLamp", lamp, Painted, pos, yaw);
            // Uses the lamp's own position and yaw, because the bulb is modelled in the lamp's
            // space and must turn with it.
            Place("LampBulb", bulb, Bulb, pos, yaw, castShadows: false);
            // Lifted 0.02 above the surface so the disc does not flicker against it. It fades from
            // the shadow colour to the same colour at zero alpha, which leaves no hard rim.
            blobs.AddDisc(pos + new Vector3(0f, 0.02f, 0f), 0.6f, 10, Palette.BlobShadow, Palette.BlobShadow.WithAlpha(0f));
        }

        var tree = TreeMesh();
        for (var i = 0; i < 8; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            // Trees on the positive side stand 6 further along, so the rows are staggered: i = 0
            // gives z 16 and i = 1 gives z 10, then 40 and 34.
            var pos = new Vector3(side * (Street.RoadHalfWidth + 2.6f), 0.14f, 10f + i / 2 * 24f + (side > 0 ? 6f : 0f));
            // A different yaw for each tree hides that they are one mesh.
            Place("Tree", tree, Painted, pos, i * 37f);
            blobs.AddDisc(pos + new Vector3(0f, 0.02f, 0f), 1.6f, 12, Palette.BlobShadow, Palette.BlobShadow.WithAlpha(0f));
        }

        var barrel = BarrelMesh();
        Vector3[] barrels = [new(-3.2f, 0f, 11f), new(-2.4f, 0f, 11.4f), new(-2.8f, 0f, 12.2f), new(-3.6f, 0f, 12f), new(2.2f, 0f, 24f), new(1.5f, 0f, 24.5f)];
        foreach (var p in barrels)
        {
            // The yaw comes from the position, which varies the barrels yet repeats in every
            // build: x = -3.2 gives -128 degrees.
            Place("Barrel", barrel, Painted, p, p.X * 40f);
            blobs.AddDisc(p + new Vector3(0f, 0.02f, 0f), 0.55f, 10, Palette.BlobShadow, Palette.BlobShadow.WithAlpha(0f));
        }

        var barrier = BarrierMesh();
        // A step of 2.1 for barriers 1.9 wide leaves gaps of 0.2, with centres at x -1.5, 0.6, 2.7
        // and 4.8.
        for (var i = 0; i < 4; i++) Place("Barrier", barrier, Painted, new Vector3(-1.5f + i * 2.1f, 0f, 40f), 0f);
        var bags = SandbagMesh();
        Place("Sandbags", bags, Painted, new Vector3(-4.5f, 0f, 38f), 0f);

        var cone = ConeMesh();
        foreach (var p in new[] { new Vector3(1f, 0f, 9f), new Vector3(1.8f, 0f, 9.6f), new Vector3(-0.8f, 0f, 16f), new Vector3(0.3f, 0f, 17f) })
            Place("TrafficCone", cone, Painted, p, 0f);

        // Colour and position come from ShowcaseScene because the picture test looks for this taxi
        // there; its shadow below follows the same constant. Each car gets a mesh of its own,
        // since the body colour is baked into it.
        Place("Taxi", CarMesh(ShowcaseScene.TaxiYellow, 11), Paint, ShowcaseScene.TaxiPosition, 3f);
        blobs.AddDisc(ShowcaseScene.TaxiPosition + new Vector3(0f, 0.02f, 0f), 2.6f, 16, Palette.BlobShadow, Palette.BlobShadow.WithAlpha(0f));
        Place("ParkedCar", CarMesh(Color.FromHex("#8FB8D8"), 12), Paint, new Vector3(-5.2f, 0f, 52f), 180f);
        Place("ParkedCar", CarMesh(Color.FromHex("#E8A0A8"), 13), Paint, new Vector3(5.2f, 0f, 70f), 0f);

        var hero = HeroMesh();
        // Yaw 0 turns the hero's back, with pack and scarf, to the camera, which stands at
        // negative z. The soldiers further on are turned 180 degrees to face him.
        Place("Hero", hero, Painted, new Vector3(0.5f, 0f, 0.5f), 0f);
        blobs.AddDisc(new Vector3(0.5f, 0.02f, 0.5f), 0.7f, 12, Palette.BlobShadow, Palette.BlobShadow.WithAlpha(0f));
        var soldier = SoldierMesh();
        var visor = VisorMesh();
        foreach (var p in new[] { new Vector3(-2f, 0f, 36f), new Vector3(2.6f, 0f, 37.5f), new Vector3(0.4f, 0f, 42f) })
        {
            Place("Soldier", soldier, Painted, p, 180f);
            Place("Visor", visor, Visor, p, 180f, castShadows: false);
            blobs.AddDisc(p + new Vector3(0f, 0.02f, 0f), 0.7f, 12, Palette.BlobShadow, Palette.BlobShadow.WithAlpha(0f));
        }

        // Must come after the last AddDisc. Sort order -9 puts the blobs between the contact
        // strips at -10 and the skid marks at -8.
        ShowcaseScene.AddStatic("BlobShadows", blobs.Build("BlobShadows"), new Material("Blob") { Blend = BlendMode.Transparent, SortOrder = -9, Unlit = true }, castShadows: false);
    }

    /// <summary>
    /// Makes one object for one copy of a prop. The mesh and material are assigned as given, not
    /// cloned, and instancing relies on that: a new material per call would break up the repeats.
    /// </summary>
    private static void Place(string name, Mesh mesh, Material material, Vector3 position, float yawDegrees, bool castShadows = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastShadows = castShadows;
    }

    /// <summary>
    /// The foot is at the origin and the arm runs along +X at a height of 6.9. The head's underside
    /// is at 6.8 - 0.09 = 6.71, where BulbMesh puts the top of the bulb.
    /// </summary>
    private static Mesh LampMesh()
    {
        var b = new MeshBuilder(21);
        b.AddCylinder(Vector3.Zero, 0.14f, 0.5f, 8, Palette.Lamp);
        b.AddCylinder(new Vector3(0f, 0.5f, 0f), 0.07f, 6.5f, 6, Palette.Lamp);
        b.AddBox(new Vector3(0.75f, 6.9f, 0f), new Vector3(1.6f, 0.1f, 0.1f), Palette.Lamp);
        b.AddBox(new Vector3(1.5f, 6.8f, 0f), new Vector3(0.6f, 0.18f, 0.3f), Palette.Lamp);
        return b.BuildSingle("StreetLamp");
    }

    /// <summary>
    /// Repeats the lamp head's offset of 1.5 along X; moving the head in LampMesh means moving this
    /// box too.
    /// </summary>
    private static Mesh BulbMesh()
    {
        var b = new MeshBuilder(22);
        b.AddBox(new Vector3(1.5f, 6.68f, 0f), new Vector3(0.46f, 0.06f, 0.22f), Color.FromHex("#FFD9A0"));
        return b.BuildSingle("LampBulb");
    }

    private static Mesh TreeMesh()
    {
        var b = new MeshBuilder(23) { BottomOcclusion = 0.6f };
        b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.4f, 1.3f), Color.FromHex("#BDB4A6"));
        // The builder applies its current occlusion to shapes added from here on, so it goes back
        // to 1 once the planter is in; otherwise trunk and crown would be shaded like things
        // standing on the ground.
        b.BottomOcclusion = 1f;
        b.AddCylinder(new Vector3(0f, 0.4f, 0f), 0.15f, 2.4f, 6, Color.FromHex("#6B4A2F"));
        b.AddSphere(new Vector3(0f, 3.6f, 0f), 1.7f, 1, Palette.Greens[1]);
        b.AddSphere(new Vector3(0.6f, 3.2f, 0.4f), 1.1f, 1, Palette.Greens[0]);
        b.AddSphere(new Vector3(-0.5f, 4.4f, -0.3f), 1.0f, 1, Palette.Greens[2]);
        return b.BuildSingle("Tree");
    }

    /// <summary>
    /// Three stacked bands, each starting where the last one ends: 0.42, then 0.54, then a top at
    /// 0.90. The stripe's radius is 0.005 larger so that it stands just proud of the red.
    /// </summary>
    private static Mesh BarrelMesh()
    {
        var b = new MeshBuilder(24) { BottomOcclusion = 0.6f };
        b.AddCylinder(Vector3.Zero, 0.32f, 0.42f, 10, Palette.BarrelRed);
        b.BottomOcclusion = 1f;
        b.AddCylinder(new Vector3(0f, 0.42f, 0f), 0.325f, 0.12f, 10, Palette.Hazard);
        b.AddCylinder(new Vector3(0f, 0.54f, 0f), 0.32f, 0.36f, 10, Palette.BarrelRed);
        return b.BuildSingle("Barrel");
    }

    private static Mesh BarrierMesh()
    {
        var b = new MeshBuilder(25) { BottomOcclusion = 0.65f };
        b.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(1.9f, 0.8f, 0.5f), Color.FromHex("#E8E4DC"));
        b.BottomOcclusion = 1f;
        // The stripes span z -0.27 to -0.25, lying on the barrier's -Z face, the one the camera
        // sees at yaw 0.
        for (var i = 0; i < 3; i++) b.AddBox(new Vector3(-0.6f + i * 0.6f, 0.45f, -0.26f), new Vector3(0.28f, 0.35f, 0.02f), Color.FromHex("#C8302A"));
        return b.BuildSingle("Barrier");
    }

    private static Mesh SandbagMesh()
    {
        var b = new MeshBuilder(26) { BottomOcclusion = 0.7f };
        // Stacks rows of 5, 4 and 3 bags. Each row moves in by 0.3, half the bag spacing, so a bag
        // rests over the joint below: row 0 starts at x -1.2, row 1 at -0.9.
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 5 - row; i++)
                b.AddBox(new Vector3(-1.2f + i * 0.6f + row * 0.3f, 0.14f + row * 0.26f, 0f), new Vector3(0.56f, 0.26f, 0.4f), Palette.Sandbag);
        return b.BuildSingle("Sandbags");
    }

    private static Mesh ConeMesh()
    {
        var b = new MeshBuilder(27);
        b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.45f, 0.04f, 0.45f), Color.FromHex("#E5602A"));
        b.AddCone(new Vector3(0f, 0.04f, 0f), 0.17f, 0.62f, 8, Color.FromHex("#F07030"));
        return b.BuildSingle("TrafficCone");
    }

    /// <summary>
    /// The pale light bar at +Z is the front and the red one the rear. Body and seed are baked into
    /// the mesh, so each call returns a new one.
    /// </summary>
    private static Mesh CarMesh(Color body, int seed)
    {
        var b = new MeshBuilder(seed);
        var dark = Color.FromHex("#23262B");
        b.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.7f, 4.4f), body);
        b.AddBox(new Vector3(0f, 1.35f, -0.2f), new Vector3(1.7f, 0.55f, 2.3f), body);
        // The glass is 0.02 wider than the cabin but shorter and lower, so it shows only as side
        // windows, framed by body colour.
        b.AddBox(new Vector3(0f, 1.35f, -0.2f), new Vector3(1.72f, 0.42f, 2.1f), Palette.Glass);
        b.AddBox(new Vector3(0f, 0.62f, 2.22f), new Vector3(1.6f, 0.2f, 0.06f), Color.FromHex("#D8D2C4"));
        b.AddBox(new Vector3(0f, 0.72f, -2.22f), new Vector3(1.5f, 0.16f, 0.06f), Color.FromHex("#C8302A"));
        var wheel = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (var (x, z) in new[] { (-0.85f, 1.4f), (0.85f, 1.4f), (-0.85f, -1.4f), (0.85f, -1.4f) })
        {
            // Rotation comes first, then translation, as row vectors multiply from the left: the
            // cylinder is laid along X before it is moved. The axle height equals the radius of
            // 0.36, so the wheel just touches the ground.
            b.Transform = wheel * Matrix4x4.CreateTranslation(x - 0.12f, 0.36f, z);
            b.AddCylinder(Vector3.Zero, 0.36f, 0.24f, 10, dark);
        }
        // The transform stays on the builder, so it is cleared to keep later shapes from landing
        // at the last wheel.
        b.Transform = Matrix4x4.Identity;
        return b.BuildSingle("Car");
    }

    /// <summary>
    /// Boxes stacked from the ground up and overlapping slightly to leave no gaps. The leg at
    /// positive X is 0.08 ahead for a walking stance, and the belt is 0.02 wider than the torso so
    /// that it shows.
    /// </summary>
    private static Mesh HeroMesh()
    {
        var b = new MeshBuilder(31);
        Color teal = Color.FromHex("#1F9AA0"), tealDark = Color.FromHex("#16707A"), scarf = Color.FromHex("#F2862B");
        Color trousers = Color.FromHex("#2E3340"), boots = Color.FromHex("#5B3A24"), pack = Color.FromHex("#3A3F4A");
        Color skin = Color.FromHex("#D9A07A"), hair = Color.FromHex("#3A2A20");
        b.AddBox(new Vector3(-0.14f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.32f), boots);
        b.AddBox(new Vector3(0.14f, 0.1f, 0.08f), new Vector3(0.2f, 0.2f, 0.32f), boots);
        b.AddBox(new Vector3(-0.14f, 0.55f, 0f), new Vector3(0.2f, 0.7f, 0.22f), trousers);
        b.AddBox(new Vector3(0.14f, 0.55f, 0.08f), new Vector3(0.2f, 0.7f, 0.22f), trousers);
        b.AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.56f, 0.62f, 0.3f), teal);
        b.AddBox(new Vector3(0f, 0.92f, 0f), new Vector3(0.58f, 0.08f, 0.32f), tealDark);
        b.AddBox(new Vector3(-0.36f, 1.44f, 0f), new Vector3(0.2f, 0.14f, 0.3f), tealDark);
        b.AddBox(new Vector3(0.36f, 1.44f, 0f), new Vector3(0.2f, 0.14f, 0.3f), tealDark);
        b.AddBox(new Vector3(-0.38f, 1.15f, 0.05f), new Vector3(0.14f, 0.55f, 0.16f), teal);
        b.AddBox(new Vector3(0.38f, 1.15f, 0.05f), new Vector3(0.14f, 0.55f, 0.16f), teal);
        b.AddBox(new Vector3(0f, 1.2f, -0.22f), new Vector3(0.44f, 0.5f, 0.16f), pack);
        b.AddBox(new Vector3(0f, 1.55f, 0f), new Vector3(0.4f, 0.1f, 0.34f), scarf);
        b.AddBox(new Vector3(0.12f, 1.35f, -0.2f), new Vector3(0.1f, 0.35f, 0.06f), scarf);
        b.AddBox(new Vector3(0f, 1.72f, 0.02f), new Vector3(0.26f, 0.28f, 0.26f), skin);
        b.AddBox(new Vector3(0f, 1.87f, 0f), new Vector3(0.28f, 0.08f, 0.28f), hair);
        return b.BuildSingle("Hero");
    }

    /// <summary>
    /// Faces +Z, with the gun reaching from the chest to z 0.7. VisorMesh is fitted to this head,
    /// so the two must be changed together.
    /// </summary>
    private static Mesh SoldierMesh()
    {
        var b = new MeshBuilder(32);
        Color vest = Color.FromHex("#B02A2E"), pads = Color.FromHex("#7E1E24"), fatigues = Color.FromHex("#44474E"), helmet = Color.FromHex("#23252B");
        b.AddBox(new Vector3(-0.13f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.22f), fatigues);
        b.AddBox(new Vector3(0.13f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.22f), fatigues);
        b.AddBox(new Vector3(-0.13f, 0.5f, 0.12f), new Vector3(0.18f, 0.14f, 0.06f), pads);
        b.AddBox(new Vector3(0.13f, 0.5f, 0.12f), new Vector3(0.18f, 0.14f, 0.06f), pads);
        b.AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.52f, 0.62f, 0.3f), vest);
        b.AddBox(new Vector3(0f, 1.05f, 0.17f), new Vector3(0.4f, 0.16f, 0.06f), pads);
        b.AddBox(new Vector3(-0.34f, 1.15f, 0.1f), new Vector3(0.13f, 0.5f, 0.15f), fatigues);
        b.AddBox(new Vector3(0.34f, 1.15f, 0.1f), new Vector3(0.13f, 0.5f, 0.15f), fatigues);
        b.AddBox(new Vector3(0f, 1.68f, 0f), new Vector3(0.26f, 0.26f, 0.26f), Color.FromHex("#C99272"));
        b.AddBox(new Vector3(0f, 1.82f, 0f), new Vector3(0.32f, 0.14f, 0.32f), helmet);
        b.AddBox(new Vector3(0.05f, 1.2f, 0.35f), new Vector3(0.08f, 0.08f, 0.7f), Color.FromHex("#2A2926"));
        return b.BuildSingle("Soldier");
    }

    private static Mesh VisorMesh()
    {
        var b = new MeshBuilder(33);
        // The face ends at z 0.13 and the visor at 0.145, so it stands out in front. Its top, at
        // 1.75, meets the helmet's lower edge.
        b.AddBox(new Vector3(0f, 1.72f, 0.135f), new Vector3(0.22f, 0.06f, 0.02f), Color.FromHex("#FF4A3A"));
        return b.BuildSingle("Visor");
    }
}
