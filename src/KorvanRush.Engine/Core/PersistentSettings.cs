using System.Buffers;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Core;

/// <summary>
/// The persistent key/value settings (they also hold the saved progress). Every change is written at
/// once, atomically, to "settings.json" in the data folder. A key holds one kind at a time; reading it
/// as another kind gives the default. A missing file is an empty store; a corrupt one is logged, kept
/// aside as "settings.json.corrupt" and replaced by an empty store.
/// </summary>
public sealed class PersistentSettings
{
    public const string FileName = "settings.json";

    private readonly SortedDictionary<string, SettingsValue> values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> buffer = new(4096);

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

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingsValue.Of(value));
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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            buffer.ResetWrittenCount();
            SettingsJson.Write(buffer, values);
            AtomicFile.Write(FilePath, buffer.WrittenSpan, BeforeRename);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings not saved to {FilePath}: {e.Message}");
            AtomicFile.DiscardLeftover(FilePath);
            return false;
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
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Save();
    }

    private void Load()
    {
        string path = FilePath!;
        // A temporary file means a save was cut short before its rename; the real file is the last complete one.
        AtomicFile.DiscardLeftover(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {path} could not be read ({e.Message}); starting with empty settings.");
            return;
        }

        try
        {
            SettingsJson.Read(bytes, values, problem => Log.Warning($"{path} {problem}"));
        }
        catch (FormatException e)
        {
            values.Clear();
            string kept = KeepCorruptCopy(path);
            Log.Error($"Settings file {path} is corrupt, {e.Message}; starting with empty settings{kept}.");
        }
    }

    private static string KeepCorruptCopy(string path)
    {
        string copy = path + ".corrupt";
        try
        {
            File.Copy(path, copy, overwrite: true);
            return $" (the old file is kept as {copy})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
