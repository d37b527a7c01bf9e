using Velmora.Art;

namespace Velmora.Tests.Art;

public class SoundBookTests
{
    [Fact]
    public void Every_sound_resolves_and_nothing_else_does()
    {
        Assert.DoesNotContain(ArtNames.Sounds(), n => !SoundBook.Has(n));
        Assert.Equal(ArtNames.Sounds().Order(), SoundBook.Names.Order());
        Assert.False(SoundBook.Has("sfx/None"));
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
            Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) > 8000, $"{name} is too quiet");
            // No click at either end.
            Assert.True(Math.Abs((int)clip.Samples[0]) < 200 && Math.Abs((int)clip.Samples[^1]) < 200, $"{name} starts or ends on a step");
        }
        var names = clips.Keys.ToArray();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
                Assert.False(clips[names[i]].Samples.AsSpan().SequenceEqual(clips[names[j]].Samples), $"{names[i]} sounds like {names[j]}");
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
            int first = s[channel], last = s[s.Length - 2 + channel];
            // Going round, the last sample is followed by the first: that step must be one the music
            // makes anyway, and small against full scale.
            var steps = new List<int>();
            for (int i = channel + 2; i < s.Length; i += 2) steps.Add(Math.Abs(s[i] - s[i - 2]));
            steps.Sort();
            int typical = steps[(int)(steps.Count * 0.99)];
            int seam = Math.Abs(first - last);
            Assert.True(seam <= typical, $"BGM/{track} channel {channel}: seam step {seam}, 99% of steps within {typical}");
            Assert.True(seam < 0.06 * short.MaxValue, $"BGM/{track} channel {channel}: seam step {seam}");
        }
        // A track of music, not silence: most of it sounds.
        double rms = Math.Sqrt(clip.Samples.Average(v => (double)v * v));
        Assert.True(rms > 1500, $"BGM/{track} rms {rms:F0}");
    }
}
