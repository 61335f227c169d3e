/*
 * Layers pellet cracks and an optional pump action over the report that GunshotGenerator.Render
 * makes. The parameters and the random source are shared with Render, which draws first. The pump
 * draws last, so turning it off leaves the shot itself unchanged for a given seed.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// A pump shotgun: several pellet cracks smeared over a few milliseconds on a wide, low report,
/// then the pump worked back and forward.
/// </summary>
internal sealed class ShotgunGenerator : SoundGenerator
{
    public override string Name => "Shotgun";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["length", "crack", "body", "decay", "thump", "thumpEnd", "thumpLevel", "tail", "tailLevel", "echo", "echoLevel", "drive", "pellets", "pumpAt", "pump"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var random = recipe.Random;
        int length = SoundFormat.Samples(p.Float("length", 1.3f));
        var x = GunshotGenerator.Render(p, random, length);

        int pellets = p.Int("pellets", 6);
        for (int i = 0; i < pellets; i++)
            Percussion.At(x, Percussion.NoiseBurst(0.02f, random.Range(2000f, 5000f), 1f, 0.002f, random), random.Range(0.001f, 0.008f), 0.5f);

        float pump = p.Float("pump", 0.6f);
        // With the defaults the three parts start at 0.5, 0.51 and 0.66 s with levels 0.6, 0.3 and
        // 0.66. They follow pumpAt together, so a later pump may need a greater length to fit.
        if (pump > 0f)
        {
            float at = p.Float("pumpAt", 0.5f);
            Percussion.At(x, Percussion.Click(1500f, 0.012f, 0.7f, random), at, pump);
            Percussion.At(x, Percussion.NoiseBurst(0.08f, 900f, 2f, 0.02f, random), at + 0.01f, pump * 0.5f);
            Percussion.At(x, Percussion.Click(1200f, 0.015f, 0.8f, random), at + 0.16f, pump * 1.1f);
        }
        return SoundBuffer.Mono(x);
    }
}
