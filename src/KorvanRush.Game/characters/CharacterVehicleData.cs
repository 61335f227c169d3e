using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters;

/// <summary>The hero's view of the nearest vehicle, and whether he sits in it.</summary>
public sealed class CharacterVehicleData
{
    public bool isInVehicle;
    public bool canEnterVehicle;
    public float canEnterRange = 2.5f;
    public SceneObject? vehicle;
    public string name = "";
    public string type = "";
    public int layerMask = 0xC000;
}
