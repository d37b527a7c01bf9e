/*
 * Builds single table rows from a header and one line of text, passed through CSVReader.Read so
 * that cells get their types by the same rules as the real tables. Card, Relic and Stage each list
 * their values in the order of their header, and a value out of place would land in another
 * column.
 */
using Velmora.Core;
namespace Velmora.Tests.Combat;

/// <summary>Small fixture rows for the cases that need data of their own, read by the game's own CSV reader.</summary>
static class Rows
{
    const string CardHeader = "id,name,name_en,info,info_en,cost,target,attribute,type1,type_sub1,figure1,figure_sub1,type2,type_sub2,figure2,figure_sub2,property,concept";
    const string RelicHeader = "id,name,name_en,info,info_en,Grade,term1,term2,option1,option2,figure1,figure_sub1,figure2,figure_sub2";
    const string StageHeader = "id,memory,memory_en,item,act,normal_1,normal_2,normal_3,elite_1,elite_2,elite_3,normal,elite";

    /// <summary>
    /// Each line starts with id 0, because the reader skips a line whose first cell is empty.
    /// </summary>
    static DataRow One(string header, string line) => CSVReader.Read(header + "\n" + line, "fixture")[0];

    /// <summary>
    /// Quotes keep a comma in the text from splitting the cell.
    /// </summary>
    static string Q(string s) => "\"" + s + "\"";

    /// <summary>A card with the same text in both languages.</summary>
    public static DataRow Card(string info, int cost = 1, string type1 = "AtkNormal", string figure1 = "", string figureSub1 = "",
        string type2 = "", string figure2 = "", int attribute = 0, int target = 2, string sub1 = "single", string property = "") =>
        One(CardHeader, string.Join(",", "0", "카드", "Card", Q(info), Q(info), cost, target, attribute, type1, sub1, figure1, figureSub1,
            type2, type2.Length > 0 ? "character" : "", figure2, "", property, "0"));

    /// <summary>
    /// The columns run term1, term2, option1, option2, unlike the parameters, which pair each term
    /// with its option.
    /// </summary>
    public static DataRow Relic(string term1, string option1, string term2 = "", string option2 = "") =>
        One(RelicHeader, string.Join(",", "0", "유물", "Relic", "설명", "About", 1, term1, term2, option1, option2, 0, 0, 0, 0));

    public static DataRow Stage(int normal, int elite) =>
        One(StageHeader, string.Join(",", "0", "제목", "Title", 0, 1, 0, -1, -1, -1, -1, -1, normal, elite));
}
