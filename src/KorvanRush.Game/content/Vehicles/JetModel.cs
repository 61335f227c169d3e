using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Weapons;
using static KorvanRush.Game.Content.Vehicles.AirModelKit;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// The jet fighter's body ("Protos/Vehicles/F22_Proto"): a grey low-poly airframe with swept wings, canted twin fins
/// with the faction stripe, two nozzles where the engine trails hang, four missiles under the wings, and the named
/// children the vehicle code looks up (model, missile rack, launchers, the smoke anchor). The root sits on the ground
/// under the landing gear; the nose is 7.6 m ahead of it.
/// </summary>
public static class JetModel
{
    public const float NoseZ = 7.6f;

    public static SceneObject Build()
    {
        var root = new SceneObject("F22_Proto");
        var model = Child(root, "F22", Vector3.Zero);
        Render(model, Body());
        // The fuselage as the hull, the wings as a flat slab of their own: a hull round the wing tips would fill the
        // space under the wings and keep the hero from reaching the cockpit's side. The hull reaches down to the ground
        // over the gear, as the tanks' hulls over their tracks, so a look at the jet from a man's height finds it.
        Hull(model, "F22Hull",
            [.. Corners(new Vector3(0f, 0.95f, 0.2f), new Vector3(1.9f, 1.9f, 12.2f)), new(0f, 1.2f, NoseZ), new(0f, 3.1f, -5.6f)]);
        var wings = Child(model, "F22Wings", new Vector3(0f, 1.08f, -1.5f));
        wings.AddComponent<BoxCollider>().Size = new Vector3(10.4f, 0.25f, 4.2f);

        var rack = Child(model, "F22Missiles", new Vector3(0f, 0.78f, -0.6f));
        Render(rack, Missiles());
        Child(rack, "F22MuzzleFlash1", new Vector3(-2.6f, 0f, 1.5f));
        Child(rack, "F22MuzzleFlash2", new Vector3(2.6f, 0f, 1.5f));
        Child(rack, "F22MuzzleFlash3", new Vector3(-1.7f, 0f, 1.8f));
        Child(rack, "F22MuzzleFlash4", new Vector3(1.7f, 0f, 1.8f));
        Child(model, "F22Smoke", new Vector3(0f, 1.8f, -3.2f));
        return root;
    }

    private static Mesh Body()
    {
        var b = new MeshBuilder(seed: 71) { BottomOcclusion = 0.85f };
        var grey = AirPalette.JetGrey;
        var dark = AirPalette.JetDark;
        // Fuselage, the pointed nose, the canopy and the intakes at its flanks.
        b.AddBox(new Vector3(0f, 1.2f, -0.3f), new Vector3(1.5f, 0.9f, 10.4f), grey);
        b.AddBox(new Vector3(0f, 1.55f, -2.6f), new Vector3(2.1f, 0.35f, 5.6f), dark);
        ModelParts.ConeZ(b, new Vector3(0f, 1.2f, 4.9f), 0.72f, NoseZ - 4.9f, grey, 8);
        ModelParts.Box(b, new Vector3(0f, 1.78f, 3.1f), new Vector3(0.7f, 0.5f, 2.3f), AirPalette.Canopy, new Vector3(-3f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            ModelParts.Box(b, new Vector3(side * 0.95f, 1.05f, 1.6f), new Vector3(0.55f, 0.7f, 2.8f), dark, new Vector3(0f, side * -6f, 0f));
            b.AddBox(new Vector3(side * 1.0f, 1.05f, 3.0f), new Vector3(0.45f, 0.55f, 0.04f), AirPalette.Nozzle);
            // The swept wing, the tail plane and a fin canted outwards with its stripe.
            Plate(b, new Vector3(side * 0.7f, 1.1f, 1.2f), new Vector3(side * 5.2f, 1.05f, -2.6f), new Vector3(side * 5.2f, 1.05f, -3.6f),
                new Vector3(side * 0.7f, 1.1f, -3.9f), Vector3.UnitY, 0.14f, grey);
            Plate(b, new Vector3(side * 0.7f, 1.15f, -4.4f), new Vector3(side * 2.8f, 1.1f, -5.9f), new Vector3(side * 2.8f, 1.1f, -6.5f),
                new Vector3(side * 0.7f, 1.15f, -6.3f), Vector3.UnitY, 0.1f, dark);
            var lean = new Vector3(side * 0.36f, 0f, 0f);
            Plate(b, new Vector3(side * 0.85f, 1.6f, -3.6f), new Vector3(side * 0.85f, 1.6f, -5.9f) , new Vector3(side * 0.85f, 3.1f, -6.1f) + lean,
                new Vector3(side * 0.85f, 3.1f, -5.2f) + lean, new Vector3(side, 0.2f, 0f), 0.1f, grey);
            Plate(b, new Vector3(side * 0.86f, 2.55f, -4.9f) + lean * 0.63f, new Vector3(side * 0.86f, 2.55f, -5.95f) + lean * 0.63f,
                new Vector3(side * 0.86f, 2.85f, -6.05f) + lean * 0.84f, new Vector3(side * 0.86f, 2.85f, -5.3f) + lean * 0.84f, new Vector3(side, 0.2f, 0f), 0.12f,
                VehiclePalette.FactionRed);
            // The nozzle and the main gear leg with its wheel.
            ModelParts.TubeZ(b, new Vector3(side * 0.5f, 1.0f, -6.4f), 0.38f, 0.9f, AirPalette.Nozzle, 8);
            b.AddBox(new Vector3(side * 1.0f, 0.45f, -1.0f), new Vector3(0.1f, 0.7f, 0.1f), VehiclePalette.Steel);
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 1.1f, 0.22f, -1.0f);
            b.AddCylinder(Vector3.Zero, 0.22f, 0.18f, 8, VehiclePalette.WheelGrey);
            b.Transform = Matrix4x4.Identity;
        }
        // The nose gear.
        b.AddBox(new Vector3(0f, 0.5f, 3.6f), new Vector3(0.08f, 0.6f, 0.08f), VehiclePalette.Steel);
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.08f, 0.18f, 3.6f);
        b.AddCylinder(Vector3.Zero, 0.18f, 0.16f, 8, VehiclePalette.WheelGrey);
        b.Transform = Matrix4x4.Identity;
        return b.BuildSingle("F22Body");
    }

    // Four pale missiles on pylons under the wings, noses forward.
    private static Mesh Missiles()
    {
        var b = new MeshBuilder(seed: 73);
        foreach (var (x, z) in new[] { (-2.6f, 1.5f), (2.6f, 1.5f), (-1.7f, 1.8f), (1.7f, 1.8f) })
        {
            b.AddBox(new Vector3(x, 0.2f, z - 1.2f), new Vector3(0.08f, 0.24f, 1.0f), AirPalette.JetDark);
            ModelParts.TubeZ(b, new Vector3(x, 0f, z - 2.6f), 0.11f, 2.3f, AirPalette.MissileWhite, 6);
            ModelParts.ConeZ(b, new Vector3(x, 0f, z - 0.3f), 0.11f, 0.3f, VehiclePalette.FactionRed, 6);
        }
        return b.BuildSingle("F22Missiles");
    }
}
