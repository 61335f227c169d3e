namespace KorvanRush.Game.Presentation;

// Seam: the audio manager, created at start-up; it plays nothing yet.
public class AudioManager
{
}
