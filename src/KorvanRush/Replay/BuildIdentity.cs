using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace KorvanRush.Replay;

/// <summary>
/// Which binaries simulate a run: a digest of the module ids of the executable, the engine, the game and the
/// physics library. Two builds of the same sources in other folders or configurations may differ here while
/// playing the same; so a replay on another build only warns, while another version refuses.
/// </summary>
public static class BuildIdentity
{
    private static readonly Assembly[] Simulating =
    [
        typeof(BuildIdentity).Assembly,
        typeof(Engine.Hosting.EngineRuntime).Assembly,
        typeof(Game.GameSetup).Assembly,
        typeof(Jitter2.World).Assembly,
    ];

    public static string Current { get; } = Compute();

    /// <summary>The game's version, as the executable carries it (also when a test host runs the game in its process).</summary>
    public static string Version { get; } =
        typeof(BuildIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>"Debug" or "Release" (whatever the game was built as).</summary>
    public static string Configuration { get; } =
        typeof(Game.GameSetup).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "";

    private static string Compute()
    {
        var ids = new StringBuilder();
        foreach (var assembly in Simulating) ids.Append(assembly.ManifestModule.ModuleVersionId.ToString("N")).Append(';');
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(ids.ToString())))[..16];
    }
}
