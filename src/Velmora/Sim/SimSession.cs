using Velmora.Battle;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Sim;

/// <summary>
/// One session of the game on the headless host over a save file, as the simulations play it: the whole scene,
/// the bot on its battle screen and the invariants it keeps. Its events are stamped after the game time of the
/// sessions before it, so one log runs on across the restarts.
/// </summary>
public class SimSession : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly GameScene scene;
    protected readonly BattleBot bot;

    protected SimSession(string path, DateTime start, int seed, TableTexts? tables, IEventSink? events, double played, TextWriter? log)
    {
        var store = KeyValueStore.Open(path, log == null ? new MemoryLog() : new ConsoleLog());
        var later = events == null ? null : new LaterEvents(events, played);
        host = new HeadlessHost(new HeadlessOptions { Seed = seed, Start = start, Store = store, Events = later });
        scene = GameScene.Build(host.Runtime, new CoreSceneOptions { Tables = tables });
        host.Step();
        var input = scene.Battle.Root.RequireComponent<BattleInput>();
        bot = new BattleBot(scene.Battle.Driver, scene.Battle.Dez, input);
        Invariants = new BattleInvariants(scene.Battle.Driver, scene.Battle.Dez);
    }

    public Singleton Game => scene.Game;
    public KeyValueStore Store => host.Store;
    public DateTime Now => host.Clock.Now;
    public double GameTime => host.Runtime.Time;
    public BattleInvariants Invariants { get; }
    protected BattleManager Driver => scene.Battle.Driver;

    protected static bool Shown(Element? e) => e != null && e.ActiveInHierarchy;

    /// <summary>Runs the world until the condition holds, skipping idle time; false after the time given.</summary>
    protected bool Until(Func<bool> done, double seconds)
    {
        double end = host.Runtime.Time + seconds;
        while (!done())
        {
            if (host.Runtime.Time > end) return false;
            host.SkipIdle(0.5);
        }
        return true;
    }

    /// <summary>Skips the story scene shown, as a player does: its Skip button, then the question's yes (a scene
    /// seen before skips without asking).</summary>
    protected void SkipStory(Element story)
    {
        host.Click(story.Child("Skip"));
        if (Shown(scene.Story.SkipQuestion)) host.Click(scene.Story.SkipQuestion.Find("Panel/Skip")!);
    }

    public void Dispose()
    {
        host.Runtime.Quit();
        host.Dispose();
    }

    /// <summary>Deletes a save file with its journal files.</summary>
    public static void DeleteSave(string path)
    {
        foreach (var f in new[] { path, path + "-wal", path + "-shm" }) if (File.Exists(f)) File.Delete(f);
    }

    /// <summary>A session's events with the game time of the sessions before it added.</summary>
    sealed class LaterEvents(IEventSink events, double played) : IEventSink
    {
        public void Write(double time, GameEvent e) => events.Write(played + time, e);
    }
}
