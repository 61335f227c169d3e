/*
 * Stands in for a sound device in tests: Start, Stop and SetPaused append a line to one ordered
 * call log, while Set only overwrites the latest volume and pan of its voice and drops the pitch.
 */
using KorvanRush.Engine.Audio;

namespace KorvanRush.Engine.Tests.Audio;

/// <summary>An output that remembers what each voice was told.</summary>
internal sealed class RecordingOutput(int voices) : IAudioOutput
{
    public readonly List<string> Calls = new();
    public readonly AudioClip?[] Playing = new AudioClip?[voices];
    public readonly float[] Volume = new float[voices];
    public readonly float[] Pan = new float[voices];

    public bool Available => true;
    public int MaxVoices => voices;

    public void Start(int voice, AudioClip clip)
    {
        Playing[voice] = clip;
        Calls.Add($"start {voice} {clip.Name}");
    }

    public void Set(int voice, float volume, float pan, float pitch)
    {
        Volume[voice] = volume;
        Pan[voice] = pan;
    }

    public void Stop(int voice)
    {
        // The clip name must be read before the slot is cleared; stopping an idle voice logs an
        // empty name.
        Calls.Add($"stop {voice} {Playing[voice]?.Name}");
        Playing[voice] = null;
    }

    public void SetPaused(int voice, bool paused) => Calls.Add($"{(paused ? "pause" : "resume")} {voice}");
    public void Dispose() { }
}
