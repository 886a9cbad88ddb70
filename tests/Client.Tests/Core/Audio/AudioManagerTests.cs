/*
 * Exercises the audio service and the pool of players on a headless host. Manager stores the two
 * switches and then opens a screen holding the service; a test plays sounds, lets the host's time
 * run and counts the effect players that are busy. Music has a player of its own, outside that
 * count. Preferences, the clip cache, the audio folder path and the live instances are reached
 * through statics, so the order of setup matters and the folder path is put back after use.
 */
using Client.Core.Scripts.Managers;
using Client.Tests.Core.Utilities;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Storage;

namespace Client.Tests.Core.Audio;

[Collection("Serial")]
public sealed class AudioManagerTests : ScreenFixture
{
    /// <summary>
    /// The cache is static and outlives a test, while xUnit makes a new instance of this class for
    /// each test, so clearing it here makes each one start without clips.
    /// </summary>
    public AudioManagerTests() => AudioUtil.audioClipCache.Clear();

    /// <summary>
    /// Null leaves a switch unstored, as on a fresh install, while an empty string is stored as a
    /// value. The switches are written before the service is created, so it finds them when it
    /// starts.
    /// </summary>
    private AudioManager Manager(string? music = "on", string? sound = "on")
    {
        if (music != null) Prefs.SetString("music", music);
        if (sound != null) Prefs.SetString("sound", sound);
        AudioManager m = null!;
        Screen(_ => m = new SceneObject(Host.World, "Audio").AddComponent<AudioManager>());
        return m;
    }

    /// <summary>
    /// Counts effect players only; playing music adds nothing to it.
    /// </summary>
    private static int Playing(AudioManager m) => m.effectAudioSources.Count(p => p.IsPlaying);

    [Fact]
    public void Every_sound_file_the_service_names_is_in_the_audio_folder_and_reads()
    {
        var m = Manager();
        foreach (var name in m.FileNames)
        {
            // Built from the service's own folder and names, so a renamed file fails here with its
            // path in the message.
            var path = Path.Combine(AudioUtil.StreamingAssetsPath, m.audioFolderPath, name);
            Assert.True(File.Exists(path), path);
            Assert.True(AudioClip.Load(path).Length > 0, path);
        }
    }

    [Fact]
    public void A_fresh_install_switches_music_and_sound_on_and_plays_both()
    {
        var m = Manager(music: null, sound: null);
        Assert.Equal("on", Prefs.GetString("music"));
        Assert.Equal("on", Prefs.GetString("sound"));
        m.PlayBackgroundAudio();
        m.ButtonClick();
        Assert.True(m.bgAudioSource!.IsPlaying);
        Assert.True(m.bgAudioSource.Loop);
        // One busy player is the button click, since the music is not counted.
        Assert.Equal(1, Playing(m));
        Assert.Contains("RES_Check Button::button-click.wav", LinesContaining("Button::"));
    }

    /// <summary>
    /// Each row gives the music switch, the sound switch, the call and whether it sounds. The slot
    /// reel needs both switches: it is silent with either one empty and plays with both on. The
    /// card flip plays with the sound switch alone.
    /// </summary>
    public static TheoryData<string, string, Action<AudioManager>, bool> Switches => new()
    {
        { "on", "", m => m.ButtonClick(), false },
        { "on", "", m => m.PlayWinSound(), false },
        { "on", "", m => m.PlaySlotReelSpin(), false },
        { "", "on", m => m.PlaySlotReelSpin(), false },
        { "", "on", m => m.PlayCardFlipSound(), true },
        { "on", "on", m => m.PlaySlotReelSpin(), true },
        { "on", "off", m => m.PlayDiceSound(), false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_switches_gate_the_effects(string music, string sound, Action<AudioManager> play, bool plays)
    {
        var m = Manager(music, sound);
        play(m);
        // A blocked effect must leave no player busy, so the count is 0 rather than 1.
        Assert.Equal(plays ? 1 : 0, Playing(m));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("off", false)]
    [InlineData("on", true)]
    public void Music_plays_only_when_switched_on(string music, bool plays)
    {
        var m = Manager(music, "on");
        m.PlayBackgroundAudio();
        Assert.Equal(plays, m.bgAudioSource!.IsPlaying);
    }

    /// <summary>
    /// No time passes between the first eleven calls, so each finds the earlier players busy and
    /// needs another. After five seconds all have ended, and the twelfth call takes an idle one:
    /// the list stays at 11.
    /// </summary>
    [Fact]
    public void Ten_effects_at_once_take_ten_players_an_eleventh_one_more_and_idle_players_are_reused()
    {
        var m = Manager();
        for (int i = 0; i < 10; i++) m.PlayWinSound();
        Assert.Equal(10, m.effectAudioSources.Count);
        Assert.Equal(10, Playing(m));
        m.PlayLoseSound();
        Assert.Equal(11, m.effectAudioSources.Count);

        Host.RunFor(5f);
        Assert.Equal(0, Playing(m));
        m.PlayCoinDrop();
        Assert.Equal(11, m.effectAudioSources.Count);
    }

    [Fact]
    public void Stopping_effects_leaves_the_music_playing()
    {
        var m = Manager();
        m.PlayBackgroundAudio();
        m.PlayWheelSound();
        m.PlayEffect("ticking.wav");
        // The wheel and the ticking each hold one effect player.
        Assert.Equal(2, Playing(m));
        // A static call that takes no service, so it has to reach the one created above by itself.
        AudioManager.StopAudio();
        Assert.Equal(0, Playing(m));
        Assert.Empty(m.m_allSoundPlayAudioSource);
        Assert.True(m.bgAudioSource!.IsPlaying);
    }

    /// <summary>
    /// The folder is replaced by a temporary one holding only win.mp3, so that a test can delete
    /// the file between two plays and can ask for a sound that is not there.
    /// </summary>
    [Fact]
    public void A_file_is_read_once_and_a_missing_one_is_logged_and_not_played()
    {
        var dir = Directory.CreateTempSubdirectory("sounds");
        var previous = AudioUtil.StreamingAssetsPath;
        try
        {
            // Set before the service is created and used, so that its loads look in the temporary
            // folder.
            AudioUtil.StreamingAssetsPath = dir.FullName;
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Audio"));
            var file = Path.Combine(dir.FullName, "Audio", "win.mp3");
            File.WriteAllBytes(file, SoundLibrary.Make("win.mp3").ToWav());
            var m = Manager();
            m.PlayWinSound();
            // With the file gone, the second play can only succeed from the clip already in
            // memory.
            File.Delete(file);
            // Lets the first play end, so that the one busy player counted below belongs to the
            // second.
            Host.RunFor(5f);
            m.PlayWinSound();
            Assert.Equal(1, Playing(m));

            m.PlayLoseSound();
            // Still the one win sound: the missing file starts no player.
            Assert.Equal(1, Playing(m));
            var error = Assert.Single(Lines, l => l.line.StartsWith("Error loading audio file:"));
            Assert.Equal(LogLevel.Error, error.level);
            // Only the folder is joined by Path.Combine; the rest keeps its forward slash, as in
            // the logged text.
            Assert.Contains(Path.Combine(dir.FullName, "Audio/lost.mp3") + " ERROR : ", error.line);
        }
        finally
        {
            // The path is static, so it is restored even when an assertion fails.
            AudioUtil.StreamingAssetsPath = previous;
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_take_off_player_is_remembered_every_time_it_plays()
    {
        var m = Manager();
        m.PlaneTakeOff();
        var first = m.planetakeof;
        Assert.NotNull(first);
        m.PlayWinSound();
        m.PlaneTakeOff();
        // The first take-off is still playing, so the second needs another player, and the
        // remembered one must move on to it.
        Assert.NotSame(first, m.planetakeof);
        Assert.True(m.planetakeof!.IsPlaying);
        Assert.Equal("plane-takeoff.wav", m.planetakeof.Clip!.Name);
    }

    [Fact]
    public void The_effect_volume_reaches_every_effect_player_and_those_made_later()
    {
        var m = Manager();
        m.PlayWinSound();
        m.SetEffectVolume(0.25f);
        m.PlayWinSound();
        // Covers the player that existed when the volume was set and the one needed afterwards, as
        // the first was still busy.
        Assert.All(m.effectAudioSources, p => Assert.Equal(0.25f, p.Volume));
        m.SetBackgroundVolume(0.5f);
        Assert.Equal(0.5f, m.bgAudioSource!.Volume);
    }

    [Fact]
    public void The_first_service_lives_across_scenes_and_a_later_one_removes_its_object()
    {
        AudioManager first = null!;
        SceneObject later = null!;
        // Both scenes build a service, so booting the second scene creates a rival to the one that
        // already lives.
        Host.Register("Loading", _ => first = new SceneObject(Host.World, "Audio").AddComponent<AudioManager>());
        Host.Register("HomePage", _ => later = new SceneObject(Host.World, "Audio").AddComponent<AudioManager>().Object);
        Host.Boot("Loading");
        Host.Boot("HomePage");
        // The step gives the removal of the later object time to take effect before it is checked.
        Host.Step();
        Assert.True(first.Object.IsAlive);
        Assert.False(later.IsAlive);
        Host.World.MakeCurrent();
        Assert.Same(first, AudioManager._instance);
    }
}

/// <summary>
/// Checks the pool that is filled from a template player. A player is taken switched on, counts as
/// busy while it plays and goes back switched off.
/// </summary>
[Collection("Serial")]
public sealed class AudioSourcePoolTests : ScreenFixture
{
    [Fact]
    public void The_pool_hands_out_idle_players_switched_on_and_grows_when_all_play()
    {
        AudioSourcePool pool = null!;
        var clip = SoundLibrary.Make("ticking.wav");
        Screen(_ =>
        {
            var template = new SceneObject(Host.World, "Tick").AddComponent<AudioSource>();
            template.Clip = clip;
            template.Volume = 0.5f;
            pool = new SceneObject(Host.World, "Pool").AddComponent<AudioSourcePool>();
            // The template is assigned inside the screen's build callback, before the pool fills
            // itself from it.
            pool.audioSourcePrefab = template;
        });
        // Five copies stand ready from the start, switched off and sharing the template's clip.
        Assert.Equal(5, pool.audioSourcePool.Count);
        Assert.All(pool.audioSourcePool, s => Assert.False(s.Object.ActiveSelf));
        Assert.All(pool.audioSourcePool, s => Assert.Same(clip, s.Clip));

        var taken = new List<AudioSource>();
        // Six are taken from a pool of five, so the last request has to make a new player.
        for (int i = 0; i < 6; i++)
        {
            var s = pool.GetAvailableAudioSource();
            Assert.True(s.Object.ActiveSelf);
            // Playing keeps the one just taken from being handed out again in the next round.
            s.Play();
            Assert.True(s.IsPlaying);
            taken.Add(s);
        }
        Assert.Equal(6, pool.audioSourcePool.Count);
        Assert.Same(pool.audioSourcePool[^1], taken[^1]);
        // The added player takes over the template's volume as well.
        Assert.Equal(0.5f, taken[^1].Volume);

        // The other five are still playing, so the returned player is the one the next request
        // must get.
        pool.ReturnAudioSource(taken[2]);
        Assert.False(taken[2].IsPlaying);
        Assert.False(taken[2].Object.ActiveSelf);
        Assert.Same(taken[2], pool.GetAvailableAudioSource());
    }

    [Fact]
    public void A_second_pool_removes_its_own_object()
    {
        AudioSourcePool first = null!, second = null!;
        Screen(_ =>
        {
            first = new SceneObject(Host.World, "Pool").AddComponent<AudioSourcePool>();
            second = new SceneObject(Host.World, "Pool2").AddComponent<AudioSourcePool>();
        });
        // The second pool's object is gone only after a step.
        Host.Step();
        Assert.Same(first, AudioSourcePool.Instance);
        Assert.False(second.Object.IsAlive);
    }
}
