/*
 * Checks the meshes, mass tiers and colliders that BuildingBuilder and BuildingMass produce from a
 * BuildingPlan. The tests build in memory from fixed plan values and share no state. The wall
 * tests go through Walls, which picks out the Facade part, and mostly on to Tiles, which turns
 * texture coordinates back into FacadeTile values. They rely on four consecutive vertices forming
 * one quad, so a change to the vertex layout breaks them even if the building looks the same.
 */
using KorvanRush.Game.Content.City.Buildings;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Tests.Content.City;

public sealed class BuildingKitTests
{
    private static int Vertices(KitModelData m, string part) => m.Parts.Where(p => p.Name == part).Sum(p => p.Mesh.VertexCount);

    [Fact]
    public void The_same_spec_builds_the_same_building()
    {
        var plan = new BuildingPlan(22f, 18f, 7, FacadeStyle.Ribbon, 99) { Wall = WallColor.Teal, Awning = 3 };
        var a = BuildingBuilder.Build(plan);
        var b = BuildingBuilder.Build(plan);
        // Equal name sequences also have equal lengths, so the loop below can index both part
        // lists with one i.
        Assert.Equal(a.Parts.Select(p => p.Name), b.Parts.Select(p => p.Name));
        for (int i = 0; i < a.Parts.Count; i++)
        {
            // Vertices and colours are compared without a tolerance: one differing bit of
            // randomness between two builds of the same plan fails here.
            Assert.Equal(a.Parts[i].Mesh.Vertices, b.Parts[i].Mesh.Vertices);
            Assert.Equal(a.Parts[i].Mesh.Colors, b.Parts[i].Mesh.Colors);
        }
    }

    /// <summary>The facade tile of each of a mesh's quads, from its texture coordinates.</summary>
    private static List<FacadeTile> Tiles(Mesh mesh)
    {
        var tiles = new List<FacadeTile>();
        // Tile n covers U from n * TileStride up to (n + 1) * TileStride, so a first corner at 2.5
        // strides floors to tile 2. One vertex per group of four is enough, because a quad draws
        // from a single tile. The q + 3 bound skips an incomplete last group.
        for (int q = 0; q + 3 < mesh.VertexCount; q += 4)
            tiles.Add((FacadeTile)(int)MathF.Floor(mesh.Uv[q].X / FacadeShading.TileStride));
        return tiles;
    }

    /// <summary>
    /// Single throws when there is no Facade part or more than one, so the builder has to keep the
    /// wall quads of a building in one mesh.
    /// </summary>
    private static Mesh Walls(KitModelData m) => m.Parts.Single(p => p.Name == "Facade").Mesh;

    /// <summary>
    /// The lowest and highest tiles form an inclusive range over the enum's numeric order: Punched
    /// may use anything from PunchedNarrow to PunchedWide, while the other two styles allow exactly
    /// one tile.
    /// </summary>
    [Theory]
    [InlineData(FacadeStyle.Punched, FacadeTile.PunchedNarrow, FacadeTile.PunchedWide)]
    [InlineData(FacadeStyle.Ribbon, FacadeTile.Ribbon, FacadeTile.Ribbon)]
    [InlineData(FacadeStyle.Strips, FacadeTile.Strips, FacadeTile.Strips)]
    public void Walls_are_a_few_quads_drawn_from_the_style_s_tile(FacadeStyle style, FacadeTile lowest, FacadeTile highest)
    {
        var m = BuildingBuilder.Build(new BuildingPlan(20f, 16f, 6, style, 5));
        var walls = Walls(m);
        Assert.Same(KitMaterials.Facade, m.Parts.Single(p => p.Name == "Facade").Material);
        // Four sides of piers, bays and a ground floor: a few dozen triangles, whatever the windows.
        Assert.InRange(walls.TriangleCount, 16, 80);
        var tiles = Tiles(walls);
        Assert.Contains(tiles, t => t >= lowest && t <= highest);
        Assert.Contains(FacadeTile.Plain, tiles);
        Assert.Contains(tiles, t => t is FacadeTile.ShopDoorLeft or FacadeTile.ShopDoorRight);
        // No window geometry is left: no glass, no far ribbons.
        Assert.DoesNotContain(m.Parts, p => p.Name is "Glass" or "FarGlass");
        // Every upper floor is one cell up the wall: 5 floors above the ground floor.
        var upper = Enumerable.Range(0, tiles.Count).Where(q => tiles[q] >= lowest && tiles[q] <= highest).ToArray();
        // Vertices 0 and 2 are opposite corners of a quad, so their V difference is its height in
        // cells. With 6 floors, one quad spans all 5 upper floors by repeating the tile instead of
        // using a quad per floor.
        Assert.All(upper, q => Assert.Equal(5f, walls.Uv[q * 4 + 2].Y - walls.Uv[q * 4].Y, 3));
        // Height: the 4.2 m ground floor, 3.3 m floors and the parapet, standing on its origin.
        var body = m.Parts.First(p => p.Name == "Body").Mesh.Bounds;
        Assert.Equal(0f, body.Min.Y, 1);
        // The roof line is at 4.2 + 5 * 3.3 = 20.7 m. The walls end exactly there, while the Body
        // part has to reach 0.7 to 3.5 m higher, between 21.4 and 24.2 m.
        Assert.InRange(body.Max.Y, 4.2f + 5 * 3.3f + 0.7f, 4.2f + 5 * 3.3f + 3.5f);
        Assert.Equal(4.2f + 5 * 3.3f, walls.Bounds.Max.Y, 3);
    }

    [Fact]
    public void Party_walls_stay_blank_and_fronts_keep_their_door()
    {
        // Only front and back are given windows, which makes the left and right sides the blank
        // party walls.
        var plan = new BuildingPlan(24f, 20f, 8, FacadeStyle.Punched, 7) { Shop = false, Windows = BuildingFaces.Front | BuildingFaces.Back };
        var walls = Walls(BuildingBuilder.Build(plan));
        var tiles = Tiles(walls);
        // The two blank sides are one plain quad each, the front has one door, the back none.
        var normals = Enumerable.Range(0, tiles.Count).Select(q => walls.Normals[q * 4]).ToArray();
        Assert.Equal(2, Enumerable.Range(0, tiles.Count).Count(q => MathF.Abs(normals[q].X) > 0.9f));
        Assert.All(Enumerable.Range(0, tiles.Count).Where(q => MathF.Abs(normals[q].X) > 0.9f), q => Assert.Equal(FacadeTile.Plain, tiles[q]));
        Assert.Single(tiles, FacadeTile.GroundDoor);
        Assert.Contains(FacadeTile.GroundWindow, tiles);
        Assert.DoesNotContain(tiles, t => t is FacadeTile.ShopDoorLeft or FacadeTile.ShopDoorRight);
    }

    [Fact]
    public void The_quads_of_a_side_meet_corner_to_corner()
    {
        // Quads that share an edge share its corners exactly, so no pixel of sky shows between them.
        var walls = Walls(BuildingBuilder.Build(new BuildingPlan(30f, 18f, 9, FacadeStyle.Ribbon, 11) { Shop = false }));
        // Exact float tuples collapse corners that several quads share into one entry. Corners
        // that differ by rounding stay separate and are each tested.
        var corners = new HashSet<(float, float, float)>();
        for (int i = 0; i < walls.VertexCount; i++) corners.Add((walls.Vertices[i].X, walls.Vertices[i].Y, walls.Vertices[i].Z));
        for (int q = 0; q + 3 < walls.VertexCount; q += 4)
        {
            // Vertices 0 and 1 run along the bottom edge and vertex 3 starts the top edge, so a
            // and c give the two heights to compare with. Only these horizontal edges are checked.
            var a = walls.Vertices[q];
            var c = walls.Vertices[q + 2];
            foreach (var v in corners)
            {
                // No corner of another quad lies inside one of this quad's edges.
                bool onBottom = MathF.Abs(v.Item2 - a.Y) < 1e-4f, onTop = MathF.Abs(v.Item2 - c.Y) < 1e-4f;
                if (!onBottom && !onTop) continue;
                var p = new System.Numerics.Vector3(v.Item1, v.Item2, v.Item3);
                var along = System.Numerics.Vector3.Normalize(walls.Vertices[q + 1] - a);
                // t is how far along the edge the corner projects, and off is what remains beside
                // it. Corners over 1 mm off the line belong elsewhere and are skipped. On a 3 m
                // edge, t = 0 or 3 is a shared end and passes, while t = 1.5 would be a split and
                // fails.
                float t = System.Numerics.Vector3.Dot(p - (onBottom ? a : walls.Vertices[q + 3]), along);
                float len = System.Numerics.Vector3.Distance(a, walls.Vertices[q + 1]);
                var off = p - (onBottom ? a : walls.Vertices[q + 3]) - along * t;
                if (off.Length() > 1e-3f) continue;
                Assert.False(t > 1e-3f && t < len - 1e-3f, $"a corner at {p} splits an edge of the quad at {a}");
            }
        }
    }

    [Fact]
    public void Towers_step_back_and_get_one_collider_per_tier()
    {
        var plan = new BuildingPlan(32f, 30f, 30, FacadeStyle.Strips, 3) { Setbacks = 2 };
        var masses = BuildingMass.Of(plan);
        // Two setbacks cut the tower into three tiers. Each must be narrower and shallower than
        // the one below and start at the floor where that one ends, so EndFloor is exclusive and
        // the last one equals the plan's 30 floors.
        Assert.Equal(3, masses.Count);
        for (int i = 1; i < masses.Count; i++)
        {
            Assert.True(masses[i].Width < masses[i - 1].Width && masses[i].Depth < masses[i - 1].Depth);
            Assert.Equal(masses[i - 1].EndFloor, masses[i].FirstFloor);
        }
        Assert.Equal(30, masses[^1].EndFloor);
        Assert.Equal(3, BuildingBuilder.Build(plan).Colliders.Count);
        // A low building never steps back, whatever it asks for.
        Assert.Single(BuildingMass.Of(plan with { Floors = 6 }));
    }

    /// <summary>
    /// Each row breaks one limit and keeps the other values in range, so the message can only come
    /// from that limit. Floors 0 and 41 sit just outside both ends of 1 to 40.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f, 4, "4 to 120 m wide")]
    [InlineData(10f, 200f, 4, "4 to 120 m deep")]
    [InlineData(10f, 10f, 0, "1 to 40 floors")]
    [InlineData(10f, 10f, 41, "1 to 40 floors")]
    public void Impossible_specs_say_what_is_allowed(float w, float d, int floors, string expected)
    {
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException, which Throws would refuse.
        var e = Assert.ThrowsAny<ArgumentException>(() => BuildingBuilder.Build(new BuildingPlan(w, d, floors, FacadeStyle.Punched, 1)));
        Assert.Contains(expected, e.Message);
    }
}
