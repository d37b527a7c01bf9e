using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Presentation;

/// <summary>
/// Every text the game says in both languages, found wherever it is kept: the numbered fixed texts, the
/// (English, Korean) fields and lists of every class (a texts class added later is found too), the pairs named
/// X and KoreanX or XKorean, the records kept once per language, the texts made for every case of a refusal,
/// and the two texts of every label the screens build. Neither half may be missing, the Korean may hold no
/// Latin word left behind as a placeholder, the English no Hangul.
/// </summary>
public class TextPairsTests
{
    public sealed record Pair(string Where, string English, string Korean)
    {
        public override string ToString() => $"{Where}: \"{English}\" / \"{Korean}\"";
    }

    /// <summary>Texts left empty in one language on purpose, with the reason.</summary>
    static readonly Dictionary<string, string> EmptyOnPurpose = new()
    {
        // The Korean line "cannot be recovered" follows "The keys are full." (136), which says it all in English.
        [$"{nameof(FixedTexts)} 137"] = "English",
        // The Korean question is split over two labels (139 and 141); the English sentence stands in 139 alone.
        [$"{nameof(FixedTexts)} 141"] = "English",
    };

    /// <summary>Latin words a Korean text may hold: the names of the keys it tells the player to press.</summary>
    static readonly HashSet<string> KeyNames = ["Enter", "Esc", "Tab", "Space"];

    static readonly Regex LatinWord = new("[A-Za-z]{2,}"), Hangul = new("[\uAC00-\uD7A3\u1100-\u11FF\u3130-\u318F]");

    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static IEnumerable<Type> GameTypes() => typeof(FixedTexts).Assembly.GetTypes().Where(t => !t.ContainsGenericParameters);

    /// <summary>Which element of a tuple holds the Korean of which: "Korean" pairs with "English", "KoreanX" and
    /// "XKorean" with "X".</summary>
    static List<(int English, int Korean)> Halves(IList<string?> names)
    {
        var halves = new List<(int, int)>();
        for (int k = 0; k < names.Count; k++)
        {
            var n = names[k];
            if (n == null) continue;
            var twin = Twin(n);
            int e = twin == null ? -1 : names.IndexOf(twin);
            if (e >= 0) halves.Add((e, k));
        }
        return halves;
    }

    static string? Twin(string korean) => korean == "Korean" ? "English"
        : korean.StartsWith("Korean") && korean.Length > 6 ? korean[6..]
        : korean.EndsWith("Korean") && korean.Length > 6 ? korean[..^6]
        : null;

    static bool OfTheGame(object o) => o.GetType().Assembly == typeof(FixedTexts).Assembly && !o.GetType().IsEnum;

    static IEnumerable<object> Records(object value) => value switch
    {
        IEnumerable e and not string => e.Cast<object?>().OfType<object>().Where(OfTheGame),
        _ when OfTheGame(value) => [value],
        _ => [],
    };

    static IEnumerable<ITuple> Tuples(object? value) => value switch
    {
        ITuple t => [t],
        IDictionary d => d.Values.Cast<object?>().SelectMany(Tuples),
        IEnumerable e and not string => e.Cast<object?>().SelectMany(Tuples),
        _ => [],
    };

    static IEnumerable<Pair> FromTuples(string where, object? value, IList<string?> names)
    {
        var halves = Halves(names);
        int i = 0;
        foreach (var t in Tuples(value))
        {
            foreach (var (e, k) in halves)
                if (e < t.Length && k < t.Length && t[e] is string english && t[k] is string korean)
                    yield return new Pair($"{where}[{i}]", english, korean);
            i++;
        }
    }

    public static IEnumerable<Pair> CodePairs()
    {
        foreach (var (position, (english, korean)) in FixedTexts.Table) yield return new Pair($"{nameof(FixedTexts)} {position}", english, korean);
        foreach (var type in GameTypes().Where(t => t != typeof(FixedTexts)))
        {
            var fields = type.GetFields(Statics);
            var strings = fields.Where(f => f.FieldType == typeof(string)).ToDictionary(f => f.Name);
            foreach (var f in fields)
            {
                string where = $"{type.Name}.{f.Name}";
                if (f.FieldType == typeof(string))
                {
                    if (Twin(f.Name) is { } englishName && strings.TryGetValue(englishName, out var english))
                        yield return new Pair(where, (string)english.GetValue(null)!, (string)f.GetValue(null)!);
                    continue;
                }
                if (f.GetCustomAttribute<TupleElementNamesAttribute>()?.TransformNames is { } names && Halves(names).Count > 0)
                {
                    foreach (var p in FromTuples(where, f.GetValue(null), names)) yield return p;
                    continue;
                }
                // Records of the game's own (a tutorial page), alone or in a list: the texts of their properties.
                if (f.GetValue(null) is { } held && Records(held).ToList() is { Count: > 0 } records)
                {
                    for (int i = 0; i < records.Count; i++)
                        foreach (var prop in records[i].GetType().GetProperties())
                            if (prop.GetCustomAttribute<TupleElementNamesAttribute>()?.TransformNames is { } propNames && Halves(propNames).Count > 0)
                                foreach (var p in FromTuples($"{where}[{i}].{prop.Name}", prop.GetValue(records[i]), propNames)) yield return p;
                }
                // A record kept once per language: its English and Korean instances, text by text.
                if (f.Name == "Korean" && fields.FirstOrDefault(o => o.Name == "English" && o.FieldType == f.FieldType) is { } twin)
                    foreach (var prop in f.FieldType.GetProperties().Where(p => p.PropertyType == typeof(string)))
                        yield return new Pair($"{where}.{prop.Name}", (string)prop.GetValue(twin.GetValue(null))!, (string)prop.GetValue(f.GetValue(null))!);
            }
            // Texts made for each case of an enumeration (why an action was refused).
            foreach (var m in type.GetMethods(Statics))
            {
                var ps = m.GetParameters();
                if (ps.Length != 1 || !ps[0].ParameterType.IsEnum) continue;
                if (m.ReturnParameter.GetCustomAttribute<TupleElementNamesAttribute>()?.TransformNames is not { } names || Halves(names).Count == 0) continue;
                foreach (var value in Enum.GetValues(ps[0].ParameterType))
                    foreach (var p in FromTuples($"{type.Name}.{m.Name}({value})", m.Invoke(null, [value]), names)) yield return p;
            }
        }
    }

    /// <summary>The two texts of every label that the screens give both (the lobby's buttons, the guide's lines...).</summary>
    public static IEnumerable<Pair> LabelPairs()
    {
        using var host = new HeadlessHost();
        var scene = GameScene.Build(host.Runtime);
        return host.Root.Descendants().SelectMany(e => e.GetComponents<LocalText>()).Select(l => new Pair(l.Element.Path, l.English, l.Korean)).ToList();
    }

    static IEnumerable<string> Faults(IEnumerable<Pair> pairs)
    {
        foreach (var p in pairs)
        {
            bool englishMissing = p.English.Trim().Length == 0, koreanMissing = p.Korean.Trim().Length == 0;
            if (englishMissing != koreanMissing)
            {
                var missing = englishMissing ? "English" : "Korean";
                if (EmptyOnPurpose.GetValueOrDefault(p.Where) != missing) yield return $"{p}: no {missing}";
            }
            if (LatinWord.Matches(p.Korean).Select(w => w.Value).Where(w => !KeyNames.Contains(w)).ToList() is { Count: > 0 } latin)
                yield return $"{p}: the Korean holds {string.Join(", ", latin)}";
            if (Hangul.IsMatch(p.English)) yield return $"{p}: the English holds Hangul";
        }
    }

    [Fact]
    public void Every_text_kept_in_code_is_there_in_both_languages_each_in_its_own()
    {
        var pairs = CodePairs().ToList();
        // The finder reaches every kind of place texts are kept in.
        foreach (var where in new[] { "FixedTexts 0", "BattleTexts.Revive", "BattleTexts.Refusals[0]", "BattleTexts.Skills[2]", "CollectionTexts.Of(DeckFull)",
                     "StatusManager.Skills[0]", "RewardedBreakText.Korean.Title", "TutorialTexts.Pages[5].Lines[2]", "TutorialTexts.Pages[0].Title", "Titles.UnreadableKorean", "BattleManager.AngelLines[0]" })
            Assert.Contains(pairs, p => p.Where.StartsWith(where));
        var faults = Faults(pairs).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_label_the_screens_give_two_texts_has_both_each_in_its_own_language()
    {
        var pairs = LabelPairs();
        Assert.Contains(pairs, p => p.Where.EndsWith("Hub/Decks/Caption") && p.Korean == "덱");
        var faults = Faults(pairs).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A small set of pairs with the faults the check is there for, and the ones it lets through.</summary>
    public static TheoryData<string, string, string, bool> Cases => new()
    {
        { "FixedTexts 21", "Dez Turn", "za 턴", true },
        { "FixedTexts 5", "Card", "", true },
        { "FixedTexts 5", "", "카드", true },
        { "FixedTexts 137", "", "회복할 수 없습니다.", false },
        { "FixedTexts 137", "Cannot", "", true },
        { "BattleTexts.Hp", "체력", "체력", true },
        { "DeckNotice", "Enter keeps it, Escape cancels", "Enter: 저장, Esc: 취소", false },
        { "ViewerCaption.PicksLeft", "{0} more to pick", "{0}장 더 고르세요", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_finds_a_missing_half_a_Latin_placeholder_and_Hangul_in_English(string where, string english, string korean, bool fault)
    {
        Assert.Equal(fault, Faults([new Pair(where, english, korean)]).Any());
    }
}
