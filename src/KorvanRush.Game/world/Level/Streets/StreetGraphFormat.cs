/*
 * Turns a StreetGraph into line-based text and back, so the two directions must agree on the
 * header, the kind words and the number format. Write puts out a comment line, the header, the
 * nodes and then the links. Read walks the lines once, adding to a new graph as it goes, and stops
 * at the first bad line with a LevelFileException that carries the source and line number. A
 * node's id is its position in the graph, which is why node order matters and why a link can only
 * name nodes already read.
 */
using System.Globalization;
using System.Text;

namespace KorvanRush.Game.World.Level.Streets;

/// <summary>
/// The street graph file:
/// <code>
/// korvanrush-streets 1
/// node 0 lane -300,0,-250.5      (id, kind: lane, crossing or sidewalk, position)
/// link 0 1 lane                  (from, to, kind: lane, turn, crossing or sidewalk)
/// </code>
/// Node ids run from 0 in file order; links name nodes given above them.
/// </summary>
public static class StreetGraphFormat
{
    /// <summary>
    /// Read compares the whole trimmed line with this text, so changing it makes files written
    /// earlier unreadable.
    /// </summary>
    public const string Header = "korvanrush-streets 1";

    /// <summary>
    /// The comment must be a single line: only its first line gets the "#" that makes Read skip it.
    /// </summary>
    public static string Write(StreetGraph graph, string comment)
    {
        // The capacity is only an estimate of 32 characters a node and 20 a link; the builder
        // grows if that is short.
        var sb = new StringBuilder(graph.Nodes.Count * 32 + graph.Links.Count * 20);
        sb.Append("# ").Append(comment).Append('\n').Append(Header).Append('\n');
        foreach (var n in graph.Nodes)
            sb.Append("node ").Append(n.Id.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Name(n.Kind)).Append(' ').Append(LevelFileFormat.Vector(n.Position)).Append('\n');
        foreach (var l in graph.Links)
            sb.Append("link ").Append(l.From.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(l.To.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Name(l.Kind)).Append('\n');
        return sb.ToString();
    }

    public static StreetGraph Read(string text, string source)
    {
        var graph = new StreetGraph();
        bool header = false;
        int lineNo = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            lineNo++;
            var line = raw.Trim();
            // Blank and "#" lines are skipped before the header check, so the comment that Write
            // puts first does no harm. They still count in lineNo.
            if (line.IsEmpty || line[0] == '#') continue;
            var s = line.ToString();
            if (!header)
            {
                if (s != Header) throw new LevelFileException(source, lineNo, $"expected the header \"{Header}\"");
                header = true;
                continue;
            }
            var t = s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (t[0])
            {
                case "node" when t.Length == 4:
                    // The id must equal the number of nodes so far: after nodes 0 and 1 only 2 is
                    // accepted, so a gap, a repeat or a swap is refused.
                    if (!int.TryParse(t[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id != graph.Nodes.Count)
                        throw new LevelFileException(source, lineNo, $"node id \"{t[1]}\": expected {graph.Nodes.Count}, the next in order");
                    var kind = t[2] switch
                    {
                        "lane" => StreetNodeKind.Lane,
                        "crossing" => StreetNodeKind.Crossing,
                        "sidewalk" => StreetNodeKind.Sidewalk,
                        _ => throw new LevelFileException(source, lineNo, $"node kind \"{t[2]}\": expected lane, crossing or sidewalk"),
                    };
                    graph.AddNode(kind, LevelFileFormat.ReadVector(t[3], source, lineNo, "a position x,y,z"));
                    break;
                case "link" when t.Length == 4:
                    // Both ends are checked against the nodes read so far, so a link placed before
                    // one of its nodes fails even if that node follows later.
                    int from = ReadNode(t[1], graph, source, lineNo), to = ReadNode(t[2], graph, source, lineNo);
                    var lk = t[3] switch
                    {
                        "lane" => StreetLinkKind.Lane,
                        "turn" => StreetLinkKind.Turn,
                        "crossing" => StreetLinkKind.Crossing,
                        "sidewalk" => StreetLinkKind.Sidewalk,
                        _ => throw new LevelFileException(source, lineNo, $"link kind \"{t[3]}\": expected lane, turn, crossing or sidewalk"),
                    };
                    graph.AddLink(from, to, lk);
                    break;
                // A known word with the wrong number of parts lands here too: "node 0 lane 1, 0,
                // 2" splits into six parts, because the position may hold no spaces.
                default:
                    throw new LevelFileException(source, lineNo, "expected \"node <id> <kind> <x,y,z>\" or \"link <from> <to> <kind>\"");
            }
        }
        // Text holding only blanks and comments also ends here, reported at its last line.
        if (!header) throw new LevelFileException(source, Math.Max(1, lineNo), $"the file is empty; expected the header \"{Header}\"");
        return graph;
    }

    private static int ReadNode(string s, StreetGraph graph, string source, int line)
    {
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && id >= 0 && id < graph.Nodes.Count) return id;
        throw new LevelFileException(source, line, $"link end \"{s}\": expected a node id from 0 to {graph.Nodes.Count - 1}");
    }

    private static string Name(StreetNodeKind k) => k switch
    {
        StreetNodeKind.Lane => "lane",
        StreetNodeKind.Crossing => "crossing",
        _ => "sidewalk",
    };

    private static string Name(StreetLinkKind k) => k switch
    {
        StreetLinkKind.Lane => "lane",
        StreetLinkKind.Turn => "turn",
        StreetLinkKind.Crossing => "crossing",
        _ => "sidewalk",
    };
}
