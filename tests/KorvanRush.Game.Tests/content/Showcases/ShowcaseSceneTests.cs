/*
 * Loads the showcase scene into a fresh engine runtime and inspects what it registered for
 * rendering. The scene must be registered before it can be loaded by name, and the RenderRegistry
 * is read only after the load.
 */
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.Showcases;

namespace KorvanRush.Game.Tests.Content.Showcases;

public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly EngineRuntime _runtime = EngineRuntime.Create();

    public void Dispose() => _runtime.Shutdown();

    [Fact]
    public void The_city_block_is_2000_boxes_merged_into_a_few_meshes_with_a_lit_burst()
    {
        ShowcaseScene.Register(_runtime);
        _runtime.LoadSceneNow(ShowcaseScene.Name);
        var registry = RenderRegistry.Current!;

        Assert.InRange(ShowcaseScene.CityBoxCount, 2000, 2010);
        // City meshes are recognised by the name prefix of their scene object, so renaming those
        // objects leaves this list empty and fails the range below.
        var city = registry.Renderers.Items.ToArray().Where(r => r.SceneObject.Name.StartsWith("City", StringComparison.Ordinal)).ToArray();
        // One draw per chunk and material, not one per box.
        Assert.InRange(city.Length, 3, 40);
        // A box with separate faces has 6 * 4 = 24 vertices, so 2000 boxes need at least 48,000.
        // This shows that merging dropped none of them.
        Assert.True(city.Sum(r => r.Mesh!.VertexCount) >= 2000 * 24);
        Assert.All(city, r => Assert.True(r.Mesh!.VertexCount <= Mesh.MaxVertices));

        Assert.Single(registry.Cameras.Items.ToArray());
        Assert.NotNull(registry.Sun);
        Assert.Contains(registry.Lights.Items.ToArray(), l => l.Type == LightType.Point);
        Assert.All(registry.ParticleSystems.Items.ToArray(), ps => Assert.True(ps.ParticleCount > 0));
        Assert.True(RenderSettings.Fog);
    }
}
