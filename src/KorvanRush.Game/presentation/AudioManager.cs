using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Presentation;

// Seam: the audio manager, created at start-up; it plays nothing yet.
public class AudioManager
{
    /// <summary>The object carrying the game's listener ("GameAudio"); the active camera keeps it where it is.</summary>
    public static SceneObject? audioSceneObject;

    public virtual void Update() { }

    public virtual void PlaySFX(string name) { }

    /// <summary>An effect placed on a scene object, shaped by the named sound set; the source, or null when nothing plays.</summary>
    public virtual AudioSource? PlaySFX3D(string name, SceneObject? sceneObject, string set) => null;

    /// <summary>Stops the newest effect of that clip name.</summary>
    public virtual void StopSFX(string name) { }

    public virtual void MuteSFX(bool mute) { }

    public virtual void SetAllMusicVolume(float volume) { }

    public virtual void StopAllAudio() { }

    /// <summary>The volume of everything heard, on top of the effect and music volumes.</summary>
    public virtual void SetMasterVolume(float volume) { }
}
