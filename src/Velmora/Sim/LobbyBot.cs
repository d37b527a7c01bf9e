using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Progress;

namespace Velmora.Sim;

/// <summary>
/// What the campaign's player does in the lobby, through its own buttons: puts the first visit's tutorial away,
/// picks every berry that hangs on the tree, buys a skill in the chapter window when it helps (the healing
/// skill before a boss, when none is left and the tears allow it), and goes on to the stage map.
/// </summary>
public sealed class LobbyBot(HeadlessHost host, GameScene scene)
{
    /// <summary>The skill a boss stage is worth buying for: Arms of Love, which restores HP.</summary>
    public const int HealingSkill = 2;

    public int BerriesPicked { get; private set; }
    public int SkillsBought { get; private set; }

    LobbyManager Lobby => scene.Lobby.Lobby;
    Singleton Game => scene.Game;

    static bool Shown(Element? e) => e != null && e.ActiveInHierarchy;

    /// <summary>A visit before playing <paramref name="nextStage"/>; ends with the stage map shown.</summary>
    public void Visit(int nextStage)
    {
        PutAwayTutorial();
        PickBerries();
        if (Stages.IsBoss(nextStage) && Game.cntSkill[HealingSkill] <= 0 && Game.cntTear >= StatusManager.SkillPrice(HealingSkill))
            BuySkill(HealingSkill);
        host.Click(scene.Lobby.Root.Find("Hub/StageMap")!);
    }

    /// <summary>The first visit's pop-ups, answered top first as a player would.</summary>
    public void PutAwayTutorial()
    {
        foreach (var pop in new[] { Lobby.trnTutorial2, Lobby.trnTutorial })
            if (Shown(pop)) host.Click(pop!.Find("Panel/Confirm")!);
    }

    void PickBerries()
    {
        var places = BerryPlaces.trnBerry;
        if (places == null) return;
        foreach (var berry in places.Children.ToList())
        {
            if (!Shown(berry)) continue;
            int tears = Game.cntTear;
            host.Click(berry);
            if (Game.cntTear > tears) BerriesPicked++;
        }
    }

    void BuySkill(int kind)
    {
        host.Click(scene.Lobby.Root.Find("Hub/Chapters")!);
        var status = scene.Chapters.Status;
        int before = Game.cntSkill[kind];
        host.Click(scene.Chapters.Root.Find("Skills/Buttons")!.GetChild(kind));
        if (Shown(status.winSkillBuy)) host.Click(status.winSkillBuy.Child("Buy"));
        if (Game.cntSkill[kind] > before) SkillsBought++;
        host.Click(scene.Chapters.Root.Child("Back"));
    }
}
