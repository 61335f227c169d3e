using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Characters;

/// <summary>The hero's view of the nearest vehicle, refreshed every frame, and whether he sits in one.</summary>
public sealed class CharacterVehicleData
{
    public bool isInVehicle;
    public bool canEnterVehicle;
    public float canEnterRange = 2.5f;
    public SceneObject? vehicle;
    public string name = "";
    public string type = "";
    public Ray ray;
    public RaycastHit rayCastHit;
    /// <summary>Layers 14 and 15: destructibles and vehicles.</summary>
    public int layerMask = LayerMasks.VehicleEntry;
}
