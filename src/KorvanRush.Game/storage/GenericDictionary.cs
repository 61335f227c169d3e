namespace KorvanRush.Game.Storage;

/// <summary>The parameter bag of a notification: values of any kind under text keys.</summary>
public sealed class GenericDictionary
{
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);

    public void Add(string key, object? value) => values[key] = value;

    /// <summary>The value under <paramref name="key"/> as a <typeparamref name="T"/>, or the default when it is missing or of another kind.</summary>
    public T? GetValue<T>(string key) => values.TryGetValue(key, out var value) && value is T typed ? typed : default;

    public bool ContainsKey(string key) => values.ContainsKey(key);
}
