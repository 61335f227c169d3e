/*
 * Drives the audio manager's mute, volume, stop, clean-up and logging controls without a sound
 * device. Each test builds its own AudioRun, which initialises the static settings in Data and
 * registers three short clips, then plays sources and steps whole frames. The checks look both at
 * the sources and at the manager's two lists, because an entry can outlive its source until a
 * clean-up drops it.
 */
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Presentation;

public sealed class AudioManagerControlTests
{
    [Fact]
    public void MutingChangesOnlyTheSourcesPlayingNowAndDropsDeadEntries()
    {
        using var run = new AudioRun();
        var m = run.Manager;
        var shortOne = m.PlaySFX(AudioRun.Boop)!;
        var effect = m.PlaySFX(AudioRun.Beep, 1f, -1)!;
        var music = m.PlayMusic(AudioRun.Tune, 1f, -1)!;
        // Boop lasts 0.25 s, or 15 frames, so 17 frames outlast it while the looping sources play
        // on. Its dead entry is still listed, which makes the count two.
        run.Frames(AudioRun.FramesFor(0.25f) + 2);
        Assert.False(shortOne.Alive());
        Assert.Equal(2, m.effectsAudioSources.Count);

        m.MuteSFX(true);
        Assert.Equal((true, false), (effect.Mute, music.Mute));
        // Muting also swept the list: Boop's dead entry is gone and only the looping Beep remains.
        Assert.Single(m.effectsAudioSources);
        Assert.False(m.PlaySFX(AudioRun.Beep)!.Mute);   // new sources follow the saved settings

        m.MuteAllAudio(true);
        Assert.True(music.Mute);
        // Lifting the music's mute after MuteAllAudio frees the music alone; the effect stays
        // muted.
        m.MuteMusic(false);
        Assert.Equal((true, false), (effect.Mute, music.Mute));

        Data.sfx = false;
        Assert.True(m.PlaySFX(AudioRun.Beep)!.Mute);
        Assert.True(m.PlaySFX3D(AudioRun.Beep, AudioRun.Placed())!.Mute);
        // The overall mute outweighs the separate settings: with music switched on, a new source
        // still starts muted.
        Data.muteAllSound = true;
        Data.sfx = Data.music = true;
        Assert.True(m.PlayMusic(AudioRun.Tune)!.Mute);
    }

    // Ducking and restoring the music keep the player's own music volume (0.5 here) as the ceiling.
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.3f, 0.15f)]
    [InlineData(0f, 0f)]
    public void SetAllMusicVolumeScalesByThePlayersMusicVolume(float asked, float heard)
    {
        using var run = new AudioRun();
        Data.musicVolume = 0.5f;
        Data.sfxVolume = 0.8f;
        var music = run.Manager.PlayMusic(AudioRun.Tune, 1f, -1)!;
        var effect = run.Manager.PlaySFX(AudioRun.Beep, 1f, -1)!;

        run.Manager.SetAllMusicVolume(asked);
        run.Manager.SetAllSFXVolume(asked);

        // Asked for 0.3, the music ends at 0.3 * 0.5 = 0.15 and the effect at 0.3 * 0.8 = 0.24, so
        // each group is scaled by its own setting.
        Assert.Equal(heard, music.Volume, 5);
        Assert.Equal(asked * 0.8f, effect.Volume, 5);
    }

    [Fact]
    public void APlayersMusicVolumeOfZeroSurvivesPauseAndResume()
    {
        using var run = new AudioRun();
        Data.musicVolume = 0f;
        var music = run.Manager.PlayMusic(AudioRun.Tune, 1f, -1)!;
        var misc = Entries.Dict(Data.Shared, "Misc", Data.sharedSource);

        // Pausing and resuming are imitated by the two volumes from the shared data. Zero times
        // either is zero, so the result does not hang on the shipped numbers.
        run.Manager.SetAllMusicVolume(Entries.Float(misc, "MusicPauseVolume", Data.sharedSource));
        run.Manager.SetAllMusicVolume(Entries.Float(misc, "MusicVolume", Data.sharedSource));

        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void SettingAllVolumesSkipsDeadEntriesWithoutRemovingThem()
    {
        using var run = new AudioRun();
        var radio = AudioRun.Placed("Radio");
        run.Manager.PlayMusic(AudioRun.Tune, 1f, -1, radio);
        run.Manager.PlaySFX3D(AudioRun.Beep, radio);
        EngineObject.Destroy(radio);   // its sources die with it and leave dead entries
        // One frame lets the destruction take effect but is too short for the periodic clean-up,
        // so the dead entries are still there to be skipped.
        run.Frames(1);

        run.Manager.SetAllMusicVolume(1f);
        run.Manager.SetAllSFXVolume(1f);

        Assert.Single(run.Manager.musicAudioSources);
        Assert.Single(run.Manager.effectsAudioSources);
        run.Manager.CleanAudioSourcesList();
        Assert.Empty(run.Manager.musicAudioSources);
        Assert.Empty(run.Manager.effectsAudioSources);
    }

    [Fact]
    public void StopAllAudioSilencesAndDestroysEverySourceAndEmptiesBothLists()
    {
        using var run = new AudioRun();
        var m = run.Manager;
        var sources = new[] { m.PlaySFX(AudioRun.Beep, 1f, -1)!, m.PlaySFX3D(AudioRun.Beep, AudioRun.Placed())!, m.PlayMusic(AudioRun.Tune, 1f, -1)! };
        m.StopMusic("Beep");   // music is looked for with "_MSC": nothing to stop
        Assert.Single(m.musicAudioSources);

        m.StopAllAudio();

        Assert.All(sources, s => Assert.False(s.IsPlaying));
        Assert.Empty(m.effectsAudioSources);
        Assert.Empty(m.musicAudioSources);
        // StopAllAudio silences the sources and empties the lists at once, but the objects are
        // only expected dead after a frame has run.
        run.Frames(1);
        Assert.All(sources, s => Assert.False(s.Alive()));
        Assert.Null(m.GetMusic("Tune"));
    }

    [Fact]
    public void TheListsAreCleanedEverySixtyFrames()
    {
        using var run = new AudioRun();
        run.Frames(1);   // the first update: 59 frames to go
        run.Manager.PlaySFX(AudioRun.Boop);
        run.Frames(AudioRun.FramesFor(0.25f) + 2);
        Assert.Single(run.Manager.effectsAudioSources);

        // After 1 + 17 frames 42 of the 60 remain. Another 41 must leave the dead entry alone, and
        // the one after that removes it and restarts the count.
        run.Frames(run.Manager.FramesUntilCleanUp - 1);
        Assert.Single(run.Manager.effectsAudioSources);
        run.Frames(1);
        Assert.Empty(run.Manager.effectsAudioSources);
        Assert.Equal(AudioManager.LIST_CLEAN_TIME, run.Manager.FramesUntilCleanUp);
    }

    [Fact]
    public void ReleasingMRefreshesAnOpenSettingsScreenOnly()
    {
        using var run = new AudioRun();
        var ui = new SceneObject("Interface").AddComponent<InterfaceScript>();
        var settings = new SceneObject("SettingsPanel");
        var panel = settings.AddComponent<CountingSettingsPanel>();
        ui.settingsPanel = settings;
        Scripts.interfaceScript = ui;

        // Showing the screen reads the settings once; the key reads them again.
        int shown = panel.Resets;
        run.TapM();
        Assert.Equal(shown + 1, panel.Resets);

        // The panel stays assigned to the interface but is inactive, so the second tap must not
        // add to the count.
        settings.SetActive(false);
        run.TapM();
        Assert.Equal(shown + 1, panel.Resets);
        Assert.Equal((false, true, true), (Data.muteAllSound, Data.sfx, Data.music));
    }

    [Fact]
    public void LogAllAudioNamesTheObjectsOfLiveSourcesNewestFirst()
    {
        using var run = new AudioRun();
        using var log = new LogCapture();
        run.Manager.PlaySFX3D(AudioRun.Beep, AudioRun.Placed("Tank"));
        run.Manager.PlaySFX3D(AudioRun.Beep, AudioRun.Placed("Jet"));
        // Music played without an object of its own is logged under the name of the manager's
        // audio object, unlike the two effects placed on Tank and Jet.
        run.Manager.PlayMusic(AudioRun.Tune);

        run.Manager.LogAllAudio();

        Assert.Equal(["LogAllAudio:", "SFX:", "Jet", "Tank", "Music:", AudioManager.AudioObjectName], log.Lines);
    }

    /// <summary>
    /// Overrides ResetPanel without calling the base, so a refresh is only counted and needs none
    /// of the real panel's controls.
    /// </summary>
    private sealed class CountingSettingsPanel : SettingsPanel
    {
        public int Resets { get; private set; }

        public override void ResetPanel() => Resets++;
    }
}
