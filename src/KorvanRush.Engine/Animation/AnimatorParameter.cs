namespace KorvanRush.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named input of a controller with the value it starts with.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);

/// <summary>The current values of one animator's parameters (bools and triggers as 0 or 1).</summary>
public sealed class AnimatorParameterValues
{
    private readonly AnimatorController controller;
    internal readonly float[] Values;

    internal AnimatorParameterValues(AnimatorController controller)
    {
        this.controller = controller;
        Values = new float[controller.Parameters.Count];
        for (int i = 0; i < Values.Length; i++) Values[i] = controller.Parameters[i].DefaultValue;
    }

    public AnimatorController Controller => controller;

    public float this[int id] => Values[id];

    public float GetFloat(string name)
    {
        int id = controller.ParameterIndex(name);
        return id < 0 ? 0f : Values[id];
    }
}
