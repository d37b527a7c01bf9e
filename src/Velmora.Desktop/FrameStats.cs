namespace Velmora.Desktop;

/// <summary>Frame time samples in milliseconds, summarised as a median and a high percentile.</summary>
public sealed class FrameStats
{
    readonly List<double> samples = new();

    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    public double Median => Percentile(50);

    /// <summary>The nearest-rank percentile: the smallest sample that at least p percent of samples do not exceed.</summary>
    public double Percentile(double p)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 100) / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
