namespace KorvanRush.Game.Content.City.Kit;

/// <summary>At which distances a part of a model is drawn when the model sits in a merged block.</summary>
public enum KitLod
{
    /// <summary>Always drawn.</summary>
    Always,
    /// <summary>Only close by: sills, lintels, mullions.</summary>
    Near,
    /// <summary>Up to the far distance: single windows, spandrels, pilasters.</summary>
    Mid,
    /// <summary>Only beyond the far distance: a facade reduced to window ribbons.</summary>
    Far,
    /// <summary>
    /// Only between the near and the far distance: the simpler stand-in of a prop whose own look is drawn
    /// close by (a car as a few boxes, a tree as one faceted ball).
    /// </summary>
    Coarse,
}

/// <summary>The distances of <see cref="KitLod"/>, in metres from the camera to a block's bounds.</summary>
public static class KitLodDistances
{
    public const float Near = 75f;
    public const float Far = 170f;

    /// <summary>A band either side of a switch distance, so a camera on the line does not flicker.</summary>
    public const float Hysteresis = 6f;
}
