using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>How the upper floors' windows are made.</summary>
public enum FacadeStyle
{
    /// <summary>Single windows in the wall, with sills and lintels.</summary>
    Punched,
    /// <summary>A band of glass per floor, mullions between panes, spandrels between bands.</summary>
    Ribbon,
    /// <summary>Vertical strips of glass between pilasters, dark spandrel panels at each floor.</summary>
    Strips,
}

/// <summary>Sides of a building, seen from its own front (+z).</summary>
[Flags]
public enum BuildingFaces
{
    None = 0,
    Front = 1,
    Back = 2,
    Left = 4,
    Right = 8,
    All = Front | Back | Left | Right,
}

/// <summary>
/// Everything that decides a building's look. The origin is the centre of its base; its front, with the
/// shopfront, faces +z. Same plan, same building.
/// </summary>
public sealed record BuildingPlan(float Width, float Depth, int Floors, FacadeStyle Style, int Seed)
{
    public const float GroundFloorHeight = 4.2f;
    public const float UpperFloorHeight = 3.3f;
    public const float ParapetHeight = 0.8f;
    public const int MaxFloors = 40;

    public WallColor Wall { get; init; } = WallColor.Sandstone;

    /// <summary>Index into the awning colours.</summary>
    public int Awning { get; init; }

    /// <summary>Shopfronts along the ground floor of the front.</summary>
    public bool Shop { get; init; } = true;

    /// <summary>Sides with windows; the others are blank party walls.</summary>
    public BuildingFaces Windows { get; init; } = BuildingFaces.All;

    /// <summary>0 to 2 step-backs on towers.</summary>
    public int Setbacks { get; init; }

    /// <summary>A billboard on the roof, facing the front.</summary>
    public bool Billboard { get; init; }

    /// <summary>Height of the floor slab of floor <paramref name="floor"/> (0 = ground).</summary>
    public static float FloorY(int floor) => floor <= 0 ? 0f : GroundFloorHeight + UpperFloorHeight * (floor - 1);

    /// <summary>Height of the roof, without the parapet.</summary>
    public float RoofHeight => FloorY(Floors);

    /// <summary>Throws when the plan cannot make a building; the message says which value and what is allowed.</summary>
    public void Validate()
    {
        if (!(Width >= 4f && Width <= 120f)) throw new ArgumentOutOfRangeException(nameof(Width), Width, "a building is 4 to 120 m wide");
        if (!(Depth >= 4f && Depth <= 120f)) throw new ArgumentOutOfRangeException(nameof(Depth), Depth, "a building is 4 to 120 m deep");
        if (Floors < 1 || Floors > MaxFloors) throw new ArgumentOutOfRangeException(nameof(Floors), Floors, $"a building has 1 to {MaxFloors} floors");
        if (Setbacks < 0 || Setbacks > 2) throw new ArgumentOutOfRangeException(nameof(Setbacks), Setbacks, "a tower steps back 0 to 2 times");
        if (Awning < 0 || Awning >= CityPalette.AwningCount) throw new ArgumentOutOfRangeException(nameof(Awning), Awning, $"awning colours are 0 to {CityPalette.AwningCount - 1}");
    }
}
