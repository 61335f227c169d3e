namespace KorvanRush.Fuzz;

/// <summary>
/// Damages a seed text the ways files get damaged and the ways attackers damage them: flipped bits, bytes
/// the format gives a meaning to, tokens of the format inserted or repeated by the thousand, runs cut or
/// copied, two seeds spliced, an end cut off. Input <c>n</c> of a run is always the same bytes.
/// </summary>
internal sealed class Mutator(IReadOnlyList<byte[]> seeds, IReadOnlyList<byte[]> tokens)
{
    private static readonly byte[] Interesting =
        [0, (byte)'\r', (byte)'\n', (byte)' ', (byte)'\t', (byte)',', (byte)'[', (byte)']', (byte)'#', (byte)':', (byte)'"',
         (byte)'\\', (byte)'/', (byte)'_', (byte)'{', (byte)'}', (byte)'.', (byte)'-', (byte)'+', (byte)'e', (byte)'E', (byte)'0',
         (byte)'9', (byte)'=', 0x7F, 0x80, 0xBF, 0xC3, 0xED, 0xEF, 0xF4, 0xFF];

    public byte[] Make(long seed, long index)
    {
        var random = new Random(HashCode.Combine(seed, index));
        var bytes = new List<byte>(seeds[random.Next(seeds.Count)]);
        int edits = 1 + random.Next(random.Next(2) == 0 ? 3 : 8);
        for (int e = 0; e < edits; e++) Edit(bytes, random);
        return bytes.ToArray();
    }

    private void Edit(List<byte> bytes, Random random)
    {
        int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count + 1);
        int inside = Math.Min(at, Math.Max(bytes.Count - 1, 0));
        switch (random.Next(9))
        {
            case 0 when bytes.Count > 0:
                bytes[inside] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when bytes.Count > 0:
                bytes[inside] = Interesting[random.Next(Interesting.Length)];
                break;
            case 2:
                bytes.InsertRange(at, tokens[random.Next(tokens.Count)]);
                break;
            case 3:
                bytes.Insert(at, Interesting[random.Next(Interesting.Length)]);
                break;
            case 4 when bytes.Count > 0:
                bytes.RemoveRange(inside, Math.Min(1 + random.Next(16), bytes.Count - inside));
                break;
            case 5 when bytes.Count > 0:
            {
                int from = random.Next(bytes.Count);
                var run = bytes.GetRange(from, Math.Min(1 + random.Next(64), bytes.Count - from));
                bytes.InsertRange(at, run);
                break;
            }
            case 6:
            {
                // Nesting and repetition bombs: thousands of one token.
                var token = tokens[random.Next(tokens.Count)];
                int times = random.Next(3) == 0 ? 50_000 : 1 + random.Next(200);
                var repeated = new byte[token.Length * times];
                for (int i = 0; i < times; i++) token.CopyTo(repeated, i * token.Length);
                bytes.InsertRange(at, repeated);
                break;
            }
            case 7:
            {
                var other = seeds[random.Next(seeds.Count)];
                int from = other.Length == 0 ? 0 : random.Next(other.Length);
                bytes.RemoveRange(at, bytes.Count - at);
                bytes.AddRange(other.AsSpan(from).ToArray());
                break;
            }
            default:
                if (at < bytes.Count) bytes.RemoveRange(at, bytes.Count - at);
                break;
        }
    }
}
