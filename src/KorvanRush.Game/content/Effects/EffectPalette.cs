using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>The colours of fire, smoke, sparks and blood.</summary>
internal static class EffectPalette
{
    public static readonly Color FireCore = Color.FromHex("#FFF2C0");
    public static readonly Color FireYellow = Color.FromHex("#FFD24A");
    public static readonly Color FireOrange = Color.FromHex("#FF9A2A");
    public static readonly Color FireDeep = Color.FromHex("#F0661C");
    public static readonly Color FireEmber = Color.FromHex("#C8401A");
    public static readonly Color SmokeBlack = Color.FromHex("#1B1D22");
    public static readonly Color SmokeDark = Color.FromHex("#2E2A27");
    /// <summary>Dark smoke a touch blue, so the warm sun on it reads grey rather than brown.</summary>
    public static readonly Color SmokeCool = Color.FromHex("#2A2C33");
    public static readonly Color SmokeGrey = Color.FromHex("#4E4F55");
    public static readonly Color SmokeLight = Color.FromHex("#9A958F");
    public static readonly Color Charred = Color.FromHex("#2A2624");
    public static readonly Color Blood = Color.FromHex("#8E1414");
    public static readonly Color BloodDark = Color.FromHex("#5A0A0A");
    public static readonly Color Dust = Color.FromHex("#B5A892");
    public static readonly Color Brass = Color.FromHex("#D8A64A");
    public static readonly Color ShotgunHull = Color.FromHex("#B3302B");
    public static readonly Color Glass = Color.FromHex("#BFE3F0");
    public static readonly Color Wood = Color.FromHex("#8A5A32");
    /// <summary>Light colours are linear and carry their intensity.</summary>
    public static readonly Color BlastLight = new(5.0f, 2.2f, 0.6f);
    public static readonly Color MuzzleLight = new(1.5f, 0.95f, 0.35f);
    public static readonly Color FireLight = new(3.0f, 1.2f, 0.35f);
    /// <summary>The breeze smoke drifts on, in metres a second per second.</summary>
    public static readonly Vector3 Wind = new(0.3f, 0f, 0.12f);
}
