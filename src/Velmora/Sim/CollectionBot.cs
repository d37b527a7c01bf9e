using Velmora.Collection;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Sim;

/// <summary>
/// What the campaign bot does between stages: in the shop it buys relic boxes with its gems and keeps the relic
/// that helps most; at the angels it buys the slots it can afford and fills the empty ones, the relics that
/// strengthen Dez first. It goes through the screens' own managers, as the player's taps do.
/// </summary>
public sealed class CollectionBot(GameScene scene, HeadlessHost host)
{
    /// <summary>Relics that strengthen Dez outright, best first: attack, hit points, defence.</summary>
    static readonly int[] Preferred = [22, 24, 23];
    /// <summary>Tears kept back from slot purchases for the next sessions' needs.</summary>
    const int TearReserve = 500;

    public int ShopBuys { get; private set; }
    public int RelicBoxes { get; private set; }
    public int SlotsUnlocked { get; private set; }

    Singleton Game => scene.Game;

    bool CopiesCards(int relic) => Game.dbRelics[relic].Text("option1") == "Repeat";

    static int Rank(int relic) => Array.IndexOf(Preferred, relic) is int i and >= 0 ? i : Preferred.Length + relic;

    /// <summary>Opens a screen the way a player does: by its lobby button when the lobby is shown.</summary>
    void Open(string button, Action fallback)
    {
        if (scene.Lobby.Root.ActiveInHierarchy && scene.Lobby.Root.Find("Hub/" + button) is { } hub) host.Click(hub);
        else fallback();
    }

    /// <summary>One visit to the shop and the angels, back to the screen it started from.</summary>
    public void Visit()
    {
        var navigator = scene.Navigator;
        Open("Shop", () => ShopScreen.Open(navigator));
        host.Step();
        var shop = host.Runtime.FindObjectOfType<ShopManager>()!;
        if (shop.IsDrawPending) Choose(shop);
        while (Game.cntJem >= ShopOffer.Find(ShopOffer.Relic).Price.Amount && Game.savRelics.Count < Game.dbRelics.Count)
        {
            shop.ClickSlot(ShopOffer.Relic);
            if (!shop.BuyItem()) break;
            ShopBuys++;
            RelicBoxes++;
            Choose(shop);
            host.Step();
        }
        shop.objWindow2?.SetActive(false);
        navigator.Back();
        host.Step();

        Open("Angels", () => AngelsScreen.Open(navigator));
        host.Step();
        var angels = AngelManager.Instance!;
        for (int s = 0; s < Game.savCountRelic.Count; s++)
        {
            if (RelicEquipment.WhyNotUnlock(Game, s) != null) continue;
            var price = RelicEquipment.SlotPrice(s);
            if (price.Currency == Currency.Tears && Game.cntTear < price.Amount + TearReserve) continue;
            angels.OnUnlockWindow(s);
            if (angels.UnlockSlot() == null) SlotsUnlocked++;
        }
        // A relic that hands a played card back while it stays in the used pile (the Echo Stone) makes copies the
        // battle checks cannot follow, so the bot leaves it in the box, as the battle simulation does.
        var free = Game.savRelics.Where(r => !RelicEquipment.IsEquipped(Game, r) && !CopiesCards(r)).OrderBy(Rank).ToList();
        for (int s = 0; s < Game.savEquipRelic.Count && free.Count > 0; s++)
        {
            if (!RelicEquipment.IsAvailable(Game, s) || !RelicEquipment.IsUnlocked(Game, s) || Game.savEquipRelic[s] >= 0) continue;
            angels.ClickAngelSlot(RelicEquipment.AngelOf(s));
            if (angels.EquipRelics(s, free[0])) free.RemoveAt(0);
        }
        Game.SetStat();
        navigator.Back();
        host.Step();
    }

    void Choose(ShopManager shop)
    {
        var best = Enumerable.Range(0, RelicBox.Choices).OrderBy(k => Game.savShopRelic[k] < 0 ? int.MaxValue : Rank(Game.savShopRelic[k])).First();
        shop.ChioceRelic(best);
    }

    public int RelicsEquipped => RelicEquipment.EquippedRelics(Game).Count();
}
