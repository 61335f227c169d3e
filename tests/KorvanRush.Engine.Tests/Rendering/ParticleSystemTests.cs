/*
 * Steps particle systems by hand with a fixed time step and checks emission, lifetime, motion and
 * appearance against values worked out on paper. Most tests configure a one-shot burst, call Play
 * and then Simulate a counted number of steps, so elapsed time is steps / 60. No scene or frame
 * loop is involved; the emitter's transform is handed to each step.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// With a rate of 0, particles come only from the burst at time 0. Equal lifetime bounds remove
    /// the randomness from their age, and the fixed seed makes the rest repeatable. Counts must
    /// stay within the capacity of 64.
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
        // 26 steps are 0.43 s, still under the lifetime of 0.5 s; ten more make 0.6 s. The last
        // loop passes the duration of 1 s, because the system goes on playing after its last
        // particle has died.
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
        // Half a second at 60 per second asks for 30 particles, but 10 is the capacity. The 10 s
        // lifetime keeps any from dying and freeing a place.
        var ps = new ParticleSystem(maxParticles: 10) { RateOverTime = 60f, StartLifetime = new(10f, 10f) };
        ps.Play();
        for (var i = 0; i < 30; i++) ps.Simulate(Dt, Matrix4x4.Identity);
        Assert.Equal(10, ps.ParticleCount);

        var off = new ParticleSystem { RateOverTime = 60f, EmissionEnabled = false };
        off.Play();
        for (var i = 0; i < 30; i++) off.Simulate(Dt, Matrix4x4.Identity);
        Assert.Equal(0, off.ParticleCount);
        // The switch stops only automatic emission; a direct Emit still adds particles.
        off.Emit(3);
        Assert.Equal(3, off.ParticleCount);
    }

    [Fact]
    public void Looping_bursts_repeat_every_cycle()
    {
        // The short lifetime empties the system before the next cycle, so each burst shows as a
        // rise in the count. 90 steps are 1.5 s, with bursts at 0, 0.5 and 1 s.
        var ps = Burst(5, lifetime: 0.1f);
        ps.Looping = true;
        ps.Duration = 0.5f;
        ps.Play();
        var seen = 0;
        for (var i = 0; i < 90; i++)
        {
            var before = ps.ParticleCount;
            ps.Simulate(Dt, Matrix4x4.Identity);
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
            // The burst is emitted in this step, with the emitter at 10. The move to 20 must leave
            // a world-space particle at 10, while a local position is relative to the emitter and
            // stays 0.
            ps.Simulate(Dt, Matrix4x4.CreateTranslation(10f, 0f, 0f));
            ps.Simulate(Dt, Matrix4x4.CreateTranslation(20f, 0f, 0f));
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
        // Half of the one-second life has passed, so size 2 fading to 0 is near 1 and alpha near
        // 0.5. The ranges leave room for a step more or less of age.
        for (var i = 0; i < 30; i++) ps.Simulate(Dt, Matrix4x4.Identity);
        var p = ps.Particles[0];
        Assert.InRange(ps.SizeOf(p), 0.95f, 1.05f);
        Assert.InRange(ps.ColorOf(p).A, 0.45f, 0.55f);
        Assert.True(p.Position.Y < -1f);
    }

    [Fact]
    public void Falling_chunks_come_to_rest_on_the_floor_and_smoke_drifts_with_the_wind()
    {
        var chunks = Burst(20, lifetime: 5f);
        chunks.SimulationSpace = SimulationSpace.World;
        chunks.StartSpeed = new(6f, 12f);
        chunks.ConeAngle = 60f;
        chunks.GravityModifier = 1f;
        chunks.CollideWithFloor = true;
        chunks.FloorY = -2f;
        chunks.Play();
        // 240 steps are 4 s, less than the lifetime of 5 s, so all 20 chunks are still there to be
        // checked at rest.
        for (int i = 0; i < 240; i++) chunks.Simulate(Dt, Matrix4x4.Identity);
        Assert.Equal(20, chunks.ParticleCount);
        foreach (var p in chunks.Particles)
        {
            Assert.Equal(-2f, p.Position.Y, 3);
            Assert.True(p.Velocity.Length() < 0.5f, $"still moving at {p.Velocity}");
        }

        var smoke = Burst(10, lifetime: 5f);
        smoke.SimulationSpace = SimulationSpace.World;
        // Without a start speed only the force moves the smoke, so the drift can be compared with
        // ½ × 0.5 × 2² = 1.
        smoke.StartSpeed = Vector2.Zero;
        smoke.Force = new Vector3(0.5f, 0f, 0f);
        smoke.Play();
        for (int i = 0; i < 120; i++) smoke.Simulate(Dt, Matrix4x4.Identity);
        // Two seconds of half a metre a second per second: a metre downwind, none across.
        Assert.All(smoke.Particles.ToArray(), p => Assert.Equal(1f, p.Position.X, 1));
    }

    /// <summary>
    /// Full size is 1.5 × 2 = 3, and share is the part of it left at that age: 0.05 / 0.1 = 0.5
    /// while growing, (1 - 0.85) / 0.3 = 0.5 while shrinking. SizeOf works on a particle built by
    /// hand, so nothing is simulated.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.5f)]    // swelling in over the first tenth
    [InlineData(0.5f, 1f)]
    [InlineData(0.85f, 0.5f)]    // shrinking away over the last three tenths
    [InlineData(0.999f, 0.003f)]
    public void Puffs_swell_in_and_shrink_away(float age, float share)
    {
        var ps = new ParticleSystem(maxParticles: 1) { GrowAtStart = 0.1f, ShrinkAtEnd = 0.3f, SizeScale = 2f };
        var p = new Particle { StartSize = 1.5f, Lifetime = 1f, Age = age };
        Assert.Equal(3f * share, ps.SizeOf(p), 2);
    }

    [Fact]
    public void A_palette_gives_each_particle_one_of_its_colours_only()
    {
        Color[] palette = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), Color.White];
        var ps = Burst(40);
        ps.StartPalette = palette;
        // The count limits the choice to the first three colours, so white, the fourth, must not
        // turn up. With 40 particles and a fixed seed, all three are expected to appear.
        ps.StartPaletteCount = 3;
        ps.Play();
        ps.Simulate(Dt, Matrix4x4.Identity);
        var seen = ps.Particles.ToArray().Select(p => p.StartColor).Distinct().ToList();
        Assert.Equal(3, seen.Count);
        Assert.All(seen, c => Assert.Contains(c, palette.Take(3)));
    }
}
