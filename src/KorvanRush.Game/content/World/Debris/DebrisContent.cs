/*
 * Registers a build delegate for each kind of broken prop, under the path DebrisPool gives for
 * that kind. Kinds with colours get a plain name and one numbered name per palette entry, each
 * with a fixed seed, so a colour keeps its shape from run to run.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;
using KorvanRush.Game.Core;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Content.World.Debris;

/// <summary>Registers the broken version of every prop kind the level places, one per colour where the look varies.</summary>
public static class DebrisContent
{
    public static void Register()
    {
        Add("Lamp", PropDebris.Lamp);
        Add("Bench", PropDebris.Bench);
        Add("Hydrant", PropDebris.Hydrant);
        Add("Bin", PropDebris.Bin);
        Add("Kiosk", () => PropDebris.Kiosk());
        Add("JerseyBarrier", PropDebris.JerseyBarrier);
        Add("Sandbags", () => PropDebris.Sandbags());
        Add("RedBarrel", PropDebris.RedBarrel);
        // The lone templates are the first colour; level copies name their own (see BreakingVariant).
        Add("Tree", () => PropDebris.Tree(0, 1));
        // The plain pine takes green 2 with seed 1, while "PineTree2" has the same green with seed
        // 23, so the two can differ in size.
        Add("PineTree", () => PropDebris.PineTree(2, 1));
        Add("ParkedCar", () => PropDebris.ParkedCar(0, 1));
        Add("Container", () => PropDebris.Container(0, 1));
        for (int i = 0; i < CityPalette.GreenCount; i++)
        {
            // The lambdas keep the variable, not its value, and a for loop has a single i; without
            // this copy a later build would see GreenCount.
            int g = i;
            Add("Tree" + g, () => PropDebris.Tree(g, 11 + g));
            Add("PineTree" + g, () => PropDebris.PineTree(g, 21 + g));
        }
        for (int i = 0; i < CityPalette.CarPaintCount; i++)
        {
            int p = i;
            Add("ParkedCar" + p, () => PropDebris.ParkedCar(p, 31 + p));
        }
        for (int i = 0; i < CityPalette.ContainerCount; i++)
        {
            int c = i;
            Add("Container" + c, () => PropDebris.Container(c, 41 + c));
        }
        DebrisPool.ForgetKinds();
    }

    private static void Add(string kind, Func<SceneObject> build) =>
        Templates.Register(Loader.ProtosFolder + DebrisPool.PathOf(kind), build);
}
