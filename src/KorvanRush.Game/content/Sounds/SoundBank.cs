using System.Diagnostics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Content.Sounds.Generators;
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds;

/// <summary>
/// Every clip the game plays, synthesised from the table in content/Sounds. Clips are made on first request
/// (and kept), or read back from the disk cache when one is given, so start-up pays only for what it plays.
/// Safe to use from several threads, so the rest of the bank can be made in the background.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Peak level clips are normalised to unless their row says "gain".</summary>
    public const float DefaultPeak = 0.89f;

    public const string TableFileName = "SoundBank.txt";

    private readonly Dictionary<string, Entry> pEntries;
    private readonly SoundCache? pCache;

    internal SoundBank(IReadOnlyList<SoundDefinition> definitions, SoundCache? cache)
    {
        pEntries = definitions.ToDictionary(d => d.Name, d => new Entry(d, this), StringComparer.Ordinal);
        pCache = cache;
        Names = definitions.Select(d => d.Name).ToArray();
    }

    /// <summary>Where warnings go (an unusable cache file, a cache folder that cannot be written).</summary>
    public Action<string> Warning { get; set; } = Log.Warning;

    /// <summary>Bank names in table order, e.g. "Interface/Select", "Music/MainTheme".</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>Reads the table; with <paramref name="cacheFolder"/> built clips are kept on disk there.</summary>
    public static SoundBank Load(string tablePath, string? cacheFolder = null) =>
        new(SoundBankTable.Load(tablePath), cacheFolder is null ? null : new SoundCache(cacheFolder));

    /// <summary>The table in the game's content folder: content/Sounds/SoundBank.txt.</summary>
    public static string DefaultTablePath() => Path.Combine(FileLocations.ContentFolder, "Sounds", TableFileName);

    /// <summary>The folder under the data folder that keeps built clips between runs.</summary>
    public static string CacheFolderIn(string dataFolder) => Path.Combine(dataFolder, "cache");

    /// <summary>
    /// Registers every clip as a resource ("Audio/SFX/Interface/Select_SFX", "Audio/Music/MainTheme_MSC"),
    /// made when the resource is first loaded.
    /// </summary>
    public void RegisterResources()
    {
        foreach (string name in Names)
        {
            string bankName = name;
            Resources.RegisterLazy(SoundNames.ResourcePath(name), () => Get(bankName));
        }
    }

    public bool Contains(string name) => pEntries.ContainsKey(name);

    public SoundKind KindOf(string name) => Find(name).Definition.Kind;

    /// <summary>True for clips made to loop seamlessly (engines, ambiences, music).</summary>
    public bool IsLoop(string name) => Find(name).Definition.Loops;

    /// <summary>The clip of a bank name; made now if it was not made yet.</summary>
    public AudioClip Get(string name) => Find(name).Clip;

    public AudioClip? TryGet(string name) => pEntries.TryGetValue(name, out var entry) ? entry.Clip : null;

    /// <summary>The clip behind a resource path such as "Audio/SFX/Interface/Select_SFX"; null for other paths.</summary>
    public AudioClip? TryGetResource(string resourcePath) =>
        SoundNames.FromResourcePath(resourcePath) is { } name ? TryGet(name) : null;

    /// <summary>Makes every clip not made yet, on all cores unless told otherwise. Returns the wall time taken.</summary>
    public TimeSpan BuildAll(bool parallel = true)
    {
        var watch = Stopwatch.StartNew();
        if (parallel)
            Parallel.ForEach(pEntries.Values, entry => _ = entry.Clip);
        else
            foreach (var entry in pEntries.Values)
                _ = entry.Clip;
        return watch.Elapsed;
    }

    /// <summary>Makes the remaining clips on background threads, so later first plays do not stall a frame.</summary>
    public Task WarmInBackground(CancellationToken cancel = default) => Task.Run(() =>
    {
        var options = new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(pEntries.Values, options, entry => _ = entry.Clip);
    }, cancel);

    private Entry Find(string name) =>
        pEntries.TryGetValue(name, out var entry) ? entry : throw new KeyNotFoundException($"The sound bank has no clip '{name}'.");

    private AudioClip Build(SoundDefinition definition)
    {
        if (pCache?.TryRead(definition, Warning) is { } cached)
            return cached;
        var clip = Synthesise(definition);
        pCache?.Write(definition, clip, Warning);
        return clip;
    }

    internal static AudioClip Synthesise(SoundDefinition definition)
    {
        SoundBuffer buffer;
        try
        {
            buffer = definition.Generator.Generate(new SoundRecipe(definition.Parameters, definition.Variant, definition.Seed));
        }
        catch (FormatException e)
        {
            throw new SoundBankException($"{definition.Source}: clip '{definition.Name}': {e.Message}.", e);
        }

        float[] samples = buffer.Samples;
        foreach (float v in samples)
            if (!float.IsFinite(v))
                throw new SoundBankException($"{definition.Source}: generator '{definition.Generator.Name}' made a non-finite sample for '{definition.Name}'.");

        float peak = definition.Parameters.Float("gain", DefaultPeak);
        if (definition.Loops)
        {
            // No fades or filters at the ends: they would break the join.
            Buffers.NormalisePeak(samples, peak);
        }
        else
        {
            if (buffer.Channels == 1)
                Filters.SmoothHighPass(samples, 20f);
            Buffers.NormalisePeak(samples, peak);
            samples = TrimSilentEnd(samples, buffer.Channels);
            Envelopes.FadeEnds(samples, buffer.Channels, 0.0005f, 0.01f);
        }
        return new AudioClip(SoundNames.ClipName(definition.Name), SoundFormat.SampleRate, buffer.Channels, samples);
    }

    /// <summary>Generators leave room for tails; drop what is below hearing so the clip's length (and its source's lifetime) is honest.</summary>
    private static float[] TrimSilentEnd(float[] samples, int channels)
    {
        const float threshold = 0.0004f;
        int last = samples.Length - 1;
        while (last > 0 && MathF.Abs(samples[last]) < threshold)
            last--;
        int frames = Math.Min(samples.Length / channels, last / channels + 1 + SoundFormat.Samples(0.01f));
        return frames * channels == samples.Length ? samples : samples[..(frames * channels)];
    }

    private sealed class Entry
    {
        private readonly Lazy<AudioClip> pClip;

        public Entry(SoundDefinition definition, SoundBank bank)
        {
            Definition = definition;
            pClip = new Lazy<AudioClip>(() => bank.Build(definition), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        public SoundDefinition Definition { get; }

        public AudioClip Clip => pClip.Value;
    }
}
