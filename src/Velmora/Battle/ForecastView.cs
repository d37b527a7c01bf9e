using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>
/// The numbers a player can trust before acting. While a card is held (dragged, or picked up and waiting) over
/// its target, a badge over each combatant it reaches says what the card would do there; the numbers are the
/// dry run of the card's own effects (<see cref="BattleForecast"/>). With no card held, the sin under the pointer
/// (its picture or its intent) shows a note: its name, what it will do next in words and what that does to Dez
/// after his armour and buffs. Texts are rebuilt only when what they show changed.
/// </summary>
public sealed class ForecastView : Component
{
    /// <summary>Space between a badge and the top of the combatant it stands over (clear of the intent and its word),
    /// and the badge's padding.</summary>
    public const float Above = 120, Padding = 14, MinWidth = 150;
    /// <summary>Where no room is left above, how far under the top of the picture a badge starts (clear of the
    /// intent's number).</summary>
    public const float UnderIntent = 24;
    /// <summary>No badge or note reaches higher than this (design units), under the top bar.</summary>
    public const float Ceiling = 440;

    /// <summary>Layout: the battle, the cursor and the input of the battle screen.</summary>
    public BattleManager driver = null!;
    public StateCharacter dez = null!;
    public CardCursor cursor = null!;
    public BattleInput input = null!;
    /// <summary>Layout: one badge a monster slot (each a panel with a label as its child 0), Dez's badge, the note.</summary>
    public List<Element> sinBadges = new();
    public Element dezBadge = null!;
    public Element note = null!;
    public Label noteTitle = null!, noteBody = null!;

    /// <summary>What the badges and the note were last built from.</summary>
    (StateCard? card, StateMonster? target, bool onDez, bool free, int stamp, Singleton.Language language) shownCard;
    (StateMonster? sin, int stamp, Singleton.Language language) shownNote;

    /// <summary>The last card result shown, for tests and the tour.</summary>
    public BattleForecast? Shown { get; private set; }

    protected override void OnUpdate()
    {
        var language = CombatContext.Game.currLanguage;
        var card = cursor.Element.ActiveInHierarchy ? CardCursor.currCard : null;
        if (card != null)
        {
            HideNote();
            ShowCard(card, language);
            return;
        }
        ClearBadges();
        var sin = input.HandOpen ? HoveredSin() : null;
        if (sin == null)
        {
            HideNote();
            return;
        }
        var key = (sin, Stamp(), language);
        if (key != shownNote || !note.ActiveSelf) FillNote(sin);
        shownNote = key;
        PlaceOver(note, sin.PictureHolder);
    }

    void ShowCard(StateCard card, Singleton.Language language)
    {
        bool picked = input.held != null;
        var hovered = picked ? HoveredSin() : null;
        bool dezHovered = picked && IsHovered(dez.PictureHolder);
        StateMonster? target = null;
        bool onDez = false, free = false;
        switch (card.typeUse)
        {
            case StateCard.UseTarget.Monster:
                target = cursor.CanUse && CardPlay.IsShown(CardCursor.target) ? CardCursor.target : hovered is { currHP: > 0 } ? hovered : null;
                break;
            case StateCard.UseTarget.Character:
                onDez = cursor.CanUse || dezHovered;
                break;
            case StateCard.UseTarget.None:
                free = cursor.CanUse || hovered != null || dezHovered;
                break;
        }
        if (target == null && !onDez && !free)
        {
            ClearBadges();
            return;
        }
        var key = (card, target, onDez, free, Stamp() ^ card._atk * 7 ^ card._def * 13 ^ card._fix * 17, language);
        if (key != shownCard || Shown == null) FillBadges(BattleForecast.Of(dez, card, target, driver.trnMonsters), target);
        shownCard = key;
        PlaceBadges();
    }

    void FillBadges(BattleForecast forecast, StateMonster? target)
    {
        Shown = forecast;
        HideBadges();
        string random = IntentWords.AtRandom(forecast.AtRandom);
        var group = driver.trnMonsters;
        for (int i = 0; group != null && i < group.ChildCount && i < sinBadges.Count; i++)
        {
            if (!group.GetChild(i).ActiveSelf || group.GetChild(i).GetComponent<StateMonster>() is not { } monster) continue;
            var sin = forecast.Of(monster);
            string text = sin.Changed ? IntentWords.OnSin(sin, forecast.AtRandom) : random;
            if (text.Length == 0) continue;
            Fill(sinBadges[i], text);
        }
        string mine = IntentWords.OnDez(forecast.Dez);
        if (mine.Length > 0) Fill(dezBadge, mine);
        if (dezBadge.ActiveSelf || sinBadges.Any(b => b.ActiveSelf)) return;
        // A card that would change nothing says so where it is aimed.
        string none = LocalText.Pick(ForecastTexts.NoEffect.English, ForecastTexts.NoEffect.Korean);
        if (target != null && target.Slot < sinBadges.Count) Fill(sinBadges[target.Slot], none);
        else Fill(dezBadge, none);
    }

    /// <summary>Writes a badge's text and sizes its panel to it.</summary>
    static void Fill(Element badge, string text)
    {
        var label = badge.GetChild(0).RequireComponent<Label>();
        label.Text = text;
        badge.Width = Math.Max(MinWidth, label.TextWidth + 2 * Padding);
        badge.Height = label.Height + 2 * Padding;
        O.N(badge);
    }

    void PlaceBadges()
    {
        var group = driver.trnMonsters;
        for (int i = 0; i < sinBadges.Count; i++)
        {
            var badge = sinBadges[i];
            if (!badge.ActiveSelf) continue;
            if (group == null || i >= group.ChildCount)
            {
                O.FF(badge);
                continue;
            }
            PlaceOver(badge, group.GetChild(i).GetChild(0), underIntentIfNoRoom: true);
        }
        if (dezBadge.ActiveSelf) PlaceOver(dezBadge, dez.PictureHolder, underIntentIfNoRoom: true);
    }

    /// <summary>Stands the panel over the combatant's picture, under the top bar and inside the screen's sides.
    /// Where a badge finds no room above the intent (a tall sin), it comes down under the intent, over the top of
    /// the picture, so the intent stays in sight; the note keeps to the top bar instead.</summary>
    static void PlaceOver(Element panel, Element picture, bool underIntentIfNoRoom = false)
    {
        var at = picture.WorldPosition;
        float top = at.Y + picture.Height / 2;
        float y = top + Above + panel.Height / 2;
        if (y + panel.Height / 2 > Ceiling) y = underIntentIfNoRoom ? top - UnderIntent - panel.Height / 2 : Ceiling - panel.Height / 2;
        float half = InputSystem.DesignWidth / 2 - panel.Width / 2 - 10;
        panel.WorldPosition = new Vec3(Math.Clamp(at.X, -half, half), y, 0);
    }

    void FillNote(StateMonster sin)
    {
        noteTitle.Text = sin.Element.GetComponent<SinCaption>()?.SinName ?? "";
        var action = BattleForecast.SinsTurn(dez, driver.trnMonsters).FirstOrDefault(a => a.Monster == sin);
        noteBody.Text = IntentWords.Describe(sin, action);
        float gap = 8;
        note.Height = noteTitle.Height + gap + noteBody.Height + 2 * Padding;
        noteTitle.Element.LocalPosition = new Vec3(0, note.Height / 2 - Padding - noteTitle.Height / 2, 0);
        noteBody.Element.LocalPosition = new Vec3(0, note.Height / 2 - Padding - noteTitle.Height - gap - noteBody.Height / 2, 0);
        O.N(note);
    }

    /// <summary>The shown sin whose picture or intent is under the pointer.</summary>
    StateMonster? HoveredSin()
    {
        var group = driver.trnMonsters;
        for (int i = 0; group != null && i < group.ChildCount; i++)
        {
            var slot = group.GetChild(i);
            if (!slot.ActiveSelf || slot.GetComponent<StateMonster>() is not { } monster) continue;
            if (IsHovered(monster.PictureHolder.GetChild(0)) || (monster.imgPattern != null && IsHovered(monster.imgPattern.Element))) return monster;
        }
        return null;
    }

    static bool IsHovered(Element e) => e.ActiveInHierarchy && e.GetComponent<ClickArea>() is { Hovered: true };

    /// <summary>A number that changes when any combatant's HP, armour or poison, or Dez's buffs, change.</summary>
    int Stamp()
    {
        int stamp = StateCharacter.currHP * 31 + dez.currArmor * 17 + dez.listBuff.Count * 5 + StateCharacter.cntAtk;
        foreach (int c in dez.listBuffcnt) stamp = stamp * 3 + c;
        var group = driver.trnMonsters;
        for (int i = 0; group != null && i < group.ChildCount; i++)
        {
            var slot = group.GetChild(i);
            if (!slot.ActiveSelf || slot.GetComponent<StateMonster>() is not { } m) continue;
            stamp = stamp * 7 + m.currHP * 101 + m.currArmor * 13 + m.Poison + m.nowPattern * 1009;
        }
        return stamp;
    }

    /// <summary>No card result is shown.</summary>
    void ClearBadges()
    {
        HideBadges();
        Shown = null;
        shownCard = default;
    }

    void HideBadges()
    {
        foreach (var b in sinBadges) O.FF(b);
        O.FF(dezBadge);
    }

    void HideNote()
    {
        O.FF(note);
        shownNote = default;
    }
}
