namespace Velmora.Battle;

/// <summary>The combat log's texts in English and Korean; {0}, {1}, {2} are filled in as each line says.</summary>
public static class CombatLogTexts
{
    public static readonly (string English, string Korean) Title = ("Combat Log", "전투 기록");
    public static readonly (string English, string Korean) Button = ("Log", "기록");
    public static readonly (string English, string Korean) Empty = ("Nothing has happened yet.", "아직 아무 일도 일어나지 않았습니다.");
    public static readonly (string English, string Korean) Dez = ("Dez", "데즈");

    /// <summary>{0} the card's name; {1} the sin it was played on.</summary>
    public static readonly (string English, string Korean) Played = ("Dez plays {0}.", "데즈가 {0} 카드를 사용했습니다.");
    public static readonly (string English, string Korean) PlayedOnSin = ("Dez plays {0} on {1}.", "데즈가 {1}에게 {0} 카드를 사용했습니다.");
    public static readonly (string English, string Korean) PlayedOnDez = ("Dez plays {0} on himself.", "데즈가 자신에게 {0} 카드를 사용했습니다.");

    /// <summary>{0} who was hit, {1} the hit points it took, {2} what armour stopped.</summary>
    public static readonly (string English, string Korean) Hit = ("{0} takes {1} damage.", "{0}에게 피해 {1}.");
    public static readonly (string English, string Korean) HitThroughArmour =
        ("{0} takes {1} damage; armour stops {2}.", "{0}에게 피해 {1}, 방어도가 {2}만큼 막았습니다.");
    /// <summary>{0} who was hit, {1} what armour stopped: the whole hit.</summary>
    public static readonly (string English, string Korean) HitOnArmour = ("{0}'s armour stops {1} damage.", "{0}의 방어도가 피해를 {1}만큼 막았습니다.");

    /// <summary>{0} who gains it, {1} the buff's name, {2} the count added.</summary>
    public static readonly (string English, string Korean) Buff = ("{0} gains {1} ×{2}.", "{0}에게 {1} ×{2} 부여.");
    public static readonly (string English, string Korean) BuffOnce = ("{0} gains {1}.", "{0}에게 {1} 부여.");

    /// <summary>{0} the sin.</summary>
    public static readonly (string English, string Korean) SinFalls = ("{0} falls.", "{0} 처치.");
    public static readonly (string English, string Korean) DezFalls = ("Dez falls.", "데즈가 쓰러졌습니다.");
    /// <summary>{0} Dez's hit points.</summary>
    public static readonly (string English, string Korean) Revived = ("Dez rises again with {0} HP.", "데즈가 되살아났습니다. (체력 {0})");

    /// <summary>{0} Dez's turns so far.</summary>
    public static readonly (string English, string Korean) DezTurnEnds = ("— Dez's turn {0} ends —", "— 데즈의 {0}번째 턴 종료 —");
    public static readonly (string English, string Korean) SinsTurnEnds = ("— The sins' turn ends —", "— 죄악들의 턴 종료 —");
    public static readonly (string English, string Korean) Won = ("Victory: every sin has fallen.", "승리: 모든 죄악이 쓰러졌습니다.");
}
