/*
 * Runs damaged level text through the level reader, where the only thing judged is which
 * exception, if any, comes out.
 */
using KorvanRush.Game.World.Level;

namespace KorvanRush.Fuzz.Targets;

/// <summary>The level files (generated and placed): only their own error, naming the file and the line.</summary>
internal sealed class LevelTarget : FuzzTarget
{
    public override string Name => "level";

    public override IReadOnlyList<string> Tokens { get; } =
        [" ", "\n", "#", "=", ",", "[", "]", "NaN", "Infinity", "1e39", "-0", "grid x ", "grid z ", "Street/Block ", "key=value ",
         "0,0,0 ", "\t", "\r", "\"", "/", ".."];

    public override IReadOnlyList<byte[]> Seeds()
    {
        var seeds = new List<byte[]>();
        // The placed files go in whole, the generated one only as slices; a file without content
        // is skipped, so the list can be shorter.
        foreach (string file in new[] { "Levels/City.placed.txt", "Levels/Menu.placed.txt" })
            if (Content(file) is { } text) seeds.Add(Bytes(text));
        if (Content("Levels/City.generated.txt") is { } generated)
            seeds.AddRange(Slices(generated, 60).Select(Bytes));
        return seeds;
    }

    public override bool IsOwnError(Exception e) => e is LevelFileException;

    /// <summary>
    /// The level that was read is dropped: nothing is written back or compared here.
    /// </summary>
    public override void Check(byte[] input) => LevelFileFormat.Read(Text(input), "fuzz");
}
