using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Game.Presentation.Audio;

/// <summary>
/// Plays every sound of the game by name: effects heard everywhere, effects placed on a scene object with
/// a named sound set, and music. Each play makes a new source, set up from the saved audio settings, and
/// keeps it in the effect or music list so they can be muted, re-volumed or stopped together. A source
/// destroys itself on a game-time timer once it has played its loops. One manager lives for the whole run
/// (<see cref="Scripts.audioManager"/>); the level script drives <see cref="Update"/>.
/// </summary>
public class AudioManager
{
    /// <summary>Frames between clean-ups of the source lists.</summary>
    public const int LIST_CLEAN_TIME = 60;

    public const string AudioObjectName = "GameAudio";
    public const string EffectSuffix = "_SFX";
    public const string MusicSuffix = "_MSC";

    private const int EffectPriority = 10;
    private const int MusicPriority = 1;

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public SceneObject? audioSceneObject;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    /// <summary>Carries the game's listener, the effects heard everywhere and music without an object; survives scene loads.</summary>
    public static SceneObject? audioSceneObject { get => Run.audioSceneObject; set => Run.audioSceneObject = value; }

    public readonly AudioSourceList effectsAudioSources = new();
    public readonly AudioSourceList musicAudioSources = new();
    private int pCleanLists;
    private readonly SoundSets pSoundSets;
    // Clips found by name, so a shot does not build its resource path every time; misses are not kept.
    private readonly Dictionary<string, AudioClip> pEffectClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> pMusicClips = new(StringComparer.Ordinal);

    public AudioManager()
    {
        pCleanLists = LIST_CLEAN_TIME;
        var audioObject = new SceneObject(AudioObjectName);
        audioObject.AddComponent<AudioListener>();
        audioObject.DontDestroyOnLoad();
        audioSceneObject = audioObject;
        pSoundSets = SoundSets.Read(Data.Shared, Data.sharedSource);
        AudioMixTuning.Apply();
    }

    public SoundSets SoundSets => pSoundSets;

    // ---- Effects heard everywhere ----------------------------------------------------------------

    public virtual AudioSource? PlaySFX(string name) => PlaySFX("", name, 1f, 0);
    public AudioSource? PlaySFX(string name, float volume) => PlaySFX("", name, volume, 0);
    public AudioSource? PlaySFX(string name, float volume, int loop) => PlaySFX("", name, volume, loop);
    public AudioSource? PlaySFX(string bundle, string name) => PlaySFX(bundle, name, 1f, 0);
    public AudioSource? PlaySFX(string bundle, string name, float volume) => PlaySFX(bundle, name, volume, 0);

    /// <summary>
    /// An effect heard alike everywhere. <paramref name="loop"/> 0 plays once, n loops and ends after n + 1
    /// plays, a negative value loops until stopped.
    /// </summary>
    public AudioSource? PlaySFX(string bundle, string name, float volume, int loop)
    {
        if (GameData.soundDebug)
            Log.Info("[AudioManager] PlaySFX: " + name);
        var clip = LoadEffect(bundle, name);
        if (clip is null)
        {
            Log.Error(EffectNotFound(bundle, name));
            return null;
        }
        var owner = AudioObject();
        if (owner is null)
            return null;

        var source = owner.AddComponent<AudioSource>();
        source.Priority = EffectPriority;
        source.Clip = clip;
        source.Volume = Data.sfxVolume * volume;
        source.MinDistance = 50f;
        source.DopplerLevel = 0f;
        source.Mute = EffectsMuted;
        Start(source, loop);
        effectsAudioSources.Add(source);
        return source;
    }

    // ---- Effects placed on an object --------------------------------------------------------------

    public AudioSource? PlaySFX3D(string name, SceneObject? sceneObject) => PlaySFX3D("", name, sceneObject, name);
    public virtual AudioSource? PlaySFX3D(string name, SceneObject? sceneObject, string soundSet) => PlaySFX3D("", name, sceneObject, soundSet);

    /// <summary>An effect sounding from <paramref name="sceneObject"/>, heard as the named sound set says ("Default" when there is no such set).</summary>
    public AudioSource? PlaySFX3D(string bundle, string name, SceneObject? sceneObject, string soundSet)
    {
        if (GameData.soundDebug)
            Log.Info("[AudioManager] PlaySFX3D: " + name);
        if (!sceneObject.Alive())
        {
            if (GameData.soundDebug)
                Log.Error("SceneObject was 'null'. This function needs an object.");
            return null;
        }
        SoundSet? set;
        if (!pSoundSets.TryGet(soundSet, out var named))
        {
            if (GameData.soundDebug)
                Log.Warning("There is not SoundSet for this sound : " + name + " Reverting to default so stuff gets played!");
            set = pSoundSets.Default;
        }
        else
        {
            set = named;
        }
        var clip = LoadEffect(bundle, name);
        if (clip is null)
        {
            // Placed sounds without a bundle fail quietly unless sound debugging is on.
            if (bundle.Length > 0 || GameData.soundDebug)
                Log.Error(EffectNotFound(bundle, name));
            return null;
        }

        var source = sceneObject!.AddComponent<AudioSource>();
        source.Priority = EffectPriority;
        source.Clip = clip;
        source.Volume = Data.sfxVolume;
        source.Loop = false;
        source.Pitch = 1f;
        source.DopplerLevel = 1f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = 5f;
        source.MaxDistance = 50f;
        source.SpatialBlend = 1f;
        source.Spread = 0f;
        int loop = 0;
        set?.ApplyTo(source, Data.sfxVolume, ref loop);
        source.Mute = EffectsMuted;
        Start(source, loop);
        effectsAudioSources.Add(source);
        return source;
    }

    // ---- Music ------------------------------------------------------------------------------------

    public AudioSource? PlayMusic(string name) => PlayMusic("", name, 1f, 0, null);
    public AudioSource? PlayMusic(string name, float volume) => PlayMusic("", name, volume, 0, null);
    public AudioSource? PlayMusic(string name, SceneObject? sceneObject) => PlayMusic("", name, 1f, 0, sceneObject);
    public AudioSource? PlayMusic(string name, float volume, int loop) => PlayMusic("", name, volume, loop, null);
    public AudioSource? PlayMusic(string name, float volume, int loop, SceneObject? sceneObject) => PlayMusic("", name, volume, loop, sceneObject);
    public AudioSource? PlayMusic(string bundle, string name) => PlayMusic(bundle, name, 1f, 0, null);
    public AudioSource? PlayMusic(string bundle, string name, float volume) => PlayMusic(bundle, name, volume, 0, null);
    public AudioSource? PlayMusic(string bundle, string name, SceneObject? sceneObject) => PlayMusic(bundle, name, 1f, 0, sceneObject);
    public AudioSource? PlayMusic(string bundle, string name, float volume, int loop) => PlayMusic(bundle, name, volume, loop, null);

    /// <summary>A music piece, on <paramref name="sceneObject"/> or, without one, on "GameAudio".</summary>
    public AudioSource? PlayMusic(string bundle, string name, float volume, int loop, SceneObject? sceneObject)
    {
        if (GameData.soundDebug)
            Log.Info("[AudioManager] PlayMusic: " + name);
        var clip = bundle.Length == 0
            ? Cached(pMusicClips, name, static n => Loader.LoadAudio<AudioClip>("Music/" + n + MusicSuffix))
            : Loader.LoadAudio<AudioClip>(name + MusicSuffix);
        if (clip is null)
        {
            Log.Error(bundle.Length == 0
                ? "Music not found: Audio/Music/" + name + MusicSuffix
                : "Music not found in bundle " + bundle + ": Audio/" + name + MusicSuffix);
            return null;
        }
        var owner = sceneObject ?? AudioObject();
        if (!owner.Alive())
            return null;

        var source = owner!.AddComponent<AudioSource>();
        source.Priority = MusicPriority;
        source.Group = AudioGroup.Music;
        source.Clip = clip;
        source.Volume = Data.musicVolume * volume;
        source.Mute = MusicMuted;
        Start(source, loop);
        musicAudioSources.Add(source);
        return source;
    }

    // ---- Muting -----------------------------------------------------------------------------------

    /// <summary>Mutes or unmutes the effects playing now; later ones take their state from the saved settings.</summary>
    public virtual void MuteSFX(bool mute) => effectsAudioSources.SetMute(mute);

    public virtual void MuteMusic(bool mute) => musicAudioSources.SetMute(mute);

    public void MuteAllAudio(bool mute)
    {
        MuteSFX(mute);
        MuteMusic(mute);
    }

    // ---- Stopping ---------------------------------------------------------------------------------

    /// <summary>Stops the newest effect whose clip is <paramref name="name"/> (the bare name, "JetPackThrust"); older ones keep playing.</summary>
    public void StopSFX(string name)
    {
        if (effectsAudioSources.RemoveNewest(name, EffectSuffix) is { } source)
            AudioSourceList.StopAndDestroy(source);
    }

    public void StopMusic(string name)
    {
        if (musicAudioSources.RemoveNewest(name, MusicSuffix) is { } source)
            AudioSourceList.StopAndDestroy(source);
    }

    public void StopAllSFX() => effectsAudioSources.DestroyAll();

    public void StopAllMusic() => musicAudioSources.DestroyAll();

    /// <summary>The level script calls this before every scene change.</summary>
    public virtual void StopAllAudio()
    {
        StopAllSFX();
        StopAllMusic();
    }

    // ---- Look-up and volume -----------------------------------------------------------------------

    public AudioSource? GetSFX(string name) => effectsAudioSources.FindNewest(name, EffectSuffix);

    public AudioSource? GetMusic(string name) => musicAudioSources.FindNewest(name, MusicSuffix);

    /// <summary>The newest effect of that clip at <paramref name="volume"/> of the player's effects volume.</summary>
    public void SetSFXVolume(string name, float volume)
    {
        if (GetSFX(name) is { } source)
            source.Volume = Data.sfxVolume * volume;
    }

    public void SetMusicVolume(string name, float volume)
    {
        if (GetMusic(name) is { } source)
            source.Volume = Data.musicVolume * volume;
    }

    /// <summary>
    /// Every effect playing at <paramref name="volume"/> of the player's effects volume, so ducking and
    /// restoring never override the player's choice.
    /// </summary>
    public virtual void SetAllSFXVolume(float volume) => effectsAudioSources.SetVolume(Data.sfxVolume * volume);

    /// <summary>
    /// Every music source at <paramref name="volume"/> of the player's music volume: pausing at 0.3 and
    /// resuming at 1 keep a player's choice of 0.5 as 0.15 and 0.5, never louder than they asked for.
    /// </summary>
    public virtual void SetAllMusicVolume(float volume) => musicAudioSources.SetVolume(Data.musicVolume * volume);

    /// <summary>The volume of everything heard, on top of the effect and music volumes.</summary>
    public virtual void SetMasterVolume(float volume) => AudioListener.Volume = volume;

    // ---- Housekeeping -----------------------------------------------------------------------------

    public void CleanAudioSourcesList()
    {
        effectsAudioSources.RemoveDead();
        musicAudioSources.RemoveDead();
    }

    public void LogAllAudio()
    {
        Log.Info("LogAllAudio:");
        Log.Info("SFX:");
        LogNames(effectsAudioSources);
        Log.Info("Music:");
        LogNames(musicAudioSources);
    }

    /// <summary>Once a frame while the game scene runs: the M key toggles all sound; the lists are pruned every 60 frames.</summary>
    public virtual void Update()
    {
        if (EngineInput.GetKeyUp(KeyCode.M))
            ToggleAllSound();
        pCleanLists--;
        if (pCleanLists < 1)
        {
            pCleanLists = LIST_CLEAN_TIME;
            CleanAudioSourcesList();
        }
    }

    /// <summary>Frames left until the next clean-up of the lists.</summary>
    public int FramesUntilCleanUp => pCleanLists;

    private void ToggleAllSound()
    {
        Data.muteAllSound = !Data.muteAllSound;
        bool on = !Data.muteAllSound;
        Data.sfx = on;
        MuteSFX(!on);
        Data.music = on;
        MuteMusic(!on);
        var panel = Scripts.interfaceScript.Alive() ? Scripts.interfaceScript!.settingsPanel : null;
        if (panel.Alive() && panel!.ActiveInHierarchy)
            panel.GetComponent<SettingsPanel>()?.ResetPanel();
        UserData.Save();
    }

    private static bool EffectsMuted => !Data.sfx || Data.muteAllSound;

    private static bool MusicMuted => !Data.music || Data.muteAllSound;

    /// <summary>
    /// Loops and lifetime: 0 plays once, n &gt; 0 loops and ends after n + 1 plays, a negative count loops until
    /// stopped. The timer runs in game time, so it stands still while the game is paused. A slowed source
    /// (pitch below 1) takes longer to play its clip, and its timer waits for that.
    /// </summary>
    private static void Start(AudioSource source, int loop)
    {
        source.Loop = loop != 0;
        source.Play();
        if (loop < 0)
            return;
        float length = source.Clip!.Length;
        float pitch = source.Pitch;
        if (pitch > 0f && pitch < 1f)
            length /= pitch;
        EngineObject.Destroy(source, length * (loop + 1));
    }

    private AudioClip? LoadEffect(string bundle, string name) => bundle.Length == 0
        ? Cached(pEffectClips, name, static n => Loader.LoadAudio<AudioClip>("SFX/" + n + EffectSuffix))
        : Loader.LoadAudio<AudioClip>(name + EffectSuffix);

    private static AudioClip? Cached(Dictionary<string, AudioClip> cache, string name, Func<string, AudioClip?> load)
    {
        if (cache.TryGetValue(name, out var clip))
            return clip;
        clip = load(name);
        if (clip is not null)
            cache[name] = clip;
        return clip;
    }

    private static string EffectNotFound(string bundle, string name) => bundle.Length == 0
        ? "SFX sound not found: Audio/SFX/" + name + EffectSuffix
        : "SFX sound not found in bundle " + bundle + ": Audio/" + name + EffectSuffix;

    private static SceneObject? AudioObject()
    {
        if (audioSceneObject.Alive())
            return audioSceneObject;
        Log.Error("[AudioManager] The scene object \"" + AudioObjectName + "\" is gone; the sound is not played.");
        return null;
    }

    private static void LogNames(AudioSourceList list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Alive())
                Log.Info(list[i].SceneObject.Name);
    }
}
