namespace KorvanRush.Game.Presentation.Quality;

/// <summary>One entry of the shared set "QualityLevels": what a quality level lets the renderer spend.</summary>
public sealed class QualityRecord
{
    /// <summary>Sun shadows from a depth map, or only the blob shadows under things.</summary>
    public bool sunShadows;
    /// <summary>Texels across the shadow map (a power of two).</summary>
    public int shadowMapSize = 1024;
    /// <summary>Metres of ground the shadow map covers round the view.</summary>
    public float shadowDistance = 100f;
    /// <summary>The map is drawn again every this many frames (the sun and the city stand still).</summary>
    public int shadowRefreshFrames = 1;
    /// <summary>Depth comparisons per pixel's shadow: 2 (2x2) or 4 (4x4, softer).</summary>
    public int shadowFilterTaps = 2;
    /// <summary>Point lights (blasts, fires, lamps) lighting a frame at most.</summary>
    public int maxPointLights = 4;
    public bool clouds = true;
    /// <summary>Anti-aliasing samples: 0 or 4.</summary>
    public int msaa;
    /// <summary>The share of each effect's particles drawn.</summary>
    public float particleBudget = 1f;
    /// <summary>How far detail is drawn, as a share of the distances the city was made for.</summary>
    public float lodDistance = 1f;
    /// <summary>The 3D view's size as a share of the window's; the interface is drawn at full size.</summary>
    public float renderScale = 1f;
}
