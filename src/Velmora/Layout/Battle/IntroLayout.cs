using Velmora.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>
/// The stage intro (<see cref="BattleManager.objSelect"/>), over the whole screen: child 0 the two reels of an
/// ordinary stage (each a turning wheel and a counter-turning rim), child 1 the boss panel (child 0 the
/// chapter's picture), child 2 the two reveals (each with an ordinary and an elite plaque), child 3 the stage
/// title, child 4 the ornament under it, child 5 the challenge's stage label.
/// </summary>
public static class IntroLayout
{
    public static readonly Vec2 TitleAt = new(0, 320);
    public const float ReelX = 300, ReelY = -40, ReelSize = 300, RevealY = -270;

    public static Element Build(Runtime rt, Element parent, BattleManager driver)
    {
        var intro = Ui.Fill(rt, parent, "Intro", 0, 0, 1920, 1080, new Rgba(0.05f, 0.03f, 0.09f, 0.9f)).Element;
        intro.AddComponent<ClickArea>();

        var reels = Ui.Node(rt, intro, "Reels", 0, 0, 1920, 600);
        Reel(rt, reels, "Reel0", -ReelX, BattleTexts.Battle1);
        Reel(rt, reels, "Reel1", ReelX, BattleTexts.Battle2);

        var boss = Ui.Picture(rt, intro, "Boss", "ui/glow", 0, ReelY, 760, 760, new Rgba(1, 0.35f, 0.3f, 0.55f)).Element;
        Ui.Picture(rt, boss, "Chapter", "chapter/0", 0, 0, 380, 380);
        var halo = Ui.Picture(rt, boss, "Halo", "ui/stage/boss", 0, 0, 470, 470, new Rgba(1, 1, 1, 0.8f)).Element;
        halo.AddComponent<Spin>().degreesPerSecond = -20;
        BattleUi.Local(rt, boss, BattleTexts.BossAwaits, "Caption", 0, -300, Ui.Sizes.Title, Ui.Colors.Gold);
        boss.SetActive(false);

        var reveals = Ui.Node(rt, intro, "Reveals", 0, RevealY, 1920, 120);
        Reveal(rt, reveals, "Reveal0", -ReelX);
        Reveal(rt, reveals, "Reveal1", ReelX);

        var title = Ui.Text(rt, intro, "Title", "", TitleAt.X, TitleAt.Y, 68, Ui.Colors.Gold);
        title.Bold = true;
        Ui.Picture(rt, intro, "Ornament", "ui/banner", TitleAt.X, TitleAt.Y - 70, 720, 40, new Rgba(1, 1, 1, 0.7f));
        var challenge = Ui.Text(rt, intro, "ChallengeStage", "", 0, 40, 96, Ui.Colors.Text);
        challenge.Bold = true;
        challenge.Element.SetActive(false);

        intro.SetActive(false);
        driver.objSelect = intro;
        return intro;
    }

    /// <summary>A reel: the wheel of sins (child 0) turns fast, the rim (child 1) slowly the other way; both
    /// stop when the reel stops.</summary>
    static void Reel(Runtime rt, Element parent, string name, float x, (string English, string Korean) caption)
    {
        var reel = Ui.Node(rt, parent, name, x, ReelY, ReelSize, ReelSize);
        var wheel = Ui.Picture(rt, reel, "Wheel", "ui/reel", 0, 0, ReelSize, ReelSize).Element;
        Turn(wheel, -2160, 2.4f);
        var rim = Ui.Picture(rt, reel, "Rim", "ui/selected", 0, 0, ReelSize * 1.16f, ReelSize * 1.16f, new Rgba(1, 0.85f, 0.55f, 0.8f)).Element;
        Turn(rim, 360, 2.4f);
        BattleUi.Local(rt, reel, caption, "Caption", 0, ReelSize / 2 + 50, Ui.Sizes.Title, Ui.Colors.Text);
    }

    static void Turn(Element e, float degrees, float seconds)
    {
        var turn = e.AddComponent<TweenRotation>();
        turn.From = Vec3.Zero;
        turn.To = new Vec3(0, 0, degrees);
        turn.Duration = seconds;
    }

    /// <summary>A reveal: child 0 the plaque of an ordinary battle, child 1 that of an elite one; both hidden.</summary>
    static void Reveal(Runtime rt, Element parent, string name, float x)
    {
        var reveal = Ui.Node(rt, parent, name, x, 0, 360, 110);
        Plaque(rt, reveal, "Normal", BattleTexts.NormalSin, Rgba.White, Ui.Colors.Text);
        Plaque(rt, reveal, "Elite", BattleTexts.EliteSin, Rgba.FromHex(0xFF8A7A), Ui.Colors.Gold);
    }

    static void Plaque(Runtime rt, Element reveal, string name, (string English, string Korean) text, Rgba tint, Rgba color)
    {
        var plaque = Ui.Picture(rt, reveal, name, "ui/panel", 0, 0, 340, 100, tint).Element;
        var label = BattleUi.Local(rt, plaque, text, "Text", 0, 0, Ui.Sizes.Title, color);
        label.Bold = true;
        var pop = plaque.AddComponent<TweenScale>();
        pop.From = new Vec3(1.6f, 1.6f, 1);
        pop.To = Vec3.One;
        pop.Duration = 0.25f;
        pop.Ease = Ease.BackOut;
        plaque.AddComponent<PlayOnShow>();
        plaque.SetActive(false);
    }
}
