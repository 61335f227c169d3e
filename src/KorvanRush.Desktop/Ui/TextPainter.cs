using System.Numerics;
using KorvanRush.Engine.Ui;
using Raylib_cs;
using EngineColor = KorvanRush.Engine.Rendering.Color;

namespace KorvanRush.Desktop.Ui;

/// <summary>Draws a text element: wrapped, aligned, with drop shadow, outline and a two-tone vertical fill.</summary>
internal sealed class TextPainter(FontLibrary fonts)
{
    // DejaVu's line height and where its capitals are split for the two-tone fill, as shares of the size.
    private const float LineHeight = 1.17f;
    private const float TwoToneSplit = 0.46f;

    private readonly List<(int Start, int End, float Width)> lines = new(8);
    private static readonly Vector2[] ThinOutline = BuildDirections(8);
    private static readonly Vector2[] ThickOutline = BuildDirections(16);

    public void Draw(Text text, int screenHeight)
    {
        string value = text.Value;
        if (value.Length == 0) return;
        var rt = text.RectTransform;
        var rect = rt.ScreenRect;
        float scale = MathF.Abs(rt.ScreenScale.Y);
        float size = text.FontSize * scale;
        if (size < 2f || rect.Width <= 0f) return;

        fonts.Require(value);
        var face = fonts.Get(text.FontStyle == FontStyle.Bold, (int)MathF.Round(size));
        float lineHeight = size * LineHeight * text.LineSpacing;
        BreakLines(value, face, size, text.Wrap ? rect.Width : float.PositiveInfinity);

        // Raylib's y runs down from the top of the window.
        float top = screenHeight - rect.YMax;
        float blockHeight = lines.Count * lineHeight;
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float y0 = row switch
        {
            0 => top,
            1 => top + (rect.Height - blockHeight) * 0.5f,
            _ => top + rect.Height - blockHeight,
        };
        // Centre the glyphs inside the line the way the font's own line gap sits.
        y0 += (lineHeight - size) * 0.5f;

        var (topColor, bottomColor) = text.PaintColors;
        float outline = text.OutlineWidth * scale;
        var shadow = text.ShadowOffset * scale;

        if (shadow != Vector2.Zero)
        {
            var shadowColor = text.ShadowColor.Fade(topColor.A).ToRaylib();
            int steps = Math.Clamp(text.ShadowSteps, 1, 16);
            for (int s = steps; s >= 1; s--)
            {
                var offset = new Vector2(shadow.X, -shadow.Y) * s / steps;
                if (outline > 0f) DrawOutlined(text, face, size, rect.X, y0, lineHeight, column, rect.Width, offset, outline, shadowColor);
                else DrawLines(value, face, size, rect.X, y0, lineHeight, column, rect.Width, offset, shadowColor);
            }
        }
        if (outline > 0f)
            DrawOutlined(text, face, size, rect.X, y0, lineHeight, column, rect.Width, Vector2.Zero, outline, text.OutlineColor.Fade(topColor.A).ToRaylib());
        if (text.RimWidth > 0f)
            DrawOutlined(text, face, size, rect.X, y0, lineHeight, column, rect.Width, Vector2.Zero, text.RimWidth * scale, text.RimColor.Fade(topColor.A).ToRaylib());

        if (topColor == bottomColor && text.GradientSplitColor is null)
        {
            DrawLines(value, face, size, rect.X, y0, lineHeight, column, rect.Width, Vector2.Zero, topColor.ToRaylib());
            return;
        }
        DrawTwoTone(text, face, size, rect, y0, lineHeight, column, topColor, bottomColor, screenHeight);
    }

    private void DrawTwoTone(Text text, FontFace face, float size, Rect rect, float y0, float lineHeight, int column,
        EngineColor topColor, EngineColor bottomColor, int screenHeight)
    {
        int x = (int)MathF.Floor(rect.X - size);
        int width = (int)MathF.Ceiling(rect.Width + 2 * size);
        for (int i = 0; i < lines.Count; i++)
        {
            float lineTop = y0 + i * lineHeight;
            int split = (int)MathF.Round(lineTop + size * TwoToneSplit);
            int cellTop = (int)MathF.Floor(lineTop - size * 0.2f);
            int cellBottom = (int)MathF.Ceiling(lineTop + size * 1.2f);
            Raylib.BeginScissorMode(x, cellTop, width, Math.Max(1, split - cellTop));
            DrawLine(text.Value, i, face, size, rect.X, lineTop, column, rect.Width, Vector2.Zero, topColor.ToRaylib());
            Raylib.EndScissorMode();
            Raylib.BeginScissorMode(x, split, width, Math.Max(1, cellBottom - split));
            DrawLine(text.Value, i, face, size, rect.X, lineTop, column, rect.Width, Vector2.Zero, bottomColor.ToRaylib());
            Raylib.EndScissorMode();
            if (text.GradientSplitColor is { } pale)
            {
                int band = Math.Max(1, (int)MathF.Round(size * 0.035f));
                Raylib.BeginScissorMode(x, split - band / 2, width, band);
                DrawLine(text.Value, i, face, size, rect.X, lineTop, column, rect.Width, Vector2.Zero, pale.ToRaylib());
                Raylib.EndScissorMode();
            }
        }
    }

    private void DrawOutlined(Text text, FontFace face, float size, float x, float y0, float lineHeight, int column, float width,
        Vector2 offset, float outline, Color color)
    {
        // Rings of offset copies make a round outline; thick outlines get more copies and an inner ring.
        int rings = outline > 3f ? 2 : 1;
        var directions = outline > 3f ? ThickOutline : ThinOutline;
        for (int r = 1; r <= rings; r++)
        {
            float radius = outline * r / rings;
            foreach (var d in directions)
                DrawLines(text.Value, face, size, x, y0, lineHeight, column, width, offset + d * radius, color);
        }
    }

    private void DrawLines(string value, FontFace face, float size, float x, float y0, float lineHeight, int column, float width, Vector2 offset, Color color)
    {
        for (int i = 0; i < lines.Count; i++) DrawLine(value, i, face, size, x, y0 + i * lineHeight, column, width, offset, color);
        // Raylib drops quads past the end of a full batch instead of drawing it, so hand each pass over at once.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawLine(string value, int index, FontFace face, float size, float x, float y, int column, float width, Vector2 offset, Color color)
    {
        var (start, end, lineWidth) = lines[index];
        float penX = column switch
        {
            0 => x,
            1 => x + (width - lineWidth) * 0.5f,
            _ => x + width - lineWidth,
        };
        for (int i = start; i < end; i++)
        {
            int c = value[i];
            if (char.IsHighSurrogate(value[i]) && i + 1 < end) c = char.ConvertToUtf32(value[i], value[++i]);
            if (c != ' ') Raylib.DrawTextCodepoint(face.Font, c, new Vector2(MathF.Round(penX + offset.X), MathF.Round(y + offset.Y)), size, color);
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
}
