using Velmora.Art.Painting;

namespace Velmora.Art.Sound;

/// <summary>
/// The seven music tracks, composed in code: a key and mode, a chord progression, and parts written over
/// it (pads, arpeggios, bass, a melody grown from a seeded motif, drums where the mood wants them).
/// Every track is a whole number of bars and loops: what rings past the end is folded back onto the start,
/// so the seam sounds exactly like the track going round again.
/// </summary>
internal static class Music
{
    public const int Tracks = 7;
    private const float TailSeconds = 6;

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];

    private readonly record struct Note(Instrument Instrument, double Beat, double Beats, float Pitch, float Velocity, float Pan, float Send);

    private sealed class Score(float bpm, int bars, int root, int[] mode, int[] progression, uint seed)
    {
        public readonly List<Note> Notes = [];
        public readonly Rng Rng = new(seed);
        public float Bpm => bpm;
        public int Bars => bars;
        public int BeatsPerBar => 4;
        public double TotalBeats => bars * BeatsPerBar;

        public void Add(Instrument i, double beat, double beats, float pitch, float velocity, float pan = 0, float send = 0.3f) =>
            Notes.Add(new Note(i, beat, beats, pitch, velocity, pan, send));

        /// <summary>The scale note of a degree (0 the tonic; 7 an octave up), offset by octaves.</summary>
        public int Degree(int degree, int octave = 0)
        {
            int o = (int)Math.Floor(degree / 7.0);
            return root + mode[((degree % 7) + 7) % 7] + 12 * (o + octave);
        }

        public int ChordDegree(int bar) => progression[bar % progression.Length];

        /// <summary>The triad on the bar's chord degree: root, third, fifth (as scale degrees).</summary>
        public int[] Triad(int bar, int octave = 0)
        {
            int d = ChordDegree(bar);
            return [Degree(d, octave), Degree(d + 2, octave), Degree(d + 4, octave)];
        }
    }

    /// <summary>The track as 16-bit stereo samples.</summary>
    public static short[] Render(int track)
    {
        var score = Compose(track);
        return Perform(score);
    }

    private static Score Compose(int track) => track switch
    {
        1 => Lobby(),
        2 => Map(),
        3 => StoryOne(),
        4 => StoryTwo(),
        5 => CombatOne(),
        6 => CombatTwo(),
        7 => Boss(),
        _ => throw new KeyNotFoundException($"There is no music track {track}."),
    };

    // 1: the lobby, a quiet F major under the tree: pads, a music box and a gentle tune.
    private static Score Lobby()
    {
        var s = new Score(72, 16, 65, Major, [0, 5, 3, 4], 101);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double b0 = bar * 4;
            foreach (var n in s.Triad(bar, -1)) s.Add(Instrument.Pad, b0, 4, n, 0.5f, 0, 0.5f);
            s.Add(Instrument.Bass, b0, 2, s.Degree(s.ChordDegree(bar), -2), 0.5f);
            s.Add(Instrument.Bass, b0 + 2, 2, s.Degree(s.ChordDegree(bar) + 4, -2), 0.4f);
            var triad = s.Triad(bar, 1);
            int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
            for (int k = 0; k < 8; k++) s.Add(Instrument.MusicBox, b0 + k * 0.5, 0.5, triad[order[k]], 0.35f, 0.3f, 0.5f);
        }
        Melody(s, Instrument.Piano, octave: 0, density: 0.55f, velocity: 0.55f, pan: -0.15f);
        return s;
    }

    // 2: the map, D dorian on the move: plucked ostinato, walking bass, light drums.
    private static Score Map()
    {
        var s = new Score(90, 16, 62, Dorian, [0, 3, 0, 6], 202);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double b0 = bar * 4;
            var triad = s.Triad(bar, 0);
            foreach (var n in s.Triad(bar, -1)) s.Add(Instrument.Strings, b0, 4, n, 0.3f, 0, 0.4f);
            int[] order = [0, 2, 1, 2, 0, 2, 1, 2];
            for (int k = 0; k < 8; k++) s.Add(Instrument.Pluck, b0 + k * 0.5, 0.4, triad[order[k]] + (k == 4 ? 12 : 0), 0.45f, 0.35f, 0.3f);
            int d = s.ChordDegree(bar);
            int[] walk = [0, 2, 4, 2];
            for (int k = 0; k < 4; k++) s.Add(Instrument.Bass, b0 + k, 0.9, s.Degree(d + walk[k], -2), 0.5f);
            for (int k = 0; k < 4; k++) s.Add(Instrument.Kick, b0 + k, 0.1, 36, k % 2 == 0 ? 0.5f : 0.25f, 0, 0.05f);
            for (int k = 0; k < 8; k++) s.Add(Instrument.Hat, b0 + k * 0.5, 0.05, 80, k % 2 == 1 ? 0.4f : 0.2f, 0.2f, 0.05f);
        }
        Melody(s, Instrument.Lead, octave: 0, density: 0.45f, velocity: 0.45f, pan: -0.2f);
        return s;
    }

    // 3: the first story music, A minor and slow: piano arpeggios over strings.
    private static Score StoryOne()
    {
        var s = new Score(66, 12, 57, Minor, [0, 5, 2, 6], 303);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double b0 = bar * 4;
            foreach (var n in s.Triad(bar, -1)) s.Add(Instrument.Strings, b0, 4, n, 0.4f, 0, 0.6f);
            var triad = s.Triad(bar, 0);
            int[] order = [0, 1, 2, 1];
            for (int k = 0; k < 8; k++) s.Add(Instrument.Piano, b0 + k * 0.5, 0.9, triad[order[k % 4]] + (k >= 4 ? 12 : 0), 0.35f, 0.25f, 0.5f);
            s.Add(Instrument.Bass, b0, 4, s.Degree(s.ChordDegree(bar), -2), 0.35f);
        }
        Melody(s, Instrument.Piano, octave: 1, density: 0.4f, velocity: 0.5f, pan: -0.2f);
        return s;
    }

    // 4: the second story music, E minor turning to light: choir, music box, a hymn-like tune.
    private static Score StoryTwo()
    {
        var s = new Score(60, 12, 64, Minor, [5, 6, 0, 0, 3, 6, 2, 2], 404);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double b0 = bar * 4;
            foreach (var n in s.Triad(bar, -1)) s.Add(Instrument.Choir, b0, 4, n, 0.45f, 0, 0.7f);
            var triad = s.Triad(bar, 1);
            for (int k = 0; k < 4; k++) s.Add(Instrument.MusicBox, b0 + k + 0.5, 0.5, triad[k % 3], 0.3f, 0.4f, 0.6f);
            s.Add(Instrument.Bass, b0, 4, s.Degree(s.ChordDegree(bar), -2), 0.3f);
        }
        Melody(s, Instrument.Strings, octave: 0, density: 0.35f, velocity: 0.5f, pan: -0.1f);
        return s;
    }

    // 5: the first battle music, C minor at 128: driving bass, four-on-the-floor, a saw lead.
    private static Score CombatOne()
    {
        var s = new Score(128, 24, 60, Minor, [0, 5, 6, 0], 505);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double b0 = bar * 4;
            int d = s.ChordDegree(bar);
            for (int k = 0; k < 8; k++) s.Add(Instrument.Bass, b0 + k * 0.5, 0.4, s.Degree(d, -2) + (k % 4 == 3 ? 12 : 0), 0.6f);
            for (int k = 0; k < 4; k++) s.Add(Instrument.Kick, b0 + k, 0.1, 36, 0.8f, 0, 0.05f);
            s.Add(Instrument.Snare, b0 + 1, 0.1, 38, 0.6f, 0, 0.15f);
            s.Add(Instrument.Snare, b0 + 3, 0.1, 38, 0.6f, 0, 0.15f);
            for (int k = 0; k < 16; k++) s.Add(Instrument.Hat, b0 + k * 0.25, 0.05, 80, k % 2 == 0 ? 0.35f : 0.2f, 0.25f, 0.02f);
            foreach (var n in s.Triad(bar, -1)) s.Add(Instrument.Brass, b0, 0.4, n, 0.4f, -0.1f, 0.3f);
            foreach (var n in s.Triad(bar, -1)) s.Add(Instrument.Brass, b0 + 2.5, 0.4, n, 0.3f, -0.1f, 0.3f);
            foreach (var n in s.Triad(bar, -1)) s.Add(Instrument.Pad, b0, 4, n, 0.25f, 0.1f, 0.3f);
        }
        Melody(s, Instrument.Lead, octave: 0, density: 0.7f, velocity: 0.5f, pan: -0.2f, fromBar: 4);
        return s;
    }

    // 6: the second battle music, G minor at 140: sixteenth-note arpeggios, broken beat.
    private static Score CombatTwo()
    {
        var s = new Score(140, 24, 55, Minor, [0, 3, 5, 4], 606);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double b0 = bar * 4;
            int d = s.ChordDegree(bar);
            var triad = s.Triad(bar, 1);
            for (int k = 0; k < 16; k++) s.Add(Instrument.Pluck, b0 + k * 0.25, 0.25, triad[k % 3] + (k % 8 >= 6 ? 12 : 0), 0.35f, 0.4f, 0.25f);
            double[] bassBeats = [0, 0.75, 1.5, 2, 2.75, 3.5];
            foreach (var bb in bassBeats) s.Add(Instrument.Bass, b0 + bb, 0.5, s.Degree(d, -2), 0.6f);
            double[] kicks = [0, 1.5, 2, 3.25];
            foreach (var kb in kicks) s.Add(Instrument.Kick, b0 + kb, 0.1, 36, 0.8f, 0, 0.05f);
            s.Add(Instrument.Snare, b0 + 1, 0.1, 38, 0.65f, 0, 0.15f);
            s.Add(Instrument.Snare, b0 + 3, 0.1, 38, 0.65f, 0, 0.15f);
            for (int k = 0; k < 8; k++) s.Add(Instrument.Hat, b0 + k * 0.5 + 0.25, 0.05, 80, 0.3f, -0.25f, 0.02f);
            foreach (var n in s.Triad(bar, -1)) s.Add(Instrument.Strings, b0, 4, n, 0.3f, -0.1f, 0.4f);
        }
        Melody(s, Instrument.Brass, octave: 0, density: 0.6f, velocity: 0.5f, pan: -0.15f, fromBar: 8);
        return s;
    }

    // 7: the boss, D phrygian at 110: choir and brass over heavy drums, the flat second pulling at the tonic.
    private static Score Boss()
    {
        var s = new Score(110, 20, 50, Phrygian, [0, 1, 0, 6, 0, 1, 5, 6], 707);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double b0 = bar * 4;
            int d = s.ChordDegree(bar);
            foreach (var n in s.Triad(bar, 0)) s.Add(Instrument.Choir, b0, 4, n, 0.45f, 0, 0.6f);
            for (int k = 0; k < 8; k++) s.Add(Instrument.Bass, b0 + k * 0.5, 0.45, s.Degree(d, -1) + (k % 2 == 1 ? 0 : -12), 0.65f);
            s.Add(Instrument.Kick, b0, 0.1, 36, 0.95f, 0, 0.1f);
            s.Add(Instrument.Kick, b0 + 1.5, 0.1, 36, 0.8f, 0, 0.1f);
            s.Add(Instrument.Kick, b0 + 2.5, 0.1, 36, 0.8f, 0, 0.1f);
            s.Add(Instrument.Snare, b0 + 2, 0.1, 38, 0.8f, 0, 0.3f);
            if (bar % 2 == 1) for (int k = 0; k < 4; k++) s.Add(Instrument.Snare, b0 + 3 + k * 0.25, 0.1, 38, 0.3f + 0.1f * k, 0, 0.3f);
            for (int k = 0; k < 8; k++) s.Add(Instrument.Hat, b0 + k * 0.5, 0.05, 80, 0.25f, 0.3f, 0.02f);
            foreach (var n in s.Triad(bar, -1)) s.Add(Instrument.Brass, b0, 1.5, n, 0.45f, -0.2f, 0.35f);
        }
        Melody(s, Instrument.Brass, octave: 0, density: 0.5f, velocity: 0.55f, pan: 0.15f, fromBar: 4);
        return s;
    }

    /// <summary>
    /// A tune in four-bar phrases A A' B A: a seeded motif of chord tones and passing notes, answered at
    /// the end of A' and contrasted in B, so the tune has a shape and comes home before the loop.
    /// </summary>
    private static void Melody(Score s, Instrument instrument, int octave, float density, float velocity, float pan, int fromBar = 0)
    {
        double[][] rhythms =
        [
            [0, 1, 2, 3],
            [0, 1.5, 2, 3],
            [0, 0.5, 1, 2, 3],
            [0, 2, 2.5, 3],
            [0, 1, 1.5, 2.5],
        ];
        var motif = Motif(s, rhythms, density);
        var answer = Motif(s, rhythms, density);
        var contrast = Motif(s, rhythms, density * 0.8f);
        for (int bar = fromBar; bar < s.Bars; bar++)
        {
            int phraseBar = (bar - fromBar) % 16;
            int section = phraseBar / 4;
            var bars = section switch { 2 => contrast, 1 when phraseBar % 4 == 3 => answer, _ => motif };
            var (rhythm, steps) = bars[phraseBar % 4];
            bool last = bar == s.Bars - 1;
            for (int k = 0; k < rhythm.Length; k++)
            {
                double start = rhythm[k], end = k + 1 < rhythm.Length ? rhythm[k + 1] : 4;
                // The last bar comes home to the tonic and leaves room before the loop.
                int degree = last && k == rhythm.Length - 1 ? 7 : s.ChordDegree(bar) + steps[k];
                if (last && k == rhythm.Length - 1) end = Math.Min(end, start + 1);
                s.Add(instrument, bar * 4 + start, (end - start) * 0.92, s.Degree(degree, octave), velocity * (k == 0 ? 1 : 0.85f), pan, 0.45f);
            }
        }
    }

    private static (double[] Rhythm, int[] Steps)[] Motif(Score s, double[][] rhythms, float density)
    {
        var bars = new (double[], int[])[4];
        int prev = 0;
        for (int b = 0; b < 4; b++)
        {
            var rhythm = s.Rng.Pick(rhythms);
            if (s.Rng.Next() > density) rhythm = rhythm.Take(Math.Max(1, rhythm.Length - 2)).ToArray();
            var steps = new int[rhythm.Length];
            for (int k = 0; k < rhythm.Length; k++)
            {
                // Strong beats take chord tones (0, 2, 4); weak ones step by a second from the last note.
                int next = rhythm[k] % 2 == 0 ? s.Rng.Pick([0, 2, 4, 7]) : prev + s.Rng.Pick([-1, 1, 1, 2]);
                steps[k] = Math.Clamp(next, -2, 9);
                prev = steps[k];
            }
            bars[b] = (rhythm, steps);
        }
        return bars;
    }

    /// <summary>Plays the score into stereo: dry voices panned, a shared reverb, the tail folded onto the start.</summary>
    private static short[] Perform(Score s)
    {
        double samplesPerBeat = Synth.Rate * 60.0 / s.Bpm;
        int loop = (int)Math.Round(s.TotalBeats * samplesPerBeat);
        int tail = Synth.Samples(TailSeconds);
        var dry = new float[(loop + tail) * 2];
        var send = new float[dry.Length];
        uint seed = 1;
        var scratch = Array.Empty<float>();
        foreach (var note in s.Notes)
        {
            int start = (int)Math.Round(note.Beat * samplesPerBeat);
            float seconds = (float)(note.Beats * 60 / s.Bpm);
            int length = Instruments.Samples(note.Instrument, seconds);
            if (scratch.Length < length) scratch = new float[length];
            var mono = scratch.AsSpan(0, length);
            Instruments.Render(mono, note.Instrument, note.Pitch, seconds, note.Velocity, seed++);
            float left = MathF.Sqrt(0.5f * (1 - note.Pan)), right = MathF.Sqrt(0.5f * (1 + note.Pan));
            for (int i = 0; i < mono.Length; i++)
            {
                int j = (start + i) * 2;
                if (j + 1 >= dry.Length) break;
                float v = mono[i];
                dry[j] += v * left;
                dry[j + 1] += v * right;
                send[j] += v * note.Send * left;
                send[j + 1] += v * note.Send * right;
            }
        }
        new Reverb().Process(send, dry, 0.9f);

        // Fold what rings past the loop's end back onto its start, fading the very end of the tail so
        // the fold itself adds no step. The fold is done in place (the tail lies past every sample it adds
        // to): a track's buffers are tens of megabytes, and a copy would be one more of them.
        int fade = Synth.Samples(1.0);
        for (int i = 0; i < tail && i < loop; i++)
        {
            float k = i < tail - fade ? 1 : (tail - i) / (float)fade;
            dry[i * 2] += dry[(loop + i) * 2] * k;
            dry[i * 2 + 1] += dry[(loop + i) * 2 + 1] * k;
        }
        var output = dry.AsSpan(0, loop * 2);
        float peak = Synth.Peak(output);
        if (peak > 0) Synth.Scale(output, 0.85f / peak);
        return Synth.ToPcm(output);
    }
}
