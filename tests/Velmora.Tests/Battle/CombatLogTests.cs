using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Battle;

/// <summary>The combat log tells a battle played through the player's own input, in the language in force, and
/// stays inside its panel however long the battle runs.</summary>
public class CombatLogTests
{
    const int Strike = 0, PoisonDart = 17, Guard = 34;

    static BattleWorld Battle(MemoryEventSink events)
    {
        // Stage 1 against Crumb Mites only: three of them.
        var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 }, events: events);
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard]);
        foreach (var m in w.Monsters)
        {
            m.currHP = m.maxHP = 300;
            m.currArmor = 0;
        }
        return w;
    }

    static CombatLog Log(BattleWorld w) => w.Scene.Battle.Root.RequireComponent<CombatLog>();

    static string[] Lines(BattleWorld w)
    {
        w.Host.Step();
        return Log(w).lines.Text.Split('\n');
    }

    /// <summary>The words of each language. The first turn: {0} is Strike's damage, {1} the poison the sin then has.
    /// A hit on Dez: {0} the hit points lost, {1} what his armour stopped (all of it in the third form).</summary>
    public static TheoryData<string, string[], string[], string, string, string[]> Languages => new()
    {
        {
            "en",
            ["Dez plays Strike on Crumb Mite 2.", "Crumb Mite 2 takes {0} damage.", "Dez plays Poison Dart on Crumb Mite 3.",
             "Crumb Mite 3 gains Poison ×{1}.", "Dez plays Guard on himself."],
            ["Dez takes {0} damage.", "Dez takes {0} damage; armour stops {1}.", "Dez's armour stops {1} damage."],
            "— Dez's turn 1 ends —", "— The sins' turn ends —",
            ["Dez plays Strike on Crumb Mite 1.", "Crumb Mite 1 takes 1 damage.", "Crumb Mite 1 falls."]
        },
        {
            "ko",
            ["데즈가 부스러기 진드기 2에게 베기 카드를 사용했습니다.", "부스러기 진드기 2에게 피해 {0}.",
             "데즈가 부스러기 진드기 3에게 독침 카드를 사용했습니다.", "부스러기 진드기 3에게 독 ×{1} 부여.",
             "데즈가 자신에게 막기 카드를 사용했습니다."],
            ["데즈에게 피해 {0}.", "데즈에게 피해 {0}, 방어도가 {1}만큼 막았습니다.", "데즈의 방어도가 피해를 {1}만큼 막았습니다."],
            "— 데즈의 1번째 턴 종료 —", "— 죄악들의 턴 종료 —",
            ["데즈가 부스러기 진드기 1에게 베기 카드를 사용했습니다.", "부스러기 진드기 1에게 피해 1.", "부스러기 진드기 1 처치."]
        },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_log_tells_the_cards_hits_buffs_turns_and_falls_of_a_battle_in_the_language_in_force(
        string language, string[] firstTurn, string[] dezHit, string dezTurnEnds, string sinsTurnEnds, string[] fall)
    {
        var events = new MemoryEventSink();
        using var w = Battle(events);
        var log = Log(w);
        Assert.False(log.IsOpen);
        w.Host.TapKey(CombatLog.ToggleKey);
        Assert.True(log.IsOpen);

        // Played with the log open: it takes no clicks, so the clicks reach the cards and the sins under it.
        var sins = w.Monsters;
        var hand = w.SetHand(Strike, PoisonDart, Guard);
        w.ClickPlay(hand[0], sins[1]);
        w.ClickPlay(hand[1], sins[2]);
        w.KeyPlayFirst();
        // The language switched while the log is open rewrites it.
        if (language == "ko") w.Scene.Core.Language.SetKr();
        var expected = firstTurn.Select(l => string.Format(l, hand[0]._atk, sins[2].Poison)).ToArray();
        Assert.Equal(expected, Lines(w));

        // The sins' turn: each hit on Dez as the event log has it, between the two turns' ends.
        int from = events.Events.Count;
        w.Host.TapKey(Key.E);
        w.UntilDezTurn();
        var onDez = events.Events.Skip(from).Select(e => e.Event).OfType<Damage>().Where(d => d.To == EventTargets.Dez).ToList();
        Assert.NotEmpty(onDez);
        // The newest lines that fit: the end of Dez's turn, the sins' hits, their buffs and poison, the end of theirs.
        var all = Lines(w);
        int end = Array.IndexOf(all, dezTurnEnds);
        Assert.True(end >= 0, "the end of Dez's turn is shown");
        Assert.Equal(sinsTurnEnds, all[^1]);
        var turn = all[(end + 1)..^1];
        var hits = onDez.Select(d => string.Format(dezHit[d.ArmourLost == 0 ? 0 : d.HpLost > 0 ? 1 : 2], d.HpLost, d.ArmourLost)).ToList();
        Assert.Contains(onDez, d => d.ArmourLost > 0);
        Assert.Equal(hits, turn.Where(hits.Contains));
        Assert.Equal(events.Events.Skip(from).Count(e => e.Event is BuffGained or Damage { To: not EventTargets.Dez }),
            turn.Count(l => !hits.Contains(l)));

        // A sin struck down at 1 HP.
        foreach (var m in w.Monsters) m.currArmor = 0;
        sins[0].currHP = 1;
        w.SetHand(Strike);
        w.KeyPlayFirst();
        Assert.True(w.Host.RunUntil(() => events.Of<SinFell>().Any(), 5));
        Assert.Equal(new SinFell(EventTargets.Sin(0), 2), events.Of<SinFell>().Single());
        Assert.Equal(fall, Lines(w).TakeLast(3));

        w.Host.TapKey(CombatLog.ToggleKey);
        Assert.False(log.IsOpen);
    }

    [Fact]
    public void A_long_battle_keeps_its_newest_lines_in_the_box_and_a_new_visit_starts_a_new_log()
    {
        var events = new MemoryEventSink();
        using var w = Battle(events);
        var log = Log(w);
        log.Toggle();
        for (int i = 1; i <= 120; i++) w.Host.Runtime.Emit(new Damage(EventTargets.Dez, i, 0, i));
        var lines = Lines(w);
        Assert.InRange(lines.Length, 5, 119);
        Assert.Equal("Dez takes 120 damage.", lines[^1]);
        Assert.Equal("Dez takes " + (121 - lines.Length) + " damage.", lines[0]);
        Assert.True(log.lines.Height <= log.boxHeight, "the lines overflow the box");
        Assert.True(log.lines.TextWidth <= log.lines.WrapWidth);
        // The box with its lines lies inside the panel.
        Assert.True(log.boxHeight <= CombatLogLayout.PanelHeight - 2 * CombatLogLayout.Padding);

        // Leaving the battle screen and coming back (the next stage) starts over.
        var root = w.Scene.Battle.Root;
        root.SetActive(false);
        root.SetActive(true);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_log_button_opens_and_closes_the_panel_and_shows_its_key_while_key_hints_are_on()
    {
        using var w = Battle(new MemoryEventSink());
        var log = Log(w);
        var button = w.Scene.Battle.Controls.Child("CombatLogButton");
        w.Host.Click(button);
        Assert.True(log.IsOpen);
        Assert.Equal("Nothing has happened yet.", Lines(w).Single());
        Assert.True(button.Child("KeyHint").ActiveSelf);
        Comfort.KeyHints = false;
        w.Host.Step();
        Assert.False(button.Child("KeyHint").ActiveSelf);
        w.Host.Click(button);
        Assert.False(log.IsOpen);
    }
}
