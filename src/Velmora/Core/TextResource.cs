namespace Velmora.Core;

/// <summary>
/// A text resource found by its name, such as the table "cards" (or "cards.csv") in the content folder.
/// It exists so that <see cref="CSVReader.Read(TextResource)"/> can sit beside <see cref="CSVReader.Read(string)"/>,
/// which takes the text itself.
/// </summary>
public readonly record struct TextResource(string Name);
