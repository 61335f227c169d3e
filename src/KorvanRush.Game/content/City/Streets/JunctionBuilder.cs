using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Streets;

/// <summary>The asphalt square where roads cross; its crossings belong to the roads that meet it.</summary>
public static class JunctionBuilder
{
    public static KitModelData Build(float width, float depth, int seed, string name = "Junction")
    {
        var model = new ModelBuilder(seed);
        model.Plane(KitChannel.Ground, new Vector3(0f, StreetDimensions.RoadTop, 0f), new Vector2(width, depth), CityPalette.Asphalt);
        model.Collider(new Vector3(0f, -0.25f, 0f), new Vector3(width, 0.5f, depth));
        RoadBuilder.Patches(model, new GameRandom(seed), width, depth, StreetDimensions.RoadTop + 0.01f);
        return model.Build(name);
    }
}
