/*
 * Holds the expected picture and sound names as plain literals and number ranges, without asking
 * the art library for them, so a list taken from here can be compared with what the library really
 * offers. Pictures yields its names lazily, family by family, with Range filling in the numbered
 * ones. Sounds builds its names from EffectNames and a numbered run of music. A name is a
 * slash-separated path whose numbers carry no leading zeros.
 */
namespace Velmora.Tests.Art;

/// <summary>Every picture and sound name the screens ask for, written out from the list they are drawn to.</summary>
internal static class ArtNames
{
    /// <summary>
    /// Both ends are included, hence the + 1: from 0 to 7 gives eight names, prefix0 to prefix7. An
    /// end one below the start gives none, and a lower one makes Enumerable.Range throw.
    /// </summary>
    private static IEnumerable<string> Range(string prefix, int from, int to) =>
        Enumerable.Range(from, to - from + 1).Select(i => prefix + i);

    public static IEnumerable<string> Pictures()
    {
        foreach (var n in Range("card/border/", 0, 11)) yield return n;
        foreach (var n in Range("card/icon/", 0, 50)) yield return n;
        foreach (var n in Range("relic/", 0, 48)) yield return n;
        foreach (var n in Range("item/", 0, 6)) yield return n;
        foreach (var n in Range("buff/", 0, 26)) yield return n;
        foreach (var n in Range("intent/", 0, 9)) yield return n;
        // The three kinds share the same numbers, so each of the 49 indices appears three times,
        // 147 names in all.
        foreach (var kind in new[] { "a", "b", "glow" })
            foreach (var n in Range($"monster/{kind}/", 0, 48)) yield return n;
        // Layer 1 has fourteen pictures where layers 2 to 4 have seven each, so it cannot join the
        // loop below.
        foreach (var n in Range("bg/1/", 0, 13)) yield return n;
        foreach (var layer in new[] { 2, 3, 4 })
            foreach (var n in Range($"bg/{layer}/", 0, 6)) yield return n;
        yield return "dez/battle";
        foreach (var n in Range("dez/look/", 0, 2)) yield return n;
        // Look 0 has four numbered parts and look 1 a single one, while look 2 lists none; the
        // parts therefore do not follow from the range of looks above.
        foreach (var n in Range("dez/look/0/part/", 0, 3)) yield return n;
        yield return "dez/look/1/part/0";
        yield return "dez/sit";
        foreach (var n in Range("tree/", 0, 7)) yield return n;
        yield return "tree/berry";
        foreach (var n in Range("chapter/", 0, 6)) yield return n;
        foreach (var n in Range("angel/", 0, 6)) yield return n;
        foreach (var n in Range("angel/small/", 0, 6)) yield return n;
        // The a and b series must cover the same indices, 0 to 34; extending one means extending
        // the other if the pairs are to stay complete.
        foreach (var n in Range("memory/a/", 0, 34)) yield return n;
        foreach (var n in Range("memory/b/", 0, 34)) yield return n;
        yield return "story/prolog/0";
        yield return "story/prolog/1";
        foreach (var n in Range("story/prolog/impact/", 0, 6)) yield return n;
        foreach (var n in Range("story/epilog/", 0, 3)) yield return n;
        yield return "story/present";
        yield return "story/closing";
        yield return "title/en";
        yield return "title/ko";
        string[] ui =
        [
            "ui/panel", "ui/panel/dark", "ui/popup", "ui/button", "ui/button/pressed", "ui/button/small", "ui/key", "ui/key/empty",
            "ui/gem", "ui/tear", "ui/cost/pip", "ui/cost/orb", "ui/hp/back", "ui/hp/fill", "ui/hp/fill/monster", "ui/armor",
            "ui/lock", "ui/marker", "ui/arrow", "ui/arrow/dez", "ui/canuse", "ui/burn", "ui/stage/button", "ui/stage/boss",
            "ui/selected", "ui/deck/slot", "ui/pile/draw", "ui/pile/used", "ui/endturn", "ui/banner", "ui/bubble", "ui/bubble/right", "ui/reel",
            "ui/skill/0", "ui/skill/1", "ui/skill/2", "ui/fade", "ui/white", "ui/glow", "ui/spark", "ui/upgrade",
        ];
        foreach (var n in ui) yield return n;
        foreach (var n in Range("ui/hit/", 0, 7)) yield return n;
    }

    /// <summary>
    /// Bare names without a folder; Sounds puts sfx/ in front, so an entry added here turns up
    /// there by itself.
    /// </summary>
    public static readonly string[] EffectNames =
    [
        "Menu1", "Menu2", "Menu3", "Transition1", "Transition2", "Transition3", "Purify1", "Purify2", "Purify3", "Pickup1",
        "PopUp1", "CardSlot1", "CardSlot2", "CardShurffle1", "Lock1", "Angel1", "Text1", "Text2", "Relic1", "Attack1",
        "Attack2", "Attack3", "Defence1", "Defence2", "Defence3", "Fire1", "Buff1", "DeBuff1", "Recover1", "CardPick",
        "DezAttack1", "DezAttack2", "DezAttack3", "Purify4", "Purify5",
    ];

    /// <summary>
    /// Gives the 35 effects first and then BGM/1 to BGM/7; the music counts from 1, unlike the
    /// picture ranges, which start at 0.
    /// </summary>
    public static IEnumerable<string> Sounds() =>
        EffectNames.Select(n => "sfx/" + n).Concat(Range("BGM/", 1, 7));
}
