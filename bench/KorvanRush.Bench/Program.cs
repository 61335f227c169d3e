/*
 * Picks a benchmark by the first command-line argument and hands it the rest. Main looks the name
 * up in the Benchmarks table, and the number the chosen Run method returns becomes the exit code
 * of the process. A missing or unknown name prints the table as help on the error stream and
 * returns 2.
 */
using System.Globalization;

namespace KorvanRush.Bench;

/// <summary>Whole-run benchmarks. Each prints its figures and ends with one line "name: value unit".</summary>
public static class Program
{
    /// <summary>
    /// Names are matched case-sensitively. A new benchmark needs an entry here only: the lookup and
    /// the help text both read this table.
    /// </summary>
    private static readonly Dictionary<string, (string What, Func<string[], int> Run)> Benchmarks = new()
    {
        ["loop"] = ("5,000 updating scene objects for 3,000 headless frames", LoopBench.Run),
        ["soundbank"] = ("the synthesised sound bank", SoundBankBench.Run),
        ["interface"] = ("300 interface elements and 96 sound sources", InterfaceBench.Run),
        ["city-load"] = ("the city level loaded headless", CityLoadBench.Run),
        ["audio"] = ("the audio manager in a 30-minute fight", AudioBench.Run),
        ["physics"] = ("a city of colliders with boxes, vehicles, walkers and rays, at 1x and 2x", PhysicsBench.Run),
        ["debris"] = ("ten minutes of props breaking, one every 10 frames", DebrisBench.Run),
        ["sim"] = ("headless mission 1 with the hero on a scripted route", Sim.SimBench.Run),
        ["profile"] = ("the player's profile database: start-up, a currency change, a pass", ProfileBench.Run),
        ["server"] = ("50 clients reporting to the game server process on loopback", Server.ServerBench.Run),
        ["replay"] = ("whole bot missions played, recorded and replayed with their state compared", Sim.ReplayBench.Run),
        ["city"] = ("fixed camera flights through the city: two missions' streets, the roofs, the menu (needs a display)", City.CityBench.Run),
        ["render"] = ("the showcase through our renderer vs a raw raylib loop (needs a display)", Render.RenderBench.Run),
    };

    public static int Main(string[] args)
    {
        // The default serves threads started later, the next line this one, so figures print with
        // a decimal point whatever the machine's locale.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine("usage: KorvanRush.Bench <benchmark> [options]");
            foreach (var (name, (what, _)) in Benchmarks) Console.Error.WriteLine($"  {name,-10} {what}");
            return 2;
        }
        // The name is cut off, so a benchmark finds its own first option at args[0]; with no
        // options it gets an empty array.
        return bench.Run(args[1..]);
    }
}
