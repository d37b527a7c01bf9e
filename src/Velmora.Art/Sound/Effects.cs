/*
 * Renders a named sound effect into a fresh mono float buffer by arithmetic alone. Render maps the
 * name to calls on the gesture helpers, giving them lengths in seconds, pitches as MIDI notes or
 * hertz, and levels. A helper sizes its buffer, fills it from the time elapsed since its own start
 * and finishes through Fade; Layer then sums several such buffers from sample 0. The helpers keep
 * no state between calls: phase, Noise and Svf live inside one call and the seeds are written out
 * in Render, so effects can be rendered in any order.
 */
namespace Velmora.Art.Sound;

/// <summary>
/// The 35 sound effects, mono. Each is short and built from the same few gestures (a bell, a swish, a
/// thump, a sparkle) so that the set sounds of one world, while pitch, length and order keep them apart.
/// </summary>
internal static class Effects
{
    /// <summary>
    /// These spellings must match the arms of Render exactly, "CardShurffle1" included: a name
    /// listed here without an arm there ends in KeyNotFoundException.
    /// </summary>
    public static readonly string[] Names =
    [
        "Menu1", "Menu2", "Menu3", "Transition1", "Transition2", "Transition3", "Purify1", "Purify2", "Purify3",
        "Pickup1", "PopUp1", "CardSlot1", "CardSlot2", "CardShurffle1", "Lock1", "Angel1", "Text1", "Text2", "Relic1",
        "Attack1", "Attack2", "Attack3", "Defence1", "Defence2", "Defence3", "Fire1", "Buff1", "DeBuff1", "Recover1",
        "CardPick", "DezAttack1", "DezAttack2", "DezAttack3", "Purify4", "Purify5",
    ];

    /// <summary>
    /// A layer's delay belongs to the helper call, not to Layer. Attack1, for instance, starts its
    /// swish at once and its thump 0.08 s later, and the result lasts 0.38 s, the length of the
    /// delayed thump. A differing seed per noisy layer keeps two swishes in one effect from being
    /// built on the same seed.
    /// </summary>
    public static float[] Render(string name) => name switch
    {
        "Menu1" => Bell(0.25f, (76, 0f, 1f), (83, 0.01f, 0.35f)),
        "Menu2" => Bell(0.3f, (79, 0f, 0.8f), (86, 0.07f, 0.9f)),
        "Menu3" => Wood(0.2f, 64),
        "Transition1" => Swish(0.7f, 300, 5000, 0.5f, seed: 1),
        "Transition2" => Layer(Swell(0.9f, 57, 64), Swish(0.9f, 6000, 400, 0.25f, seed: 2)),
        "Transition3" => Layer(Thump(1.0f, 41, 0.35f), Sparkle(1.0f, 88, 6, 0.12f, seed: 3)),
        "Purify1" => Arpeggio(0.9f, [72, 76, 79], 0.09f, 0.7f),
        "Purify2" => Layer(Gliss(1.1f, 72, 96, 0.05f), Sparkle(1.1f, 91, 10, 0.08f, seed: 4)),
        "Purify3" => Layer(Chord(1.3f, [60, 64, 67, 72], 0.6f), Arpeggio(1.3f, [84, 88, 91], 0.12f, 0.5f)),
        "Pickup1" => Layer(Bell(0.35f, (88, 0f, 0.8f), (95, 0.05f, 0.6f)), Sparkle(0.35f, 100, 4, 0.04f, seed: 5)),
        "PopUp1" => Sweep(0.18f, 320, 980, 0.7f),
        "CardSlot1" => Layer(Thump(0.22f, 45, 0.6f), Burst(0.12f, 1800, 0.5f, seed: 6)),
        "CardSlot2" => Layer(Clank(0.3f, 1400, 0.5f), Burst(0.05f, 5000, 0.4f, seed: 7)),
        "CardShurffle1" => Riffle(0.55f, 9, seed: 8),
        "Lock1" => Layer(Thump(0.4f, 38, 0.7f), Clank(0.45f, 620, 0.5f), Burst(0.04f, 3000, 0.6f, seed: 9)),
        "Angel1" => Layer(Arpeggio(1.4f, [67, 71, 74, 79, 83], 0.08f, 0.55f), Swell(1.4f, 67, 74)),
        "Text1" => Tick(0.035f, 2600, seed: 10),
        "Text2" => Tick(0.045f, 1500, seed: 11),
        "Relic1" => Layer(Wobble(1.0f, 81, 5.5f), Sparkle(1.0f, 96, 5, 0.1f, seed: 12)),
        "Attack1" => Layer(Swish(0.25f, 800, 4000, 0.6f, seed: 13), Thump(0.3f, 48, 0.7f, delay: 0.08f)),
        "Attack2" => Layer(Thump(0.55f, 33, 1f), Burst(0.25f, 900, 0.7f, seed: 14)),
        "Attack3" => Layer(Swish(0.12f, 2000, 7000, 0.6f, seed: 15), Swish(0.14f, 1500, 6000, 0.55f, seed: 16, delay: 0.1f)),
        "Defence1" => Clank(0.5f, 900, 0.8f),
        "Defence2" => Layer(Thump(0.4f, 43, 0.7f), Clank(0.5f, 560, 0.5f)),
        "Defence3" => Layer(Chord(0.7f, [62, 69, 74], 0.45f), Wobble(0.7f, 86, 9)),
        "Fire1" => Layer(Crackle(0.8f, seed: 17), Swish(0.8f, 200, 1800, 0.45f, seed: 18)),
        "Buff1" => Arpeggio(0.7f, [67, 71, 74, 79], 0.06f, 0.7f),
        "DeBuff1" => Layer(Arpeggio(0.8f, [70, 66, 63, 58], 0.08f, 0.6f, detune: 0.3f), Wobble(0.8f, 46, 4, 0.3f)),
        "Recover1" => Layer(Swell(1.0f, 60, 67), Bell(1.0f, (84, 0.2f, 0.5f), (88, 0.35f, 0.4f))),
        "CardPick" => Layer(Swish(0.12f, 3000, 1200, 0.35f, seed: 19), Tick(0.03f, 2000, seed: 20)),
        "DezAttack1" => Layer(Swish(0.2f, 1200, 6000, 0.6f, seed: 21), Bell(0.4f, (93, 0.07f, 0.35f))),
        "DezAttack2" => Layer(Swish(0.15f, 1400, 6500, 0.55f, seed: 22), Swish(0.15f, 1000, 5000, 0.55f, seed: 23, delay: 0.11f), Thump(0.35f, 50, 0.5f, delay: 0.2f)),
        "DezAttack3" => Layer(Swish(0.3f, 600, 3000, 0.5f, seed: 24), Thump(0.4f, 40, 0.7f, delay: 0.12f), Sparkle(0.5f, 98, 5, 0.05f, seed: 25, delay: 0.12f)),
        "Purify4" => Layer(Arpeggio(1.8f, [72, 79, 84, 88, 91, 96], 0.1f, 0.55f), Sparkle(1.8f, 100, 16, 0.1f, seed: 26)),
        "Purify5" => Layer(Chord(2.2f, [57, 64, 69, 73, 76], 0.55f), Arpeggio(2.2f, [81, 85, 88, 93], 0.18f, 0.4f), Sparkle(2.2f, 98, 12, 0.15f, seed: 27)),
        _ => throw new KeyNotFoundException($"There is no sound effect named \"{name}\"."),
    };

    /// <summary>
    /// The array starts out all zero, which the helpers that add overlapping notes with += depend
    /// on, as does the silence ahead of a delayed start.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[Synth.Samples(seconds)];

    /// <summary>
    /// The mix is as long as its longest part, so Lock1 (0.4, 0.45 and 0.04 s) lasts 0.45 s and the
    /// shorter parts simply end early. Levels add up without rescaling, so a new layer makes the
    /// whole louder. At least one part is needed, since Max throws on an empty list.
    /// </summary>
    private static float[] Layer(params float[][] parts)
    {
        var mix = new float[parts.Max(p => p.Length)];
        foreach (var p in parts) Synth.Mix(mix, p, 0);
        return mix;
    }

    private static int Start(float delay) => Synth.Samples(delay);

    /// <summary>Bell partials: each (midi note, start, level) rings with inharmonic overtones.</summary>
    private static float[] Bell(float seconds, params (float Note, float Start, float Level)[] strikes)
    {
        // The extra 0.05 s lengthens the tail only; the decays below still scale with the seconds
        // asked for. A strike rings from its start to the end of the buffer, so the second one in
        // Menu2, at 0.07 s of 0.35 s, has 0.28 s left.
        var buf = Buffer(seconds + 0.05f);
        foreach (var (note, start, level) in strikes)
        {
            float hz = Synth.MidiToHz(note);
            int s0 = Start(start);
            for (int i = s0; i < buf.Length; i++)
            {
                float t = (i - s0) / (float)Synth.Rate;
                float env = Synth.Ramp(t) * Synth.Decay(t, seconds * 0.35f);
                // FM bell: a 3.5:1 modulator gives the glassy, slightly out-of-tune partials of a small bell.
                float mod = MathF.Sin(Synth.Tau * hz * 3.5f * t) * 2.2f * Synth.Decay(t, seconds * 0.2f);
                buf[i] += MathF.Sin(Synth.Tau * hz * t + mod) * env * level * 0.5f;
            }
        }
        return Fade(buf);
    }

    /// <summary>
    /// A dry knock: the overtone at 2.76 times the pitch dies sooner (0.015) than the body (0.04).
    /// Both decays are fixed, so a larger seconds value adds tail rather than a longer ring.
    /// </summary>
    private static float[] Wood(float seconds, float note)
    {
        var buf = Buffer(seconds);
        float hz = Synth.MidiToHz(note);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Ramp(t) * Synth.Decay(t, 0.04f);
            buf[i] = (MathF.Sin(Synth.Tau * hz * t) + 0.5f * MathF.Sin(Synth.Tau * hz * 2.76f * t) * Synth.Decay(t, 0.015f)) * env * 0.6f;
        }
        return Fade(buf);
    }

    /// <summary>
    /// Noise through a band-pass whose centre glides from fromHz to toHz, up or down, under a
    /// half-sine envelope that peaks midway. Both frequencies must be above zero because their
    /// ratio is raised to a power.
    /// </summary>
    private static float[] Swish(float seconds, float fromHz, float toHz, float level, uint seed, float delay = 0)
    {
        var buf = Buffer(seconds + delay);
        var noise = new Noise(seed);
        var filter = new Svf();
        int s0 = Start(delay);
        for (int i = s0; i < buf.Length; i++)
        {
            float t = (i - s0) / (float)Synth.Rate, x = t / seconds;
            // The glide is geometric, equal ratios in equal times, which the ear takes as steady.
            // From 300 to 5000 Hz the halfway point is 300 * sqrt(16.67), about 1225 Hz, not 2650.
            float hz = fromHz * MathF.Pow(toHz / fromHz, x);
            // The clamp holds the sine at its end value should x land slightly past 1, where it
            // would turn negative.
            float env = MathF.Sin(MathF.PI * Math.Clamp(x, 0, 1));
            buf[i] = filter.Band(noise.Next(), hz, 1.2f) * env * level;
        }
        return Fade(buf);
    }

    /// <summary>
    /// A low sine struck like a drum. The delay lengthens the buffer while the decay still follows
    /// seconds, so a delayed thump keeps its shape and only moves.
    /// </summary>
    private static float[] Thump(float seconds, float note, float level, float delay = 0)
    {
        var buf = Buffer(seconds + delay);
        float hz = Synth.MidiToHz(note);
        int s0 = Start(delay);
        // Phase is summed step by step because the pitch changes: multiplying the current
        // frequency by the elapsed time would also shift the cycles already played.
        float phase = 0;
        for (int i = s0; i < buf.Length; i++)
        {
            float t = (i - s0) / (float)Synth.Rate;
            // The pitch drops fast after the strike, as a drum skin does.
            phase += Synth.Tau * hz * (1 + 2.5f * Synth.Decay(t, 0.03f)) / Synth.Rate;
            buf[i] = MathF.Sin(phase) * Synth.Ramp(t, 0.002f) * Synth.Decay(t, seconds * 0.3f) * level;
        }
        return Fade(buf);
    }

    /// <summary>
    /// A short puff of low-passed noise; hz is the filter's cut-off, not a pitch. Riffle and Tick
    /// build on it.
    /// </summary>
    private static float[] Burst(float seconds, float hz, float level, uint seed)
    {
        var buf = Buffer(seconds);
        var noise = new Noise(seed);
        var filter = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[i] = filter.Low(noise.Next(), hz, 0.8f) * Synth.Ramp(t, 0.001f) * Synth.Decay(t, seconds * 0.25f) * level;
        }
        return Fade(buf);
    }

    /// <summary>Metal: a handful of inharmonic partials with different decays.</summary>
    private static float[] Clank(float seconds, float hz, float level)
    {
        // Ratios that are not whole multiples keep the sound metallic rather than tuned. Partial k
        // is weighted 1/(k + 1) and its decay factor shrinks by 0.05 from 0.35, so high partials
        // die first. That factor reaches zero at k = 7, which limits this list to seven entries.
        float[] ratios = [1f, 1.48f, 2.03f, 2.71f, 3.63f];
        var buf = Buffer(seconds);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate, sum = 0;
            for (int k = 0; k < ratios.Length; k++)
                sum += MathF.Sin(Synth.Tau * hz * ratios[k] * t) * Synth.Decay(t, seconds * (0.35f - k * 0.05f)) / (k + 1);
            buf[i] = sum * Synth.Ramp(t, 0.001f) * level * 0.6f;
        }
        return Fade(buf);
    }

    /// <summary>
    /// Scatters count small sine grains. Each takes two draws from the same Noise, first for its
    /// start and then for its pitch, so adding or reordering draws rearranges the pattern a seed
    /// gives.
    /// </summary>
    private static float[] Sparkle(float seconds, float note, int count, float spacing, uint seed, float delay = 0)
    {
        var buf = Buffer(seconds + delay);
        var noise = new Noise(seed);
        for (int k = 0; k < count; k++)
        {
            // The jitter scales k * spacing, so the first grain falls exactly on delay and later
            // ones stray further.
            float start = delay + k * spacing * (1 + 0.5f * noise.Next());
            // The cast drops the fraction towards zero and the doubling keeps grains whole tones
            // apart: a draw of 0.6 gives 3.6, then 3, then 6 semitones above note.
            float hz = Synth.MidiToHz(note + (int)(noise.Next() * 6) * 2);
            // A start below zero would index before the buffer, hence the Max. One beyond the end
            // makes the loop below run zero times, so that grain is silent.
            int s0 = Start(Math.Max(0, start));
            for (int i = s0; i < buf.Length; i++)
            {
                float t = (i - s0) / (float)Synth.Rate;
                buf[i] += MathF.Sin(Synth.Tau * hz * t) * Synth.Ramp(t) * Synth.Decay(t, 0.07f) * 0.18f;
            }
        }
        return Fade(buf);
    }

    /// <summary>
    /// Plays the notes in the order given, step seconds apart, each ringing on to the end of the
    /// buffer so that they pile up into a chord. Angel1 starts its fifth note at 0.32 s of 1.4.
    /// </summary>
    private static float[] Arpeggio(float seconds, float[] notes, float step, float level, float detune = 0)
    {
        var buf = Buffer(seconds);
        for (int k = 0; k < notes.Length; k++)
        {
            float hz = Synth.MidiToHz(notes[k]);
            int s0 = Start(k * step);
            for (int i = s0; i < buf.Length; i++)
            {
                float t = (i - s0) / (float)Synth.Rate;
                float env = Synth.Ramp(t) * Synth.Decay(t, seconds * 0.3f);
                float mod = MathF.Sin(Synth.Tau * hz * 2 * t) * 0.8f * Synth.Decay(t, 0.1f);
                // With detune 0 the pitch is steady. DeBuff1's 0.3 swings the factor on t below
                // between 0.997 and 1.003, five times a second, for a sour waver.
                float wob = detune * MathF.Sin(Synth.Tau * 5 * t);
                buf[i] += MathF.Sin(Synth.Tau * hz * t * (1 + wob * 0.01f) + mod) * env * level * 0.3f;
            }
        }
        return Fade(buf);
    }

    private static float[] Chord(float seconds, float[] notes, float level)
    {
        var buf = Buffer(seconds);
        foreach (var n in notes)
        {
            float hz = Synth.MidiToHz(n);
            for (int i = 0; i < buf.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                // Half the length is held and half released, so the envelope runs out just where
                // the buffer does: for 2.2 s, 1.1 and 1.1.
                float env = Synth.Adsr(t, seconds * 0.5f, 0.08f, 0.2f, 0.7f, seconds * 0.5f);
                buf[i] += (MathF.Sin(Synth.Tau * hz * t) + 0.3f * MathF.Sin(Synth.Tau * hz * 2 * t) + 0.12f * MathF.Sin(Synth.Tau * hz * 3 * t))
                          * env * level * 0.2f;
            }
        }
        return Fade(buf);
    }

    private static float[] Swell(float seconds, float low, float high)
    {
        var buf = Buffer(seconds);
        float a = Synth.MidiToHz(low), b = Synth.MidiToHz(high);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate, x = t / seconds;
            // The squared sine leaves and reaches zero with no slope, so the swell has no audible
            // edge, and squaring keeps it from going negative.
            float env = MathF.Sin(MathF.PI * x) * MathF.Sin(MathF.PI * x);
            buf[i] = (MathF.Sin(Synth.Tau * a * t) + MathF.Sin(Synth.Tau * b * t) * 0.7f + MathF.Sin(Synth.Tau * a * 2.003f * t) * 0.3f) * env * 0.18f;
        }
        return Fade(buf);
    }

    /// <summary>
    /// A fast run in whole tones handed to Arpeggio at half the given step. From 72 to 96 it makes
    /// 13 notes 0.025 s apart, the last starting at 0.3 s. If from is above to, the list is empty
    /// and the result is silence.
    /// </summary>
    private static float[] Gliss(float seconds, float from, float to, float step)
    {
        var notes = new List<float>();
        for (float n = from; n <= to; n += 2) notes.Add(n);
        return Arpeggio(seconds, notes.ToArray(), step * 0.5f, 0.45f);
    }

    private static float[] Sweep(float seconds, float fromHz, float toHz, float level)
    {
        var buf = Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate, x = t / seconds;
            // Squaring x keeps the pitch low at first and rushes the rise: from 320 to 980 Hz it
            // has only reached 485 Hz halfway.
            phase += Synth.Tau * (fromHz + (toHz - fromHz) * x * x) / Synth.Rate;
            buf[i] = MathF.Sin(phase) * MathF.Sin(MathF.PI * x) * level * 0.6f;
        }
        return Fade(buf);
    }

    private static float[] Riffle(float seconds, int flicks, uint seed)
    {
        var buf = Buffer(seconds);
        for (int k = 0; k < flicks; k++)
        {
            var flick = Burst(0.03f, 2500 + 300 * (k % 3), 0.5f, seed + (uint)k);
            // Starts spread over 85% of the length so the last flick fits: with 9 flicks in 0.55 s
            // it begins at about 0.416 s and lasts 0.03. Stepping the seed and cycling three
            // cut-offs (2500, 2800, 3100 Hz) keeps neighbours from sounding alike.
            Synth.Mix(buf, flick, Start(k * seconds * 0.85f / flicks));
        }
        return Fade(buf);
    }

    /// <summary>
    /// Burst has already faded its noise, but the sine is added afterwards, so the sum needs the
    /// second Fade.
    /// </summary>
    private static float[] Tick(float seconds, float hz, uint seed)
    {
        var buf = Burst(seconds, hz, 0.45f, seed);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[i] += MathF.Sin(Synth.Tau * hz * t) * Synth.Decay(t, seconds * 0.2f) * 0.2f;
        }
        return Fade(buf);
    }

    private static float[] Wobble(float seconds, float note, float rate, float level = 0.5f)
    {
        var buf = Buffer(seconds);
        float hz = Synth.MidiToHz(note), phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // The vibrato moves the pitch by 1.5% either way, about a quarter of a semitone, rate
            // times a second.
            phase += Synth.Tau * hz * (1 + 0.015f * MathF.Sin(Synth.Tau * rate * t)) / Synth.Rate;
            buf[i] = MathF.Sin(phase + 0.6f * MathF.Sin(phase * 2)) * Synth.Ramp(t, 0.02f) * Synth.Decay(t, seconds * 0.4f) * level * 0.5f;
        }
        return Fade(buf);
    }

    private static float[] Crackle(float seconds, uint seed)
    {
        var buf = Buffer(seconds);
        var noise = new Noise(seed);
        var filter = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float n = noise.Next();
            // Sparse pops over a low roar.
            float pop = MathF.Abs(n) > 0.985f ? n * 3 : 0;
            // The same draw feeds both roar and pop, but the pop bypasses the low-pass and so
            // stays a sharp single-sample spike.
            buf[i] = (filter.Low(n, 600, 0.7f) * 0.5f + pop * 0.3f) * MathF.Sin(MathF.PI * Math.Clamp(t / seconds, 0, 1));
        }
        return Fade(buf);
    }

    /// <summary>A few milliseconds of fade at both ends: no clip may start or stop with a click.</summary>
    private static float[] Fade(float[] buf)
    {
        // Taking at most half the buffer keeps the two fades from overlapping. The factor starts
        // at 0, so the outermost samples become exactly zero; with n = 4 the factors are 0, 0.25,
        // 0.5 and 0.75. The array is changed in place. For a delayed sound the opening fade falls
        // on silence, so its attack relies on its own envelope.
        int n = Math.Min(buf.Length / 2, Synth.Samples(0.003));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            buf[i] *= k;
            buf[^(i + 1)] *= k;
        }
        return buf;
    }
}
