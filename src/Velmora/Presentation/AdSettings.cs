using System.Globalization;
using Velmora.Platform.Ads;

namespace Velmora.Presentation;

/// <summary>
/// The build settings of the advertisement driver and how our three networks behave. The desktop reads them
/// from the environment:
/// VELMORA_ADS_A, VELMORA_ADS_B, VELMORA_ADS_C: "ready", "empty", "offline" or "broken" (fails to show);
/// VELMORA_AD_SEQUENCE: an order by number (0 to 8) or by name ("AdNetC_AdNetB_AdNetA");
/// VELMORA_AD_SECONDS: how long the rewarded break lasts.
/// </summary>
public sealed class AdSettings
{
    public AdNetSettings A { get; set; } = new();
    public AdNetSettings B { get; set; } = new();
    public AdNetSettings C { get; set; } = new();
    public AdSequence Sequence { get; set; } = AdSequence.AdNetB_AdNetC_AdNetA;
    /// <summary>Live or test advertisements on network B.</summary>
    public bool Live { get; set; }
    /// <summary>Seconds the player watches before the reward is earned.</summary>
    public float BreakSeconds { get; set; } = 5;

    /// <summary>Settings from environment variables; each value that does not read is named in the errors and
    /// left at its default.</summary>
    public static AdSettings FromEnvironment(Func<string, string?> env, List<string> errors)
    {
        var s = new AdSettings();
        s.A = Network(env, "VELMORA_ADS_A", errors) ?? s.A;
        s.B = Network(env, "VELMORA_ADS_B", errors) ?? s.B;
        s.C = Network(env, "VELMORA_ADS_C", errors) ?? s.C;
        var seq = env("VELMORA_AD_SEQUENCE");
        if (!string.IsNullOrWhiteSpace(seq))
        {
            if (Enum.TryParse<AdSequence>(seq.Trim(), ignoreCase: true, out var order) && Enum.IsDefined(order)) s.Sequence = order;
            else errors.Add($"VELMORA_AD_SEQUENCE=\"{seq}\" is not an order from 0 to 8 or a name like AdNetC_AdNetB_AdNetA.");
        }
        var secs = env("VELMORA_AD_SECONDS");
        if (!string.IsNullOrWhiteSpace(secs))
        {
            if (float.TryParse(secs, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && v <= 120) s.BreakSeconds = v;
            else errors.Add($"VELMORA_AD_SECONDS=\"{secs}\" is not a number of seconds from 0 to 120.");
        }
        return s;
    }

    static AdNetSettings? Network(Func<string, string?> env, string name, List<string> errors)
    {
        var text = env(name);
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parsed = AdNetSettings.Parse(text);
        if (parsed == null) errors.Add($"{name}=\"{text}\" is not one of ready, empty, offline or broken.");
        return parsed;
    }
}
