/*
 * Runs the typewriter in a headless host and checks what it hands to its callback, along with the
 * Hangul splitting and joining in UTF8. World() binds a typewriter to a fresh label and collects
 * the strings it hands over; the tests then advance simulated time and compare that list. The
 * backslash flag in UTF8 is static and outlives a text, so tests that need a clean start clear it
 * first.
 */
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Presentation;

public class TypewriterTests
{
    /// <summary>
    /// Play on awake is turned off before the component is attached, so typing starts when a test
    /// calls Begin_Typing. The caller owns the returned host and disposes it.
    /// </summary>
    static (HeadlessHost host, Quillet_forInspector q, List<string> handed) World()
    {
        var host = new HeadlessHost();
        var e = host.Runtime.CreateElement("label");
        var label = e.AddComponent<Label>();
        var q = new Quillet_forInspector { isPlayOnAwake = false };
        e.AddComponent(q);
        q.BindTo(label);
        q.Init();
        var handed = new List<string>();
        q.Add_Callback(handed.Add);
        return (host, q, handed);
    }

    /// <summary>
    /// A batch counts jamo, not syllables: "각" at size 1 gives ㄱ, 가, 각, then 각 again as the closing
    /// call, while "가나" at size 2 gains a syllable per batch. With no n after the backslash, as in
    /// the last case, the rest of the text is swallowed.
    /// </summary>
    [Theory]
    [InlineData("가", 1, new[] { "ㄱ", "가", "가" })]
    [InlineData("각", 1, new[] { "ㄱ", "가", "각", "각" })]
    [InlineData("ab", 1, new[] { "a", "ab", "ab" })]
    [InlineData("가나", 2, new[] { "가", "가나", "가나" })]
    [InlineData("a\\nb", 1, new[] { "a", "a\n", "a\nb", "a\nb" })]
    [InlineData("a\\xyzb", 1, new[] { "a", "a" })]
    public void Each_batch_hands_the_whole_output_so_far_then_the_complete_text_once_more(string text, int moveChar, string[] expected)
    {
        var (host, q, handed) = World();
        using var _ = host;
        UTF8.is_backslash = false;
        q.Begin_Typing(text, 0.05f, moveChar);
        host.RunSeconds(5);
        Assert.Equal(expected, handed);
        UTF8.is_backslash = false;
    }

    [Fact]
    public void A_backslash_at_the_end_of_one_text_makes_the_next_drop_everything_before_its_first_n()
    {
        var (host, q, handed) = World();
        using var _ = host;
        q.Begin_Typing("x\\", 0.01f, 5);
        host.RunSeconds(1);
        handed.Clear();
        q.Begin_Typing("drop this nkeep", 0.01f, 50);
        host.RunSeconds(1);
        Assert.Equal("\nkeep", handed[^1]); // the n that ends the escape is the line break
    }

    [Fact]
    public void An_empty_text_leaves_the_label_and_the_typing_in_progress_alone_but_still_moves_the_story_on()
    {
        var (host, q, handed) = World();
        using var _ = host;
        q.Begin_Typing("긴 문장을 천천히 입력합니다", 0.1f, 1);
        host.Step(3);
        // The count before the empty text shows afterwards that the first text really went on,
        // rather than having ended already.
        int sofar = handed.Count;
        SinarioManager.indexScript = 5;
        q.Set_String("");
        q.Begin_Typing();
        Assert.Equal(6, SinarioManager.indexScript);
        Assert.True(q.IsTyping);
        host.RunSeconds(10);
        Assert.True(handed.Count > sofar);
        Assert.Equal("긴 문장을 천천히 입력합니다", handed[^1]);
    }

    /// <summary>
    /// At one letter per 0.2 seconds, 300 letters would need about a minute. Finishing within 1.5
    /// seconds is possible because Up raises the batch to 100, which leaves about three batches.
    /// </summary>
    [Fact]
    public void Delay_and_batch_size_have_floors_and_up_arrow_rushes_the_rest()
    {
        var (host, q, handed) = World();
        using var _ = host;
        q.Set_Delay(0);
        q.Set_MoveChar(0);
        Assert.Equal(0.001f, q.delay);
        Assert.Equal(1, q.moveChar);
        q.Begin_Typing(new string('a', 300), 0.2f, 1);
        host.Step(2);
        host.TapKey(Key.Up);
        Assert.Equal(100, q.moveChar);
        host.RunSeconds(1.5);
        Assert.Equal(new string('a', 300), handed[^1]);
    }

    [Theory]
    [InlineData('ㄱ', 'ㅏ', 'ㄱ', '각')]
    [InlineData('ㅎ', 'ㅏ', 'ㄴ', '한')]
    public void Jamo_combine_into_their_syllable(char c, char v, char f, char expected)
    {
        Assert.Equal(expected, UTF8.Combine_Symbols(c, v, f));
        Assert.Equal(new[] { c, v, f }, UTF8.Split_Char_Original(expected));
    }

    [Fact]
    public void Combining_a_typing_plan_gives_the_text_back_and_lone_jamo_stay_as_they_are()
    {
        UTF8.is_backslash = false;
        var plan = UTF8._Split_String("한글 ㅋㅋ ok\\n끝", true);
        Assert.Equal("한글 ㅋㅋ ok\n끝", UTF8.Combine_String(plan!.Cast<CHARACTER?>().ToList()));
    }

    /// <summary>
    /// The final height of 140 is two lines of 70, and the label has moved by 70, which is the one
    /// line it grew.
    /// </summary>
    [Fact]
    public void The_watched_label_pauses_typing_a_second_and_scrolls_up_when_it_grows_by_a_line()
    {
        var (host, q, handed) = World();
        using var _ = host;
        var label = q.Element.GetComponent<Label>()!;
        label.FontSize = 56;
        label.WrapWidth = 300;
        Quillet._target = label;
        q.Begin_Typing("가나다라마바사아자차", 0.05f, 2);
        host.RunSeconds(30);
        Assert.Equal(140, label.Height);
        Assert.Equal(70, label.Element.LocalPosition.Y);
    }
}
