using System.Numerics;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Vehicles.Traffic;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.Game.Tests.Vehicles;

/// <summary>
/// A vehicle world with streets: a cross of two two-way roads meeting at the origin, each lane 160 m long either
/// side of the junction, joined by turns straight on, right and left, and turned back at the far ends. The
/// traffic runs on it with its shipped settings, gathered round the origin; the pool leaves the cars a test puts alone.
/// </summary>
internal sealed class TrafficWorld : IDisposable
{
    public const float Half = 8f;
    public const float Reach = 160f;
    public const float LaneOffset = 2f;

    public TrafficWorld()
    {
        World = new VehicleWorld();
        Graph = Cross();
        Manager = TrafficManager.Create(Graph, seed: 3);
        Manager.focusOverride = Vector3.Zero;
        Manager.keepPool = false;
        Network = Manager.network;
    }

    public VehicleWorld World { get; }
    public StreetGraph Graph { get; }
    public TrafficManager Manager { get; }
    public TrafficNetwork Network { get; }

    /// <summary>The lane arriving at the junction from a side ("south" drives north towards +z, and so on).</summary>
    public int Arriving(string from) => Lane(from, arriving: true);

    public int Leaving(string towards) => Lane(towards, arriving: false);

    private int Lane(string side, bool arriving)
    {
        foreach (int id in Network.Lanes)
        {
            var e = Network.Edges[id];
            var end = arriving ? e.End : e.Start;
            var far = arriving ? e.Start : e.End;
            if (Vector3.Distance(end, Vector3.Zero) > Half + 3f)
                continue;
            bool match = side switch
            {
                "south" => far.Z < -50f,
                "north" => far.Z > 50f,
                "west" => far.X < -50f,
                "east" => far.X > 50f,
                _ => false,
            };
            if (match) return id;
        }
        throw new ArgumentException(side);
    }

    public TrafficController Car(string kind, int lane, float at)
    {
        var k = Manager.KindOf(kind) ?? new TrafficKind { name = kind };
        var driver = Manager.SpawnAt(k, lane, at);
        Assert.NotNull(driver);
        return driver!;
    }

    // Keep right: the lane towards +z lies at +x, the lane towards +x at -z.
    private static StreetGraph Cross()
    {
        var g = new StreetGraph();
        int Node(float x, float z) => g.AddNode(StreetNodeKind.Lane, new Vector3(x, 0f, z));
        void Lane(int a, int b) => g.AddLink(a, b, StreetLinkKind.Lane);
        // north-bound (x = +2), south-bound (x = -2), east-bound (z = -2), west-bound (z = +2); each in two halves.
        int nbS0 = Node(LaneOffset, -Reach), nbS1 = Node(LaneOffset, -Half), nbN0 = Node(LaneOffset, Half), nbN1 = Node(LaneOffset, Reach);
        int sbN0 = Node(-LaneOffset, Reach), sbN1 = Node(-LaneOffset, Half), sbS0 = Node(-LaneOffset, -Half), sbS1 = Node(-LaneOffset, -Reach);
        int ebW0 = Node(-Reach, -LaneOffset), ebW1 = Node(-Half, -LaneOffset), ebE0 = Node(Half, -LaneOffset), ebE1 = Node(Reach, -LaneOffset);
        int wbE0 = Node(Reach, LaneOffset), wbE1 = Node(Half, LaneOffset), wbW0 = Node(-Half, LaneOffset), wbW1 = Node(-Reach, LaneOffset);
        Lane(nbS0, nbS1); Lane(nbN0, nbN1); Lane(sbN0, sbN1); Lane(sbS0, sbS1);
        Lane(ebW0, ebW1); Lane(ebE0, ebE1); Lane(wbE0, wbE1); Lane(wbW0, wbW1);
        void Turn(int a, int b) => g.AddLink(a, b, StreetLinkKind.Turn);
        // Arriving from the south (nbS1): straight to nbN0, right to ebE0, left to wbW0; and so round.
        Turn(nbS1, nbN0); Turn(nbS1, ebE0); Turn(nbS1, wbW0);
        Turn(sbN1, sbS0); Turn(sbN1, wbW0); Turn(sbN1, ebE0);
        Turn(ebW1, ebE0); Turn(ebW1, sbS0); Turn(ebW1, nbN0);
        Turn(wbE1, wbW0); Turn(wbE1, nbN0); Turn(wbE1, sbS0);
        // Turned back at the ends.
        Turn(nbN1, sbN0); Turn(sbS1, nbS0); Turn(ebE1, wbE0); Turn(wbW1, ebW0);
        return g;
    }

    public void Dispose() => World.Dispose();
}
