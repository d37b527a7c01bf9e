using Velmora.Core;

namespace Velmora.Collection;

/// <summary>The two currencies the player pays with.</summary>
public enum Currency { Tears, Gems }

/// <summary>
/// What something costs, and the one way it is taken from the player. Paying never writes to the store by
/// itself: the caller grants the goods and saves both in the same frame, so the store's single transaction per
/// frame holds the payment and the goods together.
/// </summary>
public readonly record struct Price(Currency Currency, int Amount)
{
    public static Price Tears(int amount) => new(Currency.Tears, amount);
    public static Price Gems(int amount) => new(Currency.Gems, amount);

    /// <summary>How much of this currency the player holds.</summary>
    public int Held(Singleton game) => Currency == Currency.Tears ? game.cntTear : game.cntJem;

    public bool CanPay(Singleton game) => Held(game) >= Amount;

    /// <summary>Takes the price; the caller has checked <see cref="CanPay"/>.</summary>
    public void Take(Singleton game)
    {
        if (Currency == Currency.Tears) game.cntTear -= Amount;
        else game.cntJem -= Amount;
    }

    /// <summary>The currency's symbol on the currency bar.</summary>
    public string Picture => Currency == Currency.Tears ? "ui/tear" : "ui/gem";

    /// <summary>The amount as the currency bar writes it ("1,000").</summary>
    public string AmountText => Amount.ToString(Singleton.CurrencyPattern);

    /// <summary>The currency's name in the language in force.</summary>
    public (string English, string Korean) Name => Currency == Currency.Tears ? ("tears", "눈물") : ("gems", "보석");
}
