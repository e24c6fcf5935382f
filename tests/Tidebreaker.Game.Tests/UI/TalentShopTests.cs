/*
 * Drives the talent shop through a running game: the main menu scene is loaded from a stored
 * archive, its promote panel is opened, and the tests then call the panel's handlers or send real
 * mouse and key input. Results are checked on both sides, in the panel's labels, dots and buttons
 * and in the archive manager. xUnit builds a new instance for each test, so each starts from its
 * own run with 5 coins. A test that needs another archive must call Reopen before it fetches any
 * view.
 */
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

/// <summary>The talent shop on the real menu scene, with the shipped talent table and a stored archive.</summary>
public sealed class TalentShopTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Reopen swaps in another run; Dispose then ends whichever run is
    /// current.
    /// </summary>
    private GameRun game;

    /// <summary>
    /// Five coins are exactly the first price of 攻击力 and of 防御力, but too few for 攻击数量, which starts
    /// at 25.
    /// </summary>
    public TalentShopTests() => game = Shop(new AchiveData { Coin_Count = 5 });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The menu is looked up only after two frames have run, and one more frame follows the opening
    /// so that tests meet a panel that has already been stepped.
    /// </summary>
    private static GameRun Shop(AchiveData saved)
    {
        var run = new GameRun(saved: saved, scene: UI_Manager.Main_Scene);
        run.Step(2);
        run.Engine.FindFirst<Main_Menu>()!.Open_Promote_panel();
        run.Step();
        return run;
    }

    /// <summary>
    /// Views fetched earlier belong to the disposed run, so look them up again afterwards.
    /// </summary>
    private void Reopen(AchiveData saved)
    {
        game.Dispose();
        game = Shop(saved);
    }

    /// <summary>
    /// Looked up on each access, so it follows a Reopen.
    /// </summary>
    private Promote_Panel Panel => game.Engine.FindFirst<Main_Menu>()!.promote_panel!;

    private ArchiveData_manager Archive => game.Engine.FindFirst<ArchiveData_manager>()!;

    /// <summary>
    /// Single throws when a talent has no row or two, so a badly built list fails here.
    /// </summary>
    private Ability_Item_UI View(Ability_Type type) => Panel.ability_Item_UI_list.Single(v => v.type == type);

    /// <summary>
    /// A dot counts as filled only when it holds the very sprite object of the view's Fill_Circle;
    /// an equal copy would not count.
    /// </summary>
    private int Filled(Ability_Item_UI view) => view.lv_point.Count(d => ReferenceEquals(d.Sprite, view.Fill_Circle));

    private bool Tip_Shown => Tidebreaker.Game.Framework.MyHelper.FindChild(Panel.Transform, Promote_Panel.Tip_Name)!.SceneObject.ActiveSelf;

    [Fact]
    public void A_talent_never_bought_shows_empty_dots_and_the_first_price_and_buying_at_exactly_the_price_leaves_nothing()
    {
        var attack = View(Ability_Type.攻击力);
        // One dot per level in the talent's table.
        Assert.Equal(attack.Data!.Value_Dict.Count, attack.lv_point.Count);
        Assert.Equal(0, Filled(attack));
        Assert.Equal("5", Panel.Cur_Coin!.Value);

        attack.Click_Action();
        Assert.True(Panel.Shop_Part!.ActiveSelf);
        Assert.Equal("5", Panel.ability_need_Coin!.Value);
        Assert.Equal("每加一点 攻击力提升6%", Panel.ability_description!.Value);

        // The price equals the balance: 5 - 5 = 0. The price label then moves on to the second
        // level's 10.
        Panel.Click_Shop_Botton();
        Assert.Equal(0, Archive.Get_Coin_Count());
        Assert.Equal("0", Panel.Cur_Coin.Value);
        Assert.Equal(1, Archive.Get_Promote(Ability_Type.攻击力));
        Assert.Equal(1, Filled(attack));
        Assert.Equal("10", Panel.ability_need_Coin.Value);
        Assert.False(Tip_Shown);
    }

    [Fact]
    public void Without_enough_currency_nothing_is_spent_and_the_tip_shows_for_a_while()
    {
        var health = View(Ability_Type.攻击数量);
        health.Click_Action();
        Panel.Click_Shop_Botton();
        Assert.Equal(5, Archive.Get_Coin_Count());
        Assert.Equal(0, Archive.Get_Promote(Ability_Type.攻击数量));
        Assert.True(Tip_Shown, "the not-enough tip shows");
        // Seconds become frames at 60 a second; the cast drops any fraction, and two extra frames
        // carry the run past the end of the tip.
        game.Step((int)(Panel.Tip_Seconds * 60f) + 2);
        Assert.False(Tip_Shown, "and goes again");
    }

    [Fact]
    public void Buying_every_level_sums_their_values_hides_the_buy_button_at_once_and_another_press_does_nothing()
    {
        Reopen(new AchiveData { Coin_Count = 100 });
        var count = View(Ability_Type.攻击数量);
        count.Click_Action();
        Panel.Click_Shop_Botton();
        Panel.Click_Shop_Botton();
        // The two levels cost 25 and 60, leaving 15.
        Assert.Equal(100 - 25 - 60, Archive.Get_Coin_Count());
        // Both purchases share one archive entry: its level rises to 2 and its value is the sum 1
        // + 1.
        var entry = Assert.Single(Archive.Get_Promote_list_data());
        Assert.Equal(2, entry.lv);
        Assert.Equal(2f, entry.Value);
        Assert.False(Panel.Shop_Btn!.ActiveSelf, "no further level to buy");
        Assert.True(Panel.Max_Tip!.ActiveSelf);
        // With no next level, the label keeps the last price paid.
        Assert.Equal("60", Panel.ability_need_Coin!.Value);

        // Calling the handler directly gets past the hidden button.
        Panel.Click_Shop_Botton();
        Assert.Equal(15, Archive.Get_Coin_Count());
        Assert.Equal(2, Archive.Get_Promote(Ability_Type.攻击数量));
    }

    /// <summary>
    /// Fractions are worded as percentages (0.03 gives 3%) and counts as whole numbers; a kind
    /// without a text gives an empty string instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Ability_Type.冷却时间, 0.03f, "每加一点 法宝 冷却时间降低3%")]
    [InlineData(Ability_Type.攻击数量, 1f, "每加一点 法宝数量+1")]
    [InlineData(Ability_Type.刷新次数, 1f, "每加一点 升级时法宝刷新次数+1")]
    [InlineData(Ability_Type.拾取范围, 0.15f, "每加一点 拾取范围提升15%")]
    [InlineData((Ability_Type)42, 0.5f, "")]
    public void The_effect_text_follows_the_kind(Ability_Type type, float v, string expected) =>
        Assert.Equal(expected, Promote_Panel.Description(type, v));

    [Fact]
    public void Reset_asks_twice_then_wipes_the_whole_archive_and_every_row_of_dots()
    {
        // Volume and starting weapon differ from the values expected after the reset, so the later
        // checks prove that more than coins and talents was wiped.
        Reopen(new AchiveData { Coin_Count = 50, Bgm_Volume = 0.2f, Orinal_Type = Item_Type.火尖枪 });
        View(Ability_Type.生命值).Click_Action();
        Panel.Click_Shop_Botton();
        Assert.Equal(1, Filled(View(Ability_Type.生命值)));

        Panel.Ask_Clear_Data();
        Assert.Equal(Promote_Panel.Reset_Confirm_Label, Panel.Reset_txt!.Value);
        // The first press changes the label only: 50 less the talent's price of 4 is still there.
        Assert.Equal(46, Archive.Get_Coin_Count());
        Panel.Ask_Clear_Data();
        game.Step();

        Assert.Equal(0, Archive.Get_Coin_Count());
        Assert.Equal("0", Panel.Cur_Coin!.Value);
        Assert.Empty(Archive.Get_Promote_list_data());
        Assert.Equal(1f, Archive.Get_Bgm_Volume());
        Assert.Equal(Item_Type.乾坤圈, Archive.Get_Orignl_Item());
        Assert.All(Panel.ability_Item_UI_list, v => Assert.Equal(0, Filled(v)));
        Assert.False(Panel.Shop_Part!.ActiveSelf);
        Assert.Equal(Promote_Panel.Reset_Label, Panel.Reset_txt.Value);
    }

    [Fact]
    public void A_single_press_of_reset_runs_out_and_wipes_nothing()
    {
        Panel.Ask_Clear_Data();
        game.Step((int)(Panel.Confirm_Seconds * 60f) + 2);
        Assert.Equal(Promote_Panel.Reset_Label, Panel.Reset_txt!.Value);
        // The confirmation has lapsed, so this press counts as a first one again and the 5 coins
        // stay.
        Panel.Ask_Clear_Data();
        Assert.Equal(5, Archive.Get_Coin_Count());
    }

    [Fact]
    public void The_video_banks_three_when_watched_and_nothing_when_skipped_and_Enter_meanwhile_buys_nothing()
    {
        var menu = game.Engine.FindFirst<Main_Menu>()!;
        // An affordable talent is left open on purpose: if Enter reached the shop behind the
        // video, the 5 coins would be spent.
        View(Ability_Type.攻击力).Click_Action();
        Panel.藕粉加三();
        game.Step();
        Assert.True(menu.video_panel!.Is_Open);
        game.Tap(Key.Enter);
        game.Step(20);
        Assert.False(menu.video_panel.Is_Open, "Enter on the reel's skip button stops it");
        Assert.Equal(5, Archive.Get_Coin_Count());
        Assert.Equal(0, Archive.Get_Promote(Ability_Type.攻击力));

        Panel.藕粉加三();
        // Left alone for 200 frames, the video plays out and pays: 5 + 3 = 8.
        game.Step(200);
        Assert.Equal(8, Archive.Get_Coin_Count());
        Assert.Equal("8", Panel.Cur_Coin!.Value);
    }

    /// <summary>Presses and releases the mouse at a canvas point.</summary>
    private void Click(System.Numerics.Vector2 canvas)
    {
        // Pointer input is in screen units, so the canvas point is multiplied by the UI scale.
        var screen = canvas * game.Engine.Ui.ScaleFactor;
        game.Engine.Input.SetPointer(screen, true);
        // A frame must run between press and release, or the engine would only see the pointer
        // already up.
        game.Step();
        game.Engine.Input.SetPointer(screen, false);
        game.Step();
    }

    private System.Numerics.Vector2 Centre_Of(Tidebreaker.Engine.Core.Component c) =>
        c.SceneObject.GetComponent<Tidebreaker.Engine.UI.RectTransform>()!.GetWorldRect().Center;

    [Fact]
    public void By_mouse_a_talent_opens_its_detail_a_press_on_the_detail_keeps_it_the_bare_frame_closes_it_and_back_leaves()
    {
        var defence = View(Ability_Type.防御力);
        Click(Centre_Of(defence));
        Assert.True(Panel.Shop_Part!.ActiveSelf, "the talent's detail opens");
        Assert.Same(defence.Data, Panel.Data);

        var detail = Panel.Shop_Part.GetComponent<Tidebreaker.Engine.UI.RectTransform>()!.GetWorldRect();
        // Thirty units in from the left edge at mid-height, a point inside the detail rather than
        // its centre.
        Click(new System.Numerics.Vector2(detail.X + 30f, detail.Center.Y));
        Assert.True(Panel.Shop_Part.ActiveSelf, "a press on the detail keeps it open");

        var frame = Panel.Transform.Find("Frame")!.SceneObject.GetComponent<Tidebreaker.Engine.UI.RectTransform>()!.GetWorldRect();
        // The same offset on the frame lands outside the detail, which closes it and clears the
        // chosen talent.
        Click(new System.Numerics.Vector2(frame.X + 30f, frame.Center.Y));
        Assert.False(Panel.Shop_Part.ActiveSelf, "a press on the bare frame closes it");
        Assert.Null(Panel.Data);

        Click(Centre_Of(Tidebreaker.Game.Framework.MyHelper.FindChild<Tidebreaker.Engine.UI.Button>(Panel.Transform, "Back_Btn")!));
        Assert.False(Panel.Is_Open, "the back button leaves the shop");
    }

    [Fact]
    public void Every_purchase_is_in_the_stored_settings_file_at_once()
    {
        View(Ability_Type.防御力).Click_Action();
        Panel.Click_Shop_Botton();
        // A second store is opened on the same file while the game still runs, so the purchase
        // must already be written and not wait for shutdown.
        var again = Tidebreaker.Engine.Settings.StoredSettings.Open(game.Engine.Settings!.FilePath, null);
        var saved = Archidata_system.Load<AchiveData>(again, "AchiveData")!;
        Assert.Equal(0, saved.Coin_Count);
        Assert.Equal(Ability_Type.防御力, Assert.Single(saved.Promote_list).type);
    }
}
