/*
 * Paints each memory as two layers of equal size, a faded picture and a regained one to lay over
 * it. The table of specs gives every memory its setting, people, time of day and things, and the
 * memory's number also picks the chapter palette and shifts the layout. Both layers run the same
 * drawing of setting and things from the same seed, and a lit flag chooses between greyed and full
 * colours. The faded layer adds sky, hills, fog and grain; the regained one adds glows, people and
 * motes. Random draws in the shared part must therefore not depend on the lit flag, or the layers
 * stop matching.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// The 35 memories, one per stage, each showing what its memory tells: the empty bowl of a winter, the
/// stolen loaf behind the well, the music box, the father's lamp, the stacked letters, the fire. Picture a
/// is the memory as Dez first finds it: grey, misty, and empty of people. Picture b is laid over it and
/// gives back what was lost: the colour of things, the warm lights and the people who were there; it is
/// transparent over the sky and the ground, which a already holds.
/// </summary>
internal static class MemoryPictures
{
    /// <summary>
    /// Count must equal the number of specs, and with five memories to a chapter it needs seven
    /// chapter palettes: memory 34 uses palette 34 / 5 = 6.
    /// </summary>
    public const int Width = 1280, Height = 720, Count = 35;
    /// <summary>
    /// The ground line, measured down from the top. Settings, things and people take their heights
    /// from it, though many positions beside it are plain numbers that suit 600.
    /// </summary>
    private const float Ground = 600;

    private enum Setting { Room, Village, Well, Road, Mine, River, City, Hall, Field, Forest }

    /// <summary>
    /// Each person is a separate bit, so a spec can join several with | and People can test them
    /// one at a time.
    /// </summary>
    [Flags]
    private enum Who { None = 0, Dez = 1, Lina = 2, Mother = 4, Father = 8, Aren = 16, Crowd = 32, Stranger = 64 }

    private enum Prop { Bowl, Bowls, Bread, Feast, MusicBox, Broken, Bird, Boot, Lamp, Bandage, Bed, ColdHearth, Woodpile, Coin, Letters, Crates, Book, Scroll, Gold, Fire, Snow, Stars, Ash, Cracks, Chains }

    /// <summary>
    /// Props are drawn in the order given, after the setting, so a later one covers an earlier one.
    /// Night darkens the sky, lights the village windows and gives a room a warm glow in the
    /// regained layer.
    /// </summary>
    private sealed record Spec(Setting Setting, Who People, bool Night, params Prop[] Props);

    /// <summary>
    /// A spec's position is its memory number. Putting one in the middle shifts every later memory
    /// to another seed and layout, and perhaps to another chapter or to the grown-up figures that
    /// start at 20.
    /// </summary>
    private static readonly Spec[] Memories =
    [
        /* 0 mother's empty bowl */      new(Setting.Room, Who.Mother | Who.Dez, true, Prop.Bowl, Prop.Snow),
        /* 1 the stolen loaf */          new(Setting.Well, Who.Dez, false, Prop.Bread),
        /* 2 Lina's porridge */          new(Setting.Room, Who.Lina | Who.Dez, true, Prop.Bowls),
        /* 3 the harvest feast */        new(Setting.Village, Who.Dez | Who.Crowd, true, Prop.Feast),
        /* 4 never hungry again */       new(Setting.Field, Who.Dez, true, Prop.Stars),
        /* 5 everyone loved Lina */      new(Setting.Village, Who.Lina | Who.Stranger, false, Prop.Bread),
        /* 6 the music box */            new(Setting.Room, Who.Father | Who.Lina, false, Prop.MusicBox),
        /* 7 broken, and a carved bird */ new(Setting.Room, Who.Dez | Who.Lina, true, Prop.Broken, Prop.Bird),
        /* 8 a boot in the river */      new(Setting.River, Who.Aren | Who.Dez, false, Prop.Boot),
        /* 9 envy turned to ash */       new(Setting.Field, Who.Dez, false, Prop.Ash),
        /* 10 father's lamp */           new(Setting.Mine, Who.Mother | Who.Dez, false, Prop.Lamp),
        /* 11 fists against the wall */  new(Setting.Room, Who.Dez, true, Prop.Cracks),
        /* 12 the fight */               new(Setting.Road, Who.Dez | Who.Stranger, false),
        /* 13 bandaged hands */          new(Setting.Room, Who.Mother | Who.Dez, true, Prop.Bandage),
        /* 14 the barn on fire */        new(Setting.Village, Who.Dez, true, Prop.Fire),
        /* 15 mother's fever */          new(Setting.Room, Who.Mother, true, Prop.Bed),
        /* 16 the fire went out */       new(Setting.Room, Who.Dez, true, Prop.Bed, Prop.ColdHearth),
        /* 17 Lina's blistered hands */  new(Setting.Village, Who.Lina, false, Prop.Woodpile),
        /* 18 neighbours at the door */  new(Setting.Village, Who.Crowd | Who.Lina, false, Prop.Bread),
        /* 19 leaving down the road */   new(Setting.Road, Who.Dez | Who.Lina, false),
        /* 20 the city's crates */       new(Setting.City, Who.Dez, false, Prop.Crates),
        /* 21 the first gold coin */     new(Setting.Room, Who.Dez, true, Prop.Coin),
        /* 22 unopened letters */        new(Setting.Room, Who.Dez, true, Prop.Letters),
        /* 23 master of the guild */     new(Setting.City, Who.Dez | Who.Crowd, false, Prop.Gold),
        /* 24 a vault full of gold */    new(Setting.Hall, Who.Dez, true, Prop.Gold),
        /* 25 the book of debts */       new(Setting.Room, Who.Dez, true, Prop.Book),
        /* 26 old Tomas's house */       new(Setting.Village, Who.Stranger | Who.Dez, false),
        /* 27 Aren thrown out */         new(Setting.Hall, Who.Aren | Who.Dez, false),
        /* 28 fear taken for respect */  new(Setting.Hall, Who.Crowd | Who.Dez, false),
        /* 29 ruling by wounds */        new(Setting.Hall, Who.Crowd | Who.Dez, true, Prop.Chains),
        /* 30 the forest of Velmora */   new(Setting.Forest, Who.Dez, false),
        /* 31 the signed order */        new(Setting.Room, Who.Dez, true, Prop.Scroll),
        /* 32 the wind turned */         new(Setting.Village, Who.None, true, Prop.Fire),
        /* 33 into the fire */           new(Setting.Village, Who.Dez | Who.Lina, true, Prop.Fire),
        /* 34 the wooden bird */         new(Setting.Field, Who.Lina | Who.Dez, false, Prop.Bird),
    ];

    /// <summary>
    /// Yields all the faded pictures, then all the regained ones. The painters ignore the generator
    /// they are handed and seed their own from the memory number, which is what lets two separate
    /// entries agree on where things stand.
    /// </summary>
    public static IEnumerable<PictureEntry> Entries()
    {
        for (int m = 0; m < Count; m++)
        {
            // A copy for the lambda, because the loop variable is shared and will have moved on if
            // the painter is called later.
            int k = m;
            yield return new($"memory/a/{m}", "memory", Width, Height, (c, _) => Faded(c, k));
        }
        for (int m = 0; m < Count; m++)
        {
            int k = m;
            yield return new($"memory/b/{m}", "memory", Width, Height, (c, _) => Regained(c, k));
        }
    }

    private static void Faded(SKCanvas canvas, int m)
    {
        var pal = Palette.Chapters[m / 5];
        var spec = Memories[m];
        // Sky, things, people and motes each have a seed of their own, so an extra random draw in
        // one of them does not move the others.
        var rng = new Rng(Rng.Hash($"memory sky {m}"));
        var grey = Palette.Hex(0x8a8a90);
        var top = spec.Night ? Ink.Mix(pal.SkyTop, Palette.Hex(0x1a1a22), 0.6f) : Ink.Mix(pal.SkyTop, Palette.Hex(0x4a4a52), 0.5f);
        var sky = Ink.Mix(pal.SkyBottom, grey, spec.Night ? 0.4f : 0.6f);
        Scenery.Sky(canvas, Width, Height, top, sky);
        // Each memory has its own hour: the pale sun or moon stands elsewhere, the hills lie higher or lower.
        Ink.Glow(canvas, 160 + (m * 271) % 960, 110 + (m * 97) % 200, 240, Palette.Hex(0xf0f0f0), spec.Night ? 0.2f : 0.35f);
        // The base height of the hills runs from 400 to 539, above the ground line at 600. For
        // memory 7 it is 400 + 371 % 140 = 491, with 3 + 1 = 4 as the last argument.
        using (var hills = Scenery.Ridge(rng, Width, Height, 400 + (m * 53) % 140, 110, 3 + m % 3))
            Scenery.Silhouette(canvas, rng, hills, Ink.Mix(pal.Far, Palette.Hex(0x6a6a70), 0.6f), Ink.Mix(pal.Mid, Palette.Hex(0x3a3a3e), 0.6f), sky, 0.08f);
        using (var ground = Scenery.Ridge(rng, Width, Height, Ground, 30, 3, 0.1f))
            Scenery.Silhouette(canvas, rng, ground, Ink.Mix(pal.Mid, Palette.Hex(0x505054), 0.6f), Ink.Mix(pal.Near, Palette.Hex(0x202024), 0.5f), sky, 0.08f);
        // The things come after the landscape, so a room's walls and floor cover it, and before
        // the fog, vignette and grain, so that these dull the things too.
        Things(canvas, m, lit: false);
        Scenery.Fog(canvas, rng, Width, 380, 160, Palette.Hex(0xd8d8e0), 6, 0.14f);
        using (var vignette = Ink.Shaded(Ink.Radial(Width / 2f, Height / 2f, Width * 0.7f, SKColors.Black.WithAlpha(0), SKColors.Black.Alpha(0.15f), SKColors.Black.Alpha(0.6f))))
            canvas.DrawRect(0, 0, Width, Height, vignette);
        Ink.Grain(canvas, new SKRect(0, 0, Width, Height), rng, 0.01f, 0.12f, 2);
    }

    private static void Regained(SKCanvas canvas, int m)
    {
        var pal = Palette.Chapters[m / 5];
        // No sky or landscape is painted here, so the faded picture shows through. The glow goes
        // under the things, and the motes float over the people.
        Ink.FittedGlow(canvas, Width * 0.5f, Height * 0.5f, Width * 0.45f, pal.Light, 0.2f);
        Things(canvas, m, lit: true);
        People(canvas, m);
        Ink.Motes(canvas, new Rng(Rng.Hash($"memory motes {m}")), new SKRect(0, 0, Width, Height), 36, pal.Light, 1.5f, 4f);
    }

    private readonly record struct Colours(bool Lit, Palette Pal)
    {
        /// <summary>
        /// The grey that unlit colours are pulled towards.
        /// </summary>
        private static readonly SKColor Grey = Palette.Hex(0x5e5e64);
        public SKColor Of(uint rgb) => Of(Palette.Hex(rgb));
        /// <summary>
        /// Unlit colours go halfway to the grey: 0xc8b89a, or (200, 184, 154), becomes about (147,
        /// 139, 127). Pass each raw colour through here once, as a second pass would grey it again.
        /// </summary>
        public SKColor Of(SKColor c) => Lit ? c : Ink.Mix(c, Grey, 0.5f);
        /// <summary>
        /// Already chosen for the layer, warm or grey, so it needs no call to Of.
        /// </summary>
        public SKColor Light => Lit ? Palette.Hex(0xffd890) : Palette.Hex(0x7a7a7e);
        public Tone Tone(uint body) => new(Of(body), Of(body).Darker(0.7f), Of(body).Lighter(0.4f));
    }

    /// <summary>The setting and the things of the memory; both pictures draw them from one seed so they coincide.</summary>
    private static void Things(SKCanvas canvas, int m, bool lit)
    {
        var spec = Memories[m];
        // The seed leaves out the lit flag, so both layers get the same sequence. Setting and
        // things share this generator: a new random draw in a setting also moves the random parts
        // of the props after it, though equally in both layers.
        var rng = new Rng(Rng.Hash($"memory things {m}"));
        var c = new Colours(lit, Palette.Chapters[m / 5]);
        Place(canvas, rng, spec, c, m);
        foreach (var prop in spec.Props) Thing(canvas, rng, prop, c, spec, m);
    }

    private static void Place(SKCanvas canvas, Rng rng, Spec spec, Colours c, int m)
    {
        switch (spec.Setting)
        {
            case Setting.Room:
                // Indoors the room is the whole picture: walls to the edges, a beamed ceiling, the floor. Its
                // walls are the faded picture's; the regained one only brings back the light in the room.
                uint[] walls = [0x6a5444, 0xb0a08a, 0x4a4a52, 0x8a6a5a, 0x5a6a7a, 0x9a8a5a];
                // Multiplying by 5 walks through all six wall colours before one repeats, because
                // 5 and 6 have no common factor. Memory 2 takes colour 10 % 6 = 4.
                var wallColour = Ink.Mix(Palette.Hex(walls[(m * 5) % walls.Length]), c.Pal.Far, 0.3f);
                if (!c.Lit)
                {
                    using (var wall = Ink.Shaded(Ink.Vertical(0, Ground, c.Of(wallColour), c.Of(wallColour.Darker(0.45f))))) canvas.DrawRect(0, 0, Width, Ground, wall);
                    using (var floor = Ink.Shaded(Ink.Vertical(Ground, Height, c.Of(0x3a2a1e), c.Of(0x1e160e)))) canvas.DrawRect(0, Ground, Width, Height - Ground, floor);
                    using var beam = Ink.Fill(c.Of(0x2a1e14));
                    canvas.DrawRect(0, 40, Width, 30, beam);
                    // The posts share out the width between x 120 and x 1130. With m % 3 = 1 there
                    // are three, 505 apart, at 120, 625 and 1130.
                    for (int b = 0; b < 2 + m % 3; b++) canvas.DrawRect(120 + b * (1010f / (1 + m % 3)), 40, 30, Ground - 40, beam);
                }
                // A hearth on one side or the other, a shelf of jars on some walls.
                float hx = Focus(m) > 640 ? 140 : 940;
                if (m % 3 != 1)
                {
                    using var hearth = Ink.Rounded(new SKRect(hx, Ground - 230, hx + 200, Ground), 10);
                    if (!c.Lit) Glyphs.Paint(canvas, hearth, c.Tone(0x7a7068));
                    // In the regained layer this fill is fully transparent, so the dark mouth of
                    // the faded picture stays visible behind the flame.
                    using var mouth = Ink.Fill(SKColors.Black.Alpha(c.Lit ? 0 : 0.85f));
                    canvas.DrawRoundRect(hx + 30, Ground - 140, 140, 130, 50, 50, mouth);
                    // The fire burns in the regained layer alone. The ColdHearth prop rules it
                    // out, as it brings a hearth of its own filled with ash.
                    if (c.Lit && !spec.Props.Contains(Prop.ColdHearth))
                    {
                        Glyphs.Draw(canvas, Glyph.Flame, Tone.Ember, hx + 100, Ground - 60, 0.8f);
                        Ink.Glow(canvas, hx + 100, Ground - 60, 260, Palette.Hex(0xffa050), 0.6f);
                    }
                }
                if (m % 2 == 0 && !c.Lit)
                {
                    // The shelf hangs on the wall across from the hearth's side, and only
                    // even-numbered memories have one.
                    float sx = hx > 640 ? 200 : 860;
                    using var shelf = Ink.Fill(c.Of(0x3a2a1a));
                    canvas.DrawRect(sx, 300, 220, 14, shelf);
                    for (int j = 0; j < 4; j++) Glyphs.Draw(canvas, Glyph.Flask, c.Tone(j % 2 == 0 ? 0x8a9a6au : 0x9a6a5au), sx + 30 + j * 52, 276, 0.35f);
                }
                int windows = 1 + m % 2;
                for (int k = 0; k < windows; k++)
                {
                    // The remainder keeps the left edge between 220 and 979, so the window ends
                    // before 1180. Two windows stand 430 or 330 apart, wider than their 200, and
                    // cannot overlap: memory 7 has them at 419 and 849. The lowest window ends at
                    // y 370, exactly where the hearth begins.
                    float wx = 220 + (m * 137 + k * 430) % 760, wy = 150 + (m % 3) * 30;
                    using (var window = Ink.Fill(spec.Night ? c.Of(0x2a3a5a) : c.Of(0xc8d8e8))) canvas.DrawRoundRect(wx, wy, 200, 160, 8, 8, window);
                    using var frame = Ink.Stroke(c.Of(0x2a1e14), 10);
                    canvas.DrawRoundRect(wx, wy, 200, 160, 8, 8, frame);
                    canvas.DrawLine(wx + 100, wy, wx + 100, wy + 160, frame);
                    canvas.DrawLine(wx, wy + 80, wx + 200, wy + 80, frame);
                    if (c.Lit && !spec.Night) Ink.Glow(canvas, wx + 100, wy + 80, 240, Palette.Hex(0xfff4d8), 0.45f);
                }
                if (c.Lit && spec.Night) Ink.Glow(canvas, 640, 420, 420, c.Light, 0.35f);
                break;
            case Setting.Village:
                // At night the windows take the layer's light, dull grey when faded and warm when
                // regained; by day they stay dark in both.
                House(canvas, 360, Ground, 300, c.Of(0x8a6a4a), c.Of(0x6a3a2a), spec.Night ? c.Light : c.Of(0x3a3028));
                House(canvas, 930, Ground - 20, 200, c.Of(0x7a5e44), c.Of(0x5a3424), spec.Night ? c.Light : c.Of(0x3a3028));
                using (var fence = Ink.Stroke(c.Of(0x5a4030), 6))
                    for (int i = 0; i < 9; i++) canvas.DrawLine(540 + i * 40, Ground + 20, 540 + i * 40, Ground - 30, fence);
                break;
            case Setting.Well:
                House(canvas, 260, Ground, 240, c.Of(0x8a6a4a), c.Of(0x6a3a2a), c.Of(0x3a3028));
                using (var stone = Ink.Shaded(Ink.Vertical(Ground - 120, Ground, c.Of(0x9a948a), c.Of(0x5a564e)))) canvas.DrawRoundRect(700, Ground - 120, 200, 130, 16, 16, stone);
                using (var post = Ink.Fill(c.Of(0x5a4030))) { canvas.DrawRect(712, Ground - 300, 16, 190, post); canvas.DrawRect(872, Ground - 300, 16, 190, post); }
                using (var roof = new SKPath())
                {
                    roof.MoveTo(680, Ground - 290); roof.LineTo(800, Ground - 370); roof.LineTo(920, Ground - 290); roof.Close();
                    using var p = Ink.Fill(c.Of(0x6a3a2a));
                    canvas.DrawPath(roof, p);
                }
                break;
            case Setting.Road:
            case Setting.Mine:
                // Road and mine share this path, which narrows from the bottom edge to y 480. In
                // the mine the hill is painted over its far end, so the road seems to lead out
                // from under the hill.
                using (var road = new SKPath())
                {
                    road.MoveTo(500, Height); road.CubicTo(560, 660, 700, 600, 650, 480); road.LineTo(690, 480); road.CubicTo(780, 600, 800, 660, 860, Height); road.Close();
                    using var p = Ink.Fill(c.Of(0xb09a70));
                    canvas.DrawPath(road, p);
                }
                if (spec.Setting == Setting.Mine)
                {
                    using var hill = Ink.Blob(rng, 670, 470, 260, 150, 0.1f, 9);
                    using (var p = Ink.Fill(c.Of(0x4a3e34))) canvas.DrawPath(hill, p);
                    using (var arch = Ink.Fill(SKColors.Black.Alpha(0.9f))) canvas.DrawRoundRect(600, 400, 140, 150, 60, 60, arch);
                    using var beams = Ink.Stroke(c.Of(0x6a4a2a), 12);
                    canvas.DrawLine(596, 550, 596, 410, beams); canvas.DrawLine(744, 550, 744, 410, beams); canvas.DrawLine(590, 410, 750, 410, beams);
                }
                else Glyphs.Draw(canvas, Glyph.Tower, c.Tone(0xb0a8a0), 1000, 430, 1.3f);
                break;
            case Setting.River:
                using (var water = Ink.Shaded(Ink.Vertical(Ground - 20, Height, c.Of(0x4a7aaa), c.Of(0x1a3a5a)))) canvas.DrawRect(0, Ground - 20, Width, Height - Ground + 20, water);
                // Angles run clockwise from the right, so 200 plus a sweep of 140 gives the upper
                // arch, with its top at x 640. The rail is the same arc 70 higher. People computes
                // its own curve for standing on the bridge, so change both together.
                using (var bridge = Ink.Stroke(c.Of(0x7a5a3a), 24)) canvas.DrawArc(new SKRect(180, Ground - 180, 1100, Ground + 160), 200, 140, false, bridge);
                using (var rail = Ink.Stroke(c.Of(0x5a3a2a), 6)) canvas.DrawArc(new SKRect(180, Ground - 250, 1100, Ground + 90), 200, 140, false, rail);
                break;
            case Setting.City:
                for (int i = 0; i < 12; i++)
                {
                    // Each tower takes three random numbers in a fixed order: offset, height and,
                    // inside the draw call, width. Reordering these calls reshapes the skyline.
                    float x = 40 + i * 105 + rng.Range(-20, 20), h = rng.Range(180, 420);
                    using var tower = Ink.Fill(c.Of(0x4a4652).Lighter(i % 3 * 0.06f));
                    canvas.DrawRect(x, Ground - h, rng.Range(70, 100), h, tower);
                    using var window = Ink.Fill(c.Lit ? c.Light.Alpha(0.8f) : c.Of(0x6a6a70));
                    for (int k = 0; k < 5; k++) canvas.DrawRect(x + 14 + (k % 2) * 30, Ground - h + 30 + k * 40, 12, 16, window);
                }
                break;
            case Setting.Hall:
                using (var floor = Ink.Shaded(Ink.Vertical(Ground - 40, Height, c.Of(0x3a2e28), c.Of(0x1a1410)))) canvas.DrawRect(0, Ground - 40, Width, Height, floor);
                using (var carpet = new SKPath())
                {
                    carpet.MoveTo(560, Ground - 40); carpet.LineTo(720, Ground - 40); carpet.LineTo(860, Height); carpet.LineTo(420, Height); carpet.Close();
                    using var p = Ink.Fill(c.Of(0x8a1a2a));
                    canvas.DrawPath(carpet, p);
                }
                for (int i = 0; i < 6; i++)
                {
                    // Three pillars stand on each side, the inner ones ending at 490 and starting
                    // at 720, which leaves the middle free for the carpet and the crown.
                    float x = i < 3 ? 120 + i * 150 : 720 + (i - 3) * 150;
                    using var pillar = Ink.Shaded(Ink.Linear(new SKPoint(x, 0), new SKPoint(x + 70, 0), c.Of(0xb0a898), c.Of(0x6a6458)));
                    canvas.DrawRect(x, 80, 70, Ground - 40 - 80, pillar);
                }
                Glyphs.Draw(canvas, Glyph.Crown, c.Tone(0xd8a838), 640, 200, 1.2f);
                break;
            case Setting.Field:
                using (var trunk = Scenery.Trunk(rng, 980, Ground, 300, 40, -0.1f)) Scenery.Silhouette(canvas, rng, trunk, c.Of(0x5a4030), c.Of(0x2a1a10), c.Of(0x8a7050), 0);
                Scenery.Grass(canvas, rng, Width, Ground + 10, 40, c.Of(0x5a7a4a), 160);
                break;
            case Setting.Forest:
                foreach (var x in new[] { 120f, 300, 520, 800, 1000, 1180 })
                {
                    // The trees go from left to right, each crown straight after its trunk, so a
                    // tree covers part of its left neighbour where they overlap.
                    using var trunk = Scenery.Trunk(rng, x, Ground + 30, rng.Range(380, 520), rng.Range(50, 80), rng.Range(-0.1f, 0.1f));
                    Scenery.Silhouette(canvas, rng, trunk, c.Of(0x5a4030), c.Of(0x2a1a10), c.Of(0x8a7050), 0);
                    using var crown = Ink.Blob(rng, x, Ground - rng.Range(380, 480), rng.Range(120, 180), rng.Range(90, 130), 0.2f, 9);
                    Scenery.Silhouette(canvas, rng, crown, c.Of(0x5ab06a), c.Of(0x2a5a30), c.Of(0xc0ffc0), 0);
                }
                break;
        }
    }

    /// <summary>Where the table and the memory's things stand: each memory frames them elsewhere.</summary>
    private static float Focus(int m) => 420 + (m * 211) % 440;

    private static void Thing(SKCanvas canvas, Rng rng, Prop prop, Colours c, Spec spec, int m)
    {
        bool indoors = spec.Setting == Setting.Room;
        float tableY = 470, fx = Focus(m);
        // Legs included, the table reaches from 470 down to 470 + 24 + 106 = 600, the ground line.
        // Props that need it call this before drawing themselves, so two such props in one memory
        // would paint the second table over the first one's things.
        void Table()
        {
            using var top = Ink.Fill(c.Of(0x5a3a24));
            canvas.DrawRect(fx - 220, tableY, 440, 24, top);
            canvas.DrawRect(fx - 200, tableY + 24, 20, 106, top);
            canvas.DrawRect(fx + 180, tableY + 24, 20, 106, top);
        }
        switch (prop)
        {
            case Prop.Bowl:
            case Prop.Bowls:
                Table();
                for (int i = 0; i < (prop == Prop.Bowls ? 2 : 1); i++)
                {
                    using var bowl = new SKPath();
                    float x = fx - 50 + i * 110;
                    bowl.MoveTo(x - 44, tableY - 24); bowl.LineTo(x + 44, tableY - 24); bowl.CubicTo(x + 40, tableY + 4, x - 40, tableY + 4, x - 44, tableY - 24); bowl.Close();
                    Glyphs.Paint(canvas, bowl, c.Tone(0xc8b89a));
                }
                break;
            case Prop.Bread:
                if (indoors) Table();
                for (int i = 0; i < 2; i++)
                {
                    // Indoors the loaves lie on the table; elsewhere they lie near the ground at x
                    // 760 and 820, since no table is drawn there.
                    using var loaf = Ink.Blob(rng, (indoors ? fx - 30 : 760) + i * 60, (indoors ? tableY - 18 : Ground - 10) - i * 6, 42, 22, 0.08f, 8);
                    Glyphs.Paint(canvas, loaf, c.Tone(0xc88a48));
                }
                break;
            case Prop.Feast:
                using (var table = Ink.Fill(c.Of(0x5a3a24))) canvas.DrawRect(420, Ground - 60, 520, 20, table);
                for (int i = 0; i < 6; i++) Glyphs.Draw(canvas, i % 2 == 0 ? Glyph.Flask : Glyph.Heart, c.Tone(i % 2 == 0 ? 0xd8a040u : 0xc84a3au), 450 + i * 90, Ground - 82, 0.35f);
                using (var string_ = Ink.Stroke(c.Of(0x3a2a1a), 2)) canvas.DrawLine(120, 220, 1160, 220, string_);
                for (int i = 0; i < 9; i++)
                {
                    float x = 160 + i * 120;
                    if (c.Lit) Ink.Glow(canvas, x, 240, 60, c.Light, 0.8f);
                    using var lantern = Ink.Fill(c.Light);
                    canvas.DrawRoundRect(x - 12, 226, 24, 30, 6, 6, lantern);
                }
                break;
            case Prop.MusicBox:
                Table();
                using (var box = Ink.Rounded(new SKRect(fx - 60, tableY - 70, fx + 60, tableY), 6)) Glyphs.Paint(canvas, box, c.Tone(0x8a4a2a));
                using (var lid = Ink.Rounded(new SKRect(fx - 68, tableY - 120, fx + 68, tableY - 66), 6)) Glyphs.Paint(canvas, lid, c.Tone(0xa05a34));
                Glyphs.Draw(canvas, Glyph.Star, c.Tone(0xf0c048), fx, tableY - 36, 0.25f);
                if (c.Lit) Ink.Glow(canvas, fx, tableY - 100, 120, c.Light, 0.6f);
                break;
            case Prop.Broken:
                for (int i = 0; i < 5; i++)
                {
                    using var shard = Ink.Polygon(520 + i * 50 + rng.Range(-10, 10), Ground + 30 + rng.Range(-10, 10), rng.Range(14, 26), 4, rng.Range(0, 3));
                    Glyphs.Paint(canvas, shard, c.Tone(0x8a4a2a));
                }
                break;
            case Prop.Bird:
                // In the field the bird is large and hangs at x 640, between the first two people,
                // who stand at 520 and 760. Elsewhere it lies small near the floor.
                Bird(canvas, spec.Setting == Setting.Field ? 640 : 780, spec.Setting == Setting.Field ? 430 : Ground + 10,
                    spec.Setting == Setting.Field ? 2.2f : 1f, c);
                break;
            case Prop.Boot:
                using (var boot = new SKPath())
                {
                    boot.MoveTo(700, Ground + 20); boot.LineTo(700, Ground + 70); boot.LineTo(770, Ground + 70); boot.LineTo(770, Ground + 52); boot.LineTo(726, Ground + 44); boot.LineTo(724, Ground + 20); boot.Close();
                    Glyphs.Paint(canvas, boot, c.Tone(0x6a4a2a));
                }
                break;
            case Prop.Lamp:
                using (var lamp = Ink.Rounded(new SKRect(620, Ground - 10, 660, Ground + 40), 6)) Glyphs.Paint(canvas, lamp, c.Tone(0x9a8a6a));
                if (c.Lit) Ink.Glow(canvas, 640, Ground + 14, 90, c.Light, 0.9f);
                break;
            case Prop.Bandage:
                Glyphs.Draw(canvas, Glyph.Bandage, c.Tone(0xe8e0cc), 760, Ground - 10, 0.7f);
                break;
            case Prop.Bed:
                // The bed has a fixed place from x 200 to 560 and does not follow Focus. A memory
                // whose hearth stands on the left, from 140 to 340, would have the two
                // overlapping.
                using (var bed = Ink.Rounded(new SKRect(200, Ground - 110, 560, Ground - 20), 12)) Glyphs.Paint(canvas, bed, c.Tone(0x7a5a3a));
                using (var sheet = Ink.Rounded(new SKRect(220, Ground - 140, 540, Ground - 90), 20)) Glyphs.Paint(canvas, sheet, c.Tone(0xd8d0c0));
                break;
            case Prop.ColdHearth:
                using (var hearth = Ink.Rounded(new SKRect(860, Ground - 200, 1060, Ground), 10)) Glyphs.Paint(canvas, hearth, c.Tone(0x6a6460));
                using (var ash = Ink.Fill(c.Of(0x2a2a2a))) canvas.DrawRoundRect(880, Ground - 120, 160, 110, 50, 50, ash);
                break;
            case Prop.Woodpile:
                for (int i = 0; i < 9; i++)
                {
                    using var log = new SKPath();
                    // Rows of four, each 40 higher and shifted half a log to the right. Log 8
                    // begins the third row at x 720 + 44 = 764, y 500.
                    log.AddCircle(720 + (i % 4) * 44 + (i / 4) * 22, Ground - 20 - (i / 4) * 40, 20);
                    Glyphs.Paint(canvas, log, c.Tone(0x9a6a3a));
                }
                Glyphs.Draw(canvas, Glyph.Axe, c.Tone(0x9aa0aa), 940, Ground - 40, 0.8f, 20);
                break;
            case Prop.Coin:
            case Prop.Gold:
                if (indoors) Table();
                int coins = prop == Prop.Gold ? 14 : 1;
                for (int i = 0; i < coins; i++)
                {
                    // A single coin stands on the table indoors, or near the ground at x 640. A
                    // hoard makes two rows of seven: coin 9 is in column 2 of the upper row, at x
                    // 460 + 110 + 26 = 596, y 590.
                    float x = coins == 1 ? (indoors ? fx : 640) : 460 + (i % 7) * 55 + (i / 7) * 26, y = coins == 1 ? (indoors ? tableY - 20 : Ground - 20) : Ground + 20 - (i / 7) * 30;
                    using var coin = new SKPath();
                    coin.AddCircle(x, y, coins == 1 ? 22 : 24);
                    Glyphs.Paint(canvas, coin, c.Tone(0xe8c040));
                }
                if (c.Lit) Ink.Glow(canvas, indoors ? fx : 640, indoors ? tableY - 20 : Ground, 160, Palette.Hex(0xfff0a0), 0.6f);
                break;
            case Prop.Letters:
                Table();
                for (int i = 0; i < 7; i++)
                {
                    // Left and right edges are shifted separately, so the letters differ in width
                    // as well as position. Each is 12 thick and rests on the one before, starting
                    // at the table top.
                    using var letter = Ink.Rounded(new SKRect(fx - 80 + rng.Range(-8, 8), tableY - 12 - i * 12, fx + 80 + rng.Range(-8, 8), tableY - i * 12), 2);
                    Glyphs.Paint(canvas, letter, c.Tone(0xe8dcc0));
                }
                break;
            case Prop.Crates:
                for (int i = 0; i < 6; i++)
                {
                    using var crate = Ink.Rounded(new SKRect(480 + (i % 3) * 110, Ground - 100 - (i / 3) * 100, 580 + (i % 3) * 110, Ground - (i / 3) * 100), 4);
                    Glyphs.Paint(canvas, crate, c.Tone(0x9a7040));
                }
                break;
            case Prop.Book:
                Table();
                using (var book = Ink.Rounded(new SKRect(fx - 80, tableY - 30, fx + 80, tableY), 4)) Glyphs.Paint(canvas, book, c.Tone(0x5a2a2a));
                break;
            case Prop.Scroll:
                Table();
                using (var paper = Ink.Rounded(new SKRect(fx - 90, tableY - 14, fx + 90, tableY), 4)) Glyphs.Paint(canvas, paper, c.Tone(0xe8d8b0));
                using (var seal = Ink.Fill(c.Of(0xb02030))) canvas.DrawCircle(fx + 70, tableY - 8, 9, seal);
                break;
            case Prop.Fire:
                for (int i = 0; i < 7; i++)
                {
                    float x = 160 + i * 170 + rng.Range(-30, 30);
                    // The flames go through the layer's colours, so the faded picture has them in
                    // grey and without the glow. They are drawn after the houses and therefore in
                    // front of them.
                    Glyphs.Draw(canvas, Glyph.Flame, new Tone(c.Of(0xff7a2a), c.Of(0x3a1208), c.Of(0xffe0a0)), x, Ground - 120 - rng.Range(0, 80), rng.Range(1.6f, 2.6f));
                    if (c.Lit) Ink.Glow(canvas, x, Ground - 140, 220, Palette.Hex(0xff9a40), 0.5f);
                }
                break;
            case Prop.Snow:
                using (var flake = Ink.Fill(c.Of(0xf0f4ff).Alpha(0.9f)))
                    for (int i = 0; i < 60; i++) canvas.DrawCircle(rng.Range(150, 1130), rng.Range(100, Ground), rng.Range(2, 5), flake);
                break;
            case Prop.Stars:
                for (int i = 0; i < 50; i++)
                {
                    float x = rng.Range(0, Width), y = rng.Range(0, 320);
                    if (c.Lit) Ink.Glow(canvas, x, y, 10, Palette.Hex(0xffffff), 0.8f);
                    using var star = Ink.Fill(c.Of(0xffffe0));
                    canvas.DrawCircle(x, y, 2, star);
                }
                break;
            case Prop.Ash:
                using (var ash = Ink.Fill(c.Of(0x4a4440).Alpha(0.8f)))
                    for (int i = 0; i < 80; i++) canvas.DrawCircle(rng.Range(0, Width), rng.Range(Ground - 40, Height), rng.Range(3, 9), ash);
                break;
            case Prop.Cracks:
                using (var crack = Ink.Stroke(c.Of(0x1a1410), 4))
                {
                    using var path = new SKPath();
                    path.MoveTo(860, 300); path.LineTo(880, 340); path.LineTo(850, 380); path.LineTo(890, 430);
                    // Each MoveTo returns to a corner of the main crack, so the side cracks branch
                    // off it.
                    path.MoveTo(880, 340); path.LineTo(930, 350); path.MoveTo(850, 380); path.LineTo(810, 400);
                    canvas.DrawPath(path, crack);
                }
                break;
            case Prop.Chains:
                using (var chain = Ink.Stroke(c.Of(0x8a8a92), 6))
                {
                    chain.PathEffect = SKPathEffect.CreateDash([14, 6], 0);
                    // Four dashed lines fan out from one point below the hall's crown to x 200,
                    // 500, 800 and 1100, just under the ground line.
                    for (int i = 0; i < 4; i++) canvas.DrawLine(640, 260, 200 + i * 300, Ground + 40, chain);
                }
                break;
        }
    }

    /// <summary>The wooden bird in full colour, for the story scenes.</summary>
    internal static void DrawBird(SKCanvas canvas, float x, float y, float scale) => Bird(canvas, x, y, scale, new Colours(true, Palette.Chapters[6]));

    /// <summary>The wooden bird Dez carved for Lina.</summary>
    private static void Bird(SKCanvas canvas, float x, float y, float scale, Colours c)
    {
        // The bird is drawn around its own origin, and the canvas is moved and scaled to place it.
        // Restore undoes this at the end, or everything painted later would be displaced. Only the
        // lit flag of the colours matters here, not their palette.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var body = new SKPath();
        body.MoveTo(-40, 0); body.CubicTo(-30, -26, 10, -30, 26, -12); body.LineTo(44, -18); body.LineTo(32, -4);
        body.CubicTo(26, 12, -20, 16, -40, 0); body.Close();
        Glyphs.Paint(canvas, body, c.Tone(0xb0804a));
        using var wing = new SKPath();
        wing.MoveTo(-14, -8); wing.CubicTo(-4, -34, 14, -30, 12, -6); wing.Close();
        Glyphs.Paint(canvas, wing, c.Tone(0x8a5a30));
        using var eye = Ink.Fill(c.Of(0x1a1008));
        canvas.DrawCircle(24, -14, 2.5f, eye);
        if (c.Lit) Ink.Glow(canvas, 0, -6, 60, Palette.Hex(0xbfe6ff), 0.5f);
        canvas.Restore();
    }

    private static void People(SKCanvas canvas, int m)
    {
        var spec = Memories[m];
        var rng = new Rng(Rng.Hash($"memory people {m}"));
        // From memory 20 on, Dez, Lina and Aren are drawn taller and Dez wears a darker cloak; the
        // parents and the others keep their heights.
        bool grown = m >= 20;
        var warm = Palette.Hex(0xffd890);
        FigureLook Person(uint cloak, uint hair, bool hood = false) =>
            new(Palette.Hex(cloak), Palette.Hex(cloak).Lighter(0.4f), Palette.Hex(0xf0d8c4), Palette.Hex(hair), warm, hood, 0.3f);
        // Places are handed out in the order of the checks below, not by person: in memory 3 Dez
        // gets 520 and the crowd 760, 380 and 900. Moving a check moves people in the pictures.
        // Once the seven places are used up, everyone else lands on 640.
        var slots = new Queue<float>(new[] { 520f, 760, 380, 900, 640, 240, 1040 });
        float ground = spec.Setting == Setting.River ? Ground - 160 : Ground + 30;
        void Place(FigureLook look, float height)
        {
            float x = slots.Count > 0 ? slots.Dequeue() : 640;
            // On the bridge the feet follow a shallow curve, from y 480 at its ends (x 180 and
            // 1100) up to 440 in the middle. At x 520 and x 760 both come out near 443.
            float y = spec.Setting == Setting.River ? ground - (float)Math.Sin((x - 180) / 920 * Math.PI) * 40 + 40 : ground;
            Figure.Standing(canvas, rng, x, y, height, look);
        }
        if (spec.People.HasFlag(Who.Dez)) Place(new FigureLook(Palette.Hex(grown ? 0x2a2a3au : 0x3a6a9au), Palette.Hex(0xe8d8a0), Palette.Hex(0xf2dcc8), Palette.Hex(0x4a3a30), Palette.Hex(0xbfe6ff), false, 0.4f), grown ? 260 : 170);
        if (spec.People.HasFlag(Who.Lina)) Place(Person(0xd86a7a, 0x8a5a3a), grown ? 220 : 140);
        if (spec.People.HasFlag(Who.Mother)) Place(Person(0x7a6a9a, 0x3a2a20), 250);
        if (spec.People.HasFlag(Who.Father)) Place(Person(0x5a6a4a, 0x2a2018), 270);
        if (spec.People.HasFlag(Who.Aren)) Place(Person(0x4a8a6a, 0xc8a060), grown ? 250 : 170);
        if (spec.People.HasFlag(Who.Stranger)) Place(Person(0x8a7a5a, 0xb0b0b0, hood: true), 240);
        if (spec.People.HasFlag(Who.Crowd))
            for (int i = 0; i < 3; i++) Place(Person(i switch { 0 => 0x6a5a7au, 1 => 0x7a6a4au, _ => 0x4a6a7au }, 0x3a2a20), rng.Range(200, 240));
    }

    /// <summary>
    /// All parts are fractions of size, with x as the middle and ground as the foot. For size 300
    /// at x 360 and ground 600, the walls run from 210 to 510 and rise to y 420; the roof spans 174
    /// to 546 with its peak at y 285.
    /// </summary>
    private static void House(SKCanvas canvas, float x, float ground, float size, SKColor wall, SKColor roof, SKColor window)
    {
        using (var w = Ink.Fill(wall)) canvas.DrawRect(x - size / 2, ground - size * 0.6f, size, size * 0.6f, w);
        using (var r = new SKPath())
        {
            // The eaves start at 0.58 of the size, slightly below the wall top at 0.6, so no gap
            // shows between wall and roof.
            r.MoveTo(x - size * 0.62f, ground - size * 0.58f); r.LineTo(x, ground - size * 1.05f); r.LineTo(x + size * 0.62f, ground - size * 0.58f); r.Close();
            using var p = Ink.Fill(roof);
            canvas.DrawPath(r, p);
        }
        using (var win = Ink.Fill(window)) canvas.DrawRect(x - size * 0.3f, ground - size * 0.45f, size * 0.2f, size * 0.18f, win);
        using (var door = Ink.Fill(roof.Darker(0.3f))) canvas.DrawRoundRect(x + size * 0.08f, ground - size * 0.36f, size * 0.18f, size * 0.36f, 6, 6, door);
    }
}
