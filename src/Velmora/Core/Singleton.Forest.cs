namespace Velmora.Core;

public sealed partial class Singleton
{
    /// <summary>
    /// The player enters the forest: the first entry is recorded (from then on the save is loaded at every start,
    /// since a start without "Tutorial" counts as a new game, and the angel quest counts its first step), and the
    /// save is written. The lobby's first showing records this; until the lobby exists the title's click stands in.
    /// </summary>
    public void EnterForest()
    {
        if (!Store.HasKey("Tutorial"))
        {
            Store.SetInt("Tutorial", 1);
            Store.SetInt("Qunique3", Store.GetInt("Qunique3") + 1);
        }
        SaveData();
    }
}
