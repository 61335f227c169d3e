namespace KorvanRush.Game.Content.Sounds;

public enum SoundKind
{
    /// <summary>A sound effect, resource "Audio/SFX/" + name + "_SFX".</summary>
    Effect,

    /// <summary>A music piece, resource "Audio/Music/" + name + "_MSC"; its bank name starts with "Music/".</summary>
    Music,
}
