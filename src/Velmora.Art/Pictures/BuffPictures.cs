using Velmora.Art.Painting;
using static Velmora.Art.Painting.Glyph;

namespace Velmora.Art.Pictures;

/// <summary>
/// Buff icons for ids 100 to 126 (picture n is id 100 + n), intent icons for the monsters' patterns, and the
/// three battle skills. Ups carry a gold arrow up, downs a violet arrow down; the nine unused ids are sealed
/// sigils on a grey ring.
/// </summary>
internal static class BuffPictures
{
    public const int Size = 64;

    private static Mark M(Glyph g, Tone t, float x = 0, float y = 0, float s = 1, float deg = 0) => new(g, t, x, y, s, deg);
    private static Mark Up(float x = 34, float y = -26) => M(Arrow, Tone.Gold, x, y, 0.42f);
    private static Mark Down(float x = 34, float y = 26) => M(Arrow, Tone.Hex, x, y, 0.42f, 180);

    internal static readonly Emblem[] Buffs =
    [
        /* 100 attack up */    new(Halo.Glow, Tone.Ember.Light, M(Sword, Tone.Steel, -8, 0, 0.9f, 30), Up()),
        /* 101 defence up */   new(Halo.Glow, Tone.Guard.Light, M(Shield, Tone.Guard, -8, 4, 0.85f), Up()),
        /* 102 HP up */        new(Halo.Glow, Tone.Blood.Light, M(Heart, Tone.Blood, -8, 4, 0.85f), Up()),
        /* 103 cost up */      new(Halo.Glow, Tone.Gold.Light, M(Bolt, Tone.Gold, -8, 2, 0.85f), Up()),
        /* 104 attack down */  Lowered(Sword, Tone.Steel, 30),
        /* 105 defence down */ Lowered(ShieldCracked, Tone.Guard, 0),
        /* 106 HP down */      Lowered(Heart, Tone.Blood, 0),
        /* 107 cost down */    Lowered(Bolt, Tone.Gold, -15),
        /* 108 dizzy */        new(Halo.Swirl, Tone.Hex.Light, M(Spiral, Tone.Hex, 0, 0, 1.05f)),
        /* 109 confusion */    new(Halo.Sparks, Tone.Hex.Light, M(Card, Tone.Bone, -14, 4, 0.7f, -15), M(Spiral, Tone.Hex, 20, -16, 0.5f)),
        /* 110 no blue */      new(Halo.Ring, Tone.Blood.Light, M(Tear, Tone.Guard, 0, 4, 0.85f), M(Cross, Tone.Blood, 0, 0, 0.8f, 45)),
        /* 111 card limit */   new(Halo.Ring, Tone.Shade.Light, M(Card, Tone.Bone, -12, -2, 0.8f), M(Glyph.Lock, Tone.Steel, 22, 22, 0.5f)),
        /* 112 hardening */    new(Halo.Rays, Tone.Bone.Light, M(Stone, Tone.Bone, 0, 0, 1f)),
        /* 113 debuff guard */ new(Halo.Rays, Tone.Gold.Light, M(Shield, Tone.Gold, 0, 0, 0.95f), M(Cross, Tone.Bone, 0, -4, 0.35f)),
        /* 114 HP reflect */   new(Halo.Rays, Tone.Blood.Light, M(Heart, Tone.Blood, -6, 4, 0.9f), M(Mirror, Tone.Bone, 30, -22, 0.45f, 20)),
        /* 115 armour reflect */ new(Halo.Sparks, Tone.Guard.Light, M(Mirror, Tone.Bone, 0, 0, 1f), M(Shield, Tone.Guard, 0, -12, 0.4f)),
        /* 116 unbeatable */   new(Halo.Rays, Tone.Gold.Light, M(Star, Tone.Gold, 0, 0, 1.05f)),
        /* 117-125 sealed */   Sealed(Moon, 0), Sealed(Crown, 1), Sealed(Chain, 2), Sealed(Hourglass, 3), Sealed(Leaf, 4),
                               Sealed(Feather, 5), Sealed(Tower, 6), Sealed(Eye, 7), Sealed(Zzz, 8),
        /* 126 poison */       new(Halo.Glow, Tone.Venom.Light, M(PoisonDrop, Tone.Venom, 0, 0, 1.05f)),
    ];

    /// <summary>A lowered statistic: its own glyph, dimmed and off to the right, a violet arrow down on the left.</summary>
    private static Emblem Lowered(Glyph g, Tone tone, float degrees) =>
        new(Halo.Swirl, tone.Body, M(g, new Tone(tone.Body.Darker(0.15f), tone.Edge, tone.Light), 10, 6, 0.85f, degrees), M(Arrow, Tone.Hex, -32, -4, 0.5f, 180));

    /// <summary>The unused statuses: each its own sigil and hue, sealed with a lock.</summary>
    private static Emblem Sealed(Glyph g, int k)
    {
        var body = Ink.Hsv(k * 137.5f + 15, 0.45f + (k % 3) * 0.2f, 0.95f - (k % 2) * 0.3f);
        var tone = new Tone(body, body.Darker(0.8f), body.Lighter(0.5f));
        return new(Halo.Ring, body.Lighter(0.3f), M(g, tone, -4, -4, 0.85f), M(Glyph.Lock, Tone.Steel, 26, 26, 0.35f));
    }

    /// <summary>Intents by pattern id; 9 is also the hidden intent.</summary>
    internal static readonly Emblem[] Intents =
    [
        /* 0 attack with motion */ new(Halo.Swirl, Tone.Ember.Light, M(Sword, Tone.Steel, 0, 0, 1f, 45), M(Burst, Tone.Ember, 26, -26, 0.35f)),
        /* 1 defend */             new(Halo.Glow, Tone.Guard.Light, M(Shield, Tone.Guard, 0, 0, 1f)),
        /* 2 feint */              new(Halo.Ring, Tone.Shade.Light, M(Dagger, Tone.Shade, 0, 0, 1f, 35), M(Eye, Tone.Hex, 24, 26, 0.35f)),
        /* 3 attack */             new(Halo.Glow, Tone.Ember.Light, M(Axe, Tone.Steel, 0, 0, 1f, 15)),
        /* 4 idle: rest */         new(Halo.Sparks, Tone.Guard.Light, M(Zzz, Tone.Guard, 0, 0, 0.9f)),
        /* 5 idle: brood */        new(Halo.Swirl, Tone.Hex.Light, M(Moon, Tone.Hex, 0, 0, 0.95f)),
        /* 6 idle: wait */         new(Halo.Ring, Tone.Gold.Light, M(Hourglass, Tone.Gold, 0, 0, 0.9f)),
        /* 7 attack and defend */  new(Halo.Rays, Tone.Ember.Light, M(Shield, Tone.Guard, -12, 8, 0.75f), M(Sword, Tone.Steel, 14, -6, 0.8f, 35)),
        /* 8 heavy attack */       new(Halo.Rays, Tone.Blood.Light, M(Burst, Tone.Blood, 0, 0, 0.95f), M(Sword, Tone.Steel, 0, 0, 0.9f, 40), M(Sword, Tone.Steel, 0, 0, 0.9f, -40)),
        /* 9 hidden */             new(Halo.Ring, Tone.Hex.Light, M(Question, Tone.Hex, 0, 0, 0.9f)),
    ];

    /// <summary>Skills by kind: 0 one more cost point, 1 cleansing, 2 healing.</summary>
    internal static readonly Emblem[] Skills =
    [
        new(Halo.Rays, Tone.Gold.Light, M(Bolt, Tone.Gold, -6, 0, 0.95f), M(Cross, Tone.Bone, 30, -28, 0.3f)),
        new(Halo.Sparks, Tone.Leafy.Light, M(Feather, Tone.Bone, -6, 0, 0.9f, 10), M(Leaf, Tone.Leafy, 24, 20, 0.45f)),
        new(Halo.Glow, Tone.Blood.Light, M(Heart, Tone.Blood, 0, 2, 0.95f), M(Cross, Tone.Bone, 0, 0, 0.35f)),
    ];

    public static IEnumerable<PictureEntry> Entries()
    {
        for (int i = 0; i < Buffs.Length; i++)
        {
            var e = Buffs[i];
            yield return new($"buff/{i}", "buff", Size, Size, (c, r) => e.Paint(c, r, Size));
        }
    }

    public static IEnumerable<PictureEntry> IntentEntries()
    {
        for (int i = 0; i < Intents.Length; i++)
        {
            var e = Intents[i];
            yield return new($"intent/{i}", "intent", 96, 96, (c, r) => e.Paint(c, r, 96));
        }
    }

    public static IEnumerable<PictureEntry> SkillEntries()
    {
        for (int i = 0; i < Skills.Length; i++)
        {
            var e = Skills[i];
            yield return new($"ui/skill/{i}", "ui", 112, 112, (c, r) => e.Paint(c, r, 112));
        }
    }
}
