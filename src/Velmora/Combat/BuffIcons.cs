using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>A combatant's row of buff icons: icon i shows entry i with its count (child 0 of the icon).</summary>
public static class BuffIcons
{
    /// <summary>Counts show without leading zeros, and 0 as nothing.</summary>
    public const string CountFormat = "#####";

    public static void Draw(Element? row, List<int> ids, List<int> counts)
    {
        if (row == null) return;
        for (int i = 0; i < row.ChildCount; i++) row.GetChild(i).SetActive(false);
        var icons = CombatContext.Driver?.imgBuff;
        int n = Math.Min(ids.Count, row.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var icon = row.GetChild(i);
            int picture = ids[i] - 100;
            if (icon.GetComponent<Image>() is { } img && icons != null)
                img.Picture = picture >= 0 && picture < icons.Count ? icons[picture] : null;
            if (icon.ChildCount > 0 && icon.GetChild(0).GetComponent<Label>() is { } number)
                number.Text = CountText(counts[i]);
            icon.SetActive(true);
        }
    }

    /// <summary>A count as the icon shows it; -1 shows no number.</summary>
    public static string CountText(int count) => count == -1 ? "" : count.ToString(CountFormat);

    /// <summary>The buff's row in the buff table.</summary>
    public static DataRow Row(int id) => CombatContext.Game.dbBuff[id - 100];

    public static bool IsDebuff(int id) => Row(id).Text("type") == "debuff";

    public static bool IsBuff(int id) => Row(id).Text("type") == "buff";

    public static string Name(int id) => Row(id).Text(SetLanguage.nameLanguage);
}
