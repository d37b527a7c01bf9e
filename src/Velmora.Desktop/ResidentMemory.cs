/*
 * Scans the kernel's status text for two labelled lines and converts their kilobyte counts to
 * megabytes.
 */
namespace Velmora.Desktop;

/// <summary>The process's resident memory as the kernel counts it (Linux; zero elsewhere).</summary>
static class ResidentMemory
{
    public static (double PeakMB, double NowMB) Read()
    {
        double peak = 0, now = 0;
        // Where /proc does not exist, opening the file throws a kind of IOException, so both
        // figures stay zero.
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) / 1024;
                else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) now = Kilobytes(line) / 1024;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (peak, now);
    }

    /// <summary>
    /// Both labels are six characters long, hence the slice at 6: "VmRSS: 204800 kB" gives 204800,
    /// which Read turns into 200 MB.
    /// </summary>
    static double Kilobytes(string line) =>
        double.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out double kb) ? kb : 0;
}
