/*
 * Tests one parameter value against a mode and threshold; the parameter is given by name, and the
 * controller fills in its index when it resolves.
 */
namespace KorvanRush.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,
    /// <summary>A bool is clear.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition against a parameter.</summary>
public sealed class AnimatorCondition
{
    /// <summary>
    /// Stays -1 until AnimatorController.ResolveTransition stores the parameter's index here.
    /// </summary>
    internal int ParameterId = -1;

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Mode = mode;
        Parameter = parameter ?? throw new ArgumentNullException(nameof(parameter));
        Threshold = threshold;
    }

    public AnimatorConditionMode Mode { get; }
    public string Parameter { get; }
    public float Threshold { get; }

    /// <summary>
    /// Bools and triggers arrive as 0 or 1. NaN fails the ordered tests and Equals, but passes If
    /// and NotEqual.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}
