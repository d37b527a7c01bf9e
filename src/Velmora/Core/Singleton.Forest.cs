namespace Velmora.Core;

public sealed partial class Singleton
{
    /// <summary>
    /// The player enters the forest: the first entry is recorded (from then on the save is loaded at every start,
    /// since a start without the tutorial key counts as a new game, and the angel quest counts its first step), and the
    /// save is written. The lobby's first showing records this; until the lobby exists the title's click stands in.
    /// </summary>
    public void EnterForest()
    {
        if (!Store.HasKey(SaveKeys.Tutorial))
        {
            Store.SetInt(SaveKeys.Tutorial, 1);
            QuestCounters.Raise(Store, SaveKeys.Qunique(3));
        }
        SaveData();
    }
}
