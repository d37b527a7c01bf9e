namespace Velmora.Core;

public sealed partial class Singleton
{
    /// <summary>
    /// The player's first visit to the lobby is recorded: from then on the save is loaded at every start (a start
    /// without the tutorial key counts as a new game), and the angel quest counts its first step. True on that
    /// first visit only, when the tutorial is due.
    /// </summary>
    public bool RecordFirstVisit()
    {
        if (Store.HasKey(SaveKeys.Tutorial)) return false;
        Store.SetInt(SaveKeys.Tutorial, 1);
        QuestCounters.Raise(Store, SaveKeys.Qunique(3));
        return true;
    }
}
