using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Quality;

/// <summary>
/// The quality levels of the shared data ("QualityLevels", in their order) handed to the renderer at start-up;
/// "Simple" is the default. Which level plays is the player's setting (<see cref="Options"/>).
/// </summary>
public static class RenderQuality
{
    public const string Set = "QualityLevels";
    public const string DefaultName = "Simple";

    public static readonly SharedSet<QualityRecord> Records = new(Set, rule: static (_, r) =>
        r.sunShadows && (r.shadowMapSize < 256 || r.shadowMapSize > 4096 || (r.shadowMapSize & (r.shadowMapSize - 1)) != 0)
            ? (nameof(QualityRecord.shadowMapSize), "a power of two from 256 to 4096")
        : r.sunShadows && !(r.shadowDistance > 0f) ? (nameof(QualityRecord.shadowDistance), "more than 0 metres")
        : r.sunShadows && r.shadowRefreshFrames < 1 ? (nameof(QualityRecord.shadowRefreshFrames), "1 or more")
        : r.shadowFilterTaps is not (0 or 2 or 4) ? (nameof(QualityRecord.shadowFilterTaps), "0, 2 or 4")
        : r.maxPointLights is < 0 or > 8 ? (nameof(QualityRecord.maxPointLights), "0 to 8")
        : r.msaa is not (0 or 4) ? (nameof(QualityRecord.msaa), "0 or 4")
        : !(r.particleBudget >= 0f && r.particleBudget <= 1f) ? (nameof(QualityRecord.particleBudget), "0.0 to 1.0")
        : !(r.lodDistance >= 0.25f && r.lodDistance <= 4f) ? (nameof(QualityRecord.lodDistance), "0.25 to 4.0")
        : !(r.renderScale >= 0.25f && r.renderScale <= 1f) ? (nameof(QualityRecord.renderScale), "0.25 to 1.0")
        : null);

    public static void Declare() => SharedSets.Declare(Records);

    /// <summary>The levels of the data, in the order the set lists them; empty when the data has none.</summary>
    public static List<QualityLevel> Levels()
    {
        var levels = new List<QualityLevel>();
        if (!Data.Shared.TryGetValue(Set, out var set) || set.type != EntryType.DICT) return levels;
        foreach (var (name, _) in set.d)
        {
            var r = Records.Find(name)!;
            levels.Add(new QualityLevel(name, r.sunShadows, r.sunShadows ? r.shadowMapSize : 0, r.shadowDistance, r.shadowRefreshFrames,
                r.shadowFilterTaps, r.maxPointLights, r.clouds, r.msaa, r.particleBudget, r.lodDistance, r.renderScale));
        }
        return levels;
    }

    /// <summary>Gives the renderer the levels of the data; without any it keeps its own.</summary>
    public static void Apply()
    {
        var levels = Levels();
        if (levels.Count == 0) return;
        int simple = levels.FindIndex(l => l.Name == DefaultName);
        QualitySettings.Configure(levels, simple >= 0 ? simple : 0);
    }
}
