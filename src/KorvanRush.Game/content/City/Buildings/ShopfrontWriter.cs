/*
 * Builds the street-level shop row of one facade into a shared ModelBuilder. Write sets the
 * builder's frame to the facade, so X runs along the wall, Y up and Z out towards the street, then
 * splits the length into equal units between piers. Unit fills each gap with glass, door, mullions
 * and sign, and ends by calling Awning for the canopy. All of them rely on the frame Write set,
 * and it stays set afterwards, so code that needs model coordinates must reset it.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>
/// The 4.2 m ground floor of a street front: one to four shop units, each with big glass, dark mullions,
/// a door, a sign board and a striped awning that alternates its colour with cream.
/// </summary>
public sealed class ShopfrontWriter
{
    private const float AwningTop = 3.2f;
    private const float AwningReach = 1.5f;
    private const float AwningDrop = 0.6f;
    private const float StripeWidth = 0.5f;

    private static readonly Color KickPlate = Color.FromHex("#3A3A3E");
    private static readonly Color Lettering = Color.FromHex("#F4EEDD");

    private readonly ModelBuilder _model;
    private readonly GameRandom _random;

    public ShopfrontWriter(ModelBuilder model, GameRandom random)
    {
        _model = model;
        _random = random;
    }

    public void Write(in Facade facade, Color wall, int firstAwning)
    {
        _model.SetFrame(facade.YawDegrees, facade.Origin);
        float length = facade.Length;
        // About one shop per 9 of length. A facade of 18 gives 2 units of (18 - 1.2) / 2 = 8.4
        // each, with piers at -8.4, 0 and 8.4.
        int units = Math.Clamp((int)MathF.Round(length / 9f), 1, 4);
        float edge = 0.6f;
        float unitW = (length - 2f * edge) / units;
        var pier = CityPalette.Shade(wall, 0.88f);

        // One more pier than units, hence the <=, so both ends of the row are closed.
        for (int u = 0; u <= units; u++)
        {
            float x = -length * 0.5f + edge + unitW * u;
            _model.Box(KitChannel.MidBody, new Vector3(x, 2.1f, 0.08f), new Vector3(0.55f, 4.2f, 0.16f), pier);
        }
        for (int u = 0; u < units; u++)
        {
            float cx = -length * 0.5f + edge + unitW * (u + 0.5f);
            // Steps by two colours per unit and wraps around. firstAwning should be zero or more,
            // because % keeps the sign and a negative value would give a negative index.
            int awning = (firstAwning + u * 2) % CityPalette.AwningCount;
            // The width passed on is what remains between two piers, each 0.55 wide.
            Unit(cx, unitW - 0.55f, CityPalette.Awning(awning));
        }
        // Cornice over the shops.
        _model.Box(KitChannel.Body, new Vector3(0f, 4.1f, 0.09f), new Vector3(length + 0.1f, 0.26f, 0.18f), CityPalette.Trim);
    }

    private void Unit(float cx, float w, Color awning)
    {
        // Depths in this method are layered by small steps: glass at 0.03, door front at 0.09,
        // door glass at 0.095. Moving one part can bury it behind another.
        const float glassBottom = 0.5f, glassTop = 3.0f;
        _model.Box(KitChannel.MidBody, new Vector3(cx, glassBottom * 0.5f, 0.05f), new Vector3(w, glassBottom, 0.1f), KickPlate);
        _model.Quad(KitChannel.ShopGlass, new Vector3(cx, (glassBottom + glassTop) * 0.5f, 0.03f), new Vector2(w, glassTop - glassBottom), CityPalette.Glass);

        // The door takes one end of the unit.
        bool doorLeft = _random.Range(0, 2) == 0;
        // The door is 1.2 wide and centred 0.75 from the end, which leaves 0.15 between it and the
        // pier.
        float doorX = cx + (doorLeft ? -1f : 1f) * (w * 0.5f - 0.75f);
        _model.Box(KitChannel.MidBody, new Vector3(doorX, 1.2f, 0.06f), new Vector3(1.2f, 2.4f, 0.06f), CityPalette.Mullion);
        _model.Quad(KitChannel.ShopGlass, new Vector3(doorX, 1.35f, 0.095f), new Vector2(0.8f, 1.6f), CityPalette.Glass);

        // Mullions and a transom.
        int panes = Math.Max(1, (int)MathF.Round(w / 1.7f));
        for (int i = 0; i <= panes; i++)
        {
            float x = cx - w * 0.5f + w * i / panes;
            _model.Box(KitChannel.Detail, new Vector3(x, (glassBottom + glassTop) * 0.5f, 0.06f), new Vector3(0.1f, glassTop - glassBottom, 0.08f), CityPalette.Mullion);
        }
        _model.Box(KitChannel.Detail, new Vector3(cx, 2.45f, 0.06f), new Vector3(w, 0.08f, 0.08f), CityPalette.Mullion);
        _model.Box(KitChannel.Detail, new Vector3(cx, glassTop, 0.06f), new Vector3(w, 0.1f, 0.08f), CityPalette.Mullion);

        // Sign board above the awning, with a few letter blocks.
        var sign = CityPalette.Sign(_random.Range(0, CityPalette.SignCount));
        float signW = MathF.Min(w * 0.75f, 7f);
        // The board covers 3.31 to 3.93 in height, which fits between the awning's top at 3.2 and
        // the cornice's underside at 3.97.
        _model.Box(KitChannel.Body, new Vector3(cx, 3.62f, 0.1f), new Vector3(signW, 0.62f, 0.14f), sign);
        var letters = sign == CityPalette.Sign(3) ? CityPalette.Mullion : Lettering;
        int count = Math.Clamp((int)(signW / 0.7f), 2, 8);
        // The letters share the middle 70% of the board, starting at -0.35 of its width. A board
        // 5.6 wide has 8 slots of 0.49, each 70% filled so that gaps remain.
        float lw = signW * 0.7f / count;
        for (int i = 0; i < count; i++)
        {
            float x = cx - signW * 0.35f + lw * (i + 0.5f);
            _model.Box(KitChannel.Detail, new Vector3(x, 3.62f, 0.18f), new Vector3(lw * 0.7f, 0.32f, 0.03f), letters);
        }

        Awning(cx, w, awning);
    }

    private void Awning(float cx, float w, Color colour)
    {
        // The canvas drops 0.6 over a reach of 1.5, a pitch of about 21.8 degrees and a sloping
        // length of about 1.62.
        float pitch = MathF.Atan2(AwningDrop, AwningReach) * (180f / MathF.PI);
        float slope = MathF.Sqrt(AwningReach * AwningReach + AwningDrop * AwningDrop);
        int stripes = Math.Max(2, (int)MathF.Round(w / StripeWidth));
        float sw = w / stripes;
        var centre = new Vector3(cx, AwningTop - AwningDrop * 0.5f, AwningReach * 0.5f);
        // Half the valance's height of 0.32 below the canvas's front edge, so its top meets that
        // edge at 2.6.
        var valanceY = AwningTop - AwningDrop - 0.16f;
        // One cream canvas, coloured stripes painted over it on top and on the valance.
        _model.TiltedBox(KitChannel.Body, centre, new Vector3(w, 0.05f, slope), pitch, CityPalette.Cream);
        _model.Box(KitChannel.Body, new Vector3(cx, valanceY, AwningReach), new Vector3(w, 0.32f, 0.04f), CityPalette.Cream);
        // An offset of 0.045 along the canvas's normal. The canvas is 0.05 thick, so the stripes
        // float 0.02 above its surface instead of coinciding with it.
        var lift = new Vector3(0f, MathF.Cos(pitch * MathF.PI / 180f), MathF.Sin(pitch * MathF.PI / 180f)) * 0.045f;
        // Only even slots are painted and the cream shows in the odd ones. An odd stripe count
        // ends in colour on both sides, an even one ends in cream on the right.
        for (int i = 0; i < stripes; i += 2)
        {
            float x = cx - w * 0.5f + sw * (i + 0.5f);
            _model.TiltedPlane(KitChannel.MidBody, centre with { X = x } + lift, new Vector2(sw, slope), pitch, colour);
            _model.Quad(KitChannel.MidBody, new Vector3(x, valanceY, AwningReach + 0.035f), new Vector2(sw, 0.32f), colour);
        }
        // Cheeks close the sides.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = cx + side * (w * 0.5f - 0.02f);
            _model.TiltedBox(KitChannel.Detail, new Vector3(x, centre.Y - 0.12f, centre.Z), new Vector3(0.04f, 0.28f, slope), pitch, colour);
        }
    }
}
