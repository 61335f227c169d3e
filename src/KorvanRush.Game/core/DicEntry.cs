namespace KorvanRush.Game.Core;

/// <summary>
/// One typed value of the globals text: a bool, int, float, string, dictionary or list.
/// The kind is fixed at creation. Dictionaries and lists are shared by reference.
/// </summary>
public sealed class DicEntry
{
    public readonly EntryType type;

    private bool _b;
    private int _i;
    private float _f;
    private string? _s;
    private OrderedDictionary<string, DicEntry>? _d;
    private List<DicEntry>? _l;

    public DicEntry(bool value) { type = EntryType.BOOL; _b = value; }
    public DicEntry(int value) { type = EntryType.INT; _i = value; }
    public DicEntry(float value) { type = EntryType.FLOAT; _f = value; }
    public DicEntry(string value) { type = EntryType.STRING; _s = value ?? throw new ArgumentNullException(nameof(value)); }
    public DicEntry(OrderedDictionary<string, DicEntry> value) { type = EntryType.DICT; _d = value ?? throw new ArgumentNullException(nameof(value)); }
    public DicEntry(List<DicEntry> value) { type = EntryType.LIST; _l = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>Same kind and value; a dictionary or list is shared, not copied.</summary>
    public DicEntry(DicEntry other)
    {
        ArgumentNullException.ThrowIfNull(other);
        type = other.type;
        switch (other.type)
        {
            case EntryType.BOOL: _b = other._b; break;
            case EntryType.INT: _i = other._i; break;
            case EntryType.FLOAT: _f = other._f; break;
            case EntryType.STRING: _s = other._s; break;
            case EntryType.DICT: _d = other._d; break;
            case EntryType.LIST: _l = other._l; break;
            default: throw new EntryKindException("Copy constructor: unknown type", other);
        }
        sourceName = other.sourceName;
        sourceLine = other.sourceLine;
    }

    /// <summary>Where the value was read, for error messages; null when built in code.</summary>
    public string? sourceName { get; internal set; }
    public int sourceLine { get; internal set; }

    // Writing stores the value without changing the kind: callers write only the entry's own kind.
    public bool b
    {
        get => type == EntryType.BOOL ? _b : throw new EntryKindException("Got uninitialized boolean", this);
        set => _b = value;
    }

    public int i
    {
        get => type == EntryType.INT ? _i : throw new EntryKindException("Got uninitialized int", this);
        set => _i = value;
    }

    public float f
    {
        get => type == EntryType.FLOAT ? _f : throw new EntryKindException("Got uninitialized float", this);
        set => _f = value;
    }

    public string s
    {
        get => type == EntryType.STRING ? _s! : throw new EntryKindException("Got uninitialized string", this);
        set => _s = value;
    }

    public OrderedDictionary<string, DicEntry> d
    {
        get => type == EntryType.DICT ? _d! : throw new EntryKindException("Got uninitialized dictionary", this);
        set => _d = value;
    }

    public List<DicEntry> l
    {
        get => type == EntryType.LIST ? _l! : throw new EntryKindException("Got uninitialized list", this);
        set => _l = value;
    }

    public bool IsComplexProp() => type == EntryType.DICT || type == EntryType.LIST;

    public override string ToString() => type switch
    {
        EntryType.BOOL => _b ? "true" : "false",
        EntryType.INT => _i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EntryType.FLOAT => GlobalsTextWriter.FormatFloat(_f),
        EntryType.STRING => _s!,
        EntryType.DICT => $"DICT({_d!.Count})",
        EntryType.LIST => $"LIST({_l!.Count})",
        _ => "?",
    };
}
