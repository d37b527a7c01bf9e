/*
 * Holds the table of folders, the source code and the README to one another. ForbiddenArrows and
 * WrongNamespaces turn a source tree into a list of complaints, one line each. Some tests run them
 * over the real tree, which must yield none; others run them over a small invented tree with one
 * file added, to show that breaches are caught and proper code is left alone. The remaining tests
 * check the table itself: that it forms layers, that its loops run against them and are still in
 * use, and that the README repeats it. A changed row or loop therefore needs the same change in
 * the README.
 */
namespace Velmora.Tests.Architecture;

/// <summary>
/// The folders of the game and the arrows between them, read from the source tree: a using line or a qualified
/// name is an arrow from the file's folder to the folder it names. Each folder may use the folders listed for it,
/// which form layers from Platform up to the desktop; the few loops the game's rules force are listed, each
/// with its reason, and nothing else may run against the layers.
/// </summary>
public class ArchitectureTests
{
    /// <summary>A folder of the game: where it lies (as the README's table names it), what it owns, what it may use.</summary>
    public sealed record Folder(string Name, string Where, string Owns, string[] MayUse);

    /// <summary>An arrow against the layers that the rules force, and why.</summary>
    public sealed record Loop(string From, string To, string Reason);

    /// <summary>
    /// These names are compared with the folder names SourceTree derives from paths and namespaces,
    /// so one that differs makes that folder's files count as lying in no folder of the table.
    /// </summary>
    const string Platform = "Platform", Core = "Core", Presentation = "Presentation", Combat = "Combat",
        Collection = "Collection", Progress = "Progress", Battle = "Battle", Layout = "Layout", Sim = "Sim",
        Art = "Art", Desktop = "Desktop";

    /// <summary>
    /// The folders between Platform and Layout, spread into the rows of Layout, Sim and Desktop, so
    /// a name added here is at once open to all three. It must stay above Folders: static
    /// initialisers run in the order they are written, and spreading a null array would throw.
    /// </summary>
    static readonly string[] Rules = [Core, Presentation, Combat, Collection, Progress, Battle];

    /// <summary>From the bottom up. The README's architecture table shows the same rows.</summary>
    public static readonly Folder[] Folders =
    [
        new(Platform, "src/Velmora/Platform/", "the runtime the game is written over: element tree, components, sequences, tweens, widgets, input, triggers, the key-value store, services, the headless host; the ad networks (Platform/Ads)", []),
        new(Core, "src/Velmora/Core/", "the game state Singleton, the tables with their reader and checks, the save data and its repair, the timers, the memory viewer", [Platform]),
        new(Presentation, "src/Velmora/Presentation/", "localised texts and the language switch, sound, the UI helpers (O, Tween, OnWindow, ButtonClick), the typewriter, story scenes, rewarded ads", [Platform, Core]),
        new(Combat, "src/Velmora/Combat/", "cards, Dez, buffs, card play, monsters, relics and skills in battle; the seams the battle driver fills (BattleSeams, IBattleDriver, IBattleEffects)", [Platform, Core, Presentation]),
        new(Collection, "src/Velmora/Collection/", "decks and their rules, crafting, angels and relics, the shop", [Platform, Core, Presentation, Combat]),
        new(Progress, "src/Velmora/Progress/", "the stage map, keys, the challenge screen, quests, the lobby, the chapter window", [Platform, Core, Presentation, Combat, Collection]),
        new(Battle, "src/Velmora/Battle/", "the battle driver, challenge battles, the pile viewer and info pop-ups, battle effects, the battle's input", [Platform, Core, Presentation, Combat, Collection, Progress]),
        new(Layout, "src/Velmora/Layout/", "the screens built in code (one file each; the battle screen's parts in Layout/Battle) and the main scene", [Platform, .. Rules]),
        new(Sim, "src/Velmora/Sim/", "the headless bots and simulations that play through the screens", [Platform, .. Rules, Layout]),
        new(Art, "src/Velmora.Art/", "the procedural pictures and sounds", []),
        new(Desktop, "src/Velmora.Desktop/", "the executable: MonoGame host, renderer, input, audio device, fonts, modes", [Platform, .. Rules, Layout, Sim, Art]),
    ];

    /// <summary>The arrows that run down against the layers, each forced by a rule of the game.</summary>
    public static readonly Loop[] AllowedLoops =
    [
        new(Core, Presentation, "the game state keeps the run's services going: the back key closes the top pop-up (OnWindow), "
            + "the memory viewer types its text (Quillet) to its music and moves the story's line index, the free gems are a rewarded video (AdSystem)"),
        new(Core, Battle, "the game state owns the battle driver (mngBattle), and the memory viewer, closed after a first clear, "
            + "hands back to the battle's victory panel or its chapter upgrade"),
        new(Core, Progress, "the memory viewer numbers a touched thumbnail of the chapter window by the chapter that window chose (numChapter)"),
        new(Progress, Battle, "the stage map enters the battle: it hands the driver the boss intro's chapter picture (_img) and "
            + "puts the battle's end windows away before the battle screen shows"),
    ];

    /// <summary>
    /// Single throws if the name has no row or more than one, so callers holding a name read from
    /// source must check it against the table first.
    /// </summary>
    static Folder FolderNamed(string name) => Folders.Single(f => f.Name == name);

    /// <summary>
    /// The lists are taken as written and not followed further: a folder that may use Battle does
    /// not gain Progress through it. A loop opens its own direction only. An unknown target gives
    /// false, but an unknown source throws in FolderNamed unless both names are equal.
    /// </summary>
    static bool MayUse(string from, string to) =>
        from == to || FolderNamed(from).MayUse.Contains(to) || AllowedLoops.Any(l => l.From == from && l.To == to);

    /// <summary>Every arrow of a tree that the table does not allow, one line each naming the file and the arrow.</summary>
    static List<string> ForbiddenArrows(SourceTree tree)
    {
        var known = Folders.Select(f => f.Name).ToHashSet();
        var wrong = new List<string>();
        foreach (var file in tree.Files)
        {
            if (!known.Contains(file.Folder))
            {
                // One line for the file is enough. Its references are skipped because MayUse and
                // FolderNamed would throw on a folder that has no row.
                wrong.Add($"{file.Path}: lies in no folder of the table (it would be {file.ExpectedNamespace})");
                continue;
            }
            foreach (var r in file.References)
            {
                // Only the folder counts for an arrow, not the subfolder: Velmora.Layout.Battle is
                // judged as Layout.
                var to = SourceTree.FolderOf(r.Namespace);
                // Tested before MayUse so that a namespace missing from the table gets its own
                // message, not the advice about what the folder may use.
                if (!known.Contains(to))
                    wrong.Add($"{file.Path}:{r.Line}: {file.Folder} -> {to}, which is no folder of the table ({r.Text})");
                else if (!MayUse(file.Folder, to))
                    wrong.Add($"{file.Path}:{r.Line}: {file.Folder} -> {to} is not allowed ({r.Text}); "
                        + $"{file.Folder} may use {Said(FolderNamed(file.Folder).MayUse)}{LoopsFrom(file.Folder)}");
            }
        }
        return wrong;
    }

    /// <summary>
    /// Ends the complaint with the exceptions the folder has. For Core the whole advice reads "Core
    /// may use Platform, and by an allowed loop Presentation, Battle, Progress"; for a folder
    /// without loops nothing is added.
    /// </summary>
    static string LoopsFrom(string folder) =>
        AllowedLoops.Where(l => l.From == folder).Select(l => l.To).ToArray() is { Length: > 0 } to
            ? $", and by an allowed loop {string.Join(", ", to)}"
            : "";

    /// <summary>
    /// The README's "may use" cells are compared with this text too, so new wording for the empty
    /// list or another separator must be carried over there.
    /// </summary>
    static string Said(string[] names) => names.Length == 0 ? "nothing of the game" : string.Join(", ", names);

    /// <summary>
    /// A file is wrong with no namespace at all, or as soon as one of several differs from the
    /// expected one. Unlike the arrows, this check includes subfolders: a file in Layout/Battle
    /// that declares Velmora.Layout is reported.
    /// </summary>
    static List<string> WrongNamespaces(SourceTree tree) =>
        tree.Files
            .Where(f => f.Declared.Count == 0 || f.Declared.Any(d => d != f.ExpectedNamespace))
            .Select(f => $"{f.Path}: declares {(f.Declared.Count == 0 ? "no namespace" : string.Join(", ", f.Declared))}, its folder asks for {f.ExpectedNamespace}")
            .ToList();

    /// <summary>
    /// Read on first use and then shared, so the tests on the invented tree do not touch the disk.
    /// Lazy also keeps an exception from the read and throws it again for each test that asks.
    /// </summary>
    static readonly Lazy<SourceTree> Game = new(() => SourceTree.Read());

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        // With no files found, the checks on the real tree would pass without having looked at
        // anything.
        Assert.NotEmpty(Game.Value.Files);
        var wrong = WrongNamespaces(Game.Value);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_file_names_a_folder_that_its_folder_may_not_use()
    {
        var wrong = ForbiddenArrows(Game.Value);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_allowed_loop_is_a_real_arrow_of_the_code()
    {
        // Takes in the arrows of the whole tree, allowed or not, since the question here is only
        // whether a loop still occurs.
        var arrows = Game.Value.Files
            .SelectMany(f => f.References.Select(r => (From: f.Folder, To: SourceTree.FolderOf(r.Namespace), f.Path)))
            .ToList();
        foreach (var loop in AllowedLoops)
        {
            Assert.False(string.IsNullOrWhiteSpace(loop.Reason), $"{loop.From} -> {loop.To} has no reason");
            // One file is enough to justify a loop. An entry that outlived its last use would let
            // a new arrow against the layers slip in unnoticed.
            Assert.True(arrows.Any(a => a.From == loop.From && a.To == loop.To),
                $"no file uses {loop.From} -> {loop.To} any more: take it out of the allowed loops");
        }
    }

    [Fact]
    public void The_folders_form_layers_and_each_allowed_loop_runs_against_them()
    {
        // Kahn's order over "may use": every folder must come after all that it may use.
        var left = Folders.ToDictionary(f => f.Name, f => f.MayUse.ToHashSet());
        var order = new List<string>();
        while (left.Count > 0)
        {
            // Takes the folders whose whole list is already placed: first Platform and Art, which
            // use nothing, then Core, then Presentation, and so on up to Desktop. ToList fixes the
            // round's result before the loop below changes both collections that the query reads.
            var ready = left.Where(kv => kv.Value.All(order.Contains)).Select(kv => kv.Key).ToList();
            // Nothing ready while folders remain means a circle, or a list naming a folder without
            // a row. Without this check the while loop would never end.
            Assert.True(ready.Count > 0, "the folders' \"may use\" runs in a circle among " + string.Join(", ", left.Keys));
            foreach (var name in ready)
            {
                order.Add(name);
                left.Remove(name);
            }
        }
        // A loop runs against the layers only if its target can get back to its source through
        // "may use". Core -> Battle passes because Battle may use Core; Battle -> Core would fail,
        // as Core leads only to Platform.
        foreach (var loop in AllowedLoops)
            Assert.True(FolderNamed(loop.To).MayUse.Contains(loop.From) || Reaches(loop.To, loop.From),
                $"{loop.From} -> {loop.To} runs with the layers: it belongs in {loop.From}'s \"may use\", not among the loops");
    }

    /// <summary>
    /// Follows the lists to any depth and remembers no visited folders, so it ends only if there is
    /// no circle. Its caller has to prove that first, as the ordering above does.
    /// </summary>
    static bool Reaches(string from, string to) =>
        FolderNamed(from).MayUse.Any(u => u == to || Reaches(u, to));

    [Fact]
    public void Platform_uses_nothing_of_the_game_only_the_top_uses_Layout_and_only_the_desktop_uses_Sim()
    {
        // A folder always may use itself, so it is left out of its own answer. MayUse counts the
        // allowed loops as well, so a loop leading into Layout or Sim would show up in these
        // lists.
        string[] UsesOf(string folder) => Folders.Where(f => f.Name != folder && MayUse(folder, f.Name)).Select(f => f.Name).ToArray();
        string[] UsersOf(string folder) => Folders.Where(f => f.Name != folder && MayUse(f.Name, folder)).Select(f => f.Name).ToArray();
        Assert.Empty(UsesOf(Platform));
        Assert.Empty(UsesOf(Art));
        // The names come in the order of the Folders rows and Assert.Equal compares them in order,
        // so moving Sim below Desktop in the table would fail here.
        Assert.Equal([Sim, Desktop], UsersOf(Layout));
        Assert.Equal([Desktop], UsersOf(Sim));
        Assert.Equal([Desktop], UsersOf(Art));
    }

    [Fact]
    public void The_readme_tables_show_each_folder_with_what_it_may_use_and_the_allowed_loops()
    {
        var readme = File.ReadAllLines(Path.Combine(Source.SourceTree.Root, "README.md"));
        foreach (var folder in Folders)
        {
            // A row is recognised by its first cell, path and backticks included, with exactly one
            // space on each side.
            var row = readme.FirstOrDefault(l => l.StartsWith($"| `{folder.Where}` |", StringComparison.Ordinal));
            Assert.True(row != null, $"the README's architecture table has no row for `{folder.Where}`");
            // After the outer bars are cut off, cell 0 is the path, cell 1 what the folder owns
            // and the last one what it may use; columns in between are ignored. A bar inside a
            // text would shift the cells, and a space after the closing bar would leave the last
            // one empty.
            var cells = row!.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // Backticks in the README's description are dropped before comparing, so it may mark
            // names as code. The "may use" cell has no such leeway.
            Assert.Equal(folder.Owns, cells[1].Replace("`", ""));
            Assert.Equal(Said(folder.MayUse), cells[^1]);
        }
        // Collects each line of the README that opens with a cell of the form "Core -> Battle",
        // wherever it stands.
        var loops = readme.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^\| (\w+) -> (\w+) \|"))
            .Where(m => m.Success).Select(m => $"{m.Groups[1]} -> {m.Groups[2]}").Order().ToList();
        // Both sides are sorted, so the order of rows is free, but a missing, extra or doubled row
        // fails. The reasons are not compared.
        Assert.Equal(AllowedLoops.Select(l => $"{l.From} -> {l.To}").Order(), loops);
    }

    // A small tree to show that the reader finds an arrow however it is written, and only where it is code.
    static readonly (string, string)[] Fixture =
    [
        ("src/Velmora/Platform/Element.cs", "namespace Velmora.Platform;\npublic class Element { }"),
        ("src/Velmora/Core/Singleton.cs", "namespace Velmora.Core;\npublic class Singleton { }"),
        ("src/Velmora/Battle/BattleManager.cs", "namespace Velmora.Battle;\npublic class BattleManager { }"),
        ("src/Velmora/Layout/GameScene.cs", "namespace Velmora.Layout;\npublic static class GameScene { public static void Build() { } }"),
        ("src/Velmora/Layout/Battle/BattleScene.cs", "namespace Velmora.Layout.Battle;\npublic class BattleScene { }"),
        ("src/Velmora/Sim/BattleSim.cs", "namespace Velmora.Sim;\npublic static class BattleSim { public static int Run() => 0; }"),
    ];

    /// <summary>
    /// Each text joins the Fixture tree, which declares the types it names, such as GameScene and
    /// BattleSim. A case that expects a complaint must break the rules exactly once, because the
    /// test accepts a single line only.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // (file, its text, the arrows the reader must report; "" for none)
        { "src/Velmora/Platform/Store.cs", "using Velmora.Core;\nnamespace Velmora.Platform;\nclass Store { }", "Platform -> Core is not allowed" },
        { "src/Velmora/Core/A.cs", "namespace Velmora.Core;\nclass A { int F() => Velmora.Sim.BattleSim.Run(); }", "Core -> Sim is not allowed" },
        { "src/Velmora/Core/A.cs", "namespace Velmora.Core;\nclass A { void F() => global::Velmora.Layout.GameScene.Build(); }", "Core -> Layout is not allowed" },
        { "src/Velmora/Core/A.cs", "namespace Velmora.Core;\nclass A { void F() => Layout.GameScene.Build(); }", "Core -> Layout is not allowed" },
        { "src/Velmora/Core/A.cs", "namespace Velmora.Core;\nclass A { Velmora.Layout.Battle.BattleScene? s; }", "Core -> Layout is not allowed" },
        { "src/Velmora/Core/A.cs", "namespace Velmora.Core;\n/// <summary>See <see cref=\"Velmora.Layout.GameScene\"/>.</summary>\nclass A { }", "Core -> Layout is not allowed" },
        { "src/Velmora/Core/A.cs", "using static Velmora.Layout.GameScene;\nnamespace Velmora.Core;\nclass A { }", "Core -> Layout is not allowed" },
        { "src/Velmora/Core/A.cs", "using S = Velmora.Sim.BattleSim;\nnamespace Velmora.Core;\nclass A { }", "Core -> Sim is not allowed" },
        // Names that are no arrows: a comment, a string, a field named like a folder.
        { "src/Velmora/Core/A.cs", "namespace Velmora.Core;\n// Velmora.Layout.GameScene builds it\nclass A { string s = \"Velmora.Sim.BattleSim\"; }", "" },
        { "src/Velmora/Core/A.cs", "namespace Velmora.Core;\nclass A { B Battle = new(); int F() => Battle.Count; }\nclass B { public int Count; }", "" },
        // Allowed: down the layers, and a listed loop.
        { "src/Velmora/Layout/A.cs", "using Velmora.Core;\nusing Velmora.Layout.Battle;\nnamespace Velmora.Layout;\nclass A { }", "" },
        { "src/Velmora/Core/A.cs", "using Velmora.Battle;\nnamespace Velmora.Core;\nclass A { BattleManager? m; }", "" },
        { "src/Velmora.Desktop/A.cs", "using Velmora.Sim;\nnamespace Velmora.Desktop;\nclass A { }", "" },
        { "src/Velmora.Art/A.cs", "using Velmora.Platform;\nnamespace Velmora.Art;\nclass A { }", "Art -> Platform is not allowed" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_reader_finds_each_way_of_naming_a_folder_and_only_those(string path, string text, string expected)
    {
        // The fixture's own files name no other folder, so a complaint can only come from the
        // added file.
        var tree = SourceTree.Parse(Fixture.Append((path, text)));
        var wrong = ForbiddenArrows(tree);
        if (expected.Length == 0) Assert.Empty(wrong);
        else
        {
            var line = Assert.Single(wrong);
            Assert.StartsWith(path + ":", line);
            Assert.Contains(expected, line);
        }
    }

    [Theory]
    // (file, the namespace it declares, right)
    [InlineData("src/Velmora/Core/A.cs", "Velmora.Core", true)]
    [InlineData("src/Velmora/Layout/Battle/A.cs", "Velmora.Layout.Battle", true)]
    [InlineData("src/Velmora/Layout/Battle/A.cs", "Velmora.Layout", false)]
    [InlineData("src/Velmora/Combat/A.cs", "Velmora.Battle", false)]
    [InlineData("src/Velmora.Art/Painting/A.cs", "Velmora.Art.Painting", true)]
    [InlineData("src/Velmora.Desktop/A.cs", "Velmora.Desktop", true)]
    [InlineData("src/Velmora.Desktop/A.cs", "", false)]
    public void A_file_declares_the_namespace_of_its_folder_or_is_named(string path, string ns, bool right)
    {
        // An empty name stands for a file without a namespace line, which is reported as "declares
        // no namespace".
        var text = ns.Length == 0 ? "class A { }" : $"namespace {ns};\nclass A {{ }}";
        var wrong = WrongNamespaces(SourceTree.Parse(Fixture.Append((path, text))));
        // The fixture's files all declare what their folders ask for, so the single complaint must
        // be about the added file, and its path at the start confirms that.
        if (right) Assert.Empty(wrong);
        else Assert.StartsWith(path + ": declares", Assert.Single(wrong));
    }
}
