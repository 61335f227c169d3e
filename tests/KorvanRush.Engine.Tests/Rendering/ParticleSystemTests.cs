/*
 * Steps ParticleSystem by hand at 60 steps a second and checks its counts and particle state. Each
 * test sets up a system, calls Play, then calls Simulate with a time step and the emitter's
 * matrix. Expected values follow from steps times Dt, so changing Dt or a loop count means working
 * them out again.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Makes a one-shot system whose only source is a burst at time 0. Equal lower and upper
    /// lifetimes take out the random spread, so particles of one burst expire together.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime = 1f) => new(maxParticles: 64, seed: 5)
    {
        Looping = false,
        Duration = 1f,
        RateOverTime = 0f,
        StartLifetime = new(lifetime, lifetime),
        Bursts = { new ParticleBurst(0f, count) },
    };

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_is_dead()
    {
        var ps = Burst(20, lifetime: 0.5f);
        ps.Play();
        ps.Simulate(Dt, Matrix4x4.Identity);
        Assert.Equal(20, ps.ParticleCount);
        // 26 steps make 0.43 s, short of the 0.5 s lifetime; ten more make 0.6 s, past it. The
        // last 40 bring the total to 1.27 s, beyond the 1 s duration, so the system stops as well.
        for (var i = 0; i < 25; i++) ps.Simulate(Dt, Matrix4x4.Identity);
        Assert.Equal(20, ps.ParticleCount);
        for (var i = 0; i < 10; i++) ps.Simulate(Dt, Matrix4x4.Identity);
        Assert.Equal(0, ps.ParticleCount);
        for (var i = 0; i < 40; i++) ps.Simulate(Dt, Matrix4x4.Identity);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Emission_respects_capacity_rate_and_the_emission_switch()
    {
        var ps = new ParticleSystem(maxParticles: 10) { RateOverTime = 60f, StartLifetime = new(10f, 10f) };
        ps.Play();
        for (var i = 0; i < 30; i++) ps.Simulate(Dt, Matrix4x4.Identity);
        // Half a second at 60 per second asks for about 30 particles, but the capacity holds the
        // count at 10. The 10 s lifetime rules out deaths as the cause.
        Assert.Equal(10, ps.ParticleCount);

        var off = new ParticleSystem { RateOverTime = 60f, EmissionEnabled = false };
        off.Play();
        for (var i = 0; i < 30; i++) off.Simulate(Dt, Matrix4x4.Identity);
        Assert.Equal(0, off.ParticleCount);
        // The switch stops emission over time but not a direct Emit.
        off.Emit(3);
        Assert.Equal(3, off.ParticleCount);
    }

    [Fact]
    public void Looping_bursts_repeat_every_cycle()
    {
        var ps = Burst(5, lifetime: 0.1f);
        ps.Looping = true;
        ps.Duration = 0.5f;
        ps.Play();
        var seen = 0;
        for (var i = 0; i < 90; i++)
        {
            var before = ps.ParticleCount;
            ps.Simulate(Dt, Matrix4x4.Identity);
            // Particles live 0.1 s and a cycle lasts 0.5 s, so the count falls to zero between
            // bursts and each burst shows as a rise. 90 steps are 1.5 s, or three cycles.
            if (ps.ParticleCount > before) seen++;
        }
        Assert.Equal(3, seen);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_local_ones_follow_it()
    {
        foreach (var space in new[] { SimulationSpace.World, SimulationSpace.Local })
        {
            var ps = Burst(1, lifetime: 5f);
            ps.SimulationSpace = space;
            ps.StartSpeed = Vector2.Zero;
            ps.Play();
            ps.Simulate(Dt, Matrix4x4.CreateTranslation(10f, 0f, 0f));
            ps.Simulate(Dt, Matrix4x4.CreateTranslation(20f, 0f, 0f));
            // The particle is born while the emitter is at x = 10. In world space it stays there
            // when the emitter moves to 20; in local space its stored position is relative to the
            // emitter and stays 0.
            var expected = space == SimulationSpace.World ? 10f : 0f;
            Assert.Equal(expected, ps.Particles[0].Position.X, 3);
        }
    }

    [Fact]
    public void Colour_and_size_follow_life_and_gravity_pulls_down()
    {
        var ps = Burst(1, lifetime: 1f);
        ps.StartSpeed = Vector2.Zero;
        ps.StartSize = new(2f, 2f);
        ps.SizeOverLifeEnd = 0f;
        ps.ColorOverLifeEnd = Color.Clear;
        ps.GravityModifier = 1f;
        ps.Play();
        for (var i = 0; i < 30; i++) ps.Simulate(Dt, Matrix4x4.Identity);
        var p = ps.Particles[0];
        // 30 steps are half the lifetime, so size has gone from 2 to about 1 and alpha is about
        // half.
        Assert.InRange(ps.SizeOf(p), 0.95f, 1.05f);
        Assert.InRange(ps.ColorOf(p).A, 0.45f, 0.55f);
        Assert.True(p.Position.Y < -1f);
    }
}
