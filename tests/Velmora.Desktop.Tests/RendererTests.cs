using StbImageSharp;
using Velmora.Platform;

namespace Velmora.Desktop.Tests;

/// <summary>One screenshot of the renderer's test card, shared by the cases that read it.</summary>
public sealed class CheckShot : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-check");
    readonly Lazy<ImageResult> image;

    public CheckShot() => image = new Lazy<ImageResult>(() =>
    {
        var file = Path.Combine(dir.FullName, "check.png");
        var r = DesktopProcess.Run(new[] { "--scene", CheckScreen.Name, "--screenshot", file, "--after", "0", "--save", Path.Combine(dir.FullName, "s.db") });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        return ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
    });

    /// <summary>The colour at a design point (centre origin, y up) of the 1920x1080 shot.</summary>
    public (int r, int g, int b) At(Vec2 design)
    {
        var img = image.Value;
        int x = (int)(design.X + 960), y = (int)(540 - design.Y);
        int i = (y * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    public void Dispose() => dir.Delete(true);
}

public class RendererTests(CheckShot shot) : IClassFixture<CheckShot>
{
    const int White = 0xFFFFFF, Black = 0;

    [NeedsDisplayTheory]
    // Two halves of alpha down the tree leave a quarter of the red.
    [InlineData("alpha", "Alpha", 0, 0, 0x400000)]
    // Nested scroll panels: green only inside the outer one, blue only where both overlap.
    [InlineData("outer panel", "Clip", -50, 0, 0x00FF00)]
    [InlineData("both panels", "Clip", 50, 0, 0x0000FF)]
    [InlineData("left of the outer panel", "Clip", -150, 0, Black)]
    [InlineData("right of the outer panel, inside the inner one's child", "Clip", 150, 0, Black)]
    [InlineData("above the panels", "Clip", 50, 150, Black)]
    [InlineData("edge-on", "EdgeOn", 0, 0, Black)]
    // Tilted by 60 degrees about y, a square shows half its width.
    [InlineData("tilted, inside", "Tilted", 45, 0, White)]
    [InlineData("tilted, outside", "Tilted", 60, 0, Black)]
    [InlineData("a quarter filled from the left", "FillAcross", -90, 0, White)]
    [InlineData("past the quarter", "FillAcross", -40, 0, Black)]
    [InlineData("half filled from the bottom", "FillUp", 0, -50, White)]
    [InlineData("above the half", "FillUp", 0, 50, Black)]
    // Turned by 45 degrees: a diamond reaching 141 units along the axes, with the square's corners empty.
    [InlineData("turned, along an axis", "Turned", 130, 0, White)]
    [InlineData("turned, where a corner was", "Turned", 80, 80, Black)]
    // The turned child of a parent squeezed to half width is a narrow diamond, slanted, not a turned rectangle.
    [InlineData("slanted, near the top point", "Slanted", 0, 130, White)]
    [InlineData("slanted, beside the middle", "Slanted", 60, 0, White)]
    [InlineData("slanted, outside its edge", "Slanted", 40, 75, Black)]
    public void The_test_card_shows_each_rule(string what, string shape, float dx, float dy, int rgb)
    {
        var centre = (Vec2)typeof(CheckScreen).GetField(shape)!.GetValue(null)!;
        var got = shot.At(centre + new Vec2(dx, dy));
        var want = (rgb >> 16 & 255, rgb >> 8 & 255, rgb & 255);
        int distance = Math.Abs(got.r - want.Item1) + Math.Abs(got.g - want.Item2) + Math.Abs(got.b - want.Item3);
        Assert.True(distance <= 6, $"{what}: expected {want}, got {got}");
    }
}
