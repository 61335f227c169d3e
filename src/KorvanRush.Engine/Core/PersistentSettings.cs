using System.Buffers;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Core;

/// <summary>
/// The persistent key/value settings (they also hold the saved progress). Every change is written at
/// once, atomically, to "settings.json" in the data folder. A key holds one kind at a time; reading it
/// as another kind gives the default. A missing file is an empty store. A damaged one is copied aside as
/// "settings.json.corrupt-&lt;time&gt;" and what could be read of it is kept. One that cannot be read at all
/// (another owner, a pipe, too large, a newer format) is left as it is: this run keeps its changes in memory.
/// </summary>
public sealed class PersistentSettings
{
    public const string FileName = "settings.json";

    private readonly SortedDictionary<string, SettingsValue> values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> buffer = new(4096);

    // Set when the file on disk must not be replaced; the reason is logged once, at the first save.
    private string? pReadOnlyBecause;
    private bool pReadOnlyReported;

    /// <summary>The store the game uses; the host sets it at start-up. Until then changes live in memory only.</summary>
    public static PersistentSettings Current { get; set; } = InMemory();

    /// <summary>Opens the store of <paramref name="folder"/> (created at the first save if missing).</summary>
    public PersistentSettings(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        Load();
    }

    private PersistentSettings() { }

    /// <summary>A store that is never written to disk (tests, tools).</summary>
    public static PersistentSettings InMemory() => new();

    /// <summary>The settings file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Runs between writing the temporary file and renaming it over the real one (tests crash here).</summary>
    internal Action? BeforeRename { get; set; }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingsKind.String, out var v) ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingsKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingsKind.Float, out var v) ? v.Float : defaultValue;

    /// <exception cref="ArgumentException">The key or the value holds half a surrogate pair: that is no text, and the file would keep something else.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!IsWholeText(value)) throw new ArgumentException($"The value of the setting \"{key}\" holds half a surrogate pair, which is no text and cannot be stored.", nameof(value));
        Set(key, SettingsValue.Of(value));
    }

    // The file is UTF-8, which has no form for half a pair: written, it would come back as another text.
    private static bool IsWholeText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    public void SetInt(string key, int value) => Set(key, SettingsValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingsValue.Of(value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Save();
    }

    /// <summary>
    /// Writes the store now. Returns false (and logs why) when the file could not be written; the
    /// values stay in memory and the previous file stays intact.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null) return true;
        if (pReadOnlyBecause is not null)
        {
            if (!pReadOnlyReported)
                Log.Error($"Settings not saved to {FilePath}: {pReadOnlyBecause}, so it is not overwritten; changes last until the game closes.");
            pReadOnlyReported = true;
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            buffer.ResetWrittenCount();
            SettingsJson.Write(buffer, values);
            AtomicFile.Replace(FilePath, buffer.WrittenSpan, BeforeRename);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings not saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Copies the text of <paramref name="key"/> beside the settings file as "KEY.corrupt-&lt;time&gt;", for a
    /// value the game found damaged and is about to replace. Returns the copy's path, or null (logged) when
    /// there is nothing to copy or it could not be written.
    /// </summary>
    public string? KeepAside(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (FilePath is null || !TryGet(key, SettingsKind.String, out var value)) return null;
        string name = string.Concat(key.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
        string path = Path.Combine(Path.GetDirectoryName(FilePath)!, name.Length == 0 ? "_" : name);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            return PlayerFiles.KeepAside(path, System.Text.Encoding.UTF8.GetBytes(value.Text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The damaged setting \"{key}\" could not be kept aside beside {FilePath}: {e.Message}");
            return null;
        }
    }

    private bool TryGet(string key, SettingsKind kind, out SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWholeText(key)) throw new ArgumentException("A setting's key holds half a surrogate pair, which is no text and cannot be stored.", nameof(key));
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Save();
    }

    private void Load()
    {
        string path = FilePath!;
        // A temporary file means a save was cut short before its rename; the real file is the last complete one.
        AtomicFile.DiscardLeftovers(path);
        var read = BoundedFile.Read(path);
        if (read.Outcome == FileReadOutcome.Missing) return;
        if (read.Outcome == FileReadOutcome.Unreadable)
        {
            pReadOnlyBecause = $"{path} could not be read ({read.Problem})";
            Log.Error($"Settings file {path} could not be read ({read.Problem}); it is left as it is and the game starts with default settings.");
            return;
        }

        var problems = new List<string>();
        try
        {
            SettingsJson.Read(read.Bytes, values, problems.Add);
        }
        catch (SettingsFromAnotherBuildException e)
        {
            values.Clear();
            pReadOnlyBecause = $"{path} {e.Message}";
            Log.Error($"Settings file {path} {e.Message}; it is left as it is and the game starts with default settings.");
            return;
        }
        catch (FormatException e)
        {
            problems.Add(e.Message);
        }
        if (problems.Count == 0) return;

        foreach (string problem in problems) Log.Warning($"{path} {problem}");
        try
        {
            string copy = PlayerFiles.KeepAside(path, read.Bytes);
            Log.Error($"Settings file {path} is damaged; the old file is kept as {copy} and the {values.Count} settings that could be read are kept.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy the damaged file is the only record of what it held: leave it be.
            pReadOnlyBecause = $"{path} is damaged and could not be copied aside ({e.Message})";
            Log.Error($"Settings file {path} is damaged and could not be copied aside ({e.Message}); it is left as it is and the {values.Count} settings that could be read are used.");
        }
    }
}
