using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>
/// Builds a building from its plan: tiers of wall drawn from the facade atlas (windows in the chosen style,
/// a shopfront or windowed ground floor), awnings and signs, cornices and parapets, rooftop clutter, a
/// contact strip round its base and one box collider per tier.
/// Pure geometry, safe to run on worker threads.
/// </summary>
public static class BuildingBuilder
{
    private static readonly Color ContactShadow = new(0.10f, 0.13f, 0.24f);
    private const float ContactAlpha = 95f / 255f;
    private const float ContactWidth = 1.6f;

    public static KitModelData Build(BuildingPlan plan, string name = "Building")
    {
        plan.Validate();
        var random = new GameRandom(plan.Seed);
        var model = new ModelBuilder(plan.Seed);
        var wall = CityPalette.Wall(plan.Wall);
        var masses = BuildingMass.Of(plan);
        bool tower = plan.Floors >= 12;

        float bay = random.Range(3.0f, 3.8f);
        float windowShare = random.Range(0.42f, 0.6f);
        var facades = new FacadeWriter(model, random, wall, bay, windowShare);
        var shops = new ShopfrontWriter(model, random);
        var roofs = new RoofWriter(model, random);

        for (int m = 0; m < masses.Count; m++)
        {
            var mass = masses[m];
            model.ResetFrame();
            float h = mass.Top - mass.Bottom;
            model.Collider(new Vector3(0f, mass.Bottom + (h + BuildingPlan.ParapetHeight) * 0.5f, 0f), new Vector3(mass.Width, h + BuildingPlan.ParapetHeight, mass.Depth));

            // Upper tiers are seen from every side; the base keeps blank party walls where it has neighbours.
            var windowed = m == 0 ? plan.Windows : BuildingFaces.All;
            foreach (var f in Facade.Around(mass.Width, mass.Depth, 0f))
            {
                bool windows = (windowed & f.Side) != 0;
                bool shop = m == 0 && plan.Shop && f.Side == BuildingFaces.Front;
                var ground = m != 0 ? GroundRow.None
                    : shop ? GroundRow.Shops
                    : !windows ? GroundRow.Plain
                    : f.Side == BuildingFaces.Front ? GroundRow.WindowsAndDoor : GroundRow.Windows;
                var units = shop ? shops.Write(f, plan.Awning) : null;
                facades.Wall(f, mass, plan.Style, windows, ground, units);
            }

            // The crown's roof slab closes the tier's top.
            roofs.Crown(mass);
            if (m == masses.Count - 1) roofs.Clutter(mass, wall, tower, plan.Billboard);
        }

        Plinth(model, masses[0], wall);
        ContactStrips(model, masses[0]);
        return model.Build(name);
    }

    private static void Plinth(ModelBuilder model, in BuildingMass mass, Color wall)
    {
        model.ResetFrame();
        model.Box(KitChannel.Body, new Vector3(0f, 0.2f, 0f), new Vector3(mass.Width + 0.12f, 0.4f, mass.Depth + 0.12f), CityPalette.Shade(wall, 0.7f), BoxFaces.NoBottom);
    }

    private static void ContactStrips(ModelBuilder model, in BuildingMass mass)
    {
        model.ResetFrame();
        var decals = model.Decals;
        // The extra 0.06 m matches the plinth's overhang, so the strips start at its face and not
        // underneath it.
        float hw = mass.Width * 0.5f + 0.06f, hd = mass.Depth * 0.5f + 0.06f;
        const float y = 0.02f;
        decals.AddStrip(new Vector3(-hw, y, hd), new Vector3(hw, y, hd), Vector3.UnitZ, ContactWidth, ContactShadow, ContactAlpha);
        decals.AddStrip(new Vector3(hw, y, -hd), new Vector3(-hw, y, -hd), -Vector3.UnitZ, ContactWidth, ContactShadow, ContactAlpha);
        decals.AddStrip(new Vector3(hw, y, hd), new Vector3(hw, y, -hd), Vector3.UnitX, ContactWidth, ContactShadow, ContactAlpha);
        decals.AddStrip(new Vector3(-hw, y, -hd), new Vector3(-hw, y, hd), -Vector3.UnitX, ContactWidth, ContactShadow, ContactAlpha);
    }
}
