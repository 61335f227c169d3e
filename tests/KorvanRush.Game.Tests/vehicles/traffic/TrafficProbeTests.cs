/*
 * Prints how a sedan drives for four seconds after Place moves it from the south lane to the east
 * one. Nothing is asserted about the drive, so the output has to be read.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class TrafficProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var t = new TrafficWorld();
        var c = t.Car("TrafficSedan", t.Arriving("south"), 20f);
        t.World.Seconds(3f);
        t.Manager.Place(c, t.Arriving("east"), 30f);
        for (int i = 0; i < 16; i++)
        {
            t.World.Seconds(0.25f);
            var p = c.car!.Transform.Position;
            // Printed after the step, so the line marked 0.00 shows the car 0.25 s after the move.
            output.WriteLine($"t {i * 0.25f:0.00} pos {p.X:0.00},{p.Z:0.00} fwd {c.car.Transform.Forward} v {c.Speed:0.0}->{c.TargetSpeed:0.0} edge {c.Edge} at {c.Along:0.0} side {c.Sideways:0.00} state {c.machine.Current} hor {c.horAxis:0.00} ver {c.verAxis:0.00} body {c.car.rigidBody!.Position}");
        }
    }
}
