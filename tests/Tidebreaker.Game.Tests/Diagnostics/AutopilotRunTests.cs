/*
 * Plays a full autoplay game without scripted input, then checks only the end state: survival,
 * level, weapon count and confirmed cards.
 */
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.Diagnostics;

public sealed class AutopilotRunTests
{
    [Fact]
    public void Five_minutes_of_autoplay_gain_levels_and_a_second_weapon_through_the_cards()
    {
        using var game = new GameRun(autoplay: true);
        // 18,000 steps, which is five minutes at 60 steps a second.
        game.Step(5 * 60 * 60);

        var hero = game.Run.Player!;
        var panel = game.Hud.Panel_list.OfType<Up_Lv_Panel>().Single();
        Assert.False(hero.isdead, "the pilot survives five minutes");
        Assert.True(game.Run.Cur_Player_LV >= 6, $"only level {game.Run.Cur_Player_LV + 1} after five minutes");
        Assert.True(hero.Item_List.Count >= 2, $"the pilot should have taken a second weapon: {string.Join(", ", hero.Item_List.Select(i => i.type))}");
        // One level-up may lack its confirmation: 6 level-ups pass with 5 cards.
        Assert.True(panel.Confirm_Count >= game.Run.Cur_Player_LV - 1, $"{panel.Confirm_Count} cards taken in {game.Run.Cur_Player_LV} level-ups");
    }
}
