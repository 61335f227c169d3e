using System.Numerics;

namespace KorvanRush.LevelGen;

/// <summary>One object the generator places, before it is written as a level line.</summary>
public sealed record Placement(string Holder, string Word, string Template, Vector3 Position, float Yaw, (string Key, string Value)[] Settings)
{
    public Vector3 Euler => new(0f, Yaw, 0f);
}
