using Velmora.Platform;

namespace Velmora.Collection;

/// <summary>
/// The relic box: three relics the player does not own, rarer grades kept less often, with a refund choice
/// for each place no relic is left for.
/// </summary>
public static class RelicBox
{
    public const int Choices = 3;
    /// <summary>A choice that gives the box's price back.</summary>
    public const int Refund = -10;
    /// <summary>No box is waiting.</summary>
    public const int None = -1;

    /// <summary>A tested relic is kept when a draw from 0 to 999 is at most its grade's limit.</summary>
    public static int KeepLimit(int grade) => grade switch
    {
        1 => 30,
        2 => 75,
        3 => 100,
        4 => 175,
        5 => 300,
        _ => int.MaxValue,
    };

    /// <summary>
    /// Draws a box from the relics not owned. The candidates are shuffled, then thinned by grade one test at a
    /// time, walking the list round, until it is down to three or as many tests were made as it has entries;
    /// relics further down than the thinning reached stay untested. The first three entries are the box, with
    /// refund choices where fewer than three are left.
    /// </summary>
    public static int[] Draw(IReadOnlyList<int> grades, IEnumerable<int> owned, IRandom random)
    {
        var ownedSet = owned.ToHashSet();
        var candidates = Enumerable.Range(0, grades.Count).Where(r => !ownedSet.Contains(r)).ToList();
        var list = new List<int>();
        while (candidates.Count > 0)
        {
            int at = random.Range(0, candidates.Count);
            list.Add(candidates[at]);
            candidates.RemoveAt(at);
        }
        for (int i = 0, p = 0; i < list.Count && list.Count > Choices; i++)
        {
            if (random.Range(0, 1000) > KeepLimit(grades[list[p]])) list.RemoveAt(p);
            // The entry that moved into p after a removal is passed over in this pass.
            p++;
            if (p >= list.Count) p = 0;
        }
        while (list.Count < Choices) list.Add(Refund);
        return list.Take(Choices).ToArray();
    }
}
