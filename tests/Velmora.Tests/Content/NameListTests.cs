using Velmora.Combat;
using Velmora.Core;

namespace Velmora.Tests.Content;

/// <summary>
/// The names the content validator lets into the tables are the names the battle acts on. The lists live with
/// the validator; the battle's handler tables (which the validator cannot see) must carry exactly those
/// names, less the hand-held card effects (which act while held, not played) and plus the start options the
/// validator refuses for a reason it names. A row the validator accepts is never silently ignored in battle,
/// and a handler is never out of reach of the tables.
/// </summary>
public class NameListTests
{
    public static TheoryData<string, string[], string[]> Lists => new()
    {
        {
            "card effect types",
            CardEffects.Rules.Where(r => !r.Value.HandHeld).Select(r => r.Key).ToArray(),
            CardActions.Effects.Keys.ToArray()
        },
        {
            "first effects at the battle start",
            RelicOptions.First[RelicOptions.TermStart].Concat(RelicOptions.RefusedStart.Keys).ToArray(),
            RelicActions.Start.Keys.ToArray()
        },
        { "second effects at the battle start", RelicOptions.SecondStart.ToArray(), RelicActions.StartSecond.Keys.ToArray() },
        { "effects at each turn start", RelicOptions.First[RelicOptions.TermTurn].ToArray(), RelicActions.Turn.Keys.ToArray() },
        { "effects of each card played", RelicOptions.First[RelicOptions.TermUseCard].ToArray(), RelicActions.UseCard.Keys.ToArray() },
        { "effects on each kill's reward", RelicOptions.First[RelicOptions.TermGood].ToArray(), RelicActions.Good.Keys.ToArray() },
        {
            "buffs that act by number",
            ContentValidator.BuffTypes.Keys.Select(id => id.ToString()).ToArray(),
            Enum.GetValues<BuffId>().Select(id => ((int)id).ToString()).ToArray()
        },
        {
            "battle skills",
            Enumerable.Range(0, NewGame.cntSkill.Count).Select(n => n.ToString()).ToArray(),
            RelicActions.Skills.Keys.ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_battle_acts_on_exactly_the_names_the_tables_may_use(string what, string[] allowed, string[] acted)
    {
        Assert.True(allowed.Length > 0, $"no {what} found");
        // A name both allowed and refused would be let through with its refusal never said.
        Assert.True(allowed.Distinct().Count() == allowed.Length, $"{what}: a name is listed twice");
        var missing = allowed.Except(acted).ToList();
        var unreachable = acted.Except(allowed).ToList();
        Assert.True(missing.Count == 0 && unreachable.Count == 0,
            $"{what}: allowed but not acted on [{string.Join(", ", missing)}]; acted on but not allowed [{string.Join(", ", unreachable)}]");
    }
}
