namespace Velmora.Core;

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

    /// <summary>
    /// The texts of the eight tables, read from <paramref name="directory"/> or from <see cref="Directory"/>.
    /// Every file that is missing or cannot be read as UTF-8 text is named in one <see cref="InvalidContentException"/>.
    /// </summary>
    public static TableTexts LoadTexts(string? directory = null)
    {
        var dir = directory ?? Directory();
        var problems = new List<ContentBreach>();
        string Text(string file)
        {
            var text = Read(dir, file, out var problem);
            if (problem != null) problems.Add(new ContentBreach(file, -1, "", problem));
            return text;
        }
        var texts = new TableTexts(Text(Relics), Text(Cards), Text(Buffs), Text(Stages), Text(Monsters), Text(Memories), Text(Script), Text(Sinario));
        return problems.Count == 0 ? texts : throw new InvalidContentException(problems);
    }

    /// <summary>
    /// The eight tables' texts, read and checked against every rule the game relies on, for a start that must
    /// not fail later: a folder that is not there, a file that cannot be read and every broken rule all come
    /// as one <see cref="InvalidContentException"/>.
    /// </summary>
    public static TableTexts LoadChecked(string? directory = null)
    {
        string dir;
        try
        {
            dir = directory ?? Directory();
        }
        catch (DirectoryNotFoundException e)
        {
            throw new InvalidContentException([new ContentBreach(Path.Combine("content", "tables"), -1, "", e.Message)]);
        }
        var texts = LoadTexts(dir);
        ContentValidator.EnsureValid(GameTables.Read(texts));
        return texts;
    }

    // Tables are UTF-8 (a byte-order mark may name another Unicode form); a table saved in a legacy code page,
    // as Korean text often is, must not turn into replacement marks.
    static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static string Read(string dir, string file, out string? problem)
    {
        var path = Path.Combine(dir, file);
        problem = null;
        if (System.IO.Directory.Exists(path)) problem = $"{path} is a folder, not a table file";
        else if (!File.Exists(path)) problem = $"the file is missing from {dir}";
        if (problem != null) return "";
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read: {e.Message}";
            return "";
        }
        try
        {
            using var reader = new StreamReader(new MemoryStream(bytes), StrictUtf8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (System.Text.DecoderFallbackException)
        {
            problem = $"{path} is not UTF-8 text (first at line {FirstLineNotUtf8(bytes)}); save the table as UTF-8";
            return "";
        }
    }

    static int FirstLineNotUtf8(byte[] bytes)
    {
        int line = 1, start = 0;
        for (int i = 0; i <= bytes.Length; i++)
        {
            if (i < bytes.Length && bytes[i] != (byte)'\n') continue;
            try { StrictUtf8.GetString(bytes, start, i - start); }
            catch (System.Text.DecoderFallbackException) { return line; }
            line++;
            start = i + 1;
        }
        return line;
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
