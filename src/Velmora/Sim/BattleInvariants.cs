using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
namespace Velmora.Sim;

/// <summary>
/// What must hold throughout a battle, checked by the simulation after every step: every card of the battle
/// deck is in exactly one of the draw pile, the hand and the used pile, or left the battle (played with
/// "extinction", or drawn into a full hand); hit points stay within 0 and their maximum; and a monster that is
/// hidden neither acts nor is hit (nothing about it changes while it is hidden).
/// </summary>
public sealed class BattleInvariants
{
    readonly BattleManager driver;
    readonly StateCharacter dez;
    readonly Dictionary<StateMonster, (int hp, int armor, int pattern, string buffs)> hidden = new();

    public BattleInvariants(BattleManager driver, StateCharacter dez)
    {
        this.driver = driver;
        this.dez = dez;
    }

    /// <summary>How many breaks are noted with what was wrong.</summary>
    public const int NotesKept = 10;

    /// <summary>Breaks found, the first few with what was wrong.</summary>
    public int Breaks { get; private set; }
    public List<string> Notes { get; } = new();

    /// <summary>The piles are mid-way through a move (the discard, the battle set-up), or no battle is being fought
    /// (between battles the piles wait for the next set-up), and are not checked.</summary>
    bool PilesMoving => dez.IsSequenceRunning(nameof(StateCharacter.ThrowCards)) || dez.IsSequenceRunning("Reset")
        || !driver.objBattleUI.ActiveSelf;

    /// <summary>Checks everything; <paramref name="extinct"/> is how many cards have left the battle by being played.</summary>
    public void Check(int extinct, string when)
    {
        if (!PilesMoving) CheckPiles(extinct, when);
        CheckHp(when);
        CheckHidden(when);
    }

    void Break(string what)
    {
        Breaks++;
        if (Notes.Count < NotesKept) Notes.Add(what);
    }

    void CheckPiles(int extinct, string when)
    {
        var deck = Count(dez.listDeck);
        var found = Count(dez.currCard.Concat(dez.usedCard).Concat(dez.Hand.Select(c => c.numCard)));
        int total = found.Values.Sum();
        foreach (var (id, n) in found)
            if (n > deck.GetValueOrDefault(id)) Break($"{when}: card {id} is held {n} times, the deck has {deck.GetValueOrDefault(id)}");
        int expected = dez.listDeck.Count - extinct - dez.cntLostCard;
        if (total != expected)
            Break($"{when}: {total} cards in the piles and the hand, expected {expected} ({dez.listDeck.Count} in the deck, {extinct} consumed, {dez.cntLostCard} lost to a full hand)");
    }

    static Dictionary<int, int> Count(IEnumerable<int> entries)
    {
        var counts = new Dictionary<int, int>();
        foreach (int e in entries)
        {
            int id = CardIds.Unburnt(e);
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        return counts;
    }

    void CheckHp(string when)
    {
        if (StateCharacter.currHP < 0 || StateCharacter.currHP > StateCharacter.maxHp)
            Break($"{when}: Dez has {StateCharacter.currHP} of {StateCharacter.maxHp} HP");
        foreach (var m in AllMonsters())
            if (m.Element.ActiveInHierarchy && (m.currHP < 0 || m.currHP > m.maxHP))
                Break($"{when}: monster {m.Slot} has {m.currHP} of {m.maxHP} HP");
    }

    IEnumerable<StateMonster> AllMonsters() =>
        new[] { driver.trnMonsterSmall, driver.trnMonsterRegular, driver.trnMonsterLarge, driver.trnBoss }
            .SelectMany(h => h.Children)
            .Select(c => c.GetComponent<StateMonster>())
            .OfType<StateMonster>();

    void CheckHidden(string when)
    {
        foreach (var m in AllMonsters())
        {
            bool shown = m.Element.ActiveInHierarchy;
            if (shown)
            {
                hidden.Remove(m);
                continue;
            }
            // A monster being loaded for the next battle is written while its group is hidden; that is its set-up.
            if (m.Element.ActiveSelf && !m.Element.Parent!.ActiveSelf) { hidden.Remove(m); continue; }
            var now = (m.currHP, m.currArmor, m.nowPattern, string.Join(",", m.listBuffcnt));
            if (!hidden.TryGetValue(m, out var before)) hidden[m] = now;
            else if (before != now) Break($"{when}: hidden monster {m.Slot} of {m.Element.Parent!.Name} changed (acted or was hit)");
            if (m.RunningSequenceCount > 0) Break($"{when}: hidden monster {m.Slot} runs a sequence");
        }
    }
}
