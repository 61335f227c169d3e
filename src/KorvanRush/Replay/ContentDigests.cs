using System.Security.Cryptography;

namespace KorvanRush.Replay;

/// <summary>
/// The data files a run reads (everything under the content folder but its notes), each by its path below
/// the folder and the SHA-256 of its bytes: a recording keeps them, a replay compares them with its own.
/// </summary>
public static class ContentDigests
{
    public static Dictionary<string, string> Of(string contentFolder)
    {
        var digests = new Dictionary<string, string>(StringComparer.Ordinal);
        var root = new DirectoryInfo(contentFolder);
        if (!root.Exists) return digests;
        foreach (var file in root.EnumerateFiles("*", SearchOption.AllDirectories))
        {
            if (file.Extension.Equals(".md", StringComparison.OrdinalIgnoreCase)) continue;
            string name = Path.GetRelativePath(root.FullName, file.FullName).Replace(Path.DirectorySeparatorChar, '/');
            using var stream = file.OpenRead();
            digests[name] = Convert.ToHexStringLower(SHA256.HashData(stream));
        }
        return digests;
    }

    /// <summary>What differs between the recorded data and this build's, one phrase per file; empty when nothing does.</summary>
    public static List<string> Differences(IReadOnlyDictionary<string, string> recorded, IReadOnlyDictionary<string, string> here)
    {
        var differences = new List<string>();
        foreach (var (name, digest) in recorded.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!here.TryGetValue(name, out var own)) differences.Add($"{name} is not in this build");
            else if (!string.Equals(own, digest, StringComparison.Ordinal)) differences.Add($"{name} differs");
        }
        foreach (var name in here.Keys.Where(n => !recorded.ContainsKey(n)).Order(StringComparer.Ordinal))
            differences.Add($"{name} is new in this build");
        return differences;
    }
}
