using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>The battle's turn counter: Dez's turns so far in this battle, hidden before the first.</summary>
public sealed class TurnCounter : Component, IFollowsLanguage
{
    /// <summary>Layout: the driver that counts the turns, the panel and its label.</summary>
    public BattleManager driver = null!;
    public Element panel = null!;
    public Label label = null!;

    int shown = -1;
    Singleton.Language? shownLanguage;

    // Also while the battle is held (the pause menu), when no update runs.
    public void LanguageChanged() => OnUpdate();

    protected override void OnUpdate()
    {
        int turn = driver.cntTurn;
        var language = Singleton.Instance?.currLanguage;
        panel.SetActive(turn > 0);
        if (turn == shown && language == shownLanguage) return;
        shown = turn;
        shownLanguage = language;
        label.Text = IntentWords.Turn(turn);
    }
}
