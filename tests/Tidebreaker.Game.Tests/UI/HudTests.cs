/*
 * Checks the in-run HUD against a live game run: clock, weapon slots, damage text and the ultimate
 * button. The constructor makes a run and steps it once, and xUnit builds a new instance for each
 * test, so no state passes from one case to the next. Some tests call a HUD method directly to pin
 * its output. Others change the run or feed it input, step it and then read the HUD's fields,
 * because a request made in one step may only take effect in the next.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

public sealed class HudTests : IDisposable
{
    private readonly GameRun game = new();

    public HudTests() => game.Step();

    public void Dispose() => game.Dispose();

    private UI_Manager Hud => game.Hud;

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(425f, "07:05")]
    [InlineData(600f, "10:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(6005f, "100:05")]
    public void The_clock_shows_the_run_time_in_minutes_and_seconds(float seconds, string expected)
    {
        // The time is set and Update_Time called by hand, so no step adds its own delta. Fractions
        // are cut, not rounded (59.9 reads 00:59), and minutes run on past the hour (6005 s reads
        // 100:05).
        game.Spawn.Cur_time = seconds;
        Hud.Update_Time();

        Assert.Equal(expected, Hud.Game_time!.Value);
        // The cast binds before the division, so 425 gives 425 / 60 = 7 and 425 % 60 = 5.
        Assert.Equal(((int)seconds / 60, (int)seconds % 60), (Hud.minfend, Hud.secend));
    }

    [Fact]
    public void The_clock_text_is_one_string_per_second_made_once()
    {
        game.Spawn.Cur_time = 61f;
        Hud.Update_Time();
        var first = Hud.Game_time!.Value;
        game.Spawn.Cur_time = 61.7f;
        Hud.Update_Time();
        // Same compares references, so an equal but newly built string would fail. 61 and 61.7
        // both fall in second 61, which is also the key Clock_Label takes.
        Assert.Same(first, Hud.Game_time.Value);
        Assert.Same(first, Hud.Clock_Label(61));
    }

    [Theory]
    [InlineData(1, "一")]
    [InlineData(2, "二")]
    [InlineData(5, "五")]
    [InlineData(9, "九")]
    [InlineData(10, "无")]
    [InlineData(0, "无")]
    [InlineData(-3, "无")]
    public void Levels_read_in_Chinese_numerals_up_to_nine(int level, string numeral)
    {
        Assert.Equal(numeral, Item_Ui.Int_to_Chinese(level));
    }

    /// <summary>
    /// The limit itself stays plain: 10000 is written out, while 10000.5 is over it and becomes
    /// 10.0005 thousand, cut to one decimal.
    /// </summary>
    [Theory]
    [InlineData(10000f, "10000")]
    [InlineData(10000.5f, "10.0K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0f, "0")]
    public void Damage_is_written_in_thousands_only_above_ten_thousand(float damage, string text)
    {
        Assert.Equal(text, Item_Ui.Damage_Text(damage));
    }

    [Fact]
    public void A_weapon_gained_adds_a_slot_and_a_weapon_raised_moves_its_numeral_on()
    {
        var player = game.Run.Player!;
        // Single also proves that the run starts with exactly one slot, which the steps below
        // build on.
        var ring = Assert.Single(Hud.Skill_list);
        Assert.Equal((Item_Type.乾坤圈, "一"), (ring.type, ring.Item_Lv!.Value));
        Assert.Same(game.Run.Item_Table!.Get_Item_Data(Item_Type.乾坤圈)!.Icon, ring.Item_Icon!.Sprite);

        // The first call gains a weapon not carried yet, the second raises the starting one.
        // Raising must keep the slot order and reuse the same slot object, which is why ring is
        // read again below.
        player.Get_Item_Action(Item_Type.震天弓);
        player.Get_Item_Action(Item_Type.乾坤圈);

        Assert.Equal(new[] { Item_Type.乾坤圈, Item_Type.震天弓 }, Hud.Skill_list.Select(s => s.type));
        Assert.Equal("二", ring.Item_Lv.Value);
        var bow = Hud.Skill_list[1].GetComponent<RectTransform>()!;
        // The second slot, index 1, sits one gap along from the first.
        Assert.Equal(Hud.Slot_Gap, bow.AnchoredPosition.X);
        Assert.Equal(Hud.Skill_List_root, bow.Transform.Parent);
    }

    [Fact]
    public void A_weapon_at_its_last_level_leaves_its_slot_alone()
    {
        var player = game.Run.Player!;
        // Twelve requests come on top of the starting level, yet the level must stop at the number
        // of rows in the weapon's table and the slot must agree with it.
        for (int i = 0; i < 12; i++) player.Get_Item_Action(Item_Type.乾坤圈);
        int rows = game.Run.Item_Table!.Get_Item_Data(Item_Type.乾坤圈)!.All_lv_data.Count;

        var ring = Assert.Single(Hud.Skill_list);
        Assert.Equal(rows, ring.Cur_Lv);
        Assert.Equal(Item_Ui.Int_to_Chinese(rows), ring.Item_Lv!.Value);
    }

    [Fact]
    public void A_slot_past_nine_reads_none()
    {
        // Raising the slot itself bypasses the player's level limit, so it can pass nine whatever
        // the weapon's table holds.
        var slot = Hud.Skill_list[0];
        while (slot.Cur_Lv < 9) slot.Up_lv();
        Assert.Equal("九", slot.Item_Lv!.Value);
        slot.Up_lv();
        Assert.Equal("无", slot.Item_Lv.Value);
    }

    [Fact]
    public void A_full_gauge_shakes_the_button_once_then_shows_it_ready()
    {
        var head = Hud.skill_btn_head!;
        game.Run.Update_Angure(100f);
        Assert.True(Hud.is_Max_Value, "the button is armed");
        // The shake is the one live tween. The button is armed at once but keeps its idle look
        // until the shake ends.
        Assert.Equal(1, game.Engine.Tweens.ActiveCount);
        Assert.Equal(Skill_Btn_Anim.Idle_State, Hud.skill_anim!.Cur_State);

        // After 10 steps the shake is under way and the scale is off one; by step 22 it is over,
        // and the scale must be back at exactly one.
        game.Step(10);
        Assert.NotEqual(Vector3.One, head.LocalScale);
        game.Step(12);
        Assert.Equal(Skill_Btn_Anim.Ready_State, Hud.skill_anim.Cur_State);
        Assert.Equal(Vector3.One, head.LocalScale);

        // More charge, and a direct call with a full value, reach a button that is already armed,
        // so neither may start a second shake.
        game.Run.Update_Angure(5f);
        Hud.Updata_Angrue_Skill(100f);
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void The_button_releases_the_ultimate_through_the_input_manager_and_loses_its_ready_look()
    {
        game.Run.Update_Angure(100f);
        // 30 steps outlast the shake, which is over by step 22, so the button has its ready look
        // before it is pressed.
        game.Step(30);

        Hud.Click_Skill_Btn();
        Assert.False(game.Run.Player!.Is_Angrue, "the request waits for the input manager's step");
        game.Step();

        Assert.True(game.Run.Player.Is_Angrue, "the ultimate runs");
        Assert.Equal(0f, game.Run.Angre_Value);
        Assert.False(Hud.is_Max_Value);
        Assert.Equal(Skill_Btn_Anim.Idle_State, Hud.skill_anim!.Cur_State);
    }

    [Fact]
    public void A_click_on_the_ultimate_button_reaches_the_ultimate()
    {
        game.Run.Update_Angure(100f);
        game.Step(30);
        // ScaleFactor turns the rectangle's centre from UI units into the coordinates the pointer
        // uses.
        var centre = Hud.skill_btn_head!.SceneObject.GetComponent<RectTransform>()!.GetWorldRect().Center * game.Engine.Ui.ScaleFactor;

        // Press and release go into separate steps so that the UI sees both changes; the steps
        // after the release leave time for the click's request to be carried out.
        game.Engine.Input.SetPointer(centre, true);
        game.Step();
        game.Engine.Input.SetPointer(centre, false);
        game.Step(2);

        Assert.True(game.Run.Player!.Is_Angrue, "the click released the ultimate");
        Assert.Null(game.Focused());
    }

    [Fact]
    public void A_key_release_also_clears_the_ready_look()
    {
        game.Run.Update_Angure(100f);
        game.Step(30);
        game.Tap(Key.Space);

        Assert.True(game.Run.Player!.Is_Angrue);
        Assert.Equal(Skill_Btn_Anim.Idle_State, Hud.skill_anim!.Cur_State);
    }

    [Fact]
    public void A_refused_release_keeps_the_button_ready()
    {
        game.Run.Update_Angure(100f);
        game.Step(30);
        // Set before the click because the request is judged in the following step; one step uses
        // up only a small part of the second.
        game.Run.Player!.Cur_dizzy_time = 1f;

        Hud.Click_Skill_Btn();
        game.Step();

        Assert.False(game.Run.Player.Is_Angrue, "a dizzy hero cannot release it");
        Assert.True(Hud.is_Max_Value, "the gauge is still full, so the button stays armed");
        Assert.Equal(Skill_Btn_Anim.Ready_State, Hud.skill_anim!.Cur_State);
    }

    [Fact]
    public void The_version_and_the_first_requirement_are_set_at_run_start()
    {
        Assert.StartsWith(UI_Manager.Version_Prefix, Hud.Version_txt!.Value, StringComparison.Ordinal);
        Assert.True(Hud.Version_txt.Value.Length > UI_Manager.Version_Prefix.Length, "a version follows the prefix");
        Assert.Equal(game.Run.Exp_Table!.Exp_Table[0].exp, Hud.Max_Exp);
        Assert.Equal(1f, Hud.Player_Hp_slider!.FillAmount);
    }
}
