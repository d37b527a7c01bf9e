using Velmora.Core;
namespace Velmora.Combat;

/// <summary>
/// How one hit splits between armour and hit points, the same for Dez and for a monster: armour takes the hit
/// first and what it cannot hold comes off the hit points; a piercing hit passes armour by.
/// </summary>
public static class HitRules
{
    /// <param name="ArmorShown">The armour lost, for the armour text; 0 when there was no armour to lose.</param>
    /// <param name="HpLost">The hit points lost.</param>
    /// <param name="ArmorAfter">The armour left, never below 0.</param>
    /// <param name="ShowsDamage">The damage text shows <paramref name="HpLost"/> (a piercing hit always shows it).</param>
    public readonly record struct Outcome(int ArmorShown, int HpLost, int ArmorAfter, bool ShowsDamage)
    {
        /// <summary>The hit for the event log, on a combatant with <paramref name="hp"/> hit points before it: the
        /// hit points it takes are never more than were left.</summary>
        public Damage Report(string to, int dmg, int hp) => new(to, dmg, ArmorShown, Math.Min(HpLost, Math.Max(hp, 0)));
    }

    public static Outcome Split(int armor, int dmg, bool pierce)
    {
        if (pierce) return new Outcome(0, dmg, Math.Max(armor, 0), true);
        int shown = armor >= 1 ? Math.Min(armor, dmg) : 0;
        int left = armor - dmg;
        if (left >= 0) return new Outcome(shown, 0, left, false);
        return new Outcome(shown, -left, 0, -left >= 1);
    }
}
