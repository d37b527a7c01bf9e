namespace Velmora.Core;

/// <summary>The source texts of the eight tables, one CSV text each (the game state's csv fields).</summary>
public sealed record TableTexts(
    string Relics, string Cards, string Buffs, string Stages,
    string Monsters, string Memories, string Script, string Sinario);
