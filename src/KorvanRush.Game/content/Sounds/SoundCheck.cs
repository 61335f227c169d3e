using System.Diagnostics;

namespace KorvanRush.Game.Content.Sounds;

/// <summary>
/// Writes the whole bank as WAV files so a person can listen to it: DIR/Interface/Select.wav,
/// DIR/Characters/Korvan/KorvanHit1.wav, DIR/Music/MainTheme.wav and so on.
/// </summary>
public static class SoundCheck
{
    /// <summary>Builds the bank from its default table and writes every clip under <paramref name="dir"/>. Returns the number of files.</summary>
    public static int WriteAll(string dir) => WriteAll(SoundBank.Load(SoundBank.DefaultTablePath()), dir, Console.Out);

    public static int WriteAll(SoundBank bank, string dir, TextWriter? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dir);
        string root = Path.GetFullPath(dir);
        var watch = Stopwatch.StartNew();
        var built = bank.BuildAll();
        int count = 0;
        foreach (string name in bank.Names)
        {
            string path = Path.GetFullPath(Path.Combine(root, name.Replace('/', Path.DirectorySeparatorChar) + ".wav"));
            // Table names are checked when read; this guards the folder all the same.
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new SoundBankException($"Sound check: clip '{name}' would be written outside '{root}'.");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            WavFile.Write(path, bank.Get(name));
            count++;
        }
        report?.WriteLine($"[SoundCheck] Wrote {count} clips to {root} (synthesis {built.TotalMilliseconds:0} ms, total {watch.ElapsedMilliseconds} ms).");
        return count;
    }
}
