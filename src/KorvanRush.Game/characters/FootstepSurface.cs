using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Characters;

/// <summary>Which footstep sounds where the hero treads: paving and asphalt, grass, gravel, or the metal of a vehicle or container.</summary>
public static class FootstepSurface
{
    public const string StoneEvent = "KorvanStep_5";
    private const string GrassEvent = "KorvanStepGrass_5", GravelEvent = "KorvanStepGravel_5", MetalEvent = "KorvanStepMetal_5";
    private const int DefaultLayer = 0, BuildingsLayer = 13, DestructiblesLayer = 14, VehiclesLayer = 15;
    private const int GroundMask = (1 << DefaultLayer) | (1 << BuildingsLayer) | (1 << DestructiblesLayer) | (1 << VehiclesLayer);

    /// <summary>The footstep event for a foot at <paramref name="feet"/>: what lies right under it.</summary>
    public static string EventAt(Vector3 feet)
    {
        if (!Physics.Raycast(feet + new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, out var hit, 2f, GroundMask, QueryTriggerInteraction.Ignore))
            return StoneEvent;
        var o = hit.Collider?.SceneObject;
        return o?.Layer switch
        {
            VehiclesLayer => MetalEvent,
            DestructiblesLayer when o.Name.StartsWith("Container", StringComparison.Ordinal) => MetalEvent,
            DefaultLayer => Event(GroundSurface.At(hit.Point)),
            _ => StoneEvent,
        };
    }

    private static string Event(string? surface) => surface switch
    {
        GroundSurface.Grass => GrassEvent,
        GroundSurface.Gravel => GravelEvent,
        GroundSurface.Metal => MetalEvent,
        _ => StoneEvent,
    };
}
