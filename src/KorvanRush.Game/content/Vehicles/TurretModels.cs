/*
 * Builds the two emplacements through one shared routine, in which a missiles flag picks the head
 * mesh, the gun or pod mesh and their offsets. Each mesh is modelled in its own object's space, so
 * the anchor positions in Build must be kept in step with the numbers in Guns and Pods. Parents
 * are made before children: the model carries the head, and the head carries the weapons with
 * their muzzle anchors, so turning the head swings them all while base, hull and smoke anchor stay
 * still.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Weapons;
using static KorvanRush.Game.Content.Vehicles.AirModelKit;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// The gun emplacements ("Protos/Vehicles/Turret_Proto", "Protos/Vehicles/MissileTurret_Proto"): a concrete pedestal
/// in a ring of sandbags, an olive head with a shield and the faction stripe, twin guns or twin missile pods, and the
/// named children the vehicle code looks up (model, head, guns or pods, muzzle anchors, the smoke anchor).
/// </summary>
public static class TurretModels
{
    /// <summary>
    /// Just under the top of the pedestal's steel collar (1.02 + 0.25 = 1.27), so the head sinks in
    /// slightly and shows no gap.
    /// </summary>
    public const float HeadHeight = 1.25f;

    public static SceneObject BuildTurret() => Build("Turret", "TurretGuns", missiles: false);

    public static SceneObject BuildMissileTurret() => Build("MissileTurret", "MissileTurretPods", missiles: true);

    private static SceneObject Build(string name, string gunsName, bool missiles)
    {
        var root = new SceneObject(name + "_Proto");
        var model = Child(root, name, Vector3.Zero);
        Render(model, Base(name));
        // The centre height is half the box's height, so the hull stands on the ground; it hangs
        // on the model and does not turn with the head.
        Hull(model, name + "Hull", [.. Corners(new Vector3(0f, 1.15f, 0.1f), new Vector3(2.4f, 2.3f, 2.6f))]);

        var head = Child(model, name + "Turret", new Vector3(0f, HeadHeight, 0f));
        Render(head, missiles ? MissileHead() : GunHead());
        var guns = Child(head, gunsName, new Vector3(0f, missiles ? 0.62f : 0.5f, missiles ? 0f : 0.45f));
        Render(guns, missiles ? Pods() : Guns());
        // Taken from the weapon meshes: barrels lie at x ±0.28 and end at 1.85 + 0.2 = 2.05, pods
        // are centred at ±0.95 with mouths ending at 0.77. Move these along with the meshes.
        float flashX = missiles ? 0.95f : 0.28f, flashZ = missiles ? 0.78f : 2.05f;
        Child(guns, name + "MuzzleFlash1", new Vector3(-flashX, 0f, flashZ));
        Child(guns, name + "MuzzleFlash2", new Vector3(flashX, 0f, flashZ));
        Child(model, name + "Smoke", new Vector3(0f, HeadHeight + 0.9f, -0.4f));
        return root;
    }

    private static Mesh Base(string name)
    {
        // The seed follows from the name's length (6 × 13 = 78 for "Turret"), so each kind gets
        // the same base on every build.
        var b = new MeshBuilder(seed: name.Length * 13) { BottomOcclusion = 0.7f };
        b.AddCylinder(Vector3.Zero, 1.35f, 0.9f, 8, AirPalette.Concrete);
        b.AddCylinder(new Vector3(0f, 0.9f, 0f), 1.0f, 0.12f, 8, AirPalette.ConcreteDark);
        b.AddCylinder(new Vector3(0f, 1.02f, 0f), 0.55f, 0.25f, 8, VehiclePalette.Steel);
        // Sandbags round the pedestal: two rings of lumpy bags laid end to end, the upper ring over the joints.
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 12; i++)
            {
                // Bags sit 30° apart, and the upper row is shifted by half a step, 15°.
                float a = (i + row * 0.5f) * MathF.PI * 2f / 12f;
                float r = 1.78f - row * 0.08f;
                var at = new Vector3(MathF.Sin(a) * r, 0.17f + row * 0.3f, MathF.Cos(a) * r);
                // Scale, then turn, then move: the long x axis ends up along the ring, and another
                // order would skew the bags or shift them off it.
                b.Transform = Matrix4x4.CreateScale(0.52f, 0.19f, 0.3f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(at);
                b.AddSphere(Vector3.Zero, 1f, 0, AirPalette.Sandbag);
            }
        }
        // The builder keeps its transform, so without this later shapes would be squashed into the
        // last bag's place.
        b.Transform = Matrix4x4.Identity;
        return b.BuildSingle(name + "Base");
    }

    private static Mesh GunHead()
    {
        var b = new MeshBuilder(seed: 79);
        b.AddBox(new Vector3(0f, 0.45f, -0.1f), new Vector3(1.3f, 0.85f, 1.3f), VehiclePalette.Olive);
        b.AddBox(new Vector3(0f, 0.55f, 0.72f), new Vector3(1.9f, 1.05f, 0.12f), VehiclePalette.OliveDark);
        // Stands 0.025 proud of the shield's front face at z 0.78, so the two surfaces do not
        // coincide.
        b.AddBox(new Vector3(0f, 0.8f, 0.79f), new Vector3(1.9f, 0.16f, 0.03f), VehiclePalette.FactionRed);
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * 0.8f, 0.35f, -0.2f), new Vector3(0.35f, 0.4f, 0.7f), VehiclePalette.OliveDark);
        b.AddBox(new Vector3(0f, 0.95f, -0.45f), new Vector3(0.5f, 0.18f, 0.4f), VehiclePalette.Steel);
        return b.BuildSingle("TurretHead");
    }

    private static Mesh Guns()
    {
        var b = new MeshBuilder(seed: 83);
        // With the guns' offset of 0.45 this block spans z 0.25 to 0.85 on the head, joining its
        // body to the shield.
        b.AddBox(new Vector3(0f, 0f, 0.1f), new Vector3(0.8f, 0.32f, 0.6f), VehiclePalette.Steel);
        foreach (float x in new[] { -0.28f, 0.28f })
        {
            ModelParts.TubeZ(b, new Vector3(x, 0f, 0.3f), 0.12f, 0.8f, VehiclePalette.OliveDark, 6);
            ModelParts.TubeZ(b, new Vector3(x, 0f, 1.0f), 0.07f, 1.0f, VehiclePalette.Steel, 6);
            ModelParts.TubeZ(b, new Vector3(x, 0f, 1.85f), 0.1f, 0.2f, VehiclePalette.Steel, 6);
        }
        return b.BuildSingle("TurretGuns");
    }

    private static Mesh MissileHead()
    {
        var b = new MeshBuilder(seed: 89);
        b.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(1.1f, 0.8f, 1.2f), VehiclePalette.Olive);
        b.AddBox(new Vector3(0f, 0.82f, -0.1f), new Vector3(0.6f, 0.12f, 0.7f), VehiclePalette.OliveDark);
        // A small radar dish on a mast at the back.
        b.AddCylinder(new Vector3(0f, 0.8f, -0.45f), 0.05f, 0.6f, 4, VehiclePalette.Steel);
        ModelParts.Box(b, new Vector3(0f, 1.45f, -0.45f), new Vector3(0.7f, 0.4f, 0.06f), VehiclePalette.Steel, new Vector3(-15f, 0f, 0f));
        return b.BuildSingle("MissileTurretHead");
    }

    // Two boxes of three tubes each, their white-rimmed mouths to the front, the stripe along their sides.
    private static Mesh Pods()
    {
        var b = new MeshBuilder(seed: 97);
        // Reaches x ±0.65, just inside the pods' inner walls at ±0.64, so the pods look attached.
        b.AddBox(Vector3.Zero, new Vector3(1.3f, 0.2f, 0.5f), VehiclePalette.Steel);
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * 0.95f, 0f, 0f), new Vector3(0.62f, 0.8f, 1.5f), VehiclePalette.Olive);
            b.AddBox(new Vector3(side * 1.27f, 0.1f, 0f), new Vector3(0.02f, 0.14f, 1.3f), VehiclePalette.FactionRed);
            for (int i = 0; i < 3; i++)
            {
                // Heights -0.24, 0 and 0.24; the muzzle anchors sit level with the middle tube.
                float y = -0.24f + i * 0.24f;
                ModelParts.TubeZ(b, new Vector3(side * 0.95f, y, 0.7f), 0.1f, 0.06f, AirPalette.MissileWhite, 6);
                // Narrower than the white tube and 0.01 further forward, which leaves a 0.04 white
                // rim showing.
                ModelParts.TubeZ(b, new Vector3(side * 0.95f, y, 0.74f), 0.06f, 0.03f, VehiclePalette.FactionRed, 6);
            }
        }
        return b.BuildSingle("MissileTurretPods");
    }
}
