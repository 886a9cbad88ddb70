/*
 * Makes the program's sounds from code and finds them on disk. Make looks a file name up in the
 * recipe table, seeds a SoundSynth from that name and wraps the returned samples in an AudioClip;
 * WriteAll does this for each name and saves the result as WAV. A recipe takes a buffer from the
 * synth, writes tones and noise into it and returns it through Normalise. Root and PathOf serve
 * the reading side and share the folder name with WriteAll, so files are looked for where they
 * were written.
 */
namespace Platform.Audio;

/// <summary>
/// The program's sounds: each file name the screens load, with the recipe that makes it. The files
/// live in the folder "Audio" under the sounds root (assets/sounds), are WAV data whatever their
/// extension (the loader reads the content, not the name), and are made by <see cref="WriteAll"/>.
/// </summary>
public static class SoundLibrary
{
    public const string AudioFolder = "Audio";
    public const string BackgroundMusic = "background.mp3";

    /// <summary>
    /// Names match by exact case. The table must stay above FileNames, because static initialisers
    /// run in textual order and FileNames reads these keys.
    /// </summary>
    private static readonly Dictionary<string, Func<SoundSynth, float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["button-click.wav"] = Click,
        ["input-click.mp3"] = InputClick,
        ["plane-takeoff.wav"] = PlaneTakeOff,
        ["plane-crash.wav"] = PlaneCrash,
        ["win.mp3"] = Win,
        ["lost.mp3"] = Lose,
        ["place-bet.mp3"] = PlaceBet,
        ["stop-bet.mp3"] = StopBet,
        ["highlight-win.wav"] = HighlightWin,
        ["ticking.wav"] = Ticking,
        ["card-flip.mp3"] = CardFlip,
        ["coin-drop-sound.mp3"] = CoinDrop,
        ["coin-distribute.mp3"] = CoinDistribute,
        ["dragon-shout.mp3"] = DragonShout,
        ["tiger-attack.mp3"] = TigerAttack,
        ["coin-flip.mp3"] = CoinFlip,
        ["spin-wheel.mp3"] = SpinWheel,
        ["diceplay.mp3"] = Dice,
        ["spin-sound-slot.wav"] = SlotSpin,
        ["racing-car-sound-effect.mp3"] = RacingCar,
        [BackgroundMusic] = Music,
        ["card-deal.wav"] = CardDeal,
        ["chip.wav"] = Chip,
    };

    /// <summary>Every file name, in a fixed order.</summary>
    public static IReadOnlyList<string> FileNames { get; } = Recipes.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();

    /// <summary>Makes the named sound (the same samples each time).</summary>
    public static AudioClip Make(string fileName)
    {
        if (!Recipes.TryGetValue(fileName, out var recipe)) throw new KeyNotFoundException("no sound is made under the name " + fileName);
        // An FNV-1a hash of the name, with multiplication that wraps at 32 bits. Unlike
        // string.GetHashCode, it gives the same seed in every run; renaming a sound changes its
        // seed and with it whatever the recipe draws at random.
        uint seed = 2166136261;
        foreach (var ch in fileName) seed = (seed ^ ch) * 16777619;
        return new AudioClip(fileName, recipe(new SoundSynth(seed)), SoundSynth.Rate);
    }

    /// <summary>Writes every sound into <paramref name="soundsRoot"/>/Audio; returns the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(string soundsRoot)
    {
        var dir = Path.Combine(soundsRoot, AudioFolder);
        // An existing folder is left as it is, but files of the same name in it are overwritten
        // below.
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        foreach (var name in FileNames)
        {
            var path = Path.Combine(dir, name);
            // The bytes are WAV even under an .mp3 name; AudioClip.FromBytes recognises them by
            // their header.
            File.WriteAllBytes(path, Make(name).ToWav());
            written.Add(path);
        }
        return written;
    }

    /// <summary>
    /// The sounds root: assets/sounds beside the program (copied there by the build) or, when run
    /// from the source tree, the first assets/sounds up from it.
    /// </summary>
    public static string Root
    {
        get
        {
            // The program's folder and all its parents are tried before the working directory and
            // its parents, so sounds shipped with the program win. The search runs again on each
            // read of Root.
            foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
                for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                {
                    var candidate = Path.Combine(d.FullName, "assets", "sounds");
                    // An assets/sounds folder without an Audio folder inside is passed over, and
                    // the climb goes on.
                    if (Directory.Exists(Path.Combine(candidate, AudioFolder))) return candidate;
                }
            // Nothing was found, so this path may not exist; the failure then shows when a file is
            // opened, not here.
            return Path.Combine(AppContext.BaseDirectory, "assets", "sounds");
        }
    }

    /// <summary>The full path of a sound the screens name (e.g. "Audio/win.mp3" or "win.mp3").</summary>
    public static string PathOf(string name)
    {
        // Both "win.mp3" and "Audio\win.mp3" end as "Audio/win.mp3" under the root. The prefix
        // test is case-sensitive, so "audio/win.mp3" becomes "Audio/audio/win.mp3".
        var rel = name.Replace('\\', '/');
        if (!rel.StartsWith(AudioFolder + "/", StringComparison.Ordinal)) rel = AudioFolder + "/" + rel;
        return Path.Combine(Root, rel);
    }

    // ---- recipes -------------------------------------------------------------------------

    private static float[] Click(SoundSynth s)
    {
        // The buffer is a little longer than the longest layer, here 0.06 against a tone of 0.05.
        // Both layers start at 0, so the short noise gives the tone its hard edge.
        var b = s.Buffer(0.06);
        s.Tone(b, 0, 0.05, 1900, 1300, 0.6f, decay: 0.008);
        s.NoiseBurst(b, 0, 0.01, 0.35f, cutoff: 7000, highpass: 1500, decay: 0.002);
        return SoundSynth.Normalise(b, 0.7f);
    }

    /// <summary>
    /// Shorter and higher than Click, and normalised to 0.5 instead of 0.7.
    /// </summary>
    private static float[] InputClick(SoundSynth s)
    {
        var b = s.Buffer(0.04);
        s.Tone(b, 0, 0.035, 2600, 2400, 0.5f, decay: 0.005);
        s.NoiseBurst(b, 0, 0.006, 0.2f, cutoff: 9000, highpass: 3000, decay: 0.0015);
        return SoundSynth.Normalise(b, 0.5f);
    }

    private static float[] Chip(SoundSynth s)
    {
        var b = s.Buffer(0.25);
        s.Chink(b, 0, 0.7f, 0.55);
        s.NoiseBurst(b, 0, 0.03, 0.4f, cutoff: 3000, decay: 0.008);
        return SoundSynth.Normalise(b, 0.75f);
    }

    /// <summary>
    /// Two chinks over two notes, the second seven semitones above the first (3, then 10). The
    /// later note ends at 0.43, inside the 0.45 buffer.
    /// </summary>
    private static float[] PlaceBet(SoundSynth s)
    {
        var b = s.Buffer(0.45);
        s.Chink(b, 0, 0.7f, 0.6);
        s.Chink(b, 0.07, 0.45f, 0.62);
        s.Tone(b, 0.0, 0.4, SoundSynth.Note(3), SoundSynth.Note(3), 0.25f, SoundSynth.Wave.Triangle, decay: 0.12);
        s.Tone(b, 0.08, 0.35, SoundSynth.Note(10), SoundSynth.Note(10), 0.22f, SoundSynth.Wave.Triangle, decay: 0.12);
        return SoundSynth.Normalise(b);
    }

    /// <summary>
    /// The counterpart of PlaceBet: the second note lies seven semitones lower (-2, then -9), with
    /// another tone an octave below it at -21. Both late tones end at 0.7, exactly the buffer's
    /// length, so lengthening them means lengthening the buffer too.
    /// </summary>
    private static float[] StopBet(SoundSynth s)
    {
        var b = s.Buffer(0.7);
        s.Tone(b, 0, 0.3, SoundSynth.Note(-2), SoundSynth.Note(-2), 0.5f, SoundSynth.Wave.Square, decay: 0.1);
        s.Tone(b, 0.25, 0.45, SoundSynth.Note(-9), SoundSynth.Note(-9), 0.5f, SoundSynth.Wave.Square, decay: 0.15);
        s.Tone(b, 0.25, 0.45, SoundSynth.Note(-21), SoundSynth.Note(-21), 0.4f, decay: 0.2);
        return SoundSynth.Normalise(b, 0.7f);
    }

    /// <summary>
    /// The gaps shrink (0.09, 0.07, 0.05) while the gain roughly halves each time, like a coin
    /// bouncing to rest. The last argument varies slightly so the hits do not sound identical.
    /// </summary>
    private static float[] CoinDrop(SoundSynth s)
    {
        var b = s.Buffer(0.5);
        s.Chink(b, 0, 0.8f);
        s.Chink(b, 0.09, 0.45f, 1.03);
        s.Chink(b, 0.16, 0.25f, 0.98);
        s.Chink(b, 0.21, 0.12f, 1.01);
        return SoundSynth.Normalise(b);
    }

    private static float[] CoinDistribute(SoundSynth s)
    {
        var b = s.Buffer(1.1);
        // The gain falls from 0.5 to 0.125 at i = 15. Dividing by 20f keeps the fraction; an
        // integer 20 would give 0 for every chink and no fade.
        for (int i = 0; i < 16; i++)
            s.Chink(b, i * 0.055 + s.Random01() * 0.03, 0.5f * (1 - i / 20f), 0.9 + s.Random01() * 0.25);
        return SoundSynth.Normalise(b);
    }

    /// <summary>
    /// The noise opens up from 1500 to 6000, and a short snap at 0.085 comes in just before it ends
    /// at 0.09.
    /// </summary>
    private static float[] CardFlip(SoundSynth s)
    {
        var b = s.Buffer(0.14);
        s.NoiseBurst(b, 0, 0.09, 0.6f, cutoff: 1500, cutoffEnd: 6000, highpass: 400, attack: 0.03, decay: 0.04);
        s.NoiseBurst(b, 0.085, 0.03, 0.7f, cutoff: 5000, highpass: 800, decay: 0.006);
        return SoundSynth.Normalise(b, 0.75f);
    }

    /// <summary>
    /// The reverse sweep of CardFlip, closing from 4000 to 1200, with a duller tap at 0.13 while
    /// the slide is still fading.
    /// </summary>
    private static float[] CardDeal(SoundSynth s)
    {
        var b = s.Buffer(0.2);
        s.NoiseBurst(b, 0, 0.16, 0.6f, cutoff: 4000, cutoffEnd: 1200, highpass: 600, attack: 0.005, decay: 0.05);
        s.NoiseBurst(b, 0.13, 0.04, 0.5f, cutoff: 2500, decay: 0.008);
        return SoundSynth.Normalise(b, 0.7f);
    }

    /// <summary>
    /// Writes notes into the caller's buffer, each starting step after the one before; a step of 0
    /// makes them one chord. Each note gets two quieter, faster-fading overtones. Notes last 0.9,
    /// so the buffer needs at + (count - 1) * step + 0.9: HighlightWin's five notes at 0.07 end at
    /// 1.18 in a buffer of 1.2.
    /// </summary>
    private static float[] Arpeggio(SoundSynth s, float[] b, int[] notes, double step, double at, float gain, double decay)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            double f = SoundSynth.Note(notes[i]);
            s.Tone(b, at + i * step, 0.9, f, f, gain, SoundSynth.Wave.Triangle, decay: decay);
            s.Tone(b, at + i * step, 0.9, f * 2, f * 2, gain * 0.35f, decay: decay * 0.6);
            s.Tone(b, at + i * step, 0.9, f * 3.01, f * 3.01, gain * 0.12f, decay: decay * 0.4);
        }
        return b;
    }

    private static float[] Win(SoundSynth s)
    {
        var b = s.Buffer(1.5);
        // The four notes first run upwards at 0, 0.11, 0.22 and 0.33, then sound together at 0.5.
        Arpeggio(s, b, [3, 7, 10, 15], 0.11, 0, 0.45f, 0.25);
        Arpeggio(s, b, [3, 7, 10, 15], 0.0, 0.5, 0.3f, 0.45);
        for (int i = 0; i < 6; i++) s.Chink(b, 0.5 + i * 0.08, 0.15f, 1.2 + 0.05 * i);
        return SoundSynth.Normalise(b);
    }

    private static float[] Lose(SoundSynth s)
    {
        var b = s.Buffer(1.3);
        int[] notes = [2, 1, 0, -1];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = SoundSynth.Note(notes[i] - 5);
            // Four notes fall by a semitone each, from -3 to -6. Only the last is held, wavers and
            // sinks to 0.94 of its pitch, about one more semitone.
            s.Tone(b, i * 0.22, i == 3 ? 0.9 : 0.3, f, i == 3 ? f * 0.94 : f, 0.5f, SoundSynth.Wave.Triangle, decay: i == 3 ? 0.4 : 0.15, vibratoHz: i == 3 ? 6 : 0, vibratoDepth: 0.012);
        }
        return SoundSynth.Normalise(b, 0.75f);
    }

    private static float[] HighlightWin(SoundSynth s)
    {
        var b = s.Buffer(1.2);
        Arpeggio(s, b, [15, 19, 22, 27, 31], 0.07, 0, 0.3f, 0.18);
        // Each sparkle starts at a random pitch and glides to 3200; a draw of 0.5 starts at 3200
        // and stays level. The last begins at 0.84 and ends at 1.14.
        for (int i = 0; i < 10; i++) s.Tone(b, 0.3 + i * 0.06, 0.3, 3000 + 400 * s.Random01(), 3200, 0.08f, decay: 0.05);
        return SoundSynth.Normalise(b, 0.75f);
    }

    private static float[] Ticking(SoundSynth s)
    {
        var b = s.Buffer(1.0);
        // A high tick at 0 and a low one at 0.5 in a buffer of 1.0 keep even half-second steps
        // when the clip loops.
        foreach (var (at, f) in new[] { (0.0, 1250.0), (0.5, 950.0) })
        {
            s.Tone(b, at, 0.04, f, f * 0.8, 0.6f, decay: 0.008);
            s.NoiseBurst(b, at, 0.01, 0.3f, cutoff: 6000, highpass: 2000, decay: 0.002);
        }
        return SoundSynth.Normalise(b, 0.6f);
    }

    /// <summary>
    /// The three layers span the whole buffer and rise together: the noise opens up, the low saw
    /// triples from 110 to 330, and a faint whine climbs above them.
    /// </summary>
    private static float[] PlaneTakeOff(SoundSynth s)
    {
        var b = s.Buffer(3.0);
        s.NoiseBurst(b, 0, 3.0, 0.5f, cutoff: 300, cutoffEnd: 2500, attack: 0.8);
        s.Tone(b, 0, 3.0, 110, 330, 0.18f, SoundSynth.Wave.Saw, attack: 0.8, vibratoHz: 30, vibratoDepth: 0.01);
        s.Tone(b, 0, 3.0, 880, 2400, 0.05f, attack: 1.5);
        return SoundSynth.Normalise(b, 0.7f);
    }

    private static float[] PlaneCrash(SoundSynth s)
    {
        var b = s.Buffer(1.6);
        s.NoiseBurst(b, 0, 1.6, 0.9f, cutoff: 3000, cutoffEnd: 150, decay: 0.35);
        s.Tone(b, 0, 1.2, 90, 35, 0.6f, decay: 0.3);
        // Five small bursts follow the main blast, 0.13 apart plus a random shift so they do not
        // fall into a rhythm.
        for (int i = 0; i < 5; i++) s.NoiseBurst(b, 0.1 + i * 0.13 + s.Random01() * 0.05, 0.08, 0.3f, cutoff: 5000, decay: 0.02);
        return SoundSynth.Normalise(b, 0.85f);
    }

    /// <summary>
    /// The shared body of both animal sounds. The second layer starts at 1.5 times the first but
    /// ends at 1.4 times, so the interval narrows: DragonShout goes from 160 and 240 to 90 and 126.
    /// Decays scale with the length, so a shorter roar also fades sooner.
    /// </summary>
    private static float[] Roar(SoundSynth s, double length, double f0, double f1, double cutoff)
    {
        var b = s.Buffer(length);
        s.Tone(b, 0, length, f0, f1, 0.45f, SoundSynth.Wave.Saw, attack: 0.08, decay: length * 0.6, vibratoHz: 23, vibratoDepth: 0.06);
        s.Tone(b, 0, length, f0 * 1.5, f1 * 1.4, 0.2f, SoundSynth.Wave.Square, attack: 0.1, decay: length * 0.5, vibratoHz: 17, vibratoDepth: 0.05);
        s.NoiseBurst(b, 0, length, 0.5f, cutoff: cutoff, highpass: 120, attack: 0.06, decay: length * 0.5);
        return SoundSynth.Normalise(b, 0.8f);
    }

    private static float[] DragonShout(SoundSynth s) => Roar(s, 1.2, 160, 90, 1800);
    private static float[] TigerAttack(SoundSynth s) => Roar(s, 0.9, 220, 120, 2600);

    /// <summary>
    /// Both tones use the same vibrato, so they waver together as one ringing coin.
    /// </summary>
    private static float[] CoinFlip(SoundSynth s)
    {
        var b = s.Buffer(0.8);
        s.Tone(b, 0, 0.8, 3500, 3500, 0.35f, decay: 0.2, vibratoHz: 18, vibratoDepth: 0.01);
        s.Tone(b, 0, 0.8, 5200, 5200, 0.15f, decay: 0.12, vibratoHz: 18, vibratoDepth: 0.01);
        s.NoiseBurst(b, 0, 0.01, 0.4f, cutoff: 9000, highpass: 3000, decay: 0.002);
        return SoundSynth.Normalise(b, 0.7f);
    }

    private static float[] SpinWheel(SoundSynth s)
    {
        var b = s.Buffer(3.2);
        double t = 0, gap = 0.045;
        while (t < 3.0)
        {
            s.Tone(b, t, 0.02, 2200, 1800, 0.4f, decay: 0.004);
            s.NoiseBurst(b, t, 0.006, 0.2f, cutoff: 6000, highpass: 1500, decay: 0.0015);
            t += gap;
            // Each gap is 4.5% longer than the last, so the wheel slows down. As the first gap is
            // 0.045, tick n falls at 1.045^n - 1: that makes 32 ticks, the last near 2.91, before
            // the buffer ends at 3.2. Changing either number changes the count.
            gap *= 1.045;
        }
        s.NoiseBurst(b, 0, 3.2, 0.08f, cutoff: 400, decay: 1.5);
        return SoundSynth.Normalise(b, 0.7f);
    }

    private static float[] Dice(SoundSynth s)
    {
        var b = s.Buffer(0.8);
        double t = 0;
        for (int i = 0; i < 9; i++)
        {
            s.Tone(b, t, 0.04, 700 + 500 * s.Random01(), 500, 0.4f * (1 - i / 11f), SoundSynth.Wave.Triangle, decay: 0.01);
            s.NoiseBurst(b, t, 0.02, 0.35f * (1 - i / 11f), cutoff: 4000, highpass: 600, decay: 0.005);
            // The random part makes the hits uneven: a draw of 0.5 gives a gap of 0.08. Gains
            // shrink with i / 11f, and a divisor above the nine hits keeps the last one audible,
            // at about 0.27 of the first.
            t += 0.05 + s.Random01() * 0.06;
        }
        return SoundSynth.Normalise(b, 0.75f);
    }

    private static float[] SlotSpin(SoundSynth s)
    {
        var b = s.Buffer(2.0);
        // Twenty ticks a second at a steady rate, unlike SpinWheel, over a hum that runs the full
        // length.
        for (double t = 0; t < 2.0; t += 0.05)
        {
            s.Tone(b, t, 0.03, 1500, 1200, 0.3f, SoundSynth.Wave.Square, decay: 0.006);
        }
        s.Tone(b, 0, 2.0, 180, 180, 0.12f, SoundSynth.Wave.Saw, vibratoHz: 20, vibratoDepth: 0.03);
        return SoundSynth.Normalise(b, 0.6f);
    }

    /// <summary>
    /// The square layer stays at exactly twice the saw's pitch (140 to 420 against 70 to 210) with
    /// the same vibrato, so the two climb as one engine.
    /// </summary>
    private static float[] RacingCar(SoundSynth s)
    {
        var b = s.Buffer(2.5);
        s.Tone(b, 0, 2.5, 70, 210, 0.5f, SoundSynth.Wave.Saw, attack: 0.2, vibratoHz: 35, vibratoDepth: 0.08);
        s.Tone(b, 0, 2.5, 140, 420, 0.25f, SoundSynth.Wave.Square, attack: 0.2, vibratoHz: 35, vibratoDepth: 0.08);
        s.NoiseBurst(b, 0, 2.5, 0.25f, cutoff: 800, cutoffEnd: 3000, attack: 0.3);
        return SoundSynth.Normalise(b, 0.7f);
    }

    /// <summary>A calm lounge loop: four bars of soft chords, a walking bass and a light shaker; it loops seamlessly.</summary>
    private static float[] Music(SoundSynth s)
    {
        // At 96 beats a minute a beat lasts 0.625 seconds, so 16 beats make 10 seconds. The four
        // bars of 2.5 fill the buffer exactly; a length that is not whole bars would break the
        // rhythm at the loop point.
        const double beat = 60.0 / 96;
        var b = s.Buffer(beat * 16);
        // Cmaj7 - Am7 - Dm7 - G7, semitones from A4.
        int[][] chords = [[-9, -5, -2, 2], [-12, -9, -5, -2], [-7, -4, 0, 3], [-14, -10, -7, -4]];
        // One note per bar, in step with chords: both arrays are indexed by bar and need an entry
        // for each.
        int[] bass = [-33, -36, -31, -26];
        for (int bar = 0; bar < 4; bar++)
        {
            double at = bar * 4 * beat;
            foreach (var n in chords[bar])
            {
                double f = SoundSynth.Note(n);
                s.Tone(b, at, 4 * beat, f, f, 0.09f, SoundSynth.Wave.Triangle, attack: 0.25, vibratoHz: 4.5, vibratoDepth: 0.002);
                // A factor of 2.002 sets this faint layer slightly above the true octave, which
                // keeps the chord from sounding flat and still.
                s.Tone(b, at, 4 * beat, f * 2.002, f * 2.002, 0.025f, attack: 0.4);
            }
            for (int q = 0; q < 4; q++)
            {
                // Beats 0 and 1 play the bar's bass note, beat 2 seven semitones above it and beat
                // 3 four above: bar 0 gives -33, -33, -26, -29.
                double fb = SoundSynth.Note(bass[bar] + (q == 2 ? 7 : q == 3 ? 4 : 0));
                s.Tone(b, at + q * beat, beat * 0.95, fb, fb, 0.28f, SoundSynth.Wave.Sine, attack: 0.01, decay: 0.35);
                // The shaker falls halfway between beats, at 0.3125, 0.9375 and so on.
                s.NoiseBurst(b, at + q * beat + beat / 2, 0.05, 0.05f, cutoff: 9000, highpass: 5000, decay: 0.015);
            }
            // A gentle bell on the first beat of each bar.
            double top = SoundSynth.Note(chords[bar][3] + 12);
            // It starts half a beat into the bar, with the first shaker, and ends before the next
            // bar: in bar 1 it runs from 2.8125 to 4.3125, and bar 2 begins at 5.
            s.Tone(b, at + beat * 0.5, 1.5, top, top, 0.06f, decay: 0.5);
        }
        return SoundSynth.Normalise(b, 0.6f);
    }
}
