/*
 * Carries one layer's playback values and matches its state name exactly, case included.
 */
namespace KorvanRush.Engine.Animation;

/// <summary>What a layer plays now.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
