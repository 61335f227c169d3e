using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Diagnostics;
using Raylib_cs;

namespace KorvanRush.Desktop.Audio;

/// <summary>
/// Voices on raylib's audio device. Each clip is uploaded once as a sound; each voice plays an alias of it,
/// so one clip can sound on several voices at once. With no device everything is silent after one log line.
/// The mixed sound goes through the engine's master bus (gain and limiter) before it reaches the device.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    public const int Voices = 32;

    private struct Voice
    {
        public Sound Alias;
        public AudioClip? Clip;
    }

    private readonly Dictionary<AudioClip, Sound?> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Voice[] voices = new Voice[Voices];
    private readonly bool openedDevice;
    private bool disposed;

    public RaylibAudioOutput()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            openedDevice = true;
        }
        Available = Raylib.IsAudioDeviceReady();
        if (Available)
        {
            AttachMasterBus();
            Log.Info($"[Audio] Sound device open, {Voices} voices, master bus limited at {AudioSystem.Mix.Ceiling:0.###}");
        }
        else Log.Info("[Audio] No sound device could be opened; the game plays silently");
    }

    // Raylib mixes in 32-bit floats, stereo, at the device's own rate (44.1 or 48 kHz: the limiter's timing
    // barely differs between them).
    private const int DeviceChannels = 2;
    private const int AssumedSampleRate = 48000;

    private static MasterLimiter? bus;
    private static bool busAttached;

    private static unsafe void AttachMasterBus()
    {
        bus = AudioSystem.CreateLimiter(AssumedSampleRate);
        if (busAttached) return;
        busAttached = true;
        Raylib.AttachAudioMixedProcessor(&MixedProcessor);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void MixedProcessor(void* buffer, uint frames)
    {
        var limiter = bus;
        if (limiter is null || buffer is null) return;
        limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);
    }

    public bool Available { get; }
    public int MaxVoices => Voices;

    /// <summary>Clips that reached the device as sounds (tests look).</summary>
    public int LoadedClips => sounds.Count(s => s.Value is not null);

    public void Start(int voice, AudioClip clip)
    {
        if (!Available || disposed || (uint)voice >= Voices) return;
        if (Sound(clip) is not { } source) return;
        ref var v = ref voices[voice];
        if (!ReferenceEquals(v.Clip, clip))
        {
            if (v.Clip is not null) Raylib.UnloadSoundAlias(v.Alias);
            v.Alias = Raylib.LoadSoundAlias(source);
            v.Clip = clip;
        }
        // The mixer runs on its own thread: start silent, so nothing plays at the alias's old pan and volume
        // before the Set that follows every start.
        Raylib.SetSoundVolume(v.Alias, 0f);
        Raylib.PlaySound(v.Alias);
    }

    public void Set(int voice, float volume, float pan, float pitch)
    {
        if (!Playable(voice)) return;
        ref var v = ref voices[voice];
        Raylib.SetSoundVolume(v.Alias, volume);
        // Raylib weighs the left channel by its pan and the right by one minus it: 1 is fully left.
        Raylib.SetSoundPan(v.Alias, (1f - Math.Clamp(pan, -1f, 1f)) * 0.5f);
        Raylib.SetSoundPitch(v.Alias, MathF.Max(pitch, 0.01f));
    }

    public void Stop(int voice)
    {
        if (Playable(voice)) Raylib.StopSound(voices[voice].Alias);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!Playable(voice)) return;
        if (paused) Raylib.PauseSound(voices[voice].Alias);
        else Raylib.ResumeSound(voices[voice].Alias);
    }

    private bool Playable(int voice) => Available && !disposed && (uint)voice < Voices && voices[voice].Clip is not null;

    /// <summary>The clip's sound on the device, made on first use; null when the device refused it.</summary>
    private unsafe Sound? Sound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        // An alias of an invalid sound crashes raylib, so an invalid one is remembered as missing.
        Sound? result = Raylib.IsSoundValid(sound) ? sound : null;
        if (result is null) Log.Warning($"[Audio] Clip \"{clip.Name}\" ({clip.FrameCount} frames, {clip.SampleRate} Hz) could not be loaded; it stays silent");
        sounds[clip] = result;
        return result;
    }

    private static unsafe void DetachMasterBus()
    {
        if (!busAttached) return;
        busAttached = false;
        Raylib.DetachAudioMixedProcessor(&MixedProcessor);
        bus = null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = 0; i < Voices; i++)
        {
            if (voices[i].Clip is null) continue;
            Raylib.StopSound(voices[i].Alias);
            Raylib.UnloadSoundAlias(voices[i].Alias);
            voices[i] = default;
        }
        foreach (var s in sounds.Values) if (s is { } sound) Raylib.UnloadSound(sound);
        sounds.Clear();
        if (openedDevice && Raylib.IsAudioDeviceReady())
        {
            DetachMasterBus();
            Raylib.CloseAudioDevice();
        }
    }
}
