using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Velmora.Tests.Source;

/// <summary>The game's own C# files under src/, parsed once: what the rules about the code base read.</summary>
static class SourceTree
{
    /// <summary>The folder that holds Velmora.sln, found upwards from the test's output folder.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>Each file by its path from the repository root with forward slashes ("src/Velmora/Core/Stages.cs"),
    /// build output left out.</summary>
    public static IReadOnlyList<(string Path, SyntaxNode Root)> Files { get; } = Read();

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) return dir.FullName;
        throw new InvalidOperationException($"No Velmora.sln above {AppContext.BaseDirectory}.");
    }

    static IReadOnlyList<(string, SyntaxNode)> Read()
    {
        var options = Options;
        var files = new List<(string, SyntaxNode)>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(Root, file).Replace('\\', '/');
            if (path.Split('/').Any(part => part is "bin" or "obj")) continue;
            files.Add((path, CSharpSyntaxTree.ParseText(File.ReadAllText(file), options, file).GetRoot()));
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return files;
    }

    /// <summary>How every reader of the code parses it: the newest language, doc comments as syntax (their
    /// references name types too).</summary>
    public static CSharpParseOptions Options { get; } =
        CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview).WithDocumentationMode(DocumentationMode.Parse);

    /// <summary>The line (from 1) a node starts on.</summary>
    public static int Line(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;

    /// <summary>The node's source with its whitespace runs made single spaces.</summary>
    public static string Text(SyntaxNode node) => System.Text.RegularExpressions.Regex.Replace(node.ToString(), @"\s+", " ");
}
