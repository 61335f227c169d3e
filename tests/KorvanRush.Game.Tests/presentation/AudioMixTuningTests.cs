/*
 * Checks that the shipped mix record reaches the engine's audio system, that music and effects
 * land in separate groups, and that BehindWall takes only certain colliders for walls. The wall
 * test uses a CameraRun without a camera, for its world of boxes.
 */
using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Game.Presentation.Audio;

namespace KorvanRush.Game.Tests.Presentation;

public sealed class AudioMixTuningTests
{
    [Fact]
    public void The_shipped_mix_reaches_the_engine_and_music_is_the_group_the_effects_duck()
    {
        using var run = new AudioRun();
        var mix = AudioSystem.Mix;
        var shipped = AudioMixTuning.Records.Find(AudioMixTuning.Entry)!;
        Assert.Equal(shipped.masterGain, mix.MasterGain);
        Assert.True(mix.Ceiling < 1f, "the limiter keeps under full scale");
        Assert.True(mix.DuckedGain < 1f && mix.OccludedGain < 1f && mix.FarDistance > 0f);
        Assert.NotNull(AudioSystem.OcclusionTest);

        var music = run.Manager.PlayMusic(AudioRun.Tune)!;
        var effect = run.Manager.PlaySFX(AudioRun.Beep)!;
        Assert.Equal(AudioGroup.Music, music.Group);
        Assert.Equal(AudioGroup.Effects, effect.Group);
    }

    [Fact]
    public void Only_a_building_between_the_ears_and_a_shot_counts_as_a_wall()
    {
        using var run = new CameraRun(addCamera: false);
        // The building fills z 9 to 11, so the line to z = 20 crosses it, while the shot at z =
        // 8.6 stops 0.4 short. The kiosk also lies across its line, which is at height 1.35 there,
        // but on layer 14 it does not count.
        run.World.Add(new Vector3(0f, 5f, 10f), new Vector3(20f, 10f, 2f), layer: 13);
        run.World.Add(new Vector3(30f, 1f, 10f), new Vector3(1f, 2f, 1f), layer: 14);   // a kiosk
        run.Frames(1);
        Assert.True(AudioMixTuning.BehindWall(new Vector3(0f, 1.7f, 0f), new Vector3(2f, 1f, 20f)));
        Assert.False(AudioMixTuning.BehindWall(new Vector3(30f, 1.7f, 0f), new Vector3(30f, 1f, 20f)));
        // A shot fired from the building's own face is heard in the open.
        Assert.False(AudioMixTuning.BehindWall(new Vector3(0f, 1.7f, 0f), new Vector3(0f, 1f, 8.6f)));
    }
}
