using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Tests.Layout;

/// <summary>A label made by the screens' builder keeps its text inside what holds it, in any language: it wraps
/// within its room and then shrinks; the walk over the screens finds a label that does not.</summary>
public class TextRoomTests
{
    /// <summary>A caption on a 260 by 84 button: what it says, and whether it must shrink to fit.</summary>
    public static TheoryData<string, bool> Captions => new()
    {
        { "확인", false },
        { "Confirm", false },
        { "벨모라의 숲에서 떠나시겠습니까? 모든 진행은 저장됩니다", true },
        { "If you give up during the battle, you cannot get the acquired reward.", true },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void A_button_caption_wraps_and_shrinks_into_its_button_and_is_never_cut(string text, bool shrinks)
    {
        using var host = new HeadlessHost();
        var panel = Ui.Node(host.Runtime, host.Root, "Panel", 100, -50, 700, 400);
        var button = Ui.Button(host.Runtime, panel, "Button", "", 80, -120, 260, 84);
        var caption = button.Child("Caption").RequireComponent<Label>();
        caption.Text = text;

        Assert.Empty(TextRoom.Overflows(host.Root));
        Assert.Equal(shrinks, caption.DrawnSize < caption.FontSize);
        Assert.True(caption.DrawnSize >= caption.FontSize * Label.SmallestShare);
        // Every letter is still there, only broken into lines.
        Assert.Equal(text.Replace(" ", ""), string.Concat(caption.Lines).Replace(" ", ""));
        Assert.InRange(caption.TextWidth, 0, 260 + TextRoom.Slack);
        Assert.InRange(caption.Height, 0, 84 + TextRoom.Slack);
    }

    [Fact]
    public void A_label_left_to_its_own_size_is_reported_with_its_path_and_how_far_it_reaches()
    {
        using var host = new HeadlessHost();
        var (window, panel) = Ui.Popup(host.Runtime, host.Root, "Window", 600, 300);
        window.SetActive(true);
        var line = Ui.Text(host.Runtime, panel, "Line", "", 0, 60, Ui.Sizes.Title);
        line.Text = "Completed 7th chapter 10 times and then some more";
        Assert.Empty(TextRoom.Overflows(host.Root));

        line.Room = null;
        var over = Assert.Single(TextRoom.Overflows(host.Root));
        Assert.StartsWith("Root/Window/Panel/Line: \"Completed 7th chapter", over);
        Assert.Contains("past Root/Window/Panel", over);
    }

    [Fact]
    public void A_count_on_an_icon_corner_belongs_to_what_holds_the_icon_and_a_caption_beside_an_icon_too()
    {
        using var host = new HeadlessHost();
        var panel = Ui.Node(host.Runtime, host.Root, "Panel", 0, 0, 800, 400);
        var icon = Ui.Picture(host.Runtime, panel, "Icon", "ui/gem", -300, 0, 80, 80).Element;
        var count = Ui.Text(host.Runtime, icon, "Count", "x12", 40, -40, Ui.Sizes.Small);
        var caption = Ui.Text(host.Runtime, icon, "Caption", "", 60, 0, Ui.Sizes.Body, align: TextAlign.Left);
        caption.Element.LocalPosition = new Vec3(60 + 5, 0);
        caption.Text = "치유의 정수 1";
        Assert.Same(panel, TextRoom.Holder(count));
        Assert.Same(panel, TextRoom.Holder(caption));
        Assert.Empty(TextRoom.Overflows(host.Root));
        // The panel ends 400 units right of the icon: a longer caption shrinks to stop there.
        caption.Text = "상자에서 나오는 3가지 유물 중 한개를 선택할 수 있습니다.";
        Assert.True(caption.DrawnSize < caption.FontSize);
        Assert.Empty(TextRoom.Overflows(host.Root));
    }
}
