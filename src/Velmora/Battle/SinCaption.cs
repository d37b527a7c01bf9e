using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>
/// A sin's name (from the monster table, in the language in force) and the short name of its intent, so the
/// intent reads by its word as well as by its picture and colour. Texts are written only when the sin, its
/// intent, the blind relic or the language changed.
/// </summary>
public sealed class SinCaption : Component, IFollowsLanguage
{
    /// <summary>Layout: the sin, its name label and the label beside its intent picture.</summary>
    public StateMonster monster = null!;
    public Label name = null!, intent = null!;

    int number = -1, shownPattern = int.MinValue;
    bool shownBlind;
    Singleton.Language? shownLanguage;

    /// <summary>The start of the sin's battle: the driver has set the monster number of the battle.</summary>
    protected override void OnShown()
    {
        number = BattleManager.numMonster;
        shownLanguage = null;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    // Also while the battle is held (the pause menu), when no update runs.
    public void LanguageChanged() => Refresh();

    /// <summary>The sin's name in the language in force, from its row of the monster table.</summary>
    public string SinName
    {
        get
        {
            var table = Singleton.Instance?.dbMonster;
            return table != null && number >= 0 && number < table.Count ? table[number].Text(SetLanguage.nameLanguage) : "";
        }
    }

    void Refresh()
    {
        var game = Singleton.Instance;
        if (game == null) return;
        var language = game.currLanguage;
        bool blind = StateCharacter.isBlind;
        if (language == shownLanguage && blind == shownBlind && monster.nowPattern == shownPattern) return;
        shownLanguage = language;
        shownBlind = blind;
        shownPattern = monster.nowPattern;
        name.Text = SinName;
        intent.Text = IntentWords.Name(shownPattern);
    }
}
