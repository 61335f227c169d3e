using KorvanRush.Game.Content.Sounds.Generators;

namespace KorvanRush.Game.Content.Sounds;

/// <summary>One clip of the bank as the table describes it: its name, the generator and the parameters that make it.</summary>
internal sealed class SoundDefinition
{
    public SoundDefinition(string name, SoundGenerator generator, SoundParameters parameters, int variant, string source)
    {
        Name = name;
        Generator = generator;
        Parameters = parameters;
        Variant = variant;
        Source = source;
    }

    /// <summary>Bank name, e.g. "Interface/Select" or "Music/MainTheme".</summary>
    public string Name { get; }

    public SoundGenerator Generator { get; }

    public SoundParameters Parameters { get; }

    /// <summary>1-based number of a numbered variant, 0 for a single clip.</summary>
    public int Variant { get; }

    /// <summary>"file:line" of the table row, for messages.</summary>
    public string Source { get; }

    public SoundKind Kind => SoundNames.KindOf(Name);

    public bool Loops => Generator.IsLoop(Parameters);

    /// <summary>Seed of this clip's random choices: fixed by the name, or by the row's "seed".</summary>
    public int Seed => Parameters.Has("seed") ? Parameters.Int("seed", 0) : (int)StableHash.Of(Name);

    /// <summary>Identifies what the generator would make from this row; the disk cache is keyed by it.</summary>
    public ulong ContentKey => StableHash.Of($"{Generator.Name}#{Generator.Version}|{Name}|{Variant}|{Parameters.Canonical}");
}
