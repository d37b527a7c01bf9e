/*
 * Synthesises single notes for twelve voices and supplies the sawtooth oscillator that several of
 * them use. A caller sizes a buffer with Samples, then passes Render the same instrument and
 * seconds, so that the envelope's release runs out where the buffer ends. Render picks the voice
 * and computes each sample from its time since the note's start; Pluck and MusicBox share Fm.
 * Oscillators, filters and noise are created anew for each note, so nothing carries over from the
 * note before.
 */
namespace Velmora.Art.Sound;

/// <summary>The voices of the music. Each renders one note, mono, from its start, release included.</summary>
internal enum Instrument { Pad, Pluck, MusicBox, Piano, Bass, Lead, Choir, Kick, Snare, Hat, Strings, Brass }

/// <summary>
/// A new Instrument member needs a case in Render as well: Release would quietly give it 0.05 s,
/// but Render has no default arm, so the buffer would keep its previous contents.
/// </summary>
internal static class Instruments
{
    /// <summary>Seconds a voice keeps sounding after its note ends.</summary>
    public static float Release(Instrument i) => i switch
    {
        Instrument.Pad or Instrument.Choir or Instrument.Strings => 1.2f,
        Instrument.MusicBox or Instrument.Piano => 1.0f,
        Instrument.Pluck => 0.5f,
        Instrument.Brass or Instrument.Lead => 0.3f,
        Instrument.Bass => 0.12f,
        _ => 0.05f,
    };

    /// <summary>How many samples a note held for that long renders into, its release included.</summary>
    public static int Samples(Instrument instrument, float seconds) => Synth.Samples(seconds + Release(instrument));

    /// <summary>Renders a note into <paramref name="buf"/>, <see cref="Samples"/> long; every sample of it is written,
    /// so one buffer serves note after note (a track has hundreds, many of them large enough to be kept apart by
    /// the runtime until a full collection).</summary>
    public static void Render(Span<float> buf, Instrument instrument, float note, float seconds, float velocity, uint seed)
    {
        // The three drums ignore hz, rel and seconds: their pitch is fixed, their own decay shapes
        // them, and the hold matters only through the buffer's length. The seed is read by Snare
        // and Hat alone.
        float hz = Synth.MidiToHz(note);
        float rel = Release(instrument);
        switch (instrument)
        {
            case Instrument.Pad:
            case Instrument.Strings:
            {
                var filter = new Svf();
                // Two saws slightly apart beat against each other and thicken the tone: at 440 Hz
                // they run at about 438.7 and 441.8, some three beats a second.
                var a = new BlepSaw(hz * 0.997f);
                var b = new BlepSaw(hz * 1.004f);
                bool strings = instrument == Instrument.Strings;
                for (int i = 0; i < buf.Length; i++)
                {
                    float t = i / (float)Synth.Rate;
                    float env = Synth.Adsr(t, seconds, strings ? 0.25f : 0.6f, 0.4f, 0.8f, rel);
                    float vib = strings ? 1 + 0.004f * MathF.Sin(Synth.Tau * 5.2f * t) : 1;
                    float x = (a.Next(vib) + b.Next(vib)) * 0.5f;
                    // The cut-off follows the envelope, so the note brightens as it swells: 900 to
                    // 1500 Hz for the pad, 1800 to 2400 for strings.
                    buf[i] = filter.Low(x, (strings ? 1800 : 900) + 600 * env, 0.8f) * env * velocity * 0.35f;
                }
                break;
            }
            case Instrument.Pluck:
                Fm(buf, hz, seconds, rel, decay: 0.35f, ratio: 2, index: 1.6f, indexDecay: 0.08f, level: velocity * 0.4f);
                break;
            case Instrument.MusicBox:
                // The 3.5 ratio puts overtones between the harmonics, like a small metal tine;
                // Pluck's whole ratio of 2 stays in tune.
                Fm(buf, hz, seconds, rel, decay: 0.6f, ratio: 3.5f, index: 1.5f, indexDecay: 0.12f, level: velocity * 0.3f);
                break;
            case Instrument.Piano:
            {
                for (int i = 0; i < buf.Length; i++)
                {
                    float t = i / (float)Synth.Rate;
                    // The decay runs from the strike however long the key is held. Adsr, with its
                    // sustain of 1, serves mainly as a gate that lets go after seconds.
                    float env = Synth.Ramp(t, 0.003f) * Synth.Decay(t, 1.1f) * Synth.Adsr(t, seconds, 0.001f, 0.01f, 1, rel);
                    float mod = MathF.Sin(Synth.Tau * hz * t) * 1.2f * Synth.Decay(t, 0.5f);
                    float body = MathF.Sin(Synth.Tau * hz * t + mod) + 0.25f * MathF.Sin(Synth.Tau * hz * 2 * t) * Synth.Decay(t, 0.3f);
                    buf[i] = body * env * velocity * 0.32f;
                }
                break;
            }
            case Instrument.Bass:
            {
                var filter = new Svf();
                var osc = new BlepSaw(hz);
                for (int i = 0; i < buf.Length; i++)
                {
                    float t = i / (float)Synth.Rate;
                    float env = Synth.Adsr(t, seconds, 0.005f, 0.15f, 0.7f, rel);
                    float sub = MathF.Sin(Synth.Tau * hz * t);
                    // The filter closes from its struck peak towards 250 Hz, giving the saw a
                    // plucked edge, while the sine bypasses it and keeps the fundamental solid.
                    buf[i] = (filter.Low(osc.Next(1), 250 + 900 * Synth.Decay(t, 0.08f), 1.1f) * 0.6f + sub * 0.5f) * env * velocity * 0.5f;
                }
                break;
            }
            case Instrument.Lead:
            case Instrument.Brass:
            {
                var filter = new Svf();
                var osc = new BlepSaw(hz);
                bool brass = instrument == Instrument.Brass;
                for (int i = 0; i < buf.Length; i++)
                {
                    float t = i / (float)Synth.Rate;
                    float env = Synth.Adsr(t, seconds, brass ? 0.06f : 0.02f, 0.2f, 0.75f, rel);
                    // Vibrato waits 0.25 s, so short notes stay straight. Switching it on mid-note
                    // cannot break the wave, because BlepSaw applies pitch to its phase step and
                    // not to the phase.
                    float vib = 1 + (t > 0.25f ? 0.005f * MathF.Sin(Synth.Tau * 5.5f * t) : 0);
                    float cutoff = brass ? 500 + 2200 * env : 1400 + 1600 * env;
                    buf[i] = filter.Low(osc.Next(vib), cutoff, brass ? 0.9f : 1.4f) * env * velocity * 0.3f;
                }
                break;
            }
            case Instrument.Choir:
            {
                // Stacked sines with slow vibrato through two formant band-passes: an "ah".
                var f1 = new Svf();
                // Both filters take the same saw, each with its own instance. Their centres, 750
                // and 1150 Hz, stay put whatever the note, which keeps the vowel the same across
                // the range.
                var f2 = new Svf();
                var osc = new BlepSaw(hz);
                for (int i = 0; i < buf.Length; i++)
                {
                    float t = i / (float)Synth.Rate;
                    float env = Synth.Adsr(t, seconds, 0.5f, 0.3f, 0.85f, rel);
                    float x = osc.Next(1 + 0.006f * MathF.Sin(Synth.Tau * 4.8f * t));
                    buf[i] = (f1.Band(x, 750, 3) + 0.6f * f2.Band(x, 1150, 3)) * env * velocity * 0.45f;
                }
                break;
            }
            case Instrument.Kick:
            {
                float phase = 0;
                for (int i = 0; i < buf.Length; i++)
                {
                    float t = i / (float)Synth.Rate;
                    // The frequency falls towards 48 Hz, so the phase has to be accumulated step
                    // by step.
                    phase += Synth.Tau * (48 + 110 * Synth.Decay(t, 0.035f)) / Synth.Rate;
                    buf[i] = MathF.Sin(phase) * Synth.Ramp(t, 0.001f) * Synth.Decay(t, 0.18f) * velocity * 0.9f;
                }
                break;
            }
            case Instrument.Snare:
            {
                var noise = new Noise(seed);
                var filter = new Svf();
                for (int i = 0; i < buf.Length; i++)
                {
                    float t = i / (float)Synth.Rate;
                    float tone = MathF.Sin(Synth.Tau * 190 * t) * Synth.Decay(t, 0.05f);
                    // The noise outlasts the 190 Hz tone (0.12 against 0.05), so the hit starts
                    // with body and ends as rattle.
                    buf[i] = (filter.Band(noise.Next(), 3000, 0.8f) * Synth.Decay(t, 0.12f) + tone * 0.5f) * Synth.Ramp(t, 0.001f) * velocity * 0.55f;
                }
                break;
            }
            case Instrument.Hat:
            {
                var noise = new Noise(seed);
                var filter = new Svf();
                for (int i = 0; i < buf.Length; i++)
                {
                    float t = i / (float)Synth.Rate;
                    buf[i] = filter.High(noise.Next(), 7000, 0.8f) * Synth.Ramp(t, 0.0005f) * Synth.Decay(t, 0.035f) * velocity * 0.3f;
                }
                break;
            }
        }
    }

    /// <summary>Two-operator FM with a struck envelope: the modulator's depth dies away faster than the
    /// note, so the attack is bright and the ring pure (plucks, music boxes).</summary>
    private static void Fm(Span<float> buf, float hz, float seconds, float rel, float decay, float ratio, float index, float indexDecay, float level)
    {
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Ramp(t, 0.002f) * Synth.Decay(t, decay) * Synth.Adsr(t, seconds, 0.001f, 0.01f, 1, rel);
            // The modulator is added to the carrier's phase in radians, so index is the peak swing
            // and sets the brightness of the attack.
            float mod = MathF.Sin(Synth.Tau * hz * ratio * t) * index * Synth.Decay(t, indexDecay);
            buf[i] = MathF.Sin(Synth.Tau * hz * t + mod) * env * level;
        }
    }
}

/// <summary>Sawtooth with PolyBLEP edges: bright like a real saw, without the aliasing of a naive one, and cheap.</summary>
internal sealed class BlepSaw(float hz)
{
    /// <summary>
    /// Position within the cycle, from 0 up to but not including 1. A single subtraction on
    /// wrapping is enough as long as hz * pitch stays below the sample rate.
    /// </summary>
    private float _phase;

    /// <summary>
    /// Advances one sample and returns the saw there; pitch is a positive factor on hz and may
    /// change from call to call, which is how vibrato works.
    /// </summary>
    public float Next(float pitch)
    {
        float dt = hz * pitch / Synth.Rate;
        _phase += dt;
        if (_phase >= 1) _phase -= 1;
        float value = 2 * _phase - 1;
        // Within one step of the wrap, either side, a parabola bends the jump from 1 to -1 so that
        // it passes through 0. With dt = 0.01, phase 0.005 gives x = 0.5 and turns -0.99 into
        // -0.74; phase 0.995 mirrors it, turning 0.99 into 0.74.
        if (_phase < dt)
        {
            float x = _phase / dt;
            value -= x + x - x * x - 1;
        }
        else if (_phase > 1 - dt)
        {
            float x = (_phase - 1) / dt;
            value -= x * x + x + x + 1;
        }
        return value;
    }
}
