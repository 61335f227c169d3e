namespace KorvanRush.Tests.EndToEnd;

/// <summary>
/// A test that plays the game in a real window with real X input: it starts a private X server (Xvfb) and
/// drives it with xdotool. Without either program it is skipped with the reason, unless
/// KORVANRUSH_REQUIRE_DISPLAY=1 (./test.sh, CI) asks for it to run and fail.
/// </summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("KORVANRUSH_REQUIRE_DISPLAY") == "1") return;
        string? missing = XTools.Missing();
        if (missing is not null) Skip = $"needs {missing} for real X input (tools/setup.sh installs it)";
    }
}

/// <summary>The X programs the input tests need.</summary>
internal static class XTools
{
    public const string Server = "Xvfb";
    public const string Input = "xdotool";

    /// <summary>The first program not found on PATH, or null.</summary>
    public static string? Missing()
    {
        foreach (var program in new[] { Server, Input })
            if (Find(program) is null) return program;
        return null;
    }

    public static string? Find(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
