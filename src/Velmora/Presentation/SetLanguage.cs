using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// Decides the language at start (the stored choice, else the device's), remembers the player's choice, tells
/// every reader of the tables which text columns to use, and writes the fixed texts of the screens. It starts
/// after the game state has loaded the save.
/// </summary>
public sealed class SetLanguage : Component
{
    // The names of the localised table columns every reader looks up; Korean is the plain column.
    public static string nameLanguage = "name_en";
    public static string infoLanguage = "info_en";
    public static string scriptLanguage = "script_en";
    public static string textLanguage = "text_en";
    public static string memoryLanguage = "memory_en";

    static SetLanguage() => WorldStatics.Register(EnglishColumns);

    /// <summary>The look of the language button that is not in force.</summary>
    public static readonly Rgba Dimmed = new(1, 1, 1, 0.43137255f);

    public static readonly IReadOnlyList<string> EnglishDeckNames = ["Basic Deck", "New Deck", "New Deck", "New Deck", "New Deck"];

    /// <summary>The fixed-text labels of all screens, by text number; screens put their labels at their numbers.</summary>
    public readonly List<Label?> texts = Enumerable.Repeat<Label?>(null, FixedTexts.Last + 1).ToList();
    /// <summary>The tutorial: child 0 the English pages, child 1 the Korean, child 2 the Japanese.</summary>
    public Element? trnTutorial;
    /// <summary>The list of effects, a screen of its own, so its pages are not among the tutorial's: child 0 the
    /// English page, child 1 the Korean, child 2 the Japanese. A page's child 2 holds one entry per buff (its
    /// description label child 0, its name label child 1), its child 3 is the page's title.</summary>
    public Element? trnEffects;
    public Image? imgTitle;
    /// <summary>One title picture per language, by <see cref="Singleton.Language"/> value.</summary>
    public List<Picture> arrTitleImage = new();
    /// <summary>The two language buttons: 0 English, 1 Korean.</summary>
    public List<Image> btnLanguage = new();

    static Singleton? Game => Singleton.Instance;

    protected override void OnFirstFrame()
    {
        LoadLanguage();
        SetTitleImage();
        SetText();
        LocalText.RefreshAll();
    }

    public void LoadLanguage()
    {
        var game = Game;
        if (game == null) return;
        var store = Runtime.Store;
        if (StoredLanguage() is { } stored)
        {
            game.currLanguage = stored;
            // A first run that ended before the lobby saved the Korean new-game names again; deck names are
            // still the new-game ones until the lobby has been seen, so English ones are due.
            if (stored == Singleton.Language.English && !store.HasKey(SaveKeys.Tutorial)) UseEnglishDeckNames(game);
        }
        else if (Runtime.Services.Language.IsKorean)
        {
            game.currLanguage = Singleton.Language.Korean;
            store.SetInt(SaveKeys.Language, 1);
        }
        else
        {
            game.currLanguage = Singleton.Language.English;
            UseEnglishDeckNames(game);
            store.SetInt(SaveKeys.Language, 0);
        }
        if (game.currLanguage == Singleton.Language.Korean) KoreanColumns();
        else if (game.currLanguage == Singleton.Language.English) EnglishColumns();
        else return;
        DefaultDeckNamesIn(game, game.currLanguage == Singleton.Language.Korean);
        ShowButtons(game.currLanguage == Singleton.Language.Korean);
    }

    /// <summary>The stored choice; a value that names no language is logged and treated as no choice.</summary>
    Singleton.Language? StoredLanguage() => StoredLanguage(Runtime, warn: true);

    static Singleton.Language? StoredLanguage(Runtime rt, bool warn)
    {
        var store = rt.Store;
        if (!store.HasKey(SaveKeys.Language)) return null;
        int value = store.GetInt(SaveKeys.Language, -1);
        if (Enum.IsDefined((Singleton.Language)value)) return (Singleton.Language)value;
        if (warn) rt.Log.Warn($"The save holds {value} under {SaveKeys.Language}, which names no language; the device language is used.");
        return null;
    }

    /// <summary>Whether the game will start in Korean, known before the game state is: the stored choice, else the
    /// device's language.</summary>
    public static bool StartsInKorean(Runtime rt) =>
        StoredLanguage(rt, warn: false) is { } stored ? stored == Singleton.Language.Korean : rt.Services.Language.IsKorean;

    static void UseEnglishDeckNames(Singleton game)
    {
        for (int n = 0; n < game.savDeckName.Count && n < EnglishDeckNames.Count; n++) game.savDeckName[n] = EnglishDeckNames[n];
    }

    /// <summary>
    /// A deck name the player never changed is still the new-game name of the language it was made in; it
    /// follows the language in force, so a Korean screen never shows "Basic Deck". Names the player wrote stay.
    /// </summary>
    static void DefaultDeckNamesIn(Singleton game, bool korean)
    {
        var (from, to) = korean ? (EnglishDeckNames, NewGame.savDeckName) : (NewGame.savDeckName, EnglishDeckNames);
        for (int n = 0; n < game.savDeckName.Count && n < from.Count && n < to.Count; n++)
            if (game.savDeckName[n] == from[n]) game.savDeckName[n] = to[n];
    }

    public void SetTitleImage()
    {
        var game = Game;
        int i = game == null ? 0 : (int)game.currLanguage;
        if (imgTitle != null && i < arrTitleImage.Count) imgTitle.Picture = arrTitleImage[i];
    }

    /// <summary>Shows the tutorial pages of the language in force and writes its column of the fixed texts into
    /// the labels that exist.</summary>
    public void SetText()
    {
        var game = Game;
        if (game == null) return;
        SetTutorial();
        bool korean = game.currLanguage == Singleton.Language.Korean;
        if (!korean && game.currLanguage != Singleton.Language.English) return;
        foreach (var (position, text) in FixedTexts.Table)
        {
            var label = position < texts.Count ? texts[position] : null;
            if (label != null) label.Text = korean ? text.Korean : text.English;
        }
    }

    /// <summary>Shows the tutorial page set (and the list of effects) of the language in force and hides the others.</summary>
    public void SetTutorial()
    {
        var game = Game;
        if (game == null) return;
        foreach (var sets in new[] { trnTutorial, trnEffects })
            for (int i = 0; sets != null && i < 3 && i < sets.ChildCount; i++) sets.GetChild(i).SetActive(i == (int)game.currLanguage);
    }

    public const string EffectsTitle = "「List of Effects」", EffectsTitleKorean = "「효과 종류」";

    /// <summary>Fills the list of effects of the language in force: its title, and for entry k the name and the
    /// description of buff table row k (buff 100 + k).</summary>
    public void SetBuffList()
    {
        var game = Game;
        if (game == null || trnEffects == null || (int)game.currLanguage >= trnEffects.ChildCount) return;
        var page = trnEffects.GetChild((int)game.currLanguage);
        if (page.ChildCount < 3) return;
        string? title = game.currLanguage switch
        {
            Singleton.Language.English => EffectsTitle,
            Singleton.Language.Korean => EffectsTitleKorean,
            _ => null,
        };
        if (title != null && page.ChildCount > 3 && page.GetChild(3).GetComponent<Label>() is { } heading) heading.Text = title;
        var list = page.GetChild(2);
        for (int k = 0; k < list.ChildCount && k < game.dbBuff.Count; k++)
        {
            var entry = list.GetChild(k);
            if (entry.ChildCount < 2) continue;
            if (entry.GetChild(1).GetComponent<Label>() is { } name) name.Text = game.dbBuff[k].Text(nameLanguage);
            if (entry.GetChild(0).GetComponent<Label>() is { } info) info.Text = game.dbBuff[k].Text(infoLanguage);
        }
    }

    public void SetKr() => Choose(Singleton.Language.Korean);

    public void SetEn() => Choose(Singleton.Language.English);

    void Choose(Singleton.Language language)
    {
        var game = Game;
        if (game == null) return;
        bool korean = language == Singleton.Language.Korean;
        if (korean) KoreanColumns(); else EnglishColumns();
        game.currLanguage = language;
        DefaultDeckNamesIn(game, korean);
        Runtime.Store.SetInt(SaveKeys.Language, korean ? 1 : 0);
        ShowButtons(korean);
        SetTitleImage();
        SetText();
        SetBuffList();
        LocalText.RefreshAll();
        Redraw(Runtime.Root);
    }

    /// <summary>Everything shown that wrote texts of its own writes them again in the language now in force.</summary>
    static void Redraw(Element root)
    {
        var followers = new List<IFollowsLanguage>();
        Collect(root, followers);
        foreach (var f in followers) f.LanguageChanged();
    }

    static void Collect(Element e, List<IFollowsLanguage> into)
    {
        if (!e.ActiveInHierarchy) return;
        foreach (var c in e.Components)
            if (c is IFollowsLanguage f) into.Add(f);
        foreach (var child in e.Children) Collect(child, into);
    }

    void ShowButtons(bool korean)
    {
        if (btnLanguage.Count < 2) return;
        btnLanguage[0].Color = korean ? Dimmed : Rgba.White;
        btnLanguage[1].Color = korean ? Rgba.White : Dimmed;
    }

    // Korean is the plain column, English the one with the suffix.
    static void KoreanColumns() => Columns("");

    static void EnglishColumns() => Columns("_en");

    static void Columns(string suffix)
    {
        nameLanguage = "name" + suffix;
        infoLanguage = "info" + suffix;
        scriptLanguage = "script" + suffix;
        textLanguage = "text" + suffix;
        memoryLanguage = "memory" + suffix;
    }
}
