using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Collection;

/// <summary>Writes a text composed in code in both languages, so that a language switch rewrites it too.</summary>
public static class Say
{
    public static void To(Label? label, string english, string korean)
    {
        if (label == null) return;
        var local = label.Element.GetComponent<LocalText>() ?? label.Element.AddComponent<LocalText>();
        local.English = english;
        local.Korean = korean;
        local.Apply();
    }
}
