using System.Diagnostics;
using KorvanRush.Engine.Diagnostics;
using Raylib_cs;

namespace KorvanRush.Desktop.Ui;

/// <summary>
/// DejaVu Sans and Sans Bold, found through fontconfig and loaded at each pixel size the interface draws at,
/// so big titles stay crisp. A character no loaded font has yet is added and the fonts reload the next frame.
/// Without the font files, raylib's own font stands in (one log line).
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Extra =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2194, 0x2195, 0x21E7, 0x221E, 0x2212, 0x2248, 0x2260, 0x2264, 0x2265,
        0x25A0, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2713, 0x2714, 0x2716, 0x2717, 0x2665, 0x266A,
        0x0152, 0x0153, 0x0160, 0x0161, 0x0178, 0x017D, 0x017E, 0x0192,
    ];

    /// <summary>Faces kept at most; the least recently drawn goes first.</summary>
    public const int MaxFaces = 40;

    private readonly Dictionary<(bool Bold, int Size), FontFace> faces = new();
    private readonly HashSet<int> codepoints = new();
    private readonly string? regularPath;
    private readonly string? boldPath;
    private int[] codepointArray;
    private int generation;
    private FontFace? fallback;

    public FontLibrary()
    {
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        foreach (int c in Extra) codepoints.Add(c);
        codepointArray = codepoints.Order().ToArray();
        regularPath = Find("DejaVu Sans");
        boldPath = Find("DejaVu Sans:bold");
        if (regularPath is null || boldPath is null)
            Log.Warning("[Ui] DejaVu Sans was not found through fontconfig (fc-match); texts use raylib's built-in font");
        else
            Log.Info($"[Ui] Fonts: {regularPath}, {boldPath}");
    }

    public bool UsesFallback => regularPath is null || boldPath is null;

    /// <summary>
    /// The font for a pixel size. Small sizes load exactly; above 32 px sizes go in steps of 2 and are drawn
    /// scaled, so a text that grows in a tween loads a handful of atlases, not one per frame.
    /// </summary>
    public FontFace Get(bool bold, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        if (pixelSize > 32) pixelSize = (pixelSize + 1) / 2 * 2;
        string? path = bold ? boldPath : regularPath;
        if (path is null) return fallback ??= new FontFace(Raylib.GetFontDefault(), 10, owned: false, generation: -1);
        if (faces.TryGetValue((bold, pixelSize), out var face) && face.Generation == generation)
        {
            face.LastUse = ++useCounter;
            return face;
        }
        if (face is not null)
        {
            face.Dispose();
            faces.Remove((bold, pixelSize));
        }
        if (faces.Count >= MaxFaces) EvictOldest();
        var font = Raylib.LoadFontEx(path, pixelSize, codepointArray, codepointArray.Length);
        if (!Raylib.IsFontValid(font))
        {
            Log.Warning($"[Ui] Could not load \"{path}\" at {pixelSize} px; using raylib's built-in font");
            faces.Remove((bold, pixelSize));
            return fallback ??= new FontFace(Raylib.GetFontDefault(), 10, owned: false, generation: -1);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        face = new FontFace(font, pixelSize, owned: true, generation) { LastUse = ++useCounter };
        faces[(bold, pixelSize)] = face;
        return face;
    }

    private long useCounter;

    private void EvictOldest()
    {
        var oldest = faces.MinBy(f => f.Value.LastUse);
        oldest.Value.Dispose();
        faces.Remove(oldest.Key);
    }

    /// <summary>Notes the characters of a text; new ones make every font reload with them.</summary>
    public void Require(string text)
    {
        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (c < 256 || c == '\n') continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) c = char.ConvertToUtf32(text[i], text[++i]);
            if (codepoints.Add(c)) added = true;
        }
        if (!added) return;
        codepointArray = codepoints.Order().ToArray();
        generation++;
    }

    public int LoadedFaces => faces.Count;

    private static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            string file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            // fontconfig answers with its nearest match; only a DejaVu file is what the look was made with.
            return file.Length > 0 && File.Exists(file) && Path.GetFileName(file).StartsWith("DejaVuSans", StringComparison.Ordinal) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) f.Dispose();
        faces.Clear();
    }
}

/// <summary>A loaded font at one pixel size, with the advance of each character for measuring without allocation.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly Dictionary<int, float> advances = new();
    private readonly bool owned;

    public unsafe FontFace(Font font, int pixelSize, bool owned, int generation)
    {
        Font = font;
        PixelSize = pixelSize;
        this.owned = owned;
        Generation = generation;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            advances[glyph.Value] = advance;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }
    /// <summary>The size the atlas was made at; drawing at another size scales it.</summary>
    public int PixelSize { get; }
    public int Generation { get; }
    public long LastUse { get; set; }

    public bool Has(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>Advance in pixels at <paramref name="size"/> (unknown characters advance as '?').</summary>
    public float Advance(int codepoint, float size)
    {
        if (!advances.TryGetValue(codepoint, out float a) && !advances.TryGetValue('?', out a)) a = PixelSize * 0.5f;
        return a * size / PixelSize;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
