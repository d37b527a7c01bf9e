using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Sim;

/// <summary>
/// What the campaign's bot went through for one stage, from the clear of the stage before to its own clear:
/// its tries and revivals, the tears and gems it earned and spent on the way (in the lobby, the shop, the
/// angels, crafting, the quests and the battles), and the deck, relics and angels of its last try, which the
/// balance table fights the stage with again.
/// </summary>
public sealed record StageLedger(int Stage)
{
    public int Attempts { get; set; }
    public int Wins { get; set; }
    public int Revivals { get; set; }
    /// <summary>Times the stage before was played again for tears and items between two tries.</summary>
    public int Grinds { get; set; }
    public int TearsEarned { get; set; }
    public int TearsSpent { get; set; }
    public int GemsEarned { get; set; }
    public int GemsSpent { get; set; }
    public List<int> Deck { get; set; } = new();
    public List<int> Relics { get; set; } = new();
    public int Angels { get; set; }

    /// <summary>Notes the deck, relics and angels a try is entered with.</summary>
    public void Equip(Singleton game, List<int> deck)
    {
        Deck = deck.ToList();
        Relics = game.savEquipRelic.ToList();
        Angels = game.savCountAngel;
    }
}

/// <summary>
/// Follows the tears and gems of the game state frame by frame and adds every rise to the earnings of the
/// ledger, every fall to its spending. A payment and a purchase in the same frame would cancel out; the screens
/// never make both in one frame.
/// </summary>
public sealed class Purse : Component
{
    Singleton? game;
    int tears, gems;

    public StageLedger? Ledger { get; set; }

    public void Follow(Singleton followed)
    {
        game = followed;
        (tears, gems) = (game.cntTear, game.cntJem);
    }

    protected override void OnUpdate() => Count();

    /// <summary>Books what changed since the last look.</summary>
    public void Count()
    {
        if (game == null) return;
        int t = game.cntTear - tears, g = game.cntJem - gems;
        (tears, gems) = (game.cntTear, game.cntJem);
        if (Ledger == null) return;
        if (t > 0) Ledger.TearsEarned += t; else Ledger.TearsSpent -= t;
        if (g > 0) Ledger.GemsEarned += g; else Ledger.GemsSpent -= g;
    }
}
