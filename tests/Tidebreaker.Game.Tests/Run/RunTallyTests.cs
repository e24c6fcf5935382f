/*
 * Checks the run's running totals and what the player sees of them: coins, damage per weapon,
 * pause state, game-over panel and the two debug read-outs. The constructor steps one frame, and
 * each test then calls the run directly and compares its fields with the HUD, the clock or the
 * music. Tests of the read-outs step on, because those texts are refreshed by frames.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Run;

public sealed class RunTallyTests : IDisposable
{
    private readonly GameRun game = new();

    public RunTallyTests() => game.Step();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Currency_adds_up_and_the_counter_shows_the_total()
    {
        game.Run.Get_Coin(1);
        game.Run.Get_Coin(1);

        Assert.Equal(2, game.Run.Collect_Coin);
        Assert.Equal("2", game.Hud.Coin_Text_UI!.Value);
    }

    [Fact]
    public void Damage_is_summed_per_weapon_kind_and_damage_of_no_weapon_is_not_tallied()
    {
        game.Run.Set_Itme_Damage(Item_Type.乾坤圈, 10f);
        game.Run.Set_Itme_Damage(Item_Type.乾坤圈, 2.5f);
        game.Run.Set_Itme_Damage(Item_Type.天雷令, 4f);
        // The Null kind must be dropped whole: the dictionary keeps two entries, at 10 + 2.5 =
        // 12.5 and 4.
        game.Run.Set_Itme_Damage(Item_Type.Null, 99f);

        Assert.Equal(2, game.Run.Damage_Dict.Count);
        Assert.Equal(12.5f, game.Run.Damage_Dict[Item_Type.乾坤圈]);
        Assert.Equal(4f, game.Run.Damage_Dict[Item_Type.天雷令]);
    }

    [Fact]
    public void Pausing_stops_time_and_the_music_and_resuming_restores_the_speed_it_had()
    {
        var music = game.Engine.FindFirst<Game.Audio.Audio_Manager>()!.Bgm_Audio_source!;
        Assert.True(music.IsPlaying, "the music plays from the start of the run");
        // Half speed instead of the usual 1, so that a resume which simply set the scale to 1
        // would fail.
        game.Engine.Clock.TimeScale = 0.5f;

        game.Run.Pause_Game();
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.True(game.Run.On_Pause, "the run is paused");
        Assert.False(music.IsPlaying, "the music is paused with the run");

        game.Run.UnPause_Game();
        Assert.Equal(0.5f, game.Engine.Clock.TimeScale);
        Assert.False(game.Run.On_Pause, "the run goes on");
        Assert.True(music.IsPlaying, "the music goes on");
    }

    [Fact]
    public void Death_opens_the_game_over_panel_which_holds_the_run()
    {
        game.Run.Player_Dead();

        Assert.Equal(Panel_Name.Over_Panel, game.Hud.Cur_Panel);
        Assert.True(game.Hud.On_Open_panel, "the game-over panel holds the gate");
        Assert.True(game.Run.On_Pause, "the run stops behind the game-over panel");
    }

    [Fact]
    public void Frame_rate_read_out_changes_only_at_its_gap()
    {
        var fps = game.Run.fps_text!;
        // With the constructor's step this is frame 36, past the refresh on frame 31 and well
        // before the next one on 61. Ten more frames reach only 46.
        game.Step(35);
        string shown = fps.Value;
        Assert.Equal("Fps:60.0", shown);

        game.Step(10);
        // Compares the string instance, not its text, so building an equal string anew would fail
        // too.
        Assert.Same(shown, fps.Value);
        Assert.Equal("Enemy_Count:0", game.Run.enemy_Count_text!.Value);
    }

    /// <summary>
    /// Adds nothing to the base class; the test only needs an enemy it can put into the live list.
    /// </summary>
    private sealed class Probe_Enemy : Enemy_Base
    {
    }

    [Fact]
    public void Enemy_count_read_out_follows_the_live_list_reusing_its_labels()
    {
        var text = game.Run.enemy_Count_text!;
        game.Step();
        string none = text.Value;
        var enemy = new SceneObject(game.Engine, "enemy").AddComponent<Probe_Enemy>();

        // The enemy is put into the list by hand, past the spawner, since the read-out goes by the
        // list's count.
        game.Spawn.Active_enemy.Add(enemy);
        game.Step();
        Assert.Equal("Enemy_Count:1", text.Value);

        game.Spawn.Active_enemy.Remove(enemy);
        game.Step();
        // Back at zero, the very same string must return, which shows that labels are kept per
        // count and not built again.
        Assert.Same(none, text.Value);
    }
}
