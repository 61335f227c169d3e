using System.Numerics;

namespace KorvanRush.Game.World.Level;

/// <summary>One placed object of a level file: where it hangs, what it is made from, and how it stands.</summary>
public sealed class LevelEntry
{
    /// <summary>Level-file name of an entry with no template: an empty holder or marker.</summary>
    public const string NoTemplate = "-";

    public required string File { get; init; }
    public required int Line { get; init; }

    /// <summary>"Mission/Mission3/Units": the parent path, then the object's own name.</summary>
    public required string Path { get; init; }

    public required string Template { get; init; }
    public Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 Euler { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;
    public LevelParams Params { get; init; } = LevelParams.Empty;

    public bool IsHolder => Template == NoTemplate;

    public string Name
    {
        get
        {
            int slash = Path.LastIndexOf('/');
            return slash < 0 ? Path : Path[(slash + 1)..];
        }
    }

    public string ParentPath
    {
        get
        {
            int slash = Path.LastIndexOf('/');
            return slash < 0 ? "" : Path[..slash];
        }
    }

    public override string ToString() => $"{File} line {Line}: {Path} ({Template})";
}

/// <summary>A whole level file: its entries in order and the street grid it was laid out on.</summary>
public sealed class LevelDocument
{
    public required string Source { get; init; }
    public required IReadOnlyList<LevelEntry> Entries { get; init; }

    /// <summary>Centre lines of the roads along z (their x) and along x (their z); blocks lie between them.</summary>
    public IReadOnlyList<float> GridX { get; init; } = [];
    public IReadOnlyList<float> GridZ { get; init; } = [];
}
