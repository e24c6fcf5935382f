/*
 * Starts the game as a separate process with a real window and judges it from outside: by exit
 * code, stderr, the saved screenshot, the JSON report and the captured sound. Each test first asks
 * RequireWindow whether a window is possible, then runs the game through GameProcess with its
 * files in a temporary folder. The exit code is checked before any output file is read, because a
 * failed run may have left none. Positions given in 1920 by 1080 canvas units go through
 * GameArea.Fit to become screenshot pixels. Colours are mostly matched by ranges, with exact
 * values kept for flat areas such as bars, texels and markers.
 */
using System.Text.Json;
using Tidebreaker.Desktop.Window;

namespace Tidebreaker.Desktop.Tests.Smoke;

/// <summary>
/// The real window, under Xvfb when the session has no display of its own. Skipped, with the reason,
/// where neither exists.
/// </summary>
[Collection(GameProcessCollection.Name)]
public class WindowSmokeTests
{
    /// <summary>
    /// Has to run before the game is started: Skip.IfNot ends the test by throwing, so nothing
    /// after it runs and the test counts as skipped, not failed.
    /// </summary>
    private static void RequireWindow()
    {
        var (available, reason) = GameProcess.WindowSupport();
        Skip.IfNot(available, reason);
    }

    [SkippableFact]
    public void Window_run_of_the_start_scene_exits_0_with_a_screenshot_and_report()
    {
        RequireWindow();
        // Disposed when the test leaves this scope, also after a failed assertion, so the files
        // have to be read before the method ends.
        using var dir = new TempDir();
        var run = GameProcess.Run(["--frames", "90", "--screenshot", dir.File("s.png"), "--report", dir.File("r.json"), "--settings", dir.File("s.json")], window: true);

        // The run's own description is the failure message, since the cause lies in the other
        // process and an exit code alone would not show it.
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Screenshot.Load(dir.File("s.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // Two separate guards: a picture in a single flat colour fails the colour count, and one
        // with a few bright specks on black fails the share of black.
        int colours = shot.DistinctColours();
        int black = shot.Count(0, 0, shot.Width, shot.Height, c => c == (0, 0, 0));
        Assert.True(colours > 16, $"the start scene's picture is nearly blank: {colours} colours");
        // At 1280 by 720 the limit is 921600 * 9 / 10 = 829440 black pixels.
        Assert.True(black < shot.Width * shot.Height * 9 / 10, $"the start scene's picture is almost all black ({black} black pixels)");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("r.json")));
        Assert.Equal(90, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.True(doc.RootElement.GetProperty("errors").GetProperty("count").GetInt32() == 0, run.ToString());
        // Only a lower bound, as the time itself depends on the machine; zero would mean that no
        // drawing was timed.
        Assert.True(doc.RootElement.GetProperty("draw_ms").GetProperty("max").GetDouble() > 0, "a window run measures its drawing");
    }

    [SkippableFact]
    public void Window_run_of_the_Game_scene_shows_the_hero_and_the_hud_where_they_belong()
    {
        RequireWindow();
        using var dir = new TempDir();
        var run = GameProcess.Run(["--scene", "Game", "--frames", "120", "--screenshot", dir.File("s.png"), "--report", dir.File("r.json"), "--settings", dir.File("s.json")], window: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Screenshot.Load(dir.File("s.png"));
        // The hero stands at the centre of the view in his red and gold.
        int heroRed = shot.Count(560, 260, 720, 390, c => c.R > 170 && c.G < 100 && c.B < 100);
        // The skill button (lacquer red, darkened while its gauge is low) sits in the bottom-right corner.
        int button = shot.Count(1080, 520, 1260, 700, c => c.R is > 30 and < 210 && c.R > 2 * c.G && c.B < 80);
        // The experience bar's gold frame runs along the top edge.
        int barGold = shot.Count(20, 4, 1260, 44, c => c.R > 190 && c.G > 140 && c.B < 130);
        // The searched box is 160 by 130 pixels, 20800 in all, so 60 asks only for a visible patch
        // of red and leaves room for the animation pose.
        Assert.True(heroRed > 60, $"the hero's red should show at the centre, saw {heroRed} pixels");
        // The box holds 180 * 180 = 32400 pixels. The colour test compares red with green as a
        // ratio, so that it holds at different levels of darkening.
        Assert.True(button > 5000, $"the skill button should fill the corner, saw {button} pixels");
        // Its two long gold edges, about two pixels each across the width.
        Assert.True(barGold > 2000, $"the experience bar frame should run along the top, saw {barGold} pixels");

        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("r.json")));
        Assert.Equal("Game", doc.RootElement.GetProperty("scene").GetString());
        Assert.True(doc.RootElement.GetProperty("errors").GetProperty("count").GetInt32() == 0, run.ToString());
        Assert.Equal(2f, doc.RootElement.GetProperty("rage").GetSingle());   // passive ticks on frames 60 and 120
        Assert.Equal(1, doc.RootElement.GetProperty("player").GetProperty("level").GetInt32());
    }

    [SkippableFact]
    public void Render_check_draws_shapes_effects_cameras_and_text_where_expected()
    {
        RequireWindow();
        using var dir = new TempDir();
        var run = GameProcess.Run(["--test-pattern", "basic", "--frames", "20", "--screenshot", dir.File("s.png"), "--settings", dir.File("s.json")], window: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Screenshot.Load(dir.File("s.png"));
        // No size is passed to the run, so this pins the size the window opens with. The pixel
        // counts further down rely on it.
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        Assert.True(shot.DistinctColours() > 50, $"the picture has only {shot.DistinctColours()} colours");
        // Canvas pixels (1920 × 1080) to screenshot pixels.
        var area = GameArea.Fit(shot.Width, shot.Height);
        (int R, int G, int B) At(float cx, float cy) => shot.At(area.X + (int)(cx * area.CanvasScale), area.Y + (int)(cy * area.CanvasScale));

        // The scale here is 1280 / 1920, so canvas point (300, 240) is read at about screenshot
        // pixel (200, 160).
        AssertColour(At(300, 240), c => c.R > 200 && c.G < 40 && c.B < 40, "red quad");
        AssertColour(At(700, 360), c => c.R < 40 && c.G < 40 && c.B > 200, "blue quad");
        // Adding green leaves the blue beneath it untouched, so both channels must be high.
        // Ordinary opaque drawing would lose the blue.
        AssertColour(At(960, 240), c => c.R < 40 && c.G > 200 && c.B > 200, "additive green over blue gives cyan");
        // The clear colour is (20, 31, 64). Its red and blue remain under the added green, which
        // is why the limits are 60 and 110 and not near zero.
        AssertColour(At(1200, 240), c => c.R < 60 && c.G > 200 && c.B < 110, "additive green over the clear colour");
        AssertColour(At(960, 450), c => Near(c, (20, 31, 64), 12), "camera clear colour");

        // The inset camera: its own clear colour and the red quad small in its top-left.
        AssertColour(At(1500, 158), c => c.R > 200 && c.G < 40 && c.B < 40, "red quad in the inset camera");
        // A different clear colour from the main camera's, so the inset cannot pass by letting the
        // main picture show through.
        AssertColour(At(1805, 395), c => Near(c, (77, 77, 77), 12), "inset camera clear colour");

        AssertColour(At(150, 480), c => c.R > 200 && c.G > 200 && c.B < 60, "yellow interface panel");
        AssertColour(At(950, 480), c => c.R > 200 && c.G < 60 && c.B > 200, "magenta quad inside its clip");
        // Read together with the check before it: that one shows the quad is drawn at all, so the
        // background here means it was clipped and not missing.
        AssertColour(At(1250, 480), c => Near(c, (20, 31, 64), 12), "magenta quad cut off outside its clip");

        // A 2 × 2 texture with point sampling: right way up and not blurred.
        AssertColour(At(1560, 462), c => c == (255, 0, 0), "texture top-left texel");
        // Exact values hold because point sampling mixes no neighbours. With four different
        // corners, a flip in either direction puts a wrong colour at these points.
        AssertColour(At(1680, 462), c => c == (0, 255, 0), "texture top-right texel");
        AssertColour(At(1560, 510), c => c == (0, 0, 255), "texture bottom-left texel");
        AssertColour(At(1680, 510), c => c == (255, 255, 255), "texture bottom-right texel");

        // Kept in a variable because the frozen sprite is judged against it further down.
        var normal = At(210, 750);
        AssertColour(normal, c => c.R > 200 && c.G is > 120 and < 180 && c.B < 80, "plain sprite");
        AssertColour(At(570, 750), c => c.R > 240 && c.G > 240 && c.B > 240, "flash turns the sprite white");
        // Grey means the three channels lie close together. The range for red also rules out plain
        // black and white, which would pass the closeness test.
        AssertColour(At(930, 750), c => Math.Abs(c.R - c.G) < 15 && Math.Abs(c.G - c.B) < 25 && c.R is > 90 and < 200, "stone turns the sprite grey");
        // Compared with the plain sprite and not with fixed colours: red must fall and blue must
        // rise by more than 60 each.
        AssertColour(At(1650, 750), c => c.R < normal.R - 60 && c.B > normal.B + 60, "frozen tints the sprite towards ice");

        // Half dissolved: some of the disc is gone, some still there, with glowing edges between.
        int scale(float v) => (int)(v * area.CanvasScale);
        // A square of 200 canvas units around (1290, 750), about 133 screenshot pixels a side.
        // Each edge is scaled on its own, so the total is taken from the rounded edges.
        int x0 = area.X + scale(1290 - 100), x1 = area.X + scale(1290 + 100), y0 = area.Y + scale(750 - 100), y1 = area.Y + scale(750 + 100);
        int total = (x1 - x0) * (y1 - y0);
        // Dissolved pixels show the camera's clear colour, so counting that colour counts the
        // holes, along with any part of the square the disc does not reach.
        int gone = shot.Count(x0, y0, x1, y1, c => Near(c, (20, 31, 64), 12));
        int glow = shot.Count(x0, y0, x1, y1, c => c.R > 240 && c.G is > 150 and < 200 && c.B is > 75 and < 120);
        // The cast comes before the division, as whole-number division would cut the share down to
        // 0.
        Assert.InRange(gone / (double)total, 0.15, 0.85);
        Assert.True(glow > 0, "the dissolving sprite should show a glowing edge");

        // Texts: white CJK line centred at the bottom with a dark outline; black latin text on the panel.
        int ty0 = area.Y + scale(950), ty1 = area.Y + scale(1050);
        int white = shot.Count(0, ty0, shot.Width, ty1, c => c.R > 230 && c.G > 230 && c.B > 230);
        // The limit of 15 lies below the clear colour's red of 20, so the background is not
        // counted as outline.
        int dark = shot.Count(0, ty0, shot.Width, ty1, c => c.R < 15 && c.G < 15 && c.B < 15);
        Assert.True(white > 2000, $"the CJK line should show plenty of white glyph pixels, found {white}");
        Assert.True(dark > 1000, $"the CJK line should have a dark outline, found {dark} dark pixels");
        // Has to follow the check on the white count: with no white pixel InkSpan returns (1280,
        // -1), whose middle of 639.5 would look centred.
        var (left, right) = InkSpan(shot, ty0, ty1);
        // At a width of 1280 the middle of the line may lie from 600 to 680.
        Assert.InRange((left + right) / 2.0, shot.Width / 2.0 - 40, shot.Width / 2.0 + 40);
        // The yellow panel is high in red and green, so pixels dark in all three channels inside
        // it come from the text.
        int panelText = shot.Count(area.X + scale(130), area.Y + scale(475), area.X + scale(690), area.Y + scale(555), c => c.R < 60 && c.G < 60 && c.B < 60);
        Assert.True(panelText > 200, $"the panel's black text should be drawn, found {panelText} dark pixels");
    }

    [SkippableFact]
    public void Resized_window_keeps_16_by_9_with_black_bars()
    {
        RequireWindow();
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so the window cannot be resized here");
        using var dir = new TempDir();
        // 1000 by 900 is taller than 16:9, which forces the bars above and below the picture and
        // not at its sides.
        var run = GameProcess.RunResized(1000, 900, ["--test-pattern", "basic", "--frames", "150", "--screenshot", dir.File("s.png"), "--settings", dir.File("s.json")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Screenshot.Load(dir.File("s.png"));
        Assert.Equal((1000, 900), (shot.Width, shot.Height));
        var area = GameArea.Fit(1000, 900);
        // 1000 * 9 / 16 = 562.5 gives a height of 563. The 337 rows left over are split into 168
        // above and 169 below.
        Assert.Equal(new GameArea(0, 168, 1000, 563), area);
        AssertColour(shot.At(500, 80), c => c == (0, 0, 0), "bar above the picture");
        AssertColour(shot.At(500, 820), c => c == (0, 0, 0), "bar below the picture");
        // The scale is now 1000 / 1920, so the quad is read near (156, 293), with the bar's 168
        // rows included in the height.
        AssertColour(shot.At(area.X + (int)(300 * area.CanvasScale), area.Y + (int)(240 * area.CanvasScale)), c => c.R > 200 && c.G < 40, "red quad scaled into the area");
        // Three rows inside the area, so that rounding at the edge does not matter while a bar
        // that is too tall still fails.
        AssertColour(shot.At(500, area.Y + 3), c => Near(c, (20, 31, 64), 12), "the picture starts right below the bar");
    }

    [SkippableFact]
    public void Keys_and_the_pointer_reach_the_engine_in_game_area_pixels()
    {
        RequireWindow();
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so no input can be sent here");
        using var dir = new TempDir();
        // Pointer to the middle of the 1000 × 900 window: the centre of its 16:9 area despite the bars.
        var run = GameProcess.RunResized(1000, 900, ["--test-pattern", "basic", "--frames", "150", "--screenshot", dir.File("s.png"), "--settings", dir.File("s.json")],
            """
            sleep 0.5
            xdotool mousemove --window "$win" 500 450
            xdotool mousedown 1
            xdotool keydown space
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Screenshot.Load(dir.File("s.png"));
        var area = GameArea.Fit(shot.Width, shot.Height);
        (int R, int G, int B) At(float cx, float cy) => shot.At(area.X + (int)(cx * area.CanvasScale), area.Y + (int)(cy * area.CanvasScale));
        // Window row 450 is 450 - 168 = 282 rows into the area, about canvas row 541. Without
        // taking off the bar the marker would land far lower.
        AssertColour(At(960, 540), c => c == (255, 255, 255), "pressed pointer's marker at the centre of the area");
        // 30 canvas units are about 16 screenshot pixels. This fails if the whole neighbourhood is
        // white, which the check before it would accept.
        AssertColour(At(960 + 30, 540), c => c != (255, 255, 255), "pointer marker is small and centred");
        // The script presses the key and the button without releasing them, so both are still held
        // when the picture is taken.
        AssertColour(At(1860, 640), c => c.G > 100 && c.R < 40 && c.B < 40, "Space held lights the key indicator");
    }

    [SkippableFact]
    public void Engine_voices_reach_the_sound_device()
    {
        RequireWindow();
        using var dir = new TempDir();
        // OpenAL Soft's wave driver writes the mix to a file instead of a sound card.
        File.WriteAllText(dir.File("alsoft.conf"), $"[general]\ndrivers = wave\n[wave]\nfile = {dir.File("mix.wav")}\n");
        var run = GameProcess.Run(["--test-pattern", "basic", "--frames", "60", "--settings", dir.File("s.json")], window: true,
            environment: new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = dir.File("alsoft.conf") });

        Assert.True(run.ExitCode == 0, run.ToString());
        // Checked before the file is read, so that a run without sound is reported as that and not
        // as a missing file.
        Assert.DoesNotContain("no sound device", run.Stderr, StringComparison.Ordinal);
        var (samples, rate) = WaveCapture.ReadFirstChannel(dir.File("mix.wav"));
        // Skips the silence before the tone starts. FindIndex gives -1 when no sample is above the
        // threshold, which the next check turns into a readable failure.
        int first = Array.FindIndex(samples, s => MathF.Abs(s) > 0.01f);
        Assert.True(first >= 0, "the captured mix is silent");
        // Half a second of the loop from its first sound: loud enough and at the tone's pitch.
        var part = samples.AsSpan(first, Math.Min(rate / 2, samples.Length - first));
        double sum = 0;
        int crossings = 0;
        // Crossings with a little hysteresis: the mixer's dither and the quiet gaps of the loop would otherwise
        // add crossings of their own and read as a higher pitch.
        bool positive = part[0] >= 0;
        // One pass gathers both measures. The sign changes only beyond 0.02 on the other side:
        // 0.1, -0.01, 0.1 adds no crossing, while 0.1, -0.03, 0.1 adds two.
        for (int i = 0; i < part.Length; i++)
        {
            sum += part[i] * part[i];
            if (positive && part[i] < -0.02f) { positive = false; crossings++; }
            else if (!positive && part[i] > 0.02f) { positive = true; crossings++; }
        }
        double rms = Math.Sqrt(sum / part.Length);
        // A tone crosses zero twice per cycle, so 440 crossings in half a second are 220 cycles,
        // or 440 Hz.
        double hz = crossings / 2.0 / (part.Length / (double)rate);
        Assert.True(rms > 0.05, $"the tone is too quiet: rms {rms:0.000}");
        // Over a full half second the frequency equals the number of crossings, so the range
        // allows 425 to 455 of them.
        Assert.InRange(hz, 425, 455);
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_saved_at_the_end_fails_in_one_line_and_the_report_is_still_written()
    {
        RequireWindow();
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so the run cannot be waited for here");
        using var dir = new TempDir();
        // The script handed to the run deletes this path and puts a file there, so it must stay
        // inside the temporary folder.
        string shots = dir.File("shots");
        // Writable when the run starts; once the window is up a plain file takes the folder's place.
        var run = GameProcess.RunWhileWindowed(
            ["--frames", "240", "--screenshot", Path.Combine(shots, "s.png"), "--report", dir.File("r.json"), "--settings", dir.File("s.json")],
            $"rm -rf '{shots}'; echo 'not a folder' > '{shots}'");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"Tidebreaker: could not write the screenshot '{Path.Combine(shots, "s.png")}'", run.Stderr, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way. Their absence shows that the error was
        // caught and reported as a message.
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("unhandled exception", run.Stderr, StringComparison.Ordinal);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("r.json")));
        // All 240 frames are counted, so the failed save neither cut the run short nor kept the
        // report from being written.
        Assert.Equal(240, doc.RootElement.GetProperty("frames").GetInt32());
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void An_orderly_stop_by_signal_still_writes_the_screenshot_and_the_report(string signal)
    {
        RequireWindow();
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so the window cannot be waited for here");
        using var dir = new TempDir();
        // No --frames is given, so the signal is what ends this run. The script waits 1.5 seconds
        // first, to let some frames pass.
        var run = GameProcess.RunWhileWindowed(
            ["--scene", "Game", "--screenshot", dir.File("s.png"), "--report", dir.File("r.json"), "--settings", dir.File("s.json")],
            $"sleep 1.5; kill -{signal} \"$game\"");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Checked before loading, so that a missing picture fails with the signal's name and the
        // run's output and not with a file exception.
        Assert.True(File.Exists(dir.File("s.png")), "no screenshot after SIG" + signal + "\n" + run);
        var shot = Screenshot.Load(dir.File("s.png"));
        Assert.True(shot.DistinctColours() > 16, $"the picture saved at the stop is nearly blank: {shot.DistinctColours()} colours");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("r.json")));
        // How many frames fit in before the signal depends on the machine, so only a count above
        // zero is required.
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 0, "the report counts the frames run before the stop");
        Assert.Equal("Game", doc.RootElement.GetProperty("scene").GetString());
    }

    /// <summary>
    /// Compares channel by channel with both ends included: for (20, 31, 64) and a tolerance of 12,
    /// red may be 8 to 32.
    /// </summary>
    private static bool Near((int R, int G, int B) c, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    /// <summary>
    /// The colour that was read goes into the message, since a bare true or false would not tell a
    /// shifted shape from a wrong shade.
    /// </summary>
    private static void AssertColour((int R, int G, int B) colour, Func<(int R, int G, int B), bool> ok, string what) =>
        Assert.True(ok(colour), $"{what}: got rgb{colour}");

    /// <summary>
    /// Finds the outermost columns holding a nearly white pixel in rows y0 up to but not including
    /// y1. Both start past the opposite edge, so the first hit sets both; without a hit they come
    /// back crossed, as (Width, -1).
    /// </summary>
    private static (int Left, int Right) InkSpan(Screenshot shot, int y0, int y1)
    {
        int left = shot.Width, right = -1;
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var c = shot.At(x, y);
                // The same limit as the caller's white count, so a count above zero over these
                // rows means that a span was found.
                if (c.R <= 230 || c.G <= 230 || c.B <= 230) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return (left, right);
    }
}
