/*
 * Command line entry that generates the city and either writes the two files or compares them with
 * those on disk. Main parses the options, settles the output folder, generates both texts, then
 * takes one of the two paths. It returns 0 on success or a match, 1 when a check finds a
 * difference, and 2 for bad options or when no output folder can be found.
 */
using System.Globalization;
using System.Text;
using KorvanRush.Engine.Core;

namespace KorvanRush.LevelGen;

/// <summary>
/// Writes content/Levels/City.generated.txt and City.streets.txt from a seed.
/// <code>
/// dotnet run --project tools/KorvanRush.LevelGen -- [--seed N] [--out DIR] [--check]
/// </code>
/// --check regenerates in memory and exits 1 if the files on disk differ (they were edited or are stale).
/// </summary>
public static class Program
{
    public const string LevelFile = "City.generated.txt";
    public const string StreetsFile = "City.streets.txt";

    public static int Main(string[] args)
    {
        // Set before anything is formatted, so numbers in interpolated strings do not vary with
        // the machine's regional settings.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        int seed = CityGenerator.DefaultSeed;
        string? outDir = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A failed TryParse sets seed to 0, but the case then does not match and the
                // default branch ends the run, so that 0 is never used.
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--check":
                    check = true;
                    break;
                default:
                    Console.Error.WriteLine($"levelgen: unknown or incomplete option \"{args[i]}\"");
                    Console.Error.WriteLine("usage: KorvanRush.LevelGen [--seed N] [--out DIR] [--check]");
                    return 2;
            }
        }
        // The search for a content folder runs only when --out was not given.
        outDir ??= DefaultOutput();
        if (outDir is null)
        {
            Console.Error.WriteLine("levelgen: no content folder found beside KorvanRush.slnx; give --out DIR");
            return 2;
        }

        var city = CityGenerator.Generate(seed);
        string levelPath = Path.Combine(outDir, LevelFile), streetsPath = Path.Combine(outDir, StreetsFile);
        if (check)
        {
            // A missing file counts as different, so checking an empty folder returns 1 rather
            // than throwing.
            bool same = Same(levelPath, city.LevelText) && Same(streetsPath, city.StreetsText);
            Console.WriteLine(same ? $"levelgen: {levelPath} and {streetsPath} match seed {seed}" : $"levelgen: files in {outDir} differ from seed {seed}; rerun without --check");
            return same ? 0 : 1;
        }
        Directory.CreateDirectory(outDir);
        // Passing false leaves out the byte order mark. An existing file is replaced whole.
        File.WriteAllText(levelPath, city.LevelText, new UTF8Encoding(false));
        File.WriteAllText(streetsPath, city.StreetsText, new UTF8Encoding(false));
        Console.WriteLine($"levelgen: seed {seed}: {city.Buildings} buildings, {city.StreetProps} street props, {city.MiscProps} misc props; " +
            $"street graph {city.GraphNodes} nodes, {city.GraphLinks} links");
        Console.WriteLine($"levelgen: wrote {levelPath} and {streetsPath}");
        return 0;
    }

    /// <summary>
    /// Tries the working directory first, then the folder the program runs from; null if neither
    /// leads to a content folder.
    /// </summary>
    private static string? DefaultOutput()
    {
        var content = FileLocations.FindContentFolder(Environment.CurrentDirectory) ?? FileLocations.FindContentFolder(AppContext.BaseDirectory);
        return content is null ? null : Path.Combine(content, "Levels");
    }

    /// <summary>
    /// Compares the text exactly, so a change in line endings alone counts as a difference.
    /// </summary>
    private static bool Same(string path, string text) => File.Exists(path) && File.ReadAllText(path) == text;
}
