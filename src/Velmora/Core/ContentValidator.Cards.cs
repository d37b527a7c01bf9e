/*
 * Checks the card table against the rules that play, card text, upgrading and crafting depend on,
 * and reports each breach through the Check it is handed instead of throwing. CheckCards drives it
 * in two passes. The first takes each row alone: cells are read, effects looked up in CardEffects,
 * figures matched to placeholders, and the target compared with the first effect. A row that can
 * be read well enough yields a CardShape keyed by its id. The second pass needs those shapes,
 * because it compares the levels of a kind and looks for empty crafting groups.
 */
using static Velmora.Core.CardEffects;

namespace Velmora.Core;

public static partial class ContentValidator
{
    /// <summary>Widest card text, in print width (a Hangul syllable counts two): what fits a card face.</summary>
    public const int MaxCardTextWidth = 80;

    /// <summary>Placeholders in the order the card text fills them.</summary>
    const string PlaceholderOrder = "#!@&$";

    static readonly string[] CardColumns =
    [
        "name", "name_en", "info", "info_en", "cost", "target", "attribute",
        "type1", "type_sub1", "figure1", "figure_sub1", "type2", "type_sub2", "figure2", "figure_sub2",
        "property", "concept",
    ];

    /// <summary>
    /// Indexed by attribute divided by 3, so the order must follow the attribute codes 0, 3 and 6.
    /// </summary>
    static readonly string[] ColourNames = ["red", "green", "blue"];

    /// <summary>What makes a card kind the same kind at every level, and what crafting groups by.</summary>
    sealed record CardShape(int Attribute, int Concept, int Target, string Type1, string Mode1, string Type2, string Mode2);

    /// <summary>
    /// Without the expected columns nothing further is checked. A row that yields no shape is left
    /// out of both later passes, so one bad cell can also bring up a crafting group that seems
    /// empty.
    /// </summary>
    static void CheckCards(Check c)
    {
        if (!c.Columns(CardColumns)) return;
        // Level and kind come from a row's position alone, so a row inserted or removed in the
        // middle shifts the kind of all the rows after it and can set off many follow-on messages.
        c.Rows(CardIds.Count);
        var shapes = new Dictionary<int, CardShape>();
        foreach (var row in c.Table)
            if (CheckCard(c, row) is { } shape) shapes[row.Index] = shape;
        CheckCardKinds(c, shapes);
        CheckCraftingGroups(c, shapes);
    }

    /// <summary>
    /// Returns the row's shape, or null when a cell the shape needs could not be used. Messages are
    /// added along the way, so a null result does not mean the remaining cells went unchecked.
    /// </summary>
    static CardShape? CheckCard(Check c, DataRow row)
    {
        c.Localised(row, "name", MaxNameWidth, "the card's name banner");
        var (info, infoEn) = c.Localised(row, "info");
        var cost = c.Int(row, "cost", -2, 5, "-2 (unplayable), -1 (all remaining cost) or 0 to 5");
        var target = c.Int(row, "target", 0, 3, "0 (none), 1 (Dez), 2 (a sin) or 3 (never played)");
        var attribute = c.Int(row, "attribute", 0, 6);
        // The range 0 to 6 lets 1, 2, 4 and 5 through, so they are caught here. Clearing the value
        // keeps the card from getting a shape and being compared under a colour that does not
        // exist.
        if (attribute is not null and not (0 or 3 or 6))
        {
            c.Add(row, "attribute", $"{attribute} is not a colour: 0 red, 3 green or 6 blue");
            attribute = null;
        }
        var concept = c.Int(row, "concept", 0, 3, "a crafting group, 0 to 3");
        var property = c.OneOf(row, "property", "", "extinction", "impossible");

        var type1 = c.Text(row, "type1");
        var mode1 = c.Text(row, "type_sub1");
        var type2 = c.Text(row, "type2", required: false);
        var mode2 = c.Text(row, "type_sub2", required: false);
        var figure1 = Figure(c, row, "figure1");
        var figureSub1 = Figure(c, row, "figure_sub1");
        var figure2 = Figure(c, row, "figure2");
        var figureSub2 = Figure(c, row, "figure_sub2");
        // The checks below need these five values. The figures are not in the list because a null
        // figure is a legal empty cell, and an empty type2 (not null) means the card has no second
        // effect.
        if (type1 is null || mode1 is null || type2 is null || mode2 is null || cost is null) return null;

        var rule1 = EffectRule(c, row, "type1", type1);
        // A null rule stands both for no second effect and for an unknown one; the checks that
        // take a rule skip null.
        var rule2 = type2.Length == 0 ? null : EffectRule(c, row, "type2", type2);
        CheckMode(c, row, "type_sub1", rule1, mode1);
        if (type2.Length == 0)
        {
            foreach (var column in new[] { "type_sub2", "figure2" })
                if (row.IsText(column) && row.Text(column).Length > 0)
                    c.Add(row, column, "the card has no second effect (type2 is empty), so this cell is never read");
        }
        else
        {
            CheckMode(c, row, "type_sub2", rule2, mode2);
            if (HpFigure.ContainsKey(type2))
                c.Add(row, "type2", $"\"{type2}\" works its figure out through the \"!\" placeholder, which only the first effect has");
            if (rule2 is { HandHeld: true })
                c.Add(row, "type2", $"\"{type2}\" acts from the hand only as a card's first effect");
        }
        if (figureSub2 is not null)
            c.Add(row, "figure_sub2", "the second effect's secondary figure is never read by the card text; leave it empty");

        // The kind is the same at each level: ids 38, 89 and 140 are all kind 38.
        var kind = CardIds.Kind(row.Index);
        var applicable = CheckFigures(c, row, kind, type1, type2, cost.Value, figure1, figureSub1, figure2, rule1, rule2);
        foreach (var (column, text) in new[] { ("info", info), ("info_en", infoEn) })
            if (text is not null) CheckPlaceholders(c, row, column, text, applicable);

        if (target is not null) CheckTarget(c, row, target.Value, cost.Value, property, mode1, rule1, mode2, type2);
        return attribute is null || concept is null || target is null
            ? null
            : new CardShape(attribute.Value, concept.Value, target.Value, type1, mode1, type2, mode2);
    }

    /// <summary>
    /// The lookup is case-sensitive. Returning null after the report keeps the mode and figure-use
    /// checks from complaining about the same wrong type.
    /// </summary>
    static Rule? EffectRule(Check c, DataRow row, string column, string type)
    {
        if (Rules.TryGetValue(type, out var rule)) return rule;
        c.Add(row, column, $"\"{type}\" is not a card effect");
        return null;
    }

    static void CheckMode(Check c, DataRow row, string column, Rule? rule, string mode)
    {
        if (rule is null || rule.Modes.Contains(mode)) return;
        c.Add(row, column, $"\"{mode}\" is not a target mode this effect acts on (it takes {string.Join(" or ", rule.Modes.Select(m => $"\"{m}\""))})");
    }

    /// <summary>A figure cell: empty, or a letter a, d or f and a whole number, such as a12.</summary>
    static (char Letter, int Amount)? Figure(Check c, DataRow row, string column)
    {
        // Null means empty or malformed, so a caller that must tell them apart looks at the raw
        // cell. "a12" gives ('a', 12); "a", "x3" and "a-5" are reported, and so is "f9999999999",
        // whose digits pass but overflow an int.
        var text = c.Text(row, column, required: false);
        if (string.IsNullOrEmpty(text)) return null;
        if (text.Length >= 2 && FigureOf(text[0]) != Figures.None && text[1..].All(char.IsAsciiDigit)
            && int.TryParse(text[1..], out var amount))
            return (text[0], amount);
        c.Add(row, column, $"\"{text}\" is not a figure: a letter a (times attack), d (times defence) or f (fixed) and a whole number");
        return null;
    }

    /// <summary>
    /// Works out, as the card text does, which placeholders the card has and which of its figures they set;
    /// reports a figure that an effect reads but nothing sets (it would keep a stale value) and a figure set twice.
    /// Returns the placeholders in filling order.
    /// </summary>
    static List<char> CheckFigures(Check c, DataRow row, int kind, string type1, string type2, int cost,
        (char Letter, int Amount)? figure1, (char Letter, int Amount)? figureSub1, (char Letter, int Amount)? figure2,
        Rule? rule1, Rule? rule2)
    {
        var placeholders = new List<char>();
        var set = Figures.None;
        var setBy = new Dictionary<Figures, string>();
        // The placeholder is recorded even when the figure is None, so a malformed figure cell
        // still demands its mark in the text and causes no second message about a stray one.
        void Fill(char placeholder, string column, Figures figure)
        {
            placeholders.Add(placeholder);
            if (figure == Figures.None) return;
            if ((set & figure) != 0)
                c.Add(row, column, $"this sets the {Name(figure)} figure again after {setBy[figure]} set it: one of the two numbers is lost");
            set |= figure;
            setBy[figure] = column;
        }

        // The Fill calls from here on must stay in the order of PlaceholderOrder, since
        // CheckPlaceholders takes the returned list as the required order.
        if (row.IsText("figure1") && row.Text("figure1").Length > 0) Fill('#', "figure1", figure1 is { } f1 ? FigureOf(f1.Letter) : Figures.None);
        // The "!" figure counts as one more setter. "AtkSec" with f30 sets fixed, then attack;
        // with a30 both set attack and the clash is reported.
        if (HpFigure.TryGetValue(type1, out var hpFigure))
        {
            if (type1 == "AtkSec" && figure1 is null)
                c.Add(row, "figure1", "\"AtkSec\" takes its percentage of the missing HP from this figure, which is empty");
            if (type1 == "SecPierc" && figure1 is not { Letter: 'f' })
                c.Add(row, "figure1", "\"SecPierc\" works out its HP cost from the fixed figure, so this must be an f figure");
            Fill('!', "type1", hpFigure);
        }
        if (row.IsText("figure_sub1") && row.Text("figure_sub1").Length > 0) Fill('@', "figure_sub1", figureSub1 is { } s1 ? FigureOf(s1.Letter) : Figures.None);
        if (type2.Length > 0)
        {
            // The card that draws and then discards keeps its discard count (an f figure) as its attack figure.
            var second = figure2 is { } f2 ? (kind == 38 && f2.Letter == 'f' ? Figures.Atk : FigureOf(f2.Letter)) : Figures.None;
            // For kind 38 with f3 in figure1 and f1 in figure2, the plain letters would set fixed
            // twice and leave the attack figure that "ThrowChoice" reads unset.
            Fill('&', "figure2", second);
        }
        if (cost == -1) Fill('$', "cost", Figures.Fix);

        // Both effects are held against the same set, so one may read a figure that the other's
        // cell supplies. "AtkRpeat" reads attack and fixed; if only a4 is given, fixed remains
        // missing and is reported.
        foreach (var (rule, column) in new[] { (rule1, "type1"), (rule2, "type2") })
        {
            if (rule is null) continue;
            var missing = rule.Reads & ~set;
            foreach (var figure in new[] { Figures.Atk, Figures.Def, Figures.Fix }.Where(f => (missing & f) != 0))
                c.Add(row, column, $"the effect uses the {Name(figure)} figure, but no figure of the card sets it");
        }
        return placeholders;
    }

    static string Name(Figures figure) => figure switch
    {
        Figures.Atk => "attack",
        Figures.Def => "defence",
        _ => "fixed",
    };

    /// <summary>
    /// Runs once for each language, so a translation must keep the marks in the same order too. For
    /// "@ then #", "#" is found at 7 and "@" at 0, so "@" is reported as too early.
    /// </summary>
    static void CheckPlaceholders(Check c, DataRow row, string column, string text, List<char> applicable)
    {
        var last = -1;
        foreach (var p in applicable)
        {
            var count = text.Count(ch => ch == p);
            if (count == 0)
            {
                c.Add(row, column, $"the text lacks the placeholder \"{p}\", which this card fills in");
                continue;
            }
            if (count > 1) c.Add(row, column, $"the placeholder \"{p}\" appears {count} times; it is filled in once");
            var at = text.IndexOf(p);
            if (at < last) c.Add(row, column, $"the placeholder \"{p}\" comes too early: placeholders are filled in the order {PlaceholderOrder}");
            last = Math.Max(last, at);
        }
        // "!" is also ordinary punctuation; the other marks would show up as they stand.
        foreach (var p in "#@&$".Where(p => !applicable.Contains(p) && text.Contains(p)))
            c.Add(row, column, $"the text holds \"{p}\", but this card has no figure for it, so it would be shown as it stands");
        c.Fits(row, column, text, MaxCardTextWidth, "a card face");
    }

    static void CheckTarget(Check c, DataRow row, int target, int cost, string? property, string mode1, Rule? rule1, string mode2, string type2)
    {
        var handHeld = rule1 is { HandHeld: true };
        // Being hand-held outranks the mode: "AddPos" aims at "character" but must have target 3,
        // not 1. An unknown mode expects whatever target the row has, so it adds no message here.
        var expected = handHeld ? 3 : mode1 switch
        {
            ModeSingle => 2,
            ModeAll or ModeRandom => 0,
            ModeCharacter => 1,
            _ => target,
        };
        if (target != expected)
            c.Add(row, "target", handHeld
                ? "a hand-held card is never played: its target must be 3"
                : $"the first effect aims at \"{mode1}\", so the card is used with target {expected}, not {target}");
        // Comparing the two truths catches both directions: cost -2 with target 1, and target 3
        // with cost 0.
        if ((cost == -2) != (target == 3))
            c.Add(row, "cost", "an unplayable card (target 3) and only such a card has cost -2");
        if (property is not null && (property == "impossible") != (target == 3))
            c.Add(row, "property", "the \"impossible\" mark says the card cannot be used: it belongs on exactly the target-3 cards");
        if (type2.Length > 0 && mode2 == ModeSingle && mode1 != ModeSingle)
            c.Add(row, "type_sub2", "a \"single\" second effect needs the card to be dropped on a sin, which its first effect does not ask for");
    }

    /// <summary>
    /// Level 0 is the model: ids 56 and 107 are compared with id 5. If the model has no shape, its
    /// upgrades are not compared. Cost, figures and property are left out, so they may differ
    /// between levels.
    /// </summary>
    static void CheckCardKinds(Check c, Dictionary<int, CardShape> shapes)
    {
        for (var kind = 0; kind < CardIds.KindsPerLevel; kind++)
        {
            if (!shapes.TryGetValue(kind, out var basic)) continue;
            for (var level = 1; level < CardIds.Levels; level++)
            {
                var id = CardIds.Of(kind, level);
                if (!shapes.TryGetValue(id, out var upgraded)) continue;
                void Same<T>(string column, T a, T b)
                {
                    if (!EqualityComparer<T>.Default.Equals(a, b))
                        c.Add(id, column, $"differs from the same kind at level 0 (id {kind}): an upgrade keeps the card's kind");
                }
                Same("attribute", basic.Attribute, upgraded.Attribute);
                Same("concept", basic.Concept, upgraded.Concept);
                Same("target", basic.Target, upgraded.Target);
                Same("type1", basic.Type1, upgraded.Type1);
                Same("type_sub1", basic.Mode1, upgraded.Mode1);
                Same("type2", basic.Type2, upgraded.Type2);
                Same("type_sub2", basic.Mode2, upgraded.Mode2);
            }
        }
        // These kinds have rules tied to their number, and each level is tested by itself. The
        // first matching case wins, so kind 38's figure2 is looked at only once both its types are
        // right.
        foreach (var (id, shape) in shapes)
        {
            switch (CardIds.Kind(id))
            {
                case 15 when shape.Type1 != "SecNormal" || shape.Mode1 != ModeSingle:
                    c.Add(id, "type1", "kind 15 is the piercing self-cost strike: \"SecNormal\" on \"single\"");
                    break;
                case 38 when shape.Type1 != "DrawChoice" || shape.Type2 != "ThrowChoice":
                    c.Add(id, "type1", "kind 38 picks cards and then discards: \"DrawChoice\" then \"ThrowChoice\"");
                    break;
                case 38 when !(c.Table[id].IsText("figure2") && c.Table[id].Text("figure2").StartsWith('f')):
                    c.Add(id, "figure2", "kind 38 keeps its discard count as a fixed figure: an f figure");
                    break;
                case 39 when shape.Type1 != "Draw":
                    c.Add(id, "type1", "kind 39 draws and then stops further draws: \"Draw\"");
                    break;
            }
        }
    }

    /// <summary>Crafting picks among the cards of one colour, level and concept; every such group must hold a card.</summary>
    static void CheckCraftingGroups(Check c, Dictionary<int, CardShape> shapes)
    {
        // Covers 3 colours, 3 levels and 4 concepts, 36 groups in all. Colour 1 at level 1 means
        // attribute 3 among ids 51 to 101. An empty group has no row of its own, so it is reported
        // with id -1.
        for (var colour = 0; colour < 3; colour++)
        for (var level = 0; level < CardIds.Levels; level++)
        for (var concept = 0; concept <= 3; concept++)
        {
            var found = shapes.Any(s => CardIds.Level(s.Key) == level && s.Value.Attribute == colour * 3 && s.Value.Concept == concept);
            if (!found)
                c.Add(-1, "concept", $"no {ColourNames[colour]} card of level {level} in concept {concept}: crafting that group would find nothing");
        }
    }
}
