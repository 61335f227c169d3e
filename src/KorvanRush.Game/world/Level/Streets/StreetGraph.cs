using System.Numerics;

namespace KorvanRush.Game.World.Level.Streets;

public enum StreetNodeKind { Lane, Crossing, Sidewalk }

/// <summary>
/// Lane: along one lane in its direction of travel. Turn: from a lane's end to a lane leaving a junction.
/// Crossing: over the road on a zebra. Sidewalk: along a block's sidewalk.
/// </summary>
public enum StreetLinkKind { Lane, Turn, Crossing, Sidewalk }

public readonly record struct StreetNode(int Id, StreetNodeKind Kind, Vector3 Position);

/// <summary>Lanes and turns are one-way; crossings and sidewalks go both ways.</summary>
public readonly record struct StreetLink(int From, int To, StreetLinkKind Kind)
{
    public bool OneWay => Kind is StreetLinkKind.Lane or StreetLinkKind.Turn;
}

/// <summary>
/// Where traffic drives and people walk: nodes at lane ends, crossing ends and sidewalk corners, and the
/// links between them. Traffic follows lane and turn links; walkers follow sidewalks and crossings.
/// </summary>
public sealed class StreetGraph
{
    private readonly List<StreetNode> _nodes = [];
    private readonly List<StreetLink> _links = [];
    private List<int>[]? _out;

    public IReadOnlyList<StreetNode> Nodes => _nodes;
    public IReadOnlyList<StreetLink> Links => _links;

    public int AddNode(StreetNodeKind kind, Vector3 position)
    {
        _nodes.Add(new StreetNode(_nodes.Count, kind, position));
        _out = null;
        return _nodes.Count - 1;
    }

    public void AddLink(int from, int to, StreetLinkKind kind)
    {
        if ((uint)from >= (uint)_nodes.Count || (uint)to >= (uint)_nodes.Count)
            throw new ArgumentOutOfRangeException(nameof(from), $"{from} -> {to}", $"links join nodes 0 to {_nodes.Count - 1}");
        _links.Add(new StreetLink(from, to, kind));
        _out = null;
    }

    /// <summary>Links leaving a node (a two-way link leaves both its ends), as indices into <see cref="Links"/>.</summary>
    public IReadOnlyList<int> LinksFrom(int node)
    {
        if (_out is null)
        {
            var lists = new List<int>[_nodes.Count];
            for (int i = 0; i < lists.Length; i++) lists[i] = [];
            for (int i = 0; i < _links.Count; i++)
            {
                var l = _links[i];
                lists[l.From].Add(i);
                if (!l.OneWay) lists[l.To].Add(i);
            }
            _out = lists;
        }
        return _out[node];
    }

    /// <summary>The node across a link from <paramref name="node"/>.</summary>
    public int Across(int link, int node)
    {
        var l = _links[link];
        return l.From == node ? l.To : l.From;
    }

    /// <summary>The node of a kind nearest to a point, or -1.</summary>
    public int Nearest(Vector3 point, StreetNodeKind kind)
    {
        int best = -1;
        float bestD = float.MaxValue;
        foreach (var n in _nodes)
        {
            if (n.Kind != kind) continue;
            float d = Vector3.DistanceSquared(n.Position, point);
            if (d < bestD) { bestD = d; best = n.Id; }
        }
        return best;
    }

    /// <summary>Nodes reachable from <paramref name="start"/> over links of the given kinds, following one-way links forwards only.</summary>
    public HashSet<int> Reachable(int start, Func<StreetLinkKind, bool> use, bool backwards = false)
    {
        var seen = new HashSet<int> { start };
        var stack = new Stack<int>();
        stack.Push(start);
        // Backwards search walks every link against its direction, for strong connectivity.
        List<int>[]? incoming = null;
        if (backwards)
        {
            incoming = new List<int>[_nodes.Count];
            for (int i = 0; i < incoming.Length; i++) incoming[i] = [];
            for (int i = 0; i < _links.Count; i++)
            {
                incoming[_links[i].To].Add(i);
                if (!_links[i].OneWay) incoming[_links[i].From].Add(i);
            }
        }
        while (stack.Count > 0)
        {
            int n = stack.Pop();
            foreach (int li in backwards ? incoming![n] : LinksFrom(n))
            {
                if (!use(_links[li].Kind)) continue;
                int m = Across(li, n);
                if (seen.Add(m)) stack.Push(m);
            }
        }
        return seen;
    }
}
