/*
 * Checks that FootstepSurface.EventAt picks the sound event from what lies at a position: street
 * and sidewalk share one, while the park and a tank's deck have their own. The loaded city level
 * supplies the positions, and the numbered clips are then loaded by name.
 */
using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Audio;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Tests.Presentation;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.Game.Tests.Characters;

public sealed class FootstepSurfaceTests
{
    [Fact]
    public void Steps_sound_like_the_street_grass_or_metal_underfoot_and_every_one_has_its_clips()
    {
        using var run = new CameraRun(addCamera: false);
        CityLevel.Load();
        var streets = CityLevel.LoadStreets();
        var lane = streets.Nodes.First(n => n.Kind == StreetNodeKind.Lane).Position;
        var walk = streets.Nodes.First(n => n.Kind == StreetNodeKind.Sidewalk).Position;
        run.Frames(2);

        Assert.Equal("KorvanStep_5", FootstepSurface.EventAt(lane));
        Assert.Equal("KorvanStep_5", FootstepSurface.EventAt(walk));
        // The park in the south-east of the city.
        Assert.Equal("KorvanStepGrass_5", FootstepSurface.EventAt(new Vector3(147.5f, 0f, -149.6f)));
        // On a tank's deck.
        var tank = Vehicles.VehicleWorld.Tank(lane + new Vector3(0f, 0.3f, 0f));
        // The tank starts 0.3 above the lane, so it gets time to come down before its position is
        // read for the probe point 2.6 above it.
        run.Frames(30);
        Assert.Equal("KorvanStepMetal_5", FootstepSurface.EventAt(tank.Transform.Position + new Vector3(0f, 2.6f, 0f)));

        // An event ending in _5 draws from variants 1 to 4, so the clip check stops at 4.
        foreach (var name in new[] { "KorvanStep", "KorvanStepGrass", "KorvanStepGravel", "KorvanStepMetal" })
            for (int i = 1; i <= 4; i++)
                Assert.NotNull(Resources.Load<AudioClip>("Audio/SFX/Characters/Korvan/" + name + i + "_SFX"));
    }
}
