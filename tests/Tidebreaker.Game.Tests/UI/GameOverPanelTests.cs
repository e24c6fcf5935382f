/*
 * Checks the result panel and the paying of a run's coins into the stored archive, which must
 * happen once whether the run ends on the result, is closed while the hero dies or is restarted
 * meanwhile; closing a run still being played pays nothing. Each test starts with coins already
 * banked, so the expected total is that amount plus what the run collected. Player_Dead ends a run
 * at once, while Kill_Hero deals a lethal hit and leaves the dissolve to lead to the result.
 * Stored_Coins reads the settings, which still works after Engine.Shutdown.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

public sealed class GameOverPanelTests : IDisposable
{
    private const int Saved_Coins = 5;
    private readonly GameRun game = new(saved: new AchiveData { Coin_Count = Saved_Coins });

    public GameOverPanelTests() => game.Step();

    public void Dispose() => game.Dispose();

    private Over_Panel Over => game.Hud.Game_Over_Panel!;

    /// <summary>The banked currency as stored, read straight from the settings (the archive manager may be gone).</summary>
    private int Stored_Coins => Archidata_system.Load<AchiveData>(game.Engine.Settings!, "AchiveData")!.Coin_Count;

    private void Kill_Hero() => game.Run.Player!.On_Hurt(1e9f, Vector3.Zero, 0f, 0f, Item_Type.Null);

    /// <summary>
    /// Time is cut, not rounded up: 59.99 s stays 00:59:99. Minutes never turn into hours, so 3600
    /// s reads 60:00:00 and 6000.5 s needs three digits.
    /// </summary>
    [Theory]
    [InlineData(125.25f, "02:05:25")]
    [InlineData(59.99f, "00:59:99")]
    [InlineData(3600f, "60:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(6000.5f, "100:00:50")]
    public void Time_survived_reads_minutes_seconds_and_hundredths(float seconds, string expected)
    {
        Assert.Equal(expected, Over_Panel.Time_Text(seconds, out _, out _, out _));
    }

    [Fact]
    public void The_result_shows_time_currency_kills_and_weapons_and_pays_the_currency_in_once()
    {
        var run = game.Run;
        // The hero already starts with this weapon at level 一, and each further pick raises it by
        // one, so two picks give the 三 expected below.
        run.Player!.Get_Item_Action(Item_Type.乾坤圈);
        run.Player.Get_Item_Action(Item_Type.乾坤圈);
        run.Set_Itme_Damage(Item_Type.乾坤圈, 12345f);
        run.kill_Count[Enemy_Type.蟹将] = 3;
        run.kill_Count[Enemy_Type.水母] = 12;
        run.kill_Count[Enemy_Type.土拨鼠] = 1;
        run.Get_Coin(4);
        game.Spawn.Cur_time = 125.25f;

        run.Player_Dead();

        Assert.True(Over.Is_Open);
        Assert.Equal("02:05:25", Over.Exsit_Time!.Value);
        Assert.Equal((2, 5, 25), (Over.minfend, Over.secend, Over.mini_value));
        Assert.Equal("4", Over.Coin_Count!.Value);
        Assert.Equal(Saved_Coins + 4, Stored_Coins);
        var kills = Over.Enemy_kill_Count.Select(t => t.Value).ToArray();
        // The panel has nine counters in a fixed order, with 蟹将 second and 水母 last. The single 土拨鼠
        // kill shows in none of them, so a type without a counter must not shift the others.
        Assert.Equal(new[] { "0", "3", "0", "0", "0", "0", "0", "0", "12" }, kills);

        var slot = Assert.Single(Over.Item_List);
        Assert.Equal(Item_Type.乾坤圈, slot.type);
        Assert.Equal("三", slot.Item_Lv!.Value);
        Assert.True(slot.damage_txt!.SceneObject.ActiveSelf, "the damage is shown");
        // From a thousand up the panel shortens damage to one decimal, so 12345 reads 12.3K.
        Assert.Equal("12.3K", slot.damage_txt.Value);

        // A second end (the dissolve finishing after a give-up) opens nothing and pays nothing.
        run.Player_Dead();
        game.Hud.Settle_Run();
        game.Step(10);
        Assert.Equal(1, Over.Open_Count);
        Assert.Equal(Saved_Coins + 4, Stored_Coins);
    }

    [Fact]
    public void A_weapon_that_dealt_nothing_shows_no_damage_and_a_run_without_currency_keeps_the_bank()
    {
        game.Run.Player_Dead();

        // The one slot is the weapon the hero starts with, listed even though it dealt no damage.
        var slot = Assert.Single(Over.Item_List);
        Assert.False(slot.damage_txt!.SceneObject.ActiveSelf, "no damage entry, no damage text");
        Assert.Equal("一", slot.Item_Lv!.Value);
        Assert.Equal("0", Over.Coin_Count!.Value);
        Assert.Equal(Saved_Coins, Stored_Coins);
        Assert.All(Over.Enemy_kill_Count, t => Assert.Equal("0", t.Value));
    }

    [Fact]
    public void Closing_the_window_on_the_result_pays_nothing_more()
    {
        game.Run.Get_Coin(3);
        game.Run.Player_Dead();
        game.Step();

        // The coins were paid in when the result opened, so shutting down must leave 5 + 3 = 8 and
        // not add the 3 again.
        game.Engine.Shutdown();

        Assert.Equal(Saved_Coins + 3, Stored_Coins);
    }

    [Fact]
    public void Closing_the_window_while_the_hero_dies_still_pays_the_run_in()
    {
        game.Run.Get_Coin(3);
        Kill_Hero();
        // One second is not enough for the dissolve, so the result has not opened and it is the
        // shutdown that has to pay the coins in.
        game.Step(60);
        Assert.False(Over.Is_Open, "the dissolve is still running");

        game.Engine.Shutdown();

        Assert.Equal(Saved_Coins + 3, Stored_Coins);
    }

    [Fact]
    public void Closing_the_window_in_the_middle_of_a_run_pays_nothing()
    {
        game.Run.Get_Coin(3);
        // The hero is alive and the run undecided, so the three coins are dropped and the bank
        // stays at 5.
        game.Step(30);

        game.Engine.Shutdown();

        Assert.Equal(Saved_Coins, Stored_Coins);
    }

    [Fact]
    public void Restarting_while_the_hero_dies_pays_the_run_in_once()
    {
        game.Run.Get_Coin(2);
        Kill_Hero();
        game.Step(30);
        game.Tap(Key.Escape);

        game.Hud.Load_Game_Scene();
        game.Step(3);

        // After the reload game.Run is the new run, so its collected coins start at 0 while the
        // bank already holds the old run's two.
        Assert.Equal(Saved_Coins + 2, Stored_Coins);
        Assert.Equal(0, game.Run.Collect_Coin);
        // A shutdown after the restart checks that the old run is not paid a second time.
        game.Engine.Shutdown();
        Assert.Equal(Saved_Coins + 2, Stored_Coins);
    }

    [Fact]
    public void The_hero_s_death_ends_on_the_result_after_his_dissolve()
    {
        game.Run.Get_Coin(1);
        Kill_Hero();
        // Three seconds cover the dissolve and ten more steps leave a margin for the panel to
        // open.
        game.Step(3 * 60 + 10);

        Assert.True(Over.Is_Open);
        Assert.Equal(Saved_Coins + 1, Stored_Coins);
        // The restart button must hold the focus, because the Enter below is sent without choosing
        // anything first.
        Assert.Equal("Again", game.Focused());

        game.Tap(Key.Enter);
        game.Step();
        Assert.False(game.Hud.On_Open_panel, "a fresh run");
        Assert.Equal(Saved_Coins + 1, Stored_Coins);
    }
}
