namespace Velmora.Core;

/// <summary>
/// The vocabulary of card effects as the card table may use it: each effect type, the target modes it acts
/// on, and which of the card's three worked-out figures (attack, defence, fixed) it reads when played.
/// The content validator checks every card row against it.
/// </summary>
public static class CardEffects
{
    public const string ModeSingle = "single";
    public const string ModeAll = "all";
    public const string ModeRandom = "random";
    public const string ModeCharacter = "character";

    /// <summary>The card figures an effect reads: the attack, defence and fixed numbers worked out from the text.</summary>
    [Flags]
    public enum Figures
    {
        None = 0,
        Atk = 1,
        Def = 2,
        Fix = 4,
    }

    /// <param name="Modes">Target modes the effect acts on; any other mode does nothing.</param>
    /// <param name="Reads">The figures the effect uses.</param>
    /// <param name="HandHeld">The effect acts only while the card is held; such a card cannot be played.</param>
    public sealed record Rule(string[] Modes, Figures Reads, bool HandHeld = false);

    static readonly string[] OnTarget = [ModeSingle];
    static readonly string[] OnDez = [ModeCharacter];
    static readonly string[] AllOrTarget = [ModeAll, ModeSingle];

    public static readonly IReadOnlyDictionary<string, Rule> Rules = new Dictionary<string, Rule>(StringComparer.Ordinal)
    {
        ["AtkNormal"] = new(AllOrTarget, Figures.Atk),
        ["AtkPierc"] = new(OnTarget, Figures.Atk),
        ["AtkRpeat"] = new([ModeRandom], Figures.Atk | Figures.Fix),
        ["AtkSec"] = new(OnTarget, Figures.Atk),
        ["SecHp"] = new(OnTarget, Figures.Atk),
        ["AtkDef"] = new(AllOrTarget, Figures.Fix),
        ["Sec"] = new(OnDez, Figures.Fix),
        ["SecNormal"] = new(AllOrTarget, Figures.Fix | Figures.Atk),
        ["SecPierc"] = new([ModeAll], Figures.Fix | Figures.Atk),
        ["Sec2"] = new(OnDez, Figures.Fix),
        ["Pudge"] = new(OnDez, Figures.Atk),
        ["DefNormal"] = new(OnDez, Figures.Def),
        ["DefPierc"] = new(OnDez, Figures.Fix),
        ["DefRpeat"] = new(OnDez, Figures.Def | Figures.Fix),
        ["DefMultiple"] = new(OnDez, Figures.Fix),
        ["DefAsorb"] = new([ModeAll], Figures.None),
        ["BuffAtk"] = new(OnDez, Figures.Fix),
        ["BuffDef"] = new(OnDez, Figures.Fix),
        ["BuffDefHard"] = new(OnDez, Figures.Fix),
        ["BuffHpReflect"] = new(OnDez, Figures.Fix),
        ["BuffDefReflect"] = new(OnDez, Figures.Fix),
        ["BuffUnbeatable"] = new(OnDez, Figures.Fix),
        ["Debuffvulner"] = new(AllOrTarget, Figures.Fix),
        ["PosNormal"] = new([ModeAll, ModeSingle, ModeRandom], Figures.Atk),
        ["PosRepeat"] = new([ModeAll, ModeRandom], Figures.Atk | Figures.Fix),
        ["PosAtk"] = new(OnTarget, Figures.Fix),
        ["PosDouble"] = new(OnTarget, Figures.Fix),
        ["PosExplosion"] = new(OnTarget, Figures.Fix),
        ["Draw"] = new(OnDez, Figures.Fix),
        ["DrawChoice"] = new(OnDez, Figures.Fix),
        ["ThrowChoice"] = new(OnDez, Figures.Atk),
        ["ThrowRandom"] = new(OnDez, Figures.Fix),
        ["BuffNextcardcost"] = new(OnDez, Figures.Fix),
        ["AddPos"] = new(OnDez, Figures.Fix, HandHeld: true),
        ["AddDef"] = new(OnDez, Figures.Fix, HandHeld: true),
        ["AddImm"] = new(OnDez, Figures.Fix, HandHeld: true),
    };

    /// <summary>
    /// First-effect types whose "!" placeholder works a figure out from Dez's HP: the attack figure
    /// for "AtkSec" and "SecHp", the defence figure (the HP the card costs) for "SecPierc".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Figures> HpFigure = new Dictionary<string, Figures>(StringComparer.Ordinal)
    {
        ["AtkSec"] = Figures.Atk,
        ["SecPierc"] = Figures.Def,
        ["SecHp"] = Figures.Atk,
    };

    /// <summary>The figure a letter code fills: "a" attack, "d" defence, "f" fixed.</summary>
    public static Figures FigureOf(char letter) => letter switch
    {
        'a' => Figures.Atk,
        'd' => Figures.Def,
        'f' => Figures.Fix,
        _ => Figures.None,
    };
}
