using System.Text.Json;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Desktop.Tests.Smoke;

/// <summary>The level-up panel in the real window, played with the keyboard alone through xdotool.</summary>
[Collection(GameProcessCollection.Name)]
public class LevelUpWindowTests
{
    [SkippableFact]
    public void The_level_up_cards_are_chosen_and_confirmed_with_the_keyboard_alone()
    {
        var (available, reason) = GameProcess.WindowSupport();
        Skip.IfNot(available, reason);
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so no keys can be sent here");
        using var dir = new TempDir();
        // A strong experience talent: the first essence the hero picks up (about half a minute in, standing still)
        // is worth several levels, so the panel opens, and opens again as each leftover comes back.
        var settings = StoredSettings.Open(dir.File("s.json"), null);
        var saved = new AchiveData();
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.经验获得, 1, 20f));
        Archidata_system.Save(settings, "AchiveData", saved);

        // Until the game ends: Right to the second card, Enter to choose it, Enter on the confirm button it moves to.
        // Each key is held across a frame or two, as a person's press is. Before the panel opens these only
        // nudge the hero.
        var run = GameProcess.RunWhileWindowed(
            ["--scene", "Game", "--seed", "1", "--frames", "2400", "--report", dir.File("r.json"), "--settings", dir.File("s.json"),
             "--screenshot", dir.File("s.png")],
            """
            xdotool mousemove --window "$win" 4 4
            press() { xdotool keydown --window "$win" "$1"; sleep 0.15; xdotool keyup --window "$win" "$1"; sleep 0.25; }
            while kill -0 "$game" 2>/dev/null; do
              press Right; press Return; press Return
            done
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("r.json")));
        var root = doc.RootElement;
        Assert.True(root.GetProperty("errors").GetProperty("count").GetInt32() == 0, run.ToString());
        var cards = root.GetProperty("panels").GetProperty("Uplv_panel");
        int opened = cards.GetProperty("opened").GetInt32();
        // The panel opens again only once it has been closed: each opening after the first is a card taken by keys.
        Assert.True(opened >= 2, $"the level-up panel opened {opened} time(s); the keys should have taken its cards");
        var weapons = root.GetProperty("player").GetProperty("weapons").EnumerateArray().ToList();
        int levels = weapons.Sum(w => w.GetProperty("level").GetInt32());
        Assert.True(levels > 1, $"the cards taken should show in the weapons: {root.GetProperty("player")}, report {root}\n{run}");
        Assert.True(root.GetProperty("player").GetProperty("level").GetInt32() >= 3, $"several levels: {root.GetProperty("player")}");
    }
}
