using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>Shared functions of the game code: record filling, hierarchy searches, list conversions, text formatting.</summary>
public static class GenericFunctionsScript
{
    private const float ByteToUnit = 0.003921568859368563f;
    private static readonly Dictionary<string, Type> ComponentTypes = new(StringComparer.Ordinal);

    /// <summary>Copies each typed value whose key names a public field of the record (inherited ones included) into that field.</summary>
    public static T ParseDictionaryToClass<T>(OrderedDictionary<string, DicEntry> dictionary, T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(record);
        RecordTable.For(record.GetType()).Apply(dictionary, record);
        return record;
    }

    /// <summary>A descendant by name: later children first, and within a child its descendants before itself.</summary>
    public static SceneObject? FindChild(SceneObject? obj, string? name)
    {
        if (!obj.Alive() || string.IsNullOrEmpty(name))
            return null;
        var t = obj!.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            var deeper = FindChild(child, name);
            if (deeper is not null)
                return deeper;
            if (child.Name == name)
                return child;
        }
        return null;
    }

    /// <summary>The last direct child with that name.</summary>
    public static SceneObject? FindChildSimple(SceneObject? obj, string name)
    {
        if (!obj.Alive())
            return null;
        var t = obj!.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
            if (t.GetChild(i).SceneObject.Name == name)
                return t.GetChild(i).SceneObject;
        return null;
    }

    /// <summary>The highest ancestor reached through parents on the same layer, at most 15 levels up.</summary>
    public static SceneObject FindTopParentInCurrentLayer(SceneObject obj, int layer)
    {
        var top = obj;
        for (int level = 0; level < 15; level++)
        {
            var parent = top.Transform.Parent;
            if (parent is null || parent.SceneObject.Layer != layer)
                break;
            top = parent.SceneObject;
        }
        return top;
    }

    /// <summary>What lies straight below: the transform of the first collider within 100 units under the position, the caller's own left out.</summary>
    public static Transform? GetParentBelow(Vector3 position, Transform? self = null) =>
        GroundProbe.Raycast(position + new Vector3(0f, 0.025f, 0f), -Vector3.UnitY, 100f, self);

    /// <summary>
    /// Parents a still object to what it stands on, when that can carry it off: a building that collapses, a
    /// prop, a vehicle. The street and the other still ground take nobody, so a mission's units stay under
    /// their mission's holder.
    /// </summary>
    public static void AttachToWhatCarries(Transform still)
    {
        var below = GetParentBelow(still.Position, still);
        var carrier = below?.SceneObject.GetComponentInParent<World.Destructible>()?.Transform
            ?? below?.SceneObject.GetComponentInParent<Vehicles.Vehicle>()?.Transform;
        if (carrier is not null && !carrier.IsChildOf(still))
            still.SetParent(carrier, worldPositionStays: true);
    }

    public static Vector3 VectorFromList(List<DicEntry> list) => new(list[0].f, list[1].f, list[2].f);

    public static Vector2 Vector2FromList(List<DicEntry> list) => new(list[0].f, list[1].f);

    /// <summary>A colour (r, g, b, a) from 3 or 4 FLOATs 0..1, or from INTs 0..255. Alpha is 1 with three members.</summary>
    public static Vector4 ColorFromList(List<DicEntry> list)
    {
        bool unit = list[0].type == EntryType.FLOAT;
        float C(int k) => unit ? list[k].f : list[k].i * ByteToUnit;
        return new Vector4(C(0), C(1), C(2), list.Count > 3 ? C(3) : 1f);
    }

    /// <summary>
    /// An 8-bit colour from 3 or 4 FLOATs 0..1 or INTs 0..255 (as <see cref="ColorFromList"/>, so both give the
    /// same colour); anything else is a <see cref="FormatException"/> that says what was expected.
    /// </summary>
    public static KorvanRush.Engine.Rendering.Rgba32 Color32FromList(List<DicEntry> list)
    {
        if (list.Count is < 3 or > 4)
            throw new FormatException($"expected a colour of 3 or 4 numbers (0.0 to 1.0, or 0 to 255), found {list.Count}");
        var kind = list[0].type;
        foreach (var member in list)
        {
            if (member.type != kind || kind is not (EntryType.FLOAT or EntryType.INT))
                throw new FormatException("expected a colour of numbers of one kind: FLOATs 0.0 to 1.0 or INTs 0 to 255");
            if (kind == EntryType.FLOAT ? member.f is < 0f or > 1f : member.i is < 0 or > 255)
                throw new FormatException($"colour member {(kind == EntryType.FLOAT ? member.f.ToString(CultureInfo.InvariantCulture) : member.i.ToString(CultureInfo.InvariantCulture))} is outside 0.0 to 1.0 (or 0 to 255)");
        }
        var c = ColorFromList(list);
        static byte B(float v) => (byte)MathF.Round(v * 255f);
        return new KorvanRush.Engine.Rendering.Rgba32(B(c.X), B(c.Y), B(c.Z), B(c.W));
    }

    /// <summary>Minutes and two-digit seconds of whole seconds: 5.9 gives 0:05; from 600 on always 9:59.</summary>
    public static string ConvertTimeToStringMSS(float seconds)
    {
        // A countdown can end a frame below zero; it shows 0:00, not a negative time.
        int t = seconds > 0f ? (int)MathF.Floor(seconds) : 0;
        if (t >= 600)
            return "9:59";
        int s = t % 60;
        return (t / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s < 10 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The int overload takes milliseconds.</summary>
    public static string ConvertTimeToStringMSS(int milliseconds) => ConvertTimeToStringMSS(milliseconds * 0.001f);

    /// <summary>The decimal text with <paramref name="separator"/> between each group of three digits from the right.</summary>
    public static string AddSeparatorInInt(int value, string separator)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        int start = digits.Length > 0 && digits[0] == '-' ? 1 : 0;
        var sb = new System.Text.StringBuilder(digits.Length + digits.Length / 3 * separator.Length);
        sb.Append(digits, 0, start);
        for (int k = start; k < digits.Length; k++)
        {
            if (k > start && (digits.Length - k) % 3 == 0)
                sb.Append(separator);
            sb.Append(digits[k]);
        }
        return sb.ToString();
    }

    /// <summary>Makes a component class known by name: for <see cref="GetType(string)"/> and for adding it by name from the data.</summary>
    public static void RegisterComponent<T>() where T : Component, new()
    {
        ComponentTypes[typeof(T).Name] = typeof(T);
        ComponentFactory.Register<T>();
    }

    /// <summary>The registered component class of that name, or null.</summary>
    public static Type? GetType(string name) => ComponentTypes.TryGetValue(name, out var type) ? type : null;
}
