/*
 * Keeps each caption's English and Korean wording together in one read-only tuple. Nothing here
 * consults the language in force: the reader picks a half, and text already written to a label
 * changes only when it is written again.
 */
namespace Velmora.Presentation;

/// <summary>The words of the settings screen and of the title's menu, in English and Korean.</summary>
public static class SettingsTexts
{
    public static readonly (string English, string Korean) Continue = ("Continue", "이어하기");
    public static readonly (string English, string Korean) NewGame = ("New Game", "새 게임");
    public static readonly (string English, string Korean) Display = ("Display", "화면");
    /// <summary>
    /// With no stored choice the game opens this way, since SettingManager.StoredDisplay then reads
    /// fullscreen as 0.
    /// </summary>
    public static readonly (string English, string Korean) Windowed = ("Window", "창 모드");
    public static readonly (string English, string Korean) Fullscreen = ("Full Screen", "전체 화면");
    public static readonly (string English, string Korean) WindowSize = ("Window Size", "창 크기");
    public static readonly (string English, string Korean) InterfaceScale = ("Interface Scale", "인터페이스 크기");
    public static readonly (string English, string Korean) Speed = ("Animation Speed", "연출 속도");
    /// <summary>
    /// SettingManager.Speed falls back to this speed while none is stored.
    /// </summary>
    public static readonly (string English, string Korean) Normal = ("Normal", "보통");
    public static readonly (string English, string Korean) Fast = ("Fast", "빠르게");
    /// <summary>
    /// At this speed Quillet completes a text as soon as its typing begins.
    /// </summary>
    public static readonly (string English, string Korean) Instant = ("Instant", "즉시");
    public static readonly (string English, string Korean) KeyHints = ("Key Hints", "단축키 표시");
    public static readonly (string English, string Korean) On = ("On", "켜기");
    public static readonly (string English, string Korean) Off = ("Off", "끄기");
    public static readonly (string English, string Korean) Back = ("Back", "돌아가기");
}
