using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.World;

/// <summary>
/// Names the broken version of a prop whose look varies (a car's paint, a tree's green), so its debris keeps
/// the colours it had. Props without one break into the debris of their name's first part.
/// </summary>
public sealed class BreakingVariant : Component
{
    public string debris = "";
}
