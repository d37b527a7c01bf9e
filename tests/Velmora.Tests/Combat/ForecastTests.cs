/*
 * Holds BattleForecast to the battle itself: a test asks for a forecast, lets the same action
 * really happen, and compares the two. Card cases run on the full battle screen with three sins,
 * turn cases on a smaller fixture with set patterns. The forecast has to be taken after the buffs,
 * armour and counters are set and before the play, and it must leave the battle as it found it.
 * The last test checks the words that describe each intent, built from the same forecast.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests.Combat;

/// <summary>The numbers shown before acting are the numbers the play then produces: a held card's dry run
/// against the real drop, the coming turn of the sins against the real turn, and the words of every intent.</summary>
public class ForecastTests
{
    /// <summary>Relics: every fifth hit on a sin ignores armour; every fifth red, green or blue card acts twice.</summary>
    const int ArmourBreaker = 37, RubyHeart = 33, EmeraldHeart = 34, SapphireHeart = 35;

    /// <summary>A card played against a fixture: Dez's attack buff, the target's armour and poison (the second sin
    /// has half of each), Dez's armour, his unbeatable charges and HP reflection, and a relic worn with what it has
    /// counted so far (hits for the pierce relic, cards of their colour for the colour relics).</summary>
    public sealed record Case(string Name, int Card, int AtkUp = 0, int SinArmor = 0, int SinPoison = 0, int DezArmor = 0,
        int Unbeatable = 0, int HpReflect = 0, int Relic = -1, int Counted = 0, bool Changes = true)
    {
        /// <summary>
        /// The test runner labels each row with this text, so a failure names the case instead of
        /// listing all its fields.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A count of 4 makes the played card the fifth of its colour, so it acts twice; 3 makes it the
    /// fourth, so it acts once. For the pierce relic a count of PierceEvery makes the next hit
    /// pierce. Sweep starts one lower, so its hit on the first sin completes the count and the one
    /// on the second sin pierces. Detonate without poison is the row where the play must change
    /// nothing.
    /// </summary>
    public static TheoryData<Case> Cards => new()
    {
        new("Strike on a bare sin", 0),
        new("Strike after attack buffs", 0, AtkUp: 5),
        new("Strike into armour", 0, SinArmor: 6),
        new("Strike into more armour than it deals", 0, SinArmor: 30),
        new("Strike with the pierce relic's fifth hit", 0, SinArmor: 8, Relic: ArmourBreaker, Counted: StateMonster.PierceEvery),
        new("Sweep with the pierce relic firing on its second sin", 1, SinArmor: 8, Relic: ArmourBreaker, Counted: StateMonster.PierceEvery - 1),
        new("Strike acting twice by its colour's relic", 0, SinArmor: 5, Relic: RubyHeart, Counted: 4),
        new("Strike not yet at its colour's fifth card", 0, SinArmor: 5, Relic: RubyHeart, Counted: 3),
        new("Poison Dart acting twice by its colour's relic", 17, Relic: EmeraldHeart, Counted: 4),
        new("Guard acting twice by its colour's relic", 34, Relic: SapphireHeart, Counted: 4),
        new("Guard beside another colour's relic", 34, Relic: RubyHeart, Counted: 4),
        new("Stone Skin acting twice by its colour's relic", 35, Relic: SapphireHeart, Counted: 4),
        new("Battle Cry acting twice by its colour's relic", 16, Relic: RubyHeart, Counted: 4),
        new("Sweep on every sin through armour", 1, AtkUp: 2, SinArmor: 4),
        new("Piercing Thrust through armour", 4, SinArmor: 12),
        new("Shield Bash from Dez's armour", 5, SinArmor: 3, DezArmor: 17),
        new("Toxic Edge on poison", 7, SinPoison: 8),
        new("Detonate poison", 8, SinArmor: 5, SinPoison: 7),
        new("Detonate with no poison", 8, Changes: false),
        new("Blood Strike costs HP", 9, SinArmor: 2),
        new("Blood Strike with unbeatable", 9, Unbeatable: 1),
        new("Blood Strike with HP reflection", 9, HpReflect: 50, SinArmor: 1),
        new("Reckless Sweep", 10, DezArmor: 9),
        new("Crimson Tide", 13, SinArmor: 5),
        new("Bone Breaker ignores armour", 15, SinArmor: 20),
        new("Poison Dart", 17, SinPoison: 3),
        new("Toxic Mist", 18),
        new("Plague Wind", 20, SinPoison: 2),
        new("Fester doubles poison", 21, SinPoison: 5),
        new("Venom Burst", 22, SinPoison: 9, SinArmor: 4),
        new("Contagion", 31, SinArmor: 2),
        new("Blood Spores", 27, DezArmor: 5),
        new("Guard", 34, DezArmor: 3),
        new("Stone Skin", 35),
        new("Steady Guard", 36),
        new("Mirror Guard", 42, DezArmor: 7),
        new("Absorb the sins' armour", 43, SinArmor: 6),
        new("Iron Oath", 45, Unbeatable: 1),
        new("Battle Cry", 16),
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_held_cards_forecast_is_what_its_play_then_does(Case c)
    {
        using var w = Arena(out var ms);
        // A Relic of -1 means none is worn, and the counters are then left as the battle set them.
        if (c.Relic >= 0)
        {
            w.Game.savEquipRelic[0] = c.Relic;
            // All the counters get the same value, which spares the cases from naming one. The
            // worn relic decides which of them matters.
            StateCharacter.cntAtk = StateCharacter.cntUseRCard = StateCharacter.cntUseGCard = StateCharacter.cntUseBCard = c.Counted;
        }
        if (c.AtkUp > 0) w.Run(w.Dez.AddBuff((int)BuffId.AtkUp, c.AtkUp));
        if (c.Unbeatable > 0) w.Run(w.Dez.AddBuff((int)BuffId.Unbeatable, c.Unbeatable));
        if (c.HpReflect > 0) w.Run(w.Dez.AddBuff((int)BuffId.HpReflect, c.HpReflect));
        if (c.SinPoison > 0)
        {
            w.Run(ms[0].AddBuff((int)BuffId.Pos, c.SinPoison));
            // Integer division gives the second sin the smaller half: 3 poison becomes 1. The
            // check keeps a half of 0 from adding an empty buff.
            if (c.SinPoison / 2 > 0) w.Run(ms[1].AddBuff((int)BuffId.Pos, c.SinPoison / 2));
        }
        ms[0].currArmor = c.SinArmor;
        ms[1].currArmor = c.SinArmor / 2;
        w.Dez.currArmor = c.DezArmor;
        // Gives enough to pay for the cards in the list; a card that could not be played would
        // fail the check after the drop.
        StateCharacter.currCost = 10;
        var card = w.SetHand(c.Card)[0];
        // Only a card aimed at one sin gets a target. For the others the forecast works out from
        // the card whom it affects.
        var target = card.typeUse == StateCard.UseTarget.Monster ? ms[0] : null;
        var before = Snapshot(w, ms);

        // A dry run may pass through the card's figures and the attack and defence sums, which
        // Snapshot does not hold, so they are recorded separately and must come back unchanged.
        var figures = (card._atk, card._def, card._fix, card._info, w.Game.cntCharAtk, w.Game.cntCharDef);

        var forecast = BattleForecast.Of(w.Dez, card, target, w.Driver.trnMonsters);
        Assert.Equal(before, Snapshot(w, ms));
        Assert.Equal(figures, (card._atk, card._def, card._fix, card._info, w.Game.cntCharAtk, w.Game.cntCharDef));

        // A card used on Dez is dropped on him and any other on the first sin, even if it strikes
        // all of them. Settle then lets the play finish before the results are read.
        w.Drag(card, card.typeUse == StateCard.UseTarget.Character ? w.Dez.Element : ms[0].Element);
        w.Settle();
        Assert.False(card.Element.ActiveSelf, "the card was played");
        foreach (var m in ms)
        {
            // Every sin is compared, also those the card does not touch. For these the forecast
            // has to return the current HP, armour and poison.
            var sin = forecast.Of(m);
            Assert.Equal((sin.Hp, sin.Armor, sin.Poison), (m.currHP, m.currArmor, m.Poison));
        }
        Assert.Equal((forecast.Dez.Hp, forecast.Dez.Armor), (StateCharacter.currHP, w.Dez.currArmor));
        // Guards against a forecast and a play that agree only because neither did anything.
        Assert.Equal(c.Changes, before != Snapshot(w, ms));
    }

    /// <summary>The real battle screen on stage 1 against three sins, each with 200 HP so none falls.</summary>
    static BattleWorld Arena(out List<StateMonster> ms)
    {
        var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [0, 0, 0, 0, 0, 34]);
        ms = w.Monsters;
        // The cases index the first two sins and compare all three, so a different formation
        // should fail here and not later.
        Assert.Equal(3, ms.Count);
        // Both values are raised together because the random-hit test reads the damage dealt as
        // maxHP minus currHP.
        foreach (var m in ms) m.maxHP = m.currHP = 200;
        return w;
    }

    /// <summary>
    /// Packs the figures into one string so that two moments can be compared with a single
    /// equality. Dez's buffs count as entries: a newly added buff shows, but a spent charge shows
    /// only when its buff disappears.
    /// </summary>
    static string Snapshot(BattleWorld w, List<StateMonster> ms) =>
        string.Join(";", ms.Select(m => $"{m.currHP},{m.currArmor},{m.Poison}")) + $"|{StateCharacter.currHP},{w.Dez.currArmor},{w.Dez.listBuff.Count}";

    [Fact]
    public void A_burning_card_forecasts_its_HP_cost_before_its_effects()
    {
        using var w = CombatWorld.Started(hp: 100);
        var ms = w.Three(new MonsterSpec(Hp: 200));
        w.Dez.dmgBurn = 3;
        var card = w.SetHand(0)[0];
        card.isBurn = true;
        // SetCard runs after the burn flag is set, so that the card's figures are current when the
        // forecast and the check below read them.
        card.SetCard();
        var forecast = BattleForecast.Of(w.Dez, card, ms[1], w.Driver.trnMonsters);
        Assert.Equal(3, forecast.Dez.HpLost);
        Assert.Equal(card._atk, forecast.Of(ms[1]).HpLost);
        // Only the targeted sin is listed. Dez's burn of 3 is kept in his own part of the
        // forecast.
        Assert.Equal([ms[1]], forecast.Sins.Select(s => s.Monster));
    }

    [Fact]
    public void Hits_that_land_at_random_are_kept_apart_and_add_up_to_the_play()
    {
        using var w = Arena(out var ms);
        StateCharacter.currCost = 10;
        var card = w.SetHand(3)[0];
        var forecast = BattleForecast.Of(w.Dez, card, null, w.Driver.trnMonsters);
        // Which sin a random hit will strike cannot be foretold, so none is listed. The forecast
        // gives the number of hits and the damage of each, and only their product is compared with
        // the total lost by the three sins.
        Assert.Empty(forecast.Sins);
        Assert.Equal((card._fix, card._atk), (forecast.AtRandom.Hits, forecast.AtRandom.Damage));
        w.Drag(card, ms[0].Element);
        w.Settle();
        Assert.Equal(forecast.AtRandom.Hits * forecast.AtRandom.Damage, ms.Sum(m => m.maxHP - m.currHP));
    }

    /// <summary>The sins' coming turn: their attacks, Dez's armour, unbeatable charges and armour reflection, and a sin
    /// whose poison brings it down before it acts.</summary>
    public sealed record Turn(string Name, int DezArmor = 0, int Unbeatable = 0, int DefReflect = 0, int PoisonOnFirst = 0)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Turn> Turns => new()
    {
        new("bare"),
        new("armour soaks the first strike", DezArmor: 7),
        new("armour soaks two strikes", DezArmor: 30),
        new("one unbeatable charge", Unbeatable: 1, DezArmor: 4),
        new("armour reflection fells the weak last sin", DezArmor: 20, DefReflect: 100),
        new("poison fells the first sin", PoisonOnFirst: 12),
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_sins_turn_forecast_is_what_the_turn_then_does(Turn t)
    {
        using var w = CombatWorld.Started(hp: 100);
        // The first sin's 10 HP decide the poison case: 12 poison brings it down before it acts.
        // The last one has only 4 HP, so reflected damage can fell it during the turn.
        var ms = w.Formation(w.Driver.trnMonsterSmall,
            new MonsterSpec(Hp: 10, Atk: 6, Def: 5, RandomPatterns: [7]),
            new MonsterSpec(Hp: 30, Atk: 9, RandomPatterns: [0]),
            new MonsterSpec(Hp: 4, Atk: 8, RandomPatterns: [3]));
        if (t.Unbeatable > 0) w.Run(w.Dez.AddBuff((int)BuffId.Unbeatable, t.Unbeatable));
        if (t.DefReflect > 0) w.Run(w.Dez.AddBuff((int)BuffId.DefReflect, t.DefReflect));
        if (t.PoisonOnFirst > 0) w.Run(ms[0].AddBuff((int)BuffId.Pos, t.PoisonOnFirst));
        w.Dez.currArmor = t.DezArmor;
        int hp = StateCharacter.currHP;

        var actions = BattleForecast.SinsTurn(w.Dez, w.Driver.trnMonsters);
        // There is one action for each sin, in the order they stand, also for one that will fall
        // before acting.
        Assert.Equal(ms, actions.Select(a => a.Monster));
        var hits = w.Host.Log.Lines.Count;
        // Starting the first sin is enough, as the turn passes along the formation until EndTurns
        // rises. The limit of 10 turns a stalled turn into a failure instead of an endless wait.
        ms[0].StartTurn();
        Assert.True(w.Host.RunUntil(() => w.EndTurns > 0, 10), "the sins' turn ended");

        // The actions are cumulative: armour taken by one sin is no longer there for the next, so
        // the sums over all of them must match what Dez lost in the whole turn.
        Assert.Equal(hp - actions.Sum(a => a.HpLost), StateCharacter.currHP);
        Assert.Equal(t.DezArmor - actions.Sum(a => a.ArmorTaken), w.Dez.currArmor);
        foreach (var a in actions.Where(a => !a.Acts)) Assert.Equal(0, a.Monster.currHP);
        // The 10 is the first sin's HP, so it is forecast not to act exactly when its poison
        // reaches that.
        Assert.Equal(t.PoisonOnFirst >= 10, !actions[0].Acts);
        if (!actions[0].Acts) Assert.Equal("Its poison will bring it down before it acts.", IntentWords.Outcome(actions[0]));
        Assert.Equal(t.Unbeatable > 0, actions.Any(a => a.Absorbed));
    }

    [Theory]
    [InlineData(Singleton.Language.English)]
    [InlineData(Singleton.Language.Korean)]
    public void Every_intent_has_its_own_name_and_words_with_its_numbers(Singleton.Language language)
    {
        using var w = CombatWorld.Started(hp: 100);
        // Attack 13 and defence 11 differ from each other, so finding one of them in the words
        // shows which figure was used.
        var m = w.One(new MonsterSpec(Atk: 13, Def: 11));
        w.Game.currLanguage = language;
        Dictionary<string, int> seen = new(), names = new();
        for (int p = 0; p < MonsterPatterns.All.Count; p++)
        {
            // The pattern has to be set before the forecast is taken, since the words are built
            // from both.
            m.nowPattern = p;
            var pattern = MonsterPatterns.All[p];
            string name = IntentWords.Name(p), words = IntentWords.Describe(m, BattleForecast.SinsTurn(w.Dez, w.Driver.trnMonsters)[0]);
            Assert.False(string.IsNullOrWhiteSpace(name), $"pattern {p} has a name");
            Assert.False(string.IsNullOrWhiteSpace(words), $"pattern {p} has words");
            Assert.True(!pattern.Attack || words.Contains("13"), $"pattern {p} names the damage Dez takes: {words}");
            Assert.True(!pattern.Defend || words.Contains("11"), $"pattern {p} names the armour it gains: {words}");
            // A pattern that neither attacks nor has ShowsAttack must not mention 13, or the
            // player would expect a hit that never comes.
            Assert.True(pattern.Attack || !words.Contains("13") || pattern.ShowsAttack, $"pattern {p} does not promise a hit: {words}");
            // Two indexes may share their words only when their entries in the pattern table
            // compare equal. The next check asks the same of the names.
            Assert.False(seen.TryGetValue(words, out int other) && MonsterPatterns.All[other] != pattern, $"patterns {other} and {p} read alike");
            Assert.False(names.TryGetValue(name, out int same) && MonsterPatterns.All[same] != pattern, $"patterns {same} and {p} share the name {name}");
            seen[words] = p;
            names[name] = p;
            // The range covers the Hangul syllables: Korean words must contain at least one and
            // English words none, which catches a text left in the other language.
            bool hangul = words.Any(ch => ch is >= '\uAC00' and <= '\uD7A3');
            Assert.Equal(language == Singleton.Language.Korean, hangul);
        }
        // While Dez is blind the words give nothing away and no forecast is needed, so null is
        // accepted in its place.
        StateCharacter.isBlind = true;
        Assert.Equal(language == Singleton.Language.Korean ? "알 수 없습니다." : "Unknown", IntentWords.Describe(m, null));
    }
}
