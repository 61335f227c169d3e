namespace KorvanRush.Engine.Rendering;

/// <summary>One named quality level: what the renderer may spend.</summary>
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
    float ParticleBudget);

/// <summary>The quality levels "Fastest", "Simple" (default) and "Fantastic", picked by index or name.</summary>
public static class QualitySettings
{
    public static IReadOnlyList<QualityLevel> Levels { get; } =
    [
        new("Fastest", SunShadows: false, ShadowMapSize: 0, ShadowDistance: 0f, ShadowRefreshFrames: 0, ShadowFilterTaps: 0, MaxPointLights: 2, Clouds: false, Msaa: 0, ParticleBudget: 0.5f),
        new("Simple", SunShadows: true, ShadowMapSize: 1024, ShadowDistance: 100f, ShadowRefreshFrames: 2, ShadowFilterTaps: 2, MaxPointLights: 4, Clouds: true, Msaa: 0, ParticleBudget: 1f),
        new("Fantastic", SunShadows: true, ShadowMapSize: 2048, ShadowDistance: 110f, ShadowRefreshFrames: 1, ShadowFilterTaps: 4, MaxPointLights: 8, Clouds: true, Msaa: 4, ParticleBudget: 1f),
    ];

    public const int DefaultLevel = 1;

    private static int _current = DefaultLevel;

    public static IReadOnlyList<string> Names { get; } = Levels.Select(l => l.Name).ToArray();

    public static QualityLevel Current => Levels[_current];

    /// <summary>Raised after a level change with whether expensive changes (anti-aliasing) were asked for.</summary>
    public static event Action<QualityLevel, bool>? Changed;

    public static int GetQualityLevel() => _current;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if ((uint)index >= (uint)Levels.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Quality levels are 0 to {Levels.Count - 1} ({string.Join(", ", Names)}).");
        _current = index;
        Changed?.Invoke(Levels[index], applyExpensiveChanges);
    }

    /// <summary>Index of the level with that name, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Levels.Count; i++) if (Levels[i].Name == name) return i;
        return -1;
    }

    /// <summary>Applies the named level; false (nothing changes) when no level has that name.</summary>
    public static bool TrySetQualityLevel(string name, bool applyExpensiveChanges = true)
    {
        var i = IndexOf(name);
        if (i < 0) return false;
        SetQualityLevel(i, applyExpensiveChanges);
        return true;
    }
}
