using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// One car body being built: the painted shell with its trim, the glass, the lamps, the doors (each around its
/// hinge), the points of its collision hull and the anchors the code looks up. The styles fill it in.
/// </summary>
internal sealed class CarBody
{
    public const float DoorThickness = 0.05f;

    public CarBody(CarLayout layout, Color paint, int seed)
    {
        L = layout;
        Paint = paint;
        Facets = new CarFacets(seed);
        Hull = new MeshBuilder(seed) { BottomOcclusion = 0.8f };
        Glass = new MeshBuilder(seed + 1, colorJitter: 0.02f);
        Head = new MeshBuilder(seed + 2, colorJitter: 0f);
        Brake = new MeshBuilder(seed + 3, colorJitter: 0f);
        Siren = new MeshBuilder(seed + 4, colorJitter: 0f);
        DoorL = new MeshBuilder(seed + 5);
        DoorR = new MeshBuilder(seed + 6);
    }

    public CarLayout L { get; }
    public Color Paint { get; }
    public CarFacets Facets { get; }
    public MeshBuilder Hull { get; }
    public MeshBuilder Glass { get; }
    public MeshBuilder Head { get; }
    public MeshBuilder Brake { get; }
    public MeshBuilder Siren { get; }
    public MeshBuilder DoorL { get; }
    public MeshBuilder DoorR { get; }
    public readonly List<Vector3> Points = new();
    public Vector3 Smoke, Exit;
    public Vector3 DoorLHinge, DoorRHinge;
    public bool HasDoorL, HasDoorR, HasSiren;

    public float HL => L.Length * 0.5f;
    public float HW => L.Width * 0.5f;

    /// <summary>A box of the shell; a solid one also bounds the collision hull.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, bool solid = false)
    {
        Hull.AddBox(centre, size, color);
        if (solid) Corners(centre, size);
    }

    public void Corners(Vector3 centre, Vector3 size)
    {
        var h = size * 0.5f;
        for (int i = 0; i < 8; i++)
            Points.Add(centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
    }

    /// <summary>A painted prism of a side profile (z, y) across the given half width; solid, it bounds the hull.</summary>
    public void Prism(ReadOnlySpan<Vector2> profile, float halfWidth, Color color, bool solid = true, float x = 0f)
    {
        Facets.Prism(Hull, x, halfWidth, profile, color);
        if (!solid) return;
        foreach (var p in profile)
        {
            Points.Add(new Vector3(x - halfWidth, p.Y, p.X));
            Points.Add(new Vector3(x + halfWidth, p.Y, p.X));
        }
    }

    /// <summary>Glass on the slope of a profile edge, facing away from the profile's middle.</summary>
    public void SlopePane(ReadOnlySpan<Vector2> profile, int edge, float halfWidth, float inset = 0.09f)
    {
        var a = profile[edge];
        var b = profile[(edge + 1) % profile.Length];
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= profile.Length;
        var e = b - a;
        var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        if (Vector2.Dot(n, (a + b) * 0.5f - centre) < 0f) n = -n;
        Facets.Pane(Glass, 0f, halfWidth, a, b, n, inset, 0.012f, Color.White);
    }

    /// <summary>Side windows on both flanks: the quad (z, y) given, on the plane x = ±halfWidth.</summary>
    public void SideWindows(ReadOnlySpan<Vector2> quad, float halfWidth)
    {
        Facets.SideWindow(Glass, halfWidth, quad, 0.012f, Color.White);
        Facets.SideWindow(Glass, -halfWidth, quad, 0.012f, Color.White);
    }

    /// <summary>A painted post over the side glass (a door pillar) at z, from y0 to y1.</summary>
    public void Pillar(float halfWidth, float z, float y0, float y1, float width = 0.1f)
    {
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            Hull.AddBox(new Vector3(s * (halfWidth + 0.012f), (y0 + y1) * 0.5f, z), new Vector3(0.03f, y1 - y0, width), Paint);
    }

    /// <summary>A pair of lamps at the nose (head) or tail (brake), centres at ±x.</summary>
    public void Lamps(MeshBuilder into, float x, float y, float z, Vector3 size, Color color)
    {
        into.AddBox(new Vector3(-x, y, z), size, color);
        into.AddBox(new Vector3(x, y, z), size, color);
    }

    /// <summary>The doors on both sides between z front and back, y bottom and top; each mesh lies round its front hinge.</summary>
    public void Doors(float front, float back, float bottom, float top, bool left = true, bool right = true, Color? color = null, Color? band = null, float bandY = 0f)
    {
        var c = color ?? Paint;
        float length = front - back, height = top - bottom;
        if (left)
        {
            HasDoorL = true;
            DoorLHinge = new Vector3(-HW, bottom, front);
            Door(DoorL, -1f, length, height, c, band, bandY - bottom);
        }
        if (right)
        {
            HasDoorR = true;
            DoorRHinge = new Vector3(HW, bottom, front);
            Door(DoorR, 1f, length, height, c, band, bandY - bottom);
        }
    }

    private static void Door(MeshBuilder b, float side, float length, float height, Color color, Color? band, float bandY)
    {
        b.AddBox(new Vector3(side * 0.01f, height * 0.5f, -length * 0.5f), new Vector3(DoorThickness, height, length - 0.04f), color);
        b.AddBox(new Vector3(side * 0.045f, height * 0.78f, -length * 0.78f), new Vector3(0.03f, 0.04f, 0.16f), CarPalette.Grille);
        if (band is { } bc)
            b.AddBox(new Vector3(side * 0.04f, bandY, -length * 0.5f), new Vector3(0.012f, 0.2f, length - 0.06f), bc);
    }

    /// <summary>Dark arches on the flanks behind each wheel's top half.</summary>
    public void Arches(float bottom)
    {
        float r = L.WheelRadius;
        foreach (float z in L.Axles)
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                Hull.AddBox(new Vector3(s * (HW + 0.004f), (bottom + 2f * r + 0.08f) * 0.5f, z), new Vector3(0.02f, 2f * r + 0.08f - bottom, 2f * r + 0.16f), CarPalette.Under);
    }

    /// <summary>Bumpers, the grille and the dark underside shared by most bodies.</summary>
    public void Bumpers(float y, float grilleY, float grilleWidth, float underBottom, Color? bumper = null)
    {
        var c = bumper ?? CarPalette.Bumper;
        Box(new Vector3(0f, y, HL - 0.06f), new Vector3(L.Width + 0.04f, 0.2f, 0.16f), c);
        Box(new Vector3(0f, y, -HL + 0.06f), new Vector3(L.Width + 0.04f, 0.2f, 0.16f), c);
        Box(new Vector3(0f, grilleY, HL + 0.005f), new Vector3(grilleWidth, 0.16f, 0.03f), CarPalette.Grille);
        Box(new Vector3(0f, underBottom + 0.06f, 0f), new Vector3(L.Width - 0.3f, 0.12f, L.Length - 0.5f), CarPalette.Under);
    }

    public void Mirrors(float y, float z)
    {
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            Box(new Vector3(s * (HW + 0.06f), y, z), new Vector3(0.12f, 0.1f, 0.16f), Paint);
    }
}
