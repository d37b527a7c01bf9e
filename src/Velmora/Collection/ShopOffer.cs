using Velmora.Core;

namespace Velmora.Collection;

/// <summary>One offer of the shop: its identifier, price, the picture on its slot, its caption and what it gives.
/// Granting only changes the game state; the shop saves payment and goods together.</summary>
public sealed record ShopOffer(string Id, Price Price, string Picture, int Caption, Action<Singleton> Grant)
{
    public const string Relic = "Relic";
    public const string Random = "Random";

    /// <summary>Item numbers: the healing essence, the little lights, the lights.</summary>
    public const int Essence = 0, LittleRed = 1, LittleGreen = 2, LittleBlue = 3, Red = 4, Green = 5, Blue = 6;

    static Action<Singleton> Tears(int amount) => g => g.cntTear += amount;

    static Action<Singleton> Set(int light) => g =>
    {
        g.savItem[light] += 5;
        g.savItem[Essence] += 1;
    };

    static void Littles(Singleton g)
    {
        g.savItem[LittleRed] += 1;
        g.savItem[LittleGreen] += 1;
        g.savItem[LittleBlue] += 1;
    }

    /// <summary>Every offer, in the order the shop shows them. The relic box's goods are its draw, which the shop
    /// makes itself.</summary>
    public static readonly IReadOnlyList<ShopOffer> All =
    [
        new("Tear2000", Price.Gems(50), "ui/tear", 63, Tears(2000)),
        new("Tear4000", Price.Gems(100), "ui/tear", 64, Tears(4000)),
        new("Tear12000", Price.Gems(300), "ui/tear", 65, Tears(12000)),
        new("Tear20000", Price.Gems(500), "ui/tear", 66, Tears(20000)),
        new("SetRed", Price.Gems(100), "item/4", 67, Set(Red)),
        new("SetGreen", Price.Gems(100), "item/5", 69, Set(Green)),
        new("SetBlue", Price.Gems(100), "item/6", 71, Set(Blue)),
        new(Random, Price.Tears(300), "item/1", 72, Littles),
        new(Relic, Price.Gems(100), "ui/relic/box", 54, _ => { }),
    ];

    public static ShopOffer Find(string id) =>
        All.FirstOrDefault(o => o.Id == id) ?? throw new ArgumentException($"The shop has no offer '{id}'.", nameof(id));
}
