using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>
/// One card as a view shows it: its id, cost, how it is aimed, its one or two effects and its text with the
/// numbers filled in from Dez's statistics. The figures worked out for the text (<see cref="_atk"/>,
/// <see cref="_def"/>, <see cref="_fix"/>) are the numbers the card's effects use when it is played.
/// The view it sits on is the card's border image with, in this order, the icon, the info text, the cost
/// text, the name text and the burning mark. A view under an element named "CardList" belongs to a
/// collection screen, which fills and refreshes it; every other view is a battle card and refreshes itself.
/// </summary>
public sealed partial class StateCard : Component, IFollowsLanguage
{
    /// <summary>How a card is aimed when it is dragged out of the hand.</summary>
    public enum UseTarget
    {
        /// <summary>Needs no target: played by dragging it out of the hand area.</summary>
        None = 0,
        /// <summary>Dropped on Dez.</summary>
        Character = 1,
        /// <summary>Dropped on one monster.</summary>
        Monster = 2,
        /// <summary>Can never be played.</summary>
        impossible = 3,
    }

    /// <summary>One effect of a card, its four texts as the card table holds them.</summary>
    public sealed class Data
    {
        /// <summary>The effect's name ("AtkNormal", "Draw", the hand-held "AddPos"...).</summary>
        public string type = "";
        /// <summary>The target mode: "single", "all", "random" or "character".</summary>
        public string typeSub = "";
        /// <summary>The main figure: a letter (a scaled by attack, d by defence, f fixed) and an integer.</summary>
        public string figure = "";
        /// <summary>A second figure in the same form, or empty.</summary>
        public string figureSub = "";
    }

    /// <summary>The cost that spends all the cost Dez has left.</summary>
    public const int CostAll = -1;
    /// <summary>The cost of a card that cannot be played; no cost is shown.</summary>
    public const int CostNone = -2;
    /// <summary>The card kind whose second fixed figure is kept as its attack figure.</summary>
    public const int KindSecondFigureAsAtk = 38;

    public string _info = "";
    public string nameCard = "";
    public int numCard;
    public int costCard;
    public int numCardImg;
    public string infoCard = "";
    public UseTarget typeUse;
    public List<Data> listSkill = new();
    public List<string> infoFigure = new();
    public bool isBurn;
    public int _atk;
    public int _def;
    public int _fix;

    public int Kind => CardIds.Kind(numCard);
    public int UpgradeLevel => CardIds.Level(numCard);

    /// <summary>The card's row in the card table.</summary>
    public DataRow Row => CombatContext.Game.dbCards[numCard];

    /// <summary>Colour group: 0 red, 1 green, 2 blue.</summary>
    public int ColorGroup => Row.Int("attribute") / 3;

    /// <summary>The card's special property ("extinction", "impossible" or nothing).</summary>
    public string Property => Row.Text("property");

    /// <summary>A collection-screen card: it shows " ? " and "?" for an all-cost card and never its burning mark.</summary>
    public bool IsCollectionCard => Element.Parent?.Name == "CardList";

    Image? Border => Element.GetComponent<Image>();
    Image? Icon => Part(0)?.GetComponent<Image>();
    Label? InfoLabel => Part(1)?.GetComponent<Label>();
    Label? CostLabel => Part(2)?.GetComponent<Label>();
    Label? NameLabel => Part(3)?.GetComponent<Label>();
    Element? BurnMark => Part(4);

    Element? Part(int i) => i < Element.ChildCount ? Element.GetChild(i) : null;

    /// <summary>Fills the record from the card table. Every screen that shows a card runs these steps; the
    /// burning flag is the caller's (pile entries of 200 or more).</summary>
    public void FillFromTable(int id)
    {
        infoFigure = new List<string>();
        numCard = id;
        var row = CombatContext.Game.dbCards[id];
        nameCard = row.Text(SetLanguage.nameLanguage);
        infoCard = row.Text(SetLanguage.infoLanguage);
        typeUse = (UseTarget)row.Int("target");
        numCardImg = row.Int("attribute") + CardIds.Level(id);

        listSkill = new List<Data>();
        var first = new Data { type = row.Text("type1"), typeSub = row.Text("type_sub1"), figure = row.Text("figure1") };
        if (first.figure.Length > 0) infoFigure.Add("#");
        first.figureSub = row.Text("figure_sub1");
        if (first.type is "AtkSec" or "SecPierc" or "SecHp") infoFigure.Add("!");
        if (first.figureSub.Length > 0) infoFigure.Add("@");
        listSkill.Add(first);

        var type2 = row.Text("type2");
        if (type2.Length > 0)
        {
            infoFigure.Add("&");
            listSkill.Add(new Data
            {
                type = type2, typeSub = row.Text("type_sub2"), figure = row.Text("figure2"), figureSub = row.Text("figure_sub2"),
            });
        }

        costCard = row.Int("cost");
        if (costCard == CostAll) infoFigure.Add("$");
    }

    /// <summary>Fills the card from a pile entry: 200 or more is the card id plus 200, burning.</summary>
    public void FillFromPile(int entry)
    {
        isBurn = CardIds.IsBurning(entry);
        FillFromTable(CardIds.Unburnt(entry));
    }

    /// <summary>Composes the text and refreshes the view's pictures, texts and colours.</summary>
    public void SetCard()
    {
        SetInfo();
        var game = CombatContext.Game;
        if (Border != null) Border.Picture = Pick(game.imgCardBorders, numCardImg);
        if (Icon != null) Icon.Picture = Pick(game.imgCardIcons, Kind);
        if (InfoLabel != null) InfoLabel.Text = _info;
        if (NameLabel != null) NameLabel.Text = nameCard;

        int group = ColorGroup;
        if (group >= 0 && group < game.cardColor.Length)
        {
            var outline = game.cardColor[group];
            if (InfoLabel != null) InfoLabel.OutlineColor = outline;
            if (NameLabel != null) NameLabel.OutlineColor = outline;
            if (CostLabel != null) CostLabel.OutlineColor = outline;
        }
        if (!IsCollectionCard) BurnMark?.SetActive(isBurn);
        SetCostLabel();
    }

    static Picture? Pick(List<Picture> pictures, int index) =>
        index >= 0 && index < pictures.Count ? pictures[index] : null;

    /// <summary>The cost label: nothing for a card that cannot be played, Dez's cost left (or "?" in a
    /// collection) for an all-cost card, the number otherwise.</summary>
    public string CostText => costCard switch
    {
        CostNone => "",
        CostAll => IsCollectionCard ? "?" : StateCharacter.currCost.ToString(),
        _ => costCard.ToString(),
    };

    void SetCostLabel()
    {
        if (CostLabel != null) CostLabel.Text = CostText;
    }

    protected override void OnShown()
    {
        if (!IsCollectionCard) SetCard();
    }

    /// <summary>A shown card takes its name and text from the table's columns of the new language.</summary>
    public void LanguageChanged()
    {
        if (numCard < 0 || numCard >= CombatContext.Game.dbCards.Count) return;
        var row = Row;
        nameCard = row.Text(SetLanguage.nameLanguage);
        infoCard = row.Text(SetLanguage.infoLanguage);
        SetCard();
    }

    protected override void OnUpdate() => SetCostLabel();
}
