/*
 * Renders sounds by name through SoundBook and judges the samples themselves: format, loudness,
 * clean ends, variety and looping. Effects are reduced by Signature to a few numbers and compared
 * pair by pair, while music is checked for the step heard where the loop closes. Samples are
 * 16-bit, and stereo ones alternate left and right, which the index arithmetic relies on.
 */
using Velmora.Art;

namespace Velmora.Tests.Art;

public class SoundBookTests
{
    [Fact]
    public void Every_sound_resolves_and_nothing_else_does()
    {
        Assert.DoesNotContain(ArtNames.Sounds(), n => !SoundBook.Has(n));
        // Both sides are sorted because only the content matters; this also fails on a name
        // missing, extra or listed twice.
        Assert.Equal(ArtNames.Sounds().Order(), SoundBook.Names.Order());
        Assert.False(SoundBook.Has("sfx/None"));
        // Tracks run from 1 to 7, so 0 and 8 are the nearest wrong numbers.
        Assert.False(SoundBook.Has("BGM/0"));
        Assert.False(SoundBook.Has("BGM/8"));
    }

    [Fact]
    public void Effects_are_short_audible_mono_clips_and_no_two_alike()
    {
        var clips = ArtNames.EffectNames.ToDictionary(n => n, n => SoundBook.Render("sfx/" + n));
        foreach (var (name, clip) in clips)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.Equal(1, clip.Channels);
            Assert.False(clip.Loop);
            Assert.InRange(clip.Seconds, 0.02, 2.5);
            // The cast to int matters: Math.Abs on the short -32768 would throw an overflow.
            Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) > 8000, $"{name} is too quiet");
            // No click at either end.
            Assert.True(Math.Abs((int)clip.Samples[0]) < 200 && Math.Abs((int)clip.Samples[^1]) < 200, $"{name} starts or ends on a step");
        }
        // Alike means the same length, the same loudness over time and the same brightness.
        var signatures = clips.ToDictionary(c => c.Key, c => Signature(c.Value));
        var names = clips.Keys.ToArray();
        var alike = new List<string>();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
            {
                var (a, b) = (signatures[names[i]], signatures[names[j]]);
                // Within 5% of the longer clip: 1.00 s and 1.04 s count as the same length.
                bool sameLength = Math.Abs(a.Seconds - b.Seconds) < 0.05 * Math.Max(a.Seconds, b.Seconds);
                double envelope = a.Envelope.Zip(b.Envelope, (x, y) => Math.Abs(x - y)).Average();
                // Zero crossings stand in for brightness: 2000 and 1850 per second differ by 0.075
                // and count as alike.
                double brightness = Math.Abs(a.Crossings - b.Crossings) / Math.Max(a.Crossings, b.Crossings);
                // Two clips are alike only when all three measures agree, so differing clearly in
                // one is enough.
                if (sameLength && envelope < 0.05 && brightness < 0.1) alike.Add($"{names[i]} ~ {names[j]}");
            }
        Assert.Empty(alike);
    }

    /// <summary>Length, loudness in 32 slices (peak slice 1) and zero crossings per second.</summary>
    private static (double Seconds, double[] Envelope, double Crossings) Signature(PcmClip clip)
    {
        var s = clip.Samples;
        var envelope = new double[32];
        for (int k = 0; k < 32; k++)
        {
            // Integer bounds leave no gap between slices; the Max keeps at least one sample in
            // each and so avoids dividing by zero.
            int from = k * s.Length / 32, to = Math.Max(from + 1, (k + 1) * s.Length / 32);
            double sum = 0;
            for (int i = from; i < to; i++) sum += (double)s[i] * s[i];
            envelope[k] = Math.Sqrt(sum / (to - from));
        }
        // Dividing by the loudest slice removes overall volume, so the same sound played softer
        // still counts as alike.
        double peak = envelope.Max();
        int crossings = 0;
        // Zero counts as positive, so touching zero from above is no crossing.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        return (clip.Seconds, envelope.Select(e => e / peak).ToArray(), crossings / clip.Seconds);
    }

    [Theory]
    [InlineData("sfx/Attack2")]
    [InlineData("sfx/CardShurffle1")]
    [InlineData("BGM/4")]
    public void Rendering_is_deterministic(string name) =>
        Assert.Equal(SoundBook.Render(name).Samples, SoundBook.Render(name).Samples);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Music_loops_without_a_click(int track)
    {
        var clip = SoundBook.Render($"BGM/{track}");
        Assert.True(clip.Loop);
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Seconds, 30, 60);
        for (int channel = 0; channel < 2; channel++)
        {
            var s = clip.Samples;
            // The last stereo pair starts at Length - 2, so adding the channel gives that
            // channel's final sample.
            int first = s[channel], last = s[s.Length - 2 + channel];
            // Going round, the last sample is followed by the first: that step must be one the music
            // makes anyway, and small against full scale.
            var steps = new List<int>();
            // Stepping by two compares neighbours of the same channel.
            for (int i = channel + 2; i < s.Length; i += 2) steps.Add(Math.Abs(s[i] - s[i - 2]));
            steps.Sort();
            // The 99th percentile is used, not the maximum, so one rare jump in the music cannot
            // excuse a bad seam.
            int typical = steps[(int)(steps.Count * 0.99)];
            int seam = Math.Abs(first - last);
            Assert.True(seam <= typical, $"BGM/{track} channel {channel}: seam step {seam}, 99% of steps within {typical}");
            // The fixed limit is about 1966, for music whose usual steps are themselves large.
            Assert.True(seam < 0.06 * short.MaxValue, $"BGM/{track} channel {channel}: seam step {seam}");
        }
        // A track of music, not silence: most of it sounds.
        double rms = Math.Sqrt(clip.Samples.Average(v => (double)v * v));
        Assert.True(rms > 1500, $"BGM/{track} rms {rms:F0}");
    }
}
