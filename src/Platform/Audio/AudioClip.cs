/*
 * Turns sound files into mono float samples and back. Load reads a file and hands its bytes to
 * FromBytes, which looks at the header: RIFF/WAVE data goes to WavFile.Decode, the rest to raylib.
 * Both paths average the channels of each frame into one sample before building the clip. ToWav
 * goes the other way through WavFile.Encode, which writes 16-bit samples.
 */
namespace Platform.Audio;

/// <summary>A sound in memory: mono samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>
    /// The caller's array itself, not a copy, so later writes to it change the clip.
    /// </summary>
    public float[] Samples { get; }

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        // Length divides by the rate, so a zero here would make it infinity or NaN.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Length in seconds.</summary>
    public double Length => (double)Samples.Length / SampleRate;

    public byte[] ToWav() => WavFile.Encode(Samples, SampleRate);

    /// <summary>
    /// Reads a sound file. The content decides the format, not the name: RIFF/WAVE data is read by our
    /// own reader whatever the file is called; other formats (MP3, OGG, FLAC, QOA) go through raylib's
    /// CPU-side decoder, which needs no sound device.
    /// </summary>
    public static AudioClip Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return FromBytes(bytes, Path.GetFileName(path), Path.GetExtension(path));
    }

    public static AudioClip FromBytes(byte[] bytes, string name, string extension = ".wav")
    {
        // The extension matters only when this test fails; WAV data never looks at it.
        if (WavFile.IsWav(bytes))
        {
            var (samples, rate) = WavFile.Decode(bytes);
            return new AudioClip(name, samples, rate);
        }
        return DecodeWithRaylib(bytes, name, extension);
    }

    private static unsafe AudioClip DecodeWithRaylib(byte[] bytes, string name, string extension)
    {
        // The extension tells raylib which decoder to use, so a file without one is tried as MP3.
        var ext = string.IsNullOrEmpty(extension) ? ".mp3" : extension.ToLowerInvariant();
        // The log level is global to raylib and stays at Warning after this call.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(ext, bytes);
        if (wave.Data == null || wave.SampleCount == 0 || wave.SampleRate == 0)
            throw new InvalidDataException($"the sound {name} could not be read");
        try
        {
            float* s = Raylib_cs.Raylib.LoadWaveSamples(wave);
            // SampleCount counts frames, and each frame holds ch interleaved values: in stereo,
            // frame 5 is s[10] and s[11]. The minimum of 1 keeps the average from dividing by
            // zero.
            int ch = (int)Math.Max(1, wave.Channels);
            var mono = new float[wave.SampleCount];
            for (int i = 0; i < mono.Length; i++)
            {
                float sum = 0;
                for (int c = 0; c < ch; c++) sum += s[i * ch + c];
                mono[i] = sum / ch;
            }
            Raylib_cs.Raylib.UnloadWaveSamples(s);
            return new AudioClip(name, mono, (int)wave.SampleRate);
        }
        finally
        {
            // The wave is native memory the garbage collector does not track, so it is freed even
            // when the conversion throws.
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }
}

/// <summary>WAV files: 16-bit PCM mono written; 8/16/24/32-bit PCM and 32-bit float, any channel count, read.</summary>
public static class WavFile
{
    public static bool IsWav(ReadOnlySpan<byte> b) =>
        b.Length >= 12 && b[0] == 'R' && b[1] == 'I' && b[2] == 'F' && b[3] == 'F' && b[8] == 'W' && b[9] == 'A' && b[10] == 'V' && b[11] == 'E';

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        // Two bytes per sample after a 44-byte header: 3 samples give 6 data bytes, a 50-byte file
        // and a RIFF size field of 42, which leaves out the first 8 bytes.
        int dataLen = samples.Length * 2;
        var b = new byte[44 + dataLen];
        void Str(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        void I32(int at, int v) => BitConverter.TryWriteBytes(b.AsSpan(at, 4), v);
        void I16(int at, short v) => BitConverter.TryWriteBytes(b.AsSpan(at, 2), v);
        Str(0, "RIFF"); I32(4, 36 + dataLen); Str(8, "WAVE");
        Str(12, "fmt "); I32(16, 16); I16(20, 1); I16(22, 1); I32(24, sampleRate); I32(28, sampleRate * 2); I16(32, 2); I16(34, 16);
        Str(36, "data"); I32(40, dataLen);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping comes before scaling, so 1.5 becomes 32767 instead of wrapping to a
            // negative value.
            int v = (int)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            I16(44 + i * 2, (short)v);
        }
        return b;
    }

    public static (float[] samples, int sampleRate) Decode(byte[] b)
    {
        if (!IsWav(b)) throw new InvalidDataException("not a WAV file");
        // Chunks start after the 12-byte RIFF header; the zeros mean that no format has been read
        // yet.
        int pos = 12, format = 0, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int len = BitConverter.ToInt32(b, pos + 4);
            int body = pos + 8;
            if (len < 0 || body + len > b.Length) len = b.Length - body; // a truncated file: read what is there
            if (id == "fmt " && len >= 16)
            {
                format = BitConverter.ToInt16(b, body);
                channels = BitConverter.ToInt16(b, body + 2);
                rate = BitConverter.ToInt32(b, body + 4);
                bits = BitConverter.ToInt16(b, body + 14);
                // The extensible format keeps its real code in the first two bytes of the
                // sub-format at offset 24, hence the need for 26 bytes.
                if (format == unchecked((short)0xFFFE) && len >= 26) format = BitConverter.ToInt16(b, body + 24);
            }
            else if (id == "data")
            {
                if (channels <= 0 || rate <= 0 || bits <= 0) throw new InvalidDataException("WAV data before its format");
                int bytesPer = bits / 8;
                if (bits % 8 != 0 || bytesPer is < 1 or > 4) throw new InvalidDataException($"WAV samples of {bits} bits are not read");
                // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give
                // 2 frames and leave 2 bytes unread.
                int frames = len / (bytesPer * channels);
                var mono = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++)
                    {
                        int at = body + (f * channels + c) * bytesPer;
                        // Integer samples are scaled by their full range: 8-bit is unsigned around
                        // 128, and 24-bit takes its sign from the top byte, so 00 00 80 gives -1.
                        // Floats pass unchanged and may exceed 1.
                        sum += (format, bits) switch
                        {
                            (1, 8) => (b[at] - 128) / 128f,
                            (1, 16) => BitConverter.ToInt16(b, at) / 32768f,
                            (1, 24) => ((b[at] | (b[at + 1] << 8) | ((sbyte)b[at + 2] << 16))) / 8388608f,
                            (1, 32) => BitConverter.ToInt32(b, at) / 2147483648f,
                            (3, 32) => BitConverter.ToSingle(b, at),
                            _ => throw new InvalidDataException($"WAV format {format} with {bits} bits is not read"),
                        };
                    }
                    mono[f] = sum / channels;
                }
                return (mono, rate);
            }
            // Chunks are padded to an even size, so a length of 5 moves on by 6.
            pos = body + len + (len & 1);
        }
        throw new InvalidDataException("WAV file without data");
    }
}
