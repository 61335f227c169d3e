using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// The tank bodies ("Protos/Vehicles/Tank_Proto", "Protos/Vehicles/MammothTank_Proto"): olive low-poly hulls on
/// track belts with road wheels, a turret with a faction stripe, the gun, and the named children the vehicle
/// code looks up (model, turret, barrels, launchers, flash anchors, wheels, tracks, the smoke anchor).
/// </summary>
public static class TankModels
{
    /// <summary>What sets one tank body apart from the other.</summary>
    public sealed record Layout(
        string Name,
        float Length,
        float TrackGauge,
        float TrackWidth,
        float WheelRadius,
        float HullWidth,
        float HullBottom,
        float HullTop,
        Vector3 TurretAt,
        Vector3 TurretSize,
        float BarrelLength,
        float BarrelRadius,
        float[] BarrelsX,
        string TurretName,
        string BarrelName,
        string[] FlashNames,
        string LeftTrackName,
        string RightTrackName,
        float TreadRepeat,
        bool Launchers);

    public static readonly Layout Tank = new(
        "Tank", Length: 6.4f, TrackGauge: 2.6f, TrackWidth: 0.62f, WheelRadius: 0.42f, HullWidth: 2.0f, HullBottom: 0.55f, HullTop: 1.3f,
        TurretAt: new Vector3(0f, 1.3f, -0.3f), TurretSize: new Vector3(2.1f, 0.62f, 2.7f), BarrelLength: 3.4f, BarrelRadius: 0.1f,
        BarrelsX: [0f], TurretName: "TankTurret", BarrelName: "TankTurretBarrel", FlashNames: ["TankMuzzleFlash"],
        LeftTrackName: "TankLeftTrack", RightTrackName: "TankRightTrack", TreadRepeat: 0.555f, Launchers: false);

    public static readonly Layout MammothTank = new(
        "MammothTank", Length: 8.2f, TrackGauge: 3.3f, TrackWidth: 0.8f, WheelRadius: 0.5f, HullWidth: 2.6f, HullBottom: 0.62f, HullTop: 1.6f,
        TurretAt: new Vector3(0f, 1.6f, -0.5f), TurretSize: new Vector3(2.8f, 0.8f, 3.4f), BarrelLength: 4.2f, BarrelRadius: 0.13f,
        BarrelsX: [-0.32f, 0.32f], TurretName: "MammothTankTurret", BarrelName: "MammothTankBarrels",
        FlashNames: ["MammothTankMuzzleFlash1", "MammothTankMuzzleFlash2"],
        LeftTrackName: "MammothTankTrackLeft", RightTrackName: "MammothTankTrackRight", TreadRepeat: 1.67f, Launchers: true);

    /// <summary>Height of the collision shape's floor above the tank's base (the tracks' ground line).</summary>
    public const float CollisionBottom = 0.12f;

    public static SceneObject BuildTank() => Build(Tank);

    public static SceneObject BuildMammothTank() => Build(MammothTank);

    public static SceneObject Build(Layout l)
    {
        var root = new SceneObject(l.Name + "_Proto");
        var model = Child(root, l.Name, Vector3.Zero);
        Render(model, Hull(l), VehiclePalette.Body);
        var collider = model.AddComponent<MeshCollider>();
        collider.Mesh = HullCollision(l);
        collider.Convex = true;

        var turret = Child(model, l.TurretName, l.TurretAt);
        Render(turret, Turret(l), VehiclePalette.Body);
        var gunAt = new Vector3(0f, l.TurretSize.Y * 0.5f, l.TurretSize.Z * 0.42f);
        var barrels = Child(turret, l.BarrelName, gunAt);
        Render(barrels, Barrels(l), VehiclePalette.Body);
        for (int i = 0; i < l.FlashNames.Length; i++)
            Child(barrels, l.FlashNames[i], new Vector3(l.BarrelsX[i], 0f, l.BarrelLength + 0.15f));
        if (l.Launchers)
            AddLaunchers(turret, l);

        float half = l.TrackGauge * 0.5f;
        var left = Child(model, l.LeftTrackName, new Vector3(-half, 0f, 0f));
        var right = Child(model, l.RightTrackName, new Vector3(half, 0f, 0f));
        var belt = TrackBelt.Build(l.Name + "Track", l.Length, l.WheelRadius, l.TrackWidth, l.TreadRepeat);
        Render(left, belt, VehiclePalette.TrackMaterial(l.Name));
        Render(right, belt, VehiclePalette.TrackMaterial(l.Name));

        var wheel = Wheel(l);
        float front = l.Length * 0.5f - l.WheelRadius - 0.12f;
        float step = 2f * front / 4f;
        AddWheel(model, l.Name + "WheelLF", wheel, -half, front, l);
        AddWheel(model, l.Name + "WheelRF", wheel, half, front, l);
        for (int n = 1; n <= 4; n++)
        {
            float z = front - step * n;
            AddWheel(model, l.Name + "WheelLB" + n, wheel, -half, z, l);
            AddWheel(model, l.Name + "WheelRB" + n, wheel, half, z, l);
        }

        // The engine deck at the back: where smoke and fire rise from a damaged tank.
        Child(model, l.Name + "Smoke", new Vector3(0f, l.HullTop + 0.05f, -l.Length * 0.36f));
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        return o;
    }

    private static void Render(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    private static void AddWheel(SceneObject model, string name, Mesh mesh, float x, float z, Layout l)
    {
        var w = Child(model, name, new Vector3(x, l.WheelRadius, z));
        Render(w, mesh, VehiclePalette.Body);
    }

    // ---- Meshes ------------------------------------------------------------------------------------------

    private static Mesh Hull(Layout l)
    {
        var b = new MeshBuilder(seed: l.Name.Length * 31) { BottomOcclusion = 0.8f };
        float len = l.Length;
        float fender = l.TrackGauge + l.TrackWidth + 0.12f;
        float midY = (l.HullBottom + l.HullTop) * 0.5f;
        // Lower hull between the tracks, and the glacis sloping to the nose.
        b.AddBox(new Vector3(0f, (l.HullBottom + midY) * 0.5f + 0.05f, -0.1f), new Vector3(l.HullWidth, midY - l.HullBottom + 0.1f, len - 0.5f), VehiclePalette.OliveDark);
        b.AddBox(new Vector3(0f, (midY + l.HullTop) * 0.5f, -0.15f), new Vector3(fender, l.HullTop - midY, len - 0.7f), VehiclePalette.Olive);
        b.Transform = Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(0f, midY + 0.08f, len * 0.5f - 0.55f);
        b.AddBox(Vector3.Zero, new Vector3(fender - 0.1f, 0.32f, 1.1f), VehiclePalette.Olive);
        b.Transform = Matrix4x4.Identity;
        // Track guards over the belts, the engine deck with its grille and the exhaust boxes.
        float guardX = l.TrackGauge * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * guardX, l.HullTop - 0.02f, 0f), new Vector3(l.TrackWidth + 0.16f, 0.07f, len - 0.1f), VehiclePalette.OliveDark);
            b.AddBox(new Vector3(side * (l.HullWidth * 0.5f - 0.05f), midY, 0f), new Vector3(0.05f, 0.22f, len * 0.72f), VehiclePalette.FactionRed);
            b.AddBox(new Vector3(side * 0.55f, l.HullTop + 0.1f, -len * 0.5f + 0.35f), new Vector3(0.36f, 0.2f, 0.3f), VehiclePalette.Steel);
        }
        b.AddBox(new Vector3(0f, l.HullTop + 0.03f, -len * 0.34f), new Vector3(l.HullWidth * 0.8f, 0.06f, len * 0.22f), VehiclePalette.OliveDark);
        for (int i = 0; i < 4; i++)
            b.AddBox(new Vector3(0f, l.HullTop + 0.07f, -len * 0.42f + i * 0.22f), new Vector3(l.HullWidth * 0.7f, 0.03f, 0.06f), VehiclePalette.Steel);
        // Headlights and a tow hook at the nose.
        b.AddBox(new Vector3(-0.7f, l.HullTop - 0.05f, len * 0.5f - 0.35f), new Vector3(0.18f, 0.14f, 0.12f), VehiclePalette.LampGlass);
        b.AddBox(new Vector3(0.7f, l.HullTop - 0.05f, len * 0.5f - 0.35f), new Vector3(0.18f, 0.14f, 0.12f), VehiclePalette.LampGlass);
        return b.BuildSingle(l.Name + "Hull");
    }

    private static Mesh Turret(Layout l)
    {
        var b = new MeshBuilder(seed: l.Name.Length * 17) { BottomOcclusion = 0.85f };
        var s = l.TurretSize;
        // A low body with a chamfered front, a commander's cupola and a stowage bustle at the back.
        b.AddBox(new Vector3(0f, s.Y * 0.5f, -0.1f), new Vector3(s.X, s.Y, s.Z * 0.82f), VehiclePalette.Olive);
        b.AddBox(new Vector3(0f, s.Y * 0.42f, s.Z * 0.36f), new Vector3(s.X * 0.72f, s.Y * 0.84f, s.Z * 0.18f), VehiclePalette.Olive);
        b.AddBox(new Vector3(0f, s.Y * 0.4f, -s.Z * 0.5f), new Vector3(s.X * 0.86f, s.Y * 0.7f, s.Z * 0.2f), VehiclePalette.OliveDark);
        b.AddCylinder(new Vector3(-s.X * 0.24f, s.Y, -s.Z * 0.12f), s.X * 0.15f, 0.2f, 8, VehiclePalette.OliveDark);
        b.AddCylinder(new Vector3(-s.X * 0.24f, s.Y + 0.2f, -s.Z * 0.12f), s.X * 0.17f, 0.05f, 8, VehiclePalette.Steel);
        // The faction stripe round the turret sides and a mantlet for the gun.
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (s.X * 0.5f + 0.005f), s.Y * 0.55f, -0.1f), new Vector3(0.02f, 0.14f, s.Z * 0.7f), VehiclePalette.FactionRed);
        b.AddBox(new Vector3(0f, s.Y * 0.5f, s.Z * 0.44f), new Vector3(0.34f + l.BarrelsX.Length * 0.3f, 0.34f, 0.25f), VehiclePalette.OliveDark);
        // An antenna.
        b.AddCylinder(new Vector3(s.X * 0.35f, s.Y, -s.Z * 0.35f), 0.015f, 1.6f, 4, VehiclePalette.Steel);
        return b.BuildSingle(l.Name + "Turret");
    }

    private static Mesh Barrels(Layout l)
    {
        var b = new MeshBuilder(seed: l.Name.Length * 7);
        foreach (float x in l.BarrelsX)
        {
            // The gun lies along local +z from the mantlet: a tube, a fume extractor and a muzzle brake.
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0f, 0f);
            b.AddCylinder(new Vector3(0f, 0f, 0f), l.BarrelRadius, l.BarrelLength, 8, VehiclePalette.OliveDark);
            b.AddCylinder(new Vector3(0f, l.BarrelLength * 0.45f, 0f), l.BarrelRadius * 1.5f, l.BarrelLength * 0.12f, 8, VehiclePalette.Olive);
            b.AddCylinder(new Vector3(0f, l.BarrelLength - 0.22f, 0f), l.BarrelRadius * 1.45f, 0.24f, 8, VehiclePalette.Steel);
        }
        b.Transform = Matrix4x4.Identity;
        return b.BuildSingle(l.Name + "Barrels");
    }

    // Two launcher pods on the turret's flanks, their tubes open to the front; the flash anchors sit at the tubes.
    private static void AddLaunchers(SceneObject turret, Layout l)
    {
        var s = l.TurretSize;
        var launchers = Child(turret, "MammothTankLaunchers", new Vector3(0f, s.Y * 0.75f, -s.Z * 0.1f));
        var b = new MeshBuilder(seed: 91);
        float x = s.X * 0.5f + 0.28f;
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * x, 0f, 0f), new Vector3(0.5f, 0.5f, 1.3f), VehiclePalette.OliveDark);
            b.AddBox(new Vector3(side * x, 0f, 0.66f), new Vector3(0.42f, 0.42f, 0.04f), VehiclePalette.Steel);
            b.AddBox(new Vector3(side * (x - 0.26f), 0f, 0f), new Vector3(0.04f, 0.12f, 1.1f), VehiclePalette.FactionRed);
        }
        Render(launchers, b.BuildSingle("MammothTankLaunchers"), VehiclePalette.Body);
        Child(launchers, "MammothTankMuzzleFlash3", new Vector3(-x, 0f, 0.75f));
        Child(launchers, "MammothTankMuzzleFlash4", new Vector3(x, 0f, 0.75f));
    }

    private static Mesh Wheel(Layout l)
    {
        var b = new MeshBuilder(seed: 5);
        // Upright cylinders turned onto their side: the axle along x, centred on the wheel's origin.
        float width = l.TrackWidth * 0.8f;
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(width * 0.5f, 0f, 0f);
        b.AddCylinder(Vector3.Zero, l.WheelRadius, width, 10, VehiclePalette.WheelGrey);
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(width * 0.5f + 0.02f, 0f, 0f);
        b.AddCylinder(Vector3.Zero, l.WheelRadius * 0.45f, width + 0.04f, 6, VehiclePalette.Steel);
        b.Transform = Matrix4x4.Identity;
        return b.BuildSingle(l.Name + "Wheel");
    }

    /// <summary>
    /// The hull, the tracks and the turret ring as one convex shape; the turret turns inside it. It reaches down over
    /// the tracks (clear of the ground on the springs), so a look at the tank from a man's height finds it.
    /// </summary>
    private static CollisionMesh HullCollision(Layout l)
    {
        float hx = (l.TrackGauge + l.TrackWidth) * 0.5f;
        float hz = l.Length * 0.5f;
        float bottom = CollisionBottom;
        float top = l.HullTop;
        var points = new List<Vector3>
        {
            new(-hx, bottom, -hz), new(hx, bottom, -hz), new(-hx, bottom, hz), new(hx, bottom, hz),
            new(-hx, top, -hz), new(hx, top, -hz), new(-hx, top, hz), new(hx, top, hz),
        };
        float r = MathF.Min(l.TurretSize.X, l.TurretSize.Z) * 0.5f;
        float turretTop = top + l.TurretSize.Y;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            points.Add(new Vector3(l.TurretAt.X + r * MathF.Cos(a), turretTop, l.TurretAt.Z + r * MathF.Sin(a)));
        }
        return new CollisionMesh([.. points], [], l.Name + "Hull");
    }
}
