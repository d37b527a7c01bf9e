using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Layout.Battle;
using Velmora.Platform;

namespace Velmora.Tests;

/// <summary>
/// The core scene and the battle screen on the headless host. Dez's statistics are fixed so figures are easy
/// to work by hand: 100 HP, attack 7 (base 10 times 0.7), defence 10, 3 cost; no angel, no relic. The battle
/// screen starts hidden; <see cref="StartBattle"/> shows it with a deck and waits for Dez's set-up.
/// </summary>
sealed class CombatWorld : ArenaWorld
{
    public CombatWorld(int seed = 7) : base(new HeadlessOptions { Seed = seed }, null)
    {
        var rt = Host.Runtime;
        using (rt.Building())
        {
            Core = CoreScene.Build(rt, Host.Root);
            SoundLayout.Build(rt, Core.Root);
            Battle = BattleScreen.Build(rt, Core.Screens);
            // These tests drive the combatants alone: the driver's stage set-up stays off.
            Battle.Driver.Enabled = false;
            Battle.Root.SetActive(false);
        }
        Host.Step();
        Game.mngBattle = Battle.Driver;
        (Game.cntBaseHP, Game.cntBaseAtk, Game.cntBaseDef, Game.cntBaseCost) = (100, 10, 10, 3);
        Game.savCountAngel = 0;
        Game.savEquipRelic = Enumerable.Repeat(-1, 14).ToList();
        Game.currStage = 1;
        Game.SetStat();
        EndTurns = 0;
        CheckMonsters = 0;
        Rewards = 0;
        BattleSeams.EndTurn = () => EndTurns++;
        BattleSeams.CheckMonster = () => CheckMonsters++;
        BattleSeams.SetReward = () => Rewards++;
    }

    public CoreScene Core { get; }
    public override BattleScreenParts Battle { get; }
    public override Singleton Game => Core.Game;

    /// <summary>How often the combatants called the driver.</summary>
    public int EndTurns, CheckMonsters, Rewards;

    /// <summary>A world whose battle has started with a small deck, Dez at <paramref name="hp"/> of as many HP.</summary>
    public static CombatWorld Started(int hp = 100)
    {
        var w = new CombatWorld();
        w.StartBattle(0, 1, 2);
        StateCharacter.currHP = StateCharacter.maxHp = hp;
        return w;
    }

    /// <summary>Shows the battle screen with deck 1 as given and runs until Dez's set-up is over.</summary>
    public void StartBattle(params int[] deck)
    {
        Game.savDeck1 = deck.ToList();
        Game.numSelectDeck = 1;
        Battle.Root.SetActive(true);
        Assert.True(Host.RunUntil(() => !Dez.IsSequenceRunning("First"), 5));
    }

    /// <summary>Fills the slots of a formation with monsters (HP, attack, defence, random and fixed patterns) and
    /// shows it as the battle's group.</summary>
    public List<StateMonster> Formation(Element holder, params MonsterSpec[] specs)
    {
        var monsters = holder.Children.Select(c => c.RequireComponent<StateMonster>()).ToList();
        for (int i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            var spec = i < specs.Length ? specs[i] : specs[^1];
            m.maxHP = spec.Hp;
            m.baseAtk = spec.Atk;
            m.baseDef = spec.Def;
            m.listPattern = spec.Patterns.ToList();
            m.listFixPattern = spec.Fixed.ToList();
            m.listFixBuff = new();
            m.listFixBuffcnt = new();
            m.Element.SetActive(true);
        }
        foreach (var h in new[] { Driver.trnMonsterSmall, Driver.trnMonsterRegular, Driver.trnMonsterLarge, Driver.trnBoss })
            h.SetActive(false);
        Driver.trnMonsters = holder;
        holder.SetActive(true);
        return monsters;
    }

    public List<StateMonster> Three(MonsterSpec spec) => Formation(Driver.trnMonsterSmall, spec);

    public StateMonster One(MonsterSpec spec) => Formation(Driver.trnMonsterLarge, spec)[0];
}

/// <summary>A monster for a test: statistics, random patterns and opening patterns.</summary>
sealed record MonsterSpec(int Hp = 40, int Atk = 6, int Def = 5, int[]? RandomPatterns = null, int[]? FixedPatterns = null)
{
    public int[] Patterns => RandomPatterns ?? [4];
    public int[] Fixed => FixedPatterns ?? [];
}
