/*
 * Assembles two helicopters as trees of scene objects. Each public build method makes a root,
 * hangs a model object with the body mesh and hull under it, then adds guns, rotors and the muzzle
 * and smoke anchors as named children at local offsets. The private methods build each part's mesh
 * around that part's own origin, so a part turns about the point where its object sits. Offsets in
 * the build methods and sizes in the mesh methods are separate numbers that have to agree. The
 * nose points along +z, and y = 0 is the ground.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Weapons;
using static KorvanRush.Game.Content.Vehicles.AirModelKit;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// The helicopter bodies ("Protos/Vehicles/Helicopter_Proto", "Protos/Vehicles/Apache_Proto"): olive low-poly
/// airframes on skids or wheels with the faction stripe, glazed noses, a main and a tail rotor, the guns and pods, and
/// the named children the vehicle code looks up (model, guns, gun, pods, muzzle anchors, rotors, the smoke anchor).
/// The root sits on the ground under the airframe.
/// </summary>
public static class HelicopterModels
{
    /// <summary>
    /// Half the span of the main rotor. The Helicopter uses it whole and the Apache takes 95 % of
    /// it, 5.6 * 0.95 = 5.32, so a change here resizes both.
    /// </summary>
    public const float RotorRadius = 5.6f;

    public static SceneObject BuildHelicopter()
    {
        var root = new SceneObject("Helicopter_Proto");
        var model = Child(root, "Helicopter", Vector3.Zero);
        Render(model, HelicopterBody());
        // The box is centred at y 1.75 and 3.5 high, so it reaches from the ground to 3.5 and
        // takes in the skids. One extra point draws the hull out to the nose and two more to the
        // tail, so it narrows backwards instead of being as wide as the cabin all the way.
        Hull(model, "HelicopterHull",
            [.. Corners(new Vector3(0f, 1.75f, 0.5f), new Vector3(2.2f, 3.5f, 4.2f)), new(0f, 1.4f, 3.6f), new(0f, 2.0f, -6.9f), new(0f, 3.6f, -6.9f)]);

        var guns = Child(model, "HelicopterGuns", new Vector3(0f, 0.95f, 2.35f));
        Render(guns, TwinGuns());
        // The flash anchors hang under the guns, so they follow when the guns turn. Their x
        // matches the barrels in TwinGuns, and z 1.3 is the barrel mouth: start 0.2 plus length
        // 1.1.
        Child(guns, "HelicopterMuzzleFlash1", new Vector3(-0.38f, 0f, 1.3f));
        Child(guns, "HelicopterMuzzleFlash2", new Vector3(0.38f, 0f, 1.3f));

        // Sits on the mast in HelicopterBody, which has the same x and z and rises from 3.3 to
        // 3.6. The hub starts 0.05 below this point, at 3.5, and so overlaps the mast top without
        // a gap.
        var main = Child(model, "HelicopterMainRotor", new Vector3(0f, 3.55f, -0.1f));
        Render(main, MainRotor("HelicopterMainRotor", blades: 2, RotorRadius));
        // Offset to +x to clear the fin, whose half thickness is only 0.07; at x = 0 the rotor
        // would cut through it.
        var tail = Child(model, "HelicopterTailRotor", new Vector3(0.32f, 2.95f, -6.45f));
        Render(tail, TailRotor("HelicopterTailRotor", 0.95f));
        Child(model, "HelicopterSmoke", new Vector3(0f, 3.25f, -0.9f));
        return root;
    }

    public static SceneObject BuildApache()
    {
        var root = new SceneObject("Apache_Proto");
        var model = Child(root, "Apache", Vector3.Zero);
        Render(model, ApacheBody());
        // The last two points are the stub wing tips at x = ±2.0. They make the hull taper out to
        // the wings at their height, where a wider box would also block the full height beside the
        // fuselage.
        Hull(model, "ApacheHull",
            [.. Corners(new Vector3(0f, 1.55f, 0.6f), new Vector3(1.5f, 3.1f, 4.6f)), new(0f, 1.3f, 3.9f), new(0f, 1.9f, -7.2f), new(0f, 3.3f, -7.2f),
             new(-2.0f, 1.55f, 0.6f), new(2.0f, 1.55f, 0.6f)]);

        var gun = Child(model, "ApacheGun", new Vector3(0f, 0.72f, 2.7f));
        Render(gun, ChinGun());
        // The mouth of the barrel in ChinGun: start 0.1 plus length 1.35.
        Child(gun, "ApacheMuzzleFlash5", new Vector3(0f, 0f, 1.45f));

        var pods = Child(model, "ApacheMissilePods", new Vector3(0f, 1.35f, 0.55f));
        Render(pods, Pods());
        // Outer pair first (1 and 2), then the inner pair (3 and 4), left before right.
        Child(pods, "ApacheMuzzleFlash1", new Vector3(-1.85f, 0f, 0.95f));
        // The x offsets repeat those in Pods, and z 0.95 lies just ahead of the tube faces, which
        // end at 0.92. Move a pod in the mesh and its anchor has to move too.
        Child(pods, "ApacheMuzzleFlash2", new Vector3(1.85f, 0f, 0.95f));
        Child(pods, "ApacheMuzzleFlash3", new Vector3(-1.25f, 0f, 0.95f));
        Child(pods, "ApacheMuzzleFlash4", new Vector3(1.25f, 0f, 0.95f));

        // Stands at the top of the mast in ApacheBody, which rises from 3.05 to 3.35 at the same x
        // and z.
        var main = Child(model, "ApacheMainRotor", new Vector3(0f, 3.35f, 0.1f));
        Render(main, MainRotor("ApacheMainRotor", blades: 4, RotorRadius * 0.95f));
        var tail = Child(model, "ApacheTailRotor", new Vector3(0.3f, 2.75f, -6.75f));
        Render(tail, TailRotor("ApacheTailRotor", 0.9f));
        Child(model, "ApacheSmoke", new Vector3(0f, 2.9f, -0.6f));
        return root;
    }

    // ---- Meshes ------------------------------------------------------------------------------------------

    private static Mesh HelicopterBody()
    {
        var b = new MeshBuilder(seed: 41) { BottomOcclusion = 0.8f };
        var olive = VehiclePalette.Olive;
        var dark = VehiclePalette.OliveDark;
        // Cabin, a sloped glazed nose and the engine deck over the cabin.
        b.AddBox(new Vector3(0f, 1.95f, 0.3f), new Vector3(2.1f, 1.9f, 3.6f), olive);
        // The last vector is a rotation in degrees about x, y and z.
        ModelParts.Box(b, new Vector3(0f, 1.72f, 2.45f), new Vector3(1.85f, 1.25f, 1.2f), olive, new Vector3(-12f, 0f, 0f));
        ModelParts.Box(b, new Vector3(0f, 2.25f, 2.55f), new Vector3(1.75f, 0.95f, 0.9f), AirPalette.Canopy, new Vector3(-38f, 0f, 0f));
        ModelParts.Box(b, new Vector3(0f, 1.25f, 3.05f), new Vector3(1.3f, 0.55f, 0.7f), dark, new Vector3(20f, 0f, 0f));
        // Builds both flanks from one description. Mirroring flips the sign of x and of any turn
        // about z, so both are multiplied by side; a turn about x is the same on both flanks and
        // is not.
        foreach (float side in new[] { -1f, 1f })
        {
            // The cabin wall is at x = 1.05 and this pane reaches 1.075. Standing slightly proud
            // keeps the two faces from lying in one plane and flickering.
            b.AddBox(new Vector3(side * 1.06f, 2.2f, 0.9f), new Vector3(0.03f, 0.75f, 1.3f), AirPalette.Canopy);
            b.AddBox(new Vector3(side * 1.06f, 1.45f, -0.2f), new Vector3(0.03f, 0.22f, 3.0f), VehiclePalette.FactionRed);
            // Skids on struts.
            b.AddBox(new Vector3(side * 1.05f, 0.07f, 0.4f), new Vector3(0.14f, 0.14f, 4.2f), VehiclePalette.Steel);
            ModelParts.Box(b, new Vector3(side * 1.05f, 0.14f, 2.55f), new Vector3(0.14f, 0.14f, 0.35f), VehiclePalette.Steel, new Vector3(-35f, 0f, 0f));
            foreach (float z in new[] { -0.8f, 1.4f })
                ModelParts.Box(b, new Vector3(side * 0.95f, 0.55f, z), new Vector3(0.12f, 0.95f, 0.12f), VehiclePalette.Steel, new Vector3(0f, 0f, side * 12f));
        }
        b.AddBox(new Vector3(0f, 3.1f, -0.35f), new Vector3(1.3f, 0.5f, 2.3f), dark);
        b.AddBox(new Vector3(0f, 3.05f, -1.6f), new Vector3(0.9f, 0.4f, 0.5f), VehiclePalette.Steel);
        b.AddCylinder(new Vector3(0f, 3.3f, -0.1f), 0.14f, 0.3f, 6, VehiclePalette.Steel);
        // Tail boom, stabiliser and fin with its stripe.
        ModelParts.TubeZ(b, new Vector3(0f, 2.35f, -6.7f), 0.3f, 5.2f, olive, 6);
        // Thickens the front of the boom from z -4.5 to -1.5, where the cabin's rear wall is, so
        // the thin tube does not meet the cabin bare.
        ModelParts.Box(b, new Vector3(0f, 2.25f, -3.0f), new Vector3(0.55f, 0.5f, 3.0f), olive, new Vector3(-4f, 0f, 0f));
        b.AddBox(new Vector3(0f, 2.3f, -5.6f), new Vector3(2.0f, 0.08f, 0.55f), dark);
        ModelParts.Box(b, new Vector3(0f, 3.0f, -6.45f), new Vector3(0.14f, 1.5f, 0.85f), olive, new Vector3(-15f, 0f, 0f));
        // Shares the fin's tilt of -15 degrees and is 0.02 thicker, so it shows by 0.01 on either
        // side. Tilt the two together.
        ModelParts.Box(b, new Vector3(0f, 3.15f, -6.5f), new Vector3(0.16f, 0.28f, 0.6f), VehiclePalette.FactionRed, new Vector3(-15f, 0f, 0f));
        return b.BuildSingle("HelicopterBody");
    }

    private static Mesh ApacheBody()
    {
        var b = new MeshBuilder(seed: 43) { BottomOcclusion = 0.8f };
        var olive = AirPalette.GunshipOlive;
        var dark = AirPalette.GunshipDark;
        // A narrow fuselage with stepped tandem canopies, engine pods on the shoulders and stub wings.
        b.AddBox(new Vector3(0f, 1.6f, 0.5f), new Vector3(1.2f, 1.4f, 4.4f), olive);
        ModelParts.Box(b, new Vector3(0f, 1.45f, 3.0f), new Vector3(1.0f, 1.0f, 1.3f), olive, new Vector3(-10f, 0f, 0f));
        ModelParts.Box(b, new Vector3(0f, 2.15f, 2.55f), new Vector3(0.95f, 0.6f, 1.2f), AirPalette.Canopy, new Vector3(-14f, 0f, 0f));
        ModelParts.Box(b, new Vector3(0f, 2.45f, 1.35f), new Vector3(0.95f, 0.65f, 1.2f), AirPalette.Canopy, new Vector3(-10f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * 0.85f, 2.3f, -0.2f), new Vector3(0.6f, 0.65f, 2.0f), dark);
            b.AddBox(new Vector3(side * 0.85f, 2.3f, -1.25f), new Vector3(0.45f, 0.5f, 0.15f), VehiclePalette.Steel);
            b.AddBox(new Vector3(side * 0.61f, 1.45f, -0.1f), new Vector3(0.03f, 0.22f, 2.8f), VehiclePalette.FactionRed);
            // Spans x 0.5 to 2.0 before the tilt. The inner end is buried in the fuselage, whose
            // side is at 0.6, so the tilt opens no gap at the root.
            ModelParts.Box(b, new Vector3(side * 1.25f, 1.55f, 0.55f), new Vector3(1.5f, 0.12f, 0.9f), dark, new Vector3(0f, 0f, side * -6f));
            // Main wheels on short legs and the tail wheel.
            ModelParts.Box(b, new Vector3(side * 0.8f, 0.55f, 1.5f), new Vector3(0.12f, 0.9f, 0.12f), VehiclePalette.Steel, new Vector3(0f, 0f, side * 20f));
            ModelParts.TubeZ(b, new Vector3(side * 0.95f, 0.28f, 1.35f), 0.28f, 0.3f, VehiclePalette.WheelGrey, 8);
        }
        b.AddCylinder(new Vector3(0f, 3.05f, 0.1f), 0.14f, 0.3f, 6, VehiclePalette.Steel);
        b.AddBox(new Vector3(0f, 2.5f, 0.0f), new Vector3(0.8f, 0.5f, 1.6f), dark);
        // Tail boom, fin, stabiliser and tail wheel.
        ModelParts.Box(b, new Vector3(0f, 1.95f, -3.6f), new Vector3(0.5f, 0.6f, 4.2f), olive, new Vector3(-3f, 0f, 0f));
        ModelParts.Box(b, new Vector3(0f, 2.75f, -6.75f), new Vector3(0.14f, 1.6f, 0.9f), olive, new Vector3(-18f, 0f, 0f));
        // Needs the same tilt as the fin above to stay parallel to its faces.
        ModelParts.Box(b, new Vector3(0f, 2.9f, -6.8f), new Vector3(0.16f, 0.28f, 0.6f), VehiclePalette.FactionRed, new Vector3(-18f, 0f, 0f));
        b.AddBox(new Vector3(0f, 2.05f, -6.3f), new Vector3(1.7f, 0.08f, 0.5f), dark);
        b.AddBox(new Vector3(0f, 0.9f, -6.4f), new Vector3(0.08f, 1.0f, 0.1f), VehiclePalette.Steel);
        ModelParts.TubeZ(b, new Vector3(-0.07f, 0.18f, -6.5f), 0.18f, 0.14f, VehiclePalette.WheelGrey, 6);
        return b.BuildSingle("ApacheBody");
    }

    private static Mesh TwinGuns()
    {
        var b = new MeshBuilder(seed: 47);
        b.AddBox(new Vector3(0f, 0f, 0.2f), new Vector3(1.0f, 0.3f, 0.5f), VehiclePalette.OliveDark);
        foreach (float x in new[] { -0.38f, 0.38f })
        {
            ModelParts.TubeZ(b, new Vector3(x, 0f, 0.2f), 0.09f, 1.1f, VehiclePalette.Steel, 6);
            ModelParts.TubeZ(b, new Vector3(x, 0f, 1.05f), 0.12f, 0.22f, VehiclePalette.Steel, 6);
        }
        return b.BuildSingle("HelicopterGuns");
    }

    private static Mesh ChinGun()
    {
        var b = new MeshBuilder(seed: 53);
        b.AddSphere(Vector3.Zero, 0.32f, 1, AirPalette.GunshipDark);
        ModelParts.TubeZ(b, new Vector3(0f, 0f, 0.1f), 0.07f, 1.35f, VehiclePalette.Steel, 6);
        ModelParts.TubeZ(b, new Vector3(0f, 0f, 1.2f), 0.1f, 0.2f, VehiclePalette.Steel, 6);
        return b.BuildSingle("ApacheGun");
    }

    // Two pods under each stub wing: olive tubes with pale rocket noses in their faces.
    private static Mesh Pods()
    {
        var b = new MeshBuilder(seed: 59);
        foreach (float x in new[] { -1.85f, -1.25f, 1.25f, 1.85f })
        {
            ModelParts.TubeZ(b, new Vector3(x, 0f, -0.8f), 0.24f, 1.7f, AirPalette.GunshipDark, 8);
            // The tube runs from z -0.8 to 0.9, and this plate covers its front end from 0.90 to
            // 0.92.
            b.AddBox(new Vector3(x, 0f, 0.91f), new Vector3(0.3f, 0.3f, 0.02f), AirPalette.MissileWhite);
            b.AddBox(new Vector3(x, 0.16f, 0f), new Vector3(0.08f, 0.12f, 0.5f), VehiclePalette.Steel);
        }
        return b.BuildSingle("ApacheMissilePods");
    }

    /// <summary>
    /// Builds a hub with flat bars through it, turning about local y. The name goes to the mesh
    /// only; the caller names the scene object.
    /// </summary>
    private static Mesh MainRotor(string name, int blades, float radius)
    {
        var b = new MeshBuilder(seed: 61, colorJitter: 0.02f);
        b.AddCylinder(new Vector3(0f, -0.05f, 0f), 0.3f, 0.22f, 8, VehiclePalette.Steel);
        for (int i = 0; i < blades; i++)
        {
            // Each bar is a full diameter long and centred on the hub, so it forms two opposite
            // arms and half a turn covers the circle. With blades 2 the yaws are 0 and 90, giving
            // four arms; with 4 they are 0, 45, 90 and 135, giving eight. Spreading over 360 would
            // lay bars on top of each other.
            float yaw = 180f * i / blades;
            ModelParts.Box(b, new Vector3(0f, 0.1f, 0f), new Vector3(0.34f, 0.05f, radius * 2f), AirPalette.Rotor, new Vector3(0f, yaw, 0f));
        }
        return b.BuildSingle(name);
    }

    // Turns about its local x axis: the blades lie in the y-z plane.
    private static Mesh TailRotor(string name, float radius)
    {
        var b = new MeshBuilder(seed: 67, colorJitter: 0.02f);
        ModelParts.Box(b, Vector3.Zero, new Vector3(0.12f, 0.22f, 0.22f), VehiclePalette.Steel);
        // Two crossed bars, one along y and one along z, make four arms. Both are shifted 0.05
        // along x, the side facing away from the fin.
        ModelParts.Box(b, new Vector3(0.05f, 0f, 0f), new Vector3(0.04f, radius * 2f, 0.16f), AirPalette.Rotor);
        ModelParts.Box(b, new Vector3(0.05f, 0f, 0f), new Vector3(0.04f, 0.16f, radius * 2f), AirPalette.Rotor);
        return b.BuildSingle(name);
    }
}
