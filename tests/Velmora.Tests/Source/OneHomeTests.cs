using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Velmora.Core;

namespace Velmora.Tests.Source;

/// <summary>
/// Stage numbers, card numbers and stored keys each have one home (<see cref="Stages"/>, <see cref="CardIds"/>,
/// <see cref="SaveKeys"/>). These read every C# file under src/ and fail where a key's text, the five stages of
/// a chapter or the 51 kinds of a level are spelt out anywhere else. What looks like one and is not is listed
/// below with its reason, and an entry that no longer matches anything fails too, so the lists stay true.
/// </summary>
public class OneHomeTests
{
    const string SaveKeysFile = "src/Velmora/Core/SaveKeys.cs";
    static readonly string[] HelperFiles = ["src/Velmora/Core/Stages.cs", "src/Velmora/Core/CardIds.cs"];

    const string ElementName = "an element's name, which shares the key's word";

    /// <summary>Quoted texts that equal a key (or a key family's prefix) and are no key.</summary>
    static readonly (string File, string[] Texts, string Why)[] NotKeys =
    [
        ("src/Velmora/Presentation/FixedTexts.cs", ["Card", "Shop", "Tutorial", "Language", "Tear"], "the English words of the fixed texts"),
        ("src/Velmora/Battle/BattleTexts.cs", ["Epilogue"], "the English label of the epilogue button"),
        ("src/Velmora/Layout/LobbyScreen.cs", ["Shop"], "the shop's button in the lobby: an element name and its caption"),
        ("src/Velmora/Sim/CollectionBot.cs", ["Shop"], "the shop's button in the lobby, which the bot clicks"),
        ("src/Velmora/Core/RelicOptions.cs", ["Skill", "Tear", "Item"], "relic options named by the relic table"),
        ("src/Velmora/Combat/RelicActions.cs", ["Skill", "Tear", "Item"], "the handlers of relic options named by the relic table"),
        ("src/Velmora/Layout/CoreScene.cs", ["Language", "Tear", "Jem"], ElementName),
        ("src/Velmora/Layout/TitleScreen.cs", ["Language"], ElementName),
        ("src/Velmora/Layout/StageMapScreen.cs", ["DeckName", "Skill"], ElementName),
        ("src/Velmora/Layout/CampaignLayout.cs", ["Epilogue"], ElementName),
        ("src/Velmora/Layout/Battle/BattleUi.cs", ["Tear", "Item"], ElementName),
        ("src/Velmora/Layout/Battle/BattleWindowsLayout.cs", ["Epilogue"], ElementName),
        ("src/Velmora/Layout/Battle/CombatantsLayout.cs", ["Card", "Deck"], ElementName),
        ("src/Velmora/Layout/Battle/CursorLayout.cs", ["Card"], ElementName),
        ("src/Velmora/Layout/Battle/IntroLayout.cs", ["ChallengeStage"], ElementName),
        ("src/Velmora/Sim/CampaignSim.cs", ["Epilogue"], ElementName),
        ("src/Velmora.Art/Sound/Effects.cs", ["Relic1"], "a sound effect's name"),
        ("src/Velmora/Collection/ShopOffer.cs", ["Relic", "Tear2000", "Tear4000", "Tear12000", "Tear20000"], "the shop's offer identifiers, which name its slots"),
        ("src/Velmora/Layout/ShopScreen.cs", ["Shop", "Tear"], ElementName),
        // Real keys: the first visit's writes, which are leaving the scene for the game state.
    ];

    /// <summary>Divisions and remainders by 5 or 51 that are no stage or card rule.</summary>
    static readonly (string File, string Code, string Why)[] NotIdArithmetic =
    [
        ("src/Velmora.Art/Pictures/MemoryPictures.cs", "m / 5", "memory m's chapter, in the art project, which uses none of the game's code"),
        ("src/Velmora.Art/Painting/Scenery.cs", "k * MathF.Tau / 5", "five rays round a circle"),
        ("src/Velmora.Art/Pictures/AngelPictures.cs", "(a * 3) % 5", "the wing span varied by angel"),
    ];

    /// <summary>Every key text and key family prefix, read from the class itself (the prefixes are private).</summary>
    static IReadOnlyList<string> KeyTexts() =>
        typeof(SaveKeys).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();

    public sealed record Finding(string File, int Line, string Text)
    {
        public override string ToString() => $"{File}:{Line}: {Text}";
    }

    /// <summary>A text that is a key, or a family prefix followed by its index ("Qday" then 1).</summary>
    static bool IsKey(string text, IReadOnlyList<string> keys) =>
        keys.Any(k => text == k || (text.Length > k.Length && text.StartsWith(k, StringComparison.Ordinal) && text[k.Length..].All(char.IsAsciiDigit)));

    /// <summary>Quoted texts, and the literal parts of interpolated ones, that spell a stored key.</summary>
    static List<Finding> KeysSpelt(IEnumerable<(string Path, SyntaxNode Root)> files, IReadOnlyList<string> keys) =>
        files.Where(f => f.Path != SaveKeysFile)
            .SelectMany(f => f.Root.DescendantTokens()
                .Where(t => t.Kind() is SyntaxKind.StringLiteralToken or SyntaxKind.InterpolatedStringTextToken
                    or SyntaxKind.SingleLineRawStringLiteralToken or SyntaxKind.MultiLineRawStringLiteralToken)
                .Where(t => IsKey(t.ValueText, keys))
                .Select(t => new Finding(f.Path, t.GetLocation().GetLineSpan().StartLinePosition.Line + 1, t.ValueText)))
            .ToList();

    /// <summary>What a divisor stands for when it is one of the id rules' numbers, spelt or named.</summary>
    static bool IsIdDivisor(ExpressionSyntax e) => Unwrap(e) switch
    {
        LiteralExpressionSyntax { Token.Value: 5 or 51 } => true,
        IdentifierNameSyntax id => id.Identifier.Text is "PerChapter" or "KindsPerLevel",
        MemberAccessExpressionSyntax m => m.Name.Identifier.Text is "PerChapter" or "KindsPerLevel",
        _ => false,
    };

    static ExpressionSyntax Unwrap(ExpressionSyntax e) => e is ParenthesizedExpressionSyntax p ? Unwrap(p.Expression) : e;

    /// <summary>x / 5, x % 5, x / 51, x % 51 (and the same by the helpers' named constants) outside the helpers.</summary>
    static List<Finding> IdArithmetic(IEnumerable<(string Path, SyntaxNode Root)> files) =>
        files.Where(f => !HelperFiles.Contains(f.Path))
            .SelectMany(f => f.Root.DescendantNodes().OfType<BinaryExpressionSyntax>()
                .Where(b => b.Kind() is SyntaxKind.DivideExpression or SyntaxKind.ModuloExpression && IsIdDivisor(b.Right))
                .Select(b => new Finding(f.Path, SourceTree.Line(b), SourceTree.Text(b))))
            .ToList();

    /// <summary>The last name of a stage-like operand: maxStage, S.currStage, numStage, stage.</summary>
    static bool IsStageValue(ExpressionSyntax e) => Unwrap(e) switch
    {
        IdentifierNameSyntax id => id.Identifier.Text.Contains("stage", StringComparison.OrdinalIgnoreCase),
        MemberAccessExpressionSyntax m => m.Name.Identifier.Text.Contains("stage", StringComparison.OrdinalIgnoreCase),
        _ => false,
    };

    /// <summary>35 (the last stage), 36 (all cleared) and -1 (the challenge).</summary>
    static bool IsStageLimit(ExpressionSyntax e) => Unwrap(e) switch
    {
        LiteralExpressionSyntax { Token.Value: 35 or 36 } => true,
        PrefixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.UnaryMinusExpression, Operand: LiteralExpressionSyntax { Token.Value: 1 } } => true,
        _ => false,
    };

    /// <summary>A stage compared with, or set to, the last stage, all-cleared or the challenge by its number.</summary>
    static List<Finding> StageLimits(IEnumerable<(string Path, SyntaxNode Root)> files) =>
        files.Where(f => !HelperFiles.Contains(f.Path))
            .SelectMany(f => f.Root.DescendantNodes()
                .Select(n => n switch
                {
                    BinaryExpressionSyntax b when b.Kind() is SyntaxKind.EqualsExpression or SyntaxKind.NotEqualsExpression
                        or SyntaxKind.LessThanExpression or SyntaxKind.LessThanOrEqualExpression
                        or SyntaxKind.GreaterThanExpression or SyntaxKind.GreaterThanOrEqualExpression => (n, b.Left, b.Right),
                    AssignmentExpressionSyntax a when a.IsKind(SyntaxKind.SimpleAssignmentExpression) => (n, a.Left, a.Right),
                    _ => (n, Left: (ExpressionSyntax?)null, Right: (ExpressionSyntax?)null),
                })
                .Where(x => x.Left != null && x.Right != null
                    && ((IsStageValue(x.Left) && IsStageLimit(x.Right)) || (IsStageLimit(x.Left) && IsStageValue(x.Right))))
                .Select(x => new Finding(f.Path, SourceTree.Line(x.n), SourceTree.Text(x.n))))
            .ToList();

    /// <summary>The findings not excused, and the excuses that excuse nothing.</summary>
    static (List<Finding> Left, List<string> Stale) Excuse(List<Finding> found, IEnumerable<(string File, string Text, string Why)> excuses)
    {
        var list = excuses.ToList();
        var left = found.Where(f => !list.Any(e => e.File == f.File && e.Text == f.Text)).ToList();
        var stale = list.Where(e => !found.Any(f => f.File == e.File && f.Text == e.Text))
            .Select(e => $"{e.File}: {e.Text} ({e.Why})").ToList();
        return (left, stale);
    }

    [Fact]
    public void The_key_list_is_read_with_its_private_prefixes()
    {
        var keys = KeyTexts();
        Assert.Contains(SaveKeys.ChallengeStage, keys);
        Assert.Contains("Qday", keys);
        Assert.Contains("Qday2", keys);
        Assert.Contains("Deck", keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void Stored_keys_are_spelt_only_in_SaveKeys()
    {
        var (left, stale) = Excuse(KeysSpelt(SourceTree.Files, KeyTexts()),
            NotKeys.SelectMany(e => e.Texts.Select(t => (e.File, t, e.Why))));
        Assert.True(left.Count == 0, "Spell these keys through SaveKeys (or list them as no key, with the reason):\n" + string.Join("\n", left));
        Assert.True(stale.Count == 0, "These exceptions match nothing any more; remove them:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void Stage_and_card_arithmetic_lives_in_Stages_and_CardIds()
    {
        var (left, stale) = Excuse(IdArithmetic(SourceTree.Files), NotIdArithmetic);
        Assert.True(left.Count == 0, "Use Stages (IsBoss, Chapter, Place) or CardIds (Kind, Level) here, or list it with the reason:\n" + string.Join("\n", left));
        Assert.True(stale.Count == 0, "These exceptions match nothing any more; remove them:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void No_stage_is_compared_with_35_36_or_minus_1()
    {
        var found = StageLimits(SourceTree.Files);
        Assert.True(found.Count == 0, "Use Stages.Count, Stages.AllCleared or Stages.Challenge:\n" + string.Join("\n", found));
    }

    /// <summary>A file that breaks each rule once in each form the scans know, and spells one key in a comment,
    /// which is no use of it.</summary>
    const string Offender = """
        class Offender
        {
            // "Qday1" in a comment is no key.
            void Reward(Store s, int n, int stage, int id)
            {
                s.SetInt("Qday1", 1);
                s.SetInt("Qnormal" + n, 2);
                s.GetInt($"Deck{n}{n}");
                s.GetInt("Tear");
                var boss = stage % 5 == 0;
                var chapter = (stage - 1) / 5;
                var kind = id % 51;
                var level = id / CardIds.KindsPerLevel;
                if (stage == 35 || maxStage != 36) stage = -1;
                var half = n / 2;
            }
        }
        """;

    static IEnumerable<(string, SyntaxNode)> OffenderFile() => [("src/Velmora/Offender.cs", CSharpSyntaxTree.ParseText(Offender).GetRoot())];

    [Fact]
    public void The_scans_find_each_form_of_a_spelt_out_key_and_number()
    {
        Assert.Equal(["Qday1", "Qnormal", "Deck", "Tear"], KeysSpelt(OffenderFile(), KeyTexts()).Select(f => f.Text));
        Assert.Equal(["stage % 5", "(stage - 1) / 5", "id % 51", "id / CardIds.KindsPerLevel"], IdArithmetic(OffenderFile()).Select(f => f.Text));
        Assert.Equal(["stage == 35", "maxStage != 36", "stage = -1"], StageLimits(OffenderFile()).Select(f => f.Text));
        // The key class is the one file allowed to spell keys; under any other name each of its texts would count.
        var keyClass = SourceTree.Files.Single(f => f.Path == SaveKeysFile).Root;
        Assert.Empty(KeysSpelt([(SaveKeysFile, keyClass)], KeyTexts()));
        Assert.Equal(KeyTexts().Order(), KeysSpelt([("src/Velmora/Elsewhere.cs", keyClass)], KeyTexts()).Select(f => f.Text).Distinct().Order());
    }
}
