/*
 * Renders pictures by name through PictureBook and measures the pixels, mostly with the helpers in
 * Pixels, to check sizes, repeatability, variety and the way layers and layouts fit together. Data
 * for several theories is built from PictureBook.Names, so a new name can become a case by itself,
 * while the list counts, boss indices and sizes are written out here and must follow the art by
 * hand. Limits such as 0.08 or 48 are tolerances on those measures, not exact results. CutoutTests
 * applies one rule, faint or no ink at the border, to whole families of pictures. Each test
 * renders what it needs, so their order does not matter.
 */
using Velmora.Art;

namespace Velmora.Tests.Art;

public class PictureBookTests
{
    [Fact]
    public void Every_picture_the_screens_ask_for_resolves_and_has_its_size()
    {
        // The predicate form reports the offending name on failure, which a plain count would not.
        Assert.DoesNotContain(ArtNames.Pictures(), n => !PictureBook.Has(n));
        // A name listed twice would make the two counts differ.
        Assert.Equal(PictureBook.Names.Count, PictureBook.Names.Distinct().Count());
        Assert.All(PictureBook.Names, n => Assert.True(PictureBook.Has(n), n));
        // These indices lie one past the end: 51 icons run from 0 to 50, and 49 relics from 0 to
        // 48.
        Assert.False(PictureBook.Has("card/icon/51"));
        Assert.False(PictureBook.Has("relic/49"));
        // An unknown name must throw, not give back an empty picture that would go unnoticed on
        // screen.
        Assert.Throws<KeyNotFoundException>(() => PictureBook.Render("monster/a/49"));
    }

    /// <summary>One name of each family and a few edge indices: the picture has the size the book announces.</summary>
    public static TheoryData<string, int, int> Sizes => new()
    {
        { "card/border/0", CardLayout.Width, CardLayout.Height },
        { "card/border/8", CardLayout.Width, CardLayout.Height },
        { "card/border/11", CardLayout.EntryWidth, CardLayout.EntryHeight },
        { "bg/1/13", 1920, 1080 },
        { "bg/4/6", 1920, 1080 },
        { "title/ko", 1920, 1080 },
        { "tree/7", TreeLayout.Width, TreeLayout.Height },
        { "ui/white", 4, 4 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Rendered_pictures_have_the_announced_size(string name, int width, int height)
    {
        // The announced size is compared first, then the drawn one, so a mismatch shows which side
        // is off.
        Assert.Equal((width, height), PictureBook.Size(name));
        var image = PictureBook.Render(name);
        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        // Four bytes per pixel without row padding: ui/white must hold 4 * 4 * 4 = 64 bytes.
        Assert.Equal(width * height * 4, image.Pixels.Length);
    }

    /// <summary>A sample of every family, including both ends of each numbered list.</summary>
    public static TheoryData<string> Sample()
    {
        var data = new TheoryData<string>();
        // GroupBy keeps the order of Names within a family, so First and Last are the two ends of
        // a numbered list only while Names lists it in order.
        foreach (var family in PictureBook.Names.GroupBy(PictureBook.Family))
        {
            data.Add(family.First());
            // A family of one would otherwise add the same case twice.
            if (family.Count() > 1) data.Add(family.Last());
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sample))]
    public void Rendering_is_deterministic_and_draws_something(string name)
    {
        var first = PictureBook.Render(name);
        var second = PictureBook.Render(name);
        // Compares the arrays byte by byte, so any unseeded randomness in the drawing fails here.
        Assert.Equal(first.Pixels, second.Pixels);
        // Only pixels with alpha above 8 count, so a faint haze over the whole picture would still
        // be called empty.
        Assert.True(Pixels.Coverage(first) > 0.01, $"{name} is all but empty");
        Assert.True(Pixels.PremultipliedIsValid(first), $"{name} has a colour channel above its alpha");
    }

    /// <summary>
    /// The count is the length of the list: indices 0 to count - 1 are rendered, so a picture added
    /// to a list is compared only once its count is raised.
    /// </summary>
    [Theory]
    [InlineData("card/icon/", 51)]
    [InlineData("relic/", 49)]
    [InlineData("monster/a/", 49)]
    [InlineData("buff/", 27)]
    [InlineData("intent/", 10)]
    [InlineData("memory/a/", 35)]
    [InlineData("angel/", 7)]
    [InlineData("chapter/", 7)]
    [InlineData("card/border/", 12)]
    public void No_two_pictures_of_a_list_look_alike(string prefix, int count)
    {
        // Each picture is rendered and shrunk once before the pairs are compared; 51 icons already
        // make 51 * 50 / 2 = 1275 pairs.
        var thumbs = Enumerable.Range(0, count).Select(i => Pixels.Thumbnail(PictureBook.Render(prefix + i), 32)).ToArray();
        var alike = new List<string>();
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                {
                    double d = Pixels.Distance(thumbs[i], thumbs[j]);
                    // A 32 x 32 thumbnail has 1024 cells, so 82 of them must differ clearly: 81 /
                    // 1024 is 0.079 and counts as alike. Pairs are gathered so that one run names
                    // them all.
                    if (d < 0.08) alike.Add($"{prefix}{i} ~ {prefix}{j} ({d:P0} differ)");
                }
        Assert.Empty(alike);
    }

    [Fact]
    public void Upgrade_levels_and_colour_classes_tell_apart()
    {
        // The trim grows brighter with each level; the body carries the class colour.
        for (int colour = 0; colour < 3; colour++)
        {
            // Borders are numbered colour * 3 + level, so colour 1 at level 2 is card/border/5.
            var brightness = Enumerable.Range(0, 3).Select(level => Pixels.EdgeBrightness(PictureBook.Render($"card/border/{colour * 3 + level}"))).ToArray();
            // The first step up may be of any size, but the last level must beat the middle one by
            // more than 5 on the 0 to 255 scale.
            Assert.True(brightness[0] < brightness[1] && brightness[1] < brightness[2] - 5, $"colour {colour}: {string.Join(", ", brightness)}");
        }
        // Takes the lowest level of each colour, borders 0, 3 and 6. Transparent pixels lower all
        // three channel means alike, so comparing the channels with each other still works.
        var hues = Enumerable.Range(0, 3).Select(colour => Pixels.MeanRgb(PictureBook.Render($"card/border/{colour * 3}"))).ToArray();
        Assert.True(hues[0].R > hues[0].G && hues[0].R > hues[0].B, "red class is not red");
        Assert.True(hues[1].G > hues[1].R && hues[1].G > hues[1].B, "green class is not green");
        Assert.True(hues[2].B > hues[2].R && hues[2].B > hues[2].G, "blue class is not blue");
    }

    [Fact]
    public void Bosses_are_larger_than_their_chapters_monsters()
    {
        // Bosses come every seventh index up to 42, then at 48. The index just before each one is
        // an ordinary monster, which gives the size to beat.
        foreach (var boss in new[] { 7, 14, 21, 28, 35, 42, 48 })
            Assert.True(PictureBook.Size($"monster/a/{boss}").Width > PictureBook.Size($"monster/a/{boss - 1}").Width, $"boss {boss}");
        // Indices 43 and 47 are the two ends of the ordinary run between bosses 42 and 48, and
        // must share one size.
        Assert.Equal(PictureBook.Size("monster/a/43"), PictureBook.Size("monster/a/47"));
    }

    [Fact]
    public void Background_layers_stack_far_opaque_and_near_transparent()
    {
        var far = PictureBook.Render("bg/1/3");
        // Three corners and the centre stand for the whole layer; a hole there would leave nothing
        // behind the scene.
        Assert.All(new[] { (0, 0), (1919, 0), (960, 540), (0, 1079) }, p => Assert.Equal(255, far.AlphaAt(p.Item1, p.Item2)));
        foreach (var near in new[] { "bg/2/3", "bg/3/3", "bg/4/3" })
        {
            var image = PictureBook.Render(near);
            // The centre must stay fully clear in the nearer layers, or they would cover the one
            // behind.
            Assert.Equal(0, image.AlphaAt(960, 540));
        }
        // The ground after a won battle is the same ground, brighter.
        var before = PictureBook.Render("bg/3/3");
        var after = PictureBook.Render("bg/4/3");
        // Equal alpha ten rows above the bottom edge stands for the ground having kept its shape
        // there.
        Assert.Equal(before.AlphaAt(960, 1070), after.AlphaAt(960, 1070));
        Assert.True(Pixels.Luminance(after) > Pixels.Luminance(before) + 3);
    }

    [Fact]
    public void Overlays_are_transparent_where_nothing_is_laid_over()
    {
        foreach (var name in new[] { "memory/b/0", "memory/b/34", "dez/look/0/part/0", "dez/look/0/part/3", "dez/look/1/part/0", "story/prolog/impact/0" })
        {
            var image = PictureBook.Render(name);
            double coverage = Pixels.Coverage(image);
            // The lower bound catches an overlay that draws nothing, the upper one an overlay that
            // fills its picture and would hide what lies beneath.
            Assert.True(coverage is > 0.002 and < 0.95, $"{name} covers {coverage:P1}");
        }
        // The memory/a picture is the contrast to memory/b: it must be solid, at least in its
        // corner.
        Assert.Equal(255, PictureBook.Render("memory/a/0").AlphaAt(0, 0));
    }

    [Fact]
    public void Title_pictures_write_the_name_in_each_language()
    {
        var en = PictureBook.Render("title/en");
        var ko = PictureBook.Render("title/ko");
        // Same scene, different lettering: they differ in the name's band and agree far below it.
        Assert.True(Pixels.RegionDifference(en, ko, 560, 250, 800, 250) > 10);
        // This is the bottom left corner, 400 x 80 pixels. The mean channel difference may be up
        // to 1, not strictly zero.
        Assert.True(Pixels.RegionDifference(en, ko, 0, 1000, 400, 80) < 1);
    }

    [Fact]
    public void Berry_places_hang_on_their_tree()
    {
        for (int step = 0; step < 8; step++)
        {
            var places = TreeLayout.BerryPlaces(step);
            // Step 0 has two berries and step 7 has nine.
            Assert.Equal(2 + step, places.Count);
            var tree = PictureBook.Render($"tree/{step}");
            // Berry places are used as pixel coordinates of the tree picture, cut down to whole
            // pixels; alpha above 200 means solid wood or leaves rather than a soft edge.
            foreach (var p in places)
                Assert.True(tree.AlphaAt((int)p.X, (int)p.Y) > 200, $"tree {step}: berry at {p} hangs in the air");
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => TreeLayout.BerryPlaces(8));
    }

    [Fact]
    public void Card_parts_lie_inside_the_frame_without_overlapping()
    {
        var frame = new SkiaSharp.SKRect(0, 0, CardLayout.Width, CardLayout.Height);
        // The round cost badge is tested by its bounding square, which is stricter than the
        // circle: a part reaching into a corner of the square already fails.
        var cost = new SkiaSharp.SKRect(CardLayout.CostCentre.X - CardLayout.CostRadius, CardLayout.CostCentre.Y - CardLayout.CostRadius,
            CardLayout.CostCentre.X + CardLayout.CostRadius, CardLayout.CostCentre.Y + CardLayout.CostRadius);
        var parts = new[] { cost, CardLayout.NameBanner, CardLayout.IconWindow, CardLayout.TextBox };
        foreach (var part in parts) Assert.True(frame.Contains(part), $"{part} leaves the frame");
        // Parts may touch, since a shared edge gives an intersection of zero width or height.
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(SkiaSharp.SKRect.Intersect(parts[i], parts[j]) is { Width: > 0, Height: > 0 }, $"{parts[i]} overlaps {parts[j]}");
        // The entry layout is checked only for staying inside its own, separate frame, not for
        // overlaps.
        var entry = new SkiaSharp.SKRect(0, 0, CardLayout.EntryWidth, CardLayout.EntryHeight);
        foreach (var part in new[] { CardLayout.EntryIcon, CardLayout.EntryName, CardLayout.EntryCount }) Assert.True(entry.Contains(part));
    }
}

public class CutoutTests
{
    /// <summary>Figures and emblems are laid over scenes: ink at their edge would show as a hard cut.</summary>
    public static TheoryData<string> Cutouts()
    {
        // Families are matched by equality, so monster does not take in monster/glow and both are
        // listed. A misspelt family would simply add no cases.
        string[] families = ["card/icon", "relic", "item", "buff", "intent", "monster", "monster/glow", "dez", "angel", "tree", "chapter"];
        var data = new TheoryData<string>();
        foreach (var name in PictureBook.Names.Where(n => families.Contains(PictureBook.Family(n)))) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cutouts))]
    public void Nothing_is_cut_at_the_picture_edge(string name)
    {
        var image = PictureBook.Render(name);
        int worst = 0;
        // Walks the top and bottom rows, then the left and right columns, keeping the highest
        // alpha; corners are read twice without harm.
        for (int x = 0; x < image.Width; x++) worst = Math.Max(worst, Math.Max(image.AlphaAt(x, 0), image.AlphaAt(x, image.Height - 1)));
        for (int y = 0; y < image.Height; y++) worst = Math.Max(worst, Math.Max(image.AlphaAt(0, y), image.AlphaAt(image.Width - 1, y)));
        // Alpha up to 47 of 255 passes, which leaves room for a soft glow fading out at the
        // border.
        Assert.True(worst < 48, $"{name}: alpha {worst} at the edge");
    }
}
