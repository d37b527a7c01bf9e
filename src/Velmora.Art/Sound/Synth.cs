namespace Velmora.Art.Sound;

/// <summary>
/// The synthesiser's building blocks: oscillators, envelopes, filters, a delay and a reverb. Everything works
/// on float buffers at <see cref="Rate"/>; a voice renders by adding into a buffer, never by replacing it.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const float Tau = MathF.Tau;

    public static float MidiToHz(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Attack-decay-sustain-release level at time t of a note held for `hold` seconds.</summary>
    public static float Adsr(float t, float hold, float a, float d, float s, float r)
    {
        if (t < 0) return 0;
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1 - (1 - s) * (t - a) / d;
        else level = s;
        if (t <= hold) return level;
        // Release from the level the envelope had at the note's end.
        float atEnd = hold < a ? hold / a : hold < a + d ? 1 - (1 - s) * (hold - a) / d : s;
        float rt = t - hold;
        return rt >= r ? 0 : atEnd * (1 - rt / r);
    }

    /// <summary>Exponential decay from 1 with the given time constant.</summary>
    public static float Decay(float t, float tau) => t < 0 ? 0 : MathF.Exp(-t / tau);

    /// <summary>A short fade-in so that no sound starts with a step.</summary>
    public static float Ramp(float t, float time = 0.004f) => t <= 0 ? 0 : t >= time ? 1 : t / time;

    /// <summary>Band-limited sawtooth as a sum of harmonics below the Nyquist frequency.</summary>
    public static float Saw(float phase, float hz, int maxHarmonics = 24)
    {
        float sum = 0;
        int n = Math.Min(maxHarmonics, (int)(Rate / 2.2f / Math.Max(hz, 1)));
        for (int k = 1; k <= n; k++) sum += MathF.Sin(phase * k) / k;
        return sum * 0.55f;
    }

    /// <summary>Band-limited square: odd harmonics only.</summary>
    public static float Square(float phase, float hz, int maxHarmonics = 15)
    {
        float sum = 0;
        int n = Math.Min(maxHarmonics, (int)(Rate / 2.2f / Math.Max(hz, 1)));
        for (int k = 1; k <= n; k += 2) sum += MathF.Sin(phase * k) / k;
        return sum * 0.8f;
    }

    public static float Triangle(float phase)
    {
        float x = phase / Tau % 1;
        if (x < 0) x += 1;
        return x < 0.5f ? 4 * x - 1 : 3 - 4 * x;
    }

    /// <summary>Adds src into dst starting at offset, scaled by gain, clipped to dst's length.</summary>
    public static void Mix(float[] dst, float[] src, int offset, float gain = 1)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (j < 0) continue;
            if (j >= dst.Length) break;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>Peak of the absolute sample values.</summary>
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0;
        foreach (var v in buffer) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static void Scale(Span<float> buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>To 16-bit with a gentle soft clip, so a rare peak rounds off instead of cracking.</summary>
    public static short[] ToPcm(ReadOnlySpan<float> buffer)
    {
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float v = buffer[i];
            float soft = v is > 0.9f or < -0.9f ? MathF.Sign(v) * (0.9f + 0.1f * MathF.Tanh((MathF.Abs(v) - 0.9f) * 10)) : v;
            pcm[i] = (short)Math.Clamp(MathF.Round(soft * 32767), -32767, 32767);
        }
        return pcm;
    }
}

/// <summary>Deterministic white noise (xorshift32), so every render of a sound is the same.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 2463534242u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / (float)uint.MaxValue) * 2 - 1;
    }
}

/// <summary>State-variable filter (Chamberlin): low-, band- and high-pass outputs from one state.</summary>
internal sealed class Svf
{
    private float _low, _band;

    /// <summary>Processes one sample at cutoff hz with resonance q (0.5 gentle .. 4 sharp); returns the low-pass.</summary>
    public float Low(float input, float hz, float q = 0.7f)
    {
        Step(input, hz, q, out var low, out _, out _);
        return low;
    }

    public float High(float input, float hz, float q = 0.7f)
    {
        Step(input, hz, q, out _, out _, out var high);
        return high;
    }

    public float Band(float input, float hz, float q = 0.7f)
    {
        Step(input, hz, q, out _, out var band, out _);
        return band;
    }

    private void Step(float input, float hz, float q, out float low, out float band, out float high)
    {
        float f = 2 * MathF.Sin(MathF.PI * Math.Clamp(hz, 20, Synth.Rate / 6f) / Synth.Rate);
        float damp = 1 / Math.Max(q, 0.5f);
        _low += f * _band;
        high = input - _low - damp * _band;
        _band += f * high;
        low = _low;
        band = _band;
    }
}

/// <summary>
/// A small stereo reverb in the Freeverb manner: parallel damped combs into series all-passes per channel,
/// the right channel's delays spread a little for width.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    private const int Spread = 23;

    private readonly Channel _left, _right;

    public Reverb(float roomSize = 0.84f, float damping = 0.3f)
    {
        _left = new Channel(0, roomSize, damping);
        _right = new Channel(Spread, roomSize, damping);
    }

    /// <summary>Adds the reverb of the interleaved stereo send into the interleaved stereo output.</summary>
    public void Process(float[] send, float[] output, float wet)
    {
        for (int i = 0; i + 1 < send.Length; i += 2)
        {
            float input = (send[i] + send[i + 1]) * 0.5f;
            output[i] += _left.Step(input) * wet;
            output[i + 1] += _right.Step(input) * wet;
        }
    }

    private sealed class Channel
    {
        private readonly float[][] _combs;
        private readonly float[] _combStore;
        private readonly int[] _combIndex;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassIndex;
        private readonly float _feedback, _damping;

        public Channel(int spread, float roomSize, float damping)
        {
            _combs = CombLengths.Select(l => new float[l + spread]).ToArray();
            _combStore = new float[CombLengths.Length];
            _combIndex = new int[CombLengths.Length];
            _allPasses = AllPassLengths.Select(l => new float[l + spread]).ToArray();
            _allPassIndex = new int[AllPassLengths.Length];
            _feedback = roomSize;
            _damping = damping;
        }

        public float Step(float input)
        {
            float sum = 0;
            for (int c = 0; c < _combs.Length; c++)
            {
                var buf = _combs[c];
                int idx = _combIndex[c];
                float y = buf[idx];
                _combStore[c] = y * (1 - _damping) + _combStore[c] * _damping;
                buf[idx] = input * 0.015f + _combStore[c] * _feedback;
                _combIndex[c] = (idx + 1) % buf.Length;
                sum += y;
            }
            for (int a = 0; a < _allPasses.Length; a++)
            {
                var buf = _allPasses[a];
                int idx = _allPassIndex[a];
                float stored = buf[idx];
                buf[idx] = sum + stored * 0.5f;
                sum = stored - sum;
                _allPassIndex[a] = (idx + 1) % buf.Length;
            }
            return sum;
        }
    }
}
