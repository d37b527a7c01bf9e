namespace Velmora.Core;

/// <summary>
/// The eight loaded tables (the game state's db fields), each named after its file so that every error
/// and every validation breach points at the right file.
/// </summary>
public sealed record GameTables(
    DataTable Relics, DataTable Cards, DataTable Buffs, DataTable Stages,
    DataTable Monsters, DataTable Memories, DataTable Script, DataTable Sinario)
{
    /// <summary>Reads the eight texts in the order the game state loads them.</summary>
    public static GameTables Read(TableTexts texts) => new(
        CSVReader.Read(texts.Relics, ContentFiles.Relics),
        CSVReader.Read(texts.Cards, ContentFiles.Cards),
        CSVReader.Read(texts.Buffs, ContentFiles.Buffs),
        CSVReader.Read(texts.Stages, ContentFiles.Stages),
        CSVReader.Read(texts.Monsters, ContentFiles.Monsters),
        CSVReader.Read(texts.Memories, ContentFiles.Memories),
        CSVReader.Read(texts.Script, ContentFiles.Script),
        CSVReader.Read(texts.Sinario, ContentFiles.Sinario));

    public IEnumerable<DataTable> All => [Relics, Cards, Buffs, Stages, Monsters, Memories, Script, Sinario];
}
