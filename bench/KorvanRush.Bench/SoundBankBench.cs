/*
 * Times how long the sound bank takes to synthesise its clips and how much a disk cache saves. Run
 * builds the bank once untimed, then repeats a round of five measurements, collects each kind in
 * its own list and prints the medians. Every measurement loads a fresh bank, so clips can only
 * carry over through the cache folder. The steps of a round depend on their order, because each
 * cached figure needs the state the step before it left in that folder.
 */
using System.Diagnostics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Bench;

/// <summary>
/// What the synthesised sound bank costs: the whole bank made from nothing (clips in parallel, and one after another),
/// the clips the menu plays first, cold and from the disk cache. Arguments: [runs].
/// </summary>
internal static class SoundBankBench
{
    // What the title menu plays in its first second.
    private static readonly string[] sMenuClips =
        ["Music/MainTheme", "Weapons/MagnumFire", "Interface/PickUpAmmo", "Weapons/FiftyCaliberFire", "Effects/JetPackIgnition", "Interface/Select"];

    public static int Run(string[] args)
    {
        // Five rounds without an argument; text that is not a whole number throws here, before the
        // temporary folder exists.
        int runs = args.Length > 0 ? int.Parse(args[0]) : 5;
        Log.Configure(null, LogLevel.Warning, console: true);
        string table = SoundBank.DefaultTablePath();
        string cache = Directory.CreateTempSubdirectory("soundbank-bench").FullName;
        try
        {
            SoundBank.Load(table).BuildAll(); // warm-up: JIT
            var parallel = new List<double>();
            var serial = new List<double>();
            var menuCold = new List<double>();
            var menuWarm = new List<double>();
            var allWarm = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                // These two figures are the times BuildAll itself returns, so loading the table is
                // left out of them, unlike the ones taken through Time.
                parallel.Add(SoundBank.Load(table).BuildAll(parallel: true).TotalMilliseconds);
                serial.Add(SoundBank.Load(table).BuildAll(parallel: false).TotalMilliseconds);

                // Empties the cache so the next pass is cold. The folder itself goes too, and the
                // bank has to make it again: deleting a missing folder throws, here and in the
                // finally.
                Directory.Delete(cache, recursive: true);
                menuCold.Add(Time(() => Menu(SoundBank.Load(table, cache))));
                menuWarm.Add(Time(() => Menu(SoundBank.Load(table, cache))));
                // Untimed: adds the clips the menu did not ask for, so the next line finds the
                // whole bank on disk.
                SoundBank.Load(table, cache).BuildAll();
                allWarm.Add(Time(() => SoundBank.Load(table, cache).BuildAll()));
            }
            var bank = SoundBank.Load(table);
            bank.BuildAll();
            double seconds = bank.Names.Sum(n => bank.Get(n).Length);
            Console.WriteLine($"clips: {bank.Names.Count}, audio: {Report.Number(seconds, 1)} s, runs: {runs}");
            Console.WriteLine($"whole bank, clips one after another: {Report.Number(Report.Median(serial), 0)} ms");
            Console.WriteLine($"menu clips, cold: {Report.Number(Report.Median(menuCold), 0)} ms, from cache: {Report.Number(Report.Median(menuWarm), 1)} ms");
            Console.WriteLine($"whole bank from cache: {Report.Number(Report.Median(allWarm), 0)} ms");
            Console.WriteLine($"whole bank, {Environment.ProcessorCount} cores: {Report.Number(Report.Median(parallel), 0)} ms");
            return 0;
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    /// <summary>
    /// The clips are thrown away; asking for them is what makes the bank build or read them.
    /// </summary>
    private static void Menu(SoundBank bank)
    {
        foreach (string name in sMenuClips)
            _ = bank.Get(name);
    }

    /// <summary>
    /// Wall-clock time of the whole action, which for the callers here includes loading the table.
    /// </summary>
    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }
}
