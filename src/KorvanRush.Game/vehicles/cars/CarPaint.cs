using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

/// <summary>Repaints a car of a kind in one of the traffic's paints; the content that builds the bodies provides the painter.</summary>
public static class CarPaint
{
    [KorvanRush.Game.Core.ProcessWide("the painter the content registers, the same in every run")]
    public static Action<SceneObject, string, int>? painter;
    /// <summary>How many paints there are (index 0 to count - 1; 0 to 5 are the parked cars').</summary>
    [KorvanRush.Game.Core.ProcessWide("the number of paints the content registers, the same in every run")]
    public static int paintCount = 1;

    public static void Apply(SceneObject root, string kind, int paint) => painter?.Invoke(root, kind, paint);
}
