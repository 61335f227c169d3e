using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Physics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Audio;

/// <summary>One entry of the shared set "AudioMix": the master bus, music ducking, distance and walls.</summary>
public sealed class AudioMixRecord
{
    public float masterGain = 1f;
    public float ceiling = 0.89f;
    public float limiterRelease = 0.25f;
    public float duckThreshold = 0.6f;
    public float duckFull = 1.4f;
    public float duckedGain = 0.35f;
    public float duckAttack = 0.05f;
    public float duckRelease = 0.9f;
    public float farDistance = 40f;
    public float occludedGain = 0.45f;
    public float behindGain = 0.75f;
    public float occlusionInterval = 0.25f;
    public float dullCutoff = 1100f;
}

/// <summary>
/// Hands the engine the mix of the shared data (entry "Default") and the wall test it asks before placing a
/// sound: a ray from the listener to the sound that meets a building.
/// </summary>
public static class AudioMixTuning
{
    public const string Set = "AudioMix";
    public const string Entry = "Default";
    /// <summary>Walls that stand between: buildings only (props and vehicles let a shot through to the ear).</summary>
    public const int WallMask = 1 << 13;
    /// <summary>A sound on a building's face is not behind it.</summary>
    private const float SourceMargin = 0.75f;

    public static readonly SharedSet<AudioMixRecord> Records = new(Set, rule: static (_, r) =>
        !(r.masterGain > 0f && r.masterGain <= 4f) ? (nameof(AudioMixRecord.masterGain), "more than 0.0 and at most 4.0")
        : !(r.ceiling > 0f && r.ceiling <= 1f) ? (nameof(AudioMixRecord.ceiling), "more than 0.0 and at most 1.0")
        : !(r.duckFull >= r.duckThreshold) ? (nameof(AudioMixRecord.duckFull), "at least duckThreshold")
        : !(r.duckedGain >= 0f && r.duckedGain <= 1f) ? (nameof(AudioMixRecord.duckedGain), "0.0 to 1.0")
        : !(r.occludedGain >= 0f && r.occludedGain <= 1f) ? (nameof(AudioMixRecord.occludedGain), "0.0 to 1.0")
        : !(r.behindGain >= 0f && r.behindGain <= 1f) ? (nameof(AudioMixRecord.behindGain), "0.0 to 1.0")
        : !(r.dullCutoff >= 100f && r.dullCutoff <= 16000f) ? (nameof(AudioMixRecord.dullCutoff), "100.0 to 16000.0 hertz")
        : null);

    public static void Declare() => SharedSets.Declare(Records);

    /// <summary>The engine mixes by the data from now on; without an entry it keeps its own.</summary>
    public static void Apply()
    {
        if (Records.Find(Entry) is not { } r) return;
        AudioSystem.Mix = new AudioMix
        {
            MasterGain = r.masterGain,
            Ceiling = r.ceiling,
            LimiterRelease = r.limiterRelease,
            DuckThreshold = r.duckThreshold,
            DuckFull = r.duckFull,
            DuckedGain = r.duckedGain,
            DuckAttack = r.duckAttack,
            DuckRelease = r.duckRelease,
            FarDistance = r.farDistance,
            OccludedGain = r.occludedGain,
            BehindGain = r.behindGain,
            OcclusionInterval = r.occlusionInterval,
            DullCutoff = r.dullCutoff,
        };
        AudioSystem.OcclusionTest = BehindWall;
    }

    /// <summary>True when a building stands between the listener and the sound.</summary>
    public static bool BehindWall(Vector3 listener, Vector3 source)
    {
        var d = source - listener;
        float length = d.Length();
        if (!(length > SourceMargin * 2f) || !float.IsFinite(length)) return false;
        return Physics.Raycast(listener, d / length, length - SourceMargin, WallMask, QueryTriggerInteraction.Ignore);
    }
}
