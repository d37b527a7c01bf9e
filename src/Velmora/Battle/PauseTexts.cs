/*
 * Holds the pause menu's fixed strings as English and Korean pairs; nothing here chooses between
 * them, so whoever shows one must pick by the current language.
 */
namespace Velmora.Battle;

/// <summary>The pause menu's texts, in English and Korean.</summary>
public static class PauseTexts
{
    public static readonly (string English, string Korean) Title = ("Paused", "일시 정지");
    public static readonly (string English, string Korean) Resume = ("Resume", "계속하기");
    public static readonly (string English, string Korean) Settings = ("Settings", "설정");
    public static readonly (string English, string Korean) Hint = ("The battle waits until you resume", "계속하기를 누를 때까지 전투가 멈춥니다");
}
