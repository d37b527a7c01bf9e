/*
 * Holds a fixed table of emblems and turns it into picture entries, one for each row. An emblem is
 * a halo, a halo colour and one or more marks, and M builds each mark from a glyph, a tone and a
 * placement. Entries walks the table in order and gives each entry a callback that has the emblem
 * paint itself at the icon size. A row's position is therefore its identity: it becomes the number
 * in the key, and nothing else in the table ties a picture to its card kind.
 */
using Velmora.Art.Painting;
using static Velmora.Art.Painting.Glyph;

namespace Velmora.Art.Pictures;

/// <summary>
/// The 51 card icons, one per card kind (card id mod 51), each showing what the kind does: blades for
/// strikes, shields for guards, drops for poison, cards for draws, blood for the cards that cost Dez's life.
/// </summary>
internal static class CardIconPictures
{
    /// <summary>
    /// The edge length comes from the card layout, so the icons follow it when the layout changes.
    /// It serves as width, as height and as the size handed to the emblem, which keeps canvas and
    /// drawing in agreement.
    /// </summary>
    public const int Size = CardLayout.IconSize;

    /// <summary>
    /// Shortens the table rows. Left-out arguments mean no offset, scale 1 and no turn, so
    /// M(Shield, Guard) is a plain mark, while M(Sword, Steel, 0, 0, 1.05f, 40) is slightly
    /// enlarged and turned by 40 degrees. To give a turn by position, a row must also write out the
    /// offsets and the scale before it.
    /// </summary>
    private static Mark M(Glyph g, Tone t, float x = 0, float y = 0, float s = 1, float deg = 0) => new(g, t, x, y, s, deg);

    /// <summary>
    /// Short names for the tones used in the table. They must stay above Kinds: static field
    /// initialisers run in the order they are written, so a table placed before them would be built
    /// from tones that are not yet set. No error would come from the compiler for such a move.
    /// </summary>
    private static readonly Tone Steel = Tone.Steel, Blood = Tone.Blood, Guard = Tone.Guard, Venom = Tone.Venom,
        Hexed = Tone.Hex, Gold = Tone.Gold, Ember = Tone.Ember, Bone = Tone.Bone, Shade = Tone.Shade, Leafy = Tone.Leafy;

    /// <summary>Icon of each card kind, in the order of the card table's base rows.</summary>
    internal static readonly Emblem[] Kinds =
    [
        /* 0 Strike */             new(Halo.Glow, Ember.Light, M(Sword, Steel, 0, 0, 1.05f, 40)),
        /* 1 Sweep */              new(Halo.Rays, Ember.Light, M(Burst, Ember, 0, 0, 0.9f), M(Sword, Steel, 0, 0, 0.95f, 40), M(Sword, Steel, 0, 0, 0.95f, -40)),
        /* 2 Heavy Blow */         new(Halo.Rays, Ember.Light, M(Axe, Steel, 0, 0, 1.1f, -25)),
        /* 3 Flurry */             new(Halo.Sparks, Ember.Light, M(Dagger, Steel, -26, 6, 0.75f, -30), M(Dagger, Steel, 0, -4, 0.8f), M(Dagger, Steel, 26, 6, 0.75f, 30)),
        /* 4 Piercing Thrust */    new(Halo.Glow, Guard.Light, M(ShieldCracked, Shade, 0, 6, 0.85f), M(Spear, Steel, 0, 0, 1.1f, 45)),
        /* 5 Shield Bash */        new(Halo.Rays, Guard.Light, M(Sword, Steel, 10, -6, 0.9f, 30), M(Shield, Guard, -10, 8, 0.8f)),
        /* 6 Reprisal */           new(Halo.Rays, Ember.Light, M(Burst, Ember, 0, 0, 1.1f), M(Shield, Guard, 0, 2, 0.75f)),
        /* 7 Toxic Edge */         new(Halo.Rays, Venom.Light, M(Dagger, Venom, 0, 0, 1.1f, -40), M(PoisonDrop, Venom, 26, -26, 0.35f)),
        /* 8 Detonate */           new(Halo.Rays, Ember.Light, M(Burst, Ember, 0, 0, 1.1f), M(Skull, Venom, 0, 2, 0.6f)),
        /* 9 Blood Strike */       new(Halo.Sparks, Blood.Light, M(Sword, Steel, -6, -6, 0.95f, -35), M(BloodDrop, Blood, 24, 26, 0.45f), M(BloodDrop, Blood, 36, 4, 0.3f)),
        /* 10 Reckless Sweep */    new(Halo.Swirl, Blood.Light, M(Axe, Steel, 0, 0, 1f, 20), M(BloodDrop, Blood, -32, 26, 0.4f), M(BloodDrop, Blood, -40, -8, 0.3f)),
        /* 11 Rage of the Wounded */ new(Halo.Ring, Blood.Light, M(Heart, Blood, -16, 14, 0.6f), M(Sword, Steel, 10, -4, 0.95f, 35)),
        /* 12 Last Stand */        new(Halo.Glow, Blood.Light, M(Heart, Blood, 0, 4, 0.95f), M(Dagger, Steel, 4, -6, 0.8f, 35)),
        /* 13 Crimson Tide */      new(Halo.Swirl, Blood.Light, M(Spiral, Blood, 0, 0, 1.1f), M(BloodDrop, Blood, 0, 2, 0.5f)),
        /* 14 Whirlwind */         new(Halo.Swirl, Ember.Light, M(Spiral, Steel, 0, 0, 1.1f), M(Dagger, Steel, 0, 0, 0.6f, 45)),
        /* 15 Bone Breaker */      new(Halo.Ring, Blood.Light, M(Spear, Steel, 0, 0, 1.1f, -45), M(BloodDrop, Blood, 26, 20, 0.45f)),
        /* 16 Battle Cry */        new(Halo.Rays, Ember.Light, M(Fist, Ember, -8, 6, 0.85f), M(Arrow, Gold, 34, -10, 0.45f)),
        /* 17 Poison Dart */       new(Halo.Glow, Venom.Light, M(PoisonDrop, Venom, -10, 6, 0.9f), M(Arrow, Steel, 28, -20, 0.45f, 45)),
        /* 18 Toxic Mist */        new(Halo.Glow, Venom.Light, M(PoisonDrop, Venom, -28, 12, 0.6f), M(PoisonDrop, Venom, 28, 12, 0.6f), M(PoisonDrop, Venom, 0, -12, 0.7f)),
        /* 19 Spore Rain */        new(Halo.Sparks, Venom.Light, M(Moon, Shade, -10, -14, 0.6f), M(PoisonDrop, Venom, -24, 30, 0.35f), M(PoisonDrop, Venom, 4, 28, 0.35f), M(PoisonDrop, Venom, 30, 24, 0.35f)),
        /* 20 Plague Wind */       new(Halo.Swirl, Venom.Light, M(Spiral, Venom, 0, 0, 1f), M(PoisonDrop, Venom, 0, 0, 0.5f)),
        /* 21 Fester */            new(Halo.Glow, Venom.Light, M(Flask, Venom, -20, 4, 0.7f, -12), M(Flask, Hexed, 20, 4, 0.7f, 12)),
        /* 22 Venom Burst */       new(Halo.Ring, Venom.Light, M(Fang, Bone, -12, 0, 0.85f), M(PoisonDrop, Venom, 28, 20, 0.4f)),
        /* 23 Thorn Skin */        new(Halo.Sparks, Blood.Light, M(Mirror, Bone, 0, 0, 1f), M(Heart, Blood, 0, -12, 0.4f)),
        /* 24 Bramble Armour */    new(Halo.Sparks, Guard.Light, M(Mirror, Bone, 0, 0, 1f), M(Shield, Guard, 0, -12, 0.4f)),
        /* 25 Bark Skin */         new(Halo.Ring, Guard.Light, M(Shield, Guard, 0, 0, 1f), M(Heart, Blood, 0, -2, 0.45f)),
        /* 26 Cleansing Pain */    new(Halo.Glow, Leafy.Light, M(Bandage, Bone, 0, 0, 1f), M(BloodDrop, Blood, 26, -26, 0.4f)),
        /* 27 Blood Spores */      new(Halo.Sparks, Blood.Light, M(BloodDrop, Blood, -16, -6, 0.7f), M(PoisonDrop, Venom, 22, 12, 0.45f), M(PoisonDrop, Venom, 34, -22, 0.3f)),
        /* 28 Purge */             new(Halo.Ring, Leafy.Light, M(Bandage, Bone, -8, 8, 0.85f), M(Card, Bone, 24, -18, 0.45f, 15)),
        /* 29 Nettle */            new(Halo.Glow, Leafy.Light, M(Leaf, Leafy, -4, 0, 0.95f), M(PoisonDrop, Venom, 28, 22, 0.35f)),
        /* 30 Numbing Sap */       new(Halo.Glow, Hexed.Light, M(Moon, Hexed, 0, 0, 0.9f), M(Heart, Blood, 14, 10, 0.35f)),
        /* 31 Contagion */         new(Halo.Swirl, Venom.Light, M(Skull, Venom, -6, -4, 0.75f), M(PoisonDrop, Venom, 28, 26, 0.35f), M(PoisonDrop, Venom, -32, 28, 0.3f)),
        /* 32 Overgrowth */        new(Halo.Sparks, Leafy.Light, M(Leaf, Leafy, -16, 8, 0.7f, -30), M(Leaf, Leafy, 18, 4, 0.7f, 40), M(PoisonDrop, Venom, 0, -26, 0.35f)),
        /* 33 Toxic Focus */       new(Halo.Sparks, Venom.Light, M(Flask, Venom, 0, 4, 0.85f), M(Leaf, Leafy, -26, -22, 0.4f)),
        /* 34 Guard */             new(Halo.Glow, Guard.Light, M(Shield, Guard, 0, 0, 1.05f)),
        /* 35 Stone Skin */        new(Halo.Glow, Guard.Light, M(Tower, Bone, 0, 0, 1f), M(Arrow, Gold, 34, -14, 0.4f)),
        /* 36 Steady Guard */      new(Halo.Sparks, Guard.Light, M(Shield, Guard, -26, 10, 0.6f), M(Shield, Guard, 26, 10, 0.6f), M(Shield, Guard, 0, -10, 0.7f)),
        /* 37 Brace */             new(Halo.Rays, Guard.Light, M(Stone, Shade, 0, 24, 0.7f), M(Shield, Guard, 0, -8, 0.8f)),
        /* 38 Insight */           new(Halo.Rays, Gold.Light, M(Eye, Gold, 0, -26, 0.5f), M(Card, Bone, -20, 16, 0.6f, -12), M(Flame, Ember, 22, 18, 0.5f)),
        /* 39 Deep Breath */       new(Halo.Ring, Shade.Light, M(Card, Bone, -12, -4, 0.8f, -10), M(Glyph.Lock, Steel, 24, 22, 0.45f)),
        /* 40 Guarded Step */      new(Halo.Glow, Gold.Light, M(Shield, Guard, -14, 6, 0.75f), M(Card, Bone, 22, -10, 0.55f, 15)),
        /* 41 Hardened Resolve */  new(Halo.Ring, Shade.Light, M(Stone, Bone, 0, 0, 1f), M(Shield, Guard, 22, 22, 0.45f)),
        /* 42 Mirror Guard */      new(Halo.Rays, Gold.Light, M(Shield, Guard, 0, 4, 0.95f), M(Star, Gold, 0, 0, 0.45f)),
        /* 43 Absorb */            new(Halo.Swirl, Guard.Light, M(Spiral, Hexed, 0, 0, 1.1f), M(Shield, Guard, 0, 0, 0.6f)),
        /* 44 Divine Shield */     new(Halo.Rays, Gold.Light, M(Feather, Bone, -20, 10, 0.7f, -20), M(Star, Gold, 10, -6, 0.8f)),
        /* 45 Iron Oath */         new(Halo.Ring, Blood.Light, M(Shield, Steel, -6, 2, 0.9f), M(BloodDrop, Blood, 26, 24, 0.4f)),
        /* 46 Penance */           new(Halo.Glow, Guard.Light, M(Shield, Guard, 10, 2, 0.85f), M(Bandage, Bone, -10, 10, 0.6f)),
        /* 47 Shed */              new(Halo.Swirl, Gold.Light, M(Card, Bone, -28, 12, 0.55f, -40), M(Card, Bone, 26, -16, 0.55f, 30), M(Shield, Guard, 0, 6, 0.5f)),
        /* 48 Quickening */        new(Halo.Swirl, Gold.Light, M(Hourglass, Gold, 0, 0, 0.95f)),
        /* 49 Bulwark */           new(Halo.Rays, Guard.Light, M(Tower, Bone, 0, -6, 0.85f), M(Shield, Guard, -30, 22, 0.45f), M(Shield, Guard, 30, 22, 0.45f)),
        /* 50 Iron Focus */        new(Halo.Ring, Guard.Light, M(Feather, Bone, 20, 0, 0.8f, 20), M(Shield, Guard, -18, 10, 0.55f)),
    ];

    /// <summary>
    /// The key number is the row's index, from card/icon/0 to card/icon/50. With the kind being the
    /// card id mod 51, card 60 has kind 9 and so takes card/icon/9. Inserting or removing a row in
    /// the middle would shift the picture of each kind after it, so rows have to keep the order of
    /// the card table.
    /// </summary>
    public static IEnumerable<PictureEntry> Entries()
    {
        // The loop follows the table's length, so a row added at the end gets its entry without a
        // change here.
        for (int i = 0; i < Kinds.Length; i++)
        {
            // The emblem is fetched now and kept in a local of this round, which the callback
            // captures. Had the callback read Kinds[i] itself, one run after the loop had ended
            // would find i at 51 and index past the end of the table.
            var emblem = Kinds[i];
            yield return new($"card/icon/{i}", "card/icon", Size, Size, (c, r) => emblem.Paint(c, r, Size));
        }
    }
}
