/*
 * Checks that the listed city kit templates load from Resources, instantiate, and come with
 * drawable meshes and colliders. Each case runs inside its own LevelRuntime, which has to exist
 * before the template is loaded and is disposed when the case ends. A new template is covered by
 * adding its name as a row.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;
using KorvanRush.Game.Tests.World.Level;

namespace KorvanRush.Game.Tests.Content.City;

public sealed class CityKitTemplateTests
{
    [Theory]
    [InlineData("Building")]
    [InlineData("Warehouse")]
    [InlineData("Road")]
    [InlineData("Junction")]
    [InlineData("Pavement")]
    [InlineData("Highway")]
    [InlineData("Plaza")]
    [InlineData("Park")]
    [InlineData("Yard")]
    [InlineData("Ground")]
    [InlineData("Lamp")]
    [InlineData("Bench")]
    [InlineData("Hydrant")]
    [InlineData("Bin")]
    [InlineData("Kiosk")]
    [InlineData("JerseyBarrier")]
    [InlineData("Sandbags")]
    [InlineData("RedBarrel")]
    [InlineData("Tree")]
    [InlineData("PineTree")]
    [InlineData("ParkedCar")]
    [InlineData("Container")]
    public void Every_kit_template_loads_as_a_proto_that_draws_and_collides(string name)
    {
        using var level = new LevelRuntime();
        // The row's name becomes a resource path, so Bench loads Protos/Bench_Proto.
        var template = Resources.Load<SceneObject>("Protos/" + name + "_Proto");
        Assert.NotNull(template);
        var copy = EngineObject.Instantiate(template);
        var renderers = new List<MeshRenderer>();
        copy.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Mesh!.TriangleCount > 0));
        Assert.NotEmpty(copy.GetComponent<KitModel>()!.Colliders);
        // A prop stands on its origin.
        var bounds = renderers[0].WorldBounds;
        foreach (var r in renderers) bounds.Encapsulate(r.WorldBounds);
        // The lowest point of all renderers together may sink 0.1 below the origin or float 0.3
        // above it.
        Assert.InRange(bounds.Min.Y, -0.1f, 0.3f);
    }
}
