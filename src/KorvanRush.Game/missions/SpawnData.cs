using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Missions;

/// <summary>Where and how a unit enters the world: the spawner or placeholder it comes from and its pose.</summary>
public sealed class SpawnData
{
    public SceneObject? sceneObject;
    public Vector3 position;
    /// <summary>The random offset drawn for this spawn, in the horizontal plane.</summary>
    public Vector3 offset;
    public Quaternion rotation = Quaternion.Identity;

    public SpawnData() { }

    public SpawnData(SceneObject? holder)
    {
        sceneObject = holder;
        if (holder.Alive()) position = holder!.Transform.Position;
    }
}
