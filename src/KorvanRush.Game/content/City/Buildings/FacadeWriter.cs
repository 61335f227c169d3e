using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>
/// Writes the windows of upper floors in one of the three styles, in facade coordinates (x along the wall,
/// y up from the building's base, z out of the wall). Glass sits 3 cm proud of the wall, lit panes 4 cm;
/// sills, lintels and mullions go to the near band, single panes and spandrels to the middle band, and a
/// far facade is one ribbon per floor.
/// </summary>
public sealed class FacadeWriter
{
    private const float CornerPier = 0.9f;
    private const float GlassOut = 0.03f;
    private const float LitOut = 0.04f;
    private const float FarOut = 0.035f;

    /// <summary>About one window in twenty is lit by day.</summary>
    public const float LitShare = 0.05f;

    private readonly ModelBuilder _model;
    private readonly GameRandom _random;
    private readonly Color _wall;
    private readonly float _bay;
    private readonly float _windowShare;
    private readonly Color _sill;
    private readonly Color _band;

    public FacadeWriter(ModelBuilder model, GameRandom random, Color wall, float bayWidth, float windowShare)
    {
        _model = model;
        _random = random;
        _wall = wall;
        _bay = bayWidth;
        _windowShare = windowShare;
        _sill = Color.Lerp(wall, CityPalette.Trim, 0.75f);
        _band = Color.Lerp(wall, CityPalette.Trim, 0.3f);
    }

    public int WindowCount { get; private set; }
    public int LitCount { get; private set; }

    /// <summary>Bays across a wall of this length: count and width.</summary>
    public (int Count, float Width) Bays(float length)
    {
        float usable = length - 2f * CornerPier;
        int n = Math.Max(1, (int)MathF.Floor(usable / _bay));
        return (n, usable / n);
    }

    public void Write(in Facade facade, FacadeStyle style, int firstFloor, int endFloor)
    {
        if (endFloor <= firstFloor) return;
        _model.SetFrame(facade.YawDegrees, facade.Origin);
        switch (style)
        {
            case FacadeStyle.Punched: Punched(facade.Length, firstFloor, endFloor); break;
            case FacadeStyle.Ribbon: Ribbon(facade.Length, firstFloor, endFloor); break;
            default: Strips(facade.Length, firstFloor, endFloor); break;
        }
        FarRibbons(facade.Length, firstFloor, endFloor);
    }

    /// <summary>Windows of a ground floor without shops: taller, higher sills, a door in the middle.</summary>
    public void GroundFloor(in Facade facade, bool door)
    {
        _model.SetFrame(facade.YawDegrees, facade.Origin);
        var (n, bay) = Bays(facade.Length);
        float x0 = -facade.Length * 0.5f + CornerPier;
        int doorBay = door ? n / 2 : -1;
        for (int i = 0; i < n; i++)
        {
            float x = x0 + bay * (i + 0.5f);
            if (i == doorBay)
            {
                _model.Box(KitChannel.Body, new Vector3(x, 1.2f, 0.04f), new Vector3(1.4f, 2.4f, 0.08f), CityPalette.Mullion);
                _model.Box(KitChannel.Body, new Vector3(x, 2.55f, 0.12f), new Vector3(1.9f, 0.15f, 0.24f), _sill);
                continue;
            }
            float w = MathF.Min(bay * _windowShare, 1.8f);
            PunchedWindow(x, 1.1f, w, 2.1f);
        }
    }

    private void Punched(float length, int firstFloor, int endFloor)
    {
        var (n, bay) = Bays(length);
        float x0 = -length * 0.5f + CornerPier;
        float w = MathF.Min(bay * _windowShare, 1.7f);
        for (int f = firstFloor; f < endFloor; f++)
        {
            float y = BuildingPlan.FloorY(f);
            for (int i = 0; i < n; i++) PunchedWindow(x0 + bay * (i + 0.5f), y + 0.9f, w, 1.8f);
        }
    }

    private void PunchedWindow(float x, float bottom, float w, float h)
    {
        Pane(x, bottom + h * 0.5f, w, h);
        // A sill is its top and its front: the ends are a few centimetres, the back is in the wall.
        _model.Plane(KitChannel.Detail, new Vector3(x, bottom, 0.08f), new Vector2(w + 0.28f, 0.16f), _sill);
        _model.Quad(KitChannel.Detail, new Vector3(x, bottom - 0.06f, 0.16f), new Vector2(w + 0.28f, 0.12f), CityPalette.Shade(_sill, 0.9f));
        // The lintel is a flat band: from the street it reads the same as a box, at a sixth of the vertices.
        _model.Quad(KitChannel.Detail, new Vector3(x, bottom + h + 0.09f, 0.035f), new Vector2(w + 0.16f, 0.18f), _sill);
    }

    private void Ribbon(float length, int firstFloor, int endFloor)
    {
        var (n, bay) = Bays(length);
        float x0 = -length * 0.5f + CornerPier;
        float span = bay * n;
        const float bandBottom = 0.85f, bandHeight = 1.9f;
        for (int f = firstFloor; f < endFloor; f++)
        {
            float y = BuildingPlan.FloorY(f);
            float mid = y + bandBottom + bandHeight * 0.5f;
            // Two panes per bay, so a lit pane is one window, not a strip.
            for (int i = 0; i < n * 2; i++) Pane(x0 + bay * 0.5f * (i + 0.5f), mid, bay * 0.5f, bandHeight);
            // Spandrel under the band, slightly proud, so the glass reads as set in.
            float sb = y + (f == firstFloor ? 0.15f : -0.55f);
            float st = y + bandBottom;
            _model.Box(KitChannel.MidBody, new Vector3(x0 + span * 0.5f, (sb + st) * 0.5f, 0.05f), new Vector3(span + 0.2f, st - sb, 0.1f), _band);
        }
        // Mullions run the full height; the proud spandrels hide them between the bands.
        float yMul0 = BuildingPlan.FloorY(firstFloor) + bandBottom, yMul1 = BuildingPlan.FloorY(endFloor - 1) + bandBottom + bandHeight;
        for (int i = 0; i <= n * 2; i++)
            _model.Box(KitChannel.Detail, new Vector3(x0 + bay * 0.5f * i, (yMul0 + yMul1) * 0.5f, 0.05f), new Vector3(0.09f, yMul1 - yMul0, 0.07f), CityPalette.Mullion);
        float top = BuildingPlan.FloorY(endFloor);
        float lastBand = BuildingPlan.FloorY(endFloor - 1) + bandBottom + bandHeight;
        if (top - lastBand > 0.05f)
            _model.Box(KitChannel.MidBody, new Vector3(x0 + span * 0.5f, (lastBand + top) * 0.5f, 0.05f), new Vector3(span + 0.2f, top - lastBand, 0.1f), _band);
    }

    private void Strips(float length, int firstFloor, int endFloor)
    {
        var (n, bay) = Bays(length);
        float x0 = -length * 0.5f + CornerPier;
        float glassW = bay * 0.62f;
        float yBottom = BuildingPlan.FloorY(firstFloor);
        float yTop = BuildingPlan.FloorY(endFloor);
        var spandrel = CityPalette.Shade(_wall, 0.72f);
        for (int i = 0; i < n; i++)
        {
            float x = x0 + bay * (i + 0.5f);
            for (int f = firstFloor; f < endFloor; f++)
            {
                float y = BuildingPlan.FloorY(f);
                Pane(x, y + 0.35f + 1.3f, glassW, 2.6f);
                _model.Quad(KitChannel.MidBody, new Vector3(x, y + 0.175f, 0.035f), new Vector2(glassW, 0.35f), spandrel);
            }
            _model.Box(KitChannel.Detail, new Vector3(x, (yBottom + yTop) * 0.5f, 0.05f), new Vector3(0.07f, yTop - yBottom, 0.06f), CityPalette.Mullion);
        }
        // Pilasters run the full height between the strips.
        for (int i = 0; i <= n; i++)
        {
            float x = x0 + bay * i;
            _model.Box(KitChannel.MidBody, new Vector3(x, (yBottom + yTop) * 0.5f, 0.1f), new Vector3(bay - glassW, yTop - yBottom, 0.2f), _band);
        }
    }

    private void FarRibbons(float length, int firstFloor, int endFloor)
    {
        var (n, bay) = Bays(length);
        float span = bay * n;
        for (int f = firstFloor; f < endFloor; f++)
        {
            float y = BuildingPlan.FloorY(f);
            _model.Quad(KitChannel.FarGlass, new Vector3(-length * 0.5f + CornerPier + span * 0.5f, y + 1.75f, FarOut), new Vector2(span, 1.7f), CityPalette.Glass);
        }
    }

    private void Pane(float x, float y, float w, float h)
    {
        WindowCount++;
        if (_random.Range(0f, 1f) < LitShare)
        {
            LitCount++;
            _model.Quad(KitChannel.Lit, new Vector3(x, y, LitOut), new Vector2(w, h), CityPalette.LitWindow);
        }
        else
        {
            _model.Quad(KitChannel.Glass, new Vector3(x, y, GlassOut), new Vector2(w, h), CityPalette.Glass);
        }
    }
}
