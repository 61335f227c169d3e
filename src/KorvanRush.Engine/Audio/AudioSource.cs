using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Audio;

public enum AudioRolloffMode { Logarithmic, Linear }

/// <summary>
/// Plays a clip, heard everywhere (spatial blend 0) or from its object's place (1). Its playing time is kept
/// by the engine on the frame clock, with or without a sound device, so game logic never waits on one.
/// </summary>
public sealed class AudioSource : Component
{
    public const int HighestPriority = 0;
    public const int LowestPriority = 256;

    private float volume = 1f;
    private float pitch = 1f;
    private int priority = 128;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;

    public AudioClip? Clip { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }
    /// <summary>Playback speed; the clip also sounds higher or lower.</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0f, 3f); }
    /// <summary>0 is the most important, 256 the least; when voices run out, the least important and quietest yield.</summary>
    public int Priority { get => priority; set => priority = Math.Clamp(value, HighestPriority, LowestPriority); }
    /// <summary>0: heard alike everywhere; 1: fully placed in the world (distance and direction).</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Math.Clamp(value, 0f, 1f); }
    public float MinDistance { get => minDistance; set => minDistance = MathF.Max(0.001f, value); }
    public float MaxDistance { get => maxDistance; set => maxDistance = MathF.Max(0.001f, value); }
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>Spread of a placed sound in degrees: 0 pans fully, 180 and more not at all.</summary>
    public float Spread { get; set; }
    /// <summary>Kept for the sound sets; pitch shift by movement is not modelled.</summary>
    public float DopplerLevel { get; set; } = 1f;
    /// <summary>Keeps playing while the listener is paused (interface sounds during a pause).</summary>
    public bool IgnoreListenerPause { get; set; }
    /// <summary>Effects duck the music; music is ducked.</summary>
    public AudioGroup Group { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => position;
        set => position = Clip is null ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    public int TimeSamples => Clip is null ? 0 : Math.Min((int)(position * Clip.SampleRate), Clip.FrameCount);

    // Engine state, read by the audio system.
    internal float position;
    internal int voice = -1;
    internal int registrySlot = -1;
    /// <summary>Played since the last audio update: it starts sounding now and its time moves from the next frame.</summary>
    internal bool fresh;
    /// <summary>Bumped each time playback starts from a new point, so the output restarts its voice.</summary>
    internal int playSerial;
    internal float gain;
    internal float pan;
    /// <summary>What its voice plays: the clip, or its dulled version when far or behind a wall.</summary>
    internal AudioClip? voiceClip;
    internal bool occluded;
    internal float nextOcclusionTest;

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        position = 0f;
        IsPlaying = true;
        IsPaused = false;
        playSerial++;
        fresh = true;
        nextOcclusionTest = 0f;
        AudioSystem.Current?.Register(this);
    }

    /// <summary>Starts after <paramref name="delaySeconds"/> of game time.</summary>
    public void PlayDelayed(float delaySeconds)
    {
        if (delaySeconds <= 0f) Play();
        else Invoke(Play, delaySeconds);
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        position = 0f;
        AudioSystem.Current?.Release(this);
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    public void UnPause() => IsPaused = false;

    /// <summary>Where the listener hears it from; the audio system reads it once a frame.</summary>
    internal Vector3 WorldPosition => Transform.Position;

    internal void Finish()
    {
        IsPlaying = false;
        IsPaused = false;
        position = 0f;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnCloned(Component original, CloneContext context)
    {
        voice = -1;
        registrySlot = -1;
        IsPlaying = false;
        IsPaused = false;
        position = 0f;
    }
}
