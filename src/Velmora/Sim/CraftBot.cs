using Velmora.Collection;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Sim;

/// <summary>
/// What the campaign bot does before a stage its deck cannot win: it crafts with the items and tears it has,
/// then rebuilds deck 1 from its strongest cards within the deck rules, all through the screens' own input (a
/// drag for every item, a click on the craft button, clicks on the deck entries and the cards, the page keys).
/// </summary>
public sealed class CraftBot(HeadlessHost host, GameScene scene)
{
    /// <summary>The deck is built to at least this many cards, and to at most <see cref="MostCards"/>: a thin
    /// deck draws its best cards more often.</summary>
    public const int FewestCards = 12, MostCards = 18;

    public int Crafted { get; private set; }
    public int DecksEdited { get; private set; }

    DeckView Decks => scene.Core.Screens.Child("DeckBuilding").RequireComponent<DeckView>();
    CraftView Crafting => scene.Core.Screens.Child("Craft").RequireComponent<CraftView>();
    Singleton Game => scene.Game;

    public void Improve()
    {
        CraftAll();
        Rebuild();
    }

    void CraftAll()
    {
        CraftScreen.Open(scene);
        host.Step(2);
        var view = Crafting;
        for (int guard = 0; guard < 40; guard++)
        {
            var plan = Plan(view.craft);
            if (plan == null || Game.cntTear < CraftManager.PriceOf(plan)) break;
            for (int s = 0; s < CraftManager.SlotCount; s++)
            {
                if (plan[s] < 0) continue;
                host.Press(view.items[plan[s]].Element);
                host.DragTo(view.slots[s].Element, 4);
                host.Release();
            }
            host.Click(view.craftButton);
            if (view.LastRefusal != CraftRefusal.None) break;
            Crafted++;
            host.TapKey(Key.Enter);
        }
        host.TapKey(Key.Back);
        host.Step(2);
    }

    /// <summary>The items of the next craft: the strongest lights, the main in the colour held most (so the subs
    /// can match it), the essence when the tears allow; null when fewer than three lights are left.</summary>
    int[]? Plan(CraftManager craft)
    {
        var lights = Enumerable.Range(1, CraftManager.ItemKinds - 1).SelectMany(i => Enumerable.Repeat(i, Math.Max(0, craft.Stock(i)))).ToList();
        if (lights.Count < 3) return null;
        int colour = lights.GroupBy(CraftManager.ColourOf).OrderByDescending(g => g.Count()).First().Key;
        int main = lights.Where(i => CraftManager.ColourOf(i) == colour).Max();
        lights.Remove(main);
        var subs = lights.OrderByDescending(i => CraftManager.ColourOf(i) == colour).ThenByDescending(i => i).Take(2).ToList();
        var plan = new[] { -1, main, subs[0], subs[1] };
        if (craft.Stock(CraftManager.Essence) > 0 && Game.cntTear >= CraftManager.PriceOf(plan) + CraftManager.EssencePrice)
            plan[CraftManager.Rare] = CraftManager.Essence;
        return plan;
    }

    void Rebuild()
    {
        DeckScreen.Open(scene);
        host.Step(2);
        var view = Decks;
        var decks = view.decks;
        var wanted = Best(decks);
        var now = decks.currDeck.OrderBy(n => n).ToList();
        if (wanted.SequenceEqual(now))
        {
            host.TapKey(Key.Back);
            return;
        }
        // Out first what is not wanted (a click on its entry), then in what is missing (its card, then the deck).
        var keep = new List<int>(wanted);
        foreach (var card in now)
        {
            if (keep.Remove(card)) continue;
            int k = decks.Entries.ToList().FindIndex(e => e.Card == card);
            host.Click(view.entries[k]);
        }
        foreach (var card in keep)
        {
            int at = decks.Owned.ToList().IndexOf(card);
            while (decks.numPage < at / DeckManager.PageSize + 1) host.TapKey(Key.PageDown);
            while (decks.numPage > at / DeckManager.PageSize + 1) host.TapKey(Key.PageUp);
            // A card stays held after a copy goes in while copies are left, and a click on a held card puts it
            // back: the next copy of the same card goes in with a click on the deck alone.
            if (view.held != card) host.Click(view.cards[at % DeckManager.PageSize].Element);
            host.Click(view.deckArea);
        }
        DecksEdited++;
        host.TapKey(Key.Back);
        host.Step(2);
    }

    /// <summary>The deck to build, sorted: the highest upgrade levels first, the cheaper card of a level first, no
    /// card that can never be played, at most five of a kind and at most three that only draw or cheapen.</summary>
    const int MostCycling = 3;
    bool Cycles(int card) => Game.dbCards[card].Text("type1") is "Draw" or "DrawChoice" or "ThrowRandom" or "BuffNextcardcost";

    List<int> Best(DeckManager decks)
    {
        var pool = decks.currDeck.Concat(decks.Owned.SelectMany(n => Enumerable.Repeat(n, decks.FreeCopies(n)))).ToList();
        var cost = (int n) => Game.dbCards[n].Int("cost");
        var ranked = pool.Where(n => cost(n) != -2).OrderByDescending(CardIds.Level).ThenBy(n => cost(n) < 0 ? 9 : cost(n)).ThenBy(n => n);
        var deck = new List<int>();
        int size = Math.Clamp(decks.currDeck.Count, FewestCards, MostCards);
        foreach (var n in ranked)
        {
            if (deck.Count >= size) break;
            if (deck.Count(c => CardIds.Kind(c) == CardIds.Kind(n)) >= DeckRules.MaxRun) continue;
            // Free cards that only draw or cheapen rank first by their cost; a deck of them deals nothing.
            if (Cycles(n) && deck.Count(Cycles) >= MostCycling) continue;
            deck.Add(n);
        }
        return deck.Count >= DeckRules.MinCards ? deck.OrderBy(n => n).ToList() : decks.currDeck.OrderBy(n => n).ToList();
    }
}
