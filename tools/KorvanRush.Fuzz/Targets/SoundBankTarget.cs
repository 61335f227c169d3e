/*
 * Runs damaged sound bank text through the table parser and judges only the exception, not the
 * parsed table.
 */
using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Fuzz.Targets;

/// <summary>The sound bank's table: only its own error, naming the line.</summary>
internal sealed class SoundBankTarget : FuzzTarget
{
    public override string Name => "soundbank";

    public override IReadOnlyList<string> Tokens { get; } =
        [" ", "\n", "//", "=", "{1-4}", "{0-0}", "{9-1}", "/", "..", "gain=", "seed=", "NaN", "1e39", "-1", "Noise ", "Tone ",
         "\t", "\r", "Music/", "A4", "C#9"];

    public override IReadOnlyList<byte[]> Seeds()
    {
        // A missing file still gives one seed, so the list is never empty.
        if (Content("Sounds/SoundBank.txt") is not { } text) return [Bytes("")];
        // The whole table comes first, then smaller pieces of it.
        return [Bytes(text), .. Slices(text, 20).Select(Bytes)];
    }

    public override bool IsOwnError(Exception e) => e is SoundBankException;

    public override void Check(byte[] input) => SoundBankTable.Parse(Text(input), "fuzz");
}
