using KorvanRush.Engine.Hosting;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// The look-development and test scenes, all in this folder and registered here after the game's own scenes:
/// start one with --scene NAME. A new one joins this list.
/// </summary>
public static class Showcases
{
    public static void Register(EngineRuntime runtime)
    {
        UiTestScene.Register(runtime);
        EnemyFightScene.Register(runtime);
        InterfaceScreensScene.Register(runtime);
        InterfaceAtlasesScene.Register(runtime);
        ShowcaseScene.Register(runtime);
        // The city: a street, the whole map and the plaza.
        runtime.Scenes.Register(CityPreviewScene.StreetName, CityPreviewScene.BuildStreet);
        runtime.Scenes.Register(CityPreviewScene.OverviewName, CityPreviewScene.BuildOverview);
        runtime.Scenes.Register(CityPreviewScene.PlazaName, CityPreviewScene.BuildPlaza);
        // The tanks: driving, firing and a wreck.
        TankShowcaseScene.Register(runtime);
        // The cars: every kind in a row, a drift.
        CarShowcaseScene.Register(runtime);
        // The aircraft and gun emplacements: flights, fire, wrecks, boarding, the models one by one.
        AirShowcaseScene.Register(runtime);
        runtime.Scenes.Register(AirPreviewScene.Name, _ => AirPreviewScene.Build(-1));
        for (int i = 0; i < AirPreviewScene.Kinds.Length; i++)
        {
            int closeUp = i;
            runtime.Scenes.Register(AirPreviewScene.Name + i, _ => AirPreviewScene.Build(closeUp));
        }
        // Breaking buildings and props, and the pickups.
        runtime.Scenes.Register(WorldPreviewScene.CollapseName, WorldPreviewScene.BuildCollapse);
        runtime.Scenes.Register(WorldPreviewScene.PickUpsName, WorldPreviewScene.BuildPickUps);
        runtime.Scenes.Register(WorldPreviewScene.BreakName, WorldPreviewScene.BuildBreak);
        runtime.Scenes.Register(EnemyPreviewScene.Name, EnemyPreviewScene.Build);
        // The bosses, and the hero under his jetpack.
        runtime.Scenes.Register(BossPreviewScene.Name, BossPreviewScene.Build);
        runtime.Scenes.Register(BossPreviewScene.JetpackName, BossPreviewScene.BuildJetpack);
        // The arsenal: each gun in the hero's hands, and a blast.
        ArsenalShowcase.Register(runtime);
        // A fight on the avenue: blasts, a burning wreck, smoke, sparks and burn marks.
        CombatLookScene.Register(runtime);
    }
}
