using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Tests.Layout;

/// <summary>Every registered screen and window is reached by its own look, in both languages, in a freshly
/// started game: the tour cannot leave one out or draw one that its look never opened.</summary>
public class TourTests
{
    public static TheoryData<string, string> Stops()
    {
        var stops = new TheoryData<string, string>();
        foreach (var name in Tour.Names())
            foreach (var language in Tour.Languages) stops.Add(name, language);
        return stops;
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void Each_registered_look_reaches_its_screen_or_window(string name, string language)
    {
        using var host = new HeadlessHost();
        var stop = Tour.Begin(host.Runtime, name, language);
        host.Step();
        Assert.True(host.RunUntil(() => stop.IsReady, 120), $"the look at {name} did not end");
        Assert.True(stop.Reached, $"{name} is not shown after its look");
        Assert.Equal(language == "ko" ? Singleton.Language.Korean : Singleton.Language.English, stop.scene.Game.currLanguage);
        // A screen of the stack is the navigator's top screen once it is reached.
        if (stop.registration.Place == Place.Screen) Assert.Equal(name, stop.scene.Navigator.Current);
    }

    [Fact]
    public void The_registry_holds_the_screens_of_the_event_log_and_the_windows_of_the_battle_and_the_break()
    {
        var names = Tour.Names();
        Assert.Equal(names.Distinct(), names);
        Assert.Subset(names.ToHashSet(), new HashSet<string>
        {
            ScreenNames.Title, ScreenNames.Map, ScreenNames.Battle, ScreenNames.Lobby, ScreenNames.Memory,
            "battle-viewer", "battle-info", "battle-clear", "battle-first-clear", "battle-defeat", "give-up", ScreenNames.Pause, "rewarded-break",
            ScreenNames.Chapters, "skill-buy", "lobby-gift", "lobby-tutorial",
        });
    }
}
