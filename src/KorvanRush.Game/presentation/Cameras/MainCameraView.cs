using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>The active game camera as the view test sees it.</summary>
public sealed class MainCameraView(Camera camera) : ICameraView
{
    public Camera Camera { get; } = camera;

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        // A camera gone with its scene sees nothing.
        if (!Camera.Alive())
            return new Vector3(0f, 0f, -1f);
        var screen = Camera.WorldToScreenPoint(position);
        float width = Camera.TargetTexture?.Width ?? Screen.Width;
        float height = Camera.TargetTexture?.Height ?? Screen.Height;
        var rect = Camera.Rect;
        return new Vector3((screen.X - rect.X * width) / Camera.PixelWidth, (screen.Y - rect.Y * height) / Camera.PixelHeight, screen.Z);
    }
}
