using System.Globalization;
using System.Text;
using Velmora.Platform;

namespace Velmora.Combat;

/// <summary>The card text: the info text with each placeholder replaced by the number it stands for.</summary>
public sealed partial class StateCard
{
    /// <summary>What an all-cost figure shows in a collection, where no cost is known.</summary>
    public const int UnknownFigure = -200;

    /// <summary>
    /// Composes <see cref="_info"/> and works out <see cref="_atk"/>, <see cref="_def"/> and <see cref="_fix"/>.
    /// Placeholders come in the order "#", "!", "@", "&amp;", "$"; the text between them is copied unchanged.
    /// A figure whose letter is none of a, d, f leaves the number shown as it was for the placeholder before.
    /// </summary>
    public void SetInfo()
    {
        _info = "";
        if (infoFigure.Count == 0)
        {
            _info = infoCard;
            return;
        }

        var text = new StringBuilder();
        int read = 0;
        int shown = 0;
        foreach (var p in infoFigure)
        {
            int at = infoCard.IndexOf(p, read, StringComparison.Ordinal);
            shown = ValueOf(p, shown);
            if (at < 0)
            {
                // A text without the placeholder has nowhere to show its number; the rest stays readable.
                Runtime.Log.Warn($"Card {numCard}: its text has no \"{p}\" for a number it needs.");
                continue;
            }
            text.Append(infoCard, read, at - read);
            text.Append(shown == UnknownFigure && IsCollectionCard ? " ? " : shown.ToString(CultureInfo.InvariantCulture));
            read = at + p.Length;
        }
        text.Append(infoCard, read, infoCard.Length - read);
        _info = text.ToString();
    }

    int ValueOf(string placeholder, int shown)
    {
        var first = listSkill[0];
        switch (placeholder)
        {
            case "#": return Scaled(first.figure, shown, toAtkWhenFixed: false);
            case "@": return Scaled(first.figureSub, shown, toAtkWhenFixed: false);
            case "&": return Scaled(listSkill.Count > 1 ? listSkill[1].figure : "", shown, toAtkWhenFixed: Kind == KindSecondFigureAsAtk);
            case "$":
                if (IsCollectionCard) return UnknownFigure;
                _fix = StateCharacter.currCost;
                return _fix;
            case "!": return FromHp(first, shown);
            default: return shown;
        }
    }

    /// <summary>A figure "a" times Dez's attack, "d" times his defence (single precision, truncated), or "f" as it is.</summary>
    int Scaled(string figure, int shown, bool toAtkWhenFixed)
    {
        if (figure.Length == 0) return shown;
        var game = CombatContext.Game;
        switch (figure[0])
        {
            case 'a':
                _atk = (int)(float)(game.cntCharAtk * Number(figure));
                return _atk;
            case 'd':
                _def = (int)(float)(game.cntCharDef * Number(figure));
                return _def;
            case 'f':
                int value = Number(figure);
                if (toAtkWhenFixed) _atk = value; else _fix = value;
                return value;
            default:
                return shown;
        }
    }

    /// <summary>The "!" figures that follow Dez's hit points.</summary>
    int FromHp(Data first, int shown)
    {
        int max = StateCharacter.maxHp, current = StateCharacter.currHP;
        switch (first.type)
        {
            case "AtkSec":
                _atk = (int)(float)(Number(first.figure) / 100f * (max - current));
                return _atk;
            case "SecPierc":
                _def = (int)((_fix * max) / 100f);
                return _def;
            case "SecHp":
                _atk = max - current;
                return _atk;
            default:
                return shown;
        }
    }

    /// <summary>The integer after a figure's letter ("a12" gives 12).</summary>
    static int Number(string figure) => int.Parse(figure.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
