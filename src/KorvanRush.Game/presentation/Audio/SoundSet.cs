using KorvanRush.Engine.Audio;

namespace KorvanRush.Game.Presentation.Audio;

/// <summary>What a sound set may change on a placed source.</summary>
public enum SoundSetKey
{
    Volume,
    Pitch,
    DopplerLevel,
    PanLevel,
    MinDistance,
    MaxDistance,
    RolloffMode,
    Spread,
    Loop,
}

/// <summary>One checked key of a sound set: a number, a loop count or a fall-off.</summary>
public readonly record struct SoundSetting(SoundSetKey Key, float Value, int Loop = 0, AudioRolloffMode? Rolloff = null);

/// <summary>
/// A named sound set of the shared data: how a placed effect is heard. Its settings keep the set's own key
/// order and are applied in that order on top of the placed defaults.
/// </summary>
public sealed class SoundSet
{
    public SoundSet(string name, IReadOnlyList<SoundSetting> settings)
    {
        Name = name;
        Settings = settings;
    }

    public string Name { get; }

    public IReadOnlyList<SoundSetting> Settings { get; }

    /// <summary>Applies the set to <paramref name="source"/>; a "Loop" key replaces <paramref name="loop"/>.</summary>
    public void ApplyTo(AudioSource source, float sfxVolume, ref int loop)
    {
        for (int i = 0; i < Settings.Count; i++)
        {
            var s = Settings[i];
            switch (s.Key)
            {
                case SoundSetKey.Volume: source.Volume = s.Value * sfxVolume; break;
                case SoundSetKey.Pitch: source.Pitch = s.Value; break;
                case SoundSetKey.DopplerLevel: source.DopplerLevel = s.Value; break;
                case SoundSetKey.PanLevel: source.SpatialBlend = s.Value; break;
                case SoundSetKey.MinDistance: source.MinDistance = s.Value; break;
                case SoundSetKey.MaxDistance: source.MaxDistance = s.Value; break;
                case SoundSetKey.Spread: source.Spread = s.Value; break;
                case SoundSetKey.Loop: loop = s.Loop; break;
                case SoundSetKey.RolloffMode:
                    if (s.Rolloff is { } mode)
                        source.RolloffMode = mode;
                    break;
            }
        }
    }
}
