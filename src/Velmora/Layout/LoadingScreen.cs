using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The loading screen: a cover over everything with the game's name, the progress bar, the percentage and the
/// clock. The host builds it first and hands it the load of the main scene (<see cref="MainScene"/>): the tables
/// read, the glyphs of the interface measured in both languages, the screens built (which reads the save), and the
/// pictures of the title made ready. Its cover hides on the frame the load is done.
/// </summary>
public static class LoadingScreen
{
    public sealed record Parts(Element Root, LoadingSceneManager Manager);

    const float BarWidth = 900, BarHeight = 26;

    static readonly (string English, string Korean) Name = ("Velmora", "벨모라");
    static readonly (string English, string Korean) Preparing = ("Preparing the way into the forest", "숲으로 가는 길을 준비하는 중");

    /// <summary>Once the game state is in, the screen's words follow the language as every other label does.</summary>
    public static void FollowLanguage(Parts loading)
    {
        foreach (var (name, text) in new[] { ("Name", Name), ("Loading", Preparing) })
        {
            var local = loading.Root.Child(name).AddComponent<LocalText>();
            (local.English, local.Korean) = text;
        }
    }

    /// <summary>Fixed texts measured a frame at a time, so a slow font does not hold one frame long.</summary>
    const int TextsPerFrame = 48;

    public static Parts Build(Runtime rt, Element parent)
    {
        using var building = rt.Building();
        var root = Ui.Fill(rt, parent, "Loading", 0, 0, 1920, 1080, Rgba.FromHex(0x0E0A14)).Element;
        root.AddComponent<ClickArea>(); // nothing under the cover is pressed while it loads
        var manager = root.AddComponent<LoadingSceneManager>();
        // The game state, which follows the language, is not in yet: the screen reads the choice itself.
        bool korean = SetLanguage.StartsInKorean(rt);
        Ui.Text(rt, root, "Name", korean ? Name.Korean : Name.English, 0, 140, Ui.Sizes.Huge, Ui.Colors.Gold);
        Ui.Text(rt, root, "Loading", korean ? Preparing.Korean : Preparing.English, 0, 40, Ui.Sizes.Body, Ui.Colors.TextDim);
        Ui.Fill(rt, root, "Track", 0, -60, BarWidth + 8, BarHeight + 8, new Rgba(1, 1, 1, 0.12f));
        var bar = Ui.Fill(rt, root, "Bar", 0, -60, BarWidth, BarHeight, Ui.Colors.Gold);
        bar.FillAmount = 0;
        manager.bar = bar;
        manager.textScript = Ui.Text(rt, root, "Percent", "0%", 0, -130, Ui.Sizes.Title, Ui.Colors.Text);
        manager.time = Ui.Text(rt, root, "Clock", "0.0 s", 0, -190, Ui.Sizes.Body, Ui.Colors.TextDim);
        manager.asdf = root;
        return new Parts(root, manager);
    }

    /// <summary>Starts the load at the loading screen's first frame.</summary>
    public static void StartAtFirstFrame(Parts loading) => loading.Root.AddComponent<AtStart>().manager = loading.Manager;

    sealed class AtStart : Component
    {
        public LoadingSceneManager manager = null!;
        protected override void OnFirstFrame() => manager.ASDFASDF();
    }

    /// <summary>
    /// The load of the main scene. <paramref name="build"/> builds the screens from the tables read; <paramref
    /// name="pictureReady"/> asks the host to make a picture ready to draw and answers whether it is (none: the host
    /// draws nothing, and there is nothing to wait for).
    /// </summary>
    public static SceneLoad MainScene(Runtime rt, Func<TableTexts, GameScene> build, Func<string, bool>? pictureReady)
    {
        TableTexts? tables = null;
        GameScene? scene = null;
        List<string>? pictures = null;
        return new SceneLoad(
        [
            new("tables", () =>
            {
                tables = ContentFiles.LoadTexts();
                return 1;
            }),
            new("fonts", Glyphs(rt)),
            new("screens", () =>
            {
                scene = build(tables!);
                return 1;
            }),
            new("pictures", () =>
            {
                pictures ??= FirstPictures(scene!).ToList();
                if (pictureReady == null || pictures.Count == 0) return 1;
                int ready = pictures.Count(pictureReady);
                return ready / (float)pictures.Count;
            }),
        ]);
    }

    /// <summary>Measures every fixed text of the interface in both languages at the sizes the screens use, a
    /// batch a frame: the font's glyphs are loaded before the first screen needs them.</summary>
    static Func<float> Glyphs(Runtime rt)
    {
        var texts = FixedTexts.Table.Values.SelectMany(t => new[] { t.English, t.Korean }).ToList();
        float[] sizes = [Ui.Sizes.Small, Ui.Sizes.Body, Ui.Sizes.Title];
        int done = 0;
        return () =>
        {
            foreach (var text in texts.Skip(done).Take(TextsPerFrame))
                foreach (var size in sizes) rt.Text.Width(text, size);
            done = Math.Min(texts.Count, done + TextsPerFrame);
            return texts.Count == 0 ? 1 : done / (float)texts.Count;
        };
    }

    /// <summary>The pictures of what a start shows first, the title under the currency bar, as they are shown. What
    /// comes later loads while the title is up.</summary>
    static IEnumerable<string> FirstPictures(GameScene scene)
    {
        var roots = new[] { scene.Title, scene.Core.Hud };
        return roots.SelectMany(Pictures).Distinct();

        static IEnumerable<string> Pictures(Element e)
        {
            if (!e.ActiveInHierarchy) yield break;
            if (e.GetComponent<Image>()?.Picture is { } p) yield return p.Name;
            for (int i = 0; i < e.ChildCount; i++)
                foreach (var name in Pictures(e.GetChild(i))) yield return name;
        }
    }

    /// <summary>The tour's look: the cover over a fresh start, its load of the tables and the glyphs done, as a
    /// player sees it halfway.</summary>
    public static IEnumerator Look(GameScene scene)
    {
        var loading = scene.Loading;
        var load = MainScene(scene.Core.Root.Runtime, _ => scene, null);
        load.Advance();
        while (load.Current == "fonts") load.Advance();
        O.N(loading.Root);
        loading.Manager.Show(load.Progress);
        yield break;
    }
}
