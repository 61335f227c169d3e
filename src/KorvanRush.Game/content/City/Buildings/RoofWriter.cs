/*
 * Builds the top of each building tier: a cornice, roof slab and parapet from Crown, then rooftop
 * objects from Clutter. Clutter makes the random choices, Place finds a free rectangle for each
 * hut, tank or AC unit, and a callback draws the object there. The antenna and billboard work out
 * their own positions. Both entry points reset the model's frame first, so all coordinates are
 * measured from the building's centre. The random source is shared and read in sequence, so
 * adding, removing or reordering a draw changes whatever is drawn after it.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>
/// Cornice, parapet and roof of each tier, and the rooftop clutter that makes a skyline read; far off the
/// clutter is a few simple shapes.
/// </summary>
public sealed class RoofWriter
{
    private static readonly Color AcGrey = Color.FromHex("#B9BAB5");
    private static readonly Color Vent = Color.FromHex("#4A4D52");
    private static readonly Color TankWood = Color.FromHex("#8A5A36");
    private static readonly Color TankRoof = Color.FromHex("#5A4A3E");
    private static readonly Color Steel = Color.FromHex("#5C6166");
    private static readonly Color AviationRed = Color.FromHex("#FF3A2E");

    private readonly ModelBuilder _model;
    private readonly GameRandom _random;

    public RoofWriter(ModelBuilder model, GameRandom random)
    {
        _model = model;
        _random = random;
    }

    /// <summary>Cornice band, parapet ring and roof slab on top of a tier.</summary>
    public void Crown(in BuildingMass mass)
    {
        // FacadeWriter.Wall leaves the builder in the frame of the last side it wrote; without
        // this reset the roof could be turned and shifted with that wall.
        _model.ResetFrame();
        float top = mass.Top;
        float w = mass.Width, d = mass.Depth;
        _model.Box(KitChannel.Body, new Vector3(0f, top - 0.3f, 0f), new Vector3(w + 0.5f, 0.4f, d + 0.5f), CityPalette.Trim);
        // The roof is only ever seen from above: its edges hide under the parapet.
        _model.Plane(KitChannel.Body, new Vector3(0f, top + 0.1f, 0f), new Vector2(w - 0.4f, d - 0.4f), CityPalette.Roof);
        // The parapet is 0.3 m thick and stands 0.05 m proud of the wall. With d = 20 the front
        // piece runs from z = 9.75 to 10.05, while the roof slab ends at 9.8, so the slab's edge
        // is covered.
        const float t = 0.3f, h = BuildingPlan.ParapetHeight;
        float y = top + h * 0.5f;
        // The parapet sits on the wall; the side walls' ends butt into the front and back ones.
        _model.Box(KitChannel.Body, new Vector3(0f, y, d * 0.5f - t * 0.5f + 0.05f), new Vector3(w + 0.1f, h, t), CityPalette.Trim, BoxFaces.NoBottom);
        _model.Box(KitChannel.Body, new Vector3(0f, y, -d * 0.5f + t * 0.5f - 0.05f), new Vector3(w + 0.1f, h, t), CityPalette.Trim, BoxFaces.NoBottom);
        const BoxFaces sides = BoxFaces.Left | BoxFaces.Right | BoxFaces.Top;
        // The length d - 0.5 fits exactly between the inner faces of the front and back pieces:
        // for d = 20 it is 19.5, from -9.75 to 9.75. Change the thickness or the 0.05 overhang in
        // all four boxes together.
        _model.Box(KitChannel.Body, new Vector3(w * 0.5f - t * 0.5f + 0.05f, y, 0f), new Vector3(t, h, d - 2f * t + 0.1f), CityPalette.Trim, sides);
        _model.Box(KitChannel.Body, new Vector3(-w * 0.5f + t * 0.5f - 0.05f, y, 0f), new Vector3(t, h, d - 2f * t + 0.1f), CityPalette.Trim, sides);
    }

    /// <summary>AC boxes, water tower, stair hut, antennas and a billboard on the top tier.</summary>
    public void Clutter(in BuildingMass mass, Color wall, bool tower, bool billboard)
    {
        _model.ResetFrame();
        // The same height as the roof slab in Crown, so objects stand on it.
        float top = mass.Top + 0.1f;
        // Half sizes of the usable area, 1.6 m in from each wall. A tier under 5.2 m in either
        // direction gets nothing at all, billboard included.
        float hw = mass.Width * 0.5f - 1.6f, hd = mass.Depth * 0.5f - 1.6f;
        if (hw < 1f || hd < 1f) return;
        // Rectangles already used on this roof, with z held in Y. The largest objects are placed
        // first, while there is still room.
        var taken = new List<(Vector2 Min, Vector2 Max)>();

        if (_random.Range(0f, 1f) < 0.6f)
            Place(taken, hw, hd, 1.6f, 1.6f, p => StairHut(new Vector3(p.X, top, p.Y), wall));
        if (!tower && _random.Range(0f, 1f) < 0.35f)
            Place(taken, hw, hd, 1.9f, 1.9f, p => WaterTower(new Vector3(p.X, top, p.Y)));
        // The upper bound grows by one for each full 120 m² of roof: 20 by 18 m gives 2 + 3 = 5.
        // The loop stops at six units however large the roof is.
        int ac = _random.Range(1, 2 + (int)(mass.Width * mass.Depth / 120f));
        for (int i = 0; i < Math.Min(ac, 6); i++)
        {
            float sx = _random.Range(0.6f, 1.1f), sz = _random.Range(0.5f, 0.9f);
            // The extra 0.2 m round each unit keeps two neighbours at least 0.4 m apart.
            Place(taken, hw, hd, sx + 0.2f, sz + 0.2f, p => AcUnit(new Vector3(p.X, top, p.Y), new Vector2(sx, sz)));
        }
        if (tower ? _random.Range(0f, 1f) < 0.75f : _random.Range(0f, 1f) < 0.15f)
        {
            // Halving the range keeps the mast in the middle half of the usable area.
            var p = new Vector2(_random.Range(-hw, hw) * 0.5f, _random.Range(-hd, hd) * 0.5f);
            Antenna(new Vector3(p.X, top, p.Y), tower ? _random.Range(6f, 14f) : _random.Range(3f, 6f));
        }
        if (billboard) Billboard(top, mass.Width, mass.Depth);
    }

    /// <summary>
    /// Tries up to six random spots for a rectangle of half size rx by rz and calls put at the
    /// first free one; if none is found, the object is left out.
    /// </summary>
    private void Place(List<(Vector2 Min, Vector2 Max)> taken, float hw, float hd, float rx, float rz, Action<Vector2> put)
    {
        for (int attempt = 0; attempt < 6; attempt++)
        {
            // Too small for this object, so no random number is drawn. A hut with rx = 1.6 needs a
            // roof wider than 6.4 m.
            if (hw - rx <= 0f || hd - rz <= 0f) return;
            var p = new Vector2(_random.Range(-hw + rx, hw - rx), _random.Range(-hd + rz, hd - rz));
            var min = p - new Vector2(rx, rz);
            var max = p + new Vector2(rx, rz);
            bool clear = true;
            foreach (var (a, b) in taken)
            {
                // Two rectangles overlap only if they do so on both axes; ones that merely touch
                // count as clear.
                if (min.X < b.X && max.X > a.X && min.Y < b.Y && max.Y > a.Y) { clear = false; break; }
            }
            if (!clear) continue;
            taken.Add((min, max));
            put(p);
            return;
        }
    }

    private void StairHut(Vector3 at, Color wall)
    {
        var c = CityPalette.Shade(wall, 0.9f);
        _model.Box(KitChannel.MidBody, at + new Vector3(0f, 1.35f, 0f), new Vector3(2.8f, 2.7f, 2.8f), c, BoxFaces.All & ~(BoxFaces.Bottom | BoxFaces.Top));
        _model.Box(KitChannel.MidBody, at + new Vector3(0f, 2.77f, 0f), new Vector3(3.0f, 0.14f, 3.0f), CityPalette.Trim);
        // One box replaces walls and lid for the far view. Its 2.84 m height matches the lid's
        // top, so change both versions together.
        _model.Box(KitChannel.FarBody, at + new Vector3(0f, 1.42f, 0f), new Vector3(2.9f, 2.84f, 2.9f), c, BoxFaces.NoBottom);
        _model.Box(KitChannel.Detail, at + new Vector3(0f, 1.05f, 1.42f), new Vector3(1f, 2.1f, 0.06f), Vent);
    }

    private void WaterTower(Vector3 at)
    {
        const float legH = 2.4f, r = 1.35f, h = 2.6f;
        for (int i = 0; i < 4; i++)
        {
            // Legs stand at 45, 135, 225 and 315 degrees, under the platform's corners.
            float a = MathF.PI * 0.25f + MathF.PI * 0.5f * i;
            _model.Box(KitChannel.MidBody, at + new Vector3(MathF.Cos(a) * r * 0.8f, legH * 0.5f, MathF.Sin(a) * r * 0.8f), new Vector3(0.16f, legH, 0.16f), Steel,
                BoxFaces.All & ~(BoxFaces.Bottom | BoxFaces.Top));
        }
        _model.Box(KitChannel.MidBody, at + new Vector3(0f, legH - 0.05f, 0f), new Vector3(r * 2f, 0.1f, r * 2f), Steel);
        _model.Cylinder(KitChannel.MidBody, at + new Vector3(0f, legH, 0f), r, h, 8, TankWood);
        _model.Cone(KitChannel.MidBody, at + new Vector3(0f, legH + h, 0f), r + 0.12f, 1.0f, 8, TankRoof);
        // Far off, the tank on two crossed legs: the skyline keeps its shape.
        _model.Box(KitChannel.FarBody, at + new Vector3(0f, legH * 0.5f, 0f), new Vector3(r * 1.6f, legH, 0.16f), Steel, BoxFaces.Front | BoxFaces.Back);
        // The far version has no platform, so the tank keeps its bottom cap; the cone covers the
        // top.
        _model.Cylinder(KitChannel.FarBody, at + new Vector3(0f, legH, 0f), r, h, 6, TankWood, CylinderCaps.Bottom);
        _model.Cone(KitChannel.FarBody, at + new Vector3(0f, legH + h, 0f), r + 0.12f, 1.0f, 6, TankRoof);
        _model.Cylinder(KitChannel.Detail, at + new Vector3(0f, legH + 0.6f, 0f), r + 0.04f, 0.08f, 8, Steel);
        _model.Cylinder(KitChannel.Detail, at + new Vector3(0f, legH + 1.9f, 0f), r + 0.04f, 0.08f, 8, Steel);
    }

    private void AcUnit(Vector3 at, Vector2 half)
    {
        // Drawn only once a place is found, so a unit that doesn't fit uses no height draw.
        float h = _random.Range(0.8f, 1.3f);
        _model.Box(KitChannel.MidBody, at + new Vector3(0f, h * 0.5f, 0f), new Vector3(half.X * 2f, h, half.Y * 2f), AcGrey, BoxFaces.NoBottom);
        // The fan grille: a flat disc on the lid, seen from above only.
        _model.Cylinder(KitChannel.Detail, at + new Vector3(0f, h, 0f), MathF.Min(half.X, half.Y) * 0.7f, 0.06f, 6, Vent);
    }

    private void Antenna(Vector3 at, float height)
    {
        _model.Cylinder(KitChannel.Body, at, 0.09f, height, 5, Steel);
        _model.Box(KitChannel.Detail, at + new Vector3(0f, height * 0.6f, 0f), new Vector3(1.4f, 0.06f, 0.06f), Steel);
        _model.Box(KitChannel.Detail, at + new Vector3(0f, height * 0.8f, 0f), new Vector3(0.06f, 0.06f, 1.0f), Steel);
        // An aviation light on the tip; it glows at dusk.
        _model.Box(KitChannel.Lit, at + new Vector3(0f, height + 0.1f, 0f), new Vector3(0.22f, 0.22f, 0.22f), AviationRed);
    }

    private void Billboard(float top, float width, float depth)
    {
        // Width stops growing at 11 m, reached on roofs about 15.7 m wide, where the board is 3.52
        // m high.
        float w = MathF.Min(width * 0.7f, 11f), h = w * 0.32f;
        float z = depth * 0.5f - 1.4f;
        float legH = 1.6f;
        for (int i = 0; i < 3; i++)
        {
            float x = -w * 0.4f + w * 0.4f * i;
            _model.Box(KitChannel.MidBody, new Vector3(x, top + legH * 0.5f, z - 0.3f), new Vector3(0.18f, legH, 0.18f), Steel, BoxFaces.NoBottom);
            _model.Box(KitChannel.Detail, new Vector3(x, top + legH * 0.6f, z - 0.9f), new Vector3(0.12f, 0.12f, 1.3f), Steel);
        }
        var back = CityPalette.Sign(_random.Range(0, 3));
        _model.Box(KitChannel.Body, new Vector3(0f, top + legH + h * 0.5f, z), new Vector3(w + 0.3f, h + 0.3f, 0.2f), CityPalette.Cream);
        // Each layer sits slightly ahead of the last so they don't flicker: the backing ends at z
        // + 0.1, this face at z + 0.13, the artwork at z + 0.14.
        _model.Box(KitChannel.Body, new Vector3(0f, top + legH + h * 0.5f, z + 0.11f), new Vector3(w, h, 0.04f), back);
        // Artwork: a light band of copy and a coloured emblem.
        _model.Quad(KitChannel.MidBody, new Vector3(-w * 0.12f, top + legH + h * 0.62f, z + 0.14f), new Vector2(w * 0.55f, h * 0.14f), CityPalette.Cream);
        _model.Quad(KitChannel.MidBody, new Vector3(-w * 0.18f, top + legH + h * 0.38f, z + 0.14f), new Vector2(w * 0.42f, h * 0.1f), CityPalette.Cream);
        _model.Quad(KitChannel.MidBody, new Vector3(w * 0.3f, top + legH + h * 0.5f, z + 0.14f), new Vector2(h * 0.5f, h * 0.5f), CityPalette.HazardBand);
    }
}
