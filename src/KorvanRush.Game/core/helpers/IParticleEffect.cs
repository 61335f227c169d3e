namespace KorvanRush.Game.Core;

/// <summary>
/// What the game's helpers need of a particle system. The helpers drive the engine's particle systems
/// directly and anything else through this (test stand-ins).
/// </summary>
public interface IParticleEffect
{
    bool EmissionEnabled { get; set; }
    bool Looping { get; set; }
    int ParticleCount { get; }
    /// <summary>Still emitting, or with particles left.</summary>
    bool IsAlive { get; }
    void Emit(int count);
    void Play();
    void Stop();
}
