using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Tests.Presentation;

/// <summary>A level of static boxes with colliders on layers, and the test whether a point lies inside one.</summary>
internal sealed class BoxWorld
{
    public readonly record struct Box(Vector3 Min, Vector3 Max, int Layer);

    public List<Box> Boxes { get; } = [];

    public BoxWorld Add(Vector3 center, Vector3 size, int layer = 13)
    {
        Boxes.Add(new Box(center - size / 2f, center + size / 2f, layer));
        var obj = new SceneObject("Box" + Boxes.Count) { Layer = layer };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        return this;
    }

    /// <summary>True when the point lies inside a box by more than <paramref name="margin"/>.</summary>
    public bool Inside(Vector3 p, float margin = 0f)
    {
        foreach (var b in Boxes)
        {
            if (p.X > b.Min.X + margin && p.X < b.Max.X - margin &&
                p.Y > b.Min.Y + margin && p.Y < b.Max.Y - margin &&
                p.Z > b.Min.Z + margin && p.Z < b.Max.Z - margin)
                return true;
        }
        return false;
    }
}
