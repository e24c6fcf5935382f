/*
 * Tests the rules of the level-up panel by calling it directly: which weapons are offered and how
 * likely, what each card shows, and what confirm, skip and re-draw do. A test first sets up the
 * run with Arsenal, whose first list gives weapons table rows and whose second gives them
 * templates, then adds carried weapons with Give, and only then opens the panel, because the deal
 * is made from what the run holds at that moment. Refresh_Card with a number returns a list of
 * drawn kinds, while Refresh_Card without one is the button that spends a re-draw.
 */
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

public sealed class LevelUpPanelTests : IDisposable
{
    private const Item_Type Ring = Item_Type.乾坤圈;
    private const Item_Type Brick = Item_Type.金砖;
    private const Item_Type Swords = Item_Type.阴阳剑;
    private const Item_Type Bow = Item_Type.震天弓;

    private readonly CardRun run = new();

    public void Dispose() => run.Dispose();

    private Up_Lv_Panel Panel => run.Panel;

    [Fact]
    public void The_intervals_tile_the_scale_in_pool_order_with_carried_kinds_wider()
    {
        run.Arsenal([Ring, Brick, Swords], [Ring, Brick, Swords]);
        run.Give(Brick);
        run.Open();
        // A carried kind weighs 1 + this value. Here the weights are 1, 2 and 1, so a scale of 100
        // splits into 25, 50 and 25. It must be set before the intervals are computed.
        Panel.Percent_Up_Value = 1f;
        Panel.Refresh_Card(0);   // fills the pools, makes no pick
        Panel.Counst_Card_Percent();

        // The base pool holds each kind that can be offered, carried or not; the up pool holds
        // just the carried ones that get the extra weight.
        Assert.Equal([Ring, Brick, Swords], Panel.Item_Base_pool);
        Assert.Equal([Brick], Panel.Item_Up_pool);
        Assert.Equal([Ring, Brick, Swords], Panel.item_Percent_dict.Keys);
        Assert.Equal(new(0f, 25f), Panel.item_Percent_dict[Ring]);
        Assert.Equal(new(25f, 75f), Panel.item_Percent_dict[Brick]);
        Assert.Equal(new(75f, 100f), Panel.item_Percent_dict[Swords]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_carried_weapon_is_one_plus_the_extra_weight_times_as_likely_as_a_new_one(float extra)
    {
        run.Arsenal([Ring, Brick, Swords], [Ring, Brick, Swords]);
        run.Give(Brick);
        run.Open();
        Panel.Percent_Up_Value = extra;

        var counts = new Dictionary<Item_Type, int> { [Ring] = 0, [Brick] = 0, [Swords] = 0 };
        const int draws = 6000;
        for (int i = 0; i < draws; i++)
        {
            var drawn = Panel.Refresh_Card(1);
            // Single also demands that each of these draws gives exactly one kind.
            counts[Assert.Single(drawn)]++;
        }

        // Swords (last in the pool) gets its whole width; the roll never falls below 1, so only the first loses a point.
        double unit = 99.0 / (extra + 3.0);
        // With extra 1 the unit is 99 / 4 = 24.75: the brick must come 1.8 to 2.2 times as often
        // as the swords, and the ring in 23.75 / 99 = 0.24 of the draws, give or take 0.02.
        double ratio = counts[Brick] / (double)counts[Swords];
        Assert.InRange(ratio, (1 + extra) * 0.9, (1 + extra) * 1.1);
        Assert.InRange(counts[Ring] / (double)draws, (unit - 1) / 99.0 - 0.02, (unit - 1) / 99.0 + 0.02);
    }

    [Fact]
    public void One_deal_never_offers_a_kind_twice_and_the_draw_is_seeded()
    {
        run.Arsenal([Ring, Brick, Swords, Bow], [Ring, Brick, Swords, Bow]);
        run.Give(Ring);
        run.Open();
        var random = run.Game.Engine.Random;
        // The panel draws from the engine's generator. No step runs between the deals, so
        // reseeding with the same number must replay all 200 in the same order.
        random.Reseed(42);
        var first = new List<List<Item_Type>>();
        for (int i = 0; i < 200; i++)
        {
            var deal = Panel.Refresh_Card(3);
            Assert.Equal(deal.Count, deal.Distinct().Count());
            Assert.InRange(deal.Count, 2, 3);   // a roll exactly on a bound may give nothing for one pick
            first.Add(deal);
        }
        // Without this, a draw that gave the same result each time would pass the replay check
        // below.
        Assert.True(first.Select(d => string.Join(",", d)).Distinct().Count() > 5, "the deals vary");

        random.Reseed(42);
        for (int i = 0; i < 200; i++) Assert.Equal(first[i], Panel.Refresh_Card(3));
    }

    [Fact]
    public void A_kind_without_a_template_or_without_rows_is_never_offered()
    {
        // The brick has rows but no template; the swords a template but no rows.
        run.Arsenal([Ring, Brick, Bow], [Ring, Swords, Bow]);
        run.Open();
        for (int i = 0; i < 300; i++)
        {
            var deal = Panel.Refresh_Card(3);
            Assert.DoesNotContain(Brick, deal);
            Assert.DoesNotContain(Swords, deal);
        }
        // Three picks from two usable kinds give both. Order sorts by enum value, so the order in
        // which they were drawn does not matter.
        Assert.Equal([Ring, Bow], Panel.Refresh_Card(3).Order());
        Assert.Equal(2, run.Shown.Count);
    }

    [Fact]
    public void With_every_slot_taken_only_the_carried_weapons_that_can_grow_are_offered_all_alike()
    {
        run.Arsenal([Ring, Brick, Swords, Bow], [Ring, Brick, Swords, Bow]);
        // Two slots, both filled below, rule out the swords and the bow, which are not carried.
        // The ring at 8 is at its top, so the brick is the one kind left.
        run.Game.Run.SKill_Item_Max_Count = 2;
        run.Give(Ring, 8);
        run.Give(Brick, 3);
        run.Open();

        Assert.Equal([Card_Type.金砖], run.Shown_Types);
        // With full slots no kind gets extra weight, since whatever can be offered is carried
        // anyway.
        Assert.Empty(Panel.Item_Up_pool);
        Assert.Equal("LV:5", run.Shown[0].Item_Lv!.Value);
        for (int i = 0; i < 100; i++) Assert.Equal([Brick], Panel.Refresh_Card(3));
    }

    [Theory]
    [InlineData(7, true, "LV:9")]
    [InlineData(8, false, null)]
    public void A_weapon_above_level_7_is_at_its_top_and_no_longer_offered(int level, bool offered, string? line)
    {
        run.Arsenal([Ring, Bow], [Ring, Bow]);
        run.Give(Ring, level);
        // The bow can still grow, so the panel has a weapon to show even when the ring is left
        // out.
        run.Give(Bow);
        run.Open();

        // Card gives null when no shown card has that type, which is how the level 8 case reads as
        // not offered.
        var card = run.Card(Card_Type.乾坤圈);
        Assert.Equal(offered, card != null);
        if (card != null)
        {
            Assert.Equal(line, card.Item_Lv!.Value);
            Assert.False(card.new_image!.ActiveSelf, "a carried weapon has no new badge");
        }
    }

    [Fact]
    public void A_weapon_at_its_tables_last_row_is_at_its_top_too()
    {
        // With tables of four rows, the ring at 3 already counts as topped out while the bow at 2
        // can still be raised, so the table's length can end the offers well before the general
        // limit.
        run.Arsenal([Ring, Bow], [Ring, Bow], levels: 4);
        run.Give(Ring, 3);
        run.Give(Bow, 2);
        run.Open();

        Assert.Equal([Card_Type.震天弓], run.Shown_Types);
    }

    [Fact]
    public void A_new_weapon_shows_its_description_level_1_and_the_badge_an_upgrade_its_changes()
    {
        run.Arsenal([Ring, Bow], [Ring, Bow]);
        run.Give(Ring, 2);
        run.Open();

        var fresh = run.Card(Card_Type.震天弓)!;
        Assert.Equal("震天弓", fresh.Item_Name!.Value);
        Assert.Equal("LV:1", fresh.Item_Lv!.Value);
        Assert.Equal("新的震天弓", fresh.Item_Description!.Value);
        Assert.True(fresh.new_image!.ActiveSelf, "a weapon not carried wears the badge");

        var upgrade = run.Card(Card_Type.乾坤圈)!;
        Assert.Equal("LV:4", upgrade.Item_Lv!.Value);
        // An upgrade lists the changed values with their sign and one decimal, each line closed by
        // a line break, including the last.
        Assert.Equal("冷却时间-0.1\n攻击伤害+5.0\n", upgrade.Item_Description!.Value);
    }

    [Fact]
    public void With_nothing_left_to_offer_the_three_bonus_cards_come_in_order()
    {
        run.Arsenal([Ring, Bow], [Ring, Bow]);
        // Both slots are taken by weapons at their top, so neither a new weapon nor an upgrade is
        // possible.
        run.Game.Run.SKill_Item_Max_Count = 2;
        run.Give(Ring, 8);
        run.Give(Bow, 8);
        run.Open();

        Assert.Equal([Card_Type.藕粉, Card_Type.生命, Card_Type.三昧真火], run.Shown_Types);
        Assert.Equal(["藕粉", "生命", "三昧真火"], run.Shown.Select(c => c.Item_Name!.Value));
        Assert.Equal(["获得一坨藕粉，用于局外升级天赋", "恢复10%的生命值", "获得30%的大招充能"], run.Shown.Select(c => c.Item_Description!.Value));
        Assert.All(run.Shown, c => Assert.Equal("", c.Item_Lv!.Value));
        Assert.All(run.Shown, c => Assert.False(c.Lv_Plate!.ActiveSelf, "no empty level plate on a bonus card"));
        Assert.All(run.Shown, c => Assert.False(c.new_image!.ActiveSelf));
        Assert.All(run.Shown, c => Assert.NotNull(c.Item_Icon!.Sprite));
    }

    [Fact]
    public void Free_slots_but_every_weapon_of_the_game_at_its_top_also_gives_the_bonus_cards()
    {
        // The slot limit is left alone here. The bonus cards come because the arsenal knows just
        // two kinds and both are at their top.
        run.Arsenal([Ring, Bow], [Ring, Bow]);
        run.Give(Ring, 8);
        run.Give(Bow, 8);
        run.Open();

        Assert.Equal([Card_Type.藕粉, Card_Type.生命, Card_Type.三昧真火], run.Shown_Types);
    }

    [Theory]
    [InlineData(Card_Type.藕粉)]
    [InlineData(Card_Type.生命)]
    [InlineData(Card_Type.三昧真火)]
    public void Each_bonus_card_gives_its_reward_and_closes(Card_Type bonus)
    {
        run.Arsenal([Ring], [Ring]);
        // A lone weapon at its top leaves nothing to offer, which is what brings up the bonus
        // cards.
        run.Give(Ring, 8);
        var game = run.Game;
        var hero = run.Player;
        run.Open();
        // Set after opening and below full, so that each reward shows as a change from a known
        // value.
        hero.Cur_Hp = 40f;
        game.Run.Angre_Value = 50f;

        // Confirm acts on the highlighted card, so the selection has to come first.
        Panel.Selecton_Card(bonus);
        Panel.Confirm_Card();

        Assert.False(Panel.Is_Open, "the panel closes");
        Assert.False(game.Run.On_Pause, "the run goes on");
        // Each case also checks that the other two rewards were not given. The heal is a tenth of
        // Hp_Value(), not of current health: if that were 100, 40 would become 50. The charge goes
        // from 50 to 80.
        Assert.Equal(bonus == Card_Type.藕粉 ? 1 : 0, game.Run.Collect_Coin);
        Assert.Equal(bonus == Card_Type.生命 ? 40f + 0.1f * hero.Hp_Value() : 40f, hero.Cur_Hp, 3);
        Assert.Equal(bonus == Card_Type.三昧真火 ? 80f : 50f, game.Run.Angre_Value);
        if (bonus == Card_Type.藕粉) Assert.Equal("1", game.Hud.Coin_Text_UI!.Value);
    }

    [Fact]
    public void Confirming_a_weapon_card_adds_it_or_raises_the_carried_one()
    {
        run.Arsenal([Ring, Bow], [Ring, Bow]);
        // The returned weapon is kept so that the level can be read from the same object after the
        // card has raised it from 1 to 2.
        var ring = run.Give(Ring, 1);
        run.Open();
        Panel.Selecton_Card(Card_Type.乾坤圈);
        Panel.Confirm_Card();
        Assert.Equal(2, ring.Cur_Lv);

        run.Open();
        Panel.Selecton_Card(Card_Type.震天弓);
        Panel.Confirm_Card();
        Assert.NotNull(run.Player.Find_Item(Bow));
        Assert.Equal(2, Panel.Confirm_Count);
    }

    [Fact]
    public void Confirm_with_nothing_highlighted_keeps_the_panel_open_and_skip_closes_without_reward()
    {
        run.Arsenal([Ring, Bow], [Ring, Bow]);
        run.Open();
        // Read after opening, so that just the sounds of the two presses below are counted. The
        // confirm that takes nothing is one of those presses.
        int clicks = run.Game.Engine.Audio.PlayedCount;

        Panel.Confirm_Card();
        Assert.True(Panel.Is_Open, "nothing was chosen");
        Assert.True(run.Game.Run.On_Pause);

        Panel.skill_card();
        Assert.False(Panel.Is_Open);
        Assert.False(run.Game.Run.On_Pause);
        // Weapons may sit in either list, so both must be empty.
        Assert.Empty(run.Player.Item_List.Concat(run.Player.temp_item));
        Assert.Equal(clicks + 2, run.Game.Engine.Audio.PlayedCount);
    }

    [Fact]
    public void Highlighting_shows_the_frame_on_that_card_alone_and_a_new_deal_clears_it()
    {
        run.Arsenal([Ring, Brick, Bow], [Ring, Brick, Bow]);
        run.Open();
        var chosen = run.Shown[1];

        Panel.Selecton_Card(chosen.type);
        Assert.Equal(chosen.type, Panel.Cur_Selecton_Item);
        Assert.Equal([false, true, false], run.Shown.Select(c => c.Selevton_Bound!.SceneObject.ActiveSelf));

        // The button deals only while a re-draw is left, so one is granted first.
        run.Game.Run.Cur_Refresh_Count = 1;
        Panel.Refresh_Card();
        Assert.Equal(Card_Type.Null, Panel.Cur_Selecton_Item);
        // Card_list is checked instead of Shown, so cards that are not on display must have lost
        // their frame too.
        Assert.All(Panel.Card_list, c => Assert.False(c.Selevton_Bound!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Re_draws_count_down_on_the_button_and_with_none_left_the_button_does_nothing()
    {
        run.Arsenal([Ring, Brick, Bow], [Ring, Brick, Bow]);
        run.Game.Run.Cur_Refresh_Count = 1;
        run.Open();
        Assert.Equal("刷新(1)", Panel.Refresh_Text!.Value);
        int deals = Panel.Deal_Count;
        int sounds = run.Game.Engine.Audio.PlayedCount;

        Panel.Refresh_Card();
        Assert.Equal(deals + 1, Panel.Deal_Count);
        Assert.Equal(0, run.Game.Run.Cur_Refresh_Count);
        Assert.Equal("刷新(0)", Panel.Refresh_Text.Value);
        Assert.Equal(sounds + 1, run.Game.Engine.Audio.PlayedCount);
        Assert.False(Panel.Refresh_Btn!.Interactable, "a spent re-draw button greys out");

        // With the count at 0, the call must change nothing: no deal, no negative count and no
        // sound.
        Panel.Refresh_Card();
        Assert.Equal(deals + 1, Panel.Deal_Count);
        Assert.Equal("刷新(0)", Panel.Refresh_Text.Value);
        Assert.Equal(sounds + 1, run.Game.Engine.Audio.PlayedCount);

        // The count is the run's: the next level-up does not restore it.
        Panel.skill_card();
        run.Open();
        Assert.Equal("刷新(0)", Panel.Refresh_Text.Value);
    }

    [Fact]
    public void A_leftover_beyond_the_next_requirement_opens_the_panel_again_when_it_closes()
    {
        run.Arsenal([Ring, Bow], [Ring, Bow]);
        var hud = run.Game.Hud;
        hud.Cur_Exp = 0f;
        hud.Max_Exp = 5f;
        float next = 0f;
        run.Game.Run.Exp_Table!.Try_Get_Exp(1, out next);
        // 5 fills the current level and leaves next + 2 as over_exp. Closing the panel spends next
        // on the following level, and 2 remain.
        hud.Update_Player_Exp(5f + next + 2f);
        run.Settle();
        Assert.Equal(1, Panel.Open_Count);
        Assert.Equal(next + 2f, Panel.over_exp);

        Panel.Selecton_Card(run.Shown[0].type);
        // No step runs between this call and the checks, so the second opening has to happen
        // inside the confirm itself.
        Panel.Confirm_Card();

        Assert.True(Panel.Is_Open, "the leftover reached the next level at once");
        Assert.Equal(2, Panel.Open_Count);
        Assert.Equal(2f, Panel.over_exp, 3);
        Assert.Equal(2, run.Game.Run.Cur_Player_LV);
        Assert.True(run.Game.Run.On_Pause);

        // The remaining 2 do not reach another level, so this time the panel stays closed and they
        // become the HUD's current experience.
        Panel.skill_card();
        Assert.False(Panel.Is_Open);
        Assert.Equal(2f, hud.Cur_Exp, 3);
    }

    [Fact]
    public void The_music_plays_on_behind_the_panel_and_its_loop_runs_on_real_time()
    {
        run.Arsenal([Ring], [Ring]);
        var audio = Tidebreaker.Game.Audio.Audio_Manager.Instance!;
        run.Open();
        float before = audio.cur_time;
        run.Game.Step(60);

        Assert.True(run.Game.Run.On_Pause);
        // cur_time counts down, so the earlier value is the larger one. 60 steps are about a
        // second, and 0.9 leaves some room.
        Assert.True(before - audio.cur_time > 0.9f, $"the loop's countdown ran {before - audio.cur_time} s in a second behind the panel");
    }

    [Fact]
    public void The_back_key_and_gamepad_B_leave_the_panel_open()
    {
        run.Arsenal([Ring, Bow], [Ring, Bow]);
        run.Open();
        // During the run Escape opens the pause panel. Here it must neither close the cards nor
        // open that panel over them.
        run.Game.Tap(Key.Escape);
        run.Game.Tap(GamepadButtons.B);

        Assert.True(Panel.Is_Open);
        Assert.Equal(Panel_Name.Uplv_panel, run.Game.Hud.Cur_Panel);
        Assert.False(run.Game.Hud.Panel_list.OfType<Pasue_Panel>().Single().Is_Open, "no pause panel over the cards");
    }
}
