using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Presentation;

/// <summary>The loading screen and the load of the main scene behind it: the progress is the work really done,
/// the cover hides on the frame the load is done, a second start of the load does nothing.</summary>
public class LoadingTests
{
    [Theory]
    // (the parts each call of the two steps reports, the progress after each call)
    [InlineData("1;1", "0.5,1")]
    [InlineData("0.5,1;1", "0.25,0.5,1")]
    [InlineData("0,0.5,1;0.2,1", "0,0.25,0.5,0.6,1")]
    public void The_progress_is_the_part_of_the_steps_done(string parts, string progress)
    {
        var steps = parts.Split(';').Select((p, i) =>
        {
            var queue = new Queue<float>(p.Split(',').Select(float.Parse));
            return new SceneLoad.Step("step " + i, () => queue.Dequeue());
        }).ToList();
        var load = new SceneLoad(steps);
        Assert.Equal(0, load.Progress);
        var seen = new List<float>();
        while (!load.IsDone)
        {
            load.Advance();
            seen.Add(load.Progress);
        }
        Assert.Equal(progress.Split(',').Select(float.Parse), seen);
        Assert.Null(load.Current);
        load.Advance();
        Assert.Equal(1, load.Progress);
    }

    /// <summary>A loading screen over an empty world, loading three steps of one frame each.</summary>
    sealed class Loading : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly LoadingScreen.Parts Parts;
        public int Builds;

        public Loading()
        {
            Parts = LoadingScreen.Build(Host.Runtime, Host.Root);
            Parts.Manager.load = new SceneLoad([new("a", () => 1), new("b", () => { Builds++; return 1; }), new("c", () => 1)]);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_percentage_reaches_its_last_value_the_frame_before_the_cover_hides_and_the_clock_then_stops()
    {
        using var w = new Loading();
        var m = w.Parts.Manager;
        w.Host.Step();
        m.ASDFASDF();
        var shown = new List<(string percent, bool cover)>();
        for (int frame = 0; frame < 5; frame++)
        {
            shown.Add((m.textScript!.Text, w.Parts.Root.ActiveSelf));
            w.Host.Step();
        }
        // Started in the frame: one step done at once; the cover goes on the frame the last is done.
        Assert.Equal([("33%", true), ("67%", true), ("67%", false), ("67%", false), ("67%", false)], shown);
        Assert.True(m.isDone);
        Assert.Equal(2f / 3, m.bar!.FillAmount, 3);
        string clock = m.time!.Text;
        float timer = m.timer;
        w.Host.RunSeconds(2);
        Assert.Equal(clock, m.time.Text);
        Assert.Equal(timer, m.timer);
    }

    [Fact]
    public void Starting_the_load_twice_loads_the_scene_once()
    {
        using var w = new Loading();
        w.Host.Step();
        w.Parts.Manager.ASDFASDF();
        w.Parts.Manager.ASDFASDF();
        w.Host.RunSeconds(1);
        Assert.Equal(1, w.Builds);
        w.Parts.Manager.ASDFASDF();
        w.Host.RunSeconds(1);
        Assert.Equal(1, w.Builds);
    }

    [Fact]
    public void The_clock_counts_tenths_of_a_second_while_the_load_runs()
    {
        using var host = new HeadlessHost();
        var parts = LoadingScreen.Build(host.Runtime, host.Root);
        bool release = false;
        parts.Manager.load = new SceneLoad([new("held", () => release ? 1 : 0)]);
        host.Step();
        parts.Manager.ASDFASDF();
        host.RunSeconds(1.05);
        Assert.Equal("1.0 s", parts.Manager.time!.Text);
        Assert.Equal("0%", parts.Manager.textScript!.Text);
        release = true;
        host.Step(2);
        Assert.False(parts.Root.ActiveSelf);
    }

    /// <summary>The main scene as a start loads it: the tables read, the glyphs measured, the screens built behind the
    /// cover (the save read), then the title's pictures waited for; the title shows once the cover is gone.</summary>
    [Fact]
    public void The_main_scene_is_built_behind_the_cover_and_the_title_shows_once_its_pictures_are_ready()
    {
        using var host = new HeadlessHost();
        host.Store.SetInt(SaveKeys.Tutorial, 1);
        host.Store.SetInt(SaveKeys.Tear, 1234);
        var loading = LoadingScreen.Build(host.Runtime, host.Root);
        GameScene? scene = null;
        var asked = new Dictionary<string, int>();
        // Each picture is ready the third time it is asked for, as a texture made on a worker would be a few frames on.
        bool Ready(string name) => (asked[name] = asked.GetValueOrDefault(name) + 1) >= 3;
        var load = LoadingScreen.MainScene(host.Runtime, tables => scene = GameScene.Build(host.Runtime, new CoreSceneOptions { Tables = tables }, loading), Ready);
        loading.Manager.load = load;
        LoadingScreen.StartAtFirstFrame(loading);
        var steps = new List<string?>();
        host.Step();
        while (loading.Root.ActiveSelf && steps.Count < 200)
        {
            steps.Add(load.Current);
            host.Step();
        }
        Assert.False(loading.Root.ActiveSelf);
        // The tables were read on the first frame, as the load began.
        Assert.Equal(["fonts", "screens", "pictures"], steps.Distinct());
        Assert.NotNull(scene);
        Assert.Contains("title/en", asked.Keys);
        Assert.All(asked.Values, n => Assert.True(n >= 3));
        Assert.True(scene!.Title.ActiveInHierarchy);
        Assert.Equal(1234, scene.Game.cntTear);
        Assert.Equal(loading.Root.Parent!.ChildCount - 1, loading.Root.SiblingIndex);
    }
}
