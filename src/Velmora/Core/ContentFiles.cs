namespace Velmora;

/// <summary>
/// Finds the eight table files and loads them. The folder is, in order: the one named by the environment
/// variable VELMORA_CONTENT; content/tables next to the executable (both the game and the tests copy the
/// tables there); content/tables in the current directory or any directory above it (a run from a checkout).
/// </summary>
public static class ContentFiles
{
    public const string EnvironmentVariable = "VELMORA_CONTENT";

    public const string Relics = "relics.csv";
    public const string Cards = "cards.csv";
    public const string Buffs = "buffs.csv";
    public const string Stages = "stages.csv";
    public const string Monsters = "monsters.csv";
    public const string Memories = "memories.csv";
    public const string Script = "script.csv";
    public const string Sinario = "sinario.csv";

    /// <summary>The eight files in the order the game state reads them.</summary>
    public static readonly IReadOnlyList<string> All = [Relics, Cards, Buffs, Stages, Monsters, Memories, Script, Sinario];

    /// <summary>The folder that holds the tables; throws with every place it looked when there is none.</summary>
    public static string Directory()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            // An explicit choice is never silently replaced by another folder.
            if (HoldsTables(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
            throw new DirectoryNotFoundException(
                $"{EnvironmentVariable} is set to \"{fromEnvironment}\", but that folder does not hold {Cards} and the other tables.");
        }

        var looked = new List<string>();
        foreach (var candidate in Candidates())
        {
            if (HoldsTables(candidate)) return Path.GetFullPath(candidate);
            looked.Add(candidate);
        }
        throw new DirectoryNotFoundException(
            $"The game's tables (content/tables/{Cards} and the others) were not found. Looked in: {string.Join(", ", looked)}. " +
            $"Set {EnvironmentVariable} to the folder that holds them.");
    }

    /// <summary>The path of one table by its name, with or without ".csv".</summary>
    public static string Find(string name)
    {
        var file = name.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) ? name : name + ".csv";
        var path = Path.Combine(Directory(), file);
        return File.Exists(path) ? path : throw new FileNotFoundException($"The table \"{file}\" is not in {Path.GetDirectoryName(path)}.", path);
    }

    /// <summary>The texts of the eight tables, read from <paramref name="directory"/> or from <see cref="Directory"/>.</summary>
    public static TableTexts LoadTexts(string? directory = null)
    {
        var dir = directory ?? Directory();
        string Text(string file)
        {
            var path = Path.Combine(dir, file);
            return File.Exists(path) ? File.ReadAllText(path) : throw new FileNotFoundException($"The table \"{file}\" is missing from {dir}.", path);
        }
        return new TableTexts(Text(Relics), Text(Cards), Text(Buffs), Text(Stages), Text(Monsters), Text(Memories), Text(Script), Text(Sinario));
    }

    /// <summary>The eight tables, read from <paramref name="directory"/> or from <see cref="Directory"/>.</summary>
    public static GameTables Load(string? directory = null) => GameTables.Read(LoadTexts(directory));

    static bool HoldsTables(string dir) => File.Exists(Path.Combine(dir, Cards));

    static IEnumerable<string> Candidates()
    {
        yield return Path.Combine(AppContext.BaseDirectory, "content", "tables");
        for (var dir = new DirectoryInfo(System.IO.Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            yield return Path.Combine(dir.FullName, "content", "tables");
    }
}
