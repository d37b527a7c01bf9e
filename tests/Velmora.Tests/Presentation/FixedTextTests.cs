using System.Text.RegularExpressions;
using Velmora.Layout;
using Velmora.Presentation;

namespace Velmora.Tests.Presentation;

public class FixedTextTests
{
    /// <summary>Texts a player reads as they should: Dez's Korean name, a Korean "close" on a close button, no
    /// typing slips, a space after a chapter's number, a warning that ends its sentence.</summary>
    public static TheoryData<int, string, string> Texts => new()
    {
        { 0, "Dez", "데즈" },
        { 21, "Dez Turn", "데즈 턴" },
        { 35, "Dez's HP has increased by 50.\r\nTree of Velmora has grown.", "데즈의 체력이 50 증가합니다.\r\n벨모라의 나무가 자랐습니다." },
        { 42, "Dez's HP has increased by 50.", "데즈의 체력이 50 증가합니다." },
        { 45, "Dez Script", "데즈 대사" },
        { 125, "Close", "닫기" },
        { 142, "Confirm", "확인" },
        { 17, "Item available for acquisition", "획득 가능 아이템" },
        { 25, "If you give up during the battle, you cannot get the acquired reward.", "전투 포기 시 진행 중 획득한\r\n보상은 얻을 수 없습니다." },
        { 80, "1. Days of Deprivation", "1. 결핍의 시절" },
        { 86, "7. Disaster of one's own choosing", "7. 스스로 선택한 재앙" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_fixed_text_reads_right_in_both_languages_and_its_label_follows_the_switch(int position, string english, string korean)
    {
        Assert.Equal((english, korean), FixedTexts.Table[position]);
        using var w = new GameWorld();
        var language = w.Scene.Core.Language;
        // Not every text has its screen yet; the ones that do must show the text of the language in force.
        if (language.texts[position] is not { } label) return;
        language.SetKr();
        Assert.Equal(korean, label.Text);
        language.SetEn();
        Assert.Equal(english, label.Text);
    }

    [Fact]
    public void Korean_texts_hold_no_Latin_letters_and_English_texts_no_Hangul()
    {
        // A Latin word in the Korean column is a placeholder left behind ("za 턴" for Dez's turn).
        var latin = new Regex("[A-Za-z]");
        var hangul = new Regex("[\uAC00-\uD7A3\u1100-\u11FF\u3130-\u318F]");
        Assert.Empty(FixedTexts.Table.Where(t => latin.IsMatch(t.Value.Korean.Replace("\r\n", ""))).Select(t => $"{t.Key}: {t.Value.Korean}"));
        Assert.Empty(FixedTexts.Table.Where(t => hangul.IsMatch(t.Value.English)).Select(t => $"{t.Key}: {t.Value.English}"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_label_of_any_screen_is_left_with_a_fixed_text_of_the_other_language(bool korean)
    {
        using var w = new GameWorld(s => { s.SetInt("Language", korean ? 0 : 1); s.SetInt("Tutorial", 1); });
        // Switched after the start, as a player does on the title.
        if (korean) w.Scene.Core.Language.SetKr(); else w.Scene.Core.Language.SetEn();
        var other = FixedTexts.Table.Values
            .Where(t => t.English != t.Korean)
            .Select(t => korean ? t.English : t.Korean)
            .Where(t => t.Length > 0)
            .ToHashSet();
        // A label with its own two texts writes the right one when it is shown; any other label keeps what it holds.
        string Shown(Velmora.Platform.Label label) =>
            label.Element.GetComponent<LocalText>() is { } local ? (korean ? local.Korean : local.English) : label.Text;
        var wrong = new List<string>();
        void Walk(Velmora.Platform.Element e)
        {
            if (e.GetComponent<Velmora.Platform.Label>() is { } label && other.Contains(Shown(label))) wrong.Add($"{e.Path}: {Shown(label)}");
            foreach (var child in e.Children) Walk(child);
        }
        Walk(w.Host.Root);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_stage_map_shows_every_chapter_title_in_the_language_in_force()
    {
        using var w = new GameWorld(s => { s.SetInt("Language", 1); s.SetInt("Tutorial", 1); });
        w.OpenMap();
        string Title(int chapter) => w.Map.btnStage.GetChild(chapter).Child("Name").RequireComponent<Velmora.Platform.Label>().Text;
        for (int c = 0; c < 7; c++) Assert.Equal(FixedTexts.Table[StageMapScreen.ChapterTitleText + c].Korean, Title(c));
        w.Scene.Core.Language.SetEn();
        for (int c = 0; c < 7; c++) Assert.Equal(FixedTexts.Table[StageMapScreen.ChapterTitleText + c].English, Title(c));
    }
}
