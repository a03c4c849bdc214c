namespace Valet.Tools.SoundGen;

/// <summary>
/// The three background loops. Each is a whole number of bars, and tails that ring past the end
/// are mixed into the start, so the loop point is seamless.
/// </summary>
internal static class Music
{
    public static readonly (string Name, Func<Synth> Make)[] All =
    [
        ("game_music", GameMusic),
        ("game_music_alt", GameMusicAlt),
        ("city_music", CityMusic),
    ];

    private const float Peak = 0.5f;

    // Chord roots as MIDI notes with their chord tones (semitones above the root).
    private static readonly int[] Major = [0, 4, 7];
    private static readonly int[] Minor = [0, 3, 7];

    private static double F(int midi) => Effects.Note(midi);

    /// <summary>Marimba over C - Am - F - G, 120 bpm, 16 bars (32 s): A A' B A.</summary>
    private static Synth GameMusic()
    {
        const double beat = 0.5;
        (int Root, int[] Tones)[] chords = [(60, Major), (57, Minor), (53, Major), (55, Major)];
        var s = new Synth(16 * 4 * beat, 101, wrap: true);
        var phraseA = Melody(s, chords, 4, 72);
        var phraseB = Melody(s, chords, 4, 74);
        int[][][] form = [phraseA, phraseA, phraseB, phraseA];
        for (int bar = 0; bar < 16; bar++)
        {
            double t0 = bar * 4 * beat;
            var (root, tones) = chords[bar % 4];
            // Bass: root on 1 and 3, fifth on 2 and 4.
            for (int b = 0; b < 4; b++)
                s.Marimba(t0 + b * beat, F(root - 24 + (b % 2 == 1 ? 7 : 0)), b % 2 == 0 ? 0.55f : 0.4f, 0.6);
            // Off-beat chord tones in the middle.
            for (int b = 0; b < 4; b++)
                s.Marimba(t0 + b * beat + beat / 2, F(root + tones[(b + 1) % 3]), 0.2f, 0.4);
            var notes = form[bar / 4][bar % 4];
            for (int e = 0; e < 8; e++)
                if (notes[e] > 0) s.Marimba(t0 + e * beat / 2, F(notes[e]), 0.45f, 0.8);
        }
        s.Normalize(Peak);
        return s;
    }

    /// <summary>Chip tune over F - Dm - Bb - C, 120 bpm, 14 bars (28 s).</summary>
    private static Synth GameMusicAlt()
    {
        const double beat = 0.5;
        (int Root, int[] Tones)[] chords = [(65, Major), (62, Minor), (58, Major), (60, Major)];
        const int bars = 14;
        var s = new Synth(bars * 4 * beat, 202, wrap: true);
        var phraseA = Melody(s, chords, 4, 77);
        var phraseB = Melody(s, chords, 4, 79);
        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * 4 * beat;
            var (root, tones) = chords[bar % 4];
            for (int e = 0; e < 8; e++)
            {
                int note = root - 24 + (e % 4 == 2 ? 7 : 0) + (e % 2 == 1 ? 12 : 0);
                s.Triangle(t0 + e * beat / 2, beat / 2 * 0.9, F(note), 0.35f, 3);
            }
            // Quiet hats on the off-beats, a soft kick on 1 and 3.
            for (int b = 0; b < 4; b++)
            {
                s.NoiseBurst(t0 + b * beat + beat / 2, 0.04, 0.12f, 0.9, 0.9, 0.001, 60);
                if (b % 2 == 0) s.Tone(t0 + b * beat, 0.12, 150, 50, 0.5f, 0.001, 25);
            }
            // Arpeggio twinkle, one octave up, very soft.
            for (int x = 0; x < 16; x++)
                s.Pulse(t0 + x * beat / 4, beat / 4 * 0.7, F(root + 12 + tones[x % 3]), 0.05f, 0.125, 12);
            int[][] phrase = bar / 4 % 2 == 1 && bar < 12 ? phraseB : phraseA;
            var notes = phrase[bar % 4];
            for (int e = 0; e < 8; e++)
                if (notes[e] > 0) s.Pulse(t0 + e * beat / 2, beat / 2 * 0.85, F(notes[e]), 0.2f, 0.25, 2.5);
        }
        s.Normalize(Peak);
        return s;
    }

    /// <summary>Slow marimba and a soft pad over G - Em - C - D, 90 bpm, 12 bars (32 s).</summary>
    private static Synth CityMusic()
    {
        const double beat = 60.0 / 90.0;
        (int Root, int[] Tones)[] chords = [(67, Major), (64, Minor), (60, Major), (62, Major)];
        const int bars = 12;
        var s = new Synth(bars * 4 * beat, 303, wrap: true);
        var phraseA = Melody(s, chords, 4, 79);
        var phraseB = Melody(s, chords, 4, 76);
        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * 4 * beat;
            var (root, tones) = chords[bar % 4];
            foreach (int tone in tones)
                s.Tone(t0, 4 * beat, F(root - 12 + tone), F(root - 12 + tone), 0.07f, 0.6, 0.4, (2.0, 0.1f));
            s.Marimba(t0, F(root - 24), 0.5f, 1.2);
            s.Marimba(t0 + 2 * beat, F(root - 24 + 7), 0.4f, 1.2);
            var notes = (bar / 4 == 1 ? phraseB : phraseA)[bar % 4];
            for (int e = 0; e < 8; e += 1)
                if (notes[e] > 0 && (e % 2 == 0 || s.Next() < 0.5)) s.Marimba(t0 + e * beat / 2, F(notes[e]), 0.4f, 1.0);
        }
        s.Normalize(Peak);
        return s;
    }

    /// <summary>
    /// A phrase of eighth notes over the chords, one bar each: mostly chord tones near the previous
    /// note, with rests, ending the phrase on the root. 0 marks a rest.
    /// </summary>
    private static int[][] Melody(Synth s, (int Root, int[] Tones)[] chords, int bars, int centre)
    {
        var phrase = new int[bars][];
        int last = centre;
        for (int bar = 0; bar < bars; bar++)
        {
            var (root, tones) = chords[bar % chords.Length];
            var candidates = new List<int>();
            for (int octave = -1; octave <= 1; octave++)
                foreach (int t in tones)
                    candidates.Add(root + 12 + t + octave * 12);
            var notes = new int[8];
            for (int e = 0; e < 8; e++)
            {
                bool strong = e % 2 == 0;
                if (!strong && s.Next() < 0.55) continue;
                if (bar == bars - 1 && e >= 6)
                {
                    if (e == 6) notes[e] = Nearest(candidates, last, c => (c - root) % 12 == 0);
                    continue;
                }
                var near = candidates.Where(c => Math.Abs(c - last) <= 5 && Math.Abs(c - centre) <= 9).ToList();
                if (near.Count == 0) near = candidates;
                int pick = near[(int)(s.Next() * near.Count) % near.Count];
                notes[e] = pick;
                last = pick;
            }
            phrase[bar] = notes;
        }
        return phrase;
    }

    private static int Nearest(List<int> candidates, int to, Func<int, bool> keep)
    {
        int best = candidates[0];
        foreach (int c in candidates)
            if (keep(c) && (!keep(best) || Math.Abs(c - to) < Math.Abs(best - to))) best = c;
        return best;
    }
}
