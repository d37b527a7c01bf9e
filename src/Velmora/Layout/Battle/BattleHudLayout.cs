/*
 * Builds the battle's controls and announcements onto a screen whose holders already exist. Build
 * hands the parts to one helper for each group; each helper creates or looks up elements, wires
 * their clicks to methods of the driver or Dez, and stores what the battle changes later in fields
 * of those two. The layout keeps no state of its own, so those fields and the element names are
 * the link between this set-up and the running battle. Controls go under the controls holder, the
 * speech bubble into the field and the banners into the effects.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>
/// The battle's controls and announcements: the end-turn button, the pile buttons, the skill row, the stage's
/// reward counters and the challenge's stage and score, the monsters' speech bubble, and the banners (battle
/// start, Dez's turn, the sins' turn, next battle, battle end).
/// </summary>
public static class BattleHudLayout
{
    public const float EndTurnWidth = 270, EndTurnHeight = 122;
    public static readonly Vec2 SkillAt = new(-845, 95);
    /// <summary>
    /// Shared by the reward panel and the challenge panel, which have the same size and so cover
    /// each other exactly.
    /// </summary>
    public static readonly Vec2 RewardAt = new(-620, 395);
    public static readonly Vec2 BubbleAt = new(30, 360);
    public const float BubbleWidth = 460, BubbleHeight = 150;
    public const float BannerY = 90;
    /// <summary>Where banners wait, out of sight to the left.</summary>
    public const float BannerOffX = -1700;

    /// <summary>
    /// Needs the "Field" and "Effects" holders under the root and both pile elements under the
    /// controls, since these are looked up by name and not created here.
    /// </summary>
    public static void Build(Runtime rt, BattleScreenParts parts, SetLanguage language)
    {
        var driver = parts.Driver;
        var controls = parts.Controls;
        EndTurnButton(rt, controls, driver, language);
        PileButtons(controls, driver);
        SkillRow(rt, controls, parts.Dez);
        Rewards(rt, controls, driver);
        ChallengePanel(rt, controls, driver);
        SpeechBubble(rt, parts.Root.Child("Field"), driver);
        Banners(rt, parts.Root.Child("Effects"), driver, language);
    }

    static void EndTurnButton(Runtime rt, Element controls, BattleManager driver, SetLanguage language)
    {
        // The resting place comes from the driver, so the picture and the slide's start agree;
        // moving the button means changing it there.
        var place = BattleManager.TurnButtonPlace;
        var button = Ui.Picture(rt, controls, "EndTurn", "ui/endturn", place.X, place.Y, EndTurnWidth, EndTurnHeight).Element;
        button.AddComponent<ButtonPress>();
        button.AddComponent<ButtonClick>().handlerList.Add(driver.ClickEndTurnButton);
        var caption = Ui.Fixed(rt, button, language, 23, "Caption", 24, 0, Ui.Sizes.Button, Ui.Colors.Text, 180);
        caption.Bold = true;
        // Accepted, the button slides away; it comes back when Dez's next turn begins.
        var slide = button.AddComponent<TweenPosition>();
        slide.From = place;
        slide.To = new Vec3(place.X + 420, place.Y, 0);
        slide.Duration = 0.3f;
        slide.Ease = Ease.EaseIn;
        driver.twnTurnButton = slide;
    }

    /// <summary>
    /// The piles already stand among the controls, so only the click is added; each pile opens the
    /// viewer through its own driver method.
    /// </summary>
    static void PileButtons(Element controls, BattleManager driver)
    {
        var draw = controls.Child("DrawPile");
        draw.AddComponent<ButtonClick>().handlerList.Add(driver.ClickDeckView);
        var used = controls.Child("UsedPile");
        used.AddComponent<ButtonClick>().handlerList.Add(driver.ClickDeckView3);
    }

    static void SkillRow(Runtime rt, Element controls, StateCharacter dez)
    {
        var row = Ui.Node(rt, controls, "Skills", SkillAt.X, SkillAt.Y, 130, 130);
        // The index ties name, picture and text together: the second button is named "1", shows
        // "ui/skill/1" and takes Skills[1]. The buttons all sit at the row's centre, so two shown
        // at once would overlap.
        for (int i = 0; i < BattleTexts.Skills.Count; i++)
        {
            var button = Ui.Picture(rt, row, i.ToString(System.Globalization.CultureInfo.InvariantCulture), "ui/skill/" + i, 0, 0, 112, 112).Element;
            button.AddComponent<ButtonPress>();
            button.AddComponent<ButtonClick>().handlerList.Add(dez.UseSkill);
            BattleUi.Local(rt, button, BattleTexts.Skills[i], "Name", 0, -76, Ui.Sizes.Small, Ui.Colors.Gold, 200);
        }
        row.SetActive(false);
        dez.trnSkill = row;
        // The pulse is a sibling of the row, not a child, so hiding the row leaves it alone; it is
        // placed on Dez, not on the button.
        dez.eftSkill = EffectsLayout.Pulse(rt, controls, "SkillEffect", CombatantsLayout.DezAt.X, CombatantsLayout.DezAt.Y, 460,
            Rgba.FromHex(0xFFF0C0), 0.4f, 1.5f, 0.7f);
    }

    static void Rewards(Runtime rt, Element controls, BattleManager driver)
    {
        var panel = Ui.Picture(rt, controls, "Reward", "ui/panel/dark", RewardAt.X, RewardAt.Y, 560, 76, new Rgba(1, 1, 1, 0.85f)).Element;
        var (tear, item, rare, picture) = BattleUi.RewardRow(rt, panel, "Counts", 0, 0, 180, 50);
        foreach (var l in new[] { tear, item, rare }) l.Text = "0";
        driver.txtGetTear = tear;
        driver.txtGetItem = item;
        driver.txtGetRare = rare;
        // The picture is appended to a list while the counters are plain assignments, so a second
        // run on the same driver would leave two entries.
        driver.imgItem.Add(picture);
        driver.trnReward = panel;
    }

    /// <summary>The challenge's panel: child 0 holds the stage label, child 1 the score label.</summary>
    static void ChallengePanel(Runtime rt, Element controls, BattleManager driver)
    {
        var panel = Ui.Picture(rt, controls, "Challenge", "ui/panel/dark", RewardAt.X, RewardAt.Y, 560, 76, new Rgba(1, 1, 1, 0.85f)).Element;
        var stage = Ui.Node(rt, panel, "Stage", -140, 0, 260, 60);
        Ui.Text(rt, stage, "Label", "", 0, 0, Ui.Sizes.Body, Ui.Colors.Gold);
        var score = Ui.Node(rt, panel, "Score", 140, 0, 260, 60);
        Ui.Text(rt, score, "Label", "", 0, 0, Ui.Sizes.Body, Ui.Colors.Text);
        // Starts hidden because it occupies the reward panel's place; showing both would draw one
        // over the other.
        panel.SetActive(false);
        driver.trnChallenge = panel;
    }

    /// <summary>The monsters' line: a bubble that pops up from nothing and shrinks away again.</summary>
    static void SpeechBubble(Runtime rt, Element field, BattleManager driver)
    {
        var bubble = Ui.Picture(rt, field, "Speech", "ui/bubble", BubbleAt.X, BubbleAt.Y, BubbleWidth, BubbleHeight).Element;
        var line = bubble.AddComponent<Label>();
        line.FontSize = 26;
        // Keeps the text 70 units narrower than the bubble: 460 - 70 = 390.
        line.WrapWidth = BubbleWidth - 70;
        line.Color = Rgba.FromHex(0x2B1B24);
        line.OutlineColor = Rgba.Clear;
        var pop = bubble.AddComponent<TweenScale>();
        pop.From = new Vec3(0, 0, 1);
        pop.To = Vec3.One;
        pop.Duration = 0.3f;
        pop.Ease = Ease.BackOut;
        // The bubble stays active but starts at zero size, matching the tween's From, so it is not
        // seen before its first line. The driver receives only the label; the tween sits on the
        // same element.
        bubble.LocalScale = new Vec3(0, 0, 1);
        driver.txtMonsterScript = line;
    }

    static void Banners(Runtime rt, Element effects, BattleManager driver, SetLanguage language)
    {
        var layer = Ui.Node(rt, effects, "Banners", 0, 0, 1920, 1080);
        // The numbers pick fixed texts. NextBattle passes -1 because it brings its own text, and
        // the number is then not read.
        driver.twnBattleStart = Banner(rt, layer, "BattleStart", language, 19, null, Ui.Colors.Gold, 1.0f);
        driver.twnCharacterTurn = Banner(rt, layer, "DezTurn", language, 21, null, Rgba.FromHex(0xCFE8FF), 0.7f);
        driver.twnMonsterTurn = Banner(rt, layer, "SinTurn", language, 22, null, Rgba.FromHex(0xFFB0A6), 0.7f);
        driver.twnNextBattle = Banner(rt, layer, "NextBattle", language, -1, BattleTexts.NextBattle, Ui.Colors.Gold, 1.0f);
        driver.twnBattleEnd = Banner(rt, layer, "BattleEnd", language, 20, null, Ui.Colors.Gold, 1.2f);
        // Chains the opening to the fight: the driver's StartTurn hangs on the start banner's
        // onGone. Banner returns the tween and not the element, so the lookup must use the same
        // name as the call that created it.
        layer.Child("BattleStart").RequireComponent<Banner>().onGone.Add(driver.StartTurn);
    }

    /// <summary>A banner with a fixed text (by number) or a text of its own, sliding in from the left.</summary>
    static TweenPosition Banner(Runtime rt, Element parent, string name, SetLanguage language, int number,
        (string English, string Korean)? own, Rgba color, float hold)
    {
        var banner = Ui.Picture(rt, parent, name, "ui/banner", BannerOffX, BannerY, 1200, 160).Element;
        // A text of its own wins over the number, which is used only when own is null.
        var text = own is { } t
            ? BattleUi.Local(rt, banner, t, "Text", 0, 0, 64, color)
            : Ui.Fixed(rt, banner, language, number, "Text", 0, 0, 64, color);
        text.Bold = true;
        var slide = banner.AddComponent<TweenPosition>();
        // Matches the place where the picture was created. At X -1700 a banner 1200 wide ends at
        // -1100, beyond the left edge of the 1920-wide canvas at -960; Y stays the same, so the
        // move is purely sideways.
        slide.From = new Vec3(BannerOffX, BannerY, 0);
        slide.To = new Vec3(0, BannerY, 0);
        slide.Duration = 0.35f;
        slide.Ease = Ease.EaseOut;
        banner.AddComponent<Banner>().hold = hold;
        return slide;
    }
}
