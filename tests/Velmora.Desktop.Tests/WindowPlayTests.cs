using Velmora.Combat;
using Velmora.Layout.Battle;
using Velmora.Platform;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The battle in its real window, played with real X pointer events. Where things stand on the screen comes
/// from a headless twin: the same battle, built by the same code with the same seed, played the same way; the
/// window is watched for what the twin says should show there: the can-use sign under a dragged card, the HP
/// bar of the sin a card was played on.
/// </summary>
public class WindowPlayTests : IDisposable
{
    const int Stage = 1, Seed = 3, Strike = 0;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-play");

    public void Dispose() => dir.Delete(true);

    /// <summary>A pixel box of the window, from a rectangle in design units.</summary>
    readonly record struct Box(int X0, int Y0, int X1, int Y1)
    {
        public int Area => (X1 - X0) * (Y1 - Y0);

        /// <summary>The box's pixels that lie inside a grab.</summary>
        IEnumerable<(int x, int y)> In(Picture shot)
        {
            for (int y = Math.Max(0, Y0); y < Math.Min(shot.Height, Y1); y++)
                for (int x = Math.Max(0, X0); x < Math.Min(shot.Width, X1); x++)
                    yield return (x, y);
        }

        public int Count(Picture shot, Func<(int r, int g, int b), bool> test) => In(shot).Count(p => test(shot.At(p.x, p.y)));

        /// <summary>The share of the box that looks different in two grabs.</summary>
        public double Changed(Picture a, Picture b)
        {
            var all = In(a).ToList();
            return all.Count == 0 ? 0 : (double)all.Count(p => Picture.Distance(a.At(p.x, p.y), b.At(p.x, p.y)) > 80) / all.Count;
        }
    }

    /// <summary>The filled part of an HP bar, and the can-use sign under a card that would be played.</summary>
    static bool HpRed((int r, int g, int b) c) => c.r > 150 && c.r - c.g > 60 && c.r - c.b > 60;
    static bool SignGreen((int r, int g, int b) c) => c.g > c.r + 40 && c.g > c.b + 25;

    /// <summary>The battle of the window, run headless in step with it.</summary>
    sealed class Twin : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly BattleScene Scene;

        public Twin(int width, int height)
        {
            Host = new HeadlessHost(new HeadlessOptions { Seed = Seed, ScreenWidth = width, ScreenHeight = height });
            Scene = BattleMode.Build(Host.Runtime, Stage, 1, null);
            Assert.True(Host.RunUntil(() => Scene.Driver.cntTurn > 0 && Scene.Driver.CanPressEndTurn && !Scene.Dez.trnFrize.ActiveInHierarchy, 60),
                "the twin's first turn did not come");
            // The drawn cards slide into their places in the fan.
            Host.RunSeconds(1);
        }

        public void Dispose() => Host.Dispose();

        public List<StateCard> Hand => Scene.Dez.Hand.ToList();
        public List<StateMonster> Sins => StateMonster.ShownIn(Scene.Driver.trnMonsters).ToList();
        public Element Preview => Scene.Battle.Root.Child("Effects/HoverCard");

        public (int x, int y) Pixel(Vec3 design)
        {
            var p = Host.Runtime.Input.DesignToScreen(new Vec2(design.X, design.Y));
            return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
        }

        public Box BoxOf(Rect r)
        {
            var (x0, y1) = Pixel(new Vec3(r.X, r.Y, 0));
            var (x1, y0) = Pixel(new Vec3(r.X + r.W, r.Y + r.H, 0));
            return new Box(x0, y0, x1, y1);
        }

        public void Point(Vec3 at)
        {
            var (x, y) = Pixel(at);
            Host.Runtime.Input.PointerMove(new Vec2(x, y));
            Host.Step(2);
        }
    }

    /// <summary>Waits until the hand takes the pointer: the card under it rises as the hover preview, which shows
    /// only when the card itself would get the press (while cards are drawn a cover over the screen takes it).
    /// Returns a grab of the battle with the pointer away.</summary>
    static Picture UntilTheHandIsOpen(XWindow window, Twin twin, StateCard card)
    {
        // The part of the preview that stands clear above the hand, where only the preview changes the picture.
        var preview = twin.BoxOf(twin.Preview.WorldRect);
        var cards = twin.Hand.Select(c => twin.BoxOf(c.Element.WorldRect)).ToList();
        var hand = new Box(cards.Min(b => b.X0), cards.Min(b => b.Y0), cards.Max(b => b.X1), cards.Max(b => b.Y1));
        var clear = preview with { Y1 = Math.Min(preview.Y1, hand.Y0) };
        Assert.True(clear.Area > 1000, $"the preview {preview} does not rise above the hand {hand}");
        var away = (window.Width / 2, window.Height / 8);
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (DateTime.UtcNow < until)
        {
            window.MoveTo(away);
            Thread.Sleep(300);
            var before = window.Grab();
            window.MoveTo(twin.Pixel(card.Element.WorldPosition));
            Thread.Sleep(300);
            var over = window.Grab();
            window.MoveTo(away);
            Thread.Sleep(300);
            var after = window.Grab();
            // The preview comes with the pointer and goes with it, over a hand that has come to rest.
            if (clear.Changed(before, over) > 0.5 && clear.Changed(over, after) > 0.5
                && clear.Changed(before, after) < 0.1 && hand.Changed(before, after) < 0.05)
                return after;
        }
        throw new InvalidOperationException("the hand never took the pointer");
    }

    /// <summary>The seeded battle in its window, and its headless twin.</summary>
    (DesktopProcess.Running game, XWindow window, Twin twin) Open()
    {
        Assert.Null(XWindow.MissingTools);
        var game = DesktopProcess.Start(["--battle", Stage.ToString(), "--seed", Seed.ToString(), "--save", Path.Combine(dir.FullName, "save.db")]);
        try
        {
            Assert.True(game.WaitFor("Velmora is running", TimeSpan.FromMinutes(2)), game.Output);
            var window = XWindow.Of(game);
            return (game, window, new Twin(window.Width, window.Height));
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    [NeedsDisplayFact]
    public void A_card_dragged_onto_a_sin_follows_the_pointer_and_plays_there_and_two_quick_clicks_play_one_too()
    {
        var (game, window, twin) = Open();
        using var running = game;
        using var twinned = twin;

        var strikes = twin.Hand.Where(c => c.numCard == Strike).ToList();
        Assert.True(strikes.Count >= 2, $"the seeded hand is {string.Join(", ", twin.Hand.Select(c => c.numCard))}");
        var (card, sin) = (strikes[^1], twin.Sins[0]);
        twin.Point(card.Element.WorldPosition);
        var start = UntilTheHandIsOpen(window, twin, card);
        var bar = twin.BoxOf(sin.imgHP.Element.WorldRect);
        int full = bar.Count(start, HpRed);
        Assert.True(full > bar.Area / 3, $"the sin's HP bar shows {full} red pixels of {bar.Area}: it is not where the twin says");

        // The twin drags the same card onto the same sin; where its can-use sign stands is where the window's must.
        twin.Host.Press(card.Element);
        twin.Host.DragTo(sin.Element, 12);
        twin.Host.Step(3);
        var cursor = CardCursor.Instance!;
        Assert.True(cursor.CanUse, "the twin's drop would not play the card");
        var sign = twin.BoxOf(cursor.objCanUse.WorldRect);

        window.PressAndMove(twin.Pixel(card.Element.WorldPosition), twin.Pixel(sin.Element.WorldPosition));
        var (held, heldShot) = window.GrabUntil(shot => sign.Count(shot, SignGreen) > sign.Area / 20, Limit);
        window.Up();
        Assert.True(held, $"held over the sin, the card did not follow the pointer there: {sign.Count(heldShot, SignGreen)} " +
            $"of {sign.Area} pixels of the can-use sign's place are its green");
        var (played, playedShot) = window.GrabUntil(shot => bar.Count(shot, HpRed) < full / 2, Limit);
        Assert.True(played, $"the card dropped on the sin was not played: {bar.Count(playedShot, HpRed)} of its {full} HP pixels are left");

        // The same turn goes on in the twin; then a click picks the next Strike up and a click on another sin plays it.
        twin.Host.Release();
        Assert.True(twin.Host.RunUntil(() => !twin.Scene.Dez.IsSequenceRunning("UseCard"), 10));
        twin.Host.RunSeconds(1);
        var next = twin.Hand.Last(c => c.numCard == Strike);
        var other = twin.Sins[1];
        var otherBar = twin.BoxOf(other.imgHP.Element.WorldRect);
        int otherFull = otherBar.Count(start, HpRed);
        twin.Point(next.Element.WorldPosition);
        UntilTheHandIsOpen(window, twin, next);
        // Quick clicks: the button goes down and up between two frames, and neither is lost.
        window.Click(twin.Pixel(next.Element.WorldPosition), hold: false);
        window.Click(twin.Pixel(other.PictureHolder.WorldPosition), hold: false);
        window.MoveTo((window.Width / 2, window.Height / 8));
        var (clicked, clickedShot) = window.GrabUntil(shot => otherBar.Count(shot, HpRed) < otherFull / 2, Limit);
        Assert.True(clicked, $"a card picked up by a click and played by a click on a sin did nothing: " +
            $"{otherBar.Count(clickedShot, HpRed)} of its {otherFull} HP pixels are left");
    }

    /// <summary>The back key pauses the battle in the real window: the pause menu comes over it where the twin's
    /// stands, and its Resume, clicked, takes it away again with the battle as it was.</summary>
    [NeedsDisplayFact]
    public void The_back_key_pauses_the_battle_and_Resume_takes_the_menu_away()
    {
        var (game, window, twin) = Open();
        using var running = game;
        using var twinned = twin;
        var card = twin.Hand.Last(c => c.numCard == Strike);
        twin.Point(card.Element.WorldPosition);
        var start = UntilTheHandIsOpen(window, twin, card);
        // The twin pauses too, so its menu is laid out as the window's will be.
        twin.Host.TapKey(Key.Back);
        var menu = twin.Scene.Battle.Root.Child("Pause");
        Assert.True(menu.ActiveSelf, "the twin's back key showed no pause menu");
        var panel = twin.BoxOf(menu.Child("Panel").WorldRect);

        window.Key("Escape");
        var (paused, pausedShot) = window.GrabUntil(shot => panel.Changed(start, shot) > 0.6, Limit);
        Assert.True(paused, $"the back key showed no pause menu: {panel.Changed(start, pausedShot):P0} of its place changed");

        window.Click(twin.Pixel(menu.Find("Panel/Resume")!.WorldPosition));
        window.MoveTo((window.Width / 2, window.Height / 8));
        var (resumed, resumedShot) = window.GrabUntil(shot => panel.Changed(start, shot) < 0.15, Limit);
        Assert.True(resumed, $"Resume left the menu: {panel.Changed(start, resumedShot):P0} of its place differs from the battle before");
    }
}
