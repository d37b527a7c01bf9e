using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Velmora.Tests.Architecture;

/// <summary>One name of another namespace in a file: a using line, or a qualified name in code or in a doc
/// reference. <see cref="Namespace"/> is the namespace it reaches, <see cref="Text"/> what the file says.</summary>
public sealed record Reference(string Namespace, int Line, string Text);

/// <summary>A source file as the architecture sees it: where it lies, the namespaces it declares and the
/// namespaces it names.</summary>
public sealed record SourceFile(string Path, string ExpectedNamespace, IReadOnlyList<string> Declared, IReadOnlyList<Reference> References)
{
    /// <summary>The folder (the second part of the namespace) the file lies in: Core for src/Velmora/Core/...,
    /// Art for src/Velmora.Art/..., Desktop for src/Velmora.Desktop/...</summary>
    public string Folder => SourceTree.FolderOf(ExpectedNamespace);
}

/// <summary>
/// Reads C# sources with the compiler's own parser (no build, no semantic model): the namespace declarations,
/// the using lines, and every dotted name whose first part is a namespace — fully qualified (Velmora.X.Y,
/// global::Velmora.X.Y) or relative to the file's own namespace (Layout.GameScene inside Velmora.Core).
/// Comments and strings are not code and name nothing; doc references (cref) do.
/// </summary>
public sealed class SourceTree
{
    /// <summary>The projects whose files are read, each a folder of src/ named as its root namespace.</summary>
    public static readonly string[] Projects = ["Velmora", "Velmora.Art", "Velmora.Desktop"];

    public IReadOnlyList<SourceFile> Files { get; }

    SourceTree(IReadOnlyList<SourceFile> files) => Files = files;

    /// <summary>The folder a namespace belongs to: its second part (Velmora.Layout.Battle is Layout's).</summary>
    public static string FolderOf(string ns)
    {
        var parts = ns.Split('.');
        return parts.Length > 1 ? parts[1] : "";
    }

    /// <summary>Every .cs file of the game's projects under the repository's src/, as the source reader parsed them.</summary>
    public static SourceTree Read() =>
        Build(Source.SourceTree.Files
            .Where(f => Projects.Any(p => f.Path.StartsWith($"src/{p}/", StringComparison.Ordinal)))
            .Select(f => (f.Path, (CompilationUnitSyntax)f.Root)));

    /// <summary>Reads files given as (path from the repository, text); the paths say which namespace each should declare.</summary>
    public static SourceTree Parse(IEnumerable<(string Path, string Text)> files) =>
        Build(files.Select(f => (f.Path, CSharpSyntaxTree.ParseText(f.Text, Source.SourceTree.Options).GetCompilationUnitRoot())));

    static SourceTree Build(IEnumerable<(string Path, CompilationUnitSyntax Root)> files)
    {
        var parsed = files.ToList();

        // What exists: every namespace declared (with its prefixes) and the types declared directly in each.
        var namespaces = new HashSet<string>(StringComparer.Ordinal);
        var types = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, root) in parsed)
        {
            foreach (var declaration in root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>())
            {
                var ns = FullName(declaration);
                for (var prefix = ns; prefix.Length > 0; prefix = Parent(prefix)) namespaces.Add(prefix);
                foreach (var member in declaration.Members)
                    if (TypeName(member) is { } name) types.Add(ns + "." + name);
            }
        }

        var result = new List<SourceFile>();
        foreach (var (path, root) in parsed)
        {
            var declared = root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().Select(FullName).ToList();
            var references = new List<Reference>();
            foreach (var u in root.DescendantNodes().OfType<UsingDirectiveSyntax>())
            {
                var name = u.NamespaceOrType.ToString().Replace("global::", "");
                if (Longest(SplitName(name), "", namespaces) is { } ns) references.Add(new(ns, LineOf(u), u.ToString().Trim()));
            }
            foreach (var head in root.DescendantNodes(descendIntoTrivia: true).OfType<IdentifierNameSyntax>())
            {
                if (InDeclarationOrUsing(head)) continue;
                var (chain, isGlobal, top) = Chain(head);
                if (chain.Count < 2) continue;
                var within = isGlobal ? new List<string> { "" } : Enclosing(head);
                foreach (var scope in within)
                {
                    var first = scope.Length == 0 ? chain[0] : scope + "." + chain[0];
                    if (!namespaces.Contains(first)) continue;
                    var ns = first;
                    int i = 1;
                    while (i < chain.Count && namespaces.Contains(ns + "." + chain[i])) ns += "." + chain[i++];
                    // A dotted name that goes on into something other than a type of that namespace is a
                    // member of a local field or property that shares a folder's name, not a reference.
                    bool reaches = i == chain.Count || types.Contains(ns + "." + chain[i]);
                    if (reaches && ns.Contains('.')) references.Add(new(ns, LineOf(top), top.ToString()));
                    break;
                }
            }
            result.Add(new SourceFile(path, ExpectedNamespace(path), declared, references));
        }
        return new SourceTree(result);
    }

    /// <summary>The namespace a file's place asks for: its project's root namespace, then its folders.</summary>
    public static string ExpectedNamespace(string path)
    {
        var parts = path.Split('/');
        // src/<project>/<folders...>/<file>.cs
        return string.Join('.', parts.Skip(1).Take(parts.Length - 2));
    }

    static string FullName(BaseNamespaceDeclarationSyntax declaration)
    {
        var names = declaration.AncestorsAndSelf().OfType<BaseNamespaceDeclarationSyntax>().Reverse().Select(d => d.Name.ToString());
        return string.Join('.', names);
    }

    static string? TypeName(MemberDeclarationSyntax member) => member switch
    {
        BaseTypeDeclarationSyntax t => t.Identifier.Text,
        DelegateDeclarationSyntax d => d.Identifier.Text,
        _ => null,
    };

    static string Parent(string ns) => ns.Contains('.') ? ns[..ns.LastIndexOf('.')] : "";

    static List<string> SplitName(string name) => name.Split('.').Select(p => p.Split('<')[0].Trim()).ToList();

    /// <summary>The longest namespace that a dotted name starts with, looked up from <paramref name="scope"/>.</summary>
    static string? Longest(List<string> parts, string scope, HashSet<string> namespaces)
    {
        string? found = null;
        var ns = scope;
        foreach (var part in parts)
        {
            ns = ns.Length == 0 ? part : ns + "." + part;
            if (!namespaces.Contains(ns)) break;
            found = ns;
        }
        return found is { } f && f.Contains('.') ? f : null;
    }

    /// <summary>The namespaces a name is looked up in, innermost first, ending with the global one.</summary>
    static List<string> Enclosing(SyntaxNode node)
    {
        var declaration = node.Ancestors(ascendOutOfTrivia: true).OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault();
        var scopes = new List<string>();
        for (var ns = declaration == null ? "" : FullName(declaration); ns.Length > 0; ns = Parent(ns)) scopes.Add(ns);
        scopes.Add("");
        return scopes;
    }

    static bool InDeclarationOrUsing(SyntaxNode node) =>
        node.Ancestors(ascendOutOfTrivia: true).Any(a => a is UsingDirectiveSyntax)
        || node.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().Any(d => d.Name.Span.Contains(node.Span));

    /// <summary>The dotted name that starts with <paramref name="head"/> (empty when the head is not its first
    /// part), whether it starts with global::, and the whole name's node.</summary>
    static (List<string> Chain, bool IsGlobal, SyntaxNode Top) Chain(IdentifierNameSyntax head)
    {
        SyntaxNode current = head;
        bool isGlobal = false;
        if (head.Parent is AliasQualifiedNameSyntax alias && alias.Name == head)
        {
            if (alias.Alias.Identifier.Text != "global") return ([], false, head);
            isGlobal = true;
            current = alias;
        }
        else if (IsRightPart(head)) return ([], false, head);

        var chain = new List<string> { head.Identifier.Text };
        while (true)
        {
            if (current.Parent is QualifiedNameSyntax q && q.Left == current) chain.Add(q.Right.Identifier.Text);
            else if (current.Parent is MemberAccessExpressionSyntax m && m.Expression == current) chain.Add(m.Name.Identifier.Text);
            else break;
            current = current.Parent;
        }
        return (chain, isGlobal, current);
    }

    static bool IsRightPart(SyntaxNode node) => node.Parent switch
    {
        QualifiedNameSyntax q => q.Right == node,
        MemberAccessExpressionSyntax m => m.Name == node,
        MemberBindingExpressionSyntax => true,
        AliasQualifiedNameSyntax a => a.Name == node,
        _ => false,
    };

    static int LineOf(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
}
