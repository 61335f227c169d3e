using KorvanRush.Game.Content.City.Buildings;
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
        Assert.Equal(a.Parts.Select(p => p.Name), b.Parts.Select(p => p.Name));
        for (int i = 0; i < a.Parts.Count; i++)
        {
            Assert.Equal(a.Parts[i].Mesh.Vertices, b.Parts[i].Mesh.Vertices);
            Assert.Equal(a.Parts[i].Mesh.Colors, b.Parts[i].Mesh.Colors);
        }
    }

    [Theory]
    [InlineData(FacadeStyle.Punched)]
    [InlineData(FacadeStyle.Ribbon)]
    [InlineData(FacadeStyle.Strips)]
    public void Every_style_has_near_detail_single_panes_and_far_ribbons(FacadeStyle style)
    {
        var m = BuildingBuilder.Build(new BuildingPlan(20f, 16f, 6, style, 5));
        Assert.True(Vertices(m, "Detail") > 0);
        Assert.True(Vertices(m, "Glass") + Vertices(m, "Lit") > 0);
        // Far away a facade is one ribbon per floor and side: 5 upper floors on 4 sides, 4 vertices each.
        Assert.Equal(5 * 4 * 4, Vertices(m, "FarGlass"));
        Assert.All(m.Parts.Where(p => p.Name == "Detail"), p => Assert.Equal(KitLod.Near, p.Lod));
        Assert.All(m.Parts.Where(p => p.Name == "FarGlass"), p => Assert.Equal(KitLod.Far, p.Lod));
        // Height: the 4.2 m ground floor, 3.3 m floors and the parapet, standing on its origin.
        var body = m.Parts.First(p => p.Name == "Body").Mesh.Bounds;
        Assert.Equal(0f, body.Min.Y, 1);
        Assert.InRange(body.Max.Y, 4.2f + 5 * 3.3f + 0.7f, 4.2f + 5 * 3.3f + 3.5f);
    }

    [Fact]
    public void Party_walls_stay_blank_and_about_one_window_in_twenty_is_lit()
    {
        var all = BuildingBuilder.Build(new BuildingPlan(24f, 20f, 8, FacadeStyle.Punched, 7));
        var fronts = BuildingBuilder.Build(new BuildingPlan(24f, 20f, 8, FacadeStyle.Punched, 7) { Windows = BuildingFaces.Front | BuildingFaces.Back });
        Assert.True(Vertices(fronts, "FarGlass") * 2 < Vertices(all, "FarGlass") + 8);

        int panes = 0, lit = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            var m = BuildingBuilder.Build(new BuildingPlan(24f, 20f, 8, FacadeStyle.Punched, seed) { Shop = false });
            panes += (Vertices(m, "Glass") + Vertices(m, "Lit")) / 4;
            lit += Vertices(m, "Lit") / 4;
        }
        Assert.InRange((double)lit / panes, 0.035, 0.065);
    }

    [Fact]
    public void Towers_step_back_and_get_one_collider_per_tier()
    {
        var plan = new BuildingPlan(32f, 30f, 30, FacadeStyle.Strips, 3) { Setbacks = 2 };
        var masses = BuildingMass.Of(plan);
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

    [Theory]
    [InlineData(3f, 10f, 4, "4 to 120 m wide")]
    [InlineData(10f, 200f, 4, "4 to 120 m deep")]
    [InlineData(10f, 10f, 0, "1 to 40 floors")]
    [InlineData(10f, 10f, 41, "1 to 40 floors")]
    public void Impossible_specs_say_what_is_allowed(float w, float d, int floors, string expected)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => BuildingBuilder.Build(new BuildingPlan(w, d, floors, FacadeStyle.Punched, 1)));
        Assert.Contains(expected, e.Message);
    }
}
