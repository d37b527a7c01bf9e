using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>
/// The card-pile viewer: it shows the draw pile or the used pile, and serves as the picker of two card
/// effects, which take chosen cards from the piles into the hand ("Deck") or throw chosen hand cards away
/// ("Throw"). Its child 0 is the close area, its child 1 the scrolling panel of card views.
/// </summary>
public sealed partial class BattleManager
{
    /// <summary>Where the viewer's panel stands when it opens.</summary>
    public static readonly Vec3 ViewPanelPlace = new(0, 100, 0);

    public void ClickDeckView() => SetViewCard(ViewMode.Curr);
    public void ClickDeckView3() => SetViewCard(ViewMode.Used);
    public void ClickDeckView1() => SetViewCard(ViewMode.Deck);
    public void ClickDeckView2() => SetViewCard(ViewMode.Throw);

    Element ViewCloseArea => trnViewCard.GetChild(0);
    Element ViewPanel => trnViewCard.GetChild(1);

    /// <summary>The card views of the viewer, in order.</summary>
    public IReadOnlyList<StateCard> ViewCards =>
        ViewPanel.Children.Select(c => c.GetComponent<StateCard>()).OfType<StateCard>().ToList();

    /// <summary>A picking mode is open: the viewer waits for the player's picks.</summary>
    public bool IsPicking => trnViewCard.ActiveSelf && viewMode is ViewMode.Deck or ViewMode.Throw;

    /// <summary>Opens the viewer in a mode. A picking mode asks for <see cref="cntThrow"/> picks, but never for more
    /// than there are cards to pick: with fewer cards than picks it ends after the last card, and with none it
    /// closes at once, so a pick can never leave the player behind a viewer that cannot close.</summary>
    public void SetViewCard(ViewMode mode)
    {
        viewMode = mode;
        passed.Clear();
        var views = ViewCards;
        foreach (var v in views) O.FF(v.Element);
        if (mode is ViewMode.Deck or ViewMode.Throw) SetCloseArea(false);
        if (mode == ViewMode.Throw) OfferHand(views);
        else OfferPiles(views);

        if (!FitPicks(views)) return;
        O.N(trnViewCard);
        ViewPanel.LocalPosition = ViewPanelPlace;
        if (ViewPanel.GetComponent<ScrollPanel>() is { } panel) panel.ScrollOffset = Vec2.Zero;
    }

    /// <summary>A pick never asks for more cards than it shows, and with none left to show it is over (false); the
    /// panel scrolls down to the lowest card shown.</summary>
    bool FitPicks(IReadOnlyList<StateCard> views)
    {
        if (viewMode is ViewMode.Deck or ViewMode.Throw)
        {
            int shown = views.Count(v => v.Element.ActiveSelf);
            if (cntThrow > shown) cntThrow = shown;
            if (shown == 0)
            {
                cntThrow = 0;
                FinishPick();
                return false;
            }
        }
        if (ViewPanel.GetComponent<ScrollPanel>() is { } panel)
            panel.ContentSize = new Vec2(panel.ContentSize.X, ContentHeight(views));
        return true;
    }

    /// <summary>
    /// Brings the open viewer in line with the piles and the hand as they are now: an earlier card's draw or discard
    /// can still be going on while the viewer is open. A card that has left is taken off the viewer, one that has
    /// arrived is added, and the others keep their places; a pick then asks for no more cards than it shows.
    /// Returns whether anything changed.
    /// </summary>
    public bool RefreshView()
    {
        if (!trnViewCard.ActiveSelf) return false;
        var views = ViewCards;
        bool changed = viewMode == ViewMode.Throw ? OfferHand(views) : OfferPiles(views);
        if (changed) FitPicks(views);
        return changed;
    }

    /// <summary>Pile entries a pick passed over without taking them (the hand was full): they are still in their
    /// piles, but no longer offered.</summary>
    readonly List<int> passed = new();

    /// <summary>The pile entry a view shows.</summary>
    static int Entry(StateCard view) => CardIds.Entry(view.numCard, view.isBurn);

    /// <summary>The throw pick's views stand for the hand's slots, view i for slot i: each shows the card its slot
    /// holds, or is hidden while the slot is free. True if a view changed.</summary>
    bool OfferHand(IReadOnlyList<StateCard> views)
    {
        var slots = Dez.HandSlots.ToList();
        bool changed = false;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            var slot = i < slots.Count && slots[i].Element.ActiveSelf ? slots[i] : null;
            if (slot == null)
            {
                if (!view.Element.ActiveSelf) continue;
                O.FF(view.Element);
            }
            else
            {
                if (view.Element.ActiveSelf && view.numCard == slot.numCard) continue;
                view.isBurn = false;
                view.FillFromTable(slot.numCard);
                Show(view);
            }
            changed = true;
        }
        return changed;
    }

    /// <summary>
    /// The pile modes' views show the entries offered (the draw pile's, then the used pile's). Views whose entry is
    /// no longer offered are hidden, the last ones first; entries not yet shown fill the free views after the
    /// last one shown (the draw pile's in random order unless it is to be seen in draw order, the used pile's in
    /// order). On an empty viewer that lays the piles out from the first view. True if a view changed.
    /// </summary>
    bool OfferPiles(IReadOnlyList<StateCard> views)
    {
        var (draw, used) = Offered();
        var unmatched = new Dictionary<int, int>();
        foreach (var v in views)
            if (v.Element.ActiveSelf) unmatched[Entry(v)] = unmatched.GetValueOrDefault(Entry(v)) + 1;
        var arrivedDraw = Unshown(draw, unmatched);
        var arrivedUsed = Unshown(used, unmatched);

        bool changed = false;
        for (int i = views.Count - 1; i >= 0; i--)
        {
            var v = views[i];
            if (!v.Element.ActiveSelf || unmatched.GetValueOrDefault(Entry(v)) == 0) continue;
            unmatched[Entry(v)]--;
            O.FF(v.Element);
            changed = true;
        }

        bool inOrder = viewMode == ViewMode.Curr && StateCharacter.isViewSort;
        var arrived = (inOrder ? arrivedDraw : Shuffled(arrivedDraw)).Concat(arrivedUsed);
        int last = -1;
        for (int i = 0; i < views.Count; i++)
            if (views[i].Element.ActiveSelf) last = i;
        foreach (int entry in arrived)
        {
            int free = FreeView(views, last);
            if (free < 0) break;
            views[free].FillFromPile(entry);
            Show(views[free]);
            last = Math.Max(last, free);
            changed = true;
        }
        return changed;
    }

    /// <summary>The entries the mode offers, by pile: in a picking mode without those a pick passed over (which are
    /// forgotten once they have left the piles).</summary>
    (List<int> draw, List<int> used) Offered()
    {
        var dez = Dez;
        var draw = viewMode is ViewMode.Curr or ViewMode.Deck ? dez.currCard.ToList() : new List<int>();
        var used = viewMode is ViewMode.Used or ViewMode.Deck ? dez.usedCard.ToList() : new List<int>();
        for (int i = passed.Count - 1; i >= 0; i--)
            if (!draw.Remove(passed[i]) && !used.Remove(passed[i])) passed.RemoveAt(i);
        return (draw, used);
    }

    /// <summary>The entries of a pile that no shown view accounts for; the ones accounted for are taken off the count.</summary>
    static List<int> Unshown(List<int> pile, Dictionary<int, int> unmatched)
    {
        var result = new List<int>();
        foreach (int e in pile)
        {
            if (unmatched.GetValueOrDefault(e) > 0) unmatched[e]--;
            else result.Add(e);
        }
        return result;
    }

    /// <summary>The first hidden view after <paramref name="last"/>, else the first hidden one; -1 when all are shown.</summary>
    static int FreeView(IReadOnlyList<StateCard> views, int last)
    {
        for (int i = last + 1; i < views.Count; i++)
            if (!views[i].Element.ActiveSelf) return i;
        for (int i = 0; i <= last && i < views.Count; i++)
            if (!views[i].Element.ActiveSelf) return i;
        return -1;
    }

    /// <summary>Shows a filled view; a view already shown is refreshed, as showing it would.</summary>
    static void Show(StateCard view)
    {
        if (view.Element.ActiveSelf) view.SetCard();
        else O.N(view.Element);
    }

    /// <summary>A copy of a pile in random order: entries taken out of a copy one at a time at random places.</summary>
    List<int> Shuffled(IReadOnlyList<int> pile)
    {
        var copy = new List<int>(pile);
        var result = new List<int>(copy.Count);
        while (copy.Count > 0)
        {
            int i = Runtime.Random.Range(0, copy.Count);
            result.Add(copy[i]);
            copy.RemoveAt(i);
        }
        return result;
    }

    /// <summary>How far the panel can scroll: down to the lowest shown view.</summary>
    float ContentHeight(IReadOnlyList<StateCard> views)
    {
        float top = ViewPanel.Height / 2, bottom = top;
        foreach (var v in views)
            if (v.Element.ActiveSelf) bottom = MathF.Min(bottom, v.Element.LocalPosition.Y - v.Element.Height * v.Element.LocalScale.Y / 2);
        return top - bottom + 20;
    }

    void SetCloseArea(bool on)
    {
        if (ViewCloseArea.GetComponent<ClickArea>() is { } area) area.Enabled = on;
    }

    /// <summary>A view was clicked (<see cref="ButtonClick.currentObj"/> is the view): in a picking mode the card is
    /// taken into the hand or thrown away, and the last pick closes the viewer. A pick only ever moves a card that
    /// is there: if the piles or the hand changed since the viewer was last brought up to date and the clicked
    /// view no longer shows what it showed, the viewer is refreshed and the click picks nothing.</summary>
    public void ClickViewCard()
    {
        if (viewMode is ViewMode.Curr or ViewMode.Used) return;
        var clicked = ButtonClick.currentObj;
        if (clicked?.GetComponent<StateCard>() is not { } view || !clicked.ActiveSelf) return;
        int entry = Entry(view);
        RefreshView();
        if (!IsPicking || !clicked.ActiveSelf || Entry(view) != entry) return;
        var dez = Dez;
        if (viewMode == ViewMode.Throw)
        {
            var slot = dez.HandSlots.ElementAt(clicked.SiblingIndex);
            O.FF(slot.Element);
            dez.usedCard.Add(slot.numCard);
        }
        else
        {
            var slot = dez.HandSlots.FirstOrDefault(c => !c.Element.ActiveSelf);
            if (slot != null)
            {
                slot.Element.LocalPosition = Vec3.Zero;
                slot.isBurn = false;
                slot.FillFromTable(view.numCard);
                O.N(slot.Element);
                // The very entry the view shows leaves its pile: the draw pile's copy when both piles hold it.
                if (!dez.currCard.Remove(entry)) dez.usedCard.Remove(entry);
            }
            else passed.Add(entry);
        }
        O.FF(clicked);
        dez.SetCardCount();
        cntThrow--;
        if (cntThrow < 1) FinishPick();
    }

    /// <summary>The pick is over: the viewer closes, its close area works again, the overlay lifts, the hand is sorted.
    /// While a play's next pick is still to open (Insight's throw after its draw) the overlay stays up, so no card
    /// can be played in between.</summary>
    void FinishPick()
    {
        O.FF(trnViewCard);
        SetCloseArea(true);
        var dez = Dez;
        O.FF(dez.trnFrize);
        dez.SortCard();
        if (dez.cntPickAhead > 0) O.N(dez.trnFrize);
    }

    /// <summary>The viewer's close area: viewing modes close; a pick cannot be closed until it is done.</summary>
    public void CloseView()
    {
        if (ViewCloseArea.GetComponent<ClickArea>() is { Enabled: false }) return;
        O.FF(trnViewCard);
    }
}
