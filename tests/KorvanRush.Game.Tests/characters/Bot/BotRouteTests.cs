/*
 * Checks how BotRoute picks a way through small hand-built street graphs. Find takes a start and a
 * goal that need not lie on a node, and fills the caller's list with node positions. The tests
 * cover the choice between road and pavement, lanes used backwards, and a goal that can't be
 * reached.
 */
using System.Numerics;
using KorvanRush.Game.Characters.Bot;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.Game.Tests.Characters.Bot;

public class BotRouteTests
{
    // A block corner two ways: straight along the road (A-B-C, 40 m) or round by the pavement (A-D-E-C, 44 m).
    private static StreetGraph TwoWays()
    {
        var g = new StreetGraph();
        int a = g.AddNode(StreetNodeKind.Lane, new Vector3(0, 0, 0));
        int b = g.AddNode(StreetNodeKind.Lane, new Vector3(20, 0, 0));
        int c = g.AddNode(StreetNodeKind.Lane, new Vector3(40, 0, 0));
        int d = g.AddNode(StreetNodeKind.Sidewalk, new Vector3(0, 0, 2));
        int e = g.AddNode(StreetNodeKind.Sidewalk, new Vector3(40, 0, 2));
        g.AddLink(a, b, StreetLinkKind.Lane);
        g.AddLink(b, c, StreetLinkKind.Lane);
        g.AddLink(a, d, StreetLinkKind.Crossing);
        g.AddLink(d, e, StreetLinkKind.Sidewalk);
        g.AddLink(e, c, StreetLinkKind.Crossing);
        return g;
    }

    [Theory]
    [InlineData(false, 4)] // on foot the pavement is worth the detour
    [InlineData(true, 3)]  // a tank keeps to the road
    public void Walkers_keep_off_the_road_and_tanks_keep_to_it(bool driving, int nodes)
    {
        var route = new BotRoute(TwoWays(), driving);
        var points = new List<Vector3>();
        // Both ends lie 1 m outside the graph, yet the list begins and ends with node positions
        // and doesn't hold the start or goal itself.
        Assert.True(route.Find(new Vector3(-1, 0, 0), new Vector3(41, 0, 0), points));
        // Four points mean A-D-E-C and three mean A-B-C. On foot the 44 m way beats the 40 m one,
        // so the cost can't be length alone.
        Assert.Equal(nodes, points.Count);
        Assert.Equal(new Vector3(0, 0, 0), points[0]);
        Assert.Equal(new Vector3(40, 0, 0), points[^1]);
    }

    [Fact]
    public void A_one_way_lane_is_used_against_its_direction_and_an_island_has_no_route()
    {
        var g = new StreetGraph();
        int a = g.AddNode(StreetNodeKind.Lane, new Vector3(0, 0, 0));
        int b = g.AddNode(StreetNodeKind.Lane, new Vector3(30, 0, 0));
        g.AddNode(StreetNodeKind.Sidewalk, new Vector3(500, 0, 500));
        g.AddLink(a, b, StreetLinkKind.Lane);
        var route = new BotRoute(g);
        var points = new List<Vector3>();
        // The only link runs from a to b, while this route starts beside b and ends beside a.
        Assert.True(route.Find(new Vector3(31, 0, 0), new Vector3(-1, 0, 0), points));
        Assert.Equal([new Vector3(30, 0, 0), new Vector3(0, 0, 0)], points);
        Assert.False(route.Find(new Vector3(0, 0, 0), new Vector3(499, 0, 499), points));
        // The list still held two points from the successful search, so a failed one must clear
        // it.
        Assert.Empty(points);
    }
}
