/*
 * Checks that the sound files on disk match what SoundLibrary.Make produces for the same names,
 * that the background music can loop, and that WavFile turns samples into WAV bytes and back.
 * Files are located with SoundLibrary.PathOf and decoded with AudioClip.Load, while unusual and
 * broken WAV inputs are built in memory by MakeWav. A separate class sends a generated clip
 * through raylib's encoder and a temporary file, so AudioClip.Load is exercised on a compressed
 * format too. The tests share no state, so their order does not matter.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class SoundFileTests
{
    // The names the screens load from the "Audio" folder.
    [Theory]
    [InlineData("background.mp3")]
    [InlineData("button-click.wav")]
    [InlineData("plane-takeoff.wav")]
    [InlineData("plane-crash.wav")]
    [InlineData("input-click.mp3")]
    [InlineData("win.mp3")]
    [InlineData("lost.mp3")]
    [InlineData("place-bet.mp3")]
    [InlineData("stop-bet.mp3")]
    [InlineData("highlight-win.wav")]
    [InlineData("ticking.wav")]
    [InlineData("card-flip.mp3")]
    [InlineData("coin-drop-sound.mp3")]
    [InlineData("coin-distribute.mp3")]
    [InlineData("dragon-shout.mp3")]
    [InlineData("tiger-attack.mp3")]
    [InlineData("coin-flip.mp3")]
    [InlineData("spin-wheel.mp3")]
    [InlineData("diceplay.mp3")]
    [InlineData("spin-sound-slot.wav")]
    [InlineData("racing-car-sound-effect.mp3")]
    public void Every_sound_the_screens_name_exists_and_is_what_the_generator_makes(string name)
    {
        var path = SoundLibrary.PathOf("Audio/" + name);
        // PathOf has to give one path with or without the "Audio/" prefix, since callers may use
        // either form.
        Assert.Equal(path, SoundLibrary.PathOf(name));
        Assert.True(File.Exists(path), path);
        var clip = AudioClip.Load(path);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03, 12);
        // The peak is taken on absolute values, so a clip whose largest swing is negative counts
        // as well.
        Assert.True(clip.Samples.Max(Math.Abs) > 0.3f, "the sound is not silent");

        // The committed file is up to date with its recipe (regenerate with: App --write-sounds assets/sounds).
        var made = SoundLibrary.Make(name);
        // Equal lengths are required first because the loop below indexes both arrays by the
        // length of the generated one.
        Assert.Equal(made.Samples.Length, clip.Samples.Length);
        // The tolerance is three steps of a 16-bit sample, about 0.00009, which leaves room for
        // rounding when floats are stored as integers.
        for (int i = 0; i < made.Samples.Length; i++)
            Assert.True(Math.Abs(made.Samples[i] - clip.Samples[i]) < 3 / 32768f, $"sample {i} differs");
    }

    [Fact]
    public void The_music_loops_without_a_click_at_the_seam()
    {
        // On a loop, playback goes from the last sample straight to the first, so a large gap
        // between these two would be heard as a click.
        var m = SoundLibrary.Make(SoundLibrary.BackgroundMusic).Samples;
        Assert.True(Math.Abs(m[^1] - m[0]) < 0.05f, $"{m[^1]} then {m[0]}");
    }

    [Fact]
    public void Wav_round_trips_and_reads_other_layouts()
    {
        float[] s = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f];
        var (back, rate) = WavFile.Decode(WavFile.Encode(s, 8000));
        Assert.Equal(8000, rate);
        // Compared to three decimals, because storing as 16-bit integers rounds each value by up
        // to about 0.00003.
        for (int i = 0; i < s.Length; i++) Assert.Equal(s[i], back[i], 3);

        // 8-bit stereo: channels are mixed to mono.
        var eight = MakeWav(format: 1, channels: 2, bits: 8, rate: 11025, data: [255, 1, 128, 128, 192, 192]);
        // 8-bit WAV samples are unsigned with 128 as silence. The pair 255 and 1 is +127/128 and
        // -127/128, which averages to 0, and the pair 192 and 192 is 64/128 = 0.5. Six bytes in
        // two channels make three mono samples.
        var (mono, r8) = WavFile.Decode(eight);
        Assert.Equal(11025, r8);
        Assert.Equal(3, mono.Length);
        Assert.Equal(0f, mono[0], 2);
        Assert.Equal(0.5f, mono[2], 2);

        // 32-bit float.
        var f = MakeWav(3, 1, 32, 44100, BitConverter.GetBytes(0.75f));
        // No tolerance is needed, since 0.75 is exact in binary and float data needs no scaling.
        Assert.Equal(0.75f, WavFile.Decode(f).samples[0]);
    }

    [Fact]
    public void A_broken_sound_file_is_refused_with_a_clear_error()
    {
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(new byte[] { 1, 2, 3 }));
        // The chunks are well formed here, so the refusal has to come from the format tag and bit
        // depth rather than from a damaged header.
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(MakeWav(2, 1, 4, 8000, [1, 2, 3, 4])));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes(new byte[64], "x.mp3", ".mp3"));
        // A data chunk cut short is read as far as it goes.
        var cut = WavFile.Encode(new float[100], 8000)[..(44 + 50)];
        // The slice keeps the 44-byte header and 50 of the 200 data bytes. At two bytes a sample
        // that gives 25 samples, although the header still announces 100.
        Assert.Equal(25, WavFile.Decode(cut).samples.Length);
    }

    /// <summary>
    /// Builds a WAV with a 16-byte format chunk followed by the data chunk. Nothing is validated,
    /// so a caller can ask for combinations that the decoder must refuse.
    /// </summary>
    private static byte[] MakeWav(short format, short channels, short bits, int rate, byte[] data)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes less 8 is 36, plus the
        // data.
        w.Write("RIFF"u8.ToArray()); w.Write(36 + data.Length); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        // Bytes per second, then bytes per frame: 8-bit stereo at 11025 Hz gives 22050 and 2.
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
        w.Write("data"u8.ToArray()); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }
}

public class CompressedSoundTests
{
    [Fact]
    public void A_sound_in_another_format_is_decoded_without_a_device()
    {
        // Make a QOA file with raylib's own encoder from one of our clips, then read it back.
        var clip = SoundLibrary.Make("win.mp3");
        // ExportWave picks the encoder from the file extension, and the GUID keeps parallel runs
        // from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"snd-{Guid.NewGuid():N}.qoa");
        // The wave lives in raylib's unmanaged memory, so the finally block has to unload it even
        // when an assertion fails.
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        try
        {
            Assert.True(Raylib_cs.Raylib.ExportWave(wave, path));
            var back = AudioClip.Load(path);
            Assert.Equal(clip.SampleRate, back.SampleRate);
            Assert.InRange(back.Samples.Length, clip.Samples.Length - 5120, clip.Samples.Length + 5120);
            double err = 0;
            // The decoded length may differ a little, so only the overlap is compared.
            int n = Math.Min(back.Samples.Length, clip.Samples.Length);
            for (int i = 0; i < n; i++) err += Math.Abs(back.Samples[i] - clip.Samples[i]);
            // The format is lossy, so the mean error is bounded instead of each sample.
            Assert.True(err / n < 0.02, $"mean difference {err / n}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
            File.Delete(path);
        }
    }
}
