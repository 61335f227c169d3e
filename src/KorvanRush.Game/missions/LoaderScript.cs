using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Missions;

// Seam: the loading scene's component. Without a preloader it moves straight on to the game scene.
public class LoaderScript : Component
{
    protected override void Start() => SceneManager.LoadScene("Game");
}
