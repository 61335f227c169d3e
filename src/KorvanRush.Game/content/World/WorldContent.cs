using KorvanRush.Engine.Assets;

namespace KorvanRush.Game.Content.World;

/// <summary>Registers the world's resources: a model per pickup kind, the collapse dust, the pickup sparkle, the wreck material.</summary>
public static class WorldContent
{
    public static void Register()
    {
        Game.Core.SharedSets.Declare(Game.World.DestructibleManager.Records, Game.World.PickUpManager.Records);
        foreach (var kind in PickUpModels.Kinds)
        {
            string k = kind;
            Templates.Register(PickUpModels.PathOf(k), () => PickUpModels.Build(k));
        }
        Templates.Register(WorldEffects.EmitterPath, WorldEffects.BuildingDust);
        Templates.Register(WorldEffects.SparklePath, WorldEffects.Sparkle);
        Templates.Register(WorldEffects.SettlePath, WorldEffects.SettlingDust);
        Resources.RegisterLazy(WorldEffects.DebrisMaterialPath, WorldEffects.DebrisMaterial);
        Debris.DebrisContent.Register();
    }
}
