using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>One shop unit along a shopfront, from pier to pier, in facade coordinates.</summary>
public readonly record struct ShopUnit(float Left, float Right, bool DoorLeft);

/// <summary>
/// The 4.2 m ground floor of a street front: one to four shop units, each with a sign board and a striped
/// awning that alternates its colour with cream, and a cornice over them; far off, only a strip of the
/// awning's colour. The glass, mullions, door and piers behind are painted in the facade atlas;
/// <see cref="Write"/> says where the units lie.
/// </summary>
public sealed class ShopfrontWriter
{
    private const float AwningTop = 3.2f;
    private const float AwningReach = 1.5f;
    private const float AwningDrop = 0.6f;
    private const float StripeWidth = 0.5f;

    private static readonly Color Lettering = Color.FromHex("#F4EEDD");

    private readonly ModelBuilder _model;
    private readonly GameRandom _random;
    private readonly List<ShopUnit> _units = [];

    public ShopfrontWriter(ModelBuilder model, GameRandom random)
    {
        _model = model;
        _random = random;
    }

    /// <summary>Writes the shops of a side; the units stay valid until the next call.</summary>
    public IReadOnlyList<ShopUnit> Write(in Facade facade, int firstAwning)
    {
        _model.SetFrame(facade.YawDegrees, facade.Origin);
        _units.Clear();
        float length = facade.Length;
        int units = Math.Clamp((int)MathF.Round(length / 9f), 1, 4);
        const float edge = 0.6f;
        float unitW = (length - 2f * edge) / units;
        for (int u = 0; u < units; u++)
        {
            float left = -length * 0.5f + edge + unitW * u;
            float cx = left + unitW * 0.5f;
            int awning = (firstAwning + u * 2) % CityPalette.AwningCount;
            _units.Add(new ShopUnit(left, left + unitW, DoorLeft: _random.Range(0, 2) == 0));
            Unit(cx, unitW - 0.55f, CityPalette.Awning(awning));
        }
        // Cornice over the shops.
        _model.Box(KitChannel.Body, new Vector3(0f, 4.1f, 0.09f), new Vector3(length + 0.1f, 0.26f, 0.18f), CityPalette.Trim);
        return _units;
    }

    private void Unit(float cx, float w, Color awning)
    {
        // Sign board above the awning, with a few letter blocks painted flat on it.
        var sign = CityPalette.Sign(_random.Range(0, CityPalette.SignCount));
        float signW = MathF.Min(w * 0.75f, 7f);
        _model.Box(KitChannel.MidBody, new Vector3(cx, 3.62f, 0.1f), new Vector3(signW, 0.62f, 0.14f), sign, BoxFaces.All & ~BoxFaces.Back);
        var letters = sign == CityPalette.Sign(3) ? CityPalette.Mullion : Lettering;
        int count = Math.Clamp((int)(signW / 0.7f), 2, 8);
        float lw = signW * 0.7f / count;
        for (int i = 0; i < count; i++)
        {
            float x = cx - signW * 0.35f + lw * (i + 0.5f);
            _model.Quad(KitChannel.Detail, new Vector3(x, 3.62f, 0.185f), new Vector2(lw * 0.7f, 0.32f), letters);
        }

        Awning(cx, w, awning);
    }
    private void Awning(float cx, float w, Color colour)
    {
        float pitch = MathF.Atan2(AwningDrop, AwningReach) * (180f / MathF.PI);
        float slope = MathF.Sqrt(AwningReach * AwningReach + AwningDrop * AwningDrop);
        int stripes = Math.Max(2, (int)MathF.Round(w / StripeWidth));
        float sw = w / stripes;
        var centre = new Vector3(cx, AwningTop - AwningDrop * 0.5f, AwningReach * 0.5f);
        var valanceY = AwningTop - AwningDrop - 0.16f;
        // One cream canvas, coloured stripes painted over it on top and on the valance. The canvas is its two
        // sides (the cheeks and valance close its edges); the valance hangs in front of the wall, its back unseen.
        _model.TiltedBox(KitChannel.MidBody, centre, new Vector3(w, 0.05f, slope), pitch, CityPalette.Cream, BoxFaces.Top | BoxFaces.Bottom);
        _model.Box(KitChannel.MidBody, new Vector3(cx, valanceY, AwningReach), new Vector3(w, 0.32f, 0.04f), CityPalette.Cream, BoxFaces.All & ~BoxFaces.Back);
        // Far off, the awning is a strip of its colour and cream: the row of shops still reads down the avenue.
        _model.TiltedPlane(KitChannel.FarBody, centre + new Vector3(0f, 0.03f, 0f), new Vector2(w, slope), pitch, Color.Lerp(colour, CityPalette.Cream, 0.4f));
        var lift = new Vector3(0f, MathF.Cos(pitch * MathF.PI / 180f), MathF.Sin(pitch * MathF.PI / 180f)) * 0.045f;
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
