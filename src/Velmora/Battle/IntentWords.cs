using System.Globalization;
using System.Text;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>
/// The sins' intents and a held card's result put into words in the language in force: what a sin will do on
/// its coming turn and what that does to Dez, and what a card would do to each combatant it reaches. The
/// numbers come from <see cref="BattleForecast"/>, the dry run of the rules themselves.
/// </summary>
public static class IntentWords
{
    static string Pick((string English, string Korean) text) => LocalText.Pick(text.English, text.Korean);

    static string Fill((string English, string Korean) text, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Pick(text), args);

    /// <summary>The intent's short name as the sin shows it: the hidden one while Dez is blinded.</summary>
    public static string Name(int pattern) =>
        StateCharacter.isBlind ? Pick(ForecastTexts.HiddenName)
        : pattern >= 0 && pattern < ForecastTexts.IntentNames.Count ? Pick(ForecastTexts.IntentNames[pattern]) : "";

    /// <summary>What the sin will do on its coming turn, with its numbers.</summary>
    public static string Line(StateMonster monster)
    {
        if (StateCharacter.isBlind) return Pick(BattleManager.HiddenActionText);
        int p = monster.nowPattern;
        if (p < 0 || p >= ForecastTexts.IntentLines.Count) return "";
        return Fill(ForecastTexts.IntentLines[p], monster.Attack, monster.Defence);
    }

    /// <summary>What the sin's coming action does to Dez after his armour and buffs; empty for an action that
    /// does not strike him, and while Dez is blinded.</summary>
    public static string Outcome(BattleForecast.SinAction action)
    {
        if (StateCharacter.isBlind) return "";
        // A sin already falling does nothing more; one its poison fells never gets to act.
        if (!action.Acts) return action.PoisonTaken > 0 ? Pick(ForecastTexts.FallsToPoison) : "";
        var pattern = MonsterPatterns.Of(action.Monster.nowPattern);
        string defends = pattern is { Defend: true } ? Fill(ForecastTexts.Defends, action.Monster.Defence) : "";
        if (!action.Attacks) return defends;
        string hit = action.Absorbed ? Fill(ForecastTexts.Absorbs, BuffIcons.Name((int)BuffId.Unbeatable))
            : action.ArmorTaken == 0 ? Fill(ForecastTexts.YouTake, action.HpLost)
            : action.HpLost == 0 ? Fill(ForecastTexts.ArmourHolds, action.ArmorTaken)
            : Fill(ForecastTexts.ArmourTakes, action.HpLost, action.ArmorTaken);
        return defends.Length == 0 ? hit : hit + " " + defends;
    }

    /// <summary>The sin's intent in full: what it will do, then what that does to Dez.</summary>
    public static string Describe(StateMonster monster, BattleForecast.SinAction? action)
    {
        string line = Line(monster);
        string outcome = action != null ? Outcome(action) : "";
        return outcome.Length == 0 ? line : line + "\n" + outcome;
    }

    /// <summary>The card's result on one sin, a line for each thing it changes.</summary>
    public static string OnSin(BattleForecast.Sin sin, BattleForecast.RandomShare random)
    {
        var text = new StringBuilder();
        void Add(string line) => Append(text, line);
        if (sin.Falls) Add(Pick(ForecastTexts.Defeated));
        if (sin.HpLost > 0 && !sin.Falls) Add(Fill(ForecastTexts.HpLoss, sin.HpLost, sin.Hp));
        if (sin.ArmorLost > 0) Add(Fill(ForecastTexts.ArmourLoss, sin.ArmorLost));
        if (sin.PiercingHits > 0 && sin.ArmorBefore > 0) Add(Pick(ForecastTexts.Pierces));
        if (sin.PoisonRemoved) Add(Pick(ForecastTexts.PoisonGone));
        if (sin.PoisonChange > 0) Add(Fill(ForecastTexts.PoisonGain, sin.PoisonChange));
        foreach (var (id, count) in sin.Statuses) Add(Fill(ForecastTexts.StatusGain, BuffIcons.Name(id), count));
        AddRandom(random, Add);
        if (text.Length == 0) Add(Pick(ForecastTexts.NoEffect));
        return text.ToString();
    }

    /// <summary>What lands on a sin picked at random: the same for every sin, since none is known to be the one.</summary>
    public static string AtRandom(BattleForecast.RandomShare random)
    {
        var text = new StringBuilder();
        AddRandom(random, line => Append(text, line));
        return text.ToString();
    }

    /// <summary>One more line of a result.</summary>
    static void Append(StringBuilder text, string line)
    {
        if (text.Length > 0) text.Append('\n');
        text.Append(line);
    }

    static void AddRandom(BattleForecast.RandomShare random, Action<string> add)
    {
        if (random.Hits > 0) add(Fill(ForecastTexts.RandomHits, random.Hits, random.Damage));
        if (random.PoisonRounds > 0) add(Fill(ForecastTexts.RandomPoison, random.PoisonRounds, random.Poison));
    }

    /// <summary>The card's result on Dez; empty when it changes nothing of his.</summary>
    public static string OnDez(BattleForecast.DezSide dez)
    {
        var text = new StringBuilder();
        void Add(string line) => Append(text, line);
        if (dez.HpLost > 0) Add(Fill(ForecastTexts.HpLoss, dez.HpLost, dez.Hp));
        if (dez.Absorbed > 0) Add(Fill(ForecastTexts.CostAbsorbed, BuffIcons.Name((int)BuffId.Unbeatable)));
        if (dez.ArmorChange > 0) Add(Fill(ForecastTexts.ArmourGain, dez.ArmorChange));
        foreach (var (id, count) in dez.Buffs) Add(Fill(ForecastTexts.StatusGain, BuffIcons.Name(id), count));
        if (dez.Draws > 0) Add(Fill(ForecastTexts.Draws, dez.Draws));
        return text.ToString();
    }

    /// <summary>The turn counter's text.</summary>
    public static string Turn(int turn) => Fill(ForecastTexts.Turn, turn);
}
