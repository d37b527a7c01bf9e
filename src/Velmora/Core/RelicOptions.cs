namespace Velmora.Core;

/// <summary>
/// The vocabulary of relic effects as the relic table may use it: the moments a relic acts at ("term1",
/// "term2") and the options each moment acts on. The content validator checks every relic row against these
/// lists, and the battle's handler tables act on exactly these names (a test holds the two together), so a
/// row the validator lets through is a row the battle runs.
/// </summary>
public static class RelicOptions
{
    public const string TermStart = "start", TermTurn = "turn", TermUseCard = "usecard", TermGood = "good";

    /// <summary>The card-use option that acts on the hits themselves rather than on the card.</summary>
    public const string Pierce = "Pierc";

    /// <summary>The first effects ("option1") that each moment acts on.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> First = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal)
    {
        [TermStart] =
        [
            "Buff", "BuffAll", "DrawCount", "DrawHP", "CheckDeck", "Skill", "FireCard", "PerDef", "PerPos",
            "ImmuneAtk", "ImmuneDef", "ImmuneHP", "Despel", "Blind", "Pos",
        ],
        [TermTurn] = ["HpHalfCost", "HpHalfAtk", "HpHalfHeal", "DrawCount"],
        [TermUseCard] = ["Repeat", "Five", "Red", "Green", "Blue", "DownCost", Pierce],
        [TermGood] = ["Tear", "Item"],
    };

    /// <summary>The second effects ("option2") of the start moment, the only moment whose second effect reads
    /// an option (the second effect of "good" is fixed).</summary>
    public static readonly IReadOnlyList<string> SecondStart = ["Buff", "FireCard", "DrawCount"];

    /// <summary>
    /// Start options the battle runs but a table may not use, each with the reason the validator gives.
    /// "NoBlind" sets its flag when the battle starts, but no battle rule reads the flag yet (what it should
    /// counter is still open), so a relic that carried it would do nothing at all.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> RefusedStart = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["NoBlind"] = "sets a flag that no battle rule reads; the relic would do nothing",
    };
}
