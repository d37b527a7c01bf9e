using Velmora.Core;
using Velmora.Layout;
using Velmora.Layout.Battle;
using Velmora.Platform;

namespace Velmora.Tests;

/// <summary>
/// The main scene on the headless host, opened on the battle screen as the stage map opens it. Stages can be
/// given a monster pool of their own (a fixture row of the stage table) so a battle has known monsters; the
/// real tables give everything else. Dez has the new game's statistics (120 HP, "a" figures worth 1.4).
/// </summary>
sealed class BattleWorld : GameWorld
{
    readonly BattleScene opened;

    public BattleWorld(int seed = 11, IReadOnlyDictionary<int, int>? stageMonster = null, IReadOnlyList<int>? relics = null, IEventSink? events = null)
        : base(null, new HeadlessOptions { Seed = seed, Events = events }, new CoreSceneOptions { Tables = Tables(stageMonster) })
    {
        opened = new BattleScene { Scene = Scene };
        Game.numSelectSkill = -1;
        for (int i = 0; i < Game.savEquipRelic.Count; i++) Game.savEquipRelic[i] = relics != null && i < relics.Count ? relics[i] : -1;
    }

    static TableTexts Tables(IReadOnlyDictionary<int, int>? stageMonster)
    {
        var tables = ContentFiles.LoadTexts();
        return stageMonster == null ? tables : tables with { Stages = OnlyMonster(tables.Stages, stageMonster) };
    }

    /// <summary>The stage table with each listed stage fighting one monster only (its first ordinary monster).</summary>
    static string OnlyMonster(string stages, IReadOnlyDictionary<int, int> monsters)
    {
        var lines = stages.Replace("\r\n", "\n").Split('\n').ToList();
        var header = lines[0].Split(',');
        int first = Array.IndexOf(header, "normal_1");
        for (int i = 1; i < lines.Count; i++)
        {
            var cells = lines[i].Split(',');
            if (cells.Length < header.Length || !int.TryParse(cells[0], out int id) || !monsters.TryGetValue(id, out int monster)) continue;
            for (int k = 0; k < 6; k++) cells[first + k] = k == 0 ? monster.ToString() : "-1";
            lines[i] = string.Join(",", cells);
        }
        return string.Join("\n", lines);
    }

    /// <summary>Enters the stage with deck 1 as given, as the stage map does once the player has chosen.</summary>
    public void Enter(int stage, IReadOnlyList<int> deck)
    {
        Game.savDeck1 = deck.ToList();
        opened.Enter(stage, 1);
    }

    /// <summary>Enters the stage and runs until Dez's first turn is under way, his hand drawn.</summary>
    public void EnterToTurn(int stage, IReadOnlyList<int> deck)
    {
        Enter(stage, deck);
        UntilDezTurn();
    }
}
