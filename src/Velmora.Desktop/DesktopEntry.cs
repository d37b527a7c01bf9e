using System.Text;
using Velmora.Art;

namespace Velmora.Desktop;

/// <summary>
/// The game's place in a Linux desktop's menus: a freedesktop Desktop Entry and the icon in the hicolor
/// theme's sizes. The release package carries both, written by <see cref="WriteFiles"/>;
/// <see cref="Install"/> puts them under the user's XDG data folder, where menus and docks look.
/// </summary>
public static class DesktopEntry
{
    /// <summary>The entry's file name without ".desktop" and the icon's name; also the window class SDL
    /// takes from the launcher's file name, which lets a dock match the window to the entry.</summary>
    public const string Id = "velmora";

    /// <summary>The entry, starting the game with <paramref name="command"/> (the program and its arguments),
    /// with an optional comment line above it.</summary>
    public static string Text(IReadOnlyList<string> command, string? note = null) => (note == null ? "" : $"# {note}\n") + $"""
        [Desktop Entry]
        Type=Application
        Version=1.4
        Name=Velmora
        Name[ko]=벨모라
        GenericName=Card Battle Game
        GenericName[ko]=카드 배틀 게임
        Comment=Lead Dez through the forest of seven sins in turn-based deck-building card battles
        Comment[ko]=턴제 덱 빌딩 카드 배틀로 데즈와 함께 일곱 죄악의 숲을 지나세요
        Exec={Exec(command)}
        Icon={Id}
        Terminal=false
        Categories=Game;CardGame;
        Keywords=cards;deck;deckbuilding;battle;fantasy;
        Keywords[ko]=카드;덱;덱빌딩;전투;판타지;
        StartupWMClass={Id}

        """.Replace("\r\n", "\n");

    /// <summary>The file of the icon at <paramref name="size"/> under an icon folder such as $XDG_DATA_HOME/icons.</summary>
    public static string IconPath(string iconsDir, int size) => Path.Combine(iconsDir, "hicolor", $"{size}x{size}", "apps", Id + ".png");

    /// <summary>
    /// Writes the entry (as <paramref name="entryFile"/>) and the icon in every size under
    /// <paramref name="iconsDir"/>; returns the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteFiles(string entryFile, string iconsDir, IReadOnlyList<string> command, string? note = null)
    {
        var written = new List<string>();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(entryFile))!);
        File.WriteAllText(entryFile, Text(command, note), new UTF8Encoding(false));
        written.Add(entryFile);
        foreach (int size in AppIcon.Sizes)
        {
            var file = IconPath(iconsDir, size);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, AppIcon.Png(size));
            written.Add(file);
        }
        return written;
    }

    /// <summary>Installs the entry and icons for this user under <paramref name="dataHome"/> (the XDG data home).</summary>
    public static IReadOnlyList<string> Install(string dataHome, IReadOnlyList<string> command) =>
        WriteFiles(Path.Combine(dataHome, "applications", Id + ".desktop"), Path.Combine(dataHome, "icons"), command);

    /// <summary>Removes what <see cref="Install"/> wrote; returns the files removed.</summary>
    public static IReadOnlyList<string> Uninstall(string dataHome)
    {
        var files = new[] { Path.Combine(dataHome, "applications", Id + ".desktop") }
            .Concat(AppIcon.Sizes.Select(s => IconPath(Path.Combine(dataHome, "icons"), s)))
            .Where(File.Exists).ToList();
        foreach (var f in files) File.Delete(f);
        return files;
    }

    /// <summary>
    /// How this very program is started again: the launcher of a release (or the apphost of a build), or
    /// the dotnet host with the game's assembly when it was run as "dotnet Velmora.Desktop.dll".
    /// </summary>
    public static IReadOnlyList<string> ThisProgram()
    {
        var process = Environment.ProcessPath ?? Path.Combine(AppContext.BaseDirectory, Id);
        var name = Path.GetFileNameWithoutExtension(process);
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return [process, Path.Combine(AppContext.BaseDirectory, typeof(DesktopEntry).Assembly.GetName().Name + ".dll")];
        return [process];
    }

    /// <summary>
    /// The Exec value: each argument quoted when it has a character the specification reserves, with '"',
    /// '`', '$' and '\' escaped inside the quotes; then, as in every string value, each '\' doubled again,
    /// and '%' doubled because a lone one starts a field code.
    /// </summary>
    public static string Exec(IReadOnlyList<string> command)
    {
        const string Reserved = " \t\n\"'\\><~|&;$*?#()`";
        static string Quote(string arg)
        {
            if (arg.Length > 0 && arg.IndexOfAny(Reserved.ToCharArray()) < 0) return arg;
            var quoted = new StringBuilder("\"");
            foreach (char ch in arg)
            {
                if (ch is '"' or '`' or '$' or '\\') quoted.Append('\\');
                quoted.Append(ch);
            }
            return quoted.Append('"').ToString();
        }
        return string.Join(' ', command.Select(Quote)).Replace("\\", "\\\\").Replace("%", "%%");
    }
}
