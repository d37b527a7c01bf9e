using System.Collections;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Progress;

/// <summary>
/// The challenge mode's entry: the best stage and score, the entry fee in gems (20 for a new run, 5 to go on
/// with a saved one; no key is spent), the run's relics, the 30-card challenge deck built by taking one of
/// three offered cards at a time, and the hand-over to the battle screen.
/// </summary>
public sealed class ChallengeManager : Component, IFollowsLanguage
{
    public const int NewRunFee = 20, ResumeFee = 5;
    /// <summary>The challenge deck is always full: it holds as many cards as a deck's places.</summary>
    public const int DeckSize = Singleton.DeckPlaces;
    /// <summary>Out of 1000, the offers dealt from the rare pool instead of the player's own cards.</summary>
    public const int RareChance = 50, RareRoll = 1000;
    public const int OfferCount = 3;

    /// <summary>The screen's fixed texts, in English and Korean, by entry.</summary>
    public static readonly IReadOnlyList<(string English, string Korean)> Texts =
    [
        ("There is saved data. Do you want to resume?", "저장된 데이터가 있습니다.이어서 하시겠습니까?"),
        ("If you want to start challenge mode, you need entrance fee.", "도전모드를 시작 하시려면 입장료가 필요합니다."),
        ("Play New", "새로하기"),
        ("Resume", "이어하기"),
        ("Enter", "입장"),
        ("Cancel", "취소"),
        ("Challenge Mode", "도전 모드"),
        ("Challenge Mode", "도전 모드"),
    ];

    /// <summary>Layout: the rules panels for English, Korean and Japanese.</summary>
    public Element[] trnInfo = [];
    /// <summary>Layout: the labels of <see cref="Texts"/>, by entry.</summary>
    public Label[] text = [];
    /// <summary>Layout: child 0 the resume-or-anew pop-up, child 1 the entry-fee pop-up.</summary>
    public Element windows = null!;
    public Label txtBestStage = null!, txtBestScore = null!;
    /// <summary>Layout: the deck-making window.</summary>
    public Element scnMakeDeck = null!;
    /// <summary>Layout: one row per distinct card of the deck; child 0 of each its card face.</summary>
    public Element trnDeckList = null!;
    public Label txtDeckCount = null!;
    public Element btnStart = null!;
    public List<int> listDeckC = new();
    /// <summary>Layout: the three offered card views.</summary>
    public Element trnChioce = null!;
    /// <summary>Layout: the rare pool.</summary>
    public List<int> rareCard = new();
    public List<int> haveCard = new();
    /// <summary>Layout: runs when the run starts and the battle screen is to be shown.</summary>
    public Action? toBattle;

    bool isEntering;

    static Singleton S => Singleton.Instance!;
    KeyValueStore Store => Runtime.Store;

    /// <summary>A run is saved: its stage is stored.</summary>
    public bool HasRun => Store.HasKey(SaveKeys.ChallengeStage);

    protected override void OnShown()
    {
        isEntering = false;
        // Back on this screen the player is out of any run: their own relics are worn.
        S.RestoreOwnRelics();
        SetText();
    }

    public void LanguageChanged() => SetText();

    public void SetText()
    {
        bool korean = S.currLanguage == Singleton.Language.Korean;
        if (!korean && S.currLanguage != Singleton.Language.English) return;
        int stage = Store.GetInt(SaveKeys.BestStage, 0), score = Store.GetInt(SaveKeys.BestScore, 0);
        txtBestStage.Text = korean ? "최고 기록 : " + stage + " 스테이지" : "Best Record : " + stage + " Stage";
        txtBestScore.Text = (korean ? "최고 점수 : " : "Best Score : ") + score;
        for (int i = 0; i < text.Length && i < Texts.Count; i++) text[i].Text = korean ? Texts[i].Korean : Texts[i].English;
        for (int i = 0; i < trnInfo.Length; i++) trnInfo[i].SetActive(i == (korean ? 1 : 0));
    }

    /// <summary>The mode's entry button: a saved run asks whether to go on with it, else the fee is asked.</summary>
    public void CheckChallengeMode()
    {
        O.N(windows.GetChild(HasRun ? 0 : 1));
        O.FF(windows.GetChild(HasRun ? 1 : 0));
    }

    /// <summary>A new run for 20 gems: the relics worn now are the run's, the stage is 1, the score 0, the deck
    /// empty. Too few gems do nothing.</summary>
    public bool EnterNewStage()
    {
        if (S.cntJem < NewRunFee) return false;
        S.cntJem -= NewRunFee;
        S.SetState();
        S.SnapshotChallengeRelics();
        Store.DeleteKey(SaveKeys.ChallengeHP);
        Store.SetInt(SaveKeys.ChallengeStage, 1);
        Store.SetInt(SaveKeys.ChallengeScore, 0);
        Store.SetInt(SaveKeys.ChallengeRungScore, 0);
        for (int n = 0; n < DeckSize; n++) Store.DeleteKey(SaveKeys.DeckC(n));
        Runtime.Emit(new ChallengeEntered(1, false, NewRunFee));
        EntryMakeDeck();
        return true;
    }

    /// <summary>Goes on with the saved run for 5 gems: the run's relics are worn again and the rung is fought
    /// from the score it began with. Too few gems (or no saved run) do nothing.</summary>
    public bool LoadChallengeStage()
    {
        if (S.cntJem < ResumeFee || !HasRun) return false;
        S.cntJem -= ResumeFee;
        S.SetState();
        S.WearChallengeRelics();
        // The rung is replayed and its kills are counted again: without this a closed game would keep the
        // kills of the lost attempt and raise the score each time the rung is fought anew.
        if (Store.HasKey(SaveKeys.ChallengeRungScore)) Store.SetInt(SaveKeys.ChallengeScore, Store.GetInt(SaveKeys.ChallengeRungScore));
        Runtime.Emit(new ChallengeEntered(Store.GetInt(SaveKeys.ChallengeStage), true, ResumeFee));
        EntryMakeDeck();
        return true;
    }

    public void EntryMakeDeck()
    {
        S.savDeckC = new List<int>();
        for (int n = 0; n < DeckSize; n++)
            if (Store.HasKey(SaveKeys.DeckC(n))) S.savDeckC.Add(Store.GetInt(SaveKeys.DeckC(n)));
        SetCardList();
        O.FF(windows.GetChild(0));
        O.FF(windows.GetChild(1));
        O.N(scnMakeDeck);
        SetChallengeDeck();
    }

    public void SetCardList()
    {
        haveCard = new List<int>();
        for (int n = 0; n < S.savCards.Count; n++)
            if (S.savCards[n]) haveCard.Add(n);
    }

    /// <summary>The deck being built: its size, one row per distinct card, and three offers while it is short.</summary>
    public void SetChallengeDeck()
    {
        O.N(trnChioce);
        O.FF(btnStart);
        listDeckC = S.savDeckC;
        txtDeckCount.Text = listDeckC.Count + "/" + DeckSize;
        var distinct = listDeckC.Distinct().Order().ToList();
        for (int k = 0; k < trnDeckList.ChildCount; k++)
        {
            var row = trnDeckList.GetChild(k);
            if (row.ChildCount == 0) continue;
            bool shown = k < distinct.Count;
            row.GetChild(0).SetActive(shown);
            if (shown) FillRow(row, distinct[k], listDeckC.Count(c => c == distinct[k]));
        }
        if (listDeckC.Count < DeckSize) SetChoiceCard();
        else
        {
            O.N(btnStart);
            O.FF(trnChioce);
        }
    }

    /// <summary>The parts of a deck row's card face, by name.</summary>
    public const string RowBorder = "Border", RowIcon = "Icon", RowName = "Name", RowCost = "Cost", RowCount = "Count", RowMark1 = "Mark1", RowMark2 = "Mark2";

    static void FillRow(Element row, int card, int copies)
    {
        var game = S;
        var data = game.dbCards[card];
        int group = data.Int("attribute") / 3;
        var face = row.GetChild(0);
        row.Name = card.ToString();
        if (face.Child(RowBorder).GetComponent<Image>() is { } border) border.Picture = Entry(game.imgCardBorders, group + 9);
        if (face.Child(RowIcon).GetComponent<Image>() is { } icon) icon.Picture = Entry(game.imgCardIcons, CardIds.Kind(card));
        var name = face.Child(RowName).RequireComponent<Label>();
        ComposedText.Write(name, () => data.Text(SetLanguage.nameLanguage));
        var cost = face.Child(RowCost).RequireComponent<Label>();
        int c = data.Int("cost");
        cost.Text = CostText(c);
        face.Child(RowCount).RequireComponent<Label>().Text = "x" + copies;
        if (group >= 0 && group < game.cardColor.Length) name.Color = cost.Color = game.cardColor[group];
        face.Child(RowMark1).SetActive(CardIds.Level(card) == 1);
        face.Child(RowMark2).SetActive(CardIds.Level(card) == 2);
    }

    /// <summary>A cost as a deck row shows it: "?" for a card that takes all that is left, nothing for one that
    /// cannot be played, else the number.</summary>
    public static string CostText(int cost) => cost switch { -1 => "?", -2 => "", _ => cost.ToString() };

    static Picture? Entry(List<Picture> pictures, int index) => index >= 0 && index < pictures.Count ? pictures[index] : null;

    /// <summary>Three offers from one pool: the player's own cards, or one time in twenty the rare pool.</summary>
    public void SetChoiceCard()
    {
        CombatContext.Sound(SoundManager.sfx.CardShurffle1);
        var random = Runtime.Random;
        var pool = OfferPool(random.Range(0, RareRoll));
        foreach (var view in Offers)
        {
            view.FillFromTable(pool.Count == 0 ? 0 : pool[random.Range(0, pool.Count)]);
            view.SetCard();
            if (view.Element.GetComponent<TweenRotation>() is { } turn)
            {
                turn.ResetToBeginning();
                turn.PlayForward();
            }
        }
    }

    /// <summary>The pool for a roll of 0 to 999: below 50 the rare pool (when it has cards), else the owned cards.</summary>
    public List<int> OfferPool(int roll) => roll < RareChance && rareCard.Count > 0 ? rareCard : haveCard;

    public IEnumerable<StateCard> Offers => trnChioce.Children.Select(c => c.GetComponent<StateCard>()).OfType<StateCard>();

    /// <summary>An offered card was clicked: it joins the deck, which is stored at once, and new offers follow.</summary>
    public void SelectCard()
    {
        if (ButtonClick.currentObj?.GetComponent<StateCard>() is not { } card || !Offers.Contains(card)) return;
        if (S.savDeckC.Count >= DeckSize) return;
        S.savDeckC.Add(card.numCard);
        for (int n = 0; n < DeckSize; n++)
        {
            if (n < S.savDeckC.Count) Store.SetInt(SaveKeys.DeckC(n), S.savDeckC[n]);
            else Store.DeleteKey(SaveKeys.DeckC(n));
        }
        Runtime.Emit(new ChallengeCardPicked(card.numCard, S.savDeckC.Count));
        SetChallengeDeck();
    }

    /// <summary>The start button: a challenge battle with the challenge deck, after a short pause.</summary>
    public void EntryChallengeStage()
    {
        if (isEntering || S.savDeckC.Count < DeckSize || !HasRun) return;
        isEntering = true;
        StartSequence(nameof(EntryChallengeStage), Enter());
    }

    IEnumerator Enter()
    {
        S.currStage = Stages.Challenge;
        S.numSelectDeck = -1;
        // The run's relics are worn for its battles: a new run wears the set it just stored.
        S.WearChallengeRelics();
        yield return Wait.Seconds(0.2f);
        var battle = S.mngBattle;
        if (battle != null)
        {
            O.FF(battle.objDeadUI);
            O.FF(battle.objWinUI);
            O.FF(battle.objEndChallenge);
        }
        O.FF(scnMakeDeck);
        isEntering = false;
        toBattle?.Invoke();
    }
}
