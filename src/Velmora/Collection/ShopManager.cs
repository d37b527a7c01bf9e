using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Collection;

/// <summary>
/// The shop: tears for gems, item sets for gems, the random item for tears and the relic box for gems, each
/// bought through one confirmation that shows the price and what the player holds. A purchase pays, grants and
/// saves in one go, within one frame, so the store writes the payment and the goods in the same transaction.
/// The relic box's draw is stored the moment it is bought and cleared the moment a choice is made, so an
/// unanswered box survives a restart.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>The confirmation: child 0 the offer's picture, child 1 the price, child 2 the gem symbol, child 3
    /// the tear symbol.</summary>
    public Element? objWindow;
    /// <summary>What the player holds of the offer's currency, on the confirmation.</summary>
    public Label? txtHeld;
    /// <summary>The relic-obtained pop-up; child 0 the relic's picture.</summary>
    public Element? objWindow2;
    /// <summary>The box-opening view: children 0 to 2 the choices (name, description, picture).</summary>
    public Element? trnRelicsChoice;
    /// <summary>The box offer.</summary>
    public Element? trnRelicsBuy;
    public Picture imgJem = new("ui/gem");
    /// <summary>The offer whose confirmation is open.</summary>
    public string nameSelect = "";

    Singleton Game => Singleton.Instance!;
    KeyValueStore Store => Runtime.Store;

    /// <summary>The shop's own free-gem offer: its caption shows the cool-down while it runs.</summary>
    public Label? txtFreeJem;

    static readonly Key[] ChoiceKeys = [Key.D1, Key.D2, Key.D3];

    protected override void OnUpdate()
    {
        // The keys 1 to 3 take the box's choices, as its select buttons do.
        var input = Runtime.Input;
        if (trnRelicsChoice != null && trnRelicsChoice.ActiveInHierarchy && input.HasKeys(trnRelicsChoice))
            for (int k = 0; k < RelicBox.Choices; k++)
                if (input.WasPressed(ChoiceKeys[k])) { ChioceRelic(k); break; }
        int cool = Game.adcool;
        if (cool > 0) Say.To(txtFreeJem, Singleton.MinutesSeconds(cool), Singleton.MinutesSeconds(cool));
        else Say.To(txtFreeJem, FixedTexts.Table[79].English, FixedTexts.Table[79].Korean);
    }

    protected override void OnShown()
    {
        objWindow?.SetActive(false);
        objWindow2?.SetActive(false);
        Game.CheckDelay();
        SetRelicsTap();
    }

    /// <summary>A pop-up's content: its panel when it has one.</summary>
    static Element Body(Element window) => window.Find("Panel") ?? window;

    /// <summary>A box is bought and no relic chosen from it yet.</summary>
    public bool IsDrawPending => Game.savShopRelic[RelicBox.Choices - 1] != RelicBox.None;

    /// <summary>An offer's slot: prepare its confirmation and show it.</summary>
    public void ClickSlot(string id)
    {
        SetWindow(id);
        objWindow?.SetActive(true);
    }

    public void SetWindow(string id)
    {
        var offer = ShopOffer.Find(id);
        nameSelect = id;
        if (objWindow == null) return;
        var body = Body(objWindow);
        body.GetChild(0).RequireComponent<Image>().Picture = new Picture(offer.Picture);
        body.GetChild(1).RequireComponent<Label>().Text = offer.Price.AmountText;
        body.GetChild(2).SetActive(offer.Price.Currency == Currency.Gems);
        body.GetChild(3).SetActive(offer.Price.Currency == Currency.Tears);
        var (en, ko) = offer.Price.Name;
        string held = offer.Price.Held(Game).ToString(Singleton.CurrencyPattern);
        Say.To(txtHeld, $"You have {held} {en}.", $"보유 {ko}: {held}");
    }

    /// <summary>The confirmation's buy button. Too little of the currency shows the shared price pop-up and
    /// leaves everything as it was, the confirmation open.</summary>
    public bool BuyItem()
    {
        var offer = ShopOffer.Find(nameSelect);
        var game = Game;
        if (!offer.Price.CanPay(game))
        {
            game.winPrice?.SetActive(true);
            return false;
        }
        // A box bought while one waits would lose the waiting draw; the shop only offers a box when none waits.
        if (offer.Id == ShopOffer.Relic && IsDrawPending) return false;
        offer.Price.Take(game);
        offer.Grant(game);
        if (offer.Id == ShopOffer.Relic) SetRelics();
        game.SetState();
        Runtime.Emit(new ShopBought(offer.Id, offer.Price.Amount, offer.Price.Currency.ToString()));
        objWindow?.SetActive(false);
        if (offer.Id == ShopOffer.Relic) SetRelicsChoice();
        return true;
    }

    /// <summary>The relic tab: the waiting draw when there is one, else the box offer.</summary>
    public void SetRelicsTap()
    {
        if (IsDrawPending) SetRelicsChoice();
        else SetRelicsBuy();
    }

    public void SetRelicsBuy()
    {
        trnRelicsBuy?.SetActive(true);
        trnRelicsChoice?.SetActive(false);
    }

    public void SetRelicsChoice()
    {
        ViewRelics();
        trnRelicsChoice?.SetActive(true);
        trnRelicsBuy?.SetActive(false);
    }

    /// <summary>Fills the three choices from the stored draw.</summary>
    public void ViewRelics()
    {
        if (trnRelicsChoice == null) return;
        var game = Game;
        for (int k = 0; k < RelicBox.Choices; k++)
        {
            int e = game.savShopRelic[k];
            var choice = Body(trnRelicsChoice).GetChild(k);
            choice.Name = e.ToString();
            var name = choice.GetChild(0).GetComponent<Label>();
            var info = choice.GetChild(1).GetComponent<Label>();
            var picture = choice.GetChild(2).RequireComponent<Image>();
            if (e == RelicBox.Refund)
            {
                Say.To(name, "Refund gem", "보석 환불");
                Say.To(info, "Can't buy more relics", "획득가능한 유물이 없습니다.");
                picture.Picture = imgJem;
            }
            else if (e >= 0)
            {
                var row = game.dbRelics[e];
                Say.To(name, row.Text("name_en"), row.Text("name"));
                Say.To(info, row.Text("info_en"), row.Text("info"));
                picture.Picture = game.imgRelics[e];
            }
        }
    }

    /// <summary>Makes a new box draw and stores it at once.</summary>
    public void SetRelics()
    {
        var game = Game;
        var grades = game.dbRelics.Select(r => r.Int("Grade")).ToList();
        var draw = RelicBox.Draw(grades, game.savRelics, Runtime.Random);
        StoreDraw(draw);
    }

    void StoreDraw(IReadOnlyList<int> draw)
    {
        for (int k = 0; k < RelicBox.Choices; k++)
        {
            Game.savShopRelic[k] = draw[k];
            Store.SetInt(SaveKeys.ShopRelic(k), draw[k]);
        }
    }

    /// <summary>A choice's select button: keeps the relic (or gives the box's price back), clears the draw and
    /// saves both together.</summary>
    public void ChioceRelic(int choice)
    {
        var game = Game;
        if (!IsDrawPending) return;
        int e = game.savShopRelic[choice];
        if (e == RelicBox.Refund) game.cntJem += ShopOffer.Find(ShopOffer.Relic).Price.Amount;
        else if (e >= 0)
        {
            if (!game.savRelics.Contains(e)) game.savRelics.Add(e);
            if (objWindow2 != null)
            {
                Body(objWindow2).GetChild(0).RequireComponent<Image>().Picture = game.imgRelics[e];
                objWindow2.SetActive(true);
            }
        }
        StoreDraw(Enumerable.Repeat(RelicBox.None, RelicBox.Choices).ToList());
        game.SetState();
        Runtime.Emit(new RelicChosen(e));
        SetRelicsTap();
    }
}
