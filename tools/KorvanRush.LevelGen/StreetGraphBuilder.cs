/*
 * Turns the plan into a graph of lane, turn, sidewalk and crossing links. Build first adds the
 * lanes of each road segment and records their end nodes as arms of the junctions they touch, and
 * only then links the arms with turns, since a turn needs the arms around it to be known.
 * Sidewalks follows separately: it lays out block sides, lets crossings add stops to them, and
 * finally links neighbouring stops. The plan and the fixed order of the loops decide the order of
 * nodes and links, with dictionary keys sorted before they are walked.
 */
using System.Numerics;
using KorvanRush.Game.Content.City.Streets;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.LevelGen;

/// <summary>
/// The street graph of a plan. Traffic: every lane of every road segment, joined at junctions by straight
/// on, right turns from the outer lane and left turns from the inner one, with a turn back where a road
/// ends at the district's edge; going straight on a car may move one lane over. Walkers: the sidewalk round every block, joined across the roads by the
/// zebra crossings.
/// </summary>
public static class StreetGraphBuilder
{
    /// <summary>
    /// Clockwise order, with north as +z and east as +x. Turns relies on it: adding 1 gives the arm
    /// to the right, 2 the opposite one and 3 the one to the left. The values also index the arm
    /// arrays and key the sidewalk sides.
    /// </summary>
    private const int North = 0, East = 1, South = 2, West = 3;

    /// <summary>
    /// One road leading away from a junction. In holds the end nodes of lanes arriving at the
    /// junction and Out the start nodes of lanes leaving it, both by lane index, where the turn
    /// rules take 0 as the inner lane and the last as the outer.
    /// </summary>
    private sealed class Arm
    {
        public int[] In = [];
        public int[] Out = [];
    }

    public static StreetGraph Build(CityPlan plan)
    {
        var g = new StreetGraph();
        var xs = plan.LinesX;
        var zs = plan.LinesZ;
        var arms = new Dictionary<(int I, int J), Arm?[]>();
        // Creates the four slots on first use. A slot stays null where no road leaves in that
        // direction, which Turns reads as a missing arm.
        Arm?[] Junction(int i, int j)
        {
            if (!arms.TryGetValue((i, j), out var a)) arms[(i, j)] = a = new Arm?[4];
            return a;
        }

        for (int i = 0; i < xs.Count; i++)
        {
            var road = xs[i];
            var p = road.Profile;
            for (int iz = 0; iz <= zs.Count; iz++)
            {
                var (z0, z1) = CityPlan.CellSpan(zs, iz);
                // Northbound lanes lie on the +x side and southbound ones on the -x side, so
                // traffic keeps right. The southbound call also swaps z0 and z1 so that its links
                // run the way the cars drive.
                var (nbStart, nbEnd) = Lanes(g, p, k => new Vector3(road.Position + p.LaneOffset(k), 0f, z0), k => new Vector3(road.Position + p.LaneOffset(k), 0f, z1));
                var (sbStart, sbEnd) = Lanes(g, p, k => new Vector3(road.Position - p.LaneOffset(k), 0f, z1), k => new Vector3(road.Position - p.LaneOffset(k), 0f, z0));
                // Segment iz lies between crossing lines iz - 1 and iz, so it is the north arm of
                // the first and the south arm of the second. Segment 1, for example, joins
                // junctions 0 and 1. At the district's edge there is no junction, and arriving
                // lanes turn back instead.
                if (iz > 0) Junction(i, iz - 1)[North] = new Arm { Out = nbStart, In = sbEnd };
                else TurnBack(g, sbEnd, nbStart);
                if (iz < zs.Count) Junction(i, iz)[South] = new Arm { Out = sbStart, In = nbEnd };
                else TurnBack(g, nbEnd, sbStart);
            }
        }
        for (int j = 0; j < zs.Count; j++)
        {
            var road = zs[j];
            var p = road.Profile;
            for (int ix = 0; ix <= plan.HighwayIndex; ix++)
            {
                var (x0, x1) = CityPlan.CellSpan(xs, ix);
                // Heading east, the right-hand side is -z, so the offset is subtracted here and
                // added for westbound.
                var (ebStart, ebEnd) = Lanes(g, p, k => new Vector3(x0, 0f, road.Position - p.LaneOffset(k)), k => new Vector3(x1, 0f, road.Position - p.LaneOffset(k)));
                var (wbStart, wbEnd) = Lanes(g, p, k => new Vector3(x1, 0f, road.Position + p.LaneOffset(k)), k => new Vector3(x0, 0f, road.Position + p.LaneOffset(k)));
                if (ix > 0) Junction(ix - 1, j)[East] = new Arm { Out = ebStart, In = wbEnd };
                else TurnBack(g, wbEnd, ebStart);
                // Needs no edge case: the last cell ends at the highway, so a junction exists
                // here. Junctions on the highway never get an east arm.
                Junction(ix, j)[West] = new Arm { Out = wbStart, In = ebEnd };
            }
        }
        // Sorted so that the order of turn links does not rest on how the dictionary enumerates
        // its keys.
        foreach (var key in arms.Keys.OrderBy(k => k.I).ThenBy(k => k.J)) Turns(g, arms[key]);
        Sidewalks(g, plan);
        return g;
    }

    /// <summary>One lane link per lane, from its start to its end; returns both ends by lane index.</summary>
    private static (int[] Start, int[] End) Lanes(StreetGraph g, RoadProfile p, Func<int, Vector3> start, Func<int, Vector3> end)
    {
        var s = new int[p.LanesPerDirection];
        var e = new int[p.LanesPerDirection];
        for (int k = 0; k < s.Length; k++)
        {
            // The nodes belong to this segment alone; lanes of different segments connect only
            // through the turn links added later.
            s[k] = g.AddNode(StreetNodeKind.Lane, start(k));
            e[k] = g.AddNode(StreetNodeKind.Lane, end(k));
            g.AddLink(s[k], e[k], StreetLinkKind.Lane);
        }
        return (s, e);
    }

    private static void TurnBack(StreetGraph g, int[] arriving, int[] leaving)
    {
        // The clamp sends surplus arriving lanes into the last leaving lane if fewer lanes leave
        // than arrive.
        for (int k = 0; k < arriving.Length; k++) g.AddLink(arriving[k], leaving[Math.Min(k, leaving.Length - 1)], StreetLinkKind.Turn);
    }

    private static void Turns(StreetGraph g, Arm?[] arms)
    {
        for (int from = 0; from < 4; from++)
        {
            var a = arms[from];
            if (a is null) continue;
            // A car arriving from an arm is heading for the opposite one. From the south (2) the
            // heading is 0, north, so right is 1, east, and left is 3, west.
            int heading = (from + 2) % 4;
            var straight = arms[heading];
            var right = arms[(heading + 1) % 4];
            var left = arms[(heading + 3) % 4];
            for (int k = 0; k < a.In.Length; k++)
            {
                bool linked = false;
                if (straight is not null)
                {
                    // Straight on, into the same lane or a neighbouring one: lanes are changed at junctions.
                    int same = Math.Min(k, straight.Out.Length - 1);
                    // The range is clipped to the lanes that exist. With two lanes each way, both
                    // arriving lanes reach both leaving ones; with three arriving and one leaving,
                    // all three go to lane 0.
                    for (int o = Math.Max(0, same - 1); o <= Math.Min(straight.Out.Length - 1, same + 1); o++)
                        g.AddLink(a.In[k], straight.Out[o], StreetLinkKind.Turn);
                    linked = true;
                }
                // Normally only the outer lane turns right and only the inner one left. Where
                // there is no way straight on, as for eastbound cars at the highway, every lane
                // may turn right so none is stranded, and lane 0 gets the left turn as well.
                if (right is not null && (k == a.In.Length - 1 || !linked)) { g.AddLink(a.In[k], right.Out[^1], StreetLinkKind.Turn); linked = true; }
                if (left is not null && (k == 0 || !linked)) { g.AddLink(a.In[k], left.Out[0], StreetLinkKind.Turn); linked = true; }
                // Last resort for a lane with no other arm to enter: it turns back into its own
                // road.
                if (!linked) g.AddLink(a.In[k], a.Out[Math.Min(k, a.Out.Length - 1)], StreetLinkKind.Turn);
            }
        }
    }

    /// <summary>Stops along one side of a block's sidewalk, kept in order along it.</summary>
    private sealed class SideChain
    {
        /// <summary>
        /// Along is the x or z coordinate that varies along the side. Stops are appended as they
        /// are found and sorted only when they are linked.
        /// </summary>
        public readonly List<(float Along, int Node)> Stops = [];
    }

    private static void Sidewalks(StreetGraph g, CityPlan plan)
    {
        var nodes = new Dictionary<(int, int), int>();
        // Points that round to the same tenth of a unit share one node. That closes the ring round
        // a block: the north side's first corner and the west side's last are the same point and
        // so the same node.
        int NodeAt(float x, float z)
        {
            var key = ((int)MathF.Round(x * 10f), (int)MathF.Round(z * 10f));
            if (!nodes.TryGetValue(key, out int id)) nodes[key] = id = g.AddNode(StreetNodeKind.Sidewalk, new Vector3(x, StreetDimensions.WalkTop, z));
            return id;
        }

        const float c = StreetDimensions.CurbWidth;
        var chains = new Dictionary<(int Ix, int Iz, int Side), SideChain>();
        // Holds the coordinate that stays constant along each side, which Cross needs to place a
        // stop on that side.
        var lines = new Dictionary<(int Ix, int Iz, int Side), float>();
        foreach (var b in plan.Blocks)
        {
            var w = b.Walk;
            // Paths run down the middle of the sidewalk. On an edge without one, the coordinate is
            // half a unit inside the block, so the adjoining sides still run out almost to the
            // district's edge.
            float xw = w.West > 0f ? b.X0 + c + w.West * 0.5f : b.X0 + 0.5f;
            float xe = w.East > 0f ? b.X1 - c - w.East * 0.5f : b.X1 - 0.5f;
            float zs = w.South > 0f ? b.Z0 + c + w.South * 0.5f : b.Z0 + 0.5f;
            float zn = w.North > 0f ? b.Z1 - c - w.North * 0.5f : b.Z1 - 0.5f;
            void Side(int side, float walk, float fixedCoord, float a0, float a1, bool alongX)
            {
                // A side without a sidewalk gets no chain, and Cross then skips any zebra that
                // would lead to it.
                if (walk <= 0f) return;
                var chain = new SideChain();
                chain.Stops.Add((a0, alongX ? NodeAt(a0, fixedCoord) : NodeAt(fixedCoord, a0)));
                chain.Stops.Add((a1, alongX ? NodeAt(a1, fixedCoord) : NodeAt(fixedCoord, a1)));
                chains[(b.Ix, b.Iz, side)] = chain;
                lines[(b.Ix, b.Iz, side)] = fixedCoord;
            }
            Side(North, w.North, zn, xw, xe, alongX: true);
            Side(South, w.South, zs, xw, xe, alongX: true);
            Side(East, w.East, xe, zs, zn, alongX: false);
            Side(West, w.West, xw, zs, zn, alongX: false);
        }

        // Crossings: a zebra near each junction end of a road segment joins the sidewalks either side.
        var xs = plan.LinesX;
        var zlines = plan.LinesZ;
        // Distance from the end of a road segment to the middle of its zebra.
        float inset = RoadBuilder.CrosswalkInset + RoadBuilder.CrosswalkLength * 0.5f;
        void Cross(float x0, float z0, float x1, float z1, (int, int, int) sideA, (int, int, int) sideB, bool alongX)
        {
            if (!chains.TryGetValue(sideA, out var a) || !chains.TryGetValue(sideB, out var b)) return;
            int ca = g.AddNode(StreetNodeKind.Crossing, new Vector3(x0, 0f, z0));
            int cb = g.AddNode(StreetNodeKind.Crossing, new Vector3(x1, 0f, z1));
            g.AddLink(ca, cb, StreetLinkKind.Crossing);
            // alongX: the zebra runs along x, so it meets sides that run along z (east and west sides).
            float along = alongX ? z0 : x0;
            // The stop sits on the sidewalk's middle line, level with the zebra, and may turn out
            // to be an existing node.
            int sa = alongX ? NodeAt(lines[sideA], along) : NodeAt(along, lines[sideA]);
            int sb = alongX ? NodeAt(lines[sideB], along) : NodeAt(along, lines[sideB]);
            g.AddLink(ca, sa, StreetLinkKind.Sidewalk);
            g.AddLink(cb, sb, StreetLinkKind.Sidewalk);
            // Adding the stop to both chains is what splits the sidewalk here, so this has to
            // happen before the chains are linked below.
            a.Stops.Add((along, sa));
            b.Stops.Add((along, sb));
        }
        for (int i = 0; i < xs.Count; i++)
        {
            var road = xs[i];
            // No zebras lead over the highway itself; the roads that meet it still get theirs in
            // the next loop.
            if (road.Kind == RoadKind.Highway) continue;
            for (int iz = 0; iz <= zlines.Count; iz++)
            {
                var (z0, z1) = CityPlan.CellSpan(zlines, iz);
                float xa = road.Position - road.HalfWidth, xb = road.Position + road.HalfWidth;
                // Block column i lies west of road i and column i + 1 east of it, so the zebra
                // joins the east side of one to the west side of the other.
                if (iz > 0) Cross(xa, z0 + inset, xb, z0 + inset, (i, iz, East), (i + 1, iz, West), alongX: true);
                if (iz < zlines.Count) Cross(xa, z1 - inset, xb, z1 - inset, (i, iz, East), (i + 1, iz, West), alongX: true);
            }
        }
        for (int j = 0; j < zlines.Count; j++)
        {
            var road = zlines[j];
            for (int ix = 0; ix <= plan.HighwayIndex; ix++)
            {
                var (x0, x1) = CityPlan.CellSpan(xs, ix);
                float za = road.Position - road.HalfWidth, zb = road.Position + road.HalfWidth;
                if (ix > 0) Cross(x0 + inset, za, x0 + inset, zb, (ix, j, North), (ix, j + 1, South), alongX: false);
                Cross(x1 - inset, za, x1 - inset, zb, (ix, j, North), (ix, j + 1, South), alongX: false);
            }
        }

        // Runs last, once corners and crossings are all in. Stops added as 10, 90, 14, 86 sort to
        // 10, 14, 86, 90 and give three links.
        foreach (var key in chains.Keys.OrderBy(k => k.Ix).ThenBy(k => k.Iz).ThenBy(k => k.Side))
        {
            var stops = chains[key].Stops.OrderBy(s => s.Along).ToList();
            for (int i = 1; i < stops.Count; i++)
            {
                // Two stops can share a node when they round to the same point; skipping them
                // avoids a link from a node to itself.
                if (stops[i].Node != stops[i - 1].Node) g.AddLink(stops[i - 1].Node, stops[i].Node, StreetLinkKind.Sidewalk);
            }
        }
    }
}
