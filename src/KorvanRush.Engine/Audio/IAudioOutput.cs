namespace KorvanRush.Engine.Audio;

/// <summary>
/// A sound device as the audio system drives it: a fixed number of voices, each playing one clip at a
/// volume, pan and pitch. The engine decides what plays; the output only follows.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when no device opened; the engine still keeps time and the output stays silent.</summary>
    bool Available { get; }

    /// <summary>Voices the device can mix at once.</summary>
    int MaxVoices { get; }

    /// <summary>(Re)starts <paramref name="voice"/> on <paramref name="clip"/> from its beginning.</summary>
    void Start(int voice, AudioClip clip);

    /// <summary>Volume 0..1, pan -1 (left) .. 1 (right), pitch as playback speed.</summary>
    void Set(int voice, float volume, float pan, float pitch);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);
}

/// <summary>No device: nothing is heard, every call is accepted.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public bool Available => false;
    public int MaxVoices => 64;
    public void Start(int voice, AudioClip clip) { }
    public void Set(int voice, float volume, float pan, float pitch) { }
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void Dispose() { }
}
