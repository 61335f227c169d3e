namespace KorvanRush.Game.Core;

/// <summary>
/// Marks a static field that rightly outlives a run: a cache of what the code itself builds (a material, a
/// sprite), a hook the executable or a test sets, a service of the process. Every other static value belongs in
/// a manager's run class (see <see cref="RunState"/>); a test holds the game to that.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ProcessWideAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
