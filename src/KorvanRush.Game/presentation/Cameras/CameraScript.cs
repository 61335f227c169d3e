using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Presentation.Cameras;

// Seam: the camera component: its data and the mouse look the hero's spine follows.
public sealed class CameraScript : Component
{
    public CameraData cameraData = new();
    public CameraMouseSettings mouseSettings = new();
}
