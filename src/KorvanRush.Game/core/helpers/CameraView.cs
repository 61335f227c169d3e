using System.Numerics;

namespace KorvanRush.Game.Core;

/// <summary>What the view test needs of the main camera.</summary>
public interface ICameraView
{
    /// <summary>Viewport coordinates: x and y 0..1 across the screen, z the distance in front of the camera.</summary>
    Vector3 WorldToViewportPoint(Vector3 position);
}

// Seam: the main camera arrives with the cameras; until then there is none and nothing is in view.
public static class CameraView
{
    public static ICameraView? main;
}
