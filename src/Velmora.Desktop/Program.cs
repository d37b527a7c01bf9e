/*
 * Parses the arguments once and settles help, version and usage errors here, each with its own
 * exit code, so the host runs only with non-null options.
 */
using System.Diagnostics;

namespace Velmora.Desktop;

/// <summary>Reads the command line and hands over to the host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Version)
        {
            Console.WriteLine($"Velmora {Velmora.Platform.GameVersion.Current}");
            return 0;
        }
        // Tested after help and version, which therefore return 0 even if Options is null.
        if (parsed.Options == null)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ParseResult.UsageExitCode;
        }
        // The process start time precedes Main, so time measured from it includes runtime startup.
        return DesktopHost.Run(parsed.Options, Process.GetCurrentProcess().StartTime);
    }
}
