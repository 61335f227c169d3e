/*
 * Covers starting sounds through the audio manager: the properties a new source gets, how long it
 * lives, which source a name refers to, and what is returned and logged when something is missing.
 * Tests start an AudioRun, optionally with sound set text, play a clip and step a computed number
 * of frames to land just before and just after its expected end. Plain effects and music sit on
 * one shared object that outlives scene loads, while placed effects sit on the object given and
 * die with it. Volumes are products of the requested value and the saved setting.
 */
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Presentation;

public sealed class AudioManagerPlayTests
{
    /// <summary>
    /// Each line holds a set name and its overrides. The sets differ on purpose: FireGun gives only
    /// a volume, Odd names a fall-off that is not recognised, and Tests/Beep is named after a sound
    /// so that it can be found without being asked for. Default has values unlike the built-in
    /// ones, which shows when it was used.
    /// </summary>
    private const string Sets = """
        SoundSet_Begin
        Default [#MaxDistance:70.0, #Spread:10.0]
        FireGun [#Volume:0.8]
        Looping [#Loop:-1, #RolloffMode:Logarithmic]
        Odd [#RolloffMode:Squared, #PanLevel:0.5]
        Tests/Beep [#MinDistance:2.0]
        SoundSet_End
        """;

    private static int Frames(float seconds) => AudioRun.FramesFor(seconds);

    [Fact]
    public void AnEffectPlaysAtTheSavedVolumeOnGameAudioAndIsGoneAfterItsLength()
    {
        using var run = new AudioRun();
        Data.sfxVolume = 0.5f;

        var source = run.Manager.PlaySFX(AudioRun.Beep, 1f, 0)!;

        Assert.Same(AudioManager.audioSceneObject, source.SceneObject);
        // The volume is the requested 1 times the saved 0.5. A spatial blend of 0 makes the effect
        // independent of the listener's position.
        Assert.Equal((0.5f, 10, 0f, false, false), (source.Volume, source.Priority, source.SpatialBlend, source.Loop, source.Mute));
        Assert.Equal((50f, 0f), (source.MinDistance, source.DopplerLevel));
        Assert.True(source.IsPlaying);
        Assert.Single(run.Manager.effectsAudioSources);

        // The two checks bracket the end of the clip: still alive two frames before it, gone one
        // frame after it.
        run.Frames(Frames(AudioRun.BeepSeconds) - 2);
        Assert.True(source.Alive());
        run.Frames(3);
        Assert.False(source.Alive());
        Assert.Null(run.Manager.GetSFX("Beep"));
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 3f)]
    public void APositiveLoopCountEndsAfterThatManyRepeats(int loop, float lengths)
    {
        using var run = new AudioRun();
        var source = run.Manager.PlaySFX(AudioRun.Beep, 1f, loop)!;

        Assert.True(source.Loop);
        // The count is of repeats after the first pass, so a loop of 1 lasts two clip lengths and
        // a loop of 2 lasts three.
        run.Frames(Frames(AudioRun.BeepSeconds * lengths) - 2);
        Assert.True(source.Alive());
        Assert.True(source.IsPlaying);
        run.Frames(3);
        Assert.False(source.Alive());
    }

    [Fact]
    public void ANegativeLoopPlaysUntilStoppedByItsBareName()
    {
        using var run = new AudioRun();
        var source = run.Manager.PlaySFX(AudioRun.Beep, 1f, -1)!;

        run.Frames(Frames(AudioRun.BeepSeconds * 10));
        Assert.True(source.Alive());
        Assert.True(source.IsPlaying);

        run.Manager.StopSFX(AudioRun.Beep);   // the folder is not part of a clip's name
        Assert.True(source.Alive());
        run.Manager.StopSFX("Beep");
        Assert.False(source.IsPlaying);
        // Stopping silences the source at once, but it counts as alive until the next frame has
        // run.
        run.Frames(1);
        Assert.False(source.Alive());
        Assert.Empty(run.Manager.effectsAudioSources);
    }

    // Lifetimes run in game time: frozen while paused, ten times longer in slow motion.
    [Theory]
    [InlineData(0f, 600, -1)]
    [InlineData(0.1f, 270, 330)]
    [InlineData(1f, 28, 33)]
    public void LifetimesRunInGameTime(float timeScale, int stillAliveAt, int goneBy)
    {
        using var run = new AudioRun();
        Time.TimeScale = timeScale;
        var once = run.Manager.PlaySFX(AudioRun.Beep)!;
        var music = run.Manager.PlayMusic(AudioRun.Tune, 1f, 0)!;

        // At normal speed the effect ends between frames 28 and 33; at a tenth of the speed that
        // becomes roughly 300 frames, hence 270 and 330. At scale 0 even 600 frames must not end
        // it.
        run.Frames(stillAliveAt);
        Assert.True(once.Alive());
        Assert.True(music.Alive());
        // A negative value marks the frozen case, which has no end to wait for. Restoring normal
        // speed shows that the lifetimes were only suspended and then run out as usual.
        if (goneBy < 0)
        {
            Time.TimeScale = 1f;
            run.Frames(Frames(1f) + 2);
            Assert.False(once.Alive());
            Assert.False(music.Alive());
            return;
        }
        run.Frames(goneBy - stillAliveAt);
        Assert.False(once.Alive());
    }

    [Fact]
    public void OfTwoSourcesOfOneSoundStopAndLookUpTakeTheNewer()
    {
        using var run = new AudioRun();
        Data.sfxVolume = 0.5f;
        var older = run.Manager.PlaySFX(AudioRun.Beep, 1f, -1)!;
        var newer = run.Manager.PlaySFX(AudioRun.Beep, 1f, -1)!;
        // This one is the newest entry of all but has another name, so the look-up has to match
        // the name and cannot simply take the last source.
        run.Manager.PlaySFX(AudioRun.Boop, 1f, -1);

        Assert.Same(newer, run.Manager.GetSFX("Beep"));
        run.Manager.SetSFXVolume("Beep", 0.4f);
        // 0.4 times the saved 0.5 gives 0.2 on the newer source; the older keeps its 0.5.
        Assert.Equal((0.5f, 0.2f), (older.Volume, newer.Volume));

        run.Manager.StopSFX("Beep");
        run.Frames(1);
        Assert.False(newer.Alive());
        Assert.True(older.Alive());
        Assert.True(older.IsPlaying);
        Assert.Same(older, run.Manager.GetSFX("Beep"));
        // The older Beep and the Boop remain. With the newer one gone, the same name now leads to
        // the older.
        Assert.Equal(2, run.Manager.effectsAudioSources.Count);
    }

    [Fact]
    public void APlacedEffectWithOnlyAVolumeKeepsEveryOtherPlacedDefault()
    {
        using var run = new AudioRun(Sets);
        Data.sfxVolume = 0.5f;
        var gun = AudioRun.Placed();

        var s = run.Manager.PlaySFX3D(AudioRun.Boop, gun, "FireGun")!;

        Assert.Same(gun, s.SceneObject);
        // The set's 0.8 times the saved 0.5.
        Assert.Equal(0.4f, s.Volume, 5);
        // A set that is found is not filled up from Default: the maximum distance stays at the
        // built-in 50, not 70, and the spread at 0, not 10.
        Assert.Equal((AudioRolloffMode.Linear, 5f, 50f), (s.RolloffMode, s.MinDistance, s.MaxDistance));
        Assert.Equal((1f, 1f, 1f, 0f, 10, false), (s.Pitch, s.DopplerLevel, s.SpatialBlend, s.Spread, s.Priority, s.Loop));
        Assert.True(s.IsPlaying);
        run.Frames(Frames(0.25f) + 2);
        Assert.False(s.Alive());
    }

    [Theory]
    [InlineData("NoSuchSet", 70f, 10f)]   // falls back to Default and still plays
    [InlineData(null, 70f, 10f)]          // the two-argument form asks for a set named like the sound: none here
    public void APlacedEffectWithoutItsSetUsesDefault(string? set, float maxDistance, float spread)
    {
        using var run = new AudioRun(Sets);
        var gun = AudioRun.Placed();

        var s = set is null ? run.Manager.PlaySFX3D(AudioRun.Boop, gun)! : run.Manager.PlaySFX3D(AudioRun.Boop, gun, set)!;

        // The first two values come from the Default set. It gives no minimum distance, so that
        // one keeps the built-in 5.
        Assert.Equal((maxDistance, spread, 5f), (s.MaxDistance, s.Spread, s.MinDistance));
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void TheTwoArgumentFormUsesTheSetNamedLikeTheSoundAndSetsCanLoopAndChooseFallOff()
    {
        using var run = new AudioRun(Sets);
        var gun = AudioRun.Placed();

        var named = run.Manager.PlaySFX3D(AudioRun.Beep, gun)!;
        var looping = run.Manager.PlaySFX3D(AudioRun.Boop, gun, "Looping")!;
        var odd = run.Manager.PlaySFX3D(AudioRun.Boop, gun, "Odd")!;

        // The set is matched by the sound's full name, folder included. It changes the minimum
        // distance alone; a maximum of 50 shows that Default was not mixed in.
        Assert.Equal((2f, 50f), (named.MinDistance, named.MaxDistance));
        Assert.Equal((true, AudioRolloffMode.Logarithmic), (looping.Loop, looping.RolloffMode));
        Assert.Equal((AudioRolloffMode.Linear, 0.5f), (odd.RolloffMode, odd.SpatialBlend));   // an unknown fall-off leaves the default
        // Three seconds are far longer than the clip, so the looping source can be alive only
        // because its set's loop of -1 was applied.
        run.Frames(Frames(3f));
        Assert.True(looping.Alive());
        Assert.False(odd.Alive());
    }

    [Fact]
    public void ASlowedPlacedSoundLivesUntilItHasPlayedItsClip()
    {
        using var run = new AudioRun("SoundSet_Begin\nDefault [#Volume:1.0]\nSlow [#Pitch:0.5]\nSoundSet_End\n");
        var s = run.Manager.PlaySFX3D(AudioRun.Boop, AudioRun.Placed(), "Slow")!;

        // At half pitch the quarter-second clip takes 0.25 / 0.5 = 0.5 seconds. A lifetime taken
        // from the clip length alone would cut it off halfway.
        run.Frames(Frames(0.5f) - 2);
        Assert.True(s.Alive());
        Assert.True(s.IsPlaying);
        run.Frames(4);
        Assert.False(s.Alive());
    }

    [Fact]
    public void MusicWithMusicOffStillStartsMutedAndTheMKeyTurnsItOnAndSaves()
    {
        using var run = new AudioRun();
        Data.music = false;
        Data.sfx = false;
        Data.muteAllSound = true;
        Data.musicVolume = 0.5f;

        var music = run.Manager.PlayMusic(AudioRun.Tune, 1f, -1)!;
        // Muted music is started rather than skipped, so that lifting the mute later has a running
        // source to act on.
        Assert.Equal((true, true, 1, 0.5f), (music.IsPlaying, music.Mute, music.Priority, music.Volume));
        Assert.Same(AudioManager.audioSceneObject, music.SceneObject);

        // With everything muted, one tap clears the overall mute and turns both kinds on, even
        // though each was also off by itself. The result is written to the store as well.
        run.TapM();

        Assert.False(music.Mute);
        Assert.Equal((false, true, true), (Data.muteAllSound, Data.sfx, Data.music));
        Assert.Contains("Music true", run.Store.GetString(UserData.SaveKey));
        Assert.Contains("SFX true", run.Store.GetString(UserData.SaveKey));

        // Started while sound is on, so its mute after the next tap must come from the tap and not
        // from the settings at the start.
        var effect = run.Manager.PlaySFX(AudioRun.Beep, 1f, -1)!;
        run.TapM();
        Assert.Equal((true, true), (music.Mute, effect.Mute));
        Assert.Equal((true, false, false), (Data.muteAllSound, Data.sfx, Data.music));
        Assert.Contains("Music false", run.Store.GetString(UserData.SaveKey));
    }

    [Fact]
    public void PlaysReturnNothingForMissingClipsAndObjectsAndSayWhatWasMissing()
    {
        using var run = new AudioRun();
        using var log = new LogCapture();
        var gone = AudioRun.Placed("Gone");
        EngineObject.Destroy(gone);
        // Destruction takes effect with the frame. Afterwards the variable still holds a
        // reference, but to a dead object, which is a different case from the null passed below.
        run.Frames(1);

        Assert.Null(run.Manager.PlaySFX("Interface/Nope"));
        Assert.Null(run.Manager.PlaySFX("Pack", "Interface/Nope"));
        Assert.Null(run.Manager.PlaySFX3D("Weapons/Nope", AudioRun.Placed(), "FireGun"));   // quiet without sound debugging
        Assert.Null(run.Manager.PlaySFX3D("Pack", "Weapons/Nope", AudioRun.Placed(), "FireGun"));
        Assert.Null(run.Manager.PlaySFX3D(AudioRun.Beep, null));
        Assert.Null(run.Manager.PlaySFX3D(AudioRun.Beep, gone));
        Assert.Null(run.Manager.PlayMusic("Nope"));
        Assert.Null(run.Manager.PlayMusic("Pack", "Nope"));

        // Eight calls leave five errors: the placed effect with a missing clip, the null object
        // and the destroyed object say nothing while sound debugging is off. The manager adds the
        // suffix, _SFX or _MSC, and paths inside a bundle leave out the SFX or Music folder.
        Assert.Equal([
            "SFX sound not found: Audio/SFX/Interface/Nope_SFX",
            "SFX sound not found in bundle Pack: Audio/Interface/Nope_SFX",
            "SFX sound not found in bundle Pack: Audio/Weapons/Nope_SFX",
            "Music not found: Audio/Music/Nope_MSC",
            "Music not found in bundle Pack: Audio/Nope_MSC",
        ], log.Errors);
        Assert.Empty(run.Manager.effectsAudioSources);
        Assert.Empty(run.Manager.musicAudioSources);

        GameData.soundDebug = true;
        Assert.Null(run.Manager.PlaySFX3D("Weapons/Nope", AudioRun.Placed(), "NoSuchSet"));
        Assert.Null(run.Manager.PlaySFX3D(AudioRun.Beep, null));
        // Skips the five errors already checked. With debugging on, the missing clip of a placed
        // effect and the null object are now reported too.
        Assert.Equal(["SFX sound not found: Audio/SFX/Weapons/Nope_SFX", "SceneObject was 'null'. This function needs an object."], log.Errors.Skip(5));
        Assert.Contains("There is not SoundSet for this sound : Weapons/Nope Reverting to default so stuff gets played!", log.Lines);
    }

    [Fact]
    public void GameAudioCarriesTheListenerAndKeepsItsSourcesAcrossSceneLoads()
    {
        using var run = new AudioRun();
        var music = run.Manager.PlayMusic(AudioRun.Tune, 1f, -1)!;
        var placed = run.Manager.PlaySFX3D(AudioRun.Beep, AudioRun.Placed(), "Default")!;
        run.Runtime.Scenes.Register("Other", _ => { });
        Assert.Same(AudioManager.audioSceneObject!.GetComponent<AudioListener>(), run.Audio.Listener);

        // The placed object belongs to the scene being left and takes its source with it, while
        // the shared audio object and its music carry on.
        run.Runtime.LoadSceneNow("Other");
        run.Frames(1);

        Assert.True(music.Alive());
        Assert.True(music.IsPlaying);
        Assert.False(placed.Alive());   // died with its object
        // Searching by name must return the very same object, so the load has not put another in
        // its place.
        Assert.Same(AudioManager.audioSceneObject, SceneObject.Find(AudioManager.AudioObjectName));
    }
}
