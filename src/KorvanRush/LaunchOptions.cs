namespace KorvanRush;

/// <summary>Everything the command line decided.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public int Seed { get; init; }
    public bool SeedGiven { get; init; }
    public string? Scene { get; init; }
    public int? Mission { get; init; }
    public bool Bot { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public string? SoundCheck { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>--resolution was given: it wins over the window size the player last left.</summary>
    public bool ResolutionGiven { get; init; }
    public string? Report { get; init; }

    // Recording and replaying a run.
    public string? Record { get; init; }
    public string? Replay { get; init; }
    /// <summary>The game server's base address (--server); null keeps HomeUrl of the globals.</summary>
    public string? Server { get; init; }
}
