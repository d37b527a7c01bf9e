/*
 * Checks the relic table, where a relic has up to two effects, each made of a moment (term), an
 * option and two figures. CheckRelics validates the moments first, because they decide which
 * options are allowed, then hands the option to CheckRelicFigures, which picks the figure ranges
 * from it. A null from a reader skips the comparisons that depend on that cell.
 */
namespace Velmora.Core;

public static partial class ContentValidator
{
    public const int RelicCount = 49;

    /// <summary>Print width of a name label (cards, relics, buffs) and of the relic description panel.</summary>
    public const int MaxNameWidth = 30;
    public const int MaxRelicTextWidth = 120;

    /// <summary>Relics whose whole effect is written in the code; their moment columns stay empty so nothing acts twice.</summary>
    public static readonly IReadOnlyList<int> CodedRelics = [22, 23, 24, 25, 26];

    /// <summary>Relics with a coded effect that may also carry a data effect, which their text then states.</summary>
    public static readonly IReadOnlyList<int> PartlyCodedRelics = [3, 29];

    static readonly string[] RelicColumns =
    [
        "name", "name_en", "info", "info_en", "Grade",
        "term1", "term2", "option1", "option2", "figure1", "figure_sub1", "figure2", "figure_sub2",
    ];

    static void CheckRelics(Check c)
    {
        if (!c.Columns(RelicColumns)) return;
        c.Rows(RelicCount);
        foreach (var row in c.Table)
        {
            c.Localised(row, "name", MaxNameWidth, "a name label");
            c.Localised(row, "info", MaxRelicTextWidth, "the relic panel");
            c.Int(row, "Grade", 1, 5, "a grade from 1 (rarest) to 5");
            // The empty string is an accepted value meaning no moment, distinct from null, which
            // the tests below treat as nothing to compare.
            var term1 = c.OneOf(row, "term1", "", RelicOptions.TermStart, RelicOptions.TermTurn, RelicOptions.TermUseCard, RelicOptions.TermGood);
            var term2 = c.OneOf(row, "term2", "", RelicOptions.TermStart, RelicOptions.TermGood);
            var option1 = c.Text(row, "option1", required: false);
            var option2 = c.Text(row, "option2", required: false);

            // One breach is added even when both moments are filled, and it then points at term1.
            if (CodedRelics.Contains(row.Index) && (term1 is not (null or "") || term2 is not (null or "")))
                c.Add(row, term1 is not (null or "") ? "term1" : "term2",
                    $"relic {row.Index} acts through the code; a moment here would add a second effect");

            if (term1 is not null && option1 is not null)
            {
                if (term1.Length == 0 && option1.Length > 0)
                    c.Add(row, "option1", "the option has no moment (term1 is empty), so it never acts");
                else if (term1.Length > 0 && !RelicOptions.First[term1].Contains(option1))
                    c.Add(row, "option1", RelicOptions.RefusedStart.TryGetValue(option1, out var why)
                        ? $"\"{option1}\" {why}"
                        : $"\"{option1}\" does nothing at \"{term1}\" (it takes {string.Join(", ", RelicOptions.First[term1])})");
            }
            if (term2 is not null && option2 is not null)
            {
                // An empty option2 at the battle start is reported too, unless SecondStart lists
                // it, whereas at "good" the empty option is the one accepted.
                if (term2 == RelicOptions.TermStart && !RelicOptions.SecondStart.Contains(option2))
                    c.Add(row, "option2", $"at the battle start a second effect is one of {string.Join(", ", RelicOptions.SecondStart)}");
                else if (term2 == RelicOptions.TermGood && option2.Length > 0)
                    c.Add(row, "option2", "the second effect of \"good\" is fixed (heal 10% and halve the tears); the option is never read");
                else if (term2.Length == 0 && option2.Length > 0)
                    c.Add(row, "option2", "the option has no moment (term2 is empty), so it never acts");
            }
            // An option without a moment is passed as null, so its figures only have to be
            // integers. The second option counts only at the battle start, since "good" never
            // reads it.
            CheckRelicFigures(c, row, term1 is { Length: > 0 } ? option1 : null, "figure1", "figure_sub1");
            CheckRelicFigures(c, row, term2 == RelicOptions.TermStart ? option2 : null, "figure2", "figure_sub2");
        }
    }

    static void CheckRelicFigures(Check c, DataRow row, string? option, string figure, string figureSub)
    {
        // The option decides what the figures mean: for "Buff" they are a count and a buff number,
        // so 3 with 105 passes and 3 with 117 does not. A new option with its own limits needs a
        // case here, or it gets the default.
        switch (option)
        {
            case "FireCard":
                // The multiplier is read as a decimal, so 1.5 is accepted here, while the other
                // cases read this column as an integer. A null result does not match "<= 0" and
                // adds no second breach.
                if (c.Decimal(row, figure) is <= 0)
                    c.Add(row, figure, "the burn multiplier must be above 0");
                // The full int range sets no limit; the call only requires a whole number.
                c.Int(row, figureSub, int.MinValue, int.MaxValue);
                break;
            case "Buff":
                c.Int(row, figure, 1, 999, "a buff count of at least 1");
                c.Int(row, figureSub, 100, 116, "one of Dez's buffs, 100 to 116");
                break;
            case "DrawCount":
                c.Int(row, figure, 1, 10, "1 to 10 more cards");
                c.Int(row, figureSub, int.MinValue, int.MaxValue);
                break;
            default:
                c.Int(row, figure, int.MinValue, int.MaxValue);
                c.Int(row, figureSub, int.MinValue, int.MaxValue);
                break;
        }
    }
}
