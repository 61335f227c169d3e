/*
 * Runs traffic cars on a small road network with one junction and checks what their drivers do:
 * hold a lane, stop for the hero, queue, share the junction and flee from danger. TrafficWorld
 * supplies the network, and its Car method puts a controller on a lane at a given distance along
 * it. The tests step the world and read the controller's edge, speed and state. Edges are passed
 * around as indices into the network, and 60 frames make a second.
 */
using System.Numerics;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Vehicles.Traffic;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class TrafficDrivingTests
{
    [Fact]
    public void A_car_keeps_its_lane_through_the_junctions_and_the_turns_back_at_the_ends()
    {
        using var t = new TrafficWorld();
        var c = t.Car("TrafficSedan", t.Arriving("south"), 30f);
        // Lanes and turns keep separate maxima because their limits differ: 0.5 m of sideways
        // error on a lane, 2.2 m on a turn. The turns back at the road ends are left out of both.
        float worstLane = 0f, worstTurn = 0f;
        int turns = 0, lastEdge = c.Edge;
        for (int i = 0; i < 60 * 60; i++)
        {
            t.World.Frames(1);
            // A negative edge means the car is on no edge, so this has to come before the lookup
            // below.
            Assert.True(c.Edge >= 0, "it lost its way");
            var e = t.Network.Edges[c.Edge];
            if (c.Edge != lastEdge && e.IsTurn) turns++;
            lastEdge = c.Edge;
            // Just past a turn the car is still settling into its lane; from there on it holds the line.
            if (e.TurnsBack) continue;
            if (e.IsTurn) worstTurn = MathF.Max(worstTurn, MathF.Abs(c.Sideways));
            else if (c.Along > 15f) worstLane = MathF.Max(worstLane, MathF.Abs(c.Sideways));
        }
        Assert.True(turns >= 2, $"it took only {turns} turns in a minute");
        Assert.True(worstLane < 0.5f, $"it strayed {worstLane} m from its lane");
        Assert.True(worstTurn < 2.2f, $"it strayed {worstTurn} m from its turn");
        // A collision shows up as lost health, so the floor stands in for a contact check.
        Assert.True(c.car!.vehicleData.health >= 59f, "it hit something on an empty road");
    }

    [Fact]
    public void A_driver_stops_short_of_the_hero_in_its_way_honks_and_drives_on_once_he_steps_aside()
    {
        using var t = new TrafficWorld();
        var lane = t.Network.Edges[t.Arriving("south")];
        // He stands on the lane's own line, straight in the car's path, and stays there until the
        // test moves him.
        var hero = VehicleWorld.Hero(new Vector3(TrafficWorld.LaneOffset, 0f, -60f));
        var c = t.Car("TrafficTaxi", t.Arriving("south"), 20f);
        t.World.Seconds(12f);

        Assert.Equal(TrafficController.State.StopForHero, c.machine.Current);
        Assert.True(MathF.Abs(c.Speed) < 0.3f, $"still moving at {c.Speed}");
        // The lane from the south runs towards positive Z, so the bumper is the car's centre plus
        // half its length. A car 4 m long at Z -65 has its bumper at -63, 3 m short of him.
        float front = c.car!.Transform.Position.Z + c.Length * 0.5f;
        Assert.True(hero.Transform.Position.Z - front > 1.5f, $"the bumper stopped {hero.Transform.Position.Z - front} m from him");
        Assert.Equal(-60f, hero.Transform.Position.Z, 2);
        Assert.Contains((TrafficController.HornSound, TrafficController.HornSet), t.World.Audio.played);

        hero.Transform.Position = new Vector3(12f, 0f, -60f);
        t.World.Seconds(4f);
        Assert.True(c.Speed > 5f, $"it did not drive on: {c.Speed}");
        // Past -55 the car has gone beyond the spot at -60 where he stood, so it really passed him
        // and did not just creep up.
        Assert.True(c.car.Transform.Position.Z > -55f);
        Assert.NotEqual(TrafficController.State.StopForHero, c.machine.Current);
    }

    [Fact]
    public void A_car_never_drives_through_the_hero_when_he_steps_out_in_front_of_it()
    {
        using var t = new TrafficWorld();
        var c = t.Car("TrafficSportsCar", t.Arriving("south"), 10f);
        t.World.Seconds(4f);
        Assert.True(c.Speed > 10f);
        // At more than 10 m/s the car would cover these 20 m in under two seconds, so it must
        // brake hard from speed. The smallest gap over six seconds is kept, which also catches a
        // brief touch that a look at the end would miss.
        var hero = VehicleWorld.Hero(c.car!.Transform.Position + new Vector3(0f, 0f, 20f));
        var standing = hero.Transform.Position;
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 6; i++)
        {
            t.World.Frames(1);
            float front = c.car.Transform.Position.Z + c.Length * 0.5f;
            closest = MathF.Min(closest, hero.Transform.Position.Z - front);
        }
        Assert.True(closest > 0.3f, $"the bumper came within {closest} m of him");
        // Height is left out of the push, as he may settle on the ground without having been
        // touched.
        var moved = hero.Transform.Position - standing;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f, $"he was pushed {moved}");
        Assert.True(c.car.Transform.Position.Z < standing.Z);
    }

    [Fact]
    public void A_car_keeps_its_distance_behind_the_car_ahead_and_queues_behind_it()
    {
        using var t = new TrafficWorld();
        // The hero only serves to stop the first car; the second has to react to the car ahead of
        // it.
        VehicleWorld.Hero(new Vector3(TrafficWorld.LaneOffset, 0f, -40f));
        var first = t.Car("TrafficSedan", t.Arriving("south"), 60f);
        var second = t.Car("TrafficVan", t.Arriving("south"), 20f);
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 12; i++)
        {
            t.World.Frames(1);
            // The gap runs from bumper to bumper: centres 10 m apart with lengths of 4 and 6 m
            // leave 5 m. The smallest value covers the braking, while the range further down
            // judges the final standstill.
            float gap = first.car!.Transform.Position.Z - second.car!.Transform.Position.Z - (first.Length + second.Length) * 0.5f;
            closest = MathF.Min(closest, gap);
        }
        Assert.True(MathF.Abs(second.Speed) < 0.3f, "the second car queues");
        float stopped = first.car!.Transform.Position.Z - second.car!.Transform.Position.Z - (first.Length + second.Length) * 0.5f;
        Assert.InRange(stopped, 1f, 5f);
        Assert.True(closest > 0.8f, $"it came within {closest} m of the car ahead");
    }

    [Fact]
    public void Crossing_cars_take_turns_at_the_junction_and_never_hold_crossing_turns_at_once()
    {
        using var t = new TrafficWorld();
        // Both cars start the same distance along their lanes, so that they want the junction at
        // about the same time.
        var north = t.Car("TrafficSedan", t.Arriving("south"), 130f);
        var east = t.Car("TrafficHatchback", t.Arriving("west"), 130f);
        var crossed = new HashSet<TrafficController>();
        for (int i = 0; i < 60 * 10; i++)
        {
            t.World.Frames(1);
            int a = north.Edge, b = east.Edge;
            if (t.Network.Edges[a].IsTurn && t.Network.Edges[b].IsTurn)
                Assert.False(t.Network.Conflict(a, b), $"both on crossing turns {a} and {b}");
            // A car counts as across once it is off the turns, over 20 m from the origin and more
            // than 5 m along its edge. The first three seconds are ignored, and the set counts a
            // car once, so a total of two means both got through.
            foreach (var c in new[] { north, east })
                if (c.car!.Transform.Position.Length() > 20f && t.Network.Edges[c.Edge].IsTurn == false && c.Along > 5f && i > 60 * 3)
                    crossed.Add(c);
        }
        Assert.Equal(2, crossed.Count);
        Assert.True(north.car!.vehicleData.health >= 59f && east.car!.vehicleData.health >= 49f, "they collided");
    }

    [Fact]
    public void The_turns_that_cross_or_merge_are_the_ones_that_conflict()
    {
        using var t = new TrafficWorld();
        // Finds the edge through the junction that joins two lanes: of the edges following the
        // arriving lane, the one whose first successor is the leaving lane. Going straight on
        // counts as a turn here too. An unknown pair throws, so a wrong name cannot pass as no
        // conflict.
        int Turn(string from, string to)
        {
            var lane = t.Network.Edges[t.Arriving(from)];
            foreach (int n in lane.Next)
                if (t.Network.Edges[n].Next[0] == t.Leaving(to)) return n;
            throw new ArgumentException(from + to);
        }
        // straight across the other's path
        Assert.True(t.Network.Conflict(Turn("south", "north"), Turn("west", "east")));
        // opposite straights pass side by side
        Assert.False(t.Network.Conflict(Turn("south", "north"), Turn("north", "south")));
        // a left turn cuts across the oncoming straight
        Assert.True(t.Network.Conflict(Turn("south", "west"), Turn("north", "south")));
        // two right turns from opposite sides stay on their own corners
        Assert.False(t.Network.Conflict(Turn("south", "east"), Turn("north", "west")));
        // two ways onto the same lane merge
        Assert.True(t.Network.Conflict(Turn("south", "north"), Turn("east", "north")));
    }

    [Fact]
    public void Shots_and_blasts_put_the_drivers_near_them_to_flight()
    {
        using var t = new TrafficWorld();
        var near = t.Car("TrafficSedan", t.Arriving("south"), 20f);
        var far = t.Car("TrafficSedan", t.Arriving("north"), 10f);
        t.World.Seconds(1f);
        // The shot falls 6 m from one car while the other is on the opposite arm, so the alarm
        // must go by distance and not reach all drivers. Two frames let the controllers take it
        // in.
        Danger.Announce(near.car!.Transform.Position + new Vector3(6f, 0f, 0f), Danger.Kind.Gunfire);
        t.World.Frames(2);
        Assert.True(near.Fleeing);
        Assert.Equal(TrafficController.State.Flee, near.machine.Current);
        Assert.False(far.Fleeing);
        t.World.Seconds(2f);
        Assert.True(near.Speed > t.Manager.settings.cruiseSpeed + 1f, $"fleeing at only {near.Speed}");

        // A blast is heard further off than the shot had to be: 40 m away it still sets this
        // driver fleeing.
        Danger.Announce(far.car!.Transform.Position + new Vector3(40f, 0f, 0f), Danger.Kind.Blast);
        t.World.Frames(2);
        Assert.True(far.Fleeing);
        // One second beyond the flight time both must be calm again, which shows that the flight
        // ends by itself without an all-clear.
        t.World.Seconds(t.Manager.settings.fleeSeconds + 1f);
        Assert.False(near.Fleeing);
        Assert.False(far.Fleeing);
    }
}
