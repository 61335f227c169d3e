using System.Numerics;
using KorvanRush.Engine.Input;

namespace KorvanRush.Bench.Sim;

/// <summary>
/// The walk the sim benchmark drives the hero along: runs in every direction, turns with the mouse, jumps and a
/// spell of bullet time, over and over. Each leg holds its keys for a number of frames.
/// </summary>
internal static class HeroRoute
{
    private readonly record struct Leg(int Frames, KeyCode[] Keys, float MouseX = 0f, bool Fire = false);

    private static readonly Leg[] Legs =
    [
        new(90, [KeyCode.W]),
        new(30, [KeyCode.W], MouseX: 4f),
        new(45, [KeyCode.W, KeyCode.D]),
        new(20, [KeyCode.W, KeyCode.Space]),
        new(40, [KeyCode.D], Fire: true),
        new(60, [KeyCode.S]),
        new(30, [KeyCode.A, KeyCode.S], MouseX: -3f),
        new(60, [KeyCode.W, KeyCode.LeftShift]),
        new(30, []),
        new(40, [KeyCode.W, KeyCode.A], Fire: true),
        new(15, [KeyCode.Space]),
        new(45, [KeyCode.W], MouseX: 6f),
    ];

    private static readonly KeyCode[] AllKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space, KeyCode.LeftShift];

    public static int Length => Legs.Sum(l => l.Frames);

    /// <summary>Sets what is held for frame <paramref name="frame"/> of the route (it repeats).</summary>
    public static void Drive(ScriptedInputDevice device, int frame)
    {
        int f = frame % Length;
        var leg = Legs[0];
        foreach (var l in Legs)
        {
            if (f < l.Frames) { leg = l; break; }
            f -= l.Frames;
        }
        foreach (var key in AllKeys) device.Hold(key, Array.IndexOf(leg.Keys, key) >= 0);
        // Space is a press: only on the leg's first frame.
        if (Array.IndexOf(leg.Keys, KeyCode.Space) >= 0 && f > 0) device.Release(KeyCode.Space);
        device.HoldMouse(0, leg.Fire);
        if (leg.MouseX != 0f) device.MoveMouse(new Vector2(leg.MouseX, 0f));
    }
}
