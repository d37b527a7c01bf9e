using Velmora.Platform;

namespace Velmora.Progress;

/// <summary>Runs the daily quest check when the calendar day of the clock changes while the game is open (at
/// midnight, or when the clock is set to another day), so a game left running past midnight resets its daily
/// quests as a new start would. It sits on the game state, which is always shown.</summary>
public sealed class DayWatch : Component
{
    public QuestManager quests = null!;
    DateTime day;

    protected override void OnFirstFrame() => day = Runtime.Clock.Now.Date;

    protected override void OnUpdate()
    {
        var today = Runtime.Clock.Now.Date;
        if (today == day) return;
        day = today;
        quests.CheckDay();
        if (quests.Element.ActiveInHierarchy) quests.SetQuest();
    }
}
