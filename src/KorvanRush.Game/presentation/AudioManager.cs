using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Presentation;

// Seam: the audio manager, created at start-up; it plays nothing yet.
public class AudioManager
{
    /// <summary>The object carrying the game's listener ("GameAudio"); the active camera keeps it where it is.</summary>
    public static SceneObject? audioSceneObject;
}
