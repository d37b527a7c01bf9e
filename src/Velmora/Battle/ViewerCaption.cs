/*
 * Rewrites the pile viewer's two labels on every update from the driver's view mode, so a changed
 * pile, pick count or language shows without any notification. Bind must run before the first
 * update, because the driver and both labels start out null.
 */
using System.Globalization;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>The pile viewer's title and hint: which pile is shown, or how many cards are still to be picked.</summary>
public sealed class ViewerCaption : Component
{
    BattleManager driver = null!;
    Label title = null!, hint = null!;

    public static readonly (string English, string Korean) PicksLeft = ("{0} more to pick", "{0}장 더 고르세요");

    public void Bind(BattleManager battle, Label titleLabel, Label hintLabel)
    {
        driver = battle;
        title = titleLabel;
        hint = hintLabel;
    }

    protected override void OnUpdate()
    {
        // With no Singleton instance the comparison is false, so the texts fall back to English.
        bool korean = Singleton.Instance?.currLanguage == Singleton.Language.Korean;
        string Pick((string English, string Korean) t) => korean ? t.Korean : t.English;
        switch (driver.viewMode)
        {
            case BattleManager.ViewMode.Curr:
                // Without a character the count is null and adds nothing, leaving the pile's name
                // and a space.
                title.Text = Pick(BattleTexts.DrawPile) + " " + StateCharacter.character?.currCard.Count.ToString(CultureInfo.InvariantCulture);
                hint.Text = Pick(BattleTexts.CloseHint);
                break;
            case BattleManager.ViewMode.Used:
                title.Text = Pick(BattleTexts.UsedPile) + " " + StateCharacter.character?.usedCard.Count.ToString(CultureInfo.InvariantCulture);
                hint.Text = Pick(BattleTexts.CloseHint);
                break;
            default:
                title.Text = Pick(FixedTexts.Table[129]);
                // Clamped so a count below zero, say -1, reads as 0 more to pick.
                hint.Text = string.Format(CultureInfo.InvariantCulture, Pick(PicksLeft), Math.Max(0, BattleManager.cntThrow));
                break;
        }
    }
}
