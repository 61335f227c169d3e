using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

/// <summary>Repaints a car of a kind in one of the traffic's paints; the content that builds the bodies provides the painter.</summary>
public static class CarPaint
{
    public static Action<SceneObject, string, int>? painter;
    /// <summary>How many paints there are (index 0 to count - 1; 0 to 5 are the parked cars').</summary>
    public static int paintCount = 1;

    public static void Apply(SceneObject root, string kind, int paint) => painter?.Invoke(root, kind, paint);
}
