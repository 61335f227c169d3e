using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Audio;

/// <summary>The ears of the scene, usually on the camera. The last one enabled hears.</summary>
public sealed class AudioListener : Component
{
    private static float volume = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>While set, sources stand still and fall silent (except those that ignore the pause).</summary>
    public static bool Pause { get; set; }

    internal static void ResetStatics()
    {
        volume = 1f;
        Pause = false;
    }

    protected override void OnEnable() => AudioSystem.Current?.AddListener(this);
    protected override void OnDisable() => AudioSystem.Current?.RemoveListener(this);
}
