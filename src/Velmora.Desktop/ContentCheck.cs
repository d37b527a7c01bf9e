using Velmora.Core;
namespace Velmora.Desktop;

/// <summary>
/// The game's tables, read and checked before anything else is opened (no window, no save), so that a broken
/// copy is reported with every breach it has instead of a crash halfway through building a screen.
/// </summary>
public static class ContentCheck
{
    /// <summary>The exit status when the tables are missing, cannot be read or break a rule.</summary>
    public const int ExitCode = 4;

    /// <summary>Whether the launch may go on; false after the problems are printed. <paramref name="tables"/> holds
    /// the checked texts of a launch that reads the tables, null for one that does not.</summary>
    public static bool Passes(LaunchOptions options, out TableTexts? tables)
    {
        tables = null;
        bool reads = options.Sim || options.CampaignChapters != null || options.BalanceSeeds != null || options.BattleStage != null || Scenes.ReadsTables(options.Scene);
        if (!reads) return true;
        try
        {
            tables = ContentFiles.LoadChecked();
            return true;
        }
        catch (InvalidContentException e)
        {
            Console.Error.WriteLine(e.Message);
            var chosen = !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(ContentFiles.EnvironmentVariable));
            Console.Error.WriteLine("Velmora cannot start with these tables: fix them" +
                                    (chosen ? $" or unset {ContentFiles.EnvironmentVariable} to use the game's own." : "."));
            return false;
        }
    }
}
