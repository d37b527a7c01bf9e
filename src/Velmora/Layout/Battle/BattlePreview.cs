using System.Collections;
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Layout.Battle;

/// <summary>
/// A battle staged from the real tables in a fixed order, for looking at the combatants on the desktop
/// (and in screenshots) before the battle driver exists: Dez with the starter deck draws his first hand,
/// gains armour and a buff, a monster strikes him, and he strikes back and poisons the others. Nothing in
/// it is random, so every run looks the same.
/// </summary>
public sealed class BattlePreview : Component
{
    public enum Lineup { ThreeSmall, Boss }

    /// <summary>Stage and monster numbers the preview fights: stage 1's small sins, or the first boss.</summary>
    public const int Stage = 1, SmallMonster = 2, BossMonster = 7;

    public BattleScreenParts Battle = null!;
    public Lineup lineup;

    public static BattlePreview Build(Runtime rt, Element parent, Lineup lineup)
    {
        BattlePreview preview;
        using (rt.Building())
        {
            var core = CoreScene.Build(rt, parent);
            SoundLayout.Build(rt, core.Root);
            var battle = BattleScreen.Build(rt, core.Screens);
            // The staging plays the combatants itself: the driver's stage set-up stays off.
            battle.Driver.Enabled = false;
            preview = battle.Root.AddComponent<BattlePreview>();
            preview.Battle = battle;
            preview.lineup = lineup;
        }
        return preview;
    }

    protected override void OnFirstFrame() => StartSequence(nameof(Stage), Play());

    IEnumerator Play()
    {
        var game = Singleton.Instance!;
        var driver = Battle.Driver;
        var dez = Battle.Dez;
        // A staged battle must never write into the player's save.
        game.isCheat = true;
        game.mngBattle = driver;
        game.currStage = Stage;
        yield return Wait.Until(() => !dez.IsSequenceRunning("First"));
        // The starter deck in a fixed order instead of a shuffle: Strike, Guard, Strike, Poison Dart, Sweep first.
        dez.listDeck = NewGame.savDeck1.ToList();
        dez.currCard = [0, 34, 0, 17, 1, 34, 0, 34, 0, 34, 0, 34];
        dez.SetCardCount();

        var monsters = Fill(game, driver);
        yield return Wait.Seconds(0.2f);

        yield return dez.StartSequence(dez.StartTurn());
        dez.AddDefence(10);
        dez.StartSequence(dez.AddBuff((int)BuffId.AtkUp, 2));
        yield return Wait.Seconds(0.3f);

        monsters[0].StartTurn();
        yield return Wait.Seconds(0.6f);

        monsters[^1].Damaged(14);
        foreach (var m in monsters.Take(monsters.Count - 1)) m.StartSequence(m.AddBuff((int)BuffId.Pos, 4));
    }

    /// <summary>Fills the formation from the monster table with stage-1 statistics and shows it.</summary>
    List<StateMonster> Fill(Singleton game, BattleManager driver)
    {
        bool boss = lineup == Lineup.Boss;
        int number = boss ? BossMonster : SmallMonster;
        var holder = boss ? driver.trnBoss : driver.trnMonsterSmall;
        var row = game.dbMonster[number];
        BattleManager.numMonster = number;
        driver.trnMonsters = holder;
        var monsters = new List<StateMonster>();
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var m = holder.GetChild(i).RequireComponent<StateMonster>();
            var pictures = m.PictureHolder;
            pictures.GetChild(0).RequireComponent<Image>().Picture = (i % 2 == 0 ? driver.imgMonster : driver.imgMonster2)[number];
            pictures.GetChild(1).RequireComponent<Image>().Picture = driver.imgMonsterGlow[number];
            m.maxHP = (int)((Stage + 10) * row.Int("hp") / 10f);
            m.baseAtk = (int)((Stage + 20) * row.Int("atk") / 20f);
            m.baseDef = (int)((Stage / 5f + 10) * row.Int("def") / 10f);
            // Fixed intents so the picture is the same every time: strike, guard, strike and guard.
            m.listFixPattern = [new[] { 3, 1, 7 }[i % 3]];
            m.listPattern = [0, 1, 3];
            m.listFixBuff = new();
            m.listFixBuffcnt = new();
            monsters.Add(m);
        }
        holder.SetActive(true);
        return monsters;
    }
}
