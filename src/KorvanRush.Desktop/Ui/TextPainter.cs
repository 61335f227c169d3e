using System.Numerics;
using KorvanRush.Engine.Ui;
using Raylib_cs;
using EngineColor = KorvanRush.Engine.Rendering.Color;

namespace KorvanRush.Desktop.Ui;

/// <summary>
/// Draws a text element: wrapped, aligned, with extruded drop shadow, outline, rim and a two-tone vertical fill.
/// The dozens of offset copies an outline takes are drawn once into a texture kept per element, and only
/// that texture is drawn each frame; the texture is made again when the text, its size or its look change.
/// </summary>
internal sealed class TextPainter(FontLibrary fonts) : IDisposable
{
    // DejaVu's line height and where its capitals are split for the two-tone fill, as shares of the size.
    private const float LineHeight = 1.17f;
    private const float TwoToneSplit = 0.46f;
    /// <summary>Frames a hidden text keeps its texture.</summary>
    private const int KeepFrames = 120;
    /// <summary>Quads drawn before handing the batch to the GPU: raylib silently drops quads past a full batch.</summary>
    private const int QuadsPerBatch = 6000;

    private static readonly Vector2[] ThinOutline = BuildDirections(8);
    private static readonly Vector2[] ThickOutline = BuildDirections(16);

    private readonly List<(int Start, int End, float Width)> lines = new(8);
    private readonly Dictionary<Text, Entry> cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> expired = new();
    private int frame;
    private int quads;

    private sealed class Entry
    {
        public TextLook Look;
        public RenderTexture2D Target;
        public bool HasTarget;
        public Vector2 Offset;     // top-left of the texture from the rect's top-left, pixels, y down
        public Vector2 Size;
        public int LastFrame;
    }

    /// <summary>Everything that changes the picture of a text (not its place, nor its overall alpha).</summary>
    private readonly record struct TextLook(string Value, bool Bold, float Size, int Width, int Height, TextAnchor Alignment, bool Wrap, float LineSpacing,
        EngineColor Top, EngineColor Bottom, EngineColor? Split, float Outline, EngineColor OutlineColor, float Rim, EngineColor RimColor,
        Vector2 Shadow, int ShadowSteps, EngineColor ShadowColor);

    public int CachedTexts => cache.Count;

    public void BeginFrame() => frame++;

    public void Draw(Text text, int screenHeight)
    {
        string value = text.Value;
        if (value.Length == 0) return;
        var rt = text.RectTransform;
        var rect = rt.ScreenRect;
        float scale = MathF.Abs(rt.ScreenScale.Y);
        float size = text.FontSize * scale;
        if (size < 2f || rect.Width <= 0f) return;

        var (top, bottom) = text.PaintColors;
        float alpha = MathF.Max(top.A, bottom.A);
        if (alpha <= 0.002f) return;
        fonts.Require(value);
        bool bold = text.FontStyle == FontStyle.Bold;
        // Slight size changes (a scale tween) reuse the picture drawn at the size's atlas step.
        float drawSize = MathF.Round(size * 2f) / 2f;
        var look = new TextLook(value, bold, drawSize, (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height), text.Alignment, text.Wrap, text.LineSpacing,
            top with { A = 1f }, bottom with { A = 1f }, text.GradientSplitColor, text.OutlineWidth * scale, text.OutlineColor, text.RimWidth * scale, text.RimColor,
            text.ShadowOffset * scale, text.ShadowSteps, text.ShadowColor);

        if (!cache.TryGetValue(text, out var entry)) cache[text] = entry = new Entry();
        entry.LastFrame = frame;
        if (!entry.HasTarget || entry.Look != look) Render(entry, look);

        float screenTop = screenHeight - rect.YMax;
        var dest = new Rectangle(MathF.Round(rect.X + entry.Offset.X), MathF.Round(screenTop + entry.Offset.Y), entry.Size.X, entry.Size.Y);
        // Render textures are stored bottom-up; the picture holds premultiplied colour.
        var source = new Rectangle(0, entry.Target.Texture.Height - entry.Size.Y, entry.Size.X, -entry.Size.Y);
        byte a = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(entry.Target.Texture, source, dest, Vector2.Zero, 0f, new Color(a, a, a, a));
        Raylib.EndBlendMode();
    }

    /// <summary>Frees the pictures of texts that were not drawn for a while (hidden panels, destroyed labels).</summary>
    public void EndFrame()
    {
        expired.Clear();
        foreach (var (text, entry) in cache)
            if (frame - entry.LastFrame > KeepFrames || text.IsDestroyed) expired.Add(text);
        foreach (var text in expired)
        {
            var entry = cache[text];
            if (entry.HasTarget) Raylib.UnloadRenderTexture(entry.Target);
            cache.Remove(text);
        }
    }

    private void Render(Entry entry, TextLook look)
    {
        var face = fonts.Get(look.Bold, (int)MathF.Round(look.Size));
        float size = look.Size;
        float lineHeight = size * LineHeight * look.LineSpacing;
        BreakLines(look.Value, face, size, look.Wrap ? look.Width : float.PositiveInfinity);

        float blockHeight = lines.Count * lineHeight;
        int column = (int)look.Alignment % 3;
        int row = (int)look.Alignment / 3;
        float y0 = row switch
        {
            0 => 0f,
            1 => (look.Height - blockHeight) * 0.5f,
            _ => look.Height - blockHeight,
        };
        // Centre the glyphs inside the line the way the font's own line gap sits.
        y0 += (lineHeight - size) * 0.5f;

        // The picture covers the laid-out lines plus room for outline, rim, shadow and overhanging glyphs.
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var (_, _, w) in lines)
        {
            float x = LineX(column, look.Width, w);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + w);
        }
        float pad = look.Outline + look.Rim + size * 0.25f + 2f;
        var shadow = new Vector2(look.Shadow.X, -look.Shadow.Y);
        var origin = new Vector2(MathF.Floor(minX - pad + MathF.Min(0f, shadow.X)), MathF.Floor(y0 - pad + MathF.Min(0f, shadow.Y)));
        var far = new Vector2(MathF.Ceiling(maxX + pad + MathF.Max(0f, shadow.X)), MathF.Ceiling(y0 + blockHeight + pad + MathF.Max(0f, shadow.Y)));
        var extent = Vector2.Max(far - origin, Vector2.One);
        EnsureTarget(entry, (int)extent.X, (int)extent.Y);
        entry.Offset = origin;
        entry.Size = extent;
        entry.Look = look;

        // Local frame of the picture: the rect's top-left minus the origin.
        float baseX = -origin.X;
        float baseY = y0 - origin.Y;
        Raylib.BeginTextureMode(entry.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual, alpha adds up: the texture ends up premultiplied with true coverage.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        quads = 0;
        if (shadow != Vector2.Zero)
        {
            var shadowColor = look.ShadowColor.ToRaylib();
            int steps = Math.Clamp(look.ShadowSteps, 1, 16);
            for (int s = steps; s >= 1; s--)
            {
                var offset = shadow * s / steps;
                if (look.Outline > 0f) Outlined(look, face, baseX, baseY, lineHeight, column, offset, look.Outline, shadowColor, thin: steps > 1);
                else Lines(look.Value, face, size, baseX, baseY, lineHeight, column, look.Width, offset, shadowColor);
            }
        }
        if (look.Outline > 0f) Outlined(look, face, baseX, baseY, lineHeight, column, Vector2.Zero, look.Outline, look.OutlineColor.ToRaylib(), thin: false);
        if (look.Rim > 0f) Outlined(look, face, baseX, baseY, lineHeight, column, Vector2.Zero, look.Rim, look.RimColor.ToRaylib(), thin: false);

        if (look.Top == look.Bottom && look.Split is null)
            Lines(look.Value, face, size, baseX, baseY, lineHeight, column, look.Width, Vector2.Zero, look.Top.ToRaylib());
        else
            TwoTone(look, face, baseX, baseY, lineHeight, column, (int)extent.X);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // Raylib goes back to the window; this frame's screen may be the anti-aliased buffer.
        KorvanRush.Desktop.Rendering.ScreenTarget.Bind();
    }

    private static void EnsureTarget(Entry entry, int width, int height)
    {
        if (entry.HasTarget && entry.Target.Texture.Width >= width && entry.Target.Texture.Height >= height) return;
        if (entry.HasTarget) Raylib.UnloadRenderTexture(entry.Target);
        // Room to grow, so a counting score does not make a new texture every frame.
        entry.Target = Raylib.LoadRenderTexture((width + 63) / 64 * 64, (height + 15) / 16 * 16);
        Raylib.SetTextureFilter(entry.Target.Texture, TextureFilter.Bilinear);
        entry.HasTarget = true;
    }

    private void TwoTone(TextLook look, FontFace face, float baseX, float baseY, float lineHeight, int column, int width)
    {
        if (look.Split is null)
        {
            Graded(look, face, baseX, baseY, lineHeight, column, width);
            return;
        }
        float size = look.Size;
        for (int i = 0; i < lines.Count; i++)
        {
            float lineTop = baseY + i * lineHeight;
            int split = (int)MathF.Round(lineTop + size * TwoToneSplit);
            int cellTop = (int)MathF.Floor(lineTop - size * 0.2f);
            int cellBottom = (int)MathF.Ceiling(lineTop + size * 1.2f);
            Raylib.BeginScissorMode(0, cellTop, width, Math.Max(1, split - cellTop));
            Line(look.Value, i, face, size, baseX, lineTop, column, look.Width, Vector2.Zero, look.Top.ToRaylib());
            Raylib.EndScissorMode();
            Raylib.BeginScissorMode(0, split, width, Math.Max(1, cellBottom - split));
            Line(look.Value, i, face, size, baseX, lineTop, column, look.Width, Vector2.Zero, look.Bottom.ToRaylib());
            Raylib.EndScissorMode();
            if (look.Split is { } pale)
            {
                int band = Math.Max(1, (int)MathF.Round(size * 0.035f));
                Raylib.BeginScissorMode(0, split - band / 2, width, band);
                Line(look.Value, i, face, size, baseX, lineTop, column, look.Width, Vector2.Zero, pale.ToRaylib());
                Raylib.EndScissorMode();
            }
        }
    }

    /// <summary>A smooth top-to-bottom blend over each line's glyphs, drawn in narrow bands.</summary>
    private void Graded(TextLook look, FontFace face, float baseX, float baseY, float lineHeight, int column, int width)
    {
        const int Bands = 12;
        float size = look.Size;
        for (int i = 0; i < lines.Count; i++)
        {
            float lineTop = baseY + i * lineHeight;
            // From the tops of the capitals to the baseline; above and below take the end colours.
            float from = lineTop + size * 0.05f, to = lineTop + size * 0.8f;
            for (int b = 0; b < Bands; b++)
            {
                int y = b == 0 ? (int)MathF.Floor(lineTop - size * 0.3f) : (int)MathF.Round(from + (to - from) * b / Bands);
                int yEnd = b == Bands - 1 ? (int)MathF.Ceiling(lineTop + size * 1.3f) : (int)MathF.Round(from + (to - from) * (b + 1) / Bands);
                var color = EngineColor.Lerp(look.Top, look.Bottom, (b + 0.5f) / Bands);
                Raylib.BeginScissorMode(0, y, width, Math.Max(1, yEnd - y));
                Line(look.Value, i, face, size, baseX, lineTop, column, look.Width, Vector2.Zero, color.ToRaylib());
                Raylib.EndScissorMode();
            }
        }
    }

    private void Outlined(TextLook look, FontFace face, float baseX, float baseY, float lineHeight, int column, Vector2 offset, float outline, Color color, bool thin)
    {
        // Rings of offset copies make a round outline; thick outlines get more copies and an inner ring.
        bool thick = outline > 3f && !thin;
        int rings = thick ? 2 : 1;
        var directions = thick ? ThickOutline : ThinOutline;
        for (int r = 1; r <= rings; r++)
        {
            float radius = outline * r / rings;
            foreach (var d in directions)
                Lines(look.Value, face, look.Size, baseX, baseY, lineHeight, column, look.Width, offset + d * radius, color);
        }
    }

    private void Lines(string value, FontFace face, float size, float x, float y0, float lineHeight, int column, float width, Vector2 offset, Color color)
    {
        for (int i = 0; i < lines.Count; i++) Line(value, i, face, size, x, y0 + i * lineHeight, column, width, offset, color);
    }

    private static float LineX(int column, float width, float lineWidth) => column switch
    {
        0 => 0f,
        1 => (width - lineWidth) * 0.5f,
        _ => width - lineWidth,
    };

    private void Line(string value, int index, FontFace face, float size, float x, float y, int column, float width, Vector2 offset, Color color)
    {
        var (start, end, lineWidth) = lines[index];
        float penX = x + LineX(column, width, lineWidth);
        for (int i = start; i < end; i++)
        {
            int c = value[i];
            if (char.IsHighSurrogate(value[i]) && i + 1 < end) c = char.ConvertToUtf32(value[i], value[++i]);
            if (c != ' ')
            {
                if (++quads >= QuadsPerBatch)
                {
                    Rlgl.DrawRenderBatchActive();
                    quads = 0;
                }
                Raylib.DrawTextCodepoint(face.Font, c, new Vector2(MathF.Round(penX + offset.X), MathF.Round(y + offset.Y)), size, color);
            }
            penX += face.Advance(c, size);
        }
    }

    /// <summary>Splits at line breaks and, when wrapping, at the last space that fits.</summary>
    private void BreakLines(string value, FontFace face, float size, float maxWidth)
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < value.Length; i++)
        {
            char ch = value[i];
            if (ch == '\n')
            {
                lines.Add((lineStart, i, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (ch == '\r') continue;
            float advance = face.Advance(ch, size);
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    lines.Add((lineStart, lastSpace, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = Measure(value, lineStart, i, face, size);
                }
                else
                {
                    lines.Add((lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += advance;
        }
        lines.Add((lineStart, value.Length, width));
    }

    private static float Measure(string value, int start, int end, FontFace face, float size)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += face.Advance(value[i], size);
        return w;
    }

    private static Vector2[] BuildDirections(int count)
    {
        var d = new Vector2[count];
        for (int i = 0; i < count; i++) d[i] = new Vector2(MathF.Cos(i * MathF.Tau / count), MathF.Sin(i * MathF.Tau / count));
        return d;
    }

    public void Dispose()
    {
        foreach (var entry in cache.Values) if (entry.HasTarget) Raylib.UnloadRenderTexture(entry.Target);
        cache.Clear();
    }
}
