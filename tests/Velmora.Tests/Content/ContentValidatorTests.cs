/*
 * Checks the content validator against the real game tables and against copies that are broken on
 * purpose. The real texts are loaded once into a shared field and never altered: Apply rewrites a
 * cell in a new copy, GameTables.Read parses it and ContentValidator.Validate returns the breaches
 * to compare. Rows are counted from 0 over the data lines the reader keeps, so Apply has to count
 * them the same way. Further tests cover skipped lines, a short fixture table, starting decks and
 * the message of the exception that EnsureValid throws.
 */
using System.Text.RegularExpressions;
using Velmora.Core;

namespace Velmora.Tests.Content;

public class ContentValidatorTests
{
    /// <summary>
    /// Loaded when the class is first used and shared by its tests, so a failed load fails them
    /// together. Tests derive changed copies with a with expression and leave this one as it is.
    /// </summary>
    static readonly TableTexts Real = ContentFiles.LoadTexts();

    [Fact]
    public void The_game_tables_break_no_rule()
    {
        var breaches = ContentValidator.Validate(GameTables.Read(Real));
        // The breaches are joined into the failure message so that a failing run shows what each
        // one says, not just that the count was not zero.
        Assert.True(breaches.Count == 0, string.Join("\n", breaches));
        // EnsureValid reports by throwing, so returning normally is the whole check.
        ContentValidator.EnsureValid(GameTables.Read(Real));
    }

    [Fact]
    public void The_game_tables_have_the_rows_every_reader_indexes()
    {
        var t = ContentFiles.Load();
        // The counts stand in the same order as the tables listed below them. The 153 cards are 51
        // kinds at three levels: card 51 is kind 0 at level 1 and card 102 is kind 0 at level 2.
        // Adding or removing a row means changing its number here.
        Assert.Equal(
            [49, 153, 27, 39, 49, 35, 124, 62],
            new[] { t.Relics, t.Cards, t.Buffs, t.Stages, t.Monsters, t.Memories, t.Script, t.Sinario }.Select(x => x.Count));
        // The tables must come in the order of ContentFiles.All too, because the two name lists
        // are compared position by position.
        Assert.Equal(ContentFiles.All, t.All.Select(x => x.Name));
    }

    /// <summary>One cell to change: file, data row (as the table counts rows), column and the new cell text.</summary>
    public sealed record Edit(string File, int Row, string Column, string Value);

    /// <summary>
    /// Each case breaks one rule in an otherwise sound copy of the tables and names the breach that must be
    /// reported: its file, row and column and a part of its message.
    /// </summary>
    public static TheoryData<string, Edit[], string, int, string, string> Breaks => new()
    {
        { "a figure without its letter", [new("cards.csv", 0, "figure1", "x10")], "cards.csv", 0, "figure1", "is not a figure" },
        { "a card text without its number", [new("cards.csv", 0, "info_en", "Deal damage.")], "cards.csv", 0, "info_en", "lacks the placeholder \"#\"" },
        { "placeholders out of order", [new("cards.csv", 3, "info", "@번 #의 피해")], "cards.csv", 3, "info", "comes too early" },
        { "a placeholder twice", [new("cards.csv", 0, "info_en", "Deal # damage, # times.")], "cards.csv", 0, "info_en", "appears 2 times" },
        { "a placeholder the card has no figure for", [new("cards.csv", 0, "info_en", "Deal # damage & more.")], "cards.csv", 0, "info_en", "shown as it stands" },
        { "a card text too long for the face", [new("cards.csv", 0, "info_en", "Deal # damage to the sin that stands right in front of you, then rest for a little while.")], "cards.csv", 0, "info_en", "a card face holds" },
        { "an unknown effect", [new("cards.csv", 0, "type1", "AtkHuge")], "cards.csv", 0, "type1", "is not a card effect" },
        { "a target mode the effect ignores", [new("cards.csv", 0, "type_sub1", "random")], "cards.csv", 0, "type_sub1", "is not a target mode" },
        { "a target that does not fit the effect", [new("cards.csv", 0, "target", "1")], "cards.csv", 0, "target", "used with target 2" },
        { "a cost that is not a number", [new("cards.csv", 0, "cost", "one")], "cards.csv", 0, "cost", "expected an integer" },
        { "a colour that does not exist", [new("cards.csv", 0, "attribute", "4")], "cards.csv", 0, "attribute", "is not a colour" },
        { "an upgrade of another kind", [new("cards.csv", 51, "type1", "AtkPierc")], "cards.csv", 51, "type1", "differs from the same kind at level 0 (id 0)" },
        { "kind 15 without its pierce", [new("cards.csv", 15, "type1", "AtkNormal"), new("cards.csv", 15, "figure_sub1", "")], "cards.csv", 15, "type1", "kind 15" },
        { "a figure set twice", [new("cards.csv", 9, "figure_sub1", "a3")], "cards.csv", 9, "figure_sub1", "sets the attack figure again" },
        { "a figure no cell sets", [new("cards.csv", 14, "cost", "1")], "cards.csv", 14, "type1", "uses the fixed figure" },
        { "a secondary figure nothing reads", [new("cards.csv", 0, "figure_sub2", "f1")], "cards.csv", 0, "figure_sub2", "never read" },
        { "a hand-held card with a cost", [new("cards.csv", 33, "cost", "0")], "cards.csv", 33, "cost", "cost -2" },
        {
            "an empty crafting group",
            [new("cards.csv", 7, "concept", "0"), new("cards.csv", 8, "concept", "0"), new("cards.csv", 58, "concept", "0"),
             new("cards.csv", 59, "concept", "0"), new("cards.csv", 109, "concept", "0"), new("cards.csv", 110, "concept", "0")],
            "cards.csv", -1, "concept", "no red card of level 0 in concept 1"
        },
        { "a grade beyond 5", [new("relics.csv", 0, "Grade", "6")], "relics.csv", 0, "Grade", "out of range" },
        { "a data effect on a coded relic", [new("relics.csv", 22, "term1", "start"), new("relics.csv", 22, "option1", "PerDef")], "relics.csv", 22, "term1", "acts through the code" },
        { "a burn multiplier written as an integer", [new("relics.csv", 7, "figure1", "1")], "relics.csv", 7, "figure1", "expected a decimal" },
        { "an option no rule reads", [new("relics.csv", 4, "option1", "NoBlind")], "relics.csv", 4, "option1", "no battle rule reads" },
        { "a relic buff that is not Dez's", [new("relics.csv", 0, "figure_sub1", "126")], "relics.csv", 0, "figure_sub1", "one of Dez's buffs" },
        { "a second effect that never acts", [new("relics.csv", 0, "term2", "turn")], "relics.csv", 0, "term2", "is not one of" },
        { "a buff of the wrong type", [new("buffs.csv", 0, "type", "debuff")], "buffs.csv", 0, "type", "must be a buff" },
        { "poison as a buff", [new("buffs.csv", 26, "type", "buff")], "buffs.csv", 26, "type", "must be a debuff" },
        { "a stage without ordinary monsters", [new("stages.csv", 1, "normal_1", "-1"), new("stages.csv", 1, "normal_2", "-1")], "stages.csv", 1, "normal_1", "pool can be empty" },
        { "a boss among ordinary monsters", [new("stages.csv", 1, "normal_2", "7")], "stages.csv", 1, "normal_2", "is of type \"boss\"" },
        { "an elite in a boss stage", [new("stages.csv", 5, "normal_1", "6")], "stages.csv", 5, "normal_1", "boss stage" },
        { "a monster that does not exist", [new("stages.csv", 2, "normal_1", "49")], "stages.csv", 2, "normal_1", "out of range" },
        { "an item that does not exist", [new("stages.csv", 2, "item", "7")], "stages.csv", 2, "item", "out of range" },
        { "a background set that does not exist", [new("stages.csv", 2, "act", "8")], "stages.csv", 2, "act", "out of range" },
        { "a stage title too long for its line", [new("stages.csv", 4, "memory_en", "The Harvest Feast That Went On Until Dawn")], "stages.csv", 4, "memory_en", "its line holds" },
        { "a gap in a challenge pool", [new("stages.csv", 36, "elite_2", "-1")], "stages.csv", 36, "elite_2", "would enter the pool" },
        { "a boss in a challenge pool", [new("stages.csv", 38, "normal_1", "14")], "stages.csv", 38, "normal_1", "boss slot" },
        {
            "a monster with no random pattern",
            [new("monsters.csv", 3, "pattern_1", "-1"), new("monsters.csv", 3, "pattern_2", "-1"), new("monsters.csv", 3, "pattern_3", "-1"), new("monsters.csv", 3, "pattern_4", "-1")],
            "monsters.csv", 3, "pattern_1", "no random pattern"
        },
        { "a boss that is not of type boss", [new("monsters.csv", 7, "type", "elite")], "monsters.csv", 7, "type", "chapter boss" },
        { "a challenge template of the wrong size", [new("monsters.csv", 40, "counter", "2")], "monsters.csv", 40, "counter", "3-slot group" },
        { "a pattern that does not exist", [new("monsters.csv", 1, "pattern_2", "10")], "monsters.csv", 1, "pattern_2", "out of range" },
        { "a buff that does not exist", [new("monsters.csv", 1, "buff_1", "99")], "monsters.csv", 1, "buff_1", "out of range" },
        { "a stray backslash in a memory", [new("memories.csv", 0, "text_en", "Winter came.\\tIt was cold.")], "memories.csv", 0, "text_en", "backslash" },
        { "a memory too long for its screen", [new("memories.csv", 0, "text_en", "One.\\nTwo.\\nThree.\\nFour.\\nFive.")], "memories.csv", 0, "text_en", "has 5 lines" },
        { "an escape in a spoken line", [new("script.csv", 0, "script_en", "Hello\\nthere")], "script.csv", 0, "script_en", "</ br>" },
        { "an impact line of many words", [new("sinario.csv", 10, "script_en", "The sins are here now")], "sinario.csv", 10, "script_en", "one to three words" },
        { "an empty story line", [new("sinario.csv", 3, "script", "")], "sinario.csv", 3, "script", "empty" },
        { "a text that reads as a number", [new("relics.csv", 0, "name_en", "1000")], "relics.csv", 0, "name_en", "must not look like a number" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_table_is_reported_with_file_row_and_column(string name, Edit[] edits, string file, int row, string column, string message)
    {
        // The edits are applied from left to right, each to the result of the one before, starting
        // from the real texts. A case with several edits, such as the six cells that empty a
        // crafting group, therefore ends with all of them in one set of tables.
        var texts = edits.Aggregate(Real, Apply);
        var breaches = ContentValidator.Validate(GameTables.Read(texts));
        // One matching breach is enough, so a case still passes when its edit breaks further rules
        // as well. File, row and column must match exactly, the message only in part. Row -1 goes
        // with a breach that belongs to no single row, as in the empty crafting group.
        Assert.True(
            breaches.Any(b => b.File == file && b.Row == row && b.Column == column && b.Message.Contains(message)),
            $"{name}: expected {file} row {row}, column {column}: ...{message}...; got\n{string.Join("\n", breaches)}");
    }

    [Fact]
    public void A_dropped_line_and_a_renamed_column_are_reported()
    {
        // A line whose first cell is empty is skipped, which shifts every id after it.
        var lines = Real.Cards.Split('\n');
        lines[6] = "," + lines[6];
        var header = lines[0].Split(',');
        // Only the header changes; the cells below keep their places. The cost column is now
        // missing under its own name while an unknown one stands where it was.
        header[Array.IndexOf(header, "cost")] = "price";
        lines[0] = string.Join(",", header);
        var breaches = ContentValidator.Validate(GameTables.Read(Real with { Cards = string.Join("\n", lines) }));

        // The breach may name either the new column or the one that is gone. It carries row -1
        // because the fault lies in the header and not in a data row.
        Assert.Contains(breaches, b => b is { File: "cards.csv", Row: -1, Column: "price" or "cost" } && b.Message.Contains("no such column"));
        // With a required column gone the card rows are not checked further, so check the id rule on its own.
        var skipped = ContentValidator.Validate(GameTables.Read(Real with { Cards = string.Join("\n", Real.Cards.Split('\n').Select((l, i) => i == 6 ? "," + l : l)) }));
        // With one of the 153 rows skipped, 152 are left and they are counted from 0 to 151. The
        // first row that is missing is therefore 152, and no column is named because the whole row
        // is absent.
        Assert.Contains(skipped, b => b is { File: "cards.csv", Row: 152, Column: "" } && b.Message.Contains("153 are needed"));
        // The row now counted as 5 is the one whose id cell says 6, so row 5 is the first place
        // where the count and the id column disagree.
        Assert.Contains(skipped, b => b is { File: "cards.csv", Row: 5, Column: "id" } && b.Message.Contains("skipped"));
    }

    [Fact]
    public void A_tiny_fixture_table_is_reported_short_by_id_and_file_line()
    {
        // The line with an empty first cell is skipped: from there on an id and its line differ by two.
        const string relics = "id,name,name_en,info,info_en,Grade,term1,term2,option1,option2,figure1,figure_sub1,figure2,figure_sub2\n" +
                              "0,반지,Ring,공격력 증가 3,Attack Up 3,5,start,,Buff,,3,100,0,0\n" +
                              ",a note for the author\n" +
                              "1,깃털,Feather,무적 1,Unbeatable 1,0,start,,Buff,,1,116,0,0\n";
        // Only the relics are replaced; the other tables stay real, so each breach found comes
        // from the fixture.
        var breaches = ContentValidator.Validate(GameTables.Read(Real with { Relics = relics }));
        Assert.Equal(
            ["relics.csv, id 2 (not in the file)", "relics.csv, id 1 (line 4), column Grade"],
            breaches.Select(b => b.ToString()[..b.ToString().IndexOf(':')]));
        Assert.Contains("an id counts the data rows from 0", new InvalidContentException(breaches).Message);
    }

    /// <summary>
    /// Each deck breaks one rule and keeps the others. 9 cards are too few and 31 too many, while
    /// the 10 of the third deck pass the size rule and fail only on 153, one past the last card id
    /// of 152. A kind is shared by ids 51 apart, so 0, 0, 0, 51, 102 and 102 make six cards of kind
    /// 0. The last deck shows that five of a kind are still accepted.
    /// </summary>
    public static TheoryData<int[], string> Decks => new()
    {
        { [0, 34, 0, 34, 0, 34, 0, 34, 17], "has 9 cards" },
        { [0, 0, 0, 51, 102, 102, 34, 34, 34, 34, 17, 1], "6 cards of kind 0" },
        { [0, 34, 0, 34, 0, 34, 0, 34, 17, 153], "card 153 is not a card number" },
        { [.. Enumerable.Repeat(1, 5), .. Enumerable.Repeat(2, 5), .. Enumerable.Repeat(3, 5), .. Enumerable.Repeat(4, 5), .. Enumerable.Repeat(5, 5), .. Enumerable.Repeat(6, 5), 7], "has 31 cards" },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void A_starting_deck_the_stage_map_would_refuse_is_reported(int[] deck, string message)
    {
        // CheckDeck returns nothing and adds what it finds to the list it is given, so each case
        // starts with an empty one.
        var breaches = new List<ContentBreach>();
        ContentValidator.CheckDeck("savDeck1", deck, breaches);
        // Single also fails when a deck sets off a second breach, which keeps each case tied to
        // one rule.
        var breach = Assert.Single(breaches);
        // A deck is no table row, so its breach names the source file and, in place of a column,
        // the name passed to CheckDeck.
        Assert.Equal(("NewGame.cs", "savDeck1"), (breach.File, breach.Column));
        Assert.Contains(message, breach.Message);
    }

    [Fact]
    public void EnsureValid_lists_every_breach_in_its_message()
    {
        // The two mistakes are in different tables, which shows that checking goes on after the
        // first table with a breach.
        var texts = Apply(Apply(Real, new("buffs.csv", 0, "type", "debuff")), new("stages.csv", 2, "item", "9"));
        var error = Assert.Throws<InvalidContentException>(() => ContentValidator.EnsureValid(GameTables.Read(texts)));
        Assert.Equal(2, error.Breaches.Count);
        Assert.Contains("buffs.csv, id 0 (line 2), column type", error.Message);
        Assert.Contains("stages.csv, id 2 (line 4), column item", error.Message);
    }

    /// <summary>
    /// The reader's own pattern is used so that Apply sees the same cell boundaries as the game
    /// does when it loads the tables.
    /// </summary>
    static readonly Regex Split = new(CSVReader.SPLIT_RE);

    /// <summary>Rewrites one cell of one table's text, finding the data row as the reader counts rows.</summary>
    static TableTexts Apply(TableTexts texts, Edit edit)
    {
        // Works on the text of whichever table the switch below picks, and takes the row, column
        // and value from the edit of the enclosing call.
        string Change(string text)
        {
            var lines = text.Split('\n');
            var column = Array.IndexOf(Split.Split(lines[0]), edit.Column);
            // A column name mistyped in a test case stops here with a clear message instead of
            // failing later on index -1.
            Assert.True(column >= 0, $"{edit.File} has no column {edit.Column}");
            // Starts one before the first row, so the first data line that is kept becomes row 0.
            var row = -1;
            for (var l = 1; l < lines.Length; l++)
            {
                var cells = Split.Split(lines[l]);
                // The order of the two conditions matters: an empty first cell ends the test
                // before row is incremented, so a skipped line is not counted. If the second data
                // line is skipped, the first is row 0 and the third is row 1.
                if (cells[0].Length == 0 || ++row != edit.Row) continue;
                // A value with a comma in it is put in quotes, or it would split into two cells
                // and push the later columns along by one.
                cells[column] = edit.Value.Contains(',') ? $"\"{edit.Value}\"" : edit.Value;
                lines[l] = string.Join(",", cells);
                return string.Join("\n", lines);
            }
            // Reached when the table has fewer kept rows than the edit asks for. Throwing keeps a
            // case from running on tables that were never changed.
            throw new ArgumentException($"{edit.File} has no row {edit.Row}");
        }

        // Each arm copies the record with one text replaced, so the texts passed in stay as they
        // were and can serve the next case.
        return edit.File switch
        {
            ContentFiles.Relics => texts with { Relics = Change(texts.Relics) },
            ContentFiles.Cards => texts with { Cards = Change(texts.Cards) },
            ContentFiles.Buffs => texts with { Buffs = Change(texts.Buffs) },
            ContentFiles.Stages => texts with { Stages = Change(texts.Stages) },
            ContentFiles.Monsters => texts with { Monsters = Change(texts.Monsters) },
            ContentFiles.Memories => texts with { Memories = Change(texts.Memories) },
            ContentFiles.Script => texts with { Script = Change(texts.Script) },
            ContentFiles.Sinario => texts with { Sinario = Change(texts.Sinario) },
            _ => throw new ArgumentException(edit.File),
        };
    }
}
