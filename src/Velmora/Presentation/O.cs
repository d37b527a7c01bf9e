using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Shows and hides elements; an absent element is ignored, so callers need no null checks.</summary>
public static class O
{
    public static void N(Element? obj) => obj?.SetActive(true);
    public static void FF(Element? obj) => obj?.SetActive(false);
    public static void N(Component? trn) => trn?.Element.SetActive(true);
    public static void FF(Component? trn) => trn?.Element.SetActive(false);
}
