using System.Collections;
using Velmora.Battle;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The ways out of a battle that the battle screen leaves to the scene: the defeat window's leave, the
/// stage-clear window's map and lobby, the last stage's epilogue control, the challenge result's confirm, and
/// the give-up question when the player leaves a battle (the pause menu's Give up or the flag). Leaving pays nothing: the
/// stage's counters are dropped and the next stage's set-up clears them.
/// </summary>
public static class CampaignLayout
{
    public static void Wire(Runtime rt, CoreScene core, BattleScreenParts battle)
    {
        var d = battle.Driver;
        var language = core.Language;
        var navigator = core.Navigator;
        // A challenge battle was entered from the challenge mode's screen, and goes back to it.
        void LeaveBattle() => navigator.BackTo(core.Game.currStage == Stages.Challenge ? ScreenNames.Challenge : ScreenNames.Map);
        void Leads(Element? button, string to) => button?.RequireComponent<ButtonClick>().handlerList.Add(() => navigator.BackTo(to));

        Leads(d.objDeadUI.Find("Leave"), ScreenNames.Map);
        Leads(d.btnNormal.Find("StageMap"), ScreenNames.Map);
        Leads(d.btnNormal.Find("Lobby"), ScreenNames.Lobby);
        // The last clear opens the epilogue, which leaves the battle and every screen before it behind.
        d.btnEpilogue.Child("Epilogue").RequireComponent<ButtonClick>().handlerList.Add(() => navigator.Reset(ScreenNames.Epilogue));
        if (d.objEndChallenge.Find("Panel/Confirm")?.GetComponent<ButtonClick>() is { } confirm) confirm.handlerList.Add(LeaveBattle);

        var (question, panel) = Ui.Popup(rt, battle.Root, "GiveUp", 980, 460);
        navigator.Window("give-up", question, BattleLook.Tour("giveup"));
        Ui.Fixed(rt, panel, language, 24, "Question", 0, 120, Ui.Sizes.Title, Ui.Colors.Gold, 880);
        Ui.Fixed(rt, panel, language, 25, "Warning", 0, 20, Ui.Sizes.Body, Ui.Colors.Text, 860);
        Element? pause = null;
        var giveUp = Ui.Button(rt, panel, "GiveUp", "", -180, -140, 300, 96, () =>
        {
            // The pause menu under the question goes too: left open, it would come back with the next battle
            // and hold it still.
            question.SetActive(false);
            pause?.SetActive(false);
            LeaveBattle();
        });
        Ui.FixedCaption(giveUp, language, 26);
        var cancel = Ui.Button(rt, panel, "Cancel", "", 180, -140, 300, 96, () => question.SetActive(false));
        Ui.FixedCaption(cancel, language, 27);
        Ui.Keys(question, [giveUp]);

        // The back key pauses the battle (unless it is putting a picked card back); the menu's Give up asks
        // before leaving, as the flag does. The question comes over the menu and, like it, runs while the
        // battle holds. A cleared stage is not given up: between its end and its windows (and through the
        // memory and the upgrade) the key does nothing.
        var menu = PauseMenu.Build(rt, navigator, battle, () => question.SetActive(true));
        pause = menu;
        question.RunsThroughHold = true;
        question.SetSiblingIndex(menu.SiblingIndex + 1);
        var input = battle.Root.RequireComponent<BattleInput>();
        battle.Root.AddComponent<OnWindow>().component.Add(() => { if (input.held == null && !d.IsStageCleared) menu.SetActive(true); });
        Ui.Button(rt, d.objBattleUI, "Flag", "", -890, 405, 76, 70, () => question.SetActive(true), "ui/close");

        navigator.Window("battle-first-boss-clear", d.objMemoryCore, BattleLook.Tour("firstclear", Stages.BossOf(0)));
    }

    /// <summary>The tour's way past a first chapter's boss: its memory and angel window clicked, the memory recalled
    /// and left, and the chapter's upgrade played on the lobby to its end.</summary>
    public static IEnumerator PastFirstBoss(GameScene scene)
    {
        yield return BattleLook.Tour("firstclear", Stages.BossOf(0))(scene);
        var d = scene.Battle.Driver;
        OnWindow.Press(d.objMemoryCore);
        var touch = scene.Game.imgMemory_a!.Element.RequireComponent<ClickArea>();
        yield return Wait.Until(() => touch.Enabled);
        scene.Game.ExitMemory();
        yield return Wait.Until(() => !d.IsSequenceRunning(nameof(BattleManager.Upgrade)) && scene.Lobby.Root.ActiveInHierarchy);
        // A player this far has long put the first visit's pop-ups away.
        LobbyScreen.CloseTutorial(scene.Lobby.Lobby);
    }
}
