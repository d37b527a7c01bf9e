/*
 * Runs the desktop game as a child process and checks what comes out of it: screenshots compared
 * pixel by pixel, exit codes, console text, and the sound mix OpenAL writes to a file. Each test
 * starts the game through DesktopProcess with command-line options and, where needed, environment
 * variables, then reads the files the run left in a temporary folder. xUnit makes a new instance
 * of the class for each test, so each has its own folder and save file, and Dispose deletes them
 * afterwards.
 */
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Desktop.Tests;

public class WindowTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-window");

    public void Dispose() => dir.Delete(true);

    string PathOf(string name) => Path.Combine(dir.FullName, name);

    /// <summary>
    /// Extra options go after the fixed ones. A failed run stops here with both output streams in
    /// the message, before the missing PNG could raise a less telling exception.
    /// </summary>
    Picture Screenshot(string name, params string[] extra)
    {
        var file = PathOf(name);
        var r = DesktopProcess.Run(new[] { "--screenshot", file, "--save", PathOf("save.db") }.Concat(extra));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        return Picture.FromPng(File.ReadAllBytes(file));
    }

    /// <summary>
    /// Takes 0xRRGGBB apart by shifting and masking: 0x3A2E5C gives (58, 46, 92).
    /// </summary>
    static (int r, int g, int b) Rgb(uint hex) => ((int)(hex >> 16) & 255, (int)(hex >> 8) & 255, (int)hex & 255);

    /// <summary>Where the demo's Hangul-only label lies in a 1920x1080 screenshot (design space is centred, y up).</summary>
    static (int x0, int y0, int x1, int y1) HangulLabelPixels()
    {
        // Lays out the same demo screen headlessly, so the rectangle follows the layout code
        // instead of being a copied number.
        using var host = new HeadlessHost();
        var demo = DemoScreen.Build(host.Runtime, host.Root);
        var r = demo.HangulLabel.Element.WorldRect;
        // Moves the origin from the centre to the top left and turns y over, so the rectangle's
        // upper edge (Y + H) becomes the smaller pixel row. X -100, Y 200, W 200, H 50 gives (860,
        // 290) to (1060, 340).
        return ((int)(r.X + 960), (int)(540 - (r.Y + r.H)), (int)(r.X + r.W + 960), (int)(540 - r.Y));
    }

    [NeedsDisplayFact]
    public void The_host_starts_and_renders_a_screenshot_in_which_the_Hangul_label_drew_ink()
    {
        var shot = Screenshot("demo.png", "--scene", "demo", "--after", "0.5");
        // The corner points and the label's rectangle below are pixels of this size, so another
        // size must fail first.
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));

        int colours = shot.DistinctColours();
        Assert.True(colours > 500, $"only {colours} distinct colours: the screenshot is all but blank");

        // The forest is drawn edge to edge (the canvas fills a 16:9 shot, no bars).
        foreach (var (x, y) in new[] { (2, 2), (1917, 2), (2, 1077), (1917, 1077) })
            Assert.True(Picture.Distance(shot.At(x, y), (0, 0, 0)) > 20, $"corner ({x}, {y}) is {shot.At(x, y)}");

        // Inside the Hangul label's rectangle the plate shows around the letters and the letters drew ink.
        var plate = Rgb(0x3A2E5C);
        var (x0, y0, x1, y1) = HangulLabelPixels();
        int ink = 0, plain = 0, area = (x1 - x0) * (y1 - y0);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Distances from 7 to 150 count as neither ink nor plate, which leaves out blended
                // pixels at the letters' edges.
                int d = Picture.Distance(shot.At(x, y), plate);
                if (d > 150) ink++;
                else if (d <= 6) plain++;
            }
        // Checked before the ink: over a misplaced rectangle, other parts of the picture could
        // pass for letters. An empty rectangle fails too, since 0 is not more than 0.
        Assert.True(plain > area / 2, $"the plate shows in only {plain} of {area} pixels: the label is not where it should be");
        Assert.True(ink > area / 50, $"only {ink} of {area} pixels carry ink: the Hangul letters were not drawn");
    }

    [NeedsDisplayFact]
    public void A_square_screenshot_letterboxes_the_canvas_between_black_bars()
    {
        var shot = Screenshot("square.png", "--after", "0", "--screenshot-size", "1000x1000");
        Assert.Equal((1000, 1000), (shot.Width, shot.Height));
        // 1920x1080 scaled to 1000 wide is 562.5 high: bars of about 219 pixels above and below.
        foreach (int y in new[] { 0, 100, 214, 785, 999 })
            for (int x = 0; x < 1000; x += 37)
                Assert.Equal((0, 0, 0), shot.At(x, y));
        // The canvas spans rows 218.75 to 781.25. Black at 214 and 785 with colour at 225 and 775
        // pins both edges to within about eleven pixels.
        Assert.True(Picture.Distance(shot.At(4, 225), (0, 0, 0)) > 20, $"canvas top-left is {shot.At(4, 225)}");
        Assert.True(Picture.Distance(shot.At(995, 775), (0, 0, 0)) > 20, $"canvas bottom-right is {shot.At(995, 775)}");
    }

    [NeedsDisplayFact]
    public void A_screenshot_that_cannot_be_written_is_reported_as_a_failure()
    {
        // A plain file standing where the path needs a folder makes the write fail even for a user
        // who may write everywhere.
        File.WriteAllText(PathOf("not-a-folder"), "");
        var r = DesktopProcess.Run(new[] { "--screenshot", PathOf("not-a-folder/shot.png"), "--after", "0", "--save", PathOf("save.db") });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("The screenshot could not be written", r.Stderr);
    }

    [NeedsDisplayFact]
    public void Being_told_to_stop_closes_the_game_like_its_window_closing()
    {
        // No option here ends the run, so the printed line is the cue that the game is up and can
        // be told to stop. The 143 below is 128 plus 15, the number of SIGTERM.
        var r = DesktopProcess.RunUntil(new[] { "--save", PathOf("save.db") }, "Velmora is running");
        Assert.Contains("Velmora is running (1280x720)", r.Stdout);
        // Killed by the signal, the process would end with 143 and without its quit callbacks.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.True(File.Exists(PathOf("save.db")));
    }

    [NeedsDisplayFact]
    public void What_the_game_plays_reaches_the_audio_output()
    {
        // OpenAL can write its mix to a file instead of a device: the demo's music must be in it. The track is
        // made ahead into the cache the game reads, so a slow machine's synthesis does not eat the short run.
        Velmora.Art.SoundCache.In(UserFolders.Current.Cache).Get("BGM/1");
        var wav = PathOf("out.wav");
        // The sample type must stay int16, as WavSamples reads nothing else.
        File.WriteAllText(PathOf("alsoft.conf"), $"[general]\nsample-type = int16\n[wave]\nfile = {wav}\n");
        var r = DesktopProcess.Run(new[] { "--bench", "2", "--save", PathOf("save.db") },
            new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = PathOf("alsoft.conf") });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // A run without sound also exits with 0, as the next test shows, so the exit code alone
        // proves nothing here.
        Assert.DoesNotContain("No audio output", r.Stdout);
        var samples = WavSamples(File.ReadAllBytes(wav));
        Assert.True(samples.Length > 44100, $"only {samples.Length} samples written");
        // RMS as a share of full scale: the limit of 0.01 is about 328 of 32767. Average throws on
        // an empty array, which the length check above rules out.
        double rms = Math.Sqrt(samples.Average(v => (double)v * v)) / short.MaxValue;
        Assert.True(rms > 0.01, $"the output is silent (RMS {rms:0.0000})");
    }

    [NeedsDisplayFact]
    public void Without_an_audio_device_the_game_runs_silently_and_says_so_once()
    {
        var shot = PathOf("silent.png");
        var r = DesktopProcess.Run(new[] { "--screenshot", shot, "--save", PathOf("save.db") },
            new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-backend" });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(shot));
        // Both streams are searched together and in any letter case, so a second line mentioning
        // audio fails the test wherever it is printed.
        var lines = (r.Stdout + r.Stderr).Split('\n').Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.Single(lines);
        Assert.Contains("plays silently", lines[0]);
    }

    /// <summary>The 16-bit samples of a PCM WAV file (all channels).</summary>
    static short[] WavSamples(byte[] file)
    {
        // Chunks start after the 12-byte RIFF header, each with a 4-byte name and a 4-byte size
        // before its body.
        for (int at = 12; at + 8 <= file.Length;)
        {
            int size = BitConverter.ToInt32(file, at + 4);
            if (file[at] == 'f' && file[at + 1] == 'm' && file[at + 2] == 't')
                Assert.Equal(16, BitConverter.ToInt16(file, at + 8 + 14)); // bits per sample
            if (file[at] == 'd' && file[at + 1] == 'a' && file[at + 2] == 't' && file[at + 3] == 'a')
            {
                // The size field may claim more than the file holds, so the bytes present set the
                // limit: 1000 claimed with 600 left gives 300 samples.
                int n = Math.Min(size, file.Length - at - 8) / 2;
                var samples = new short[n];
                Buffer.BlockCopy(file, at + 8, samples, 0, n * 2);
                return samples;
            }
            // Chunk bodies are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    [Theory]
    [InlineData("/nowhere/font.ttf", "does not exist")]
    [InlineData("self", "not a font with Hangul letters")]
    public void Without_a_font_for_Hangul_the_game_names_the_package_and_exits_3(string font, string reason)
    {
        // Attribute arguments must be constants, so "self" is turned into a path here: the test
        // assembly, a file that exists but is no font.
        if (font == "self") font = typeof(WindowTests).Assembly.Location;
        var r = DesktopProcess.Run(new[] { "--save", PathOf("save.db") }, new Dictionary<string, string> { ["VELMORA_FONT"] = font });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains(reason, r.Stderr);
        Assert.Contains("sudo apt-get install fonts-nanum", r.Stderr);
        Assert.False(File.Exists(PathOf("save.db")), "the save was opened before the font check");
    }
}
