using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>What the ground floor of one side shows.</summary>
public enum GroundRow
{
    /// <summary>No ground floor on this tier (an upper tier of a tower).</summary>
    None,
    Plain,
    Windows,
    WindowsAndDoor,
    Shops,
}

/// <summary>
/// Writes the walls of a tier, side by side, as flat quads drawn from the painted facade atlas: windows,
/// sills, lintels, spandrels and shopfronts are texture, not geometry, so a wall costs a few triangles at any
/// distance. Quads of one side share their corners (no cracks) and their colour; coordinates are in facade
/// space (x along the wall, y up from the building's base, z out of the wall).
/// </summary>
public sealed class FacadeWriter
{
    private const float CornerPier = 0.9f;

    /// <summary>About one window in twenty is lit by day.</summary>
    public const float LitShare = 0.05f;

    /// <summary>Each side's cells are hashed apart by an offset up its v; this many sides are told apart.</summary>
    private const int LitOffsets = 64;

    /// <summary>Ground tiles sit above every upper floor in v, so their cells hash apart from the floors'.</summary>
    private const float GroundV = BuildingPlan.MaxFloors + 1;

    private readonly ModelBuilder _model;
    private readonly GameRandom _random;
    private readonly Color _wall;
    private readonly float _bay;
    private readonly float _windowShare;
    private readonly List<float> _columns = [];

    public FacadeWriter(ModelBuilder model, GameRandom random, Color wall, float bayWidth, float windowShare)
    {
        _model = model;
        _random = random;
        _wall = wall;
        _bay = bayWidth;
        _windowShare = windowShare;
    }

    /// <summary>Bays across a wall of this length: count and width.</summary>
    public (int Count, float Width) Bays(float length)
    {
        float usable = length - 2f * CornerPier;
        int n = Math.Max(1, (int)MathF.Floor(usable / _bay));
        return (n, usable / n);
    }

    /// <summary>The atlas tile of the upper floors in a style.</summary>
    public FacadeTile TileOf(FacadeStyle style) => style switch
    {
        FacadeStyle.Ribbon => FacadeTile.Ribbon,
        FacadeStyle.Strips => FacadeTile.Strips,
        _ => FacadeTiles.Punched(MathF.Min(_bay * _windowShare, 1.7f) / _bay),
    };

    /// <summary>
    /// One side of a tier: its upper floors in the style (or blank), and on the base its ground floor.
    /// </summary>
    /// <param name="shops">The shop units of a shopfront, from <see cref="ShopfrontWriter"/>.</param>
    public void Wall(in Facade facade, in BuildingMass mass, FacadeStyle style, bool windows, GroundRow ground, IReadOnlyList<ShopUnit>? shops = null)
    {
        _model.SetFrame(facade.YawDegrees, facade.Origin);
        float half = facade.Length * 0.5f;
        var colour = _wall * (1f + _random.Range(-1f, 1f) * 0.035f);
        float litOffset = _random.Range(0, LitOffsets) * (float)LitOffsets;
        const float groundTop = BuildingPlan.GroundFloorHeight;
        float upperBottom = MathF.Max(mass.Bottom, groundTop);
        bool upper = mass.Top > upperBottom + 0.01f;
        bool hasGround = ground != GroundRow.None;

        // A blank side is one quad from its foot to its top.
        if (!windows && ground is GroundRow.Plain or GroundRow.None)
        {
            Plain(-half, half, mass.Bottom, mass.Top, colour);
            return;
        }

        var (n, bay) = Bays(facade.Length);
        float x0 = -half + CornerPier, x1 = half - CornerPier;
        int doorBay = ground == GroundRow.WindowsAndDoor ? n / 2 : -1;
        _columns.Clear();
        _columns.Add(-half);
        if (windows)
        {
            _columns.Add(x0);
            if (doorBay >= 0)
            {
                _columns.Add(x0 + bay * doorBay);
                _columns.Add(x0 + bay * (doorBay + 1));
            }
            _columns.Add(x1);
        }
        _columns.Add(half);

        if (upper)
        {
            var tile = windows ? TileOf(style) : FacadeTile.Plain;
            for (int c = 0; c + 1 < _columns.Count; c++)
            {
                float a = _columns[c], b = _columns[c + 1];
                bool inside = windows && a >= x0 - 0.001f && b <= x1 + 0.001f;
                if (!inside) { Plain(a, b, upperBottom, mass.Top, colour); continue; }
                float v0 = litOffset + (upperBottom - groundTop) / BuildingPlan.UpperFloorHeight;
                float v1 = litOffset + (mass.Top - groundTop) / BuildingPlan.UpperFloorHeight;
                Tiled(tile, a, b, upperBottom, mass.Top, (a - x0) / bay, (b - x0) / bay, v0, v1, colour);
            }
        }
        if (!hasGround) return;

        float g0 = litOffset + GroundV + 0.0005f, g1 = litOffset + GroundV + 0.9995f;
        if (ground == GroundRow.Shops && shops is { Count: > 0 })
        {
            // The cornice over the shops hides where their columns meet the floors' above.
            Plain(-half, shops[0].Left, 0f, groundTop, colour);
            foreach (var s in shops)
                Tiled(s.DoorLeft ? FacadeTile.ShopDoorLeft : FacadeTile.ShopDoorRight, s.Left, s.Right, 0f, groundTop, 0f, 1f, g0, g1, colour);
            Plain(shops[^1].Right, half, 0f, groundTop, colour);
            return;
        }
        for (int c = 0; c + 1 < _columns.Count; c++)
        {
            float a = _columns[c], b = _columns[c + 1];
            bool inside = windows && a >= x0 - 0.001f && b <= x1 + 0.001f;
            if (!inside || ground == GroundRow.Plain) { Plain(a, b, 0f, groundTop, colour); continue; }
            bool door = doorBay >= 0 && MathF.Abs(a - (x0 + bay * doorBay)) < 0.001f;
            if (door) Tiled(FacadeTile.GroundDoor, a, b, 0f, groundTop, 0f, 1f, g0, g1, colour);
            else Tiled(FacadeTile.GroundWindow, a, b, 0f, groundTop, (a - x0) / bay, (b - x0) / bay, g0, g1, colour);
        }
    }

    private void Plain(float a, float b, float y0, float y1, Color colour)
    {
        var uv = FacadeShading.Coordinates((int)FacadeTile.Plain, 0.5f, 0.5f);
        _model.FacadeQuad(a, b, y0, y1, uv, uv, colour);
    }

    private void Tiled(FacadeTile tile, float a, float b, float y0, float y1, float u0, float u1, float v0, float v1, Color colour) =>
        _model.FacadeQuad(a, b, y0, y1, FacadeShading.Coordinates((int)tile, u0, v0), FacadeShading.Coordinates((int)tile, u1, v1), colour);
}
