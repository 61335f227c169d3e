using KorvanRush.Game.World.Level;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.Fuzz.Targets;

/// <summary>The street graph: only its own error, finite positions, and a graph that writes and reads back the same.</summary>
internal sealed class StreetsTarget : FuzzTarget
{
    public override string Name => "streets";

    public override IReadOnlyList<string> Tokens { get; } =
        ["node ", "link ", " lane", " turn", " crossing", " sidewalk", " ", "\n", "#", ",", "NaN", "Infinity", "-Infinity", "1e39",
         "-0", "0,0,0", "2147483648", "-1", "\t", "\r", StreetGraphFormat.Header + "\n"];

    public override IReadOnlyList<byte[]> Seeds()
    {
        if (Content("Levels/City.streets.txt") is not { } text) return [Bytes(StreetGraphFormat.Header + "\nnode 0 lane 0,0,0\n")];
        // Node ids must run from 0, so every seed starts at the top of the file.
        var lines = text.Split('\n');
        return [.. new[] { 40, 200, 800 }.Select(n => Bytes(string.Join('\n', lines.Take(n)))), Bytes(text)];
    }

    public override bool IsOwnError(Exception e) => e is LevelFileException;

    public override void Check(byte[] input)
    {
        var graph = StreetGraphFormat.Read(Text(input), "fuzz");
        foreach (var node in graph.Nodes)
            if (!float.IsFinite(node.Position.X) || !float.IsFinite(node.Position.Y) || !float.IsFinite(node.Position.Z))
                throw new Finding($"node {node.Id} has the position {node.Position}");
        var back = StreetGraphFormat.Read(StreetGraphFormat.Write(graph, "fuzz"), "written");
        if (back.Nodes.Count != graph.Nodes.Count || back.Links.Count != graph.Links.Count)
            throw new Finding("the graph written reads back with other nodes or links");
    }
}
