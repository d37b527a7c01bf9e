using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// A message panel in the middle of the screen, over everything built before it, that stays for a few seconds
/// and then fades away (a click on it dismisses it at once). The host uses it to tell the player what
/// became of the save: that it could not be read, is kept read-only or not at all, could not be written or is
/// written again, or had values put right.
/// </summary>
public static class NoticeOverlay
{
    public const string RootName = "Notice";
    public const float ShowSeconds = 8;
    public const float FadeSeconds = 0.6f;
    const float PanelWidth = 1100, TextWidth = 1000;

    public static string SaveTitle(bool korean) => korean ? StoreNotice.Titles.UnreadableKorean : StoreNotice.Titles.Unreadable;

    /// <summary>Shows the store's notices as they come: those of the start on the first frame, later ones (a
    /// write that fails, one that succeeds again) when they arrive. Notices that arrive together share a panel.</summary>
    public static void WatchSave(Runtime rt)
    {
        using var building = rt.Building();
        Ui.Node(rt, rt.Root, "SaveNotices").AddComponent<SaveNoticeWatcher>();
    }

    /// <summary>In the language in force: the stored choice, else the device's.</summary>
    static bool Korean(Runtime rt) =>
        rt.Store.GetInt(SaveKeys.Language, rt.Services.Language.IsKorean ? 1 : 0) == (int)Singleton.Language.Korean;

    sealed class SaveNoticeWatcher : Component
    {
        int shown;

        protected override void OnUpdate()
        {
            if (Runtime.Store.Notices.Count != shown) ShowFresh();
        }

        // Apart from OnUpdate, which runs every frame: the lambda's closure is made on entry to the method that
        // holds it.
        void ShowFresh()
        {
            var notices = Runtime.Store.Notices;
            var fresh = notices.Skip(shown).ToList();
            shown = notices.Count;
            var rt = Runtime;
            Show(rt, () => fresh[0].TitleIn(Korean(rt)), () => string.Join("\n\n", fresh.Select(n => n.MessageIn(Korean(rt)))));
        }
    }

    /// <summary>Shows a notice over everything under <paramref name="parent"/> (the root when none is given).</summary>
    public static Element Show(Runtime rt, string title, string message, float seconds = ShowSeconds, Element? parent = null) =>
        Show(rt, () => title, () => message, seconds, parent);

    /// <summary>Shows a notice whose words are composed in the language in force, and composed again when the
    /// player switches language while it stands.</summary>
    public static Element Show(Runtime rt, Func<string> title, Func<string> message, float seconds = ShowSeconds, Element? parent = null)
    {
        using var building = rt.Building();
        var root = Ui.Node(rt, parent ?? rt.Root, RootName, 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight);
        var panel = Ui.Fill(rt, root, "Panel", 0, 0, PanelWidth, 100, Rgba.FromHex(0x140F22, 0.97f)).Element;
        var words = panel.AddComponent<NoticeWords>();
        words.heading = Ui.Text(rt, panel, "Title", "", 0, 0, Ui.Sizes.Title, Ui.Colors.Gold, TextWidth);
        words.body = Ui.Text(rt, panel, "Message", "", 0, 0, Ui.Sizes.Body, Ui.Colors.Text, TextWidth);
        words.title = title;
        words.message = message;
        words.Write();

        var fade = Ui.Tween<TweenAlpha>(root, FadeSeconds, t => { t.From = 1; t.To = 0; });
        fade.OnFinished.Add(() => root.SetActive(false));
        var timer = root.AddComponent<NoticeTimer>();
        timer.Seconds = seconds;
        timer.Fade = fade;
        panel.AddComponent<ClickArea>().OnClick.Add(timer.Dismiss);
        // The newest window: every key dismisses it as the click does.
        Ui.Keys(root, [panel], panel);
        return root;
    }

    /// <summary>The tour's look at a notice about the save: a place for it over the whole scene, shown with the
    /// notice of a save whose stored highest stage was out of range and was put right.</summary>
    public static void Register(Runtime rt, Navigator navigator)
    {
        var place = Ui.Node(rt, rt.Root, "SaveNoticeLook", 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight);
        place.SetActive(false);
        navigator.Window("save-notice", place, _ => Repaired(place));
    }

    static IEnumerator Repaired(Element place)
    {
        place.SetSiblingIndex(int.MaxValue);
        place.SetActive(true);
        var notice = SaveRepair.Notice([new SaveRepair.Repair(SaveKeys.MaxStage, "99", "1")])!;
        var rt = place.Runtime;
        Show(rt, () => notice.TitleIn(Korean(rt)), () => notice.MessageIn(Korean(rt)), parent: place);
        yield break;
    }

    /// <summary>The notice's title and message, written in the language in force and again after a switch; the
    /// panel grows with the wrapped message, so it is laid out anew with them.</summary>
    sealed class NoticeWords : Component, IFollowsLanguage
    {
        public Label heading = null!, body = null!;
        public Func<string> title = () => "", message = () => "";

        public void LanguageChanged() => Write();

        public void Write()
        {
            heading.Text = title();
            body.Text = message();
            // The texts stack from the panel's top edge.
            const float margin = 44, gap = 24;
            float height = margin + heading.Height + gap + body.Height + margin;
            Element.Height = height;
            heading.Element.Height = heading.Height;
            body.Element.Height = body.Height;
            heading.Element.LocalPosition = new Vec3(0, height / 2 - margin - heading.Height / 2);
            body.Element.LocalPosition = new Vec3(0, height / 2 - margin - heading.Height - gap - body.Height / 2);
        }
    }

    /// <summary>Waits while the notice is read, then fades it out.</summary>
    sealed class NoticeTimer : Component
    {
        public float Seconds;
        public TweenAlpha? Fade;

        protected override void OnFirstFrame() => StartSequence("wait", Wait());

        IEnumerator Wait()
        {
            yield return Platform.Wait.Seconds(Seconds);
            Dismiss();
        }

        public void Dismiss()
        {
            StopSequence("wait");
            if (Fade is { IsPlaying: false }) Fade.PlayForward();
        }
    }
}
