namespace Velmora.Core;

public static partial class ContentValidator
{
    public const int FirstBuffId = 100;
    public const int BuffCount = 27;

    /// <summary>Print width of a buff description: one row of the info pop-up and of the effect list.</summary>
    public const int MaxBuffTextWidth = 90;

    /// <summary>The type each acting buff must have for the buff rules to treat it right; 117 to 125 are free.
    /// These are the buffs the battle acts on by number (a test holds them to the battle's list).</summary>
    public static readonly IReadOnlyDictionary<int, string> BuffTypes = new Dictionary<int, string>
    {
        [100] = "buff", [101] = "buff", [102] = "buff", [103] = "buff",
        [104] = "debuff", [105] = "debuff", [106] = "debuff", [107] = "debuff",
        [108] = "debuff", [109] = "debuff", [110] = "debuff", [111] = "debuff",
        [112] = "buff", [113] = "buff", [114] = "buff", [115] = "buff", [116] = "buff",
        [126] = "debuff",
    };

    static void CheckBuffs(Check c)
    {
        if (!c.Columns("name", "name_en", "info", "info_en", "type")) return;
        c.Rows(BuffCount);
        foreach (var row in c.Table)
        {
            c.Localised(row, "name", MaxNameWidth, "a name label");
            c.Localised(row, "info", MaxBuffTextWidth, "a buff row of the info pop-up");
            var type = c.OneOf(row, "type", "buff", "debuff");
            if (type is not null && BuffTypes.TryGetValue(FirstBuffId + row.Index, out var expected) && type != expected)
                c.Add(row, "type", $"buff {FirstBuffId + row.Index} must be a {expected}: guards, cleansing and the shown colour go by this type");
        }
    }
}
