using Velmora.Art.Sound;

namespace Velmora.Art;

/// <summary>
/// Every sound of the game by name: "sfx/" and an effect's name (mono clips), "BGM/1".."BGM/7" the music
/// (stereo, looping). Rendering is deterministic: the same name at the same <see cref="ArtVersion.Sounds"/>
/// gives the same samples.
/// </summary>
public static class SoundBook
{
    public const int SampleRate = Synth.Rate;

    private static readonly string[] AllNames =
        Effects.Names.Select(n => "sfx/" + n).Concat(Enumerable.Range(1, Music.Tracks).Select(i => $"BGM/{i}")).ToArray();

    private static readonly IReadOnlySet<string> NameSet = new HashSet<string>(AllNames, StringComparer.Ordinal);

    public static IReadOnlyList<string> Names => AllNames;

    public static bool Has(string name) => NameSet.Contains(name);

    public static PcmClip Render(string name)
    {
        if (!Has(name)) throw new KeyNotFoundException($"There is no sound named \"{name}\".");
        if (name.StartsWith("BGM/", StringComparison.Ordinal))
            return new PcmClip(SampleRate, 2, Music.Render(int.Parse(name.AsSpan(4))), loop: true);
        return new PcmClip(SampleRate, 1, Synth.ToPcm(Normalised(Effects.Render(name[4..]))), loop: false);
    }

    /// <summary>Effects share one loudness: each is scaled to the same peak.</summary>
    private static float[] Normalised(float[] buffer)
    {
        float peak = Synth.Peak(buffer);
        if (peak > 0) Synth.Scale(buffer, 0.8f / peak);
        return buffer;
    }
}
