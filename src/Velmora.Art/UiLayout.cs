namespace Velmora.Art;

/// <summary>Measures of the interface pictures that the layout needs to stretch and place them.</summary>
public static class UiLayout
{
    /// <summary>Panels, pop-ups, buttons and deck slots keep every ornament within this many design units of
    /// each edge: stretch them as nine-patches with this margin and the corners stay crisp.</summary>
    public const int Slice = 32;
}
