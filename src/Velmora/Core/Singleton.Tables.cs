using Velmora.Platform;
namespace Velmora.Core;

/// <summary>
/// The eight data tables: their source texts come with the scene, and they are read once, at creation, in a
/// fixed order, then checked against every rule the code relies on. Nothing writes to a table after that.
/// </summary>
public sealed partial class Singleton
{
    public string csvRelics = "", csvCards = "", csvBuff = "", csvStage = "", csvMonster = "", csvMemory = "", csvScript = "", csvSinario = "";

    public DataTable dbRelics = new(ContentFiles.Relics);
    public DataTable dbCards = new(ContentFiles.Cards);
    public DataTable dbBuff = new(ContentFiles.Buffs);
    public DataTable dbStage = new(ContentFiles.Stages);
    public DataTable dbMonster = new(ContentFiles.Monsters);
    public DataTable dbMemory = new(ContentFiles.Memories);
    public DataTable dbScript = new(ContentFiles.Script);
    public DataTable dbSinario = new(ContentFiles.Sinario);

    /// <summary>Reads the tables; a table that breaks a rule stops the start with every breach by file, row and column.</summary>
    void LoadTables()
    {
        dbRelics = CSVReader.Read(csvRelics, ContentFiles.Relics);
        dbCards = CSVReader.Read(csvCards, ContentFiles.Cards);
        dbBuff = CSVReader.Read(csvBuff, ContentFiles.Buffs);
        dbStage = CSVReader.Read(csvStage, ContentFiles.Stages);
        dbMonster = CSVReader.Read(csvMonster, ContentFiles.Monsters);
        dbMemory = CSVReader.Read(csvMemory, ContentFiles.Memories);
        dbScript = CSVReader.Read(csvScript, ContentFiles.Script);
        dbSinario = CSVReader.Read(csvSinario, ContentFiles.Sinario);
        try
        {
            ContentValidator.EnsureValid(new GameTables(dbRelics, dbCards, dbBuff, dbStage, dbMonster, dbMemory, dbScript, dbSinario));
        }
        catch (InvalidContentException e)
        {
            Runtime.Log.Error(e.Message);
            throw;
        }
    }

    /// <summary>Hands the scene's table texts to the game state, before it is created.</summary>
    public void SetTableTexts(TableTexts texts)
    {
        csvRelics = texts.Relics;
        csvCards = texts.Cards;
        csvBuff = texts.Buffs;
        csvStage = texts.Stages;
        csvMonster = texts.Monsters;
        csvMemory = texts.Memories;
        csvScript = texts.Script;
        csvSinario = texts.Sinario;
    }
}
