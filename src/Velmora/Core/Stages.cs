namespace Velmora.Core;

/// <summary>
/// Stage numbers. The story runs over stages 1 to 35, seven chapters of five, and the fifth stage of each
/// chapter is its boss stage; the challenge ladder counts its rungs the same way, a boss on every fifth one.
/// The stage map's buttons, the quest counters, the angels and the chapter pictures all follow from these.
/// </summary>
public static class Stages
{
    /// <summary>The story stages, 1 to 35.</summary>
    public const int Count = 35;
    public const int PerChapter = 5;
    public const int Chapters = Count / PerChapter;

    /// <summary>The highest enterable stage once all 35 are cleared: one past the last, no stage to open.</summary>
    public const int AllCleared = Count + 1;

    /// <summary>The current stage while a challenge battle runs.</summary>
    public const int Challenge = -1;

    public static bool IsStage(int stage) => stage is >= 1 and <= Count;

    /// <summary>Every fifth stage, or challenge rung, is a boss's.</summary>
    public static bool IsBoss(int stage) => stage % PerChapter == 0;

    /// <summary>The chapter, 0 to 6, of a stage; 7 for <see cref="AllCleared"/>.</summary>
    public static int Chapter(int stage) => (stage - 1) / PerChapter;

    /// <summary>The place of a stage in its chapter, 0 to 4 (the boss is 4).</summary>
    public static int Place(int stage) => (stage - 1) % PerChapter;

    /// <summary>The stage at a place of a chapter: the inverse of <see cref="Chapter"/> and <see cref="Place"/>.</summary>
    public static int At(int chapter, int place) => chapter * PerChapter + place + 1;

    public static int FirstOfChapter(int chapter) => At(chapter, 0);

    public static int BossOf(int chapter) => At(chapter, PerChapter - 1);

    /// <summary>Memory m (0 to 34) is the one gained at the first clear of stage m + 1.</summary>
    public static int OfMemory(int memory) => memory + 1;
}
