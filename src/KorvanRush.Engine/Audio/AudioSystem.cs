using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using EngineTime = KorvanRush.Engine.Timing.Time;

namespace KorvanRush.Engine.Audio;

/// <summary>
/// Keeps every playing source's time on the engine's frame clock (unscaled, as a device plays), works out
/// what the listener hears, and hands the most important sources the output's voices: when there are more
/// sources than voices, the least important and, among equals, the quietest go unheard (but keep their time).
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    public const int DefaultMaxVoices = 32;
    /// <summary>A source that had no voice may still get one this far into its clip; later it stays unheard to its end.</summary>
    public const float LateStartSeconds = 0.1f;

    private static IAudioOutput output = SilentAudioOutput.Instance;

    /// <summary>
    /// Indexed by registrySlot. Released entries become null and stay until Compact, so the other
    /// slots remain valid in the meantime.
    /// </summary>
    private readonly List<AudioSource?> playing = new(64);
    private readonly List<AudioSource> ranked = new(64);
    private readonly List<AudioListener> listeners = new(2);
    private AudioSource?[] voices = Array.Empty<AudioSource?>();
    /// <summary>
    /// The playSerial last started on each voice; a difference from the source's own means the clip
    /// must be started again.
    /// </summary>
    private int[] voiceSerial = Array.Empty<int>();
    private bool[] voicePaused = Array.Empty<bool>();
    private int holes;
    private bool warnedNoListener;

    /// <summary>
    /// A lower priority number sorts first, then higher gain: (0, gain 0.2) precedes (128, 0.9),
    /// which precedes (128, 0.5). List.Sort is not stable, so the slot settles ties and keeps equal
    /// sources from swapping voices between frames.
    /// </summary>
    private static readonly Comparison<AudioSource> ByImportance = static (a, b) =>
    {
        int c = a.Priority.CompareTo(b.Priority);
        if (c != 0) return c;
        c = b.gain.CompareTo(a.gain);
        return c != 0 ? c : a.registrySlot.CompareTo(b.registrySlot);
    };

    public static AudioSystem? Current { get; private set; }

    /// <summary>The sound device; the desktop backend sets its own, headless runs stay silent.</summary>
    public static IAudioOutput Output
    {
        get => output;
        set
        {
            // Must run before the swap, because the stop calls go to whichever output is current.
            Current?.StopAllVoices();
            output = value ?? SilentAudioOutput.Instance;
        }
    }

    /// <summary>Hooks a fresh audio system into <paramref name="runtime"/>.</summary>
    public static AudioSystem Install(EngineRuntime runtime)
    {
        AudioListener.ResetStatics();
        var system = new AudioSystem();
        runtime.AddSystem(system);
        Current = system;
        return system;
    }

    /// <summary>Voices used at most (the output may offer fewer).</summary>
    public int MaxVoices { get; set; } = DefaultMaxVoices;

    /// <summary>The mix's tuning: master bus, ducking, distance and walls.</summary>
    public static AudioMix Mix { get; set; } = new();

    /// <summary>The master bus the output runs the mixed sound through; made for the output's sample rate.</summary>
    public static MasterLimiter? Limiter { get; private set; }

    /// <summary>
    /// Whether something stands between the listener and a placed sound (from, to); the game sets it (the engine
    /// knows no walls). Null: nothing is ever in the way.
    /// </summary>
    public static Func<Vector3, Vector3, bool>? OcclusionTest { get; set; }

    /// <summary>The music's gain now, under the effects (1: not ducked).</summary>
    public float MusicDuck { get; private set; } = 1f;

    /// <summary>How loud the effects are heard this frame: the sum of their levels at their place in the clip.</summary>
    public float EffectsLoudness { get; private set; }

    /// <summary>Makes the master bus for a device's sample rate (the output calls it once it opened).</summary>
    public static MasterLimiter CreateLimiter(int sampleRate)
    {
        var limiter = new MasterLimiter(sampleRate);
        ApplyMix(limiter, Mix);
        Limiter = limiter;
        return limiter;
    }

    private static void ApplyMix(MasterLimiter limiter, AudioMix mix)
    {
        limiter.InputGain = mix.MasterGain;
        limiter.Ceiling = mix.Ceiling;
        limiter.ReleaseSeconds = mix.LimiterRelease;
    }

    public int PlayingCount => playing.Count - holes;
    public int VoicesInUse { get; private set; }
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>The source on a voice, or null (tests and the debug overlay look).</summary>
    public AudioSource? SourceOnVoice(int voice) => (uint)voice < (uint)voices.Length ? voices[voice] : null;

    internal void Register(AudioSource source)
    {
        // A source played again while registered keeps its slot; its raised playSerial is what
        // restarts the voice.
        if (source.registrySlot >= 0) return;
        source.registrySlot = playing.Count;
        playing.Add(source);
    }

    internal void Release(AudioSource source)
    {
        FreeVoice(source);
        int slot = source.registrySlot;
        if (slot < 0) return;
        // Leaves a hole rather than removing the entry, so FrameUpdate can release sources while
        // it walks the list.
        playing[slot] = null;
        source.registrySlot = -1;
        holes++;
    }

    internal void AddListener(AudioListener listener)
    {
        // Removing first avoids duplicates and moves a re-enabled listener to the end, where
        // Listener looks.
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    public void FrameUpdate(float scaledDelta)
    {
        EnsureVoices();
        float real = EngineTime.UnscaledDeltaTime;
        var listener = Listener;
        Vector3 ears = Vector3.Zero;
        Quaternion facing = Quaternion.Identity;
        if (listener is not null && listener.Alive())
        {
            ears = listener.Transform.Position;
            facing = listener.Transform.Rotation;
        }
        else if (!warnedNoListener && PlayingCount > 0)
        {
            warnedNoListener = true;
            Log.Warning("[Audio] No audio listener in the scene; placed sounds are heard from the origin");
        }

        var mix = Mix;
        if (Limiter is { } limiter) ApplyMix(limiter, mix);
        float now = EngineTime.UnscaledTime;
        float loudness = 0f;
        ranked.Clear();
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (s is null) continue;
            if (!s.Alive() || !s.IsPlaying || s.Clip is null)
            {
                Release(s);
                continue;
            }
            if (!Advance(s, real)) continue;
            var at = s.WorldPosition;
            (s.gain, s.pan) = SpatialAudio.Evaluate(s.RolloffMode, s.MinDistance, s.MaxDistance, s.SpatialBlend, s.Spread, at, ears, facing);
            s.gain *= s.Volume;
            if (s.SpatialBlend > 0f) s.gain *= Placement(s, mix, at, ears, facing, now);
            if (s.Group == AudioGroup.Effects && !s.Mute && !s.IsPaused) loudness += s.gain * s.Clip.LevelAt(s.position);
            ranked.Add(s);
        }
        if (holes > 0) Compact();
        Duck(mix, loudness, real);
        AssignVoices(ears);
    }

    /// <summary>
    /// How a placed sound's surroundings change it: quieter and dulled behind a wall, a little quieter behind the
    /// listener. Walls are tested when it starts and every <see cref="AudioMix.OcclusionInterval"/> after.
    /// </summary>
    private static float Placement(AudioSource s, AudioMix mix, Vector3 at, Vector3 ears, Quaternion facing, float now)
    {
        if (OcclusionTest is { } test && now >= s.nextOcclusionTest)
        {
            s.occluded = test(ears, at);
            s.nextOcclusionTest = now + MathF.Max(0.02f, mix.OcclusionInterval);
        }
        float blend = s.SpatialBlend;
        float k = 1f;
        if (s.occluded) k *= 1f + (mix.OccludedGain - 1f) * blend;
        float behind = SpatialAudio.Behind(ears, facing, at);
        if (behind > 0f) k *= 1f + (mix.BehindGain - 1f) * behind * blend;
        return k;
    }

    /// <summary>The clip a voice starts on: dulled when the sound is placed far off or behind a wall.</summary>
    private static AudioClip VoiceClip(AudioSource s, AudioMix mix, Vector3 ears)
    {
        var clip = s.Clip!;
        if (s.SpatialBlend < 0.5f) return clip;
        bool far = mix.FarDistance > 0f && Vector3.Distance(s.WorldPosition, ears) >= mix.FarDistance;
        return s.occluded || far ? clip.Dulled(mix.DullCutoff) : clip;
    }

    private void Duck(AudioMix mix, float loudness, float real)
    {
        EffectsLoudness = loudness;
        float target = 1f;
        if (loudness > mix.DuckThreshold)
        {
            float span = mix.DuckFull - mix.DuckThreshold;
            float t = span > 0f ? Math.Clamp((loudness - mix.DuckThreshold) / span, 0f, 1f) : 1f;
            target = 1f + (mix.DuckedGain - 1f) * t;
        }
        float seconds = target < MusicDuck ? mix.DuckAttack : mix.DuckRelease;
        float k = seconds > 0f ? 1f - MathF.Exp(-real / seconds) : 1f;
        MusicDuck += (target - MusicDuck) * k;
        foreach (var s in ranked)
            if (s.Group == AudioGroup.Music) s.gain *= MusicDuck;
    }

    /// <summary>Moves a source's time on; false when it has just ended.</summary>
    private bool Advance(AudioSource s, float real)
    {
        bool held = s.IsPaused || (AudioListener.Pause && !s.IgnoreListenerPause);
        // The first update after Play leaves the position at 0, so a long frame cannot eat into a
        // clip that is only now starting. The flag clears even while paused.
        if (s.fresh)
        {
            s.fresh = false;
            return true;
        }
        if (held) return true;
        float length = s.Clip!.Length;
        s.position += real * s.Pitch;
        if (s.position < length) return true;
        // The overshoot carries over: a 2 s clip at 1.95 s, moved on by 0.1 s, continues at 0.05
        // s. A zero-length clip ends even when looping, which avoids a remainder by zero.
        if (s.Loop && length > 0f)
        {
            s.position %= length;
            s.playSerial++;   // the voice starts the clip again
            return true;
        }
        s.Finish();
        Release(s);
        return false;
    }

    private void AssignVoices(Vector3 ears)
    {
        ranked.Sort(ByImportance);
        int cap = Math.Min(MaxVoices, voices.Length);
        for (int i = cap; i < ranked.Count; i++) FreeVoice(ranked[i]);

        int used = 0;
        for (int i = 0; i < ranked.Count && i < cap; i++)
        {
            var s = ranked[i];
            if (s.voice < 0)
            {
                if (s.position > LateStartSeconds && !s.Loop) continue;
                int v = FreeSlot();
                if (v < 0) continue;
                s.voice = v;
                voices[v] = s;
                voiceSerial[v] = s.playSerial - 1;
            }
            int voice = s.voice;
            if (voiceSerial[voice] != s.playSerial)
            {
                voiceSerial[voice] = s.playSerial;
                voicePaused[voice] = false;
                s.voiceClip = VoiceClip(s, Mix, ears);
                output.Start(voice, s.voiceClip);
            }
            bool paused = s.IsPaused || (AudioListener.Pause && !s.IgnoreListenerPause);
            if (paused != voicePaused[voice])
            {
                voicePaused[voice] = paused;
                output.SetPaused(voice, paused);
            }
            float volume = s.Mute ? 0f : s.gain * AudioListener.Volume;
            output.Set(voice, volume, s.pan, s.Pitch);
            used++;
        }
        VoicesInUse = used;
    }

    private int FreeSlot()
    {
        int cap = Math.Min(MaxVoices, voices.Length);
        for (int v = 0; v < cap; v++) if (voices[v] is null) return v;
        return -1;
    }

    private void FreeVoice(AudioSource s)
    {
        int v = s.voice;
        if (v < 0) return;
        s.voice = -1;
        // The voice is stopped only if this source still holds it, so an outdated number cannot
        // silence another source.
        if (v < voices.Length && voices[v] == s)
        {
            voices[v] = null;
            output.Stop(v);
        }
    }

    private void EnsureVoices()
    {
        int count = Math.Max(0, output.MaxVoices);
        if (voices.Length == count) return;
        // Sources hold indices into the old arrays, so these links are cut before the arrays are
        // replaced. Registered sources keep their time and compete for voices again.
        StopAllVoices();
        voices = new AudioSource?[count];
        voiceSerial = new int[count];
        voicePaused = new bool[count];
    }

    private void StopAllVoices()
    {
        for (int v = 0; v < voices.Length; v++)
        {
            if (voices[v] is not { } s) continue;
            s.voice = -1;
            voices[v] = null;
            output.Stop(v);
        }
    }

    private void Compact()
    {
        // Closes the gaps in place, keeping order: [A, null, B, null] becomes [A, B], with B's
        // slot going from 2 to 1.
        int write = 0;
        for (int read = 0; read < playing.Count; read++)
        {
            var s = playing[read];
            if (s is null) continue;
            s.registrySlot = write;
            playing[write++] = s;
        }
        playing.RemoveRange(write, playing.Count - write);
        holes = 0;
    }

    public void SceneUnloaded()
    {
        listeners.RemoveAll(l => !l.Alive());
    }

    public void Shutdown()
    {
        StopAllVoices();
        // Register ignores a source whose slot is not -1, so leftover numbers would keep it out of
        // a later system.
        foreach (var s in playing) if (s is not null) { s.registrySlot = -1; s.voice = -1; }
        playing.Clear();
        listeners.Clear();
        holes = 0;
        // A newer system may already have been installed, and it must stay current.
        if (Current == this) Current = null;
    }
}
