using System.Collections;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Combat;

/// <summary>
/// What a card would do if it were played now: a dry run of the card's own effect handlers (the same ones the
/// play runs) on copies of the combatants' numbers. Hits go through the same split between armour and HP, the
/// same pierce relic count and the same unbeatable charges as real hits, so what the player is shown before the
/// drop is what the drop then does. Nothing real is touched: no HP, armour, buff, pile, sound or event.
/// A hit or poison that lands on a sin chosen at random is kept apart (<see cref="AtRandom"/>): which sin it
/// finds is not known before the play.
/// </summary>
public sealed class BattleForecast
{
    /// <summary>One sin's numbers in the dry run, and what the card changed of them.</summary>
    public sealed class Sin
    {
        public Sin(StateMonster monster)
        {
            Monster = monster;
            Hp = HpBefore = monster.currHP;
            Armor = ArmorBefore = monster.currArmor;
            Poison = PoisonBefore = monster.Poison;
            HasPoison = monster.HasPoison;
            Pierce = monster.isPiercDamage;
        }

        public StateMonster Monster { get; }
        public int HpBefore { get; }
        public int ArmorBefore { get; }
        public int PoisonBefore { get; }
        public int Hp { get; internal set; }
        public int Armor { get; internal set; }
        public int Poison { get; internal set; }
        public bool HasPoison { get; internal set; }
        /// <summary>The next hit ignores armour.</summary>
        public bool Pierce { get; internal set; }
        /// <summary>The card's hits on this sin, and how many of them ignored its armour.</summary>
        public int Hits { get; internal set; }
        public int PiercingHits { get; internal set; }
        /// <summary>Other statuses the card gives this sin, by id, with their counts.</summary>
        public Dictionary<int, int> Statuses { get; } = new();

        public int HpLost => HpBefore - Hp;
        public int ArmorLost => Math.Max(0, ArmorBefore - Armor);
        public int PoisonChange => Poison - PoisonBefore;
        /// <summary>The card brings the sin down to 0 HP.</summary>
        public bool Falls => HpBefore > 0 && Hp == 0;
        /// <summary>The card takes the sin's poison away.</summary>
        public bool PoisonRemoved { get; private set; }
        public bool Changed => Hits > 0 || PoisonChange != 0 || Statuses.Count > 0 || PoisonRemoved;

        internal void RemovePoison()
        {
            Poison = 0;
            HasPoison = false;
            PoisonRemoved = true;
        }
    }

    /// <summary>Dez's numbers in the dry run, and what the card changed of them.</summary>
    public sealed class DezSide
    {
        public DezSide(StateCharacter dez)
        {
            Hp = HpBefore = StateCharacter.currHP;
            Armor = ArmorBefore = dez.currArmor;
            buffs = dez.listBuff.ToList();
            counts = dez.listBuffcnt.ToList();
        }

        internal readonly List<int> buffs, counts;
        public int HpBefore { get; }
        public int ArmorBefore { get; }
        public int Hp { get; internal set; }
        public int Armor { get; internal set; }
        /// <summary>HP costs that the unbeatable buff would absorb whole.</summary>
        public int Absorbed { get; internal set; }
        /// <summary>Cards the card draws or lets Dez take into his hand.</summary>
        public int Draws { get; internal set; }
        /// <summary>The buffs the card gives Dez, by id, with their counts.</summary>
        public Dictionary<int, int> Buffs { get; } = new();

        public int HpLost => HpBefore - Hp;
        public int ArmorChange => Armor - ArmorBefore;

        internal void AddBuff(int id, int count) => Buffs[id] = Buffs.GetValueOrDefault(id) + count;
    }

    /// <summary>Hits and poison that land on one sin chosen at random when the card is played.</summary>
    public sealed class RandomShare
    {
        /// <summary>The hits, each of this many points before the sin's armour.</summary>
        public int Hits { get; internal set; }
        public int Damage { get; internal set; }
        /// <summary>Rounds of poison, each of this count.</summary>
        public int PoisonRounds { get; internal set; }
        public int Poison { get; internal set; }
        public bool Any => Hits > 0 || PoisonRounds > 0;
    }

    readonly StateCharacter dez;
    readonly Dictionary<StateMonster, Sin> sins = new();
    readonly bool pierceRelic;
    int pierceCount;
    /// <summary>The next hit or poison is the one of a random pick.</summary>
    bool randomPending;

    BattleForecast(StateCharacter dez)
    {
        this.dez = dez;
        Dez = new DezSide(dez);
        pierceRelic = StateMonster.HasPierceRelic();
        pierceCount = StateCharacter.cntAtk;
    }

    public DezSide Dez { get; }
    public RandomShare AtRandom { get; } = new();

    /// <summary>The sins the card changes, in slot order.</summary>
    public IEnumerable<Sin> Sins => sins.Values.Where(s => s.Changed).OrderBy(s => s.Monster.Slot);

    /// <summary>The sin's numbers as the effects so far left them (as it stands, when the card did not reach it).</summary>
    public Sin Of(StateMonster monster)
    {
        if (!sins.TryGetValue(monster, out var sin)) sins[monster] = sin = new Sin(monster);
        return sin;
    }

    /// <summary>The dry run of <paramref name="card"/> played on <paramref name="target"/> (the monster under the
    /// cursor, or none) against the monsters of <paramref name="monsters"/>; a burning card first costs its HP.</summary>
    public static BattleForecast Of(StateCharacter dez, StateCard card, StateMonster? target, Element? monsters)
    {
        var forecast = new BattleForecast(dez);
        if (card.isBurn) forecast.HitDez(CardCursor.BurnCost(dez));
        forecast.Play(card, target, monsters);
        // A colour relic that has counted its fifth card of the colour plays the card's effects once more, with the
        // figures the card shows by then: the buffs of its first play are in Dez's statistics.
        if (RelicActions.ActsTwice(card))
        {
            if (forecast.Dez.Buffs.Count == 0) forecast.Play(card, target, monsters);
            else forecast.WithGivenBuffs(card, () => forecast.Play(card, target, monsters));
        }
        return forecast;
    }

    void Play(StateCard card, StateMonster? target, Element? monsters)
    {
        var play = new CardPlay(dez, card, target, monsters) { Forecast = this };
        foreach (var steps in play.Perform()) Drain(steps);
    }

    /// <summary>Runs <paramref name="act"/> with Dez's statistics and the card's figures as the buffs the card gave
    /// him so far would make them (a present buff grows, a new one is added), then puts both back as they were.</summary>
    void WithGivenBuffs(StateCard card, Action act)
    {
        var ids = dez.listBuff.ToList();
        var counts = dez.listBuffcnt.ToList();
        foreach (var (id, count) in Dez.Buffs)
        {
            int at = ids.IndexOf(id);
            if (at >= 0) counts[at] += count;
            else
            {
                ids.Add(id);
                counts.Add(count);
            }
        }
        try
        {
            dez.ApplyBuffs(ids, counts);
            card.SetInfo();
            act();
        }
        finally
        {
            dez.ApplyBuffs(dez.listBuff, dez.listBuffcnt);
            card.SetInfo();
        }
    }

    /// <summary>Runs an effect's timed steps to their end at once; the waits between repeats mean nothing here.</summary>
    static void Drain(IEnumerator? steps)
    {
        if (steps == null) return;
        while (steps.MoveNext())
            if (steps.Current is IEnumerator inner) Drain(inner);
    }

    internal StateMonster? PickAtRandom(List<StateMonster> shown)
    {
        if (shown.Count == 0) return null;
        randomPending = true;
        return shown[0];
    }

    /// <summary>Dez strikes a sin: the pierce relic counts the hit, then armour takes it unless it pierces.</summary>
    internal void Strike(StateMonster monster, int amount)
    {
        bool relic = pierceRelic && StateMonster.RelicPierces(ref pierceCount);
        if (randomPending)
        {
            randomPending = false;
            AtRandom.Hits++;
            AtRandom.Damage = amount;
            return;
        }
        var sin = Of(monster);
        bool pierce = sin.Pierce || relic;
        var hit = HitRules.Split(sin.Armor, amount, pierce);
        sin.Armor = hit.ArmorAfter;
        sin.Hp = Math.Max(0, sin.Hp - hit.HpLost);
        sin.Pierce = false;
        sin.Hits++;
        if (pierce) sin.PiercingHits++;
    }

    internal void Pierce(StateMonster monster) => Of(monster).Pierce = true;

    /// <summary>Dez pays HP: it ignores his armour.</summary>
    internal void HitDez(int amount) => HitDez(amount, pierce: true);

    /// <summary>A hit on Dez: an unbeatable charge absorbs it whole; otherwise armour takes it first unless it
    /// pierces. With armour or HP reflection each shown sin takes its share of the loss. Null when absorbed.</summary>
    HitRules.Outcome? HitDez(int amount, bool pierce)
    {
        if (StateCharacter.SpendUnbeatable(Dez.buffs, Dez.counts))
        {
            Dez.Absorbed++;
            return null;
        }
        var hit = HitRules.Split(Dez.Armor, amount, pierce);
        Dez.Armor = hit.ArmorAfter;
        Dez.Hp = Math.Max(0, Dez.Hp - hit.HpLost);
        if (hit.ArmorShown >= 1 && dez.cntLinkArmor > 0) Reflect(dez.cntLinkArmor, hit.ArmorShown);
        if (hit.ShowsDamage && dez.cntLinkHP > 0) Reflect(dez.cntLinkHP, hit.HpLost);
        return hit;
    }

    void Reflect(int percent, int loss)
    {
        int back = StateCharacter.ReflectShare(percent, loss);
        foreach (var monster in dez.ShownMonsters().ToList()) Strike(monster, back);
    }

    /// <summary>What one sin does on the coming turn of the sins, as it would land on Dez.</summary>
    /// <param name="Acts">False when its poison brings it down at the start of its turn.</param>
    /// <param name="Attacks">It strikes Dez.</param>
    /// <param name="Damage">The strike before Dez's armour.</param>
    /// <param name="ArmorTaken">The armour of Dez's the strike takes.</param>
    /// <param name="HpLost">The HP Dez loses to it.</param>
    /// <param name="Absorbed">Dez's unbeatable buff absorbs the strike whole.</param>
    /// <param name="PoisonTaken">The HP its poison takes from it first.</param>
    public sealed record SinAction(StateMonster Monster, bool Acts, bool Attacks, int Damage, int ArmorTaken, int HpLost,
        bool Absorbed, int PoisonTaken);

    /// <summary>The coming turn of the sins, each in slot order on the intent it shows, against Dez as he stands
    /// now: each loses its armour and takes its poison, and one still standing takes its action; Dez's armour,
    /// unbeatable charges and reflections carry from one sin's strike to the next.</summary>
    public static List<SinAction> SinsTurn(StateCharacter dez, Element? monsters)
    {
        var forecast = new BattleForecast(dez);
        bool pierce = dez.isPiercDamage;
        var actions = new List<SinAction>();
        foreach (var monster in StateMonster.ShownIn(monsters).ToList())
        {
            var sin = forecast.Of(monster);
            sin.Armor = 0;
            int hpBefore = sin.Hp;
            if (sin.HasPoison)
            {
                forecast.Strike(monster, sin.Poison);
                // A poison tick is not one of Dez's hits: the pierce relic's count takes it back.
                forecast.pierceCount--;
            }
            int poisonTaken = hpBefore - sin.Hp;
            var pattern = MonsterPatterns.Of(monster.nowPattern);
            if (sin.Hp == 0)
            {
                actions.Add(new SinAction(monster, false, false, 0, 0, 0, false, poisonTaken));
                continue;
            }
            HitRules.Outcome? hit = null;
            bool attacks = pattern is { Attack: true };
            if (attacks)
            {
                hit = forecast.HitDez(monster.Attack, pierce);
                pierce = false;
            }
            if (pattern is { Defend: true }) sin.Armor += monster.Defence;
            actions.Add(new SinAction(monster, true, attacks, attacks ? monster.Attack : 0, hit?.ArmorShown ?? 0,
                hit?.HpLost ?? 0, attacks && hit == null, poisonTaken));
        }
        return actions;
    }

    internal void Guard(int gain) => Dez.Armor += gain;

    internal void BuffMonster(StateMonster monster, int id, int count)
    {
        bool poison = id == (int)BuffId.Pos;
        if (randomPending)
        {
            randomPending = false;
            if (!poison) return;
            AtRandom.PoisonRounds++;
            AtRandom.Poison = count;
            return;
        }
        var sin = Of(monster);
        if (poison)
        {
            sin.Poison += count;
            sin.HasPoison = true;
        }
        else sin.Statuses[id] = sin.Statuses.GetValueOrDefault(id) + count;
    }
}
