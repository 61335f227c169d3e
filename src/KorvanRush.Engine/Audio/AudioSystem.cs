/*
 * Runs audio once per frame without depending on what the device reports back. Sources join the
 * registry through Register when played, and leave through Release when stopped, ended or found
 * dead. FrameUpdate moves each source's time on, works out its gain and pan, then lets
 * AssignVoices rank the survivors and bring the output into line. Two links must stay in step: a
 * source's registrySlot is its index in the registry, and its voice is its index in the voice
 * arrays, with -1 meaning none.
 */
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
            (s.gain, s.pan) = SpatialAudio.Evaluate(s.RolloffMode, s.MinDistance, s.MaxDistance, s.SpatialBlend, s.Spread, s.WorldPosition, ears, facing);
            // Volume counts towards the ranking. Mute and master volume are applied only when
            // output is set, so a muted source keeps its rank.
            s.gain *= s.Volume;
            ranked.Add(s);
        }
        // Waits until the walk is over, since compacting moves entries and renumbers slots.
        if (holes > 0) Compact();
        AssignVoices();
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

    private void AssignVoices()
    {
        ranked.Sort(ByImportance);
        int cap = Math.Min(MaxVoices, voices.Length);
        // Losers give up their voices first, so the better-ranked sources below find free slots.
        for (int i = cap; i < ranked.Count; i++) FreeVoice(ranked[i]);

        int used = 0;
        for (int i = 0; i < ranked.Count && i < cap; i++)
        {
            var s = ranked[i];
            if (s.voice < 0)
            {
                // Start always plays from the beginning, so a one-shot already 0.3 s in would
                // sound late; at 0.05 s it still gets a voice. Loops may join at any time.
                if (s.position > LateStartSeconds && !s.Loop) continue;
                int v = FreeSlot();
                if (v < 0) continue;
                s.voice = v;
                voices[v] = s;
                // Any value other than the current serial will do; it forces the Start below.
                voiceSerial[v] = s.playSerial - 1;
            }
            int voice = s.voice;
            if (voiceSerial[voice] != s.playSerial)
            {
                voiceSerial[voice] = s.playSerial;
                // A started voice counts as running, so a source that is paused gets its SetPaused
                // call just below.
                voicePaused[voice] = false;
                output.Start(voice, s.Clip!);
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
