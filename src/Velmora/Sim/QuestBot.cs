using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Progress;

namespace Velmora.Sim;

/// <summary>
/// Visits the quest screen and claims what it can, as a player would: it opens the screen, reads the reset
/// notice away when one is up, clicks each claim button that shows, waiting out each claim's animation, and
/// goes back with the screen's back button.
/// </summary>
public static class QuestBot
{
    /// <summary>The claims paid on this visit.</summary>
    public static int Visit(HeadlessHost host, Navigator navigator)
    {
        if (QuestManager.Instance is not { } quests) return 0;
        navigator.Push(ScreenNames.Quests);
        host.Step();
        int before = quests.cntClaim;
        for (int guard = 0; guard < 64; guard++)
        {
            if (quests.trnResetWindow.ActiveInHierarchy)
            {
                host.Click(quests.trnResetWindow.Find("Panel/Confirm")!);
                continue;
            }
            var button = ClaimButtons(quests).FirstOrDefault(b => b.ActiveInHierarchy);
            if (button == null) break;
            host.Click(button);
            host.RunUntil(() => !quests.isClaiming, 5);
        }
        host.Click(quests.Element.Child("Back"));
        return quests.cntClaim - before;
    }

    static IEnumerable<Element> ClaimButtons(QuestManager quests) =>
        new[] { quests.trnNormal, quests.trnDay, quests.trnUnique }
            .SelectMany(list => Enumerable.Range(0, list.ChildCount).Select(n => list.GetChild(n).GetChild(2)));
}
