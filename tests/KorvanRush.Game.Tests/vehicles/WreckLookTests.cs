using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.EffectVisuals;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Vehicles;

/// <summary>What a destroyed vehicle leaves to look at: a fire that rides on its wreck and lasts, chunks in its colours, a burn mark.</summary>
public sealed class WreckLookTests
{
    private static ParticleSystem Chunks(SceneObject effect) =>
        effect.Transform.Find(ExplosionEffects.DebrisChunks)!.SceneObject.GetComponent<ParticleSystem>()!;

    [Fact]
    public void A_wreck_burns_on_its_hull_for_its_time_then_the_fire_dies_down_and_goes_back_to_its_pool()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        world.Frames(5);
        var hull = tank.vehicle!;
        tank.Kill();
        world.Frames(2);

        var pool = PoolManager.availablePools[FireEffects.Wreck];
        var fire = Assert.Single(pool.inUseObjects);
        var burning = fire.GetComponent<BurningFire>()!;
        Assert.True(burning.Burning);
        Assert.NotNull(fire.GetComponentInChildren<Light>());

        // It rides on the hull as the blast throws it and it settles.
        world.Seconds(3f);
        Assert.True(Vector3.Distance(fire.Transform.Position, hull.Transform.Position + new Vector3(0f, 0.6f, 0f)) < 0.05f,
            $"fire at {fire.Transform.Position}, hull at {hull.Transform.Position}");
        var smoke = fire.Transform.Find(FireEffects.SmokeName)!.SceneObject.GetComponent<ParticleSystem>()!;
        Assert.True(smoke.ParticleCount > 10);
        // The column climbs: its highest puff is well above the wreck.
        Assert.True(smoke.Particles.ToArray().Max(p => p.Position.Y) > hull.Transform.Position.Y + 5f);

        // It burns the explosion's fireSeconds (40), dies down, and once the last puff has risen it is free again.
        world.Seconds(36f);
        Assert.True(burning.Burning);
        world.Seconds(6f);
        Assert.False(burning.Burning);
        world.RunUntil(() => pool.freeObjects.Contains(fire), 12f);
        Assert.Contains(fire, pool.freeObjects);
        Assert.Empty(pool.inUseObjects);
    }

    [Fact]
    public void The_chunks_take_the_colours_of_what_blew_up_and_a_plain_blast_after_it_throws_burnt_bits_again()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        world.Frames(5);
        var hull = tank.vehicle!;
        var olive = new Color[4];
        Assert.True(DebrisPalette.Commonest(hull, olive) > 0);

        var blast = ExplosionManager.AddExplosion("Vehicle", Vector3.Zero, true, hull, null)!;
        var chunks = Chunks(blast);
        Assert.Contains(olive[0], chunks.StartPalette!);
        Assert.Equal(EffectPalette.Charred, chunks.StartPalette![DebrisPalette.Colors - 1]);
        world.Frames(2);
        Assert.Contains(chunks.Particles.ToArray(), p => p.StartColor == olive[0]);

        // Once it is back in its pool, every copy handed out for a blast of nothing in particular throws burnt bits.
        world.Seconds(7f);
        var pool = PoolManager.availablePools[ExplosionManager.Deluxe];
        Assert.Contains(blast, pool.freeObjects);
        int copies = pool.freeObjects.Count;
        var taken = Enumerable.Range(0, copies).Select(i => ExplosionManager.AddExplosion("Vehicle", new Vector3(i * 5f, 0f, 0f))!).ToList();
        Assert.Contains(blast, taken);
        Assert.All(taken, e => Assert.Equal(DebrisPalette.Plain, Chunks(e).StartPalette));
    }

    [Fact]
    public void Blasts_on_the_street_leave_burn_marks_that_fade_and_the_oldest_moves_when_all_are_used()
    {
        using var world = new VehicleWorld();
        ExplosionManager.AddExplosion("Default", new Vector3(0f, 0f, 10f));
        world.Frames(2);
        var marks = ScorchMarks.Marks();
        Assert.Equal(1, marks.Showing);
        var mark = marks.Transform.GetChild(0);
        Assert.Equal(0f, mark.Position.Y, 1);
        Assert.True(mark.LocalScale.X > 3f, $"a mark {mark.LocalScale.X} m across");

        // In the air (no ground within reach) a blast leaves none.
        ExplosionManager.AddExplosion("Default", new Vector3(0f, 40f, 10f));
        world.Frames(2);
        Assert.Equal(1, marks.Showing);

        world.Seconds(ScorchMarks.LifeSeconds - ScorchMarks.FadeSeconds / 2f);
        var material = mark.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.InRange(material.Color.A, 0.3f, 0.7f);
        world.Seconds(ScorchMarks.FadeSeconds);
        Assert.Equal(0, marks.Showing);

        for (int i = 0; i < ScorchMarks.Capacity + 3; i++)
        {
            ScorchMarks.Add(new Vector3(i * 6f, 0f, 30f), 2f);
            world.Frames(1);
        }
        Assert.Equal(ScorchMarks.Capacity, marks.Showing);
        Assert.Equal(ScorchMarks.Capacity, marks.Transform.ChildCount);
    }
}
