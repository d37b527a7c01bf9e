using System.Collections;
using Velmora.Collection;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The shop: the offers in two rows on the left (the four tear bundles, then the three item sets and the random
/// item), the relic box and the free-gem offer on the right. A tapped offer opens the one confirmation with its
/// picture, price and what the player holds; a bought box opens its three choices, which wait (also across a
/// restart) until one is taken.
/// </summary>
public static class ShopScreen
{
    public sealed record Parts(Element Root, ShopManager Shop);

    /// <summary>Opens the shop over the screen shown (the lobby's button).</summary>
    public static void Open(Navigator navigator) => navigator.Push(ScreenNames.Shop);

    public static Parts Build(Runtime rt, Navigator navigator, Element screens, Singleton game, SetLanguage language)
    {
        var root = Ui.Node(rt, screens, "Shop", 0, 0, 1920, 1080);
        root.SetActive(false);
        Ui.Picture(rt, root, "Background", "bg/1/1", 0, 0, 1920, 1080);
        Ui.Fill(rt, root, "Shade", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, 0.6f));
        var shop = root.AddComponent<ShopManager>();
        Ui.Fixed(rt, root, language, 16, "Title", -760, 410, Ui.Sizes.Title, Ui.Colors.Gold);

        var offers = Ui.Node(rt, root, "Offers", -330, 0, 1200, 800);
        var plain = ShopOffer.All.Where(o => o.Id != ShopOffer.Relic).ToList();
        for (int i = 0; i < plain.Count; i++)
            Slot(rt, offers, shop, plain[i], language, -450 + i % 4 * 300, 170 - i / 4 * 390);

        RelicTab(rt, root, shop, language);
        FreeJem(rt, root, shop, game, language);
        shop.objWindow = Confirm(rt, root, shop, language);
        shop.objWindow2 = Obtained(rt, root, language);
        shop.trnRelicsChoice = Choices(rt, root, shop, language);

        AngelsScreen.BackOut(rt, root, navigator);

        navigator.Screen(ScreenNames.Shop, root, scene => AngelsScreen.Shown(scene, ScreenNames.Shop));
        navigator.Window("shop-confirm", shop.objWindow, scene => Confirming(scene, shop));
        navigator.Window("relic-box", shop.trnRelicsChoice, scene => Opening(scene, shop));
        navigator.Window("relic-obtained", shop.objWindow2!, scene => Chosen(scene, shop));
        return new Parts(root, shop);
    }

    static IEnumerator Confirming(GameScene scene, ShopManager shop)
    {
        yield return AngelsScreen.Shown(scene, ScreenNames.Shop);
        shop.ClickSlot("SetGreen");
    }

    /// <summary>The box opened and its first relic chosen.</summary>
    static IEnumerator Chosen(GameScene scene, ShopManager shop)
    {
        yield return Opening(scene, shop);
        yield return Wait.Until(() => shop.trnRelicsChoice!.ActiveInHierarchy);
        shop.ChioceRelic(0);
    }

    static IEnumerator Opening(GameScene scene, ShopManager shop)
    {
        yield return AngelsScreen.Shown(scene, ScreenNames.Shop);
        scene.Game.cntJem = Math.Max(scene.Game.cntJem, 100);
        shop.ClickSlot(ShopOffer.Relic);
        shop.BuyItem();
    }

    /// <summary>An offer's slot, named after the offer: child 0 its caption, child 1 its picture, then its price.</summary>
    static void Slot(Runtime rt, Element parent, ShopManager shop, ShopOffer offer, SetLanguage language, float x, float y)
    {
        var slot = Ui.Picture(rt, parent, offer.Id, "ui/panel", x, y, 270, 360).Element;
        Ui.Fixed(rt, slot, language, offer.Caption, "Caption", 0, 140, Ui.Sizes.Small, Ui.Colors.Gold, 250);
        Ui.Picture(rt, slot, "Picture", offer.Picture, 0, 20, 150, 150);
        if (offer.Id.StartsWith("Set"))
        {
            // An item set also gives a healing essence.
            Ui.Picture(rt, slot, "Essence", "item/0", 80, -50, 64, 64);
            Ui.Text(rt, slot, "Plus", "+1", 80, -90, Ui.Sizes.Small, Ui.Colors.Text);
        }
        if (offer.Id == ShopOffer.Random)
        {
            Ui.Picture(rt, slot, "Little2", "item/2", -55, -40, 70, 70);
            Ui.Picture(rt, slot, "Little3", "item/3", 55, -40, 70, 70);
        }
        var price = Ui.Picture(rt, slot, "Price", "ui/button/small", 0, -135, 200, 64).Element;
        Ui.Picture(rt, price, "Currency", offer.Price.Picture, -60, 0, 44, 44);
        Ui.Text(rt, price, "Amount", offer.Price.AmountText, 20, 0, Ui.Sizes.Body, Ui.Colors.Text);
        slot.AddComponent<ButtonPress>();
        slot.AddComponent<ButtonClick>().handlerList.Add(() => shop.ClickSlot(offer.Id));
        slot.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
    }

    static void RelicTab(Runtime rt, Element root, ShopManager shop, SetLanguage language)
    {
        var relic = ShopOffer.Find(ShopOffer.Relic);
        var tab = Ui.Picture(rt, root, "RelicsBuy", "ui/panel/dark", 620, 90, 560, 560).Element;
        Ui.Fixed(rt, tab, language, 54, "Caption", 0, 240, Ui.Sizes.Title, Ui.Colors.Gold);
        var slot = Ui.Picture(rt, tab, relic.Id, "ui/slot", 0, 70, 240, 240).Element;
        Ui.Picture(rt, slot, "Frame", "ui/selected", 0, 0, 250, 250);
        Ui.Picture(rt, slot, "Picture", relic.Picture, 0, 0, 200, 200);
        slot.AddComponent<ButtonPress>();
        slot.AddComponent<ButtonClick>().handlerList.Add(() => shop.ClickSlot(relic.Id));
        Ui.Fixed(rt, tab, language, 73, "Text", 0, -110, Ui.Sizes.Small, Ui.Colors.Text, 500);
        var buy = Ui.Button(rt, tab, "Buy", "", 0, -210, 240, 72, () => shop.ClickSlot(relic.Id), "ui/button/small");
        buy.Child("Caption").SetActive(false);
        Ui.Picture(rt, buy, "Currency", relic.Price.Picture, -50, 0, 44, 44);
        Ui.Text(rt, buy, "Amount", relic.Price.AmountText, 25, 0, Ui.Sizes.Body, Ui.Colors.Text);
        shop.trnRelicsBuy = tab;
    }

    /// <summary>Five gems for a watched video, once the cool-down is over (the same offer as the currency bar's).</summary>
    static void FreeJem(Runtime rt, Element root, ShopManager shop, Singleton game, SetLanguage language)
    {
        var slot = Ui.Picture(rt, root, "FreeJem", "ui/panel", 620, -330, 560, 200).Element;
        Ui.Picture(rt, slot, "Gem", "ui/gem", -200, 0, 100, 100);
        Ui.Fixed(rt, slot, language, 55, "Caption", -30, 40, Ui.Sizes.Body, Ui.Colors.Gold);
        var watch = Ui.Button(rt, slot, "Watch", "", 110, -30, 280, 80, game.GetFreeJem, "ui/button/small");
        shop.txtFreeJem = watch.Child("Caption").RequireComponent<Label>();
    }

    /// <summary>The confirmation: child 0 the picture, child 1 the price, child 2 the gem and child 3 the tear symbol.</summary>
    static Element Confirm(Runtime rt, Element root, ShopManager shop, SetLanguage language)
    {
        var (win, panel) = Ui.Popup(rt, root, "ShopConfirm", 760, 520);
        Ui.Picture(rt, panel, "Picture", null, -200, 90, 180, 180);
        Ui.Text(rt, panel, "Price", "", 130, 110, Ui.Sizes.Title, Ui.Colors.Gold);
        Ui.Picture(rt, panel, "Gem", "ui/gem", 20, 110, 64, 64);
        Ui.Picture(rt, panel, "Tear", "ui/tear", 20, 110, 64, 64);
        shop.txtHeld = Ui.Text(rt, panel, "Held", "", 70, 50, Ui.Sizes.Small, Ui.Colors.TextDim, 340);
        Ui.Fixed(rt, panel, language, 74, "Question", 0, -60, Ui.Sizes.Body, Ui.Colors.Text, 660);
        var buy = Ui.FixedCaption(Ui.Button(rt, panel, "Buy", "", -150, -170, 240, 80, () => shop.BuyItem()), language, 77);
        Ui.FixedCaption(Ui.Button(rt, panel, "Cancel", "", 150, -170, 240, 80, () => win.SetActive(false)), language, 75);
        Ui.Keys(win, [buy]);
        return win;
    }

    /// <summary>The relic-obtained pop-up: child 0 the relic's picture.</summary>
    static Element Obtained(Runtime rt, Element root, SetLanguage language)
    {
        var (win, panel) = Ui.Popup(rt, root, "RelicObtained", 620, 480);
        Ui.Picture(rt, panel, "Picture", null, 0, 40, 200, 200);
        Ui.Fixed(rt, panel, language, 76, "Title", 0, 185, Ui.Sizes.Title, Ui.Colors.Gold);
        var ok = Ui.FixedCaption(Ui.Button(rt, panel, "Confirm", "", 0, -160, 240, 80, () => win.SetActive(false)), language, 3);
        Ui.Keys(win, [ok]);
        return win;
    }

    /// <summary>The box's three choices, each with its name, description, picture and select button; the box must
    /// be answered, so a click outside does not close it (a restart brings it back as it was).</summary>
    static Element Choices(Runtime rt, Element root, ShopManager shop, SetLanguage language)
    {
        var (win, panel) = Ui.Popup(rt, root, "RelicsChoice", 1500, 700, closeOnOutside: false);
        for (int k = 0; k < RelicBox.Choices; k++)
        {
            int choice = k;
            var e = Ui.Picture(rt, panel, "-1", "ui/panel/dark", -480 + k * 480, 10, 440, 600).Element;
            Ui.Text(rt, e, "Name", "", 0, 240, Ui.Sizes.Body, Ui.Colors.Gold, 400);
            Ui.Text(rt, e, "Info", "", 0, -100, Ui.Sizes.Small, Ui.Colors.Text, 380);
            Ui.Picture(rt, e, "Picture", null, 0, 80, 200, 200);
            var select = Ui.Button(rt, e, "Select", "", 0, -240, 240, 80, () => shop.ChioceRelic(choice));
            Ui.FixedCaption(select, language, 126 + k);
        }
        // The back key leaves the box as it is: only a choice closes it.
        win.RequireComponent<OnWindow>().component.Add(() => { });
        return win;
    }
}
