using System.Numerics;
using KorvanRush.Engine.Ui;
using Image = KorvanRush.Engine.Ui.Image;
using Raylib_cs;
using EngineColor = KorvanRush.Engine.Rendering.Color;
using UiRect = KorvanRush.Engine.Ui.Rect;

namespace KorvanRush.Desktop.Ui;

/// <summary>The interface's own shapes, in the look's style: panels, segmented bars, menu buttons, sprites and plain fills.</summary>
internal sealed class ShapePainter(UiTextures textures)
{
    private static readonly EngineColor Orange = UiColors.Hex("#FF8A2A");
    private static readonly EngineColor DeepOrange = UiColors.Hex("#F0661C");
    private static readonly EngineColor Gold = UiColors.Hex("#FFCE54");
    private static readonly EngineColor ButtonDark = UiColors.Hex("#0E101A") with { A = 0.62f };

    public void Draw(Image image, EngineColor tint, int screenHeight)
    {
        var rt = image.RectTransform;
        var r = ToScreen(rt.ScreenRect, screenHeight);
        if (r.Width <= 0f || r.Height <= 0f) return;
        float scale = MathF.Abs(rt.ScreenScale.Y);
        var (top, bottom) = image.PaintColors;
        top = top.Tint(tint);
        bottom = bottom.Tint(tint);
        switch (image.Shape)
        {
            case ImageShape.Panel: Panel(r, image, top, scale); break;
            case ImageShape.SegmentedBar: Bar(r, image, top, scale); break;
            case ImageShape.MenuButton: MenuButton(r, image, top, scale); break;
            case ImageShape.Arc: Arc(r, image, top, scale); break;
            default: Plain(r, image, top, bottom); break;
        }
    }

    public void Draw(RawImage raw, int screenHeight)
    {
        var r = ToScreen(raw.RectTransform.ScreenRect, screenHeight);
        var uv = raw.UvRect;
        if (raw.RenderTarget is { } target)
        {
            // What a camera drew there, once the scene renderer has made its texture; stored bottom-up.
            if (target.BackendData is not RenderTexture2D rt) return;
            var t = rt.Texture;
            if (raw.Round)
            {
                RoundPicture(t, r, uv, raw.Color);
                return;
            }
            var flipped = new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, -uv.Height * t.Height);
            Raylib.DrawTexturePro(t, flipped, r, Vector2.Zero, 0f, raw.Color.ToRaylib());
            return;
        }
        if (raw.Texture is null) return;
        var tex = textures.Get(raw.Texture);
        // The engine's UV rectangle runs from the bottom left; texture rows run from the top.
        var source = new Rectangle(uv.X * tex.Width, (1f - uv.YMax) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, source, r, Vector2.Zero, 0f, raw.Color.ToRaylib());
    }

    // The ring is drawn in short pieces whose alpha falls off towards both ends of the arc.
    private static void Arc(Rectangle r, Image image, EngineColor color, float scale)
    {
        const int pieces = 12;
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        float inner = MathF.Max(0f, outer - image.ArcThickness * scale);
        float span = Math.Clamp(image.ArcSpan, 1f, 360f);
        // Raylib's angles run clockwise from the right on screen; ours clockwise from the top.
        float start = image.ArcAngle - 90f - span * 0.5f;
        for (int i = 0; i < pieces; i++)
        {
            float t = (i + 0.5f) / pieces * 2f - 1f;
            float alpha = 1f - t * t;
            float a0 = start + span * i / pieces, a1 = start + span * (i + 1) / pieces;
            Raylib.DrawRing(center, inner, outer, a0, a1, 3, color.Fade(alpha).ToRaylib());
        }
    }

    /// <summary>
    /// A render target's picture inside the ellipse of the rectangle (the radar's disc), as a fan of textured
    /// triangles (quads with one corner doubled); the target is stored bottom-up, as its texture coordinates are.
    /// </summary>
    private static void RoundPicture(Texture2D t, Rectangle r, UiRect uv, EngineColor color)
    {
        const int segments = 48;
        var c = color.ToRaylib();
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var uvCentre = new Vector2(uv.X + uv.Width * 0.5f, uv.Y + uv.Height * 0.5f);
        // Quads, as raylib draws its own textures: beginning another mode would start a draw with its default texture.
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < segments; i++)
        {
            // Counter-clockwise as seen, as raylib wants: the centre, then a rim point, then the next one up.
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / segments);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / segments);
            Vertex(centre, uvCentre);
            Vertex(centre + new Vector2(c0 * r.Width, -s0 * r.Height) * 0.5f, uvCentre + new Vector2(c0 * uv.Width, s0 * uv.Height) * 0.5f);
            var next = (centre + new Vector2(c1 * r.Width, -s1 * r.Height) * 0.5f, uvCentre + new Vector2(c1 * uv.Width, s1 * uv.Height) * 0.5f);
            Vertex(next.Item1, next.Item2);
            Vertex(next.Item1, next.Item2);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, Vector2 texcoord)
        {
            Rlgl.TexCoord2f(texcoord.X, texcoord.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static Rectangle ToScreen(UiRect r, int screenHeight) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    private void Plain(Rectangle r, Image image, EngineColor top, EngineColor bottom)
    {
        float fill = image.Type == ImageType.Filled ? image.FillAmount : 1f;
        if (fill <= 0f) return;
        var dest = r with { Width = r.Width * fill };
        if (image.Type == ImageType.Filled && image.FillOrigin == FillOrigin.Right) dest.X = r.X + r.Width - dest.Width;

        if (image.Sprite is { } sprite)
        {
            var tex = textures.Get(sprite.Texture);
            var source = new Rectangle(sprite.X, sprite.Y, sprite.Width * fill, sprite.Height);
            if (image.Type == ImageType.Filled && image.FillOrigin == FillOrigin.Right) source.X = sprite.X + sprite.Width * (1f - fill);
            if (image.PreserveAspect) dest = Fit(dest, sprite.Width * fill, sprite.Height);
            float turn = image.RectTransform.ScreenRotation;
            if (turn != 0f)
            {
                // Turned about the pivot: raylib turns about an origin inside the rectangle, clockwise on its y-down screen.
                var rt = image.RectTransform;
                var pivot = new Vector2(rt.ScreenPosition.X, r.Y + r.Height - (rt.ScreenPosition.Y - rt.ScreenRect.Y));
                var origin = pivot - new Vector2(dest.X, dest.Y);
                Raylib.DrawTexturePro(tex, source, dest with { X = pivot.X, Y = pivot.Y }, origin, -turn, top.ToRaylib());
                return;
            }
            Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, top.ToRaylib());
            return;
        }
        if (top == bottom) Raylib.DrawRectangleRec(dest, top.ToRaylib());
        else Raylib.DrawRectangleGradientV((int)dest.X, (int)dest.Y, (int)MathF.Ceiling(dest.Width), (int)MathF.Ceiling(dest.Height), top.ToRaylib(), bottom.ToRaylib());
    }

    private static Rectangle Fit(Rectangle box, float w, float h)
    {
        float k = MathF.Min(box.Width / w, box.Height / h);
        return new Rectangle(box.X + (box.Width - w * k) * 0.5f, box.Y + (box.Height - h * k) * 0.5f, w * k, h * k);
    }

    private static float Roundness(Rectangle r, float radius) => Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private static void Panel(Rectangle r, Image image, EngineColor color, float scale)
    {
        float roundness = Roundness(r, image.CornerRadius * scale);
        Raylib.DrawRectangleRounded(r, roundness, 8, color.ToRaylib());
        if (image.RimWidth > 0f)
            Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, MathF.Max(1f, image.RimWidth * scale), image.RimColor.Fade(color.A / MathF.Max(color.A, 0.67f)).ToRaylib());
    }

    /// <summary>Leaning segments; filled ones in the colour with a brighter upper half, the rest dark.</summary>
    private static void Bar(Rectangle r, Image image, EngineColor color, float scale)
    {
        int n = Math.Max(1, image.Segments);
        float lean = image.Skew * r.Height;
        float gap = MathF.Max(1f, 3f * scale);
        float usable = r.Width - lean;
        float segment = (usable - gap * (n - 1)) / n;
        if (segment <= 0f) return;
        float filled = image.FillAmount * n;
        var back = image.BackColor;
        for (int i = 0; i < n; i++)
        {
            float x0 = r.X + i * (segment + gap);
            Slanted(x0, segment, r.Y, r.Height, lean, back.Fade(color.A), back.Lighten(0.06f).Fade(color.A));
            float part = Math.Clamp(filled - i, 0f, 1f);
            if (part <= 0f) continue;
            Slanted(x0, segment * part, r.Y, r.Height, lean, color.Darken(0.08f), color.Lighten(0.3f));
        }
    }

    /// <summary>A parallelogram leaning right, in a lower and an upper half.</summary>
    private static void Slanted(float x, float width, float top, float height, float lean, EngineColor lower, EngineColor upper)
    {
        float mid = top + height * 0.5f;
        float bottom = top + height;
        // x at the bottom edge is x; at the top edge x + lean.
        Quad(new(x + lean * 0.5f, mid), new(x, bottom), new(x + width, bottom), new(x + width + lean * 0.5f, mid), lower);
        Quad(new(x + lean, top), new(x + lean * 0.5f, mid), new(x + width + lean * 0.5f, mid), new(x + width + lean, top), upper);
    }

    /// <summary>Corners top-left, bottom-left, bottom-right, top-right (raylib wants counter-clockwise on screen).</summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, EngineColor color)
    {
        var rl = color.ToRaylib();
        Raylib.DrawTriangle(a, b, c, rl);
        Raylib.DrawTriangle(a, c, d, rl);
    }

    private static void MenuButton(Rectangle r, Image image, EngineColor tint, float scale)
    {
        var selectable = image.GetComponent<Selectable>();
        var state = selectable?.State ?? SelectionState.Normal;
        if (selectable is Button b && b.ShowsSubmitFlash) state = SelectionState.Pressed;
        float alpha = tint.A;
        if (state is SelectionState.Selected or SelectionState.Pressed)
        {
            bool pressed = state == SelectionState.Pressed;
            var left = (pressed ? DeepOrange.Darken(0.1f) : Orange).Fade(alpha);
            var right = (pressed ? DeepOrange.Darken(0.25f) : DeepOrange).Fade(alpha);
            if (!pressed)
            {
                // Glow: widening, fading rims.
                for (int i = 1; i <= 4; i++)
                {
                    float g = i * 2.5f * scale;
                    var glow = new Rectangle(r.X - g, r.Y - g, r.Width + 2 * g, r.Height + 2 * g);
                    Raylib.DrawRectangleRoundedLinesEx(glow, Roundness(glow, 4f * scale + g), 6, 2.5f * scale, Orange.Fade(alpha * 0.22f / i).ToRaylib());
                }
            }
            Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, left.ToRaylib(), right.ToRaylib());
            // A lighter top band gives the gradient some depth.
            Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)(r.Height * 0.5f), EngineColor.White.Fade(alpha * 0.22f).ToRaylib(), EngineColor.White.Fade(0f).ToRaylib());
            if (pressed) return;
            float h = r.Height * 0.42f;
            float cx = r.X - 12f * scale;
            float cy = r.Y + r.Height * 0.5f;
            Raylib.DrawTriangle(new(cx - h * 0.45f, cy - h * 0.5f), new(cx - h * 0.45f, cy + h * 0.5f), new(cx + h * 0.45f, cy), Gold.Fade(alpha).ToRaylib());
            return;
        }
        float dim = state == SelectionState.Disabled ? 0.5f : 1f;
        bool hover = state == SelectionState.Highlighted;
        // Under the pointer: a lighter body and an orange edge, so the selection (orange) stays the one that stands out.
        Raylib.DrawRectangleRec(r, (hover ? ButtonDark.Lighten(0.12f) : ButtonDark).Fade(alpha * dim).ToRaylib());
        Raylib.DrawRectangleRec(r with { Width = MathF.Max(2f, 3f * scale) }, (hover ? Orange : EngineColor.White.Fade(0.45f)).Fade(alpha * dim).ToRaylib());
        Raylib.DrawRectangleLinesEx(r, 1f, EngineColor.White.Fade((hover ? 0.2f : 0.07f) * alpha * dim).ToRaylib());
    }
}
