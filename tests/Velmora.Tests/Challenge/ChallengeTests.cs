/*
 * Plays the challenge ladder headless, through its own screen and the battle screen, and checks
 * both the live game and the store. A test builds a Ladder, opens the screen, enters a new run or
 * resumes one, picks cards to fill the deck, then starts the rung and fells its monsters; StartNew
 * chains these steps up to the first turn. Rung and score are read from the store, while Dez's hit
 * points, the monster number and the tokens are static members of the game. The rules for fees,
 * templates, growth and reward rolls are checked as tables of cases.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Progress;

namespace Velmora.Tests.Challenge;

/// <summary>The challenge ladder played through its screen and the battle screen: fees, relics, the deck, the
/// rungs, the score and what survives a restart.</summary>
public class ChallengeTests
{
    /// <summary>The whole scene with a challenge run's helpers; a file store when a path is given.</summary>
    sealed class Ladder : GameWorld
    {
        /// <summary>
        /// With a path the world runs on a file store, so a second Ladder on the same path finds
        /// what the first one left. The tutorial flag goes in through the store callback handed to
        /// the base.
        /// </summary>
        public Ladder(int gems = 100, string? path = null, int seed = 5)
            : base(s => s.SetInt(SaveKeys.Tutorial, 1), new HeadlessOptions { Seed = seed, Store = path == null ? null : KeyValueStore.Open(path, new MemoryLog()) })
        {
            // The gems are set on the live game after the base constructor, so a reopened save
            // also starts with exactly the number asked for. They are not written to the store
            // here.
            Game.cntJem = gems;
            Game.numSelectSkill = -1;
        }

        /// <summary>
        /// Looked up through the scene on each call. Rung and Score below read the store, so a test
        /// that compares them checks what was saved and not only what is in memory.
        /// </summary>
        public ChallengeManager Mode => ChallengeScreen.Mode(Scene);
        public int Rung => Store.GetInt(SaveKeys.ChallengeStage);
        public int Score => Store.GetInt(SaveKeys.ChallengeScore);

        public void OpenScreen()
        {
            ChallengeScreen.Open(Scene.Navigator);
            Host.Step(2);
            Assert.True(Mode.Element.ActiveInHierarchy);
        }

        /// <summary>Takes offers, the first of the three each time, as the player clicks them.</summary>
        public void Pick(int cards)
        {
            // Game time passes before each click, so two picks never fall in the same frame; the
            // step after the loop lets the last pick take effect before a test looks at it.
            for (int i = 0; i < cards; i++)
            {
                Host.RunSeconds(0.4);
                Host.Click(Mode.trnChioce.GetChild(0));
            }
            Host.Step();
        }

        /// <summary>A new run with a full deck, started, until Dez's first turn.</summary>
        public void StartNew(int rung = 1)
        {
            // Needs at least 20 gems, or the entry is refused and the assertion stops the test.
            // Entering writes stage 1, so another rung must be stored after it and before Fight,
            // which starts the stored rung.
            OpenScreen();
            Assert.True(Mode.EnterNewStage());
            Pick(ChallengeManager.DeckSize - Game.savDeckC.Count);
            if (rung != 1) Store.SetInt(SaveKeys.ChallengeStage, rung);
            Fight();
        }

        public void Fight()
        {
            // The start button shows only for a full deck, so the deck must be complete before
            // this call. Waiting for a turn above 0 as well as the battle screen makes sure Dez
            // can act when the method returns.
            Host.Click(Mode.btnStart);
            Assert.True(Host.RunUntil(() => Driver.objBattleUI.ActiveInHierarchy && Driver.cntTurn > 0, 60), "the rung did not start");
        }

        /// <summary>Every monster of the rung falls to one blow.</summary>
        public void StrikeDown()
        {
            // Each blow is exactly the hit points left, so the piercing flag is set first to let
            // it land in full. The win is not settled on return: callers run the host until the
            // rung or the reward row changes.
            foreach (var m in Monsters)
            {
                m.isPiercDamage = true;
                m.Damaged(m.currHP);
            }
        }
    }

    /// <summary>
    /// The cases sit on both sides of each fee: 20 gems enter a new run and leave 0, 19 are refused
    /// and stay 19; 5 resume a run and 4 do not.
    /// </summary>
    [Theory]
    [InlineData(19, false, false, 19)]
    [InlineData(20, false, true, 0)]
    [InlineData(4, true, false, 4)]
    [InlineData(5, true, true, 0)]
    public void The_fee_is_twenty_gems_for_a_new_run_and_five_to_resume_and_too_few_do_nothing(int gems, bool resume, bool enters, int left)
    {
        using var w = new Ladder(gems);
        int keys = TokenManager.cntToken;
        // A resume needs a run to go back to, so a stage and a score are stored before the screen
        // opens.
        if (resume)
        {
            w.Store.SetInt(SaveKeys.ChallengeStage, 7);
            w.Store.SetInt(SaveKeys.ChallengeScore, 90);
        }
        w.OpenScreen();
        bool entered = resume ? w.Mode.LoadChallengeStage() : w.Mode.EnterNewStage();
        w.Host.Step();
        Assert.Equal(enters, entered);
        Assert.Equal(left, w.Game.cntJem);
        // Only a paid entry is checked in the store, because the constructor put the gems in
        // memory alone and a refusal has nothing to save.
        if (enters) Assert.Equal(left, w.Store.GetInt(SaveKeys.Jem));
        Assert.Equal(enters, w.Mode.scnMakeDeck.ActiveInHierarchy);
        // A resume keeps stage 7 whether it was paid for or not. A new run writes 1, and a refused
        // one leaves the key missing, so the default 0 comes back.
        Assert.Equal(resume ? 7 : enters ? 1 : 0, w.Store.GetInt(SaveKeys.ChallengeStage, 0));
        // The token count is static, so it is compared with its value before the entry: a
        // challenge run takes gems and no token.
        Assert.Equal(keys, TokenManager.cntToken);
    }

    [Fact]
    public void A_new_run_starts_at_stage_one_with_no_score_full_hp_and_an_empty_deck()
    {
        using var w = new Ladder(20);
        // An old run is left behind in each of its parts, with all 30 deck places filled, so
        // anything the new run failed to clear would show below.
        w.Store.SetInt(SaveKeys.ChallengeStage, 12);
        w.Store.SetInt(SaveKeys.ChallengeScore, 400);
        w.Store.SetInt(SaveKeys.ChallengeHP, 3);
        for (int n = 0; n < 30; n++) w.Store.SetInt(SaveKeys.DeckC(n), 4);
        w.OpenScreen();
        w.Mode.CheckChallengeMode();
        // Child 0 is the window for a stored run, with the resume button; child 1 is the one shown
        // when there is no run.
        Assert.True(w.Mode.windows.GetChild(0).ActiveInHierarchy);
        Assert.True(w.Mode.EnterNewStage());
        w.Host.Step();
        Assert.Equal((1, 0), (w.Rung, w.Score));
        // The hit points are removed as a key and not set to a number, so the 3 of the old run
        // cannot carry over.
        Assert.False(w.Store.HasKey(SaveKeys.ChallengeHP));
        Assert.Empty(w.Game.savDeckC);
        Assert.Equal("0/30", w.Mode.txtDeckCount.Text);
        Assert.True(w.Mode.trnChioce.ActiveInHierarchy);
    }

    [Fact]
    public void A_resume_wears_the_relics_of_the_run_and_the_player_gets_their_own_back_and_never_stores_the_runs()
    {
        using var w = new Ladder(100);
        // An empty slot holds -1. The run begins with relics 3 and 9 in the first two slots and
        // nothing in the others.
        for (int n = 0; n < w.Game.savEquipRelic.Count; n++) w.Game.savEquipRelic[n] = -1;
        w.Game.savEquipRelic[0] = 3;
        w.Game.savEquipRelic[1] = 9;
        w.StartNew();
        // The run keeps its own copy of the equipment under separate keys, empty slots included,
        // taken when it starts.
        Assert.Equal(3, w.Store.GetInt(SaveKeys.RelicC(0)));
        Assert.Equal(-1, w.Store.GetInt(SaveKeys.RelicC(2)));
        // Out of the run, the player changes the equipment; the resumed run wears the set it began with.
        w.Scene.Navigator.BackTo(ScreenNames.Challenge);
        w.Host.Step();
        // The new set starts -1, 20, 21 and the run's starts 3, 9, -1, so each of the first three
        // slots tells which set is worn.
        var own = Enumerable.Repeat(-1, w.Game.savEquipRelic.Count).ToList();
        own[1] = 20;
        own[2] = 21;
        w.Game.savEquipRelic = own.ToList();
        w.Game.SaveData();
        Assert.True(w.Mode.LoadChallengeStage());
        w.Fight();
        Assert.Equal([3, 9, -1], w.Game.savEquipRelic.Take(3));
        // A save in the run (a pause) stores the player's own equipment, not the run's.
        w.Game.SaveData();
        w.Host.Step();
        // The run's set is still worn at this point, yet the player's equipment keys must hold the
        // other one. Only leaving the run puts the player's set back on, as checked below.
        Assert.Equal(own, Enumerable.Range(0, own.Count).Select(n => w.Store.GetInt(SaveKeys.RelicEquip(n))));
        w.Scene.Navigator.BackTo(ScreenNames.Challenge);
        w.Host.Step();
        Assert.Equal(own, w.Game.savEquipRelic);
    }

    [Fact]
    public void The_back_key_closes_the_deck_window_first_then_leaves_the_screen_for_the_one_below()
    {
        using var w = new Ladder(100);
        // The map is opened first so that the second back key has a screen below the ladder to
        // return to.
        w.OpenMap();
        w.OpenScreen();
        w.Mode.EnterNewStage();
        w.Pick(3);
        w.Host.TapKey(Key.Back);
        w.Host.Step(2);
        // The first back key is used up by the deck window: the navigator still stands on the
        // challenge screen.
        Assert.False(w.Mode.scnMakeDeck.ActiveInHierarchy);
        Assert.Equal(ScreenNames.Challenge, w.Scene.Navigator.Current);
        w.Host.TapKey(Key.Back);
        w.Host.Step(2);
        Assert.Equal(ScreenNames.Map, w.Scene.Navigator.Current);
        // The picks were kept: going on with the run shows the same three cards.
        Assert.Equal(3, Enumerable.Range(0, 30).Count(n => w.Store.HasKey(SaveKeys.DeckC(n))));
    }

    /// <summary>
    /// 29 picks are one short: the offers stay and the start button is hidden. The thirtieth swaps
    /// the two.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void The_start_button_shows_only_for_a_full_deck_and_the_picks_are_stored_as_they_are_made(int picks, bool full)
    {
        using var w = new Ladder(20);
        w.OpenScreen();
        w.Mode.EnterNewStage();
        w.Pick(picks);
        Assert.Equal(picks, w.Game.savDeckC.Count);
        Assert.Equal(full, w.Mode.btnStart.ActiveInHierarchy);
        Assert.Equal(!full, w.Mode.trnChioce.ActiveInHierarchy);
        Assert.Equal(w.Game.savDeckC, Enumerable.Range(0, picks).Select(n => w.Store.GetInt(SaveKeys.DeckC(n))));
        // With 29 picks, keys 0 to 28 exist and key 29 must not, so nothing is stored past the end
        // of the deck.
        Assert.False(w.Store.HasKey(SaveKeys.DeckC(picks)));
        // Every pick came from the player's cards or the rare pool.
        Assert.All(w.Game.savDeckC, c => Assert.True(w.Game.savCards[c] || w.Mode.rareCard.Contains(c)));
    }

    /// <summary>
    /// Rolls below 50 take the rare pool. Over rolls from 0 to 999 that is 50 in 1,000, or one in
    /// twenty; 49 and 50 are the two sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(49, true)]
    [InlineData(50, false)]
    [InlineData(999, false)]
    public void One_offer_in_twenty_comes_from_the_rare_pool(int roll, bool rare)
    {
        using var w = new Ladder(20);
        w.OpenScreen();
        w.Mode.EnterNewStage();
        Assert.Same(rare ? w.Mode.rareCard : w.Mode.haveCard, w.Mode.OfferPool(roll));
    }

    [Fact]
    public void The_deck_rows_count_copies_and_show_the_upgrade_marks_and_costs()
    {
        using var w = new Ladder(20);
        w.OpenScreen();
        w.Mode.EnterNewStage();
        // The cards are put straight into the deck, past the offers, so the rows have to be
        // rebuilt by hand with SetChallengeDeck.
        w.Game.savDeckC.AddRange([12, 63, 12, 12]);
        w.Mode.SetChallengeDeck();
        var rows = w.Mode.trnDeckList;
        // A row takes the card's number as its name, and copies share one row: four cards of two
        // kinds fill two rows, and the content of the third stays hidden.
        Assert.Equal(("12", "x3"), (rows.GetChild(0).Name, rows.GetChild(0).GetChild(0).Child("Count").RequireComponent<Label>().Text));
        Assert.Equal(("63", "x1"), (rows.GetChild(1).Name, rows.GetChild(1).GetChild(0).Child("Count").RequireComponent<Label>().Text));
        Assert.True(rows.GetChild(1).GetChild(0).Child("Mark1").ActiveSelf);
        Assert.False(rows.GetChild(1).GetChild(0).Child("Mark2").ActiveSelf);
        Assert.False(rows.GetChild(2).GetChild(0).ActiveSelf);
        // Two negative costs are special: -1 is written as a question mark and -2 as nothing. The
        // 2 is written as it is.
        Assert.Equal(["?", "", "2"], new[] { -1, -2, 2 }.Select(ChallengeManager.CostText));
    }

    [Theory]
    [InlineData(3, BattleManager.TemplateThree)]
    [InlineData(2, BattleManager.TemplateTwo)]
    [InlineData(1, BattleManager.TemplateOne)]
    public void The_template_row_follows_the_number_of_slots(int slots, int row) => Assert.Equal(row, BattleManager.TemplateRow(slots));

    /// <summary>
    /// The answer is null and not an exception, so a caller must know it has one to three slots
    /// before it uses the row.
    /// </summary>
    [Fact]
    public void A_group_of_another_size_takes_no_template() => Assert.Null(BattleManager.TemplateRow(4));

    /// <summary>
    /// Goes through the CSV reader so that ChallengeStats receives the same kind of row as the
    /// monster table gives it.
    /// </summary>
    static DataRow Template(int hp, int atk, int def) => CSVReader.Read($"hp,atk,def\n{hp},{atk},{def}", "fixture")[0];

    /// <summary>
    /// Per rung, hit points grow by a tenth of the template, attack by a twentieth and defence by a
    /// fiftieth, with fractions cut off. Rung 5 on 57, 17, 6 gives 85.5, 21.25 and 6.6, so 85, 21
    /// and 6. Hit points never fall below 1, and results too large for an int stop at its maximum.
    /// The last defence is a multiple of 32, the step of a float at that size; exact arithmetic
    /// would give 343,597,391.
    /// </summary>
    [Theory]
    [InlineData(3, 50, 10, 5, 65, 11, 5)]
    [InlineData(1, 32, 11, 4, 35, 11, 4)]
    [InlineData(5, 57, 17, 6, 85, 21, 6)]
    [InlineData(50, 32, 11, 4, 192, 38, 8)]
    [InlineData(500, 57, 17, 6, 2907, 442, 66)]
    [InlineData(1, 1, 0, 0, 1, 0, 0)]
    [InlineData(1, 0, 0, 0, 1, 0, 0)]
    [InlineData(int.MaxValue, 130, 22, 8, int.MaxValue, int.MaxValue, 343597376)]
    public void Monsters_grow_with_the_rung_without_overflow_and_keep_at_least_one_hp(int rung, int hp, int atk, int def, int maxHp, int baseAtk, int baseDef)
    {
        Assert.Equal((maxHp, baseAtk, baseDef), BattleManager.ChallengeStats(rung, Template(hp, atk, def)));
    }

    [Fact]
    public void Each_monster_of_a_rung_takes_its_statistics_from_the_template_of_its_group_and_a_slot_without_glow_from_row_42()
    {
        // The glow pictures are taken off the holders before the run starts, because the rung's
        // monsters are built from them.
        using var w = new Ladder(100);
        // The first slot of every holder shows no glow picture.
        foreach (var holder in new[] { w.Driver.trnMonsterSmall, w.Driver.trnMonsterRegular, w.Driver.trnMonsterLarge, w.Driver.trnBoss })
            holder.GetChild(0).GetChild(0).GetChild(1).SetParent(null);
        w.StartNew(rung: 7);
        var slots = w.Driver.trnMonsters.ChildCount;
        // Rung 7 is no boss rung, so its group has one to three slots and a template row exists.
        var template = w.Game.dbMonster[BattleManager.TemplateRow(slots)!.Value];
        var noGlow = BattleManager.ChallengeStats(7, w.Game.dbMonster[BattleManager.TemplateNoGlow]);
        var monsters = w.Driver.trnMonsters.Children.Select(c => c.RequireComponent<StateMonster>()).ToList();
        Assert.Equal(noGlow, (monsters[0].maxHP, monsters[0].baseAtk, monsters[0].baseDef));
        Assert.All(monsters.Skip(1), m => Assert.Equal(BattleManager.ChallengeStats(7, template), (m.maxHP, m.baseAtk, m.baseDef)));
        Assert.All(monsters, m => Assert.Equal(m.maxHP, m.currHP));
    }

    /// <summary>
    /// Rungs 4 and 7 go straight on, 5 and 10 stop for the cards.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(7, false)]
    [InlineData(10, true)]
    public void The_three_cards_follow_every_fifth_rung_and_the_other_rungs_go_on_at_once(int rung, bool reward)
    {
        using var w = new Ladder(100);
        w.StartNew(rung);
        // Read before the blows, while the static monster number still belongs to this rung.
        Assert.Equal(reward, BattleManager.Bosses.Contains(BattleManager.numMonster));
        int hpBefore = StateCharacter.currHP;
        w.StrikeDown();
        // Waits for either outcome, since a reward rung does not move the stored rung until a card
        // is picked.
        Assert.True(w.Host.RunUntil(() => w.Rung == rung + 1 || w.Driver.trnChallengeReward.ActiveInHierarchy, 30));
        Assert.Equal(reward, w.Driver.trnChallengeReward.ActiveInHierarchy);
        if (!reward)
        {
            // The monsters fall before they can act, so the hit points stored for the next rung
            // are those Dez had before the blows.
            Assert.Equal(hpBefore, w.Store.GetInt(SaveKeys.ChallengeHP));
            Assert.True(w.Store.GetInt(SaveKeys.BestStage) >= rung + 1);
        }
    }

    /// <summary>
    /// The seeds vary the group that rung 2 draws; rung 10 is the boss case.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(10, 4)]
    public void A_kill_scores_by_the_size_of_its_group_and_fifty_on_a_boss_rung(int rung, int seed)
    {
        using var w = new Ladder(100, seed: seed);
        w.StartNew(rung);
        int shown = w.Monsters.Count;
        // A plain group of three is worth 3 x 10 = 30, a pair 2 x 15 = 30 and a lone monster 40.
        // The group is counted before the blows, because the price of each kill depends on its
        // full size.
        int each = Stages.IsBoss(rung) ? 50 : shown switch { 3 => 10, 2 => 15, _ => 40 };
        w.StrikeDown();
        Assert.True(w.Host.RunUntil(() => w.Rung == rung + 1 || w.Driver.trnChallengeReward.ActiveInHierarchy, 30));
        w.Host.Step();
        Assert.Equal(shown * each, w.Score);
        // The store began without a best score and the run at 0, so the best must follow the score
        // at once, even while a boss rung waits for its card.
        Assert.Equal(shown * each, w.Store.GetInt(SaveKeys.BestScore));
    }

    [Fact]
    public void The_picked_reward_joins_the_collection_not_the_run_and_the_next_rung_follows()
    {
        using var w = new Ladder(100);
        w.StartNew(rung: 5);
        var deck = w.Game.savDeckC.ToList();
        w.StrikeDown();
        Assert.True(w.Host.RunUntil(() => w.Driver.trnChallengeReward.ActiveInHierarchy, 30));
        w.Host.RunSeconds(0.6);
        Assert.Equal(50, w.Score);
        var view = w.Driver.trnChallengeReward.GetChild(0).GetChild(1);
        int card = view.RequireComponent<StateCard>().numCard;
        // The copies are counted before the click, since the card may already be in the
        // collection.
        int copies = w.Game.savCountCards[card];
        w.Host.Click(view);
        Assert.Equal(copies + 1, w.Game.savCountCards[card]);
        Assert.True(w.Game.savCards[card]);
        // A second click takes nothing more.
        w.Host.Click(w.Driver.trnChallengeReward.GetChild(0).GetChild(0));
        Assert.Equal(copies + 1, w.Game.savCountCards[card]);
        // The run's deck is compared with the copy made before the fight: the reward must not slip
        // into it.
        Assert.Equal(deck, w.Game.savDeckC);
        // No start button is clicked here: the pick alone leads on to rung 6.
        Assert.True(w.Host.RunUntil(() => w.Driver.objBattleUI.ActiveInHierarchy && w.Rung == 6, 60));
    }

    /// <summary>A roll that always lands on the top of its range.</summary>
    sealed class Highest : IRandom
    {
        /// <summary>
        /// Reaches the last card of a range, where a limit wrong by one would show; Lowest does the
        /// same for the first card.
        /// </summary>
        public int Range(int min, int maxExclusive) => maxExclusive - 1;
    }

    sealed class Lowest : IRandom
    {
        public int Range(int min, int maxExclusive) => min;
    }

    /// <summary>
    /// Rolls 0 to 4 give cards 102 to 152, 5 to 14 give 51 to 101, and from 15 on 0 to 50. Each
    /// level spans 51 cards, and the rolls 4, 5, 14 and 15 pin the limits between levels.
    /// </summary>
    [Theory]
    [InlineData(4, 102, 152)]
    [InlineData(5, 51, 101)]
    [InlineData(14, 51, 101)]
    [InlineData(15, 0, 50)]
    [InlineData(99, 0, 50)]
    public void A_reward_roll_gives_a_card_of_its_level_and_each_level_offers_every_kind(int roll, int lowest, int highest)
    {
        Assert.Equal(lowest, BattleManager.RewardCard(roll, new Lowest()));
        Assert.Equal(highest, BattleManager.RewardCard(roll, new Highest()));
    }

    [Fact]
    public void Dez_falling_ends_the_run_and_the_best_score_stays_when_a_run_ends_lower()
    {
        using var w = new Ladder(100);
        // Both records are set above anything this run can reach, so a careless overwrite at its
        // end would lower them.
        w.Store.SetInt(SaveKeys.BestScore, 500);
        w.Store.SetInt(SaveKeys.BestStage, 9);
        w.StartNew(rung: 2);
        w.StrikeDown();
        // Turn 0 shows that rung 3 has reset the counter. Without this wait the next one could be
        // met by a turn of rung 2.
        Assert.True(w.Host.RunUntil(() => w.Rung == 3 && w.Driver.cntTurn == 0, 30), "rung 3 did not come");
        Assert.True(w.Host.RunUntil(() => w.Driver.cntTurn > 0, 60), "Dez's turn did not come");
        // Dez, at 1 HP, ends his turns until a sin's blow fells him.
        for (int turn = 0; turn < 6 && !w.Driver.objEndChallenge.ActiveInHierarchy; turn++)
        {
            // A sin need not strike every turn, so up to six turns are tried, and the hit points
            // are put back to 1 each time.
            w.UntilDrawn();
            StateCharacter.currHP = 1;
            int before = w.Driver.cntTurn;
            w.Host.TapKey(Key.E);
            // Ends on either event, so a turn Dez survives goes round the loop again and does not
            // wait out the limit.
            w.Host.RunUntil(() => w.Driver.objEndChallenge.ActiveInHierarchy || w.Driver.cntTurn > before, 30);
        }
        Assert.True(w.Driver.objEndChallenge.ActiveInHierarchy, "Dez did not fall");
        Assert.False(w.Driver.objDeadUI.ActiveInHierarchy);
        // With the stage key gone there is nothing to resume, which is why the screen shows its
        // other window, child 1, at the end.
        Assert.False(w.Store.HasKey(SaveKeys.ChallengeStage));
        Assert.Equal((500, 9), (w.Store.GetInt(SaveKeys.BestScore), w.Store.GetInt(SaveKeys.BestStage)));
        w.Host.Click(w.Driver.objEndChallenge.Find("Panel/Confirm")!);
        w.Host.Step(2);
        Assert.Equal(ScreenNames.Challenge, w.Scene.Navigator.Current);
        w.Mode.CheckChallengeMode();
        Assert.True(w.Mode.windows.GetChild(1).ActiveInHierarchy);
    }

    /// <summary>Where the game is killed: in a rung's battle after its kills, during the card choice, and in the
    /// pause after a card was picked.</summary>
    public static TheoryData<int, string> Kills => new() { { 3, "battle" }, { 5, "choice" }, { 5, "picked" } };

    /// <summary>
    /// Killed in battle or during the choice, the run goes back to the start of the same rung.
    /// Killed after the pick, it goes on from the next rung and the card stays in the collection.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kills))]
    public void A_run_killed_at_any_moment_resumes_on_the_same_rung_with_the_same_score_hp_deck_and_relics(int rung, string moment)
    {
        var dir = Directory.CreateTempSubdirectory("velmora-ladder-").FullName;
        var path = Path.Combine(dir, "save.db");
        try
        {
            List<int> deck, relics;
            int score, hp, copies = 0, card = -1;
            using (var w = new Ladder(100, path))
            {
                w.Game.savEquipRelic[0] = 4;
                w.StartNew(rung: rung);
                deck = w.Game.savDeckC.ToList();
                relics = w.Game.savEquipRelic.ToList();
                score = w.Score;
                hp = StateCharacter.currHP;
                // A new run has no stored hit points, so they are written here for the resume to
                // read back.
                w.Store.SetInt(SaveKeys.ChallengeHP, hp);
                w.StrikeDown();
                // The stored score has already risen when the world is closed, but the expected
                // score is the one from before the kills. A resume must therefore take back the
                // points of an unfinished rung, or they would be earned twice.
                if (moment == "battle") Assert.True(w.Host.RunUntil(() => w.Score > score, 30));
                else
                {
                    Assert.True(w.Host.RunUntil(() => w.Driver.trnChallengeReward.ActiveInHierarchy, 30));
                    w.Host.RunSeconds(0.6);
                }
                if (moment == "picked")
                {
                    var view = w.Driver.trnChallengeReward.GetChild(0).GetChild(0);
                    card = view.RequireComponent<StateCard>().numCard;
                    copies = w.Game.savCountCards[card];
                    w.Host.Click(view);
                    // The won rung is the new start: its score and Dez's hit points as they are now.
                    (rung, score, hp) = (rung + 1, w.Score, StateCharacter.currHP);
                }
                w.Host.Step();
                Assert.True(w.Score > 0);
            }
            // The first world is disposed by now, so this one can know only what reached the file.
            using (var again = new Ladder(0, path))
            {
                Assert.Equal(rung, again.Rung);
                if (card >= 0) Assert.Equal(copies + 1, again.Game.savCountCards[card]);
                // Exactly the fee is given, so the 0 left after the click proves that 5 gems were
                // taken and no more.
                again.Game.cntJem = ChallengeManager.ResumeFee;
                again.OpenScreen();
                again.Mode.CheckChallengeMode();
                again.Host.Click(again.Mode.windows.GetChild(0).Find("Panel/Resume")!);
                Assert.Equal(0, again.Game.cntJem);
                Assert.Equal(deck, again.Game.savDeckC);
                again.Fight();
                Assert.Equal((rung, score, hp), (again.Rung, again.Score, StateCharacter.currHP));
                Assert.Equal(relics, again.Game.savEquipRelic);
            }
        }
        finally
        {
            // Runs after a failed assertion too. Both worlds are closed by then, as their using
            // blocks lie inside the try.
            Directory.Delete(dir, true);
        }
    }
}
