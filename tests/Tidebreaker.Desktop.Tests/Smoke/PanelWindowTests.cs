using System.Text.Json;
using Tidebreaker.Desktop.Window;

namespace Tidebreaker.Desktop.Tests.Smoke;

/// <summary>The run's panels in the real window, played with the keyboard alone (xdotool under Xvfb).</summary>
[Collection(GameProcessCollection.Name)]
public class PanelWindowTests
{
    private const int Frames = 1200;

    /// <summary>A key held across a few frames, as the window polls the keyboard once a frame.</summary>
    private const string KeyFunction = """
        k() { xdotool keydown --window "$win" "$1"; sleep 0.15; xdotool keyup --window "$win" "$1"; sleep 0.25; }
        """;

    [SkippableFact]
    public void Pause_resume_give_up_and_the_result_work_from_the_keyboard_alone()
    {
        var (available, reason) = GameProcess.WindowSupport();
        Skip.IfNot(available, reason);
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so no keys can be sent here");
        using var dir = new TempDir();

        // Pause, walk the focus down and back, resume with Enter; pause again, walk to give-up with the arrow and
        // S, confirm; then the back key, which must leave the result alone.
        var run = GameProcess.RunResized(1280, 720,
            ["--scene", "Game", "--seed", "1", "--frames", $"{Frames}", "--screenshot", dir.File("s.png"), "--report", dir.File("r.json"), "--settings", dir.File("s.json")],
            KeyFunction + "\n" + """
            sleep 1.5
            k Escape
            sleep 1
            k Down
            k Up
            k Return
            sleep 1.5
            k Escape
            k Down
            k s
            k Return
            sleep 0.5
            k Escape
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("r.json")));
        var report = doc.RootElement;
        Assert.True(report.GetProperty("errors").GetProperty("count").GetInt32() == 0, run.ToString());
        var panels = report.GetProperty("panels");
        var pause = panels.GetProperty("pause_panel");
        // Two openings mean the first pause really was resumed: otherwise the second Escape would have closed it.
        Assert.Equal(2, pause.GetProperty("opened").GetInt32());
        Assert.False(pause.GetProperty("open").GetBoolean(), "giving up closed the pause panel");
        var over = panels.GetProperty("Over_Panel");
        Assert.Equal(1, over.GetProperty("opened").GetInt32());
        Assert.True(over.GetProperty("open").GetBoolean(), "the back key left the result open");
        Assert.True(over.GetProperty("coin_credited").GetBoolean(), "the result paid the run's currency in");
        double alive = report.GetProperty("game_time_alive").GetDouble();
        Assert.True(alive < Frames / 60.0 - 1.5, $"the run clock stood still while paused and after the end: {alive:0.00} s of {Frames / 60.0:0.0}");

        // The result fills the screen: its lacquer frame round the middle, the red ribbon of its title on top.
        var shot = Screenshot.Load(dir.File("s.png"));
        var area = GameArea.Fit(shot.Width, shot.Height);
        int S(float canvas) => (int)(canvas * area.CanvasScale);
        int lacquer = shot.Count(area.X + S(120), area.Y + S(150), area.X + S(1800), area.Y + S(1000), c => c.R is > 60 and < 200 && c.G < 45 && c.B < 60);
        int total = S(1680) * S(850);
        Assert.True(lacquer > total / 4, $"the result panel should cover the middle, {lacquer} lacquer pixels of {total}");
        int ribbon = shot.Count(area.X + S(760), area.Y + S(20), area.X + S(1160), area.Y + S(120), c => c.R > 180 && c.G < 90 && c.B < 100);
        Assert.True(ribbon > S(400) * S(100) / 5, $"the title ribbon should show at the top, {ribbon} red pixels");
    }
    [SkippableFact]
    public void A_key_rebound_in_the_settings_by_keyboard_is_in_the_stored_settings_file()
    {
        var (available, reason) = GameProcess.WindowSupport();
        Skip.IfNot(available, reason);
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so no keys can be sent here");
        using var dir = new TempDir();

        // Pause, down to the settings, then down the left column to the back button, right to reset, up into the
        // grid to the first key of "up", Enter, I; then Escape twice (the settings, then the pause panel).
        var run = GameProcess.RunResized(1280, 720,
            ["--scene", "Game", "--seed", "1", "--frames", "960", "--report", dir.File("r.json"), "--settings", dir.File("s.json")],
            KeyFunction + "\n" + """
            sleep 1.5
            k Escape
            k Down; k Down; k Down
            k Return
            for i in 1 2 3 4 5 6 7 8 9; do k Down; done
            k Right
            for i in 1 2 3 4 5 6; do k Up; done
            k Left
            k Return
            k i
            k Escape
            k Escape
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var settings = JsonDocument.Parse(File.ReadAllBytes(dir.File("s.json")));
        var up = settings.RootElement.GetProperty("values").GetProperty("Bind_Up").GetProperty("value").GetString();
        Assert.True(up == "I,Up,None", $"the stored binding of up is {up}\n{run}");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("r.json")));
        var report = doc.RootElement;
        Assert.True(report.GetProperty("errors").GetProperty("count").GetInt32() == 0, run.ToString());
        var pause = report.GetProperty("panels").GetProperty("pause_panel");
        // One opening, closed at the end: the first Escape closed only the settings, the second the pause panel.
        Assert.Equal(1, pause.GetProperty("opened").GetInt32());
        Assert.False(pause.GetProperty("open").GetBoolean(), "the second Escape closed the pause panel");
    }
}
