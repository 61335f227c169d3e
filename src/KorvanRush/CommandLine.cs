/*
 * Turns the process arguments into one LaunchOptions record and the outcome into an exit code. Run
 * parses the arguments against the command made by Build, stops at the first parse error, then has
 * Validate check ranges and forbidden combinations. Only after both pass does Invoke trigger the
 * action, which converts the result with Read and hands it to the caller's delegate. The static
 * Option objects are shared by all these steps: the instances registered in Build are the keys by
 * which Validate and Read look values up.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace KorvanRush;

/// <summary>The command line is a contract: tests and tools call it. Bad arguments exit with 2.</summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    /// <summary>
    /// Not limited to parsing: GameHost returns it too, for example for an unknown scene, a mission
    /// number that is too high or an output path that cannot be written.
    /// </summary>
    public const int ExitBadArguments = 2;
    /// <summary>A replay that left its recording: the state or the ending differs.</summary>
    public const int ExitReplayDiffers = 3;

    /// <summary>Options that are accepted but whose feature is not in this build yet.</summary>
    private static readonly Dictionary<string, string> NotYetBuilt = new()
    {
    };

    /// <summary>
    /// Static fields initialise in textual order, so the options must stay above
    /// DecidedByRecording, which would otherwise capture nulls.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, with a fixed frame time" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames", HelpName = "N" };
    private static readonly Option<double?> Seconds = new("--seconds") { Description = "Stop after S seconds of unscaled time", HelpName = "S", CustomParser = ParseSeconds };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed every random source", HelpName = "N" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in the named scene instead of StartUp", HelpName = "NAME" };
    private static readonly Option<int?> Mission = new("--mission") { Description = "Skip the menu and start mission N", HelpName = "N" };
    private static readonly Option<bool> Bot = new("--bot") { Description = "Let the built-in autoplay drive the hero" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the last frame", HelpName = "FILE" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep settings, database and logs in DIR", HelpName = "DIR" };
    private static readonly Option<string?> SoundCheck = new("--sound-check") { Description = "Write every synthesised clip as a WAV under DIR and exit", HelpName = "DIR" };
    private static readonly Option<string?> Resolution = new("--resolution") { Description = "Window size, default 1280x720", HelpName = "WxH" };
    private static readonly Option<string?> Report = new("--report") { Description = "At exit, write a JSON summary of the run", HelpName = "FILE" };
    private static readonly Option<string?> Server = new("--server") { Description = "Report to the game server at URL instead of HomeUrl in the globals", HelpName = "URL" };

    // Recording and replaying a run.
    private static readonly Option<string?> Record = new("--record") { Description = "Record the run's inputs and state digests into FILE", HelpName = "FILE" };
    private static readonly Option<string?> Replay = new("--replay") { Description = "Play a recorded run back and check it repeats (exit 3 when it differs)", HelpName = "FILE" };

    /// <summary>What a replay takes from its recording, so none may be given beside it.</summary>
    private static readonly Option[] DecidedByRecording = [Seed, Mission, Bot, Scene, Frames, Seconds, Record];

    /// <summary>
    /// The returned command checks syntax only. Range and combination rules live in Validate, so
    /// parsing and invoking this command directly skips them.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var root = new RootCommand("KorvanRush: run, shoot and drive through the missions of one open city.");
        // An option missing from this registration is rejected by the parser as unrecognised, even
        // if Validate and Read ask for it.
        foreach (Option option in new Option[] { Headless, Frames, Seconds, Seed, Scene, Mission, Bot, Screenshot, DataDir, SoundCheck, Resolution, Report, Server })
            root.Options.Add(option);
        root.Options.Add(Record);
        root.Options.Add(Replay);
        root.SetAction(result => run(Read(result)));
        return root;
    }

    /// <summary>Parses and runs; returns the process exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter error)
    {
        var root = Build(run);
        ParseResult result = root.Parse(args);
        // Must come before Validate, because reading a value that failed to convert can throw.
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"korvanrush: {result.Errors[0].Message} (see --help)");
            return ExitBadArguments;
        }
        string? problem = Validate(result);
        if (problem is not null)
        {
            error.WriteLine($"korvanrush: {problem}");
            return ExitBadArguments;
        }
        // The delegate's int comes back as the exit code. For --help the library prints its text
        // here and the delegate is not called.
        return result.Invoke();
    }

    /// <summary>
    /// Returns the first problem found, or null when the run may start. Checks of single options
    /// come before checks of combinations.
    /// </summary>
    private static string? Validate(ParseResult result)
    {
        foreach (var (name, why) in NotYetBuilt)
        {
            if (result.GetResult(name) is OptionResult { Implicit: false }) return $"{name} is not available yet: {why}.";
        }
        // An omitted option is null, which does not match "< 1" and passes; an explicit 0 is
        // refused.
        if (result.GetValue(Frames) is < 1) return "--frames must be 1 or more.";
        if (result.GetValue(Mission) is < 1) return "--mission must be 1 or more.";
        // ParseSeconds lets some unusable numbers through: "-1" and "NaN" fail s > 0, and "1e999"
        // overflows to infinity and fails IsFinite.
        if (result.GetValue(Seconds) is double s && !(s > 0 && double.IsFinite(s))) return "--seconds must be a number above 0.";
        if (result.GetValue(Resolution) is string r && !TryParseResolution(r, out _, out _))
            return $"--resolution \"{r}\" is not WxH with sizes from 320x200 to 7680x4320 (for example 1280x720).";
        if (result.GetValue(Scene) is "") return "--scene needs a scene name.";
        if (result.GetValue(Server) is string server && !Game.Storage.DrelGameConfig.IsServerAddress(server))
            return $"--server \"{server}\" is not an absolute http or https address without query (for example http://127.0.0.1:5080/korvanrush).";
        // An empty string is not null, so GameHost would take it as a given path.
        foreach (var option in new[] { Report, Screenshot, DataDir, SoundCheck, Record, Replay })
        {
            if (result.GetValue(option) is "") return $"{option.Name} needs a path.";
        }
        if (result.GetValue(Replay) is not null)
        {
            // Tests whether the option was typed, not its value, so "--seed 0" beside --replay is
            // refused as well.
            foreach (var option in DecidedByRecording)
                if (result.GetResult(option) is OptionResult { Implicit: false })
                    return $"{option.Name} cannot be given with --replay: the recording says how its run was started.";
        }
        // GameHost installs no web requests for such runs, so the address would have no effect.
        if (result.GetValue(Server) is not null && (result.GetValue(Record) ?? result.GetValue(Replay)) is not null)
            return "--server cannot be given with --record or --replay: a recorded or replayed run plays offline.";
        // GameHost returns from the sound check before it sets up a recording, so no recording
        // would be written.
        if (result.GetValue(Record) is not null && result.GetValue(SoundCheck) is not null)
            return "--record has nothing to record with --sound-check, which writes the clips and exits.";
        return null;
    }

    // "." is the only decimal separator and nothing groups digits, whatever the machine's language:
    // "1,5" is refused rather than read as 15.
    private static double? ParseSeconds(ArgumentResult result)
    {
        // Anything but exactly one token becomes empty text, which fails to parse and ends in the
        // error below.
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Exponents are accepted, so "1e3" is 1000 seconds; surrounding spaces are not.
        if (double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out double seconds))
            return seconds;
        // The error lands in result.Errors, so Run exits before the null could be read as "no
        // limit".
        result.AddError($"--seconds \"{text}\" is not a number of seconds (digits, \".\" for a fraction: 1.5).");
        return null;
    }

    /// <summary>
    /// Use width and height only when this returns true: "1280x100" returns false yet leaves 1280
    /// and 100 in them.
    /// </summary>
    public static bool TryParseResolution(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs and spaces fail, as does a number too
        // large for int. Both ends of each range are allowed.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 200 and <= 4320;
    }

    private static LaunchOptions Read(ParseResult r)
    {
        int width = 1280, height = 720;
        // The result can be ignored only because Validate has already accepted the text; a failed
        // parse would overwrite the defaults, with 0 for "axb".
        if (r.GetValue(Resolution) is string res) TryParseResolution(res, out width, out height);
        // Kept nullable so that "--seed 0" (SeedGiven true) differs from no seed (SeedGiven
        // false), though Seed is 0 in both.
        int? seed = r.GetValue(Seed);
        return new LaunchOptions
        {
            Headless = r.GetValue(Headless),
            Frames = r.GetValue(Frames),
            Seconds = r.GetValue(Seconds),
            Seed = seed ?? 0,
            SeedGiven = seed.HasValue,
            Scene = r.GetValue(Scene),
            Mission = r.GetValue(Mission),
            Bot = r.GetValue(Bot),
            Screenshot = r.GetValue(Screenshot),
            DataDir = r.GetValue(DataDir),
            SoundCheck = r.GetValue(SoundCheck),
            Width = width,
            Height = height,
            ResolutionGiven = r.GetValue(Resolution) is not null,
            Report = r.GetValue(Report),
            Record = r.GetValue(Record),
            Replay = r.GetValue(Replay),
            Server = r.GetValue(Server),
        };
    }
}
