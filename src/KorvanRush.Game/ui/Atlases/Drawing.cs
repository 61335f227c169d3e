/*
 * Records shapes as an ordered list of parts, then paints them into a rectangle of a texture. The
 * chained calls convert coordinates to their final place and size at once and append a part. Paint
 * visits each pixel, walks the parts in that order and asks Distance how far the pixel lies from
 * each edge; that number drives the edge smoothing, the holes and the outline. Outline, its colour
 * and the sheen are read only while painting, so they apply to the whole picture.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Ui;

/// <summary>Something that paints one sprite into its cell of a sheet.</summary>
internal interface ISpritePainter
{
    /// <summary>Size in interface units.</summary>
    Vector2 Size { get; }

    void Paint(Texture2D texture, int x0, int y0, int width, int height, float pixelsPerUnit);
}

/// <summary>
/// A flat picture made of boxes, discs, rings, polygons and strokes laid over each other, with a dark outline
/// around the whole silhouette, painted from distances so every edge is smooth at any scale. Coordinates are
/// interface units from the top-left corner, y down. Later shapes cover earlier ones; cuts punch holes.
/// </summary>
internal sealed class Drawing(float width, float height) : ISpritePainter
{
    private enum Kind { Box, Circle, Ring, Polygon, Stroke }

    /// <summary>
    /// The meaning of A and B depends on the kind. Box: centre and half sizes in A, corner radius
    /// and angle in radians in B. Circle: centre and radius. Ring: centre, middle radius and half
    /// thickness. Stroke: both ends in A, half width in B.X. Only polygons use Points.
    /// </summary>
    private readonly record struct Part(Kind Kind, Vector4 A, Vector4 B, Vector2[]? Points, Rgba32 Colour, bool Cut)
    {
        /// <summary>The smallest box (min x, min y, max x, max y) around the shape.</summary>
        public Vector4 Bounds()
        {
            switch (Kind)
            {
                case Kind.Box:
                    {
                        // A turned box reaches at most its half diagonal in any direction, so half
                        // sizes 3 and 4 give 5 each way whatever the angle.
                        float e = B.Y != 0f ? MathF.Sqrt(A.Z * A.Z + A.W * A.W) : 0f;
                        float hx = e > 0f ? e : A.Z, hy = e > 0f ? e : A.W;
                        return new(A.X - hx, A.Y - hy, A.X + hx, A.Y + hy);
                    }
                case Kind.Circle: return new(A.X - A.Z, A.Y - A.Z, A.X + A.Z, A.Y + A.Z);
                case Kind.Ring: return new(A.X - A.Z - A.W, A.Y - A.Z - A.W, A.X + A.Z + A.W, A.Y + A.Z + A.W);
                case Kind.Stroke: return new(MathF.Min(A.X, A.Z) - B.X, MathF.Min(A.Y, A.W) - B.X, MathF.Max(A.X, A.Z) + B.X, MathF.Max(A.Y, A.W) + B.X);
                default:
                    {
                        var min = new Vector2(float.MaxValue);
                        var max = new Vector2(float.MinValue);
                        foreach (var p in Points!)
                        {
                            min = Vector2.Min(min, p);
                            max = Vector2.Max(max, p);
                        }
                        return new(min.X, min.Y, max.X, max.Y);
                    }
            }
        }
    }

    private readonly List<Part> parts = new();
    /// <summary>
    /// Applied when a shape is added, so a change leaves earlier parts alone. At replaces these
    /// values rather than combining them, and At(0, 0, 1) restores the plain coordinates.
    /// </summary>
    private float ox, oy, scale = 1f;

    public Vector2 Size => new(width, height);
    public float Outline { get; set; } = 1.4f;
    public Rgba32 OutlineColour { get; set; } = new(10, 10, 16, 235);
    /// <summary>Brightens the top and darkens the bottom a little, like the interface's bars.</summary>
    public float Sheen { get; set; } = 0.12f;

    /// <summary>Later shapes are drawn scaled by <paramref name="s"/> and moved by (x, y): one design reused at another size.</summary>
    public Drawing At(float x, float y, float s)
    {
        ox = x;
        oy = y;
        scale = s;
        return this;
    }

    public Drawing Rect(float x, float y, float w, float h, Rgba32 c, float round = 0f, float angle = 0f) => Box(x, y, w, h, c, round, angle, false);

    public Drawing Circle(float cx, float cy, float r, Rgba32 c) => Add(new(Kind.Circle, new(X(cx), Y(cy), r * scale, 0), default, null, c, false));

    public Drawing Ring(float cx, float cy, float r, float thickness, Rgba32 c) =>
        Add(new(Kind.Ring, new(X(cx), Y(cy), r * scale, thickness * 0.5f * scale), default, null, c, false));

    /// <summary>A polygon from x, y pairs, in either winding; it may be concave.</summary>
    public Drawing Poly(Rgba32 c, params float[] xy) => Add(new(Kind.Polygon, default, default, Points(xy), c, false));

    /// <summary>A line with round ends.</summary>
    public Drawing Line(float x1, float y1, float x2, float y2, float w, Rgba32 c) => Stroke(x1, y1, x2, y2, w, c, false);

    public Drawing CutRect(float x, float y, float w, float h, float round = 0f, float angle = 0f) => Box(x, y, w, h, default, round, angle, true);

    public Drawing CutCircle(float cx, float cy, float r) => Add(new(Kind.Circle, new(X(cx), Y(cy), r * scale, 0), default, null, default, true));

    public Drawing CutPoly(params float[] xy) => Add(new(Kind.Polygon, default, default, Points(xy), default, true));

    public Drawing CutLine(float x1, float y1, float x2, float y2, float w) => Stroke(x1, y1, x2, y2, w, default, true);

    private float X(float x) => ox + x * scale;

    private float Y(float y) => oy + y * scale;

    /// <summary>
    /// Turns corner and size into centre and half sizes: Rect(44, 42, 8, 32) is stored as centre
    /// (48, 58) with halves 4 and 16. Degrees become radians here.
    /// </summary>
    private Drawing Box(float x, float y, float w, float h, Rgba32 c, float round, float angle, bool cut) =>
        Add(new(Kind.Box, new(X(x + w * 0.5f), Y(y + h * 0.5f), w * 0.5f * scale, h * 0.5f * scale), new(round * scale, angle * MathF.PI / 180f, 0, 0), null, c, cut));

    private Drawing Stroke(float x1, float y1, float x2, float y2, float w, Rgba32 c, bool cut) =>
        Add(new(Kind.Stroke, new(X(x1), Y(y1), X(x2), Y(y2)), new(w * 0.5f * scale, 0, 0, 0), null, c, cut));

    private Drawing Add(Part p)
    {
        parts.Add(p);
        return this;
    }

    private Vector2[] Points(float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0)
            throw new ArgumentException($"A polygon needs at least three x, y pairs; {xy.Length} numbers given.", nameof(xy));
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new(X(xy[2 * i]), Y(xy[2 * i + 1]));
        return points;
    }

    public void Paint(Texture2D texture, int x0, int y0, int w, int h, float ppu)
    {
        float outlinePx = Outline * ppu;
        // A shape further than the outline from a pixel changes nothing there: test its box first.
        float margin = Outline + 2f / ppu;
        var bounds = new Vector4[parts.Count];
        for (int i = 0; i < bounds.Length; i++)
            bounds[i] = parts[i].Bounds() + new Vector4(-margin, -margin, margin, margin);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples the pixel's centre, in interface units.
                var p = new Vector2((x + 0.5f) / ppu, (y + 0.5f) / ppu);
                // Premultiplied colour and cover of the fill; the silhouette's distance for the outline.
                float r = 0, g = 0, b = 0, a = 0, silhouette = float.MaxValue;
                for (int i = 0; i < bounds.Length; i++)
                {
                    var box = bounds[i];
                    if (p.X < box.X || p.Y < box.Y || p.X > box.Z || p.Y > box.W) continue;
                    var part = parts[i];
                    float d = Distance(part, p);
                    // Distance becomes cover over one pixel's width: half a pixel inside gives 1,
                    // on the edge 0.5, half a pixel outside 0.
                    float cover = Math.Clamp(0.5f - d * ppu, 0f, 1f);
                    if (part.Cut)
                    {
                        // Inside a cut -d is positive, which moves the pixel outside the
                        // silhouette, so the outline also follows the rim of the hole. Shapes
                        // added later can fill it again.
                        silhouette = MathF.Max(silhouette, -d);
                        r *= 1 - cover; g *= 1 - cover; b *= 1 - cover; a *= 1 - cover;
                        continue;
                    }
                    // Must come before the cover test, because the outline lies where the fill's
                    // cover is already zero.
                    silhouette = MathF.Min(silhouette, d);
                    if (cover <= 0f) continue;
                    float k = cover * part.Colour.A / 255f, keep = 1 - cover;
                    r = r * keep + part.Colour.R * k;
                    g = g * keep + part.Colour.G * k;
                    b = b * keep + part.Colour.B * k;
                    a = a * keep + k;
                }
                // Full strength everywhere up to the outline's width beyond the silhouette, the
                // inside included. With outline 1.4 at 2 pixels per unit, a pixel 1.5 units out
                // gets 0.5 - (3 - 2.8) = 0.3, times the outline's alpha.
                float ring = Outline > 0f ? Math.Clamp(0.5f - (silhouette * ppu - outlinePx), 0f, 1f) * OutlineColour.A / 255f : 0f;
                // The outline lies under the fill, so it shows only where the fill leaves room,
                // also through translucent shapes.
                float outA = a + ring * (1 - a);
                if (outA <= 0.002f) continue;
                // A sheen of 0.12 gives 1.12 at the top edge, 1 in the middle and 0.88 at the
                // bottom; only the fill is shaded.
                float shade = 1f + Sheen * (0.5f - p.Y / height) * 2f;
                float or = OutlineColour.R * ring * (1 - a), og = OutlineColour.G * ring * (1 - a), ob = OutlineColour.B * ring * (1 - a);
                // Dividing by the alpha undoes the premultiplying. The skip above keeps the
                // divisor above zero and leaves empty pixels as they were in the texture.
                texture.SetPixel(x0 + x, y0 + y, new Rgba32(
                    Byte((r * shade + or) / outA), Byte((g * shade + og) / outA), Byte((b * shade + ob) / outA), Byte(outA * 255f)));
            }
    }

    /// <summary>
    /// The clamp matters for bright fills: 255 shaded by 1.12 would be 285.6.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    /// <summary>
    /// Signed distance to the shape's edge in interface units, negative inside. Paint relies on
    /// that sign for both cover and cuts.
    /// </summary>
    private static float Distance(in Part part, Vector2 p)
    {
        switch (part.Kind)
        {
            case Kind.Box:
                {
                    var q = p - new Vector2(part.A.X, part.A.Y);
                    float angle = part.B.Y;
                    if (angle != 0f)
                    {
                        // Turns the point back by the angle instead of turning the box, so the
                        // rest can treat the box as upright.
                        float c = MathF.Cos(-angle), s = MathF.Sin(-angle);
                        q = new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c);
                    }
                    // The radius is limited to the shorter half side, then the box is shrunk by it
                    // and the distance reduced by it, which rounds the corners.
                    float round = MathF.Min(part.B.X, MathF.Min(part.A.Z, part.A.W));
                    var e = Vector2.Abs(q) - new Vector2(part.A.Z - round, part.A.W - round);
                    return Vector2.Max(e, Vector2.Zero).Length() + MathF.Min(MathF.Max(e.X, e.Y), 0f) - round;
                }
            case Kind.Circle: return Vector2.Distance(p, new(part.A.X, part.A.Y)) - part.A.Z;
            case Kind.Ring: return MathF.Abs(Vector2.Distance(p, new(part.A.X, part.A.Y)) - part.A.Z) - part.A.W;
            case Kind.Stroke:
                {
                    var a = new Vector2(part.A.X, part.A.Y);
                    var ab = new Vector2(part.A.Z, part.A.W) - a;
                    // Clamping to the segment makes the round ends; the small floor avoids
                    // dividing by zero when both ends coincide, which leaves a disc.
                    float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                    return Vector2.Distance(p, a + ab * t) - part.B.X;
                }
            default: return Polygon(part.Points!, p);
        }
    }

    private static float Polygon(Vector2[] v, Vector2 p)
    {
        // Keeps the smallest squared distance to any edge and takes one root at the end. The sign
        // starts as outside; j trails i and starts at the last point, so the closing edge is
        // included.
        float d = Vector2.DistanceSquared(p, v[0]), sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var nearest = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, nearest.LengthSquared());
            // Flips the sign for each edge crossed by a horizontal ray from the point, so an odd
            // count means inside in either winding. Using >= at one end and < at the other stops a
            // shared corner from counting twice.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
