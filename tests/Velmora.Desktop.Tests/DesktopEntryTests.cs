/*
 * Checks the text of the game's desktop entry, then its installation and removal by the real
 * program. The first test compares DesktopEntry's output for awkward launcher paths; the second
 * runs the game with XDG_DATA_HOME set to a temporary folder, inspects the files it leaves,
 * uninstalls, and looks again. Both hand the entry to Validator, which runs desktop-file-validate.
 * PngSize reads an icon's size from its bytes without decoding the picture.
 */
using System.Diagnostics;

namespace Velmora.Desktop.Tests;

/// <summary>The desktop entry and icons that put the game in a Linux desktop's menus.</summary>
public class DesktopEntryTests : IDisposable
{
    /// <summary>
    /// Takes the place of the user's data folder, so the install test does not touch the menus of
    /// the machine it runs on.
    /// </summary>
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-xdg-data");

    public void Dispose() => dir.Delete(true);

    /// <summary>A command and its Exec value: quoted where the rules reserve a character, escaped twice inside quotes.</summary>
    public static TheoryData<string[], string> Commands => new()
    {
        { ["/opt/velmora-0.9.0/velmora"], "/opt/velmora-0.9.0/velmora" },
        { ["/home/me/My Games/velmora-0.9.0/velmora"], "\"/home/me/My Games/velmora-0.9.0/velmora\"" },
        { ["/home/me/100%/velmora"], "/home/me/100%%/velmora" },
        { ["/usr/bin/dotnet", "/home/me/$HOME/Velmora.Desktop.dll"], "/usr/bin/dotnet \"/home/me/\\\\$HOME/Velmora.Desktop.dll\"" },
        { ["/srv/say \"hi\"/velmora"], "\"/srv/say \\\\\"hi\\\\\"/velmora\"" },
        { ["/srv/back\\slash/velmora"], "\"/srv/back\\\\\\\\slash/velmora\"" },
    };

    /// <summary>
    /// Two layers of escaping meet in a quoted path: the quoting puts a backslash before $, a
    /// double quote or a backslash, and the entry's string format then doubles each backslash. So
    /// $HOME gets two backslashes in front, and a single backslash becomes four. A percent sign is
    /// doubled, as it would otherwise begin a field code, and needs no quotes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void The_Exec_line_quotes_and_escapes_the_launcher_path(string[] command, string exec)
    {
        Assert.Equal(exec, DesktopEntry.Exec(command));
        var text = DesktopEntry.Text(command);
        // The line breaks on both sides pin the whole line, so a longer value or a key that merely
        // ends in Exec does not match.
        Assert.Contains($"\nExec={exec}\n", text);
        foreach (var key in new[] { "Name=Velmora", "Name[ko]=벨모라", "Comment=", "Comment[ko]=", "Icon=velmora", "Categories=Game;CardGame;", "Type=Application" })
            Assert.Contains("\n" + key, text);
        var file = Path.Combine(dir.FullName, "velmora.desktop");
        File.WriteAllText(file, text);
        Validator.Check(file);
    }

    [Fact]
    public void Install_desktop_puts_the_entry_and_every_icon_under_the_XDG_data_folder_and_uninstall_takes_only_them_away()
    {
        var data = dir.FullName;
        // Another program's entry in the same folder; it must still be there after the uninstall.
        var other = Path.Combine(data, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        File.WriteAllText(other, "[Desktop Entry]\n");
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = data };

        var r = DesktopProcess.Run(["--install-desktop"], env);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var entry = Path.Combine(data, "applications", "velmora.desktop");
        var icons = Velmora.Art.AppIcon.Sizes.Select(s => (Size: s, File: Path.Combine(data, "icons", "hicolor", $"{s}x{s}", "apps", "velmora.png"))).ToList();
        // The program prints each path it wrote, the entry first and then the icons in the order
        // of AppIcon.Sizes; order and count are both compared.
        Assert.Equal([entry, .. icons.Select(i => i.File)], r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        foreach (var (size, file) in icons)
            Assert.Equal((size, size), PngSize(File.ReadAllBytes(file)));
        Validator.Check(entry);
        // Started the way this test started it: the dotnet host and the game's assembly, both existing files.
        var exec = File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // Cutting at spaces holds only while neither path contains one; a quoted path would give
        // more than two parts.
        var parts = exec.Split(' ');
        Assert.Equal(2, parts.Length);
        Assert.True(File.Exists(parts[0]) && Path.GetFileName(parts[0]) == "dotnet", exec);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Velmora.Desktop.dll"), parts[1]);

        r = DesktopProcess.Run(["--uninstall-desktop"], env);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.False(File.Exists(entry));
        Assert.All(icons, i => Assert.False(File.Exists(i.File)));
        Assert.True(File.Exists(other));
        // A second uninstall finds nothing left and says so.
        Assert.Contains("Nothing to remove", DesktopProcess.Run(["--uninstall-desktop"], env).Stdout);
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    public static (int, int) PngSize(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, png[..8]);
        // PNG numbers are stored with the high byte first: 0, 0, 1, 0 is 256.
        static int Big(byte[] d, int at) => d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3];
        // The signature takes 8 bytes, the first chunk's length and type 4 each, so the width
        // starts at 16 and the height at 20.
        return (Big(png, 16), Big(png, 20));
    }
}

/// <summary>desktop-file-validate, the freedesktop checker of desktop entries (scripts/ensure-deps.sh installs it for the tests).</summary>
static class Validator
{
    public static void Check(string file)
    {
        var psi = new ProcessStartInfo("desktop-file-validate") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(file);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws Win32Exception when the program cannot be found. The test fails
            // with the remedy and is not skipped.
            Assert.Fail("desktop-file-validate is not installed: scripts/ensure-deps.sh --for-tests installs desktop-file-utils.");
            // The compiler does not count Assert.Fail as leaving the method; without this return,
            // p would be unassigned below.
            return;
        }
        using (p)
        {
            var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            // Warnings can come with exit code 0, so the output must be empty too. The entry's
            // text is shown beside the complaint.
            Assert.True(p.ExitCode == 0 && output.Trim().Length == 0, $"{File.ReadAllText(file)}\n{output}");
        }
    }
}
