using System.Text;

namespace KorvanRush.Fuzz;

/// <summary>One reader under test: what it is fed first, the tokens of its format, and what counts as its own error.</summary>
internal abstract class FuzzTarget
{
    public abstract string Name { get; }

    /// <summary>Valid inputs the damage starts from.</summary>
    public abstract IReadOnlyList<byte[]> Seeds();

    /// <summary>Pieces of the format worth inserting.</summary>
    public abstract IReadOnlyList<string> Tokens { get; }

    /// <summary>Reads one input. Throws the reader's own format error, a <see cref="Finding"/>, or anything else (a finding too).</summary>
    public abstract void Check(byte[] input);

    /// <summary>The errors the reader promises for bad input.</summary>
    public abstract bool IsOwnError(Exception e);

    protected static string Text(byte[] input) => Encoding.UTF8.GetString(input);

    protected static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A file of the content folder, or null when it is not there.</summary>
    protected static string? Content(string relative)
    {
        string path = Path.Combine(KorvanRush.Engine.Core.FileLocations.ContentFolder, relative);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Runs of lines of a long file, so a seed stays small and its later parts get their turn too.</summary>
    protected static IEnumerable<string> Slices(string text, int lines, string header = "")
    {
        var all = text.Split('\n');
        for (int start = 0; start < all.Length; start += lines)
            yield return header + string.Join('\n', all.Skip(start).Take(lines));
    }
}

/// <summary>The reader accepted something it cannot give back, or broke its own promise.</summary>
internal sealed class Finding(string message) : Exception(message);
