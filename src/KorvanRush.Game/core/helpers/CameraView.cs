using System.Numerics;

namespace KorvanRush.Game.Core;

/// <summary>What the view test needs of the main camera.</summary>
public interface ICameraView
{
    /// <summary>Viewport coordinates: x and y 0..1 across the screen, z the distance in front of the camera.</summary>
    Vector3 WorldToViewportPoint(Vector3 position);
}

// The main camera as view tests see it: CameraManager sets it with the first camera; before that nothing is in view.
public static class CameraView
{
    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public ICameraView? main;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static ICameraView? main { get => Run.main; set => Run.main = value; }
}
