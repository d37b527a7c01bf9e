using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>Holds the buff icons that every buff display in battle uses, by buff number minus 100.</summary>
public sealed class BattleData : Component
{
    static BattleData? _instance;

    static BattleData() => WorldStatics.Register(() => _instance = null);

    public static BattleData? Instance => InstanceLookup.Find(ref _instance);

    /// <summary>Layout: the icon of buff number b at index b − 100.</summary>
    public List<Picture> imgBuff = new();
}
