using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Presentation;

/// <summary>
/// Whether a marked object still belongs on the map. A body, a wreck or a broken prop lies about for seconds
/// before it is removed; its icon goes when it dies or breaks, so the radar never sends the player to a dead target.
/// </summary>
public readonly struct MapPresence
{
    private readonly SceneObject? item;
    private readonly Character? character;
    private readonly Vehicle? vehicle;
    private readonly Destructible? destructible;

    private MapPresence(SceneObject item)
    {
        this.item = item;
        character = item.GetComponent<Character>();
        vehicle = item.GetComponent<Vehicle>();
        destructible = item.GetComponent<Destructible>();
    }

    public static MapPresence Of(Transform item) => new(item.SceneObject);

    /// <summary>Destroyed, dead, wrecked or broken: the icon goes for good.</summary>
    public bool Gone =>
        !item.Alive()
        || (character is not null && (!character.Alive() || character.characterData.playerDead))
        || (vehicle is not null && (!vehicle.Alive() || vehicle.vehicleData.destroyed))
        || (destructible is not null && (!destructible.Alive() || destructible.destructibleData.destroyed));

    /// <summary>Switched off for now (another mission's object, a pooled one): hidden until it shows again.</summary>
    public bool Hidden => !item!.ActiveInHierarchy;
}
