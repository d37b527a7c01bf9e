using Velmora.Platform;

namespace Velmora.Layout;

/// <summary>
/// The ways through the campaign: what the battle's end windows do (revive, the memory of a first clear, the
/// next stage for a key, back to the map) and the give-up question when the player leaves a battle. Leaving
/// pays nothing: the stage's counters are dropped and the next stage's set-up clears them.
/// </summary>
public static class CampaignLayout
{
    public static readonly (string English, string Korean) Leave = ("Leave", "나가기");

    public static void Wire(Runtime rt, CoreScene core, BattleScreenParts battle, Action toMap, Action toTitle)
    {
        var d = battle.Driver;
        var language = core.Language;
        void LeaveBattle()
        {
            battle.Root.SetActive(false);
            toMap();
        }

        foreach (var offer in new[] { d.objDeadUI.GetChild(0), d.btnRebirth1 })
            foreach (var button in offer.Children)
                button.GetComponent<ButtonClick>()?.handlerList.Add(d.ClickRebirth);
        BattleUi.Button(rt, d.objDeadUI, "Leave", Leave, 760, -470, 280, 84, LeaveBattle, "ui/button/small");

        // The lobby comes with a later change; until then the stage-clear window leads to the map or the next stage.
        d.btnNormal.Child("Lobby").SetActive(false);
        d.btnNormal.Child("StageMap").RequireComponent<ButtonClick>().handlerList.Add(LeaveBattle);
        d.btnNormal.Child("NextStage").RequireComponent<ButtonClick>().handlerList.Add(d.PlayNextStage);
        // The epilogue scene comes with the story scenes; until then the last clear leads back to the title.
        d.btnEpilogue.Child("Epilogue").RequireComponent<ButtonClick>().handlerList.Add(() =>
        {
            battle.Root.SetActive(false);
            toTitle();
        });
        // A memory window answers a click anywhere on it, its panel included.
        foreach (var window in new[] { d.objMemoryGeneral, d.objMemoryCore })
        {
            window.RequireComponent<ButtonClick>().handlerList.Add(d.ClickMemory);
            window.Child("Panel").RequireComponent<ClickArea>().Enabled = false;
        }
        if (d.objEndChallenge.Find("Panel/Confirm")?.GetComponent<ButtonClick>() is { } confirm) confirm.handlerList.Add(LeaveBattle);

        var (question, panel) = Ui.Popup(rt, battle.Root, "GiveUp", 980, 460);
        Ui.Fixed(rt, panel, language, 24, "Question", 0, 120, Ui.Sizes.Title, Ui.Colors.Gold, 880);
        Ui.Fixed(rt, panel, language, 25, "Warning", 0, 20, Ui.Sizes.Body, Ui.Colors.Text, 860);
        var giveUp = Ui.Button(rt, panel, "GiveUp", "", -180, -140, 300, 96, () =>
        {
            question.SetActive(false);
            LeaveBattle();
        });
        Ui.FixedCaption(giveUp, language, 26);
        var cancel = Ui.Button(rt, panel, "Cancel", "", 180, -140, 300, 96, () => question.SetActive(false));
        Ui.FixedCaption(cancel, language, 27);

        // The back key asks before leaving a battle (unless it is putting a picked card back), as does the flag.
        var input = battle.Root.RequireComponent<BattleInput>();
        battle.Root.AddComponent<OnWindow>().component.Add(() => { if (input.held == null) question.SetActive(true); });
        Ui.Button(rt, d.objBattleUI, "Flag", "", -890, 405, 76, 70, () => question.SetActive(true), "ui/close");
    }
}
