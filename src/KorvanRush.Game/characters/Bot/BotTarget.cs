using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters.Bot;

public enum BotTargetKind { None = 0, Character = 1, Prop = 2, Building = 3, Vehicle = 4, Place = 5 }

/// <summary>
/// What the bot is after: a thing to destroy, or a place to go (a spawner that still has soldiers to send).
/// <see cref="Distance"/> is measured on the ground to the thing's nearest side, so big buildings are near when their walls are.
/// </summary>
public readonly record struct BotTarget(BotTargetKind Kind, SceneObject? Object, Vector3 AimPoint, Vector3 GoalPoint, float Distance)
{
    public static readonly BotTarget None = new(BotTargetKind.None, null, default, default, float.PositiveInfinity);

    public bool Exists => Kind != BotTargetKind.None;

    /// <summary>Something to shoot at, not just somewhere to go.</summary>
    public bool Shootable => Kind is BotTargetKind.Character or BotTargetKind.Prop or BotTargetKind.Building or BotTargetKind.Vehicle;

    public bool Heavy => Kind is BotTargetKind.Building or BotTargetKind.Vehicle;
}
