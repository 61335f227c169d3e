using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services.Ads;

/// <summary>
/// While a full-screen ad is up the game stands still, as a phone's game does under a vendor's ad: time scale 0,
/// sound paused, no pause screen. Closing the ad puts back exactly what was there.
/// </summary>
public sealed class AdPause
{
    private float timeScale;
    private bool audioPaused, pausingAllowed;

    public bool Active { get; private set; }

    public void Begin()
    {
        if (Active) return;
        Active = true;
        timeScale = Time.TimeScale;
        audioPaused = AudioListener.Pause;
        pausingAllowed = Data.pausingAllowed;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        Data.pausingAllowed = false;
    }

    public void End()
    {
        if (!Active) return;
        Active = false;
        Time.TimeScale = timeScale;
        AudioListener.Pause = audioPaused;
        Data.pausingAllowed = pausingAllowed;
    }
}
