/*
 * Checks rewarded advertisements from the choice of network to the payment, plus the reading of
 * their settings. Most tests build a StateWorld with settings that say which networks are ready,
 * call ShowAd with a reward callback, step the host while the break is up, close it and count the
 * payments. The game's time scale is followed throughout: 0 while a break shows and 1 afterwards.
 * Simulated time advances 60 steps to the second, which the step counts rely on.
 */
using Velmora.Core;
using Velmora.Platform;
using Velmora.Platform.Ads;
using Velmora.Presentation;

namespace Velmora.Tests.State;

public class AdTests
{
    /// <summary>
    /// Each letter found in ready makes that network ready, so "AC" leaves B without a video and an
    /// empty text leaves all three without one. The seconds set how long the break must be watched.
    /// </summary>
    static AdSettings Settings(AdSequence order, string ready, float seconds = 3) => new()
    {
        Sequence = order,
        A = new AdNetSettings { Ready = ready.Contains('A') },
        B = new AdNetSettings { Ready = ready.Contains('B') },
        C = new AdNetSettings { Ready = ready.Contains('C') },
        BreakSeconds = seconds,
    };

    /// <summary>
    /// A letter other than A or B gives network C, so callers must pass one of the three.
    /// </summary>
    static AdNetwork Network(AdSystem ads, char name) => name switch { 'A' => ads.adNetA, 'B' => ads.adNetB, _ => ads.adNetC };

    /// <summary>
    /// Takes the last letter of each part of the enum name, so AdNetC_AdNetB_AdNetA gives "CBA".
    /// The tests therefore depend on how the enum members are spelt and on the order of their
    /// parts.
    /// </summary>
    static string Letters(AdSequence order) => string.Concat(order.ToString().Split('_').Select(n => n[^1]));

    /// <summary>
    /// Each row holds an order, the ready networks and the letter expected to show. Every order is
    /// tried with all networks ready (the first shows), with its last one ready (that one shows)
    /// and with none ready (nothing shows).
    /// </summary>
    public static TheoryData<AdSequence, string, string> Orders()
    {
        var data = new TheoryData<AdSequence, string, string>();
        foreach (var order in Enum.GetValues<AdSequence>())
        {
            var letters = Letters(order);
            data.Add(order, "ABC", letters[..1]);
            data.Add(order, letters[^1..], letters[^1..]);
            data.Add(order, "", "");
        }
        // Two cases where the middle network wins: C fails before B shows, and in the second row C
        // shows although A, later in the order, is ready too.
        data.Add(AdSequence.AdNetC_AdNetB_AdNetA, "B", "B");
        data.Add(AdSequence.AdNetB_AdNetC_AdNetA, "AC", "C");
        return data;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Networks_are_tried_in_order_and_those_tried_before_the_one_that_shows_are_prepared_again(AdSequence order, string ready, string shows)
    {
        using var w = new StateWorld(ads: Settings(order, ready));
        var ads = w.Ads;
        var letters = Letters(order);
        // Counts are taken before ShowAd, so that advertisements made while the world was built
        // are not mistaken for new ones.
        var created = "ABC".ToDictionary(n => n, n => Network(ads, n).CreatedCount);
        // Half speed makes a return to normal speed visible, since a scale already at 1 would look
        // the same untouched.
        w.Runtime.TimeScale = 0.5f;
        ads.ShowAd(() => { });

        // With nothing shown this is one past the last place, so every network in the order counts
        // as tried. For the order "CBA" with B ready it is 1: C at place 0 must make one new
        // advertisement, while B and A make none.
        int shownAt = shows.Length == 0 ? letters.Length : letters.IndexOf(shows[0]);
        foreach (char n in "ABC")
        {
            int place = letters.IndexOf(n);
            var net = Network(ads, n);
            // The dash matches no network, so an empty expectation means a shown count of 0 for
            // all three.
            Assert.Equal(n == (shows.Length > 0 ? shows[0] : '-') ? 1 : 0, net.ShownCount);
            // B and C make a new advertisement after a failed try; A, already initialised, needs nothing.
            int again = place >= 0 && place < shownAt && n != 'A' ? 1 : 0;
            Assert.True(created[n] + again == net.CreatedCount, $"{order}, ready {ready}: network {n} made {net.CreatedCount - created[n]}");
        }
        Assert.Equal(shows.Length > 0, w.Scene.Break.IsShowing);
        // Nothing shown: normal speed at once. Shown: the break holds the game still.
        Assert.Equal(shows.Length > 0 ? 0 : 1, w.Runtime.TimeScale);
    }

    /// <summary>
    /// The value 9 names no order. ShowAd then tries no network: the creation counts stay as they
    /// were, the half speed is kept and the callback does not run.
    /// </summary>
    [Fact]
    public void An_order_outside_the_table_shows_nothing_and_leaves_the_game_speed_alone()
    {
        using var w = new StateWorld(ads: Settings(AdSequence.AdNetA, "ABC"));
        w.Ads.adSequence = (AdSequence)9;
        var created = "ABC".Select(n => Network(w.Ads, n).CreatedCount).ToArray();
        w.Runtime.TimeScale = 0.5f;
        bool paid = false;
        w.Ads.ShowAd(() => paid = true);
        Assert.False(w.Scene.Break.IsShowing);
        Assert.Equal(0.5f, w.Runtime.TimeScale);
        Assert.Equal(created, "ABC".Select(n => Network(w.Ads, n).CreatedCount).ToArray());
        w.Host.Step(10);
        Assert.False(paid);
    }

    /// <summary>
    /// A try on an uninitialised A starts initialisation and shows nothing, even when it succeeds.
    /// So once the network is back, the second ShowAd only initialises it and the third one shows
    /// the break.
    /// </summary>
    [Fact]
    public void Network_A_unreachable_is_initialised_again_on_every_try_and_fails()
    {
        var settings = Settings(AdSequence.AdNetA, "A");
        settings.A.Offline = true;
        using var w = new StateWorld(ads: settings);
        int before = w.Ads.adNetA.CreatedCount;
        w.Ads.ShowAd(() => { });
        Assert.Equal(before + 1, w.Ads.adNetA.CreatedCount);
        Assert.False(w.Ads.adNetA.isInitialized);
        settings.A.Offline = false;
        w.Ads.ShowAd(() => { });
        Assert.True(w.Ads.adNetA.isInitialized);
        Assert.False(w.Scene.Break.IsShowing);
        w.Ads.ShowAd(() => { });
        Assert.True(w.Scene.Break.IsShowing);
    }

    /// <summary>Shows one video on a single network and ends it: watched to the end, or closed after a second.</summary>
    static (int paid, StateWorld world) Watch(AdSequence order, bool toTheEnd, Action<AdNetSettings>? tweak = null)
    {
        var settings = Settings(order, "ABC");
        tweak?.Invoke(Network(order) switch { 'A' => settings.A, 'B' => settings.B, _ => settings.C });
        var w = new StateWorld(ads: settings);
        int paid = 0;
        w.Ads.ShowAd(() => paid++);
        // The break lasts 3 seconds, or 180 steps, so 200 steps pass its end and 60 stop after one
        // second.
        w.Host.Step(toTheEnd ? 200 : 60);
        w.Scene.Break.Close();
        // Networks B and C pay shortly after the break closes, so the count is read only after
        // this wait.
        w.Host.RunSeconds(0.5);
        // The world is returned still alive for further checks, and the caller must dispose it.
        return (paid, w);

        static char Network(AdSequence o) => o.ToString()[^1];
    }

    [Theory]
    [InlineData(AdSequence.AdNetA, true, 1)]
    [InlineData(AdSequence.AdNetA, false, 0)]
    [InlineData(AdSequence.AdNetB, true, 1)]
    [InlineData(AdSequence.AdNetB, false, 0)]
    [InlineData(AdSequence.AdNetC, true, 1)]
    [InlineData(AdSequence.AdNetC, false, 0)]
    public void Only_a_video_watched_to_the_end_pays_and_either_way_normal_speed_returns(AdSequence network, bool toTheEnd, int paid)
    {
        var (count, w) = Watch(network, toTheEnd);
        using (w)
        {
            Assert.Equal(paid, count);
            Assert.Equal(1, w.Runtime.TimeScale);
            Assert.Equal(0.02f, w.Runtime.FixedDeltaTime);
            Assert.False(w.Scene.Break.IsShowing);
        }
    }

    /// <summary>
    /// The networks report ready but fail on showing, so this takes a different path from having no
    /// video: the failure comes after a network was chosen, and normal speed must still come back.
    /// </summary>
    [Fact]
    public void A_broken_network_shows_nothing_and_pays_nothing()
    {
        foreach (var order in new[] { AdSequence.AdNetA, AdSequence.AdNetB, AdSequence.AdNetC })
        {
            var (count, w) = Watch(order, true, s => s.FailsToShow = true);
            using (w)
            {
                Assert.Equal(0, count);
                Assert.Equal(1, w.Runtime.TimeScale);
            }
        }
    }

    /// <summary>
    /// The break is 1 second, so it is finished after 70 steps, yet nothing is paid until it
    /// closes. A pays inside Close. For B and C, four steps after closing are about 0.07 seconds
    /// and still too early, and a further 0.1 seconds passes the delay.
    /// </summary>
    [Fact]
    public void Network_A_pays_as_it_reports_the_finish_and_B_and_C_a_tenth_of_a_second_after_normal_speed_returns()
    {
        foreach (var order in new[] { AdSequence.AdNetA, AdSequence.AdNetB, AdSequence.AdNetC })
        {
            using var w = new StateWorld(ads: Settings(order, "ABC", seconds: 1));
            int paid = 0;
            w.Ads.ShowAd(() => paid++);
            w.Host.Step(70);
            Assert.True(w.Scene.Break.IsFinished);
            Assert.Equal(0, paid);
            w.Scene.Break.Close();
            Assert.Equal(order == AdSequence.AdNetA ? 1 : 0, paid);
            w.Host.Step();
            Assert.Equal(1, w.Runtime.TimeScale);
            w.Host.Step(3);
            Assert.Equal(order == AdSequence.AdNetA ? 1 : 0, paid);
            w.Host.RunSeconds(0.1);
            Assert.Equal(1, paid);
        }
    }

    /// <summary>
    /// SecondsLeft is read before each block of 60 steps, giving 5 down to 1. The game's own
    /// timeDelay does not move over those 300 steps, because the time scale is 0. The last two
    /// steps carry the countdown past its end.
    /// </summary>
    [Fact]
    public void While_the_break_is_up_the_game_stands_still_and_the_countdown_runs_on_real_time()
    {
        using var w = new StateWorld(ads: Settings(AdSequence.AdNetB, "B", seconds: 5));
        int delay = w.Game.timeDelay;
        w.Ads.ShowAd(() => { });
        var shown = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            shown.Add(w.Scene.Break.SecondsLeft);
            w.Host.Step(60);
        }
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }, shown);
        Assert.Equal(delay, w.Game.timeDelay);
        Assert.Equal(0, w.Runtime.TimeScale);
        w.Host.Step(2);
        Assert.True(w.Scene.Break.IsFinished);
    }

    /// <summary>
    /// Thirty steps are half a second of a 3 second break, so leaving here must not pay. The first
    /// video is remembered because the check is for a different object, already loaded, and not a
    /// reused one.
    /// </summary>
    [Fact]
    public void The_back_key_leaves_the_break_early_for_nothing_and_B_prepares_its_next_video()
    {
        using var w = new StateWorld(ads: Settings(AdSequence.AdNetB, "B"));
        int paid = 0;
        w.Ads.ShowAd(() => paid++);
        var first = w.Ads.rewardedAd;
        w.Host.Step(30);
        w.Host.TapKey(Key.Back);
        w.Host.RunSeconds(0.5);
        Assert.False(w.Scene.Break.IsShowing);
        Assert.Equal(0, paid);
        Assert.NotSame(first, w.Ads.rewardedAd);
        Assert.True(w.Ads.rewardedAd!.IsLoaded());
        Assert.Equal(1, w.Runtime.TimeScale);
    }

    [Fact]
    public void Network_C_disposes_a_closed_video_and_loads_the_next()
    {
        var (count, w) = Watch(AdSequence.AdNetC, true);
        using (w)
        {
            Assert.Equal(1, count);
            // The next video has loaded, which clears the closed mark again.
            Assert.False(w.Ads.didClose);
            Assert.True(w.Ads.isLoaded);
            Assert.False(w.Ads.rewardedVideoAd!.IsDisposed);
            Assert.Same(w.Ads.Element, w.Ads.rewardedVideoAd.Owner);
        }
    }

    /// <summary>
    /// The break lasts 2 seconds and 130 steps go past it, so the close button ends a finished
    /// video. The five gems must then agree in three places: the game's counter, the stored value
    /// and the text on screen.
    /// </summary>
    [Fact]
    public void The_free_gem_button_pays_five_gems_through_a_watched_break()
    {
        using var w = new StateWorld(ads: Settings(AdSequence.AdNetC_AdNetB_AdNetA, "ABC", seconds: 2));
        int jem = w.Game.cntJem;
        w.Host.Click(w.Game.trnDelay!);
        Assert.True(w.Scene.Break.IsShowing);
        w.Host.Step(130);
        w.Host.Click(w.Scene.Break.Element.Child("Panel/Close"));
        w.Host.RunSeconds(0.3);
        Assert.Equal(jem + 5, w.Game.cntJem);
        Assert.Equal(jem + 5, w.Store.GetInt("Jem"));
        Assert.Equal((jem + 5).ToString(Singleton.CurrencyPattern), w.Game.txtJem!.Text);
    }

    /// <summary>
    /// The word is read without regard to case or surrounding spaces. Offline and broken networks
    /// still count as ready, since their failure comes later, at initialisation or at showing.
    /// </summary>
    [Theory]
    [InlineData("ready", true, false, false)]
    [InlineData(" Empty ", false, false, false)]
    [InlineData("offline", true, true, false)]
    [InlineData("BROKEN", true, false, true)]
    public void Network_behaviour_reads_from_its_word(string word, bool ready, bool offline, bool broken)
    {
        var s = AdNetSettings.Parse(word)!;
        Assert.Equal((ready, offline, broken), (s.Ready, s.Offline, s.FailsToShow));
    }

    /// <summary>
    /// A value that does not read adds one message and falls back: "sometimes" leaves B ready and
    /// online.
    /// </summary>
    [Fact]
    public void Settings_from_the_environment_name_every_value_that_does_not_read()
    {
        var env = new Dictionary<string, string>
        {
            ["VELMORA_ADS_A"] = "offline",
            ["VELMORA_ADS_B"] = "sometimes",
            ["VELMORA_AD_SEQUENCE"] = "AdNetC_AdNetA",
            ["VELMORA_AD_SECONDS"] = "2.5",
        };
        var errors = new List<string>();
        var s = AdSettings.FromEnvironment(k => env.GetValueOrDefault(k), errors);
        Assert.True(s.A.Offline);
        Assert.True(s.B.Ready && !s.B.Offline);
        Assert.Equal(AdSequence.AdNetC_AdNetA, s.Sequence);
        Assert.Equal(2.5f, s.BreakSeconds);
        Assert.Equal(new[] { "VELMORA_ADS_B=\"sometimes\" is not one of ready, empty, offline or broken." }, errors);

        env["VELMORA_AD_SEQUENCE"] = "9";
        env["VELMORA_AD_SECONDS"] = "-1";
        errors.Clear();
        s = AdSettings.FromEnvironment(k => env.GetValueOrDefault(k), errors);
        Assert.Equal(new AdSettings().Sequence, s.Sequence);
        // The three messages are for network B, still set to "sometimes", the order 9, which is no
        // defined member, and the negative seconds.
        Assert.Equal(3, errors.Count);
        // A number is accepted when it belongs to a defined order: 6 reads as AdNetC_AdNetB,
        // whereas 9 above did not.
        Assert.Equal(AdSequence.AdNetC_AdNetB, AdSettings.FromEnvironment(k => k == "VELMORA_AD_SEQUENCE" ? "6" : null, errors).Sequence);
    }
}
