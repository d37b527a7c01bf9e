namespace Velmora.Core;

public static partial class ContentValidator
{
    /// <summary>The challenge pools follow the story stages in the stage table.</summary>
    public const int ChallengePoolFirst = Stages.Count + 1;
    public const int ChallengePoolLast = 38;
    public const int ItemKinds = 7;

    /// <summary>Print width of the stage title line (stage map, stage intro, the memory gained).</summary>
    public const int MaxTitleWidth = 36;

    static readonly string[] PoolColumns = ["normal_1", "normal_2", "normal_3", "elite_1", "elite_2", "elite_3"];

    /// <summary>The monsters the challenge fights in the boss slot: every multiple of 7 (0 too) and 48.</summary>
    public static bool IsBossNumber(int monster) => monster % 7 == 0 || monster == 48;

    static void CheckStages(Check c, DataTable monsters)
    {
        if (!c.Columns(["memory", "memory_en", "item", "act", .. PoolColumns, "normal", "elite"])) return;
        c.Rows(ChallengePoolLast + 1);
        foreach (var row in c.Table)
        {
            foreach (var column in new[] { "item", "act", "normal", "elite" }.Concat(PoolColumns))
                c.Int(row, column, int.MinValue, int.MaxValue);
            if (Stages.IsStage(row.Index)) CheckStoryStage(c, row, monsters);
        }
        CheckChallengePools(c, monsters);
    }

    static void CheckStoryStage(Check c, DataRow row, DataTable monsters)
    {
        var (title, titleEn) = c.Localised(row, "memory");
        foreach (var (column, text) in new[] { ("memory", title), ("memory_en", titleEn) })
        {
            if (text is null) continue;
            if (text.Contains('\n') || text.Contains('\\')) c.Add(row, column, "the stage title is shown on one line");
            else c.Fits(row, column, text, MaxTitleWidth, "its line");
        }
        c.Int(row, "item", 0, ItemKinds - 1, "an item, 0 to 6");
        c.Int(row, "act", 1, Stages.Chapters, "a background set, 1 to 7");
        c.Int(row, "normal", 0, 100000, "tears, 0 or more");
        c.Int(row, "elite", 0, 100000, "tears, 0 or more");

        var boss = Stages.IsBoss(row.Index);
        var normals = 0;
        foreach (var column in PoolColumns)
        {
            var monster = c.IntOrNone(row, column, 0, monsters.Count - 1, $"a monster, 0 to {monsters.Count - 1}");
            if (monster is null or -1) continue;
            if (column.StartsWith("normal", StringComparison.Ordinal)) normals++;
            var type = monsters[monster.Value].TryGetValue("type", out var t) ? t as string : null;
            var wanted = boss ? "boss" : column.StartsWith("normal", StringComparison.Ordinal) ? "normal" : "elite";
            if (type is not null && type != wanted)
                c.Add(row, column, boss
                    ? $"stage {row.Index} is a boss stage; monster {monster} is of type \"{type}\", not the chapter's boss"
                    : $"monster {monster} is of type \"{type}\"; this column holds \"{wanted}\" monsters");
        }
        // Two equipped relics that remove elites leave only the ordinary monsters in the pool.
        if (normals == 0) c.Add(row, "normal_1", "the stage has no ordinary monster, so its pool can be empty");
    }

    /// <summary>
    /// The challenge pool appends, for each column a drawn row among 36 to 38 fills, the same column of row 36
    /// or 37: those two rows must fill every column any of the three fills, and never with a boss.
    /// </summary>
    static void CheckChallengePools(Check c, DataTable monsters)
    {
        var rows = c.RowsFrom(ChallengePoolFirst, ChallengePoolLast).ToList();
        if (rows.Count == 0) return;
        var filled = PoolColumns.Where(col => rows.Any(r => r.IsInt(col) && r.Int(col) != -1)).ToList();
        if (filled.Count == 0) c.Add(ChallengePoolFirst, "normal_1", "the challenge pools hold no monster at all");
        foreach (var row in rows)
        foreach (var column in PoolColumns)
        {
            if (!row.IsInt(column)) continue;
            var monster = row.Int(column);
            if (monster == -1)
            {
                if (row.Index <= ChallengePoolFirst + 1 && filled.Contains(column))
                    c.Add(row, column, $"a challenge draw can take this column of row {row.Index}; -1 here would enter the pool as a monster");
                continue;
            }
            if (monster < 0 || monster >= monsters.Count)
                c.Add(row, column, $"{monster} is not a monster (0 to {monsters.Count - 1})");
            else if (IsBossNumber(monster))
                c.Add(row, column, $"monster {monster} would be fought in the boss slot; the challenge pools hold ordinary rungs");
        }
    }
}
