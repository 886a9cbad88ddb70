/*
 * Checks how AudioPlayer and AudioSource decide whether a sound is playing, without needing a
 * sound device. AudioSystem holds the clock and backend as static state, so both classes share the
 * Serial collection, which keeps them from running at the same time, and each puts back what it
 * replaced. The player tests move time by hand through _now, over a silent backend; the source
 * test takes its time from the headless host's world instead.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

[Collection("Serial")]
public sealed class AudioPlayerTests : IDisposable
{
    /// <summary>
    /// Time in seconds as the player sees it; xunit builds a new instance per test, so it starts at
    /// 0 each time.
    /// </summary>
    private double _now;
    /// <summary>
    /// Field initialisers run before the constructor body, so the clock is saved before it is
    /// replaced.
    /// </summary>
    private readonly Func<double> _savedClock = AudioSystem.Clock;
    private readonly IAudioBackend _savedBackend = AudioSystem.Backend;

    public AudioPlayerTests()
    {
        AudioSystem.Clock = () => _now;
        AudioSystem.Backend = new SilentAudioBackend();
    }

    public void Dispose()
    {
        AudioSystem.Clock = _savedClock;
        AudioSystem.Backend = _savedBackend;
    }

    /// <summary>
    /// At 1000 samples a second, Clip(0.5) holds 500 samples and lasts half a second.
    /// </summary>
    private static AudioClip Clip(double seconds) => new("c", new float[(int)(seconds * 1000)], 1000);

    [Theory]
    [InlineData(false, 0.49, true)]
    [InlineData(false, 0.5, false)]
    [InlineData(false, 3.0, false)]
    [InlineData(true, 0.5, true)]
    [InlineData(true, 30.0, true)]
    public void A_sound_plays_for_its_length_on_the_silent_backend_and_a_loop_goes_on(bool loop, double after, bool playing)
    {
        var p = new AudioPlayer { Clip = Clip(0.5), Loop = loop };
        Assert.False(p.IsPlaying);
        p.Play();
        Assert.True(p.IsPlaying);
        _now += after;
        Assert.Equal(playing, p.IsPlaying);
        if (loop) Assert.Equal(after % 0.5, p.Time, 6);
        p.Stop();
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Play_again_restarts_and_a_one_shot_plays_over_the_clip()
    {
        var p = new AudioPlayer { Clip = Clip(1) };
        p.Play();
        _now = 0.8;
        // Restarting at 0.8 moves the end from 1.0 to 1.8, so the clip still plays at 1.5 and is
        // over at 1.9.
        p.Play();
        _now = 1.5;
        Assert.True(p.IsPlaying);
        _now = 1.9;
        Assert.False(p.IsPlaying);

        p.PlayOneShot(Clip(0.3));
        Assert.True(p.IsPlaying);
        // The one-shot began at 1.9 and lasts 0.3, so it is over by 2.2.
        _now = 2.3;
        p.Update();
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_or_when_muted_nothing_plays()
    {
        var none = new AudioPlayer();
        none.Play();
        Assert.False(none.IsPlaying);
        var muted = new AudioPlayer { Clip = Clip(1), Mute = true };
        muted.Play();
        muted.PlayOneShot(Clip(1));
        Assert.False(muted.IsPlaying);
    }

    [Fact]
    public void Volume_is_kept_within_range_and_changing_the_clip_stops_the_old_one()
    {
        var p = new AudioPlayer { Clip = Clip(1), Volume = 3f };
        Assert.Equal(1f, p.Volume);
        p.Volume = -1;
        Assert.Equal(0f, p.Volume);
        p.Play();
        p.Clip = Clip(2);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void With_no_sound_device_opening_it_fails_softly_and_sounds_stay_silent()
    {
        // The test machine has no sound device; where it has one this only checks that opening works.
        AudioSystem.Backend = new SilentAudioBackend();
        var opened = AudioSystem.TryOpenDevice();
        try
        {
            Assert.Equal(opened, AudioSystem.Backend.Audible);
            var p = new AudioPlayer { Clip = Clip(0.2) };
            p.Play();
            // With the silent backend the clip must count as playing; with a real device either
            // answer is accepted.
            Assert.True(p.IsPlaying || opened);
        }
        finally
        {
            AudioSystem.CloseDevice();
        }
        Assert.False(AudioSystem.Backend.Audible);
    }
}

[Collection("Serial")]
public class AudioSourceTests
{
    [Fact]
    public void A_source_plays_on_the_host_clock_and_stops_with_its_object()
    {
        var saved = AudioSystem.Clock;
        // Looks up World.Current on each call, so the clock follows the host created below.
        AudioSystem.Clock = () => Platform.Objects.World.Current.Clock.RealTimeSinceStart;
        try
        {
            using var host = new Platform.Hosts.HeadlessHost();
            var o = new Platform.Objects.SceneObject("speaker");
            var src = o.AddComponent<AudioSource>();
            src.Clip = SoundLibrary.Make("button-click.wav");
            src.PlayOnStart = true;
            host.Step();
            Assert.True(src.IsPlaying);
            host.RunFor(0.1f);
            Assert.False(src.IsPlaying);

            src.Loop = true;
            src.Play();
            host.RunFor(1f);
            Assert.True(src.IsPlaying);
            // Deactivating the object stops even a looping sound, and activating it again must not
            // resume it.
            o.SetActive(false);
            Assert.False(src.IsPlaying);
            o.SetActive(true);
            Assert.False(src.IsPlaying);
            src.PlayOneShot(SoundLibrary.Make("chip.wav"));
            Assert.True(src.IsPlaying);
        }
        finally
        {
            AudioSystem.Clock = saved;
        }
    }
}
