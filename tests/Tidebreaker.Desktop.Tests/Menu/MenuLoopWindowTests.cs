using System.Text.Json;
using Tidebreaker.Desktop.Tests.Smoke;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Desktop.Tests.Menu;

/// <summary>The whole loop in the real window from the bare command, played with the keyboard alone (xdotool under Xvfb).</summary>
[Collection(GameProcessCollection.Name)]
public class MenuLoopWindowTests
{
    private const int Frames = 1500;

    private const string KeyFunction = """
        k() { xdotool keydown --window "$win" "$1"; sleep 0.15; xdotool keyup --window "$win" "$1"; sleep 0.3; }
        """;

    [SkippableFact]
    public void Shop_start_panel_run_give_up_and_back_to_the_menu_by_keyboard_alone()
    {
        var (available, reason) = GameProcess.WindowSupport();
        Skip.IfNot(available, reason);
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so no keys can be sent here");
        using var dir = new TempDir();
        string settings = dir.File("s.json");
        Archidata_system.Save(StoredSettings.Open(settings, null), "AchiveData", new AchiveData { Coin_Count = 30 });

        // Shop: down to it, open, the first talent's detail, buy, back out twice. Start panel: up, open, up to the
        // middle card (the sash), choose, down to start, start.
        // The run: pause, down twice to give up, confirm; the result: right to the menu, confirm.
        var run = GameProcess.RunResized(1280, 720,
            ["--seed", "4", "--frames", $"{Frames}", "--screenshot", dir.File("s.png"), "--report", dir.File("r.json"), "--settings", settings],
            KeyFunction + "\n" + """
            sleep 1.5
            k Down
            k Return
            k Return
            k space
            k Escape
            k Escape
            k w
            k Return
            k Up
            k Return
            k s
            k Return
            sleep 2
            k Escape
            k Down
            k Down
            k Return
            sleep 0.5
            k Right
            k Return
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("r.json")));
        var report = doc.RootElement;
        Assert.True(report.GetProperty("errors").GetProperty("count").GetInt32() == 0, run.ToString());
        Assert.True(report.GetProperty("scene").GetString() == "Main", "the loop ends back on the menu\n" + run);

        var saved = Archidata_system.Load<AchiveData>(StoredSettings.Open(settings, null), "AchiveData")!;
        Assert.Equal(Item_Type.混天绫, saved.Orinal_Type);
        var attack = Assert.Single(saved.Promote_list);
        Assert.Equal(Ability_Type.攻击力, attack.type);
        Assert.Equal(1, attack.lv);
        // 30 banked, 5 spent on the talent, and whatever the short run picked up banked on top.
        Assert.InRange(saved.Coin_Count, 25, 200);
    }
}
