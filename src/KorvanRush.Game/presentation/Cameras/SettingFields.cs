using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>
/// One camera field read or written by name (the interface switches "lerp", reads "target"). Rare calls,
/// so the fields are looked up through a table built once per record class.
/// </summary>
internal static class SettingFields
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Tables = new();

    public static bool Has(object record, string name) => FieldsOf(record.GetType()).ContainsKey(name);

    public static object? Get(object record, string name) =>
        FieldsOf(record.GetType()).TryGetValue(name, out var field) ? field.GetValue(record) : null;

    /// <summary>Sets the field when the value fits its type (numbers convert, enum names parse); otherwise logs and leaves it.</summary>
    public static void Set(object record, string name, object? value)
    {
        if (!FieldsOf(record.GetType()).TryGetValue(name, out var field))
            return;
        if (TryConvert(value, field.FieldType, out var converted))
        {
            field.SetValue(record, converted);
            return;
        }
        string given = value is null ? "nothing" : value.GetType().Name;
        Log.Warning($"[CameraManager] UpdateSetting: {record.GetType().Name}.{name} takes a {field.FieldType.Name}, not {given}; left unchanged.");
    }

    private static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = value;
        if (value is null)
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        if (type.IsInstanceOfType(value))
            return true;
        if (type.IsEnum && value is string text && Enum.TryParse(type, text, ignoreCase: false, out var parsed))
        {
            converted = parsed;
            return true;
        }
        if ((type == typeof(float) || type == typeof(int)) && value is int or float or double)
        {
            converted = Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
            return true;
        }
        return false;
    }

    private static Dictionary<string, FieldInfo> FieldsOf(Type type) => Tables.GetOrAdd(type, static t =>
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            fields[f.Name] = f;
        return fields;
    });
}
