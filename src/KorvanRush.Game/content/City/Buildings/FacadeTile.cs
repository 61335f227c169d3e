namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>
/// The tiles of the painted facade atlas. Upper-floor tiles are one bay by one 3.3 m floor and repeat both
/// ways; ground tiles are one bay (a shop: one unit) by the 4.2 m ground floor.
/// </summary>
public enum FacadeTile
{
    /// <summary>Plain wall: corner piers, party walls.</summary>
    Plain,
    /// <summary>Punched windows with sill and lintel, narrow, middle and wide for the share of the bay they take.</summary>
    PunchedNarrow,
    PunchedMiddle,
    PunchedWide,
    /// <summary>A band of glass per floor, two panes a bay, spandrels between the bands.</summary>
    Ribbon,
    /// <summary>Vertical glass strips between pilasters, a dark spandrel panel at each floor.</summary>
    Strips,
    /// <summary>A ground floor without shops: a tall window with sill and lintel.</summary>
    GroundWindow,
    /// <summary>The door bay of a ground floor without shops.</summary>
    GroundDoor,
    /// <summary>One shop unit: kick plate, big glass with mullions and transom, the door at one end.</summary>
    ShopDoorLeft,
    ShopDoorRight,
}

public static class FacadeTiles
{
    public const int Count = (int)FacadeTile.ShopDoorRight + 1;

    /// <summary>Ground tiles span the ground floor once; the others repeat floor after floor.</summary>
    public static bool IsGround(FacadeTile t) => t >= FacadeTile.GroundWindow;

    /// <summary>Panes across one cell that light up one by one; 0: never lit (walls, doors, shops).</summary>
    public static int Panes(FacadeTile t) => t switch
    {
        FacadeTile.Plain or FacadeTile.GroundDoor or FacadeTile.ShopDoorLeft or FacadeTile.ShopDoorRight => 0,
        FacadeTile.Ribbon => 2,
        _ => 1,
    };

    /// <summary>The punched tile whose window takes nearest to <paramref name="share"/> of the bay.</summary>
    public static FacadeTile Punched(float share) =>
        share < 0.47f ? FacadeTile.PunchedNarrow : share < 0.53f ? FacadeTile.PunchedMiddle : FacadeTile.PunchedWide;

    /// <summary>The window share of each punched tile.</summary>
    public static float ShareOf(FacadeTile t) => t switch
    {
        FacadeTile.PunchedNarrow => 0.44f,
        FacadeTile.PunchedWide => 0.56f,
        _ => 0.5f,
    };
}
