/*
 * Builds a gun as a scene object with one mesh, one shared material and marker children for the
 * muzzle and the shell port. Build picks a method by name; that method adds coloured boxes, tubes
 * and cones to the mesh builder it is given and returns the two marker positions. Build then bakes
 * the mesh and hangs the markers on the root. The gun methods keep no state of their own, so a
 * shape and its muzzle point must be edited together.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using static KorvanRush.Game.Content.Weapons.ModelParts;
using P = KorvanRush.Game.Content.Weapons.WeaponPalette;

namespace KorvanRush.Game.Content.Weapons;

/// <summary>
/// The guns held in the hand ("Weapons/" + name + "_Proto"). The origin is the grip, the barrel runs along +z;
/// each has a muzzle point name + "Fire1_Dummy" facing down the barrel and, where it ejects shells, a point
/// name + "Shell1_Dummy" whose up is where the shells fly.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// WeaponContent registers a template for each entry. A name added here also needs an arm in
    /// Build's switch, or building it throws ArgumentException.
    /// </summary>
    public static readonly string[] Names = ["DesertEagle", "Magnum", "Remington", "AK47", "Rpg", "M4", "Uzi", "Minigun", "Sniper", "Launcher"];

    public static readonly Material Material = new("Weapon") { Reflectivity = 0.12f };

    /// <summary>
    /// Turning -55 degrees about z leans the marker's up from (0, 1, 0) to about (0.82, 0.57, 0),
    /// sideways towards +x and still upward.
    /// </summary>
    private static readonly Vector3 EjectRight = new(0f, 0f, -55f);

    public static SceneObject Build(string name)
    {
        // The seed comes from the name's length and first letter, so a gun gets the same one in
        // every run: "M4" gives 2 * 31 + 77 = 139. An empty name fails here on name[0], before the
        // switch can reject it.
        var b = new MeshBuilder(seed: name.Length * 31 + name[0]);
        (Vector3 muzzle, Vector3? shell) = name switch
        {
            "DesertEagle" => DesertEagle(b),
            "Magnum" => Magnum(b),
            "Remington" => Remington(b),
            "AK47" => Ak47(b),
            "Rpg" => Rpg(b, P.Olive, P.OliveDark),
            "M4" => M4(b),
            "Uzi" => Uzi(b),
            "Minigun" => Minigun(b),
            "Sniper" => Sniper(b),
            "Launcher" => Rpg(b, P.Black, P.Steel),
            _ => throw new ArgumentException($"No gun model named \"{name}\".", nameof(name)),
        };
        // The root is made only after the switch has run, so an unknown name throws without
        // leaving a half-built object.
        var root = new SceneObject(name);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = b.BuildSingle(name);
        // All guns share this one instance, so a change to it shows on each of them; what differs
        // between parts is the colour passed to the builder.
        renderer.SharedMaterial = Material;
        Dummy(root, name + "Fire1_Dummy", muzzle, Vector3.Zero);
        // The Magnum, Rpg and Launcher return null for the port and so get no shell marker; code
        // that looks one up by name must allow for that.
        if (shell is { } port)
            Dummy(root, name + "Shell1_Dummy", port, EjectRight);
        return root;
    }

    private static void Dummy(SceneObject root, string name, Vector3 at, Vector3 euler)
    {
        var d = new SceneObject(name);
        // The marker is parented first and then given local values, so its position and angles are
        // read in the gun's own space.
        d.Transform.SetParent(root.Transform, worldPositionStays: false);
        d.Transform.LocalPosition = at;
        d.Transform.LocalEulerAngles = euler;
    }

    private static (Vector3, Vector3?) DesertEagle(MeshBuilder b)
    {
        Box(b, new(0f, 0.075f, 0.06f), new(0.034f, 0.04f, 0.27f), P.Steel);
        Box(b, new(0f, 0.097f, 0.0f), new(0.012f, 0.008f, 0.02f), P.Black);
        Box(b, new(0f, 0.045f, 0.05f), new(0.03f, 0.025f, 0.2f), P.Polymer);
        Box(b, new(0f, -0.02f, -0.035f), new(0.032f, 0.12f, 0.05f), P.Polymer, new(15f, 0f, 0f));
        Box(b, new(0f, 0.018f, 0.035f), new(0.01f, 0.012f, 0.055f), P.Steel);
        TubeZ(b, new(0f, 0.075f, 0.19f), 0.01f, 0.012f, P.Black, 6);
        // Read as start plus length, the barrel tip ends at z = 0.19 + 0.012 = 0.202, and the
        // muzzle point sits 0.003 in front of it. The other guns also keep the point slightly
        // ahead of the metal, so move it whenever a barrel changes length.
        return (new(0f, 0.075f, 0.205f), new(0.02f, 0.09f, 0.07f));
    }

    private static (Vector3, Vector3?) Magnum(MeshBuilder b)
    {
        TubeZ(b, new(0f, 0.08f, 0.045f), 0.012f, 0.2f, P.Chrome);
        Box(b, new(0f, 0.095f, 0.145f), new(0.01f, 0.008f, 0.2f), P.Chrome);
        Box(b, new(0f, 0.106f, 0.235f), new(0.006f, 0.014f, 0.012f), P.Steel);
        TubeZ(b, new(0f, 0.065f, -0.005f), 0.031f, 0.05f, P.Chrome, 6);
        Box(b, new(0f, 0.06f, 0.005f), new(0.028f, 0.05f, 0.1f), P.SteelLight);
        Box(b, new(0f, 0.085f, -0.055f), new(0.01f, 0.022f, 0.02f), P.Steel, new(-25f, 0f, 0f));
        Box(b, new(0f, -0.02f, -0.045f), new(0.03f, 0.11f, 0.045f), P.Walnut, new(20f, 0f, 0f));
        Box(b, new(0f, 0.02f, 0.02f), new(0.008f, 0.012f, 0.05f), P.Steel);
        return (new(0f, 0.08f, 0.25f), null);
    }

    private static (Vector3, Vector3?) Remington(MeshBuilder b)
    {
        Box(b, new(0f, 0.06f, 0.06f), new(0.045f, 0.07f, 0.2f), P.Steel);
        TubeZ(b, new(0f, 0.08f, 0.16f), 0.014f, 0.54f, P.Steel);
        // The lower tube lies under the barrel and ends at 0.16 + 0.44 = 0.60, short of the
        // barrel's 0.70. The wooden box that follows is centred on this tube's height, 0.045, so
        // that it wraps the tube and not the barrel.
        TubeZ(b, new(0f, 0.045f, 0.16f), 0.013f, 0.44f, P.Black);
        Box(b, new(0f, 0.045f, 0.38f), new(0.05f, 0.045f, 0.17f), P.Wood);
        Box(b, new(0f, 0.094f, 0.69f), new(0.006f, 0.01f, 0.01f), P.Chrome);
        Box(b, new(0f, -0.02f, -0.03f), new(0.035f, 0.1f, 0.05f), P.Walnut, new(20f, 0f, 0f));
        Box(b, new(0f, 0.035f, -0.24f), new(0.04f, 0.09f, 0.32f), P.Walnut, new(-6f, 0f, 0f));
        Box(b, new(0f, 0.02f, -0.405f), new(0.045f, 0.11f, 0.02f), P.Black);
        return (new(0f, 0.08f, 0.71f), new(0.026f, 0.07f, 0.08f));
    }

    private static (Vector3, Vector3?) Ak47(MeshBuilder b)
    {
        var bakelite = Color.FromHex("#7A3A1C");
        Box(b, new(0f, 0.055f, 0.07f), new(0.045f, 0.06f, 0.3f), P.Steel);
        Box(b, new(0f, 0.09f, 0.04f), new(0.04f, 0.015f, 0.24f), P.Steel);
        Box(b, new(0f, 0.058f, 0.3f), new(0.05f, 0.05f, 0.16f), P.Wood);
        TubeZ(b, new(0f, 0.088f, 0.22f), 0.01f, 0.2f, P.Steel, 6);
        TubeZ(b, new(0f, 0.06f, 0.22f), 0.009f, 0.34f, P.Steel, 6);
        Box(b, new(0f, 0.09f, 0.53f), new(0.008f, 0.035f, 0.012f), P.Steel);
        // Two straight boxes stand in for a curved magazine: the lower one leans further, -32
        // degrees against -12, and sits 0.025 further forward.
        Box(b, new(0f, -0.02f, 0.125f), new(0.03f, 0.1f, 0.065f), bakelite, new(-12f, 0f, 0f));
        Box(b, new(0f, -0.1f, 0.15f), new(0.03f, 0.08f, 0.06f), bakelite, new(-32f, 0f, 0f));
        Box(b, new(0f, -0.015f, -0.01f), new(0.03f, 0.09f, 0.04f), P.Wood, new(15f, 0f, 0f));
        Box(b, new(0f, 0.035f, -0.22f), new(0.04f, 0.075f, 0.3f), P.Wood, new(-8f, 0f, 0f));
        return (new(0f, 0.06f, 0.57f), new(0.025f, 0.07f, 0.09f));
    }

    /// <summary>
    /// Shared by the Rpg and the Launcher, which differ only in the two colours passed in.
    /// </summary>
    private static (Vector3, Vector3?) Rpg(MeshBuilder b, Color tube, Color warhead)
    {
        // The parts chain along z: rear ring -0.57 to -0.5, tube -0.5 to 0.45, neck 0.45 to 0.51,
        // warhead 0.5 to 0.62, cone 0.62 to 0.82, muzzle point 0.84. Changing one length means
        // shifting what lies in front of it.
        TubeZ(b, new(0f, 0.1f, -0.5f), 0.04f, 0.95f, tube, 10);
        TubeZ(b, new(0f, 0.1f, -0.12f), 0.048f, 0.25f, P.Wood, 10);
        TubeZ(b, new(0f, 0.1f, -0.57f), 0.052f, 0.07f, warhead, 10);
        TubeZ(b, new(0f, 0.1f, 0.45f), 0.03f, 0.06f, warhead, 8);
        TubeZ(b, new(0f, 0.1f, 0.5f), 0.056f, 0.12f, warhead, 10);
        ConeZ(b, new(0f, 0.1f, 0.62f), 0.056f, 0.2f, warhead, 10);
        Box(b, new(0f, 0.01f, 0f), new(0.03f, 0.1f, 0.04f), P.Black, new(15f, 0f, 0f));
        Box(b, new(0f, 0.02f, 0.2f), new(0.03f, 0.09f, 0.035f), P.Black, new(10f, 0f, 0f));
        Box(b, new(-0.045f, 0.15f, 0.08f), new(0.02f, 0.04f, 0.06f), P.Black);
        return (new(0f, 0.1f, 0.84f), null);
    }

    private static (Vector3, Vector3?) M4(MeshBuilder b)
    {
        Box(b, new(0f, 0.055f, 0.06f), new(0.04f, 0.06f, 0.26f), P.Black);
        Box(b, new(0f, 0.1f, 0.05f), new(0.02f, 0.03f, 0.12f), P.Black);
        Box(b, new(0f, 0.06f, 0.28f), new(0.048f, 0.048f, 0.2f), P.Polymer);
        TubeZ(b, new(0f, 0.06f, 0.38f), 0.009f, 0.2f, P.Steel, 6);
        Box(b, new(0f, 0.1f, 0.34f), new(0.01f, 0.04f, 0.012f), P.Black);
        Box(b, new(0f, -0.03f, 0.11f), new(0.028f, 0.11f, 0.06f), P.Steel, new(-8f, 0f, 0f));
        Box(b, new(0f, -0.015f, -0.02f), new(0.03f, 0.09f, 0.04f), P.Polymer, new(18f, 0f, 0f));
        TubeZ(b, new(0f, 0.055f, -0.3f), 0.018f, 0.22f, P.Black, 6);
        Box(b, new(0f, 0.04f, -0.27f), new(0.04f, 0.08f, 0.12f), P.Polymer);
        return (new(0f, 0.06f, 0.59f), new(0.023f, 0.065f, 0.08f));
    }

    private static (Vector3, Vector3?) Uzi(MeshBuilder b)
    {
        Box(b, new(0f, 0.06f, 0.06f), new(0.045f, 0.06f, 0.24f), P.Black);
        TubeZ(b, new(0f, 0.065f, 0.18f), 0.01f, 0.06f, P.Steel, 6);
        // Before its slight tilt the grip reaches down to y = -0.11, and the steel box below spans
        // -0.16 to -0.10, so it shows as a magazine end with no gap between them.
        Box(b, new(0f, -0.04f, 0.0f), new(0.03f, 0.14f, 0.045f), P.Polymer, new(5f, 0f, 0f));
        Box(b, new(0f, -0.13f, -0.003f), new(0.025f, 0.06f, 0.035f), P.Steel);
        return (new(0f, 0.065f, 0.245f), new(0.025f, 0.075f, 0.05f));
    }

    private static (Vector3, Vector3?) Minigun(MeshBuilder b)
    {
        Box(b, new(0f, 0.08f, -0.05f), new(0.14f, 0.14f, 0.25f), P.Steel);
        TubeZ(b, new(0f, 0.08f, 0.07f), 0.06f, 0.05f, P.SteelLight, 10);
        for (int i = 0; i < 6; i++)
        {
            // Six barrels at 60 degree steps stand on a circle of radius 0.035 round the axis at y
            // = 0.08; i = 1 gives about (0.018, 0.110). Neighbours are 0.035 apart and 0.022
            // thick, which leaves a gap of 0.013. Their outer edge, 0.046, stays inside the 0.055
            // and 0.06 rings that hold them.
            float a = i * MathF.PI / 3f;
            TubeZ(b, new(MathF.Cos(a) * 0.035f, 0.08f + MathF.Sin(a) * 0.035f, 0.1f), 0.011f, 0.55f, P.Black, 6);
        }
        TubeZ(b, new(0f, 0.08f, 0.45f), 0.055f, 0.03f, P.SteelLight, 10);
        Box(b, new(0f, 0.0f, -0.05f), new(0.03f, 0.1f, 0.04f), P.Polymer);
        Box(b, new(0.1f, 0.05f, -0.05f), new(0.08f, 0.1f, 0.14f), P.OliveDark);
        // The muzzle point is on the axis between the barrels, not at the mouth of any one of
        // them.
        return (new(0f, 0.08f, 0.67f), new(-0.075f, 0.06f, 0f));
    }

    private static (Vector3, Vector3?) Sniper(MeshBuilder b)
    {
        Box(b, new(0f, 0.055f, 0.05f), new(0.04f, 0.055f, 0.26f), P.Steel);
        TubeZ(b, new(0f, 0.06f, 0.18f), 0.011f, 0.62f, P.Black, 6);
        TubeZ(b, new(0f, 0.125f, -0.06f), 0.022f, 0.28f, P.Black, 8);
        TubeZ(b, new(0f, 0.125f, 0.2f), 0.028f, 0.04f, P.Black, 8);
        // The mount spans y 0.075 to 0.115. It sinks into the receiver, whose top is 0.0825, and
        // into the scope, whose underside is 0.103, so the scope does not float.
        Box(b, new(0f, 0.095f, 0.06f), new(0.012f, 0.04f, 0.12f), P.Steel);
        Box(b, new(0f, -0.015f, -0.01f), new(0.03f, 0.09f, 0.04f), P.Sand, new(18f, 0f, 0f));
        Box(b, new(0f, 0.04f, -0.25f), new(0.045f, 0.09f, 0.3f), P.Sand, new(-5f, 0f, 0f));
        Box(b, new(0f, 0.03f, 0.3f), new(0.05f, 0.045f, 0.2f), P.Sand);
        return (new(0f, 0.06f, 0.81f), new(0.023f, 0.065f, 0.08f));
    }
}
