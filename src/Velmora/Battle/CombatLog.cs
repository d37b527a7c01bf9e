using System.Globalization;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>
/// The combat log: what happened in this visit to the battle screen, one line an event, in the language in force
/// — the cards Dez played, the hits dealt and taken, the buffs and debuffs that took hold, the turns that ended and
/// who fell. It hears the events the game emits (the same events the event log writes), keeps them while the
/// screen is shown and writes the lines only when its panel is open, the newest at the bottom: the oldest that no
/// longer fit the box are left out. L or its button opens and closes it; it takes no clicks, so play goes on
/// under it.
/// </summary>
public sealed class CombatLog : Component
{
    /// <summary>How many events a visit keeps; far more than a panel shows.</summary>
    public const int Kept = 300;
    public const Key ToggleKey = Key.L;

    /// <summary>Layout: the panel, its label of lines (standing on the box's bottom), the height the lines may
    /// fill, the driver (which sins stand where) and the key hint on the panel's button.</summary>
    public Element panel = null!;
    public Label lines = null!;
    public float boxHeight;
    public BattleManager driver = null!;
    public Element? keyHint;

    /// <summary>An event with what names its sins: the battle's monster and how many stood in its group.</summary>
    public readonly record struct Entry(GameEvent Event, int Monster, int Group);

    readonly List<Entry> entries = new();
    bool dirty = true;
    Singleton.Language writtenIn;

    public IReadOnlyList<Entry> Entries => entries;
    public bool IsOpen => panel.ActiveSelf;

    protected override void OnCreated() => Runtime.Emitted += Hear;

    /// <summary>A new visit (a stage, or the next challenge rung) starts a new log.</summary>
    protected override void OnShown()
    {
        entries.Clear();
        dirty = true;
    }

    void Hear(GameEvent e)
    {
        if (!Element.ActiveInHierarchy) return;
        if (e is not (CardPlayed or Damage or BuffGained or SinFell or TurnEnded or BattleWon or BattleLost or Revived)) return;
        if (entries.Count == Kept) entries.RemoveAt(0);
        entries.Add(new Entry(e, BattleManager.numMonster, driver.trnMonsters != null ? driver.trnMonsters.ChildCount : 1));
        dirty = true;
    }

    public void Toggle()
    {
        panel.SetActive(!panel.ActiveSelf);
        dirty = true;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (driver.objBattleUI.ActiveInHierarchy && input.HasKeys(Element) && input.WasPressed(ToggleKey)) Toggle();
        if (keyHint != null && keyHint.ActiveSelf != Comfort.KeyHints) keyHint.SetActive(Comfort.KeyHints);
        var language = Singleton.Instance?.currLanguage ?? Singleton.Language.English;
        if (!panel.ActiveInHierarchy || (!dirty && language == writtenIn)) return;
        dirty = false;
        writtenIn = language;
        Write();
    }

    /// <summary>Writes the newest lines that fit the box, oldest first.</summary>
    void Write()
    {
        string text = "";
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (Line(entries[i]) is not { } line) continue;
            string more = text.Length == 0 ? line : line + "\n" + text;
            lines.Text = more;
            if (lines.Height > boxHeight) break;
            text = more;
        }
        lines.Text = text.Length == 0 ? Pick(CombatLogTexts.Empty) : text;
    }

    /// <summary>The line that tells an event, in the language in force; null for one the log does not tell.</summary>
    public static string? Line(Entry entry) => entry.Event switch
    {
        CardPlayed p when p.Target == null => Say(CombatLogTexts.Played, CardName(p.Card)),
        CardPlayed p when p.Target == EventTargets.Dez => Say(CombatLogTexts.PlayedOnDez, CardName(p.Card)),
        CardPlayed p => Say(CombatLogTexts.PlayedOnSin, CardName(p.Card), Who(p.Target, entry)),
        Damage d when d.ArmourLost > 0 && d.HpLost == 0 => Say(CombatLogTexts.HitOnArmour, Who(d.To, entry), Number(d.ArmourLost)),
        Damage d when d.ArmourLost > 0 => Say(CombatLogTexts.HitThroughArmour, Who(d.To, entry), Number(d.HpLost), Number(d.ArmourLost)),
        Damage d => Say(CombatLogTexts.Hit, Who(d.To, entry), Number(d.HpLost)),
        BuffGained b when b.Count > 0 => Say(CombatLogTexts.Buff, Who(b.To, entry), BuffIcons.Name(b.Buff), Number(b.Count)),
        BuffGained b => Say(CombatLogTexts.BuffOnce, Who(b.To, entry), BuffIcons.Name(b.Buff)),
        SinFell f => Say(CombatLogTexts.SinFalls, Who(f.Sin, entry)),
        TurnEnded t when t.Side == EventTargets.Dez => Say(CombatLogTexts.DezTurnEnds, Number(t.Turn)),
        TurnEnded => Pick(CombatLogTexts.SinsTurnEnds),
        BattleWon => Pick(CombatLogTexts.Won),
        BattleLost => Pick(CombatLogTexts.DezFalls),
        Revived r => Say(CombatLogTexts.Revived, Number(r.Hp)),
        _ => null,
    };

    /// <summary>Dez, or the sin in a slot by its monster's name (with its place when its group has more than one).</summary>
    public static string Who(string? target, Entry entry)
    {
        if (target == null || target == EventTargets.Dez) return Pick(CombatLogTexts.Dez);
        var game = CombatContext.Game;
        string name = entry.Monster >= 0 && entry.Monster < game.dbMonster.Count
            ? game.dbMonster[entry.Monster].Text(SetLanguage.nameLanguage)
            : Pick(BattleTexts.NormalSin);
        if (entry.Group <= 1) return name;
        // "sin N": the slot counted from 1.
        return name + " " + target[(target.LastIndexOf(' ') + 1)..];
    }

    static string CardName(int card) => CombatContext.Game.dbCards[CardIds.Unburnt(card)].Text(SetLanguage.nameLanguage);

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Pick((string English, string Korean) text) => LocalText.Pick(text.English, text.Korean);

    static string Say((string English, string Korean) text, params string[] parts) =>
        string.Format(CultureInfo.InvariantCulture, Pick(text), parts);
}
