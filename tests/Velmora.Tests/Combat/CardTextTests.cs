/*
 * Checks how a card's text, figures, cost and pictures are composed from its table row. Most tests
 * go through the Card helper, which plants a fixture row in the card table, fixes Dez's
 * statistics, picks a hand slot or builds a collection entry, and then calls FillFromTable
 * followed by SetCard. The text has placeholders that are replaced by computed figures, and those
 * figures are also stored in _atk, _def and _fix. Battle and collection cards differ in how they
 * show a cost of -1 and the burn mark. The last test runs the game's own table through the same
 * composition in both languages.
 */
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Combat;

public class CardTextTests
{
    /// <summary>
    /// Marks a figure as untouched: a field that still holds -7 afterwards was not written by the
    /// composition.
    /// </summary>
    const int Before = -7;

    /// <summary>A battle card (in a hand slot) or a collection card (under "CardList"), filled from a fixture row
    /// put at <paramref name="id"/>, with Dez at attack 1.5, defence 2, 30 of 100 HP and 2 cost left.</summary>
    static StateCard Card(CombatWorld w, int id, DataRow row, bool collection)
    {
        // Overwrites the row in this world's table, so the card is read by id in the usual way.
        w.Game.dbCards[id] = row;
        w.Game.cntCharAtk = 1.5f;
        w.Game.cntCharDef = 2f;
        (StateCharacter.maxHp, StateCharacter.currHP, StateCharacter.currCost) = (100, 30, 2);
        StateCard card;
        if (collection)
        {
            // The parent's name matters: an entry under "CardList" is treated as a collection
            // card, whereas a hand slot is a battle card.
            var list = Ui.Node(w.Runtime, w.Core.Screens, "CardList");
            card = CardViewLayout.Build(w.Runtime, list, "Entry");
            w.Host.Step();
        }
        else card = w.Dez.HandSlots.First();
        // Set before filling and composing, so that what differs afterwards was written by those
        // two calls.
        card._atk = card._def = card._fix = Before;
        card.FillFromTable(id);
        card.SetCard();
        return card;
    }

    /// <summary>
    /// Figures are cut, not rounded: a7 gives 7 × 1.5 = 10.5 and shows 10. A later placeholder can
    /// overwrite a stored figure: in SecHp, # shows 1, then ! stores the 70 missing HP in _atk.
    /// With kind 38, &amp; goes to _atk, so _fix keeps the 2 from #; other kinds overwrite _fix
    /// with the 4. An unknown letter such as x repeats the last number and stores nothing.
    /// </summary>
    public static TheoryData<string, int, DataRow, bool, string, int[]> Cases => new()
    {
        // case; card id; row; collection card; text shown; _atk, _def, _fix afterwards.
        { "a figure times attack, truncated", 0, Rows.Card("Deal # damage.", figure1: "a7"), false, "Deal 10 damage.", [10, Before, Before] },
        { "d figure times defence", 0, Rows.Card("Gain # armour.", type1: "DefNormal", figure1: "d5"), false, "Gain 10 armour.", [Before, 10, Before] },
        { "f figure as it is", 0, Rows.Card("Draw #.", type1: "Draw", figure1: "f3"), false, "Draw 3.", [Before, Before, 3] },
        { "no figures: the text unchanged, the figures kept", 0, Rows.Card("Hold on.", cost: 2, type1: "AddPos"), false, "Hold on.", [Before, Before, Before] },
        { "AtkSec: a share of the missing HP", 0, Rows.Card("# per cent: ! damage.", type1: "AtkSec", figure1: "a50"), false, "75 per cent: 35 damage.", [35, Before, Before] },
        { "SecPierc: the fixed share of maximum HP", 0, Rows.Card("Lose #% (!) HP.", type1: "SecPierc", figure1: "f10"), false, "Lose 10% (10) HP.", [Before, 10, 10] },
        { "SecHp: the missing HP", 0, Rows.Card("# then ! damage.", type1: "SecHp", figure1: "a1"), false, "1 then 70 damage.", [70, Before, Before] },
        { "@ second figure of the first effect", 0, Rows.Card("Deal # damage @ times.", type1: "AtkRpeat", figure1: "a4", figureSub1: "f3"), false, "Deal 6 damage 3 times.", [6, Before, 3] },
        { "& fixed figure of kind 38 goes to attack", 38, Rows.Card("Take #, discard &.", type1: "DrawChoice", figure1: "f2", type2: "ThrowChoice", figure2: "f4"), false, "Take 2, discard 4.", [4, Before, 2] },
        { "& fixed figure of kind 38 at level 1 too", 89, Rows.Card("Take #, discard &.", type1: "DrawChoice", figure1: "f2", type2: "ThrowChoice", figure2: "f4"), false, "Take 2, discard 4.", [4, Before, 2] },
        { "& fixed figure of any other kind goes to fix", 5, Rows.Card("# then &.", type1: "Draw", figure1: "f2", type2: "Draw", figure2: "f4"), false, "2 then 4.", [Before, Before, 4] },
        { "$ in battle: the cost left", 0, Rows.Card("Deal # damage $ times.", cost: -1, type1: "AtkRpeat", figure1: "a5"), false, "Deal 7 damage 2 times.", [7, Before, 2] },
        { "$ in a collection: a question mark", 0, Rows.Card("Deal # damage $ times.", cost: -1, type1: "AtkRpeat", figure1: "a5"), true, "Deal 7 damage  ?  times.", [7, Before, Before] },
        { "a letter other than a, d, f repeats the last number", 0, Rows.Card("# and @.", figure1: "a4", figureSub1: "x9"), false, "6 and 6.", [6, Before, Before] },
        { "a text without its placeholder keeps the figures and stays readable", 0, Rows.Card("Deal damage.", figure1: "a4"), false, "Deal damage.", [6, Before, Before] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_text_fills_its_placeholders_in_order_and_stores_the_figures(string name, int id, DataRow row, bool collection, string text, int[] figures)
    {
        using var w = new CombatWorld();
        var card = Card(w, id, row, collection);
        // The comparison is wrapped in Assert.True so that a failure names the case and prints the
        // composed text.
        Assert.True(text == card._info, $"{name}: \"{card._info}\"");
        Assert.Equal(text, card.Element.Child("Info").RequireComponent<Label>().Text);
        // The order matches the table: attack, defence, fixed. A -7 in the expected values means
        // the field must be left alone.
        Assert.Equal(figures, new[] { card._atk, card._def, card._fix });
    }

    [Fact]
    public void Placeholders_are_listed_in_the_order_the_text_must_hold_them()
    {
        using var w = new CombatWorld();
        // Each part of this row calls for one placeholder: the first figure for #, AtkSec for !,
        // the second figure for @, the second effect for & and the cost of -1 for $.
        var card = Card(w, 0, Rows.Card("# ! @ & $", cost: -1, type1: "AtkSec", figure1: "a50", figureSub1: "f1", type2: "Draw", figure2: "f1"), false);
        Assert.Equal(["#", "!", "@", "&", "$"], card.infoFigure);
        Assert.Equal(2, card.listSkill.Count);
        Assert.Equal(("Draw", "character", "f1"), (card.listSkill[1].type, card.listSkill[1].typeSub, card.listSkill[1].figure));
    }

    [Fact]
    public void A_missing_placeholder_is_reported_in_the_log()
    {
        using var w = new CombatWorld();
        Card(w, 0, Rows.Card("Deal damage.", figure1: "a4"), false);
        // The composition carries on without the placeholder, as the last row of Cases shows, so
        // the log line is what tells of a faulty table text.
        Assert.True(w.Host.Log.Contains("Card 0: its text has no \"#\""));
    }

    /// <summary>
    /// A cost of -2 shows nothing, and -1 shows the cost Dez has left in battle but a question mark
    /// in a collection. Other costs show as they are, including 0.
    /// </summary>
    [Theory]
    [InlineData(-2, false, "")]
    [InlineData(-2, true, "")]
    [InlineData(-1, false, "2")]
    [InlineData(-1, true, "?")]
    [InlineData(3, false, "3")]
    [InlineData(0, true, "0")]
    public void The_cost_label_is_refreshed_every_frame(int cost, bool collection, string shown)
    {
        using var w = new CombatWorld();
        w.StartBattle();
        // Called after StartBattle so that the 2 cost left, set inside Card, is the value in force
        // when the label is refreshed.
        var card = Card(w, 0, Rows.Card("Plain.", cost: cost), collection);
        // Hand slots start hidden, and the slot has to be shown for its label to be refreshed by
        // the next step.
        if (!collection) card.Element.SetActive(true);
        w.Host.Step();
        var label = card.Element.Child("Cost").RequireComponent<Label>();
        Assert.Equal(shown, label.Text);
        if (cost == -1 && !collection)
        {
            // Only the static value changes here and SetCard is not called again, so the new text
            // must come from the refresh in the frame.
            StateCharacter.currCost = 5;
            w.Host.Step();
            Assert.Equal("5", label.Text);
        }
    }

    [Fact]
    public void An_upgraded_card_takes_the_icon_of_its_kind_and_the_border_of_its_level_and_colour()
    {
        using var w = new CombatWorld();
        var card = w.Dez.HandSlots.First();
        card.FillFromTable(60);
        card.SetCard();
        int attribute = w.Game.dbCards[60].Int("attribute");
        // Id 60 is kind 9 at level 1, so the upgraded row lies 51 after its base row. The same
        // distance makes id 89 kind 38 in Cases.
        Assert.Equal((9, 1), (card.Kind, card.UpgradeLevel));
        // The border number is the attribute plus the upgrade level, here 1.
        Assert.Equal(attribute + 1, card.numCardImg);
        Assert.Equal("card/border/" + (attribute + 1), card.Element.RequireComponent<Image>().Picture?.Name);
        Assert.Equal("card/icon/9", card.Element.Child("Icon").RequireComponent<Image>().Picture?.Name);
        // Integer division groups the attributes in threes: 0 to 2 take the first colour and 3 to
        // 5 the second.
        var outline = w.Game.cardColor[attribute / 3];
        foreach (var part in new[] { "Info", "Cost", "Name" })
            Assert.Equal(outline, card.Element.Child(part).RequireComponent<Label>().OutlineColor);
        Assert.Equal(w.Game.dbCards[60].Text("name_en"), card.Element.Child("Name").RequireComponent<Label>().Text);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Only_a_battle_card_shows_its_burning_mark(bool collection, bool burning, bool markShown)
    {
        using var w = new CombatWorld();
        var card = Card(w, 0, Rows.Card("Deal # damage.", figure1: "a7"), collection);
        var mark = card.Element.Child("Burn");
        // Hidden first, so a mark that shows afterwards was switched on by SetCard. The burning
        // flag is set after the card has been filled for the same call to read.
        mark.SetActive(false);
        card.isBurn = burning;
        card.SetCard();
        Assert.Equal(markShown, mark.ActiveSelf);
    }

    [Fact]
    public void A_battle_card_recomposes_its_text_when_it_is_shown()
    {
        using var w = new CombatWorld();
        w.StartBattle(0);
        var card = Card(w, 0, Rows.Card("Deal # damage.", figure1: "a10"), false);
        Assert.Equal("Deal 15 damage.", card._info);
        card.Element.SetActive(false);
        // The attack changes while the card is hidden, and showing it again must be enough to
        // recompose: 10 × 2.05 = 20.5, cut to 20, with no call to SetCard.
        w.Game.cntCharAtk = 2.05f;
        card.Element.SetActive(true);
        Assert.Equal("Deal 20 damage.", card._info);
        Assert.Equal(20, card._atk);
    }

    [Fact]
    public void Every_card_of_the_table_composes_without_a_missing_placeholder_in_both_languages()
    {
        using var w = new CombatWorld();
        var card = w.Dez.HandSlots.First();
        // Name and info columns are switched as a pair, since each language has its own text and
        // so its own placeholders to get wrong.
        foreach (var (name, info) in new[] { ("name_en", "info_en"), ("name", "info") })
        {
            SetLanguage.nameLanguage = name;
            SetLanguage.infoLanguage = info;
            for (int id = 0; id < w.Game.dbCards.Count; id++)
            {
                card.FillFromTable(id);
                card.SetInfo();
                // Looks for a listed placeholder left standing in the finished text. The log check
                // after the loops covers the opposite case, a figure whose placeholder the text
                // lacks.
                Assert.DoesNotContain(card.infoFigure, p => card._info.Contains(p));
            }
        }
        Assert.False(w.Host.Log.Contains("its text has no"));
    }
}
