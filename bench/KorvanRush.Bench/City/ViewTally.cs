using System.Text.RegularExpressions;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.World.Level.Batching;

namespace KorvanRush.Bench.City;

/// <summary>
/// What the triangles in view come from: for the merged city, each kind of object (Building, ParkedCar, ...)
/// by the mesh it was merged into; for everything else, the material. Counts whole meshes the view's frustum
/// touches, before the renderer skips faces turned away, so it shows shares rather than what is drawn.
/// </summary>
internal static partial class ViewTally
{
    [GeneratedRegex("_[0-9]+$")]
    private static partial Regex Numbered();

    public static void Print(EngineRuntime runtime, int top = 20)
    {
        var registry = runtime.GetSystem<RenderRegistry>();
        var camera = Camera.Main;
        if (registry is null || camera is null) return;
        var queue = new RenderQueue();
        queue.Build(ViewSetup.From(camera, 1280f / 720f), registry.Renderers.Items);
        var seen = new HashSet<Mesh>();
        var tally = new Dictionary<string, long>();
        var renderers = new Dictionary<string, long>();
        void Add(string key, long triangles) => tally[key] = tally.GetValueOrDefault(key) + triangles;
        foreach (var span in new[] { queue.Opaque.ToArray(), queue.Transparent.ToArray() })
        {
            foreach (var item in span)
            {
                seen.Add(item.Mesh);
                var batched = item.Renderer.SceneObject.Transform.Parent?.Parent?.SceneObject.Name == StaticBatcher.HolderName;
                var group = batched ? "city " + item.Mesh.Name.Split('#')[0] : $"{Numbered().Replace(item.Renderer.SceneObject.Transform.Root.SceneObject.Name, "")} {item.Material.Name}";
                renderers[group] = renderers.GetValueOrDefault(group) + 1;
                if (item.Renderer.SceneObject.Transform.Parent?.Parent?.SceneObject.Name != StaticBatcher.HolderName)
                    Add($"other {item.Material.Name} (layer {item.Renderer.SceneObject.Layer})", item.Mesh.TriangleCount);
            }
        }
        var roots = new List<SceneObject>();
        runtime.Scenes.ActiveScene.GetRootObjects(roots);
        var members = new List<StaticBatchMember>();
        foreach (var root in roots)
        {
            var found = new List<StaticBatchMember>();
            root.GetComponentsInChildren(found, includeInactive: true);
            members.AddRange(found);
        }
        foreach (var m in members)
        {
            var kind = Numbered().Replace(m.SceneObject.Name, "");
            foreach (var r in m.Ranges)
            {
                // A range is whole quads and boxes: about half as many triangles as vertices.
                if (seen.Contains(r.Chunk.Mesh)) Add(kind + " " + r.Chunk.Mesh.Name.Split('#')[0], r.Count / 2);
            }
        }
        foreach (var (key, triangles) in tally.OrderByDescending(kv => kv.Value).Take(top))
            Console.WriteLine($"    {key,-40} {triangles / 1000.0,7:F1} k");
        // Each renderer in view is at least one draw unless it is instanced with its neighbours.
        Console.WriteLine($"  renderers in view by object and material ({queue.Opaque.Length + queue.Transparent.Length}):");
        foreach (var (key, count) in renderers.OrderByDescending(kv => kv.Value).Take(top))
            Console.WriteLine($"    {key,-56} {count,5}");
    }
}
