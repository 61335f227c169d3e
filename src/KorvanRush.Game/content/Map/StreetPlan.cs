using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.Game.Content.Map;

/// <summary>
/// The street plan under the map's icons, drawn from the street graph: carriageways along the lanes and turns,
/// sidewalks as pale edges. Cut into square tiles so the map camera draws only the few around the hero.
/// </summary>
public static class StreetPlan
{
    public const float TileSize = 120f;

    /// <summary>A lane's ribbon: one lane with its share of the centre gap.</summary>
    public const float LaneRibbon = 4.4f;
    public const float SidewalkRibbon = 1.6f;

    public static readonly Color Road = Color.FromHex("#4C566E");
    public static readonly Color Sidewalk = Color.FromHex("#7C869C");

    private static readonly Material PlanMaterial = new("Map/StreetPlan") { Unlit = true };

    /// <summary>Adds one renderer per tile under the plane; returns how many tiles it made.</summary>
    public static int Build(StreetGraph graph, Transform plane)
    {
        var tiles = new Dictionary<(int, int), MeshBuilder>();
        // Sidewalks first and lower, so the carriageways lie over their ends at the junctions.
        foreach (var pass in (ReadOnlySpan<bool>)[true, false])
            foreach (var link in graph.Links)
            {
                bool walk = link.Kind == StreetLinkKind.Sidewalk;
                if (walk != pass || link.Kind == StreetLinkKind.Crossing) continue;
                var a = graph.Nodes[link.From].Position;
                var b = graph.Nodes[link.To].Position;
                var mid = (a + b) * 0.5f;
                var key = ((int)MathF.Floor(mid.X / TileSize), (int)MathF.Floor(mid.Z / TileSize));
                if (!tiles.TryGetValue(key, out var builder)) tiles[key] = builder = new MeshBuilder(1, colorJitter: 0f);
                Ribbon(builder, a, b, walk ? SidewalkRibbon : LaneRibbon, walk ? Sidewalk : Road, walk ? 0f : 0.05f);
            }
        foreach (var ((x, z), builder) in tiles)
        {
            var tile = new SceneObject($"PlanTile{x}_{z}");
            tile.Transform.SetParent(plane, worldPositionStays: false);
            foreach (var mesh in builder.Build(tile.Name))
            {
                var part = new SceneObject(mesh.Name);
                part.Transform.SetParent(tile.Transform, worldPositionStays: false);
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = PlanMaterial;
                renderer.CastShadows = false;
                renderer.ReceiveShadows = false;
            }
        }
        return tiles.Count;
    }

    /// <summary>A flat strip from a to b, facing up, with square ends pushed out half a width so strips meet.</summary>
    private static void Ribbon(MeshBuilder builder, Vector3 a, Vector3 b, float width, Color color, float y)
    {
        var along = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        float length = along.Length();
        if (length < 1e-3f) return;
        along /= length;
        var side = new Vector3(along.Z, 0f, -along.X) * (width * 0.5f);
        var start = new Vector3(a.X, y, a.Z) - along * (width * 0.5f);
        var end = new Vector3(b.X, y, b.Z) + along * (width * 0.5f);
        builder.AddFlatPolygon([start - side, start + side, end + side, end - side], color, Vector3.UnitY);
    }
}
