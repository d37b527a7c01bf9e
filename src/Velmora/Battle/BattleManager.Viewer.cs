using Velmora.Platform;

namespace Velmora;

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
        var views = ViewCards;
        foreach (var v in views) O.FF(v.Element);
        var dez = Dez;
        int shown = 0;
        switch (mode)
        {
            case ViewMode.Curr:
                shown = Fill(views, 0, StateCharacter.isViewSort ? dez.currCard : Shuffled(dez.currCard));
                break;
            case ViewMode.Used:
                shown = Fill(views, 0, dez.usedCard);
                break;
            case ViewMode.Throw:
                SetCloseArea(false);
                var slots = dez.HandSlots.ToList();
                for (int i = 0; i < slots.Count && i < views.Count; i++)
                {
                    if (!slots[i].Element.ActiveSelf) continue;
                    views[i].isBurn = false;
                    views[i].FillFromTable(slots[i].numCard);
                    O.N(views[i].Element);
                    shown++;
                }
                break;
            case ViewMode.Deck:
                SetCloseArea(false);
                int drawn = Fill(views, 0, Shuffled(dez.currCard));
                shown = drawn + Fill(views, drawn, dez.usedCard);
                break;
        }

        if (mode is ViewMode.Deck or ViewMode.Throw)
        {
            if (shown == 0)
            {
                cntThrow = 0;
                FinishPick();
                return;
            }
            if (cntThrow > shown) cntThrow = shown;
        }
        O.N(trnViewCard);
        ViewPanel.LocalPosition = ViewPanelPlace;
        if (ViewPanel.GetComponent<ScrollPanel>() is { } panel)
        {
            panel.ScrollOffset = Vec2.Zero;
            panel.ContentSize = new Vec2(panel.ContentSize.X, ContentHeight(views));
        }
    }

    /// <summary>Fills views from <paramref name="start"/> on with pile entries and shows them; returns how many.</summary>
    static int Fill(IReadOnlyList<StateCard> views, int start, IReadOnlyList<int> entries)
    {
        int n = 0;
        for (; n < entries.Count && start + n < views.Count; n++)
        {
            var view = views[start + n];
            view.FillFromPile(entries[n]);
            O.N(view.Element);
        }
        return n;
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
    /// taken into the hand or thrown away, and the last pick closes the viewer.</summary>
    public void ClickViewCard()
    {
        if (viewMode is ViewMode.Curr or ViewMode.Used) return;
        var clicked = ButtonClick.currentObj;
        if (clicked?.GetComponent<StateCard>() is not { } view) return;
        var dez = Dez;
        int index = clicked.SiblingIndex;
        if (viewMode == ViewMode.Throw)
        {
            var slots = dez.HandSlots.ToList();
            if (index < slots.Count) O.FF(slots[index].Element);
            O.FF(clicked);
            dez.usedCard.Add(view.numCard);
            dez.SetCardCount();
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
                if (!RemoveOne(dez.currCard, view.numCard)) RemoveOne(dez.usedCard, view.numCard);
                dez.SetCardCount();
            }
            O.FF(clicked);
        }
        cntThrow--;
        if (cntThrow < 1) FinishPick();
    }

    /// <summary>Removes the first entry of a card from a pile, burning or not.</summary>
    static bool RemoveOne(List<int> pile, int id)
    {
        int at = pile.FindIndex(e => e % StateCard.BurnOffset == id);
        if (at < 0) return false;
        pile.RemoveAt(at);
        return true;
    }

    /// <summary>The pick is over: the viewer closes, its close area works again, the overlay lifts, the hand is sorted.</summary>
    void FinishPick()
    {
        O.FF(trnViewCard);
        SetCloseArea(true);
        var dez = Dez;
        O.FF(dez.trnFrize);
        dez.SortCard();
    }

    /// <summary>The viewer's close area: viewing modes close; a pick cannot be closed until it is done.</summary>
    public void CloseView()
    {
        if (ViewCloseArea.GetComponent<ClickArea>() is { Enabled: false }) return;
        O.FF(trnViewCard);
    }
}
