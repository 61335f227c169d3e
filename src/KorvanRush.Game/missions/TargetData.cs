using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Missions;

/// <summary>Where the hero, or the vehicle he sits in, is, seen from an asking object.</summary>
public sealed class TargetData
{
    public bool target;
    public SceneObject? sceneObject;
    public Vector3 position;
    public float distance = float.PositiveInfinity;
    public float distanceLeveled = float.PositiveInfinity;
    public float verticalOffset = float.PositiveInfinity;

    /// <summary>Back to "no target", so one record can be filled again every frame.</summary>
    public void Clear()
    {
        target = false;
        sceneObject = null;
        position = Vector3.Zero;
        distance = distanceLeveled = verticalOffset = float.PositiveInfinity;
    }
}
