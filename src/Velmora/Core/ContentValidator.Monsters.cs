/*
 * Checks the monster table in two stages: the cells of a row are read against their ranges, then
 * the row's type and counter are compared with the lists of bosses and templates, which are keyed
 * by row index. Missing columns end the check before a row is read. Problems are collected through
 * the Check object, so one run can report several.
 */
namespace Velmora.Core;

public static partial class ContentValidator
{
    public const int MonsterCount = 49;

    /// <summary>Chapter bosses, also the challenge bosses.</summary>
    public static readonly IReadOnlyList<int> Bosses = [7, 14, 21, 28, 35, 42, 48];

    /// <summary>Challenge statistics templates and the slot count each one serves.</summary>
    static readonly IReadOnlyDictionary<int, int> Templates = new Dictionary<int, int> { [36] = 2, [39] = 1, [40] = 3 };

    /// <summary>
    /// Must stay above PatternRange: static initialisers run in textual order, and the text would
    /// otherwise be built with 0.
    /// </summary>
    static readonly int LastPattern = MonsterPatterns.All.Count - 1;
    static readonly string PatternRange = $"a pattern, 0 to {LastPattern}";

    static void CheckMonsters(Check c)
    {
        var columns = new List<string> { "type", "counter", "hp", "atk", "def" };
        for (var i = 1; i <= 4; i++) columns.AddRange([$"buff_{i}", $"buffcnt_{i}", $"pattern_{i}", $"fixpattern_{i}"]);
        if (!c.Columns([.. columns])) return;
        c.Rows(MonsterCount);
        var named = c.Table.Columns.Contains("name");
        foreach (var row in c.Table)
        {
            if (named) c.Localised(row, "name", MaxNameWidth, "a name label");
            var type = c.OneOf(row, "type", "normal", "elite", "boss");
            var counter = c.Int(row, "counter", 1, 3, "1 (large), 2 (regular) or 3 (small)");
            c.Int(row, "hp", 1, 100000, "1 or more");
            c.Int(row, "atk", 0, 100000, "0 or more");
            c.Int(row, "def", 0, 100000, "0 or more");
            var patterns = 0;
            for (var i = 1; i <= 4; i++)
            {
                // Null and -1 both fail "is >= 0", so the buff count is read only beside a usable
                // buff number.
                if (c.IntOrNone(row, $"buff_{i}", FirstBuffId, FirstBuffId + BuffCount - 1, "a buff, 100 to 126") is >= 0)
                    c.Int(row, $"buffcnt_{i}", 0, 100000, "0 or more");
                if (c.IntOrNone(row, $"pattern_{i}", 0, LastPattern, PatternRange) is >= 0) patterns++;
                c.IntOrNone(row, $"fixpattern_{i}", 0, LastPattern, PatternRange);
            }
            // At most four fixed patterns open a battle that has no turn limit; later turns draw at random.
            if (patterns == 0) c.Add(row, "pattern_1", "the monster has no random pattern for the turns after its fixed ones");

            var isBoss = Bosses.Contains(row.Index);
            // The test works both ways: row 7 typed "elite" and row 8 typed "boss" are both
            // reported. A null type is skipped.
            if (type is not null && isBoss != (type == "boss"))
                c.Add(row, "type", isBoss ? $"monster {row.Index} is a chapter boss: its type is \"boss\"" : "only the chapter bosses (7, 14, 21, 28, 35, 42, 48) are of type \"boss\"");
            if (isBoss && counter is not null and not 1)
                c.Add(row, "counter", "a boss fights alone: counter 1");
            // Row 40 with counter 2 is reported, because its template serves 3 slots.
            if (Templates.TryGetValue(row.Index, out var slots) && counter is not null && counter != slots)
                c.Add(row, "counter", $"monster {row.Index} gives the statistics of every challenge monster in a {slots}-slot group: its counter is {slots}");
        }
    }
}
