/*
 * Holds the break's wording as one immutable set per language; RewardedBreak.Refresh takes the
 * Korean set when Korean is in force and the English one otherwise.
 */
namespace Velmora.Presentation;

/// <summary>What the rewarded break says, in one language.</summary>
public sealed record RewardedBreakText(string Title, string Message, string CloseEarly, string DoneTitle, string DoneMessage, string Collect)
{
    /// <summary>
    /// The six arguments are positional strings, so a swapped pair still compiles and shows the
    /// wrong text.
    /// </summary>
    public static readonly RewardedBreakText English = new(
        "A Quiet Moment",
        "Rest by the forest's edge while the light gathers.\nStay until the count ends to receive your reward.",
        "Leave without reward",
        "The Light Has Gathered",
        "Thank you for waiting. Your reward is ready.",
        "Receive reward");

    public static readonly RewardedBreakText Korean = new(
        "고요한 순간",
        "빛이 모이는 동안 숲 가장자리에서 잠시 쉬어 가세요.\n카운트가 끝날 때까지 기다리면 보상을 받습니다.",
        "보상 없이 나가기",
        "빛이 모였습니다",
        "기다려 주셔서 감사합니다. 보상이 준비되었습니다.",
        "보상 받기");
}
