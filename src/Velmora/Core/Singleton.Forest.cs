namespace Velmora.Core;

public sealed partial class Singleton
{
    /// <summary>
    /// The player enters the forest: the first entry is recorded (from then on the save is loaded at every start,
    /// since a start without the tutorial key counts as a new game, and the angel quest counts its first step), and the
    /// save is written. The lobby's showing records this.
    /// </summary>
    public void EnterForest()
    {
        if (!Store.HasKey(SaveKeys.Tutorial))
        {
            Store.SetInt(SaveKeys.Tutorial, 1);
            Store.SetInt(SaveKeys.Qunique(3), Store.GetInt(SaveKeys.Qunique(3)) + 1);
        }
        SaveData();
    }
}
