namespace KorvanRush.Game.Presentation;

// Seam: the audio manager, created at start-up; it plays nothing yet.
public class AudioManager
{
    public virtual void Update() { }

    public virtual void PlaySFX(string name) { }

    public virtual void MuteSFX(bool mute) { }

    public virtual void SetAllMusicVolume(float volume) { }

    public virtual void StopAllAudio() { }

    /// <summary>The volume of everything heard, on top of the effect and music volumes.</summary>
    public virtual void SetMasterVolume(float volume) { }
}
