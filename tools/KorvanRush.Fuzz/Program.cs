using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Fuzz.Targets;

namespace KorvanRush.Fuzz;

/// <summary>
/// Feeds the game's readers damaged inputs for as long as asked and reports any input that gives something
/// other than the reader's own format error, that reads but does not write back the same, or that is slow.
/// <code>
/// dotnet run -c Release --project tools/KorvanRush.Fuzz -- [text|settings|level|streets|soundbank ...] [--inputs N] [--seed N] [--threads N] [--out DIR] [--only INDEX]
/// </code>
/// Exit code 0 when nothing was found, 1 when something was (the inputs are kept under --out), 2 on bad arguments.
/// </summary>
public static class Program
{
    private static readonly FuzzTarget[] Targets = [new TextTarget(), new SettingsTarget(), new LevelTarget(), new StreetsTarget(), new SoundBankTarget()];

    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // Readers warn about what they skip; a million warnings say nothing.
        Log.Configure(null, LogLevel.Error, console: false);
        long inputs = 1_000_000, seed = 1;
        long? only = null;
        int threads = Math.Max(1, Environment.ProcessorCount / 2);
        string output = "fuzz-findings";
        var chosen = new List<FuzzTarget>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            if (a == "--inputs" && long.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out inputs) && inputs > 0) i++;
            else if (a == "--seed" && long.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed)) i++;
            else if (a == "--threads" && int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out threads) && threads > 0) i++;
            else if (a == "--only" && long.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out long index) && index >= 0) { only = index; i++; }
            else if (a == "--out" && next is not null) { output = next; i++; }
            else if (Targets.FirstOrDefault(t => t.Name == a) is { } target) chosen.Add(target);
            else return Usage($"unknown or incomplete argument \"{a}\"");
        }
        if (chosen.Count == 0) chosen.AddRange(Targets);

        int found = 0;
        foreach (var target in chosen)
        {
            var runner = new Runner(target, seed, Path.GetFullPath(output));
            var r = only is long index
                ? runner.RunOne(index, Console.WriteLine)
                : runner.Run(inputs, threads, Console.WriteLine);
            Console.WriteLine($"{r.Reader}: {r.Inputs:N0} inputs in {r.Elapsed.TotalSeconds:0.0} s on {threads} threads, {r.OwnErrors:N0} format errors, " +
                $"median {r.MedianMicroseconds:0.0} µs an input, {r.Findings} findings");
            found += r.Findings;
        }
        Console.WriteLine($"fuzz: {found} findings");
        return found == 0 ? 0 : 1;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"fuzz: {problem}");
        Console.Error.WriteLine($"usage: KorvanRush.Fuzz [{string.Join('|', Targets.Select(t => t.Name))} ...] [--inputs N] [--seed N] [--threads N] [--out DIR] [--only INDEX]");
        return 2;
    }
}
