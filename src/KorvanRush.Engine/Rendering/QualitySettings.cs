namespace KorvanRush.Engine.Rendering;

/// <summary>One named quality level: what the renderer may spend.</summary>
/// <param name="LodDistanceScale">How far detail is drawn, as a share of the distances the content was made for.</param>
/// <param name="RenderScale">The 3D view's size as a share of the window's (the interface stays sharp).</param>
public sealed record QualityLevel(
    string Name,
    bool SunShadows,
    int ShadowMapSize,
    float ShadowDistance,
    int ShadowRefreshFrames,
    int ShadowFilterTaps,
    int MaxPointLights,
    bool Clouds,
    int Msaa,
    float ParticleBudget,
    float LodDistanceScale = 1f,
    float RenderScale = 1f);

/// <summary>
/// The quality levels, picked by index or name. The game hands over its own from its data at start-up
/// (<see cref="Configure"/>); until then these defaults hold: "Fastest", "Simple" (the default) and "Fantastic".
/// </summary>
public static class QualitySettings
{
    private static readonly QualityLevel[] Defaults =
    [
        new("Fastest", SunShadows: false, ShadowMapSize: 0, ShadowDistance: 0f, ShadowRefreshFrames: 0, ShadowFilterTaps: 0, MaxPointLights: 2, Clouds: false, Msaa: 0, ParticleBudget: 0.5f, LodDistanceScale: 0.6f, RenderScale: 0.75f),
        new("Simple", SunShadows: true, ShadowMapSize: 1024, ShadowDistance: 100f, ShadowRefreshFrames: 2, ShadowFilterTaps: 2, MaxPointLights: 4, Clouds: true, Msaa: 0, ParticleBudget: 1f),
        new("Fantastic", SunShadows: true, ShadowMapSize: 2048, ShadowDistance: 110f, ShadowRefreshFrames: 1, ShadowFilterTaps: 4, MaxPointLights: 8, Clouds: true, Msaa: 4, ParticleBudget: 1f, LodDistanceScale: 1.3f),
    ];

    public const int DefaultLevel = 1;

    private static QualityLevel[] _levels = Defaults;
    private static string[] _names = NamesOf(Defaults);
    private static int _current = DefaultLevel;

    public static IReadOnlyList<QualityLevel> Levels => _levels;

    public static IReadOnlyList<string> Names => _names;

    public static QualityLevel Current => _levels[_current];

    /// <summary>Raised after a level change with whether expensive changes (anti-aliasing) were asked for.</summary>
    public static event Action<QualityLevel, bool>? Changed;

    public static int GetQualityLevel() => _current;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if ((uint)index >= (uint)_levels.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Quality levels are 0 to {_levels.Length - 1} ({string.Join(", ", _names)}).");
        _current = index;
        Changed?.Invoke(_levels[index], applyExpensiveChanges);
    }

    /// <summary>
    /// Replaces the levels (the game's data): the level of the same name as the current one stays current,
    /// else <paramref name="defaultLevel"/>. Applied at once.
    /// </summary>
    public static void Configure(IReadOnlyList<QualityLevel> levels, int defaultLevel)
    {
        if (levels.Count == 0) throw new ArgumentException("Quality levels: at least one is needed.", nameof(levels));
        var names = NamesOf(levels);
        var twice = names.GroupBy(n => n, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null) throw new ArgumentException($"Quality levels: \"{twice.Key}\" is given twice.", nameof(levels));
        if ((uint)defaultLevel >= (uint)levels.Count)
            throw new ArgumentOutOfRangeException(nameof(defaultLevel), defaultLevel, $"Quality levels are 0 to {levels.Count - 1}.");
        var currentName = Current.Name;
        _levels = [.. levels];
        _names = names;
        int keep = Array.IndexOf(_names, currentName);
        SetQualityLevel(keep >= 0 ? keep : defaultLevel);
    }

    /// <summary>Back to the built-in levels (tests, a new run).</summary>
    public static void ResetToDefaults()
    {
        _levels = Defaults;
        _names = NamesOf(Defaults);
        _current = DefaultLevel;
    }

    /// <summary>Index of the level with that name, or -1.</summary>
    public static int IndexOf(string name) => Array.IndexOf(_names, name);

    /// <summary>Applies the named level; false (nothing changes) when no level has that name.</summary>
    public static bool TrySetQualityLevel(string name, bool applyExpensiveChanges = true)
    {
        var i = IndexOf(name);
        if (i < 0) return false;
        SetQualityLevel(i, applyExpensiveChanges);
        return true;
    }

    private static string[] NamesOf(IEnumerable<QualityLevel> levels) => [.. levels.Select(l => l.Name)];
}
