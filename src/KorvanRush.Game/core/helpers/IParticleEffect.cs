namespace KorvanRush.Game.Core;

/// <summary>
/// What the game's helpers need of a particle system. The engine's particle component is reached
/// through this until it is on hand; tests use their own.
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
