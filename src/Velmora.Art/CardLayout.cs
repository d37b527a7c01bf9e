using SkiaSharp;

namespace Velmora.Art;

/// <summary>
/// Where the parts of a card frame are, in design units from the frame picture's top-left corner, so that
/// the layout can place the icon, cost, name and text labels over them.
/// </summary>
public static class CardLayout
{
    /// <summary>Full card frame ("card/border/0".."card/border/8").</summary>
    public const int Width = 220, Height = 300;

    /// <summary>Cost orb: centre and radius.</summary>
    public static readonly SKPoint CostCentre = new(32, 32);
    public const float CostRadius = 24;

    /// <summary>Name banner across the top, right of the cost orb.</summary>
    public static readonly SKRect NameBanner = new(60, 14, 208, 48);

    /// <summary>The window the card icon ("card/icon/n") fills.</summary>
    public static readonly SKRect IconWindow = new(24, 56, 196, 168);

    /// <summary>The box the card text is written in.</summary>
    public static readonly SKRect TextBox = new(18, 176, 202, 286);

    /// <summary>Deck-list entry frame ("card/border/9".."card/border/11").</summary>
    public const int EntryWidth = 320, EntryHeight = 60;

    public static readonly SKPoint EntryCostCentre = new(30, 30);
    public const float EntryCostRadius = 21;

    /// <summary>Icon square of a deck-list entry.</summary>
    public static readonly SKRect EntryIcon = new(58, 8, 102, 52);

    /// <summary>Name area of a deck-list entry.</summary>
    public static readonly SKRect EntryName = new(110, 10, 262, 50);

    /// <summary>Copy-count area ("x2") at the right end of a deck-list entry.</summary>
    public static readonly SKRect EntryCount = new(266, 12, 312, 48);

    /// <summary>Card icons ("card/icon/n") are square with a transparent surround, this many units a side:
    /// in a full frame draw one centred in <see cref="IconWindow"/> at the window's height; in a deck-list
    /// entry it fills <see cref="EntryIcon"/>.</summary>
    public const int IconSize = 128;
}
