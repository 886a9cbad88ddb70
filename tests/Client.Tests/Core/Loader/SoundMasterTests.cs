/*
 * Checks when SoundMaster lets an effect or its music sound, how it limits and delays temporary
 * sources, and which sounds it passes on to the AudioManager. The constructor swaps a memory store
 * into the static Prefs.Store and adds the AudioManager; Master then writes the preferences, adds
 * the component and steps the host so that it starts with them. Clips are silent buffers of a
 * known length, so a test moves playback and fades along by running host time and then reads the
 * source list, the music source or the click count.
 */
using Client.Core.Scripts.Managers;
using Platform.Audio;
using Platform.Objects;
using Platform.Storage;
using Vorn;

namespace Client.Tests.Core.Loader;

[Collection("Serial")]
public sealed class SoundMasterTests : TweenWorld, IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so this holds the store that was current
    /// before the memory store replaced it.
    /// </summary>
    private readonly IPreferenceStore _saved = Prefs.Store;
    private readonly AudioManager _audio;
    /// <summary>The effects the application's audio service was asked to play (the routed clicks).</summary>
    private int _clicks => _audio.m_allSoundPlayAudioSource.Count;

    public SoundMasterTests()
    {
        Prefs.Store = new MemoryPreferenceStore();
        _audio = Owner("Audio").AddComponent<AudioManager>();
    }

    /// <summary>
    /// This hides the base method, and because the class lists IDisposable again, a call through
    /// the interface lands here. Without that, only the base method would run and the memory store
    /// would stay in the static for later tests.
    /// </summary>
    public new void Dispose()
    {
        Prefs.Store = _saved;
        base.Dispose();
    }

    /// <summary>
    /// The length follows from the sample count: 0.5 s gives 11025 zero samples at 22050 a second.
    /// </summary>
    private static AudioClip Clip(string name, double seconds = 0.5) => new(name, new float[(int)(22050 * seconds)], 22050);

    /// <summary>
    /// The preferences are written before the component exists and its fields are set before the
    /// step, because the component starts during that step. A value set after this returns comes
    /// too late for the start.
    /// </summary>
    private SoundMaster Master(string sound = "on", string music = "on", uint maxSources = 5, AudioClip? startMusic = null)
    {
        Prefs.SetString("sound", sound);
        Prefs.SetString("music", music);
        var m = Owner("SoundMaster").AddComponent<SoundMaster>();
        m.audioSourcesMaxCount = maxSources;
        m.music = startMusic;
        Host.Step();
        return m;
    }

    /// <summary>
    /// The stored word is compared exactly: another case, an empty string or a trailing space all
    /// count as off. The source is expected straight after the call, with no step between.
    /// </summary>
    [Theory]
    [InlineData("on", 1)]
    [InlineData("On", 0)]
    [InlineData("", 0)]
    [InlineData("on ", 0)]
    public void Only_exactly_on_lets_an_effect_play(string sound, int sources)
    {
        var m = Master(sound);
        m.PlayClip(0f, false, Clip("win"));
        Assert.Equal(sources, m.tempAudioSources.Count);
    }

    /// <summary>
    /// All four calls reach the AudioManager at once, even the one with a 0.5 s delay, and none
    /// takes a place among the temporary sources.
    /// </summary>
    [Fact]
    public void A_clip_given_with_a_delay_sounds_as_the_application_click()
    {
        var m = Master();
        m.PlayClip(0.5f, Clip("slot_win"));
        m.SoundPlayOpenWindow(0f, null);
        m.SoundPlayCloseWindow(0f, null);
        m.SoundPlayClick(0f, null);
        Assert.Equal(4, _clicks);
        Assert.Empty(m.tempAudioSources);
    }

    /// <summary>
    /// With a limit of two the third clip is dropped, not queued, so its callback does not run. The
    /// 0.5 s clips are over within the 0.7 s run, which frees their places for "d".
    /// </summary>
    [Fact]
    public void No_more_temporary_sources_than_allowed()
    {
        var m = Master(maxSources: 2);
        var played = new List<string>();
        m.PlayClip(0f, Clip("a"), () => played.Add("a"));
        m.PlayClip(0f, Clip("b"), () => played.Add("b"));
        m.PlayClip(0f, Clip("c"), () => played.Add("c"));
        Assert.Equal(2, m.tempAudioSources.Count);
        Host.Step(2);
        Assert.All(m.tempAudioSources, s => Assert.True(s.IsPlaying));
        Host.RunFor(0.7f);
        Assert.Empty(m.tempAudioSources);
        Assert.Equal(new[] { "a", "b" }, played);
        m.PlayClip(0f, Clip("d"), null);
        Assert.Single(m.tempAudioSources);
    }

    /// <summary>
    /// The source is listed as soon as the call returns but stays silent until the delay is over:
    /// still quiet at 0.4 s, playing at 0.6 s.
    /// </summary>
    [Fact]
    public void An_effect_waits_its_delay_before_it_sounds()
    {
        var m = Master();
        m.PlayClip(0.5f, Clip("late"), Object.Position, null);
        var source = Assert.Single(m.tempAudioSources);
        Host.RunFor(0.4f);
        Assert.False(source.IsPlaying);
        Host.RunFor(0.2f);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Each read makes a new scene object, so read it once where identity matters.
    /// </summary>
    private Platform.Objects.SceneObject Object => Owner("at");

    [Fact]
    public void Music_fades_in_once_and_a_second_play_at_the_target_starts_no_fade()
    {
        // Five seconds outlast both 1.1 s runs below, so the silence at the end comes from
        // StopMusic and not from the clip running out.
        var theme = Clip("theme", 5);
        var m = Master(startMusic: theme);
        var src = m.musicSource!;
        Assert.True(src.IsPlaying);
        Assert.Same(theme, src.Clip);
        Host.RunFor(1.1f);
        Assert.Equal(0.1f, src.Volume, 4); // volume 1 × music factor 0.1
        // The tween's value tells whether a new fade began: it stays the same when play is asked
        // for at the target volume and changes once StopMusic starts its own fade.
        var fade = m.musicVolumeTween;
        m.PlayCurrentMusic();
        m.PlayCurrentMusic();
        Assert.Equal(fade, m.musicVolumeTween);

        m.StopMusic();
        Assert.NotEqual(fade, m.musicVolumeTween);
        Host.RunFor(1.1f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Music_not_allowed_plays_nothing()
    {
        var m = Master(music: "", startMusic: Clip("theme", 5));
        Assert.False(m.musicSource!.IsPlaying);
        m.SetMusicAndPlay(Clip("other", 5));
        Assert.False(m.musicSource.IsPlaying);
    }

    /// <summary>
    /// Master is not used here, since the handler must be attached before the step in which the
    /// event is raised. Although "sound" is "on", the stored 0 keeps SoundOn false, so an effect
    /// needs both switches.
    /// </summary>
    [Fact]
    public void Stored_values_are_read_at_start_while_the_setters_do_nothing()
    {
        Prefs.SetInt("vo_soundon", 0);
        Prefs.SetFloat("vo_volume", 0.5f);
        Prefs.SetFloat("vo_volume_music", 0.3f);
        bool? soundOnHeard = null;
        Prefs.SetString("sound", "on");
        var o = Owner("SoundMaster");
        var m = o.AddComponent<SoundMaster>();
        m.useMusicVolumeControl = true;
        m.ChangeSoundOnEvent += on => soundOnHeard = on;
        Host.Step();
        Assert.False(m.SoundOn);
        Assert.Equal(false, soundOnHeard);
        Assert.Equal(0.5f, m.Volume);
        Assert.Equal(0.3f, m.VolumeMusic);
        Assert.True(m.MusicOn);

        m.SetSound(true);
        m.SetMusic(false);
        m.SetVolume(1f);
        m.SetVolumeMusic(1f);
        Assert.False(m.SoundOn);
        Assert.True(m.MusicOn);
        Assert.Equal(0.5f, m.Volume);

        m.PlayClip(0f, false, Clip("x")); // its own switch is off
        Assert.Empty(m.tempAudioSources);
    }

    /// <summary>
    /// The window is not handed the master, which only has to exist. Three calls give two clicks,
    /// as the plain close is silent.
    /// </summary>
    [Fact]
    public void Windows_click_through_the_master_when_they_open_and_close()
    {
        Master();
        var w = Owner("w").AddComponent<PopUpsController>();
        w.ShowWindow();
        w.CloseWindow();
        w.CloseWindow(playSound: true);
        Assert.Equal(2, _clicks);
    }
}
