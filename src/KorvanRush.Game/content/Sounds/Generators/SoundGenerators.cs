/*
 * Maps table names to generators through one dictionary, filled when the class is first used. Each
 * generator exists once and SoundBank may build clips in parallel, so Generate must keep its
 * working state in locals and the recipe, not in fields.
 */
namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>All generators the table can name.</summary>
internal static class SoundGenerators
{
    /// <summary>
    /// Names must be unique, as ToDictionary throws on a duplicate. Matching is case-sensitive:
    /// "Rotor" is found, "rotor" gives null from Find.
    /// </summary>
    private static readonly Dictionary<string, SoundGenerator> sByName = Create().ToDictionary(g => g.Name, StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => sByName.Keys;

    public static SoundGenerator? Find(string name) => sByName.GetValueOrDefault(name);

    private static IEnumerable<SoundGenerator> Create() =>
    [
        new GunshotGenerator(),
        new ShotgunGenerator(),
        new RocketGenerator(),
        new ExplosionGenerator(),
        new EngineGenerator(),
        new RotorGenerator(),
        new JetGenerator(),
        new ToneGenerator(),
        new JingleGenerator(),
        new ChimeGenerator(),
        new SweepGenerator(),
        new WhooshGenerator(),
        new MechanicalGenerator(),
        new ImpactGenerator(),
        new FootstepGenerator(),
        new VoiceGenerator(),
        new FireGenerator(),
        new WaterGenerator(),
        new AlarmGenerator(),
        new AmbienceGenerator(),
        new SkidGenerator(),
        new ServoGenerator(),
        new MusicGenerator(),
    ];
}
