using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles.Air;

public sealed class HelicopterFlightTests
{
    private static readonly HelicopterData Flight = new();

    [Theory]
    // local velocity x, y, z; stick hor, ver; up, down; expected acceleration x, y, z
    [InlineData(0f, 0f, 0f, 0f, 1f, false, false, 0f, 0f, 70f)]          // from rest: 50 × 1.4
    [InlineData(0f, 0f, 50f, 0f, 1f, false, false, 0f, 0f, -45f)]        // at top speed only the drag is left
    [InlineData(0f, 0f, 50f, 0f, -1f, false, false, 0f, 0f, -185f)]      // reversing doubles the push, drag on top
    [InlineData(50f, 0f, 0f, 1f, 0f, false, false, -45f, 0f, 0f)]        // at top sideways speed no more strafe
    [InlineData(0f, 0f, 0f, -0.5f, 0f, false, false, -35f, 0f, 0f)]      // half a stick, half the push
    [InlineData(0f, 0f, 0f, 0f, 0f, true, false, 0f, 70f, 0f)]           // climb
    [InlineData(0f, 10f, 0f, 0f, 0f, false, true, 0f, -93.5f, 0f)]       // descend while rising: (-50 - 10) × 1.4 - 9.5
    public void Thrust_closes_the_gap_to_the_top_speed_and_drag_always_opposes(float vx, float vy, float vz, float hor, float ver,
        bool up, bool down, float ax, float ay, float az)
    {
        var a = HelicopterFlight.LocalAcceleration(Flight, new Vector3(vx, vy, vz), hor, ver, up, down);
        Assert.Equal(ax, a.X, 3);
        Assert.Equal(ay, a.Y, 3);
        Assert.Equal(az, a.Z, 3);
    }

    [Theory]
    [InlineData(0f, 25f, 12.5f, 0f)]      // half the top speed forwards: half the pitch, nose down
    [InlineData(0f, 80f, 25f, 0f)]        // beyond the top speed: the limit
    [InlineData(0f, -80f, -25f, 0f)]      // reversing beyond the top speed: the limit the other way too
    [InlineData(25f, 0f, 0f, -12.5f)]     // sliding right rolls left
    [InlineData(-90f, 0f, 0f, 25f)]       // sliding left beyond the top speed: the roll limit
    [InlineData(90f, 0f, 0f, -25f)]
    public void The_airframe_tilts_with_the_speed_and_never_past_its_limits(float vx, float vz, float pitch, float roll)
    {
        var (p, r) = HelicopterFlight.Tilt(Flight, new Vector3(vx, 0f, vz));
        Assert.Equal(pitch, p, 3);
        Assert.Equal(roll, r, 3);
    }

    [Fact]
    public void Flying_forwards_reaches_the_same_speed_and_place_at_thirty_and_at_a_hundred_and_twenty_frames_a_second()
    {
        (float Speed, float Distance) Fly(float frame)
        {
            using var world = new VehicleWorld();
            var heli = VehicleWorld.Add<Helicopter>("Helicopter", new Vector3(0f, 20f, 0f));
            AirWorld.Board(world, heli);
            var start = heli.Transform.Position;
            Input.SetVirtualAxis("Vertical", 1f);
            for (float t = 0f; t < 4f - 1e-4f; t += frame)
                world.Tick(frame);
            Input.SetVirtualAxis("Vertical", 0f);
            return (heli.LocalVelocity().Z, Vector3.Dot(heli.Transform.Position - start, heli.Transform.Forward));
        }

        var slow = Fly(1f / 30f);
        var fast = Fly(1f / 120f);
        // Steady forward speed: 1.4 × (50 - v) = 0.9 × v, about 30 units a second, below the top speed.
        Assert.InRange(slow.Speed, 28f, 32f);
        Assert.InRange(fast.Speed, slow.Speed - 0.3f, slow.Speed + 0.3f);
        Assert.InRange(fast.Distance, slow.Distance * 0.98f, slow.Distance * 1.02f);
    }
}
