using Velmora.Art.Painting;
using static Velmora.Art.Painting.Glyph;

namespace Velmora.Art.Pictures;

/// <summary>
/// The 51 card icons, one per card kind (card id mod 51), each showing what the kind does: blades for
/// strikes, shields for guards, drops for poison, cards for draws, blood for the cards that cost Dez's life.
/// </summary>
internal static class CardIconPictures
{
    public const int Size = 128;

    private static Mark M(Glyph g, Tone t, float x = 0, float y = 0, float s = 1, float deg = 0) => new(g, t, x, y, s, deg);

    private static readonly Tone Steel = Tone.Steel, Blood = Tone.Blood, Guard = Tone.Guard, Venom = Tone.Venom,
        Hexed = Tone.Hex, Gold = Tone.Gold, Ember = Tone.Ember, Bone = Tone.Bone, Shade = Tone.Shade, Leafy = Tone.Leafy;

    internal static readonly Emblem[] Kinds =
    [
        /* 0 strike */              new(Halo.Glow, Ember.Light, M(Sword, Steel, 0, 0, 1.05f, 40)),
        /* 1 cleave all */          new(Halo.Rays, Ember.Light, M(Burst, Ember, 0, 0, 0.9f), M(Sword, Steel, 0, 0, 0.95f, 40), M(Sword, Steel, 0, 0, 0.95f, -40)),
        /* 2 flurry */              new(Halo.Sparks, Ember.Light, M(Dagger, Steel, -26, 6, 0.75f, -30), M(Dagger, Steel, 0, -4, 0.8f), M(Dagger, Steel, 26, 6, 0.75f, 30)),
        /* 3 pierce */              new(Halo.Glow, Guard.Light, M(ShieldCracked, Shade, 0, 6, 0.85f), M(Spear, Steel, 0, 0, 1.1f, 45)),
        /* 4 desperate strike */    new(Halo.Ring, Blood.Light, M(Heart, Blood, -16, 14, 0.6f), M(Sword, Steel, 10, -4, 0.95f, 35)),
        /* 5 blood price */         new(Halo.Glow, Blood.Light, M(Fist, Bone, -8, 0, 0.9f), M(BloodDrop, Blood, 30, -26, 0.5f)),
        /* 6 shield bash */         new(Halo.Rays, Guard.Light, M(Sword, Steel, 10, -6, 0.9f, 30), M(Shield, Guard, -10, 8, 0.8f)),
        /* 7 bleeding heart */      new(Halo.Glow, Blood.Light, M(Heart, Blood, 0, 4, 0.95f), M(Dagger, Steel, 4, -6, 0.8f, 35)),
        /* 8 blood strike */        new(Halo.Sparks, Blood.Light, M(Sword, Steel, -6, -6, 0.95f, -35), M(BloodDrop, Blood, 24, 26, 0.45f), M(BloodDrop, Blood, 36, 4, 0.3f)),
        /* 9 blood sweep */         new(Halo.Swirl, Blood.Light, M(Axe, Steel, 0, 0, 1f, 20), M(BloodDrop, Blood, -32, 26, 0.4f), M(BloodDrop, Blood, -40, -8, 0.3f)),
        /* 10 vital guard */        new(Halo.Ring, Guard.Light, M(Shield, Guard, 0, 0, 1f), M(Heart, Blood, 0, -2, 0.45f)),
        /* 11 purge */              new(Halo.Glow, Leafy.Light, M(Bandage, Bone, 0, 0, 1f), M(BloodDrop, Blood, 26, -26, 0.4f)),
        /* 12 guard */              new(Halo.Glow, Guard.Light, M(Shield, Guard, 0, 0, 1.05f)),
        /* 13 bulwark */            new(Halo.Rays, Guard.Light, M(Stone, Shade, 0, 24, 0.7f), M(Shield, Guard, 0, -8, 0.8f)),
        /* 14 layered guard */      new(Halo.Sparks, Guard.Light, M(Shield, Guard, -26, 10, 0.6f), M(Shield, Guard, 26, 10, 0.6f), M(Shield, Guard, 0, -10, 0.7f)),
        /* 15 blood lance */        new(Halo.Ring, Blood.Light, M(Spear, Steel, 0, 0, 1.1f, -45), M(BloodDrop, Blood, 26, 20, 0.45f)),
        /* 16 multiply armour */    new(Halo.Rays, Gold.Light, M(Shield, Guard, 0, 4, 0.95f), M(Star, Gold, 0, 0, 0.45f)),
        /* 17 absorb */             new(Halo.Swirl, Guard.Light, M(Spiral, Hexed, 0, 0, 1.1f), M(Shield, Guard, 0, 0, 0.6f)),
        /* 18 might */              new(Halo.Rays, Ember.Light, M(Fist, Ember, -8, 6, 0.85f), M(Arrow, Gold, 34, -10, 0.45f)),
        /* 19 fortify */            new(Halo.Glow, Guard.Light, M(Tower, Bone, 0, 0, 1f), M(Arrow, Gold, 34, -14, 0.4f)),
        /* 20 harden */             new(Halo.Ring, Shade.Light, M(Stone, Bone, 0, 0, 1f), M(Shield, Guard, 22, 22, 0.45f)),
        /* 21 thorned heart */      new(Halo.Sparks, Blood.Light, M(Mirror, Bone, 0, 0, 1f), M(Heart, Blood, 0, -12, 0.4f)),
        /* 22 mirror guard */       new(Halo.Sparks, Guard.Light, M(Mirror, Bone, 0, 0, 1f), M(Shield, Guard, 0, -12, 0.4f)),
        /* 23 unbeatable */         new(Halo.Rays, Gold.Light, M(Feather, Bone, -20, 10, 0.7f, -20), M(Star, Gold, 10, -6, 0.8f)),
        /* 24 vulnerable */         new(Halo.Swirl, Hexed.Light, M(ShieldCracked, Hexed, 0, 0, 1f), M(Arrow, Blood, 30, 14, 0.4f, 180)),
        /* 25 poison */             new(Halo.Glow, Venom.Light, M(PoisonDrop, Venom, 0, 0, 1.05f)),
        /* 26 miasma */             new(Halo.Glow, Venom.Light, M(PoisonDrop, Venom, -28, 12, 0.6f), M(PoisonDrop, Venom, 28, 12, 0.6f), M(PoisonDrop, Venom, 0, -12, 0.7f)),
        /* 27 stray venom */        new(Halo.Swirl, Venom.Light, M(Spiral, Venom, 0, 0, 1f), M(PoisonDrop, Venom, 0, 0, 0.5f)),
        /* 28 poison rain */        new(Halo.Sparks, Venom.Light, M(Moon, Shade, -10, -14, 0.6f), M(PoisonDrop, Venom, -24, 30, 0.35f), M(PoisonDrop, Venom, 4, 28, 0.35f), M(PoisonDrop, Venom, 30, 24, 0.35f)),
        /* 29 snake bite */         new(Halo.Ring, Venom.Light, M(Fang, Bone, -12, 0, 0.85f), M(PoisonDrop, Venom, 28, 20, 0.4f)),
        /* 30 venom strike */       new(Halo.Rays, Venom.Light, M(Dagger, Venom, 0, 0, 1.1f, -40), M(PoisonDrop, Venom, 26, -26, 0.35f)),
        /* 31 double venom */       new(Halo.Glow, Venom.Light, M(Flask, Venom, -20, 4, 0.7f, -12), M(Flask, Hexed, 20, 4, 0.7f, 12)),
        /* 32 detonate */           new(Halo.Rays, Ember.Light, M(Burst, Ember, 0, 0, 1.1f), M(Skull, Venom, 0, 2, 0.6f)),
        /* 33 draw */               new(Halo.Glow, Gold.Light, M(Card, Bone, -22, 6, 0.8f, -18), M(Card, Bone, 0, 0, 0.8f), M(Card, Bone, 22, 6, 0.8f, 18)),
        /* 34 leaf draw */          new(Halo.Sparks, Leafy.Light, M(Card, Bone, -8, 0, 0.9f, -8), M(Leaf, Leafy, 22, 8, 0.55f)),
        /* 35 foresight */          new(Halo.Ring, Gold.Light, M(Card, Bone, -18, 8, 0.8f, -10), M(Eye, Gold, 16, -16, 0.55f)),
        /* 36 let go */             new(Halo.Glow, Ember.Light, M(Flame, Ember, 0, 6, 1f), M(Card, Bone, 0, -10, 0.45f, 10)),
        /* 37 scatter */            new(Halo.Swirl, Gold.Light, M(Card, Bone, -28, 12, 0.55f, -40), M(Card, Bone, 26, -16, 0.55f, 30), M(Bolt, Gold, 0, 0, 0.7f)),
        /* 38 sift */               new(Halo.Rays, Gold.Light, M(Eye, Gold, 0, -26, 0.5f), M(Card, Bone, -20, 16, 0.6f, -12), M(Flame, Ember, 22, 18, 0.5f)),
        /* 39 last draw */          new(Halo.Ring, Shade.Light, M(Card, Bone, -12, -4, 0.8f, -10), M(Glyph.Lock, Steel, 24, 22, 0.45f)),
        /* 40 quicken */            new(Halo.Swirl, Gold.Light, M(Hourglass, Gold, 0, 0, 0.95f)),
        /* 41 venom charm */        new(Halo.Sparks, Venom.Light, M(Flask, Venom, 0, 4, 0.85f), M(Leaf, Leafy, -26, -22, 0.4f)),
        /* 42 guarding charm */     new(Halo.Ring, Guard.Light, M(Feather, Bone, 20, 0, 0.8f, 20), M(Shield, Guard, -18, 10, 0.55f)),
        /* 43 enduring charm */     new(Halo.Glow, Hexed.Light, M(Moon, Hexed, 0, 0, 0.9f), M(Heart, Blood, 14, 10, 0.35f)),
        /* 44 heavy blow */         new(Halo.Rays, Ember.Light, M(Axe, Steel, 0, 0, 1.1f, -25)),
        /* 45 tear light */         new(Halo.Sparks, Guard.Light, M(Tear, Guard, 0, 4, 0.95f), M(Star, Gold, 22, -24, 0.3f)),
        /* 46 proud blade */        new(Halo.Ring, Gold.Light, M(Crown, Gold, 0, -22, 0.55f), M(Sword, Steel, 0, 12, 0.8f, 90)),
        /* 47 unchain */            new(Halo.Glow, Bone.Light, M(ChainBroken, Steel, 0, 0, 1.1f, -20)),
        /* 48 thunder blade */      new(Halo.Rays, Gold.Light, M(Sword, Steel, -8, 0, 0.9f, -25), M(Bolt, Gold, 22, -6, 0.6f)),
        /* 49 hex gaze */           new(Halo.Swirl, Hexed.Light, M(Eye, Hexed, 0, 0, 1f)),
        /* 50 hand of light */      new(Halo.Rays, Gold.Light, M(Hand, Bone, 0, 8, 0.85f), M(Star, Gold, 0, -34, 0.3f)),
    ];

    public static IEnumerable<PictureEntry> Entries()
    {
        for (int i = 0; i < Kinds.Length; i++)
        {
            var emblem = Kinds[i];
            yield return new($"card/icon/{i}", "card/icon", Size, Size, (c, r) => emblem.Paint(c, r, Size));
        }
    }
}
